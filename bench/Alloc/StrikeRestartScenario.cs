using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;
using MechaRampage.Game.World;

namespace MechaRampage.Bench.Alloc;

/// <summary>
/// Ten gorillas standing within strike range without having run, so each starts a strike routine every frame
/// (and the first of each cycle ends them all): the busiest routine traffic of the endless mode.
/// </summary>
public sealed class StrikeRestartScenario : IDisposable
{
    private const float FrameSeconds = 1f / 60f;
    public const int Gorillas = 10;

    private Runtime? _runtime;
    private RuntimeScope _bound;

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("Call Setup first.");

    public void Setup()
    {
        _runtime = new Runtime();
        _bound = _runtime.Enter();
        var player = new GameObject(_runtime, "Player");
        using (_runtime.Batch())
        {
            for (int g = 0; g < Gorillas; g++)
            {
                var gorilla = new GameObject(_runtime, "Gorilla") { Tag = EnemyTags.Gorilla };
                gorilla.Transform.Position = new Vector3(MathF.Cos(g * 0.6f) * 3f, 0f, MathF.Sin(g * 0.6f) * 3f);
                for (int i = 0; i < 6; i++)
                {
                    var child = new GameObject(_runtime, "Child" + i);
                    child.Transform.SetParent(gorilla.Transform, false);
                    child.SetActive(i != NavigationController1.StrikeBoxChild);
                }
                gorilla.AddComponent<NavMeshAgent>().Speed = 0f;
                gorilla.AddComponent<Animator>();
                gorilla.AddComponent<Shoot>();
                gorilla.AddComponent<NavigationController1>().player = player.Transform;
            }
        }
        // Two full strike cycles: the pools and lists reach their working size.
        for (int i = 0; i < 400; i++)
        {
            _runtime.Step(FrameSeconds);
        }
    }

    public void Frame() => Runtime.Step(FrameSeconds);

    public void Dispose()
    {
        _bound.Dispose();
        _runtime?.Dispose();
    }
}
