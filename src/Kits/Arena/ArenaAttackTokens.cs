namespace MechaRampage.Kits.Arena;

/// <summary>
/// Lets enemies take turns: only <see cref="MaxHolders"/> of them may close in and strike at once, and a free
/// turn goes to the one that has waited longest. Plain bookkeeping, owned by the <see cref="ArenaRoster"/>.
/// </summary>
public sealed class ArenaAttackTokens
{
    private readonly List<object> _holders = new();
    private readonly List<object> _waiting = new();

    /// <summary>How many may hold a turn at once; anything below 1 counts as 1.</summary>
    public int MaxHolders { get; set; } = 1;

    /// <summary>How many hold a turn now.</summary>
    public int HolderCount => _holders.Count;

    /// <summary>How many wait in the queue for a turn.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Whether <paramref name="who"/> holds a turn now (waiting in the queue does not count).</summary>
    public bool Holds(object who) => _holders.Contains(who);

    /// <summary>Asks for a turn; true when it is granted now (or already held). Asking again keeps the place in the queue.</summary>
    public bool Request(object who)
    {
        if (_holders.Contains(who))
        {
            return true;
        }
        if (!_waiting.Contains(who))
        {
            _waiting.Add(who);
        }
        if (_holders.Count < Math.Max(1, MaxHolders) && _waiting[0] == who)
        {
            _waiting.RemoveAt(0);
            _holders.Add(who);
            return true;
        }
        return false;
    }

    /// <summary>Gives the turn back (and leaves the queue).</summary>
    public void Release(object who)
    {
        _holders.Remove(who);
        _waiting.Remove(who);
    }

    /// <summary>Takes every turn back and empties the queue (a new fight, or the scene going).</summary>
    public void Clear()
    {
        _holders.Clear();
        _waiting.Clear();
    }
}
