using System.Numerics;
using BenchmarkDotNet.Attributes;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Bench.Render;

/// <summary>
/// The renderer's CPU-side merging: one frame's batch of 360 moving parts (what 60 six-part robots cost every
/// frame), and re-merging a cell of 200 stacked building blocks that press against each other (what a building
/// break costs), with allocations.
/// </summary>
[MemoryDiagnoser]
public class MergeBenchmarks
{
    private readonly GeometryBuffer _frame = new();
    private readonly Mesh _torso = Mesh.Box(new Vector3(1f, 1.2f, 0.6f), "torso");
    private readonly Mesh _limb = Mesh.Cylinder(0.2f, 1f, 12, smooth: true, name: "limb");
    private readonly Matrix4x4[] _placements = new Matrix4x4[360];
    private Runtime? _runtime;
    private RuntimeScope _bound;
    private StaticBatcher? _batcher;
    private MeshRenderer? _block;
    private int _nudge;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(5);
        for (int i = 0; i < _placements.Length; i++)
        {
            _placements[i] = Matrix4x4.CreateFromYawPitchRoll((float)rng.NextDouble() * 6f, 0.2f, 0f) * Matrix4x4.CreateTranslation(i % 20 * 3f, 1f, i / 20 * 3f);
        }
        _runtime = new Runtime(new RuntimeServices());
        _bound = _runtime.Enter();
        _batcher = new StaticBatcher();
        Mesh cube = Mesh.Box(new Vector3(4f, 3f, 4f), "block");
        var mat = new Material("concrete", new Color(0.8f, 0.8f, 0.78f));
        using (_runtime.Batch())
        {
            for (int i = 0; i < 200; i++)
            {
                var obj = new GameObject(_runtime, "Block " + i);
                obj.Transform.Position = new Vector3(i % 5 * 4f, i / 25 * 3f, i / 5 % 5 * 4f);
                obj.AddComponent<MeshFilter>().Mesh = cube;
                var r = obj.AddComponent<MeshRenderer>();
                r.Material = mat;
                r.IsStatic = true;
                _block ??= r;
            }
        }
        _batcher.Update(RenderWorld.Get(_runtime));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bound.Dispose();
        _runtime?.Dispose();
    }

    [Benchmark]
    public int MovingBatchOf360Parts()
    {
        _frame.Clear();
        for (int i = 0; i < _placements.Length; i++)
        {
            Mesh mesh = i % 6 == 0 ? _torso : _limb;
            _frame.Append(mesh, 0, mesh.Triangles.Length, _placements[i], Color.White, Vector2.One, Vector2.Zero, Color.Black, unlit: false);
        }
        return _frame.VertexCount;
    }

    [Benchmark]
    public int MovingBatchOf360PartsSeenFromAnEye()
    {
        // As the renderer places them: only the faces the camera sees, and only their corners.
        _frame.Clear();
        var eye = new Vector3(-30f, 12f, -40f);
        for (int i = 0; i < _placements.Length; i++)
        {
            Mesh mesh = i % 6 == 0 ? _torso : _limb;
            _frame.Append(mesh, 0, mesh.Triangles.Length, _placements[i], Color.White, Vector2.One, Vector2.Zero, Color.Black, unlit: false, eye);
        }
        return _frame.VertexCount;
    }

    [Benchmark]
    public int RemergeCellOf200TouchingBlocks()
    {
        // Moving one block and back dirties the cell: the next update re-merges it and pairs the touching faces again.
        _nudge ^= 1;
        _block!.Transform.Position = new Vector3(0f, _nudge * 0.001f, 0f);
        return _batcher!.Update(RenderWorld.Get(_runtime!));
    }
}
