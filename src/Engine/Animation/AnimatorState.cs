namespace MechaRampage.Engine.Animation;

/// <summary>A named motion of a controller: how long one pass lasts, whether it loops, and the calls made along it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();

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

    public string Name { get; }
    public float LengthSeconds { get; }
    public bool Loop { get; }

    /// <summary>Playback rate of this state, on top of the animator's own speed.</summary>
    public float Speed { get; init; } = 1f;

    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimatorState AddEvent(float normalizedTime, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        _events.Add(new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), functionName));
        _events.Sort(static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    public override string ToString() => $"{Name} ({LengthSeconds}s{(Loop ? ", loop" : "")})";
}
