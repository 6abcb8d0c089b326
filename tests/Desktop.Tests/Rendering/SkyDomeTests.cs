/*
 * Checks how much of the sky dome is kept for a given sun height, and that leaving the rest out
 * cannot be seen. Each test picks a mesh for a sun direction and measures its lowest corner. The
 * first compares that depth with a table; the second recomputes the sky's colour below it and
 * compares that with the clear colour. The recomputed colour must follow the sky shader, or the
 * second test proves nothing about the picture on screen.
 */
using System.Numerics;
using MechaRampage.Desktop.Rendering;

namespace MechaRampage.Desktop.Tests.Rendering;

public sealed class SkyDomeTests
{
    private static readonly Vector3 WhiteSun = Vector3.One;

    /// <summary>
    /// Gives a unit vector with Y up and azimuth counted from +Z towards +X: elevation 0 and
    /// azimuth 90 give (1, 0, 0).
    /// </summary>
    private static Vector3 Towards(float elevationDegrees, float azimuthDegrees = 30f)
    {
        float e = elevationDegrees * MathF.PI / 180f, a = azimuthDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
    }

    // The sky shader's colour for a direction, as ShaderSources.SkyFragment works it out.
    private static Vector3 Shade(Vector3 dir, Vector3 sun, Vector3 sunColor, Vector3 top, Vector3 horizon)
    {
        dir = Vector3.Normalize(dir);
        float up = Math.Clamp(dir.Y, 0f, 1f);
        Vector3 sky = Vector3.Lerp(horizon, top, MathF.Pow(up, 0.55f));
        // The blend to the flat ground shade is complete once dir.Y reaches -1/6, about 9.6° down.
        // Further down only the sun's glow can still make a difference.
        sky = Vector3.Lerp(sky, horizon * SkyDome.BelowHorizonShade, Math.Clamp(-dir.Y * 6f, 0f, 1f));
        float s = MathF.Max(Vector3.Dot(dir, sun), 0f);
        return sky + sunColor * (MathF.Pow(s, 600f) * 2.5f + MathF.Pow(s, 12f) * 0.22f);
    }

    // The lowest height any part of the mesh reaches (its triangles' lowest corner that a kept triangle spans).
    private static float LowestCovered(Engine.Rendering.Mesh mesh)
    {
        float lowest = 1f;
        int[] t = mesh.Triangles;
        // Going through the indices leaves out vertices that no triangle uses.
        for (int i = 0; i < t.Length; i++)
        {
            lowest = MathF.Min(lowest, mesh.Vertices[t[i]].Y);
        }
        return lowest;
    }

    [Theory]
    // Sun elevation in degrees, and how far below the horizon the dome must still reach (90: the whole dome).
    [InlineData(60f, 18f)]
    [InlineData(36f, 18f)]
    [InlineData(24f, 36f)]
    [InlineData(15f, 36f)]
    [InlineData(0f, 54f)]
    [InlineData(-20f, 72f)]
    [InlineData(-40f, 90f)]
    public void ALowerSunKeepsMoreOfTheDome(float sunElevation, float reachesDegreesBelow)
    {
        var dome = new SkyDome();

        Engine.Rendering.Mesh mesh = dome.Pick(Towards(sunElevation), WhiteSun, out bool cut);

        Assert.Equal(reachesDegreesBelow < 90f, cut);
        // On a dome of radius 1, a ring 18° down lies at Y = -sin 18°, about -0.309.
        Assert.Equal(-MathF.Sin(reachesDegreesBelow * MathF.PI / 180f), LowestCovered(mesh), 3);
        Assert.True(cut ? mesh.TriangleCount < dome.Full.TriangleCount : ReferenceEquals(mesh, dome.Full));
    }

    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(36f, 1.2f)]
    [InlineData(15f, 1f)]
    [InlineData(0f, 0.8f)]
    public void WhereTheDomeIsLeftOutTheClearedColourIsWhatTheSkyWouldHaveShown(float sunElevation, float intensity)
    {
        var dome = new SkyDome();
        Vector3 sun = Towards(sunElevation);
        var top = new Vector3(0.28f, 0.5f, 0.9f);
        var horizon = new Vector3(0.78f, 0.84f, 0.9f);

        Engine.Rendering.Mesh mesh = dome.Pick(sun, WhiteSun * intensity, out bool cut);
        Assert.True(cut);
        float lowest = LowestCovered(mesh);

        // Every direction under the dome's lowest ring, all the way round, and right under the sun.
        for (float elevation = MathF.Asin(lowest) * 180f / MathF.PI - 0.01f; elevation >= -90f; elevation -= 1.5f)
        {
            for (float azimuth = 0f; azimuth < 360f; azimuth += 5f)
            {
                Vector3 shown = Shade(Towards(elevation, azimuth), sun, WhiteSun * intensity, top, horizon);
                Vector3 cleared = horizon * SkyDome.BelowHorizonShade;
                // Half of one 8-bit colour step, about 0.002, is the most each channel may be off.
                Assert.True(MathF.Abs(shown.X - cleared.X) < 0.5f / 255f && MathF.Abs(shown.Y - cleared.Y) < 0.5f / 255f && MathF.Abs(shown.Z - cleared.Z) < 0.5f / 255f,
                    $"at {elevation:0.0}° / {azimuth}° the sky shows {shown}, the clear colour is {cleared}");
            }
        }
    }
}
