using System.Numerics;
using System.Runtime.CompilerServices;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.World.Destruction;

/// <summary>The points a convex hull collider is built from: the vertices of an object's meshes, in its own space.</summary>
public static class HullPoints
{
    // A lone mesh gives the same points wherever its object stands, so a street of identical props works them out once.
    private static readonly ConditionalWeakTable<Mesh, LonePoints> ByMesh = new();

    /// <summary>Vertices of the meshes on <paramref name="obj"/> and below it, without repeats (rounded to a millimetre).</summary>
    public static Vector3[] Of(GameObject obj)
    {
        if (obj.Transform.ChildCount == 0 && obj.GetComponent<MeshFilter>()?.Mesh is { } lone)
        {
            return (Vector3[])Lone(lone).Clone();
        }
        var points = new HashSet<Vector3>();
        Matrix4x4.Invert(obj.Transform.LocalToWorldMatrix, out Matrix4x4 toLocal);
        Collect(obj.Transform, toLocal, points);
        return points.ToArray();
    }

    private static Vector3[] Lone(Mesh mesh)
    {
        if (ByMesh.TryGetValue(mesh, out LonePoints? known) && known.Version == mesh.Version)
        {
            return known.Points;
        }
        var points = new HashSet<Vector3>(mesh.VertexCount);
        foreach (Vector3 v in mesh.Vertices)
        {
            points.Add(Rounded(v));
        }
        var entry = new LonePoints(mesh.Version, points.ToArray());
        ByMesh.AddOrUpdate(mesh, entry);
        return entry.Points;
    }

    private static void Collect(Transform t, Matrix4x4 toLocal, HashSet<Vector3> points)
    {
        if (t.GameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh)
        {
            Matrix4x4 m = t.LocalToWorldMatrix * toLocal;
            foreach (Vector3 v in mesh.Vertices)
            {
                points.Add(Rounded(Vector3.Transform(v, m)));
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), toLocal, points);
        }
    }

    private static Vector3 Rounded(Vector3 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3));

    private sealed record LonePoints(int Version, Vector3[] Points);
}
