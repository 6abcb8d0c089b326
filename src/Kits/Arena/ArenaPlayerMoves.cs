namespace MechaRampage.Kits.Arena;

/// <summary>The player's move list: a three-punch string, kicks, and the finishers that end a combo.</summary>
public sealed record ArenaPlayerMoves
{
    /// <summary>The first punch of a string.</summary>
    public ArenaMove Jab { get; init; } = ArenaMoves.Jab;

    /// <summary>The second punch.</summary>
    public ArenaMove Cross { get; init; } = ArenaMoves.Cross;

    /// <summary>The third punch; it ends the string.</summary>
    public ArenaMove Uppercut { get; init; } = ArenaMoves.Uppercut;

    /// <summary>A kick that opens a string.</summary>
    public ArenaMove FrontKick { get; init; } = ArenaMoves.FrontKick;

    /// <summary>A kick after a kick; it ends the string.</summary>
    public ArenaMove Roundhouse { get; init; } = ArenaMoves.Roundhouse;

    /// <summary>A kick after any punch; it ends the string.</summary>
    public ArenaMove SpinKick { get; init; } = ArenaMoves.SpinKick;
}
