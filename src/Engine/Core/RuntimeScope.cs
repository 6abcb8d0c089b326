namespace MechaRampage.Engine.Core;

/// <summary>The binding of a runtime to the calling flow made by <see cref="Runtime.Enter"/>; disposing it brings back the one before.</summary>
public readonly struct RuntimeScope : IDisposable
{
    private readonly Runtime? _outer;
    private readonly Runtime? _runtime;

    internal RuntimeScope(Runtime runtime, Runtime? outer)
    {
        _runtime = runtime;
        _outer = outer;
    }

    /// <summary>Puts back the runtime that was bound before this scope (none, outside every run).</summary>
    public void Dispose()
    {
        if (_runtime is not null)
        {
            Runtime.Bind(_outer);
        }
    }
}
