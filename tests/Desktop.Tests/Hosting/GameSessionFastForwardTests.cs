/*
 * Checks how GameSession plays a stretch of virtual time at once, before or instead of ordinary
 * frames. The constructor builds a runtime with a single button that records the frame of each
 * click, and Session attaches a script to it. The tests then call FastForward, Frame or
 * HeadlessHost.Run and compare clock, frame count, clicks and log lines. All of them count 60
 * frames to a virtual second, so a script's wait translates directly into a frame number.
 */
using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Scripting;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Tests.Hosting;

/// <summary>A session fast-forwarding a small runtime with one button, its script and its log captured.</summary>
public sealed class GameSessionFastForwardTests : IDisposable
{
    private readonly RuntimeScope _bound;
    private readonly CaptureLogSink _log = new();
    private readonly Runtime _runtime;
    private readonly List<long> _clickFrames = new();

    public GameSessionFastForwardTests()
    {
        _runtime = new Runtime(new RuntimeServices { Prefs = new InMemoryPreferenceStore(), Log = new DebugLog(_log) });
        _bound = _runtime.Enter();
        var canvas = new GameObject(_runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var start = new GameObject(_runtime, "insok");
        start.Transform.SetParent(canvas.Transform, false);
        // Stores the frame number and not just a count, so a test can see both when a click came
        // and that it came once.
        start.AddComponent<Button>().OnClick.Add(() => _clickFrames.Add(_runtime.Time.FrameCount));
    }

    public void Dispose()
    {
        // Undone in reverse order of the constructor: the scope is left before the runtime it
        // refers to is disposed.
        _bound.Dispose();
        _runtime.Dispose();
    }

    /// <summary>
    /// "run.txt" is only the name given to the parser; the script text is passed directly and no
    /// file is read.
    /// </summary>
    private GameSession Session(GameOptions options, string script)
    {
        var session = new GameSession(options, _runtime);
        session.AddDriver(new ScriptPlayer(InputScript.Parse("run.txt", script)));
        return session;
    }

    [Fact]
    public void FastForwardPlaysTheVirtualSecondsAtSixtyFramesASecondAndRunsTheScript()
    {
        GameSession session = Session(new GameOptions(), "wait 2\nclick insok\nwait 1\npref Coins 7\n");

        long frames = session.FastForward(4);

        Assert.Equal(240, frames);
        Assert.Equal(4.0, _runtime.Time.UnscaledTimeAsDouble, 6);
        // The wait of 2 s ends at frame 120 of the 240 played.
        Assert.Equal([120L], _clickFrames);
        Assert.Equal(7, _runtime.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void AFastForwardThatMustRepeatLogsNothingOfTheWallClock()
    {
        var log = new CaptureLogSink();
        // Needs a runtime of its own because the shared one is not marked Deterministic. The log
        // lines are compared whole here, so any added wall-clock figure would fail, while the
        // other tests check only how a line starts.
        using var runtime = new Runtime(new RuntimeServices { Prefs = new InMemoryPreferenceStore(), Log = new DebugLog(log), Deterministic = true });
        using RuntimeScope bound = runtime.Enter();
        var session = new GameSession(new GameOptions { Headless = true }, runtime);

        session.FastForward(90);

        Assert.Equal(["fast-forward: 90 virtual s at 60 frames a second", "fast-forward: 60 of 90 virtual s", "fast-forward: done, 90.00 virtual s in 5400 frames"],
            log.Lines.Where(l => l.StartsWith("fast-forward:", StringComparison.Ordinal)));
    }

    [Fact]
    public void FastForwardReportsItsProgressEveryMinuteOfVirtualTime()
    {
        GameSession session = Session(new GameOptions(), "");

        session.FastForward(150);

        string[] lines = _log.Lines.Where(l => l.StartsWith("fast-forward:", StringComparison.Ordinal)).ToArray();
        // One line at the start, one each at 60 and 120 s, and one at the end: 150 s is 9000
        // frames.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("fast-forward: 60 of 150 virtual s", lines[1]);
        Assert.StartsWith("fast-forward: 120 of 150 virtual s", lines[2]);
        Assert.StartsWith("fast-forward: done, 150.00 virtual s in 9000 frames", lines[3]);
    }

    [Fact]
    public void TheFirstFrameOfAFastForwardRunPlaysTheFastForwardOnceBeforeIt()
    {
        GameSession session = Session(new GameOptions { FastForwardSeconds = 1 }, "wait 0.5\nclick insok\n");

        session.Frame(0.1f);
        session.Frame(0.1f);

        // 1 s of fast-forward plus two frames of 0.1 s gives 1.2 s, and 60 + 2 = 62 frames.
        // Repeating the fast-forward on the second call would give 2.2 s.
        Assert.Equal(1.2, _runtime.Time.UnscaledTimeAsDouble, 5);
        Assert.Equal(62, _runtime.Time.FrameCount);
        Assert.Equal([30L], _clickFrames);
    }

    [Fact]
    public void AHostsOwnFastForwardIsNotRepeatedByTheFirstFrame()
    {
        GameSession session = Session(new GameOptions { FastForwardSeconds = 1 }, "");

        session.FastForward(1);
        session.Frame(0.1f);

        // 1 s played by the host plus one frame of 0.1 s. If Frame played the option's second as
        // well, the clock would read 2.1 s.
        Assert.Equal(1.1, _runtime.Time.UnscaledTimeAsDouble, 5);
    }

    [Theory]
    [InlineData("", 2.0)] // the --seconds limit
    [InlineData("wait 0.5\nquit\n", 0.5)] // the script ends the run
    public void FastForwardEndsWithTheRun(string script, double endsAt)
    {
        GameSession session = Session(new GameOptions { Seconds = 2 }, script);

        // Asks for 10 s, more than either case allows, so the run's own end has to cut it short.
        session.FastForward(10);

        Assert.Equal(endsAt, _runtime.Time.UnscaledTimeAsDouble, 5);
        Assert.True(session.StopRequested || session.LimitReached);
    }

    [Fact]
    public void AHeadlessRunCountsItsFastForwardInItsSeconds()
    {
        // The 3 s limit covers everything: 120 frames of fast-forward and 60 ordinary ones make
        // 180. The click at 2.5 s, frame 150, falls after the fast-forward, so the script has to
        // carry on across the change.
        GameSession session = Session(new GameOptions { Headless = true, Seconds = 3, FastForwardSeconds = 2 }, "wait 2.5\nclick insok\n");

        int code = HeadlessHost.Run(session);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(180, _runtime.Time.FrameCount);
        Assert.Equal([150L], _clickFrames);
        Assert.Contains(_log.Lines, l => l.StartsWith("fast-forward: done, 2.00 virtual s in 120 frames", StringComparison.Ordinal));
    }
}
