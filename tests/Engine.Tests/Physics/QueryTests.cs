/*
 * Checks the spatial queries: rays, sphere casts and sphere overlaps, through the static Physics
 * class and directly on the harness's world. The static calls take no world argument; they work
 * while a PhysicsHarness is alive, since it enters its runtime on construction. Many tests query
 * without running a step, so colliders just created, turned or scaled must already be visible to
 * the query. Expected distances follow from box faces, which lie half a size from the centre.
 * Triggers are left out unless a call asks for them.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;
using Queries = MechaRampage.Engine.Physics.Physics;

namespace MechaRampage.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void RaycastReportsTheNearestSolidHitWithPointNormalAndDistance()
    {
        using var h = new PhysicsHarness();
        BoxCollider near = h.StaticBox("near", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 2f));
        h.StaticBox("far", new Vector3(9f, 1f, 0f), new Vector3(1f, 2f, 2f));
        BoxCollider zone = h.StaticBox("zone", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 2f));
        zone.IsTrigger = true;

        // The direction has length 2, yet the expected distance is 4.5 world units to the face at
        // x = 4.5. Distances must not scale with the length of the vector passed in. The trigger
        // at x = 1.5 to 2.5 lies nearer and has to be passed over.
        Assert.True(Queries.Raycast(new Vector3(0f, 1f, 0f), new Vector3(2f, 0f, 0f), out RaycastHit hit, 100f));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.GameObject, hit.GameObject);
        Assert.Equal(4.5f, hit.Distance, 0.01f);
        Assert.Equal(4.5f, hit.Point.X, 0.01f);
        Assert.True(hit.Normal.X < -0.99f);
        Assert.False(Queries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 4f), "shorter than the distance to the box");
    }

    [Fact]
    public void RaycastSeesTriggersOnlyWhenAskedAndSkipsWhatContainsItsOrigin()
    {
        using var h = new PhysicsHarness();
        h.StaticBox("wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 2f));
        BoxCollider zone = h.StaticBox("zone", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 2f));
        zone.IsTrigger = true;
        // Encloses the ray's origin at (0, 1, 0), so neither cast below may report it.
        BoxCollider shell = h.StaticBox("shell", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));

        Assert.True(Queries.Raycast(Vector3.UnitY, Vector3.UnitX, out RaycastHit ignoring));
        Assert.Equal("wall", ignoring.GameObject.Name); // from inside "shell", through "zone"

        Assert.True(Queries.Raycast(Vector3.UnitY, Vector3.UnitX, out RaycastHit seeing, 100f, Queries.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(zone, seeing.Collider);
        // The zone is 1 wide and centred on x = 2, so its near face is at 1.5.
        Assert.Equal(1.5f, seeing.Distance, 0.01f);
        Assert.NotNull(shell);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirstAndLayerMasksFilter()
    {
        using var h = new PhysicsHarness();
        // Created farthest first, so the nearest-first result cannot simply be the order of
        // creation.
        for (int i = 3; i >= 1; i--)
        {
            h.StaticBox("box" + i, new Vector3(i * 3f, 0f, 0f), Vector3.One).GameObject.Layer = i;
        }
        var hits = new List<RaycastHit>();

        int count = Queries.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, 50f);

        Assert.Equal(3, count);
        Assert.Equal(["box1", "box2", "box3"], hits.Select(x => x.GameObject.Name));
        // The mask has only bit 3 set, so the ray passes through the boxes on layers 1 and 2 and
        // reaches the one on layer 3.
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit masked, 50f, 1 << 3));
        Assert.Equal("box3", masked.GameObject.Name);
    }

    [Fact]
    public void RaycastFollowsTheRotationAndScaleOfColliders()
    {
        using var h = new PhysicsHarness();
        BoxCollider beam = h.StaticBox("beam", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.2f, 0.2f));
        beam.Transform.Rotation = Quat.Euler(0f, 90f, 0f); // the long side now runs along Z
        // The length becomes 4 × 1.5 = 6, so after the turn the beam reaches z = 3 on either side.
        // The ray at z = 2.8 hits only if both turn and scale are applied, and the one at 3.2 must
        // miss. The beam is 0.1 thick on each side of x = 0, hence 5 - 0.1 = 4.9.
        beam.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);

        Assert.True(Queries.Raycast(new Vector3(-5f, 0f, 2.8f), Vector3.UnitX, out RaycastHit hit, 20f));
        Assert.Equal(4.9f, hit.Distance, 0.02f);
        Assert.False(Queries.Raycast(new Vector3(-5f, 0f, 3.2f), Vector3.UnitX, 20f));
    }

    /// <summary>
    /// A quarter turn looks the same in either direction on a symmetric beam, so this test uses 30
    /// degrees, where turning the wrong way puts the beam somewhere else.
    /// </summary>
    [Fact]
    public void CollidersTurnTheSameWayAsTheirTransforms()
    {
        using var h = new PhysicsHarness();
        BoxCollider beam = h.StaticBox("beam", Vector3.Zero, new Vector3(4f, 0.2f, 0.2f));
        beam.Transform.Rotation = Quat.Euler(0f, 30f, 0f);
        // A point 0.2 short of the beam's end, at about x = 1.56 and 0.9 away from the X axis
        // along Z. The transform computes it, so the collider is compared with the transform and
        // not with a sign written here.
        Vector3 end = beam.Transform.TransformPoint(new Vector3(1.8f, 0f, 0f));
        Assert.True(MathF.Abs(end.Z) > 0.5f, "the probe must tell a turn from its mirror image");

        Assert.True(Queries.Raycast(end + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        // The mirrored spot, which a collider turned the opposite way would cover.
        Assert.False(Queries.Raycast(new Vector3(end.X, 5f, -end.Z), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void RaycastHitsDynamicBodiesWhereTheyAreAfterTheStep()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        Rigidbody box = h.DynamicBox("box", new Vector3(3f, 4f, 0f));
        h.Run(2.0);

        Assert.True(Queries.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(box.GameObject, hit.GameObject);
        Assert.Same(box, hit.Rigidbody);
        // The box has landed with its top at y = 1, so the ray from y = 10 travels 9. A collider
        // left at its starting height would give 5.5.
        Assert.Equal(9f, hit.Distance, 0.05f);
    }

    [Fact]
    public void OverlapSphereFindsTheCollidersItTouches()
    {
        using var h = new PhysicsHarness();
        // The query sphere has radius 1. This box begins at x = 0.7 and the ball below comes
        // within 0.9 of the origin, so both are touched although their centres lie outside. Box
        // "c" begins at 3.5 and stays out.
        BoxCollider a = h.StaticBox("a", new Vector3(1.2f, 0f, 0f), Vector3.One);
        Rigidbody b = h.DynamicSphere("b", new Vector3(0f, 0f, -1.4f), 0.5f);
        b.IsKinematic = true;
        h.StaticBox("c", new Vector3(4f, 0f, 0f), Vector3.One);
        BoxCollider zone = h.StaticBox("zone", new Vector3(0f, 1.2f, 0f), Vector3.One);
        zone.IsTrigger = true;
        var found = new List<Collider>();

        Assert.Equal(2, Queries.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Contains(a, found);
        Assert.Contains(b.GetComponent<SphereCollider>()!, found);

        found.Clear();
        Assert.Equal(3, Queries.OverlapSphere(Vector3.Zero, 1f, found, Queries.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Contains(zone, found);
        Assert.False(Queries.CheckSphere(new Vector3(0f, 5f, 0f), 1f));
    }

    [Fact]
    public void SphereCastStopsAtTheFirstColliderInTheWay()
    {
        using var h = new PhysicsHarness();
        BoxCollider wall = h.StaticBox("wall", new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 1f));

        Assert.True(Queries.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit hit, 20f));

        Assert.Same(wall, hit.Collider);
        // The distance is how far the sphere's centre travels: the wall's face is at z = 5.5 and
        // the radius is 0.5, so it stops at 5.
        Assert.Equal(5f, hit.Distance, 0.02f);
        Assert.True(hit.Normal.Z < -0.99f);
    }

    [Fact]
    public void TheMovableOverlapLeavesOutStaticSceneryAndAgreesWithThePlainOneOnTheRest()
    {
        using var h = new PhysicsHarness(deterministic: true);
        BoxCollider wall = h.StaticBox("wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        Rigidbody crate = h.DynamicBox("crate", new Vector3(1.2f, 1f, 0f));
        // Kinematic bodies do not fall during the run, so the crate stays within reach of the
        // query. They still count as movable, unlike the wall, which has no body.
        crate.IsKinematic = true;
        CharacterBody walker = h.Create("walker", new Vector3(-1.2f, 0f, 0f)).AddComponent<CharacterBody>();
        h.DynamicBox("far", new Vector3(30f, 1f, 0f)).IsKinematic = true;
        h.Run(0.2);

        var plain = new List<Collider>();
        var movable = new List<Collider>();
        h.World.OverlapSphere(new Vector3(0f, 1f, 0f), 2f, plain);
        h.World.OverlapSphereMovable(new Vector3(0f, 1f, 0f), 2f, movable);

        Assert.Contains(wall, plain);
        Assert.DoesNotContain(wall, movable);
        // Sorted by name because only the membership of the two lists is compared here, not their
        // order.
        Assert.Equal(plain.Where(c => c != wall).OrderBy(c => c.Name), movable.OrderBy(c => c.Name));
        Assert.Contains(walker, movable);
        foreach (Collider c in movable)
        {
            Assert.True(h.World.SphereOverlaps(c, new Vector3(0f, 1f, 0f), 2f));
            Assert.False(h.World.SphereOverlaps(c, new Vector3(0f, 1f, 20f), 2f));
        }

        // Left out by the caller (a car's own bodies): the rest as before, in the same order.
        var without = new List<Collider>();
        Collider crateBox = crate.GetComponent<BoxCollider>()!;
        h.World.OverlapSphereMovable(new Vector3(0f, 1f, 0f), 2f, without, new HashSet<Collider> { crateBox });
        // Not sorted this time: leaving a collider out must not reorder the others.
        Assert.Equal(movable.Where(c => c != crateBox), without);
    }

    [Fact]
    public void OverlapSphereListsCollidersInTheOrderTheyWereMadeWhateverTheTreeLayout()
    {
        // What a blast does with its list (who dies first, whose effect is made first) must not follow the tree's
        // layout, which differs between processes: the list comes in creation order.
        using var h = new PhysicsHarness();
        var made = new List<Collider>();
        for (int i = 0; i < 24; i++)
        {
            // Scattered so that the tree's grouping by place has nothing to do with the order of making.
            float angle = i * 2.39996f;
            // Since 7 and 24 share no factor, i * 7 % 24 takes each value from 0 to 23 once,
            // giving radii from 0.3 to 2.6 in a jumbled order: 0.3, 1.0, 1.7, 2.4, 0.7 and so on.
            // Every box stays well inside the query radius of 5.
            float r = 0.3f + (i * 7 % 24) * 0.1f;
            made.Add(h.StaticBox($"b{i}", new Vector3(r * MathF.Cos(angle), (i % 5) * 0.2f, r * MathF.Sin(angle)), new Vector3(0.2f)));
        }
        var found = new List<Collider>();

        Assert.Equal(made.Count, Queries.OverlapSphere(Vector3.Zero, 5f, found));
        // Compares element by element, so a right set in the wrong order fails.
        Assert.Equal(made, found);
    }
}
