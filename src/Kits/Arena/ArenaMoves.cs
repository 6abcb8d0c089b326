namespace MechaRampage.Kits.Arena;

/// <summary>
/// The moves fighters are given unless a scene sets its own: the player's punch string (jab, cross, uppercut),
/// its kicks and finishers, and the enemies' slower, telegraphed blows.
/// </summary>
public static class ArenaMoves
{
    /// <summary>The first punch of the player's string: fast and light.</summary>
    public static readonly ArenaMove Jab = new()
    {
        Name = "Jab", Kind = ArenaMoveKind.Jab, Damage = 7f, ReachMeters = 2.1f,
        WindupSeconds = 0.07f, ActiveSeconds = 0.08f, RecoverySeconds = 0.17f, StunSeconds = 0.45f, KnockbackMetersPerSecond = 1.5f,
    };

    /// <summary>The player's second punch.</summary>
    public static readonly ArenaMove Cross = new()
    {
        Name = "Cross", Kind = ArenaMoveKind.Cross, Damage = 9f, ReachMeters = 2.2f,
        WindupSeconds = 0.09f, ActiveSeconds = 0.08f, RecoverySeconds = 0.2f, StunSeconds = 0.5f, KnockbackMetersPerSecond = 2f,
    };

    /// <summary>The player's third punch: it knocks down and ends the string.</summary>
    public static readonly ArenaMove Uppercut = new()
    {
        Name = "Uppercut", Kind = ArenaMoveKind.Uppercut, Damage = 14f, ReachMeters = 2.1f, ArcDegrees = 90f,
        WindupSeconds = 0.14f, ActiveSeconds = 0.1f, RecoverySeconds = 0.34f, KnocksDown = true, KnockbackMetersPerSecond = 6f,
        LungeMetersPerSecond = 3.5f, ShakeStrength = 0.35f,
    };

    /// <summary>The player's opening kick: more reach than a punch.</summary>
    public static readonly ArenaMove FrontKick = new()
    {
        Name = "FrontKick", Kind = ArenaMoveKind.FrontKick, Damage = 11f, ReachMeters = 2.7f, ArcDegrees = 80f,
        WindupSeconds = 0.14f, ActiveSeconds = 0.1f, RecoverySeconds = 0.26f, StunSeconds = 0.55f, KnockbackMetersPerSecond = 7f,
        ShakeStrength = 0.15f,
    };

    /// <summary>The finisher of a kick after a kick: wide, knocks down.</summary>
    public static readonly ArenaMove Roundhouse = new()
    {
        Name = "Roundhouse", Kind = ArenaMoveKind.Roundhouse, Damage = 15f, ReachMeters = 2.8f, ArcDegrees = 220f,
        WindupSeconds = 0.16f, ActiveSeconds = 0.14f, RecoverySeconds = 0.34f, KnocksDown = true, KnockbackMetersPerSecond = 7f,
        LungeMetersPerSecond = 1.5f, ShakeStrength = 0.4f,
    };

    /// <summary>The finisher of a kick after a punch: strikes all round, knocks down.</summary>
    public static readonly ArenaMove SpinKick = new()
    {
        Name = "SpinKick", Kind = ArenaMoveKind.SpinKick, Damage = 17f, ReachMeters = 2.9f, ArcDegrees = 360f,
        WindupSeconds = 0.12f, ActiveSeconds = 0.2f, RecoverySeconds = 0.36f, KnocksDown = true, KnockbackMetersPerSecond = 8f,
        LungeMetersPerSecond = 2f, ShakeStrength = 0.5f,
    };

    // Enemy blows wind up long enough to be read, blocked or dodged.

    /// <summary>The enemies' light blow.</summary>
    public static readonly ArenaMove EnemySwipe = new()
    {
        Name = "Swipe", Kind = ArenaMoveKind.Hook, Damage = 6f, ReachMeters = 2f,
        WindupSeconds = 0.38f, ActiveSeconds = 0.1f, RecoverySeconds = 0.4f, StunSeconds = 0.35f, KnockbackMetersPerSecond = 2f,
        LungeMetersPerSecond = 3f, ShakeStrength = 0.12f,
    };

    /// <summary>The enemies' kick, a little longer in reach.</summary>
    public static readonly ArenaMove EnemyKick = new()
    {
        Name = "Kick", Kind = ArenaMoveKind.FrontKick, Damage = 8f, ReachMeters = 2.5f, ArcDegrees = 80f,
        WindupSeconds = 0.45f, ActiveSeconds = 0.1f, RecoverySeconds = 0.45f, StunSeconds = 0.45f, KnockbackMetersPerSecond = 5f,
        ShakeStrength = 0.18f,
    };

    /// <summary>The heavy enemies' slow overhead blow; it knocks down.</summary>
    public static readonly ArenaMove EnemySlam = new()
    {
        Name = "Slam", Kind = ArenaMoveKind.Slam, Damage = 16f, ReachMeters = 2.6f, ArcDegrees = 120f,
        WindupSeconds = 0.7f, ActiveSeconds = 0.12f, RecoverySeconds = 0.6f, KnocksDown = true, KnockbackMetersPerSecond = 6f,
        LungeMetersPerSecond = 2f, ShakeStrength = 0.6f,
    };

    /// <summary>What an ordinary enemy fights with.</summary>
    public static readonly IReadOnlyList<ArenaMove> BasicEnemy = [EnemySwipe, EnemyKick];

    /// <summary>What a heavy enemy fights with.</summary>
    public static readonly IReadOnlyList<ArenaMove> HeavyEnemy = [EnemySwipe, EnemySlam];
}
