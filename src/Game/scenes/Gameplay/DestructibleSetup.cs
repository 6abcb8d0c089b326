using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.World.Destruction;
using MechaRampage.Kits.Traffic;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// Makes a level's city smashable: every building inside the boundary becomes a destructible building cut
/// into blocks (the skyline beyond stays scenery), lamps, benches, bins and hydrants line the pavements, and
/// traffic drives every road. Called once per level root by the scene builder; the work happens when the
/// level is first switched on, after its district is built.
/// </summary>
public static class DestructibleSetup
{
    public const string TrafficName = "Traffic";
    public const string PropsName = "StreetProps";

    /// <summary>Cars in the streets of level 0; every later level adds <see cref="CarsPerLevel"/>.</summary>
    public const int BaseCarCount = 24;

    public const int CarsPerLevel = 2;

    // The pavement's top, where props and buildings stand (the builder raises both by it).
    private const float PavementTopMeters = 0.15f;
    private const float CornerLampInsetMeters = 1.2f;
    private const float BuilderLampSpacingMeters = 18f;

    private static readonly StreetPropKind[] SideProps = [StreetPropKind.Bench, StreetPropKind.Bin, StreetPropKind.Hydrant, StreetPropKind.Bin];

    /// <summary>Arranges for <paramref name="levelRoot"/> to be filled with destructibles when it is first switched on.</summary>
    public static void PopulateLevel(Runtime runtime, GameObject levelRoot, int levelIndex, DistrictLayout layout)
        => levelRoot.AddComponent(new LevelPopulator
        {
            Populate = root => Populate(runtime, root, levelIndex, layout),
            Ready = root => root.GetComponent<DistrictBuilder>() is not { Built: false },
        });

    public static int CarCount(int levelIndex) => BaseCarCount + CarsPerLevel * Math.Max(0, levelIndex);

    /// <summary>Fills an already built level root now.</summary>
    public static DestructiblesPlaced Populate(Runtime runtime, GameObject levelRoot, int levelIndex, DistrictLayout layout)
    {
        var assets = new DestructionAssets();
        int buildings, pieces, props;
        using (runtime.Batch())
        {
            (buildings, pieces) = ConvertBuildings(runtime, levelRoot, levelIndex, layout, assets);
            props = PlaceProps(runtime, levelRoot, layout, assets);
            PlaceTraffic(runtime, levelRoot, levelIndex, layout, assets);
        }
        // Buildings and cars come down all level long: their dust and fires are built now, not in play.
        runtime.Prewarm(assets.BuildingDust, 4);
        runtime.Prewarm(assets.CarFire, 2);
        return new DestructiblesPlaced(buildings, pieces, props, CarCount(levelIndex));
    }

    /// <summary>The road grid the traffic of <paramref name="layout"/> drives, the plaza left open.</summary>
    public static TrafficGridSettings Roads(DistrictLayout layout) => new()
    {
        RoadsFromCentre = layout.BlocksFromCentre,
        PitchMeters = layout.PitchMeters,
        RoadWidthMeters = layout.RoadMeters,
        OpenHalfExtentMeters = layout.PlazaBlocks * layout.PitchMeters,
    };

    // The builder's static buildings inside the boundary give way to destructible ones of the same size and look.
    private static (int Buildings, int Pieces) ConvertBuildings(Runtime runtime, GameObject levelRoot, int levelIndex, DistrictLayout layout, DestructionAssets assets)
    {
        float inside = layout.HalfExtentMeters;
        var found = new List<GameObject>();
        foreach (Transform child in levelRoot.Transform.Children)
        {
            Vector3 p = child.LocalPosition;
            if (child.GameObject.Name == CityBuilder.BuildingName && MathF.Abs(p.X) < inside && MathF.Abs(p.Z) < inside
                && child.GameObject.GetComponent<BoxCollider>() is not null && child.GameObject.GetComponent<MeshRenderer>() is not null)
            {
                found.Add(child.GameObject);
            }
        }
        int pieces = 0;
        foreach (GameObject old in found)
        {
            BoxCollider box = old.GetComponent<BoxCollider>()!;
            MeshRenderer renderer = old.GetComponent<MeshRenderer>()!;
            Material facade = renderer.GetMaterial(0) ?? throw new InvalidOperationException($"Building '{old.Name}' has no facade material.");
            Material roof = renderer.GetMaterial(1) ?? facade;
            Mesh? mesh = renderer.Mesh;
            Vector3 at = old.Transform.LocalPosition;
            var design = new BuildingDesign
            {
                SizeMeters = box.Size,
                Facade = facade,
                Roof = roof,
                Tint = mesh is { Colors.Length: > 0 } ? mesh.Colors[0] : Color.White,
                Seed = Seed(levelIndex, at),
            };
            var template = new DestructibleBuildingTemplate(design, assets.BuildingDust);
            var building = new GameObject(runtime, CityBuilder.BuildingName);
            template.Build(building);
            building.Transform.SetParent(levelRoot.Transform, false);
            building.Transform.LocalPosition = at;
            building.Transform.LocalRotation = old.Transform.LocalRotation;
            pieces += template.Pieces.Count;
            runtime.DestroyImmediate(old);
        }
        return (found.Count, pieces);
    }

