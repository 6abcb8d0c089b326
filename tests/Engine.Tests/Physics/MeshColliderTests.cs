/*
 * Checks that convex hulls built from point lists keep separate poses, scales and shapes, even
 * when the points are equal. Hull creates a body from points, and DropHeight probes the resulting
 * surface with a ray cast straight down. Every shape derives from Wedge, so expected heights can
 * be worked out from its slope.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Engine.Tests.Physics;

/// <summary>Hulls made from the same points are built once and copied; every copy must still be its own collider.</summary>
public class MeshColliderTests
{
    /// <summary>
    /// Four base corners at Y = 0 and a top edge at Y = 2 along Z = -1. The sloped face has height
    /// 1 - z, for example 1.9 at z = -0.9.
    /// </summary>
    private static readonly Vector3[] Wedge =
    [
        new(-1f, 0f, -1f), new(1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(-1f, 2f, -1f), new(1f, 2f, -1f),
    ];

    private static Rigidbody Hull(PhysicsHarness h, string name, Vector3 at, IEnumerable<Vector3> points)
    {
        GameObject obj = h.Create(name, at);
        obj.AddComponent<MeshCollider>().SetPoints(points);
        return obj.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Gives the surface height under the X and Z of the argument, whose Y is ignored, or NaN when
    /// the ray hits nothing. The ray starts at Y = 10, so shapes must stay below that.
    /// </summary>
    private static float DropHeight(PhysicsHarness h, Vector3 x) =>
        h.World.Raycast(new Vector3(x.X, 10f, x.Z), -Vector3.UnitY, out RaycastHit hit) ? hit.Point.Y : float.NaN;

    [Fact]
    public void HullsOfTheSamePointsFallAndRestEachOnTheirOwn()
    {
        using var h = new PhysicsHarness();
        h.Ground();
        Rigidbody first = Hull(h, "first", new Vector3(-4f, 0.01f, 0f), Wedge);
        Rigidbody second = Hull(h, "second", new Vector3(4f, 3f, 0f), Wedge);
        // Only the first hull is frozen. If the two shared a body or a pose, the second could not
        // fall while the first stays exactly where it was placed.
        first.IsKinematic = true;

        h.Run(2.0);

        Assert.Equal(new Vector3(-4f, 0.01f, 0f), first.Transform.Position);
        Assert.InRange(second.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(second.Transform.Position.X, 3.8f, 4.2f);
        // The sloped side faces +Z on both: a ray near the front meets the slope low, near the back high.
        Assert.InRange(DropHeight(h, new Vector3(-4f, 0f, 0.8f)), 0.1f, 0.5f);
        // The slope gives 1 - (-0.8) = 1.8 here, and 1 - 0.8 = 0.2 for the front probe above.
        Assert.InRange(DropHeight(h, new Vector3(4f, 0f, -0.8f)), 1.6f, 2.1f);
    }

    [Fact]
    public void HullsOfOtherPointsOrScalesKeepTheirOwnShape()
    {
        using var h = new PhysicsHarness();
        Rigidbody small = Hull(h, "small", new Vector3(0f, 0f, 0f), Wedge);
        Rigidbody tall = Hull(h, "tall", new Vector3(10f, 0f, 0f), Wedge.Select(p => new Vector3(p.X, p.Y * 2f, p.Z)));
        Rigidbody scaled = Hull(h, "scaled", new Vector3(20f, 0f, 0f), Wedge);
        // The scale is set after the points and the body, so the hull must follow a later change
        // of transform. No step runs before the rays are cast.
        scaled.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        foreach (Rigidbody rb in new[] { small, tall, scaled })
        {
            rb.IsKinematic = true;
        }

        // The slope drops from the top edge at z = −1 to the ground at z = +1: 95 % of the height at z = −0.9.
        Assert.Equal(1.9f, DropHeight(h, new Vector3(0f, 0f, -0.9f)), 2);
        Assert.Equal(3.8f, DropHeight(h, new Vector3(10f, 0f, -0.9f)), 2);
        Assert.Equal(5.7f, DropHeight(h, new Vector3(20f, 0f, -0.9f)), 2);
    }

    [Fact]
    public void ChangedPointsRebuildTheHull()
    {
        using var h = new PhysicsHarness();
        GameObject obj = h.Create("rock", Vector3.Zero);
        MeshCollider hull = obj.AddComponent<MeshCollider>();
        hull.SetPoints(Wedge);
        Assert.Equal(1.9f, DropHeight(h, new Vector3(0f, 0f, -0.9f)), 2);

        hull.SetPoints(Wedge.Select(p => p * 0.5f));

        // Halved points give a wedge 1 high reaching from Z = -0.5 to 0.5, with height 0.5 - z:
        // 0.95 at -0.45. The probe at -0.9 now falls outside it and must miss.
        Assert.Equal(0.95f, DropHeight(h, new Vector3(0f, 0f, -0.45f)), 2);
        Assert.True(float.IsNaN(DropHeight(h, new Vector3(0f, 0f, -0.9f))), "the old, larger hull must be gone");
    }
}
