using System.Numerics;
using BenchmarkDotNet.Attributes;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Content;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Game.World.Destruction;

namespace MechaRampage.Bench.Load;

/// <summary>
/// The hot paths of a gameplay scene load: the walkable-grid bake over a district-sized city, the hulls of a
/// street's worth of props, cutting a building into blocks, and putting a district up (its plan made once).
/// The whole load, build and first frame, is the <c>scene-load</c> frame scenario.
/// </summary>
[MemoryDiagnoser]
public class LoadBenchmarks
{
    private const int Props = 200;

    private Runtime? _runtime;
    private RuntimeScope _bound;
    private PhysicsWorld? _physics;
    private GameObject? _propRoot;
    private BuildingDesign? _design;
    private DistrictLayout? _layout;
    private CityMaterials? _materials;
    private int _seed;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeServices { Seed = 3 });
        _bound = _runtime.Enter();
        _runtime.Scenes.Register(0, "Bench", _ => { });
        _runtime.Scenes.LoadNow(0);
        _physics = PhysicsWorld.Get(_runtime);
        using (_runtime.Batch())
        {
            // The gameplay district: 338 m across, buildings on 54 m blocks, baked in metre cells.
            Physics.BenchCity.Build(_runtime, 12, 12, 27f, 19f, seed: 5);
        }
        _physics.Flush();
        _propRoot = new GameObject(_runtime, "Props");
        _design = new BuildingDesign
        {
            SizeMeters = new Vector3(17.3f, 25.6f, 15.1f),
            Facade = new Material("Facade"),
            Roof = new Material("Roof"),
        };
        _layout = GameplayLevels.All[0].District;
        _materials = new CityMaterials();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bound.Dispose();
        _runtime?.Dispose();
    }

    [Benchmark]
    public NavGrid BakeDistrictGrid()
        => NavGrid.Bake(_physics!, new Vector3(-169f, 0f, -169f), new Vector3(169f, 4f, 169f), EnemySetup.NavSettings);

    /// <summary>Two hundred lamps and benches given hull colliders and brought into the simulation.</summary>
    [Benchmark]
    public int StreetPropHulls()
    {
        Runtime runtime = _runtime!;
        var mesh = StreetPropMeshes.Build(StreetPropKind.Lamp);
        var placed = new GameObject[Props];
        for (int i = 0; i < Props; i++)
        {
            var prop = new GameObject(runtime, "Lamp");
            prop.Transform.SetParent(_propRoot!.Transform, false);
            prop.Transform.LocalPosition = new Vector3(i * 2f, 0f, 300f);
            prop.AddComponent<MeshFilter>().Mesh = mesh;
            prop.AddComponent<Rigidbody>().IsKinematic = true;
            prop.AddComponent<MeshCollider>().SetPoints(HullPoints.Of(prop));
            placed[i] = prop;
        }
        _physics!.Flush();
        int bodies = _physics.BodyCount;
        foreach (GameObject prop in placed)
        {
            runtime.DestroyImmediate(prop);
        }
        _physics.Flush();
        return bodies;
    }

    /// <summary>A building never cut before in this process (the seed moves on each time).</summary>
    [Benchmark]
    public int CutNewBuilding() => BuildingPieces.Cut(_design! with { Seed = ++_seed }).Count;

    /// <summary>A district whose plan is known already: only its objects are placed.</summary>
    [Benchmark]
    public int PlaceKnownDistrict()
    {
        var root = new GameObject(_runtime!, "District");
        var city = new CityBuilder(_runtime!, _materials!, _layout!);
        city.Build(root.Transform);
        _runtime!.DestroyImmediate(root);
        return city.BuildingCount;
    }
}
