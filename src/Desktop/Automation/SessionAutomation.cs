using MechaRampage.AdsSdk.Fill;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Scripting;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// What --autoplay, --record and --replay change in a run, in one place for the bootstrap: the options a replay
/// takes from its recording (and a fixed seed for the bot or a chosen one for a recording), the fill model and
/// the starting store of a replay, the virtual platform clock, the ads' timing, and the drivers — the
/// recorder's opening driver before all others, the bot, then the recorder or the replayer last.
/// </summary>
public sealed class SessionAutomation : IDisposable
{
    private readonly VirtualUtcClock? _clock;
    private RecordingWriter? _writer;
    private SessionRecorder? _recorder;
    private SessionReplayer? _replayer;
    private ObservedPreferenceStore? _observed;

    private SessionAutomation(GameOptions options, SessionRecording? replay, VirtualUtcClock? clock)
    {
        Options = options;
        Replay = replay;
        _clock = clock;
    }

    /// <summary>Where the platform clock of headless and bot runs starts, so two such runs read the same hours.</summary>
    public static readonly DateTime HeadlessClockStartUtc = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The options the run goes by: a replay's come from its recording.</summary>
    public GameOptions Options { get; }

    /// <summary>The recording being replayed, or null.</summary>
    public SessionRecording? Replay { get; }

    /// <summary>The bot, once <see cref="AddDrivers"/> made it.</summary>
    public AutoplayBot? Bot { get; private set; }

    /// <summary>The platform clock to use, or null for the system clock.</summary>
    public IClock? Clock => _clock;

    /// <summary>The run must repeat exactly (headless runs, recordings and replays): the ads follow virtual time, physics leaves out what varies.</summary>
    public bool Deterministic => Options.Headless || Options.Record is not null || Replay is not null;

    /// <summary>
    /// The ads SDK raises its events by virtual time and the main loop waits for them: in a run that must repeat,
    /// and in one a script, the bot or a fast-forward drives (their waits count virtual seconds, which can pass far
    /// faster than the SDK thread's wall time in a fast-forward).
    /// </summary>
    public bool AdsFollowVirtualTime => Deterministic || AutoCloseAds || Options.FastForwardSeconds is not null;

    /// <summary>
    /// Shown ads close by the fill model's timings: as the recorded run did, else when headless or driven by a script
    /// or the bot (a player closes them with the X).
    /// </summary>
    public bool AutoCloseAds => Replay?.Header.AutoCloseAds ?? (Options.Headless || Options.Script is not null || Options.Autoplay);

    /// <summary>Whether the run is headless as far as what it logs goes (a replay logs as the recorded run did).</summary>
    public bool LogsAsHeadless => Replay?.Header.Headless ?? Options.Headless;

