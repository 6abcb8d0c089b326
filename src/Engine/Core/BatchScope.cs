namespace MechaRampage.Engine.Core;

/// <summary>Disposable end of a construction batch started by <see cref="Runtime.Batch"/>.</summary>
public readonly struct BatchScope : IDisposable
{
    private readonly Runtime _runtime;

    internal BatchScope(Runtime runtime) => _runtime = runtime;

    /// <summary>Ends the batch; the outermost one activates what was built.</summary>
    public void Dispose() => _runtime.EndBatch();
}
