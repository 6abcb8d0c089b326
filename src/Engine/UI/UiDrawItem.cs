using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.UI;

/// <summary>
/// One visible UI object in draw order (back to front): its screen rectangle, the pixels per reference unit
/// it is drawn at (for font sizes and corner radii) and the parts the renderer draws.
/// </summary>
public readonly record struct UiDrawItem(
    GameObject Object,
    Canvas Canvas,
    UiRectangle Rect,
    Vector2 Scale,
    Image? Image,
    Text? Text,
    Selectable? Selectable)
{
    /// <summary>Whether the pointer stops at this object.</summary>
    public bool BlocksPointer => Selectable is not null || Image is { RaycastTarget: true } || Text is { RaycastTarget: true };
}
