/*
 * Follows full-screen ads (interstitial, rewarded, rewarded interstitial and app open) from load
 * through show to close, and checks what each stage does to the app. Showing an ad asks the
 * runtime to go to the background; its close event is raised on the SDK thread, and the app
 * returns on the main thread afterwards. Tests record event names in the harness's queue and
 * compare the whole sequence, while a PauseProbe component notes the pause calls game code would
 * receive. Time moves only by stepped frames of 0.1 s, so the frame counts are chosen against the
 * planned load, reward and close times.
 */
using MechaRampage.AdsSdk.Fill;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Engine.Core;

namespace MechaRampage.AdsSdk.Tests;

public class FullScreenAdTests
{
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    /// <summary>
    /// Keeps the pause calls in order: a complete show leaves true then false, and a refused one
    /// leaves nothing.
    /// </summary>
    private sealed class PauseProbe : Behaviour
    {
        public List<bool> Calls { get; } = new();

        public override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    /// <summary>
    /// Supplies a named method as handler, so that each mention of it creates a new delegate that
    /// still equals the previous one. The count is raised with Interlocked because the handler runs
    /// on the SDK thread.
    /// </summary>
    private sealed class Counter
    {
        public int Count;

        public void OnLoaded(object? sender, EventArgs e) => Interlocked.Increment(ref Count);
    }

    /// <summary>
    /// The defaults put the reward at 0.5 s and the close at 1.0 s after the show, so a completed
    /// show pays out before it closes.
    /// </summary>
    private static ShowPlan Plan(ShowOutcome outcome, double close = 1.0, double reward = 0.5) =>
        ShowPlan.Default with { Outcome = outcome, CloseAfterSeconds = close, RewardAfterSeconds = reward };

    [Fact]
    public void AFilledLoadRaisesLoadedOnTheSdkThreadAfterItsLatencyOncePerHandler()
    {
        using var h = new AdsHarness(FillModel.Default);
        var ad = new InterstitialAd("mecha/interstitial/high");
        var counter = new Counter();
        // Kept in a variable because Recorder returns a new, unequal delegate on each call; two
        // calls would count as two different handlers.
        EventHandler recorder = h.Recorder("loaded");
        ad.Loaded += recorder;
        ad.Loaded += recorder;
        // These two delegates are separate objects with the same target and method, so hearing one
        // event shows that duplicates are matched by equality and not by reference.
        ad.Loaded += counter.OnLoaded;
        ad.Loaded += counter.OnLoaded;
        ad.LoadAd(Request);

        // The load must still be open at 0.4 s and be answered by 0.5 s.
        h.Step(4);
        Assert.Empty(h.Events);
        Assert.False(ad.IsLoaded);

        h.Step(1);
        Assert.True(ad.IsLoaded);
        var loaded = Assert.Single(h.Events);
        Assert.True(loaded.OnSdkThread);
        Assert.NotEqual(h.MainThreadId, loaded.ThreadId);
        Assert.Equal(1, counter.Count);

        // Three more seconds of frames show that the event is not repeated.
        h.Step(30);
        Assert.Single(h.Events);
        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void TheSameHandlerOnTwoObjectsHearsEachObjectOnceAndRemovingItOnceDetachesIt()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var first = new RewardedAd("first");
        var second = new RewardedAd("second");
        var senders = new List<object?>();
        // Runs on the SDK thread, hence the lock around the list.
        EventHandler handler = (sender, _) => { lock (senders) { senders.Add(sender); } };
        first.Loaded += handler;
        first.Loaded += handler;
        second.Loaded += handler;
        first.LoadAd(Request);
        second.LoadAd(Request);
        h.Step();
        Assert.Equal([first, second], senders);

        // The handler was added twice and is removed once. Had both additions been kept, the next
        // load would add a third sender; the count has to stay at 2.
        first.Loaded -= handler;
        first.LoadAd(Request);
        h.Step();
        Assert.Equal(2, senders.Count);
    }

