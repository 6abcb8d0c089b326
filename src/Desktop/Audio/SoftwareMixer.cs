using System.Numerics;
using MechaRampage.Engine.Audio;

namespace MechaRampage.Desktop.Audio;

/// <summary>
/// The game's sound, mixed in our own code: it takes the engine's audio requests, plays the synthesised clips
/// on a fixed set of voices (positional: gain and pan from the listener, followed while a source moves; a small
/// random pitch on every effect so repeats don't grate), crossfades music, applies the master, music and
/// effects volumes, and keeps the sum under full scale with a soft limiter. Each frame the host advances it by
/// the frame's real time and it hands the stereo samples to its sinks (the sound device, a WAV file), so the
/// same mix plays and can be written with no device. Its pitch jitter has its own random source: the game's
/// seeded random is never touched. Nothing is allocated per frame once the clips are made.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    public const int SampleRate = SoundSynth.SampleRate;
    public const int MaxVoices = 64;
    public const float MusicFadeSeconds = 1.2f;
    public const float PitchJitter = 0.06f;

    /// <summary>Explosions farther than this from the listener sound distant.</summary>
    public const float FarMeters = 45f;

    /// <summary>Sounds this close to the listener play at full level.</summary>
    public const float NearMeters = 9f;

    /// <summary>Where the soft limiter starts to bend; its output never reaches full scale.</summary>
    public const float LimiterKnee = 0.8f;

    /// <summary>The sum is scaled by this first, so a few loud sounds together stay clear of the limiter.</summary>
    public const float Headroom = 0.45f;

    private static readonly (string Key, float Seconds)[] StartUpClips =
    [
        ("hit", 0.3f), ("explosion", 1.6f), ("shot", 0.25f), ("click", 0.08f), ("coin", 0.5f), ("engine", 2f),
    ];

    private readonly Dictionary<(string Key, int Millis), short[]> _clips = new(256);
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly List<IAudioSink> _sinks = new();
    private float[] _mix = new float[8192];
    private short[] _out = new short[8192];
    private double _owed;
    private uint _jitter = 0x2545F491u;
    private long _started;
    private Vector3 _listener;
    private Vector3 _listenerRight = Vector3.UnitX;
    private float _master = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    public SoftwareMixer()
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            _voices[i] = new Voice();
        }
    }

    /// <summary>Stereo frames handed to the sinks so far.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>The loudest sample so far, 0..1 of full scale.</summary>
    public float Peak { get; private set; }

    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (Voice v in _voices)
            {
                n += v.Active ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>Adds a listener; the first one makes the common clips ready, so their first play does not stall a frame.</summary>
    public void AddSink(IAudioSink sink)
    {
        _sinks.Add(sink);
        foreach ((string key, float seconds) in StartUpClips)
        {
            Clip(key, seconds);
        }
    }

    public void RemoveSink(IAudioSink sink) => _sinks.Remove(sink);

    public void Process(AudioSystem system, ReadOnlySpan<AudioRequest> requests)
    {
        ReadSystem(system);
        foreach (ref readonly AudioRequest r in requests)
        {
            Handle(r);
        }
    }

    /// <summary>
    /// Mixes <paramref name="seconds"/> of real time and hands it to the sinks. While <paramref name="silent"/>
    /// (the game is in the background under a full-screen ad, or sound is paused) the voices hold where they are
    /// and silence is written, so a recording keeps the run's timeline. Sources on scaled time hold while the
    /// time scale is 0.
    /// </summary>
    public void Advance(AudioSystem system, float seconds, float timeScale, bool silent)
    {
        ReadSystem(system);
        _owed += Math.Max(0f, seconds) * SampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        if (_sinks.Count == 0)
        {
            // Nobody listens (no sound device, no recording): the voices only move on, nothing is mixed.
            if (frames > 0 && !(silent || system.Paused))
            {
                foreach (Voice v in _voices)
                {
                    if (v.Active && !v.Paused && !(v.Scaled && timeScale <= 0f))
                    {
                        v.Skip(frames);
                    }
                }
            }
            return;
        }
        while (frames > 0)
        {
            int chunk = Math.Min(frames, _mix.Length / 2);
            Render(chunk, timeScale, silent || system.Paused);
            for (int i = 0; i < _sinks.Count; i++)
            {
                _sinks[i].Write(_out.AsSpan(0, chunk * 2));
            }
            FramesMixed += chunk;
            frames -= chunk;
        }
    }

    private void ReadSystem(AudioSystem system)
    {
        _master = system.MasterVolume;
        _musicVolume = system.MusicVolume;
        _effectsVolume = system.EffectsVolume;
        _listener = system.ListenerPosition;
        _listenerRight = system.Listener is { IsAlive: true } l ? l.Transform.Right : Vector3.UnitX;
    }

    private void Handle(in AudioRequest r)
    {
        AudioSource? source = r.Source;
        switch (r.Kind)
        {
            case AudioRequestKind.Play when source is not null && r.Clip is not null:
                StopMain(source, fade: source.Channel == AudioChannel.Music);
                Start(r, source, main: true);
                break;
            case AudioRequestKind.Stop when source is not null:
                foreach (Voice v in _voices)
                {
                    if (v.Active && ReferenceEquals(v.Source, source))
                    {
                        v.Release(v.Music ? MusicFadeSeconds : 0.01f);
                    }
                }
                break;
            case AudioRequestKind.Finished when source is not null:
                StopMain(source, fade: false);
                break;
            case AudioRequestKind.Pause or AudioRequestKind.Resume when source is not null:
                foreach (Voice v in _voices)
                {
                    if (v.Active && ReferenceEquals(v.Source, source))
                    {
                        v.Paused = r.Kind == AudioRequestKind.Pause;
                    }
                }
                break;
            case AudioRequestKind.OneShot or AudioRequestKind.OneShotAtPoint when r.Clip is not null:
                Start(r, source, main: false);
                break;
        }
    }

    private void StopMain(AudioSource source, bool fade)
    {
        foreach (Voice v in _voices)
        {
            if (v.Active && v.Main && ReferenceEquals(v.Source, source) && !v.Releasing)
            {
                v.Release(fade ? MusicFadeSeconds : 0.01f);
            }
        }
    }

    private void Start(in AudioRequest r, AudioSource? source, bool main)
    {
        Voice v = FreeVoice();
        bool music = source?.Channel == AudioChannel.Music;
        string key = r.Clip!.SynthesisKey;
        if (!r.Loop && FamilyOf(key) == SoundFamily.Explosion && r.SpatialBlend > 0f && Vector3.Distance(r.Position, _listener) > FarMeters)
        {
            // Far off, a blast loses its crack and only rolls: the same clip's distant version.
            key = FarKey(key);
        }
        // With nobody listening no clip is made: the voice only keeps time by the clip's length.
        v.Data = _sinks.Count > 0 ? Clip(key, r.Clip.LengthSeconds) : [];
        v.Length = _sinks.Count > 0 ? v.Data.Length : Math.Max(1, (int)(r.Clip.LengthSeconds * SampleRate));
        v.Position = main ? Math.Clamp(r.StartSeconds * SampleRate, 0.0, v.Length - 1) : 0.0;
        v.Loop = main && r.Loop;
        v.Source = source;
        v.Main = main;
        v.Music = music;
        v.CarriesMaster = source?.CarriesMasterVolume ?? false;
        v.Scaled = source?.UseScaledTime ?? false;
        v.Volume = r.Volume;
        // Music and the engine's own pitch stay true; effects get a touch of difference every time.
        v.Pitch = MathF.Max(0.05f, MathF.Abs(r.Pitch)) * (music || v.Loop ? 1f : 1f + PitchJitter * (NextJitter() * 2f - 1f));
        v.At = r.Position;
        v.Blend = r.SpatialBlend;
        v.MinDistance = source?.MinDistance ?? 1f;
        v.MaxDistance = source?.MaxDistance ?? 500f;
        v.Paused = false;
        v.Active = true;
        v.Order = ++_started;
        v.FadeIn(music ? MusicFadeSeconds : 0.004f);
    }

    private Voice FreeVoice()
    {
        Voice? oldest = null;
        foreach (Voice v in _voices)
        {
            if (!v.Active)
            {
                return v;
            }
            // Loops (music, engines) are never taken; of the rest the oldest goes.
            if (!v.Loop && (oldest is null || v.Order < oldest.Order))
            {
                oldest = v;
            }
        }
        return oldest ?? _voices[0];
    }

    // Sized for every sound the game has, so a sound first heard in play grows nothing.
    private readonly Dictionary<string, string> _farKeys = new(64, StringComparer.Ordinal);
    private readonly Dictionary<string, SoundFamily> _families = new(256, StringComparer.Ordinal);

    // Worked out once per key: the lookup goes over the key's words.
    private SoundFamily FamilyOf(string key)
    {
        if (!_families.TryGetValue(key, out SoundFamily family))
        {
            family = SoundSynth.FamilyOf(key);
            _families.Add(key, family);
        }
        return family;
    }

    private string FarKey(string key)
    {
        if (!_farKeys.TryGetValue(key, out string? far))
        {
            far = key + SoundSynth.FarSuffix;
            _farKeys.Add(key, far);
        }
        return far;
    }

    private float NextJitter()
    {
        _jitter ^= _jitter << 13;
        _jitter ^= _jitter >> 17;
        _jitter ^= _jitter << 5;
        return _jitter / (float)uint.MaxValue;
    }

    private short[] Clip(string key, float seconds)
    {
        int millis = (int)MathF.Round(seconds * 1000f);
        if (!_clips.TryGetValue((key, millis), out short[]? data))
        {
            data = SoundSynth.Synthesize(key, seconds);
            _clips.Add((key, millis), data);
        }
        return data;
    }

    private void Render(int frames, float timeScale, bool silent)
    {
        Span<float> mix = _mix.AsSpan(0, frames * 2);
        mix.Clear();
        if (!silent)
        {
            foreach (Voice v in _voices)
            {
                if (v.Active && !v.Paused && !(v.Scaled && timeScale <= 0f))
                {
                    MixVoice(v, mix, frames);
                }
            }
        }
        Span<short> output = _out.AsSpan(0, frames * 2);
        float peak = Peak;
        for (int i = 0; i < mix.Length; i++)
        {
            float x = Limit(mix[i] * Headroom);
            peak = MathF.Max(peak, MathF.Abs(x));
            output[i] = (short)(x * 32767f);
        }
        Peak = peak;
    }

    /// <summary>Straight up to the knee, then bending towards (never reaching) full scale.</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterKnee)
        {
            return x;
        }
        float room = 1f - LimiterKnee - 0.002f;
        return MathF.Sign(x) * (LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room));
    }

    private void MixVoice(Voice v, Span<float> mix, int frames)
    {
        AudioSource? s = v.Source;
        bool live = s is { IsAlive: true };
        if (v.Main && live)
        {
            // A source's own clip follows it: volume, pitch (a car's engine by its speed) and where it is.
            v.Volume = s!.EffectiveVolume;
            v.Pitch = MathF.Max(0.05f, MathF.Abs(s.Pitch));
            v.At = s.Transform.Position;
            v.Blend = s.SpatialBlend;
        }
        // The listener rides on the camera, a few metres behind the player: what happens by the player is near.
        (float gain, float pan) = SpatialAudio.Spatialise(v.At, _listener, _listenerRight, v.Blend, MathF.Max(v.MinDistance, NearMeters), v.MaxDistance);
        float volume = v.Volume * gain * (v.CarriesMaster ? 1f : _master) * (v.Music ? _musicVolume : _effectsVolume);
        // Raylib's pan: 0.5 centre, lower to the right. Equal power, unity in the middle.
        float right = 1f - pan;
        float gl = MathF.Min(1f, MathF.Cos(right * MathF.PI * 0.5f) * 1.41421356f) * volume;
        float gr = MathF.Min(1f, MathF.Sin(right * MathF.PI * 0.5f) * 1.41421356f) * volume;
        short[] data = v.Data;
        int length = Math.Min(data.Length, v.Length);
        if (length == 0)
        {
            // Started while nobody listened: it stays silent to its end.
            v.Skip(frames);
            return;
        }
        double pos = v.Position;
        double step = v.Pitch;
        float fadeStep = 1f / SampleRate;
        for (int i = 0; i < frames; i++)
        {
            int i0 = (int)pos;
            if (i0 >= length)
            {
                if (!v.Loop)
                {
                    v.Active = false;
                    break;
                }
                pos -= length;
                i0 = (int)pos;
            }
            int i1 = i0 + 1 < length ? i0 + 1 : (v.Loop ? 0 : i0);
            float t = (float)(pos - i0);
            float sample = (data[i0] + (data[i1] - data[i0]) * t) * (1f / 32768f);
            float env = v.Envelope(fadeStep);
            if (env <= 0f && v.Releasing)
            {
                v.Active = false;
                break;
            }
            sample *= env;
            mix[i * 2] += sample * gl;
            mix[i * 2 + 1] += sample * gr;
            pos += step;
        }
        v.Position = pos;
        if (!v.Active)
        {
            v.Source = null;
        }
    }

    /// <summary>One playing clip: where in it, how fast, how loud and where from, and its fade.</summary>
    private sealed class Voice
    {
        private float _gain = 1f;
        private float _target = 1f;
        private float _rate;

        public short[] Data = [];
        public int Length;
        public double Position;
        public double Pitch = 1.0;
        public bool Active;
        public bool Loop;
        public bool Main;
        public bool Music;
        public bool CarriesMaster;
        public bool Scaled;
        public bool Paused;
        public float Volume;
        public Vector3 At;
        public float Blend;
        public float MinDistance;
        public float MaxDistance;
        public long Order;
        public AudioSource? Source;

        public bool Releasing => _target <= 0f;

        public void FadeIn(float seconds)
        {
            _gain = 0f;
            _target = 1f;
            _rate = 1f / MathF.Max(1e-4f, seconds);
        }

        public void Release(float seconds)
        {
            _target = 0f;
            _rate = 1f / MathF.Max(1e-4f, seconds);
        }

        /// <summary>Moves on by <paramref name="frames"/> output samples without sounding: position, fade and end.</summary>
        public void Skip(int frames)
        {
            float seconds = frames / (float)SampleRate;
            _gain = _gain < _target ? MathF.Min(_target, _gain + _rate * seconds) : MathF.Max(_target, _gain - _rate * seconds);
            Position += Pitch * frames;
            if ((Releasing && _gain <= 0f) || (!Loop && Position >= Length))
            {
                Active = false;
                Source = null;
            }
            else if (Loop && Length > 0)
            {
                Position %= Length;
            }
        }

        /// <summary>The fade's gain for this sample, moved one sample towards its target.</summary>
        public float Envelope(float sampleSeconds)
        {
            if (_gain < _target)
            {
                _gain = MathF.Min(_target, _gain + _rate * sampleSeconds);
            }
            else if (_gain > _target)
            {
                _gain = MathF.Max(_target, _gain - _rate * sampleSeconds);
            }
            return _gain;
        }
    }
}
