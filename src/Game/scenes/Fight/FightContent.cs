using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;
using MechaRampage.Game.Scenes.Gameplay;

namespace MechaRampage.Game.Scenes.Fight;

/// <summary>What every part of one fight scene build shares: meshes, the part builder, the city's and the robots' materials.</summary>
public sealed class FightContent
{
    public FightContent(Runtime runtime)
    {
        Runtime = runtime;
        Meshes = new MeshLibrary();
        Parts = new PartBuilder(runtime, Meshes);
        City = new CityMaterials();
    }

    public Runtime Runtime { get; }
    public MeshLibrary Meshes { get; }
    public PartBuilder Parts { get; }
    public CityMaterials City { get; }

    public Material Plating { get; } = new("FightPlating") { MainTexture = CharacterTextures.RobotStandard() };
    public Material Glow { get; } = new("FightGlow") { Unlit = true };

    /// <summary>The see-through wall that closes an area until it is cleared.</summary>
    public Material ForceField { get; } = new("ForceField", new Color(0.35f, 0.85f, 1f, 0.32f)) { Unlit = true, Transparent = true, DoubleSided = true };

    public Material Water { get; } = new("Water", new Color(0.16f, 0.36f, 0.46f)) { Emission = new Color(0.02f, 0.06f, 0.08f) };
}
