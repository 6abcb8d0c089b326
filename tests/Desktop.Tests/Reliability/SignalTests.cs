/*
 * Starts an autoplay run far longer than the test, waits until its log shows the bot at work,
 * sends it one signal and checks what it leaves behind. The log is used twice: polled while the
 * game runs to learn when to send, and read after the exit for the line that names the signal. The
 * exit code, the dumped preferences, the end of the recording and the write-ahead log are checked
 * only once the process has ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace MechaRampage.Desktop.Tests.Reliability;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP sent to the real game mid-run: it takes its normal quit path (--dump-prefs printed,
/// the recording closed with its end line, the store closed cleanly) and exits with 128 + the signal's number.
/// </summary>
public sealed class SignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-signal-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableTheory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public async Task ASignalRunsTheQuitPathOnceAndExitsWith128PlusItsNumber(string name, int number)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent with kill(2) and read from /proc");
        Skip.If(IgnoredHere(number), $"SIG{name} is ignored by this test process (a background job), so the game inherits that");
        string log = Path.Combine(_dir, $"{name}.log");
        string recording = Path.Combine(_dir, $"{name}.rec");
        using Process game = GameProcess.Start(["--headless", "--autoplay", "--seconds", "100000", "--dump-prefs",
            "--data-dir", Path.Combine(_dir, "data"), "--log", log, "--record", recording]);
        // Both pipes are read from the start, since a full one would block the game; the error
        // text also goes into the failure messages.
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        try
        {
            var started = Stopwatch.StartNew();
            while (!File.Exists(log) || !ReadShared(log).Contains("bot: ", StringComparison.Ordinal))
            {
                // Checked on each pass so that a game that dies at startup is reported at once
                // with its error output, not as a timeout a minute later.
                if (game.HasExited)
                {
                    Assert.Fail($"the game ended early with {game.ExitCode}: {await stderr}");
                }
                Assert.True(started.Elapsed < TimeSpan.FromSeconds(60), "the bot never started");
                await Task.Delay(20);
            }
            Assert.Equal(0, Kill(game.Id, number));
            // If the game does not quit in time the wait throws, and the finally block ends the
            // process.
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await game.WaitForExitAsync(cts.Token);
        }
        finally
        {
            // Reached with a live game when a check or the wait fails; without the kill it would
            // play on for up to 100000 seconds.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        // For example TERM gives 128 + 15 = 143, INT 130 and HUP 129.
        Assert.True(game.ExitCode == 128 + number, $"exit {game.ExitCode}: {await stderr}");
        Assert.StartsWith("{\"", (await stdout).Trim(), StringComparison.Ordinal);
        Assert.Contains($"SIG{name} received: quitting.", ReadShared(log), StringComparison.Ordinal);
        string last = File.ReadLines(recording).Last(l => l.Length > 0);
        Assert.StartsWith("{\"k\":\"end\"", last, StringComparison.Ordinal);
        // Closed cleanly: the write-ahead log was folded into the database and the lock let go.
        Assert.False(File.Exists(Path.Combine(_dir, "data", "prefs.db-wal")) && new FileInfo(Path.Combine(_dir, "data", "prefs.db-wal")).Length > 0);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Shares write and delete access because the game still has the log open for writing while it
    /// is polled.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // A signal this process ignores is ignored by its children too, and the runtime leaves it so.
    private static bool IgnoredHere(int number)
    {
        string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The mask is hexadecimal with signal n at bit n - 1: 15 tests 0x4000 and 1 tests 0x1. A
        // missing or unparsable line counts as not ignored, so the test goes ahead.
        return line is not null
            && ulong.TryParse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong mask)
            && (mask & (1UL << (number - 1))) != 0;
    }
}
