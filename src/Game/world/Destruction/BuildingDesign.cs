using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// What a destructible building looks like: its footprint and facade height (the origin is the middle of the
/// footprint on the ground), the facade and roof surfaces the city uses, the wall tint and a seed for the
/// irregular splits and the roof furniture.
/// </summary>
public sealed record BuildingDesign
{
    public required Vector3 SizeMeters { get; init; }
    public required Material Facade { get; init; }
    public required Material Roof { get; init; }
    public Color Tint { get; init; } = Color.White;
    public int Seed { get; init; }

    public float WidthMeters => SizeMeters.X;
    public float HeightMeters => SizeMeters.Y;
    public float DepthMeters => SizeMeters.Z;
}
