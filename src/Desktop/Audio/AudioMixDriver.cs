using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;

namespace MechaRampage.Desktop.Audio;

/// <summary>
/// Advances the mixer by each frame's real time once the frame has run, silent while the game is in the
/// background (a full-screen ad covers it). Headless and windowed alike, so the sound device and an
/// --audio-out recording hear the same mix.
/// </summary>
public sealed class AudioMixDriver(SoftwareMixer mixer) : ISessionDriver
{
    public SoftwareMixer Mixer => mixer;

    public void BeforeFrame(GameSession session)
    {
    }

    public void AfterFrame(GameSession session)
    {
        Runtime runtime = session.Runtime;
        AudioSystem audio = AudioSystem.Get(runtime);
        // The frame's requests reach the mixer before it mixes (the runtime hands them over after LateUpdate).
        audio.Flush();
        mixer.Advance(audio, runtime.Time.UnscaledDeltaTime, runtime.Time.TimeScale, runtime.ApplicationPaused);
    }
}
