/*
 * Audits a runtime's UI at a given window size and returns readable problem lines instead of
 * asserting. Problems builds one draw list and runs four passes over it: against the window's
 * edge, against the ad banners, loose text against controls, and control against control. The last
 * two passes rely on Reachable, which asks the UI's own hit test which controls the pointer can
 * get to, so a control hidden behind a dialog raises no overlap.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Tests.SceneLayout;

/// <summary>
/// Lays out what a runtime's UI shows at one window size and lists what a player would see wrong: a drawn
/// element that runs past the window's edge, and two controls the pointer can reach that lie over each other.
/// </summary>
internal static class LayoutAudit
{
    /// <summary>
    /// Tolerance of the edge check, so that rounding is not reported: in an 800-wide window a right
    /// edge at 800.4 passes and one at 800.6 does not.
    /// </summary>
    private const float Slack = 0.5f;

    public static List<string> Problems(Runtime runtime, Vector2 window)
    {
        var problems = new List<string>();
        UiSystem ui = UiSystem.Get(runtime);
        Vector2 saved = ui.WindowSize;
        // The draw list and the hit tests below all run while this size is set; the finally block
        // puts the earlier size back even if a pass throws.
        ui.WindowSize = window;
        try
        {
            List<UiDrawItem> items = [.. ui.BuildDrawList()];
            foreach (UiDrawItem item in items)
            {
                if (IsDrawn(item) && !Inside(item.Rect, window))
                {
                    problems.Add($"{Path(item.Object)} at {Show(item.Rect)} runs past the {window.X}×{window.Y} window");
                }
            }
            List<UiRectangle> banners = Banners(window);
            foreach (UiDrawItem item in items)
            {
                // What a player must read or press: texts and controls (a card's corner under an ad is no harm).
                bool matters = item.Selectable is not null || item.Text is { Value.Length: > 0 };
                // When no banner overlaps, FirstOrDefault gives a default value, which the Width
                // pattern rejects. An item under two banners is reported once, for the first.
                if (IsDrawn(item) && matters && banners.FirstOrDefault(b => Overlap(b, item.Rect)) is { Width: > 0 } banner)
                {
                    problems.Add($"{Path(item.Object)} at {Show(item.Rect)} lies under the banner at {Show(banner)}");
                }
            }
            List<(Selectable Control, UiRectangle Rect)> reachable = Reachable(ui, items);
            // A line of text of its own (not a control's caption) must not run under a control.
            foreach (UiDrawItem item in items)
            {
                // Without a match the tuple is a default one whose Control is null, so the pattern
                // fails and nothing is reported.
                if (item.Text is { Value.Length: > 0 } && !UnderAControl(item.Object)
                    && reachable.FirstOrDefault(r => Overlap(r.Rect, item.Rect)) is { Control: not null } under)
                {
                    problems.Add($"{Path(item.Object)} {Show(item.Rect)} runs under {Path(under.Control.GameObject)} {Show(under.Rect)}");
                }
            }
            for (int i = 0; i < reachable.Count; i++)
            {
                // Starting at i + 1 takes each pair once and never a control with itself: three
                // controls give 0-1, 0-2 and 1-2.
                for (int j = i + 1; j < reachable.Count; j++)
                {
                    if (Overlap(reachable[i].Rect, reachable[j].Rect))
                    {
                        problems.Add($"{Path(reachable[i].Control.GameObject)} {Show(reachable[i].Rect)} overlaps {Path(reachable[j].Control.GameObject)} {Show(reachable[j].Rect)}");
                    }
                }
            }
        }
        finally
        {
            ui.WindowSize = saved;
        }
        return problems;
    }

    /// <summary>Interactable controls that the pointer reaches somewhere on their face (the top layer), with their rectangles.</summary>
    public static List<(Selectable Control, UiRectangle Rect)> Reachable(UiSystem ui, List<UiDrawItem> items)
    {
        var found = new List<(Selectable, UiRectangle)>();
        foreach (UiDrawItem item in items)
        {
            if (item.Selectable is not { Interactable: true } control || item.Rect.Width < 1f || item.Rect.Height < 1f)
            {
                continue;
            }
            // One sample point that hits this very control is enough, so a partly covered control
            // stays in the list and its overlap is still found.
            if (Samples(item.Rect).Any(p => ui.HitTest(p).Control == control))
            {
                found.Add((control, item.Rect));
            }
        }
        return found;
    }

    /// <summary>The banners the simulated SDK shows now, where the overlay draws them.</summary>
    private static List<UiRectangle> Banners(Vector2 window)
    {
        var found = new List<UiRectangle>();
        // Checked before Current is read, so a runtime without an ads service is audited as having
        // no banners.
        if (!MechaRampage.AdsSdk.AdsService.HasCurrent)
        {
            return found;
        }
        foreach (MechaRampage.AdsSdk.BannerInfo banner in MechaRampage.AdsSdk.AdsService.Current.VisibleBanners)
        {
            (int x, int y, int w, int h) = banner.ScreenRect((int)window.X, (int)window.Y);
            found.Add(new UiRectangle(x, y, w, h));
        }
        return found;
    }

    /// <summary>
    /// Climbs from the object itself to the root, so a control's own text and a caption nested
    /// several levels below it both count, whether or not the control is interactable.
    /// </summary>
    private static bool UnderAControl(GameObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Nine points at a quarter, half and three quarters of each side, kept off the edges: a 100×40
    /// rectangle at (0,0) gives x of 25, 50 and 75 and y of 10, 20 and 30.
    /// </summary>
    private static IEnumerable<Vector2> Samples(UiRectangle r)
    {
        for (int i = 1; i <= 3; i++)
        {
            for (int j = 1; j <= 3; j++)
            {
                yield return new Vector2(r.X + r.Width * i / 4f, r.Y + r.Height * j / 4f);
            }
        }
    }

    /// <summary>
    /// An item is drawn when it has an area and either an image that is not fully transparent or
    /// some text. The text's colour is not consulted.
    /// </summary>
    private static bool IsDrawn(UiDrawItem item)
        => item.Rect.Width > 0f && item.Rect.Height > 0f
           && ((item.Image is { } image && image.Color.A > 0) || (item.Text is { } text && !string.IsNullOrEmpty(text.Value)));

    private static bool Inside(UiRectangle r, Vector2 window)
        => r.X >= -Slack && r.Y >= -Slack && r.X + r.Width <= window.X + Slack && r.Y + r.Height <= window.Y + Slack;

    /// <summary>
    /// The shared span must be more than 1 on both axes, so controls that merely touch pass: x from
    /// 0 to 100 against 99 to 200 shares exactly 1 and is no overlap, while 98 to 200 shares 2 and
    /// is one if y agrees.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b)
        => MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 1f
           && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 1f;

    public static string Path(GameObject obj)
    {
        var parts = new List<string>();
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            parts.Add(t.GameObject.Name);
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>
    /// Rounds for the message only, while the checks use exact values. An item at x 400.3 with
    /// width 400.4 ends at 800.7 and is reported at 800 wide, yet reads as 400 plus 400.
    /// </summary>
    private static string Show(UiRectangle r) => $"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})";
}
