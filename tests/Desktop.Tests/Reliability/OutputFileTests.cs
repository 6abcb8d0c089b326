/*
 * Runs the game as a child process with output options pointed at bad places, then checks the exit
 * code, the error text and what is on disk. xUnit builds a new instance for each case, so each has
 * its own temporary directory, with the game's data directory as a subfolder; a path can thus lie
 * inside the store, beside it or behind a link. RunAsync waits for the process to end, so runs
 * within a test follow one another and a later one can read what an earlier one saved.
 */
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Tests.Reliability;

/// <summary>
/// Output files of the real game: one that would land in the data directory (by name or through a link) is refused
/// before the first frame and the store is left alone; one that cannot be written ends the run with exit code 8 and
/// one line, never a stack trace.
/// </summary>
public sealed class OutputFileTests : IDisposable
{
    /// <summary>
    /// The limit is for one run, not for a test: a case with three runs may take up to three times
    /// as long.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-outputs-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Data => Path.Combine(_dir, "data");

    private async Task<GameProcess.Result> Run(params string[] args)
        => await GameProcess.RunAsync(["--headless", "--data-dir", Data, .. args], Timeout);

    [Theory]
    [InlineData("--log", "prefs.db")]
    [InlineData("--record", "prefs.db")]
    [InlineData("--log", "prefs.db-wal")]
    [InlineData("--record", "notes/run.rec")]
    [InlineData("--telemetry", "prefs.db")]
    [InlineData("--telemetry", "play.jsonl")]
    [InlineData("--log", "")]
    public async Task AnOutputInTheDataDirectoryIsRefusedAndTheProgressKept(string option, string name)
    {
        GameProcess.Result first = await Run("--frames", "2", "--pref", "Coins=4321");
        Assert.Equal(0, first.Code);

        // An empty name makes Path.Combine return Data itself, so that case aims the log at the
        // directory rather than at a file in it.
        GameProcess.Result refused = await Run("--frames", "5", option, Path.Combine(Data, name));

        Assert.Equal(ExitCodes.Usage, refused.Code);
        Assert.Contains($"{option} '", refused.Err, StringComparison.Ordinal);
        Assert.Contains("data directory", refused.Err, StringComparison.Ordinal);
        // A third run, with no output option, reads the store back: the 4321 saved by the first
        // must have survived the refused one.
        GameProcess.Result after = await Run("--frames", "1", "--dump-prefs");
        Assert.Equal(0, after.Code);
        Assert.Contains("\"Coins\":{\"type\":\"int\",\"value\":4321}", after.Out, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Data, "*.corrupt-*"));
    }

    [Theory]
    [InlineData("--log")]
    [InlineData("--record")]
    [InlineData("--telemetry")]
    public async Task AnOutputThatReachesTheStoreThroughALinkIsRefused(string option)
    {
        // No run has gone before, so prefs.db does not exist yet and innocent.txt is a dangling
        // link; it must be refused by where it points.
        Directory.CreateDirectory(Data);
        string link = Path.Combine(_dir, "elsewhere");
        Directory.CreateSymbolicLink(link, Data);
        File.CreateSymbolicLink(Path.Combine(_dir, "innocent.txt"), Path.Combine(Data, PreferenceLocation.DatabaseFileName));

        Assert.Equal(ExitCodes.Usage, (await Run("--frames", "2", option, Path.Combine(link, "prefs.db"))).Code);
        Assert.Equal(ExitCodes.Usage, (await Run("--frames", "2", option, Path.Combine(_dir, "innocent.txt"))).Code);
        // The control: a plain file beside the links is accepted, so the refusals above come from
        // the link targets and not from the directory.
        Assert.Equal(0, (await Run("--frames", "2", option, Path.Combine(_dir, "fine.txt"))).Code);
    }

    [SkippableTheory]
    [InlineData("--log", "/dev/full")]
    [InlineData("--record", "/dev/full")]
    [InlineData("--log", "{dir}")]
    [InlineData("--record", "{dir}/missing-dir/blocked/run.rec")]
    [InlineData("--telemetry", "/dev/full")]
    [InlineData("--telemetry", "{dir}")]
    public async Task AnOutputThatCannotBeWrittenIsExitCode8WithOneLine(string option, string path)
    {
        Skip.If(path == "/dev/full" && !File.Exists("/dev/full"), "no /dev/full here");
        // A plain file stands where the nested case needs a directory, so that path cannot be
        // opened even if parent directories are created first.
        string blocker = Path.Combine(_dir, "missing-dir");
        File.WriteAllText(blocker, "a file where a directory is wanted");
        // Attribute arguments must be constants, so {dir} stands for the temporary directory,
        // known only at run time.
        path = path.Replace("{dir}", _dir, StringComparison.Ordinal);

        GameProcess.Result run = await Run("--frames", "3000", option, path);

        Assert.True(run.Code == ExitCodes.OutputFailed, $"exit {run.Code}: {run.Err}");
        // Only lines with "cannot write" are counted; other lines on standard error are allowed.
        string[] errors = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("cannot write", StringComparison.Ordinal)).ToArray();
        Assert.Single(errors);
        Assert.Contains(option, errors[0], StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Err + run.Out, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("shot.jpg")]
    [InlineData("shot.bmp")]
    [InlineData("shot")]
    public async Task AScreenshotThatIsNotAPngIsRefusedUpFront(string name)
    {
        GameProcess.Result run = await GameProcess.RunAsync(["--seconds", "1", "--screenshot", Path.Combine(_dir, name), "--data-dir", Data], Timeout);

        Assert.Equal(ExitCodes.Usage, run.Code);
        Assert.Contains("--screenshot writes PNG only", run.Err, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_dir, name)));
    }
}
