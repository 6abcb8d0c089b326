/*
 * Starts the game as a separate process on a small mounted file system and steers it by its own
 * log: wait for the bot, fill the disk, wait for the save failure, free the room, wait for the
 * recovery, then ask it to end. Until does the waiting at each step. The log lies outside the
 * small mount, so it can still grow while the data directory is full. Once the game has exited,
 * the preferences it printed are compared with the store on disk.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Tests.Reliability;

/// <summary>
/// The real game on a data directory whose disk fills up mid-game (a 1 MiB tmpfs): it plays on and says once why
/// progress cannot be saved; when room comes back it saves everything, so the store it leaves holds what the game
/// last had. Needs a tmpfs mount (root with mount rights); skipped otherwise.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-fulldisk-").FullName;
    /// <summary>
    /// True only after a successful mount, so Dispose does not try to unmount a plain directory.
    /// </summary>
    private bool _mounted;

    private string Data => Path.Combine(_dir, "data");

    public void Dispose()
    {
        if (_mounted)
        {
            // Unmounting comes first, because a directory that is still a mount point cannot be
            // removed.
            Run("umount", Data);
        }
        Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public async Task AFullDiskMidGameKeepsTheGamePlayingAndEverythingIsSavedWhenRoomComesBack()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "needs a tmpfs");
        Directory.CreateDirectory(Data);
        _mounted = Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", Data) == 0;
        Skip.IfNot(_mounted, "cannot mount a small tmpfs here (needs root with mount rights)");
        string log = Path.Combine(_dir, "run.log");
        string filler = Path.Combine(Data, "filler");

        using Process game = GameProcess.Start(["--headless", "--autoplay", "--seconds", "100000", "--dump-prefs", "--data-dir", Data, "--log", log]);
        // Both streams are drained from the start; a pipe left unread could fill up and block the
        // game.
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        try
        {
            await Until(game, log, "bot: ");
            Fill(filler);
            await Until(game, log, "Progress cannot be saved");
            File.Delete(filler);
            await Until(game, log, "Progress is saved again");
            // Signal 15 is SIGTERM. The session is set to 100000 seconds, so this request is what
            // ends it and brings out the --dump-prefs text.
            Assert.Equal(0, Kill(game.Id, 15));
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await game.WaitForExitAsync(cts.Token);
        }
        finally
        {
            // A wait that failed or timed out leaves the game running and holding the mount, so it
            // is killed before Dispose unmounts.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        string text = ReadShared(log);
        // 143 is 128 + 15, the usual exit code for a process ended by SIGTERM.
        Assert.True(game.ExitCode == 143, $"exit {game.ExitCode}: {await stderr}");
        Assert.Single(text.Split('\n'), l => l.Contains("Progress cannot be saved", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", text, StringComparison.Ordinal);
        // What --dump-prefs printed at the end is what the store now holds.
        using JsonDocument dump = JsonDocument.Parse(await stdout);
        using var store = new SqlitePreferenceStore(new PreferenceLocation(Data), new DebugLog(new CaptureLogSink()));
        foreach (JsonProperty entry in dump.RootElement.EnumerateObject())
        {
            JsonElement value = entry.Value.GetProperty("value");
            if (entry.Value.GetProperty("type").GetString() == "int")
            {
                // The fallback is a value unlikely to be stored, so a missing key fails here
                // instead of matching a plausible 0.
                Assert.Equal(value.GetInt32(), store.GetInt(entry.Name, int.MinValue));
            }
            else
            {
                // JSON numbers cannot be NaN, so a missing key can never equal the printed value.
                Assert.Equal(value.GetSingle(), store.GetFloat(entry.Name, float.NaN));
            }
        }
    }

    /// <summary>
    /// Writes 4096-byte blocks until the file system refuses one; the exception is the normal way
    /// out of the endless loop.
    /// </summary>
    private static void Fill(string path)
    {
        byte[] block = new byte[4096];
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            while (true)
            {
                file.Write(block);
                // Hands the stream's buffer to the system after each block, so lack of room shows
                // up here.
                file.Flush(flushToDisk: false);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>
    /// Polls every 20 ms and gives up early if the game exits, or after 90 seconds. The whole log
    /// is searched each time, so text logged before the call counts too.
    /// </summary>
    private static async Task Until(Process game, string log, string text)
    {
        var waited = Stopwatch.StartNew();
        while (!File.Exists(log) || !ReadShared(log).Contains(text, StringComparison.Ordinal))
        {
            // The message is built even when the check passes, and ExitCode throws on a running
            // process, hence the inner test.
            Assert.False(game.HasExited, $"the game ended (exit {(game.HasExited ? game.ExitCode : 0)}) before logging '{text}'");
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(90), $"the game never logged '{text}'");
            await Task.Delay(20);
        }
    }

    private static string ReadShared(string path)
    {
        // The game may still have the log open for writing, so this reader has to share writing as
        // well as reading.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Gives -1 when the program cannot be started or outlasts 30 seconds, so a machine without
    /// mount leads to a skip, not an error.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args)
            {
                psi.ArgumentList.Add(a);
            }
            using Process p = Process.Start(psi)!;
            p.WaitForExit(30_000);
            return p.HasExited ? p.ExitCode : -1;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
