using System.Numerics;

namespace MechaRampage.Engine.Core;

/// <summary>Random numbers as game code draws them, from the current runtime's seeded source.</summary>
public static class Rand
{
    public static int Range(int minInclusive, int maxExclusive) => Runtime.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => Runtime.Current.Random.Range(minInclusive, maxInclusive);
    public static float Value => Runtime.Current.Random.Value;
    public static Vector3 InsideUnitSphere => Runtime.Current.Random.InsideUnitSphere;
    public static Vector3 OnUnitSphere => Runtime.Current.Random.OnUnitSphere;
    public static Vector2 InsideUnitCircle => Runtime.Current.Random.InsideUnitCircle;
}
