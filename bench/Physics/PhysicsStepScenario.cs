using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Bench.Physics;

/// <summary>
/// One physics step per frame: 300 dynamic boxes dropped onto a city of 200 static blocks, dropped again every
/// 3 s, so the measured frames cover falling, impact, piling and settling.
/// </summary>
public sealed class PhysicsStepScenario : IFrameScenario
{
    public const int BoxCount = 300;
    private const int FramesPerDrop = 150;
    private const float Step = 0.02f;

    private readonly List<Rigidbody> _boxes = new();
    private readonly List<Vector3> _drops = new();
    private Runtime? _runtime;
    private RuntimeScope _bound;
    private int _frame;

    public string Name => "physics-300-boxes-on-200-blocks";

    public PhysicsWorld World => PhysicsWorld.Get(_runtime!);

    public void Setup()
    {
        _runtime = new Runtime();
        _bound = _runtime.Enter();
        _runtime.Time.FixedDeltaTime = Step;
        _runtime.Scenes.Register(0, "PhysicsBench", rt =>
        {
            BenchCity.Build(rt, 20, 10, 10f, 6f, seed: 3);
            var random = new Random(5);
            for (int i = 0; i < BoxCount; i++)
            {
                // Over the blocks and the streets between them, a few metres up.
                var drop = new Vector3(
                    -100f + (float)random.NextDouble() * 200f,
                    16f + (float)random.NextDouble() * 4f,
                    -50f + (float)random.NextDouble() * 100f);
                var box = new GameObject(rt, "box " + i);
                box.Transform.Position = drop;
                box.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
                _boxes.Add(box.AddComponent<Rigidbody>());
                _drops.Add(drop);
            }
        });
        _runtime.Scenes.LoadNow(0);
    }

    /// <summary>One frame of exactly one fixed step.</summary>
    public void Frame()
    {
        if (_frame++ % FramesPerDrop == 0)
        {
            for (int i = 0; i < _boxes.Count; i++)
            {
                _boxes[i].Transform.SetPositionAndRotation(_drops[i], Quaternion.Identity);
                _boxes[i].Velocity = Vector3.Zero;
                _boxes[i].AngularVelocity = Vector3.Zero;
            }
        }
        _runtime!.Step(Step);
    }

    public void Dispose()
    {
        _bound.Dispose();
        if (_runtime is not null)
        {
            World.Dispose();
            _runtime.Dispose();
        }
    }
}
