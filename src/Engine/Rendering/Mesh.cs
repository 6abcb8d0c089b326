using System.Numerics;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, vertex colours, texture coordinates (v = 0 at the bottom of the
/// picture) and indices, three per triangle, wound clockwise seen from the front (so the cross product of
/// (b − a) and (c − a) points out of the surface). Changing any array bumps <see cref="Version"/>, which makes
/// the renderer upload it again; meshes are shared between renderers and never copied per object.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];
    private SubMesh[] _subMeshes = [];
    private Bounds _bounds = Bounds.Empty;
    private int _boundsVersion = -1;

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>The mesh's name, as logs show it.</summary>
    public string Name { get; set; }

    /// <summary>Bumped by every change of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Vertex positions in local space; null sets none. After editing the array in place call <see
    /// cref="MarkChanged"/>.
    /// </summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set => Set(ref _vertices, value);
    }

    /// <summary>One per vertex, or empty to let <see cref="RecalculateNormals"/> fill them.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set => Set(ref _normals, value);
    }

    /// <summary>One per vertex, or empty for white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set => Set(ref _colors, value);
    }

    /// <summary>One per vertex, or empty for (0, 0).</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set => Set(ref _uv, value);
    }

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set => Set(ref _triangles, value);
    }

    /// <summary>Vertices in the mesh.</summary>
    public int VertexCount => _vertices.Length;
    /// <summary>Triangles in the mesh.</summary>
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Submeshes, each drawn with its own material; a mesh without any is one submesh of all its triangles.</summary>
    public int SubMeshCount => _subMeshes.Length == 0 ? 1 : _subMeshes.Length;

    /// <summary>A submesh's index range; the whole mesh for index 0 when there are no submeshes.</summary>
    public SubMesh GetSubMesh(int index)
    {
        if (_subMeshes.Length == 0)
        {
            return index == 0 ? new SubMesh(0, _triangles.Length) : throw new ArgumentOutOfRangeException(nameof(index));
        }
        return _subMeshes[index];
    }

    /// <summary>Replaces the submeshes (copied).</summary>
    public void SetSubMeshes(ReadOnlySpan<SubMesh> subMeshes)
    {
        _subMeshes = subMeshes.ToArray();
        MarkChanged();
    }

    /// <summary>The local box around every vertex, recomputed after a change.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                Bounds b = Bounds.Empty;
                foreach (Vector3 v in _vertices)
                {
                    b = b.Encapsulate(v);
                }
                _bounds = b;
                _boundsVersion = Version;
            }
            return _bounds;
        }
    }

    /// <summary>Call after editing an array in place, so the renderer sees the change.</summary>
    public void MarkChanged() => Version++;

    private void Set<T>(ref T[] field, T[]? value)
    {
        field = value ?? [];
        MarkChanged();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Normals = normals;
    }

    /// <summary>Throws, naming the mesh, when the arrays do not fit together; the renderer checks before uploading.</summary>
    public void Validate()
    {
        int n = _vertices.Length;
        Check(_normals.Length == 0 || _normals.Length == n, $"has {_normals.Length} normals for {n} vertices");
        Check(_colors.Length == 0 || _colors.Length == n, $"has {_colors.Length} colours for {n} vertices");
        Check(_uv.Length == 0 || _uv.Length == n, $"has {_uv.Length} texture coordinates for {n} vertices");
        Check(_triangles.Length % 3 == 0, $"has {_triangles.Length} indices, not a multiple of 3");
        for (int i = 0; i < _triangles.Length; i++)
        {
            if ((uint)_triangles[i] >= (uint)n)
            {
                Check(false, $"index {i} is {_triangles[i]}, outside its {n} vertices");
            }
        }
        foreach (SubMesh s in _subMeshes)
        {
            Check(s.IndexStart >= 0 && s.IndexCount >= 0 && s.IndexStart + s.IndexCount <= _triangles.Length && s.IndexCount % 3 == 0,
                $"has a submesh {s} outside its {_triangles.Length} indices");
        }
    }

    private void Check(bool ok, string problem)
    {
        if (!ok)
        {
            throw new InvalidOperationException($"Mesh '{Name}' {problem}.");
        }
    }

    /// <summary>The name and size, for logs.</summary>
    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    // Primitives, centred on the origin, with flat faces for the low-poly look unless said otherwise.

    /// <summary>A box of the given edge lengths, centred on the origin, with flat faces.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
        => new MeshBuilder().AddBox(Vector3.Zero, size).Build(name);

    /// <summary>Upright cylinder of the given height, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, bool smooth = false, string name = "Cylinder")
        => new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments, smooth).Build(name);

    /// <summary>A sphere centred on the origin; at least 2 rings.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, bool smooth = true, string name = "Sphere")
        => new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings, smooth).Build(name);

    /// <summary>Upright capsule: <paramref name="height"/> is the full height including the round ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int capRings = 4, string name = "Capsule")
        => new MeshBuilder().AddCapsule(Vector3.Zero, radius, height, segments, capRings).Build(name);

    /// <summary>Flat rectangle facing up, <paramref name="width"/> along X and <paramref name="depth"/> along Z.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, string name = "Plane")
        => new MeshBuilder().AddPlane(Vector3.Zero, width, depth, subdivisions).Build(name);
}
