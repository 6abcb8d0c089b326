namespace MechaRampage.Kits.Arena;

/// <summary>What a fighter is doing; the pose and the controllers read it.</summary>
public enum ArenaFighterState
{
    /// <summary>Standing, free to walk.</summary>
    Idle,

    /// <summary>In a move: windup, active or recovery.</summary>
    Attacking,

    /// <summary>Guarding; walks slowly.</summary>
    Blocking,

    /// <summary>In a dodge; blows miss.</summary>
    Dodging,

    /// <summary>Reeling from a blow; takes no orders.</summary>
    HitStun,

    /// <summary>On the floor after a heavy blow; blows miss.</summary>
    KnockedDown,

    /// <summary>Rising after a knock-down; blows miss.</summary>
    GettingUp,

    /// <summary>Beaten; only <see cref="ArenaFighter.Restore"/> brings it back.</summary>
    Defeated,
}
