/*
 * Starts the game as a separate process and judges it from outside, by exit code, printed output
 * and the files it leaves. Each test first takes a display from DisplayOrSkip, which may start a
 * virtual server, and passes it to RunGame with the switches for that run. Where the picture
 * matters, the screenshot is then read back through PngPicture, and Compare counts the pixels by
 * which two runs differ. Everything a test writes lies under _dir, and Dispose stops the server
 * and removes that directory.
 */
using System.Diagnostics;

namespace MechaRampage.Desktop.Tests.Window;

/// <summary>
/// Opens the real game window for a couple of seconds (on the machine's display, or on an X virtual frame
/// buffer the test starts itself) and checks the screenshot it takes shows a picture, not a blank window.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh name keeps stored preferences,
    /// logs and pictures of one case away from the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mecharampage-smoke-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null when the display came from the environment, so Dispose leaves a server alone that
    /// this class did not start.
    /// </summary>
    private Process? _xvfb;

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    [SkippableFact]
    public void TheDemoSceneDrawsARealPicture()
    {
        string display = DisplayOrSkip();
        // The picture is asked for at second 1 of a 2-second run, which leaves a second to draw
        // the scene and another to write the file.
        string shot = Path.Combine(_dir, "shot.png");
        (int exit, string output) = RunGame(display, "--demo", "--scene", "0", "--seconds", "2", "--screenshot", shot, "--screenshot-at", "1",
            "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
        PngPicture picture = PngPicture.Read(shot);
        // No --window is passed, so this pins the size the game takes by itself.
        Assert.Equal(1280, picture.Width);
        Assert.Equal(720, picture.Height);
        // The two limits work together: a flat window fails on the number of colours, and a flat
        // window with a small colourful overlay still fails on the share of its largest colour.
        Assert.True(picture.DistinctColours() > 200, $"only {picture.DistinctColours()} colours: the window looks blank");
        Assert.True(picture.LargestColourShare() < 0.5, $"one colour covers {picture.LargestColourShare():P0} of the window");
        Assert.Contains("screenshot", output);
        // Started without --log, as from the desktop: the run's log is kept in the data directory.
        string runLog = Path.Combine(_dir, "data", "logs", "mecharampage.log");
        Assert.True(File.Exists(runLog), $"no log in the data directory:\n{output}");
        // The tab before the word ties the match to a field of a log line, not to any mention of a
        // screenshot.
        Assert.Contains("\tscreenshot ", File.ReadAllText(runLog), StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData(null, true)]
    [InlineData("0", false)]
    public void ASecondIntoEachSceneTheWindowHandsMemoryBackUnlessTheSwitchKeepsIt(string? trim, bool handedBack)
    {
        string display = DisplayOrSkip();
        // A null trim adds nothing to the name, so the two cases use "data" and "data0". With null
        // the variable is not set by the test at all, which checks the default behaviour.
        string[] args = ["--benchmark", "--scene", "1", "--seconds", "10", "--pref", "PrivacyAccepted=1", "--data-dir", Path.Combine(_dir, "data" + trim)];
        (int exit, string output) = trim is null ? RunGame(display, args) : RunGame(display, args, ("MECHARAMPAGE_MEMORY_TRIM", trim));

        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        // Comparing with the expected flag checks both directions: with the switch at "0" this
        // line must be absent.
        Assert.Equal(handedBack, output.Contains("memory handed back after scene 1: ", StringComparison.Ordinal));
        // The game reports the state of the switch in both cases, so a missing hand-back line
        // above can be put down to the switch.
        Assert.Contains($"memory trim after loads {(handedBack ? "on" : "off")}", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AfterTheMergedBlocksDropTheirUploadedCopiesTheCityStillDrawsTheSameAfterAResize()
    {
        // A second into the level the merged blocks let go of what only the upload read; F11 then resizes the
        // window, and the city drawn at the new size must be the one a run that kept everything draws.
        string display = DisplayOrSkip();
        string script = Path.Combine(_dir, "resize.txt");
        // The tap comes about two seconds in, after the drop, and leaves roughly two seconds for
        // the resize before the picture at 4.2.
        File.WriteAllLines(script, ["wait 2", "key F11 tap", "wait 3"]);
        string dropped = Path.Combine(_dir, "dropped.png"), kept = Path.Combine(_dir, "kept.png");
        // Both runs share these switches and differ only in output paths and the memory variable,
        // so a difference in the pictures points to the dropped copies.
        string[] common = ["--scene", "2", "--window", "900x640", "--benchmark", "--seconds", "4.5", "--script", script,
            "--pref", "PrivacyAccepted=1", "--screenshot-at", "4.2"];

        (int exit, string output) = RunGame(display, [.. common, "--screenshot", dropped, "--data-dir", Path.Combine(_dir, "a")]);
        (int exit2, string output2) = RunGame(display, [.. common, "--screenshot", kept, "--data-dir", Path.Combine(_dir, "b")], ("MECHARAMPAGE_MEMORY_TRIM", "0"));

        Assert.True(exit == 0 && exit2 == 0, $"the game exited with {exit} / {exit2}:\n{output}\n{output2}");
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(output, @"(\d+) MiB of merged-block attributes dropped");
        // Without a drop of at least 1 MiB the comparison below would set two equal runs side by
        // side and prove nothing.
        Assert.True(m.Success && int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, $"nothing was dropped:\n{output}");
        // The window was opened at 900x640, so this size shows that F11 took effect before the
        // picture was taken.
        Assert.Equal((1280, 720), Size(dropped));
        PngPicture a = PngPicture.Read(dropped), b = PngPicture.Read(kept);
        // Compare computes one index from the first picture's width and uses it for both, so the
        // sizes must match before it is called.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        Assert.True(a.DistinctColours() > 200 && a.LargestColourShare() < 0.5, "the city after the resize looks blank");
        // Only what moves (passers-by, traffic) may differ between the two runs.
        (_, int differ, int total) = Compare(a, b, 0, 0, a.Width, a.Height);
        // At 1280x720 there are 921600 pixels, so fewer than 9216 may differ.
        Assert.True(differ < total / 100, $"{differ} of {total} pixels differ from the run that kept everything");
    }

    [SkippableFact]
    public void F11FillsTheScreenAndIsStoredForTheNextStartAndTheCommandLineChoosesForOneRun()
    {
        string display = DisplayOrSkip();
        // The three runs share this directory and their order matters: the first stores the
        // fullscreen choice that the last one has to override.
        string data = Path.Combine(_dir, "data");
        string script = Path.Combine(_dir, "f11.txt");
        File.WriteAllLines(script, ["wait 1", "key F11 tap", "wait 1.5"]);
        string first = Path.Combine(_dir, "first.png"), second = Path.Combine(_dir, "second.png"), windowed = Path.Combine(_dir, "windowed.png");

        (int exit, string output) = RunGame(display, "--scene", "1", "--window", "900x640", "--seconds", "3", "--script", script,
            "--screenshot", first, "--screenshot-at", "2.5", "--data-dir", data, "--dump-prefs");
        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        // The dumped preferences are matched as exact text, so the value must be stored as an int
        // of 1.
        Assert.Contains("\"Fullscreen\":{\"type\":\"int\",\"value\":1}", output);
        (int again, string output2) = RunGame(display, "--scene", "1", "--window", "900x640", "--fullscreen", "--seconds", "2", "--screenshot", second, "--screenshot-at", "1.5", "--data-dir", data);
        Assert.True(again == 0, $"the game exited with {again}:\n{output2}");
        (int forced, string output3) = RunGame(display, "--scene", "1", "--window", "900x640", "--windowed", "--seconds", "2", "--screenshot", windowed, "--screenshot-at", "1.5", "--data-dir", data);
        Assert.True(forced == 0, $"the game exited with {forced}:\n{output3}");

        // The virtual screen is 1280×720: fullscreen fills it, a window keeps its own size.
        Assert.Equal((1280, 720), Size(first));
        // The menu drawn after the switch (the kept picture made anew at the new size) is a whole picture.
        PngPicture after = PngPicture.Read(first);
        Assert.True(after.DistinctColours() > 200 && after.LargestColourShare() < 0.5, "the menu after the switch looks blank");
        Assert.Equal((1280, 720), Size(second));
        // The stored choice is fullscreen by now, so 900x640 shows that --windowed wins over it.
        Assert.Equal((900, 640), Size(windowed));
    }

    [SkippableFact]
    public void TheKeptPictureRedrawsWhatTheUiChangesAndMatchesAFullDraw()
    {
        // The menu over a kept backdrop draws only its turning robot and its pulsing PLAY button most frames. Tab
        // then moves the keyboard focus twice: the ring must leave PLAY and surround the next control, as a window
        // drawn in full every frame shows it.
        string display = DisplayOrSkip();
        string script = Path.Combine(_dir, "focus.txt");
        // The second tab comes about five seconds in, so the focus has over a second to settle
        // before the picture at 6.4.
        File.WriteAllLines(script, ["wait 4.5", "key tab tap", "wait 0.5", "key tab tap", "wait 2"]);
        string kept = Path.Combine(_dir, "kept.png"), full = Path.Combine(_dir, "full.png");
        string[] common = ["--scene", "1", "--window", "1280x720", "--benchmark", "--no-vsync", "--seconds", "6.6", "--script", script,
            "--pref", "PrivacyAccepted=1", "--screenshot-at", "6.4"];

        (int exit, string output) = RunGame(display, [.. common, "--screenshot", kept, "--data-dir", Path.Combine(_dir, "a")]);
        (int exit2, string output2) = RunGame(display, [.. common, "--screenshot", full, "--data-dir", Path.Combine(_dir, "b")], ("MECHARAMPAGE_KEPT_FRAME", "0"));

        Assert.True(exit == 0 && exit2 == 0, $"the game exited with {exit} / {exit2}:\n{output}\n{output2}");
        int parts = PartFrames(output);
        // The two counts prove that the runs really took different paths: this one drew many
        // frames in part, the other none. Without them, two full drawings would also match.
        Assert.True(parts > 10, $"only {parts} frames were drawn in part:\n{output}");
        Assert.Equal(0, PartFrames(output2));
        PngPicture a = PngPicture.Read(kept), b = PngPicture.Read(full);
        // The menu's left column (title, buttons, slider): nothing in 3D moves there but the slow drift of the city.
        (int ringA, int differ, int total) = Compare(a, b, 0, 300, 470, 720);
        // The ring is counted in the kept picture only; the comparison below ties it to the same
        // place in the full drawing.
        Assert.True(ringA > 200, $"the focus ring shows on {ringA} pixels only");
        // The region is 470 by 420, or 197400 pixels, so fewer than 1974 may differ.
        Assert.True(differ < total / 100, $"{differ} of {total} pixels differ from the full drawing");
    }

    /// <summary>
    /// Reads the count from the first matching line of the output. A run that prints no such line
    /// counts as zero, which is what the fully drawn run is expected to give.
    /// </summary>
    private static int PartFrames(string output)
    {
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(output, @"only the moving part drawn (\d+) frames");
        return m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    // Pixels of the focus ring's yellow in the first picture, and pixels whose colour differs clearly between the two.
    private static (int Ring, int Differ, int Total) Compare(PngPicture a, PngPicture b, int x0, int y0, int x1, int y1)
    {
        // The region includes x0 and y0 but not x1 and y1, so passing a picture's width and height
        // covers it whole.
        int ring = 0, differ = 0, total = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                // Four bytes per pixel, row after row: at width 1280, x 10 and y 300 give (384000
                // + 10) * 4 = 1536040.
                int i = (y * a.Width + x) * 4;
                // The largest difference among red, green and blue decides; the fourth byte is
                // ignored.
                int d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
                // A channel that is off by 48 still passes and 49 counts, so slight shading
                // differences do not add up across the region.
                differ += d > 48 ? 1 : 0;
                // A colour such as 255, 214, 60 counts as ring; white fails on its green and blue.
                ring += a.Rgba[i] > 240 && a.Rgba[i + 1] is > 195 and < 235 && a.Rgba[i + 2] < 100 ? 1 : 0;
                total++;
            }
        }
        return (ring, differ, total);
    }

    [SkippableFact]
    public void TheFrameCaptureWritesEveryAskedFrameAsARecordOfItsOwn()
    {
        string display = DisplayOrSkip();
        string capture = Path.Combine(_dir, "capture.bin");
        (int exit, string output) = RunGame(display, ["--demo", "--scene", "0", "--frames", "60", "--data-dir", Path.Combine(_dir, "data")],
            ("MECHARAMPAGE_CAPTURE", capture), ("MECHARAMPAGE_CAPTURE_FRAME", "5+10"));

        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        var logged = System.Text.RegularExpressions.Regex.Matches(output, @"capture: frame (\d+), 1 cameras, (\d+) draws").Select(m => m.Groups[1].Value).ToList();
        // "5+10" asks for frame 5 and then every tenth after it. The next would be 65, past the 60
        // frames of the run.
        Assert.Equal(["5", "15", "25", "35", "45", "55"], logged);
        // The bench's raw program reads the records one after another: each must be whole, with draws in it.
        using var r = new BinaryReader(File.OpenRead(capture));
        int records = 0;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            // Each record starts with this number, so a wrong length in one record makes the check
            // fail at the start of the next.
            Assert.Equal(0x3150434D, r.ReadInt32());
            Assert.Equal((1280, 720), (r.ReadInt32(), r.ReadInt32()));
            // The count is read once, when the loop starts. Each entry has a fixed size of 16 +
            // 128 = 144 bytes.
            for (int n = r.ReadInt32(); n > 0; n--)
            {
                r.BaseStream.Seek(4 * 4 + 32 * 4, SeekOrigin.Current);
            }
            for (int n = r.ReadInt32(); n > 0; n--)
            {
                // These entries vary in size: each starts with its own count, and 12 bytes follow
                // per unit, so a count of 100 skips 1200 bytes. The count must be read before the
                // skip, which starts right behind it.
                r.BaseStream.Seek(r.ReadInt32() * 3L * 4, SeekOrigin.Current);
            }
            int draws = r.ReadInt32();
            Assert.True(draws > 0, $"record {records} has no draws");
            // Each draw takes 8 + 64 = 72 bytes; after them the stream stands at the next record
            // or at the end of the file.
            r.BaseStream.Seek(draws * (2L * 4 + 16 * 4), SeekOrigin.Current);
            records++;
        }
        // Log and file must agree: six frames announced, six records found.
        Assert.Equal(logged.Count, records);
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
        // A directory already stands where the picture should go, so the file cannot be created
        // there, whatever rights the test runs with.
        Directory.CreateDirectory(shot);
        (int exit, string output) = RunGame(display, "--demo", "--scene", "0", "--seconds", "1", "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 8, $"the game exited with {exit}:\n{output}");
        Assert.Single(output.Split('\n'), l => l.Contains("--screenshot: cannot write", StringComparison.Ordinal));
        // Lines of a .NET stack trace start this way, so the failure must be reported without one.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Prefers the display named in the environment and starts a virtual one only when there is
    /// none. Skipping works by throwing, so callers get a usable display name or do not continue,
    /// and they need the skippable test attributes.
    /// </summary>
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
        // The process id spreads the first try over 90 to 139, so test processes running side by
        // side rarely begin at the same number. An id of 1234 starts at 124.
        for (int n = 90 + Environment.ProcessId % 50; n < 300; n++)
        {
            // A lock file or a socket means that another server has this number, or left traces of
            // it.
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
            // Both redirected streams must be drained, or a full pipe could block the server.
            _xvfb.BeginErrorReadLine();
            _xvfb.BeginOutputReadLine();
            var wait = Stopwatch.StartNew();
            // The server is ready once its socket appears. An early exit, for instance because
            // another process took the number meanwhile, ends the wait at once instead of after
            // ten seconds.
            while (wait.Elapsed < TimeSpan.FromSeconds(10) && !_xvfb.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    return $":{n}";
                }
                Thread.Sleep(50);
            }
            // The failed server is stopped before the next number is tried, because the field
            // holds only one process.
            StopXvfb();
        }
        Skip.If(true, "Xvfb is installed but no virtual display could be started.");
        // Not reached, as the skip above throws; the compiler still needs a return value.
        return "";
    }

    /// <summary>
    /// Looks for the exact name in each PATH directory, in order, and returns null when none has
    /// it.
    /// </summary>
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

    private static (int Exit, string Output) RunGame(string display, params string[] args) => RunGame(display, args, []);

    /// <summary>
    /// Runs the game to its end and returns its exit code with both output streams merged. An exit
    /// code of -1 means that it was killed after two minutes.
    /// </summary>
    private static (int Exit, string Output) RunGame(string display, string[] args, params (string Name, string Value)[] environment)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "MechaRampage.Desktop.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The dll must come first: dotnet takes it as the program to run and hands the arguments
        // after it to the game.
        start.ArgumentList.Add(dll);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        // Set for the child process only, so the test process keeps its own environment.
        start.Environment["DISPLAY"] = display;
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }
        using var game = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        // The two streams are delivered on different threads and StringBuilder is not made for
        // that, hence the shared lock.
        game.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        game.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            game.Kill(entireProcessTree: true);
            return (-1, "the game did not finish within two minutes\n" + output);
        }
        // The wait with a time limit can return before the last output has been delivered. This
        // one also waits for the streams to end, so the final lines are not lost.
        game.WaitForExit();
        lock (output)
        {
            return (game.ExitCode, output.ToString());
        }
    }

    private void StopXvfb()
    {
        // Works with no server, with one that has already exited, and when called a second time,
        // since the field is cleared at the end.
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
            // A directory that cannot be removed is left behind rather than failing a test that
            // has otherwise passed.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
