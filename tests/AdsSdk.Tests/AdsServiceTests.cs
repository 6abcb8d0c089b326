/*
 * Checks how the ads service divides its work between the main thread, which steps frames, and the
 * SDK thread, which raises events. A test usually builds an AdsHarness, subscribes handlers,
 * queues a load and then steps 0.1 s frames; in the default deterministic mode the answers due by
 * a frame are in when that step returns, so handlers can write plain locals that the test reads
 * afterwards. Work that a handler passes to MainLoopDispatcher comes back to the main thread of
 * the runtime its service belongs to. Backends are either a fill model with set latencies or
 * TestAdsBackend, whose loads are answered in the next frame.
 */
using MechaRampage.AdsSdk.Fill;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;

namespace MechaRampage.AdsSdk.Tests;

public class AdsServiceTests
{
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    [Fact]
    public void InitialisationCompletesOnTheSdkThreadWithTheAdapterMapInOrder()
    {
        using var h = new AdsHarness(FillModel.Default);
        InitializationStatus? status = null;
        int thread = 0;
        bool onSdkThread = false;
        // The callback runs on the SDK thread and only stores what it sees. It writes status last
        // because StepUntil polls that variable, so the other two values are in place once it is
        // non-null.
        MobileAds.Initialize(s =>
        {
            thread = Environment.CurrentManagedThreadId;
            onSdkThread = h.Service.IsSdkThread;
            status = s;
        });

        h.StepUntil(() => status is not null);

        Assert.NotEqual(h.MainThreadId, thread);
        Assert.True(onSdkThread);
        string[] names = status!.Adapters.Keys.ToArray();
        Assert.Equal(InitializationPlan.NetworkAdapterClassName, names[0]);
        Assert.Contains("MobileAds", names[0], StringComparison.Ordinal);
        Assert.Equal(3, names.Length);
        Assert.Equal(AdapterState.Ready, status.Adapters[names[0]].State);
        Assert.Contains(status.Adapters, a => a.Value.State == AdapterState.NotReady && a.Value.Description.Length > 0);
        Assert.All(status.Adapters, a => Assert.True(a.Value.LatencySeconds > 0));
    }

    [Fact]
    public void InitialisationAnswersAfterTheConfiguredLatencyNotBefore()
    {
        // Three frames of 0.1 s reach 0.3 s, short of the 0.35 s latency; the fourth reaches 0.4 s
        // and must bring the answer.
        FillModel model = FillModel.Parse("""{ "initialization": { "latencySeconds": 0.35 } }""");
        using var h = new AdsHarness(model);
        bool done = false;
        MobileAds.Initialize(_ => done = true);

        h.Step(3);
        Assert.False(done);
        h.Step(1);
        Assert.True(done);
    }

    [Fact]
    public void DeterministicFramesDeliverEveryEventDueByTheFrameAndItsHandedOverWorkWithinThatFrame()
    {
        // Unit i answers after 0.1 i + 0.05 s: due between frames, so each must land in the frame just after.
        string units = string.Join(",", Enumerable.Range(0, 10).Select(i =>
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\"u{i}\": {{ \"loadLatencySeconds\": {0.1 * i + 0.05} }}")));
        using var h = new AdsHarness(FillModel.Parse($$"""{ "units": { {{units}} } }"""));
        // A slot keeps 0 if its work never ran, and 0 lies below even the first due time of 0.05
        // s, so a lost event fails the range check.
        var ranAt = new double[10];
        for (int i = 0; i < 10; i++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, which would be 10
            // by the time the handlers run.
            int unit = i;
            var ad = new InterstitialAd($"u{i}");
            ad.Loaded += (_, _) => MainLoopDispatcher.RunInNextUpdate(() => ranAt[unit] = h.Runtime.Time.UnscaledTimeAsDouble);
            ad.LoadAd(Request);
        }

        // Twelve frames reach 1.2 s, past the last due time of 0.95 s.
        h.Step(12);

