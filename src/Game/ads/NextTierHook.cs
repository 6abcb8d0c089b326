namespace MechaRampage.Game.Ads;

/// <summary>
/// A format's next-tier hook: a list of parameterless callbacks fired when a tier finds no inventory.
/// The list is an immutable array swapped in with compare-and-swap, so the SDK thread and the main thread
/// can subscribe, unsubscribe and fire at once without losing an entry and without a lock.
/// </summary>
/// <typeparam name="T">The hook's own callback type.</typeparam>
public sealed class NextTierHook<T> where T : Delegate
{
    private readonly Action<T> _invoke;
    private T[] _entries = [];

    /// <param name="name">Shown in diagnostics.</param>
    /// <param name="invoke">Calls one entry (the callback types are parameterless, so this is <c>h => h()</c>).</param>
    public NextTierHook(string name, Action<T> invoke)
    {
        ArgumentNullException.ThrowIfNull(invoke);
        Name = name;
        _invoke = invoke;
    }

    public string Name { get; }

    public int Count => Volatile.Read(ref _entries).Length;

    /// <summary>A snapshot of the entries, in subscription order.</summary>
    public IReadOnlyList<T> Entries => Volatile.Read(ref _entries);

    /// <summary>Appends one entry, even if an equal one is already there.</summary>
    public void Subscribe(T handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AtomicReference.Update(ref _entries, handler, static (seen, added) =>
        {
            var next = new T[seen.Length + 1];
            Array.Copy(seen, next, seen.Length);
            next[seen.Length] = added;
            return next;
        });
    }

    /// <summary>Removes one entry equal to <paramref name="handler"/> (same target, same method); false if there was none.</summary>
    public bool Unsubscribe(T handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return AtomicReference.Update(ref _entries, handler, static (seen, removed) =>
        {
            int index = Array.LastIndexOf(seen, removed);
            if (index < 0)
            {
                return null;
            }
            T[] next = seen.Length == 1 ? [] : new T[seen.Length - 1];
            Array.Copy(seen, 0, next, 0, index);
            Array.Copy(seen, index + 1, next, index, seen.Length - index - 1);
            return next;
        });
    }

    /// <summary>Calls every entry present when firing began, in order; nothing on an empty list.</summary>
    public void Fire()
    {
        T[] snapshot = Volatile.Read(ref _entries);
        for (int i = 0; i < snapshot.Length; i++)
        {
            _invoke(snapshot[i]);
        }
    }

    public void Clear() => Volatile.Write(ref _entries, []);

    public override string ToString() => $"{Name} ({Count})";
}
