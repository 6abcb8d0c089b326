using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Animation;

/// <summary>
/// A pose adjustment the pose solver applies after the animator's pose. Its weight (0..1, clamped) blends it
/// in; the weight that counts is that times the weight of the <see cref="Rig"/> above it.
/// </summary>
public abstract class RigConstraint : Component
{
    private float _weight = 1f;

    /// <summary>How much of the adjustment is applied, 0..1 (clamped; NaN counts as 0).</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = RigWeights.Clamp(value);
    }

    /// <summary>Own weight times the enclosing rig's weight (1 when under no rig).</summary>
    public float EffectiveWeight => IsAlive ? _weight * (GetComponentInParent<Rig>()?.Weight ?? 1f) : 0f;
}
