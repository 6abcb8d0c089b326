using System.Numerics;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// Finds the faces two merged objects press together, such as the cut faces between the blocks of a standing
/// building or the floor of one block on the roof of the one below: the same quad (or triangle) in the same
/// place, facing opposite ways, from two different objects. Neither can be seen while both stand, so the merged
/// geometry leaves both out; once one of them leaves the block the other's face is merged again. Faces of one
/// object are never paired (a two-sided sheet made of two triangles stays whole). Quads are matched by their four
/// corners whichever diagonal they were split along. Reused between rebuilds; allocates only to grow.
/// </summary>
internal sealed class TouchingFaces
{
    // Positions are compared on a 1/256 m grid: the corners of touching blocks agree far closer than that.
    private const float Grid = 256f;

    private readonly Dictionary<FaceKey, int> _open = new();
    private readonly List<Face> _faces = new();
    private readonly List<Span> _spans = new();
    private bool[][] _removed = [];

    /// <summary>Forgets the last rebuild's faces.</summary>
    public void Begin()
    {
        _open.Clear();
        _faces.Clear();
        _spans.Clear();
    }

    /// <summary>About how many bytes its room holds (the face table and list; a table entry is the key, value, hash and link).</summary>
    public long HeldBytes => (long)_open.EnsureCapacity(0) * (System.Runtime.CompilerServices.Unsafe.SizeOf<FaceKey>() + 3 * sizeof(int) + sizeof(int))
        + (long)_faces.Capacity * System.Runtime.CompilerServices.Unsafe.SizeOf<Face>();

    /// <summary>Makes room for about this many faces before a rebuild adds them.</summary>
    public void EnsureCapacity(int faces)
    {
        _open.EnsureCapacity(faces);
        _faces.EnsureCapacity(faces);
    }

    /// <summary>Notes the triangles <paramref name="firstTriangle"/>.. of a piece that one object (by <paramref name="owner"/>) just added.</summary>
    public void Add(int piece, int firstTriangle, int triangleCount, int owner)
    {
        if (triangleCount > 0)
        {
            _spans.Add(new Span(piece, firstTriangle, triangleCount, owner));
        }
    }

    /// <summary>Takes the paired faces out of the pieces' index lists; returns how many triangles went.</summary>
    public int RemoveFrom(IReadOnlyList<GeometryBuffer> pieces, int pieceCount)
    {
        if (_spans.Count < 2)
        {
            return 0;
        }
        if (_removed.Length < pieceCount)
        {
            Array.Resize(ref _removed, pieceCount);
        }
        for (int p = 0; p < pieceCount; p++)
        {
            int tris = pieces[p].IndexCount / 3;
            if (_removed[p] is null || _removed[p].Length < tris)
            {
                _removed[p] = new bool[Math.Max(tris, (_removed[p]?.Length ?? 0) * 2)];
            }
            else
            {
                Array.Clear(_removed[p], 0, tris);
            }
        }
        int pairs = 0;
        foreach (Span s in _spans)
        {
            GeometryBuffer g = pieces[s.Piece];
            int end = s.FirstTriangle + s.TriangleCount;
            for (int t = s.FirstTriangle; t < end; t++)
            {
                // Two triangles in a row that share an edge and a normal are one quad.
                FaceKey key = default;
                bool quad = t + 1 < end && IsQuad(g, t, out key);
                if (!quad)
                {
                    key = TriangleKey(g, t);
                }
                var face = new Face(s.Piece, t, quad ? 2 : 1, s.Owner, Normal(g, t));
                if (_open.Remove(key, out int other))
                {
                    Face o = _faces[other];
                    if (o.Owner != face.Owner && Vector3.Dot(o.Normal, face.Normal) < -0.98f)
                    {
                        Mark(o);
                        Mark(face);
                        pairs++;
                    }
                    else
                    {
                        _open[key] = other; // not a touching pair: keep the first for a later match
                    }
                }
                else
                {
                    _open[key] = _faces.Count;
                    _faces.Add(face);
                }
                if (quad)
                {
                    t++;
                }
            }
        }
        if (pairs == 0)
        {
            return 0;
        }
        int removed = 0;
        for (int p = 0; p < pieceCount; p++)
        {
            removed += pieces[p].RemoveTriangles(_removed[p]);
        }
        return removed;
    }

