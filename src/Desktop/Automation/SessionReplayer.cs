using System.Globalization;
using System.Numerics;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// Plays a <see cref="SessionRecording"/> back for <c>--replay</c>: before each frame it gives the game the
/// recorded input of that frame (held keys, pointer, motion, wheel, window size, background changes, the
/// button presses, log lines and preference writes the recorded drivers made) and steps with the recorded
/// time step; after it compares the recorded fingerprints. The first difference stops the run with
/// <see cref="ExitCodes.ReplayDiverged"/> and a message naming the frame. The run ends at the recorded end.
/// </summary>
public sealed class SessionReplayer : ISessionDriver
{
    private const int KeyCount = (int)KeyCode.Mouse2 + 1;

    private readonly SessionRecording _recording;
    private readonly IReadOnlyList<RecordedInput> _inputs;
    private readonly bool _cancelWindowInput;
    private readonly bool[] _held = new bool[KeyCount];
    private int _next;
    private float? _step;
    private Vector2 _pointer;
    private RecordedInput.Pad? _pad;
    private Vector2? _screen;
    private bool _ended;
    private long _lastMatched = -1;

    /// <param name="cancelWindowInput">A windowed replay: the window's own mouse motion and wheel are taken back out, so only the recording moves the game.</param>
    public SessionReplayer(SessionRecording recording, bool cancelWindowInput)
    {
        _recording = recording;
        _inputs = recording.Inputs;
        _cancelWindowInput = cancelWindowInput;
    }

    /// <summary>The first difference found, or null while the replay matches.</summary>
    public string? Divergence { get; private set; }

    /// <summary>Frames stepped with recorded input.</summary>
    public long FramesReplayed { get; private set; }

    /// <summary>Adds the replayer to the session and makes the session step with the recorded time steps.</summary>
    public void Attach(GameSession session)
    {
        session.FrameTimeOverride = hostStep => _step ?? hostStep;
        session.AddDriver(this);
    }

    public void BeforeFrame(GameSession session)
    {
        if (Divergence is not null || _ended)
        {
            return;
        }
        Runtime runtime = session.Runtime;
        long frame = runtime.Time.FrameCount;
        if (_recording.End is null && _next >= _inputs.Count)
        {
            _ended = true;
            session.Stop();
            return;
        }

        Vector2 motion = Vector2.Zero;
        float scroll = 0f;
        for (; _next < _inputs.Count && _inputs[_next].Frame == frame && _inputs[_next] is not RecordedInput.Check and not RecordedInput.End; _next++)
        {
            switch (_inputs[_next])
            {
                case RecordedInput.FrameTime dt:
                    _step = dt.StepSeconds;
                    break;
                case RecordedInput.Key key:
                    _held[(int)key.Code] = key.Down;
                    break;
                case RecordedInput.Pointer p:
                    _pointer = p.Position;
                    break;
                case RecordedInput.Motion m:
                    motion += m.Delta;
                    break;
                case RecordedInput.Scroll s:
                    scroll += s.Delta;
                    break;
                case RecordedInput.Pad pad:
                    _pad = pad;
                    break;
                case RecordedInput.Screen s:
                    _screen = s.Size;
                    ApplyScreen(runtime);
                    break;
                case RecordedInput.Pause p:
                    runtime.RequestBackground(BackgroundCauses.Minimised, p.Paused);
                    break;
                case RecordedInput.Click c:
                    // As the script player and the bot press: looked up in the frame, pressed when the next one begins.
                    UiSystem ui = UiSystem.Get(runtime);
                    string name = c.ButtonName;
                    runtime.Dispatcher.Enqueue(() => ui.Click(name));
                    break;
                case RecordedInput.Log l:
                    runtime.Log.Write(l.Level, l.Text);
                    break;
                case RecordedInput.Pref p:
                    p.Value.WriteTo(runtime.Prefs, p.PrefKey);
                    break;
                case RecordedInput.DeletePref d:
                    if (d.PrefKey is { } deleted)
                    {
                        runtime.Prefs.DeleteKey(deleted);
                    }
                    else
                    {
                        runtime.Prefs.DeleteAll();
                    }
                    break;
            }
        }
        if (_recording.End is { } end && frame >= end.Frame)
        {
            // The recorded run stopped before stepping this frame (a script's quit): what its drivers did is done, the step is not.
            _ended = true;
            session.Stop();
            return;
        }
        Feed(runtime, motion, scroll);
    }

