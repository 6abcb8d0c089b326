using System.Numerics;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// The nearest point of a mesh's triangles that lies inside a camera's view volume: what bounds how far the kept
/// backdrop's picture moves when the eye does. The ground under the menu's camera is 2.7 m away, but the nearest
/// of it in view is 7 m away; the shift bound scales with the inverse of this distance.
/// </summary>
public static class VisibleNearest
{
    // A triangle clipped by six planes has at most nine corners.
    private const int MaxCorners = 12;

    /// <summary>Squared distance from the eye to the nearest part of the piece in view, or <paramref name="best"/> when none is nearer.</summary>
    public static float DistanceSquared(GeometryBuffer piece, Vector3 eye, in Frustum frustum, float best)
    {
        float[] pos = piece.Positions;
        ushort[] idx = piece.Indices;
        Span<Vector3> polygon = stackalloc Vector3[MaxCorners];
        Span<Vector3> scratch = stackalloc Vector3[MaxCorners];
        for (int i = 0; i + 2 < piece.IndexCount; i += 3)
        {
            int ia = idx[i] * 3, ib = idx[i + 1] * 3, ic = idx[i + 2] * 3;
            var a = new Vector3(pos[ia], pos[ia + 1], pos[ia + 2]);
            var b = new Vector3(pos[ib], pos[ib + 1], pos[ib + 2]);
            var c = new Vector3(pos[ic], pos[ic + 1], pos[ic + 2]);
            // Clipping only ever moves the nearest point away: skip triangles already no nearer than the best.
            if (Vector3.DistanceSquared(eye, ClosestOnTriangle(eye, a, b, c)) >= best)
            {
                continue;
            }
            polygon[0] = a;
            polygon[1] = b;
            polygon[2] = c;
            int n = 3;
            for (int plane = 0; plane < 6 && n > 0; plane++)
            {
                n = Clip(polygon[..n], frustum.Plane(plane), scratch);
                scratch[..n].CopyTo(polygon);
            }
            for (int k = 1; k + 1 < n; k++)
            {
                best = MathF.Min(best, Vector3.DistanceSquared(eye, ClosestOnTriangle(eye, polygon[0], polygon[k], polygon[k + 1])));
            }
        }
        return best;
    }

    /// <summary>The part of a convex polygon on the inside of a plane (Sutherland–Hodgman); returns its corner count.</summary>
    private static int Clip(ReadOnlySpan<Vector3> polygon, Vector4 plane, Span<Vector3> output)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        int n = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector3 p = polygon[i], q = polygon[(i + 1) % polygon.Length];
            float dp = Vector3.Dot(normal, p) + plane.W, dq = Vector3.Dot(normal, q) + plane.W;
            if (dp >= 0f)
            {
                output[n++] = p;
            }
            if ((dp >= 0f) != (dq >= 0f) && n < output.Length)
            {
                output[n++] = p + (q - p) * (dp / (dp - dq));
            }
        }
        return n;
    }

    /// <summary>The closest point of triangle abc to p, by the region p falls in (vertex, edge or face).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + ab * (d1 / (d1 - d3));
        }
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + ac * (d2 / (d2 - d6));
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        }
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
