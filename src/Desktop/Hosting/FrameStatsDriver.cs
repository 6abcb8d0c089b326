using System.Diagnostics;
using System.Globalization;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// The --benchmark measurements: the cost of each session frame (drivers after this one and the runtime
/// step) and the bytes the main thread allocated in it. The first frames build the scene and are left out.
/// </summary>
public sealed class FrameStatsDriver : ISessionDriver
{
    /// <summary>Frames left out at the start: the scene build and the first-call compilation.</summary>
    public const int WarmupFrames = 60;

    private readonly List<double> _milliseconds;
    private long _frameStart;
    private long _allocatedAtStart;
    private long _allocatedInFrames;
    private int _seen;
    private int _gen0AtStart = -1;

    public FrameStatsDriver(int expectedFrames = 4096) => _milliseconds = new List<double>(Math.Max(16, expectedFrames));

    public int MeasuredFrames => _milliseconds.Count;

    public void BeforeFrame(GameSession session)
    {
        // A measured run also wants the scene build times in its log.
        session.Runtime.Scenes.LogBuildTimes = true;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void AfterFrame(GameSession session)
    {
        double ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        if (++_seen <= WarmupFrames)
        {
            return;
        }
        if (_gen0AtStart < 0)
        {
            _gen0AtStart = GC.CollectionCount(0);
        }
        _milliseconds.Add(ms);
        _allocatedInFrames += allocated;
    }

    /// <summary>One line: frames, median, p95 and max frame cost, bytes allocated per frame, gen-0 collections.</summary>
    public string Summary()
    {
        int n = _milliseconds.Count;
        if (n == 0)
        {
            return $"benchmark: no frames measured (the first {WarmupFrames} are warm-up)";
        }
        double[] sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        double total = 0;
        foreach (double ms in sorted)
        {
            total += ms;
        }
        int gen0 = GC.CollectionCount(0) - Math.Max(0, _gen0AtStart);
        return string.Create(CultureInfo.InvariantCulture,
            $"benchmark: frames {n}, mean {total / n:0.000} ms, median {sorted[n / 2]:0.000} ms, p95 {sorted[Math.Min(n - 1, (int)(n * 0.95))]:0.000} ms, " +
            $"max {sorted[^1]:0.000} ms, allocated {_allocatedInFrames / (double)n:0.0} B/frame, gen0 collections {gen0}");
    }
}
