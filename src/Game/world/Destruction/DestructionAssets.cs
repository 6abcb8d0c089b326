using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// The surfaces, meshes and templates of the destructible city, made once per level build and shared by every
/// car, prop and effect in it: one material per kind of surface, one mesh per car style and prop kind.
/// </summary>
public sealed class DestructionAssets
{
    private readonly Dictionary<StreetPropKind, Mesh> _props = new();
    private IReadOnlyList<Template>? _cars;

    /// <summary>Painted and plain surfaces lit by the sun, coloured per vertex.</summary>
    public Material CarPaint { get; } = new("CarPaint");

    /// <summary>Lamps: they shine by themselves.</summary>
    public Material Lamps { get; } = new("DestructibleLamps") { Unlit = true };

    public Material Wreck { get; } = new("CarWreck");
    public Material Props { get; } = new("StreetProps");
    public Material Debris { get; } = new("Debris");

    public Template CarFire { get; } = DestructionEffects.CarFire();
    public Template BuildingDust { get; } = DestructionEffects.BuildingDust();

    /// <summary>One template per car of <see cref="CarStyle.Fleet"/>, each with its own wreck.</summary>
    public IReadOnlyList<Template> CarTemplates => _cars ??= MakeCars();

    public Material[] PropMaterials => [Props, Lamps];

    public Mesh PropMesh(StreetPropKind kind)
    {
        if (!_props.TryGetValue(kind, out Mesh? mesh))
        {
            mesh = StreetPropMeshes.Build(kind);
            _props[kind] = mesh;
        }
        return mesh;
    }

    private List<Template> MakeCars()
    {
        var cars = new List<Template>(CarStyle.Fleet.Count);
        Material[] materials = [CarPaint, Lamps];
        for (int i = 0; i < CarStyle.Fleet.Count; i++)
        {
            CarStyle style = CarStyle.Fleet[i];
            var wreck = new CarWreckTemplate(style, CarMeshes.Wreck(style, seed: 17 + i), Wreck);
            cars.Add(new TrafficCarTemplate(style, CarMeshes.Car(style), materials, wreck, CarFire));
        }
        return cars;
    }

    /// <summary>A debris burst in the colour of what broke.</summary>
    public Template DebrisBurst(string name, Color color) => DebrisTemplates.Burst(name, Debris, color);
}
