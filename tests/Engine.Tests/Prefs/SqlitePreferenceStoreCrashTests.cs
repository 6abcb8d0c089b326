/*
 * Tests that preferences survive a sudden kill. A child process stores numbered values in one
 * shared directory and prints "ok" with the number after a set; the test reads some of these
 * lines, kills the child and starts the next one after the last number it read. When all rounds
 * are over, the store is opened in this process and compared with the collected numbers. The
 * expected values are computed from the number in the key, so nothing else needs to be remembered
 * between rounds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using Xunit.Abstractions;

namespace MechaRampage.Engine.Tests.Prefs;

/// <summary>Kills a writing process with SIGKILL at random points and checks that no acknowledged set is lost.</summary>
public sealed class SqlitePreferenceStoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 12;
    /// <summary>
    /// Limits the wait for one line, not for a whole round, so a child that hangs fails the test
    /// instead of blocking it.
    /// </summary>
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(30);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mr-prefs-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public async Task EveryAcknowledgedSetSurvivesAKillAndTheStoreReopensCleanly()
    {
        string child = Path.Combine(AppContext.BaseDirectory, "MechaRampage.PrefsChild.dll");
        Assert.True(File.Exists(child), $"{child} is missing");
        // The seed is printed so that a failing choice of kill points can be repeated, although
        // the exact moment of a kill still depends on timing.
        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);

        var acknowledged = new List<int>();
        int next = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Round 0 is killed at once, before or while the store opens; the others after some acknowledged sets.
            int killAfter = round == 0 ? 0 : random.Next(1, 250);
            List<int> acked = await RunAndKill(child, next, killAfter, random.Next(0, 200));
            output.WriteLine($"round {round}: killed after {acked.Count} acknowledged sets from {next}");
            acknowledged.AddRange(acked);
            if (acked.Count > 0)
            {
                // Goes on after the last number read, not the last one stored. If 57 was read and
                // 58 had already reached the disk, the next child stores 58 again with the same
                // value, which does no harm.
                next = acked[^1] + 1;
            }
        }
        // The first round reads no lines and the other eleven read at least one each, so fewer
        // than eleven means that the rounds did not do their work.
        Assert.True(acknowledged.Count >= Rounds - 1, "the child acknowledged too few sets");

        var capture = new CaptureLogSink();
        using var store = new SqlitePreferenceStore(new PreferenceLocation(_dir), new DebugLog(capture));
        // Recovery after a kill must be silent: no log entry at all and no database moved aside as
        // corrupt.
        Assert.Empty(capture.Entries);
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        foreach (int i in acknowledged)
        {
            // The default of -1 cannot equal a number the child was given, so a lost key is told
            // apart from a stored 0.
            Assert.Equal(i, store.GetInt(Key("k", i), -1));
            // Numbers divisible by three also have a float under their own key, holding a quarter
            // of the number: 6 gives 1.5.
            if (i % 3 == 0)
            {
                Assert.Equal(i / 4f, store.GetFloat(Key("f", i), -1f));
            }
        }
        // Sets that landed without being acknowledged are whole, never torn.
        foreach (PreferenceEntry e in store.Snapshot())
        {
            // The number follows the one-letter prefix, so each entry carries its own expected
            // type and value: k12 must be the int 12, f12 the float 3.
            int i = int.Parse(e.Key.AsSpan(1), CultureInfo.InvariantCulture);
            Assert.True(e.Key[0] == 'k' ? e.Type == PreferenceType.Int && e.IntValue == i : e.Type == PreferenceType.Float && e.FloatValue == i / 4f, e.ToString());
        }
    }

    /// <summary>
    /// Starts the child at number first, reads killAfter acknowledgements and kills it. delayMs is
    /// used only when killAfter is 0, to vary how far the start has got. Lines the child printed
    /// but that were not read are left out of the result, so the list may be shorter than what is
    /// on disk.
    /// </summary>
    private async Task<List<int>> RunAndKill(string child, int first, int killAfter, int delayMs)
    {
        // DOTNET_HOST_PATH names the host that runs the tests when the SDK sets it; otherwise
        // dotnet is looked up on the PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(child);
        psi.ArgumentList.Add(_dir);
        psi.ArgumentList.Add("1000000");
        psi.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));

        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = psi };
        process.ErrorDataReceived += (_, e) =>
        {
            // The handler runs on another thread than the test, and StringBuilder is not made for
            // concurrent use, so both sides take this lock.
            lock (stderr)
            {
                stderr.AppendLine(e.Data);
            }
        };
        process.Start();
        // Error output is drained in the background, since a child that filled the pipe with
        // nobody reading would stop and wait.
        process.BeginErrorReadLine();
        var acked = new List<int>();
        try
        {
            if (killAfter == 0)
            {
                await Task.Delay(delayMs);
            }
            while (acked.Count < killAfter)
            {
                using var timeout = new CancellationTokenSource(LineTimeout);
                string? line = await process.StandardOutput.ReadLineAsync(timeout.Token);
                if (line is null)
                {
                    // Waiting for the exit makes ExitCode readable and lets the remaining error
                    // output arrive before it goes into the message.
                    await process.WaitForExitAsync();
                    lock (stderr)
                    {
                        Assert.Fail($"the child ended early (exit {process.ExitCode}): {stderr}");
                    }
                }
                Assert.StartsWith("ok ", line, StringComparison.Ordinal);
                acked.Add(int.Parse(line.AsSpan(3), CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            process.Kill();
            // The child must be gone before the next round opens the same directory, because a
            // store still in use refuses a second one. In the finally block this also holds when
            // an assertion fails.
            await process.WaitForExitAsync();
        }
        return acked;
    }

    private static string Key(string prefix, int i) => string.Create(CultureInfo.InvariantCulture, $"{prefix}{i}");
}
