using System.Collections.Concurrent;
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads;

[Collection(GameClassStateCollection.Name)]
public sealed class AdmobAdsManagerStartupTests : IDisposable
{
    private const string AdmobAdapter = InitializationPlan.NetworkAdapterClassName;

    private readonly RuntimeScope _bound;
    private readonly CaptureLogSink _log = new();
    private readonly Runtime _runtime;
    private readonly ScriptedBackend _backend = new();
    private readonly AdsService _ads;
    private readonly ConcurrentQueue<string> _events = new();
    private readonly IDisposable _capture;

    public AdmobAdsManagerStartupTests()
    {
        AdState.ResetForTests();
        _runtime = new Runtime(new RuntimeServices { Log = new DebugLog(_log), Platform = new PlatformServices { SystemMemoryMb = 4096 } });
        _bound = _runtime.Enter();
        _runtime.Scenes.Register(0, "Splash", _ => { });
        _runtime.Scenes.Register(2, "Gameplay", _ => { });
        _runtime.Scenes.LoadNow(0);
        _ads = new AdsService(_runtime, _backend);
        _capture = AdmobGA_Helper.CaptureForTests(_events.Enqueue);
    }

    public void Dispose()
    {
        _capture.Dispose();
        _ads.Dispose();
        _bound.Dispose();
        _runtime.Dispose();
        AdState.ResetForTests();
    }

    [Theory]
    [InlineData(true, "test/")]
    [InlineData(false, "prod/")]
    public void ReadyAdmobAdapterCreatesTheStartObjectsFromTheUnitsInUse(bool enableTestAds, string prefix)
    {
        AdmobAdsManager manager = CreateManager(enableTestAds);

        RunSeconds(0.5);

        Assert.True(manager.IsAdmobInitialized);
        Assert.Contains("QZ >> Admob consent is send", _log.Lines);
        AdObject?[] created =
        [
            manager.interstitial, manager.interstitial2, manager.interstitial3,
            manager.interstitialStatic, manager.interstitialStatic2, manager.interstitialStatic3,
            manager.interstitial_Set2, manager.interstitial2_Set2, manager.interstitial3_Set2,
            manager.rewardBasedVideoHighEcpm, manager.rewardBasedVideoMediumEcpm, manager.rewardBasedVideoLowEcpm,
        ];
        string[] expected =
        [
            "interstitial/high", "interstitial/medium", "interstitial/low",
            "interstitial-static/high", "interstitial-static/medium", "interstitial-static/low",
            "interstitial-set2/high", "interstitial-set2/medium", "interstitial-set2/low",
            "rewarded/high", "rewarded/medium", "rewarded/low",
        ];
        Assert.Equal(expected.Select(e => prefix + e), created.Select(a => a!.AdUnitId));
        Assert.IsType<RewardedAd>(manager.rewardBasedVideoLowEcpm);
    }

    [Fact]
    public void StartWritesTheAppOpenGateAndReportsEachAdapter()
    {
        _backend.Adapters =
        [
            new("Other.Network.ReadyAdapter", new AdapterStatus(AdapterState.Ready, "Ready.", 0)),
            new(AdmobAdapter, new AdapterStatus(AdapterState.Ready, "Ready.", 0)),
            new("Other.Network.SlowAdapter", new AdapterStatus(AdapterState.NotReady, "Timed out.", 0)),
        ];
        AdmobAdsManager manager = CreateManager(enableTestAds: true);

        RunSeconds(0.5);

        Assert.Equal(1, _runtime.Prefs.GetInt("canShowAppOpen"));
        // The first requests' own events interleave; only the start-up's are checked here.
        Assert.Equal(
            ["Admob_Initializing", "Admob_Initialized", "Admob_Adapters_NotInitialized"],
            _events.Where(e => e is "Admob_Initializing" or "Admob_Initialized" || e.StartsWith("Admob_Adapters_", StringComparison.Ordinal)));
        Assert.Single(_log.Lines, l => l == "QZ >> Admob consent is send");
#if DEBUG
        Assert.Contains("QZ >> Adapter: Other.Network.ReadyAdapter is initialized.", _log.Lines);
        Assert.Contains("QZ >> Adapter: Timed out. not ready.Name=Other.Network.SlowAdapter", _log.Lines);
#endif
        Assert.True(manager.IsAdmobInitialized);
    }

