namespace MechaRampage.Engine.Input;

/// <summary>A push of the left stick past half way, read as one step (menus move the focus by it).</summary>
public enum GamepadStickPush
{
    /// <summary>Pushed to the left.</summary>
    Left,
    /// <summary>Pushed to the right.</summary>
    Right,
    /// <summary>Pushed up (away from the player).</summary>
    Up,
    /// <summary>Pushed down (towards the player).</summary>
    Down,
}
