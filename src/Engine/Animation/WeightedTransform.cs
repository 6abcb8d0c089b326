using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Animation;

/// <summary>An aim source and its share of the aim (0..1, clamped).</summary>
public readonly record struct WeightedTransform
{
    public WeightedTransform(Transform transform, float weight = 1f)
    {
        Transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Weight = RigWeights.Clamp(weight);
    }

    public Transform Transform { get; }
    public float Weight { get; }
}