        for (int i = 0; i < 10; i++)
        {
            double due = 0.1 * i + 0.05;
            // Unit 3, for example, is due at 0.35 s, so its work must run in the frame at 0.4 s,
            // inside the range 0.35 to 0.45.
            Assert.InRange(ranAt[i], due, due + AdsHarness.Frame);
        }
    }

    [Fact]
    public void EventsDueInOneFrameAreRaisedInDueOrderAndTiesInRequestOrder()
    {
        FillModel model = FillModel.Parse("""
            { "units": { "*": { "loadLatencySeconds": 0.3 }, "b": { "loadLatencySeconds": 0.1 } } }
            """);
        using var h = new AdsHarness(model);
        foreach (string unit in new[] { "a", "b", "c", "d" })
        {
            var ad = new InterstitialAd(unit);
            ad.Loaded += h.Recorder(unit);
            ad.LoadAd(Request);
        }

        // One long frame covers both latencies at once. Unit b is due at 0.1 s and goes first
        // although it was requested second; a, c and d tie at 0.3 s and keep their request order.
        h.Runtime.Step(0.5f);

        Assert.Equal(["b", "a", "c", "d"], h.Names);
    }

    [Fact]
    public void WorkQueuedDuringAFrameIsAnsweredInTheNextFrame()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        h.Step();
        var ad = new InterstitialAd("unit");
        ad.Loaded += h.Recorder("loaded");
        ad.LoadAd(Request);
        Assert.Empty(h.Events);

        h.Step();

        Assert.Equal(["loaded"], h.Names);
    }

    [Fact]
    public void AThrowingHandlerFailsTheNextFrameOnTheMainThread()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var ad = new InterstitialAd("unit");
        ad.Loaded += (_, _) => throw new InvalidOperationException("boom");
        ad.LoadAd(Request);

        // The handler throws on the SDK thread, but the failure surfaces from Step on the test's
        // thread, with the handler's own exception as the inner one and the event, format and unit
        // id in the message.
        var ex = Assert.Throws<AdsCallbackException>(() => h.Step());

        Assert.IsType<InvalidOperationException>(ex.InnerException);
        Assert.Contains("Loaded handler of Interstitial 'unit'", ex.Message, StringComparison.Ordinal);
        h.Step(); // reported once, then the loop goes on
    }

    [Fact]
    public void AThrowingHandlerIsLoggedWhenTheRuntimeContinuesOnCallbackFailures()
    {
        var capture = new CaptureLogSink();
        using var h = new AdsHarness(new TestAdsBackend(), services: new RuntimeServices { Log = new DebugLog(capture) });
        h.Runtime.ContinueOnCallbackException = true;
        var ad = new InterstitialAd("unit");
        ad.Loaded += (_, _) => throw new InvalidOperationException("boom");
        // Subscribed after the throwing handler, to prove that one failure does not keep later
        // handlers of the same event from running.
        ad.Loaded += h.Recorder("second handler");
        ad.LoadAd(Request);

        h.Step();

        Assert.True(capture.Contains("boom"));
        Assert.Equal(["second handler"], h.Names);
    }

    [Fact]
    public void WindowedModeRaisesEventsWithoutTheFrameWaiting()
    {
        // With Deterministic off no frame is stepped at all: the event has to arrive by itself,
        // and the wait below only bounds how long a failure takes.
        using var h = new AdsHarness(new TestAdsBackend(), new AdsServiceOptions { Deterministic = false });
        using var loaded = new ManualResetEventSlim();
        var ad = new InterstitialAd("unit");
        ad.Loaded += (_, _) => loaded.Set();
        ad.LoadAd(Request);

        Assert.True(loaded.Wait(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void LoadsWhileOfflineFailWithANetworkError()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        h.Runtime.Platform.ForceOffline = true;
        var ad = new RewardedAd("unit");
        ad.FailedToLoad += h.Recorder<AdError>("failed");
        ad.LoadAd(Request);

        h.Step();

        // The recorder stores the error as text, so the expected entry is built from an equal
        // AdError and compares both code and message.
        Assert.Equal([$"failed:{new AdError(AdErrorCode.NetworkError, "The network is not reachable.")}"], h.Names);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void AnEmptyUnitIdFailsItsLoadInsteadOfThrowing()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        AdError? error = null;
        var ad = new InterstitialAd("");
        ad.FailedToLoad += (_, e) => error = e;
        ad.LoadAd(Request);

        h.Step();

        // If the event never came, error is still null and the comparison fails as well.
        Assert.Equal(AdErrorCode.InvalidRequest, error?.Code);
    }

    [Fact]
    public void WorkHandedOverOnAnSdkThreadGoesToThatSdksRuntimeEvenWhenAnotherWasCreatedSince()
    {
        using var first = new AdsHarness(new TestAdsBackend());
        var ad = new InterstitialAd("unit", first.Service);
        Runtime? ranIn = null;
        bool? sdkThreadSawARuntime = null;
        // Starts at -1 so that a handler that never ran cannot pass for an empty queue, which
        // reads 0.
        int secondPendingAfterPost = -1;
        // Must be created after the ad and before the load: it becomes the current service, while
        // the ad stays tied to the first one it was given.
        using var second = new AdsHarness(new TestAdsBackend());
        ad.Loaded += (_, _) =>
        {
            // The SDK thread resolves no runtime: the dispatcher uses the one its service holds.
            sdkThreadSawARuntime = Runtime.HasCurrent;
            MainLoopDispatcher.RunInNextUpdate(() => ranIn = Runtime.Current);
            secondPendingAfterPost = second.Runtime.Dispatcher.Pending;
        };
        Assert.Same(second.Service, AdsService.Current);

        ad.LoadAd(Request);
        first.StepUntil(() => ranIn is not null);
        // Gives work posted to the wrong runtime a chance to run and overwrite ranIn.
        second.Step(3);

        Assert.Same(first.Runtime, ranIn);
        Assert.False(sdkThreadSawARuntime);
        Assert.Equal(0, secondPendingAfterPost);
    }

    [Fact]
    public void AFacadeReadOnTheSdkThreadIsAClearErrorNotAnotherRunsValue()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        var ad = new InterstitialAd("unit", h.Service);
        Exception? error = null;
        // Catches the exception inside the handler, since one that escaped would be rethrown by
        // the next frame instead of reaching the assertions.
        ad.Loaded += (_, _) => error = Record.Exception(() => MechaRampage.Engine.Timing.Time.DeltaTime);

        ad.LoadAd(Request);
        h.StepUntil(() => error is not null);

        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("never on another thread such as the ads SDK's", error.Message);
    }

    [Fact]
    public void MainLoopDispatcherRunsWorkOnTheMainThreadInTheNextFrame()
    {
        using var h = new AdsHarness(new TestAdsBackend());
        int ranOn = 0;
        var t = new Thread(() => MainLoopDispatcher.RunInNextUpdate(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Joining first makes sure the work is already queued, so the zero checked next shows that
        // it waits for a frame rather than running on the posting thread.
        t.Join();
        Assert.Equal(0, ranOn);

        h.Step();

        Assert.Equal(h.MainThreadId, ranOn);
    }

    [Fact]
    public void DisposingStopsThePumpAndClearsTheCurrentService()
    {
        // Held without a using, because the test disposes the service first and goes on stepping
        // the runtime that outlives it.
        var h = new AdsHarness(new TestAdsBackend());
        var ad = new InterstitialAd("unit");
        ad.Loaded += h.Recorder("loaded");
        ad.LoadAd(Request);

        // The load is still unanswered here; the frames that follow must not deliver it.
        h.Service.Dispose();
        h.Step(3);

        Assert.Empty(h.Events);
        Assert.False(AdsService.HasCurrent);
        Assert.Null(h.Runtime.GetSystem<AdsSdkPump>());
        h.Runtime.Dispose();
    }
}
