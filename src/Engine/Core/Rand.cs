using System.Numerics;

namespace MechaRampage.Engine.Core;

/// <summary>Random numbers as game code draws them, from the current runtime's seeded source.</summary>
public static class Rand
{
    /// <summary>
    /// An integer from minInclusive up to but not including maxExclusive, from the current runtime's random source.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive) => Runtime.Current.Random.Range(minInclusive, maxExclusive);
    /// <summary>A float between the bounds, both included, from the current runtime's random source.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Runtime.Current.Random.Range(minInclusive, maxInclusive);
    /// <summary>A float in [0, 1].</summary>
    public static float Value => Runtime.Current.Random.Value;
    /// <summary>A point inside or on the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => Runtime.Current.Random.InsideUnitSphere;
    /// <summary>A direction of length 1.</summary>
    public static Vector3 OnUnitSphere => Runtime.Current.Random.OnUnitSphere;
    /// <summary>A point inside or on the unit circle.</summary>
    public static Vector2 InsideUnitCircle => Runtime.Current.Random.InsideUnitCircle;
}
