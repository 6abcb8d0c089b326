/*
 * Paints the ads service's current state over the game each frame and passes the player's close
 * request back to it. HandleInput and Draw look the service up from the runtime on each call and
 * do nothing when there is none; whether an ad is up is read from the service and not remembered
 * here. Both take the close button from the same CloseButton geometry, so they need the same
 * window size. Layout is in units of a 720-pixel-high window. Banner labels, full-screen strings
 * and encoded text are kept between frames, so a steady picture builds few new strings.
 */
using System.Numerics;
using MechaRampage.AdsSdk;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Core;
using MechaRampage.Game.Ads;
using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// Draws the simulated SDK's ads over the game as clearly labelled test ads: banners at their position and size,
/// a full-screen ad with its close button, in the game's font, and the ad inspector (F9) listing every format's waterfall state.
/// </summary>
public sealed class AdOverlay
{
    private static readonly Color Shade = new(10, 12, 20, 215);
    private static readonly Color Card = new(245, 246, 250, 255);
    private static readonly Color Ink = new(30, 34, 48, 255);
    private static readonly Color Accent = new(255, 176, 32, 255);
    private static readonly Color BannerFill = new(250, 250, 252, 235);
    private static readonly Color BannerEdge = new(66, 133, 244, 255);

    private static readonly Color Muted = new(96, 102, 120, 255);
    private static readonly Color Creative = new(226, 230, 240, 255);
    private static readonly Color CloseFace = new(40, 44, 60, 235);
    private static readonly Color Earned = new(30, 160, 70, 255);
    private const int MaxCachedTexts = 256;

    /// <summary>
    /// Built the first time a banner id is drawn and reused afterwards, so a label keeps the tier
    /// and unit its id had then.
    /// </summary>
    private readonly Dictionary<long, (string Kind, string Unit)> _bannerLabels = new();
    /// <summary>
    /// Text to its zero-terminated UTF-8 bytes, the form raylib's pointer overloads read.
    /// </summary>
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly AdInspector _inspector = new();
    private string _chip = "";
    private string _unitLine = "";
    /// <summary>
    /// The ad that _chip and _unitLine were built for, compared by reference.
    /// </summary>
    private ShownAdInfo? _labelledAd;
    /// <summary>
    /// The number _countdown was formatted for. -1 means none yet: the computed value is either -2
    /// or at least 0, so it can't match.
    /// </summary>
    private int _countdownShown = -1;
    private string _countdown = "";

    public bool InspectorOpen { get; private set; }

    public void ToggleInspector() => InspectorOpen = !InspectorOpen;