    [Fact]
    public void NoInventoryRaisesFailedToLoadWithTheNoFillError()
    {
        // The pattern matches the unit id by its "low" part, and the 0.2 s latency falls due in
        // the second frame.
        FillModel model = FillModel.Parse("""{ "units": { "*low*": { "fill": false, "loadLatencySeconds": 0.2 } } }""");
        using var h = new AdsHarness(model);
        var ad = new InterstitialAd("mecha/interstitial/low");
        AdError? error = null;
        bool onSdkThread = false;
        ad.Loaded += h.Recorder("loaded");
        ad.FailedToLoad += (_, e) =>
        {
            onSdkThread = h.Service.IsSdkThread;
            error = e;
        };
        ad.LoadAd(Request);

        h.Step(2);

        Assert.NotNull(error);
        Assert.Equal(AdErrorCode.NoFill, error.Code);
        Assert.Equal("NoFill (4): No ad to show.", error.ToString());
        Assert.True(onSdkThread);
        Assert.Empty(h.Events);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void ShowingAnAdThatIsNotLoadedFailsToShowAndLeavesTheAppInTheForeground()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var probe = new GameObject(h.Runtime, "probe").AddComponent<PauseProbe>();
        var interstitial = new InterstitialAd("interstitial");
        var rewarded = new RewardedAd("rewarded");
        interstitial.FailedToShow += h.Recorder<AdError>("interstitial failed");
        rewarded.FailedToShow += (_, e) => h.Record($"rewarded failed:{e.Code}");
        interstitial.Opening += h.Recorder("opening");

        // No load came before these calls. Both refusals arrive as events in a later frame, in the
        // order of the Show calls, and the probe confirms that the app was not paused even
        // briefly.
        interstitial.Show();
        rewarded.Show();
        h.Step(3);

        Assert.Equal([$"interstitial failed:{new AdError(AdErrorCode.NotReady, "The ad is not loaded.")}", "rewarded failed:NotReady"], h.Names);
        Assert.Empty(probe.Calls);
        Assert.Null(h.Service.ShownAd);
        Assert.All(h.Events, e => Assert.True(e.OnSdkThread));
    }

    [Fact]
    public void AShownFullScreenAdSendsTheAppToTheBackgroundUntilItCloses()
    {
        using var h = new AdsHarness(FillModel.Default);
        var probe = new GameObject(h.Runtime, "probe").AddComponent<PauseProbe>();
        var ad = new InterstitialAd("mecha/interstitial/medium");
        ad.Opening += h.Recorder("opening");
        ad.ImpressionRecorded += h.Recorder("impression");
        ad.Paid += (_, v) => h.Record($"paid:{v.CurrencyCode}:{v.Value}:{v.Precision}");
        ad.Closed += (_, _) => h.Record($"closed paused={h.Runtime.ApplicationPaused}");
        ad.LoadAd(Request);
        h.StepUntil(() => ad.IsLoaded);

        ad.Show();
        // Show uses up the loaded ad at once, before any frame runs.
        Assert.False(ad.IsLoaded);
        h.Step();

        Assert.True(h.Runtime.ApplicationPaused);
        Assert.Equal([true], probe.Calls);
        ShownAdInfo shown = Assert.IsType<ShownAdInfo>(h.Service.ShownAd);
        Assert.Equal(AdFormat.Interstitial, shown.Format);
        Assert.Equal("Medium", shown.TierLabel);
        // This unit's show is planned to last 2 s, counted from the moment it was shown.
        Assert.Equal(shown.ShownAtSeconds + 2.0, shown.ClosesAtSeconds!.Value, 6);
        Assert.Equal(["opening", "impression", "paid:USD:1000:Estimated"], h.Names);

        // Waits for the pause to end and not for the Closed event, because the event is raised
        // while the app is still paused.
        h.StepUntil(() => !h.Runtime.ApplicationPaused);

        Assert.Equal([true, false], probe.Calls);
        Assert.Null(h.Service.ShownAd);
        // The app comes back on the main thread, when the frame runs the handed-over work after the event.
        Assert.Equal("closed paused=True", h.Names[^1]);
        Assert.InRange(h.Runtime.Time.UnscaledTimeAsDouble, shown.ShownAtSeconds + 2.0, shown.ShownAtSeconds + 2.0 + AdsHarness.Frame);
    }

    /// <summary>
    /// The expected text lists the recorded events. In "reward:reward:1" the first word is the
    /// test's own label, followed by the reward's type and amount. An early close brings no reward,
    /// and a failed show raises neither opening nor closed.
    /// </summary>
    [Theory]
    [InlineData(ShowOutcome.Completed, "opening,reward:reward:1,closed")]
    [InlineData(ShowOutcome.ClosedEarly, "opening,closed")]
    [InlineData(ShowOutcome.FailedToShow, "failedToShow:ShowFailed")]
    public void ARewardedShowEndsAsTheBackendPlans(ShowOutcome outcome, string expected)
    {
        var backend = new TestAdsBackend();
        backend.SetShowPlan("rewarded", Plan(outcome));
        using var h = new AdsHarness(backend);
        var ad = new RewardedAd("rewarded");
        ad.Opening += h.Recorder("opening");
        ad.UserEarnedReward += (_, r) => h.Record($"reward:{r.Type}:{r.Amount}");
        ad.Closed += h.Recorder("closed");
        ad.FailedToShow += (_, e) => h.Record($"failedToShow:{e.Code}");
        ad.LoadAd(Request);
        h.Step();

        ad.Show();
        // 1.5 s covers both the reward at 0.5 s and the close at 1.0 s.
        h.Step(15);

        Assert.Equal(expected, string.Join(",", h.Names));
        Assert.False(ad.IsLoaded);
        Assert.False(h.Runtime.ApplicationPaused);
        // A show that fails in the backend still counts as one show and still uses up the ad.
        Assert.Equal(1, backend.ShowCount("rewarded"));
    }

