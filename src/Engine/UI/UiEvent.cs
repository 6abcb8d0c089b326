namespace MechaRampage.Engine.UI;

/// <summary>
/// A list of handlers a UI control calls (a button's click). Adding or removing copies the list, so a
/// handler may unsubscribe itself or others while the event runs, and raising it never allocates.
/// </summary>
public sealed class UiEvent
{
    private Action[] _handlers = [];

    /// <summary>Handlers registered.</summary>
    public int Count => _handlers.Length;

    /// <summary>Registers a handler; the same handler may be added more than once. Throws for null.</summary>
    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Action[] next = new Action[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the last registration of that handler; false when it was not registered.</summary>
    public bool Remove(Action handler)
    {
        int index = Array.LastIndexOf(_handlers, handler);
        if (index < 0)
        {
            return false;
        }
        Action[] next = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, _handlers.Length - index - 1);
        _handlers = next;
        return true;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear() => _handlers = [];

    /// <summary>Calls the handlers in the order added, as the list stood when it was called.</summary>
    public void Invoke()
    {
        Action[] snapshot = _handlers;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}
