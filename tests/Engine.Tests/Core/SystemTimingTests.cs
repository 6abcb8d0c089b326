using System.Diagnostics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Tests.Core;

public class SystemTimingTests
{
    // Spins for the given time in each fixed step and adds up the clock ticks it saw itself. The runtime's count for
    // a system brackets the system's own calls, so it is never less than what the system saw, and the counts of two
    // systems (whose calls never overlap) never add up to more than the whole step took.
    private sealed class BusySystem(double milliseconds) : IRuntimeSystem
    {
        public Runtime? RemoveOnStep;
        public long SpunTicks;

        public void FixedStep(float fixedDeltaTime)
        {
            long started = Stopwatch.GetTimestamp();
            long until = started + (long)(milliseconds * Stopwatch.Frequency / 1000.0);
            long now;
            do
            {
                now = Stopwatch.GetTimestamp();
            }
            while (now < until);
            SpunTicks += now - started;
            RemoveOnStep?.RemoveSystem(this);
        }
    }

    [Fact]
    public void EachSystemsTimeCoversOnlyTheLastStepAndEveryFixedStepInIt()
    {
        using var h = new RuntimeHarness();
        var busy = new BusySystem(2);
        var idle = new BusySystem(0);
        h.Runtime.AddSystem(busy);
        h.Runtime.AddSystem(idle);
        long oneSpin = (long)(2 * Stopwatch.Frequency / 1000.0);

        long before = Stopwatch.GetTimestamp();
        h.Runtime.Step(3 * h.Runtime.Time.FixedDeltaTime + 1e-4f); // three fixed steps in one frame
        long stepTook = Stopwatch.GetTimestamp() - before;

        Assert.True(busy.SpunTicks >= 3 * oneSpin);
        Assert.True(h.Runtime.SystemTicksLastStep(busy) >= busy.SpunTicks, "every fixed step of the frame counts");
        Assert.True(h.Runtime.SystemTicksLastStep(busy) + h.Runtime.SystemTicksLastStep(idle) <= stepTook, "nothing is counted twice");

        before = Stopwatch.GetTimestamp();
        h.Runtime.Step(0f); // no fixed step: the last step's spinning is no longer counted
        stepTook = Stopwatch.GetTimestamp() - before;

        Assert.True(h.Runtime.SystemTicksLastStep(busy) <= stepTook, "the count starts again with each step");
        Assert.Equal(0, h.Runtime.SystemTicksLastStep(new BusySystem(0)));
    }

    [Fact]
    public void ASystemRemovingItselfMidStepLeavesTheOthersCounted()
    {
        using var h = new RuntimeHarness();
        var leaving = new BusySystem(0) { RemoveOnStep = h.Runtime };
        var staying = new BusySystem(1);
        h.Runtime.AddSystem(leaving);
        h.Runtime.AddSystem(staying);
        h.Runtime.Step(h.Runtime.Time.FixedDeltaTime + 1e-4f);
        // Having removed itself, it reads zero at once.
        Assert.Equal(0, h.Runtime.SystemTicksLastStep(leaving));
        h.Runtime.Step(h.Runtime.Time.FixedDeltaTime + 1e-4f);
        Assert.True(h.Runtime.SystemTicksLastStep(staying) > 0);
    }
}
