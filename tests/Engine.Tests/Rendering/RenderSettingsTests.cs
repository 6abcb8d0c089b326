/*
 * Checks that the distance RenderSettings reports for fog hiding a surface agrees with an
 * exponential-squared falloff, and is infinite when there is no fog.
 */
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    // The lighting shader's fog: the share of a surface's own colour left at a distance.
    private static float Left(float density, float metres) => MathF.Exp(-(density * metres) * (density * metres));

    [Theory]
    [InlineData(0.0036f)]
    [InlineData(0.004f)]
    [InlineData(0.02f)]
    public void FogHidesEverythingPastItsDistanceAndNothingWellShortOfIt(float density)
    {
        var s = new RenderSettings { FogDensity = density };
        float hides = s.FogHidesBeyondMetres;
        // Half a step of an 8-bit channel is the limit: exp(-x²) · 255 falls to 0.5 at x ≈ 2.5, so
        // a density of 0.02 hides from about 125 m. At 0.9 of that distance about 1.6 steps
        // remain.
        Assert.True(Left(density, hides) * 255f <= 0.5f + 1e-4f);
        Assert.True(Left(density, hides * 0.9f) * 255f > 0.5f);
    }

    [Fact]
    public void WithoutFogNothingIsHidden()
    {
        Assert.True(float.IsPositiveInfinity(new RenderSettings { Fog = false }.FogHidesBeyondMetres));
        Assert.True(float.IsPositiveInfinity(new RenderSettings { FogDensity = 0f }.FogHidesBeyondMetres));
    }
}
