namespace MechaRampage.Kits.ThirdPerson;

/// <summary>How a third-person character moves: speeds, how fast it gets there, jumping and falling.</summary>
public sealed record ThirdPersonSettings
{
    /// <summary>Walking speed, in metres per second.</summary>
    public float WalkSpeedMetersPerSecond { get; init; } = 3.2f;

    /// <summary>Running speed, in metres per second.</summary>
    public float RunSpeedMetersPerSecond { get; init; } = 7.5f;

    /// <summary>Speed gained per second towards the wanted velocity on the ground.</summary>
    public float GroundAccelerationMetersPerSecondSquared { get; init; } = 32f;

    /// <summary>Speed lost per second when the stick is let go on the ground; higher than acceleration so stops feel crisp.</summary>
    public float GroundDecelerationMetersPerSecondSquared { get; init; } = 42f;

    /// <summary>How fast the velocity can change in the air, in metres per second squared.</summary>
    public float AirAccelerationMetersPerSecondSquared { get; init; } = 9f;

    /// <summary>How fast the character turns to face where it goes, in degrees per second.</summary>
    public float TurnSpeedDegreesPerSecond { get; init; } = 720f;

    /// <summary>Height of a jump's top above where it left, in metres.</summary>
    public float JumpHeightMeters { get; init; } = 1.9f;

    /// <summary>Pull while rising, in metres per second squared (see <see cref="FallGravityMultiplier"/>).</summary>
    public float GravityMetersPerSecondSquared { get; init; } = 26f;

    /// <summary>Extra gravity while falling, for a short hang at the top and a weighty landing.</summary>
    public float FallGravityMultiplier { get; init; } = 1.6f;

    /// <summary>The fastest fall, in metres per second.</summary>
    public float MaxFallSpeedMetersPerSecond { get; init; } = 40f;

    /// <summary>A jump pressed just after running off an edge still counts.</summary>
    public float CoyoteTimeSeconds { get; init; } = 0.12f;

    /// <summary>A jump pressed just before landing fires on landing.</summary>
    public float JumpBufferSeconds { get; init; } = 0.15f;

    /// <summary>Downward speed kept on the ground so the body stays on slopes and steps.</summary>
    public float GroundStickSpeedMetersPerSecond { get; init; } = 2f;

    /// <summary>How long an attack lasts, in seconds.</summary>
    public float AttackDurationSeconds { get; init; } = 0.55f;

    /// <summary>Share of the normal speed kept while an attack plays.</summary>
    public float AttackMoveFactor { get; init; } = 0.3f;
}
