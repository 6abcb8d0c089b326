using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MechaRampage.Engine.Physics;

/// <summary>
/// The convex hull of a point cloud in local space (only convex meshes collide). The points come from
/// <see cref="SetPoints"/>, else from the world's <see cref="PhysicsWorld.MeshPointSource"/> for this object;
/// with neither, the hull is the unit cube, and a warning names the object.
/// </summary>
public sealed class MeshCollider : Collider
{
    private static readonly Vector3[] UnitCube =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private Vector3[] _points = [];

    /// <summary>The points given to <see cref="SetPoints"/>, in local space; empty when none were given.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Always true: a point cloud collides as its convex hull.</summary>
    public bool Convex => true;

    /// <summary>Sets the local-space points whose convex hull is the shape (copied).</summary>
    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points = points.ToArray();
        ShapeChanged();
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        IReadOnlyList<Vector3> source = _points;
        if (source.Count < 4)
        {
            source = World?.MeshPointSource?.Invoke(GameObject) ?? [];
        }
        if (source.Count < 4)
        {
            Runtime.Log.Warning($"MeshCollider on '{Name}' has no mesh points; using a unit cube.");
            source = UnitCube;
        }
        // Keep the sign of the scale so mirrored objects keep their hull where the mesh is.
        Vector3 scale = Transform.LossyScale;
        var vertices = new JVector[source.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = source[i] * scale;
        }
        return HullShapeCache.Create(vertices);
    }
}
