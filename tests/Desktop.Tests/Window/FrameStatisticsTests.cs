/*
 * Feeds made-up frame times to the statistics and looks for the resulting figures in the report
 * text. The inputs are simple series, so each expected number can be worked out by hand, and
 * warm-up frames get values that would spoil the result if they were counted.
 */
using MechaRampage.Desktop.Window;

namespace MechaRampage.Desktop.Tests.Window;

public class FrameStatisticsTests
{
    [Fact]
    public void TheReportLeavesOutTheWarmUpAndGivesMedianPercentileAndWorst()
    {
        var stats = new FrameStatistics(warmupFrames: 3);
        for (int i = 0; i < 3; i++)
        {
            stats.Record(500, 0, 0); // warm-up: a slow start must not count
        }
        for (int i = 1; i <= 100; i++)
        {
            stats.Record(i, 0.5, i - 0.5);
        }
        string report = stats.Report(1280, 720);
        Assert.Equal(100, stats.Count);
        Assert.Contains("100 frames at 1280x720", report);
        // With the times 1 to 100 sorted, the median is the entry at index 50 and p95 the one at
        // index 95, counted from zero: 51 and 96.
        Assert.Contains("median 51.00 ms", report);
        Assert.Contains("p95 96.00 ms", report);
        Assert.Contains("max 100.00 ms", report);
        // The mean is 5050 / 100 = 50.5 ms, and 1000 / 50.5 is about 19.8.
        Assert.Contains("19.8 frames/s", report);
        Assert.Contains("bytes allocated per frame", report);
        Assert.Contains("peak memory", report);
    }

    [Fact]
    public void ARunShorterThanItsWarmUpSaysSo()
        => Assert.Contains("too short", new FrameStatistics(warmupFrames: 10).Report(1280, 720));

    [Fact]
    public void TheReportSplitsTheFrameIntoPhysicsNavigationSubmitAndPresent()
    {
        var stats = new FrameStatistics(warmupFrames: 1);
        stats.Record(100, 0, 0);
        for (int i = 1; i <= 9; i++)
        {
            stats.Record(10, 4, 6, 1000, 20, new FrameSplit(PhysicsMs: i * 0.1, NavigationMs: 0.05, SubmitMs: 2, PresentMs: i));
        }
        string report = stats.Report(1280, 720);
        // Nine values from 0.1 to 0.9 have 0.5 in the middle; the present times 1 to 9 give 5
        // likewise.
        Assert.Contains("physics median 0.50 ms", report);
        Assert.Contains("navigation median 0.05 ms", report);
        Assert.Contains("submit median 2.00 ms", report);
        Assert.Contains("present median 5.00 ms", report);
        Assert.Contains("1000 triangles, 20.0 draw calls per frame", report);
    }

    [Fact]
    public void CpuPerFrameCountsTheProcessClockOverTheMeasuredFramesOnly()
    {
        double cpu = 0;
        var stats = new FrameStatistics(warmupFrames: 2, cpuSeconds: () => cpu);
        for (int i = 0; i < 2; i++)
        {
            cpu += 1.0; // warm-up: a second of CPU each, left out
            stats.Record(10, 0, 0);
        }
        for (int i = 0; i < 4; i++)
        {
            cpu += 0.025;
            stats.Record(10, 0, 0);
        }
        // Four measured frames use 0.1 s, so 25 ms each. Counting from construction would give 2.1
        // s over four frames, or 525 ms.
        Assert.Contains("cpu 25.00 ms per frame (all threads)", stats.Report(1280, 720));
    }
}
