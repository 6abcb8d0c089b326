using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in reference units (a 1280×720 layout scaled to the
/// window). Coordinates run like the screen: (0,0) is the parent's top-left corner and Y points down, so an
/// anchor of (0.5, 1) is the middle of the bottom edge and a positive anchored Y moves the object down.
/// An object under a canvas without a UIRect fills its parent. The transform's local scale scales the
/// rectangle (and its children) about the pivot; the transform's position and rotation play no part.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>
    /// The parent-rectangle fraction (0..1, top-left origin) the object's left and top edges hang from.
    /// </summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>
    /// The parent-rectangle fraction the right and bottom edges hang from; equal to AnchorMin for a fixed-size object.
    /// </summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>
    /// The point of the object's own rectangle (0..1, top-left origin) that sits at the anchored position; scaling is
    /// about it.
    /// </summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, in reference units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchor box; with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Pins the object to one point of its parent with a fixed size (the usual button set-up).</summary>
    public UIRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> reference units on each side.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Rectangle on a window of that size, in screen pixels.</summary>
    public UiRectangle ScreenRect(Vector2 windowSize) => UiLayout.ScreenRect(GameObject, windowSize);
}
