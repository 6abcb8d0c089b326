/*
 * Runs small physics scenes through simulated time and checks where bodies end up, how fast they
 * move and how many the world still counts. A test builds its own PhysicsHarness, places bodies
 * through it, advances time and reads the Transform and Rigidbody afterwards. Run takes seconds,
 * Step goes on by one frame, and StepFixed advances physics steps of 0.02 s, used where the
 * expected number depends on the step. The harness is disposed when its scope ends, so scenes
 * share nothing and may run in any order. Results that depend on contacts are checked against a
 * range, while bodies that must stand still are compared exactly.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The table is 2 m high and centred at y = 1, so its top is at y = 2, and a 1 m box resting
    /// there has its centre at 2.5, give or take 5 cm. X is checked as well, so a box that bounced
    /// or slid away from its drop point fails.
    /// </summary>
    [Fact]
    public void BoxDroppedOnAStaticBoxComesToRestOnItsTop()
    {
        using var h = new PhysicsHarness();
        h.StaticBox("table", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        Rigidbody box = h.DynamicBox("box", new Vector3(0.3f, 5f, -0.2f));

        h.Run(4.0);

        Vector3 p = box.Transform.Position;
        Assert.InRange(p.Y, 2.45f, 2.55f); // resting on the table top at y = 2
        Assert.InRange(p.X, 0.2f, 0.4f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
    }

    [Fact]
    public void KinematicBodyNeitherFallsNorMovesWhenStruck()
    {
        using var h = new PhysicsHarness();
        Rigidbody wall = h.DynamicBox("wall", new Vector3(0f, 3f, 0f), new Vector3(1f, 2f, 2f));
        wall.IsKinematic = true;
        Rigidbody ball = h.DynamicSphere("ball", new Vector3(-4f, 3f, 0f), 0.4f, mass: 50f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(12f, 0f, 0f);

        // Unhindered, 12 m/s for one second would carry the ball from x = -4 to x = 8, well past
        // the wall.
        h.Run(1.0);

        // Position and rotation are compared exactly: contact with a 50 kg ball must not shift a
        // kinematic body even by a rounding error.
        Assert.Equal(new Vector3(0f, 3f, 0f), wall.Transform.Position);
        Assert.Equal(Quaternion.Identity, wall.Transform.Rotation);
        // The wall's near face is at x = -0.5 and the ball's radius is 0.4, so its centre should
        // stop near -0.9. The limit of -0.8 allows 0.1 m of overlap.
        Assert.True(ball.Transform.Position.X < -0.8f, $"ball went through to {ball.Transform.Position}");
        Assert.True(ball.Velocity.X <= 0.01f, $"ball still heading on at {ball.Velocity}");
    }

    [Fact]
    public void SwitchingAKinematicBodyToDynamicLetsItFallAndBackStopsIt()
    {
        using var h = new PhysicsHarness();
        Rigidbody crate = h.DynamicBox("crate", new Vector3(0f, 10f, 0f));
        crate.IsKinematic = true;
        h.Run(0.5);
        Assert.Equal(10f, crate.Transform.Position.Y);

        crate.IsKinematic = false;
        h.Run(0.5);
        float fallen = 10f - crate.Transform.Position.Y;
        // With g near 9.81 the formula gives about 1.23 m for 0.5 s. The range is wide because a
        // simulation that adds up speed step by step does not match the formula exactly.
        Assert.InRange(fallen, 0.9f, 1.4f); // about g t^2 / 2

        crate.IsKinematic = true;
        // The height is read right after the switch, so any speed left over from the fall would
        // show as a difference after the next half second.
        float held = crate.Transform.Position.Y;
        h.Run(0.5);
        Assert.Equal(held, crate.Transform.Position.Y);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicBodiesAside()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        Rigidbody pusher = h.DynamicBox("pusher", new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 3f));
        pusher.IsKinematic = true;
        Rigidbody crate = h.DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        // The crate has to be asleep before the pusher moves, so that the test also covers waking
        // a sleeping body by the touch of a kinematic one.
        h.Run(2.5);
        Assert.True(crate.IsSleeping, "the crate should have gone to sleep on the ground");

        for (int i = 0; i < 90; i++)
        {
            // The move is made through the Transform, at 4 m/s times the frame time. Ninety frames
            // of 1/60 s make 1.5 s and 6 m, which takes the pusher from x = -3 to x = 3.
            pusher.Transform.Position += new Vector3(4f * PhysicsHarness.Frame, 0f, 0f);
            h.Step();
        }

        Assert.InRange(pusher.Transform.Position.X, 2.9f, 3.1f);
        // Both boxes are 1 m wide along x, so their centres are 1 m apart when they touch. A lead
        // of 0.4 m is enough to tell a crate pushed ahead from one that was passed through or left
        // behind.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.4f, $"crate at {crate.Transform.Position}, pusher at {pusher.Transform.Position}");
    }

    /// <summary>
    /// For 10 along x, a mass of 2 and a 0.02 s step the speeds are 0.1 for Force (times step, over
    /// mass), 5 for Impulse (over mass), 0.2 for Acceleration (times step) and 10 for
    /// VelocityChange (taken as it is).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * 0.02f / 2f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * 0.02f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesScaleByMassAndStepAsDocumented(ForceMode mode, float expectedSpeed)
    {
        using var h = new PhysicsHarness();
        Rigidbody body = h.DynamicSphere("probe", new Vector3(0f, 50f, 0f), mass: 2f);
        // Gravity and drag are off so that the added force alone decides the speed that is
        // measured.
        body.UseGravity = false;
        body.Drag = 0f;
        h.StepFixed();

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(0f, body.Velocity.X); // gathered until the next step
        h.StepFixed();

        // The tolerance is one percent of the expected speed, because a fixed one wide enough for
        // 10 would hide an error at 0.1.
        Assert.Equal(expectedSpeed, body.Velocity.X, 0.01f * expectedSpeed);
    }

    [Fact]
    public void TorqueAsAccelerationIsHeldToTheMaximumAngularVelocity()
    {
        using var h = new PhysicsHarness();
        Rigidbody axe = h.DynamicBox("axe", new Vector3(0f, 50f, 0f), new Vector3(0.2f, 1f, 0.1f));
        axe.UseGravity = false;
        axe.MaxAngularVelocity = 5f;

        // At 50000 rad/s² a single 0.02 s step would add 1000 rad/s, so the limit of 5 has to cut
        // in from the first step.
        axe.AddTorque(new Vector3(50000f, 0f, 0f), ForceMode.Acceleration);
        h.StepFixed(3);

        Assert.InRange(axe.AngularVelocity.Length(), 4.9f, 5.001f);
        // Three steps at 5 rad/s turn the body by up to 0.3 rad, about 17 degrees, far over the
        // limit of 1. This rules out a body that reports a spin but keeps its rotation.
        Assert.True(Quat.Angle(Quaternion.Identity, axe.Transform.Rotation) > 1f, "the body should be turning");
    }

    /// <summary>
    /// Distance counts to the sphere's surface. That is 1.75 m for near, 3.25 m for mid, which
    /// gives 20 (1 - 3.25 / 5) = 7, and 7.75 m for far, which is outside the radius of 5 and must
    /// keep a speed of exactly zero.
    /// </summary>
    [Fact]
    public void ExplosionPushesBodiesInItsRadiusAwayWithFalloffAndLeavesFartherOnesAlone()
    {
        using var h = new PhysicsHarness();
        Vector3 center = new(0f, 20f, 0f);
        Rigidbody near = h.DynamicSphere("near", center + new Vector3(2f, 0f, 0f), 0.25f);
        Rigidbody mid = h.DynamicSphere("mid", center + new Vector3(0f, 0f, -3.5f), 0.25f);
        Rigidbody far = h.DynamicSphere("far", center + new Vector3(-8f, 0f, 0f), 0.25f);
        foreach (Rigidbody rb in new[] { near, mid, far })
        {
            // With gravity on, far could not stay at exactly zero, and the speed of near would not
            // be the explosion's alone.
            rb.UseGravity = false;
        }
        h.StepFixed();

        foreach (Rigidbody rb in new[] { near, mid, far })
        {
            rb.AddExplosionForce(20f, center, 5f, 0f, ForceMode.Impulse);
        }
        h.StepFixed();

        Assert.True(near.Velocity.X > 0f && MathF.Abs(near.Velocity.Z) < 0.01f, $"near pushed {near.Velocity}");
        Assert.True(mid.Velocity.Z < 0f, $"mid pushed {mid.Velocity}");
        Assert.True(near.Velocity.Length() > mid.Velocity.Length(), "the nearer body should be pushed harder");
        // Linear falloff measured to the sphere's surface: 20 (1 - 1.75 / 5) = 13.
        Assert.Equal(13f, near.Velocity.Length(), 0.2f);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void ExplosionUpwardsModifierThrowsBodiesUpAndABodyAtTheCentreGoesStraightUp()
    {
        using var h = new PhysicsHarness();
        Rigidbody side = h.DynamicSphere("side", new Vector3(2f, 20f, 0f), 0.25f);
        Rigidbody axe = h.DynamicSphere("axe", new Vector3(10f, 20f, 0f), 0.25f);
        side.UseGravity = false;
        axe.UseGravity = false;
        h.StepFixed();

        // Body and centre are at the same height, so the upward speed checked below can come only
        // from the upwards modifier of 1.
        side.AddExplosionForce(10f, new Vector3(0f, 20f, 0f), 5f, 1f, ForceMode.Impulse);
        // The centre is the body's own position, so there is no direction pointing away from it.
        // The push must then go straight up, and with no distance to weaken it the speed should
        // come close to the full 5.
        axe.AddExplosionForce(5f, axe.Transform.Position, 5f, 0f, ForceMode.Impulse);
        h.StepFixed();

        Assert.True(side.Velocity.Y > 0f && side.Velocity.X > 0f, $"side pushed {side.Velocity}");
        Assert.True(axe.Velocity.Y > 4f && MathF.Abs(axe.Velocity.X) < 1e-3f, $"axe pushed {axe.Velocity}");
    }

    /// <summary>
    /// Either call would throw a dynamic body far off, the first at 100 m/s along z, so an
    /// unchanged position after half a second shows that a kinematic body takes up neither.
    /// </summary>
    [Fact]
    public void KinematicBodiesIgnoreForces()
    {
        using var h = new PhysicsHarness();
        Rigidbody body = h.DynamicBox("held", new Vector3(0f, 5f, 0f));
        body.IsKinematic = true;

        body.AddForce(new Vector3(0f, 0f, 100f), ForceMode.VelocityChange);
        body.AddExplosionForce(100f, new Vector3(0f, 4f, 0f), 10f);
        h.Run(0.5);

        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
    }

    [Fact]
    public void SettingTheTransformOfADynamicBodyTeleportsIt()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        Rigidbody box = h.DynamicBox("box", new Vector3(0f, 0.5f, 0f));
        h.Run(0.5);

        // Writing the Transform must override the simulated pose instead of being overwritten by
        // it in the next step.
        box.Transform.Position = new Vector3(10f, 5f, 0f);
        h.StepFixed();

        Assert.InRange(box.Transform.Position.X, 9.99f, 10.01f);
        // The box was at rest, so one step of gravity lowers it by about 9.81 × 0.02 × 0.02 =
        // 0.004 m, which is why Y may lie just below 5.
        Assert.InRange(box.Transform.Position.Y, 4.9f, 5.0f);
    }

    [Fact]
    public void MovePositionSweepsAKinematicBodyToItsTarget()
    {
        using var h = new PhysicsHarness();
        Rigidbody platform = h.DynamicBox("platform", new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f));
        platform.IsKinematic = true;
        h.StepFixed();

        platform.MovePosition(new Vector3(0.5f, 2f, 0f));
        h.StepFixed();

        // The body must arrive exactly on the target within a single step. The speed is checked as
        // a range because it is a quotient, 0.5 / 0.02 = 25.
        Assert.Equal(new Vector3(0.5f, 2f, 0f), platform.Transform.Position);
        Assert.InRange(platform.Velocity.X, 24f, 26f); // 0.5 m in one 0.02 s step
    }

    [Fact]
    public void FrozenRotationKeepsABodyUprightWhenStruckOffCentre()
    {
        using var h = new PhysicsHarness();
        Rigidbody post = h.DynamicBox("post", new Vector3(0f, 20f, 0f), new Vector3(0.5f, 3f, 0.5f));
        post.UseGravity = false;
        post.Constraints = RigidbodyConstraints.FreezeRotation;
        h.StepFixed();

        // The post reaches from y = 18.5 to 21.5, so the impulse acts on its top end, 1.5 m above
        // the centre, and would tip it over if rotation were free.
        post.AddForceAtPosition(new Vector3(5f, 0f, 0f), new Vector3(0f, 21.5f, 0f), ForceMode.Impulse);
        h.Run(0.5);

        // Freezing the rotation must not swallow the push itself, so the sideways speed is checked
        // along with the angle.
        Assert.True(post.Velocity.X > 1f);
        Assert.True(Quat.Angle(Quaternion.Identity, post.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void NothingMovesWhileTheTimeScaleIsZero()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        Rigidbody falling = h.DynamicBox("falling", new Vector3(0f, 5f, 0f));
        Rigidbody thrown = h.DynamicSphere("thrown", new Vector3(5f, 3f, 0f));
        thrown.Velocity = new Vector3(3f, 4f, 0f);
        h.Step();
        Vector3 a = falling.Transform.Position;
        Vector3 b = thrown.Transform.Position;

        h.Runtime.Time.TimeScale = 0f;
        // The impulse is added while time stands still: it must neither move the body now nor be
        // dropped before time runs again.
        thrown.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        h.Run(1.0);

        Assert.Equal(a, falling.Transform.Position);
        Assert.Equal(b, thrown.Transform.Position);

        h.Runtime.Time.TimeScale = 1f;
        h.Run(0.2);
        // The earlier throw alone, at 4 m/s upwards, would gain no more than about 0.8 m in 0.2 s,
        // so a rise of over 1 m has to come from the impulse.
        Assert.True(thrown.Transform.Position.Y > b.Y + 1f, "the gathered impulse applies once time runs again");
    }

    [Fact]
    public void DeactivatedOrDestroyedBodiesLeaveTheSimulationAndReactivatedOnesReturn()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        Rigidbody box = h.DynamicBox("box", new Vector3(0f, 5f, 0f));
        h.Step();
        Assert.Equal(1, h.World.BodyCount);

        box.GameObject.SetActive(false);
        // Read before time goes on, so a body that kept falling while inactive would differ after
        // the half second.
        float y = box.Transform.Position.Y;
        h.Run(0.5);
        Assert.Equal(0, h.World.BodyCount);
        Assert.Equal(y, box.Transform.Position.Y);

        box.GameObject.SetActive(true);
        h.Run(0.5);
        Assert.Equal(1, h.World.BodyCount);
        // Half a second of free fall is about 1.2 m, so 0.5 m leaves a wide margin and still
        // proves that the body moves again.
        Assert.True(box.Transform.Position.Y < y - 0.5f, "a reactivated body falls again");

        Component.Destroy(box.GameObject);
        // A step is run before counting so that the destruction has gone through to the world.
        h.Step();
        Assert.Equal(0, h.World.BodyCount);
    }

    [Fact]
    public void AColliderJoinsARigidbodyAddedAfterItAndTurnsStaticWhenTheBodyIsRemoved()
    {
        using var h = new PhysicsHarness();
        GameObject crate = h.Create("crate", new Vector3(0f, 5f, 0f));
        crate.AddComponent<BoxCollider>();
        h.StepFixed();
        Assert.Equal(1, h.World.StaticColliderCount);

        // The collider was there first and counted as static. Adding the body has to take it over:
        // if it stayed in the static set as well, the count below would still be 1.
        Rigidbody rb = crate.AddComponent<Rigidbody>();
        h.Run(0.5);
        Assert.Equal(0, h.World.StaticColliderCount);
        Assert.True(crate.Transform.Position.Y < 4.5f, "the crate falls once it has a body");

        Component.Destroy(rb);
        // Read straight after Destroy and before time goes on, so even one further step of falling
        // under the removed body would break the exact comparison.
        float y = crate.Transform.Position.Y;
        h.Run(0.5);
        Assert.Equal(1, h.World.StaticColliderCount);
        Assert.Equal(0, h.World.BodyCount);
        Assert.Equal(y, crate.Transform.Position.Y);
        // The ray comes down from y = 10 and must meet the crate at the height where it stopped,
        // so the collider that turned static has to answer queries there too.
        Assert.True(h.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(crate, hit.GameObject);
    }

    [Fact]
    public void CollidersOfChildObjectsFormOneCompoundBodyAroundTheirCentreOfMass()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        // The parent has a body but no collider, and the two 0.5 m cubes have colliders but no
        // body, so both belong to the parent's body. Resting on the ground puts its centre at half
        // a cube, 0.25 m.
        GameObject dumbbell = h.Create("dumbbell", new Vector3(0f, 3f, 0f));
        Rigidbody rb = dumbbell.AddComponent<Rigidbody>();
        foreach (float x in new[] { -1f, 1f })
        {
            GameObject end = GameObject.Create("end", dumbbell.Transform, new Vector3(x, 0f, 0f));
            end.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        }

        h.Run(3.0);

        Assert.Equal(1, h.World.BodyCount);
        Assert.Equal(1, h.World.StaticColliderCount); // only the ground is static
        Assert.InRange(dumbbell.Transform.Position.Y, 0.2f, 0.3f); // both ends rest on the ground
        // The cubes lie evenly on both sides of the parent, so a centre of mass placed off the
        // middle would show as a tilt.
        Assert.True(Quat.Angle(Quaternion.Identity, dumbbell.Transform.Rotation) < 2f);
    }

    [Fact]
    public void ScaleOfTheObjectScalesItsShapes()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        Rigidbody box = h.DynamicBox("big", new Vector3(0f, 4f, 0f));
        // The scale is set after the body was created, so its shape has to follow a later change.
        // At the unscaled size the box would rest at 0.5 instead of 1.5.
        box.Transform.LocalScale = new Vector3(2f, 3f, 2f);

        h.Run(3.0);

        Assert.InRange(box.Transform.Position.Y, 1.45f, 1.55f); // a 3 m tall box rests with its centre 1.5 m up
    }

    [Fact]
    public void TheSameSceneSimulatesTheSameWayTwice()
    {
        Vector3[] Simulate()
        {
            using var h = new PhysicsHarness();
            h.Ground();
            var boxes = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                // The 1 m boxes start at most 1.2 m apart sideways and 1.1 m apart in height, so
                // they strike one another on the way down. Contacts are where a dependence on
                // order would show.
                boxes.Add(h.DynamicBox("box" + i, new Vector3((i % 3) * 0.6f, 1f + i * 1.1f, (i % 2) * 0.3f)));
            }
            h.Run(2.0);
            // ToArray reads the positions before the harness is disposed on return; a lazy query
            // would be read too late.
            return boxes.Select(b => b.Transform.Position).ToArray();
        }

        // All twelve positions must match exactly, since a tolerance would hide small differences
        // that grow in a longer run.
        Assert.Equal(Simulate(), Simulate());
    }

    [Fact]
    public void LoadingAnotherSceneEmptiesTheWorld()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        h.DynamicBox("box", new Vector3(0f, 2f, 0f));
        h.Step();

        // The ground and the box belong to the scene being left, so both the body and the static
        // collider must be gone after the next step.
        h.Runtime.Scenes.LoadNow(1);
        h.Step();

        Assert.Equal(0, h.World.BodyCount);
        Assert.Equal(0, h.World.StaticColliderCount);
    }
}
