using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World.Templates;

namespace MechaRampage.Bench.Pool;

/// <summary>
/// The enemy bullet of the game's content fired at a wall 4 m away: it flies, strikes, leaves its impact
/// sparks, and both go back to their pools once the sparks have cleared (a little over a second).
/// </summary>
public sealed class EnemyShotScenario : IDisposable
{
    private const float FrameSeconds = 1f / 60f;
    private const int FramesPerShot = 80;
    private Runtime? _runtime;
    private RuntimeScope _bound;
    private EnemyContent? _content;

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("Call Setup first.");

    public void Setup()
    {
        _runtime = new Runtime();
        _bound = _runtime.Enter();
        PhysicsWorld.Get(_runtime);
        _content = new EnemyContent();
        var wall = new GameObject(_runtime, "Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.5f);
        // A few shots first: the pools, the contact lists and the particle buffers reach their working size.
        for (int i = 0; i < 4; i++)
        {
            Cycle();
        }
    }

    public void Cycle()
    {
        Runtime rt = Runtime;
        rt.Instantiate(_content!.Bullet, new Vector3(0f, 1.5f, 0f), Quaternion.Identity, null);
        for (int i = 0; i < FramesPerShot; i++)
        {
            rt.Step(FrameSeconds);
        }
    }

    public void Dispose()
    {
        _bound.Dispose();
        _runtime?.Dispose();
    }
}
