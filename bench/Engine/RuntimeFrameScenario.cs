/*
 * Measures the engine's own stepping cost: Setup enters a runtime and loads a scene of trivial
 * spinners, each Frame advances it one step, and Dispose releases both, so Setup must come first.
 */
using MechaRampage.Engine.Core;

namespace MechaRampage.Bench.Engine;

/// <summary>2,000 active objects, each with one Update component: the runtime's own per-frame cost.</summary>
public sealed class RuntimeFrameScenario : IFrameScenario
{
    private Runtime? _runtime;
    private RuntimeScope _bound;

    public string Name => "runtime-2000-updates";

    public void Setup()
    {
        _runtime = new Runtime();
        _bound = _runtime.Enter();
        _runtime.Scenes.Register(0, "Bench", rt =>
        {
            for (int i = 0; i < 2000; i++)
            {
                new GameObject(rt, "spinner " + i).AddComponent<Spinner>();
            }
        });
        _runtime.Scenes.LoadNow(0);
    }

    /// <summary>
    /// The step is fixed, so simulated time per frame doesn't depend on how long the frame took.
    /// </summary>
    public void Frame() => _runtime!.Step(1f / 60f);

    public void Dispose()
    {
        // The scope is released before the runtime it was entered on.
        _bound.Dispose();
        _runtime?.Dispose();
    }

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        public override void Update() => _angle += MechaRampage.Engine.Timing.Time.DeltaTime;
    }
}