    /// <summary>
    /// The reward is due 0.5 s into the show: closing after 3 frames (0.3 s) loses it, closing
    /// after 8 (0.8 s) comes too late to do so.
    /// </summary>
    [Theory]
    [InlineData(3, "opening,closed")]
    [InlineData(8, "opening,reward,closed")]
    public void TheCloseButtonClosesAShownAdAndAnUnearnedRewardIsLost(int framesBeforeClose, string expected)
    {
        var backend = new TestAdsBackend();
        backend.SetShowPlan("rewarded", Plan(ShowOutcome.Completed, close: 5, reward: 0.5));
        using var h = new AdsHarness(backend, new AdsServiceOptions { AutoCloseShownAds = false });
        var ad = new RewardedAd("rewarded");
        ad.Opening += h.Recorder("opening");
        ad.UserEarnedReward += h.Recorder<Reward>("reward");
        ad.Closed += h.Recorder("closed");
        ad.LoadAd(Request);
        h.Step();
        ad.Show();
        h.Step(framesBeforeClose);
        // With automatic closing off, the plan's 5 s are not used and no closing time is
        // announced.
        Assert.Null(h.Service.ShownAd!.ClosesAtSeconds);

        // Returns true because an ad is up; the Closed event and the return of the app follow in
        // the next frame. The last assertion repeats the call with nothing shown and gets false.
        Assert.True(h.Service.CloseShownAd());
        h.Step();

        // Recorder<Reward> appends the reward's text after a colon, so only the part before it is
        // compared.
        Assert.Equal(expected, string.Join(",", h.Names.Select(n => n.Split(':')[0])));
        Assert.Null(h.Service.ShownAd);
        Assert.False(h.Runtime.ApplicationPaused);
        Assert.False(h.Service.CloseShownAd());
    }

    [Fact]
    public void WithoutAutoCloseAShownAdStaysUntilItsCloseButton()
    {
        using var h = new AdsHarness(new TestAdsBackend(), new AdsServiceOptions { AutoCloseShownAds = false });
        var ad = new InterstitialAd("unit");
        ad.LoadAd(Request);
        h.Step();
        ad.Show();

        // Ten seconds, where the same backend's shows end within 25 frames when automatic closing
        // is on.
        h.Step(100);

        Assert.NotNull(h.Service.ShownAd);
        Assert.True(h.Runtime.ApplicationPaused);
    }

    [Fact]
    public void WorkHandedOverWhileTheAdIsUpWaitsForTheReturnThenRunsInArrivalOrder()
    {
        using var h = new AdsHarness(FillModel.Default);
        var order = new List<string>();
        var probe = new GameObject(h.Runtime, "probe").AddComponent<PauseProbe>();
        var ad = new InterstitialAd("mecha/interstitial/high");
        // The text is built when the work runs, not when it is handed over, so it tells how many
        // pause calls had been made by then.
        ad.Opening += (_, _) => MainLoopDispatcher.RunInNextUpdate(() => order.Add($"opening work, paused={probe.Calls.Count}"));
        ad.Closed += (_, _) => MainLoopDispatcher.RunInNextUpdate(() => order.Add($"closed work, paused={probe.Calls.Count}"));
        ad.LoadAd(Request);
        h.StepUntil(() => ad.IsLoaded);

        ad.Show();
        // Show requests the background immediately, without waiting for a frame.
        Assert.Equal(BackgroundCauses.FullScreenAd, h.Runtime.BackgroundRequests);
        // Opening has been raised by now, yet its work is held back because the app is in the
        // background.
        h.Step(5);
        Assert.Empty(order);
        h.StepUntil(() => !h.Runtime.ApplicationPaused);

        // Both calls (to the background and back) were made before the first held work ran.
        Assert.Equal([true, false], probe.Calls);
        Assert.Equal(["opening work, paused=2", "closed work, paused=2"], order);
    }

    [Fact]
    public void ASecondFullScreenAdCannotShowOverTheFirstAndStaysLoaded()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var first = new InterstitialAd("first");
        var second = new RewardedAd("second");
        second.FailedToShow += (_, e) => h.Record($"second failed:{e.Code}");
        first.LoadAd(Request);
        second.LoadAd(Request);
        h.Step();

        first.Show();
        // Both calls are made before a frame runs, so the first show must already block the
        // second. The refusal leaves the second ad loaded, unlike an accepted show, which uses the
        // ad up.
        second.Show();
        h.Step();

