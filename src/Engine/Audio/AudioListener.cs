using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. The static <see cref="Volume"/> and <see cref="Pause"/> are the
/// master controls of the current runtime's audio.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of the current runtime's audio, 0..1 (clamped).</summary>
    public static float Volume
    {
        get => AudioSystem.Get(Runtime.Current).MasterVolume;
        set => AudioSystem.Get(Runtime.Current).MasterVolume = value;
    }

    /// <summary>Pauses every source's clock and the device output of the current runtime.</summary>
    public static bool Pause
    {
        get => AudioSystem.Get(Runtime.Current).Paused;
        set => AudioSystem.Get(Runtime.Current).Paused = value;
    }

    /// <summary>Becomes the listener the backend hears from.</summary>
    public override void OnEnable() => AudioSystem.Get(Runtime).Listener = this;

    /// <summary>Stops being the listener, if it still is one; the scene is then heard from the origin.</summary>
    public override void OnDisable()
    {
        AudioSystem system = AudioSystem.Get(Runtime);
        if (system.Listener == this)
        {
            system.Listener = null;
        }
    }
}
