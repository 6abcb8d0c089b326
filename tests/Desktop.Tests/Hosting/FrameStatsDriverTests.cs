/*
 * Plays 70 virtual seconds with a workload that allocates and stalls at known frames, then checks
 * that the summary line of FrameStatsDriver separates the first minute from the play after it.
 */
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Tests.Hosting;

[Collection(MeasuredAloneCollection.Name)]
public sealed class FrameStatsDriverTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeServices { Prefs = new InMemoryPreferenceStore(), Log = new DebugLog(new CaptureLogSink()) });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void TheLineTellsPlayApartFromTheFirstMinuteAndListsWhenTheSlowFramesCame()
    {
        var load = new GameObject(_runtime, "Load").AddComponent<Workload>();
        var stats = new FrameStatsDriver();
        var session = new GameSession(new GameOptions(), _runtime);
        session.AddDriver(stats);
        for (int frame = 0; frame < 70 * 60; frame++)
        {
            session.Frame(1f / 60f);
        }

        string line = stats.Summary();
        Assert.Contains("cpu ", line);
        Assert.Matches(@"2 frames over 50 ms \(at 30\.0\d 65\.0\d virtual s\)", line);
        // The ten seconds after the first minute hold about 600 frames. Only the stall at 65 s
        // falls among them, and allocation stopped at 59 s, hence 0.0 B.
        Assert.Matches(@"in play \(after the first minute, 5 s clear of scene loads\) 6\d\d frames, allocated 0\.0 B/frame, 1 over 50 ms", line);
        // Proves that the workload did allocate, so the zero above comes from leaving out the
        // first minute.
        Assert.True(load.Allocated > 0);
    }

    // Allocates every frame of the first minute, and takes 60 ms once in it and once after it.
    private sealed class Workload : Behaviour
    {
        public int Allocated;

        public override void Update()
        {
            long frame = Runtime.Time.FrameCount;
            if (frame < 59 * 60)
            {
                Allocated += new byte[64].Length;
            }
            if (frame == 30 * 60 || frame == 65 * 60)
            {
                // 60 ms is safely over the 50 ms threshold, since Sleep may last longer than
                // asked.
                Thread.Sleep(60);
            }
        }
    }
}
