namespace MechaRampage.Engine.Audio;

/// <summary>The silent backend of headless runs and tests: it drops every request.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>The one instance.</summary>
    public static readonly NullAudioBackend Instance = new();

    private NullAudioBackend()
    {
    }

    /// <summary>Ignores the requests.</summary>
    public void Process(AudioSystem system, ReadOnlySpan<AudioRequest> requests)
    {
    }
}
