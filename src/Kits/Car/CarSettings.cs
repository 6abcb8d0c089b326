namespace MechaRampage.Kits.Car;

/// <summary>How an arcade car drives: pace, brakes, steering that tightens with speed, grip and drift, and its body.</summary>
public sealed record CarSettings
{
    /// <summary>Top speed forwards, in metres per second.</summary>
    public float MaxSpeedMetersPerSecond { get; init; } = 30f;

    /// <summary>Top speed in reverse, in metres per second.</summary>
    public float MaxReverseMetersPerSecond { get; init; } = 9f;

    /// <summary>How fast the engine speeds the car up from rest, in metres per second squared.</summary>
    public float AccelerationMetersPerSecondSquared { get; init; } = 13f;

    /// <summary>Above this share of top speed the engine pulls less, so the last few km/h take a while.</summary>
    public float AccelerationFalloffShare { get; init; } = 0.6f;

    /// <summary>How fast the brake slows the car, in metres per second squared.</summary>
    public float BrakingMetersPerSecondSquared { get; init; } = 26f;

    /// <summary>How fast holding the brake at rest backs the car up, in metres per second squared.</summary>
    public float ReverseAccelerationMetersPerSecondSquared { get; init; } = 8f;

    /// <summary>Rolling and air drag with no pedal pressed.</summary>
    public float CoastDecelerationMetersPerSecondSquared { get; init; } = 3.5f;

    /// <summary>Turn rate at walking pace and at top speed: quick in town, tighter on the straight.</summary>
    public float SteerDegreesPerSecondLow { get; init; } = 125f;

    /// <summary>Turn rate at top speed, in degrees per second (see <see cref="SteerDegreesPerSecondLow"/>).</summary>
    public float SteerDegreesPerSecondHigh { get; init; } = 55f;

    /// <summary>Below this speed the car turns proportionally less, so it never spins on the spot.</summary>
    public float FullSteerSpeedMetersPerSecond { get; init; } = 4f;

    /// <summary>How fast sideways slip dies away: high grips, low slides.</summary>
    public float GripPerSecond { get; init; } = 9f;

    /// <summary>Grip with the handbrake on: the tail steps out.</summary>
    public float DriftGripPerSecond { get; init; } = 1.4f;

    /// <summary>Extra turn rate while drifting.</summary>
    public float DriftSteerFactor { get; init; } = 1.35f;

    /// <summary>How fast the handbrake slows the car, in metres per second squared.</summary>
    public float HandbrakeDecelerationMetersPerSecondSquared { get; init; } = 7f;

    /// <summary>Share of the speed kept, backwards, after a head-on hit.</summary>
    public float CrashRebound { get; init; } = 0.25f;

    /// <summary>Pull on a car off the ground, in metres per second squared.</summary>
    public float GravityMetersPerSecondSquared { get; init; } = 20f;

    /// <summary>How high the car's root rides above the ground; its body hangs below it.</summary>
    public float PivotHeightMeters { get; init; } = 1f;

    /// <summary>Bumper to bumper, in metres; the bumper probes sit at the ends.</summary>
    public float LengthMeters { get; init; } = 4.4f;

    /// <summary>Side to side, in metres.</summary>
    public float WidthMeters { get; init; } = 1.9f;

    /// <summary>Height of the bumper probes above the ground.</summary>
    public float BumperHeightMeters { get; init; } = 0.6f;
}
