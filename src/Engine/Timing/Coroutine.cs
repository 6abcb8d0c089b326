using System.Collections;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Timing;

/// <summary>A running timed routine; yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Add(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, or null when started by reference.</summary>
    public string? Name { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal long ResumeFrame;
    internal double ResumeAt;
    internal Coroutine? WaitingOn;
    internal Func<bool>? Condition;
    internal bool ConditionNegated;

    internal enum WaitKind
    {
        Frame,
        Scaled,
        Realtime,
        Routine,
        Condition,
    }
}
