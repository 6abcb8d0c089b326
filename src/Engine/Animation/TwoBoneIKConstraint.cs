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

    /// <summary>The chain's first bone (the shoulder).</summary>
    public Transform? Root { get; set; }
    /// <summary>The chain's middle bone (the elbow).</summary>
    public Transform? Mid { get; set; }
    /// <summary>The chain's end (the hand), which reaches for the target.</summary>
    public Transform? Tip { get; set; }
    /// <summary>Where the tip should reach; null leaves the constraint idle.</summary>
    public Transform? Target { get; set; }
    /// <summary>Which side the middle bone bends to when the chain is straight; null uses the root's forward.</summary>
    public Transform? Hint { get; set; }

    /// <summary>How much the tip moves to the target, 0..1 (clamped).</summary>
    public float TargetPositionWeight
    {
        get => _targetPositionWeight;
        set => _targetPositionWeight = RigWeights.Clamp(value);
    }

    /// <summary>How much the tip takes the target's rotation, 0..1 (clamped).</summary>
    public float TargetRotationWeight
    {
        get => _targetRotationWeight;
        set => _targetRotationWeight = RigWeights.Clamp(value);
    }

    /// <summary>Whether the pose solver can solve it: the whole chain and a target are set and alive.</summary>
    public bool IsValid => Root.Exists() && Mid.Exists() && Tip.Exists() && Target.Exists();
}
