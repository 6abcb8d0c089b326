/*
 * Turns engine audio requests into Raylib sounds and music streams. Open probes for a device and
 * builds the backend; Process then acts on each request, and Update, called once a frame, carries
 * volume, pan, pitch and pause to live voices and refills the streams. Two caches hold the state:
 * clips by key and length, which own the samples, and one SourceVoice per AudioSource, which
 * borrows a pooled voice from a clip or opens a stream over its WAV bytes. Streams read those
 * bytes in place, so they must be unloaded before their clip is disposed.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Platform;
using Raylib_cs;

namespace MechaRampage.Desktop.Audio;

/// <summary>
/// Plays the engine's audio requests on the window's audio device: clips are synthesised once per key and
/// length, one-shots take a voice from a small pool per clip, looping clips stream seamlessly, and
/// positional sounds are attenuated and panned from the listener every frame. With no audio device (a
/// server, Xvfb) it says so once and drops every request.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// One loaded sound plus three aliases for each clip, so a fifth overlapping play cuts off the
    /// first.
    /// </summary>
    private const int VoicesPerClip = 4;

    /// <summary>
    /// Open synthesises these up front so their first play finds them cached. A play only hits the
    /// cache if its length rounds to the same millisecond: "coin" at 0.5 s is stored under 500, and
    /// a 0.6 s "coin" would be synthesised separately.
    /// </summary>
    private static readonly (string Key, float Seconds)[] StartUpClips =
    [
        ("hit", 0.3f), ("explosion", 1.6f), ("shot", 0.25f), ("click", 0.08f), ("coin", 0.5f), ("engine", 2f), ("music", 16f),
    ];

    private readonly Dictionary<(string Key, int Millis), ClipVoices> _clips = new();
    /// <summary>
    /// Compared by object identity, whatever equality AudioSource itself defines. VoiceOf adds
    /// entries on demand; only a Stop request or Dispose takes them out, so a finished source keeps
    /// its entry for its next play.
    /// </summary>
    private readonly Dictionary<AudioSource, SourceVoice> _sources = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The combined pause state last passed to the voices, kept so that Update acts only when it
    /// changes.
    /// </summary>
    private bool _paused;

    private RaylibAudioBackend(bool ready) => Ready = ready;

    /// <summary>False when no device could be opened: the game runs silent.</summary>
    public bool Ready { get; }

    public static RaylibAudioBackend Open(DebugLog log)
    {
        // Checked before InitAudioDevice, which is never called when this fails. The backend
        // returned is not Ready, so Process, Update and Dispose all return at once.
        if (!MayHaveAudioDevice())
        {
            // Asking anyway would only fill the console with the sound library's complaints.
            log.Warning("Audio: this machine has no sound device or sound server; the game runs silent.");
            return new RaylibAudioBackend(false);
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("Audio: no audio device could be opened; the game runs silent.");
            return new RaylibAudioBackend(false);
        }
        var backend = new RaylibAudioBackend(true);
        foreach ((string key, float seconds) in StartUpClips)
        {
            backend.Voices(key, seconds);
        }
        return backend;
    }

    /// <summary>On Linux: a sound card, or a PulseAudio or PipeWire server to talk to. Elsewhere: assume so.</summary>
    private static bool MayHaveAudioDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        // The existence check comes first because enumerating a missing directory throws. An empty
        // directory does not count as a sound card.
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // These are the usual socket paths of the two sound servers under the user's runtime
        // directory; finding either is enough. With the variable unset or empty the answer is no.
        return !string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    public void Process(AudioSystem system, ReadOnlySpan<AudioRequest> requests)
    {
        if (!Ready)
        {
            return;
        }
        foreach (ref readonly AudioRequest r in requests)
        {
            Handle(system, r);
        }
    }

    /// <summary>
    /// Once a frame: master volume, pause, the streams' buffers and the live sources' volume and pan. The host adds
    /// its own pause (the app in the background) and mute (the window without focus) to the game's.
    /// </summary>
    public void Update(AudioSystem system, bool paused = false, bool muted = false)
    {
        if (!Ready)
        {
            return;
        }
        // Master volume acts on the whole device, so it also reaches one-shots already playing,
        // which the per-source loop below does not touch. Muting leaves the voices running
        // silently, whereas a pause halts them.
        Raylib.SetMasterVolume(muted ? 0f : system.MasterVolume);
        bool hold = system.Paused || paused;
        if (hold != _paused)
        {
            _paused = hold;
            foreach (SourceVoice v in _sources.Values)
            {
                v.SetPaused(_paused);
            }
        }
        Vector3 listener = system.ListenerPosition;
        // With no living listener, the world X axis stands in for its right-hand side, so panning
        // still has a direction.
        Vector3 right = system.Listener is { IsAlive: true } l ? l.Transform.Right : Vector3.UnitX;
        IReadOnlyList<AudioSource> playing = system.PlayingSources;
        for (int i = 0; i < playing.Count; i++)
        {
            AudioSource s = playing[i];
            // A playing source may have no voice here, for example after a Play request without a
            // clip, and is then skipped. Only the main clip or loop follows the source; one-shots
            // keep the gain and pan they started with.
            if (_sources.TryGetValue(s, out SourceVoice? voice) && s.IsAlive)
            {
                (float gain, float pan) = SpatialAudio.Spatialise(s.Transform.Position, listener, right, s.SpatialBlend, s.MinDistance, s.MaxDistance);
                voice.Apply(s.EffectiveVolume * gain, pan, MathF.Abs(s.Pitch));
            }
        }
        // Covers every known voice, not just those in PlayingSources, because a music stream runs
        // dry unless its buffers are refilled regularly.
        foreach (SourceVoice v in _sources.Values)
        {
            v.Stream();
        }
    }

    private void Handle(AudioSystem system, in AudioRequest r)
    {
        AudioSource? source = r.Source;
        switch (r.Kind)
        {
            case AudioRequestKind.Play when source is not null && r.Clip is not null:
            {
                SourceVoice voice = VoiceOf(source);
                // Ends the source's previous clip or loop before the new one overwrites its
                // handle; otherwise the old stream could no longer be unloaded. One-shots of the
                // same source play on.
                voice.StopMain();
                ClipVoices clip = Voices(r.Clip.SynthesisKey, r.Clip.LengthSeconds);
                (float gain, float pan) = SpatialAudio.Spatialise(r.Position, system.ListenerPosition, ListenerRight(system), r.SpatialBlend, source.MinDistance, source.MaxDistance);
                if (r.Loop)
                {
                    voice.PlayLoop(clip, r.Volume * gain, pan, MathF.Abs(r.Pitch), r.StartSeconds);
                }
                else
                {
                    voice.PlayOnce(clip.Take(), r.Volume * gain, pan, MathF.Abs(r.Pitch));
                }
                break;
            }
            case AudioRequestKind.Stop when source is not null:
                // Stop forgets the source altogether and silences its one-shots too, while
                // Finished below ends only the main clip and keeps the entry.
                if (_sources.Remove(source, out SourceVoice? stopped))
                {
                    stopped.StopAll();
                }
                break;
            case AudioRequestKind.Finished when source is not null:
                if (_sources.TryGetValue(source, out SourceVoice? finished))
                {
                    finished.StopMain();
                }
                break;
            case AudioRequestKind.Pause when source is not null:
                if (_sources.TryGetValue(source, out SourceVoice? paused))
                {
                    paused.SetPaused(true);
                }
                break;
            case AudioRequestKind.Resume when source is not null:
                if (_sources.TryGetValue(source, out SourceVoice? resumed))
                {
                    resumed.SetPaused(false);
                }
                break;
            case AudioRequestKind.OneShot or AudioRequestKind.OneShotAtPoint when r.Clip is not null:
            {
                ClipVoices clip = Voices(r.Clip.SynthesisKey, r.Clip.LengthSeconds);
                // A one-shot without a source has no distances of its own, so it fades between 1
                // and 500.
                float min = source?.MinDistance ?? 1f, max = source?.MaxDistance ?? 500f;
                (float gain, float pan) = SpatialAudio.Spatialise(r.Position, system.ListenerPosition, ListenerRight(system), r.SpatialBlend, min, max);
                Sound voice = clip.Take();
                // The pooled voice may still be sounding an earlier play, so it is cut before its
                // volume, pan and pitch change.
                Raylib.StopSound(voice);
                Raylib.SetSoundVolume(voice, r.Volume * gain);
                Raylib.SetSoundPan(voice, pan);
                Raylib.SetSoundPitch(voice, Math.Max(0.05f, MathF.Abs(r.Pitch)));
                Raylib.PlaySound(voice);
                // Remembered so that a later Stop of the source can silence it. A one-shot without
                // a source simply plays to its end.
                if (source is not null)
                {
                    VoiceOf(source).AddOneShot(voice);
                }
                break;
            }
        }
    }

    private static Vector3 ListenerRight(AudioSystem system) => system.Listener is { IsAlive: true } l ? l.Transform.Right : Vector3.UnitX;

    private SourceVoice VoiceOf(AudioSource source)
    {
        if (!_sources.TryGetValue(source, out SourceVoice? voice))
        {
            voice = new SourceVoice();
            _sources.Add(source, voice);
        }
        return voice;
    }

    /// <summary>
    /// Returns the cached clip, or synthesises and stores it on first use. Rounding to milliseconds
    /// makes the key tolerant of float noise: 0.25 s becomes 250, and 0.2501 s finds the same clip.
    /// </summary>
    private ClipVoices Voices(string key, float seconds)
    {
        int millis = (int)MathF.Round(seconds * 1000f);
        if (!_clips.TryGetValue((key, millis), out ClipVoices? clip))
        {
            SoundFamily family = SoundSynth.FamilyOf(key);
            byte[] wav = SoundSynth.ToWav(SoundSynth.Synthesize(family, seconds, key.GetHashCode(StringComparison.Ordinal)));
            clip = new ClipVoices(wav);
            _clips.Add((key, millis), clip);
        }
        return clip;
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }
        // The order matters: stopping the sources unloads the streams that read the clips' WAV
        // memory, then the clips free that memory, and the device closes last.
        foreach (SourceVoice v in _sources.Values)
        {
            v.StopAll();
        }
        _sources.Clear();
        foreach (ClipVoices c in _clips.Values)
        {
            c.Dispose();
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A synthesised clip: its sound, a few aliases to play it over itself, and its WAV image for streaming.</summary>
    private sealed class ClipVoices : IDisposable
    {
        private readonly Sound[] _voices = new Sound[VoicesPerClip];
        private int _next;

        /// <summary>
        /// Copies the WAV to unmanaged memory, loads the first voice from it, then makes the others
        /// as aliases sharing that voice's samples. The decoded wave can go at once because the
        /// sound holds its own copy.
        /// </summary>
        public ClipVoices(byte[] wav)
        {
            Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            WavLength = wav.Length;
            wav.AsSpan().CopyTo(new Span<byte>(Wav, wav.Length));
            byte* type = stackalloc byte[] { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };
            Wave wave = Raylib.LoadWaveFromMemory((sbyte*)type, Wav, WavLength);
            _voices[0] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            for (int i = 1; i < VoicesPerClip; i++)
            {
                _voices[i] = Raylib.LoadSoundAlias(_voices[0]);
            }
        }

        /// <summary>
        /// Unmanaged so that its address stays fixed while music streams read from it. It belongs
        /// to this clip and is freed in Dispose.
        /// </summary>
        public byte* Wav { get; private set; }
        public int WavLength { get; }

        /// <summary>The next voice in turn (the oldest one is cut when all are busy).</summary>
        public Sound Take()
        {
            Sound s = _voices[_next];
            _next = (_next + 1) % VoicesPerClip;
            return s;
        }

        public void Dispose()
        {
            // Aliases go first, since they share the sample data that unloading voice 0 releases.
            for (int i = 1; i < VoicesPerClip; i++)
            {
                Raylib.UnloadSoundAlias(_voices[i]);
            }
            Raylib.UnloadSound(_voices[0]);
            NativeMemory.Free(Wav);
            Wav = null;
        }
    }

    /// <summary>What one source sounds right now: its clip (a voice, or a stream when looping) and its one-shots.</summary>
    private sealed class SourceVoice
    {
        private readonly List<Sound> _oneShots = new(4);
        private Sound _once;
        /// <summary>
        /// Sound and Music are structs with no null state, so these flags tell whether the handle
        /// beside them may be used.
        /// </summary>
        private bool _hasOnce;
        private Music _loop;
        private bool _hasLoop;

        /// <summary>
        /// Expects StopMain to have run already, as Handle does. The flag is set before Apply
        /// because Apply skips a voice that is not marked as held.
        /// </summary>
        public void PlayOnce(Sound voice, float volume, float pan, float pitch)
        {
            _once = voice;
            _hasOnce = true;
            Raylib.StopSound(voice);
            Apply(volume, pan, pitch);
            Raylib.PlaySound(voice);
        }

        public void PlayLoop(ClipVoices clip, float volume, float pan, float pitch, float startSeconds)
        {
            // The file type Raylib expects, ".wav", as a zero-terminated C string.
            byte* type = stackalloc byte[] { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };
            _loop = Raylib.LoadMusicStreamFromMemory((sbyte*)type, clip.Wav, clip.WavLength);
            _loop.Looping = true;
            _hasLoop = true;
            Raylib.PlayMusicStream(_loop);
            if (startSeconds > 0f)
            {
                Raylib.SeekMusicStream(_loop, startSeconds);
            }
            Apply(volume, pan, pitch);
        }

        public void AddOneShot(Sound voice)
        {
            // Keeps the list at its initial four entries so it never grows. A fifth one-shot
            // pushes out the oldest, which is only forgotten here, not stopped.
            if (_oneShots.Count == _oneShots.Capacity)
            {
                _oneShots.RemoveAt(0);
            }
            _oneShots.Add(voice);
        }

        public void Apply(float volume, float pan, float pitch)
        {
            // Keeps the pitch above zero: a source pitch of 0 plays at 0.05. Callers have already
            // removed the sign.
            pitch = Math.Max(0.05f, pitch);
            if (_hasOnce)
            {
                Raylib.SetSoundVolume(_once, volume);
                Raylib.SetSoundPan(_once, pan);
                Raylib.SetSoundPitch(_once, pitch);
            }
            if (_hasLoop)
            {
                Raylib.SetMusicVolume(_loop, volume);
                Raylib.SetMusicPan(_loop, pan);
                Raylib.SetMusicPitch(_loop, pitch);
            }
        }

        public void Stream()
        {
            if (_hasLoop)
            {
                Raylib.UpdateMusicStream(_loop);
            }
        }

        public void SetPaused(bool paused)
        {
            if (_hasOnce)
            {
                if (paused)
                {
                    Raylib.PauseSound(_once);
                }
                else
                {
                    Raylib.ResumeSound(_once);
                }
            }
            if (_hasLoop)
            {
                if (paused)
                {
                    Raylib.PauseMusicStream(_loop);
                }
                else
                {
                    Raylib.ResumeMusicStream(_loop);
                }
            }
        }

        /// <summary>
        /// Clearing the flags makes a second call harmless, so a Finished request followed by a new
        /// Play does not unload the same stream twice.
        /// </summary>
        public void StopMain()
        {
            if (_hasOnce)
            {
                Raylib.StopSound(_once);
                _hasOnce = false;
            }
            if (_hasLoop)
            {
                Raylib.StopMusicStream(_loop);
                Raylib.UnloadMusicStream(_loop);
                _hasLoop = false;
            }
        }

        public void StopAll()
        {
            StopMain();
            foreach (Sound s in _oneShots)
            {
                Raylib.StopSound(s);
            }
            _oneShots.Clear();
        }
    }
}
