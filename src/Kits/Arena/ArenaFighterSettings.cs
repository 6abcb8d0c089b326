namespace MechaRampage.Kits.Arena;

/// <summary>How a fighter moves, soaks and recovers. Moves themselves come from its controller.</summary>
public sealed record ArenaFighterSettings
{
    public float MaxHealth { get; init; } = 100f;
    public float MoveSpeedMetersPerSecond { get; init; } = 6f;
    public float TurnSpeedDegreesPerSecond { get; init; } = 900f;

    /// <summary>Half the body's width: strikes reach its surface, not its centre.</summary>
    public float BodyRadiusMeters { get; init; } = 0.9f;

    /// <summary>Share of the speed kept while blocking.</summary>
    public float BlockMoveFactor { get; init; } = 0.3f;

    /// <summary>Share of a blocked blow's damage that still lands.</summary>
    public float BlockDamageFactor { get; init; }

    public float DodgeSpeedMetersPerSecond { get; init; } = 15f;
    public float DodgeSeconds { get; init; } = 0.3f;
    public float DodgeCooldownSeconds { get; init; } = 0.45f;

    public float KnockdownLieSeconds { get; init; } = 1f;
    public float GetUpSeconds { get; init; } = 0.55f;

    /// <summary>Damage scale of everything this fighter lands.</summary>
    public float Power { get; init; } = 1f;

    public float GravityMetersPerSecondSquared { get; init; } = 32f;

    /// <summary>Height of the floor when the fighter has no physics body to stand on.</summary>
    public float FloorHeightMeters { get; init; }
}
