namespace MechaRampage.Engine.Audio;

/// <summary>
/// A sound by name and length. <see cref="SynthesisKey"/> tells the audio backend which sound to make
/// (the game's sounds are synthesised in code); it defaults to the name.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip; throws when the name is empty or the length is not positive and finite.</summary>
    /// <param name="name">The clip's name; also its sound unless a synthesis key is given.</param>
    /// <param name="lengthSeconds">Playing time at pitch 1, in seconds.</param>
    /// <param name="synthesisKey">The sound the backend makes; null or empty uses the name.</param>
    public AudioClip(string name, float lengthSeconds, string? synthesisKey = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(lengthSeconds > 0f) || float.IsInfinity(lengthSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), $"Clip '{name}' needs a positive, finite length, got {lengthSeconds}.");
        }
        Name = name;
        LengthSeconds = lengthSeconds;
        SynthesisKey = string.IsNullOrEmpty(synthesisKey) ? name : synthesisKey;
    }

    /// <summary>The clip's name, as logs and scripts show it.</summary>
    public string Name { get; }
    /// <summary>Playing time at pitch 1, in seconds; always positive.</summary>
    public float LengthSeconds { get; }
    /// <summary>Which synthesised sound the backend makes for this clip.</summary>
    public string SynthesisKey { get; }

    /// <summary>The name and length, for logs.</summary>
    public override string ToString() => $"{Name} ({LengthSeconds:0.##}s)";
}
