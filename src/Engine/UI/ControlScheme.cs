namespace MechaRampage.Engine.UI;

/// <summary>The set of controls the player is using: the one last touched, unless forced.</summary>
public enum ControlScheme
{
    KeyboardMouse,
    Gamepad,
    Touch,
}
