namespace MechaRampage.Kits.Arena;

/// <summary>The player's move list: a three-punch string, kicks, and the finishers that end a combo.</summary>
public sealed record ArenaPlayerMoves
{
    public ArenaMove Jab { get; init; } = ArenaMoves.Jab;
    public ArenaMove Cross { get; init; } = ArenaMoves.Cross;
    public ArenaMove Uppercut { get; init; } = ArenaMoves.Uppercut;
    public ArenaMove FrontKick { get; init; } = ArenaMoves.FrontKick;
    public ArenaMove Roundhouse { get; init; } = ArenaMoves.Roundhouse;
    public ArenaMove SpinKick { get; init; } = ArenaMoves.SpinKick;
}
