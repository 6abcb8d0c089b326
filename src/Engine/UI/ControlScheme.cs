namespace MechaRampage.Engine.UI;

/// <summary>The set of controls the player is using: the one last touched, unless forced.</summary>
public enum ControlScheme
{
    /// <summary>Keyboard and mouse.</summary>
    KeyboardMouse,
    /// <summary>A gamepad.</summary>
    Gamepad,
    /// <summary>A touch screen (the touch controls are shown).</summary>
    Touch,
}
