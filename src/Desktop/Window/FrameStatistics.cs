/*
 * Gathers timings frame by frame and condenses them into one line of benchmark text. The shorter
 * Record overloads forward to the one taking a FrameSplit, which counts warm-up frames, reads
 * baseline counters on the last of them and stores samples from then on. Report works on sorted
 * copies of those samples and on the differences between the end readings and the baselines.
 * Record belongs on a single thread, because the allocation counter it reads is that of the
 * calling thread.
 */
using System.Diagnostics;
using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Frame times of a --benchmark run after a warm-up: median, 95th percentile and worst frame, frames per
/// second, the process's CPU time per frame (all threads, from the OS), bytes the main thread allocated per frame and
/// the process's peak memory.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>
    /// 262,144 frames, about 73 minutes at 60 frames per second; each double array of this length
    /// takes 2 MiB.
    /// </summary>
    private const int Capacity = 1 << 18;

    /// <summary>
    /// Parallel arrays: one index means the same frame in all of them, and only the first _count
    /// entries hold data. Being allocated up front, they add nothing to the bytes measured per
    /// frame.
    /// </summary>
    private readonly double[] _frameMs = new double[Capacity];
    private readonly double[] _updateMs = new double[Capacity];
    private readonly double[] _renderMs = new double[Capacity];
    private readonly double[] _physicsMs = new double[Capacity];
    private readonly double[] _navigationMs = new double[Capacity];
    private readonly double[] _submitMs = new double[Capacity];
    private readonly double[] _presentMs = new double[Capacity];
    private long _triangles;
    private long _drawCalls;
    private int _gen0AtStart;
    private readonly int _warmupFrames;
    /// <summary>
    /// Counts every Record call, including warm-up frames and those dropped once the arrays are
    /// full; _count covers stored frames only.
    /// </summary>
    private int _seen;
    private int _count;
    private long _allocatedAtStart;
    private long _allocatedAtEnd;
    private readonly Func<double> _cpuSeconds;
    private double _cpuAtStart;
    private double _cpuAtEnd;

    /// <param name="warmupFrames">Frames left out at the start.</param>
    /// <param name="cpuSeconds">The process CPU clock (tests give their own).</param>
    public FrameStatistics(int warmupFrames = 120, Func<double>? cpuSeconds = null)
    {
        _warmupFrames = warmupFrames;
        _cpuSeconds = cpuSeconds ?? ProcessCpuClock.Seconds;
    }

    public int Count => _count;

    /// <summary>Records one frame (the warm-up frames are only counted).</summary>
    public void Record(double frameMs, double updateMs, double renderMs) => Record(frameMs, updateMs, renderMs, 0, 0);

    /// <summary>Records one frame with what the 3D renderer submitted in it.</summary>
    public void Record(double frameMs, double updateMs, double renderMs, int triangles, int drawCalls)
        => Record(frameMs, updateMs, renderMs, triangles, drawCalls, default);

    /// <summary>Records one frame with the parts of its update and render time.</summary>
    public void Record(double frameMs, double updateMs, double renderMs, int triangles, int drawCalls, in FrameSplit split)
    {
        _seen++;
        // The baselines are read at the end of the last warm-up frame, which is not stored itself.
        // With 120 warm-up frames, call 120 lands here and call 121 fills index 0.
        if (_seen == _warmupFrames)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _gen0AtStart = GC.CollectionCount(0);
            _cpuAtStart = _cpuSeconds();
            return;
        }
        // When the arrays are full the end readings stop moving too, so the averages still divide
        // by the frames they span.
        if (_seen < _warmupFrames || _count == Capacity)
        {
            return;
        }
        _frameMs[_count] = frameMs;
        _updateMs[_count] = updateMs;
        _renderMs[_count] = renderMs;
        _physicsMs[_count] = split.PhysicsMs;
        _navigationMs[_count] = split.NavigationMs;
        _submitMs[_count] = split.SubmitMs;
        _presentMs[_count] = split.PresentMs;
        _triangles += triangles;
        _drawCalls += drawCalls;
        _count++;
        // Refreshed with each stored frame, so that work after the last one, such as Report's own
        // copying and sorting, stays out of the averages.
        _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        _cpuAtEnd = _cpuSeconds();
    }

    public string Report(int width, int height, string extra = "")
    {
        // Also guards the divisions by _count and the indexing into sorted arrays below, which
        // need at least one sample.
        if (_count == 0)
        {
            return $"benchmark: too short to measure ({_seen} frames, {_warmupFrames} are warm-up){extra}";
        }
        double total = 0;
        for (int i = 0; i < _count; i++)
        {
            total += _frameMs[i];
        }
        double[] f = Sorted(_frameMs);
        double[] u = Sorted(_updateMs);
        double[] r = Sorted(_renderMs);
        double perFrame = (_allocatedAtEnd - _allocatedAtStart) / (double)_count;
        // Seconds to milliseconds per frame: 3 CPU seconds over 600 frames give 5 ms. Several busy
        // threads can push this above the frame time.
        double cpuMs = (_cpuAtEnd - _cpuAtStart) * 1000.0 / _count;
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        return $"benchmark: {_count} frames at {width}x{height} after {_warmupFrames} warm-up frames: " +
               $"median {Median(f):0.00} ms, p95 {P95(f):0.00} ms, max {f[^1]:0.00} ms, {_count / (total / 1000.0):0.0} frames/s; " +
               $"cpu {cpuMs:0.00} ms per frame (all threads); " +
               $"update median {Median(u):0.00} ms, render median {Median(r):0.00} ms; " +
               $"physics median {Median(Sorted(_physicsMs)):0.00} ms, navigation median {Median(Sorted(_navigationMs)):0.00} ms, " +
               $"submit median {Median(Sorted(_submitMs)):0.00} ms, present median {Median(Sorted(_presentMs)):0.00} ms; " +
               $"{perFrame:0.0} bytes allocated per frame on the main thread; peak memory {peak / (1024.0 * 1024.0):0} MiB" +
               $"; update p95 {P95(u):0.00} ms, render p95 {P95(r):0.00} ms; mean {_triangles / (double)_count:0} triangles, " +
               $"{_drawCalls / (double)_count:0.0} draw calls per frame; gen0 collections {GC.CollectionCount(0) - _gen0AtStart}, " +
               $"collection pauses {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms in the whole run" + extra;
    }

    /// <summary>
    /// Sorting a copy keeps the parallel arrays aligned, and cutting it to _count keeps unused zero
    /// entries from dragging the median down.
    /// </summary>
    private double[] Sorted(double[] source)
    {
        var copy = new double[_count];
        Array.Copy(source, copy, _count);
        Array.Sort(copy);
        return copy;
    }

    /// <summary>
    /// Takes the upper middle for an even length: index 2 of 4 values.
    /// </summary>
    private static double Median(double[] sorted) => sorted[sorted.Length / 2];
    /// <summary>
    /// Truncates to an index: 50 samples give 47, leaving two slower frames above it.
    /// </summary>
    private static double P95(double[] sorted) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
}
