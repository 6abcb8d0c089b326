using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Animation;

/// <summary>A group of constraints (on this object and below) blended in together by <see cref="Weight"/>.</summary>
public sealed class Rig : Component
{
    private float _weight = 1f;

    /// <summary>How much of its constraints is applied, 0..1 (clamped; NaN counts as 0).</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = RigWeights.Clamp(value);
    }

    /// <summary>The constraints this rig blends, found below it (inactive ones included).</summary>
    public RigConstraint[] Constraints => GetComponentsInChildren<RigConstraint>(includeInactive: true);
}
