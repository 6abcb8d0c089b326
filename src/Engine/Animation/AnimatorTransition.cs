namespace MechaRampage.Engine.Animation;

/// <summary>
/// A switch from one state (or from any state when <see cref="From"/> is null) to another once every condition
/// holds and, with an exit time, once the current state has played that far. Switches are instant.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>A transition; throws for an empty target state.</summary>
    public AnimatorTransition(string? from, string to, IReadOnlyList<AnimatorCondition> conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>The state it leaves, or null for any state.</summary>
    public string? From { get; }
    /// <summary>The state it enters.</summary>
    public string To { get; }
    /// <summary>Conditions that must all hold; none means it goes as soon as its exit time allows.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalized time the current state must reach first; null waits for nothing.</summary>
    public float? ExitTime { get; init; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }

    /// <summary>"From -&gt; To", for logs.</summary>
    public override string ToString() => $"{From ?? "Any"} -> {To}";
}
