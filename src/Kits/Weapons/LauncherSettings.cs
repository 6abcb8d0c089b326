namespace MechaRampage.Kits.Weapons;

/// <summary>How a launcher shoots: its pace, its magazine and the burst one shot lets out.</summary>
public sealed record LauncherSettings
{
    /// <summary>Least time from the start of one shot to the start of the next.</summary>
    public float FireIntervalSeconds { get; init; } = 0.25f;

    /// <summary>Rounds before a reload; 0 never runs dry.</summary>
    public int MagazineSize { get; init; }

    /// <summary>How long a reload takes, in seconds.</summary>
    public float ReloadSeconds { get; init; } = 1.5f;

    /// <summary>Projectiles one shot lets out, one after another.</summary>
    public int BurstCount { get; init; } = 1;

    /// <summary>Seconds between the projectiles of one burst.</summary>
    public float BurstIntervalSeconds { get; init; } = 0.08f;

    /// <summary>Wait between being told to shoot and the first projectile (a salvo staggers its tubes by it).</summary>
    public float FirstRoundDelaySeconds { get; init; }

    /// <summary>Speed a projectile leaves the muzzle at, in metres per second.</summary>
    public float MuzzleSpeedMetersPerSecond { get; init; } = 60f;

    /// <summary>Random deviation of each projectile from the aim, as a cone half-angle.</summary>
    public float SpreadDegrees { get; init; }

    /// <summary>Tag given to every projectile, so what it strikes can tell it from other things.</summary>
    public string ProjectileTag { get; init; } = "Untagged";
}
