namespace MechaRampage.Kits.Traffic;

/// <summary>How the cars of a <see cref="TrafficSystem"/> drive, sense and come back.</summary>
public sealed record TrafficSettings
{
    /// <summary>
    /// The speed cars drive at on a free road, in metres per second (see <see cref="SpeedVariation"/>).
    /// </summary>
    public float CruiseSpeedMetersPerSecond { get; init; } = 9f;

    /// <summary>Each car cruises at the cruise speed times 1 ± this share, drawn once.</summary>
    public float SpeedVariation { get; init; } = 0.15f;

    /// <summary>The highest speed through a turn, in metres per second; cars slow for it before the junction.</summary>
    public float TurnSpeedMetersPerSecond { get; init; } = 5f;

    /// <summary>How fast a car speeds up, in metres per second squared.</summary>
    public float AccelerationMetersPerSecondSquared { get; init; } = 3f;

    /// <summary>Ordinary braking, used to plan stops.</summary>
    public float BrakingMetersPerSecondSquared { get; init; } = 7f;

    /// <summary>The hardest braking, for something that turns up close ahead.</summary>
    public float EmergencyBrakingMetersPerSecondSquared { get; init; } = 16f;

    /// <summary>Bumper-to-bumper length a car takes up.</summary>
    public float CarLengthMeters { get; init; } = 4.6f;

    /// <summary>Space kept to the car ahead when stopped.</summary>
    public float MinGapMeters { get; init; } = 2f;

    /// <summary>Space kept to anything else in the lane when stopped.</summary>
    public float ObstacleGapMeters { get; init; } = 0.8f;

    /// <summary>Radius of the spheres tested along the way ahead: about half the car's width.</summary>
    public float SensorRadiusMeters { get; init; } = 0.95f;

    /// <summary>Height of the sensing spheres above the road, in metres.</summary>
    public float SensorHeightMeters { get; init; } = 0.9f;

    /// <summary>Spacing of the sensing spheres along the way ahead, in metres.</summary>
    public float SensorStepMeters { get; init; } = 1.5f;

    /// <summary>How long a car that was switched off (blown up, taken away) stays off before it drives again.</summary>
    public float RespawnDelaySeconds { get; init; } = 6f;

    /// <summary>Cars come back on lanes at least this far from the focus object.</summary>
    public float RespawnMinDistanceMeters { get; init; } = 45f;
}
