namespace MechaRampage.Engine.Audio;

/// <summary>
/// A sound by name and length. <see cref="SynthesisKey"/> tells the audio backend which sound to make
/// (the game's sounds are synthesised in code); it defaults to the name.
/// </summary>
public sealed class AudioClip
{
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

    public string Name { get; }
    public float LengthSeconds { get; }
    public string SynthesisKey { get; }

    public override string ToString() => $"{Name} ({LengthSeconds:0.##}s)";
}
