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

    public GameSession(GameOptions options, Runtime runtime)
    {
        Options = options;
        Runtime = runtime;
    }

    public GameOptions Options { get; }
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

    /// <summary>Runs the drivers and one frame of the runtime.</summary>
    public void Frame(float unscaledDeltaSeconds)
    {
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

    public IReadOnlyList<PreferenceEntry> PrefsSnapshot() => Runtime.Prefs.Snapshot();

    public void Dispose() => Runtime.Dispose();
}
