using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Content;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// A district worked out as data: the objects <see cref="CityBuilder"/> puts under a level root, in order, each
/// with its mesh, the surface it is drawn with and its box collider. Holds no scene objects or materials, so one
/// plan serves every scene build of its layout.
/// </summary>
internal sealed record DistrictPlan(IReadOnlyList<DistrictPlan.Placement> Placements, int BuildingCount)
{
    /// <summary>Which of the city's materials a placed mesh takes; facades take their style's and the roof.</summary>
    public enum Surface
    {
        Props,
        Asphalt,
        Land,
        Pavement,
        Grass,
        Glow,
        Facade,
    }

    /// <summary>One object: a static mesh, a box collider, or both (a building).</summary>
    public readonly record struct Placement(string Name, Vector3 LocalPosition, Mesh? Mesh, Surface Surface, FacadeStyle Facade,
        bool CastShadow, Vector3 BoxCenter, Vector3? BoxSize);
}
