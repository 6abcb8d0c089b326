namespace MechaRampage.Kits.Arena;

/// <summary>How the player is steering the fight: the keyboard, a joypad, or the on-screen controls.</summary>
public enum ArenaInputType
{
    Keyboard,
    Joypad,
    TouchScreen,
}
