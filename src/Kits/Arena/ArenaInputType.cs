namespace MechaRampage.Kits.Arena;

/// <summary>How the player is steering the fight: the keyboard, a joypad, or the on-screen controls.</summary>
public enum ArenaInputType
{
    /// <summary>The keyboard and mouse.</summary>
    Keyboard,

    /// <summary>A gamepad.</summary>
    Joypad,

    /// <summary>The on-screen controls.</summary>
    TouchScreen,
}
