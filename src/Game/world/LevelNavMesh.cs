using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;

namespace MechaRampage.Game.World;

/// <summary>
/// Asks for the walkable grid of its level when the level is first switched on; the grid is baked from the
/// level's static colliders before the next frame, once the district has been built. Relies on Awake.
/// </summary>
public sealed class LevelNavMesh : Behaviour
{
    public required Vector3 Min { get; init; }
    public required Vector3 Max { get; init; }
    public NavBakeSettings? Settings { get; init; }

    public override void Awake() => NavigationSystem.Get(Runtime).Bake(Min, Max, Settings);
}
