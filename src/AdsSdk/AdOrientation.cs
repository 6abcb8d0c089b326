namespace MechaRampage.AdsSdk;

/// <summary>The screen orientation an app-open ad is requested for.</summary>
public enum AdOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
