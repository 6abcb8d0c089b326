using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Desktop.Audio;
using MechaRampage.Desktop.Automation;
using MechaRampage.Desktop.Cli;
using MechaRampage.Desktop.Scripting;
using MechaRampage.Desktop.Window;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// One run of the executable from its arguments to its exit code: parse the command line, read the script,
/// open the log and the preference store, build the runtime and its scenes, seed the preferences, run the
/// headless or windowed host, then the quit callbacks, the --dump-prefs output and the shutdown.
/// See <see cref="ExitCodes"/> for what each failure returns.
/// </summary>
public static class GameBootstrap
{
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<GameSession>? prepare = null)
    {
        CommandLineOutcome parsed = new GameCommandLine().Parse(args, stdout, stderr);
        return parsed.Options is { } options ? Run(options, stdout, stderr, prepare) : parsed.ExitCode;
    }

    /// <param name="prepare">Called once the scenes and preferences are in place, before the first frame: tools and
    /// tests add drivers or scenes here.</param>
    public static int Run(GameOptions options, TextWriter stdout, TextWriter stderr, Action<GameSession>? prepare = null)
    {
        if (options.ListButtons)
        {
            ButtonList.Write(stdout);
            return ExitCodes.Success;
        }
        if (options.ExportIconsDir is { } iconDir)
        {
            return AppIconImages.Export(iconDir, stdout, stderr);
        }
        // --autoplay, --record and --replay: a replay runs by its recording's options, a bot or a recording by a known seed.
        SessionAutomation automation;
        try
        {
            automation = SessionAutomation.Prepare(options);
        }
        catch (RecordingException ex)
        {
            stderr.WriteLine($"error: --replay: {ex.Message}");
            return ExitCodes.Usage;
        }
        using var automationScope = automation;
        options = automation.Options;
        if (OutputPathGuard.Check(options) is { } refusal)
        {
            stderr.WriteLine($"error: {refusal}");
            return ExitCodes.Usage;
        }
        if (!options.Headless && DisplayProbe.WhyNoWindow() is { } noWindow)
        {
            stderr.WriteLine(NoWindowMessage(noWindow));
            return ExitCodes.NoWindow;
        }

        InputScript? script = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (ScriptException ex)
            {
                stderr.WriteLine($"error: {ex.Message}");
                return ExitCodes.ScriptFailed;
            }
        }

        FillModel fill;
        AdsConfigFile? adsConfig = null;
        try
        {
            if (automation.ReplayFillModel() is { } replayed)
            {
                fill = replayed;
            }
            else
            {
                adsConfig = options.AdsConfig is { } fillPath ? AdsConfigFile.Read(fillPath) : null;
                fill = adsConfig?.Model ?? FillModel.Default;
            }
        }
        catch (FillModelException ex)
        {
            stderr.WriteLine($"error: --ads-config: {ex.Message}");
            return ExitCodes.Usage;
        }

        // The shipped settings, read once here (a broken file is a clean exit 2) and handed to the scenes.
        MechaRampage.Game.Ads.AdsSettings shippedAds;
        PagesSettings shippedPages;
        try
        {
            shippedAds = MechaRampage.Game.Ads.AdsSettingsLoader.LoadDefault();
            shippedPages = MechaRampage.Game.Content.PagesSettingsLoader.LoadDefault();
        }
        catch (Exception ex) when (ex is MechaRampage.Game.Ads.AdsSettingsException or InvalidDataException)
        {
            stderr.WriteLine($"error: {ex.Message}");
            return ExitCodes.Usage;
        }

        // With --dump-prefs standard output carries only the JSON; the log's info lines move to standard error.
        var log = new DebugLog(new TextLogSink(options.DumpPrefs ? stderr : stdout, stderr));
        var outputs = new OutputWatch();
        if (options.LogFile is { } logPath)
        {
            try
            {
                var logSink = new FileLogSink(logPath);
                log.AddSink(logSink);
                outputs.Add("--log", logPath, () => logSink.Failure);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"error: --log: cannot write '{logPath}': {ex.Message}");
                log.Dispose();
                return ExitCodes.OutputFailed;
            }
        }

        // A windowed run may have been started from the desktop, with no terminal: it keeps its log in the data directory.
        RunLogFile? runLog = null;
        if (!options.Headless && options.LogFile is null)
        {
            runLog = new RunLogFile();
            log.AddSink(runLog);
        }

        WavFileSink? wav = null;
        if (options.AudioOut is { } audioPath)
        {
            wav = OpenAudioOut(audioPath, stderr);
            if (wav is null)
            {
                log.Dispose();
                return ExitCodes.OutputFailed;
            }
            WavFileSink opened = wav;
            outputs.Add("--audio-out", audioPath, () => opened.Failure);
        }
        using WavFileSink? recording = wav;

        TelemetryWriter? telemetry = null;
        if (options.Telemetry is { } telemetryPath)
        {
            try
            {
                telemetry = new TelemetryWriter(telemetryPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"error: --telemetry: cannot write '{telemetryPath}': {ex.Message}");
                log.Dispose();
                return ExitCodes.OutputFailed;
            }
            TelemetryWriter opened = telemetry;
            outputs.Add("--telemetry", telemetryPath, () => opened.Failure);
        }
        using TelemetryWriter? telemetryScope = telemetry;

        IPreferenceStore prefs;
        try
        {
            prefs = automation.PrepareStore(() => OpenPreferences(options, log));
        }
        catch (RecordingException ex)
        {
            log.Error($"--replay: {ex.Message}");
            log.Dispose();
            return ExitCodes.Usage;
        }
        catch (PreferenceStoreLockedException ex)
        {
            log.Error($"{ex.Message}. Close the other copy, or start this one with --data-dir DIR.");
            log.Dispose();
            return ExitCodes.StoreLocked;
        }
        catch (PreferenceStoreException ex)
        {
            log.Error($"Cannot open the saved preferences: {ex.Message}");
            log.Dispose();
            return ExitCodes.StoreUnavailable;
        }

        if (runLog is not null)
        {
            OpenRunLog(runLog, options, log);
        }

        var platform = new PlatformServices
        {
            Clock = automation.Clock ?? SystemClock.Instance,
            UrlLauncher = options.Headless ? new RecordingUrlLauncher() : new SystemUrlLauncher(),
            ForceOffline = options.Offline,
        };
        Runtime runtime;
        try
        {
            runtime = new Runtime(new RuntimeServices { Prefs = prefs, Log = log, Platform = platform, Seed = options.Seed, Deterministic = automation.Deterministic, Telemetry = telemetry });
        }
        catch (Exception ex)
        {
            stderr.WriteLine($"error: the game could not start: {ex}");
            prefs.Dispose();
            log.Dispose();
            return ExitCodes.Crashed;
        }

        // The whole run is this runtime's: the game's static facades act on it on this (the main) thread.
        using RuntimeScope bound = runtime.Enter();
        using var session = new GameSession(options, runtime);
        using var signals = new SignalQuit();
        session.AddDriver(signals);
        try
        {
            automation.Start(runtime, adsConfig);
        }
        catch (RecordingException ex)
        {
            stderr.WriteLine($"error: --record: cannot write the recording '{options.Record}': {ex.Message}");
            return ExitCodes.Usage;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: --record: cannot write '{options.Record}': {ex.Message}");
            return ExitCodes.OutputFailed;
        }
        if (options.Record is { } recordPath)
        {
            outputs.Add("--record", recordPath, () => automation.RecordingFailure);
        }
        session.AddDriver(outputs);
        // Headless runs wait for the SDK thread each frame and close ads by the fill model's timings, so they repeat;
        // so do windowed runs a script or the bot drives, whose waits are in virtual time.
        using var ads = new AdsService(runtime, fill, new AdsServiceOptions
        {
            Deterministic = automation.AdsFollowVirtualTime,
            AutoCloseShownAds = automation.AutoCloseAds,
        });
        if (telemetry is not null)
        {
            // After the ads pump, so each frame's SDK events are written in the frame that raised them.
            telemetry.Attach(runtime);
        }
        automation.AddOpeningDrivers(session);
        if (!options.Headless || wav is not null)
        {
            // The game's own mix: the window plays it, --audio-out writes it; a plain headless run stays silent and quick.
            var mixer = new SoftwareMixer();
            if (wav is not null)
            {
                mixer.AddSink(wav);
            }
            AudioSystem.Get(runtime).Backend = mixer;
            session.Mixer = mixer;
            session.AddDriver(new AudioMixDriver(mixer));
        }
        FrameStatsDriver? stats = null;
        if (options.Benchmark)
        {
            // First, so its frame time covers the other drivers and the step.
            stats = new FrameStatsDriver(ExpectedFrames(options));
            session.AddDriver(stats);
        }
        int exitCode = Play(session, script, stderr, prepare, automation, shippedAds, shippedPages);
        exitCode = Shutdown(session, exitCode, stdout, automation);
        // The recording's last lines go out at the end; a failure there still fails the run.
        if (outputs.Check(log) is not null && exitCode == ExitCodes.Success)
        {
            exitCode = ExitCodes.OutputFailed;
        }
        // A cut run says so, whatever the replay's check thought of ending early.
        exitCode = signals.ExitCode ?? exitCode;
        if (stats is not null)
        {
            (options.DumpPrefs ? stderr : stdout).WriteLine(stats.Summary());
        }
        if (exitCode == ExitCodes.Crashed && (options.LogFile is { } given ? Path.GetFullPath(given) : runLog?.Path) is { } logFile)
        {
            stderr.WriteLine($"error: the game stopped on an unexpected error; its log is in {logFile}");
        }
        return exitCode;
    }

    internal static string NoWindowMessage(string why)
        => $"error: cannot open the game window: {why}. Play in a desktop session, or run under xvfb-run (xvfb-run -a MechaRampage.Desktop ...), or add --headless.";

    // Only once the store is open: its lock says the data directory is this copy's, so the rotation is ours alone.
    private static void OpenRunLog(RunLogFile runLog, GameOptions options, DebugLog log)
    {
        string? why;
        string dataDirectory = "";
        try
        {
            dataDirectory = PreferenceLocation.Resolve(options.DataDir).DataDirectory;
            why = runLog.Open(dataDirectory);
        }
        catch (Exception ex) when (ex is PreferenceStoreException or ArgumentException)
        {
            why = ex.Message;
        }
        if (why is not null)
        {
            log.Warning($"This run's log cannot be kept in the data directory {dataDirectory}: {why}");
        }
    }

    private static int ExpectedFrames(GameOptions options)
        => (int)Math.Min(1 << 22, options.Frames ?? (long)((options.Seconds ?? 60) / GameOptions.HeadlessFrameSeconds) + 1);

    /// <summary>
    /// The --audio-out file, or null after saying why it cannot be created (the output guard has already kept it
    /// out of the data folder).
    /// </summary>
    private static WavFileSink? OpenAudioOut(string path, TextWriter stderr)
    {
        try
        {
            return new WavFileSink(Path.GetFullPath(path), SoftwareMixer.SampleRate);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"error: --audio-out: cannot write '{path}': {ex.Message}");
            return null;
        }
    }

    private static IPreferenceStore OpenPreferences(GameOptions options, DebugLog log)
        => new SqlitePreferenceStore(PreferenceLocation.Resolve(options.DataDir), log);

    private static int Play(GameSession session, InputScript? script, TextWriter stderr, Action<GameSession>? prepare, SessionAutomation automation,
        MechaRampage.Game.Ads.AdsSettings shippedAds, PagesSettings shippedPages)
    {
        Runtime runtime = session.Runtime;
        GameOptions options = session.Options;
        try
        {
            SceneCatalog.RegisterAll(runtime, shippedAds, shippedPages);
            if (!runtime.Scenes.IsRegistered(options.Scene))
            {
                stderr.WriteLine($"error: --scene {options.Scene}: no scene has that index.");
                return ExitCodes.Usage;
            }
            // What an earlier run or a hand-edited file left; --pref values below are the developer's own.
            StoredDataCheck.Run(runtime.Prefs, runtime.Log);
            foreach (PreferenceArgument pref in options.Prefs)
            {
                // The command line refuses these already; options built in code get the same answer.
                if (!pref.IsValid)
                {
                    stderr.WriteLine($"error: --pref {pref.Key}={pref.Text}: {pref.Error}");
                    return ExitCodes.Usage;
                }
                pref.Value.WriteTo(runtime.Prefs, pref.Key);
            }
            runtime.Telemetry?.Record("session_start", new("seed", options.Seed),
                new("fillModel", options.AdsConfig is { } fillPath ? Path.GetFileName(fillPath) : "default"),
                new("coins", runtime.Prefs.GetInt(PrefKeys.Coins)));
            // --input fixes this run's control scheme (the menus' and the arena's) over the stored setting.
            if (options.InputType is not null)
            {
                // The command line refuses other words already; options built in code get the same answer.
                if (!InputWords.TryParse(options.InputType, out MechaRampage.Engine.UI.ControlScheme scheme))
                {
                    stderr.WriteLine($"error: --input {options.InputType}: use {InputWords.Listed}.");
                    return ExitCodes.Usage;
                }
                RunControlScheme.Get(runtime).Fixed = scheme;
            }
            // The player's settings screen choices: the scheme (unless --input chose one) and the mix's volumes.
            GameSettings.ApplyControlScheme(runtime);
            GameSettings.ApplyAudio(runtime);
            runtime.Scenes.SetInitialScene(options.Scene);
            ScriptPlayer? player = script is null ? null : new ScriptPlayer(script);
            if (player is not null)
            {
                session.AddDriver(player);
            }
            if (automation.LogsAsHeadless && options.Frames is null && options.Seconds is null)
            {
                runtime.Log.Info("Headless run without --frames or --seconds: it ends when the game or a script quits.");
            }
            prepare?.Invoke(session);
            automation.AddDrivers(session, player);
            return options.Headless ? HeadlessHost.Run(session) : WindowHost.Run(session);
        }
        catch (Exception ex)
        {
            ReportCrash(runtime, ex);
            return ExitCodes.Crashed;
        }
    }

    // Quit callbacks first, so --dump-prefs shows what they saved; the session's disposal closes the store and log.
    private static int Shutdown(GameSession session, int exitCode, TextWriter stdout, SessionAutomation automation)
    {
        Runtime runtime = session.Runtime;
        try
        {
            runtime.NotifyQuit();
        }
        catch (Exception ex)
        {
            ReportCrash(runtime, ex);
            exitCode = ExitCodes.Crashed;
        }
        exitCode = automation.Finish(session, exitCode);
        if (runtime.Telemetry is TelemetryWriter telemetry)
        {
            telemetry.Record("session_end", new("exitCode", exitCode), new("frames", runtime.Time.FrameCount),
                new("coins", runtime.Prefs.GetInt(PrefKeys.Coins)));
            telemetry.Drain();
        }
        if (session.Options.DumpPrefs)
        {
            try
            {
                stdout.WriteLine(PreferenceDump.ToJson(runtime.Prefs.Snapshot()));
            }
            catch (Exception ex)
            {
                ReportCrash(runtime, ex);
                exitCode = ExitCodes.Crashed;
            }
        }
        return exitCode;
    }

    private static void ReportCrash(Runtime runtime, Exception ex) => runtime.Log.Error($"Unhandled exception: {ex}");
}