    private void Mark(Face f)
    {
        bool[] flags = _removed[f.Piece];
        for (int i = 0; i < f.Triangles; i++)
        {
            flags[f.Triangle + i] = true;
        }
    }

    private static bool IsQuad(GeometryBuffer g, int t, out FaceKey key)
    {
        ushort[] ix = g.Indices;
        int a0 = ix[t * 3], a1 = ix[t * 3 + 1], a2 = ix[t * 3 + 2];
        int b0 = ix[t * 3 + 3], b1 = ix[t * 3 + 4], b2 = ix[t * 3 + 5];
        int shared = Shares(b0, a0, a1, a2) + Shares(b1, a0, a1, a2) + Shares(b2, a0, a1, a2);
        if (shared != 2 || Vector3.Dot(Normal(g, t), Normal(g, t + 1)) < 0.999f)
        {
            key = default;
            return false;
        }
        int extra = Shares(b0, a0, a1, a2) == 0 ? b0 : Shares(b1, a0, a1, a2) == 0 ? b1 : b2;
        key = FaceKey.Of(Cell(g, a0), Cell(g, a1), Cell(g, a2), Cell(g, extra));
        return true;
    }

    private static int Shares(int v, int a, int b, int c) => v == a || v == b || v == c ? 1 : 0;

    private static FaceKey TriangleKey(GeometryBuffer g, int t)
    {
        ushort[] ix = g.Indices;
        Int3 a = Cell(g, ix[t * 3]), b = Cell(g, ix[t * 3 + 1]), c = Cell(g, ix[t * 3 + 2]);
        return FaceKey.Of(a, b, c, new Int3(int.MinValue, int.MinValue, int.MinValue));
    }

    private static Int3 Cell(GeometryBuffer g, int v)
        => new((int)MathF.Round(g.Positions[v * 3] * Grid), (int)MathF.Round(g.Positions[v * 3 + 1] * Grid), (int)MathF.Round(g.Positions[v * 3 + 2] * Grid));

    // The face's normal as its first corner carries it (the winding of a face is not always its facing).
    private static Vector3 Normal(GeometryBuffer g, int t)
    {
        int v = g.Indices[t * 3];
        return new Vector3(g.Normals[v * 3], g.Normals[v * 3 + 1], g.Normals[v * 3 + 2]);
    }

    private readonly record struct Span(int Piece, int FirstTriangle, int TriangleCount, int Owner);

    private readonly record struct Face(int Piece, int Triangle, int Triangles, int Owner, Vector3 Normal);

    private readonly record struct Int3(int X, int Y, int Z) : IComparable<Int3>
    {
        public int CompareTo(Int3 o) => X != o.X ? X.CompareTo(o.X) : Y != o.Y ? Y.CompareTo(o.Y) : Z.CompareTo(o.Z);
    }

    /// <summary>Corners in sorted order, so the same face keys the same whatever order its corners came in.</summary>
    private readonly record struct FaceKey(Int3 A, Int3 B, Int3 C, Int3 D)
    {
        public static FaceKey Of(Int3 a, Int3 b, Int3 c, Int3 d)
        {
            Sort(ref a, ref b);
            Sort(ref c, ref d);
            Sort(ref a, ref c);
            Sort(ref b, ref d);
            Sort(ref b, ref c);
            return new FaceKey(a, b, c, d);
        }

        private static void Sort(ref Int3 x, ref Int3 y)
        {
            if (x.CompareTo(y) > 0)
            {
                (x, y) = (y, x);
            }
        }
    }
}
