/*
 * Records headless runs to a file, replays them and compares exit code, preference dump and log.
 * Recordings come from the bot, a script or a driver that plays a gamepad; Replay then runs from
 * the file alone, so whatever matches must have come out of the recording. Other tests edit the
 * recorded lines, one JSON event each, and expect a divergence or a usage error. The rest pin down
 * which options and data directories a replay accepts. Each test has one scratch directory, and a
 * recording has to be made there before it can be replayed.
 */
using System.Text.RegularExpressions;
using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop.Tests.Automation;

/// <summary>--record and --replay through the real command line, headless.</summary>
[Collection(InProcessGameRunsCollection.Name)]
public sealed class RecordReplayTests : IDisposable
{
    private readonly HeadlessRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    /// <summary>
    /// One fixed name in the test's own directory, so a second recording in the same test would use
    /// the same file.
    /// </summary>
    private string Recording => _runs.Path("run.jsonl");

    private HeadlessRuns.Result RecordBot(double seconds = 60)
        => _runs.Run(
        [
            "--headless", "--autoplay", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", _runs.Path("recorded"), "--log", _runs.Path("recorded.log"), "--dump-prefs", "--record", Recording,
        ]);

    /// <summary>
    /// Passes no data directory, seed or length unless the test adds them through extra.
    /// </summary>
    private HeadlessRuns.Result Replay(string recording, string log = "replayed.log", params string[] extra)
        => _runs.Run(["--headless", "--replay", recording, "--log", _runs.Path(log), "--dump-prefs", .. extra]);

    [Fact]
    public void ReplayingAMinuteOfTheBotEndsWithTheSameStoreAndTheSameLog()
    {
        HeadlessRuns.Result recorded = RecordBot();
        HeadlessRuns.Result replayed = Replay(Recording);

        Assert.Equal(ExitCodes.Success, recorded.Code);
        Assert.Equal(ExitCodes.Success, replayed.Code);
        // The dump covers the preferences at the end of the run; the logs below cover the way
        // there.
        Assert.Equal(recorded.Out, replayed.Out);
        Assert.Equal(File.ReadAllLines(_runs.Path("recorded.log")), File.ReadAllLines(_runs.Path("replayed.log")));
        Assert.Equal(File.ReadAllBytes(_runs.Path("recorded.log")), File.ReadAllBytes(_runs.Path("replayed.log")));
        // The bot's decisions are in the replay's log although no bot ran.
        Assert.Contains("\tbot: tap Accept (privacy notice)", File.ReadAllText(_runs.Path("replayed.log")));
    }

