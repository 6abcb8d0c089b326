using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Engine.Tests.Physics;

public class CharacterBodyTests
{
    /// <summary>
    /// The centre sits at half the height, 0.9 of 1.8, so the object's position is the point under
    /// the feet and a grounded character has a Y near 0.
    /// </summary>
    private static CharacterBody Character(PhysicsHarness h, Vector3 feet, string name = "player")
    {
        CharacterBody body = h.Create(name, feet).AddComponent<CharacterBody>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        return body;
    }

    /// <summary>Walks with gravity for the given time, as a controller would each frame.</summary>
    private static void Walk(PhysicsHarness h, CharacterBody body, Vector3 velocity, double seconds)
    {
        float fall = 0f;
        for (int i = 0; i < (int)Math.Round(seconds / PhysicsHarness.Frame); i++)
        {
            // IsGrounded still holds the result of the previous Move here. A grounded character
            // keeps pressing down at 1 m/s, about 0.017 per frame, to stay in contact; an airborne
            // one gains 0.1635 m/s each frame.
            fall = body.IsGrounded ? 1f : fall + 9.81f * PhysicsHarness.Frame;
            body.Move((velocity - new Vector3(0f, fall, 0f)) * PhysicsHarness.Frame);
            h.Step();
        }
    }

    [Fact]
    public void FallsOntoTheGroundAndReportsItIsGrounded()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        CharacterBody body = Character(h, new Vector3(0f, 2f, 0f));
        Assert.False(body.IsGrounded);

        // A 2 m drop takes about 0.64 s at 9.81 m/s², so 1.5 s leaves ample time to land and
        // settle.
        Walk(h, body, Vector3.Zero, 1.5);

