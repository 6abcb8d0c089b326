namespace MechaRampage.AdsSdk.Internal;

/// <summary>
/// The handlers of one event of one ad object. Adding a handler the set already holds (same target and method)
/// keeps one, so every event reaches each handler once however often the game binds it.
/// </summary>
internal sealed class HandlerSet<TDelegate> where TDelegate : Delegate
{
    private readonly object _gate = new();
    private TDelegate[] _items = [];

    public TDelegate[] Snapshot => Volatile.Read(ref _items);

    public void Add(TDelegate? handler)
    {
        if (handler is null)
        {
            return;
        }
        lock (_gate)
        {
            if (Array.IndexOf(_items, handler) >= 0)
            {
                return;
            }
            var next = new TDelegate[_items.Length + 1];
            _items.CopyTo(next, 0);
            next[^1] = handler;
            Volatile.Write(ref _items, next);
        }
    }

    public void Remove(TDelegate? handler)
    {
        if (handler is null)
        {
            return;
        }
        lock (_gate)
        {
            int index = Array.IndexOf(_items, handler);
            if (index < 0)
            {
                return;
            }
            var next = new TDelegate[_items.Length - 1];
            Array.Copy(_items, 0, next, 0, index);
            Array.Copy(_items, index + 1, next, index, _items.Length - index - 1);
            Volatile.Write(ref _items, next);
        }
    }
}
