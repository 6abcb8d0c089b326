using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. The static <see cref="Volume"/> and <see cref="Pause"/> are the
/// master controls of the current runtime's audio.
/// </summary>
public sealed class AudioListener : Behaviour
{
    public static float Volume
    {
        get => AudioSystem.Get(Runtime.Current).MasterVolume;
        set => AudioSystem.Get(Runtime.Current).MasterVolume = value;
    }

    public static bool Pause
    {
        get => AudioSystem.Get(Runtime.Current).Paused;
        set => AudioSystem.Get(Runtime.Current).Paused = value;
    }

    public override void OnEnable() => AudioSystem.Get(Runtime).Listener = this;

    public override void OnDisable()
    {
        AudioSystem system = AudioSystem.Get(Runtime);
        if (system.Listener == this)
        {
            system.Listener = null;
        }
    }
}
