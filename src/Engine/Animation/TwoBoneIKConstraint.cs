using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Animation;

/// <summary>
/// Bends a root–mid–tip chain (shoulder, elbow, hand) so the tip reaches <see cref="Target"/>, the elbow
/// leaning toward <see cref="Hint"/> when one is set. Game code switches the target and drives the weight.
/// </summary>
public sealed class TwoBoneIKConstraint : RigConstraint
{
    private float _targetPositionWeight = 1f;
    private float _targetRotationWeight = 1f;

    public Transform? Root { get; set; }
    public Transform? Mid { get; set; }
    public Transform? Tip { get; set; }
    public Transform? Target { get; set; }
    public Transform? Hint { get; set; }

    public float TargetPositionWeight
    {
        get => _targetPositionWeight;
        set => _targetPositionWeight = RigWeights.Clamp(value);
    }

    public float TargetRotationWeight
    {
        get => _targetRotationWeight;
        set => _targetRotationWeight = RigWeights.Clamp(value);
    }

    /// <summary>Whether the renderer can solve it: the whole chain and a target are set and alive.</summary>
    public bool IsValid => Root.Exists() && Mid.Exists() && Tip.Exists() && Target.Exists();
}
