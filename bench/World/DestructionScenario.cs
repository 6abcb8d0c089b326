using System.Diagnostics;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Game.World;
using MechaRampage.Kits.Traffic;

namespace MechaRampage.Bench.World;

/// <summary>
/// A whole destructible district (level 3: its towers, props and 30 traffic cars driving) stepped at 60 frames
/// per second, with one building shot down near the middle every 12 s: it breaks into its blocks, they fall for
/// 3 s, and it is rebuilt 10 s later. Besides the runner's totals it reports, on dispose, frame cost and bytes
/// allocated per frame apart for steady driving, for the frames the blocks are in the air, and for the break
/// and rebuild frames themselves (which spawn the dust, schedule the rebuild and build the new copy) and the
/// frames that clear the blocks and the dust away.
/// </summary>
public sealed class DestructionScenario : IFrameScenario
{
    private const int Level = 3;
    private const int CycleFrames = 720;

    // The runner's warm-up (its --warmup, 300 by default) is left out here too: the first frames place the
    // cars, settle the city and compile the code paths a break takes.
    private static readonly int WarmupFrames = WarmupFromCommandLine(300);
    private const int BreakAtFrame = 60;
    private const float Frame60 = 1f / 60f;

    private readonly Dictionary<string, List<(double Ms, long Bytes)>> _frames = new();
    private Runtime? _runtime;
    private RuntimeScope _bound;
    private GameObject? _level;
    private Rigidbody? _bullet;
    private BuidldingExplode? _target;
    private int _frame;
    private int _pieces;
    private int _breaks;
    private int _lastBreak = -10;
    private int _lastRebuild = -10;

    public string Name => "destruction-building-break-30-cars";

    public void Setup()
    {
        _runtime = new Runtime(new RuntimeServices { Prefs = new InMemoryPreferenceStore(), Seed = 9 });
        _bound = _runtime.Enter();
        _runtime.Scenes.Register(0, "Destruction", rt =>
        {
            DistrictLayout layout = GameplayLevels.All[Level].District;
            _level = new GameObject(rt, "Level");
            new CityBuilder(rt, new CityMaterials(), layout).Build(_level.Transform);
            DestructibleSetup.Populate(rt, _level, Level, layout);

            // One projectile, kept and reused, so firing it allocates nothing.
            var shot = new GameObject(rt, "Shot") { Tag = "Bullet" };
            shot.AddComponent<SphereCollider>().Radius = 0.2f;
            _bullet = shot.AddComponent<Rigidbody>();
            _bullet.UseGravity = false;
            _bullet.ContinuousCollision = true;
            shot.SetActive(false);
        });
        _runtime.Scenes.LoadNow(0);
        if (DestructibleSetup.CarCount(Level) != 30)
        {
            throw new InvalidOperationException($"Level {Level} drives {DestructibleSetup.CarCount(Level)} cars, not 30.");
        }
    }

    public void Frame()
    {
        Runtime rt = _runtime!;
        int inCycle = _frame++ % CycleFrames;
        if (inCycle == BreakAtFrame)
        {
            Fire();
        }
        int scoreBefore = rt.Prefs.GetInt(PrefKeys.KilledEnemies);
        bool targetAlive = _target is not null && _target.IsAlive;
        int objectsBefore = rt.Objects.Count;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        rt.Step(Frame60);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // A break or a rebuild takes two frames: the one it happens in and the next physics step, where the
        // loosened blocks (or the new copy's blocks) join the simulation.
        string kind;
        if (rt.Prefs.GetInt(PrefKeys.KilledEnemies) != scoreBefore)
        {
            kind = "break";
            _breaks++;
            _lastBreak = _frame;
            // Spent: it must not fly on into the traffic.
            _bullet!.GameObject.SetActive(false);
        }
        else if (_frame == _lastBreak + 1)
        {
            kind = "break";
        }
        else if (targetAlive && !_target!.IsAlive)
        {
            kind = "rebuild";
            _lastRebuild = _frame;
        }
        else if (_frame == _lastRebuild + 1)
        {
            kind = "rebuild";
        }
        else if (rt.Objects.Count < objectsBefore)
        {
            kind = "removals";
        }
        else if (_target is { IsAlive: true, isspawned: true } t && AnyAlive(t.Parts))
        {
            kind = "blocks falling";
        }
        else
        {
            kind = "steady";
        }
        if (_frame <= WarmupFrames)
        {
            return;
        }
        if (!_frames.TryGetValue(kind, out List<(double, long)>? list))
        {
            list = new List<(double, long)>(4096);
            _frames[kind] = list;
        }
        list.Add((ms, bytes));
    }

    private static int WarmupFromCommandLine(int fallback)
    {
        string[] args = Environment.GetCommandLineArgs();
        int i = Array.IndexOf(args, "--warmup");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    private static bool AnyAlive(GameObject[] parts)
    {
        foreach (GameObject part in parts)
        {
            if (part.IsAlive)
            {
                return true;
            }
        }
        return false;
    }

    // Aims the projectile at the front wall of the next standing building near the middle of the district.
    private void Fire()
    {
        BuidldingExplode? next = null;
        float best = float.MaxValue;
        foreach (Transform child in _level!.Transform.Children)
        {
            if (child.GameObject.GetComponent<BuidldingExplode>() is { isspawned: false } b)
            {
                float d = child.Position.Length() + (b == _target ? 1000f : 0f);
                if (d < best)
                {
                    best = d;
                    next = b;
                }
            }
        }
        _target = next ?? throw new InvalidOperationException("No standing building to shoot.");
        _pieces = _target.Parts.Length;
        BoxCollider box = _target.GameObject.RequireComponent<BoxCollider>();
        Vector3 wall = _target.Transform.Position + new Vector3(0f, MathF.Min(6f, box.Size.Y * 0.4f), -box.Size.Z * 0.5f);
        GameObject shot = _bullet!.GameObject;
        // Buildings of a block stand a little over a metre apart: start in that gap, not in the neighbour.
        shot.Transform.Position = wall - new Vector3(0f, 0f, 0.5f);
        shot.SetActive(true);
        _bullet.Velocity = new Vector3(0f, 0f, 30f);
    }

    public void Dispose()
    {
        _bound.Dispose();
        if (_runtime is null)
        {
            return;
        }
        Console.WriteLine($"  {_breaks} break(s) of buildings of about {_pieces} blocks, with {DestructibleSetup.CarCount(Level)} cars driving:");
        foreach ((string kind, List<(double Ms, long Bytes)> list) in _frames.OrderBy(k => k.Key))
        {
            double[] times = list.Select(f => f.Ms).Order().ToArray();
            double bytes = list.Average(f => (double)f.Bytes);
            Console.WriteLine($"  {kind,-15} frames {list.Count,5}, median {times[times.Length / 2]:0.000} ms, max {times[^1]:0.000} ms, allocated {bytes:0.0} B/frame");
        }
        PhysicsWorld.Get(_runtime).Dispose();
        _runtime.Dispose();
    }
}