    [Fact]
    public void ATamperedRecordingReportsTheFrameWhereTheReplayLeftIt()
    {
        RecordBot(20);
        // Drop the consent tap: from then on the game the replay plays is another one.
        string[] lines = File.ReadAllLines(Recording);
        // In a recorded line "k" is the kind of event, "n" the name it applies to and "f" the
        // frame. The first tap on Accept is the one to drop, and its frame is kept to judge where
        // the replay reports the difference.
        int tap = Array.FindIndex(lines, l => l.Contains("\"k\":\"click\"", StringComparison.Ordinal) && l.Contains("\"n\":\"Accept\"", StringComparison.Ordinal));
        Assert.True(tap > 0);
        long frame = long.Parse(Regex.Match(lines[tap], "\"f\":(\\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        string tampered = _runs.Path("tampered.jsonl");
        // Removes that one line by its index and leaves all others as they were, so the file still
        // parses and only the play differs.
        File.WriteAllLines(tampered, lines.Where((_, i) => i != tap));

        HeadlessRuns.Result replayed = Replay(tampered);

        Assert.Equal(ExitCodes.ReplayDiverged, replayed.Code);
        Match reported = Regex.Match(replayed.Err, "diverged at frame (\\d+) ");
        Assert.True(reported.Success, replayed.Err);
        long at = long.Parse(reported.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The first fingerprint after the dropped tap catches it.
        Assert.InRange(at, frame, frame + 30);
        // Without the tap the consent is never stored, so it is the store's hash that gives the
        // difference away.
        Assert.Contains("store hash", replayed.Err);
    }

    [Fact]
    public void AChangedTimeStepIsCaughtAsADivergence()
    {
        RecordBot(5);
        string[] lines = File.ReadAllLines(Recording);
        int step = Array.FindIndex(lines, l => l.Contains("\"k\":\"dt\"", StringComparison.Ordinal));
        string tampered = _runs.Path("slow.jsonl");
        // 0.016666668 is 1/60 as a float, and the replacement depends on exactly this text. If the
        // format changed, Replace would leave the line alone, the replay would succeed and the
        // exit code check would fail.
        lines[step] = lines[step].Replace("\"s\":0.016666668", "\"s\":0.02", StringComparison.Ordinal);
        File.WriteAllLines(tampered, lines);

        HeadlessRuns.Result replayed = Replay(tampered);

        Assert.Equal(ExitCodes.ReplayDiverged, replayed.Code);
        // The message must name this exact frame, so the test also depends on how often the
        // recorder stores a fingerprint.
        Assert.Contains("diverged at frame 29 ", replayed.Err);
    }

    [Fact]
    public void AScriptsKeysClicksPrefWritesAndQuitReplayToTheSameStoreAndLog()
    {
        string script = _runs.Path("run.txt");
        // Uses each kind of input once: clicks, a preference write, a key held for half a second,
        // mouse motion and quit. The quit is the 11th line, which is why the log must end with
        // "run.txt:11: quit".
        File.WriteAllText(script, "wait 1\nclick Accept\npref Coins 1500\nkey d down\nwait 0.5\nkey d up\nmouse 40 -3\nwait 16\nclick MainToMode\nwait 2\nquit\n");
        HeadlessRuns.Result recorded = _runs.Run(
        [
            "--headless", "--script", script, "--data-dir", _runs.Path("s"), "--log", _runs.Path("s.log"),
            "--dump-prefs", "--record", Recording, "--pref", "Volume=0.25",
        ]);

        // Gets neither the script nor the --pref option. The 1500 coins and the volume of 0.25 can
        // only come from the recording, and so can the script's log lines.
        HeadlessRuns.Result replayed = Replay(Recording, "s2.log");

        Assert.Equal(ExitCodes.Success, recorded.Code);
        Assert.Equal(ExitCodes.Success, replayed.Code);
        Assert.Contains("\"Coins\":{\"type\":\"int\",\"value\":1500}", replayed.Out);
        Assert.Contains("\"Volume\":{\"type\":\"float\",\"value\":0.25}", replayed.Out);
        Assert.Equal(recorded.Out, replayed.Out);
        Assert.Equal(File.ReadAllLines(_runs.Path("s.log")), File.ReadAllLines(_runs.Path("s2.log")));
        Assert.EndsWith("run.txt:11: quit", File.ReadAllLines(_runs.Path("s2.log"))[^1], StringComparison.Ordinal);
        string text = File.ReadAllText(Recording);
        Assert.Contains("\"k\":\"click\"", text);
        Assert.Contains("\"k\":\"pref\"", text);
        Assert.Contains("\"k\":\"key\",\"f\":", text);
        Assert.Contains("\"k\":\"motion\"", text);
    }

    [Fact]
    public void AGamepadPluggedInMidRunIsRecordedAndReplayed()
    {
        // On the menu: plug a pad in, move the focus with the d-pad, press A on PLAY, then pull the pad out.
        HeadlessRuns.Result recorded = _runs.Run(
            ["--headless", "--scene", "1", "--seconds", "4", "--data-dir", _runs.Path("recorded"), "--log", _runs.Path("recorded.log"), "--record", Recording],
            session => session.AddDriver(new PadHands()));
        // No driver is added this time, so the gamepad events have to come from the file.
        HeadlessRuns.Result replayed = Replay(Recording);

        Assert.Equal(ExitCodes.Success, recorded.Code);
        Assert.Equal(ExitCodes.Success, replayed.Code);
        Assert.Contains("\"k\":\"pad\"", File.ReadAllText(Recording));
        Assert.Equal(File.ReadAllLines(_runs.Path("recorded.log")), File.ReadAllLines(_runs.Path("replayed.log")));
    }

    /// <summary>
    /// Sets the whole pad state anew in every frame from the frame number, so each button is
    /// released by itself when its range ends. The order matters: connect at 60, move the focus at
    /// 70, press A at 90, push the stick at 120 and disconnect at 200. The 4 s run has about 240
    /// frames, enough to include the disconnect.
    /// </summary>
    private sealed class PadHands : ISessionDriver
    {
        public void BeforeFrame(GameSession session)
        {
            MechaRampage.Engine.Input.GamepadState pad = session.Runtime.Input.Gamepad;
            long frame = session.Runtime.Time.FrameCount;
            pad.SetConnected(frame is >= 60 and < 200);
            pad.SetButton(MechaRampage.Engine.Input.GamepadButton.DpadDown, frame is >= 70 and < 75);
            pad.SetButton(MechaRampage.Engine.Input.GamepadButton.A, frame is >= 90 and < 95);
            pad.SetSticks(new System.Numerics.Vector2(frame is >= 120 and < 130 ? 0.8f : 0f, 0f), System.Numerics.Vector2.Zero);
        }
    }

    [Fact]
    public void AReplayIntoADataDirectoryWithOtherProgressLeavesItAlone()
    {
        RecordBot(2);
        string other = _runs.Path("other");
        // A run of a single frame is enough to leave a store with 999 coins in the directory.
        HeadlessRuns.Result seeded = _runs.Run(["--headless", "--frames", "1", "--data-dir", other, "--pref", "Coins=999"]);
        Assert.Equal(ExitCodes.Success, seeded.Code);

        HeadlessRuns.Result replayed = Replay(Recording, "r.log", "--data-dir", other);

        Assert.Equal(ExitCodes.Usage, replayed.Code);
        Assert.Contains("replay into an empty or new directory", replayed.Err);
        // Opens the directory again in an ordinary run, because the refused replay's own output
        // cannot show what is on disk.
        HeadlessRuns.Result after = _runs.Run(["--headless", "--frames", "1", "--data-dir", other, "--dump-prefs"]);
        Assert.Contains("\"Coins\":{\"type\":\"int\",\"value\":999}", after.Out);
    }

    [Fact]
    public void AReplayIntoAnEmptyDataDirectoryLeavesTheRecordedRunsStoreThere()
    {
        HeadlessRuns.Result recorded = RecordBot(30);
        string fresh = _runs.Path("fresh");

        HeadlessRuns.Result replayed = Replay(Recording, "f.log", "--data-dir", fresh);
        // An ordinary run on the same directory reads back what the replay saved, which its own
        // dump would not prove.
        HeadlessRuns.Result after = _runs.Run(["--headless", "--frames", "1", "--data-dir", fresh, "--dump-prefs"]);

        Assert.Equal(ExitCodes.Success, replayed.Code);
        Assert.Equal(recorded.Out, replayed.Out);
        Assert.Contains("\"PrivacyAccepted\":{\"type\":\"int\",\"value\":1}", after.Out);
    }

    /// <summary>
    /// These values are part of the recording, so giving them again is refused as a usage error and
    /// not silently ignored. A null value marks an option that takes no argument.
    /// </summary>
    [Theory]
    [InlineData("--seed", "5")]
    [InlineData("--seconds", "5")]
    [InlineData("--pref", "Coins=5")]
    [InlineData("--offline", null)]
    public void AReplayCannotChangeWhatTheRecordingFixed(string option, string? value)
    {
        RecordBot(1);

        // An option without a value is passed alone, since a null must not end up in the argument
        // list.
        HeadlessRuns.Result replayed = value is null ? Replay(Recording, "x.log", option) : Replay(Recording, "x.log", option, value);

        Assert.Equal(ExitCodes.Usage, replayed.Code);
        Assert.Contains($"{option} cannot change that", replayed.Err);
    }

    [Fact]
    public void ARecordingThatCannotBeWrittenIsAnOutputFailure()
    {
        // The parent directories do not exist. This must count as failed output, not as wrong
        // usage, although the path came from the command line.
        HeadlessRuns.Result run = _runs.Run(["--headless", "--frames", "2", "--data-dir", _runs.Path("d"), "--record", _runs.Path("no/such/dir/run.jsonl")]);

        Assert.Equal(ExitCodes.OutputFailed, run.Code);
        Assert.Contains("--record: cannot write", run.Err);
    }

    [Fact]
    public void ADamagedRecordingIsAUsageErrorNamingTheLine()
    {
        RecordBot(1);
        string[] lines = File.ReadAllLines(Recording);
        // Index 4 is the fifth line, and the message counts from 1. The line is valid JSON of a
        // known kind, so it is the unknown key name that has to be caught.
        lines[4] = "{\"k\":\"key\",\"f\":3,\"t\":0.05,\"n\":\"NoSuchKey\",\"v\":true}";
        string broken = _runs.Path("broken.jsonl");
        File.WriteAllLines(broken, lines);

        HeadlessRuns.Result replayed = Replay(broken);

        Assert.Equal(ExitCodes.Usage, replayed.Code);
        Assert.Contains("broken.jsonl:5: unknown key 'NoSuchKey'", replayed.Err);
    }
}
