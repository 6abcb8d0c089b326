using System.Numerics;

namespace MechaRampage.Kits.Traffic;

/// <summary>
/// The way across a junction from the end of one lane to the start of the next: a quadratic curve whose
/// control point is where the two lanes' lines cross, so it leaves and joins them without a kink.
/// Straight on it is a straight line; a U-turn swings out ahead.
/// </summary>
public readonly struct TurnPath
{
    private const int LengthSamples = 12;
    private readonly Vector3 _p0;
    private readonly Vector3 _c;
    private readonly Vector3 _p2;

    /// <summary>The way from the end of <paramref name="from"/> to the start of <paramref name="to"/>.</summary>
    public TurnPath(Lane from, Lane to)
    {
        From = from;
        To = to;
        _p0 = from.End;
        _p2 = to.Start;
        float dot = Vector3.Dot(from.Direction, to.Direction);
        if (dot > 0.99f)
        {
            _c = (_p0 + _p2) * 0.5f;
            Kind = TurnKind.Straight;
        }
        else if (dot < -0.99f)
        {
            _c = (_p0 + _p2) * 0.5f + from.Direction * MathF.Max(2f, Vector3.Distance(_p0, _p2));
            Kind = TurnKind.UTurn;
        }
        else
        {
            _c = Intersect(_p0, from.Direction, _p2, to.Direction);
            float side = Vector3.Dot(to.Direction, from.Right);
            Kind = side > 0f ? TurnKind.Right : TurnKind.Left;
        }
        float length = 0f;
        Vector3 previous = _p0;
        for (int i = 1; i <= LengthSamples; i++)
        {
            Vector3 p = Bezier(i / (float)LengthSamples);
            length += Vector3.Distance(previous, p);
            previous = p;
        }
        Length = MathF.Max(0.1f, length);
    }

    /// <summary>The lane the turn leaves.</summary>
    public Lane From { get; }

    /// <summary>The lane the turn joins.</summary>
    public Lane To { get; }

    /// <summary>Which way the turn goes.</summary>
    public TurnKind Kind { get; }

    /// <summary>Length of the curve, in metres; at least 0.1.</summary>
    public float Length { get; }

    /// <summary>Position and heading at <paramref name="along"/> metres into the junction.</summary>
    public Vector3 PointAt(float along, out Vector3 heading)
    {
        float t = Math.Clamp(along / Length, 0f, 1f);
        Vector3 tangent = 2f * (1f - t) * (_c - _p0) + 2f * t * (_p2 - _c);
        heading = tangent.LengthSquared() > 1e-8f ? Vector3.Normalize(tangent) : From.Direction;
        return Bezier(t);
    }

    private Vector3 Bezier(float t)
    {
        float u = 1f - t;
        return u * u * _p0 + 2f * u * t * _c + t * t * _p2;
    }

    // Where the line through a along da meets the line through b along db, on the ground plane.
    private static Vector3 Intersect(Vector3 a, Vector3 da, Vector3 b, Vector3 db)
    {
        float cross = da.X * db.Z - da.Z * db.X;
        if (MathF.Abs(cross) < 1e-6f)
        {
            return (a + b) * 0.5f;
        }
        Vector3 d = b - a;
        float t = (d.X * db.Z - d.Z * db.X) / cross;
        Vector3 p = a + da * t;
        p.Y = (a.Y + b.Y) * 0.5f;
        return p;
    }
}
