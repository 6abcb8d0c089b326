using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// The look of one runtime's world: hemisphere ambient light (sky above, equator, ground below), exponential
/// fog, the sky gradient and shadow strengths. Reached as <see cref="RenderWorld.Settings"/> or, for the
/// current runtime, <see cref="Current"/>.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the current runtime's render world.</summary>
    public static RenderSettings Current => RenderWorld.Get(Runtime.Current).Settings;

    /// <summary>Ambient light from above.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.52f, 0.60f, 0.74f);
    /// <summary>Ambient light from the sides.</summary>
    public Color AmbientEquatorColor { get; set; } = new(0.46f, 0.47f, 0.50f);
    /// <summary>Ambient light from below.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.30f, 0.27f, 0.24f);
    /// <summary>Multiplier on the three ambient colours.</summary>
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>Distance fog is drawn.</summary>
    public bool Fog { get; set; } = true;
    /// <summary>The colour things fade into with distance.</summary>
    public Color FogColor { get; set; } = new(0.74f, 0.80f, 0.88f);

    /// <summary>Squared-exponential fog: visibility falls to about 37% at 1 / density metres.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>
    /// How far away the fog leaves less than half a step in 255 of a surface's own colour: past it a surface looks
    /// exactly like the fog and need not be drawn. Infinite without fog.
    /// </summary>
    public float FogHidesBeyondMetres => Fog && FogDensity > 0f ? MathF.Sqrt(MathF.Log(510f)) / FogDensity : float.PositiveInfinity;

    /// <summary>The sky's colour straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.30f, 0.52f, 0.86f);
    /// <summary>The sky's colour at the horizon.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.74f, 0.80f, 0.88f);

    /// <summary>The sun; null picks the first enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>How dark the sun's shadows are, 0 (none) to 1 (only ambient light).</summary>
    public float ShadowStrength { get; set; } = 0.65f;

    /// <summary>The player's quality choice: the sun's shadow map is drawn only while this is on.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>The share of particles drawn, 0.1..1 (the player's effects density); the simulation keeps them all.</summary>
    public float EffectsDensity
    {
        get => _effectsDensity;
        set => _effectsDensity = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 1f);
    }

    private float _effectsDensity = 1f;

    /// <summary>Distance from the camera covered by sun shadows of static geometry.</summary>
    public float ShadowDistance { get; set; } = 120f;
}
