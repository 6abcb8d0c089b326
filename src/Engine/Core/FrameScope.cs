namespace MechaRampage.Engine.Core;

/// <summary>
/// The calling thread runs a runtime's callbacks (its frame, a scene load, the pause and quit calls) until this is
/// disposed, which puts back the runtime that was running before, if any.
/// </summary>
internal readonly struct FrameScope : IDisposable
{
    private readonly Runtime? _outer;

    internal FrameScope(Runtime? outer) => _outer = outer;

    public void Dispose() => Runtime.LeaveFrame(_outer);
}
