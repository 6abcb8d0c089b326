using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;

namespace MechaRampage.Kits.Weapons;

/// <summary>
/// One barrel or tube of a weapon. <see cref="Shoot"/> starts a shot unless the last one started less than
/// the fire interval ago or the magazine is being reloaded; a shot lets out its burst of projectiles from the
/// muzzle over the next frames, towards what the aim assist picks or straight along the muzzle. An empty
/// magazine reloads by itself. Times run on scaled time. Relies on Update.
/// </summary>
public sealed class WeaponLauncher : Behaviour
{
    private double _lastShotAt = double.NegativeInfinity;
    private int _burstLeft;
    private float _nextRoundIn;
    private float _reloadLeft;
    private uint _spreadSeed = 0x9E3779B9u;

    /// <summary>Fire interval, magazine, burst and muzzle speed.</summary>
    public LauncherSettings Settings { get; init; } = new();

    /// <summary>What each projectile does when it strikes.</summary>
    public ProjectileSettings ProjectileSettings { get; init; } = new();

    /// <summary>The projectile made for each round; its root needs a <see cref="Projectile"/> and a rigid body.</summary>
    public Template? Projectile { get; set; }

    /// <summary>Left where a projectile ends, for projectiles whose template brings none (optional).</summary>
    public Template? ImpactEffect { get; set; }

    /// <summary>Where rounds leave, along its forward axis; the launcher's own object when not set.</summary>
    public Transform? Muzzle { get; set; }

    /// <summary>Whose shots these are: never struck by them, and named to what they hurt.</summary>
    public GameObject? Owner { get; set; }

    /// <summary>Where the projectiles' damage goes; null deals none.</summary>
    public IDamageRouter? Router { get; set; }

    /// <summary>Aim assist; null shoots straight along the muzzle.</summary>
    public ITargetFinder? Targets { get; set; }

    /// <summary>Flashed at the muzzle with each round (optional).</summary>
    public ParticleSystem? MuzzleFlash { get; set; }

    /// <summary>Played at the muzzle with each round (optional).</summary>
    public AudioClip? ShotSound { get; set; }

    /// <summary>Marked by the weapon controller as the weapon in hand; shooting does not depend on it.</summary>
    public bool Selected { get; set; }

    /// <summary>Rounds left before a reload; unused when the magazine size is 0.</summary>
    public int RoundsInMagazine { get; private set; }

    /// <summary>Whether a reload is under way.</summary>
    public bool IsReloading => _reloadLeft > 0f;

    /// <summary>Whether a shot's burst is still letting rounds out.</summary>
    public bool IsFiring => _burstLeft > 0;

    /// <summary>Shots started so far.</summary>
    public int ShotsStarted { get; private set; }

    /// <summary>Projectiles let out so far.</summary>
    public int RoundsFired { get; private set; }

    /// <summary>Raised with each projectile as it leaves.</summary>
    public event Action<WeaponLauncher, Projectile>? Fired;

    /// <summary>
    /// Fills the magazine. Throws <see cref="InvalidOperationException"/> without a projectile template.
    /// </summary>
    public override void Awake()
    {
        if (Projectile is null)
        {
            throw new InvalidOperationException($"WeaponLauncher on '{Name}' has no projectile template.");
        }
        RoundsInMagazine = Settings.MagazineSize;
    }

    /// <summary>Starts a shot; false when the launcher may not shoot yet (interval, reload or an empty magazine).</summary>
    public bool Shoot()
    {
        if (!IsLiveAndAwake || IsReloading || _burstLeft > 0)
        {
            return false;
        }
        double now = Runtime.Time.ScaledTimeAsDouble;
        if (now - _lastShotAt < Settings.FireIntervalSeconds - 1e-6)
        {
            return false;
        }
        if (Settings.MagazineSize > 0 && RoundsInMagazine <= 0)
        {
            BeginReload();
            return false;
        }
        _lastShotAt = now;
        _burstLeft = Math.Max(1, Settings.BurstCount);
        _nextRoundIn = Settings.FirstRoundDelaySeconds;
        ShotsStarted++;
        if (_nextRoundIn <= 0f)
        {
            FireRound();
        }
        return true;
    }

    private bool IsLiveAndAwake => IsLive && Projectile is not null;

    /// <summary>Runs the reload and lets the burst's rounds out, in scaled time.</summary>
    public override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (_reloadLeft > 0f)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f)
            {
                _reloadLeft = 0f;
                RoundsInMagazine = Settings.MagazineSize;
            }
        }
        if (_burstLeft <= 0 || dt <= 0f)
        {
            return;
        }
        _nextRoundIn -= dt;
        while (_burstLeft > 0 && _nextRoundIn <= 1e-6f)
        {
            FireRound();
            if (_burstLeft > 0)
            {
                _nextRoundIn += Math.Max(1e-3f, Settings.BurstIntervalSeconds);
            }
        }
    }

    /// <summary>Drops the rest of a burst in flight.</summary>
    public override void OnDisable() => _burstLeft = 0;

    private void FireRound()
    {
        _burstLeft--;
        if (Settings.MagazineSize > 0)
        {
            if (RoundsInMagazine <= 0)
            {
                _burstLeft = 0;
                BeginReload();
                return;
            }
            RoundsInMagazine--;
        }
        Transform muzzle = Muzzle ?? Transform;
        Vector3 origin = muzzle.Position;
        Vector3 forward = muzzle.Forward;
        if (Targets is not null && Targets.TryFindTarget(origin, forward, out Vector3 aimPoint))
        {
            Vector3 toTarget = aimPoint - origin;
            if (toTarget.LengthSquared() > 1e-4f)
            {
                forward = Vector3.Normalize(toTarget);
            }
        }
        forward = Spread(forward);
        GameObject shot = Instantiate(Projectile!, origin, Quat.LookRotation(forward));
        Projectile projectile = shot.GetComponent<Projectile>()
            ?? throw new InvalidOperationException($"Projectile template '{Projectile!.Name}' of '{Name}' makes no Projectile.");
        shot.Tag = Settings.ProjectileTag;
        projectile.Settings = ProjectileSettings;
        projectile.ImpactEffect ??= ImpactEffect;
        projectile.Launch(forward * Settings.MuzzleSpeedMetersPerSecond, Owner, Router);
        RoundsFired++;
        MuzzleFlash?.Emit(12);
        if (ShotSound is not null)
        {
            AudioSystem.Get(Runtime).PlayClipAtPoint(ShotSound, origin);
        }
        Fired?.Invoke(this, projectile);
        if (Settings.MagazineSize > 0 && RoundsInMagazine <= 0)
        {
            _burstLeft = 0;
            BeginReload();
        }
    }

    private void BeginReload() => _reloadLeft = Math.Max(1e-3f, Settings.ReloadSeconds);

    // Its own small random stream: shots never disturb the game's seeded draws.
    private Vector3 Spread(Vector3 forward)
    {
        if (Settings.SpreadDegrees <= 0f)
        {
            return forward;
        }
        float yaw = (Next() * 2f - 1f) * Settings.SpreadDegrees;
        float pitch = (Next() * 2f - 1f) * Settings.SpreadDegrees;
        Quaternion look = Quat.LookRotation(forward);
        return Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Quat.Euler(pitch, yaw, 0f)), look);
    }

    private float Next()
    {
        _spreadSeed ^= _spreadSeed << 13;
        _spreadSeed ^= _spreadSeed >> 17;
        _spreadSeed ^= _spreadSeed << 5;
        return (_spreadSeed & 0xFFFFFF) / (float)0x1000000;
    }
}
