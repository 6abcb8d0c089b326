/*
 * Advances iterator-based routines owned by behaviours and retires the ones that ended. Start runs
 * a routine's first step at once, and ResumeDue steps those whose recorded wait is over. Both go
 * through Advance, which turns the yielded value into the wait that IsDue later tests. Stopping
 * only flags a routine; it stays in the running list until Compact runs at the end of a ResumeDue
 * pass.
 */
using System.Collections;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Timing;

/// <summary>
/// Runs timed routines: the first step at start, later steps when their wait is over. A stopped routine's
/// running step finishes up to its next yield, then the routine ends.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _running = new();

    // Handles of pooled routines that have ended, ready for the next pooled start.
    private readonly Stack<Coroutine> _free = new();
    /// <summary>
    /// Number of entries in _running already flagged done: Stop raises it and Compact zeroes it.
    /// With 5 entries and 2 flagged, Count gives 3.
    /// </summary>
    private int _finished;

    internal CoroutineRunner(Runtime runtime) => _runtime = runtime;

    /// <summary>Routines still running (stopped ones are not counted).</summary>
    public int Count => _running.Count - _finished;

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Routine {name ?? routine.GetType().Name} could not start: '{owner.GameObject.Name}' is inactive.");
            (routine as IPooledRoutine)?.Released();
            // This handle is born done and never enters _running, so _finished must not count it.
            return new Coroutine(owner, routine, name) { IsDone = true };
        }
        Coroutine c;
        if (routine is IPooledRoutine && _free.TryPop(out Coroutine? reused))
        {
            reused.Reuse(owner, routine, name);
            c = reused;
        }
        else
        {
            c = new Coroutine(owner, routine, name);
        }
        // Listed before its first step, so a stop by name or owner from inside that step finds it,
        // and a routine that ends right away is there for Compact to collect.
        _running.Add(c);
        Advance(c);
        return c;
    }

    internal void Stop(Coroutine? c)
    {
        // The IsDone test keeps a second stop from counting the same entry twice. The list itself
        // is left alone, so callers may stop routines while looping over it.
        if (c is not null && !c.IsDone)
        {
            c.IsDone = true;
            _finished++;
        }
    }

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (Coroutine c in _running)
        {
            if (c.Owner == owner && c.Name == name)
            {
                Stop(c);
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (Coroutine c in _running)
        {
            if (c.Owner == owner)
            {
                Stop(c);
            }
        }
    }

    internal void ResumeDue()
    {
        GameClock clock = _runtime.Time;
        long frame = clock.FrameCount;
        // Fixed before the loop: routines started by these steps are appended behind it and
        // already had their first step in Start.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = _running[i];
            if (!c.IsDone && IsDue(c, clock, frame))
            {
                Advance(c);
            }
        }
        if (_finished > 0)
        {
            Compact();
        }
    }

    // Drops the routines that ended, in order, and takes back the handles and iterators of pooled ones.
    private void Compact()
    {
        // Survivors slide forward in order: for A, B (done), C, write ends at 2 and the one
        // leftover slot is cut.
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            Coroutine c = _running[read];
            if (!c.IsDone)
            {
                _running[write++] = c;
                continue;
            }
            bool pooled = c.IsPooled;
            c.ReleaseIterators();
            if (pooled)
            {
                c.Clear();
                _free.Push(c);
            }
        }
        _running.RemoveRange(write, _running.Count - write);
        _finished = 0;
    }

    private static bool IsDue(Coroutine c, GameClock clock, long frame)
    {
        // Applies to every kind of wait, so even a zero-second wait holds until ResumeFrame.
        if (frame < c.ResumeFrame)
        {
            return false;
        }
        // The 1e-9 slack absorbs rounding: ten steps of 0.1 add up to just under 1, yet a
        // one-second wait still ends on the tenth.
        return c.Kind switch
        {
            Coroutine.WaitKind.Frame => true,
            Coroutine.WaitKind.Scaled => clock.ScaledTimeAsDouble >= c.ResumeAt - 1e-9,
            Coroutine.WaitKind.Realtime => clock.UnscaledTimeAsDouble >= c.ResumeAt - 1e-9,
            Coroutine.WaitKind.Routine => c.WaitingOn!.IsDone,
            Coroutine.WaitKind.Condition => c.Condition!() != c.ConditionNegated,
            _ => true,
        };
    }

    private void Advance(Coroutine c)
    {
        GameClock clock = _runtime.Time;
        while (true)
        {
            IEnumerator top = c.Top;
            bool moved = top.MoveNext();
            if (c.IsDone)
            {
                return; // stopped during its own step
            }
            if (!moved)
            {
                // A finished nested iterator is popped before its release, so ReleaseIterators
                // cannot release it again, and its parent continues in the same call. A finished
                // root is released later, in Compact.
                if (!c.Pop())
                {
                    Stop(c);
                    return;
                }
                (top as IPooledRoutine)?.Released();
                continue;
            }
            c.ResumeFrame = clock.NextFrame;
            switch (top.Current)
            {
                case null:
                    c.Kind = Coroutine.WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    c.Kind = Coroutine.WaitKind.Scaled;
                    c.ResumeAt = clock.ScaledTimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.Kind = Coroutine.WaitKind.Realtime;
                    c.ResumeAt = clock.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case Coroutine other:
                    c.Kind = Coroutine.WaitKind.Routine;
                    c.WaitingOn = other;
                    return;
                case WaitUntil u:
                    c.Kind = Coroutine.WaitKind.Condition;
                    c.Condition = u.Condition;
                    c.ConditionNegated = false;
                    return;
                case WaitWhile u:
                    c.Kind = Coroutine.WaitKind.Condition;
                    c.Condition = u.Condition;
                    // IsDue compares the result with this flag, so the wait goes on while the
                    // condition returns true.
                    c.ConditionNegated = true;
                    return;
                case IEnumerator nested:
                    // Looping instead of returning runs the nested iterator's first step
                    // immediately, without costing a frame.
                    c.Push(nested);
                    continue;
                default:
                    c.Kind = Coroutine.WaitKind.Frame;
                    return;
            }
        }
    }
}
