namespace MechaRampage.AdsSdk;

/// <summary>How a banner size is worked out on screen.</summary>
public enum AdSizeKind
{
    /// <summary>Fixed width and height.</summary>
    Fixed,

    /// <summary>Full screen width, height from the screen height.</summary>
    Smart,

    /// <summary>The given width (or full width), height chosen by the SDK for that width and the orientation.</summary>
    AnchoredAdaptive,
}