    public void AfterFrame(GameSession session)
    {
        if (Divergence is not null)
        {
            return;
        }
        Runtime runtime = session.Runtime;
        long frame = runtime.Time.FrameCount - 1;
        FramesReplayed = runtime.Time.FrameCount;
        for (; _next < _inputs.Count && _inputs[_next].Frame == frame && _inputs[_next] is RecordedInput.Check check; _next++)
        {
            SessionChecksum now = SessionChecksum.Of(runtime);
            string difference = now.DescribeDifference(check.Sum);
            if (difference.Length > 0)
            {
                Diverge(session, frame, runtime.Time.UnscaledTimeAsDouble, difference);
                return;
            }
            _lastMatched = frame;
        }
    }

    /// <summary>After the quit callbacks: checks the run ended where the recording did, in the same state. Returns the exit code to use.</summary>
    public int Finish(GameSession session, int exitCode)
    {
        if (Divergence is not null)
        {
            return ExitCodes.ReplayDiverged;
        }
        Runtime runtime = session.Runtime;
        if (_recording.End is not { } end)
        {
            // The recorded run never closed its file (a crash, a kill, a copy cut short): what it kept has been
            // played, but not the run it recorded, and a caller must be able to tell.
            if (exitCode == ExitCodes.Success && _next >= _inputs.Count)
            {
                long last = _inputs.Count > 0 ? _inputs[^1].Frame : 0;
                runtime.Log.Error(string.Create(CultureInfo.InvariantCulture,
                    $"--replay: the recording {_recording.Name} ends at frame {last} without its end line (the recorded run was cut short or the file truncated); everything it holds was replayed and matched."));
                return ExitCodes.ReplayCutShort;
            }
            return exitCode;
        }
        long frames = runtime.Time.FrameCount;
        if (frames != end.Frame)
        {
            Diverge(session, frames, runtime.Time.UnscaledTimeAsDouble,
                string.Create(CultureInfo.InvariantCulture, $"the replay ended after {frames} frames, the recording after {end.Frame}"));
            return ExitCodes.ReplayDiverged;
        }
        string difference = SessionChecksum.Of(runtime).DescribeDifference(end.Sum);
        if (difference.Length > 0)
        {
            Diverge(session, frames, runtime.Time.UnscaledTimeAsDouble, "at the end: " + difference);
            return ExitCodes.ReplayDiverged;
        }
        return exitCode;
    }

    private void Feed(Runtime runtime, Vector2 motion, float scroll)
    {
        InputState input = runtime.Input;
        if (_cancelWindowInput)
        {
            WindowInput.CancelMotion(input);
        }
        for (int i = 1; i < KeyCount; i++)
        {
            input.SetKey((KeyCode)i, _held[i]);
        }
        input.SetMousePosition(_pointer);
        _pad?.ApplyTo(input.Gamepad);
        if (motion != Vector2.Zero)
        {
            input.AddMouseDelta(motion);
        }
        if (scroll != 0f)
        {
            input.AddScroll(scroll);
        }
        if (_cancelWindowInput && _screen is not null)
        {
            // The window set its own size this frame; the recorded one wins.
            ApplyScreen(runtime);
        }
    }

    // Sets the sizes on the systems that exist. A window makes both before its first frame; when a windowed
    // recording is replayed headless, they are made here in the window's order, so the runtime's systems line up.
    private void ApplyScreen(Runtime runtime)
    {
        Vector2 size = _screen!.Value;
        if (runtime.GetSystem<UiSystem>() is null)
        {
            RenderWorld.Get(runtime).ScreenSize = size;
        }
        else if (runtime.GetSystem<RenderWorld>() is { } world)
        {
            world.ScreenSize = size;
        }
        UiSystem.Get(runtime).WindowSize = size;
    }

    private void Diverge(GameSession session, long frame, double seconds, string difference)
    {
        string since = _lastMatched >= 0
            ? string.Create(CultureInfo.InvariantCulture, $"; frame {_lastMatched} still matched")
            : "; no earlier fingerprint";
        Divergence = string.Create(CultureInfo.InvariantCulture,
            $"replay of {_recording.Name} diverged at frame {frame} ({seconds:0.000} s{since}): {difference}");
        session.Runtime.Log.Error(Divergence);
        session.Stop(ExitCodes.ReplayDiverged);
    }
}
