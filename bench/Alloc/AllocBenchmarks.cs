using BenchmarkDotNet.Attributes;

namespace MechaRampage.Bench.Alloc;

/// <summary>
/// Steady-play paths that used to allocate every frame: strike routines restarted each frame, calls
/// scheduled again and again, and effects spawned and destroyed. The allocated column is the figure to watch.
/// </summary>
[MemoryDiagnoser]
public class AllocBenchmarks
{
    private readonly StrikeRestartScenario _strikes = new();
    private readonly ScheduledCallScenario _calls = new();
    private readonly EffectCycleScenario _effects = new();

    [GlobalSetup]
    public void Setup()
    {
        _strikes.Setup();
        _calls.Setup();
        _effects.Setup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _strikes.Dispose();
        _calls.Dispose();
        _effects.Dispose();
    }

    [Benchmark]
    public void TenGorillasRestartingStrikes() => _strikes.Frame();

    [Benchmark]
    public void FiftyCallsRescheduled() => _calls.Frame();

    [Benchmark]
    public void ImpactEffectLife() => _effects.Cycle();
}
