using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;

namespace MechaRampage.Bench.Pool;

/// <summary>
/// A burst effect with a child emitter made at a point, played a few frames and destroyed, again and again:
/// from a pooled template the same copy comes back each time, from a plain one every copy is built anew.
/// </summary>
public sealed class EffectSpawnScenario(bool pooled) : IDisposable
{
    private const float FrameSeconds = 1f / 60f;
    private Runtime? _runtime;
    private RuntimeScope _bound;
    private Template? _effect;
    private int _cycles;

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("Call Setup first.");

    public void Setup()
    {
        _runtime = new Runtime();
        _bound = _runtime.Enter();
        _effect = pooled ? Template.CreatePooled("Sparks", Build) : Template.Create("Sparks", Build);
        Cycle();
    }

    private static void Build(GameObject root)
    {
        var emitter = new GameObject(root.Runtime, "Emitter");
        emitter.Transform.SetParent(root.Transform, false);
        ParticleSystem p = emitter.AddComponent<ParticleSystem>();
        p.Loop = false;
        p.DurationSeconds = 0.2f;
        p.EmissionRateOverTime = 0f;
        p.AddBurst(0f, 14);
        p.MaxParticles = 16;
        p.StartLifetime = 0.3f;
    }

    /// <summary>One effect's life: made, four frames of play, destroyed at the end of the next frame.</summary>
    public void Cycle()
    {
        Runtime rt = Runtime;
        GameObject copy = rt.Instantiate(_effect!, new Vector3(++_cycles % 50, 0f, 0f), Quaternion.Identity, null);
        for (int i = 0; i < 4; i++)
        {
            rt.Step(FrameSeconds);
        }
        rt.Destroy(copy, 0f);
        rt.Step(FrameSeconds);
    }

    public void Dispose()
    {
        _bound.Dispose();
        _runtime?.Dispose();
    }
}
