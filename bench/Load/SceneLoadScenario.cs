using System.Diagnostics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Bench.Load;

/// <summary>
/// Loads one scene again and again, as "restart" does. Each measured frame is the build plus the first frame
/// after it (where the navigation bake and the first physics flush land), which is what the player waits for;
/// in the endless mode it also takes the START tap, which is when the arena district goes up. The first load
/// of the process is printed on its own, since it pays for the JIT. Pick the scene, level and mode with
/// <c>MECHARAMPAGE_LOAD_SCENE</c> (default 2), <c>MECHARAMPAGE_LOAD_LEVEL</c> and <c>MECHARAMPAGE_LOAD_MODE</c>
/// and run with <c>frame scene-load --warmup 3 --frames 20</c>.
/// </summary>
public sealed class SceneLoadScenario : IFrameScenario
{
    private const float FrameSeconds = 1f / 60f;

    private Runtime? _runtime;
    private RuntimeScope _bound;
    private int _scene;
    private int _mode;

    public string Name => "scene-load";

    public void Setup()
    {
        _scene = Setting("MECHARAMPAGE_LOAD_SCENE", SceneCatalog.Gameplay);
        _mode = Setting("MECHARAMPAGE_LOAD_MODE", 0);
        int level = Setting("MECHARAMPAGE_LOAD_LEVEL", 0);
        var prefs = new InMemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelSelected, level);
        prefs.SetInt(PrefKeys.LevelSelectedfight, level);
        prefs.SetInt(PrefKeys.Modeselected, _mode);
        prefs.SetInt(PrefKeys.PrivacyAccepted, 1);
        _runtime = new Runtime(new RuntimeServices { Prefs = prefs, Seed = 5 });
        _bound = _runtime.Enter();
        SceneCatalog.RegisterAll(_runtime);
        long t0 = Stopwatch.GetTimestamp();
        LoadOnce();
        Console.WriteLine($"{Name}: scene {_scene}, level {level}, mode {_mode}, {_runtime.Objects.Count} objects, " +
            $"first load in the process {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.0} ms");
    }

    public void Frame() => LoadOnce();

    private void LoadOnce()
    {
        _runtime!.Scenes.LoadNow(_scene);
        if (_scene == SceneCatalog.Gameplay && _mode == 1)
        {
            GameHandler.instance?.EndlessMode();
        }
        _runtime.Step(FrameSeconds);
    }

    private static int Setting(string name, int fallback)
        => int.TryParse(Environment.GetEnvironmentVariable(name), out int v) ? v : fallback;

    public void Dispose()
    {
        _bound.Dispose();
        _runtime?.Dispose();
    }
}
