using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.UI;

/// <summary>
/// A control the pointer can press: its rectangle always blocks the pointer, but it reacts only while
/// <see cref="Interactable"/>. Hover and press states are set by the <see cref="UiSystem"/>.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>
    /// Whether the control reacts to the pointer, keys and scripts; when false it draws in <see cref="DisabledColor"/>.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Tint when at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;
    /// <summary>Tint while the pointer is over it.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    /// <summary>Tint while it is held down.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    /// <summary>Tint when not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    internal bool Hovered { get; set; }
    internal bool Held { get; set; }

    /// <summary>
    /// How the control is drawn now: disabled, pressed, highlighted or normal, in that order of precedence.
    /// </summary>
    public SelectionState State
        => !Interactable ? SelectionState.Disabled
            : Held ? SelectionState.Pressed
            : Hovered ? SelectionState.Highlighted
            : SelectionState.Normal;

    /// <summary>The tint the renderer multiplies over the control's own image.</summary>
    public Color CurrentTint => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    /// <summary>Press began on this control at that screen point.</summary>
    internal virtual void PointerDown(System.Numerics.Vector2 point, UiRectangle rect)
    {
    }

    /// <summary>The pressed pointer moved (called every frame while held).</summary>
    internal virtual void PointerDrag(System.Numerics.Vector2 point, UiRectangle rect)
    {
    }

    /// <summary>Released; <paramref name="over"/> tells whether the pointer is still on this control.</summary>
    internal virtual void PointerUp(bool over)
    {
    }

    internal override void HandleDeactivated()
    {
        Hovered = false;
        Held = false;
    }
}
