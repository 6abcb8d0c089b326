using System.Numerics;

namespace MechaRampage.Desktop.Audio;

/// <summary>How loud and where a positional sound is heard from the listener.</summary>
public static class SpatialAudio
{
    /// <summary>
    /// Gain (1 up to the near distance, falling as near / distance, silent at the far distance) and pan
    /// (raylib's: 0.5 is centre, lower is the listener's right), both blended from flat by <paramref name="blend"/>.
    /// </summary>
    public static (float Gain, float Pan) Spatialise(Vector3 position, Vector3 listener, Vector3 listenerRight, float blend, float minDistance, float maxDistance)
    {
        if (blend <= 0f)
        {
            return (1f, 0.5f);
        }
        Vector3 d = position - listener;
        float dist = d.Length();
        float min = MathF.Max(0.01f, minDistance);
        float max = MathF.Max(min + 0.01f, maxDistance);
        float gain = dist <= min ? 1f : min / dist;
        gain *= 1f - Math.Clamp((dist - min) / (max - min), 0f, 1f);
        float side = dist > 1e-3f ? Vector3.Dot(d / dist, listenerRight) : 0f;
        float pan = 0.5f - 0.4f * side;
        blend = MathF.Min(blend, 1f);
        return (1f + (gain - 1f) * blend, 0.5f + (pan - 0.5f) * blend);
    }
}
