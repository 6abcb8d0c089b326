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
    private int _finished;

    internal CoroutineRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count - _finished;

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var c = new Coroutine(owner, routine, name);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Routine {name ?? routine.GetType().Name} could not start: '{owner.GameObject.Name}' is inactive.");
            c.IsDone = true;
            return c;
        }
        _running.Add(c);
        Advance(c);
        return c;
    }

    internal void Stop(Coroutine? c)
    {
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
            _running.RemoveAll(static c => c.IsDone);
            _finished = 0;
        }
    }

    private static bool IsDue(Coroutine c, GameClock clock, long frame)
    {
        if (frame < c.ResumeFrame)
        {
            return false;
        }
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
            IEnumerator top = c.Stack[^1];
            bool moved = top.MoveNext();
            if (c.IsDone)
            {
                return; // stopped during its own step
            }
            if (!moved)
            {
                c.Stack.RemoveAt(c.Stack.Count - 1);
                if (c.Stack.Count == 0)
                {
                    Stop(c);
                    return;
                }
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
                    c.ConditionNegated = true;
                    return;
                case IEnumerator nested:
                    c.Stack.Add(nested);
                    continue;
                default:
                    c.Kind = Coroutine.WaitKind.Frame;
                    return;
            }
        }
    }
}
