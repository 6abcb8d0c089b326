/*
 * Checks that bodies and colliders which have stood still long enough to leave the solver are
 * still found, struck and moved correctly. The tests share one pattern: place something, let it
 * stand for a while, then change it or send another body at it and look at the outcome. The first
 * two run with the harness's deterministic flag both off and on, the others with it on.
 */
using System.Numerics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Engine.Tests.Physics;

/// <summary>Kinematic bodies and static colliders that stand still are taken out of the solver until they move.</summary>
public class StillBodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CrateDroppedOnAKinematicBoxThatStoodStillRestsOnItsTop(bool deterministic)
    {
        using var h = new PhysicsHarness(deterministic);
        Rigidbody table = h.DynamicBox("table", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        table.IsKinematic = true;
        // The table stands for a second before the crate exists, so the crate falls onto a body
        // that is already at rest.
        h.Run(1.0);

        Rigidbody crate = h.DynamicBox("crate", new Vector3(0.2f, 5f, 0f));
        h.Run(3.0);

        // The table's top is at y = 2 and half the crate is 0.5 m, so 2.5 is the resting height. A
        // crate that missed the still table would end far lower.
        Assert.InRange(crate.Transform.Position.Y, 2.45f, 2.55f);
        Assert.Equal(new Vector3(0f, 1f, 0f), table.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StandingBlockWithItsColliderOffFallsOnceReleased(bool deterministic)
    {
        using var h = new PhysicsHarness(deterministic);
        h.Ground();
        Rigidbody block = h.DynamicBox("block", new Vector3(0f, 6f, 0f));
        BoxCollider collider = block.GameObject.GetComponent<BoxCollider>()!;
        // The block stands still with no active collider, so when it is released both its shape
        // and its motion have to come back together.
        collider.Enabled = false;
        block.IsKinematic = true;
        h.Run(1.0);
        Assert.Equal(6f, block.Transform.Position.Y);

        collider.Enabled = true;
        block.IsKinematic = false;
        // The push is given right after the release and before any step, so it must survive the
        // change from kinematic to dynamic.
        block.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        h.Run(3.0);

        Vector3 p = block.Transform.Position;
        Assert.InRange(p.Y, 0.4f, 0.6f); // on the ground, not through it
        // The fall of 5.5 m takes about 1.06 s, and 2 m/s over that time gives roughly 2.1 m, so 1
        // m leaves room for losses.
        Assert.True(p.X > 1f, $"the push was lost: {p}");
    }

    [Fact]
    public void KinematicBoxMovedAfterStandingStillSweepsTheCrateInItsWay()
    {
        using var h = new PhysicsHarness(deterministic: true);
        h.Ground();
        Rigidbody pusher = h.DynamicBox("pusher", new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 3f));
        pusher.IsKinematic = true;
        Rigidbody crate = h.DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        // Two seconds at rest come before the first move, so the pusher has to become active again
        // in order to touch the crate.
        h.Run(2.0);

        for (int i = 0; i < 90; i++)
        {
            pusher.Transform.Position += new Vector3(4f * PhysicsHarness.Frame, 0f, 0f);
            h.Step();
        }

        // The pusher travels 6 m, from x = -3 to 3, and its front face ends at 3.5. A swept crate
        // has its centre near 4, and one left behind stays near 0.
        Assert.True(crate.Transform.Position.X > 3.4f, $"the crate was left at {crate.Transform.Position}");
    }

    [Fact]
    public void MovedStaticColliderIsFoundWhereItNowStands()
    {
        using var h = new PhysicsHarness(deterministic: true);
        BoxCollider wall = h.StaticBox("wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        h.Run(0.5);

        wall.Transform.Position = new Vector3(10f, 1f, 0f);
        h.Run(0.1);

        // Both places are queried: a collider moved in the scene but not in the world would still
        // be found at the old place and missed at the new one. The 0.3 m sphere fits well inside
        // the wall.
        Assert.False(h.World.CheckSphere(new Vector3(0f, 1f, 0f), 0.3f));
        Assert.True(h.World.CheckSphere(new Vector3(10f, 1f, 0f), 0.3f));
    }
}
