namespace MechaRampage.Engine.UI;

/// <summary>
/// Parts of the window that something drawn over the UI (an ad banner) holds, in screen pixels: a band along the
/// top edge and one box the bottom corners' controls step aside from. Empty when nothing is there.
/// </summary>
public readonly record struct UiReservedAreas(float TopBand, UiRectangle Box)
{
    /// <summary>Nothing reserved.</summary>
    public static UiReservedAreas None => default;

    /// <summary>Neither the band nor the box takes any room.</summary>
    public bool IsEmpty => TopBand <= 0f && (Box.Width <= 0f || Box.Height <= 0f);
}
