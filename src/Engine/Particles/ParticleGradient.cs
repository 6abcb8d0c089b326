using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Particles;

/// <summary>A colour that runs from <paramref name="Start"/> at birth to <paramref name="End"/> at death, multiplied over the start colour.</summary>
public readonly record struct ParticleGradient(Color Start, Color End)
{
    /// <summary>The colour at t, 0 the start and 1 the end (clamped).</summary>
    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}
