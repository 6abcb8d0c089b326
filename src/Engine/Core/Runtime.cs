using System.Diagnostics;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Engine.Core;

/// <summary>
/// One running game: objects, time, routines, scenes and services, stepped one frame at a time by a host
/// (the window, the headless runner or a test). Frame order: input and handed-over work, pending Starts,
/// fixed steps with contacts, Update, routines and scheduled calls, LateUpdate, then destroys and scene loads.
/// While the app is in the background (see <see cref="RequestBackground"/>) a frame only advances real time and
/// the systems that run in the background (the ads SDK); handed-over work waits for the return.
/// The runtime runs the frame loop itself and hands pooling to <see cref="ObjectPools"/>, destruction to <see cref="DestroyQueue"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>Seconds of scaled time per fixed step unless changed (50 steps a second).</summary>
    public const float DefaultFixedDeltaTime = 0.02f;
    private const int MaxFixedStepsPerFrame = 8;

    // The runtime whose frame this thread is running (Step and the other calls that run callbacks): set and put back
    // around each, so it costs nothing and never outlives the call. Outside frames, the flow's Enter() scope answers.
    [ThreadStatic]
    private static Runtime? s_inFrame;

    // The runtime a host or test bound to its flow with Enter(). The SDK thread never inherits it.
    private static readonly AsyncLocal<Runtime?> BoundHere = new();

    private readonly List<Behaviour?> _live = new();
    private readonly HookedBehaviours _hooked = new();
    private readonly List<Behaviour> _pendingStart = new();
    private List<GameObject> _batch = new();
    private readonly Stack<List<GameObject>> _spareBatches = new();
    private readonly DestroyQueue _destroys;
    private readonly ObjectPools _pooling;
    private readonly List<IRuntimeSystem> _systems = new();
    private readonly List<long> _systemTicks = new();
    private readonly List<Behaviour> _pauseTargets = new();
    private int _backgroundRequests;
    private int _backgroundEntries;
    private int _backgroundEntriesSeen;
    private long _backgroundFramesBefore;
    private readonly string?[] _backgroundNotes = new string?[2];
    private int _batchDepth;
    private int _liveHoles;
    private int _firstLiveHole = int.MaxValue;
    private int _nextObjectId;
    private double _fixedAccumulator;

    /// <summary>
    /// A runtime with the given services (in-memory prefs, a silent log and default platform when missing); it becomes
    /// <see cref="Current"/>.
    /// </summary>
    public Runtime(RuntimeServices? services = null)
    {
        services ??= new RuntimeServices();
        Prefs = services.Prefs ?? new InMemoryPreferenceStore();
        Log = services.Log ?? new DebugLog();
        Platform = services.Platform ?? new PlatformServices();
        Random = new GameRandom(services.Seed);
        Time = new GameClock();
        Objects = new ObjectRegistry();
        Pools = new TemplatePools();
        Routines = new CoroutineRunner(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneDirector(this);
        _destroys = new DestroyQueue(Time, Objects);
        _pooling = new ObjectPools(Pools, Objects, Routines, Scheduler, _destroys);
        Dispatcher = new MainThreadDispatcher();
        Input = new InputState();
        Deterministic = services.Deterministic;
        Telemetry = services.Telemetry;
        SaveWatch = new PreferenceSaveWatch(Prefs);
        Log.AttachClock(this);
    }

    /// <summary>
    /// The runtime that the static facades (Time, Input, PlayerPrefs, Debug, ...) act on: the one whose frame is
    /// running here (<see cref="Step"/>), or that the host or test bound with <see cref="Enter"/>. Throws when none
    /// is; another thread (the ads SDK's) never sees one and holds the references it needs instead.
    /// </summary>
    public static Runtime Current => s_inFrame ?? BoundHere.Value ?? throw new InvalidOperationException(
        "No game runtime is running here: Time, Input, PlayerPrefs and the other static facades work only inside a runtime's frame "
        + "or a Runtime.Enter() scope, and never on another thread such as the ads SDK's.");

    /// <summary>True when a runtime is bound here (see <see cref="Current"/>).</summary>
    public static bool HasCurrent => s_inFrame is not null || BoundHere.Value is not null;

    /// <summary>
    /// Binds this runtime to the calling flow until the scope is disposed, so the static facades act on it outside
    /// its frames (a host's whole run, a test's set-up and checks). Scopes nest; disposing one brings back the one before.
    /// </summary>
    public RuntimeScope Enter() => new(Bind(this));

    // Marks this thread as running this runtime's callbacks until the scope is disposed.
    internal FrameScope EnterFrame()
    {
        Runtime? outer = s_inFrame;
        s_inFrame = this;
        return new FrameScope(outer);
    }

    internal static void LeaveFrame(Runtime? outer) => s_inFrame = outer;

    // Binds runtime to the flow and returns what was bound before (for RuntimeScope to put back).
    internal static Runtime? Bind(Runtime? runtime)
    {
        Runtime? outer = BoundHere.Value;
        if (!ReferenceEquals(outer, runtime))
        {
            BoundHere.Value = runtime;
        }
        return outer;
    }

    /// <summary>Frame time of this runtime.</summary>
    public GameClock Time { get; }
    /// <summary>Every live object, for the find operations.</summary>
    public ObjectRegistry Objects { get; }

    /// <summary>Switched-off copies of pooled templates, waiting for the next Instantiate.</summary>
    public TemplatePools Pools { get; }
    /// <summary>The timed routines of every behaviour.</summary>
    public CoroutineRunner Routines { get; }
    /// <summary>Calls scheduled by name.</summary>
    public Scheduler Scheduler { get; }
    /// <summary>Registered scenes and loading.</summary>
    public SceneDirector Scenes { get; }
    /// <summary>The one random source of the run, seeded from the services.</summary>
    public GameRandom Random { get; }
    /// <summary>The player's preferences.</summary>
    public IPreferenceStore Prefs { get; }

    /// <summary>Retries preference writes that failed and holds the player's notice about them.</summary>
    public PreferenceSaveWatch SaveWatch { get; }
    /// <summary>The run's log; any thread may write to it.</summary>
    public DebugLog Log { get; }
    /// <summary>The window, clock, address opener and other host services.</summary>
    public PlatformServices Platform { get; }
    /// <summary>Hands work from other threads to the start of the next frame.</summary>
    public MainThreadDispatcher Dispatcher { get; }
    /// <summary>Keyboard, mouse and gamepad of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>The play-event sink of <c>--telemetry</c>; null (the default) records nothing.</summary>
    public ITelemetrySink? Telemetry { get; }

    /// <summary>The run must repeat to the bit (headless runs, recordings, replays): systems leave out what varies between processes.</summary>
    public bool Deterministic { get; }

    /// <summary>When false (the default) an exception in a callback ends the frame and reaches the host.</summary>
    public bool ContinueOnCallbackException { get; set; }

    /// <summary>Something asked the run to end; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>The app is in the background as the game has been told (delivered with OnApplicationPause).</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>What the platform layers currently hold the app in the background for (any thread may read it).</summary>
    public BackgroundCauses BackgroundRequests => (BackgroundCauses)Volatile.Read(ref _backgroundRequests);

    /// <summary>Frames stepped in the background so far.</summary>
    public long BackgroundFrames { get; private set; }
    /// <summary>Behaviours live now (enabled on active objects).</summary>
    public int LiveBehaviourCount => _live.Count - _liveHoles;

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    internal int NextObjectId() => ++_nextObjectId;

    /// <summary>
    /// Adds a system the frame loop calls; adding one twice is ignored. Systems run in the order added.
    /// </summary>
    public void AddSystem(IRuntimeSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
            _systemTicks.Add(0);
        }
    }

    /// <summary>Removes a system; it is not disposed.</summary>
    public void RemoveSystem(IRuntimeSystem system)
    {
        int i = _systems.IndexOf(system);
        if (i >= 0)
        {
            _systems.RemoveAt(i);
            _systemTicks.RemoveAt(i);
        }
    }

    /// <summary>
    /// Time a system spent in the last <see cref="Step"/> (all its hooks, every fixed step), in
    /// <see cref="System.Diagnostics.Stopwatch"/> ticks; 0 for a system this runtime doesn't step. For the benchmark's CPU split.
    /// </summary>
    public long SystemTicksLastStep(IRuntimeSystem system)
    {
        int i = _systems.IndexOf(system);
        return i >= 0 ? _systemTicks[i] : 0;
    }

    /// <summary>The first system of type T, made by <paramref name="create"/> and added on first use.</summary>
    public T GetOrAddSystem<T>(Func<Runtime, T> create) where T : class, IRuntimeSystem
    {
        T? system = GetSystem<T>();
        if (system is null)
        {
            system = create(this);
            AddSystem(system);
        }
        return system;
    }

    /// <summary>The first system of type T, or null.</summary>
    public T? GetSystem<T>() where T : class, IRuntimeSystem
    {
        foreach (IRuntimeSystem s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// A platform layer holds the app in the background for <paramref name="cause"/> (<paramref name="on"/>) or lets
    /// it go. Any thread may call it. The game hears of it at fixed points of the main loop: going to the background
    /// at the end of the frame the request was made in (or at the start of the next frame when it came from another
    /// thread), returning at the start of the first frame after the last cause went, before any handed-over work.
    /// A cause that came and went between two of those points still sends the app to the background for a frame.
    /// </summary>
    public void RequestBackground(BackgroundCauses cause, bool on, string? description = null)
    {
        int bits = (int)cause;
        for (int i = 0; i < _backgroundNotes.Length; i++)
        {
            if ((bits & (1 << i)) != 0)
            {
                Volatile.Write(ref _backgroundNotes[i], on ? description : null);
            }
        }
        int seen, next;
        do
        {
            seen = Volatile.Read(ref _backgroundRequests);
            next = on ? seen | bits : seen & ~bits;
        }
        while (Interlocked.CompareExchange(ref _backgroundRequests, next, seen) != seen);
        if (on && (seen & bits) != bits)
        {
            Interlocked.Increment(ref _backgroundEntries);
        }
    }

    /// <summary>
    /// What holds the app in the background now, in words for a message ("the full-screen ad ..."), or null when it is
    /// in the foreground. Any thread may ask.
    /// </summary>
    public string? DescribeBackground()
    {
        int requests = Volatile.Read(ref _backgroundRequests);
        for (int i = 0; i < _backgroundNotes.Length; i++)
        {
            if ((requests & (1 << i)) != 0)
            {
                return Volatile.Read(ref _backgroundNotes[i]) ?? (i == 0 ? "a full-screen ad" : "the minimised window");
            }
        }
        return ApplicationPaused ? "the app being in the background" : null;
    }

    // Delivers the change, if any, between what the platform layers ask for and what the game was last told.
    private void SettleBackground()
    {
        int entries = Volatile.Read(ref _backgroundEntries);
        bool entered = entries != _backgroundEntriesSeen;
        _backgroundEntriesSeen = entries;
        bool wanted = Volatile.Read(ref _backgroundRequests) != 0 || (entered && !ApplicationPaused);
        if (wanted == ApplicationPaused)
        {
            return;
        }
        // Logged before the callbacks, so what they and the held work write reads after it.
        if (wanted)
        {
            _backgroundFramesBefore = BackgroundFrames;
            Log.Info($"app: to the background in frame {Time.FrameCount} ({BackgroundRequests})");
        }
        else
        {
            Log.Info($"app: back in the foreground in frame {Time.FrameCount}, after {BackgroundFrames - _backgroundFramesBefore} frames in the background");
        }
        SetApplicationPaused(wanted);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real (or virtual) seconds; the facades act on this runtime meanwhile.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        using FrameScope frame = EnterFrame();
        Time.BeginFrame(unscaledDeltaSeconds);

        // 1. Input and work handed over by other threads. The systems that run in the background first (the ads
        // SDK, which may end the ad that covers the game), then the return to the foreground, then the rest.
        Input.BeginFrame(Time.UnscaledDeltaTime);
        for (int i = 0; i < _systemTicks.Count; i++)
        {
            _systemTicks[i] = 0;
        }
        RunBeforeFrame(inBackground: true);
        SettleBackground();
        if (ApplicationPaused)
        {
            // In the background: real time runs on, nothing of the game does; handed-over work is held.
            BackgroundFrames++;
            Time.EndFrame();
            return;
        }
        Time.StartScaledFrame();
        RunBeforeFrame(inBackground: false);
        Dispatcher.Drain(this);
        SaveWatch.Tick(Time.UnscaledTimeAsDouble);
        Scenes.ApplyInitialLoad();

        // 2. Start before first Update.
        FlushPendingStarts();

        // 3. Fixed steps on scaled time.
        if (Time.TimeScale > 0f)
        {
            _fixedAccumulator += Time.DeltaTime;
            int steps = 0;
            while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= Time.FixedDeltaTime;
                steps++;
                FixedStep();
            }
            if (steps == MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0; // a long hitch: drop the backlog instead of spiralling
            }
        }

        // 4. Update.
        List<Behaviour?> updates = _hooked.Update;
        int count = updates.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = updates[i];
            if (b is { Live: true })
            {
                if (!b.Started)
                {
                    StartNow(b);
                    if (!b.Live)
                    {
                        continue;
                    }
                }
                Guard(b, static (x, _) => x.Update(), null);
            }
        }
        for (int i = 0; i < _systems.Count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            _systems[i].AfterUpdate(Time.DeltaTime);
            AddSystemTicks(i, t0);
        }

        // 5. Routines, then scheduled calls.
        Routines.ResumeDue();
        Scheduler.FireDue();

        // 6. LateUpdate.
        List<Behaviour?> lateUpdates = _hooked.LateUpdate;
        count = lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = lateUpdates[i];
            if (b is { Live: true, Started: true })
            {
                Guard(b, static (x, _) => x.LateUpdate(), null);
            }
        }
        for (int i = 0; i < _systems.Count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            _systems[i].AfterLateUpdate(Time.DeltaTime);
            AddSystemTicks(i, t0);
        }

        // 7. Destroys, then a requested scene load.
        _destroys.Process(_pooling);
        Scenes.ApplyPendingLoad();
        CompactLive();

        // A full-screen ad shown in this frame takes the app to the background now.
        SettleBackground();
        Time.EndFrame();
    }

    private void RunBeforeFrame(bool inBackground)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].RunsInBackground != inBackground)
            {
                continue;
            }
            long t0 = Stopwatch.GetTimestamp();
            _systems[i].BeforeFrame(this);
            AddSystemTicks(i, t0);
        }
    }

    // A system may have removed itself (or others) in its hook: the index then no longer names it.
    private void AddSystemTicks(int index, long start)
    {
        if (index < _systemTicks.Count)
        {
            _systemTicks[index] += Stopwatch.GetTimestamp() - start;
        }
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            List<Behaviour?> fixedUpdates = _hooked.FixedUpdate;
            int count = fixedUpdates.Count;
            for (int i = 0; i < count; i++)
            {
                Behaviour? b = fixedUpdates[i];
                if (b is { Live: true, Started: true })
                {
                    Guard(b, static (x, _) => x.FixedUpdate(), null);
                }
            }
            for (int i = 0; i < _systems.Count; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                _systems[i].FixedStep(Time.FixedDeltaTime);
                AddSystemTicks(i, t0);
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }
        Time.AdvanceFixed();
    }

    /// <summary>
    /// Tells the game now that the app goes to (true) or returns from (false) the background: every live behaviour
    /// hears it. The main loop calls it for <see cref="RequestBackground"/>; tests call it to play a change directly.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused)
        {
            return;
        }
        using FrameScope frame = EnterFrame();
        ApplicationPaused = paused;
        Input.Covered = paused;
        _pauseTargets.Clear();
        foreach (Behaviour? b in _live)
        {
            if (b is { Live: true })
            {
                _pauseTargets.Add(b);
            }
        }
        foreach (Behaviour b in _pauseTargets)
        {
            if (b.Live)
            {
                Guard(b, static (x, p) => x.OnApplicationPause((bool)p!), paused ? BoxedTrue : BoxedFalse);
            }
        }
    }

    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    /// <summary>Runs the quit callbacks; the host calls it once when it shuts down.</summary>
    public void NotifyQuit()
    {
        using FrameScope frame = EnterFrame();
        foreach (Behaviour? b in _live.ToArray())
        {
            if (b is { Live: true })
            {
                Guard(b, static (x, _) => x.OnApplicationQuit(), null);
            }
        }
    }

    // Lifecycle plumbing.

    internal void AwakeOnce(Behaviour b)
    {
        if (b.Awoken)
        {
            return;
        }
        b.Awoken = true;
        Guard(b, static (x, _) => x.Awake(), null);
    }

    internal void Activate(Behaviour b)
    {
        AwakeOnce(b);
        // Awake may have switched the object or the component off again.
        if (b.Live || !b.Enabled || !b.IsAlive || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }
        b.Live = true;
        b.UpdateSlot = _live.Count;
        _live.Add(b);
        _hooked.Add(b);
        if (!b.Started)
        {
            _pendingStart.Add(b);
        }
        Guard(b, static (x, _) => x.OnEnable(), null);
    }

    internal void Deactivate(Behaviour b)
    {
        if (!b.Live)
        {
            return;
        }
        b.Live = false;
        if (b.UpdateSlot >= 0)
        {
            _live[b.UpdateSlot] = null;
            _firstLiveHole = Math.Min(_firstLiveHole, b.UpdateSlot);
            b.UpdateSlot = -1;
            _liveHoles++;
        }
        _hooked.Remove(b);
        Guard(b, static (x, _) => x.OnDisable(), null);
    }

    private void FlushPendingStarts()
    {
        // Start may create objects whose Start is also due now.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            Behaviour b = _pendingStart[i];
            if (b.Live && !b.Started)
            {
                StartNow(b);
            }
        }
        _pendingStart.Clear();
    }

    private void StartNow(Behaviour b)
    {
        b.Started = true;
        if (b.Hooks.Start)
        {
            Guard(b, static (x, _) => x.Start(), null);
        }
    }

    private void CompactLive()
    {
        _hooked.Compact();
        if (_liveHoles == 0)
        {
            return;
        }
        int write = HookedBehaviours.CompactFrom(_live, _firstLiveHole, static (b, slot) => b.UpdateSlot = slot);
        _live.RemoveRange(write, _live.Count - write);
        _liveHoles = 0;
        _firstLiveHole = int.MaxValue;
    }

    internal void Guard(Behaviour b, Action<Behaviour, object?> call, object? arg)
    {
        if (!ContinueOnCallbackException)
        {
            call(b, arg);
            return;
        }
        try
        {
            call(b, arg);
        }
        catch (Exception ex)
        {
            Log.Error($"{b}: {ex}");
        }
    }

    // Construction batches: objects built inside one are activated together when it ends,
    // so Awake sees every field a builder set.

    internal bool IsConstructing(GameObject obj)
    {
        if (_batchDepth == 0)
        {
            return false;
        }
        obj.Constructing = true;
        _batch.Add(obj);
        return true;
    }

    /// <summary>
    /// Starts a construction batch: objects made before it is disposed are activated together then, so Awake sees every
    /// field a builder set. Batches nest.
    /// </summary>
    public BatchScope Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    internal void EndBatch()
    {
        if (--_batchDepth > 0 || _batch.Count == 0)
        {
            return;
        }
        // Awake may build more in batches of its own: those fill a fresh list while this one is walked.
        List<GameObject> built = _batch;
        _batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<GameObject>();
        try
        {
            for (int i = 0; i < built.Count; i++)
            {
                built[i].Constructing = false;
            }
            for (int i = 0; i < built.Count; i++)
            {
                if (built[i].IsAlive)
                {
                    built[i].RefreshActive();
                }
            }
        }
        finally
        {
            built.Clear();
            _spareBatches.Push(built);
        }
    }

    // Templates.

    /// <summary>
    /// Makes a copy of <paramref name="template"/>. A pooled template hands out a waiting copy when it has one
    /// (not inside a construction batch, whose objects must wait for its end): put back as it was first handed
    /// out, placed, switched on and told <see cref="Behaviour.OnSpawned"/>.
    /// </summary>
    public GameObject Instantiate(Template template, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation, Transform? parent)
    {
        if (template.IsPooled && _batchDepth == 0 && _pooling.TryReuse(template, position, rotation, parent, out GameObject waiting))
        {
            return waiting;
        }
        GameObject root;
        System.Numerics.Vector3 builtPosition = default;
        System.Numerics.Quaternion builtRotation = default;
        using (Batch())
        {
            root = new GameObject(this, template.CloneName);
            template.Build(root);
            builtPosition = root.Transform.LocalPosition;
            builtRotation = root.Transform.LocalRotation;
            Place(root, position, rotation, parent);
        }
        if (template.IsPooled)
        {
            root.Pooled = PooledCopy.Capture(template, root, builtPosition, builtRotation);
        }
        return root;
    }

    /// <summary>
    /// Builds copies of a pooled template until <paramref name="count"/> wait in its pool (at most its capacity),
    /// switched off and never woken: a scene load pays for what its play would otherwise build. Handed out, a
    /// waiting copy wakes (Awake, OnEnable, Start) exactly as a new one would.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsPooled)
        {
            throw new ArgumentException($"{template} is not pooled: there is nothing to keep a copy in.", nameof(template));
        }
        count = Math.Min(count, template.PoolCapacity);
        while (Pools.FreeCount(template) < count)
        {
            GameObject root;
            using (Batch())
            {
                root = new GameObject(this, template.CloneName);
                template.Build(root);
                root.InPool = true; // never switched on: the end of the batch leaves it asleep
            }
            root.Pooled = PooledCopy.Capture(template, root, root.Transform.LocalPosition, root.Transform.LocalRotation);
            root.Pooled.Unused = true;
            _pooling.Park(root);
        }
    }

    // A new or reused copy goes under its parent first, then to the asked-for pose in world space.
    internal static void Place(GameObject root, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation, Transform? parent)
    {
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }
        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }
        if (position is { } p)
        {
            root.Transform.Position = p;
        }
    }

    // Destruction.

    /// <summary>
    /// Destroys the object and its children at the end of the frame, or after delaySeconds of scaled time; a pooled
    /// copy goes back to its pool. Null is ignored.
    /// </summary>
    public void Destroy(GameObject? obj, float delaySeconds) => _destroys.Destroy(obj, delaySeconds);

    /// <summary>Removes the component at the end of the frame. Null is ignored.</summary>
    public void DestroyComponent(Component? component) => DestroyQueue.DestroyComponent(component);

    /// <summary>Destroys at once, without waiting for the end of the frame (scene unloads and tests); a pooled copy is destroyed for good.</summary>
    public void DestroyImmediate(GameObject obj) => _destroys.DestroyImmediate(obj);

    /// <summary>Keeps the object when the next scene loads, moving it to the root first.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null, true);
        }
        obj.SurvivesSceneLoad = true;
    }

    /// <summary>Destroys every object that is not marked to survive scene loads (the first half of a load).</summary>
    internal void UnloadSceneObjects()
    {
        foreach (IRuntimeSystem s in _systems.ToArray())
        {
            s.OnSceneUnloading();
        }
        foreach (GameObject root in Objects.RootsSnapshot())
        {
            if (!root.SurvivesSceneLoad)
            {
                DestroyImmediate(root);
            }
        }
        // Waiting copies belong to the scene that made them; the next scene builds its own.
        _pooling.DropWaiting();
        _destroys.ClearQueued();
        _pendingStart.RemoveAll(b => !b.IsAlive);
    }

    /// <summary>
    /// Disposes every system, the preference store and the log.
    /// </summary>
    public void Dispose()
    {
        foreach (IRuntimeSystem system in _systems.ToArray())
        {
            // Physics worlds hold native memory; release it now rather than at finalisation.
            (system as IDisposable)?.Dispose();
        }
        _systems.Clear();
        _systemTicks.Clear();
        Prefs.Dispose();
        Log.Dispose();
    }
}
