namespace MechaRampage.Kits.Arena;

/// <summary>How the fight camera frames the player and the enemies close to it.</summary>
public sealed record ArenaCameraSettings
{
    /// <summary>Distance from the focus point to the camera, in metres.</summary>
    public float DistanceMeters { get; init; } = 15f;

    /// <summary>How far the view looks down, in degrees (0 level, 90 straight down).</summary>
    public float PitchDegrees { get; init; } = 34f;

    /// <summary>Heading of the view; the player's "forward" runs along it.</summary>
    public float YawDegrees { get; init; }

    /// <summary>Height of the looked-at point above the player's feet.</summary>
    public float FocusHeightMeters { get; init; } = 2f;

    /// <summary>How far the view leans towards the enemies near the player (0 stays on the player).</summary>
    public float EnemyPull { get; init; } = 0.3f;

    /// <summary>Enemies within this distance of the player pull the view.</summary>
    public float PullRadiusMeters { get; init; } = 12f;

    /// <summary>Time the focus takes to catch up with its goal, in seconds (smoothing, not a delay).</summary>
    public float FollowSmoothSeconds { get; init; } = 0.18f;

    /// <summary>How much closer the view comes while the slow motion of a win plays.</summary>
    public float SlowMotionZoom { get; init; } = 0.72f;

    /// <summary>How fast a shake dies away, in strength per second.</summary>
    public float ShakeDecayPerSecond { get; init; } = 2.8f;
}
