using System.Numerics;
using System.Runtime.InteropServices;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Audio;

/// <summary>
/// The audio of one runtime: the master volume and pause, the listener, the sources that are sounding and
/// the queue of requests handed to the <see cref="Backend"/> once a frame, after LateUpdate. It also keeps
/// each source's playback clock, so IsPlaying ends with the clip even when nothing makes a sound.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioRequest> _queue = new(64);
    private readonly List<AudioSource> _playing = new();
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    private AudioSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The audio of a runtime, made on first use.</summary>
    public static AudioSystem Get(Runtime runtime)
        => runtime.GetOrAddSystem(static r => new AudioSystem(r));

    /// <summary>What makes the sound; nothing until the window sets its device backend.</summary>
    public IAudioBackend Backend { get; set; } = NullAudioBackend.Instance;

    /// <summary>Scales every sound, 0..1 (clamped; NaN counts as 0).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Scales the music under the master, 0..1 (clamped; NaN counts as 0).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Clamp01(value);
    }

    /// <summary>Scales every sound that is not music, under the master, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Clamp01(value);
    }

    /// <summary>The volume of a channel before the master.</summary>
    public float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? _musicVolume : _effectsVolume;

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>Holds every source's clock; the backend pauses the device output.</summary>
    public bool Paused { get; set; }

    /// <summary>The enabled listener the backend hears from (the last one enabled), or null.</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>Where the listener stands, or the origin when there is none.</summary>
    public Vector3 ListenerPosition => Listener is { IsAlive: true } l ? l.Transform.Position : Vector3.Zero;

    /// <summary>
    /// Sources whose clip or one-shots are still sounding, for the backend to follow their volume, pitch and position.
    /// </summary>
    public IReadOnlyList<AudioSource> PlayingSources => _playing;

    /// <summary>Requests made this frame and not yet handed to the backend.</summary>
    public IReadOnlyList<AudioRequest> Pending => _queue;

    /// <summary>Plays a clip once at a world position, fully positional, owned by no source.</summary>
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float v = float.IsNaN(volume) ? 0f : Math.Max(0f, volume);
        Enqueue(new AudioRequest(AudioRequestKind.OneShotAtPoint, null, clip, position, v, 1f, 1f, false, 0f));
    }

    internal void Enqueue(in AudioRequest request) => _queue.Add(request);

    internal void Track(AudioSource source)
    {
        if (!_playing.Contains(source))
        {
            _playing.Add(source);
        }
    }

    internal void Untrack(AudioSource source) => _playing.Remove(source);

    void IRuntimeSystem.AfterLateUpdate(float deltaTime)
    {
        if (!Paused)
        {
            float unscaled = _runtime.Time.UnscaledDeltaTime;
            for (int i = _playing.Count - 1; i >= 0; i--)
            {
                AudioSource s = _playing[i];
                if (!s.Advance(s.UseScaledTime ? deltaTime : unscaled))
                {
                    _playing.RemoveAt(i);
                }
            }
        }
        Flush();
    }

    /// <summary>Hands the queued requests to the backend now (the frame does this itself).</summary>
    public void Flush()
    {
        if (_queue.Count == 0)
        {
            return;
        }
        try
        {
            Backend.Process(this, CollectionsMarshal.AsSpan(_queue));
        }
        finally
        {
            _queue.Clear();
        }
    }
}