    /// <summary>Handles the close button of a full-screen ad; call before the frame's input reaches the game.</summary>
    public void HandleInput(Runtime runtime, int width, int height)
    {
        // Without a full-screen ad neither the click nor Escape is looked at here.
        if (AdsService.Of(runtime) is not { ShownAd: not null } ads)
        {
            return;
        }
        // Escape is the X's key, as on the game's own screens.
        bool clickedX = Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), CloseButton(width, height));
        if (clickedX || Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            // Only asks the service: the ad disappears from the screen once ShownAd is null in a
            // later Draw.
            ads.CloseShownAd();
        }
    }

    /// <summary>Draws the banners, the full-screen ad and the inspector over everything else, in the game's font.</summary>
    internal void Draw(Runtime runtime, FontSet fonts, int width, int height)
    {
        // This also leaves out the inspector, even when it is switched on.
        if (AdsService.Of(runtime) is not { } ads)
        {
            return;
        }
        // A 1080-pixel-high window gives 1.5; the width plays no part in the scale.
        float scale = height / 720f;
        IReadOnlyList<BannerInfo> banners = ads.VisibleBanners;
        for (int i = 0; i < banners.Count; i++)
        {
            DrawBanner(fonts, banners[i], width, height, scale);
        }
        // The order is the layering: the full-screen shade covers the banners, and the inspector
        // stays readable above both.
        if (ads.ShownAd is { } shown)
        {
            DrawFullScreen(fonts, shown, runtime.Time.UnscaledTimeAsDouble, width, height, scale);
        }
        if (InspectorOpen)
        {
            DrawInspector(scale);
        }
    }

    /// <summary>How the overlay names a format: "Interstitial", "Rewarded video", "App-open", ...</summary>
    internal static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "Rewarded video",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "App-open",
        AdFormat.Banner => "Banner",
        _ => "Interstitial",
    };

    private void DrawBanner(FontSet fonts, BannerInfo banner, int width, int height, float scale)
    {
        (int x, int y, int w, int h) = banner.ScreenRect(width, height);
        var rect = new Rectangle(x, y, w, h);
        Raylib.DrawRectangleRec(rect, BannerFill);
        Raylib.DrawRectangleLinesEx(rect, Math.Max(1f, 2f * scale), BannerEdge);
        if (!_bannerLabels.TryGetValue(banner.Id, out (string Kind, string Unit) label))
        {
            // The medium rectangle is recognised by its size before the kind is looked at, since
            // the switch has no case for it and could only name it by kind.
            string kind = banner.Size == AdSize.MediumRectangle ? "Medium rectangle" : banner.Size.Kind switch
            {
                AdSizeKind.Smart => "Smart banner",
                AdSizeKind.AnchoredAdaptive => "Adaptive banner",
                _ => "Banner",
            };
            label = ($"{kind} - {banner.TierLabel} tier", banner.AdUnitId);
            _bannerLabels[banner.Id] = label;
        }
        // Only the kind gives way while loading; the cached label stays as it is and returns once
        // there is content.
        string kindLine = banner.HasContent ? label.Kind : "Banner - loading";
        float pad = 8f * scale;
        float right = x + w - pad;
        // Three tenths of the banner's height, at least 11 pixels and at most 18 scaled ones; the
        // upper limit wins in small windows. At scale 1 a 50-pixel banner gets 15, a 90-pixel one
        // 18.
        float text = Math.Min(18f * scale, Math.Max(11f, h * 0.3f));
        // Holds only once the text has reached its upper limit, so in effect from a height of 126
        // scaled pixels: 250 stacks the lines, 90 puts them in one row.
        if (h >= text * 7f)
        {
            // Tall (the medium rectangle): the label on top, what it is below it.
            Chip(fonts, "Test Ad", x + pad, y + pad, text, Accent, Ink);
            Text(fonts, kindLine, x + pad, y + pad + text * 2.2f, text, bold: true, Ink, right);
            Text(fonts, label.Unit, x + pad, y + pad + text * 3.6f, text * 0.85f, bold: false, Muted, right);
            return;
        }
        float chipWidth = Chip(fonts, "Test Ad", x + pad, y + (h - text * 1.5f) / 2f, text, Accent, Ink);
        float after = x + pad * 2f + chipWidth;
        // The width comes back even when the line was left out. The unit then starts beyond the
        // right edge and is left out too, so a narrow banner loses the unit first, then the kind.
        float kindWidth = Text(fonts, kindLine, after, y + (h - text) / 2f, text, bold: true, Ink, right);
        Text(fonts, label.Unit, after + kindWidth + pad * 1.5f, y + (h - text * 0.85f) / 2f, text * 0.85f, bold: false, Muted, right);
    }

    private void DrawFullScreen(FontSet fonts, ShownAdInfo shown, double now, int width, int height, float scale)
    {
        // The strings are rebuilt only for another ad object. What changes during an ad, such as
        // the earned reward and the countdown, is read from it every frame below.
        if (!ReferenceEquals(shown, _labelledAd))
        {
            _labelledAd = shown;
            _chip = $"{FormatName(shown.Format)} - {shown.TierLabel} tier";
            _unitLine = "Ad unit " + shown.AdUnitId;
            _countdownShown = -1;
        }
        Raylib.DrawRectangle(0, 0, width, height, Shade);
        // CloseButton repeats this card arithmetic, truncation included; change both together or
        // the X leaves its corner.
        int cw = (int)(720 * scale), ch = (int)(420 * scale);
        int cx = (width - cw) / 2, cy = (height - ch) / 2;
        Raylib.DrawRectangleRounded(new Rectangle(cx, cy, cw, ch), 0.06f, 8, Card);
        Raylib.DrawRectangle(cx, cy + (int)(84 * scale), cw, (int)(6 * scale), Accent);
        float left = cx + 36 * scale;
        float titleWidth = Text(fonts, "Test Ad", left, cy + 18 * scale, 46 * scale, bold: true, Ink, cx + cw);
        Chip(fonts, _chip, left + titleWidth + 18 * scale, cy + 30 * scale, 20 * scale, BannerEdge, Color.White);

        // Where a real ad's picture would be.
        var creative = new Rectangle(left, cy + 112 * scale, cw - 72 * scale, 150 * scale);
        Raylib.DrawRectangleRounded(creative, 0.08f, 8, Creative);
        Text(fonts, "This is a simulated ad from the test fill model.", creative.X + 20 * scale, creative.Y + 40 * scale, 22 * scale, bold: false, Ink, creative.X + creative.Width);
        Text(fonts, _unitLine, creative.X + 20 * scale, creative.Y + 86 * scale, 18 * scale, bold: false, Muted, creative.X + creative.Width);

        // Rounded up, so 4.2 seconds left reads 5 and 0 appears only when the time has come. The
        // floor at 0 keeps an overdue ad from reaching -2, which stands for an ad without a
        // closing time. The closing time has to be on the unscaled clock that Draw passes as now.
        int secondsLeft = shown.ClosesAtSeconds is { } closes ? Math.Max(0, (int)Math.Ceiling(closes - now)) : -2;
        if (secondsLeft != _countdownShown)
        {
            _countdownShown = secondsLeft;
            _countdown = secondsLeft == -2 ? "Close it with the X" : $"Closes in {secondsLeft} s";
        }
        Text(fonts, _countdown, left, cy + ch - 62 * scale, 24 * scale, bold: true, Ink, cx + cw);
        if (shown.IsRewarded)
        {
            Text(fonts, shown.RewardEarned ? "Reward earned" : "Watch to the end for the reward", left, cy + ch - 104 * scale, 22 * scale, bold: true, shown.RewardEarned ? Earned : Muted, cx + cw);
        }
        DrawCloseButton(CloseButton(width, height), scale);
    }

    // A round button with a drawn cross: reads as "close" at any size, unlike a letter.
    private static void DrawCloseButton(Rectangle close, float scale)
    {
        // Changes the colours only; the press itself is handled in HandleInput, against the same
        // rectangle.
        bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close);
        var centre = new Vector2(close.X + close.Width / 2f, close.Y + close.Height / 2f);
        float radius = close.Width / 2f;
        Raylib.DrawCircleV(centre, radius, hover ? Accent : CloseFace);
        // The offset applies on both axes, so the cross ends about 0.59 of the radius from the
        // centre, inside the circle.
        float arm = radius * 0.42f;
        float thick = Math.Max(2f, 4.5f * scale);
        Color ink = hover ? Ink : Color.White;
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, ink);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, ink);
    }

    // A rounded label; returns its width.
    private float Chip(FontSet fonts, string text, float x, float y, float size, Color fill, Color ink)
    {
        // The box is sized from the measured text, which is why the text is then drawn without a
        // right limit. At size 20 it is the text's width plus 22, and 30 high with the text 5
        // down, which centres it.
        float padX = size * 0.55f;
        float textWidth = Measure(fonts, text, size, bold: true);
        var rect = new Rectangle(x, y, textWidth + padX * 2f, size * 1.5f);
        Raylib.DrawRectangleRounded(rect, 0.5f, 8, fill);
        Text(fonts, text, x + padX, y + size * 0.25f, size, bold: true, ink, float.MaxValue);
        return rect.Width;
    }

    // Draws one line in the game's font, left out when it would run past maxX; returns its width.
    private unsafe float Text(FontSet fonts, string text, float x, float y, float size, bool bold, Color color, float maxX)
    {
        // Size, weight and zero spacing must match Measure, or a chip's box no longer fits its
        // text.
        Font font = fonts.Pick(size, bold);
        byte[] bytes = Utf8(text);
        fixed (byte* p = bytes)
        {
            Vector2 measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f);
            // A line is drawn whole or not at all, never cut. Only the drawing position is rounded
            // to whole pixels; this test uses the unrounded x.
            if (x + measured.X <= maxX)
            {
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
            }
            return measured.X;
        }
    }

    private unsafe float Measure(FontSet fonts, string text, float size, bool bold)
    {
        fixed (byte* p = Utf8(text))
        {
            return Raylib.MeasureTextEx(fonts.Pick(size, bold), (sbyte*)p, size, 0f).X;
        }
    }

    // The overlay's few texts change rarely: each is encoded once, not every frame.
    private byte[] Utf8(string text)
    {
        if (!_utf8.TryGetValue(text, out byte[]? bytes))
        {
            // The countdown brings a new text each second, so the cache needs a limit. Emptying it
            // costs one new encoding for each text still in use.
            if (_utf8.Count >= MaxCachedTexts)
            {
                _utf8.Clear();
            }
            // The extra byte stays zero, as new arrays are cleared, and ends the string for
            // raylib: "Test Ad" takes 8 bytes.
            bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
            System.Text.Encoding.UTF8.GetBytes(text, bytes);
            _utf8[text] = bytes;
        }
        return bytes;
    }

    /// <summary>
    /// The X's square in the card's top right corner, for drawing as well as for hit tests. At 1280
    /// by 720 the card starts at 280, 150, so the button is 52 pixels square at 930, 166.
    /// </summary>
    private static Rectangle CloseButton(int width, int height)
    {
        float scale = height / 720f;
        int cw = (int)(720 * scale), ch = (int)(420 * scale);
        int cx = (width - cw) / 2, cy = (height - ch) / 2;
        float size = 52 * scale;
        return new Rectangle(cx + cw - size - 18 * scale, cy + 16 * scale, size, size);
    }

    /// <summary>
    /// Uses raylib's built-in font through DrawText, not the game's FontSet, so the text cache
    /// isn't involved.
    /// </summary>
    private void DrawInspector(float scale)
    {
        int font = Math.Max(10, (int)(15 * scale));
        // The manager is looked up separately from the ads service, so it can be missing although
        // Draw found a service; the panel then says so instead of staying blank.
        if (!AdmobAdsManager.TryGetInstance(out AdmobAdsManager? manager))
        {
            Raylib.DrawRectangle(8, 8, (int)(420 * scale), (2 * (font + 4)) + 16, Shade);
            Raylib.DrawText("Ad inspector: no ads manager in this run", 16, 16, font, Color.White);
            Raylib.DrawText(GameVersion.Display, 16, 16 + font + 4, font, Color.LightGray);
            return;
        }
        IReadOnlyList<string> lines = _inspector.Lines(manager);
        int lineHeight = font + 4;
        // One row more than the lines, for the version below them, plus 8 pixels of margin above
        // and below.
        Raylib.DrawRectangle(8, 8, (int)(1000 * scale), (lines.Count + 1) * lineHeight + 16, Shade);
        for (int i = 0; i < lines.Count; i++)
        {
            Raylib.DrawText(lines[i], 16, 16 + i * lineHeight, font, i == 0 ? Accent : Color.White);
        }
        // Which build the figures come from, for a bug report's screenshot.
        Raylib.DrawText(GameVersion.Display, 16, 16 + lines.Count * lineHeight, font, Color.LightGray);
    }
}
