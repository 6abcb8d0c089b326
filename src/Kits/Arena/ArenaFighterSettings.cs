namespace MechaRampage.Kits.Arena;

/// <summary>How a fighter moves, soaks and recovers. Moves themselves come from its controller.</summary>
public sealed record ArenaFighterSettings
{
    /// <summary>Health at the start of a fight.</summary>
    public float MaxHealth { get; init; } = 100f;

    /// <summary>Walking speed, in metres per second.</summary>
    public float MoveSpeedMetersPerSecond { get; init; } = 6f;

    /// <summary>How fast the fighter turns to face where it goes, in degrees per second.</summary>
    public float TurnSpeedDegreesPerSecond { get; init; } = 900f;

    /// <summary>Half the body's width: strikes reach its surface, not its centre.</summary>
    public float BodyRadiusMeters { get; init; } = 0.9f;

    /// <summary>Share of the speed kept while blocking.</summary>
    public float BlockMoveFactor { get; init; } = 0.3f;

    /// <summary>Share of a blocked blow's damage that still lands.</summary>
    public float BlockDamageFactor { get; init; }

    /// <summary>Speed of a dodge, in metres per second.</summary>
    public float DodgeSpeedMetersPerSecond { get; init; } = 15f;

    /// <summary>How long a dodge lasts, in seconds.</summary>
    public float DodgeSeconds { get; init; } = 0.3f;

    /// <summary>Seconds after a dodge before the next one may start.</summary>
    public float DodgeCooldownSeconds { get; init; } = 0.45f;

    /// <summary>How long a knocked-down fighter lies before it gets up, in seconds.</summary>
    public float KnockdownLieSeconds { get; init; } = 1f;

    /// <summary>How long getting up takes, in seconds.</summary>
    public float GetUpSeconds { get; init; } = 0.55f;

    /// <summary>Damage scale of everything this fighter lands.</summary>
    public float Power { get; init; } = 1f;

    /// <summary>
    /// Pull on a fighter off the ground (dropping in, knocked into the air), in metres per second squared.
    /// </summary>
    public float GravityMetersPerSecondSquared { get; init; } = 32f;

    /// <summary>Height of the floor when the fighter has no physics body to stand on.</summary>
    public float FloorHeightMeters { get; init; }
}
