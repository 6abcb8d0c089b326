/*
 * Checks a single launcher's timing, burst, magazine and aim. Launcher creates one from the given
 * settings and an optional target finder; tests call Shoot directly and run the harness between
 * calls to let intervals and reloads pass. Shoot's return value tells whether the shot was
 * accepted, while RoundsFired counts rounds that have left, so the two differ during a burst.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Kits.Weapons;

namespace MechaRampage.Kits.Tests.Weapons;

public sealed class WeaponLauncherTests : IDisposable
{
    private readonly KitHarness _h = new();
    private readonly Template _shot = Template.Create("Shot", root =>
    {
        root.AddComponent<Rigidbody>().UseGravity = false;
        root.AddComponent<Projectile>();
    });

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Properties are set before the component is added, since a launcher with no projectile is
    /// rejected at that moment. The 10 s lifetime outlasts the tests, so rounds do not expire
    /// midway.
    /// </summary>
    private WeaponLauncher Launcher(LauncherSettings settings, ITargetFinder? targets = null)
    {
        WeaponLauncher launcher = _h.Create("Launcher").AddComponent(new WeaponLauncher
        {
            Settings = settings,
            ProjectileSettings = new ProjectileSettings { LifetimeSeconds = 10f },
            Projectile = _shot,
            Targets = targets,
        });
        return launcher;
    }

    [Fact]
    public void AShotTooSoonAfterTheLastIsRefused()
    {
        WeaponLauncher launcher = Launcher(new LauncherSettings { FireIntervalSeconds = 0.5f });

        Assert.True(launcher.Shoot());
        _h.Run(0.3);
        Assert.False(launcher.Shoot());
        // The second attempt comes 0.55 s after the first shot but only 0.25 s after the refusal,
        // so a refused shot must not restart the 0.5 s interval.
        _h.Run(0.25);
        Assert.True(launcher.Shoot());
        Assert.Equal(2, launcher.RoundsFired);
    }

    [Fact]
    public void OneShotLetsOutItsWholeBurstOverTime()
    {
        WeaponLauncher launcher = Launcher(new LauncherSettings { BurstCount = 6, BurstIntervalSeconds = 0.1f });

        launcher.Shoot();
        // The first round leaves inside Shoot itself; only the remaining five wait for time to
        // pass.
        Assert.Equal(1, launcher.RoundsFired);
        _h.Run(0.25);
        // Rounds are due at 0, 0.1 and 0.2 s, making three by 0.25 s; the range allows one more
        // for frame timing. The sixth is due at 0.5 s, well before the next check.
        Assert.InRange(launcher.RoundsFired, 3, 4);
        _h.Run(0.5);

        Assert.Equal(6, launcher.RoundsFired);
        // Counting live clones confirms that each counted round really put an object in the world.
        Assert.Equal(6, _h.Runtime.Objects.All.Count(o => o.IsAlive && o.Name == "Shot(Clone)"));
    }

    [Fact]
    public void AnEmptyMagazineReloadsBeforeTheNextShot()
    {
        WeaponLauncher launcher = Launcher(new LauncherSettings { FireIntervalSeconds = 0.1f, MagazineSize = 2, ReloadSeconds = 1f });

        launcher.Shoot();
        _h.Run(0.15);
        launcher.Shoot();
        // This wait outlasts the 0.1 s fire interval, so the refusal below can only come from the
        // reload.
        _h.Run(0.15);

        Assert.True(launcher.IsReloading);
        Assert.False(launcher.Shoot());
        _h.Run(1.0);
        Assert.Equal(2, launcher.RoundsInMagazine);
        Assert.True(launcher.Shoot());
        // Reloading refills the magazine but does not reset the running total.
        Assert.Equal(3, launcher.RoundsFired);
    }

    [Fact]
    public void RoundsLeaveTowardsTheAimAssistsPointWithTheGivenTagAndSpeed()
    {
        var finder = new FixedTarget(new Vector3(10f, 0f, 10f));
        WeaponLauncher launcher = Launcher(new LauncherSettings { MuzzleSpeedMetersPerSecond = 50f, ProjectileTag = "Bullet" }, finder);
        Projectile? fired = null;
        // The handler must be attached before Shoot, because the first round is fired during that
        // call.
        launcher.Fired += (_, p) => fired = p;

        launcher.Shoot();

        Assert.NotNull(fired);
        Assert.Equal("Bullet", fired!.Tag);
        Vector3 velocity = fired.RequireComponent<Rigidbody>().Velocity;
        Assert.Equal(50f, velocity.Length(), 3);
        // The point lies 45 degrees off the launcher's forward axis, so a round that ignored the
        // finder would fail; 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.999f);
    }

    [Fact]
    public void ALauncherWithoutAProjectileIsAClearError()
    {
        // The error must come from adding the component, not from the first shot, and name the
        // object so the faulty one can be found.
        var error = Assert.Throws<InvalidOperationException>(() => _h.Create("Bare").AddComponent<WeaponLauncher>());
        Assert.Contains("Bare", error.Message);
    }

    /// <summary>
    /// Reports the same point whatever the origin and direction, so the aim depends on nothing
    /// else.
    /// </summary>
    private sealed class FixedTarget(Vector3 point) : ITargetFinder
    {
        public bool TryFindTarget(Vector3 origin, Vector3 forward, out Vector3 aimPoint)
        {
            aimPoint = point;
            return true;
        }
    }
}
