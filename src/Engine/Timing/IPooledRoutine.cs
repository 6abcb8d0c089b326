using System.Collections;

namespace MechaRampage.Engine.Timing;

/// <summary>
/// A routine object its owner reuses, for routines started so often (every frame) that a fresh iterator each
/// time would feed the garbage collector. The runner calls <see cref="Released"/> exactly once, when it lets go
/// of the routine (finished, stopped, or its owner switched off); the owner may then hand the object out again.
/// The <see cref="Coroutine"/> handle of a pooled routine is reused too: do not keep or yield it past the
/// routine's end.
/// </summary>
public interface IPooledRoutine : IEnumerator
{
    /// <summary>
    /// Called once when the runner lets go of the routine; the owner may reuse the object from then on.
    /// </summary>
    void Released();
}
