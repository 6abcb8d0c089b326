/*
 * Starts the game as a process of its own with no display, or one that cannot be opened, and
 * checks its exit code and output. A separate process is needed because the environment is changed
 * and a native crash must not take the test run down. The tests are skipped off Linux, and the
 * second case also when something serves the display number it uses.
 */
using System.Diagnostics;
using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop.Tests.Window;

/// <summary>A windowed start on a machine without a usable display: the real executable, one clear line and exit 7, no crash.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4093", "cannot be opened")]
    public void AWindowedStartWithoutADisplayPrintsOneLineAndExitsSeven(string? display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The display probe is for X11 desktops.");
        Skip.If(display is not null && File.Exists("/tmp/.X11-unix/X4093"), "Something serves display :4093 here.");

        (int exit, string stdout, string stderr) = RunGame(display, "--seconds", "2", "--data-dir", Path.Combine(_dir, "data"));

        Assert.Equal(ExitCodes.NoWindow, exit);
        Assert.Equal("", stdout);
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(reason, lines[0]);
        Assert.Contains("--headless", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        // The data directory must not appear, which shows that the window check comes before the
        // store is opened.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the store was opened before the window was known to be impossible");
    }

    private static (int Exit, string Stdout, string Stderr) RunGame(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MechaRampage.Desktop.dll"));
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        // The child would otherwise inherit the desktop's own display, under X11 or Wayland, and
        // open a real window.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        using var game = Process.Start(start)!;
        // Both streams are read while the game runs; if one were left until after the exit, a full
        // pipe could block the game and the wait would time out.
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            // Killing the whole tree keeps a hung game or its children from outliving the test.
            game.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not stop within a minute");
        }
        return (game.ExitCode, stdout.Result, stderr.Result);
    }
}
