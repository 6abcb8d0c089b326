using MechaRampage.Engine.Platform;
using Raylib_cs;

namespace MechaRampage.Desktop.Audio;

/// <summary>
/// The window's sound device as a sink of the mixer: one stereo stream fed from a small ring of mixed samples
/// (silence when the game falls behind, the oldest samples dropped when it runs ahead). With no audio device
/// (a server, Xvfb) it says so once and drops everything.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioSink, IDisposable
{
    private const int ChunkFrames = 1024;
    private const int RingFrames = 8192;

    private readonly short[] _ring = new short[RingFrames * 2];
    private readonly short[] _chunk = new short[ChunkFrames * 2];
    private int _read;
    private int _count;
    private AudioStream _stream;

    private RaylibAudioOutput(bool ready) => Ready = ready;

    /// <summary>False when no device could be opened: the game runs silent.</summary>
    public bool Ready { get; }

    /// <summary>Plays silence in place of the mix (the window has lost focus); the mix runs on.</summary>
    public bool Muted { get; set; }

    public static RaylibAudioOutput Open(DebugLog log)
    {
        if (!MayHaveAudioDevice())
        {
            // Asking anyway would only fill the console with the sound library's complaints.
            log.Warning("Audio: this machine has no sound device or sound server; the game runs silent.");
            return new RaylibAudioOutput(false);
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("Audio: no audio device could be opened; the game runs silent.");
            return new RaylibAudioOutput(false);
        }
        var output = new RaylibAudioOutput(true);
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        output._stream = Raylib.LoadAudioStream(SoftwareMixer.SampleRate, 16, 2);
        Raylib.PlayAudioStream(output._stream);
        return output;
    }

    /// <summary>On Linux: a sound card, or a PulseAudio or PipeWire server to talk to. Elsewhere: assume so.</summary>
    private static bool MayHaveAudioDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    public void Write(ReadOnlySpan<short> stereo)
    {
        if (!Ready)
        {
            return;
        }
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            if (_count == RingFrames)
            {
                _read = (_read + 1) % RingFrames;
                _count--;
            }
            int w = (_read + _count) % RingFrames;
            _ring[w * 2] = stereo[i];
            _ring[w * 2 + 1] = stereo[i + 1];
            _count++;
        }
    }

    /// <summary>Once a frame: refills the device's buffers that have played out.</summary>
    public void Pump()
    {
        if (!Ready)
        {
            return;
        }
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            int n = Math.Min(_count, ChunkFrames);
            for (int i = 0; i < n; i++)
            {
                int r = (_read + i) % RingFrames;
                _chunk[i * 2] = _ring[r * 2];
                _chunk[i * 2 + 1] = _ring[r * 2 + 1];
            }
            Array.Clear(_chunk, Muted ? 0 : n * 2, (ChunkFrames - (Muted ? 0 : n)) * 2);
            _read = (_read + n) % RingFrames;
            _count -= n;
            fixed (short* data = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
