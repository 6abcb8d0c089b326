using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Audio;

/// <summary>
/// Plays clips from its object. Its clock runs on real time (or scaled time with <see cref="UseScaledTime"/>):
/// a non-looping clip stops being <see cref="IsPlaying"/> once its length has played at <see cref="Pitch"/>,
/// and a one-shot keeps the source playing for its own length. With <see cref="PlayOnAwake"/> and a clip it
/// plays each time it is enabled; switching it off stops it. A source that is not enabled on an active object
/// does not play.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private bool _playing;
    private bool _paused;
    private float _time;
    private float _oneShotSecondsLeft;

    /// <summary>What <see cref="Play"/> plays; null plays nothing.</summary>
    public AudioClip? Clip { get; set; }
    /// <summary>The clip starts again from the beginning when it ends, instead of finishing.</summary>
    public bool Loop { get; set; }

    /// <summary>The mix this source plays in: effects unless it is music.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;
    /// <summary>Plays the clip each time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Silences the source (requests carry volume 0) while its clock keeps running.</summary>
    public bool Mute { get; set; }
    /// <summary>
    /// The clip's clock runs on scaled time (it stops while the game is paused) instead of real time.
    /// </summary>
    public bool UseScaledTime { get; set; }

    /// <summary>
    /// The game has already scaled <see cref="Volume"/> by the master volume (its music reads the stored volume
    /// itself), so the mix leaves the master off this source's sound rather than apply it twice.
    /// </summary>
    public bool CarriesMasterVolume { get; set; }

    /// <summary>0..1, clamped; NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>Playback rate, -3..3; its size sets how fast the clip runs, 0 holds it.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    /// <summary>0 plays flat (music, UI), 1 fully from the object's position.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp01(value);
    }

    /// <summary>Distances (m) between which positional sound fades from full to silent.</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>See <see cref="MinDistance"/>.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>The clip is playing and not paused, or a one-shot is still sounding.</summary>
    public bool IsPlaying => (_playing && !_paused) || _oneShotSecondsLeft > 0f;
    /// <summary>The clip is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => _time;

    /// <summary>The volume a request carries: 0 when muted.</summary>
    public float EffectiveVolume => Mute ? 0f : _volume;

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// Starts the clip from the beginning; does nothing without a clip, and warns and does nothing while the source is
    /// disabled.
    /// </summary>
    public void Play()
    {
        if (Clip is null || !CanSound(nameof(Play)))
        {
            return;
        }
        _playing = true;
        _paused = false;
        _time = 0f;
        System.Enqueue(Request(AudioRequestKind.Play, Clip, EffectiveVolume));
        System.Track(this);
    }

    /// <summary>Plays a clip once over whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanSound(nameof(PlayOneShot)))
        {
            return;
        }
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        System.Enqueue(Request(AudioRequestKind.OneShot, clip, EffectiveVolume * scale));
        float pitch = MathF.Abs(_pitch);
        if (pitch > 0f)
        {
            _oneShotSecondsLeft = Math.Max(_oneShotSecondsLeft, clip.LengthSeconds / pitch);
        }
        System.Track(this);
    }

    /// <summary>Stops the clip and every one-shot of this source and rewinds it.</summary>
    public void Stop()
    {
        bool wasSounding = _playing || _oneShotSecondsLeft > 0f;
        _playing = false;
        _paused = false;
        _time = 0f;
        _oneShotSecondsLeft = 0f;
        if (wasSounding && IsAlive)
        {
            System.Enqueue(Request(AudioRequestKind.Stop, Clip, 0f));
            System.Untrack(this);
        }
    }

    /// <summary>Holds a playing clip where it is; one-shots play on.</summary>
    public void Pause()
    {
        if (_playing && !_paused)
        {
            _paused = true;
            System.Enqueue(Request(AudioRequestKind.Pause, Clip, EffectiveVolume));
        }
    }

    /// <summary>Carries on with a clip held by <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (_playing && _paused)
        {
            _paused = false;
            System.Enqueue(Request(AudioRequestKind.Resume, Clip, EffectiveVolume));
        }
    }

    /// <summary>Plays the clip when <see cref="PlayOnAwake"/> is set.</summary>
    public override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    /// <summary>Stops everything this source plays.</summary>
    public override void OnDisable() => Stop();

    /// <summary>Runs the clock; false once nothing is left sounding.</summary>
    internal bool Advance(float deltaSeconds)
    {
        float pitch = MathF.Abs(_pitch);
        if (_oneShotSecondsLeft > 0f)
        {
            _oneShotSecondsLeft = Math.Max(0f, _oneShotSecondsLeft - deltaSeconds);
        }
        if (_playing && !_paused && Clip is not null)
        {
            _time += deltaSeconds * pitch;
            if (_time >= Clip.LengthSeconds)
            {
                if (Loop)
                {
                    _time %= Clip.LengthSeconds;
                }
                else
                {
                    _playing = false;
                    _time = 0f;
                    System.Enqueue(Request(AudioRequestKind.Finished, Clip, 0f));
                }
            }
        }
        return _playing || _oneShotSecondsLeft > 0f;
    }

    private bool CanSound(string call)
    {
        if (IsAlive && IsLive)
        {
            return true;
        }
        if (IsAlive)
        {
            Runtime.Log.Warning($"{call} on the disabled audio source of '{Name}' is ignored.");
        }
        return false;
    }

    private AudioSystem System => AudioSystem.Get(Runtime);

    private AudioRequest Request(AudioRequestKind kind, AudioClip? clip, float volume)
        => new(kind, this, clip, Transform.Position, volume, _pitch, _spatialBlend, Loop, _time);
}
