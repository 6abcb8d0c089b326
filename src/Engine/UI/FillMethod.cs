namespace MechaRampage.Engine.UI;

/// <summary>How an image's fill amount reveals it.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
