namespace MechaRampage.AdsSdk;

/// <summary>The screen orientation an app-open ad is requested for.</summary>
public enum AdOrientation
{
    /// <summary>Upright portrait.</summary>
    Portrait,
    /// <summary>Portrait, turned over.</summary>
    PortraitUpsideDown,
    /// <summary>Landscape, turned left (the game's orientation).</summary>
    LandscapeLeft,
    /// <summary>Landscape, turned right.</summary>
    LandscapeRight,
}
