/*
 * Checks how contacts between colliders become begin callbacks on game objects. Each test builds
 * its own PhysicsHarness world, places colliders and bodies, attaches a ContactLog or a small
 * private handler, and steps the runtime at 60 frames a second. The logs are read only after the
 * stepping, so a count covers the time since the log was attached. The handlers at work here
 * change the world from inside a callback, or show that the Collision passed to them is reused.
 * Logs must be attached before the steps whose contacts they should hear.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The ball drops 2.5 units before it touches (centre from y = 3 to its radius, 0.5) and then
    /// stays on the slab. One entry per log therefore also proves that a lasting contact is not
    /// reported again on later steps.
    /// </summary>
    [Fact]
    public void CollisionBeginReachesBothObjectsOnceWithTheOtherSideAndTheContactPoint()
    {
        using var h = new PhysicsHarness();
        BoxCollider ground = h.Ground();
        ground.GameObject.Tag = "gr";
        ContactLog groundLog = ground.GameObject.AddComponent<ContactLog>();
        Rigidbody ball = h.DynamicSphere("ball", new Vector3(1f, 3f, 2f), 0.5f);
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();

        h.Run(2.0);

        Collision onBall = Assert.Single(ballLog.Collisions);
        Assert.Same(ground.GameObject, onBall.GameObject);
        Assert.Same(ground, onBall.Collider);
        Assert.True(onBall.GameObject.CompareTag("gr"));
        // The lowest point of a ball centred over x = 1, z = 2 meets the slab's top at y = 0, so
        // the contact belongs at (1, 0, 2).
        Assert.Equal(1f, onBall.Point.X, 0.05f);
        Assert.Equal(0f, onBall.Point.Y, 0.05f);
        Assert.Equal(2f, onBall.Point.Z, 0.05f);
        Assert.True(onBall.Normal.Y > 0.9f, $"the ball is pushed up, got {onBall.Normal}");
        Assert.True(onBall.RelativeVelocity.Y < -5f, $"it fell onto the ground, got {onBall.RelativeVelocity}");

        Collision onGround = Assert.Single(groundLog.Collisions);
        Assert.Same(ball.GameObject, onGround.GameObject);
        // The normal is given from the receiver's side: up for the ball that is pushed up, down
        // for the ground in the same contact.
        Assert.True(onGround.Normal.Y < -0.9f);
        // Compared without a tolerance, because both sides must be told the very same point, not
        // two separately computed ones.
        Assert.Equal(onBall.Point, onGround.Point);
    }

    [Fact]
    public void CollisionOnAChildColliderAlsoReachesTheBodysObject()
    {
        using var h = new PhysicsHarness();
        BoxCollider ground = h.Ground();
        GameObject car = h.Create("car", new Vector3(0f, 2f, 0f));
        car.Tag = "TrafficCar";
        // The body is added while the car has no collider at all. The shell created below must
        // still join it as a child, or the car would have nothing to land with.
        car.AddComponent<Rigidbody>();
        GameObject shell = GameObject.Create("shell", car.Transform);
        shell.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        ContactLog carLog = car.AddComponent<ContactLog>();
        ContactLog shellLog = shell.AddComponent<ContactLog>();
        ContactLog groundLog = ground.GameObject.AddComponent<ContactLog>();

        h.Run(2.0);

        // One landing is heard twice on the car's side: by the object that holds the body and by
        // the child that holds the collider.
        Assert.Single(carLog.Collisions);
        Assert.Single(shellLog.Collisions);
        // The other side sees the body's object, tagged as the car.
        Assert.Same(car, Assert.Single(groundLog.Collisions).GameObject);
    }

    [Fact]
    public void PairsThatSeparateBeginAgainWhenTheyTouchOnceMore()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        Rigidbody ball = h.DynamicSphere("ball", new Vector3(0f, 2f, 0f), 0.5f);
        ContactLog log = ball.GameObject.AddComponent<ContactLog>();
        h.Run(1.5);
        Assert.Single(log.Collisions);

        // Writing the position lifts the ball clear of the ground, which ends the pair. The
        // velocity is cleared so that the second fall starts from rest.
        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        ball.Velocity = Vector3.Zero;
        h.Run(2.0);

        // The log was not emptied in between, so 2 means one begin for each landing.
        Assert.Equal(2, log.Collisions.Count);
    }

    [Fact]
    public void TriggerReportsOneBeginPerEntryToBothSidesAndDoesNotStopTheBody()
    {
        using var h = new PhysicsHarness();
        // The zone fills y = 4.5 to 5.5, and there is no ground below. A ball that was stopped by
        // it would rest near y = 5.8, far above the limit of 3 checked later.
        BoxCollider zone = h.StaticBox("zone", new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f));
        zone.IsTrigger = true;
        ContactLog zoneLog = zone.GameObject.AddComponent<ContactLog>();
        Rigidbody ball = h.DynamicSphere("ball", new Vector3(0f, 8f, 0f), 0.3f);
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();

        h.Run(1.5);

        Assert.Same(ball.GetComponent<SphereCollider>(), Assert.Single(zoneLog.Triggers));
        Assert.Same(zone, Assert.Single(ballLog.Triggers));
        Assert.Empty(ballLog.Collisions);
        Assert.True(ball.Transform.Position.Y < 3f, $"the ball should fall through the trigger, at {ball.Transform.Position}");

        // A second entry is a second begin.
        ball.Transform.Position = new Vector3(0f, 7f, 0f);
        // Without this the ball would keep the speed of its first fall. The jump from below the
        // zone to above it must not count as an entry, so the totals end at exactly 2.
        ball.Velocity = Vector3.Zero;
        h.Run(1.5);
        Assert.Equal(2, zoneLog.Triggers.Count);
        Assert.Equal(2, ballLog.Triggers.Count);
    }

    [Fact]
    public void TriggerStayingOverlappedReportsNothingMoreUntilItIsSwitchedOffAndOn()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        // The crate rests on the ground from y = 0 to 1 and the hit box spans 0.1 to 1.9, so they
        // overlap from the first step without any movement.
        Rigidbody crate = h.DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        BoxCollider hitBox = h.StaticBox("hitbox", new Vector3(0f, 1f, 0f), new Vector3(2f, 1.8f, 2f)); // clear of the ground
        hitBox.IsTrigger = true;
        ContactLog log = hitBox.GameObject.AddComponent<ContactLog>();

        h.Run(1.0);
        Assert.Single(log.Triggers);

        hitBox.GameObject.SetActive(false);
        // Steps run while the hit box is off, so the simulation sees the pair end before the box
        // returns. The crate has not moved, yet the return counts as a new begin.
        h.Run(0.2);
        hitBox.GameObject.SetActive(true);
        h.Run(0.2);

        Assert.Equal(2, log.Triggers.Count);
        Assert.All(log.Triggers, c => Assert.Same(crate.GetComponent<BoxCollider>(), c));
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f); // the trigger never pushed it
    }

    [Fact]
    public void TriggersDetectKinematicBodiesAndCharactersEnteringThem()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        BoxCollider zone = h.StaticBox("zone", new Vector3(0f, 1.1f, 5f), new Vector3(2f, 1.8f, 2f)); // clear of the ground
        zone.IsTrigger = true;
        ContactLog zoneLog = zone.GameObject.AddComponent<ContactLog>();
        // Over the 60 frames below the car goes from (5, 1, 0) to (0.6, 1, 5.5), inside a zone
        // that spans x = -1 to 1 and z = 4 to 6. The player ends near x = -0.5, z = 4.5, also
        // inside.
        Rigidbody car = h.DynamicBox("car", new Vector3(5f, 1f, 0f));
        car.IsKinematic = true;
        CharacterBody player = h.Create("player", new Vector3(0f, 0f, 0f)).AddComponent<CharacterBody>();
        player.GameObject.Tag = "Player";
        ContactLog playerLog = player.GameObject.AddComponent<ContactLog>();
        h.Step();

        for (int i = 0; i < 60; i++)
        {
            // The kinematic car is moved by writing its transform and the player by Move, so both
            // ways of moving have to be noticed by the trigger.
            car.Transform.Position += new Vector3(-4.4f / 60f, 0f, 5.5f / 60f);
            player.Move(new Vector3(-0.5f / 60f, -0.1f, 4.5f / 60f));
            h.Step();
        }

        Assert.Equal(2, zoneLog.Triggers.Count);
        // A CharacterBody is itself a Collider, so the log holds the player component directly,
        // while the car appears as its box.
        Assert.Contains(player, zoneLog.Triggers);
        Assert.Contains(car.GetComponent<BoxCollider>()!, zoneLog.Triggers);
        Assert.Same(zone, Assert.Single(playerLog.Triggers));
    }

    [Fact]
    public void TwoTriggersMeetWhenOneRidesOnARigidbody()
    {
        using var h = new PhysicsHarness();
        BoxCollider zone = h.StaticBox("zone", new Vector3(0f, 5f, 0f), new Vector3(2f, 2f, 2f));
        zone.IsTrigger = true;
        // Overlaps the zone by 1.5 units along x, but neither of them has a rigid body.
        BoxCollider other = h.StaticBox("other", new Vector3(0.5f, 5f, 0f), new Vector3(2f, 2f, 2f));
        other.IsTrigger = true;
        ContactLog zoneLog = zone.GameObject.AddComponent<ContactLog>();
        Rigidbody axe = h.DynamicSphere("axe", new Vector3(0f, 8f, 0f), 0.3f);
        axe.GetComponent<SphereCollider>()!.IsTrigger = true;

        h.Run(1.0);

        // The two static triggers overlap from the start but never meet; the falling one meets the zone once.
        Assert.Same(axe.GetComponent<SphereCollider>(), Assert.Single(zoneLog.Triggers));
    }

    [Fact]
    public void DisabledCollidersLeaveTheSimulationAndComeBackWhenEnabled()
    {
        using var h = new PhysicsHarness();
        BoxCollider floor = h.Ground();
        Rigidbody box = h.DynamicBox("box", new Vector3(0f, 0.5f, 0f));
        h.Run(0.5);

        floor.Enabled = false;
        h.Run(0.5);
        Assert.True(box.Transform.Position.Y < -0.3f, "with the floor switched off the box falls");

        // The box has to be above the slab, which fills y = -1 to 0, before the floor returns.
        // Otherwise it would reappear inside or below it.
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        box.Velocity = Vector3.Zero;
        floor.Enabled = true;
        h.Run(2.0);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ABodyMadeKinematicInItsCollisionBeginSticksWhereItHit()
    {
        using var h = new PhysicsHarness();
        // The near face is at x = 4.5 and the axe is 0.2 deep on each side of its centre, so first
        // touch is at about x = 4.3. The range checked below allows 0.2 either way.
        BoxCollider wall = h.StaticBox("wall", new Vector3(5f, 2f, 0f), new Vector3(1f, 4f, 4f));
        wall.GameObject.Tag = "sticky";
        Rigidbody axe = h.DynamicBox("axe", new Vector3(0f, 2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        axe.UseGravity = false;
        axe.Velocity = new Vector3(15f, 0f, 0f);
        axe.GameObject.AddComponent<StickOnHit>();

        h.Run(1.0);

        Assert.True(axe.IsKinematic);
        Vector3 stuck = axe.Transform.Position;
        Assert.InRange(stuck.X, 4.1f, 4.5f);
        h.Run(0.5);
        // Exact equality: once kinematic, the body must keep neither its flight speed nor any push
        // out of the wall.
        Assert.Equal(stuck, axe.Transform.Position);
    }

    /// <summary>
    /// Changes the body's type while its own contact is being reported, so the physics has to
    /// accept that change from inside the callback.
    /// </summary>
    private sealed class StickOnHit : Behaviour
    {
        public override void OnCollisionEnter(Collision collision)
        {
            if (collision.GameObject.CompareTag("sticky"))
            {
                GetComponent<Rigidbody>()!.IsKinematic = true;
            }
        }
    }

    [Fact]
    public void ABeginHandlerThatDeactivatesItsObjectStopsFurtherBeginsToIt()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        var landed = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            Rigidbody box = h.DynamicBox("box" + i, new Vector3(i * 3f, 1f, 0f));
            box.GameObject.AddComponent<SwitchOffOnHit>().Hits = landed;
        }
        // The trigger spans x = -1.5 to 4.5 and y = -0.2 to 0.8, while both boxes start with their
        // undersides at 0.5. Both overlap it from the start, so two begins are due before the
        // handler has run once.
        BoxCollider jump = h.StaticBox("jump", new Vector3(1.5f, 0.3f, 0f), new Vector3(6f, 1f, 2f));
        jump.IsTrigger = true;
        SwitchOffOnHit jumpHandler = jump.GameObject.AddComponent<SwitchOffOnHit>();
        jumpHandler.Hits = landed;

        h.Run(1.5);

        // The trigger switched itself off at its first begin, so only one of the two boxes reached it.
        Assert.Equal(1, landed.Count(s => s == "jump"));
    }

    /// <summary>
    /// Sits on the boxes and on the trigger, all writing to one shared list. Only the object named
    /// "jump" switches itself off, which is why the test counts that name alone.
    /// </summary>
    private sealed class SwitchOffOnHit : Behaviour
    {
        public List<string> Hits = new();

        public override void OnTriggerEnter(Collider other)
        {
            Hits.Add(Name);
            if (Name == "jump")
            {
                GameObject.SetActive(false);
            }
        }
    }

    [Fact]
    public void EveryContactIsHandedTheSameCollisionObjectAndACopyKeepsItsOwnValues()
    {
        using var h = new PhysicsHarness(deterministic: true);
        h.Ground();
        var seen = new List<Collision>();
        var kept = new List<Collision>();
        for (int i = 0; i < 3; i++)
        {
            // Spacing the balls 3 units apart gives each landing its own X (0, 3 and 6), and the
            // rising start heights spread the landings over time.
            Rigidbody ball = h.DynamicSphere($"ball{i}", new Vector3(i * 3f, 2f + i, 0f), 0.5f);
            ball.GameObject.AddComponent(new CollisionTap(seen, kept));
        }

        h.Run(3.0);

        Assert.Equal(3, seen.Count);
        Assert.All(seen, c => Assert.Same(seen[0], c));
        // Had Copy returned the shared object, all three entries would show the last contact and
        // only one distinct X would remain.
        Assert.Equal(3, kept.Select(c => c.Point.X).Distinct().Count());
    }

    private sealed class CollisionTap(List<Collision> seen, List<Collision> kept) : Behaviour
    {
        public override void OnCollisionEnter(Collision collision)
        {
            seen.Add(collision);
            kept.Add(collision.Copy());
        }
    }
}
