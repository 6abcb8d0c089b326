/*
 * Hands the scenario's life to BenchmarkDotNet: one setup before the measured calls, one stepped
 * frame per benchmark call, and disposal after the last.
 */
using BenchmarkDotNet.Attributes;

namespace MechaRampage.Bench.Engine;

/// <summary>One runtime frame with 2,000 Update components, with allocations.</summary>
[MemoryDiagnoser]
public class RuntimeBenchmarks
{
    private readonly RuntimeFrameScenario _scenario = new();

    [GlobalSetup]
    public void Setup() => _scenario.Setup();

    [GlobalCleanup]
    public void Cleanup() => _scenario.Dispose();

    [Benchmark]
    public void FrameWith2000Updates() => _scenario.Frame();
}
