using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>The surfaces of the city, made once per scene build and shared by every district (textures are painted on first use).</summary>
public sealed class CityMaterials
{
    private readonly Dictionary<FacadeStyle, Material> _facades = new();

    public Material Roof { get; } = new("Roof") { MainTexture = CityTextures.Roof(7) };
    public Material Asphalt { get; } = new("Asphalt") { MainTexture = CityTextures.Asphalt() };
    public Material Pavement { get; } = new("Pavement") { MainTexture = CityTextures.Pavement() };
    public Material Grass { get; } = new("Grass") { MainTexture = CityTextures.Grass() };

    /// <summary>Plain vertex-coloured surfaces: markings, poles, trunks, leaves, benches.</summary>
    public Material Props { get; } = new("Props");

    /// <summary>Lamp heads, signs and arena lights: they shine by themselves.</summary>
    public Material Glow { get; } = new("Glow") { Unlit = true };

    /// <summary>The open country around the city, under the fog.</summary>
    public Material Land { get; } = new("Land", new Color(0.42f, 0.5f, 0.36f)) { MainTexture = CityTextures.Grass(), TextureScale = new Vector2(60f, 60f) };

    public Material Facade(FacadeStyle style)
    {
        if (!_facades.TryGetValue(style, out Material? m))
        {
            m = new Material("Facade" + style) { MainTexture = CityTextures.Facade(style, (int)style * 13 + 5) };
            _facades[style] = m;
        }
        return m;
    }
}
