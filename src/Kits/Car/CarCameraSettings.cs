namespace MechaRampage.Kits.Car;

/// <summary>Framing of the chase camera: how far behind and above, how it lags the car, and how speed widens the view.</summary>
public sealed record CarCameraSettings
{
    /// <summary>Distance behind the car when it stands, in metres.</summary>
    public float DistanceMeters { get; init; } = 8f;

    /// <summary>Extra distance at top speed, so fast driving shows more road.</summary>
    public float SpeedPullbackMeters { get; init; } = 3f;

    /// <summary>Height above the car's root, in metres.</summary>
    public float HeightMeters { get; init; } = 3.2f;

    /// <summary>The point looked at, above the car's root.</summary>
    public float LookHeightMeters { get; init; } = 0.8f;

    /// <summary>How far ahead of the car the view aims, at top speed.</summary>
    public float LookAheadMeters { get; init; } = 6f;

    /// <summary>How quickly the camera swings round behind a turning car (higher is tighter).</summary>
    public float YawFollowPerSecond { get; init; } = 4f;

    /// <summary>Time the position takes to catch up with its goal, in seconds (smoothing, not a delay).</summary>
    public float PositionSmoothSeconds { get; init; } = 0.08f;

    /// <summary>Field of view when the car stands, in degrees.</summary>
    public float FieldOfViewDegrees { get; init; } = 60f;

    /// <summary>Field of view at <see cref="TopSpeedMetersPerSecond"/> and above, in degrees.</summary>
    public float FieldOfViewAtTopSpeedDegrees { get; init; } = 72f;

    /// <summary>Speed treated as top speed for the pull-back and the field of view.</summary>
    public float TopSpeedMetersPerSecond { get; init; } = 30f;

    /// <summary>Gap kept between the camera and a wall that would hide the car, in metres.</summary>
    public float CollisionRadiusMeters { get; init; } = 0.3f;

    /// <summary>The closest a wall may push the camera to the car, in metres.</summary>
    public float MinDistanceMeters { get; init; } = 2.5f;
}
