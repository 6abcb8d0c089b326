/*
 * Checks how the runtime's time scale governs fixed steps and the two clocks. A probe behaviour
 * counts its FixedUpdate calls while the harness runs for a number of seconds, and the tests
 * compare step counts or clock readings under different scales.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Tests.Core;

namespace MechaRampage.Engine.Tests.Timing;

public class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        public override void FixedUpdate()
        {
            Steps++;
            SeenDelta = MechaRampage.Engine.Timing.Time.DeltaTime;
        }
    }

    [Fact]
    public void FixedStepsRunOnScaledTimeAndNotAtAllWhileTheScaleIsZero()
    {
        using var h = new RuntimeHarness();
        FixedCounter f = h.Create().AddComponent<FixedCounter>();
        h.Run(1);
        // One second at a 0.02 step gives 50 steps; the margin of one allows for rounding at
        // either end.
        Assert.InRange(f.Steps, 49, 51);
        Assert.Equal(0.02f, f.SeenDelta);

        h.Runtime.Time.TimeScale = 0f;
        int before = f.Steps;
        h.Run(1);
        Assert.Equal(before, f.Steps);

        h.Runtime.Time.TimeScale = 0.5f;
        h.Run(1);
        // Half a scaled second gives 25 steps, counted from before, which the zero-scale run left
        // unchanged.
        Assert.InRange(f.Steps - before, 24, 26);
    }

    [Fact]
    public void ScaledAndUnscaledClocksAdvanceApartUnderATimeScale()
    {
        using var h = new RuntimeHarness();
        h.Runtime.Time.TimeScale = 0.25f;
        h.Run(2);
        Assert.Equal(0.5, h.Runtime.Time.ScaledTimeAsDouble, 3);
        Assert.Equal(2.0, h.Runtime.Time.UnscaledTimeAsDouble, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Runtime.Time.TimeScale = -1f);
    }
}
