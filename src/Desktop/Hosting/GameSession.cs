using System.Diagnostics;
using System.Globalization;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// One run of the game as a host drives it: the runtime with its services, the scenes, the drivers that act
/// before each frame, and the stop conditions of the command line.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly List<ISessionDriver> _drivers = new();
    private bool _fastForwarded;

    public GameSession(GameOptions options, Runtime runtime)
    {
        Options = options;
        Runtime = runtime;
    }

    public GameOptions Options { get; }

    /// <summary>The game's sound mix when this run makes sound (windowed, or --audio-out); the window adds its device to it.</summary>
    public MechaRampage.Desktop.Audio.SoftwareMixer? Mixer { get; set; }
    public Runtime Runtime { get; }
    public IReadOnlyList<ISessionDriver> Drivers => _drivers;

    /// <summary>Set when a driver or the game asks the run to end; the host stops after the current frame.</summary>
    public bool StopRequested { get; private set; }

    /// <summary>The process exit code the run ends with (0 unless a driver failed it).</summary>
    public int ExitCode { get; private set; }

    public void AddDriver(ISessionDriver driver) => _drivers.Add(driver);

    /// <summary>Replaces the host's time step of each frame when set (a replay steps with the recorded ones).</summary>
    public Func<float, float>? FrameTimeOverride { get; set; }

    public void Stop(int exitCode = 0)
    {
        StopRequested = true;
        if (exitCode != 0 && ExitCode == 0)
        {
            ExitCode = exitCode;
        }
    }

    /// <summary>True once the frame or virtual-seconds limit of the command line is reached.</summary>
    public bool LimitReached
        => (Options.Frames is { } f && Runtime.Time.FrameCount >= f)
        || (Options.Seconds is { } s && Runtime.Time.UnscaledTimeAsDouble >= s - 1e-9);

    /// <summary>
    /// Runs the drivers and one frame of the runtime. The first call of a run with --fast-forward plays that first
    /// (unless the host already called <see cref="FastForward"/>), so every host honours the option.
    /// </summary>
    public void Frame(float unscaledDeltaSeconds)
    {
        if (!_fastForwarded && Options.FastForwardSeconds is { } ahead)
        {
            FastForward(ahead);
            if (StopRequested || LimitReached)
            {
                return;
            }
        }
        for (int i = 0; i < _drivers.Count; i++)
        {
            _drivers[i].BeforeFrame(this);
        }
        if (StopRequested)
        {
            return;
        }
        Runtime.Step(FrameTimeOverride is { } step ? step(unscaledDeltaSeconds) : unscaledDeltaSeconds);
        for (int i = 0; i < _drivers.Count; i++)
        {
            _drivers[i].AfterFrame(this);
        }
        if (Runtime.QuitRequested)
        {
            StopRequested = true;
        }
    }

    /// <summary>
    /// Plays <paramref name="seconds"/> of virtual time at the headless frame step with nothing drawn and no window
    /// input: the drivers (script, bot, recorder) and the ads pump run as in play. Logs progress every
    /// <see cref="FastForwardLogSeconds"/> virtual seconds and a closing line with the speed; ends early when the run
    /// stops or reaches its limit. Returns the frames stepped. A host calls it before its first frame (the window
    /// after opening, so the first drawn frame shows the scene as it stands then).
    /// </summary>
    public long FastForward(double seconds)
    {
        _fastForwarded = true;
        if (!(seconds > 0) || !double.IsFinite(seconds))
        {
            return 0;
        }
        long startTimestamp = Stopwatch.GetTimestamp();
        double start = Runtime.Time.UnscaledTimeAsDouble;
        double end = start + seconds;
        double nextLog = start + FastForwardLogSeconds;
        long frames = 0;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"fast-forward: {seconds:0.###} virtual s at {1 / GameOptions.HeadlessFrameSeconds:0} frames a second"));
        while (!StopRequested && !LimitReached && Runtime.Time.UnscaledTimeAsDouble < end - 1e-9)
        {
            Frame(GameOptions.HeadlessFrameSeconds);
            frames++;
            double now = Runtime.Time.UnscaledTimeAsDouble;
            if (now >= nextLog - 1e-9 && now < end - 1e-9)
            {
                nextLog += FastForwardLogSeconds;
                Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"fast-forward: {now - start:0} of {seconds:0.###} virtual s{WallNote($", {Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds:0.00} s wall")}"));
            }
        }
        double played = Runtime.Time.UnscaledTimeAsDouble - start;
        double wall = Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"fast-forward: done, {played:0.00} virtual s in {frames} frames{WallNote($", {wall:0.00} s wall, {(wall > 0 ? played / wall : 0):0.0} virtual s per wall s")}"));
        return frames;
    }

    // A run that must repeat logs nothing of the wall clock: its log is compared byte for byte.
    private string WallNote(string text) => Runtime.Deterministic ? "" : text;

    /// <summary>How often <see cref="FastForward"/> reports its progress, in virtual seconds.</summary>
    public const double FastForwardLogSeconds = 60;

    public IReadOnlyList<PreferenceEntry> PrefsSnapshot() => Runtime.Prefs.Snapshot();

    public void Dispose() => Runtime.Dispose();
}
