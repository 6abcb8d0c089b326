namespace MechaRampage.AdsSdk;

/// <summary>
/// A banner size in density-independent pixels. <see cref="FullWidth"/> as the width means the screen's width;
/// sizes whose height the SDK picks carry 0 until <see cref="Resolve"/> turns them into a rectangle.
/// </summary>
public sealed record AdSize(int Width, int Height, AdSizeKind Kind)
{
    /// <summary>The width marker meaning "as wide as the screen".</summary>
    public const int FullWidth = -1;

    /// <summary>The small banner, 320 × 50.</summary>
    public static AdSize Banner { get; } = new(320, 50, AdSizeKind.Fixed);

    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250, AdSizeKind.Fixed);

    /// <summary>Full width, height 32, 50 or 90 by screen height.</summary>
    public static AdSize SmartBanner { get; } = new(FullWidth, 0, AdSizeKind.Smart);

    /// <summary>The anchored adaptive banner for <paramref name="width"/> (or <see cref="FullWidth"/>) in the current orientation.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        if (width <= 0 && width != FullWidth)
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, "A banner width is positive or AdSize.FullWidth.");
        }
        return new AdSize(width, 0, AdSizeKind.AnchoredAdaptive);
    }

    /// <summary>The banner's width and height on a screen of the given size (same units).</summary>
    public (int Width, int Height) Resolve(int screenWidth, int screenHeight)
    {
        int width = Width == FullWidth ? screenWidth : Math.Min(Width, screenWidth);
        int height = Kind switch
        {
            AdSizeKind.Smart => screenHeight < 480 ? 32 : screenHeight < 900 ? 50 : 90,
            // About a sixth of the width, between 50 and 90 and never more than 15 % of the screen height.
            AdSizeKind.AnchoredAdaptive => Math.Clamp(width * 50 / 320, 50, Math.Max(50, Math.Min(90, screenHeight * 15 / 100))),
            _ => Height,
        };
        return (Math.Max(0, width), Math.Max(0, height));
    }
}
