namespace MechaRampage.Kits.ThirdPerson;

/// <summary>How the follow camera frames its target, orbits and keeps clear of buildings.</summary>
public sealed record FollowCameraSettings
{
    /// <summary>Starting distance from the pivot, in metres.</summary>
    public float DistanceMeters { get; init; } = 7.5f;

    /// <summary>The closest the wheel zooms in, in metres; a wall may push the camera to half of it.</summary>
    public float MinDistanceMeters { get; init; } = 1.4f;

    /// <summary>The farthest the wheel zooms out, in metres.</summary>
    public float MaxDistanceMeters { get; init; } = 12f;

    /// <summary>Height of the point looked at above the target's feet.</summary>
    public float PivotHeightMeters { get; init; } = 2.4f;

    /// <summary>Sideways shift of the view to the right, for an over-the-shoulder framing.</summary>
    public float ShoulderOffsetMeters { get; init; } = 0.5f;

    /// <summary>Starting pitch, in degrees above the horizon.</summary>
    public float DefaultPitchDegrees { get; init; } = 16f;

    /// <summary>The lowest pitch the orbit allows, in degrees (negative looks up from below).</summary>
    public float MinPitchDegrees { get; init; } = -20f;

    /// <summary>The highest pitch the orbit allows, in degrees.</summary>
    public float MaxPitchDegrees { get; init; } = 65f;

    /// <summary>Orbit per unit of the "Mouse X" / "Mouse Y" axes.</summary>
    public float MouseDegreesPerUnit { get; init; } = 2.4f;

    /// <summary>Orbit speed with the Q and E keys.</summary>
    public float KeyOrbitDegreesPerSecond { get; init; } = 120f;

    /// <summary>Zoom per notch of the mouse wheel, in metres.</summary>
    public float ZoomMetersPerScroll { get; init; } = 1f;

    /// <summary>How quickly the pivot catches up with the target; small is tight.</summary>
    public float FollowSmoothSeconds { get; init; } = 0.07f;

    /// <summary>How quickly the camera backs out again once a building no longer blocks it.</summary>
    public float ReturnSmoothSeconds { get; init; } = 0.25f;

    /// <summary>Clearance kept between the camera and whatever blocks the view.</summary>
    public float CollisionRadiusMeters { get; init; } = 0.35f;

    /// <summary>Height above the target's feet of the point the camera must always see (the chest).</summary>
    public float ViewHeightMeters { get; init; } = 1.6f;

    /// <summary>After this long without orbit input, a moving target pulls the camera behind it.</summary>
    public float RecentreDelaySeconds { get; init; } = 1.6f;

    /// <summary>How fast that pull swings the camera round, in degrees per second.</summary>
    public float RecentreDegreesPerSecond { get; init; } = 70f;
}
