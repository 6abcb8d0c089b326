namespace MechaRampage.Kits.Arena;

/// <summary>What an enemy's brain is about.</summary>
public enum ArenaEnemyTactic
{
    Entering,
    Approach,
    Circle,
    Engage,
    Attack,
    Retreat,
    Reeling,
    Celebrate,
    Beaten,
}
