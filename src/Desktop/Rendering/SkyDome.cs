using System.Numerics;
using Mesh = MechaRampage.Engine.Rendering.Mesh;

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// The sky's dome round the camera, and how much of it to draw. Below about 10° under the horizon the sky shader
/// gives one flat colour (the horizon's, darkened) plus the sun's glow; where that glow is too faint to show, the
/// lower rings are left out and the picture is cleared to that colour instead. The sky is drawn last, behind
/// everything, so on a software rasteriser every screen block it covers costs a depth test: looking down at the
/// street, the lower rings covered most of the screen for nothing.
/// </summary>
public sealed class SkyDome
{
    /// <summary>The sky shader's colour well below the horizon, as a share of the horizon colour.</summary>
    public const float BelowHorizonShade = 0.82f;

    // Tessellation: smooth enough for a gradient, few enough triangles to cost nothing. Rings are 18° apart.
    private const int Segments = 16;
    private const int Rings = 10;
    private const float RingDegrees = 180f / Rings;

    // The sky shader reaches its flat colour at 1/6 below the horizon (about 9.6°): a cut must lie below it.
    private const float FlatBelowSine = 1f / 6f;

    // The glow left out must stay under this much of a colour step (8-bit).
    private const float MaxGlowLeftOut = 0.35f / 255f;

    private readonly Mesh _full = Mesh.Sphere(1f, Segments, Rings, smooth: true, name: "Sky dome");
    // _cuts[i]: the dome down to (i + 1) rings below the horizon, the first at least 9.6° down.
    private readonly Mesh[] _cuts;
    private readonly float[] _cutDegrees;

    public SkyDome()
    {
        var cuts = new List<Mesh>();
        var degrees = new List<float>();
        for (int ring = 1; ring < Rings / 2; ring++)
        {
            float below = ring * RingDegrees;
            if (MathF.Sin(below * MathF.PI / 180f) < FlatBelowSine)
            {
                continue;
            }
            cuts.Add(Cut(_full, -MathF.Sin(below * MathF.PI / 180f)));
            degrees.Add(below);
        }
        _cuts = [.. cuts];
        _cutDegrees = [.. degrees];
    }

    /// <summary>The whole dome.</summary>
    public Mesh Full => _full;

    /// <summary>
    /// The dome to draw for this sun (towards the sun, unit length) and sun colour (intensity included): the one
    /// with the most rings left out whose left-out part would have shown no glow. Returns whether it is cut
    /// (and the picture must be cleared to <see cref="BelowHorizonShade"/> of the horizon colour).
    /// </summary>
    public Mesh Pick(Vector3 towardsSun, Vector3 sunColor, out bool cut)
    {
        float brightest = MathF.Max(sunColor.X, MathF.Max(sunColor.Y, sunColor.Z));
        float sunDegrees = MathF.Asin(Math.Clamp(towardsSun.Y, -1f, 1f)) * 180f / MathF.PI;
        for (int i = 0; i < _cuts.Length; i++)
        {
            // Every direction left out lies at least this far from the sun.
            float nearest = MathF.Min(180f, _cutDegrees[i] + sunDegrees);
            if (nearest > 0f && Glow(MathF.Cos(nearest * MathF.PI / 180f)) * brightest <= MaxGlowLeftOut)
            {
                cut = true;
                return _cuts[i];
            }
        }
        cut = false;
        return _full;
    }

    // The sky shader's sun terms for the cosine between a direction and the sun.
    private static float Glow(float cosine)
    {
        float s = MathF.Max(cosine, 0f);
        return MathF.Pow(s, 600f) * 2.5f + MathF.Pow(s, 12f) * 0.22f;
    }

    // The dome's triangles with any corner above the given height (the rings lower down are left out).
    private static Mesh Cut(Mesh dome, float lowestY)
    {
        Vector3[] v = dome.Vertices;
        int[] t = dome.Triangles;
        var kept = new List<int>(t.Length);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (MathF.Max(v[t[i]].Y, MathF.Max(v[t[i + 1]].Y, v[t[i + 2]].Y)) > lowestY + 1e-4f)
            {
                kept.AddRange([t[i], t[i + 1], t[i + 2]]);
            }
        }
        return new Mesh(dome.Name + " (cut)")
        {
            Vertices = v,
            Normals = dome.Normals,
            Triangles = [.. kept],
        };
    }
}
