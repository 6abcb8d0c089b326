using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Engine.Tests.Physics;

/// <summary>A runtime with two empty scenes, stepped at 60 frames per second, with shorthands for physics objects.</summary>
internal sealed class PhysicsHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;

    /// <param name="deterministic">As a headless or replayed run: nothing falls asleep on its own.</param>
    public PhysicsHarness(bool deterministic = false)
    {
        Log = new CaptureLogSink();
        Runtime = new Runtime(new RuntimeServices { Log = new DebugLog(Log), Seed = 7, Deterministic = deterministic });
        _bound = Runtime.Enter();
        Runtime.Scenes.Register(0, "Empty", _ => { });
        Runtime.Scenes.Register(1, "Other", _ => { });
        Runtime.Scenes.LoadNow(0);
    }

    public Runtime Runtime { get; }
    public CaptureLogSink Log { get; }
    public PhysicsWorld World => PhysicsWorld.Get(Runtime);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps whole frames until <paramref name="steps"/> more fixed physics steps have run.</summary>
    public void StepFixed(int steps = 1)
    {
        double target = Runtime.Time.FixedTimeAsDouble + steps * Runtime.Time.FixedDeltaTime - 1e-6;
        for (int guard = 0; Runtime.Time.FixedTimeAsDouble < target && guard < 10_000; guard++)
        {
            Runtime.Step(Frame);
        }
    }

    public GameObject Create(string name, Vector3 position)
    {
        var obj = new GameObject(Runtime, name);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A static box (no rigid body).</summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size)
    {
        BoxCollider box = Create(name, position).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A large static ground slab whose top is at y = 0.</summary>
    public BoxCollider Ground(float size = 100f) => StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public Rigidbody DynamicBox(string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        GameObject obj = Create(name, position);
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody DynamicSphere(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        GameObject obj = Create(name, position);
        obj.AddComponent<SphereCollider>().Radius = radius;
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public void Dispose()
    {
        World.Dispose();
        _bound.Dispose();
        Runtime.Dispose();
    }
}

/// <summary>Records the contact begins its object hears.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<Collision> Collisions = new();
    public readonly List<Collider> Triggers = new();

    // The physics reuses the object it hands over for the next contact: a log keeps copies.
    public override void OnCollisionEnter(Collision collision) => Collisions.Add(collision.Copy());

    public override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
