using System.Numerics;

namespace MechaRampage.Kits.Minimap;

/// <summary>
/// World to map: offsets from the target on the ground plane, turned so the reference heading points up,
/// scaled so <see cref="MinimapSettings.RangeMeters"/> reaches the rim. Map coordinates are UI units from the
/// centre with Y pointing down, as the UI lays things out.
/// </summary>
public static class MinimapProjection
{
    /// <summary>Places a world point; false when it lies beyond the rim (the position is then pinned to it).</summary>
    public static bool Project(Vector3 target, float headingDegrees, Vector3 point, float rangeMeters, float radiusUnits, out Vector2 mapPosition)
    {
        float dx = point.X - target.X;
        float dz = point.Z - target.Z;
        // Undo the heading: a point straight ahead of the reference lands straight up.
        float rad = -headingDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(rad);
        float sin = MathF.Sin(rad);
        float rx = dx * cos + dz * sin;
        float rz = -dx * sin + dz * cos;
        float scale = rangeMeters > 0f ? radiusUnits / rangeMeters : 0f;
        var p = new Vector2(rx * scale, -rz * scale);
        float len = p.Length();
        if (len <= radiusUnits)
        {
            mapPosition = p;
            return true;
        }
        mapPosition = len > 0f ? p * (radiusUnits / len) : Vector2.Zero;
        return false;
    }

    /// <summary>Heading of a forward vector in degrees, 0 along +Z, positive turning towards +X.</summary>
    public static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
}
