namespace MechaRampage.Kits.Arena;

/// <summary>
/// One attack: its shape, damage, reach and timing. A move winds up, is active (it strikes whatever of the
/// other side is in reach, each target once), then recovers; during recovery the next move of a combo may start.
/// </summary>
public sealed record ArenaMove
{
    public required string Name { get; init; }
    public ArenaMoveKind Kind { get; init; }
    public float Damage { get; init; } = 8f;

    /// <summary>From the attacker's centre to the target's surface.</summary>
    public float ReachMeters { get; init; } = 2.2f;

    /// <summary>Full width of the strike in front of the attacker.</summary>
    public float ArcDegrees { get; init; } = 110f;

    public float WindupSeconds { get; init; } = 0.1f;
    public float ActiveSeconds { get; init; } = 0.08f;
    public float RecoverySeconds { get; init; } = 0.2f;

    /// <summary>How long a struck target reels before it can act again.</summary>
    public float StunSeconds { get; init; } = 0.4f;

    public float KnockbackMetersPerSecond { get; init; } = 3f;
    public bool KnocksDown { get; init; }

    /// <summary>Forward speed of the step that carries the blow in, over the windup and the active part.</summary>
    public float LungeMetersPerSecond { get; init; } = 2.5f;

    /// <summary>Camera shake of a landed blow, 0 for none.</summary>
    public float ShakeStrength { get; init; }

    public float TotalSeconds => WindupSeconds + ActiveSeconds + RecoverySeconds;
}
