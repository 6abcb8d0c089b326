/*
 * Checks how TestAdsBackend picks its answers to ad load requests and when they arrive. One test
 * asks PlanLoad directly; the other sends real InterstitialAd loads through an AdsHarness, whose
 * steps advance the frames in which the answers come.
 */
using MechaRampage.AdsSdk.Fill;
using MechaRampage.AdsSdk.Testing;

namespace MechaRampage.AdsSdk.Tests.Testing;

public class TestAdsBackendTests
{
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    [Fact]
    public void QueuedAnswersComeFirstThenTheUnitsFillThenTheDefault()
    {
        var backend = new TestAdsBackend { DefaultFill = false };
        backend.SetFill("u", true);
        backend.RespondToNextLoad("u", false);
        backend.RespondToNextLoad("u", false);

        // ToArray runs the query at once, so the three plans for "u" are made in order before the
        // counts are read: the two queued refusals, then the unit's own fill.
        bool[] answers = Enumerable.Range(0, 3).Select(_ => backend.PlanLoad(new AdLoadContext("u", AdFormat.Interstitial, 0, false)).Filled).ToArray();
        // "v" has no queue and no fill of its own, so DefaultFill decides.
        bool other = backend.PlanLoad(new AdLoadContext("v", AdFormat.Interstitial, 0, false)).Filled;

        Assert.Equal([false, false, true], answers);
        Assert.False(other);
        Assert.Equal(3, backend.RequestCount("u"));
        Assert.Equal(1, backend.RequestCount("v"));
    }

    [Fact]
    public void AWaterfallOfNoFillsIsAnsweredOneFrameAfterEachRequest()
    {
        var backend = new TestAdsBackend();
        backend.RespondToNextLoad("high", false);
        backend.RespondToNextLoad("medium", false);
        using var h = new AdsHarness(backend);
        var frames = new List<long>();
        var tiers = new Queue<string>(["high", "medium", "low"]);
        void Load(string unit)
        {
            var ad = new InterstitialAd(unit);
            // The waterfall's next request is made on the main thread, as the game's dispatched work does.
            ad.FailedToLoad += (_, _) => MainLoopDispatcher.RunInNextUpdate(() => Load(tiers.Dequeue()));
            ad.Loaded += (_, _) => MainLoopDispatcher.RunInNextUpdate(() => frames.Add(h.Runtime.Time.FrameCount));
            ad.LoadAd(Request);
        }
        Load(tiers.Dequeue());

        // Five steps leave frames to spare after the third answer, so a repeated request or a
        // second Loaded would show in the counts.
        h.Step(5);

        Assert.Equal([1, 1, 1], new[] { backend.RequestCount("high"), backend.RequestCount("medium"), backend.RequestCount("low") });
        Assert.Equal([2L], frames); // answered in frames 0, 1 and 2
        Assert.Equal(["high", "medium", "low"], backend.Requests.Select(r => r.AdUnitId));
    }
}
