namespace MechaRampage.Kits.Arena;

/// <summary>
/// One attack: its shape, damage, reach and timing. A move winds up, is active (it strikes whatever of the
/// other side is in reach, each target once), then recovers; during recovery the next move of a combo may start.
/// </summary>
public sealed record ArenaMove
{
    /// <summary>The move's name, for logs and tests.</summary>
    public required string Name { get; init; }

    /// <summary>The shape the pose plays.</summary>
    public ArenaMoveKind Kind { get; init; }

    /// <summary>Health a landed blow takes, before the attacker's power and any guard.</summary>
    public float Damage { get; init; } = 8f;

    /// <summary>From the attacker's centre to the target's surface.</summary>
    public float ReachMeters { get; init; } = 2.2f;

    /// <summary>Full width of the strike in front of the attacker.</summary>
    public float ArcDegrees { get; init; } = 110f;

    /// <summary>Seconds from the start of the move until it strikes.</summary>
    public float WindupSeconds { get; init; } = 0.1f;

    /// <summary>Seconds during which it strikes whatever is in reach.</summary>
    public float ActiveSeconds { get; init; } = 0.08f;

    /// <summary>Seconds after striking before the fighter is free again; a combo may chain from here.</summary>
    public float RecoverySeconds { get; init; } = 0.2f;

    /// <summary>How long a struck target reels before it can act again.</summary>
    public float StunSeconds { get; init; } = 0.4f;

    /// <summary>Speed a struck target is pushed away at, in metres per second (it slows to a stop).</summary>
    public float KnockbackMetersPerSecond { get; init; } = 3f;

    /// <summary>Whether a landed blow knocks the target down instead of making it reel.</summary>
    public bool KnocksDown { get; init; }

    /// <summary>Forward speed of the step that carries the blow in, over the windup and the active part.</summary>
    public float LungeMetersPerSecond { get; init; } = 2.5f;

    /// <summary>Camera shake of a landed blow, 0 for none.</summary>
    public float ShakeStrength { get; init; }

    /// <summary>The whole move, windup to the end of recovery, in seconds.</summary>
    public float TotalSeconds => WindupSeconds + ActiveSeconds + RecoverySeconds;
}
