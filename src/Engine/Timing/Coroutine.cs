using System.Collections;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Timing;

/// <summary>A running timed routine; yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine
{
    private IEnumerator _root;

    // Only routines that yield other iterators need a stack; most never do.
    private List<IEnumerator>? _nested;

    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        _root = routine;
    }

    /// <summary>
    /// The behaviour that started it; switching that behaviour off or destroying it ends the routine.
    /// </summary>
    public Behaviour Owner { get; private set; }

    /// <summary>The method name it was started by, or null when started by reference.</summary>
    public string? Name { get; private set; }

    /// <summary>
    /// The routine has run to its end or was stopped; a pooled routine's handle is reused after this.
    /// </summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal long ResumeFrame;
    internal double ResumeAt;
    internal Coroutine? WaitingOn;
    internal Func<bool>? Condition;
    internal bool ConditionNegated;

    internal bool IsPooled => _root is IPooledRoutine;

    internal IEnumerator Top => _nested is { Count: > 0 } n ? n[^1] : _root;

    internal void Push(IEnumerator nested) => (_nested ??= new List<IEnumerator>(2)).Add(nested);

    /// <summary>Drops the innermost iterator; false when the root itself has ended.</summary>
    internal bool Pop()
    {
        if (_nested is { Count: > 0 } n)
        {
            n.RemoveAt(n.Count - 1);
            return true;
        }
        return false;
    }

    /// <summary>Hands every pooled iterator it holds back to its owner, once.</summary>
    internal void ReleaseIterators()
    {
        if (_nested is { } n)
        {
            for (int i = n.Count - 1; i >= 0; i--)
            {
                (n[i] as IPooledRoutine)?.Released();
            }
            n.Clear();
        }
        (_root as IPooledRoutine)?.Released();
    }

    internal void Reuse(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        _root = routine;
        IsDone = false;
        Kind = WaitKind.Frame;
        ResumeFrame = 0;
        ResumeAt = 0;
        WaitingOn = null;
        Condition = null;
        ConditionNegated = false;
    }

    /// <summary>Lets go of what the ended routine referenced while the handle waits in the runner's free list.</summary>
    internal void Clear()
    {
        _root = EmptyRoutine.Instance;
        WaitingOn = null;
        Condition = null;
    }

    internal enum WaitKind
    {
        Frame,
        Scaled,
        Realtime,
        Routine,
        Condition,
    }

    private sealed class EmptyRoutine : IEnumerator
    {
        public static readonly EmptyRoutine Instance = new();

        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset()
        {
        }
    }
}
