using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.UI;

/// <summary>
/// Turns the reference layout into screen rectangles: a canvas scales by the smaller of the window's width and
/// height ratios to the reference size, so the whole 1280×720 design fits any window; the spare room of a wider
/// or taller window goes between the anchored elements (corners stay corners, edges edges, the centre the centre).
/// </summary>
public static class UiLayout
{
    /// <summary>The layout every screen is designed in (1280 by 720 reference units).</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>The smallest window the layout is designed for; hosts keep windows at least this big.</summary>
    public static readonly Vector2 MinimumWindow = new(800f, 600f);

    /// <summary>Screen pixels per reference unit: min(W / reference W, H / reference H).</summary>
    public static float ScaleFactor(Vector2 windowSize, Vector2 referenceResolution)
    {
        if (windowSize.X <= 0f || windowSize.Y <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
        {
            return 1f;
        }
        return MathF.Min(windowSize.X / referenceResolution.X, windowSize.Y / referenceResolution.Y);
    }

    /// <summary>
    /// Screen pixels per reference unit for the standard reference resolution; 1 for an empty window.
    /// </summary>
    public static float ScaleFactor(Vector2 windowSize) => ScaleFactor(windowSize, ReferenceResolution);

    /// <summary>
    /// Places a child inside its parent's screen rectangle. <paramref name="parentScale"/> is screen pixels per
    /// local unit of the parent (canvas scale times the local scales above); the child's own scale is returned
    /// through <paramref name="childScale"/>.
    /// </summary>
    public static UiRectangle Resolve(UiRectangle parent, Vector2 parentScale, UIRect rect, Vector2 ownScale, out Vector2 childScale)
    {
        Vector2 boxMin = parent.Min + rect.AnchorMin * parent.Size;
        Vector2 boxMax = parent.Min + rect.AnchorMax * parent.Size;
        Vector2 pivotPoint = Vector2.Lerp(boxMin, boxMax, rect.Pivot) + rect.AnchoredPosition * parentScale;
        Vector2 size = (boxMax - boxMin + rect.SizeDelta * parentScale) * ownScale;
        childScale = parentScale * ownScale;
        Vector2 min = pivotPoint - rect.Pivot * size;
        return new UiRectangle(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// Screen rectangle of any object under a canvas, worked out by walking up to the root canvas.
    /// An object under no canvas gets the whole window.
    /// </summary>
    public static UiRectangle ScreenRect(GameObject obj, Vector2 windowSize) => ScreenRect(obj, windowSize, out _);

    /// <summary>
    /// The object's rectangle in screen pixels, and in scale the pixels per reference unit it was laid out with.
    /// </summary>
    public static UiRectangle ScreenRect(GameObject obj, Vector2 windowSize, out Vector2 scale)
    {
        Canvas? canvas = obj.GetComponent<Canvas>();
        Transform? parent = obj.Transform.Parent;
        bool isRootCanvas = canvas is not null && (parent is null || parent.GameObject.GetComponentInParent<Canvas>() is null);
        if (isRootCanvas || parent is null)
        {
            float s = canvas is not null
                ? ScaleFactor(windowSize, canvas.ReferenceResolution)
                : ScaleFactor(windowSize);
            scale = new Vector2(s, s);
            return new UiRectangle(0f, 0f, windowSize.X, windowSize.Y);
        }
        UiRectangle parentRect = ScreenRect(parent.GameObject, windowSize, out Vector2 parentScale);
        UIRect? rect = obj.GetComponent<UIRect>();
        if (rect is null)
        {
            scale = parentScale;
            return parentRect;
        }
        Vector3 local = obj.Transform.LocalScale;
        return Resolve(parentRect, parentScale, rect, new Vector2(local.X, local.Y), out scale);
    }
}