        Assert.Equal(["second failed:AlreadyShowing"], h.Names);
        Assert.True(second.IsLoaded);
        Assert.Equal("first", h.Service.ShownAd?.AdUnitId);
    }

    [Fact]
    public void ADestroyedAdHearsNothingButItsShowStillEndsAndTheAppComesBack()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var loading = new InterstitialAd("loading");
        loading.Loaded += h.Recorder("loading loaded");
        var shown = new InterstitialAd("shown");
        shown.Closed += h.Recorder("shown closed");
        shown.LoadAd(Request);
        h.Step();
        loading.LoadAd(Request);
        shown.Show();
        // Destroyed while its load is still unanswered, so the coming frame must not raise Loaded
        // on it.
        loading.Destroy();
        h.Step();
        Assert.True(h.Runtime.ApplicationPaused);

        // Destroying an ad that is on screen silences its handlers but does not end the show. The
        // show runs to its planned close, which 25 frames cover, and only then does the app
        // return.
        shown.Destroy();
        h.Step(25);

        Assert.Empty(h.Events);
        Assert.False(h.Runtime.ApplicationPaused);
        Assert.Null(h.Service.ShownAd);
        Assert.False(loading.IsLoaded);
    }

    [Fact]
    public void ARewardedInterstitialArrivesThroughItsCompletionAndShowsOnce()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var probe = new GameObject(h.Runtime, "probe").AddComponent<PauseProbe>();
        RewardedInterstitialAd? loaded = null;
        bool completionOnSdkThread = false;
        // The ad object first appears in this completion, so its handlers are attached here, on
        // the SDK thread, before anything can show it.
        RewardedInterstitialAd.Load("ri", Request, (ad, error) =>
        {
            completionOnSdkThread = h.Service.IsSdkThread;
            Assert.Null(error);
            loaded = ad;
            ad!.Presented += h.Recorder("presented");
            ad.Paid += h.Recorder<AdValue>("paid");
            ad.Dismissed += h.Recorder("dismissed");
            ad.FailedToPresent += (_, e) => h.Record($"failed:{e.Code}");
        });
        h.Step();
        Assert.True(completionOnSdkThread);
        Assert.True(loaded!.IsLoaded);

        loaded.Show(reward => h.Record($"reward:{reward.Amount}"));
        h.Step(25);
        // The ad was dismissed during the 25 frames. Showing it again must end in AlreadyUsed,
        // without calling the reward callback and without a second pause, so the probe stays at
        // two calls.
        loaded.Show(_ => h.Record("second reward"));
        h.Step();

        // Paid entries carry the value's full text and are cut down to the bare name, as only
        // their place in the order matters here.
        Assert.Equal(["presented", "paid", "reward:1", "dismissed", "failed:AlreadyUsed"], h.Names.Select(n => n.StartsWith("paid:", StringComparison.Ordinal) ? "paid" : n));
        Assert.Equal([true, false], probe.Calls);
    }

    [Fact]
    public void AnAppOpenLoadWithoutInventoryHandsTheCompletionOnlyTheError()
    {
        var backend = new TestAdsBackend();
        backend.RespondToNextLoad("ao", filled: false);
        using var h = new AdsHarness(backend);
        int calls = 0;
        AppOpenAd? ad = null;
        AdError? error = null;
        AppOpenAd.Load("ao", AdOrientation.LandscapeLeft, Request, (a, e) =>
        {
            calls++;
            ad = a;
            error = e;
        });

        // Extra frames beyond the answer, so that a second call of the completion would show up in
        // the counter.
        h.Step(5);

        Assert.Equal(1, calls);
        Assert.Null(ad);
        Assert.Equal(AdErrorCode.NoFill, error?.Code);
    }

    [Fact]
    public void AnAppOpenAdPresentsRecordsItsImpressionAndPaysThenIsDismissed()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        AppOpenAd? ad = null;
        AppOpenAd.Load("ao", AdOrientation.LandscapeLeft, Request, (a, _) => ad = a);
        h.Step();
        Assert.Equal(AdOrientation.LandscapeLeft, ad!.Orientation);
        // Attached after the load and before Show, early enough to hear the whole presentation.
        ad.Presented += h.Recorder("presented");
        ad.ImpressionRecorded += h.Recorder("impression");
        ad.Paid += (_, v) => h.Record($"paid:{v.Value}");
        ad.Dismissed += h.Recorder("dismissed");

        ad.Show();
        h.Step(25);

        Assert.Equal(["presented", "impression", "paid:1000", "dismissed"], h.Names);
        Assert.All(h.Events, e => Assert.True(e.OnSdkThread));
        Assert.False(ad.IsLoaded);
    }
}
