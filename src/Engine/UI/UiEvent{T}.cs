namespace MechaRampage.Engine.UI;

/// <summary>A list of handlers that receive a value (a slider's or toggle's change); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _handlers = [];

    /// <summary>Handlers registered.</summary>
    public int Count => _handlers.Length;

    /// <summary>Registers a handler; the same handler may be added more than once. Throws for null.</summary>
    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Action<T>[] next = new Action<T>[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the last registration of that handler; false when it was not registered.</summary>
    public bool Remove(Action<T> handler)
    {
        // Searching from the end drops the latest duplicate: removing a from [a, b, a] leaves [a,
        // b].
        int index = Array.LastIndexOf(_handlers, handler);
        if (index < 0)
        {
            return false;
        }
        Action<T>[] next = new Action<T>[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, _handlers.Length - index - 1);
        _handlers = next;
        return true;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear() => _handlers = [];

    /// <summary>Calls the handlers in the order added with the value, as the list stood when it was called.</summary>
    public void Invoke(T value)
    {
        // Handlers added or removed during the loop take effect from the next Invoke; an exception
        // skips the remaining ones.
        Action<T>[] snapshot = _handlers;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i](value);
        }
    }
}
