namespace MechaRampage.Kits.Arena;

/// <summary>
/// Which move a punch or a kick starts within a combo: punches run jab, cross, uppercut; a kick after any
/// punch is the spinning finisher; a kick after a kick is the roundhouse finisher; a finisher ends the string.
/// A move started from a stand (not chained) always begins a new string.
/// </summary>
public sealed class ArenaComboChain
{
    private int _punches;
    private int _kicks;
    private bool _finished;

    /// <summary>A chain over <paramref name="moves"/>, starting a fresh string.</summary>
    public ArenaComboChain(ArenaPlayerMoves moves) => Moves = moves;

    /// <summary>The moves each step of a string picks from.</summary>
    public ArenaPlayerMoves Moves { get; }

    /// <summary>Moves of the current string so far.</summary>
    public int Length => _punches + _kicks;

    /// <summary>Ends the current string: the next press starts a new one.</summary>
    public void Reset()
    {
        _punches = 0;
        _kicks = 0;
        _finished = false;
    }

    /// <summary>The move a press starts; null when the string has ended and only a fresh start may follow.</summary>
    public ArenaMove? Next(bool kick, bool chaining)
    {
        if (!chaining)
        {
            Reset();
        }
        if (_finished)
        {
            return null;
        }
        ArenaMove move;
        if (kick)
        {
            move = _punches > 0 ? Moves.SpinKick : _kicks > 0 ? Moves.Roundhouse : Moves.FrontKick;
            _kicks++;
            _finished = _punches > 0 || _kicks > 1;
        }
        else
        {
            move = _punches switch
            {
                0 => Moves.Jab,
                1 => Moves.Cross,
                _ => Moves.Uppercut,
            };
            _punches++;
            _finished = _punches > 2;
        }
        return move;
    }
}
