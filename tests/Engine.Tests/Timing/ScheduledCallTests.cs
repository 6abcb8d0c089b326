/*
 * Checks calls scheduled by method name on a behaviour: one-off, repeating, cancelled and reused.
 * Tests schedule with Invoke or InvokeRepeating, move the harness on by seconds or frames, and
 * read counters that the called methods raise. Delays run in scaled game time, and a call belongs
 * to its component, so it dies with it. Spent entries are kept and used again, which the last two
 * tests examine.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Tests.Core;

namespace MechaRampage.Engine.Tests.Timing;

public class ScheduledCallTests
{
    /// <summary>
    /// Its methods are found by name, and nameof keeps the strings right if they are renamed.
    /// </summary>
    private sealed class Caller : Behaviour
    {
        public int Fired;
        public int Ticks;
        public void Fire() => Fired++;
        public void Tick() => Ticks++;
    }

    [Fact]
    public void InvokeFiresOnceAfterTheDelayInScaledTime()
    {
        using var h = new RuntimeHarness();
        Caller c = h.Create().AddComponent<Caller>();
        c.Invoke(nameof(Caller.Fire), 1f);
        h.Run(0.9);
        Assert.Equal(0, c.Fired);
        h.Runtime.Time.TimeScale = 0f;
        // Three seconds at scale zero add nothing: the clock stays at 0.9 s, and the 0.2 s that
        // follow bring it to 1.1, past the delay of 1.
        h.Run(3);
        Assert.Equal(0, c.Fired);
        h.Runtime.Time.TimeScale = 1f;
        h.Run(0.2);
        Assert.Equal(1, c.Fired);
        // More time after the call shows that a plain Invoke does not repeat.
        h.Run(2);
        Assert.Equal(1, c.Fired);
    }

    [Fact]
    public void InvokeRepeatingFiresAtItsIntervalUntilCancelled()
    {
        using var h = new RuntimeHarness();
        Caller c = h.Create().AddComponent<Caller>();
        // The second argument is the delay before the first call, the third the gap between later
        // ones.
        c.InvokeRepeating(nameof(Caller.Tick), 0.5f, 1f);
        h.Run(3.6); // 0.5, 1.5, 2.5, 3.5
        Assert.Equal(4, c.Ticks);
        Assert.True(c.IsInvoking(nameof(Caller.Tick)));
        c.CancelInvoke(nameof(Caller.Tick));
        h.Run(3);
        Assert.Equal(4, c.Ticks);
        Assert.False(c.IsInvoking(nameof(Caller.Tick)));
    }

    [Fact]
    public void ADestroyedComponentsScheduledCallsNeverFire()
    {
        using var h = new RuntimeHarness();
        Caller c = h.Create().AddComponent<Caller>();
        c.Invoke(nameof(Caller.Fire), 0.5f);
        // Destroyed long before the 0.5 s are up, so the call is still pending when its target
        // goes.
        h.Runtime.Destroy(c.GameObject, 0f);
        h.Run(1);
        Assert.Equal(0, c.Fired);
    }

    [Fact]
    public void AnUnknownMethodNameIsAClearError()
    {
        using var h = new RuntimeHarness();
        Caller c = h.Create().AddComponent<Caller>();
        // The name is checked when the call is scheduled, so the error arises at the caller and
        // not a second later inside the frame loop.
        var ex = Assert.Throws<MissingMethodException>(() => c.Invoke("Nope", 1f));
        Assert.Contains("Nope", ex.Message);
    }

    [Fact]
    public void ASpentEntryServesTheNextCallOfAnotherObjectBoundToThatObject()
    {
        using var h = new RuntimeHarness();
        Caller a = h.Create("a").AddComponent<Caller>();
        Caller b = h.Create("b").AddComponent<Caller>();
        a.Invoke(nameof(Caller.Fire), 0.1f);
        h.Run(0.2);

        // The same method name on another object: if a reused entry kept its old target, the first
        // caller would count 2 and the second 0.
        b.Invoke(nameof(Caller.Fire), 0.1f);
        h.Run(0.2);

        Assert.Equal(1, a.Fired);
        Assert.Equal(1, b.Fired);
        Assert.Equal(0, h.Runtime.Scheduler.Count);
    }

    [Fact]
    public void SchedulingTheSameCallAgainAndAgainAllocatesNothingOnceWarm()
    {
        using var h = new RuntimeHarness();
        Caller c = h.Create().AddComponent<Caller>();
        // The first rounds pay for the name lookup and for the entry that later rounds reuse, so
        // they stay outside the measurement.
        for (int i = 0; i < 20; i++)
        {
            c.Invoke(nameof(Caller.Fire), 0.05f);
            h.Step(5);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            c.Invoke(nameof(Caller.Fire), 0.05f);
            h.Step(5);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // All 20 warm-up calls and 100 measured ones have fired, so the zero below is not owed to
        // calls that never ran.
        Assert.Equal(120, c.Fired);
        Assert.Equal(0, allocated);
    }
}
