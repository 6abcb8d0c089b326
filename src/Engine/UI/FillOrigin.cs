namespace MechaRampage.Engine.UI;

/// <summary>
/// The edge a fill starts from: Left or Right for a horizontal fill, Bottom or Top for a vertical one, and for
/// a radial fill the direction of the first ray from the centre.
/// </summary>
public enum FillOrigin
{
    /// <summary>From the left edge (radial: the first ray points left).</summary>
    Left,
    /// <summary>From the right edge (radial: the first ray points right).</summary>
    Right,
    /// <summary>From the bottom edge (radial: the first ray points down).</summary>
    Bottom,
    /// <summary>From the top edge (radial: the first ray points up).</summary>
    Top,
}
