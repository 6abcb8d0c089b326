namespace MechaRampage.Game.Ads;

/// <summary>
/// Compare-and-swap updates of a reference both the SDK thread and the main thread change (the next-tier hooks, the
/// held one-shot ads): no lock, and no update lost when the two race.
/// </summary>
internal static class AtomicReference
{
    /// <summary>
    /// Replaces <paramref name="location"/> with what <paramref name="change"/> makes of its current value, asking again
    /// if another thread changed it in between. Once <paramref name="change"/> answers null nothing changes: false.
    /// </summary>
    public static bool Update<T, TState>(ref T location, TState state, Func<T, TState, T?> change)
        where T : class
    {
        T seen = Volatile.Read(ref location);
        while (change(seen, state) is { } next)
        {
            T found = Interlocked.CompareExchange(ref location, next, seen);
            if (ReferenceEquals(found, seen))
            {
                return true;
            }
            seen = found;
        }
        return false;
    }
}
