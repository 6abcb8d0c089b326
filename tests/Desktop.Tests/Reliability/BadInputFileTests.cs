/*
 * Each test writes or names one bad input, passes it to the game through --ads-config, --script or
 * --replay, and checks the exit code and the message. Run is the common way in and captures both
 * outputs. Record makes a real recording for the replay tests to alter, so the chosen damage is
 * all that separates it from one that plays. Fifo makes named pipes for the tests that are skipped
 * outside Linux.
 */
using System.Diagnostics;
using System.Text;
using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop.Tests.Reliability;

/// <summary>
/// Input files that are not what they claim (bytes that are not UTF-8, pipes and devices, files far too big, a
/// recording with an impossible header or cut short, a script line with control bytes) get a clear message and
/// their exit code, never a hang, a stack trace or a silent success.
/// </summary>
[Collection(InProcessGameRunsCollection.Name)]
public sealed class BadInputFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-badfile-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the constructor and Dispose bracket every
    /// case with a reset.
    /// </summary>
    public BadInputFileTests() => MechaRampage.Game.Ads.AdState.ResetForTests();

    public void Dispose()
    {
        MechaRampage.Game.Ads.AdState.ResetForTests();
        Directory.Delete(_dir, true);
    }

    private string PathOf(string name) => Path.Combine(_dir, name);

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        // Reset per call as well as per test, because some tests run the game several times in one
        // process, for instance a recording and then its replay.
        MechaRampage.Game.Ads.AdState.ResetForTests();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // A replay plays in memory; everything else gets a scratch data directory.
        string[] store = args.Contains("--replay") || args.Contains("--data-dir") ? [] : ["--data-dir", PathOf("data")];
        int code = GameBootstrap.Run(["--headless", .. store, .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("name")]
    [InlineData("value")]
    public void InvalidUtf8InAFillFileIsExitTwoNamingLineAndColumn(string where)
    {
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one, so the error belongs
        // to the first byte, the one the message names.
        byte[] bad = [0xC3, 0x28];
        string head = "{\n  // a fill model\n  \"units\": {\n    \"";
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(head));
        if (where == "name")
        {
            bytes.AddRange(bad);
            bytes.AddRange(Encoding.UTF8.GetBytes("\": { \"fill\": true }\n  }\n}\n"));
        }
        else
        {
            bytes.AddRange(Encoding.UTF8.GetBytes("*\": { \"fill\": \""));
            bytes.AddRange(bad);
            bytes.AddRange(Encoding.UTF8.GetBytes("\" }\n  }\n}\n"));
        }
        File.WriteAllBytes(PathOf("bad.json"), bytes.ToArray());

        (int code, _, string err) = Run("--frames", "2", "--ads-config", PathOf("bad.json"));

        Assert.Equal(ExitCodes.Usage, code);
        int column = where == "name" ? 6 : 21;
        Assert.Contains($"bad.json:4:{column}: byte 0xC3 is not UTF-8 text", err, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with three spaces and the word at, so this rules out a
        // trace in the message.
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
    }

    [Fact]
    public void AFillFileStringThatDecodesToNoCharacterIsExitTwoWithItsPlace()
    {
        // The file holds the escape as six plain characters, so its bytes are valid UTF-8. The
        // fault, half a surrogate pair standing alone, appears only when the JSON string is
        // decoded.
        File.WriteAllText(PathOf("surrogate.json"), "{\n  \"units\": { \"\\ud800\": { \"fill\": true } }\n}\n");

        (int code, _, string err) = Run("--frames", "2", "--ads-config", PathOf("surrogate.json"));

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("surrogate.json:2:", err, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void APipeOrADeviceGivenAsTheFillModelOrRecordingIsRefusedAtOnce()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/dev/zero"), "needs /dev/zero and mkfifo");
        string fifo = Fifo("fill.fifo");
        // One timer spans all four runs below, so the limit at the end is for their sum.
        var timer = Stopwatch.StartNew();

        // Opening a pipe that has no writer would wait, /dev/zero never ends, and a directory
        // holds no text, so each must be refused before any reading.
        foreach (string path in (string[])[fifo, "/dev/zero", _dir])
        {
            (int code, _, string err) = Run("--frames", "2", "--ads-config", path);
            Assert.True(code == ExitCodes.Usage, $"{path}: exit {code}: {err}");
            Assert.Contains("--ads-config", err, StringComparison.Ordinal);
        }
        (int replay, _, string why) = Run("--replay", fifo);
        Assert.Equal(ExitCodes.Usage, replay);
        Assert.Contains("not a regular file", why, StringComparison.Ordinal);
        Assert.True(timer.Elapsed < TimeSpan.FromSeconds(30), "a pipe was waited on");
    }

    [Fact]
    public void AFillFileOverItsCapIsRefusedWithTheCap()
    {
        using (FileStream big = File.Create(PathOf("big.json")))
        {
            // Setting the length gives a file one byte over the cap without writing its contents.
            big.SetLength(MechaRampage.Engine.Platform.InputFile.MaxFillModelBytes + 1);
        }

        (int code, _, string err) = Run("--frames", "2", "--ads-config", PathOf("big.json"));

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("more than the 16 MiB allowed", err, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AScriptMayComeFromAPipe()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "needs mkfifo");
        string fifo = Fifo("script.fifo");
        // Opening a pipe for writing waits until someone opens it for reading, so the writer needs
        // its own task while the game reads on this thread.
        Task writer = Task.Run(() => File.WriteAllText(fifo, "wait 0.5\npref Coins 77\nquit\n"));

        (int code, string output, string err) = Run("--seconds", "5", "--dump-prefs", "--script", fifo);

        Assert.True(code == 0, err);
        // Wait also rethrows an error from the writing task, so a failed write does not pass
        // unnoticed.
        Assert.True(writer.Wait(TimeSpan.FromSeconds(30)));
        Assert.Contains("\"Coins\":{\"type\":\"int\",\"value\":77}", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ControlBytesOfABadScriptLineAreEscapedInTheMessage()
    {
        // The second line carries an escape byte in its first word and a bell in its second. The
        // command ends at the space, so the message quotes only the first word, with the escape
        // byte shown as \e.
        File.WriteAllText(PathOf("ctl.script"), "wait 0.1\ncl\u001b[2Jik \u0007now\n");

        (int code, _, string err) = Run("--frames", "2", "--script", PathOf("ctl.script"));

        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Contains("ctl.script:2: unknown command 'cl\\e[2Jik'", err, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', err);
        Assert.DoesNotContain('\u0007', err);
    }

    [Fact]
    public void AButtonNameWithControlBytesIsEscapedWhenTheClickFails()
    {
        // Unlike an unknown command, this line is well formed and fails only when the click finds
        // no such button. The name is then quoted with the escape byte as \e and the bell as \x07.
        File.WriteAllText(PathOf("click.script"), "wait 0.1\nclick \u001b]0;owned\u0007Accept\n");

        (int code, _, string err) = Run("--seconds", "3", "--script", PathOf("click.script"));

        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Contains("no active button named '\\e]0;owned\\x07Accept'", err, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', err);
    }

    [Theory]
    [InlineData("clockStartUtc", "\"9999-12-31T23:59:59.0000000Z\"")]
    [InlineData("clockStartUtc", "\"0001-01-01T00:00:00.0000000Z\"")]
    [InlineData("seconds", "-5")]
    [InlineData("frames", "0")]
    [InlineData("scene", "-1")]
    public void AReplayWithAnImpossibleHeaderIsExitTwo(string field, string value)
    {
        string[] lines = File.ReadAllLines(Record());
        var header = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(lines[0])!;
        // Parsing the value keeps its JSON type: the quoted dates become strings, -5 becomes a
        // number. All other lines stay as recorded, so only the header can be at fault.
        header[field] = System.Text.Json.Nodes.JsonNode.Parse(value);
        lines[0] = header.ToJsonString();
        File.WriteAllLines(PathOf("bad.rec"), lines);

        (int code, _, string err) = Run("--replay", PathOf("bad.rec"));

        Assert.True(code == ExitCodes.Usage, $"exit {code}: {err}");
        Assert.Contains("bad.rec:1:", err, StringComparison.Ordinal);
        Assert.Contains(field, err, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("at a line end")]
    [InlineData("inside a line")]
    public void AReplayWhoseRecordingWasCutShortSaysSoAndIsExitNine(string cut)
    {
        string recording = Record();
        string text = File.ReadAllText(recording);
        int endLine = text.LastIndexOf("{\"k\":\"end\"", StringComparison.Ordinal);
        Assert.True(endLine > 0);
        // The first cut drops exactly the end line. For the second, endLine - 1 is the newline
        // before it, so searching back from endLine - 2 finds the newline that opens the previous
        // line; adding 25 keeps that newline and 24 characters, which needs a line longer than
        // that.
        string shortened = cut == "at a line end" ? text[..endLine] : text[..(text.LastIndexOf('\n', endLine - 2) + 25)];
        File.WriteAllText(PathOf("cut.rec"), shortened);

        (int code, _, string err) = Run("--replay", PathOf("cut.rec"));

        Assert.True(code == ExitCodes.ReplayCutShort, $"exit {code}: {err}");
        Assert.Contains("without its end line", err, StringComparison.Ordinal);
        // The untouched recording still replays, so the cut alone caused the refusal.
        Assert.Equal(0, Run("--replay", recording).Code);
    }

    /// <summary>
    /// Waits for mkfifo to finish, so the pipe exists before its path is used. Callers must have
    /// skipped other systems first.
    /// </summary>
    private string Fifo(string name)
    {
        string path = PathOf(name);
        using (Process mk = Process.Start("mkfifo", path))
        {
            mk.WaitForExit();
        }
        return path;
    }

    /// <summary>
    /// Naming a data directory makes Run leave out its default one, so the recorded session has a
    /// store to itself.
    /// </summary>
    private string Record()
    {
        string path = PathOf("run.rec");
        (int code, _, string err) = Run("--autoplay", "--seconds", "4", "--record", path, "--data-dir", PathOf("rec-data"));
        Assert.True(code == 0, err);
        return path;
    }
}
