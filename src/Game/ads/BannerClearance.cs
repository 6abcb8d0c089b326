using System.Numerics;
using MechaRampage.AdsSdk;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Ads;

/// <summary>
/// Tells the UI what the shown banners hold of the window, so the HUD's and menus' top row sits below a top
/// banner and the bottom corners' controls step aside from the medium rectangle. The banners keep their places.
/// </summary>
public static class BannerClearance
{
    /// <summary>A little air between a banner and the controls it pushes.</summary>
    private const float GapDp = 6f;

    public static UiReservedAreas Measure(Vector2 window)
    {
        if (!AdsService.HasCurrent || window.X <= 0f || window.Y <= 0f)
        {
            return UiReservedAreas.None;
        }
        IReadOnlyList<BannerInfo> banners = AdsService.Current.VisibleBanners;
        int width = (int)window.X, height = (int)window.Y;
        float gap = GapDp * BannerInfo.Density(width, height);
        float top = 0f;
        UiRectangle box = default;
        for (int i = 0; i < banners.Count; i++)
        {
            (int x, int y, int w, int h) = banners[i].ScreenRect(width, height);
            if (w <= 0 || h <= 0)
            {
                continue;
            }
            if (y <= 0 && h < height / 2)
            {
                top = MathF.Max(top, h + gap);
            }
            else if (y + h >= height && box.Width * box.Height < (float)w * h)
            {
                box = new UiRectangle(x - gap, y - gap, w + 2f * gap, h + gap);
            }
        }
        return new UiReservedAreas(top, box);
    }
}
