/*
 * Finds the frame scenarios by reflection, so a new one needs only a parameterless constructor to
 * be picked up. Run reads an optional name filter and the frame counts, then takes each matching
 * scenario through setup, untimed warm-up, timed frames and disposal, printing one result line for
 * each. It returns 0, or 2 when nothing matches.
 */
using System.Diagnostics;

namespace MechaRampage.Bench;

/// <summary>A steady-state scenario measured frame by frame: set up once, then stepped.</summary>
public interface IFrameScenario : IDisposable
{
    string Name { get; }
    void Setup();
    void Frame();
}

/// <summary>
/// Runs <see cref="IFrameScenario"/> classes of this assembly: warm-up frames, then measured frames, printing
/// median, p95 and max frame cost and the bytes allocated per frame on the calling thread.
/// </summary>
public static class FrameBenchmarks
{
    public static int Run(string[] args)
    {
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                // Each option is taken to have a value, so "--frames 20 physics" skips 20 and
                // keeps "physics" as the filter.
                i++; // its value
            }
            else
            {
                only ??= args[i];
            }
        }
        int frames = ParseInt(args, "--frames", 2000);
        int warmup = ParseInt(args, "--warmup", 300);
        // Name is an instance member, so every scenario is constructed before the filter sees it;
        // heavy work belongs in Setup, not in constructors.
        var scenarios = typeof(FrameBenchmarks).Assembly.GetTypes()
            .Where(t => typeof(IFrameScenario).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IFrameScenario)Activator.CreateInstance(t)!)
            .Where(s => only is null || s.Name.Contains(only, StringComparison.OrdinalIgnoreCase))
            .ToList();
        if (scenarios.Count == 0)
        {
            Console.Error.WriteLine($"No frame scenario matches '{only}'.");
            return 2;
        }
        foreach (IFrameScenario scenario in scenarios)
        {
            using (scenario)
            {
                scenario.Setup();
                for (int i = 0; i < warmup; i++)
                {
                    scenario.Frame();
                }
                var times = new double[frames];
                // Read after the times array is created, so the array does not count as scenario
                // allocation.
                long allocBefore = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    scenario.Frame();
                    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
                // Sorting turns indexes into percentiles: with 2000 frames, index 1000 is the
                // median and 1900 the p95.
                Array.Sort(times);
                Console.WriteLine(
                    $"{scenario.Name}: frames {frames}, median {times[frames / 2]:0.000} ms, p95 {times[(int)(frames * 0.95)]:0.000} ms, " +
                    $"max {times[^1]:0.000} ms, allocated {allocated / (double)frames:0.0} B/frame");
            }
        }
        return 0;
    }

    private static int ParseInt(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        // A missing option, a missing value or text that is not an integer gives the fallback.
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
