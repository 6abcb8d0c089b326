namespace MechaRampage.Engine.UI;

/// <summary>
/// The edge a fill starts from: Left or Right for a horizontal fill, Bottom or Top for a vertical one, and for
/// a radial fill the direction of the first ray from the centre.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
