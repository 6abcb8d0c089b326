using BenchmarkDotNet.Attributes;

namespace MechaRampage.Bench.Pool;

/// <summary>
/// Spawn-and-go paths of steady play: an effect made, played and destroyed from a pooled template and from a
/// plain one, an enemy shot into a wall with its impact, and the health write every hit makes. The allocated
/// column is the figure to watch; the shot still pays for its physics body.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private readonly EffectSpawnScenario _pooled = new(pooled: true);
    private readonly EffectSpawnScenario _fresh = new(pooled: false);
    private readonly EnemyShotScenario _shot = new();
    private readonly HealthWriteScenario _health = new();

    [GlobalSetup]
    public void Setup()
    {
        _pooled.Setup();
        _fresh.Setup();
        _shot.Setup();
        _health.Setup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _pooled.Dispose();
        _fresh.Dispose();
        _shot.Dispose();
        _health.Dispose();
    }

    [Benchmark]
    public void PooledEffectLife() => _pooled.Cycle();

    [Benchmark(Baseline = true)]
    public void FreshEffectLife() => _fresh.Cycle();

    [Benchmark]
    public void EnemyShotIntoAWall() => _shot.Cycle();

    [Benchmark]
    public void HealthWrite() => _health.Write();
}
