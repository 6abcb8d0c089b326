namespace MechaRampage.Engine.UI;

/// <summary>How an image's fill amount reveals it.</summary>
public enum FillMethod
{
    /// <summary>Fills across, from the left or right edge.</summary>
    Horizontal,
    /// <summary>Fills up or down, from the bottom or top edge.</summary>
    Vertical,
    /// <summary>Fills round the centre like a clock hand.</summary>
    Radial360,
}
