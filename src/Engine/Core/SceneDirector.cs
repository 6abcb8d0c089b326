namespace MechaRampage.Engine.Core;

/// <summary>Scenes registered by index and name and built in code; a load takes effect at the end of the frame.</summary>
public sealed class SceneDirector
{
    private readonly Runtime _runtime;
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();
    private int? _pending;
    private volatile int _activeIndex = -1;
    private volatile string _activeName = "";
    private int? _initial;

    internal SceneDirector(Runtime runtime) => _runtime = runtime;

    /// <summary>Index of the scene loaded last, or -1 before any.</summary>
    public int ActiveSceneIndex => _activeIndex;
    /// <summary>Name of the scene loaded last, or "" before any. Any thread may read it.</summary>
    public string ActiveSceneName => _activeName;
    /// <summary>A load waits for the end of the frame.</summary>
    public bool LoadPending => _pending is not null;
    /// <summary>Scenes loaded so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Wall-clock milliseconds the last scene build took, Awake and OnEnable included.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Log "scene N built in M ms" after each build; off by default, as the time differs run to run
    /// and would break logs that must repeat (replays, seeded bot runs).</summary>
    public bool LogBuildTimes { get; set; }

    /// <summary>Raised after a scene is built: (index, name).</summary>
    public event Action<int, string>? SceneLoaded;

    /// <summary>Raised between two scenes: the old one's objects are gone and the new one is not built yet.</summary>
    public event Action? SceneUnloaded;

    /// <summary>Registers (or replaces) the scene at index; build makes its objects when it loads.</summary>
    public void Register(int index, string name, Action<Runtime> build)
        => _byIndex[index] = new SceneDefinition(index, name, build);

    /// <summary>A scene is registered at index.</summary>
    public bool IsRegistered(int index) => _byIndex.ContainsKey(index);

    /// <summary>The name registered at index, or "".</summary>
    public string NameOf(int index) => _byIndex.TryGetValue(index, out SceneDefinition? d) ? d.Name : "";

    /// <summary>Names the scene the first frame builds.</summary>
    public void SetInitialScene(int index)
    {
        Resolve(index);
        _initial = index;
    }

    /// <summary>
    /// Loads the scene at the end of the frame; throws ArgumentOutOfRangeException when none is registered there.
    /// </summary>
    public void LoadScene(int index)
    {
        Resolve(index);
        _pending = index;
    }

    /// <summary>
    /// Loads the scene of that name at the end of the frame; throws ArgumentException when none has it.
    /// </summary>
    public void LoadScene(string name)
    {
        foreach (SceneDefinition d in _byIndex.Values)
        {
            if (d.Name == name)
            {
                _pending = d.Index;
                return;
            }
        }
        throw new ArgumentException($"No scene is registered with the name '{name}'.", nameof(name));
    }

    private SceneDefinition Resolve(int index)
        => _byIndex.TryGetValue(index, out SceneDefinition? d)
            ? d
            : throw new ArgumentOutOfRangeException(nameof(index), $"No scene is registered at index {index}.");

    internal void ApplyInitialLoad()
    {
        if (_initial is { } index)
        {
            _initial = null;
            Load(index);
        }
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is { } index)
        {
            _pending = null;
            Load(index);
        }
    }

    /// <summary>Replaces the scene now; hosts and tests use it outside a frame (the facades act on this runtime meanwhile).</summary>
    public void LoadNow(int index)
    {
        using FrameScope frame = _runtime.EnterFrame();
        _pending = null;
        Load(index);
    }

    private void Load(int index)
    {
        SceneDefinition def = Resolve(index);
        _runtime.UnloadSceneObjects();
        SceneUnloaded?.Invoke();
        _activeIndex = def.Index;
        _activeName = def.Name;
        LoadCount++;
        _runtime.Log.Info($"scene {def.Index} {def.Name}");
        _runtime.Telemetry?.Record("scene_load", new("scene", def.Index), new("name", def.Name));
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        using (_runtime.Batch())
        {
            def.Build(_runtime);
        }
        // Includes the batch's Awake/OnEnable: that is what the player waits for.
        LastBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (LogBuildTimes)
        {
            _runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"scene {def.Index} built in {LastBuildMilliseconds:0} ms"));
        }
        SceneLoaded?.Invoke(def.Index, def.Name);
    }

    private sealed record SceneDefinition(int Index, string Name, Action<Runtime> Build);
}
