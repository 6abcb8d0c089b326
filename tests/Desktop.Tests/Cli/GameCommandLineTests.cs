/*
 * Checks GameCommandLine on its own, without starting a game: which arguments end up in which
 * GameOptions field, and which are refused. Parse creates a new parser for each call and gives it
 * two writers owned by the test instance, so a test can tell help on standard output from errors
 * on standard error. An accepted command line gives an outcome with ShouldRun set and its Options
 * filled in; for help and usage errors the tests read the exit code and the writers instead.
 */
using MechaRampage.Desktop.Cli;
using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop.Tests.Cli;

public sealed class GameCommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-cli-").FullName;
    /// <summary>
    /// The writers collect text across all Parse calls in a test. They start empty for each case
    /// because xUnit builds a new instance every time.
    /// </summary>
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private CommandLineOutcome Parse(params string[] args) => new GameCommandLine().Parse(args, _out, _err);

    /// <summary>
    /// The parser refuses --script, --replay and --ads-config when the named file is missing, so
    /// tests that should get past that check need a real file. An empty one is enough.
    /// </summary>
    private string ExistingFile(string name)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, "");
        return path;
    }

    [Fact]
    public void EveryOptionLandsInItsField()
    {
        string script = ExistingFile("run.txt");
        string ads = ExistingFile("ads.json");

        CommandLineOutcome outcome = Parse(
            "--headless", "--frames", "120", "--seconds", "2.5", "--scene", "3", "--pref", "Coins=150", "--pref", "Volume=0.5",
            "--dump-prefs", "--log", "run.log", "--data-dir", "data", "--offline", "--seed", "42", "--script", script,
            "--benchmark", "--no-vsync", "--ads-config", ads, "--record", "rec.txt", "--telemetry", "t.jsonl", "--input", "joypad", "--demo");

        // Passes the parser's error text as the message, so a refused option is named in the test
        // report.
        Assert.True(outcome.ShouldRun, _err.ToString());
        GameOptions o = outcome.Options!;
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(3, o.Scene);
        // The pairs keep the order of the command line, and their values stay text even though the
        // parser has checked that they are numbers.
        Assert.Equal([new("Coins", "150"), new("Volume", "0.5")], o.Prefs);
        Assert.True(o.DumpPrefs);
        Assert.Equal("run.log", o.LogFile);
        Assert.Equal("data", o.DataDir);
        Assert.True(o.Offline);
        Assert.Equal(42, o.Seed);
        Assert.Equal(script, o.Script);
        Assert.True(o.Benchmark);
        Assert.True(o.NoVsync);
        Assert.Equal(ads, o.AdsConfig);
        Assert.Equal("rec.txt", o.Record);
        Assert.Equal("t.jsonl", o.Telemetry);
        Assert.Equal("joypad", o.InputType);
        Assert.True(o.Demo);
        // Neither option was passed, so both must keep their defaults. They could not both be
        // added above, because --replay and --autoplay exclude each other.
        Assert.False(o.Autoplay);
        Assert.Null(o.Replay);
    }

    [Fact]
    public void NoArgumentsOpenTheWindowAtTheSplash()
    {
        GameOptions o = Parse().Options!;

        Assert.False(o.Headless);
        Assert.Equal(0, o.Scene);
        // Null means that no limit was given. Zero could not serve for that, since --frames 0 is a
        // usage error.
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.Empty(o.Prefs);
    }

    /// <summary>
    /// Screenshots need a test of their own because --screenshot is refused together with
    /// --headless, and --screenshot-at is refused without --screenshot.
    /// </summary>
    [Fact]
    public void WindowedScreenshotAtATime()
    {
        GameOptions o = Parse("--screenshot", "shot.png", "--screenshot-at", "3").Options!;

        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal(3.0, o.ScreenshotAt);
    }

    /// <summary>
    /// 86400 is the largest value accepted; 86401 is among the refused arguments below. With
    /// --seconds 330 that case also shows that the parser does not compare the two times.
    /// </summary>
    [Theory]
    [InlineData("300", 300.0)]
    [InlineData("2.5", 2.5)]
    [InlineData("86400", 86400.0)]
    public void FastForwardTakesVirtualSeconds(string text, double seconds)
    {
        GameOptions o = Parse("--fast-forward", text, "--seconds", "330").Options!;

        Assert.Equal(seconds, o.FastForwardSeconds);
        Assert.Equal(330, o.Seconds);
    }

    /// <summary>
    /// Null has to stay distinct from false: false forces a window for this run, while null leaves
    /// the decision to the stored setting.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--fullscreen" }, true)]
    [InlineData(new[] { "--windowed" }, false)]
    public void FullscreenOrWindowedIsForThisRunAndNeitherTakesTheStoredChoice(string[] args, bool? fullscreen)
        => Assert.Equal(fullscreen, Parse(args).Options!.Fullscreen);

    [Fact]
    public void NoFastForwardUnlessAsked() => Assert.Null(Parse("--headless").Options!.FastForwardSeconds);

    [Fact]
    public void FastForwardCannotRewriteAReplay()
    {
        // The recording really exists, so the usage error comes from the combination of options
        // and not from a missing file.
        string recording = ExistingFile("rec.txt");

        CommandLineOutcome outcome = Parse("--replay", recording, "--fast-forward", "10");

        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains("--fast-forward", _err.ToString());
    }

    [Fact]
    public void HelpGoesToStandardOutputAndExitsZero()
    {
        CommandLineOutcome outcome = Parse("--help");

        Assert.False(outcome.ShouldRun);
        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.Contains("--dump-prefs", _out.ToString());
        Assert.Contains("--list-buttons", _out.ToString());
        Assert.Contains("7   no window could be opened", _out.ToString());
        Assert.Equal("", _err.ToString());
    }

    [Fact]
    public void HelpListsEveryExitCodeTheGameEndsWith()
    {
        Parse("--help");

        string help = _out.ToString();
        Assert.Contains("Exit codes:", help);
        // Reflection picks out the constants of ExitCodes, so a newly added code fails this test
        // until the help text lists it.
        foreach (int code in typeof(ExitCodes).GetFields().Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!))
        {
            // (?m) lets ^ match at the start of every line. The code must follow two spaces and
            // have some text after it.
            Assert.Matches($@"(?m)^  {code}\s+\S", help);
        }
        // The README's table lists the same codes.
        string readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "README.md"));
        // README.md is looked up five levels above the test output directory, so a changed output
        // layout breaks this test before any code is compared.
        foreach ((int code, _) in ExitCodes.Meanings)
        {
            Assert.Matches($@"(?m)^\| {code} \|", readme);
        }
    }

    /// <summary>
    /// Several cases sit just past a limit: 99999999999 exceeds int's 2147483647, and 1e39 exceeds
    /// float's maximum of about 3.4e38. "0,5" shows that a decimal comma is refused, and an option
    /// standing alone covers a missing value.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--scene", "-1")]
    [InlineData("--seed", "1.5")]
    [InlineData("--pref", "Coins")]
    [InlineData("--pref", "=5")]
    [InlineData("--pref", "Coins=lots")]
    [InlineData("--pref", "Coins=99999999999")]
    [InlineData("--pref", "Volume=1e39")]
    [InlineData("--pref", "Volume=0,5")]
    [InlineData("--input", "wheel")]
    [InlineData("--script", "no-such-script.txt")]
    [InlineData("--replay", "no-such-recording.txt")]
    [InlineData("--ads-config", "no-such-config.json")]
    [InlineData("--log", "")]
    [InlineData("--telemetry", "")]
    [InlineData("--screenshot-at", "2")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--fast-forward", "0")]
    [InlineData("--fast-forward", "-5")]
    [InlineData("--fast-forward", "Infinity")]
    [InlineData("--fast-forward", "86401")]
    [InlineData("--fast-forward", "five")]
    [InlineData("--fast-forward")]
    [InlineData("--window", "640x480")]
    [InlineData("--fullscreen", "--windowed")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--window", "1280x599")]
    public void BadArgumentsPrintUsageAndExitTwo(params string[] args)
    {
        CommandLineOutcome outcome = Parse(args);

        Assert.False(outcome.ShouldRun);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        string err = _err.ToString();
        Assert.StartsWith("error: ", err);
        Assert.Contains("Usage:", err);
        // Usage printed because of an error goes to standard error only, unlike the text of
        // --help.
        Assert.Equal("", _out.ToString());
    }

    [Fact]
    public void ReplayCannotBeMixedWithAnotherInputSource()
    {
        string recording = ExistingFile("rec.txt");

        CommandLineOutcome outcome = Parse("--replay", recording, "--autoplay");

        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains("--replay", _err.ToString());
        // Both options must be named, so the user can see which two are in conflict.
        Assert.Contains("--autoplay", _err.ToString());
    }

    [Fact]
    public void APrefErrorNamesTheBadValue()
    {
        Parse("--pref", "Coins=12x");

        // The message repeats the whole argument and then the offending value by itself.
        Assert.Contains("--pref Coins=12x: '12x' is neither an integer", _err.ToString());
    }
}
