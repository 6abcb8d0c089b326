/*
 * Checks that rockets, bullets and their blasts are reused from pools without allocating managed
 * memory, and that a reused object starts its life afresh. One test keeps two launchers firing at
 * a wall and measures allocation once the pools are warm; the other follows one rocket and its
 * blast through two lives. Object identity shows reuse, while an ObjectHandle shows whether one
 * particular life is over. Both need a warm-up first, since the first use of a pool may allocate.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Combat;
using MechaRampage.Game.Content;
using MechaRampage.Kits.Weapons;
using Xunit;

namespace MechaRampage.Game.Tests.Combat;

[Collection(GameClassStateCollection.Name)]
public sealed class PooledShotTests
{
    // A rocket fired into the open: it bursts at the end of its life and leaves a blast that clears itself away.
    private static (GameObject Rocket, Projectile Shot) Fire(CombatHarness h, CombatContent content)
    {
        GameObject rocket = h.Runtime.Instantiate(content.Rocket, new Vector3(0f, 20f, 0f), Quaternion.Identity, null);
        Projectile shot = rocket.GetComponent<Projectile>()!;
        // The hit settings are assigned after each instantiation and before Launch, because a
        // reused rocket goes through this same path.
        shot.Settings = CombatContent.RocketHit;
        shot.Launch(new Vector3(0f, 0f, 5f), null, null);
        return (rocket, shot);
    }

    /// <summary>
    /// The IsAlive filter skips blasts that have ended, so null means that no blast is showing at
    /// the moment.
    /// </summary>
    private static GameObject? Blast(CombatHarness h) => h.Runtime.Objects.All.FirstOrDefault(o => o.IsAlive && o.Name == "RocketBlast(Clone)");

    [Fact]
    public void Rockets_and_bullets_fired_at_a_wall_all_fight_long_allocate_nothing_once_the_pools_are_filled()
    {
        using var h = new CombatHarness();
        var content = new CombatContent(new PartBuilder(h.Runtime, new MeshLibrary()));
        GameObject wall = h.Object("Wall", new Vector3(0f, 1f, 18f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 8f, 1f);
        GameObject gunner = h.Object("Gunner", new Vector3(0f, 1f, 0f));
        // The launchers differ only in shot, hit settings, interval and speed; they share the
        // gunner as owner and fire from the same point.
        WeaponLauncher Launcher(string name, Template shot, ProjectileSettings hit, float interval, float speed) =>
            h.Object(name, new Vector3(0f, 1f, 0f)).AddComponent(new WeaponLauncher
            {
                Settings = new LauncherSettings { FireIntervalSeconds = interval, MuzzleSpeedMetersPerSecond = speed, SpreadDegrees = 2f, ProjectileTag = CombatTags.Bullet },
                ProjectileSettings = hit,
                Projectile = shot,
                Owner = gunner,
            });
        WeaponLauncher tube = Launcher("Tube", content.Rocket, CombatContent.RocketHit, 0.5f, 38f);
        WeaponLauncher cannon = Launcher("Cannon", content.Bullet, CombatContent.BulletHit, 0.1f, 70f);
        void Fight(double seconds)
        {
            // Six seconds become 360 frames. Both launchers are asked to shoot on every frame, and
            // their fire interval decides which requests release a round.
            for (int frame = 0; frame < (int)(seconds * 60); frame++)
            {
                tube.Shoot();
                cannon.Shoot();
                h.Step();
            }
        }
        Fight(6); // every pool filled: shots in flight, blasts and sparks still showing

        int fired = tube.RoundsFired + cannon.RoundsFired;
        // Starting at the largest value makes the loop run at least once.
        long allocated = long.MaxValue;
        // Up to three windows of 3 seconds are tried, stopping at the first that allocates
        // nothing. A late pool growth in one window is therefore tolerated, but allocation in all
        // three fails the test.
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Fight(3);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // One window is enough to meet this: 3 s / 0.1 s = 30 bullets and 3 s / 0.5 s = 6 rockets.
        // Without it, launchers that had stopped firing would also report zero bytes.
        Assert.True(tube.RoundsFired + cannon.RoundsFired >= fired + 30 + 6);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_second_rocket_and_its_blast_are_the_first_ones_handed_out_again_fresh_and_without_allocating()
    {
        using var h = new CombatHarness();
        var content = new CombatContent(new PartBuilder(h.Runtime, new MeshLibrary()));
        (GameObject first, Projectile firstShot) = Fire(h, content);
        // The handle stands for this life only. The GameObject reference cannot show that, since
        // the pool hands the same object out again.
        var firstLife = new ObjectHandle(first);
        h.Run(CombatContent.RocketHit.LifetimeSeconds + 0.1);
        Assert.True(firstShot.IsSpent);
        Assert.False(firstLife.Exists());
        GameObject firstBlast = Blast(h)!;
        var firstBlastLife = new ObjectHandle(firstBlast);
        h.Run(2.5); // the blast has cleared away too
        Assert.False(firstBlastLife.Exists());

        // The measured span covers instantiating, fetching the component and launching. The
        // returned tuple is a value type, so it adds nothing to the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        (GameObject second, Projectile secondShot) = Fire(h, content);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, second);
        Assert.Equal(0, allocated);
        Assert.False(secondShot.IsSpent);
        Assert.False(firstLife.Exists()); // an old reference stays gone
        h.Run(1.0);
        Assert.True(second.IsAlive); // young again: it does not burst at once on its last life's age
        Assert.Null(Blast(h));
        // With the 1.0 s already run, the rocket's age is its lifetime plus 0.05 s, just past the
        // burst.
        h.Run(CombatContent.RocketHit.LifetimeSeconds - 1.0 + 0.05); // just burst
        GameObject secondBlast = Blast(h)!;
        Assert.Same(firstBlast, secondBlast);
        // Each particle system must be playing or still have particles, so a blast reused in its
        // finished state would fail.
        Assert.True(secondBlast.GetComponentsInChildren<ParticleSystem>().All(p => p.IsPlaying || p.ParticleCount > 0));
        Assert.True(secondBlast.GetComponent<Light>()!.Intensity > 0f); // lit again, not left faded out
        h.Run(2.5);
        Assert.False(new ObjectHandle(secondBlast).Exists()); // timed again from its reuse
    }
}
