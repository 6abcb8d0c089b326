namespace MechaRampage.Game.Content;

/// <summary>
/// Generated content (meshes, pictures, cut buildings) kept for the whole process, by a key that says everything
/// it was made from, so a reload or the next scene takes what an earlier build made instead of making it again.
/// Only content nothing changes after it is made belongs here; scene objects and materials never do. Holds at
/// most <c>capacity</c> entries and lets the least recently used go first. Safe to share between runtimes.
/// </summary>
public sealed class ContentCache<TKey, TValue>(int capacity) where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> _entries = new();
    private readonly LinkedList<(TKey Key, TValue Value)> _recent = new();
    private readonly Lock _gate = new();

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), "A content cache needs room for at least one entry.");

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _entries.Count;
            }
        }
    }

    /// <summary>The content for <paramref name="key"/>, made by <paramref name="make"/> the first time (outside the lock).</summary>
    public TValue GetOrAdd(TKey key, Func<TKey, TValue> make)
    {
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var node))
            {
                _recent.Remove(node);
                _recent.AddFirst(node);
                return node.Value.Value;
            }
        }
        TValue value = make(key);
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var raced))
            {
                return raced.Value.Value; // another thread made it first: everyone gets the same one
            }
            _entries[key] = _recent.AddFirst((key, value));
            while (_entries.Count > Capacity)
            {
                LinkedListNode<(TKey Key, TValue Value)> oldest = _recent.Last!;
                _recent.RemoveLast();
                _entries.Remove(oldest.Value.Key);
            }
            return value;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
            _recent.Clear();
        }
    }
}
