using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Content;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// Puts one district together under its level root: ground and land, pavements, road markings and crossings,
/// one static object per building (mesh and box collider, so buildings can later break one by one), parks,
/// street lamps, an arena plaza where the layout has one, and boundary walls. Street furniture of the whole
/// district is merged into a few meshes; the renderer merges the static rest. The geometry depends on the
/// layout alone, so it is worked out once per process (<see cref="DistrictPlan"/>) and a reload only places it.
/// </summary>
public sealed class CityBuilder
{
    public const string BuildingName = "Building";

    // A few districts' worth: the one played, the one before it and the next.
    private static readonly ContentCache<DistrictLayout, DistrictPlan> Plans = new(3);

    private readonly Runtime _runtime;
    private readonly CityMaterials _materials;
    private readonly DistrictLayout _layout;

    public CityBuilder(Runtime runtime, CityMaterials materials, DistrictLayout layout)
    {
        _runtime = runtime;
        _materials = materials;
        _layout = layout;
    }

    /// <summary>Buildings placed, for tests and tools.</summary>
    public int BuildingCount { get; private set; }

    public void Build(Transform root)
    {
        DistrictPlan plan = Plans.GetOrAdd(_layout, static layout => new DistrictPlanner(layout).Plan());
        foreach (DistrictPlan.Placement p in plan.Placements)
        {
            var obj = new GameObject(_runtime, p.Name);
            obj.Transform.SetParent(root, false);
            obj.Transform.LocalPosition = p.LocalPosition;
            if (p.Mesh is { } mesh)
            {
                obj.AddComponent<MeshFilter>().Mesh = mesh;
                MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
                if (p.Surface == DistrictPlan.Surface.Facade)
                {
                    renderer.Materials = [_materials.Facade(p.Facade), _materials.Roof];
                }
                else
                {
                    renderer.Material = Material(p.Surface);
                }
                renderer.IsStatic = true;
                renderer.CastShadow = p.CastShadow;
            }
            if (p.BoxSize is { } size)
            {
                BoxCollider box = obj.AddComponent<BoxCollider>();
                box.Center = p.BoxCenter;
                box.Size = size;
            }
        }
        BuildingCount = plan.BuildingCount;
    }

    private Material Material(DistrictPlan.Surface surface) => surface switch
    {
        DistrictPlan.Surface.Asphalt => _materials.Asphalt,
        DistrictPlan.Surface.Land => _materials.Land,
        DistrictPlan.Surface.Pavement => _materials.Pavement,
        DistrictPlan.Surface.Grass => _materials.Grass,
        DistrictPlan.Surface.Glow => _materials.Glow,
        _ => _materials.Props,
    };
}
