using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// Builds its level root's district the first time the root is switched on (Awake), so a scene load pays only
/// for the level actually played.
/// </summary>
public sealed class DistrictBuilder : Behaviour
{
    public required DistrictLayout Layout { get; init; }
    public required CityMaterials Materials { get; init; }

    public bool Built { get; private set; }
    public int BuildingCount { get; private set; }

    public override void Awake()
    {
        var city = new CityBuilder(Runtime, Materials, Layout);
        city.Build(Transform);
        BuildingCount = city.BuildingCount;
        Built = true;
    }
}
