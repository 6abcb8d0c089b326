/*
 * Checks that a physics step skips bodies with nothing to do, and that skipping loses no movement.
 * One test reads the world's count of visits in its last step; the others leave something idle,
 * then move it through its parent, a move target or a force, and check that the change arrives.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Engine.Tests.Physics;

/// <summary>A step visits only the bodies that moved or are awake, and still catches every move.</summary>
public class SyncVisitTests
{
    [Fact]
    public void AStepAfterEverythingSettledVisitsNoneOfAThousandParkedBlocksOrStaticWalls()
    {
        using var h = new PhysicsHarness(deterministic: true);
        var blocks = new List<Rigidbody>();
        for (int i = 0; i < 1000; i++)
        {
            Rigidbody block = h.DynamicBox($"block{i}", new Vector3(i * 3f, 10f, 0f));
            // In a deterministic run nothing falls asleep on its own, so the zero below has to
            // come from skipping parked kinematic bodies.
            block.IsKinematic = true;
            blocks.Add(block);
            h.StaticBox($"wall{i}", new Vector3(i * 3f, 20f, 0f), Vector3.One);
        }
        h.Run(0.5);
        Assert.Equal(0, h.World.SyncVisitsLastStep);

        blocks[500].Transform.Position += new Vector3(0f, 1f, 0f);
        // StepFixed guarantees that a fixed step runs after the move, so the count belongs to it.
        h.StepFixed();
        Assert.InRange(h.World.SyncVisitsLastStep, 1, 3);
    }

    [Fact]
    public void AStaticColliderFollowsItsParentsMove()
    {
        using var h = new PhysicsHarness(deterministic: true);
        GameObject holder = h.Create("holder", Vector3.Zero);
        BoxCollider wall = h.StaticBox("wall", new Vector3(0f, 1f, 0f), Vector3.One);
        // Only the holder is written to later; the wall's own local position stays as it is, so
        // the move must be noticed through the hierarchy.
        wall.Transform.SetParent(holder.Transform);
        h.Run(0.5);

        holder.Transform.Position = new Vector3(20f, 0f, 0f);
        h.StepFixed();

        Assert.False(h.World.CheckSphere(new Vector3(0f, 1f, 0f), 0.3f));
        Assert.True(h.World.CheckSphere(new Vector3(20f, 1f, 0f), 0.3f));
    }

    [Fact]
    public void AParkedKinematicBodyGivenAMoveTargetGoesThereAndStops()
    {
        using var h = new PhysicsHarness(deterministic: true);
        Rigidbody lift = h.DynamicBox("lift", new Vector3(0f, 1f, 0f));
        lift.IsKinematic = true;
        h.Run(1.0);

        lift.MovePosition(new Vector3(0f, 2f, 0f));
        h.StepFixed();
        // Extra time after arrival, in which the lift must neither overshoot nor keep the velocity
        // that carried it.
        h.Run(0.5);

        Assert.Equal(new Vector3(0f, 2f, 0f), lift.Transform.Position);
        Assert.Equal(Vector3.Zero, lift.Velocity);
    }

    [Fact]
    public void ASleepingDynamicBodyPushedByAForceMoves()
    {
        // Not deterministic, because the crate has to be able to fall asleep.
        using var h = new PhysicsHarness(deterministic: false);
        h.Ground();
        Rigidbody crate = h.DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        h.Run(4.0);
        // Guards the premise: with an awake crate the push would prove nothing about waking.
        Assert.True(crate.IsSleeping, "the crate never settled");

        crate.AddForce(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);
        h.Run(0.5);

        Assert.True(crate.Transform.Position.X > 1f, $"the push was lost: {crate.Transform.Position}");
    }
}
