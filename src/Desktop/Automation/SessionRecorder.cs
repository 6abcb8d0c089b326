using System.Numerics;
using MechaRampage.Desktop.Cli;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// Records a session's input for <c>--record</c>. Two drivers bracket the other drivers of each frame:
/// <see cref="Opening"/> goes first and this recorder last. Between them it keeps what the drivers did (the
/// log lines they wrote, the buttons they asked to press, the preferences they wrote); after the frame it keeps
/// the input the frame read, at the input-state level (held keys, pointer, motion, wheel, time step), and every
/// <see cref="RecordingHeader.ChecksumEveryFrames"/> frames a fingerprint. Between frames it notices the
/// host's background changes. <see cref="Finish"/> writes the closing fingerprint after the quit callbacks.
/// </summary>
public sealed class SessionRecorder : ISessionDriver, IDisposable
{
    private const int KeyCount = (int)KeyCode.Mouse2 + 1;

    private readonly RecordingWriter _writer;
    private readonly RecordingHeader _header;
    private readonly Runtime _runtime;
    private readonly ObservedPreferenceStore? _store;
    private readonly CaptureSink _sink;
    private readonly List<RecordedInput> _pending = new();
    private readonly bool[] _held = new bool[KeyCount];
    private RecordedInput.Pad? _pad;
    private bool _started;
    private bool _finished;
    private bool _paused;
    private Vector2? _screen;
    private Vector2 _pointer;
    private float _step = float.NaN;
    private long _frame;
    private double _frameStart;

    public SessionRecorder(RecordingWriter writer, RecordingHeader header, Runtime runtime, ObservedPreferenceStore? store)
    {
        _writer = writer;
        _header = header;
        _runtime = runtime;
        _store = store;
        _sink = new CaptureSink(this);
        Opening = new OpeningDriver(this);
        runtime.Log.AddSink(_sink);
        if (store is not null)
        {
            store.Changed += OnStoreChanged;
        }
    }

    /// <summary>The driver that must run before every other one.</summary>
    public ISessionDriver Opening { get; }

    /// <summary>Frames recorded so far.</summary>
    public long FramesRecorded { get; private set; }

    /// <summary>A driver asked for the button of that name to be pressed (the script player's and the bot's clicks).</summary>
    public void RecordClick(string buttonName)
    {
        if (_sink.Open)
        {
            _pending.Add(new RecordedInput.Click(_frame, _frameStart, buttonName));
        }
    }

    private void Open(GameSession session)
    {
        _frame = _runtime.Time.FrameCount;
        _frameStart = _runtime.Time.UnscaledTimeAsDouble;
        if (!_started)
        {
            _started = true;
            _writer.WriteHeader(_header, _runtime.Prefs.Snapshot());
        }
        if (HostHoldsBackground != _paused)
        {
            _paused = HostHoldsBackground;
            _pending.Add(new RecordedInput.Pause(_frame, _frameStart, _paused));
        }
        if (_runtime.GetSystem<UiSystem>() is { } ui && ui.WindowSize != _screen)
        {
            _screen = ui.WindowSize;
            _pending.Add(new RecordedInput.Screen(_frame, _frameStart, ui.WindowSize));
        }
        _sink.Open = true;
    }

    private bool HostHoldsBackground => (_runtime.BackgroundRequests & BackgroundCauses.Minimised) != 0;

    public void BeforeFrame(GameSession session)
    {
        _sink.Open = false;
        WritePending();
    }

    public void AfterFrame(GameSession session)
    {
        InputState input = _runtime.Input;
        float step = _runtime.Time.UnscaledDeltaTime;
        if (BitConverter.SingleToInt32Bits(step) != BitConverter.SingleToInt32Bits(_step))
        {
            _step = step;
            _writer.Write(new RecordedInput.FrameTime(_frame, _frameStart, step));
        }
        for (int i = 1; i < KeyCount; i++)
        {
            bool down = input.GetKey((KeyCode)i);
            if (down != _held[i])
            {
                _held[i] = down;
                _writer.Write(new RecordedInput.Key(_frame, _frameStart, (KeyCode)i, down));
            }
        }
        if (input.MousePosition != _pointer)
        {
            _pointer = input.MousePosition;
            _writer.Write(new RecordedInput.Pointer(_frame, _frameStart, _pointer));
        }
        if (input.MouseDelta != Vector2.Zero)
        {
            _writer.Write(new RecordedInput.Motion(_frame, _frameStart, input.MouseDelta));
        }
        if (input.ScrollDelta != 0f)
        {
            _writer.Write(new RecordedInput.Scroll(_frame, _frameStart, input.ScrollDelta));
        }
        if (input.Gamepad.Connected || _pad is { Connected: true })
        {
            var pad = RecordedInput.Pad.Of(_frame, _frameStart, input.Gamepad);
            if (!pad.SameState(_pad))
            {
                _pad = pad;
                _writer.Write(pad);
            }
        }
        // Only the window's own hold (minimised) is the host's; ads covering the game come back by themselves.
        _paused = HostHoldsBackground;
        FramesRecorded = _runtime.Time.FrameCount;
        if (FramesRecorded % _header.ChecksumEveryFrames == 0)
        {
            _writer.Write(new RecordedInput.Check(_frame, _frameStart, SessionChecksum.Of(_runtime)));
        }
    }

    /// <summary>Writes the closing line (call after the quit callbacks) and closes the file.</summary>
    public void Finish()
    {
        if (_finished)
        {
            return;
        }
        _finished = true;
        _sink.Open = false;
        if (!_started)
        {
            _started = true;
            _writer.WriteHeader(_header, _runtime.Prefs.Snapshot());
        }
        WritePending();
        long frames = _runtime.Time.FrameCount;
        _writer.Write(new RecordedInput.End(frames, _runtime.Time.UnscaledTimeAsDouble, SessionChecksum.Of(_runtime)));
        _writer.Flush();
    }

    public void Dispose()
    {
        _runtime.Log.RemoveSink(_sink);
        if (_store is not null)
        {
            _store.Changed -= OnStoreChanged;
        }
        _writer.Dispose();
    }

    private void WritePending()
    {
        foreach (RecordedInput input in _pending)
        {
            _writer.Write(input);
        }
        _pending.Clear();
    }

    private void OnStoreChanged(string? key, PreferenceLiteral? value)
    {
        if (!_sink.Open)
        {
            return;
        }
        _pending.Add(value is { } v && key is not null
            ? new RecordedInput.Pref(_frame, _frameStart, key, v)
            : new RecordedInput.DeletePref(_frame, _frameStart, key));
    }

    /// <summary>Keeps the log lines written while the drivers act.</summary>
    private sealed class CaptureSink(SessionRecorder owner) : ILogSink
    {
        public bool Open { get; set; }

        public void Write(in LogEntry entry)
        {
            if (Open)
            {
                owner._pending.Add(new RecordedInput.Log(owner._frame, owner._frameStart, entry.Level, entry.Text));
            }
        }
    }

    private sealed class OpeningDriver(SessionRecorder owner) : ISessionDriver
    {
        public void BeforeFrame(GameSession session) => owner.Open(session);
    }
}
