/*
 * Kills a running game again and again and checks that no preference write it had logged is lost.
 * The test calls RunAndKill once per round on one shared data directory; each call writes a
 * script, starts the child process, waits for a delay or a number of logged writes, kills it and
 * returns the writes found in its log. The test collects these over the rounds, then opens the
 * store itself and compares. ReadShared serves both the polling of the live log and the final
 * reading.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using Xunit.Abstractions;

namespace MechaRampage.Desktop.Tests.Reliability;

/// <summary>
/// Starts the real game as a child process, headless, with a script that keeps writing preferences, kills it with
/// SIGKILL at a random moment and starts it again on the same data directory. Every write the game logged as done
/// ("script: pref K = V", flushed per line after the write returned) must be in the store, and the store must open
/// without a warning. MECHA_LONG_TESTS=1 runs 100 kills instead of 5.
/// </summary>
public sealed class GameKillTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Marks a logged write; the same text is used to count writes while the game runs and to
    /// extract them after the kill.
    /// </summary>
    private const string PrefLine = "script: pref ";
    /// <summary>
    /// Limits how long a round may wait for its logged writes, counted from the start of the
    /// process, so that a hung game fails the test.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly string _dir = Directory.CreateTempSubdirectory("mr-kill-").FullName;

    private static int Kills => Environment.GetEnvironmentVariable("MECHA_LONG_TESTS") == "1" ? 100 : 5;

    public void Dispose() => Directory.Delete(_dir, true);

    private string DataDir => Path.Combine(_dir, "data");

    [Fact]
    public async Task EveryLoggedPreferenceWriteSurvivesASigkillOfTheGame()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "MechaRampage.Desktop.dll");
        Assert.True(File.Exists(game), $"{game} is missing");
        int seed = Environment.TickCount;
        // The seed is printed so that a failing choice of kill points can be used again, although
        // the timing of the processes still varies.
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);

        var logged = new Dictionary<string, int>(StringComparer.Ordinal);
        var recoveries = new List<double>();
        int next = 0;
        for (int round = 0; round < Kills; round++)
        {
            // The first kill lands while the game starts and opens the store; the others mid-play.
            int killAfter = round == 0 ? 0 : random.Next(1, 120);
            (List<(string Key, int Value)> writes, double firstFrameSeconds) = await RunAndKill(game, round, next, killAfter, random.Next(0, 400));
            foreach ((string key, int value) in writes)
            {
                logged[key] = value;
            }
            // Round 0 follows no kill, so it says nothing about recovery, and -1 means that no log
            // line was timed.
            if (firstFrameSeconds >= 0 && round > 0)
            {
                recoveries.Add(firstFrameSeconds);
            }
            // A round's script uses 5,000 numbers from its start, so steps of 10,000 keep the keys
            // of different rounds apart: 0 to 4999, then 10000 to 14999. A later round therefore
            // cannot hide a lost write by repeating it.
            next += 10_000;
        }

        var capture = new CaptureLogSink();
        var open = Stopwatch.StartNew();
        using var store = new SqlitePreferenceStore(new PreferenceLocation(DataDir), new DebugLog(capture));
        open.Stop();
        // An empty capture means the store had nothing to report on opening, and the next check
        // that no database was set aside as corrupt in any round.
        Assert.Empty(capture.Entries);
        Assert.Empty(Directory.GetFiles(DataDir, "*.corrupt-*"));
        // The fallback int.MinValue is never a written value, so an absent key counts as lost just
        // like a wrong one.
        int lost = logged.Count(kv => store.GetInt(kv.Key, int.MinValue) != kv.Value);
        output.WriteLine($"{Kills} kills, {logged.Count} logged writes, {lost} lost; store reopened in {open.Elapsed.TotalMilliseconds:0.0} ms; " +
            $"restart to first frame after a kill: median {Median(recoveries):0.000} s, max {(recoveries.Count > 0 ? recoveries.Max() : 0):0.000} s");
        Assert.Equal(0, lost);
        // Round 0 may be killed before it logs anything, while each later round waits for at least
        // one write. Five kills must therefore yield at least four; without this, an empty log
        // would pass as no loss.
        Assert.True(logged.Count >= Kills - 1, $"only {logged.Count} writes were logged");
    }

    private async Task<(List<(string, int)> Writes, double FirstFrameSeconds)> RunAndKill(string game, int round, int first, int killAfter, int delayMs)
    {
        string script = Path.Combine(_dir, $"writes-{round}.script");
        var text = new StringBuilder("# keeps writing preferences until killed\n");
        for (int i = first; i < first + 5000; i++)
        {
            // Key and value carry the same number, and it is new for each write, so a value stored
            // under the wrong key shows up.
            text.Append(CultureInfo.InvariantCulture, $"pref Crash{i} {i}\nwait 0.02\n");
        }
        File.WriteAllText(script, text.ToString());
        string log = Path.Combine(_dir, $"run-{round}.log");

        // The dotnet command line sets this variable to its own executable, so the child uses the
        // same host; otherwise dotnet is looked up on the path.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The limit of 100000 seconds is far beyond the script's 100 seconds of waits, so the game
        // does not stop by itself before the kill.
        foreach (string arg in (string[])[game, "--headless", "--data-dir", DataDir, "--log", log, "--script", script, "--seconds", "100000"])
        {
            psi.ArgumentList.Add(arg);
        }
        using var process = new Process { StartInfo = psi };
        var started = Stopwatch.StartNew();
        process.Start();
        // The output is read and dropped. Both streams are redirected, and a child that fills an
        // unread pipe would block and stop writing preferences.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        double firstFrame = -1;
        try
        {
            // Here the kill follows a delay of 0 to 399 ms without looking at the log, so the
            // first-frame time stays at -1.
            if (killAfter == 0)
            {
                await Task.Delay(delayMs);
            }
            else
            {
                while (true)
                {
                    string[] lines = ReadShared(log);
                    if (firstFrame < 0 && lines.Length > 0)
                    {
                        // The time is taken when the first complete log line is seen, so it can
                        // lag by a polling interval.
                        firstFrame = started.Elapsed.TotalSeconds;
                    }
                    // This is tested before the exit check, so a round that already has enough
                    // writes is accepted even if the game has just ended.
                    if (lines.Count(l => l.Contains(PrefLine, StringComparison.Ordinal)) >= killAfter)
                    {
                        break;
                    }
                    Assert.False(process.HasExited, $"the game ended early (exit {(process.HasExited ? process.ExitCode : 0)})");
                    Assert.True(started.Elapsed < StartTimeout, "the game logged too few writes in time");
                    await Task.Delay(2);
                }
            }
        }
        finally
        {
            // Placed in finally so that a failed assertion does not leave the game running.
            // Waiting for the exit matters too: the next round needs the store released, and the
            // log must have stopped growing before it is read.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        var writes = new List<(string, int)>();
        // The log is read again because the game may have logged more writes between the last poll
        // and the kill, and those must survive as well.
        foreach (string line in ReadShared(log))
        {
            int at = line.IndexOf(PrefLine, StringComparison.Ordinal);
            // Keeps only integer writes; other log lines are skipped.
            if (at < 0 || !line.EndsWith(" (int)", StringComparison.Ordinal))
            {
                continue;
            }
            // "script: pref Crash12 = 12 (int)"
            string[] parts = line[(at + PrefLine.Length)..^" (int)".Length].Split(" = ");
            // Cutting off the prefix and the suffix leaves "Crash12 = 12", which splits into the
            // key and its number.
            writes.Add((parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture)));
        }
        output.WriteLine($"round {round}: killed after {writes.Count} logged writes");
        return (writes, firstFrame);
    }

    // A line cut by the kill has no newline yet; only whole lines count.
    private static string[] ReadShared(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }
        // The sharing flags allow the game to keep the file open for writing while it is polled.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        string all = reader.ReadToEnd();
        int end = all.LastIndexOf('\n');
        // Cuts at the last newline, so "a\nb\nc" gives a and b and drops the unfinished c. Without
        // a newline there is no whole line yet.
        return end < 0 ? [] : all[..end].Split('\n');
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        double[] sorted = values.Order().ToArray();
        // With an even count this takes the upper of the two middle values, for example the third
        // of four, which is enough for a figure that is only printed.
        return sorted[sorted.Length / 2];
    }
}