    private static int Seed(int levelIndex, Vector3 at)
        => unchecked(levelIndex * 7919 + (int)MathF.Round(at.X * 10f) * 92821 + (int)MathF.Round(at.Z * 10f) * 68917);

    // Lamps on two corners of every block, and a bench, bins and hydrants along each side between the
    // builder's own (fixed) lamps.
    private static int PlaceProps(Runtime runtime, GameObject levelRoot, DistrictLayout layout, DestructionAssets assets)
    {
        var holder = new GameObject(runtime, PropsName);
        holder.Transform.SetParent(levelRoot.Transform, false);
        int n = layout.BlocksFromCentre;
        float pitch = layout.PitchMeters;
        float half = layout.BlockMeters * 0.5f;
        float[] spots = SideSpots(layout.BlockMeters);
        int count = 0;
        for (int i = -n; i < n; i++)
        {
            for (int j = -n; j < n; j++)
            {
                if (layout.PlazaBlocks > 0 && i >= -layout.PlazaBlocks && i < layout.PlazaBlocks && j >= -layout.PlazaBlocks && j < layout.PlazaBlocks)
                {
                    continue;
                }
                var centre = new Vector3((i + 0.5f) * pitch, PavementTopMeters, (j + 0.5f) * pitch);
                float corner = half - CornerLampInsetMeters;
                bool flip = ((i + j) & 1) == 0;
                StreetProp.Create(runtime, holder.Transform, StreetPropKind.Lamp, centre + new Vector3(corner, 0f, flip ? corner : -corner), 0f, assets);
                StreetProp.Create(runtime, holder.Transform, StreetPropKind.Lamp, centre + new Vector3(-corner, 0f, flip ? -corner : corner), 0f, assets);
                count += 2;
                for (int side = 0; side < 4; side++)
                {
                    for (int k = 0; k < spots.Length; k++)
                    {
                        StreetPropKind kind = SideProps[(k + side + i * 3 + j * 5 & int.MaxValue) % SideProps.Length];
                        float inset = kind == StreetPropKind.Bench ? 1.6f : 0.5f;
                        (Vector3 offset, float yaw) = OnSide(side, spots[k], half - inset);
                        StreetProp.Create(runtime, holder.Transform, kind, centre + offset, yaw, assets);
                        count++;
                    }
                }
            }
        }
        return count;
    }

    // Places along a block side, halfway between the builder's lamps and between the end lamps and the corners.
    private static float[] SideSpots(float block)
    {
        int lamps = Math.Max(1, (int)(block / BuilderLampSpacingMeters));
        var marks = new List<float> { -block * 0.5f + 3f };
        for (int k = 0; k < lamps; k++)
        {
            marks.Add(((k + 0.5f) / lamps - 0.5f) * block);
        }
        marks.Add(block * 0.5f - 3f);
        var spots = new float[marks.Count - 1];
        for (int k = 0; k < spots.Length; k++)
        {
            spots[k] = (marks[k] + marks[k + 1]) * 0.5f;
        }
        return spots;
    }

    // A spot on side 0 (+Z), 1 (−Z), 2 (+X) or 3 (−X) of a block, facing the road.
    private static (Vector3 Offset, float Yaw) OnSide(int side, float along, float edge) => side switch
    {
        0 => (new Vector3(along, 0f, edge), 0f),
        1 => (new Vector3(along, 0f, -edge), 180f),
        2 => (new Vector3(edge, 0f, along), 90f),
        _ => (new Vector3(-edge, 0f, along), -90f),
    };

    private static void PlaceTraffic(Runtime runtime, GameObject levelRoot, int levelIndex, DistrictLayout layout, DestructionAssets assets)
    {
        var traffic = new GameObject(runtime, TrafficName);
        traffic.Transform.SetParent(levelRoot.Transform, false);
        traffic.AddComponent(new TrafficSystem
        {
            Network = LaneNetwork.FromGrid(Roads(layout)),
            CarTemplates = assets.CarTemplates,
            CarCount = CarCount(levelIndex),
            FocusTag = DestructionTags.Player,
        });
    }
}
