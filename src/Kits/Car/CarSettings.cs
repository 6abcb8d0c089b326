namespace MechaRampage.Kits.Car;

/// <summary>How an arcade car drives: pace, brakes, steering that tightens with speed, grip and drift, and its body.</summary>
public sealed record CarSettings
{
    public float MaxSpeedMetersPerSecond { get; init; } = 30f;
    public float MaxReverseMetersPerSecond { get; init; } = 9f;
    public float AccelerationMetersPerSecondSquared { get; init; } = 13f;

    /// <summary>Above this share of top speed the engine pulls less, so the last few km/h take a while.</summary>
    public float AccelerationFalloffShare { get; init; } = 0.6f;

    public float BrakingMetersPerSecondSquared { get; init; } = 26f;
    public float ReverseAccelerationMetersPerSecondSquared { get; init; } = 8f;

    /// <summary>Rolling and air drag with no pedal pressed.</summary>
    public float CoastDecelerationMetersPerSecondSquared { get; init; } = 3.5f;

    /// <summary>Turn rate at walking pace and at top speed: quick in town, tighter on the straight.</summary>
    public float SteerDegreesPerSecondLow { get; init; } = 125f;

    public float SteerDegreesPerSecondHigh { get; init; } = 55f;

    /// <summary>Below this speed the car turns proportionally less, so it never spins on the spot.</summary>
    public float FullSteerSpeedMetersPerSecond { get; init; } = 4f;

    /// <summary>How fast sideways slip dies away: high grips, low slides.</summary>
    public float GripPerSecond { get; init; } = 9f;

    /// <summary>Grip with the handbrake on: the tail steps out.</summary>
    public float DriftGripPerSecond { get; init; } = 1.4f;

    /// <summary>Extra turn rate while drifting.</summary>
    public float DriftSteerFactor { get; init; } = 1.35f;

    public float HandbrakeDecelerationMetersPerSecondSquared { get; init; } = 7f;

    /// <summary>Share of the speed kept, backwards, after a head-on hit.</summary>
    public float CrashRebound { get; init; } = 0.25f;

    public float GravityMetersPerSecondSquared { get; init; } = 20f;

    /// <summary>How high the car's root rides above the ground; its body hangs below it.</summary>
    public float PivotHeightMeters { get; init; } = 1f;

    public float LengthMeters { get; init; } = 4.4f;
    public float WidthMeters { get; init; } = 1.9f;

    /// <summary>Height of the bumper probes above the ground.</summary>
    public float BumperHeightMeters { get; init; } = 0.6f;
}
