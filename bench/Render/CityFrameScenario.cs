using MechaRampage.Desktop.Demo;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Window;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Bench.Render;

/// <summary>
/// The renderer under load in a real window: the demo city at 2,000 buildings with 60 walking robots of six
/// parts and a HUD of about 300 elements, without vsync. Needs a display (run it under xvfb-run); the window
/// host prints its own figures (frames per second, peak memory) when the scenario ends.
/// </summary>
public sealed class CityFrameScenario : IFrameScenario
{
    private GameSession? _session;
    private WindowHost? _host;
    private RuntimeScope _bound;

    public string Name => "render-city";

    public void Setup()
    {
        var runtime = new Runtime(new RuntimeServices { Log = new DebugLog(new ConsoleLogSink()) });
        _bound = runtime.Enter();
        DemoScene.Register(runtime, 0, DemoSceneOptions.BenchmarkCity);
        runtime.Scenes.SetInitialScene(0);
        _session = new GameSession(new GameOptions { NoVsync = true, Benchmark = true }, runtime);
        _host = new WindowHost(_session);
        if (!_host.Open())
        {
            throw new InvalidOperationException("The benchmark window could not be opened (no display?).");
        }
    }

    public void Frame()
    {
        if (!_host!.Frame())
        {
            throw new InvalidOperationException("The benchmark window was closed.");
        }
    }

    public void Dispose()
    {
        _host?.Finish();
        _bound.Dispose();
        _session?.Dispose();
    }
}
