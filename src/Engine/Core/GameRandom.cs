using System.Numerics;

namespace MechaRampage.Engine.Core;

/// <summary>
/// The game's one random source, seedable for repeatable runs. Integer ranges exclude the upper bound;
/// float ranges include both bounds.
/// </summary>
public sealed class GameRandom
{
    private System.Random _random;

    /// <summary>A source seeded for a repeatable run, or from the system when seed is null.</summary>
    public GameRandom(int? seed = null) => _random = seed is { } s ? new System.Random(s) : new System.Random();

    /// <summary>Starts the sequence again from seed.</summary>
    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>
    /// An integer from minInclusive up to but not including maxExclusive; minInclusive when the range is empty.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float between the bounds, both included; minInclusive when the range is empty.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive)
        {
            return minInclusive;
        }
        // NextDouble never returns 1; stretch it so the upper bound can come up.
        double t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        // With bounds 2 and 6, t = 0.25 gives 2 + 4 * 0.25 = 3.
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside or on the unit sphere, evenly spread.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                // Points from the cube are redrawn until one lies in the ball, which keeps the
                // spread even: (0.9, 0.9, 0) has squared length 1.62 and is rejected. The number
                // of draws used therefore varies.
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    /// <summary>A direction of length 1, evenly spread.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 v = InsideUnitSphere;
                float len = v.Length();
                // Very short vectors are redrawn, since dividing by a length near zero would give
                // a poor direction or NaN.
                if (len > 1e-3f)
                {
                    return v / len;
                }
            }
        }
    }

    /// <summary>A point inside or on the unit circle, evenly spread.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }
}
