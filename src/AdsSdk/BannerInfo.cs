namespace MechaRampage.AdsSdk;

/// <summary>A banner on screen, for the desktop's overlay: identity, unit, tier label, size, position, content.</summary>
public sealed record BannerInfo(long Id, string AdUnitId, string TierLabel, AdSize Size, AdPosition Position, bool HasContent)
{
    /// <summary>
    /// Screen pixels per density-independent pixel on a screen of that size: the game's own layout scale
    /// (its 1280×720 design fitted into the window), so a banner keeps its size against the controls around it.
    /// </summary>
    public static float Density(int screenWidth, int screenHeight) => MathF.Min(screenWidth / 1280f, screenHeight / 720f);

    /// <summary>Where the banner sits on a screen of that size, in screen pixels (x, y, width, height).</summary>
    public (int X, int Y, int Width, int Height) ScreenRect(int screenWidth, int screenHeight)
    {
        float scale = Density(screenWidth, screenHeight);
        (int w, int h) = Size.Resolve((int)(screenWidth / scale), (int)(screenHeight / scale));
        w = (int)(w * scale);
        h = (int)(h * scale);
        (int x, int y) = Position switch
        {
            AdPosition.Top => ((screenWidth - w) / 2, 0),
            AdPosition.Bottom => ((screenWidth - w) / 2, screenHeight - h),
            AdPosition.TopLeft => (0, 0),
            AdPosition.TopRight => (screenWidth - w, 0),
            AdPosition.BottomLeft => (0, screenHeight - h),
            AdPosition.BottomRight => (screenWidth - w, screenHeight - h),
            _ => ((screenWidth - w) / 2, (screenHeight - h) / 2),
        };
        return (x, y, w, h);
    }
}
