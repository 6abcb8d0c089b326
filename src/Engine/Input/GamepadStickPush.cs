namespace MechaRampage.Engine.Input;

/// <summary>A push of the left stick past half way, read as one step (menus move the focus by it).</summary>
public enum GamepadStickPush
{
    Left,
    Right,
    Up,
    Down,
}
