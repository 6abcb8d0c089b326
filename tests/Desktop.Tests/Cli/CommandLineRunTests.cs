/*
 * Runs the whole game in-process through GameBootstrap.Run and checks what a caller of the
 * executable would see: exit code, standard output, standard error, log file and stored
 * preferences. Run captures the two streams, and RunHeadless adds the headless switch and a data
 * directory inside the test's own temporary folder. That directory stays the same for the length
 * of a test, so consecutive runs in one test share their stored preferences, and some tests depend
 * on that order. A test that has to watch or disturb a run passes a prepare callback, which
 * receives the GameSession before its frames are played and can attach an AfterFrameProbe.
 */
using System.Text.Json;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Desktop.Tests.Cli;

/// <summary>Whole runs through the executable's entry point, headless, each with its own data directory.</summary>
[Collection(InProcessGameRunsCollection.Name)]
public sealed class CommandLineRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and Dispose removes it with everything the runs wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Only a path: nothing here creates the directory. That lets a test take its absence after a
    /// run as proof that the run stopped before opening the preference store.
    /// </summary>
    private string DataDir => Path.Combine(_dir, "data");

    /// <summary>
    /// Both writers are read only after the game has returned, so the tuple holds the complete
    /// output. The prepare callback is passed straight on to GameBootstrap.
    /// </summary>
    private (int Code, string Out, string Err) Run(string[] args, Action<GameSession>? prepare = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = GameBootstrap.Run(args, stdout, stderr, prepare);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The caller's arguments follow the fixed ones. A test that needs a prepare callback or a
    /// different data directory calls Run and spells out the switches itself.
    /// </summary>
    private (int Code, string Out, string Err) RunHeadless(params string[] args)
        => Run(["--headless", "--data-dir", DataDir, .. args]);

    [Fact]
    public void FiveVirtualSecondsLogTheSplashWithFrameAndSeconds()
    {
        // The log goes beside the data directory, not into it, so asking for a log does not by
        // itself create DataDir.
        string log = Path.Combine(_dir, "run.log");

        (int code, _, string err) = RunHeadless("--seconds", "5", "--log", log);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("", err);
        string[] first = File.ReadAllLines(log)[0].Split('\t');
        // A log line has three tab-separated fields: frame, seconds and message. One frame lasts
        // 1/60 s = 0.01667 s, which prints as 0.017 with three decimals.
        Assert.Equal(["0", "0.017", "scene 0 Splash"], first);
    }

    [Fact]
    public void HeadlessTimeIsVirtualAndRepeatsToTheFrame()
    {
        // No run can produce -1, so the assertions fail if the probe is never called. Each frame
        // overwrites the three values, leaving those of the last frame.
        long frames = -1;
        double scaled = -1;
        double real = -1;
        void Watch(GameSession s) => s.AddDriver(new AfterFrameProbe(rt =>
        {
            frames = rt.Time.FrameCount;
            scaled = rt.Time.ScaledTimeAsDouble;
            real = rt.Time.RealtimeSinceStartup;
        }));

        (int code, _, _) = Run(["--headless", "--data-dir", DataDir, "--seconds", "5"], Watch);

        Assert.Equal(ExitCodes.Success, code);
        // 5 s at 60 frames a second is exactly 300 frames. The times are compared to four decimals
        // because they are sums of many 1/60 s steps.
        Assert.Equal(300, frames);
        Assert.Equal(5.0, scaled, 4);
        // The real-time clock must also read 5 s although the run finishes at whatever speed the
        // machine allows, so in a headless run it follows the frames and not the wall clock.
        Assert.Equal(5.0, real, 4);
    }

    [Fact]
    public void SeededPrefsAreDumpedWithTheirTypesAndSurviveTheNextRun()
    {
        (int code, string stdout, _) = RunHeadless("--frames", "3", "--pref", "Volume=0.5", "--pref", "Coins=150", "--dump-prefs");

        Assert.Equal(ExitCodes.Success, code);
        // The game writes keys of its own at start-up; the seeded two come first in key order, typed.
        Assert.StartsWith("""{"Coins":{"type":"int","value":150},"Volume":{"type":"float","value":0.5}""", stdout.Trim(), StringComparison.Ordinal);

        (int again, string second, _) = RunHeadless("--frames", "1", "--dump-prefs");

        Assert.Equal(ExitCodes.Success, again);
        using JsonDocument doc = JsonDocument.Parse(second);
        // The second run was given no --pref, so these values have to come from the store the
        // first run left in the data directory.
        Assert.Equal("int", doc.RootElement.GetProperty("Coins").GetProperty("type").GetString());
        Assert.Equal(150, doc.RootElement.GetProperty("Coins").GetProperty("value").GetInt32());
        Assert.Equal(0.5f, doc.RootElement.GetProperty("Volume").GetProperty("value").GetSingle());
    }

    /// <summary>
    /// JsonDocument.Parse throws if any text other than white space surrounds the object, so the
    /// empty using block in this test is itself an assertion.
    /// </summary>
    [Fact]
    public void ARunThatDumpsPrefsKeepsItsLogOffStandardOutput()
    {
        (_, string stdout, string stderr) = RunHeadless("--frames", "2", "--dump-prefs");

        // Standard output is one JSON object and nothing else; the log went to standard error.
        using (JsonDocument.Parse(stdout))
        {
        }
        Assert.DoesNotContain("scene 0 Splash", stdout);
        Assert.Contains("scene 0 Splash", stderr);
    }

    [Fact]
    public void AStartSceneIsLoadedFirst()
    {
        string log = Path.Combine(_dir, "run.log");

        RunHeadless("--frames", "2", "--scene", "2", "--log", log);

        // The check is on the first log line, so loading the splash before scene 2 would fail it.
        // The leading tab ties the match to the start of the message field.
        Assert.EndsWith("\tscene 2 Gameplay", File.ReadAllLines(log)[0]);
    }

    [Fact]
    public void AnUnknownSceneIsAUsageError()
    {
        (int code, _, string err) = RunHeadless("--frames", "2", "--scene", "12");

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("--scene 12", err);
    }

    /// <summary>
    /// Every FightInput call is a complete run on the same data directory, so the order of the four
    /// calls matters: the first stores ControlScheme=2, the third reads it back, and the last
    /// replaces it with 0.
    /// </summary>
    [Fact]
    public void EachRunsInputSchemeReachesItsOwnArenaAndNoOther()
    {
        (ArenaInputType? Arena, ControlScheme? Forced) FightInput(params string[] extra)
        {
            (ArenaInputType? Arena, ControlScheme? Forced) seen = (null, null);
            (int code, _, string err) = Run(["--headless", "--data-dir", DataDir, "--scene", "3", "--frames", "5", .. extra],
                s => s.AddDriver(new AfterFrameProbe(rt =>
                    seen = (rt.Objects.FindObjectOfType<ArenaInput>()?.InputType, UiSystem.Get(rt).ForcedScheme))));
            // The captured standard error is the assertion's message, so a failed run explains
            // itself in the test report.
            Assert.True(code == ExitCodes.Success, err);
            // Holds the state after the last frame. If the scene had no ArenaInput, the first item
            // would be null and match none of the expected values.
            return seen;
        }

        // --input wins over the stored setting (gamepad, stored by this run), for its own run only.
        Assert.Equal((ArenaInputType.TouchScreen, ControlScheme.Touch), FightInput("--input", "touch", "--pref", "ControlScheme=2"));
        // The store still says 2 (gamepad) here, so this also shows that the option outranks a
        // setting left by an earlier run.
        Assert.Equal((ArenaInputType.Keyboard, ControlScheme.KeyboardMouse), FightInput("--input", "keyboard"));
        // Without --input the stored setting applies again; automatic forces nothing.
        Assert.Equal((ArenaInputType.Joypad, ControlScheme.Gamepad), FightInput());
        // Nothing is forced, yet the arena still settles on an input type of its own: keyboard in
        // this headless run.
        Assert.Equal((ArenaInputType.Keyboard, (ControlScheme?)null), FightInput("--pref", "ControlScheme=0"));
    }

    /// <summary>
    /// "Touch" is refused because the command line wants the exact lower-case word, although
    /// InputWords.TryParse itself ignores case and surrounding spaces.
    /// </summary>
    [Theory]
    [InlineData("wheel")]
    [InlineData("Touch")]
    public void AnUnknownInputWordIsAUsageErrorNamingTheWords(string word)
    {
        (int code, _, string err) = RunHeadless("--frames", "2", "--input", word);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.StartsWith("error: ", err);
        Assert.Contains("keyboard", err);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void BadArgumentsExitTwoBeforeTouchingTheStore()
    {
        (int code, _, string err) = RunHeadless("--frames", "nope");

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("Usage:", err);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void AnUnhandledExceptionExitsOneWithTheExceptionInTheLogAndOnStandardError()
    {
        string log = Path.Combine(_dir, "run.log");
        // Throws from inside a driver at frame 10 of a 300-frame run, so the failure arrives while
        // the game is playing and not during start-up.
        static void Crash(GameSession s) => s.AddDriver(new AfterFrameProbe(rt =>
        {
            if (rt.Time.FrameCount == 10)
            {
                throw new InvalidOperationException("boom at frame ten");
            }
        }));

        (int code, _, string err) = Run(["--headless", "--data-dir", DataDir, "--seconds", "5", "--log", log], Crash);

        Assert.Equal(ExitCodes.Crashed, code);
        Assert.Contains("boom at frame ten", err);
        // The file is read only after Run has returned, so the crash entry must have reached the
        // disk by then.
        string text = File.ReadAllText(log);
        Assert.Contains("\tUnhandled exception: System.InvalidOperationException: boom at frame ten", text);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataDirectoryExitsFour()
    {
        int inner = -1;
        string innerErr = "";
        // Called while the outer run already holds the store open, so the nested run on the same
        // DataDir meets the lock. The nested exit code and error text are carried out through the
        // captured variables.
        void StartSecondCopy(GameSession session) => (inner, _, innerErr) = RunHeadless("--frames", "1");

        (int outer, _, _) = Run(["--headless", "--data-dir", DataDir, "--frames", "1"], StartSecondCopy);

        // The refused copy must not disturb the one that was running first.
        Assert.Equal(ExitCodes.Success, outer);
        Assert.Equal(ExitCodes.StoreLocked, inner);
        Assert.Contains("Another copy of MechaRampage is using", innerErr);
    }

    [Fact]
    public void AStoreThatCannotBeOpenedExitsFive()
    {
        // An ordinary file occupies the path given as the data directory, so no directory can be
        // created or opened there.
        string notADirectory = Path.Combine(_dir, "file");
        File.WriteAllText(notADirectory, "");

        (int code, _, string err) = Run(["--headless", "--data-dir", notADirectory, "--frames", "1"]);

        Assert.Equal(ExitCodes.StoreUnavailable, code);
        Assert.Contains("Cannot open the saved preferences", err);
    }

    [Fact]
    public void AScriptSyntaxErrorExitsThreeBeforeTheGameStarts()
    {
        string script = Path.Combine(_dir, "run.txt");
        File.WriteAllLines(script, ["wait 1", "", "# menu", "clik insok"]);
        string log = Path.Combine(_dir, "run.log");

        (int code, _, string err) = RunHeadless("--frames", "10", "--script", script, "--log", log);

        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Contains($"{script}:4: unknown command 'clik'", err);
        // No log file exists, so the script is parsed before the log is opened.
        Assert.False(File.Exists(log));
    }

    [Fact]
    public void AScriptThatQuitsEndsTheRunAndKeepsItsPrefs()
    {
        string script = Path.Combine(_dir, "run.txt");
        // The run gets neither --frames nor --seconds, so it is the script's quit that ends it.
        // The pref after quit is there to show that later lines are not carried out.
        File.WriteAllLines(script, ["wait 0.5", "pref LevelSelected 4", "quit", "pref Never 1"]);

        (int code, string stdout, _) = RunHeadless("--script", script, "--dump-prefs");

        Assert.Equal(ExitCodes.Success, code);
        using JsonDocument doc = JsonDocument.Parse(stdout);
        Assert.Equal(4, doc.RootElement.GetProperty("LevelSelected").GetProperty("value").GetInt32());
        Assert.False(doc.RootElement.TryGetProperty("Never", out _));
    }

    [Fact]
    public void AScriptClickOnAMissingButtonExitsThreeNamingItsLine()
    {
        string script = Path.Combine(_dir, "run.txt");
        // The syntax is valid, so this script passes parsing and fails only when the click is
        // played.
        File.WriteAllLines(script, ["wait 1", "click insok"]);
        string log = Path.Combine(_dir, "run.log");

        (int code, _, string err) = RunHeadless("--seconds", "5", "--script", script, "--log", log);

        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Contains($"{script}:2: no active button named 'insok'", err);
        // The wait of 1 s is 60 frames, so the failure is logged at frame 60 and 1.000 s.
        Assert.Contains($"60\t1.000\t{script}:2: no active button named 'insok'", File.ReadAllText(log));
    }

    [Fact]
    public void AScriptClickOnAMisspeltButtonListsTheActiveNamesClosestToIt()
    {
        string script = Path.Combine(_dir, "run.txt");
        File.WriteAllLines(script, ["wait 1", "click Acept"]);

        (int code, _, string err) = RunHeadless("--seconds", "5", "--script", script);

        Assert.Equal(ExitCodes.ScriptFailed, code);
        // Accept is one letter away from Acept and must come first, although the privacy screen
        // itself lists Privacy before Accept.
        Assert.Contains($"{script}:2: no active button named 'Acept' (active now, closest first: Accept, Privacy)", err);
    }

    [Fact]
    public void ListButtonsPrintsEachScreensScriptNamesAndExitsZero()
    {
        (int code, string output, string err) = Run(["--list-buttons"]);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("", err);
        Assert.Contains("scene 0 Splash\n  privacy: Privacy, Accept\n", output.ReplaceLineEndings("\n"));
        // restart and Home exist on both the pause and the game-over panel, so their names carry
        // the panel as a prefix, while resume stands alone.
        Assert.Contains("  pausepanel: resume, pausepanel/restart, OpenSettings, pausepanel/Home\n", output.ReplaceLineEndings("\n"));
        Assert.Contains("  gameover: gameover/restart, gameover/Home\n", output.ReplaceLineEndings("\n"));
        Assert.Contains("  Exitpanel: Exit_No, Exit_Yes, Exitpanel/RateUs\n", output.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// The two waits fall on either side of the interstitial's arrival: 0.5 s after MainToMode only
    /// the loading overlay covers the button, and after 1.5 s the ad does.
    /// </summary>
    [Theory]
    [InlineData("0.5", "is covered by 'loading'")]
    [InlineData("1.5", "is covered by the full-screen Interstitial test ad")]
    public void AScriptClickOnAButtonNoPointerCouldPressExitsThreeNamingWhatCoversIt(string wait, string cover)
    {
        // The mode screen's interstitial break: the LOADING overlay at once, the interstitial a second later.
        string script = Path.Combine(_dir, "run.txt");
        File.WriteAllLines(script, ["wait 1", "click Accept", "wait 15.5", "click MainToMode", $"wait {wait}", "click modeslection 0"]);

        (int code, _, string err) = RunHeadless("--seconds", "30", "--script", script);

        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Contains($"{script}:6: UI button 'modeslection 0' {cover}", err);
    }

    /// <summary>
    /// Turns a callback into a session driver that sees the Runtime after each frame. It catches
    /// nothing, so an exception from the callback passes on into the session, which the crash test
    /// relies on.
    /// </summary>
    private sealed class AfterFrameProbe(Action<Runtime> after) : ISessionDriver
    {
        public void BeforeFrame(GameSession session)
        {
        }

        public void AfterFrame(GameSession session) => after(session.Runtime);
    }
}
