using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.UI;

/// <summary>
/// The root of a screen of UI. Root canvases (no canvas above them) draw over the whole window in
/// <see cref="SortOrder"/> order, higher on top; a canvas nested in another draws in its parent's hierarchy
/// order, and switching any canvas off hides and disables everything under it.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Switching it off hides and disables everything under the canvas.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Draw and hit order among root canvases; ties keep the order the canvases first became active.</summary>
    public int SortOrder { get; set; }

    /// <summary>The layout size, in reference units, that is scaled to fit the window.</summary>
    public Vector2 ReferenceResolution { get; set; } = UiLayout.ReferenceResolution;

    internal override void HandleActivated() => UiSystem.Get(Runtime).Register(this);

    internal override void HandleDestroyed() => Runtime.GetSystem<UiSystem>()?.Unregister(this);
}
