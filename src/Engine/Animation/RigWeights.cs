namespace MechaRampage.Engine.Animation;

/// <summary>The one rule for rig weights: 0..1, NaN counts as 0.</summary>
public static class RigWeights
{
    /// <summary>A weight limited to 0..1, NaN as 0.</summary>
    public static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
