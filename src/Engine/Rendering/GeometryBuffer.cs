using System.Numerics;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// Vertex arrays ready for upload: positions, normals, UVs (v flipped to picture rows), colours and emission
/// as bytes (emission alpha 255 marks unlit vertices), and 16-bit indices. Grows as needed and is reused, so
/// rebuilding merged geometry allocates only when it outgrows its arrays.
/// </summary>
public sealed class GeometryBuffer
{
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = 65535;

    /// <summary>Three floats (x, y, z) per vertex.</summary>
    public float[] Positions = [];
    /// <summary>Three floats per vertex, unit length.</summary>
    public float[] Normals = [];
    /// <summary>Two floats (u, v) per vertex, v flipped to picture rows.</summary>
    public float[] Uv = [];
    /// <summary>Four bytes (RGBA) per vertex.</summary>
    public byte[] Colors = [];
    /// <summary>Four bytes per vertex; alpha 255 marks an unlit vertex.</summary>
    public byte[] Emission = [];
    /// <summary>Three per triangle.</summary>
    public ushort[] Indices = [];

    // Per corner of the range being appended: where it went, or -1 when no kept triangle uses it.
    private int[] _slot = [];

    /// <summary>Vertices in use; the arrays may be longer.</summary>
    public int VertexCount { get; private set; }
    /// <summary>Indices in use; the arrays may be longer.</summary>
    public int IndexCount { get; private set; }
    /// <summary>The box around the vertices in use.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Empties the buffer and keeps its arrays for reuse.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Bounds = Bounds.Empty;
    }

    /// <summary>That many more vertices still fit under <see cref="MaxVertices"/>.</summary>
    public bool HasRoomFor(int vertices) => VertexCount + vertices <= MaxVertices;

    /// <summary>A mesh as it is, for drawing with per-object transforms and material uniforms.</summary>
    public static GeometryBuffer FromMesh(Mesh mesh)
    {
        mesh.Validate();
        if (mesh.VertexCount > MaxVertices)
        {
            throw new InvalidOperationException($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; a drawn mesh holds at most {MaxVertices}.");
        }
        var buffer = new GeometryBuffer();
        buffer.Append(mesh, 0, mesh.Triangles.Length, Matrix4x4.Identity, Color.White, Vector2.One, Vector2.Zero, Color.Black, unlit: false);
        return buffer;
    }

    /// <summary>
    /// Appends the triangles of one index range of a mesh, placed, tinted and with its material's UV transform and
    /// emission baked in. Given an eye, only the triangles that face it are kept (what back-face culling would draw).
    /// </summary>
    public void Append(Mesh mesh, int indexStart, int indexCount, in Matrix4x4 world, Color tint, Vector2 uvScale, Vector2 uvOffset, Color emission, bool unlit, Vector3? eye = null)
    {
        // Only the vertices the range uses: a mesh of several parts would otherwise bring all of them for each part.
        int[] tri = mesh.Triangles;
        int first = int.MaxValue, last = -1;
        for (int i = indexStart; i < indexStart + indexCount; i++)
        {
            first = Math.Min(first, tri[i]);
            last = Math.Max(last, tri[i]);
        }
        if (last < 0)
        {
            return;
        }
        int n = last - first + 1;
        if (!HasRoomFor(n))
        {
            throw new InvalidOperationException($"Mesh '{mesh.Name}' does not fit: {VertexCount} + {n} vertices exceed {MaxVertices}.");
        }
        Reserve(VertexCount + n, IndexCount + indexCount);
        Matrix4x4.Invert(world, out Matrix4x4 inv);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = world.GetDeterminant() < 0f;
        Vector3[] v = mesh.Vertices;
        Vector3[] nm = mesh.Normals;
        Color[] col = mesh.Colors;
        Vector2[] uv = mesh.Uv;
        (byte er, byte eg, byte eb, _) = emission.ToBytes();
        byte ea = unlit ? (byte)255 : (byte)0;
        // Bounds from the mesh's box (exact for boxes, a little loose for round or many-part meshes): much cheaper
        // than growing a box vertex by vertex, and this runs every frame for moving batches.
        Bounds b = Bounds.Encapsulate(mesh.Bounds.Transform(world));
        // Without scale the normals stay unit length: skip the square roots.
        bool keepsLength = KeepsLength(normalMatrix);
        bool hasNormals = nm.Length > 0, hasUv = uv.Length > 0, hasColors = col.Length > 0;
        (byte tr, byte tg, byte tb, byte ta) = tint.ToBytes();
        int vb = VertexCount;
        // Place the corners first: with an eye, which of them a kept triangle uses follows from where they are.
        for (int k = 0; k < n; k++)
        {
            Vector3 p = Vector3.Transform(v[first + k], world);
            int o3 = (vb + k) * 3;
            Positions[o3] = p.X;
            Positions[o3 + 1] = p.Y;
            Positions[o3 + 2] = p.Z;
        }
        if (_slot.Length < n)
        {
            _slot = new int[Math.Max(n, _slot.Length * 2)];
        }
        bool cull = eye.HasValue;
        Vector3 e = eye.GetValueOrDefault();
        _slot.AsSpan(0, n).Fill(cull ? -1 : 0);
        // The kept triangles, numbered within the range for now.
        int ib = IndexCount, kept = 0;
        for (int i = 0; i + 2 < indexCount; i += 3)
        {
            int s = indexStart + i;
            int i0 = tri[s] - first, i1 = tri[mirrored ? s + 2 : s + 1] - first, i2 = tri[mirrored ? s + 1 : s + 2] - first;
            if (cull && !Faces(vb + i0, vb + i1, vb + i2, e))
            {
                continue;
            }
            Indices[ib + kept] = (ushort)i0;
            Indices[ib + kept + 1] = (ushort)i1;
            Indices[ib + kept + 2] = (ushort)i2;
            _slot[i0] = _slot[i1] = _slot[i2] = 0;
            kept += 3;
        }
        // Only the corners a kept triangle uses, moved down in order (never over one still to be read).
        int used = 0;
        for (int k = 0; k < n; k++)
        {
            if (_slot[k] < 0)
            {
                continue;
            }
            _slot[k] = used;
            int i = first + k;
            int o3 = (vb + used) * 3, o2 = (vb + used) * 2, o4 = (vb + used) * 4;
            if (used != k)
            {
                int from = (vb + k) * 3;
                Positions[o3] = Positions[from];
                Positions[o3 + 1] = Positions[from + 1];
                Positions[o3 + 2] = Positions[from + 2];
            }
            used++;
            Vector3 nn = hasNormals ? Vector3.TransformNormal(nm[i], normalMatrix) : Vector3.UnitY;
            if (!keepsLength || !hasNormals)
            {
                float len = nn.Length();
                nn = len > 1e-12f ? nn / len : Vector3.UnitY;
            }
            Normals[o3] = nn.X;
            Normals[o3 + 1] = nn.Y;
            Normals[o3 + 2] = nn.Z;
            Vector2 t = (hasUv ? uv[i] : Vector2.Zero) * uvScale + uvOffset;
            Uv[o2] = t.X;
            Uv[o2 + 1] = 1f - t.Y;
            if (hasColors)
            {
                (tr, tg, tb, ta) = (col[i] * tint).ToBytes();
            }
            Colors[o4] = tr;
            Colors[o4 + 1] = tg;
            Colors[o4 + 2] = tb;
            Colors[o4 + 3] = ta;
            Emission[o4] = er;
            Emission[o4 + 1] = eg;
            Emission[o4 + 2] = eb;
            Emission[o4 + 3] = ea;
        }
        for (int j = ib; j < ib + kept; j++)
        {
            Indices[j] = (ushort)(vb + _slot[Indices[j]]);
        }
        VertexCount += used;
        IndexCount += kept;
        Bounds = b;
    }

    // Whether a placed triangle is seen from its front (clockwise) side from the eye; edge-on counts as seen.
    private bool Faces(int a, int b, int c, Vector3 eye)
    {
        var pa = new Vector3(Positions[a * 3], Positions[a * 3 + 1], Positions[a * 3 + 2]);
        var pb = new Vector3(Positions[b * 3], Positions[b * 3 + 1], Positions[b * 3 + 2]);
        var pc = new Vector3(Positions[c * 3], Positions[c * 3 + 1], Positions[c * 3 + 2]);
        return Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), eye - pa) >= 0f;
    }

    // Whether a normal matrix is a pure rotation (rows of unit length at right angles).
    private static bool KeepsLength(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        const float eps = 1e-4f;
        return MathF.Abs(x.LengthSquared() - 1f) < eps && MathF.Abs(y.LengthSquared() - 1f) < eps && MathF.Abs(z.LengthSquared() - 1f) < eps
            && MathF.Abs(Vector3.Dot(x, y)) < eps && MathF.Abs(Vector3.Dot(y, z)) < eps && MathF.Abs(Vector3.Dot(x, z)) < eps;
    }

    /// <summary>Drops the triangles flagged in <paramref name="removed"/> (by triangle number); returns how many went.</summary>
    public int RemoveTriangles(ReadOnlySpan<bool> removed)
    {
        int triangles = IndexCount / 3, kept = 0;
        for (int t = 0; t < triangles; t++)
        {
            if (t < removed.Length && removed[t])
            {
                continue;
            }
            if (kept != t)
            {
                Indices[kept * 3] = Indices[t * 3];
                Indices[kept * 3 + 1] = Indices[t * 3 + 1];
                Indices[kept * 3 + 2] = Indices[t * 3 + 2];
            }
            kept++;
        }
        IndexCount = kept * 3;
        return triangles - kept;
    }

    /// <summary>Gives back the room past what it holds (the arrays are replaced by exact-size copies).</summary>
    public void TrimExcess()
    {
        Shrink(ref Positions, VertexCount * 3);
        Shrink(ref Normals, VertexCount * 3);
        Shrink(ref Uv, VertexCount * 2);
        Shrink(ref Colors, VertexCount * 4);
        Shrink(ref Emission, VertexCount * 4);
        Shrink(ref Indices, IndexCount);
    }

    /// <summary>
    /// Lets go of the normals, UVs, colours and emission once they are on the GPU: only positions and indices are read
    /// again (culling, the nearest visible triangle). The next <see cref="Clear"/> and appends grow them back.
    /// </summary>
    public void DropUploadOnlyAttributes()
    {
        Normals = [];
        Uv = [];
        Colors = [];
        Emission = [];
    }

    /// <summary>Whether the normals, UVs, colours and emission of the vertices in use are all here (see <see cref="DropUploadOnlyAttributes"/>).</summary>
    public bool HasAllAttributes => Normals.Length >= VertexCount * 3 && Uv.Length >= VertexCount * 2 && Colors.Length >= VertexCount * 4 && Emission.Length >= VertexCount * 4;

    /// <summary>Bytes its arrays hold (their room, not only what is in use).</summary>
    public long HeldBytes => ((long)Positions.Length + Normals.Length + Uv.Length) * sizeof(float) + Colors.Length + Emission.Length + (long)Indices.Length * sizeof(ushort);

    private static void Shrink<T>(ref T[] array, int length)
    {
        if (array.Length > length)
        {
            Array.Resize(ref array, length);
        }
    }

    /// <summary>Makes room for this many vertices and indices in all, so a known amount is added without regrowing.</summary>
    public void EnsureCapacity(int vertices, int indices) => Reserve(Math.Min(MaxVertices, vertices), indices);

    private void Reserve(int vertices, int indices)
    {
        if (Positions.Length < vertices * 3)
        {
            int cap = Math.Max(vertices, Math.Min(MaxVertices, Positions.Length / 3 * 2));
            Array.Resize(ref Positions, cap * 3);
        }
        // Each on its own: the upload-only ones may have been dropped while the positions stayed.
        int vertexRoom = Positions.Length / 3;
        Grow(ref Normals, vertexRoom * 3);
        Grow(ref Uv, vertexRoom * 2);
        Grow(ref Colors, vertexRoom * 4);
        Grow(ref Emission, vertexRoom * 4);
        if (Indices.Length < indices)
        {
            Array.Resize(ref Indices, Math.Max(indices, Indices.Length * 2));
        }
    }

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            Array.Resize(ref array, length);
        }
    }
}
