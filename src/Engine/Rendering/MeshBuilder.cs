using System.Numerics;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// Builds meshes from parts: quads, boxes, cylinders, spheres, capsules, planes and other meshes, each placed
/// by <see cref="Transform"/> and tinted with <see cref="CurrentColor"/>. Triangles come out clockwise seen
/// from the front, whichever order a caller lists corners in (the builder turns them to face outwards).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _indices = new();
    private readonly List<int> _subMeshStarts = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;

    /// <summary>Vertex colour of what is added next.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    /// <summary>When above 0, box and plane faces repeat their texture once per this many metres instead of once per face.</summary>
    public float UvTileMetres { get; set; }

    /// <summary>Placement (row-vector matrix) of what is added next.</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            if (!Matrix4x4.Invert(value, out Matrix4x4 inv))
            {
                throw new ArgumentException("A mesh builder transform must be invertible.", nameof(value));
            }
            _normalMatrix = Matrix4x4.Transpose(inv);
        }
    }

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;
    /// <summary>Indices added so far.</summary>
    public int IndexCount => _indices.Count;

    /// <summary>Drops everything added and resets the transform and colour; returns this builder.</summary>
    public MeshBuilder Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uv.Clear();
        _indices.Clear();
        _subMeshStarts.Clear();
        Transform = Matrix4x4.Identity;
        CurrentColor = Color.White;
        return this;
    }

    /// <summary>Starts a new submesh: what follows is drawn with the renderer's next material.</summary>
    public MeshBuilder BeginSubMesh()
    {
        if (_subMeshStarts.Count == 0 && _indices.Count > 0)
        {
            _subMeshStarts.Add(0);
        }
        _subMeshStarts.Add(_indices.Count);
        return this;
    }

    // Low-level.

    /// <summary>Adds a vertex given in local coordinates; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        Vector3 n = Vector3.TransformNormal(normal, _normalMatrix);
        float len = n.Length();
        _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        _colors.Add(CurrentColor);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, turned so that it faces along their normals.</summary>
    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        Vector3 pa = _positions[a], pb = _positions[b], pc = _positions[c];
        Vector3 face = Vector3.Cross(pb - pa, pc - pa);
        if (face.LengthSquared() < 1e-14f)
        {
            return this; // degenerate: nothing to draw
        }
        Vector3 expected = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, expected) < 0f)
        {
            (b, c) = (c, b);
        }
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        return this;
    }

    /// <summary>A flat quad (corners in order around it) facing <paramref name="normal"/>, with its UVs at the corners.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        int ia = AddVertex(a, normal, uvA);
        int ib = AddVertex(b, normal, uvB);
        int ic = AddVertex(c, normal, uvC);
        int id = AddVertex(d, normal, uvD);
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
        return this;
    }

    /// <summary>A flat quad whose normal follows from its corners' order (clockwise seen from the front).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 n = Vector3.Cross(c - a, d - b).Normalized();
        return AddQuad(a, b, c, d, n, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
    }

    // Shapes.

    /// <summary>A box of six flat faces (24 vertices), each face's UVs 0..1 or tiled by <see cref="UvTileMetres"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        AddFace(center, Vector3.UnitX, Vector3.UnitY, h.X, h.Z, h.Y);
        AddFace(center, -Vector3.UnitX, Vector3.UnitY, h.X, h.Z, h.Y);
        AddFace(center, Vector3.UnitZ, Vector3.UnitY, h.Z, h.X, h.Y);
        AddFace(center, -Vector3.UnitZ, Vector3.UnitY, h.Z, h.X, h.Y);
        AddFace(center, Vector3.UnitY, Vector3.UnitZ, h.Y, h.X, h.Z);
        AddFace(center, -Vector3.UnitY, -Vector3.UnitZ, h.Y, h.X, h.Z);
        return this;
    }

    /// <summary>
    /// One face of a box: <paramref name="n"/> points out, <paramref name="v"/> is the face's up;
    /// <paramref name="hn"/>, <paramref name="hu"/>, <paramref name="hv"/> are half sizes along the normal, across and up.
    /// </summary>
    private void AddFace(Vector3 center, Vector3 n, Vector3 v, float hn, float hu, float hv)
    {
        Vector3 u = Vector3.Cross(n, v); // the right of someone looking at the face
        Vector3 c = center + n * hn;
        float su = UvTileMetres > 0f ? hu * 2f / UvTileMetres : 1f;
        float sv = UvTileMetres > 0f ? hv * 2f / UvTileMetres : 1f;
        AddQuad(
            c - u * hu - v * hv, c - u * hu + v * hv, c + u * hu + v * hv, c + u * hu - v * hv, n,
            new Vector2(0, 0), new Vector2(0, sv), new Vector2(su, sv), new Vector2(su, 0));
    }

    /// <summary>Flat rectangle facing up, split into <paramref name="subdivisions"/>² quads.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, int subdivisions = 1)
    {
        subdivisions = Math.Max(1, subdivisions);
        float su = UvTileMetres > 0f ? width / UvTileMetres : 1f;
        float sv = UvTileMetres > 0f ? depth / UvTileMetres : 1f;
        for (int i = 0; i < subdivisions; i++)
        {
            for (int j = 0; j < subdivisions; j++)
            {
                float x0 = -0.5f + i / (float)subdivisions, x1 = -0.5f + (i + 1) / (float)subdivisions;
                float z0 = -0.5f + j / (float)subdivisions, z1 = -0.5f + (j + 1) / (float)subdivisions;
                AddQuad(
                    center + new Vector3(x0 * width, 0, z0 * depth), center + new Vector3(x0 * width, 0, z1 * depth),
                    center + new Vector3(x1 * width, 0, z1 * depth), center + new Vector3(x1 * width, 0, z0 * depth), Vector3.UnitY,
                    new Vector2((x0 + 0.5f) * su, (z0 + 0.5f) * sv), new Vector2((x0 + 0.5f) * su, (z1 + 0.5f) * sv),
                    new Vector2((x1 + 0.5f) * su, (z1 + 0.5f) * sv), new Vector2((x1 + 0.5f) * su, (z0 + 0.5f) * sv));
            }
        }
        return this;
    }

    /// <summary>Upright cylinder centred on <paramref name="center"/>, with caps.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 12, bool smooth = false)
    {
        float h = height * 0.5f;
        Span<ProfilePoint> profile =
        [
            new(0f, -h, new Vector2(0, -1)), new(radius, -h, new Vector2(0, -1)),
            new(radius, -h, new Vector2(1, 0)), new(radius, h, new Vector2(1, 0)),
            new(radius, h, new Vector2(0, 1)), new(0f, h, new Vector2(0, 1)),
        ];
        Lathe(center, profile, segments, smooth, sharpPairs: [0, 2, 4]);
        return this;
    }

    /// <summary>Adds a sphere of at least 2 rings in the current colour and transform; returns this builder.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 12, int rings = 8, bool smooth = true)
    {
        rings = Math.Max(2, rings);
        Span<ProfilePoint> profile = stackalloc ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * (i / (float)rings - 0.5f); // -90° .. 90°
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[i] = new ProfilePoint(n.X * radius, n.Y * radius, n);
        }
        Lathe(center, profile, segments, smooth, sharpPairs: []);
        return this;
    }

    /// <summary>Upright capsule, <paramref name="height"/> being the full height including both round ends.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 12, int capRings = 4)
    {
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        Span<ProfilePoint> profile = stackalloc ProfilePoint[(capRings + 1) * 2];
        int k = 0;
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * (i / (float)capRings - 1f); // -90° .. 0°
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[k++] = new ProfilePoint(n.X * radius, -half + n.Y * radius, n);
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * (i / (float)capRings); // 0° .. 90°
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[k++] = new ProfilePoint(n.X * radius, half + n.Y * radius, n);
        }
        Lathe(center, profile, segments, smooth: true, sharpPairs: []);
        return this;
    }

    /// <summary>Appends another mesh placed by <paramref name="transform"/> (after the builder's own) and tinted.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        Matrix4x4 saved = _transform;
        Color savedColor = CurrentColor;
        Transform = transform * saved;
        int baseIndex = _positions.Count;
        bool mirrored = transform.GetDeterminant() * saved.GetDeterminant() < 0f;
        Vector3[] v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            CurrentColor = (mesh.Colors.Length > 0 ? mesh.Colors[i] : Color.White) * tint;
            AddVertex(v[i], mesh.Normals.Length > 0 ? mesh.Normals[i] : Vector3.UnitY, mesh.Uv.Length > 0 ? mesh.Uv[i] : Vector2.Zero);
        }
        int[] t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            _indices.Add(baseIndex + t[i]);
            _indices.Add(baseIndex + (mirrored ? t[i + 2] : t[i + 1]));
            _indices.Add(baseIndex + (mirrored ? t[i + 1] : t[i + 2]));
        }
        Transform = saved;
        CurrentColor = savedColor;
        return this;
    }

    /// <summary>A new mesh of what was added (copied, so the builder may go on), with its submeshes.</summary>
    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Uv = _uv.ToArray(),
            Triangles = _indices.ToArray(),
        };
        if (_subMeshStarts.Count > 0)
        {
            var subs = new SubMesh[_subMeshStarts.Count];
            for (int i = 0; i < subs.Length; i++)
            {
                int start = _subMeshStarts[i];
                int end = i + 1 < subs.Length ? _subMeshStarts[i + 1] : _indices.Count;
                subs[i] = new SubMesh(start, end - start);
            }
            mesh.SetSubMeshes(subs);
        }
        return mesh;
    }

    // A profile (radius, height, 2D normal) turned around the Y axis.

    private readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);

    private void Lathe(Vector3 center, ReadOnlySpan<ProfilePoint> profile, int segments, bool smooth, ReadOnlySpan<int> sharpPairs)
    {
        segments = Math.Max(3, segments);
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            ProfilePoint p0 = profile[i], p1 = profile[i + 1];
            if (p0.Radius == p1.Radius && p0.Y == p1.Y)
            {
                continue; // a crease: same point with two normals
            }
            bool cap = sharpPairs.Contains(i) && p0.Normal.Y != 0f && p0.Normal.X == 0f;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1));
                Vector3 q00 = center + d0 * p0.Radius + Vector3.UnitY * p0.Y;
                Vector3 q10 = center + d1 * p0.Radius + Vector3.UnitY * p0.Y;
                Vector3 q11 = center + d1 * p1.Radius + Vector3.UnitY * p1.Y;
                Vector3 q01 = center + d0 * p1.Radius + Vector3.UnitY * p1.Y;
                Vector3 n00, n10, n11, n01;
                if (smooth && !cap)
                {
                    n00 = d0 * p0.Normal.X + Vector3.UnitY * p0.Normal.Y;
                    n10 = d1 * p0.Normal.X + Vector3.UnitY * p0.Normal.Y;
                    n11 = d1 * p1.Normal.X + Vector3.UnitY * p1.Normal.Y;
                    n01 = d0 * p1.Normal.X + Vector3.UnitY * p1.Normal.Y;
                }
                else
                {
                    Vector3 mid = (d0 + d1) * 0.5f;
                    Vector2 pn = (p0.Normal + p1.Normal) * 0.5f;
                    n00 = n10 = n11 = n01 = cap ? Vector3.UnitY * MathF.Sign(p0.Normal.Y) : mid * pn.X + Vector3.UnitY * pn.Y;
                }
                float u0 = s / (float)segments, u1 = (s + 1) / (float)segments;
                float v0 = i / (float)(profile.Length - 1), v1 = (i + 1) / (float)(profile.Length - 1);
                int i00 = AddVertex(q00, n00, new Vector2(u0, v0));
                int i10 = AddVertex(q10, n10, new Vector2(u1, v0));
                int i11 = AddVertex(q11, n11, new Vector2(u1, v1));
                int i01 = AddVertex(q01, n01, new Vector2(u0, v1));
                AddTriangle(i00, i10, i11);
                AddTriangle(i00, i11, i01);
            }
        }
    }
}
