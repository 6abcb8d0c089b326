/*
 * Builds a small ragdoll by hand and checks AiScript on it alive, walking and struck. The
 * constructor makes a root with an animator, a body and two box colliders, plus one child limb
 * with a body and collider of its own, and each test starts from a fresh one. The player stands
 * 100 units ahead on Z, so walking shows as a change of Z alone.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World;

/// <summary>The ragdoll test enemy: a fixed step per frame at the player, and a collapse when the axe touches it.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class AiScriptTests : IDisposable
{
    private readonly EnemyHarness _game = new(playerAt: new Vector3(0f, 0f, 100f));
    private readonly AiScript _walker;
    private readonly Collider _limb;
    private readonly Rigidbody _limbBody;

    public AiScriptTests()
    {
        // Everything, the script's own fields included, is set inside the batch. The alive test
        // steps no frame, so the limbs must already be asleep when the constructor returns.
        using (_game.Runtime.Batch())
        {
            var root = new GameObject(_game.Runtime, "Dummy");
            root.Transform.Position = new Vector3(0f, 0f, 0f);
            root.AddComponent<Animator>();
            Rigidbody own = root.AddComponent<Rigidbody>();
            // Gravity would add a movement of its own to the positions the tests compare.
            own.UseGravity = false;
            BoxCollider main = root.AddComponent<BoxCollider>();
            BoxCollider second = root.AddComponent<BoxCollider>();
            var limb = new GameObject(_game.Runtime, "Limb");
            limb.Transform.SetParent(root.Transform, false);
            _limbBody = limb.AddComponent<Rigidbody>();
            _limbBody.UseGravity = false;
            _limb = limb.AddComponent<SphereCollider>();
            _walker = root.AddComponent<AiScript>();
            _walker.thisGuy = root;
            _walker.mainCollider = main;
            _walker.secondCollider = second;
            _walker.speed = 0.5f;
        }
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AliveItRunsOnItsOwnCollidersWithTheLimbsAsleep()
    {
        Assert.False(_limb.Enabled);
        Assert.True(_limbBody.IsKinematic);
        Assert.True(_walker.mainCollider!.Enabled);
        Assert.True(_walker.GetComponent<Animator>()!.Enabled);
        Assert.False(_walker.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void ItWalksAFixedStepEachFrameWhateverTheFrameTime()
    {
        _game.Runtime.Step(0.001f);
        _game.Runtime.Step(0.1f);

        // Two frames at speed 0.5 give 2 × 0.5 = 1. Were the step scaled by time, the 0.101
        // seconds would move it only about 0.05.
        Assert.Equal(1f, _walker.Transform.Position.Z, 3);
        Assert.Equal(0f, _walker.Transform.Position.X, 3);
    }

    [Fact]
    public void TheAxeTurnsItIntoARagdollThatStopsWalking()
    {
        var axe = new GameObject(_game.Runtime, "Axe") { Tag = EnemyTags.Axe };
        // Calls the handler directly, so the test does not depend on a physics contact; the
        // collider passed in belongs to the object that carries the axe tag.
        _walker.OnTriggerEnter(axe.AddComponent<BoxCollider>());

        Assert.True(_walker.isDead);
        Assert.True(_limb.Enabled);
        Assert.False(_limbBody.IsKinematic);
        Assert.False(_walker.mainCollider!.Enabled);
        Assert.False(_walker.GetComponent<Animator>()!.Enabled);
        Assert.True(_walker.GetComponent<Rigidbody>()!.IsKinematic);

        // Taken after the collapse: five walking frames would add 5 × 0.5 = 2.5, far more than the
        // two decimals compared here allow.
        float z = _walker.Transform.Position.Z;
        _game.Step(5);
        Assert.Equal(z, _walker.Transform.Position.Z, 2);
    }
}
