using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// One district of the city: a grid of square blocks between roads, with an intersection at the origin where
/// the player starts. Buildings get heights, facades and tints from these ranges, drawn from the seed.
/// </summary>
public sealed record DistrictLayout
{
    public required string Name { get; init; }
    public required int Seed { get; init; }

    /// <summary>Playable blocks from the origin to the boundary on each side; one more ring stands beyond as skyline.</summary>
    public int BlocksFromCentre { get; init; } = 3;

    public float BlockMeters { get; init; } = 40f;
    public float RoadMeters { get; init; } = 14f;
    public float PavementMeters { get; init; } = 3.5f;

    /// <summary>Lots per block side (2 gives four buildings a block).</summary>
    public int LotsPerSide { get; init; } = 2;

    public int MinFloors { get; init; } = 3;
    public int MaxFloors { get; init; } = 8;

    /// <summary>Share of lots that rise into a tower of up to <see cref="TowerFloors"/> floors.</summary>
    public float TowerShare { get; init; } = 0.1f;

    public int TowerFloors { get; init; } = 20;

    /// <summary>Share of playable blocks that are parks.</summary>
    public float ParkShare { get; init; } = 0.1f;

    /// <summary>Blocks around the origin (per side) left open as a plaza; 0 for none.</summary>
    public int PlazaBlocks { get; init; }

    public required IReadOnlyList<FacadeStyle> Facades { get; init; }
    public required IReadOnlyList<Color> Tints { get; init; }
    public required DistrictLook Look { get; init; }

    /// <summary>Distance between road centre lines.</summary>
    public float PitchMeters => BlockMeters + RoadMeters;

    /// <summary>Half the width of the playable square, to the middle of the boundary road.</summary>
    public float HalfExtentMeters => BlocksFromCentre * PitchMeters;
}
