namespace MechaRampage.Kits.Arena;

/// <summary>What an enemy's brain is about.</summary>
public enum ArenaEnemyTactic
{
    /// <summary>Dropping in, then waiting its reaction time on the ground.</summary>
    Entering,

    /// <summary>Walking in to the ring around the player.</summary>
    Approach,

    /// <summary>Circling on the ring, waiting for a turn.</summary>
    Circle,

    /// <summary>Holding a turn and closing in to reach.</summary>
    Engage,

    /// <summary>Striking.</summary>
    Attack,

    /// <summary>Backing off to the ring after a turn.</summary>
    Retreat,

    /// <summary>Struck, down, getting up or dodging; any turn it held is given back.</summary>
    Reeling,

    /// <summary>The player is beaten or gone.</summary>
    Celebrate,

    /// <summary>This enemy is beaten.</summary>
    Beaten,
}
