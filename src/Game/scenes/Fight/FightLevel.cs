using MechaRampage.Game.Scenes.Gameplay;

namespace MechaRampage.Game.Scenes.Fight;

/// <summary>One fight level: where it is, how it is lit, its areas and waves, and how many enemies strike at once.</summary>
public sealed record FightLevel
{
    public required string Name { get; init; }
    public required FightArenaStyle Style { get; init; }
    public required DistrictLook Look { get; init; }
    public required IReadOnlyList<FightAreaPlan> Areas { get; init; }
    public int MaxAttackers { get; init; } = 2;

    /// <summary>Half the arena's width (X); the length runs over every area.</summary>
    public float HalfWidthMeters { get; init; } = 15f;

    public float FirstAreaZ => Areas[0].CentreZ;
    public float LastAreaZ => Areas[^1].CentreZ;
}
