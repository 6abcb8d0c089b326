using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MechaRampage.Engine.Physics;

/// <summary>
/// One static solid collider as a bake sees it: its world bounds and exact tests against it alone. Boxes
/// square to the world axes (buildings, walls, the ground) are answered by plain interval arithmetic; every
/// other shape by the same narrow-phase tests the world's own queries use.
/// </summary>
internal readonly struct StaticSolid
{
    private readonly RigidBodyShape _shape;
    private readonly JVector _position;
    private readonly JQuaternion _orientation;

    public StaticSolid(RigidBodyShape shape, JBody body)
    {
        _shape = shape;
        _position = body.Position;
        _orientation = body.Orientation;
        if (shape is BoxShape box && AxisAlignedHalfExtents(_orientation, (Vector3)box.Size * 0.5f, out Vector3 half))
        {
            IsAxisAlignedBox = true;
            Min = (Vector3)_position - half;
            Max = (Vector3)_position + half;
        }
        else
        {
            shape.CalculateBoundingBox(_orientation, _position, out JBoundingBox bounds);
            Min = bounds.Min;
            Max = bounds.Max;
        }
    }

    /// <summary>World bounds; for an axis-aligned box, the box itself.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public bool IsAxisAlignedBox { get; }

    /// <summary>
    /// Where a ray straight down from <paramref name="origin"/> first meets the solid within <paramref name="maxDistance"/>;
    /// a solid the ray starts inside is not hit, as with the world's rays.
    /// </summary>
    public bool RayDown(Vector3 origin, float maxDistance, out float distance)
    {
        if (IsAxisAlignedBox)
        {
            distance = origin.Y - Max.Y;
            if (origin.X < Min.X || origin.X > Max.X || origin.Z < Min.Z || origin.Z > Max.Z || distance < 0f)
            {
                return false; // beside it, or starting inside it or below its top
            }
            return distance <= maxDistance;
        }
        JVector o = origin;
        JVector down = -JVector.UnitY;
        if (_shape.RayCast(o, down, out JVector normal, out distance) && (distance > 0f || normal != JVector.Zero))
        {
            return distance <= maxDistance;
        }
        return false;
    }

    /// <summary>Whether an axis-aligned box around <paramref name="center"/> overlaps the solid; touching counts, as with the world's overlap test.</summary>
    public bool Overlaps(Vector3 center, Vector3 halfExtents)
    {
        if (IsAxisAlignedBox)
        {
            Vector3 lo = center - halfExtents, hi = center + halfExtents;
            return lo.X <= Max.X && hi.X >= Min.X && lo.Y <= Max.Y && hi.Y >= Min.Y && lo.Z <= Max.Z && hi.Z >= Min.Z;
        }
        var support = SupportPrimitives.CreateBox(halfExtents);
        JVector c = center;
        return NarrowPhase.Overlap(support, _shape, JQuaternion.Identity, _orientation, c, _position);
    }

    // A rotation that only swaps or flips axes keeps a box square to the world; anything else goes the exact way.
    private static bool AxisAlignedHalfExtents(JQuaternion orientation, Vector3 half, out Vector3 world)
    {
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        world = default;
        ReadOnlySpan<float> row0 = [m.M11, m.M12, m.M13];
        ReadOnlySpan<float> row1 = [m.M21, m.M22, m.M23];
        ReadOnlySpan<float> row2 = [m.M31, m.M32, m.M33];
        if (!Unit(row0, out int a0) || !Unit(row1, out int a1) || !Unit(row2, out int a2) || a0 == a1 || a1 == a2 || a0 == a2)
        {
            return false;
        }
        Span<float> extents = [0f, 0f, 0f];
        extents[a0] = half.X;
        extents[a1] = half.Y;
        extents[a2] = half.Z;
        world = new Vector3(extents[0], extents[1], extents[2]);
        return true;
    }

    private static bool Unit(ReadOnlySpan<float> row, out int axis)
    {
        const float tolerance = 1e-6f;
        axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float v = MathF.Abs(row[i]);
            if (v > 1f - tolerance)
            {
                if (axis >= 0)
                {
                    return false;
                }
                axis = i;
            }
            else if (v > tolerance)
            {
                return false;
            }
        }
        return axis >= 0;
    }
}
