namespace MechaRampage.Kits.Arena;

/// <summary>What one key or on-screen control stands for in a fight.</summary>
public enum ArenaAction
{
    Left,
    Right,
    Up,
    Down,
    Punch,
    Kick,
    Block,
    Dodge,
}
