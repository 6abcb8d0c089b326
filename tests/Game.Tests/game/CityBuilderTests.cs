/*
 * Checks that a city district comes out the same each time it is placed, and that the navigation
 * grid baked for a level agrees with the physics world. Place builds a bare district under a root
 * object, and Describe turns its children into text that can be compared between two placings. The
 * reload tests instead load the whole gameplay scene, with the level and mode chosen through
 * preferences beforehand, and compare object lists, walkable cells and static colliders. The tests
 * share GameHandler's class state with others, so it is reset before and after each of them.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Content;
using MechaRampage.Game.Scenes.Gameplay;

namespace MechaRampage.Game.Tests.Game;

/// <summary>A district is worked out once and placed again on every load: each placing must be whole and the scene's own.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class CityBuilderTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _runtime = new(new RuntimeServices { Prefs = new InMemoryPreferenceStore(), Seed = 2 });

    /// <summary>
    /// The empty scene is loaded so that Place has a current scene to put its objects in without
    /// any gameplay running. The other two are registered under the numbers the game uses.
    /// </summary>
    public CityBuilderTests()
    {
        GameHandler.ResetClassState();
        _runtime.Scenes.Register(0, "Empty", _ => { });
        _runtime.Scenes.Register(1, "MainMenu", _ => { });
        _runtime.Scenes.Register(2, "Gameplay", GameplaySceneBuilder.Build);
        _runtime.Scenes.LoadNow(0);
    }

    public void Dispose()
    {
        GameHandler.ResetClassState();
        _runtime.Dispose();
    }

    /// <summary>
    /// The builder is returned along with the root because its BuildingCount is only meaningful
    /// after Build.
    /// </summary>
    private (GameObject Root, CityBuilder City) Place(DistrictLayout layout, CityMaterials materials)
    {
        var root = new GameObject(_runtime, "District");
        var city = new CityBuilder(_runtime, materials, layout);
        city.Build(root.Transform);
        return (root, city);
    }

    /// <summary>What a placed object is: name, place, mesh, collider box and which of the city's materials it wears.</summary>
    private static string Describe(GameObject obj, CityMaterials materials)
    {
        // The vertex count is added to the name so that two meshes with the same name but
        // different shapes do not pass as equal. A dash marks an absent component.
        string mesh = obj.GetComponent<MeshFilter>()?.Mesh is { } m ? m.Name + "#" + m.VertexCount : "-";
        string box = obj.GetComponent<BoxCollider>() is { } b ? $"{b.Center}/{b.Size}" : "-";
        string surfaces = obj.GetComponent<MeshRenderer>() is { } r
            ? string.Join("+", r.Materials.Select(x => x is null ? "?" : SurfaceOf(x, materials)))
            : "-";
        return $"{obj.Name} {obj.Transform.LocalPosition} {mesh} {box} {surfaces}";
    }

    private static string SurfaceOf(Material material, CityMaterials materials)
    {
        // Materials are compared by reference, not by name: an equal-looking material from another
        // city's set must come out as foreign.
        foreach ((string name, Material m) in new[]
        {
            ("roof", materials.Roof), ("asphalt", materials.Asphalt), ("pavement", materials.Pavement), ("grass", materials.Grass),
            ("props", materials.Props), ("glow", materials.Glow), ("land", materials.Land),
        })
        {
            if (ReferenceEquals(material, m))
            {
                return name;
            }
        }
        foreach (FacadeStyle style in Enum.GetValues<FacadeStyle>())
        {
            if (ReferenceEquals(material, materials.Facade(style)))
            {
                return "facade " + style;
            }
        }
        return "foreign " + material.Name;
    }

    [Fact]
    public void EveryPlacingOfALayoutIsTheSameDistrictInTheScenesOwnMaterials()
    {
        DistrictLayout layout = GameplayLevels.All[2].District;
        // Two separate sets are needed to catch a second placing that reuses materials from the
        // first: its lines would then say foreign instead of, say, roof.
        var firstMaterials = new CityMaterials();
        var secondMaterials = new CityMaterials();

        (GameObject first, CityBuilder firstCity) = Place(layout, firstMaterials);
        (GameObject second, CityBuilder secondCity) = Place(layout, secondMaterials);

        string[] a = first.Transform.Children.Select(c => Describe(c.GameObject, firstMaterials)).ToArray();
        string[] b = second.Transform.Children.Select(c => Describe(c.GameObject, secondMaterials)).ToArray();
        // The lists are compared in order, so the children must also be created in the same
        // sequence.
        Assert.Equal(a, b);
        Assert.DoesNotContain(b, line => line.Contains("foreign", StringComparison.Ordinal) || line.EndsWith(" ?", StringComparison.Ordinal));
        Assert.Equal(firstCity.BuildingCount, secondCity.BuildingCount);
        // The space after the name keeps objects whose names merely begin the same way out of the
        // count.
        Assert.Equal(firstCity.BuildingCount, a.Count(line => line.StartsWith(CityBuilder.BuildingName + " ", StringComparison.Ordinal)));
        Assert.Contains(b, line => line.StartsWith("Ground ", StringComparison.Ordinal));
        Assert.Contains(b, line => line.StartsWith("BoundaryWall ", StringComparison.Ordinal));
    }

    [Fact]
    public void DistrictsOfOtherLayoutsDiffer()
    {
        // Both districts share one set of materials, so a difference can only come from the
        // districts themselves.
        var materials = new CityMaterials();
        (GameObject first, _) = Place(GameplayLevels.All[0].District, materials);
        (GameObject other, _) = Place(GameplayLevels.All[1].District, materials);

        Assert.NotEqual(
            first.Transform.Children.Select(c => Describe(c.GameObject, materials)),
            other.Transform.Children.Select(c => Describe(c.GameObject, materials)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(9, 1)]
    public void ReloadingTheGameplaySceneGivesTheSameLevelAndGrid(int level, int mode)
    {
        using RuntimeScope bound = _runtime.Enter();
        // The level and mode have to be stored before Load, as the scene picks its level while it
        // starts.
        _runtime.Prefs.SetInt(PrefKeys.LevelSelected, level);
        _runtime.Prefs.SetInt(PrefKeys.Modeselected, mode);
        (string[] Objects, int Walkable, int Statics) Load()
        {
            _runtime.Scenes.LoadNow(2);
            // Endless mode is started by hand after the load and before the frame is stepped, so
            // the grid and objects are read with that mode running.
            if (mode == 1)
            {
                GameHandler.instance!.EndlessMode();
            }
            _runtime.Step(Frame);
            GameObject played = GameHandler.instance!.Levels[level];
            var objects = new List<string>();
            Walk(played.Transform, objects);
            NavGrid grid = NavigationSystem.Get(_runtime).Grid ?? throw new InvalidOperationException("The level baked no grid.");
            // The static collider count covers the whole physics world, so colliders left behind
            // by the first load would make the second count higher.
            return (objects.ToArray(), grid.WalkableCellCount, PhysicsWorld.Get(_runtime).StaticColliderCount);
        }

        var first = Load();
        var second = Load();

        // Guards against two nearly empty lists agreeing with each other.
        Assert.True(first.Objects.Length > 1000, $"only {first.Objects.Length} objects in level {level}");
        Assert.Equal(first.Objects, second.Objects);
        Assert.Equal(first.Walkable, second.Walkable);
        Assert.Equal(first.Statics, second.Statics);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void EveryLevelsGridIsWhatTheWorldQueriesSayCellByCell(int level)
    {
        _runtime.Prefs.SetInt(PrefKeys.LevelSelected, level);
        _runtime.Scenes.LoadNow(2);
        _runtime.Step(Frame);
        NavGrid grid = NavigationSystem.Get(_runtime).Grid!;
        PhysicsWorld physics = PhysicsWorld.Get(_runtime);
        NavBakeSettings s = grid.Settings;
        // The ray starts just above one step height over the grid's base and ends just below one
        // step height under it. With a step of 0.4 it runs from 0.41 to -0.41, so it finds any
        // floor an agent could step to; when it hits nothing, the base height counts as floor.
        float rayTop = grid.Min.Y + s.MaxStepHeightMeters + 0.01f;
        float radius = s.AgentRadiusMeters;

        int differ = 0;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                Vector3 c = grid.CellCenter(x, z);
                float floor = physics.RaycastStatic(new Vector3(c.X, rayTop, c.Z), -Vector3.UnitY, 2f * s.MaxStepHeightMeters + 0.02f, out float d, out _)
                    ? rayTop - d
                    : grid.Min.Y;
                // The box covers the agent's body above step height, so low things it can step
                // over do not block a cell. With floor 0, step 0.4 and height 2 it spans 0.4 to 2:
                // centre 1.2, half height 0.8.
                float bottom = floor + s.MaxStepHeightMeters, top = floor + s.AgentHeightMeters;
                bool open = !physics.OverlapsStatic(new Vector3(c.X, (bottom + top) * 0.5f, c.Z), new Vector3(radius, (top - bottom) * 0.5f, radius));
                // A cell counts as different when its walkability disagrees or its stored floor
                // height is off by more than a tenth of a millimetre.
                if (open != grid.IsWalkable(x, z) || MathF.Abs(floor - c.Y) > 1e-4f)
                {
                    differ++;
                }
            }
        }
        Assert.Equal(0, differ);
        // At least half the cells must be open and at least one blocked, so a grid that is
        // entirely open or mostly closed cannot pass just by agreeing with the queries.
        Assert.InRange(grid.WalkableCellCount, grid.CellCount / 2, grid.CellCount - 1);
    }

    // Traffic starts from the game's random source, which a reload has moved on: the city itself must repeat.
    private static void Walk(Transform t, List<string> into)
    {
        // Parents are written before their children, so the order of the list also records the
        // shape of the tree.
        into.Add($"{t.GameObject.Name} {t.Position} {t.GameObject.ActiveSelf} {t.GameObject.Components.Count}");
        // The traffic object itself is already in the list; only what lies beneath it is left out.
        if (t.GameObject.Name == DestructibleSetup.TrafficName)
        {
            return;
        }
        foreach (Transform child in t.Children)
        {
            Walk(child, into);
        }
    }
}
