/*
 * Checks the per-system time that the runtime reports for its last step. A system that spins for a
 * set time stands for real work, and the tests compare its reading with that time, with an idle
 * system and with one that leaves during the step.
 */
using System.Diagnostics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Tests.Core;

public class SystemTimingTests
{
    private sealed class BusySystem(double milliseconds) : IRuntimeSystem
    {
        public Runtime? RemoveOnStep;

        public void FixedStep(float fixedDeltaTime)
        {
            // Spinning instead of sleeping gives a dependable minimum time; 0 ms ends the loop at
            // once.
            long until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000.0);
            while (Stopwatch.GetTimestamp() < until)
            {
            }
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
        h.Runtime.Step(3 * h.Runtime.Time.FixedDeltaTime + 1e-4f); // three fixed steps in one frame
        double busyMs = h.Runtime.SystemTicksLastStep(busy) * 1000.0 / Stopwatch.Frequency;
        // Three steps of 2 ms make 6 ms, less a little for rounding. The upper bound is loose
        // because a busy machine can only lengthen the spin.
        Assert.InRange(busyMs, 5.9, 1000);
        Assert.True(h.Runtime.SystemTicksLastStep(idle) < h.Runtime.SystemTicksLastStep(busy));

        h.Runtime.Step(0f); // no fixed step: the last step's time is gone (only the empty hooks' few microseconds)
        Assert.True(h.Runtime.SystemTicksLastStep(busy) * 1000.0 / Stopwatch.Frequency < 0.5);
        // A system that was not added reads as zero instead of throwing.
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
