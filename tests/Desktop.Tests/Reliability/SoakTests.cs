using System.Diagnostics;
using System.Globalization;
using MechaRampage.Desktop.Hosting;
using Xunit.Abstractions;

namespace MechaRampage.Desktop.Tests.Reliability;

/// <summary>
/// The autoplay bot plays headless against a network that fills about half the time and ends shown ads every way
/// it can (tests/Game.Tests/reliability/soak-fill.json). No exception may escape, and live objects and managed
/// memory must not grow with play. 3 virtual minutes here; MECHA_LONG_TESTS=1 plays the full hour.
/// </summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-soak-").FullName;

    public void Dispose()
    {
        MechaRampage.Game.Ads.AdState.ResetForTests();
        Directory.Delete(_dir, true);
    }

    private static bool Long => Environment.GetEnvironmentVariable("MECHA_LONG_TESTS") == "1";

    [Fact]
    public void AutoplayAgainstRandomFillsRunsWithoutExceptionsOrGrowth()
    {
        // The ads manager is class-wide and outlives a run inside one process; this run starts as a fresh process would.
        MechaRampage.Game.Ads.AdState.ResetForTests();
        int minutes = Long ? 60 : 3;
        string log = Path.Combine(_dir, "soak.log");
        var probe = new MinuteProbe();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = GameBootstrap.Run(
            ["--headless", "--autoplay", "--seconds", (minutes * 60).ToString(CultureInfo.InvariantCulture), "--seed", "7",
             "--data-dir", Path.Combine(_dir, "data"), "--ads-config", SoakFillPath(), "--log", log],
            stdout, stderr, s => s.AddDriver(probe));

        foreach (MinuteProbe.Sample s in probe.Samples)
        {
            output.WriteLine(s.ToString());
        }
        Assert.True(code == ExitCodes.Success, $"exit {code}: {stderr}");
        Assert.DoesNotContain(File.ReadLines(log), l => l.Contains("Unhandled exception", StringComparison.Ordinal));
        Assert.True(probe.Samples.Count >= minutes, $"{probe.Samples.Count} samples for {minutes} minutes");
        // Loose bounds: scenes differ in size, so only growth well past the largest early sample counts as a leak.
        MinuteProbe.Sample early = probe.Samples.Take(Math.Max(1, probe.Samples.Count / 3)).MaxBy(s => s.ManagedBytes)!;
        MinuteProbe.Sample last = probe.Samples[^1];
        Assert.True(last.ManagedBytes < early.ManagedBytes * 2 + (16 << 20), $"managed memory grew: {early} then {last}");
        int earlyObjects = probe.Samples.Take(Math.Max(1, probe.Samples.Count / 3)).Max(s => s.LiveObjects);
        Assert.True(last.LiveObjects < earlyObjects * 2 + 500, $"live objects grew: at most {earlyObjects} early, then {last}");
    }

    private static string SoakFillPath()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "tests", "Game.Tests", "reliability", "soak-fill.json");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("tests/Game.Tests/reliability/soak-fill.json was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Once a virtual minute: live objects and behaviours, managed memory after a full collection, and the mean frame cost of that minute.</summary>
    private sealed class MinuteProbe : ISessionDriver
    {
        private const int FramesPerMinute = 3600;
        private readonly Stopwatch _frame = new();
        private long _frames;
        private double _costMs;

        public List<Sample> Samples { get; } = [];

        public void BeforeFrame(GameSession session) => _frame.Restart();

        public void AfterFrame(GameSession session)
        {
            _costMs += _frame.Elapsed.TotalMilliseconds;
            if (++_frames % FramesPerMinute != 0)
            {
                return;
            }
            long bytes = GC.GetTotalMemory(forceFullCollection: true);
            Samples.Add(new Sample((int)(_frames / FramesPerMinute), session.Runtime.Objects.Count, session.Runtime.LiveBehaviourCount, bytes, _costMs / FramesPerMinute));
            _costMs = 0;
        }

        public sealed record Sample(int Minute, int LiveObjects, int LiveBehaviours, long ManagedBytes, double MeanFrameMs)
        {
            public override string ToString() => string.Create(CultureInfo.InvariantCulture,
                $"minute {Minute}: {LiveObjects} objects, {LiveBehaviours} behaviours, {ManagedBytes / 1048576.0:0.0} MB managed, {MeanFrameMs:0.000} ms/frame");
        }
    }
}
