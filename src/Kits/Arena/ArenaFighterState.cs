namespace MechaRampage.Kits.Arena;

/// <summary>What a fighter is doing; the pose and the controllers read it.</summary>
public enum ArenaFighterState
{
    Idle,
    Attacking,
    Blocking,
    Dodging,
    HitStun,
    KnockedDown,
    GettingUp,
    Defeated,
}
