using System.Numerics;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// Orders a merged block's triangles by the way they face, so the faces turned from the camera can be left out
/// before the GPU shades their corners. Triangles lying in a plane across one axis (the walls, roofs and floors
/// of boxes, most of a city) go to one of six groups, each sorted by that plane's place along the axis so that,
/// from any eye, the faces it sees are the end of the group, nearest first (the depth test then spares the
/// shading of what they hide). Everything else (slopes, round shapes) is always drawn. What is left out is
/// exactly what back-face culling would have dropped. Reused between rebuilds.
/// </summary>
public sealed class FacingGroups
{
    // Slots in the index buffer, in order.
    private const int Other = 0, PosX = 1, NegX = 2, PosZ = 3, NegZ = 4, PosY = 5, NegY = 6, Slots = 7;

    /// <summary>The most index ranges <see cref="Visible"/> gives.</summary>
    public const int MaxRanges = Slots;

    // A face counts as seen from this close to its plane: edge-on faces draw nothing, and rounding stays on the safe side.
    private const float Margin = 1e-3f;

    private readonly int[] _start = new int[Slots];
    private readonly int[] _count = new int[Slots];
    // By triangle in the new order, its key: the plane's place along the group's axis, negated for the - groups,
    // so in every group a face is seen while the eye's place (negated likewise) is past its key.
    private float[] _sorted = [];

    // Scratch for a sort, shared by every block a thread merges (each block keeps only its sorted keys).
    [ThreadStatic] private static float[]? s_keys;   // by old triangle number
    [ThreadStatic] private static ulong[]? s_order;
    [ThreadStatic] private static ushort[]? s_indices;

    /// <summary>Triangles that went to one of the six axis groups at the last sort.</summary>
    public int AxisTriangles { get; private set; }

    /// <summary>Triangles sorted into the groups.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>Bytes its sorted keys hold.</summary>
    public long HeldBytes => (long)_sorted.Length * sizeof(float);

    /// <summary>Reorders the buffer's triangles into the groups (vertices stay where they are).</summary>
    public void Sort(GeometryBuffer g)
    {
        int triangles = g.IndexCount / 3;
        TriangleCount = triangles;
        if (triangles >= 1 << 29)
        {
            throw new InvalidOperationException("Too many triangles in one merged piece.");
        }
        float[] keys = s_keys ??= [];
        ulong[] order = s_order ??= [];
        if (order.Length < triangles)
        {
            int cap = Math.Max(triangles, order.Length * 2);
            s_order = order = new ulong[cap];
            s_keys = keys = new float[cap];
        }
        if (_sorted.Length < triangles)
        {
            _sorted = new float[triangles];
        }
        Array.Clear(_count);
        float[] pos = g.Positions;
        ushort[] idx = g.Indices;
        for (int t = 0; t < triangles; t++)
        {
            int a = idx[t * 3] * 3, b = idx[t * 3 + 1] * 3, c = idx[t * 3 + 2] * 3;
            int slot = Other;
            float key = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float pa = pos[a + axis], pb = pos[b + axis], pc = pos[c + axis];
                if (MathF.Abs(pa - pb) > 1e-4f || MathF.Abs(pa - pc) > 1e-4f)
                {
                    continue;
                }
                // In the plane across this axis: which way it faces follows from its winding (seen clockwise from the front).
                var va = new Vector3(pos[a], pos[a + 1], pos[a + 2]);
                Vector3 n = Vector3.Cross(new Vector3(pos[b], pos[b + 1], pos[b + 2]) - va, new Vector3(pos[c], pos[c + 1], pos[c + 2]) - va);
                float along = axis == 0 ? n.X : axis == 1 ? n.Y : n.Z;
                if (along == 0f)
                {
                    break; // no area: it draws nothing wherever it goes
                }
                slot = axis switch
                {
                    0 => along > 0f ? PosX : NegX,
                    1 => along > 0f ? PosY : NegY,
                    _ => along > 0f ? PosZ : NegZ,
                };
                // A + face is seen from past its plane, a - face from short of it: keep the safe end of the three corners.
                key = along > 0f ? MathF.Max(pa, MathF.Max(pb, pc)) : -MathF.Min(pa, MathF.Min(pb, pc));
                break;
            }
            keys[t] = key;
            _count[slot]++;
            // Sorted by slot, then the key from the highest down (the faces an eye sees are then the end, nearest first),
            // then the old order (a quad's halves stay together).
            uint place = slot == Other ? 0u : ~Sortable(key);
            order[t] = ((ulong)slot << 61) | ((ulong)place << 29) | (uint)t;
        }
        int at = 0;
        for (int s = 0; s < Slots; s++)
        {
            _start[s] = at;
            at += _count[s];
        }
        AxisTriangles = triangles - _count[Other];
        Array.Sort(order, 0, triangles);
        ushort[] old = s_indices ??= [];
        if (old.Length < triangles * 3)
        {
            s_indices = old = new ushort[Math.Max(triangles * 3, old.Length * 2)];
        }
        Array.Copy(idx, old, triangles * 3);
        for (int i = 0; i < triangles; i++)
        {
            int t = (int)(order[i] & ((1u << 29) - 1));
            idx[i * 3] = old[t * 3];
            idx[i * 3 + 1] = old[t * 3 + 1];
            idx[i * 3 + 2] = old[t * 3 + 2];
            _sorted[i] = keys[t];
        }
    }

    /// <summary>
    /// The index ranges (start, count, in indices) holding every triangle that faces <paramref name="eye"/>, in
    /// drawing order; returns how many (at most <see cref="MaxRanges"/>).
    /// </summary>
    public int Visible(Vector3 eye, Span<(int Start, int Count)> ranges)
    {
        int n = 0;
        for (int slot = 0; slot < Slots; slot++)
        {
            int count = _count[slot];
            if (count == 0)
            {
                continue;
            }
            int start = _start[slot];
            if (slot != Other)
            {
                float place = slot switch
                {
                    PosX => eye.X,
                    NegX => -eye.X,
                    PosY => eye.Y,
                    NegY => -eye.Y,
                    PosZ => eye.Z,
                    _ => -eye.Z,
                };
                int hidden = FirstBelow(start, count, place + Margin);
                start += hidden;
                count -= hidden;
                if (count == 0)
                {
                    continue;
                }
            }
            // Runs that meet are one range.
            if (n > 0 && ranges[n - 1].Start + ranges[n - 1].Count == start * 3)
            {
                ranges[n - 1].Count += count * 3;
            }
            else
            {
                ranges[n++] = (start * 3, count * 3);
            }
        }
        return n;
    }

    // In a run sorted from the highest down: how many of its places are not below the value.
    private int FirstBelow(int start, int count, float value)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_sorted[start + mid] < value)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }
        return lo;
    }

    // A float's bits as an unsigned number in the same order as the floats.
    private static uint Sortable(float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
