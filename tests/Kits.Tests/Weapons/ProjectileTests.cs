/*
 * Checks how a launched projectile deals damage, spares its owner, bursts and pushes loose bodies.
 * Target places colliders without a rigidbody, Fire assembles and launches a shot, and the harness
 * then steps the simulation for one second, long enough for these shots to land or time out.
 * Damage goes to the recording router, so assertions read its list and no health is needed. The
 * harness and router are fields, and Dispose releases the harness.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;
using MechaRampage.Kits.Weapons;

namespace MechaRampage.Kits.Tests.Weapons;

/// <summary>Projectiles fired with real physics at static targets; a recording router stands for the game's hit points.</summary>
public sealed class ProjectileTests : IDisposable
{
    private readonly KitHarness _h = new();
    private readonly RecordingRouter _router = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The box is centred on the given point, so a default target at z = 10 has its near face at z
    /// = 9.
    /// </summary>
    private GameObject Target(string name, Vector3 at, float size = 2f)
    {
        GameObject target = _h.Create(name);
        target.Transform.Position = at;
        target.AddComponent<BoxCollider>().Size = new Vector3(size, size, size);
        return target;
    }

    /// <summary>
    /// Velocity must not be zero, because the shot's facing is derived from it. Settings and impact
    /// effect are assigned before Launch, so they are in place when the flight starts.
    /// </summary>
    private Projectile Fire(ProjectileSettings settings, Vector3 from, Vector3 velocity, GameObject? owner = null, Template? impact = null)
    {
        GameObject shot = _h.Create("Shot");
        shot.Transform.SetPositionAndRotation(from, Quat.LookRotation(velocity));
        Rigidbody body = shot.AddComponent<Rigidbody>();
        // Without gravity the flight stays on a straight line, which keeps the distances below
        // simple to work out.
        body.UseGravity = false;
        // Collisions are swept along the path, so a fast shot cannot skip over a collider between
        // two steps.
        body.ContinuousCollision = true;
        shot.AddComponent<SphereCollider>().Radius = 0.2f;
        Projectile projectile = shot.AddComponent<Projectile>();
        projectile.Settings = settings;
        projectile.ImpactEffect = impact;
        projectile.Launch(velocity, owner, _router);
        return projectile;
    }

    [Fact]
    public void ABulletHandsItsDamageToWhatItStrikesOnceAndIsGone()
    {
        GameObject target = Target("Soldier", new Vector3(0f, 0f, 10f));
        int impacts = 0;
        // The build callback doubles as a counter: it runs when the effect is instantiated.
        Template spark = Template.Create("Spark", _ => impacts++);

        Projectile bullet = Fire(new ProjectileSettings { Damage = 25 }, Vector3.Zero, new Vector3(0f, 0f, 40f), impact: spark);
        _h.Run(1.0);

        // Comparing the whole list also fails on a second hit, not only on a wrong target or
        // amount.
        Assert.Equal([(target, 25)], _router.Hits);
        Assert.False(bullet.IsAlive);
        Assert.Equal(1, impacts);
    }

    [Fact]
    public void AShotPassesItsOwnerBy()
    {
        // The owner stands in the line of fire, with its near face at z = 2, so the shot has to
        // pass through it.
        GameObject owner = Target("Player", new Vector3(0f, 0f, 3f));
        GameObject target = Target("Soldier", new Vector3(0f, 0f, 12f));

        Fire(new ProjectileSettings { Damage = 10 }, Vector3.Zero, new Vector3(0f, 0f, 40f), owner);
        _h.Run(1.0);

        Assert.DoesNotContain(_router.Hits, hit => hit.Target == owner);
    }

    [Fact]
    public void ARocketHurtsEverythingInItsBlastLessTowardsTheEdgeAndNothingBeyond()
    {
        GameObject wall = Target("Wall", new Vector3(0f, 0f, 10f));
        // The rocket stops with its centre near z = 8.8, its 0.2 radius short of the wall's face.
        // This box's nearest corner is then about 1.5 m away, inside the 5 m blast, while the far
        // box is over 11 m away.
        GameObject near = Target("Near", new Vector3(2f, 0f, 8f), size: 1f);
        GameObject far = Target("Far", new Vector3(12f, 0f, 8f), size: 1f);
        var settings = new ProjectileSettings { Damage = 100, BlastRadiusMeters = 5f, BlastEdgeDamageShare = 0.4f };

        Fire(settings, Vector3.Zero, new Vector3(0f, 0f, 30f));
        _h.Run(1.0);

        // ToDictionary throws on a repeated key, so this also requires that the blast hits a
        // target at most once.
        Dictionary<GameObject, int> dealt = _router.Hits.ToDictionary(h => h.Target, h => h.Damage);
        Assert.True(dealt.ContainsKey(wall));
        // The edge share leaves 40 of the 100 damage at the rim, so a target between centre and
        // rim must get more than 40 and less than 100.
        Assert.InRange(dealt[near], 41, 99);
        Assert.True(dealt[wall] > dealt[near]);
        Assert.False(dealt.ContainsKey(far));
    }

    [Fact]
    public void ARocketThatStrikesNothingBurstsWhenItsTimeIsUp()
    {
        GameObject bystander = Target("Bystander", new Vector3(3f, 0f, 10f), size: 1f);
        // At 20 m/s for 0.5 s the rocket ends near z = 10. The bystander's side is then 2.5 m
        // away, out of the flight path but within the 4 m blast.
        var settings = new ProjectileSettings { Damage = 50, BlastRadiusMeters = 4f, LifetimeSeconds = 0.5f, BurstAtLifetimeEnd = true };

        Fire(settings, Vector3.Zero, new Vector3(0f, 0f, 20f));
        _h.Run(1.0);

        Assert.Contains(_router.Hits, h => h.Target == bystander);
    }

    [Fact]
    public void TheBlastThrowsLooseBodiesAway()
    {
        Target("Wall", new Vector3(0f, 0f, 10f));
        GameObject crate = _h.Create("Crate");
        // The crate starts about 2.6 m from the burst and clear of the rocket's path, so passing
        // the 4 m check takes a real push from the blast.
        crate.Transform.Position = new Vector3(2.5f, 0f, 8f);
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);

        Fire(new ProjectileSettings { Damage = 10, BlastRadiusMeters = 5f, BlastForce = 2000f }, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 30f));
        _h.Run(1.0);

        // The blast goes off at the wall's face, about (0, 0, 8.8): the crate beside it is thrown away from there.
        Assert.True(Vector3.Distance(crate.Transform.Position, new Vector3(0f, 0f, 8.8f)) > 4f, $"crate at {crate.Transform.Position}");
    }

    private sealed class RecordingRouter : IDamageRouter
    {
        public List<(GameObject Target, int Damage)> Hits { get; } = new();

        /// <summary>
        /// Accepts every delivery and keeps them in order; the owner is not recorded.
        /// </summary>
        public bool Deliver(GameObject target, int damage, GameObject? owner)
        {
            Hits.Add((target, damage));
            return true;
        }
    }
}
