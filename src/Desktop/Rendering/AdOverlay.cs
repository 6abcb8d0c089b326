using System.Numerics;
using MechaRampage.AdsSdk;
using MechaRampage.Engine.Core;
using MechaRampage.Game.Ads;
using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// Draws the simulated SDK's ads over the game as clearly labelled test ads: banners at their position and size,
/// a full-screen ad with its close button, and the ad inspector (F9) listing every format's waterfall state.
/// </summary>
public sealed class AdOverlay
{
    private static readonly Color Shade = new(10, 12, 20, 215);
    private static readonly Color Card = new(245, 246, 250, 255);
    private static readonly Color Ink = new(30, 34, 48, 255);
    private static readonly Color Accent = new(255, 176, 32, 255);
    private static readonly Color BannerFill = new(250, 250, 252, 235);
    private static readonly Color BannerEdge = new(66, 133, 244, 255);

    private readonly Dictionary<long, string> _bannerLabels = new();
    private readonly AdInspector _inspector = new();
    private string _fullScreenTitle = "";
    private string _fullScreenDetail = "";
    private ShownAdInfo? _labelledAd;
    private int _countdownShown = -1;
    private string _countdown = "";

    public bool InspectorOpen { get; private set; }

    /// <summary>True while a full-screen ad covers the game; the game must not see the mouse then.</summary>
    public bool IsModal => AdsService.HasCurrent && AdsService.Current.ShownAd is not null;

    public void ToggleInspector() => InspectorOpen = !InspectorOpen;

    /// <summary>Handles the close button of a full-screen ad; call before the frame's input reaches the game.</summary>
    public void HandleInput(int width, int height)
    {
        if (!AdsService.HasCurrent || AdsService.Current.ShownAd is null)
        {
            return;
        }
        // Escape is the X's key, as on the game's own screens.
        bool clickedX = Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), CloseButton(width, height));
        if (clickedX || Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            AdsService.Current.CloseShownAd();
        }
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        if (!AdsService.HasCurrent)
        {
            return;
        }
        AdsService ads = AdsService.Current;
        float scale = height / 720f;
        IReadOnlyList<BannerInfo> banners = ads.VisibleBanners;
        for (int i = 0; i < banners.Count; i++)
        {
            DrawBanner(banners[i], width, height, scale);
        }
        if (ads.ShownAd is { } shown)
        {
            DrawFullScreen(shown, runtime.Time.UnscaledTimeAsDouble, width, height, scale);
        }
        if (InspectorOpen)
        {
            DrawInspector(scale);
        }
    }

    private void DrawBanner(BannerInfo banner, int width, int height, float scale)
    {
        (int x, int y, int w, int h) = banner.ScreenRect(width, height);
        var rect = new Rectangle(x, y, w, h);
        Raylib.DrawRectangleRec(rect, BannerFill);
        Raylib.DrawRectangleLinesEx(rect, 2f, BannerEdge);
        if (!_bannerLabels.TryGetValue(banner.Id, out string? label))
        {
            label = $"Test Ad - {banner.TierLabel} - {banner.AdUnitId}";
            _bannerLabels[banner.Id] = label;
        }
        int font = Math.Max(10, (int)(14 * scale));
        Raylib.DrawText(banner.HasContent ? label : "Test Ad (loading)", x + 8, y + Math.Max(2, (h - font) / 2), font, Ink);
    }

    private void DrawFullScreen(ShownAdInfo shown, double now, int width, int height, float scale)
    {
        if (!ReferenceEquals(shown, _labelledAd))
        {
            _labelledAd = shown;
            _fullScreenTitle = shown.IsRewarded ? "TEST AD - REWARDED" : "TEST AD";
            _fullScreenDetail = $"{shown.Format} - {shown.TierLabel} tier - {shown.AdUnitId}";
            _countdownShown = -1;
        }
        Raylib.DrawRectangle(0, 0, width, height, Shade);
        int cw = (int)(720 * scale), ch = (int)(420 * scale);
        int cx = (width - cw) / 2, cy = (height - ch) / 2;
        Raylib.DrawRectangleRounded(new Rectangle(cx, cy, cw, ch), 0.06f, 8, Card);
        Raylib.DrawRectangle(cx, cy + (int)(70 * scale), cw, (int)(6 * scale), Accent);
        Raylib.DrawText(_fullScreenTitle, cx + (int)(36 * scale), cy + (int)(20 * scale), (int)(40 * scale), Ink);
        Raylib.DrawText(_fullScreenDetail, cx + (int)(36 * scale), cy + (int)(110 * scale), (int)(20 * scale), Ink);
        Raylib.DrawText("This is a simulated ad from the test fill model.", cx + (int)(36 * scale), cy + (int)(150 * scale), (int)(20 * scale), Ink);

        int left = shown.ClosesAtSeconds is { } closes ? Math.Max(0, (int)Math.Ceiling(closes - now)) : -2;
        if (left != _countdownShown)
        {
            _countdownShown = left;
            _countdown = left == -2 ? "Close it with the X" : $"Closes in {left} s";
        }
        Raylib.DrawText(_countdown, cx + (int)(36 * scale), cy + ch - (int)(70 * scale), (int)(24 * scale), Ink);
        if (shown.IsRewarded)
        {
            Raylib.DrawText(shown.RewardEarned ? "Reward earned" : "Watch to the end for the reward", cx + (int)(36 * scale), cy + ch - (int)(110 * scale), (int)(24 * scale), shown.RewardEarned ? new Color(30, 160, 70, 255) : Ink);
        }
        Rectangle close = CloseButton(width, height);
        Vector2 mouse = Raylib.GetMousePosition();
        bool hover = Raylib.CheckCollisionPointRec(mouse, close);
        Raylib.DrawRectangleRounded(close, 0.5f, 8, hover ? Accent : new Color(60, 64, 80, 255));
        int fs = (int)(close.Height * 0.6f);
        Raylib.DrawText("X", (int)(close.X + (close.Width - Raylib.MeasureText("X", fs)) / 2), (int)(close.Y + (close.Height - fs) / 2), fs, Color.White);
    }

    private static Rectangle CloseButton(int width, int height)
    {
        float scale = height / 720f;
        int cw = (int)(720 * scale), ch = (int)(420 * scale);
        int cx = (width - cw) / 2, cy = (height - ch) / 2;
        float size = 44 * scale;
        return new Rectangle(cx + cw - size - 16 * scale, cy + 14 * scale, size, size);
    }

    private void DrawInspector(float scale)
    {
        int font = Math.Max(10, (int)(15 * scale));
        if (!AdmobAdsManager.TryGetInstance(out AdmobAdsManager? manager))
        {
            Raylib.DrawRectangle(8, 8, (int)(420 * scale), font + 16, Shade);
            Raylib.DrawText("Ad inspector: no ads manager in this run", 16, 16, font, Color.White);
            return;
        }
        IReadOnlyList<string> lines = _inspector.Lines(manager);
        int lineHeight = font + 4;
        Raylib.DrawRectangle(8, 8, (int)(1000 * scale), lines.Count * lineHeight + 16, Shade);
        for (int i = 0; i < lines.Count; i++)
        {
            Raylib.DrawText(lines[i], 16, 16 + i * lineHeight, font, i == 0 ? Accent : Color.White);
        }
    }
}
