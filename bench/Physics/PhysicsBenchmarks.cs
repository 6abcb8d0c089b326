using BenchmarkDotNet.Attributes;

namespace MechaRampage.Bench.Physics;

/// <summary>
/// One physics step of 300 boxes settling on 200 static blocks, and one frame of 40 agents re-planning,
/// with allocations. The frame scenarios of the same names give medians and tails.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private readonly PhysicsStepScenario _physics = new();
    private readonly NavigationChaseScenario _chase = new();
    private readonly NavigationRepathScenario _repath = new();

    [GlobalSetup]
    public void Setup()
    {
        _physics.Setup();
        _chase.Setup();
        _repath.Setup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _physics.Dispose();
        _chase.Dispose();
        _repath.Dispose();
    }

    [Benchmark]
    public void PhysicsStep300Boxes() => _physics.Frame();

    [Benchmark]
    public void Navigation40AgentsChasing() => _chase.Frame();

    [Benchmark]
    public void Navigation40AgentsRepathing() => _repath.Frame();
}