    [Fact]
    public void AdmobAdapterNotReadyLeavesTheManagerWithoutAds()
    {
        _backend.Adapters = [new(AdmobAdapter, new AdapterStatus(AdapterState.NotReady, "No network.", 0))];
        AdmobAdsManager manager = CreateManager(enableTestAds: true);

        RunSeconds(0.5);

        Assert.False(manager.IsAdmobInitialized);
        Assert.Null(manager.interstitial);
        Assert.DoesNotContain("QZ >> Admob consent is send", _log.Lines);
    }

    [Fact]
    public void ASecondReadyReportKeepsTheObjectsAlreadyCreated()
    {
        AdmobAdsManager manager = CreateManager(enableTestAds: true);
        RunSeconds(0.5);
        InterstitialAd? first = manager.interstitial;

        manager.initAdmob();
        RunSeconds(0.5);

        Assert.Same(first, manager.interstitial);
        Assert.Single(_log.Lines, l => l == "QZ >> Admob consent is send");
    }

    [Fact]
    public void ReturningToTheForegroundInTheSplashSceneKeepsTheFullScreenMarker()
    {
        AdmobAdsManager manager = CreateManager(enableTestAds: true);
        manager.ForeGroundedAD = true;

        _runtime.SetApplicationPaused(true);
        _runtime.SetApplicationPaused(false);

        Assert.True(manager.ForeGroundedAD);
    }

    [Fact]
    public void ReturningFromTheManagersOwnAdInAnotherSceneClearsTheMarkerOnly()
    {
        AdmobAdsManager manager = CreateManager(enableTestAds: true);
        _runtime.Scenes.LoadNow(2);
        manager.ForeGroundedAD = true;

        _runtime.SetApplicationPaused(true);
        Assert.True(manager.ForeGroundedAD);
        _runtime.SetApplicationPaused(false);

        Assert.False(manager.ForeGroundedAD);
        Assert.True(manager.IsAlive);
    }

    [Fact]
    public void DebugForTestWritesTheSmallBannerFlagsAsText()
    {
        AdmobAdsManager manager = CreateManager(enableTestAds: true);
        AdmobAdsManager.SmallBannerTier.Set(EcpmTier.Medium);
        AdmobAdsManager.SmallBannerDelivered.Mark(EcpmTier.Low);
        _log.Clear();

        manager.debugfortest();

        Assert.Equal(
        [
            "High FalseMedium TrueLow False",
            "SMHigh TrueSMMedium FalseSMLow False",
            "SMHighLoaded FalseSMMediumLoaded FalseSMLowLoaded True",
        ], _log.Lines);
    }

    private AdmobAdsManager CreateManager(bool enableTestAds)
    {
        AdmobAdsManager manager;
        using (_runtime.Batch())
        {
            manager = new GameObject(_runtime, "AdsManager").AddComponent<AdmobAdsManager>();
            manager.Configure(AdsSettingsLoader.LoadDefault() with { EnableTestAds = enableTestAds });
        }
        return manager;
    }

    private void RunSeconds(double seconds)
    {
        for (double t = 0; t < seconds; t += 1.0 / 60)
        {
            _runtime.Step(1f / 60);
        }
    }

    /// <summary>Answers initialisation with a chosen adapter map at once and never fills.</summary>
    private sealed class ScriptedBackend : IAdBackend
    {
        public KeyValuePair<string, AdapterStatus>[] Adapters = [new(AdmobAdapter, new AdapterStatus(AdapterState.Ready, "Ready.", 0))];

        public InitializationPlan PlanInitialization() => new(0.05, new AdapterStatusMap(Adapters));

        public LoadPlan PlanLoad(AdLoadContext request) => new(false, 0.05);

        public ShowPlan PlanShow(AdShowContext show) => ShowPlan.Default;

        public string TierLabelOf(string adUnitId) => "";
    }
}
