namespace MechaRampage.Engine.Animation;

/// <summary>A named motion of a controller: how long one pass lasts, whether it loops, and the calls made along it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();

    /// <summary>A state; throws for an empty name or a length that is not positive.</summary>
    public AnimatorState(string name, float lengthSeconds, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(lengthSeconds > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), $"State '{name}' needs a positive length, got {lengthSeconds}.");
        }
        Name = name;
        LengthSeconds = lengthSeconds;
        Loop = loop;
    }

    /// <summary>The state's name, unique in its controller.</summary>
    public string Name { get; }
    /// <summary>Seconds one pass lasts at speed 1.</summary>
    public float LengthSeconds { get; }
    /// <summary>The state repeats instead of holding its last pose.</summary>
    public bool Loop { get; }

    /// <summary>Playback rate of this state, on top of the animator's own speed.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>The calls made along the state, in the order added.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>
    /// Calls the method functionName on the object's behaviours when a pass reaches normalizedTime (clamped to 0..1);
    /// returns this state.
    /// </summary>
    public AnimatorState AddEvent(float normalizedTime, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        _events.Add(new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), functionName));
        _events.Sort(static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    /// <summary>The name, length and loop flag, for logs.</summary>
    public override string ToString() => $"{Name} ({LengthSeconds}s{(Loop ? ", loop" : "")})";
}
