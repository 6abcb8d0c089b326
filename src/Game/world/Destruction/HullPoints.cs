using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.World.Destruction;

/// <summary>The points a convex hull collider is built from: the vertices of an object's meshes, in its own space.</summary>
public static class HullPoints
{
    /// <summary>Vertices of the meshes on <paramref name="obj"/> and below it, without repeats (rounded to a millimetre).</summary>
    public static Vector3[] Of(GameObject obj)
    {
        var points = new HashSet<Vector3>();
        Matrix4x4.Invert(obj.Transform.LocalToWorldMatrix, out Matrix4x4 toLocal);
        Collect(obj.Transform, toLocal, points);
        return points.ToArray();
    }

    private static void Collect(Transform t, Matrix4x4 toLocal, HashSet<Vector3> points)
    {
        if (t.GameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh)
        {
            Matrix4x4 m = t.LocalToWorldMatrix * toLocal;
            foreach (Vector3 v in mesh.Vertices)
            {
                Vector3 p = Vector3.Transform(v, m);
                points.Add(new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3)));
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), toLocal, points);
        }
    }
}
