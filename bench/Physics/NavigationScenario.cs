using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Bench.Physics;

/// <summary>
/// 40 agents on a baked city grid, each given a new destination every frame. In "chase" they follow a target
/// running round the blocks (the enemies' pattern); in "repath" every destination jumps across the city every
/// frame, so each agent plans a full path each frame.
/// </summary>
public abstract class NavigationScenario : IFrameScenario
{
    public const int AgentCount = 40;
    private const float Frame60 = 1f / 60f;

    private readonly List<NavMeshAgent> _agents = new();
    private Runtime? _runtime;
    private RuntimeScope _bound;
    private int _frame;

    public abstract string Name { get; }

    protected abstract Vector3 DestinationFor(int agent, int frame);

    public void Setup()
    {
        _runtime = new Runtime();
        _bound = _runtime.Enter();
        _runtime.Scenes.Register(0, "NavigationBench", rt =>
        {
            BenchCity.Build(rt, 10, 10, 14f, 8f, seed: 11);
            NavigationSystem.Get(rt).Bake(new Vector3(-75f, 0f, -75f), new Vector3(75f, 4f, 75f));
            var random = new Random(13);
            for (int i = 0; i < AgentCount; i++)
            {
                // On the streets: blocks stand at odd multiples of 7 m, so streets run along multiples of 14 m.
                var start = new Vector3(random.Next(-4, 5) * 14f, 0f, -63f + (float)random.NextDouble() * 126f);
                var agent = new GameObject(rt, "agent " + i);
                agent.Transform.Position = start;
                NavMeshAgent nav = agent.AddComponent<NavMeshAgent>();
                nav.Speed = 4f;
                nav.StoppingDistance = 1.5f;
                _agents.Add(nav);
            }
        });
        _runtime.Scenes.LoadNow(0);
        _runtime.Step(Frame60); // bakes
    }

    public void Frame()
    {
        int frame = _frame++;
        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].SetDestination(DestinationFor(i, frame));
        }
        _runtime!.Step(Frame60);
    }

    /// <summary>A point running round the ring road outside the blocks at 5 m/s.</summary>
    protected static Vector3 RingRoad(float seconds)
    {
        const float half = 70f;
        float perimeter = 8f * half;
        float s = (seconds * 5f) % perimeter;
        if (s < 2f * half) return new Vector3(-half + s, 0f, -half);
        s -= 2f * half;
        if (s < 2f * half) return new Vector3(half, 0f, -half + s);
        s -= 2f * half;
        if (s < 2f * half) return new Vector3(half - s, 0f, half);
        s -= 2f * half;
        return new Vector3(-half, 0f, half - s);
    }

    public void Dispose()
    {
        _bound.Dispose();
        if (_runtime is not null)
        {
            PhysicsWorld.Get(_runtime).Dispose();
            _runtime.Dispose();
        }
    }
}

/// <summary>Every agent chases one target running round the city.</summary>
public sealed class NavigationChaseScenario : NavigationScenario
{
    public override string Name => "navigation-40-agents-chase";

    protected override Vector3 DestinationFor(int agent, int frame) => RingRoad(frame / 60f);
}

/// <summary>
/// The worst case: every agent's destination swaps between two far corners of the city every frame, so no
/// path can be kept and each agent runs a full search every frame.
/// </summary>
public sealed class NavigationRepathScenario : NavigationScenario
{
    public override string Name => "navigation-40-agents-repath";

    protected override Vector3 DestinationFor(int agent, int frame)
    {
        Vector3 ring = RingRoad(agent * 9.7f + (frame / 2) * 0.05f);
        return frame % 2 == 0 ? ring : -ring;
    }
}