        Assert.True(body.IsGrounded);
        Assert.InRange(body.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void StopsAtAWallAndSlidesAlongIt()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        h.StaticBox("wall", new Vector3(0f, 2f, 3f), new Vector3(10f, 4f, 1f));
        CharacterBody body = Character(h, new Vector3(0f, 0f, 0f));
        Walk(h, body, Vector3.Zero, 0.2);

        Walk(h, body, new Vector3(2f, 0f, 4f), 2.0); // into the wall at an angle

        Vector3 p = body.Transform.Position;
        Assert.InRange(p.Z, 2.05f, 2.1f); // wall face at 2.5, radius 0.4, small skin
        // Unhindered, 2 m/s for 2 s gives X = 4, so passing 3 shows that the wall takes away
        // little of the sideways motion. The wall reaches to X = 5, so the character can't slip
        // round its end.
        Assert.True(p.X > 3f, $"it should slide sideways along the wall, at {p}");
        Assert.True((body.LastCollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void ClimbsALowKerbButNotAHighLedge()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        h.StaticBox("kerb", new Vector3(0f, 0.1f, 3f), new Vector3(4f, 0.2f, 2f));
        h.StaticBox("ledge", new Vector3(10f, 0.5f, 3f), new Vector3(4f, 1f, 2f));
        CharacterBody low = Character(h, new Vector3(0f, 0f, 0f), "low");
        CharacterBody high = Character(h, new Vector3(10f, 0f, 0f), "high");
        Walk(h, low, Vector3.Zero, 0.2);
        Walk(h, high, Vector3.Zero, 0.2);

        // Both obstacles start at Z = 2 and the walk covers up to 3 m. The low character should
        // end on the kerb, whose top is at 0.2; the high one should stop a radius short of the
        // ledge, at about 1.6.
        Walk(h, low, new Vector3(0f, 0f, 2f), 1.5);
        Walk(h, high, new Vector3(0f, 0f, 2f), 1.5);

        Assert.InRange(low.Transform.Position.Y, 0.18f, 0.25f);
        Assert.True(low.Transform.Position.Z > 2.5f);
        Assert.InRange(high.Transform.Position.Y, 0f, 0.05f);
        Assert.InRange(high.Transform.Position.Z, 1.5f, 1.62f);
    }

    [Fact]
    public void IsNotPushedByDynamicBodiesButShovesThemAside()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        CharacterBody body = Character(h, Vector3.Zero);
        Walk(h, body, Vector3.Zero, 0.2);
        // The gap between the surfaces is 4 - 0.5 - 0.4 = 3.1 m, which the boulder covers in about
        // 0.4 s, well inside the one-second walk below.
        Rigidbody boulder = h.DynamicSphere("boulder", new Vector3(-4f, 0.5f, 0f), 0.5f, mass: 500f);
        boulder.Velocity = new Vector3(8f, 0f, 0f);

        Walk(h, body, Vector3.Zero, 1.0);
        Assert.InRange(body.Transform.Position.X, -0.01f, 0.01f);

        Rigidbody crate = h.DynamicBox("crate", new Vector3(0f, 0.5f, 1.5f));
        h.Run(2.5); // asleep by now
        Walk(h, body, new Vector3(0f, 0f, 2f), 1.5);
        Assert.True(crate.Transform.Position.Z > body.Transform.Position.Z + 0.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void TouchingAStaticColliderRaisesOneCollisionBeginOnBothSides()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        BoxCollider building = h.StaticBox("building", new Vector3(0f, 3f, 4f), new Vector3(6f, 6f, 2f));
        ContactLog buildingLog = building.GameObject.AddComponent<ContactLog>();
        CharacterBody body = Character(h, Vector3.Zero);
        body.GameObject.Tag = "Player";
        ContactLog playerLog = body.GameObject.AddComponent<ContactLog>();
        Walk(h, body, Vector3.Zero, 0.3);
        // Eighteen frames of standing on the ground must give a single begin, not one per frame.
        // The log was added before the first step, so this first touch is recorded.
        Collision groundHit = Assert.Single(playerLog.Collisions);
        Assert.Equal("ground", groundHit.GameObject.Name);

        Walk(h, body, new Vector3(0f, 0f, 3f), 2.0);

        Collision onBuilding = Assert.Single(buildingLog.Collisions);
        Assert.True(onBuilding.GameObject.CompareTag("Player"));
        // The building is 2 deep around Z = 4, which puts its near face at 3.
        Assert.Equal(3f, onBuilding.Point.Z, 0.1f);
        Assert.Equal(2, playerLog.Collisions.Count);
        Assert.Same(building, playerLog.Collisions[1].Collider);
    }

    /// <summary>
    /// One long move in any direction stops at a wall near its far end: the sweep leaves out only what lies clear of
    /// the whole way it sweeps through, start to end, on every side.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void OneLongMoveStopsAtAWallNearItsEndInAnyDirection(float x, float z)
    {
        using var h = new PhysicsHarness();
        h.Ground();
        var dir = new Vector3(x, 0f, z);
        // Wall face 5.9 m from the start; the capsule's surface reaches it after 5.5 m of a 5.6 m move.
        h.StaticBox("wall", dir * 6.4f + new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 1f));
        CharacterBody body = Character(h, Vector3.Zero);
        Walk(h, body, Vector3.Zero, 0.2);

        CollisionFlags flags = body.Move(dir * 5.6f);

        float travelled = Vector3.Dot(body.Transform.Position, dir);
        Assert.InRange(travelled, 5.4f, 5.5f);
        Assert.True((flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void RisingStopsUnderACeilingAndAFastBodyBesideTheWayDoesNotBlock()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        h.StaticBox("ceiling", new Vector3(0f, 3.5f, 0f), new Vector3(4f, 1f, 4f)); // underside at 3
        CharacterBody body = Character(h, Vector3.Zero);
        // A kinematic block racing along beside the way: its leaf in the tree is grown by its speed well into the way.
        Rigidbody racer = h.DynamicBox("racer", new Vector3(-20f, 1f, 1.3f), new Vector3(1f, 2f, 1f));
        racer.IsKinematic = true;
        Walk(h, body, Vector3.Zero, 0.2);

        CollisionFlags up = body.Move(new Vector3(0f, 2f, 0f));
        Assert.True((up & CollisionFlags.Above) != 0);
        Assert.InRange(body.Transform.Position.Y, 1.1f, 1.2f); // head at 3 less the skin
        Walk(h, body, Vector3.Zero, 0.5);

        for (int i = 0; i < 60; i++)
        {
            racer.MovePosition(new Vector3(-20f + i * 0.7f, 1f, 1.3f)); // 42 m/s, 0.4 m clear of the capsule
            body.Move(new Vector3(0.05f, -0.02f, 0f));
            h.Step();
        }
        Assert.InRange(body.Transform.Position.X, 2.95f, 3.05f);
        Assert.InRange(body.Transform.Position.Z, -0.01f, 0.01f);
    }

    /// <summary>
    /// Standing on a box keeps one touch however long it lasts; leaving it and landing again is a new one, on a
    /// level slab and on a tilted one, and on a slab moved under the character while it stands.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void LeavingABoxAndLandingAgainRaisesANewBeginOnlyThen(float tiltDegrees)
    {
        using var h = new PhysicsHarness(deterministic: true);
        BoxCollider slab = h.StaticBox("slab", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        slab.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * MathF.PI / 180f);
        CharacterBody body = Character(h, new Vector3(0f, 1f, 0f));
        ContactLog log = body.GameObject.AddComponent<ContactLog>();
        Walk(h, body, Vector3.Zero, 1.0);
        Walk(h, body, new Vector3(0.5f, 0f, 0.5f), 1.0);
        Assert.Single(log.Collisions);

        body.Move(new Vector3(0f, 2f, 0f));
        h.Step(5);
        Assert.Single(log.Collisions);
        Walk(h, body, Vector3.Zero, 1.5);
        Assert.Equal(2, log.Collisions.Count);
        Assert.All(log.Collisions, c => Assert.Same(slab, c.Collider));

        // The slab drops away under it by a few centimetres, past the character's reach: the touch ends, and landing is
        // a third begin.
        slab.Transform.Position = new Vector3(0f, -0.58f, 0f);
        h.Step(2);
        Assert.Equal(2, log.Collisions.Count);
        Walk(h, body, Vector3.Zero, 1.5);
        Assert.Equal(3, log.Collisions.Count);
    }

    [Fact]
    public void CharactersBlockEachOther()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        CharacterBody a = Character(h, Vector3.Zero, "a");
        Character(h, new Vector3(0f, 0f, 3f), "b");
        Walk(h, a, Vector3.Zero, 0.2);

        Walk(h, a, new Vector3(0f, 0f, 3f), 2.0);

        // Two radii of 0.4 keep the centres 0.8 apart, so the walker stops near 3 - 0.8 = 2.2.
        // Unblocked, it would have covered 6 m.
        Assert.InRange(a.Transform.Position.Z, 2.1f, 2.25f);
    }

    [Fact]
    public void ADisabledCharacterBodyMovesFreely()
    {
        using var h = new PhysicsHarness();
        h.StaticBox("wall", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.2f));
        CharacterBody body = Character(h, Vector3.Zero);
        body.Enabled = false;

        // The wall fills Z from 0.9 to 1.1, right across this path. No step follows, so Move
        // itself must write the whole displacement to the transform.
        body.Move(new Vector3(0f, 0f, 2f));

        Assert.Equal(new Vector3(0f, 0f, 2f), body.Transform.Position);
        Assert.Equal(0, h.World.CharacterCount);
    }
}
