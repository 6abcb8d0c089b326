namespace MechaRampage.Kits.Arena;

/// <summary>What one key or on-screen control stands for in a fight.</summary>
public enum ArenaAction
{
    /// <summary>Walk left (held).</summary>
    Left,

    /// <summary>Walk right (held).</summary>
    Right,

    /// <summary>Walk away from the camera (held).</summary>
    Up,

    /// <summary>Walk towards the camera (held).</summary>
    Down,

    /// <summary>Punch on a press; the next punch of a combo while held.</summary>
    Punch,

    /// <summary>Kick on a press; the next kick of a combo while held.</summary>
    Kick,

    /// <summary>Guard for as long as it is held.</summary>
    Block,

    /// <summary>Dodge on a press.</summary>
    Dodge,
}
