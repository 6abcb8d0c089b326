namespace MechaRampage.Kits.Traffic;

/// <summary>How the cars of a <see cref="TrafficSystem"/> drive, sense and come back.</summary>
public sealed record TrafficSettings
{
    public float CruiseSpeedMetersPerSecond { get; init; } = 9f;

    /// <summary>Each car cruises at the cruise speed times 1 ± this share, drawn once.</summary>
    public float SpeedVariation { get; init; } = 0.15f;

    public float TurnSpeedMetersPerSecond { get; init; } = 5f;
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

    public float SensorHeightMeters { get; init; } = 0.9f;
    public float SensorStepMeters { get; init; } = 1.5f;

    /// <summary>How long a car that was switched off (blown up, taken away) stays off before it drives again.</summary>
    public float RespawnDelaySeconds { get; init; } = 6f;

    /// <summary>Cars come back on lanes at least this far from the focus object.</summary>
    public float RespawnMinDistanceMeters { get; init; } = 45f;
}
