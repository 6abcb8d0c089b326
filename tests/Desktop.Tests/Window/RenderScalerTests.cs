/*
 * Checks how RenderScaler moves the render resolution in response to frame times. Feed records a
 * run of equal frame times, and the tests read Scale afterwards. A scaler keeps its history, so
 * consecutive Feed calls in a test build on each other.
 */
using MechaRampage.Desktop.Window;

namespace MechaRampage.Desktop.Tests.Window;

public class RenderScalerTests
{
    private static void Feed(RenderScaler s, double ms, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            s.Record(ms);
        }
    }

    [Fact]
    public void SlowFramesLowerTheResolutionStepByStepDownToTheFloor()
    {
        var s = new RenderScaler(adaptive: true);
        Assert.Equal(1f, s.Scale);
        // The scale holds through 29 slow frames and drops with the 30th.
        Feed(s, 25, 29);
        Assert.Equal(1f, s.Scale); // one slow moment is not enough
        Feed(s, 25, 1);
        Assert.True(s.Scale < 1f);
        Feed(s, 25, 300);
        Assert.Equal(RenderScaler.MinScale, s.Scale);
    }

    [Fact]
    public void FastFramesBringTheFullResolutionBack()
    {
        var s = new RenderScaler(adaptive: true);
        Feed(s, 25, 300);
        Feed(s, 5, 300);
        Assert.Equal(1f, s.Scale);
    }

    [Fact]
    public void FramesInTheComfortableRangeKeepTheScale()
    {
        var s = new RenderScaler(adaptive: true);
        Feed(s, 25, 30);
        float lowered = s.Scale;
        // 11 ms is neither slow enough to lower the scale nor fast enough to raise it.
        Feed(s, 11, 300);
        Assert.Equal(lowered, s.Scale);
    }

    /// <summary>
    /// A fixed scale is held between MinScale and 1: 0.2 is raised to the floor and 3 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(false, null, 1f)]
    [InlineData(true, 0.8f, 0.8f)]
    [InlineData(true, 0.2f, RenderScaler.MinScale)]
    [InlineData(true, 3f, 1f)]
    public void AFixedOrNonAdaptiveScaleNeverMoves(bool adaptive, float? fixedScale, float expected)
    {
        var s = new RenderScaler(adaptive, fixedScale);
        Feed(s, 40, 300);
        Assert.Equal(expected, s.Scale);
        // A fixed scale switches adaptation off even when adaptive was passed as true.
        Assert.False(s.Adaptive);
    }
}
