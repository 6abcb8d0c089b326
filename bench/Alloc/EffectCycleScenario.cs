using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;

namespace MechaRampage.Bench.Alloc;

/// <summary>
/// A burst effect made, played to its end and destroyed, again and again: what every bullet impact does.
/// The particle buffer comes back from the shared pool; the object and its components are new each time.
/// </summary>
public sealed class EffectCycleScenario : IDisposable
{
    private const float FrameSeconds = 1f / 60f;
    private Runtime? _runtime;
    private RuntimeScope _bound;

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("Call Setup first.");

    public void Setup()
    {
        _runtime = new Runtime();
        _bound = _runtime.Enter();
        Cycle();
    }

    /// <summary>One effect's life: made, 20 frames of play, destroyed.</summary>
    public void Cycle()
    {
        Runtime rt = Runtime;
        ParticleSystem ps;
        using (rt.Batch())
        {
            ps = new GameObject(rt, "Impact").AddComponent<ParticleSystem>();
            ps.MaxParticles = 60;
            ps.EmissionRateOverTime = 0f;
            ps.StartLifetime = 0.3f;
            ps.Loop = false;
            ps.DurationSeconds = 0.3f;
            ps.AddBurst(0f, 60);
        }
        for (int i = 0; i < 20; i++)
        {
            rt.Step(FrameSeconds);
        }
        Component.Destroy(ps.GameObject);
        rt.Step(FrameSeconds);
    }

    public void Dispose()
    {
        _bound.Dispose();
        _runtime?.Dispose();
    }
}
