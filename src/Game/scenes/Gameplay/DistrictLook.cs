using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>The light and air of a district: sky, fog, ambient light and the sun's colour and angle.</summary>
public sealed record DistrictLook
{
    public Color SkyTop { get; init; } = new(0.3f, 0.52f, 0.86f);
    public Color SkyHorizon { get; init; } = new(0.74f, 0.82f, 0.9f);
    public Color Fog { get; init; } = new(0.74f, 0.8f, 0.88f);
    public float FogDensity { get; init; } = 0.0045f;
    public Color AmbientSky { get; init; } = new(0.52f, 0.6f, 0.74f);
    public Color AmbientEquator { get; init; } = new(0.46f, 0.47f, 0.5f);
    public Color AmbientGround { get; init; } = new(0.3f, 0.27f, 0.24f);
    public Color SunColor { get; init; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; init; } = 1.1f;

    /// <summary>How high the sun stands, in degrees below the horizon line of its direction (90 straight down).</summary>
    public float SunPitchDegrees { get; init; } = 50f;

    public float SunYawDegrees { get; init; } = -35f;
}
