using System.Numerics;

namespace MechaRampage.Engine.Mathematics;

/// <summary>
/// Vector helpers. World axes: +X right, +Y up, +Z forward (left-handed, the usual component-engine
/// convention); the renderer converts to its own handedness in one place.
/// </summary>
public static class Vec3
{
    /// <summary>(0, 0, 0).</summary>
    public static readonly Vector3 Zero = Vector3.Zero;
    /// <summary>(1, 1, 1).</summary>
    public static readonly Vector3 One = Vector3.One;
    /// <summary>World up, +Y.</summary>
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    /// <summary>World down, -Y.</summary>
    public static readonly Vector3 Down = new(0f, -1f, 0f);
    /// <summary>World right, +X.</summary>
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    /// <summary>World left, -X.</summary>
    public static readonly Vector3 Left = new(-1f, 0f, 0f);
    /// <summary>World forward, +Z.</summary>
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    /// <summary>World back, -Z.</summary>
    public static readonly Vector3 Back = new(0f, 0f, -1f);

    /// <summary>Unit vector in the same direction, or zero for vectors shorter than 1e-5 (never NaN).</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        // Vectors of length 1e-5 or less become exactly zero; Quat.LookRotation tests for that to
        // detect a missing direction.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>Length of the vector.</summary>
    public static float Magnitude(this Vector3 v) => v.Length();

    /// <summary>The vector with its height (Y) dropped, for ground-plane work; not normalised.</summary>
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Linear blend from a to b with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathx.Clamp01(t));

    /// <summary>
    /// Steps current towards target by at most maxDistance, landing exactly on target without overshoot.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float dist = delta.Length();
        // Landing on the target once it is within reach prevents overshoot and also avoids
        // dividing by a zero distance. A negative maxDistance moves away from the target.
        return dist <= maxDistance || dist < 1e-6f ? target : current + delta / dist * maxDistance;
    }

    /// <summary>The vector shortened to at most max in length; shorter vectors are returned as they are.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float len = v.Length();
        // For (3, 4, 0) and max 2 the factor is 2 / 5, giving (1.2, 1.6, 0).
        return len > max && len > 0f ? v * (max / len) : v;
    }

    /// <summary>The vector with its component along planeNormal removed; planeNormal need not be unit length.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        // Dividing by the squared length means the normal need not be a unit vector: (1, 2, 0)
        // against (0, 2, 0) gives (1, 0, 0). A near-zero normal defines no plane, so v is returned
        // as it is.
        return sq < 1e-12f ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }
        // Rounding can push the cosine of parallel vectors slightly past 1, where Acos would
        // return NaN.
        float dot = Mathx.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathx.Rad2Deg;
    }

    /// <summary>Angle in degrees between two directions, negative when the turn is clockwise about axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        // The cross product shows the turning side: forward to right about up gives +90, and the
        // reverse gives -90.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>
    /// Per-component critically damped spring towards target (see Mathx.SmoothDamp); velocity carries state between
    /// calls.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Mathx.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            Mathx.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Mathx.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
