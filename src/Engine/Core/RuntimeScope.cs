namespace MechaRampage.Engine.Core;

/// <summary>The binding of a runtime to the calling flow made by <see cref="Runtime.Enter"/>; disposing it brings back the one before.</summary>
public readonly struct RuntimeScope : IDisposable
{
    private readonly Runtime? _outer;
    private readonly bool _entered; // false for default(RuntimeScope), whose Dispose does nothing

    internal RuntimeScope(Runtime? outer)
    {
        _outer = outer;
        _entered = true;
    }

    /// <summary>Puts back the runtime that was bound before this scope (none, outside every run).</summary>
    public void Dispose()
    {
        if (_entered)
        {
            Runtime.Bind(_outer);
        }
    }
}
