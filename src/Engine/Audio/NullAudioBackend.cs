namespace MechaRampage.Engine.Audio;

/// <summary>The silent backend of headless runs and tests: it drops every request.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    private NullAudioBackend()
    {
    }

    public void Process(AudioSystem system, ReadOnlySpan<AudioRequest> requests)
    {
    }
}
