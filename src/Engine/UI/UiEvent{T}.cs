/*
 * Keeps handlers in an array that is replaced, never edited, on each change, so a running Invoke
 * keeps the list it started with.
 */
namespace MechaRampage.Engine.UI;

/// <summary>A list of handlers that receive a value (a slider's or toggle's change); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _handlers = [];

    public int Count => _handlers.Length;

    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Action<T>[] next = new Action<T>[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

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

    public void Clear() => _handlers = [];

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
