namespace MechaRampage.Engine.Rendering;

/// <summary>The shape of a light's rays.</summary>
public enum LightType
{
    /// <summary>The sun: parallel rays along the light's forward axis.</summary>
    Directional,

    /// <summary>A glow around a point fading to nothing at its range (explosions, lamps, muzzle flashes).</summary>
    Point,
}
