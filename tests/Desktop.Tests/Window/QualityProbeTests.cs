/*
 * Pins both halves of the quality probe: choosing shadows and density from a median frame time,
 * and finding that median from frames recorded one at a time.
 */
using MechaRampage.Desktop.Window;

namespace MechaRampage.Desktop.Tests.Window;

public class QualityProbeTests
{
    [Theory]
    [InlineData(16.7, true, 2)]
    [InlineData(24.0, true, 1)]
    [InlineData(40.0, false, 0)]
    public void TheFirstStartsFrameTimeChoosesTheLook(double medianMs, bool shadows, int density)
        => Assert.Equal((shadows, density), QualityProbe.Choose(medianMs));

    [Fact]
    public void StartUpFramesAreLeftOutAndTheMedianIsTaken()
    {
        var probe = new QualityProbe();
        for (int i = 0; i < QualityProbe.SkipFrames; i++)
        {
            Assert.False(probe.Record(500.0)); // loading hitches do not count
        }
        bool done = false;
        for (int i = 0; i < QualityProbe.MeasuredFrames; i++)
        {
            // One frame in ten takes 90 ms: a mean would land near 22.5, the median stays at 15.
            done = probe.Record(i % 10 == 0 ? 90.0 : 15.0);
        }
        Assert.True(done);
        Assert.Equal(15.0, probe.MedianMs);
    }
}
