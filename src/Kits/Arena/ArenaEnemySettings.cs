namespace MechaRampage.Kits.Arena;

/// <summary>How an enemy fights: its blows, how far it circles, how often it comes in, how well it guards.</summary>
public sealed record ArenaEnemySettings
{
    /// <summary>The blows it picks from, at random with equal chances; must not be empty.</summary>
    public IReadOnlyList<ArenaMove> Moves { get; init; } = ArenaMoves.BasicEnemy;

    /// <summary>Distance from the player at which enemies without a turn circle.</summary>
    public float RingRadiusMeters { get; init; } = 5f;

    /// <summary>How far off the ring it may stand before it walks back to it, in metres.</summary>
    public float RingToleranceMeters { get; init; } = 0.9f;

    /// <summary>Share of the walking speed used to circle.</summary>
    public float CircleSpeedFactor { get; init; } = 0.4f;

    /// <summary>Seconds between the end of one turn and asking for the next, drawn between the two.</summary>
    public float MinAttackCooldownSeconds { get; init; } = 1.1f;

    /// <summary>The longest wait between turns, in seconds (see <see cref="MinAttackCooldownSeconds"/>).</summary>
    public float MaxAttackCooldownSeconds { get; init; } = 2.4f;

    /// <summary>Chance of following a blow with a second one in the same turn.</summary>
    public float ComboChance { get; init; } = 0.3f;

    /// <summary>A turn is given back when the player cannot be reached in this long.</summary>
    public float EngageTimeoutSeconds { get; init; } = 3.5f;

    /// <summary>Enemies keep at least this far apart while circling.</summary>
    public float SeparationMeters { get; init; } = 2.8f;

    /// <summary>Chance of raising the guard against a blow the player winds up in reach.</summary>
    public float GuardChance { get; init; }

    /// <summary>How long a raised guard is held, in seconds.</summary>
    public float GuardSeconds { get; init; } = 0.6f;

    /// <summary>Seconds a beaten enemy lies before it is switched off.</summary>
    public float VanishSeconds { get; init; } = 2.4f;

    /// <summary>Height it drops in from when it is switched on, 0 for none.</summary>
    public float DropInHeightMeters { get; init; } = 9f;

    /// <summary>Seconds after it lands before it first moves.</summary>
    public float ReactionSeconds { get; init; } = 0.5f;
}
