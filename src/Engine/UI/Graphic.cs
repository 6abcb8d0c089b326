using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.UI;

/// <summary>Something drawn in a UI rectangle: an image or a text.</summary>
public abstract class Graphic : Component
{
    /// <summary>The colour of a panel or text, multiplied over a picture; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic; a hit graphic blocks whatever lies beneath it.</summary>
    public bool RaycastTarget { get; set; } = true;
}
