namespace MechaRampage.Engine.Audio;

/// <summary>
/// Makes the sound: the window's audio device, or nothing headless. Once a frame, after LateUpdate, it gets
/// the frame's requests in order; for sounds already playing it may read the live sources
/// (<see cref="AudioSystem.PlayingSources"/>: volume, pitch, position) and the listener from the system.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Carries out the frame's requests in order; called on the main thread.</summary>
    void Process(AudioSystem system, ReadOnlySpan<AudioRequest> requests);
}
