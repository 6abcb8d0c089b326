using System.Diagnostics;
using System.Globalization;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// The --benchmark measurements: the cost of each session frame (drivers after this one and the runtime
/// step), the physics and navigation parts of it, the bytes the main thread allocated in it, and the virtual
/// seconds played per wall second. The first frames build the scene and are left out.
/// </summary>
public sealed class FrameStatsDriver : ISessionDriver
{
    /// <summary>Frames left out at the start: the scene build and the first-call compilation.</summary>
    public const int WarmupFrames = 60;

    private readonly List<double> _milliseconds;
    private long _frameStart;
    private double _cpuAtLastFrame;
    private double _cpuInFrames;
    private long _allocatedAtStart;
    private long _allocatedInFrames;
    private int _seen;
    private int _gen0AtStart = -1;
    private long _physicsTicks;
    private long _navigationTicks;
    private double _virtualSeconds;
    private double _worstMs;
    private double _worstAt;
    private int _slowFrames;
    private readonly List<double> _slowAt = new(MaxSlowListed);
    private const int MaxSlowListed = 12;
    private int _allocatingFrames;
    private long _allocatedInPlay;
    private int _framesInPlay;
    private int _slowInPlay;
    private int _loadsSeen = -1;
    private double _lastLoadAt;

    /// <summary>Frames this long after a scene load (and after the first minute) count as play, not loading.</summary>
    public const double SettleSeconds = 5;

    /// <summary>A frame slower than this outside a scene load is a hitch worth finding.</summary>
    public const double SlowFrameMs = 50;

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
        // One clock read a frame: from the end of the last frame to the end of this one (the host's loop is in it).
        double cpuNow = ProcessCpuClock.Seconds();
        double cpu = cpuNow - _cpuAtLastFrame;
        _cpuAtLastFrame = cpuNow;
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
        _cpuInFrames += cpu;
        Runtime runtime = session.Runtime;
        _virtualSeconds += runtime.Time.UnscaledDeltaTime;
        double now = runtime.Time.UnscaledTimeAsDouble;
        if (runtime.Scenes.LoadCount != _loadsSeen)
        {
            _loadsSeen = runtime.Scenes.LoadCount;
            _lastLoadAt = now;
        }
        bool inPlay = now >= 60 && now - _lastLoadAt >= SettleSeconds;
        if (ms > _worstMs)
        {
            _worstMs = ms;
            _worstAt = now;
        }
        if (ms > SlowFrameMs)
        {
            _slowFrames++;
            _slowInPlay += inPlay ? 1 : 0;
            if (_slowAt.Count < MaxSlowListed)
            {
                _slowAt.Add(now);
            }
        }
        if (allocated > 0)
        {
            _allocatingFrames++;
        }
        if (inPlay)
        {
            _allocatedInPlay += allocated;
            _framesInPlay++;
        }
        _physicsTicks += SystemTicks(runtime, runtime.GetSystem<PhysicsWorld>());
        _navigationTicks += SystemTicks(runtime, runtime.GetSystem<NavigationSystem>());
    }

    private string SlowList()
    {
        if (_slowAt.Count == 0)
        {
            return "";
        }
        var at = new System.Text.StringBuilder(" (at");
        foreach (double t in _slowAt)
        {
            at.Append(CultureInfo.InvariantCulture, $" {t:0.00}");
        }
        return at.Append(_slowFrames > _slowAt.Count ? " ... virtual s)" : " virtual s)").ToString();
    }

    private static long SystemTicks(Runtime runtime, IRuntimeSystem? system) => system is null ? 0 : runtime.SystemTicksLastStep(system);

    private static double TicksToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// One line: frames, median, p95 and max frame cost, the process CPU per frame, bytes allocated per frame, gen-0 collections, the mean
    /// physics and navigation time, the virtual seconds the measured frames played per wall second of their cost, when
    /// the worst frame came, how many frames were slow or allocated, and the bytes per frame and slow frames in play
    /// (after the first minute and away from scene loads).
    /// </summary>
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
            $"max {sorted[^1]:0.000} ms, cpu {_cpuInFrames * 1000.0 / n:0.000} ms per frame (all threads), allocated {_allocatedInFrames / (double)n:0.0} B/frame, gen0 collections {gen0}, " +
            $"physics mean {TicksToMs(_physicsTicks) / n:0.000} ms, navigation mean {TicksToMs(_navigationTicks) / n:0.000} ms, " +
            $"speed {(total > 0 ? _virtualSeconds / (total / 1000.0) : 0):0.0} virtual s per wall s; " +
            $"worst frame at {_worstAt:0.00} virtual s, {_slowFrames} frames over {SlowFrameMs:0} ms{SlowList()}, {_allocatingFrames} frames allocating, " +
            $"in play (after the first minute, {SettleSeconds:0} s clear of scene loads) {_framesInPlay} frames, allocated " +
            $"{(_framesInPlay > 0 ? _allocatedInPlay / (double)_framesInPlay : 0):0.0} B/frame, {_slowInPlay} over {SlowFrameMs:0} ms");
    }
}
