/*
 * Exercises the per-run log file both directly, by attaching a RunLogFile to a DebugLog as a sink
 * and opening it on a data directory, and through whole headless runs of GameBootstrap. Open
 * answers null on success and a reason on failure, so the tests assert on its result. Each test
 * works in its own temp directory, which Dispose deletes.
 */
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Desktop.Tests.Hosting;

[Collection(InProcessGameRunsCollection.Name)]
public sealed class RunLogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-runlog-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Plays the part of one run. The using disposes the log on return, before the next call opens
    /// its own file in the same folder.
    /// </summary>
    private static void WriteRun(string dataDir, string text)
    {
        using var log = new DebugLog();
        var file = new RunLogFile();
        log.AddSink(file);
        Assert.Null(file.Open(dataDir));
        log.Info(text);
    }

    [Fact]
    public void EachRunStartsAFreshFileAndKeepsTheFourBefore()
    {
        for (int run = 1; run <= 7; run++)
        {
            WriteRun(_dir, $"run {run}");
        }

        string[] kept = Directory.GetFiles(Path.Combine(_dir, RunLogFile.FolderName));
        Assert.Equal(RunLogFile.KeptRuns, kept.Length);
        // Age 0 is the newest file, so it must end with run 7, age 1 with run 6, and so on back.
        for (int age = 0; age < RunLogFile.KeptRuns; age++)
        {
            Assert.EndsWith($"\trun {7 - age}", File.ReadAllText(RunLogFile.PathFor(_dir, age)).TrimEnd());
        }
    }

    [Fact]
    public void LinesWrittenBeforeTheFileOpensComeFirst()
    {
        using var log = new DebugLog();
        var file = new RunLogFile();
        log.AddSink(file);
        // Logged while the file has no path yet, so the sink has to hold this line and write it
        // first once Open succeeds.
        log.Warning("store moved aside");

        Assert.Null(file.Open(_dir));
        log.Info("scene 0 Splash");

        Assert.Equal(Path.GetFullPath(RunLogFile.PathFor(_dir)), file.Path);
        string[] lines = File.ReadAllLines(file.Path!);
        Assert.Equal(["0\t0.000\tstore moved aside", "0\t0.000\tscene 0 Splash"], lines);
    }

    [Fact]
    public void AFolderThatCannotHoldTheLogIsReportedNotThrown()
    {
        string blocked = Path.Combine(_dir, "data");
        Directory.CreateDirectory(blocked);
        // A regular file takes the folder's name, so the folder cannot be created, whatever rights
        // the test runs with.
        File.WriteAllText(Path.Combine(blocked, RunLogFile.FolderName), "a file where the folder should be");
        var file = new RunLogFile();

        string? why = file.Open(blocked);

        Assert.NotNull(why);
        Assert.Null(file.Path);
        // After a failed Open, a write and then a dispose must both pass without throwing.
        file.Write(new LogEntry(1, 0, LogLevel.Info, "dropped, not held forever"));
        file.Dispose();
    }

    [Fact]
    public void ACrashNamesTheLogFileOnStandardError()
    {
        string logPath = Path.Combine(_dir, "run.log");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The last argument is a callback that throws, which turns an ordinary short run into a
        // crash.
        int code = GameBootstrap.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(_dir, "data"), "--log", logPath],
            stdout, stderr, _ => throw new InvalidOperationException("boom"));

        Assert.Equal(ExitCodes.Crashed, code);
        Assert.Contains($"its log is in {logPath}", stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("boom", File.ReadAllText(logPath), StringComparison.Ordinal);
    }

    [Fact]
    public void AHeadlessRunWithoutLogLeavesNoLogFolder()
    {
        string data = Path.Combine(_dir, "data");

        int code = GameBootstrap.Run(["--headless", "--frames", "5", "--data-dir", data], new StringWriter(), new StringWriter());

        Assert.Equal(ExitCodes.Success, code);
        Assert.False(Directory.Exists(Path.Combine(data, RunLogFile.FolderName)));
    }
}
