using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Animation;

/// <summary>An aim source and its share of the aim (0..1, clamped).</summary>
public readonly record struct WeightedTransform
{
    /// <summary>A source with its weight (clamped to 0..1); throws for a null transform.</summary>
    public WeightedTransform(Transform transform, float weight = 1f)
    {
        Transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Weight = RigWeights.Clamp(weight);
    }

    /// <summary>The source.</summary>
    public Transform Transform { get; }
    /// <summary>Its share of the aim, 0..1.</summary>
    public float Weight { get; }
}
