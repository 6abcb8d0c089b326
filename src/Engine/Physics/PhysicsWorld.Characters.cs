using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MechaRampage.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MechaRampage.Engine.Physics;

// Character movement: capsule sweeps against static and kinematic colliders and other characters,
// sliding along what they hit. Dynamic bodies are ignored here; the character's kinematic capsule in the
// simulation shoves them instead.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Caps how many surfaces one sideways move can be deflected by; motion left after that is
    /// dropped.
    /// </summary>
    private const int SlideIterations = 4;

    internal CollisionFlags MoveCharacter(CharacterBody ch, Vector3 motion)
    {
        // Pending changes must land first: the flush can alter ch.Attachment, read just below, and
        // the tree that the sweeps run against.
        Flush();
        float dt = _runtime.Time.DeltaTime;
        Transform t = ch.Transform;
        // A character outside the simulation still moves, but without collision; a NaN or infinite
        // motion moves nothing and leaves the velocity at zero.
        if (ch.Attachment != ColliderAttachment.Character || !IsFinite(motion))
        {
            if (IsFinite(motion))
            {
                t.Position += motion;
            }
            ch.LastMoveVelocity = dt > 0f && IsFinite(motion) ? motion / dt : Vector3.Zero;
            ch.IsGrounded = false;
            return CollisionFlags.None;
        }

        // The filter callbacks take no character argument, so it is passed through this field; the
        // finally block clears it even if a sweep throws.
        _mover = ch;
        try
        {
            var m = new Mover(this, ch);
            Vector3 start = ch.WorldCenter;
            // The sweeps work on the capsule centre while the transform holds the pivot, so the
            // difference is kept and taken off again at the end.
            Vector3 pivotOffset = start - t.Position;
            Vector3 pos = start;
            m.Depenetrate(ref pos);

            CollisionFlags flags = CollisionFlags.None;
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            bool moveSideways = horizontal.LengthSquared() > 1e-12f;
            float stepUp = 0f;
            if (motion.Y > 0f)
            {
                if (m.Sweep(pos, Vector3.UnitY, motion.Y, out float hitDistance, out _))
                {
                    flags |= CollisionFlags.Above;
                    // Stops one skin short of the ceiling. With a rise of 0.5, a skin of 0.02 and
                    // a hit at 0.3, the capsule goes up 0.28.
                    pos.Y += MathF.Max(hitDistance - m.Skin, 0f);
                }
                else
                {
                    pos.Y += motion.Y;
                }
            }
            else if (ch.IsGrounded && moveSideways && ch.StepOffset > 0f)
            {
                // Lifts the capsule by the step height, or as far as the headroom allows, so the
                // sideways slide passes over low obstacles. The downward sweep takes the lift
                // back.
                stepUp = m.Sweep(pos, Vector3.UnitY, ch.StepOffset, out float hitDistance, out _)
                    ? MathF.Max(hitDistance - m.Skin, 0f)
                    : ch.StepOffset;
                pos.Y += stepUp;
            }

            if (moveSideways)
            {
                pos = m.Slide(pos, horizontal, ref flags);
            }

            // Undoes the step lift and adds the fall. A lift of 0.3 with motion.Y of -0.1 gives
            // 0.4; the sweep looks two skins further to find ground that is only nearly touched.
            float down = stepUp + MathF.Max(-motion.Y, 0f);
            bool grounded = false;
            if (m.Sweep(pos, -Vector3.UnitY, down + 2f * m.Skin, out float groundDistance, out Vector3 groundNormal))
            {
                // The clamp keeps the capsule from being lifted when ground is nearer than the
                // skin, and from dropping further than asked when it was found in the extra reach.
                float travel = Math.Clamp(groundDistance - m.Skin, 0f, down);
                pos.Y -= travel;
                bool close = groundDistance - m.Skin <= down + m.Skin;
                // Resting on the rim of a kerb the capsule touches a slanted edge; it stands if flat ground is right below.
                grounded = close && (groundNormal.Y >= m.CosSlope - 1e-3f || m.FlatGroundBelow(pos));
                if (grounded && motion.Y <= 0f)
                {
                    flags |= CollisionFlags.Below;
                }
            }
            else
            {
                pos.Y -= down;
            }

            // An upward move leaves the character ungrounded even with ground in reach, so the
            // next move does not try to step up.
            ch.IsGrounded = grounded && motion.Y <= 0f;
            ch.LastMoveVelocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
            t.Position = pos - pivotOffset;
            return flags;
        }
        finally
        {
            _mover = null;
        }
    }

    /// <summary>
    /// Picks what blocks the current mover: a registered shape on a static or kinematic body that
    /// is neither its own capsule nor a collider below it in the hierarchy.
    /// </summary>
    private bool AcceptForMover(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || _mover is null)
        {
            return false;
        }
        JBody? body = shape.RigidBody;
        if (body is null || body == _mover.OwnBody || body.MotionType == MotionType.Dynamic)
        {
            return false;
        }
        // Colliders carried by the character itself (weapons, hit boxes) never block it.
        return _byShape.TryGetValue(shape.ShapeId, out Collider? c) && !c.Transform.IsChildOf(_mover.Transform);
    }

    /// <summary>
    /// A mover's sweep leaves out what lies clear of the box it sweeps through: the tree hands over leaves by their
    /// boxes grown by a margin and by their speed (walking soldiers' hit boxes, mostly), and each would cost an exact
    /// sweep that cannot hit. Only shapes more than <see cref="SweepClearance"/> outside the box are left out, far
    /// beyond the exact sweep's tolerance, so the same sweeps hit as before.
    /// </summary>
    private bool AcceptForMoverSweep(IDynamicTreeProxy proxy)
    {
        if (!AcceptForMover(proxy))
        {
            return false;
        }
        var shape = (RigidBodyShape)proxy;
        JBody body = shape.RigidBody;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out JBoundingBox box);
        ref readonly JBoundingBox sweep = ref _moverSweepBounds;
        return box.Max.X + SweepClearance >= sweep.Min.X && box.Min.X - SweepClearance <= sweep.Max.X
            && box.Max.Y + SweepClearance >= sweep.Min.Y && box.Min.Y - SweepClearance <= sweep.Max.Y
            && box.Max.Z + SweepClearance >= sweep.Min.Z && box.Min.Z - SweepClearance <= sweep.Max.Z;
    }

    private const float SweepClearance = 0.01f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The sweep state of one move.</summary>
    private readonly struct Mover
    {
        private readonly PhysicsWorld _world;
        private readonly float _radius;
        private readonly float _half;

        public Mover(PhysicsWorld world, CharacterBody ch)
        {
            _world = world;
            _radius = ch.ScaledRadius;
            _half = ch.HalfLength;
            // A floor on the skin keeps a gap between capsule and surfaces even when SkinWidth is
            // zero or negative.
            Skin = MathF.Max(ch.SkinWidth, 1e-3f);
            // Lets slopes be compared by the normal's Y alone: a limit of 60 degrees gives 0.5,
            // and a surface with a normal Y of 0.5 or more is walkable.
            CosSlope = MathF.Cos(Math.Clamp(ch.SlopeLimit, 0f, 89.9f) * (MathF.PI / 180f));
        }

        public float Skin { get; }
        public float CosSlope { get; }

        /// <summary>Moves along <paramref name="motion"/>, sliding along what it meets (walls stay vertical).</summary>
        public Vector3 Slide(Vector3 pos, Vector3 motion, ref CollisionFlags flags)
        {
            Vector3 remaining = motion;
            for (int i = 0; i < SlideIterations; i++)
            {
                float length = remaining.Length();
                if (length < 1e-6f)
                {
                    break;
                }
                Vector3 dir = remaining / length;
                // Looks one skin beyond the wanted travel, so the capsule also stops short of a
                // surface just past its end point.
                if (!Sweep(pos, dir, length + Skin, out float hitDistance, out Vector3 normal))
                {
                    pos += remaining;
                    break;
                }
                if (normal == Vector3.Zero)
                {
                    // Started inside something: push out and try again.
                    Vector3 before = pos;
                    Depenetrate(ref pos);
                    // If pushing out changed nothing, another pass would give the same result, so
                    // the slide ends here.
                    if (pos == before)
                    {
                        break;
                    }
                    continue;
                }
                float travel = MathF.Max(hitDistance - Skin, 0f);
                pos += dir * travel;
                remaining = dir * MathF.Max(length - travel, 0f);
                if (normal.Y < CosSlope)
                {
                    flags |= CollisionFlags.Sides;
                    // Flattening a steep surface's normal makes it act as a vertical wall, so
                    // sideways motion cannot climb it. A normal with almost no horizontal part
                    // gives no wall direction and ends the slide.
                    normal = new Vector3(normal.X, 0f, normal.Z);
                    float flat = normal.Length();
                    if (flat < 1e-4f)
                    {
                        break;
                    }
                    normal /= flat;
                }
                // Removes only the part of the motion that goes into the surface. With (1, 0, 1)
                // left and a normal of (-1, 0, 0), into is -1 and (0, 0, 1) remains.
                float into = Vector3.Dot(remaining, normal);
                if (into < 0f)
                {
                    remaining -= normal * into;
                }
            }
            return pos;
        }

        /// <summary>
        /// Sweeps the capsule; on a hit gives the distance travelled before contact and the surface normal
        /// facing the capsule (zero when it started inside).
        /// </summary>
        public bool Sweep(Vector3 pos, Vector3 dir, float distance, out float hitDistance, out Vector3 normal)
        {
            JVector p = pos;
            JVector d = dir;
            JQuaternion q = JQuaternion.Identity;
            var extent = new JVector(_radius, _half + _radius, _radius);
            JVector end = p + d * distance;
            _world._moverSweepBounds = new JBoundingBox(JVector.Min(p, end) - extent, JVector.Max(p, end) + extent);
            bool hit = _world.Tree.SweepCastCapsule(_radius, _half, q, p, d, distance, _world._moverPre, null,
                out _, out _, out _, out JVector n, out float lambda);
            hitDistance = hit ? lambda : distance;
            normal = hit ? -(Vector3)n : Vector3.Zero;
            return hit;
        }

        /// <summary>Whether a walkable surface lies just under the lowest point of the capsule.</summary>
        public bool FlatGroundBelow(Vector3 pos)
        {
            // The ray starts one skin above the capsule's lowest point and is four skins long, so
            // it reaches three skins below that point.
            JVector from = pos - new Vector3(0f, _half + _radius - Skin, 0f);
            JVector down = -JVector.UnitY;
            return _world.Tree.RayCast(from, down, 4f * Skin, _world._moverRayPre, null, out _, out JVector n, out _)
                && n.Y >= CosSlope - 1e-3f;
        }

        /// <summary>Pushes the capsule out of anything solid it overlaps or nearly touches.</summary>
        public void Depenetrate(ref Vector3 pos)
        {
            var support = SupportPrimitives.CreateCapsule(_radius, _half);
            List<IDynamicTreeProxy> candidates = _world._candidates;
            for (int iteration = 0; iteration < 4; iteration++)
            {
                JVector p = pos;
                var extent = new JVector(_radius + Skin, _radius + _half + Skin, _radius + Skin);
                var box = new JBoundingBox(p - extent, p + extent);
                candidates.Clear();
                _world.Tree.Query(candidates, box);
                InCreationOrder(candidates);
                bool moved = false;
                foreach (IDynamicTreeProxy proxy in candidates)
                {
                    if (!_world.AcceptForMover(proxy))
                    {
                        continue;
                    }
                    var shape = (RigidBodyShape)proxy;
                    JBody body = shape.RigidBody;
                    JVector at = pos;
                    if (NarrowPhase.Collision(support, shape, JQuaternion.Identity, body.Orientation, at, body.Position,
                            out _, out _, out JVector n, out float penetration)
                        && penetration > -0.5f * Skin)
                    {
                        pos -= (Vector3)n * (penetration + Skin);
                        moved = true;
                    }
                }
                if (!moved)
                {
                    break;
                }
            }
        }
    }
}
