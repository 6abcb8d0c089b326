namespace MechaRampage.Kits.Weapons;

/// <summary>What a projectile does when it strikes: its damage, how long it flies and the blast it makes.</summary>
public sealed record ProjectileSettings
{
    /// <summary>
    /// Health a direct hit takes; a blast takes it at its centre, scaled down towards the edge (at least 1).
    /// </summary>
    public int Damage { get; init; } = 10;

    /// <summary>A projectile that strikes nothing is gone after this long (a rocket bursts there).</summary>
    public float LifetimeSeconds { get; init; } = 3f;

    /// <summary>0 hurts only what is struck; above 0 hurts everything within this radius of the impact.</summary>
    public float BlastRadiusMeters { get; init; }

    /// <summary>Share of <see cref="Damage"/> left at the edge of the blast (full at its centre).</summary>
    public float BlastEdgeDamageShare { get; init; } = 0.4f;

    /// <summary>Push given to loose bodies within the blast (a continuous force, as explosions use).</summary>
    public float BlastForce { get; init; } = 600f;

    /// <summary>Whether the blast is raised the moment the lifetime runs out.</summary>
    public bool BurstAtLifetimeEnd { get; init; }
}
