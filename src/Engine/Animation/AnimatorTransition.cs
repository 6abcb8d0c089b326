namespace MechaRampage.Engine.Animation;

/// <summary>
/// A switch from one state (or from any state when <see cref="From"/> is null) to another once every condition
/// holds and, with an exit time, once the current state has played that far. Switches are instant.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, IReadOnlyList<AnimatorCondition> conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        From = from;
        To = to;
        Conditions = conditions;
    }

    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalized time the current state must reach first; null waits for nothing.</summary>
    public float? ExitTime { get; init; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }

    public override string ToString() => $"{From ?? "Any"} -> {To}";
}
