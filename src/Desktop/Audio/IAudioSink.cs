namespace MechaRampage.Desktop.Audio;

/// <summary>Where the mixer's output goes: interleaved stereo 16-bit samples at the mixer's rate, in order.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<short> stereo);
}
