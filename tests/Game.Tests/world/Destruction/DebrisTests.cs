/*
 * Checks the two kinds of wreckage, broken enemy figures and debris bursts, and the random
 * direction used for pushes. Wreckage is instantiated from a template, stepped twice so that the
 * blast takes effect, then run to just before and just after its removal time.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.UI;
using MechaRampage.Game.World;
using MechaRampage.Game.World.Destruction;

namespace MechaRampage.Game.Tests.World.Destruction;

[Collection(GameClassStateCollection.Name)]
public sealed class DebrisTests : IDisposable
{
    private readonly DestructionHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The order matters, since the test picks the torso as part 0 and the leg as part 3. The torso
    /// encloses the origin, where the blast sits; the leg is centred at -1.1 and 0.8 tall, so its
    /// top at -0.7 lies beyond the half-metre reach.
    /// </summary>
    private static readonly DebrisTemplates.Part[] Robot =
    [
        new("Torso", Vector3.Zero, new Vector3(0.8f, 0.9f, 0.5f), Color.Gray),
        new("Head", new Vector3(0f, 0.7f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Color.Gray),
        new("Arm", new Vector3(0.6f, 0f, 0f), new Vector3(0.25f, 0.8f, 0.25f), Color.Gray),
        new("Leg", new Vector3(-0.2f, -1.1f, 0f), new Vector3(0.3f, 0.8f, 0.3f), Color.Gray),
    ];

    [Fact]
    public void BrokenEnemyPartsFlyApartUntaggedAndAreGoneAfterThreeSeconds()
    {
        Template template = DebrisTemplates.BrokenFigure("BrokenRobot", _h.Assets.Debris, Robot);
        // The blast is centred on the object (inside the torso) and reaches half a metre.
        GameObject remains = _h.Runtime.Instantiate(template, new Vector3(0f, 3f, 0f), Quaternion.Identity, null);
        EnemyExplode broken = remains.RequireComponent<EnemyExplode>();
        foreach (GameObject part in broken.Parts)
        {
            // Tagged on purpose, so that finding Untagged later proves the break cleared it. A
            // part that kept this tag could break buildings, as gorillas do.
            part.Tag = DestructionTags.Gorilla;
        }
        GameObject torso = broken.Parts[0];
        GameObject leg = broken.Parts[3];
        _h.Step(2);

        Assert.All(broken.Parts, p => Assert.Equal(DestructionTags.Untagged, p.Tag));
        Assert.All(broken.Parts, p => Assert.False(p.RequireComponent<Rigidbody>().IsKinematic));
        // The torso holds the blast point: thrown hard. The leg is out of reach: it only drops.
        Assert.True(torso.RequireComponent<Rigidbody>().Velocity.Length() > 5f);
        Assert.True(leg.RequireComponent<Rigidbody>().Velocity.Length() < 1f);

        _h.Run(2.8);
        Assert.All(broken.Parts, p => Assert.True(p.IsAlive));
        // Together with the 2.8 seconds above this passes three, so the parts must vanish between
        // the two checks.
        _h.Run(0.3);
        Assert.All(broken.Parts, p => Assert.False(p.IsAlive));
    }

    [Fact]
    public void DebrisBurstBlastsChunksOutGivesEveryPieceUnitMassAndGoesAfterItsDelay()
    {
        Template template = _h.Assets.DebrisBurst("Crate", new Color(0.6f, 0.45f, 0.3f));
        GameObject burst = _h.Runtime.Instantiate(template, new Vector3(0f, 0f, 5f), Quaternion.Identity, null);
        ObjectExplosion explosion = burst.RequireComponent<ObjectExplosion>();
        // Set before the first step, so that it is in place when the removal is timed; 1.3 and
        // then 1.6 seconds bracket it below.
        explosion.destroyDelay = 1.5f;
        _h.Step(2);

        foreach (GameObject chunk in explosion.Objects)
        {
            Rigidbody rb = chunk.RequireComponent<Rigidbody>();
            Assert.Equal(1f, rb.Mass);
            Vector3 away = chunk.Transform.Position - burst.Transform.Position;
            // A positive dot product means the velocity points within 90 degrees of straight
            // outwards, which leaves room for random pushes and gravity.
            Assert.True(Vector3.Dot(rb.Velocity, away) > 0f, $"{chunk.Name} was not thrown outwards.");
        }
        Assert.All(explosion.Body, p => Assert.Equal(1f, p.RequireComponent<Rigidbody>().Mass));

        _h.Run(1.3);
        Assert.True(burst.IsAlive);
        _h.Run(0.3);
        Assert.False(burst.IsAlive);
        Assert.All(explosion.Objects, p => Assert.False(p.IsAlive));
    }

    [Fact]
    public void RandomPushesPointAnywhereOnTheUpperHalfOfTheSphere()
    {
        // The fixed seed repeats the same draws on every run, so the ranges below cannot fail by
        // chance.
        var random = new GameRandom(5);
        Vector3 sum = Vector3.Zero;
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            Vector3 d = ObjectExplosion.UpwardDirection(random);
            Assert.Equal(1f, d.Length(), 4);
            Assert.True(d.Y >= 0f);
            sum += d;
        }
        Vector3 mean = sum / draws;
        // Uniform over the half sphere: no sideways lean, and the mean height of a hemisphere is one half.
        Assert.InRange(mean.X, -0.05f, 0.05f);
        Assert.InRange(mean.Z, -0.05f, 0.05f);
        // This range tells an even spread from a skewed one: picking the elevation angle evenly
        // would give a mean height of about 0.64 and fail.
        Assert.InRange(mean.Y, 0.46f, 0.54f);
    }
}