    /// <summary>
    /// Reads the replay's recording and settles the options. Refuses (with a message for the usage error) a
    /// replay asked to change what the recording fixed.
    /// </summary>
    public static SessionAutomation Prepare(GameOptions options)
    {
        if (options.Replay is { } path)
        {
            RefuseReplayOverrides(options);
            SessionRecording recording = SessionRecording.Load(path);
            RecordingHeader h = recording.Header;
            GameOptions replayed = options with
            {
                Seed = h.Seed,
                Scene = h.Scene,
                Frames = h.Frames,
                Seconds = h.Seconds,
                Offline = h.Offline,
                InputType = h.InputType,
            };
            return new SessionAutomation(replayed, recording, new VirtualUtcClock(h.ClockStartUtc));
        }
        if (options.Record is null && !options.Autoplay)
        {
            // A headless run repeats: the same seed when none is given, and a clock that starts at the same instant.
            return options.Headless
                ? new SessionAutomation(options with { Seed = options.Seed ?? 0 }, null, new VirtualUtcClock(HeadlessClockStartUtc))
                : new SessionAutomation(options, null, null);
        }
        // A bot run repeats from its default seed; a recording needs some seed to replay, so it picks one.
        int seed = options.Seed ?? (options.Autoplay ? AutoplayBot.DefaultSeed : Random.Shared.Next());
        // A recording keeps the hour it was made (its header carries it to the replay); other runs start at a fixed one.
        DateTime start = HeadlessClockStartUtc;
        if (options.Record is not null)
        {
            start = DateTime.UtcNow;
            start = new DateTime(start.Ticks - start.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        }
        return new SessionAutomation(options with { Seed = seed }, null, new VirtualUtcClock(start));
    }

    /// <summary>A replay's fill model: the recorded configuration's text, or the built-in model; null when the run reads its own.</summary>
    public FillModel? ReplayFillModel()
    {
        if (Replay is not { Header: var h })
        {
            return null;
        }
        return h.AdsConfigName is { } name ? FillModel.Parse(h.AdsConfigJson ?? "", name) : FillModel.Default;
    }

    /// <summary>
    /// The store the run plays on. A replay without --data-dir plays in memory; with one, the directory's store must
    /// be empty or hold exactly the recorded start (a replay never overwrites someone's progress). A recording
    /// watches the store for the writes its drivers make. Throws <see cref="RecordingException"/> for a store that
    /// holds something else.
    /// </summary>
    public IPreferenceStore PrepareStore(Func<IPreferenceStore> open)
    {
        if (Replay is { } replay)
        {
            IPreferenceStore store = Options.DataDir is null ? new InMemoryPreferenceStore() : open();
            IReadOnlyList<PreferenceEntry> existing = store.Snapshot();
            if (existing.Count > 0 && !existing.SequenceEqual(replay.Start))
            {
                store.Dispose();
                throw new RecordingException(replay.Name, 0,
                    $"the store in --data-dir {Options.DataDir} holds {existing.Count} preferences of its own; replay into an empty or new directory");
            }
            if (existing.Count == 0)
            {
                foreach (PreferenceEntry e in replay.Start)
                {
                    if (e.Type == PreferenceType.Int)
                    {
                        store.SetInt(e.Key, e.IntValue);
                    }
                    else
                    {
                        store.SetFloat(e.Key, e.FloatValue);
                    }
                }
            }
            return store;
        }
        IPreferenceStore opened = open();
        if (Options.Record is null)
        {
            return opened;
        }
        _observed = new ObservedPreferenceStore(opened);
        return _observed;
    }

    /// <summary>Why writing the recording failed, or null while it works (and when there is none).</summary>
    public string? RecordingFailure => _writer?.Failure;

    /// <summary>Binds the virtual clock to the runtime and opens the recording file.</summary>
    /// <param name="adsConfig">The --ads-config file as this run read it, kept in the recording; null for the built-in model.</param>
    public void Start(Runtime runtime, AdsConfigFile? adsConfig = null)
    {
        _clock?.Bind(runtime);
        if (Options.Record is not { } path)
        {
            return;
        }
        _writer = RecordingWriter.Create(path);
        _recorder = new SessionRecorder(_writer, Header(adsConfig), runtime, _observed);
    }

    /// <summary>Drivers that must see each frame before any other (the recorder's opening).</summary>
    public void AddOpeningDrivers(GameSession session)
    {
        if (_recorder is not null)
        {
            session.AddDriver(_recorder.Opening);
        }
    }

    /// <summary>The bot, then the recorder or the replayer, after every other driver.</summary>
    public void AddDrivers(GameSession session, ScriptPlayer? script)
    {
        if (Options.Autoplay)
        {
            Bot = new AutoplayBot(Options.Seed ?? AutoplayBot.DefaultSeed);
            session.AddDriver(Bot);
        }
        if (_recorder is { } recorder)
        {
            if (script is not null)
            {
                script.ClickRequested += recorder.RecordClick;
            }
            if (Bot is not null)
            {
                Bot.ClickRequested += recorder.RecordClick;
            }
            session.AddDriver(recorder);
        }
        if (Replay is { } replay)
        {
            _replayer = new SessionReplayer(replay, cancelWindowInput: !Options.Headless);
            _replayer.Attach(session);
        }
    }

    /// <summary>After the quit callbacks: closes the recording, or checks the replay's end. Returns the exit code to use.</summary>
    public int Finish(GameSession session, int exitCode)
    {
        _recorder?.Finish();
        return _replayer?.Finish(session, exitCode) ?? exitCode;
    }

    public void Dispose()
    {
        if (_recorder is not null)
        {
            _recorder.Dispose();
        }
        else
        {
            _writer?.Dispose();
        }
    }

    private RecordingHeader Header(AdsConfigFile? adsConfig)
    {
        GameOptions o = Options;
        return new RecordingHeader
        {
            Seed = o.Seed ?? 0,
            Scene = o.Scene,
            Frames = o.Frames,
            Seconds = o.Seconds,
            Offline = o.Offline,
            InputType = o.InputType,
            Headless = o.Headless,
            AutoCloseAds = AutoCloseAds,
            AdsConfigName = o.AdsConfig,
            AdsConfigJson = adsConfig?.Json,
            ClockStartUtc = _clock?.StartUtc ?? DateTime.UtcNow,
            Source = o.Autoplay ? "autoplay" : o.Script is { } script ? "script " + script : "player",
        };
    }

    private static void RefuseReplayOverrides(GameOptions options)
    {
        var fixedByRecording = new List<string>();
        if (options.Seed is not null)
        {
            fixedByRecording.Add("--seed");
        }
        if (options.Scene != 0)
        {
            fixedByRecording.Add("--scene");
        }
        if (options.Frames is not null)
        {
            fixedByRecording.Add("--frames");
        }
        if (options.Seconds is not null)
        {
            fixedByRecording.Add("--seconds");
        }
        if (options.Prefs.Count > 0)
        {
            fixedByRecording.Add("--pref");
        }
        if (options.Offline)
        {
            fixedByRecording.Add("--offline");
        }
        if (options.InputType is not null)
        {
            fixedByRecording.Add("--input");
        }
        if (options.AdsConfig is not null)
        {
            fixedByRecording.Add("--ads-config");
        }
        if (fixedByRecording.Count > 0)
        {
            throw new RecordingException(options.Replay!, 0,
                $"a replay starts where the recording started; {string.Join(", ", fixedByRecording)} cannot change that");
        }
    }
}
