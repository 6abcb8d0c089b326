/*
 * Checks how a district layout is turned into breakable buildings, pavement props and moving
 * traffic. Most tests call Level, which wires a switched-off root for one entry of
 * GameplayLevels.All and then activates it, and they find the results by name among the root's
 * direct children. Two tests also run CityBuilder directly: one to get a reference city to compare
 * with, the other to hand a finished city to Populate and use the counts it returns. xUnit creates
 * a new instance for each test, so the runtime and the materials are not shared between them.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Game.World;
using MechaRampage.Game.World.Destruction;
using MechaRampage.Kits.Traffic;

namespace MechaRampage.Game.Tests.World.Destruction;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters for
/// state held in static members.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class DestructibleSetupTests : IDisposable
{
    private readonly DestructionHarness _h = new();
    /// <summary>
    /// The builder and the assertions must use this same instance, because the roof check compares
    /// material references.
    /// </summary>
    private readonly CityMaterials _city = new();

    public void Dispose() => _h.Dispose();

    // A level root as the scene builder makes it: the district, then the destructibles, switched on later.
    private GameObject Level(int index, bool switchOn = true)
    {
        DistrictLayout layout = GameplayLevels.All[index].District;
        var level = new GameObject(_h.Runtime, "Level" + index);
        // Switched off before any component is added, so that building waits for SetActive(true);
        // otherwise the test that expects zero children would fail.
        level.SetActive(false);
        level.AddComponent(new DistrictBuilder { Layout = layout, Materials = _city });
        DestructibleSetup.PopulateLevel(_h.Runtime, level, index, layout);
        if (switchOn)
        {
            level.SetActive(true);
        }
        return level;
    }

    /// <summary>
    /// Looks at direct children only and matches the whole name. The query is lazy, so callers that
    /// go through the result more than once copy it to an array first.
    /// </summary>
    private static IEnumerable<GameObject> Named(GameObject root, string name)
        => root.Transform.Children.Select(c => c.GameObject).Where(o => o.IsAlive && o.Name == name);

    [Fact]
    public void NothingIsBuiltUntilTheLevelIsSwitchedOn()
    {
        GameObject level = Level(0, switchOn: false);
        Assert.Equal(0, level.Transform.ChildCount);
        level.SetActive(true);
        // No frame is stepped in between, so the populator has to finish within the SetActive call
        // itself.
        Assert.True(level.RequireComponent<LevelPopulator>().Done);
        Assert.NotEmpty(Named(level, DestructibleSetup.TrafficName));
    }

    [Fact]
    public void EveryBuildingInsideTheBoundaryBreaksAndTheSkylineStaysScenery()
    {
        GameObject level = Level(0);
        float inside = GameplayLevels.All[0].District.HalfExtentMeters;
        GameObject[] buildings = Named(level, CityBuilder.BuildingName).ToArray();
        int playable = 0;
        foreach (GameObject building in buildings)
        {
            Vector3 p = building.Transform.LocalPosition;
            // Both axes must lie inside: with a half extent of 100 m, a building at X 40 and Z 120
            // counts as skyline.
            bool within = MathF.Abs(p.X) < inside && MathF.Abs(p.Z) < inside;
            Assert.Equal(within, building.GetComponent<BuidldingExplode>() is not null);
            // A destructible building has no renderer on its root; its surfaces are drawn by the
            // objects in Parts.
            Assert.Equal(!within, building.GetComponent<MeshRenderer>() is not null);
            playable += within ? 1 : 0;
        }
        // Keeps the loop from passing on a city with no, or hardly any, breakable buildings.
        Assert.True(playable > 50, $"only {playable} destructible buildings.");
    }

    [Fact]
    public void DestructibleBuildingsKeepTheCitysSizeAndSurfaces()
    {
        DistrictLayout layout = GameplayLevels.All[1].District;
        var reference = new GameObject(_h.Runtime, "Reference");
        new CityBuilder(_h.Runtime, _city, layout).Build(reference.Transform);
        // Keyed by exact position, so both builds must place buildings at identical coordinates.
        // Two buildings at one position would make ToDictionary throw.
        var before = Named(reference, CityBuilder.BuildingName)
            .Where(b => MathF.Abs(b.Transform.LocalPosition.X) < layout.HalfExtentMeters && MathF.Abs(b.Transform.LocalPosition.Z) < layout.HalfExtentMeters)
            .ToDictionary(b => b.Transform.LocalPosition, b => b.RequireComponent<BoxCollider>().Size);

        GameObject level = Level(1);
        var after = Named(level, CityBuilder.BuildingName).Where(b => b.GetComponent<BuidldingExplode>() is not null).ToArray();
        // Equal counts, together with the lookup below that throws on an unknown position, show
        // that no building was lost or moved.
        Assert.Equal(before.Count, after.Length);
        foreach (GameObject building in after)
        {
            Vector3 size = before[building.Transform.LocalPosition];
            BoxCollider box = building.RequireComponent<BoxCollider>();
            Assert.Equal(size.X, box.Size.X, 3);
            Assert.Equal(size.Z, box.Size.Z, 3);
            // The collider grows by the parapet in height only; the footprint stays as the city
            // made it.
            Assert.Equal(size.Y + BuildingPieces.ParapetHeightMeters, box.Size.Y, 3);
            MeshRenderer wall = building.RequireComponent<BuidldingExplode>().Parts[0].RequireComponent<MeshRenderer>();
            Assert.Contains(wall.GetMaterial(0), layout.Facades.Select(_city.Facade));
            Assert.Same(_city.Roof, wall.GetMaterial(1));
        }
    }

    [Fact]
    public void PropsStandOnThePavementsClearOfTheRoadsAndTheBuildings()
    {
        DistrictLayout layout = GameplayLevels.All[0].District;
        GameObject level = Level(0);
        GameObject props = Named(level, DestructibleSetup.PropsName).Single();
        var boxes = Named(level, CityBuilder.BuildingName).Select(b => b.RequireComponent<BoxCollider>()).ToArray();
        Assert.True(props.Transform.ChildCount > 200);
        float pitch = layout.PitchMeters, halfRoad = layout.RoadMeters * 0.5f;
        foreach (Transform prop in props.Transform.Children)
        {
            Vector3 p = prop.Position;
            float toRoadX = MathF.Abs(p.X - MathF.Round(p.X / pitch) * pitch);
            float toRoadZ = MathF.Abs(p.Z - MathF.Round(p.Z / pitch) * pitch);
            // The nearer road decides. For a 14 m road a prop must stand more than 7.3 m from the
            // centre line, and the next check bounds it by the pavement's outer edge.
            Assert.True(MathF.Min(toRoadX, toRoadZ) > halfRoad + 0.3f, $"{prop.GameObject.Name} at {p} stands in the road.");
            Assert.True(MathF.Min(toRoadX, toRoadZ) < halfRoad + layout.PavementMeters, $"{prop.GameObject.Name} at {p} is off the pavement.");
            foreach (BoxCollider box in boxes)
            {
                Vector3 local = p - box.Transform.Position;
                // Overlap needs both axes, so a prop may share a building's X range if it is clear
                // in Z. The footprint is widened by 0.5 m on each side, and height is ignored.
                Assert.False(MathF.Abs(local.X) < box.Size.X * 0.5f + 0.5f && MathF.Abs(local.Z) < box.Size.Z * 0.5f + 0.5f,
                    $"{prop.GameObject.Name} at {p} stands in a building.");
            }
        }
    }

    [Fact]
    public void TrafficFillsTheRoadsAroundTheArenaPlaza()
    {
        DistrictLayout layout = GameplayLevels.All[9].District;
        GameObject level = Level(9);
        _h.Run(8);
        TrafficSystem traffic = Named(level, DestructibleSetup.TrafficName).Single().RequireComponent<TrafficSystem>();
        Assert.Equal(DestructibleSetup.CarCount(9), traffic.Cars.Count);
        // Half the plaza's width, up to the inner edge of the road around it: one block with a 54
        // m pitch and 14 m roads gives 54 - 7 = 47 m.
        float plaza = layout.PlazaBlocks * layout.PitchMeters - layout.RoadMeters * 0.5f;
        foreach (TrafficCar car in traffic.Cars)
        {
            Vector3 p = car.Transform.Position;
            Assert.False(MathF.Abs(p.X) < plaza && MathF.Abs(p.Z) < plaza, $"{car} drives across the plaza.");
            Assert.Equal(DestructionTags.TrafficCar, car.Tag);
            Assert.NotNull(car.GetComponent<carexplode>());
        }
        // Integer division: of 20 cars, more than 6 must be moving. The rest may be standing at
        // that moment.
        Assert.True(traffic.Cars.Count(c => c.SpeedMetersPerSecond > 1f) > traffic.Cars.Count / 3, "the traffic is not moving.");
    }

    /// <summary>
    /// Written out by hand, so a level added to GameplayLevels.All is covered only once its index
    /// is added here.
    /// </summary>
    public static TheoryData<int> AllLevels() => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    /// <summary>How many times the whole city may have to be smashed to reach a level's target; it stands again 10 s after each break.</summary>
    private const int MaxRounds = 4;

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryLevelTargetCanBeReachedBySmashingAlone(int index)
    {
        DistrictLayout layout = GameplayLevels.All[index].District;
        var level = new GameObject(_h.Runtime, "Level");
        new CityBuilder(_h.Runtime, _city, layout).Build(level.Transform);
        DestructiblesPlaced placed = DestructibleSetup.Populate(_h.Runtime, level, index, layout);
        // One break of every building and one blow-up of every car, counting a single hit each.
        int round = (placed.Buildings + placed.Cars) * DestructionScore.PointsPerBreak;
        int target = GameplayLevels.All[index].ScoreTarget;
        // With MaxRounds at 4, a round worth 300 points covers a target of up to 1200. The next
        // check is stricter: a single round must already be worth the first level's target.
        Assert.True(round * MaxRounds >= target, $"level {index}: {round} points a round for a target of {target}.");
        Assert.True(round >= GameplayLevels.All[0].ScoreTarget, $"level {index}: {round} points a round.");
    }
}
