using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Combat;
using MechaRampage.Game.Content;
using MechaRampage.Kits.Weapons;
using Xunit;

namespace MechaRampage.Game.Tests.Combat;

public sealed class PooledShotTests
{
    // A rocket fired into the open: it bursts at the end of its life and leaves a blast that clears itself away.
    private static (GameObject Rocket, Projectile Shot) Fire(CombatHarness h, CombatContent content)
    {
        GameObject rocket = h.Runtime.Instantiate(content.Rocket, new Vector3(0f, 20f, 0f), Quaternion.Identity, null);
        Projectile shot = rocket.GetComponent<Projectile>()!;
        shot.Settings = CombatContent.RocketHit;
        shot.Launch(new Vector3(0f, 0f, 5f), null, null);
        return (rocket, shot);
    }

    private static GameObject? Blast(CombatHarness h) => h.Runtime.Objects.All.FirstOrDefault(o => o.IsAlive && o.Name == "RocketBlast(Clone)");

    [Fact]
    public void A_second_rocket_and_its_blast_are_the_first_ones_handed_out_again_fresh_and_without_allocating()
    {
        using var h = new CombatHarness();
        var content = new CombatContent(new PartBuilder(h.Runtime, new MeshLibrary()));
        (GameObject first, Projectile firstShot) = Fire(h, content);
        var firstLife = new ObjectHandle(first);
        h.Run(CombatContent.RocketHit.LifetimeSeconds + 0.1);
        Assert.True(firstShot.IsSpent);
        Assert.False(firstLife.Exists());
        GameObject firstBlast = Blast(h)!;
        var firstBlastLife = new ObjectHandle(firstBlast);
        h.Run(2.5); // the blast has cleared away too
        Assert.False(firstBlastLife.Exists());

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
        h.Run(CombatContent.RocketHit.LifetimeSeconds - 1.0 + 0.05); // just burst
        GameObject secondBlast = Blast(h)!;
        Assert.Same(firstBlast, secondBlast);
        Assert.True(secondBlast.GetComponentsInChildren<ParticleSystem>().All(p => p.IsPlaying || p.ParticleCount > 0));
        Assert.True(secondBlast.GetComponent<Light>()!.Intensity > 0f); // lit again, not left faded out
        h.Run(2.5);
        Assert.False(new ObjectHandle(secondBlast).Exists()); // timed again from its reuse
    }
}
