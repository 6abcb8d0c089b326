using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.World.Destruction;

namespace MechaRampage.Game.Tests.World.Destruction;

/// <summary>
/// A runtime with an in-memory store, a ground slab whose top is at y = 0 and shorthands for what strikes
/// destructibles (projectiles, bodies with a tag), stepped at 60 frames per second.
/// </summary>
internal sealed class DestructionHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;

    public DestructionHarness()
    {
        Prefs = new InMemoryPreferenceStore();
        Log = new CaptureLogSink();
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(Log), Seed = 11 });
        _bound = Runtime.Enter();
        Runtime.Scenes.Register(0, "Destruction", _ => { });
        Runtime.Scenes.LoadNow(0);
        var ground = new GameObject(Runtime, "Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        Assets = new DestructionAssets();
    }

    public Runtime Runtime { get; }
    public InMemoryPreferenceStore Prefs { get; }
    public CaptureLogSink Log { get; }
    public DestructionAssets Assets { get; }
    public PhysicsWorld World => PhysicsWorld.Get(Runtime);

    public int Score => Prefs.GetInt(PrefKeys.KilledEnemies);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="seconds"/>; true when it did.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Runtime.Step(Frame);
        }
        return condition();
    }

    /// <summary>A small fast sphere carrying <paramref name="tag"/>, flying from <paramref name="from"/> along <paramref name="velocity"/>, unaffected by gravity.</summary>
    public Rigidbody Shot(Vector3 from, Vector3 velocity, string tag = DestructionTags.Bullet)
    {
        var obj = new GameObject(Runtime, "Shot") { Tag = tag };
        obj.Transform.Position = from;
        obj.AddComponent<SphereCollider>().Radius = 0.15f;
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 0.2f;
        rb.ContinuousCollision = true;
        rb.Velocity = velocity;
        return rb;
    }

    /// <summary>Plain materials standing in for the city's facade and roof surfaces.</summary>
    public BuildingDesign Design(Vector3 size, int seed = 3) => new()
    {
        SizeMeters = size,
        Facade = new Material("Facade"),
        Roof = new Material("Roof"),
        Seed = seed,
    };

    public GameObject Count(string name, out int count)
    {
        count = 0;
        GameObject? any = null;
        foreach (GameObject obj in Runtime.Objects.All)
        {
            if (obj.Name == name && obj.IsAlive)
            {
                count++;
                any ??= obj;
            }
        }
        return any!;
    }

    public int CountNamed(string name)
    {
        Count(name, out int count);
        return count;
    }

    public void Dispose()
    {
        World.Dispose();
        _bound.Dispose();
        Runtime.Dispose();
    }
}
