using System.Diagnostics;

namespace MechaRampage.Desktop.Tests.Window;

/// <summary>
/// Opens the real game window for a couple of seconds (on the machine's display, or on an X virtual frame
/// buffer the test starts itself) and checks the screenshot it takes shows a picture, not a blank window.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mecharampage-smoke-" + Guid.NewGuid().ToString("N"));
    private Process? _xvfb;

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    [SkippableFact]
    public void TheDemoSceneDrawsARealPicture()
    {
        string display = DisplayOrSkip();
        string shot = Path.Combine(_dir, "shot.png");
        (int exit, string output) = RunGame(display, "--demo", "--scene", "0", "--seconds", "2", "--screenshot", shot, "--screenshot-at", "1",
            "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
        PngPicture picture = PngPicture.Read(shot);
        Assert.Equal(1280, picture.Width);
        Assert.Equal(720, picture.Height);
        Assert.True(picture.DistinctColours() > 200, $"only {picture.DistinctColours()} colours: the window looks blank");
        Assert.True(picture.LargestColourShare() < 0.5, $"one colour covers {picture.LargestColourShare():P0} of the window");
        Assert.Contains("screenshot", output);
        // Started without --log, as from the desktop: the run's log is kept in the data directory.
        string runLog = Path.Combine(_dir, "data", "logs", "mecharampage.log");
        Assert.True(File.Exists(runLog), $"no log in the data directory:\n{output}");
        Assert.Contains("\tscreenshot ", File.ReadAllText(runLog), StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData(null, true)]
    [InlineData("0", false)]
    public void ASecondIntoEachSceneTheWindowHandsMemoryBackUnlessTheSwitchKeepsIt(string? trim, bool handedBack)
    {
        string display = DisplayOrSkip();
        (int exit, string output) = RunGame(display, trim is null ? null : ("MECHARAMPAGE_MEMORY_TRIM", trim),
            "--benchmark", "--scene", "1", "--seconds", "10", "--pref", "PrivacyAccepted=1", "--data-dir", Path.Combine(_dir, "data" + trim));

        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        Assert.Equal(handedBack, output.Contains("memory handed back after scene 1: ", StringComparison.Ordinal));
        Assert.Contains($"memory trim after loads {(handedBack ? "on" : "off")}", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void F11FillsTheScreenAndIsStoredForTheNextStartAndTheCommandLineChoosesForOneRun()
    {
        string display = DisplayOrSkip();
        string data = Path.Combine(_dir, "data");
        string script = Path.Combine(_dir, "f11.txt");
        File.WriteAllLines(script, ["wait 1", "key F11 tap", "wait 1.5"]);
        string first = Path.Combine(_dir, "first.png"), second = Path.Combine(_dir, "second.png"), windowed = Path.Combine(_dir, "windowed.png");

        (int exit, string output) = RunGame(display, "--scene", "1", "--window", "900x640", "--seconds", "3", "--script", script,
            "--screenshot", first, "--screenshot-at", "2.5", "--data-dir", data, "--dump-prefs");
        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        Assert.Contains("\"Fullscreen\":{\"type\":\"int\",\"value\":1}", output);
        (int again, string output2) = RunGame(display, "--scene", "1", "--window", "900x640", "--fullscreen", "--seconds", "2", "--screenshot", second, "--screenshot-at", "1.5", "--data-dir", data);
        Assert.True(again == 0, $"the game exited with {again}:\n{output2}");
        (int forced, string output3) = RunGame(display, "--scene", "1", "--window", "900x640", "--windowed", "--seconds", "2", "--screenshot", windowed, "--screenshot-at", "1.5", "--data-dir", data);
        Assert.True(forced == 0, $"the game exited with {forced}:\n{output3}");

        // The virtual screen is 1280×720: fullscreen fills it, a window keeps its own size.
        Assert.Equal((1280, 720), Size(first));
        Assert.Equal((1280, 720), Size(second));
        Assert.Equal((900, 640), Size(windowed));
    }

    private static (int, int) Size(string png)
    {
        PngPicture picture = PngPicture.Read(png);
        return (picture.Width, picture.Height);
    }

    [SkippableFact]
    public void AScreenshotThatCannotBeWrittenEndsTheRunWithExitCode8AndOneLine()
    {
        string display = DisplayOrSkip();
        string shot = Path.Combine(_dir, "taken.png");
        Directory.CreateDirectory(shot);
        (int exit, string output) = RunGame(display, "--demo", "--scene", "0", "--seconds", "1", "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 8, $"the game exited with {exit}:\n{output}");
        Assert.Single(output.Split('\n'), l => l.Contains("--screenshot: cannot write", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    private string DisplayOrSkip()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return existing;
        }
        Skip.IfNot(OperatingSystem.IsLinux(), "No DISPLAY is set and an X virtual frame buffer can only be started on Linux.");
        string? xvfb = FindOnPath("Xvfb");
        Skip.If(xvfb is null, "No DISPLAY is set and Xvfb is not installed (apt-get install xvfb), so no window can be opened.");
        for (int n = 90 + Environment.ProcessId % 50; n < 300; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var start = new ProcessStartInfo(xvfb!, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            _xvfb = Process.Start(start)!;
            _xvfb.BeginErrorReadLine();
            _xvfb.BeginOutputReadLine();
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed < TimeSpan.FromSeconds(10) && !_xvfb.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    return $":{n}";
                }
                Thread.Sleep(50);
            }
            StopXvfb();
        }
        Skip.If(true, "Xvfb is installed but no virtual display could be started.");
        return "";
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static (int Exit, string Output) RunGame(string display, params string[] args) => RunGame(display, null, args);

    private static (int Exit, string Output) RunGame(string display, (string Name, string Value)? env, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "MechaRampage.Desktop.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = display;
        if (env is { } e)
        {
            start.Environment[e.Name] = e.Value;
        }
        using var game = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        game.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            game.Kill(entireProcessTree: true);
            return (-1, "the game did not finish within two minutes\n" + output);
        }
        game.WaitForExit();
        lock (output)
        {
            return (game.ExitCode, output.ToString());
        }
    }

    private void StopXvfb()
    {
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb?.Dispose();
        _xvfb = null;
    }

    public void Dispose()
    {
        StopXvfb();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
