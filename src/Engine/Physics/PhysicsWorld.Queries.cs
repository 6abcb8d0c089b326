using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MechaRampage.Engine.Physics;

// Ray, sweep and overlap queries. Solid colliders live in Jitter's tree; triggers are kept aside and only
// tested when a query asks for them.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Stands in for infinite or huge ranges, so the tree gets a finite length.
    /// </summary>
    private const float FarDistance = 1e7f;

    /// <summary>The nearest solid hit along the ray; colliders that contain the origin are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        // Makes the direction unit length, so the lambda values below are distances in world
        // units.
        if (!PrepareRay(ref direction, ref maxDistance))
        {
            return false;
        }
        Flush();
        // AcceptForQuery reads the mask from this field during the cast, so it must be set before
        // the call.
        _queryMask = layerMask;
        bool found = Tree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        if (found && proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out Collider? collider))
        {
            hit = new RaycastHit(origin + direction * lambda, normal, lambda, collider);
        }
        else
        {
            found = false;
        }
        if (triggers == QueryTriggerInteraction.Collide)
        {
            foreach (Collider t in _triggers)
            {
                // A trigger replaces the current hit only when it is nearer, so the result is the
                // nearest of solids and triggers together; on a tie the solid stays.
                if (LayerAccepts(t, layerMask) && RayTrigger(t, origin, direction, out float d, out Vector3 n)
                    && d < maxDistance && (!found || d < hit.Distance))
                {
                    hit = new RaycastHit(origin + direction * d, n, d, t);
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>Every hit along the ray, nearest first, added to <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        if (!PrepareRay(ref direction, ref maxDistance))
        {
            return 0;
        }
        Flush();
        int start = results.Count;
        _candidates.Clear();
        JVector o = origin;
        JVector d = direction;
        Tree.Query(_candidates, o, d);
        InCreationOrder(_candidates);
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out Collider? c) || !LayerAccepts(c, layerMask))
            {
                continue;
            }
            if (shape.RayCast(o, d, out JVector normal, out float lambda) && lambda > 0f && lambda < maxDistance)
            {
                InsertSorted(results, start, new RaycastHit(origin + direction * lambda, normal, lambda, c));
            }
        }
        if (triggers == QueryTriggerInteraction.Collide)
        {
            foreach (Collider t in _triggers)
            {
                if (LayerAccepts(t, layerMask) && RayTrigger(t, origin, direction, out float lambda, out Vector3 n) && lambda < maxDistance)
                {
                    InsertSorted(results, start, new RaycastHit(origin + direction * lambda, n, lambda, t));
                }
            }
        }
        return results.Count - start;
    }

    /// <summary>The first solid collider a sphere meets when swept along the ray; ones it starts inside are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers)
    {
        hit = default;
        // The negated comparison also turns away a NaN radius, which a plain test for radius <= 0
        // would let through.
        if (!PrepareRay(ref direction, ref maxDistance) || !(radius > 0f))
        {
            return false;
        }
        Flush();
        _queryMask = layerMask;
        JVector o = origin;
        JVector d = direction;
        if (Tree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out IDynamicTreeProxy? proxy,
                out _, out JVector pointB, out JVector normal, out float lambda)
            && proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out Collider? c))
        {
            // Sweep points are given at the start pose; the contact happens lambda further on.
            hit = new RaycastHit((Vector3)pointB, -(Vector3)normal, lambda, c);
            return true;
        }
        return false;
    }

    /// <summary>Adds the colliders overlapping the sphere to <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        int start = results.Count;
        OverlapSolids(center, radius, results, layerMask, movableOnly: false);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        if (triggers == QueryTriggerInteraction.Collide)
        {
            foreach (Collider t in _triggers)
            {
                UpdateTriggerPose(t, force: false);
                JVector tp = t.TriggerPosition;
                JQuaternion tr = t.TriggerRotation;
                if (LayerAccepts(t, layerMask) && !JBoundingBox.Disjoint(t.TriggerBox, box)
                    && NarrowPhase.Overlap(sphere, t.Shape!, JQuaternion.Identity, tr, c, tp))
                {
                    results.Add(t);
                }
            }
        }
        return results.Count - start;
    }

    /// <summary>
    /// Adds the solid colliders that can move (on a rigid body, or characters) overlapping the sphere; static scenery,
    /// and the colliders in <paramref name="leaveOut"/>, are passed over before the exact test, so a query in a city
    /// costs what moves near it. Returns how many.
    /// </summary>
    public int OverlapSphereMovable(Vector3 center, float radius, List<Collider> results, IReadOnlySet<Collider>? leaveOut = null)
    {
        int start = results.Count;
        OverlapSolids(center, radius, results, Physics.AllLayers, movableOnly: true, leaveOut);
        return results.Count - start;
    }

    // The solid colliders in the tree overlapping the sphere; with movableOnly, static scenery is passed over before the exact test.
    private void OverlapSolids(Vector3 center, float radius, List<Collider> results, int layerMask, bool movableOnly,
        IReadOnlySet<Collider>? leaveOut = null)
    {
        Flush();
        int start = results.Count;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        Tree.Query(_candidates, box);
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || (movableOnly && shape.RigidBody.MotionType == Jitter2.Dynamics.MotionType.Static)
                || !_byShape.TryGetValue(shape.ShapeId, out Collider? collider) || (movableOnly && collider.Attachment == ColliderAttachment.Static)
                || !LayerAccepts(collider, layerMask) || (leaveOut is not null && leaveOut.Contains(collider)))
            {
                continue;
            }
            JBody body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position))
            {
                results.Add(collider);
            }
        }
        // In creation order, not the tree's (which differs between processes); sorting the few found is the same
        // order as sorting every candidate first, and cheaper.
        Span<Collider> found = CollectionsMarshal.AsSpan(results)[start..];
        if (found.Length > 1)
        {
            found.Sort(ColliderCreationOrder);
        }
    }

    private static readonly Comparison<Collider> ColliderCreationOrder = static (x, y) => x.Shape!.ShapeId.CompareTo(y.Shape!.ShapeId);

    /// <summary>Whether the sphere overlaps a solid collider in the simulation, by the same test as <see cref="OverlapSphere"/>.</summary>
    public bool SphereOverlaps(Collider collider, Vector3 center, float radius)
    {
        Flush();
        if (collider.Shape is not { } shape || collider.Attachment is ColliderAttachment.None or ColliderAttachment.Trigger)
        {
            return false;
        }
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        JBody body = shape.RigidBody;
        JVector c = center;
        return NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position);
    }

    /// <summary>Whether any solid collider overlaps the sphere; a negative radius counts as 0.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers)
    {
        Flush();
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        Tree.Query(_candidates, box);
        InCreationOrder(_candidates);
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out Collider? collider) && LayerAccepts(collider, layerMask)
                && NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, shape.RigidBody.Orientation, c, shape.RigidBody.Position))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether an axis-aligned box overlaps any static solid collider (colliders without a rigid body):
    /// what the navigation bake treats as walls.
    /// </summary>
    public bool OverlapsStatic(Vector3 center, Vector3 halfExtents)
    {
        Flush();
        var support = SupportPrimitives.CreateBox(halfExtents);
        JVector c = center;
        JVector h = halfExtents;
        var box = new JBoundingBox(c - h, c + h);
        _candidates.Clear();
        Tree.Query(_candidates, box);
        InCreationOrder(_candidates);
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (proxy is RigidBodyShape shape && shape.RigidBody.MotionType == Jitter2.Dynamics.MotionType.Static
                && _byShape.TryGetValue(shape.ShapeId, out Collider? collider) && collider.Attachment == ColliderAttachment.Static
                && NarrowPhase.Overlap(support, shape, JQuaternion.Identity, shape.RigidBody.Orientation, c, shape.RigidBody.Position))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest static solid surface straight below <paramref name="from"/> within <paramref name="maxDistance"/>.</summary>
    public bool RaycastStatic(Vector3 from, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!PrepareRay(ref direction, ref maxDistance))
        {
            return false;
        }
        Flush();
        // StaticOnly does not look at _queryMask, so layers play no part here. On a miss, distance
        // and normal stay zero.
        if (Tree.RayCast(from, direction, maxDistance, StaticOnly, _rayPost, out _, out JVector n, out float lambda))
        {
            distance = lambda;
            normal = n;
            return true;
        }
        return false;
    }

    /// <summary>Every static solid collider after pending changes, for bakes that walk them once instead of querying per point.</summary>
    internal void GetStaticSolids(List<StaticSolid> into)
    {
        Flush();
        foreach (Collider c in _statics)
        {
            // AttachStatic sets both the shape and the body before a collider enters _statics, so
            // neither is null here. The caller's list is added to, not cleared.
            into.Add(new StaticSolid(c.Shape!, c.OwnBody!));
        }
    }

    /// <summary>
    /// Needs no instance state, so one shared delegate serves all worlds.
    /// </summary>
    private static readonly DynamicTree.RayCastFilterPre StaticOnly =
        static proxy => proxy is RigidBodyShape { RigidBody.MotionType: Jitter2.Dynamics.MotionType.Static };

    /// <summary>Distance from a point to the nearest of the body's colliders (0 inside), or to its centre of mass.</summary>
    internal float DistanceToBody(Rigidbody rb, Vector3 point)
    {
        // With no simulated body or no colliders there is no surface to measure to, so the centre
        // of mass stands in.
        if (rb.Body is not { } body || rb.Colliders.Count == 0)
        {
            return Vector3.Distance(rb.WorldCenterOfMass, point);
        }
        var support = SupportPrimitives.CreatePoint();
        JVector p = point;
        float best = float.MaxValue;
        foreach (Collider c in rb.Colliders)
        {
            // A collider attached to a body has no shape until RebuildShapes has run, so it is
            // passed over.
            if (c.Shape is not { } shape)
            {
                continue;
            }
            // The shape already carries its offset within the body, so the body's pose places it.
            // A false result means the point overlaps the shape, and no other collider can be
            // nearer than 0.
            if (!NarrowPhase.Distance(support, shape, JQuaternion.Identity, body.Orientation, p, body.Position,
                    out _, out _, out _, out float distance))
            {
                return 0f; // inside
            }
            best = MathF.Min(best, distance);
        }
        // The starting value survives only if no collider had a shape; the centre of mass is used
        // then too.
        return best == float.MaxValue ? Vector3.Distance(rb.WorldCenterOfMass, point) : best;
    }

    /// <summary>
    /// The tree's filter for rays and sphere sweeps: rejects shapes without a registered collider
    /// and layers outside the mask of the query in progress.
    /// </summary>
    private bool AcceptForQuery(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out Collider? c) && LayerAccepts(c, _queryMask);

    /// <summary>
    /// Layer 3 tests bit 8, so a mask of 8 or AllLayers accepts it. The &amp; 31 wraps the layer
    /// into the 32 bits of the mask: layer 35 counts as 3.
    /// </summary>
    private static bool LayerAccepts(Collider c, int mask) => (mask & (1 << (c.GameObject.Layer & 31))) != 0;

    /// <summary>
    /// Casts against one trigger by bringing the ray into the trigger's own frame. Only rotation
    /// and translation are applied, since scale is already in the shape, so the local distance is
    /// also the world distance. The normal is turned back to world space.
    /// </summary>
    private static bool RayTrigger(Collider t, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        UpdateTriggerPose(t, force: false);
        Quaternion inverse = Quaternion.Inverse(t.TriggerRotation);
        JVector localOrigin = Vector3.Transform(origin - t.TriggerPosition, inverse);
        JVector localDirection = Vector3.Transform(direction, inverse);
        if (t.Shape!.LocalRayCast(localOrigin, localDirection, out JVector n, out distance) && distance > 0f)
        {
            normal = Vector3.Transform((Vector3)n, t.TriggerRotation);
            return true;
        }
        normal = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// Normalises the direction and caps the range: (0, 0, 5) with an infinite range becomes (0, 0,
    /// 1) and 1e7. Returns false for a near-zero or non-finite direction and for a range that is
    /// zero, negative or NaN; the negated comparisons are what catch NaN.
    /// </summary>
    private static bool PrepareRay(ref Vector3 direction, ref float maxDistance)
    {
        float length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            return false;
        }
        direction /= length;
        if (maxDistance > FarDistance)
        {
            maxDistance = FarDistance;
        }
        return true;
    }

    /// <summary>
    /// Puts a tree query's proxies in the order their shapes were made. The tree hands them over in the order of its
    /// own layout, which is not the same from one process to the next; what the game does with them (which enemy a
    /// blast kills first, which wall pushes a character out first) must not follow it.
    /// </summary>
    internal static void InCreationOrder(List<IDynamicTreeProxy> proxies)
    {
        if (proxies.Count > 1)
        {
            CollectionsMarshal.AsSpan(proxies).Sort(ShapeCreationOrder.Compare); // a span sort with a cached comparison allocates nothing
        }
    }

    private static class ShapeCreationOrder
    {
        public static readonly Comparison<IDynamicTreeProxy> Compare = static (x, y) => IdOf(x).CompareTo(IdOf(y));

        private static ulong IdOf(IDynamicTreeProxy? proxy) => proxy is RigidBodyShape shape ? shape.ShapeId : ulong.MaxValue;
    }

    /// <summary>
    /// One insertion-sort step on the part of the list from start on. Inserting 3 into 2, 5 moves 5
    /// up and gives 2, 3, 5. The strict comparison keeps hits at equal distance in the order they
    /// were found.
    /// </summary>
    private static void InsertSorted(List<RaycastHit> results, int start, RaycastHit hit)
    {
        int i = results.Count;
        results.Add(hit);
        while (i > start && results[i - 1].Distance > hit.Distance)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = hit;
    }
}
