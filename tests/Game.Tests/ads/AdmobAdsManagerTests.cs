/*
 * Checks how an AdmobAdsManager comes up: whether it can be looked up, which ad units it picks,
 * and what the reported memory size changes. The constructor enters a new runtime with scripted
 * platform values, and the tests create the manager through one helper, then read its properties,
 * the captured log and the static tier selections. Those selections belong to the class and
 * outlive a runtime, so they are reset both before and after a test.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads;

[Collection(GameClassStateCollection.Name)]
public sealed class AdmobAdsManagerTests : IDisposable
{
    private readonly RuntimeScope _bound;
    private readonly CaptureLogSink _log = new();
    private readonly PlatformServices _platform = new() { SystemMemoryMb = 4096 };
    private readonly Runtime _runtime;

    public AdmobAdsManagerTests()
    {
        AdState.ResetForTests();
        _runtime = new Runtime(new RuntimeServices { Log = new DebugLog(_log), Platform = _platform });
        _bound = _runtime.Enter();
    }

    public void Dispose()
    {
        _bound.Dispose();
        _runtime.Dispose();
        AdState.ResetForTests();
    }

    [Fact]
    public void NoManagerMeansTheExistenceTestFails()
    {
        Assert.False(AdmobAdsManager.TryGetInstance(out AdmobAdsManager? manager));
        Assert.Null(manager);
        Assert.False(AdmobAdsManager.InstanceExists);
    }

    [Fact]
    public void CreatedManagerPassesTheExistenceTestUntilDestroyed()
    {
        AdmobAdsManager created = CreateManager(Settings(enableTestAds: true));

        Assert.True(AdmobAdsManager.TryGetInstance(out AdmobAdsManager? found));
        Assert.Same(created, found);
        Assert.True(created.GameObject.SurvivesSceneLoad);

        // The object survives scene loads, so the test destroys it directly. The lookup must fail
        // at once, with no frame stepped in between.
        _runtime.DestroyImmediate(created.GameObject);

        Assert.False(AdmobAdsManager.TryGetInstance(out _));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WakingPicksTheUnitsTheTestSwitchAsksFor(bool enableTestAds)
    {
        AdsSettings settings = Settings(enableTestAds);

        AdmobAdsManager manager = CreateManager(settings);

        Assert.Same(enableTestAds ? settings.TestAdmob_ID : settings.AndroidAdmob_ID, manager.ADMOB_ID);
        Assert.StartsWith(enableTestAds ? "test/" : "prod/", manager.ADMOB_ID.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM);
    }

    /// <summary>
    /// The rows are neighbouring values on either side of the switch: 1200 MB leaves the tiers
    /// alone, 1201 MB resets them.
    /// </summary>
    [Theory]
    [InlineData(1200, "QZ >> System Memory is less than or equal to 1024, Not Showing Ads", false)]
    [InlineData(1201, "QZ >> System Memory is greater than 1024, Showing Ads", true)]
    public void MemorySizeOnlyDecidesTheLogLineAndTheTierReset(int memoryMb, string line, bool tiersReset)
    {
        // Memory size and Low tiers are set before the manager exists, so a High read afterwards
        // was written while it was being created.
        _platform.SystemMemoryMb = memoryMb;
        foreach (EcpmTierSelection tier in AdmobAdsManager.AllTiers)
        {
            tier.Set(EcpmTier.Low);
        }

        AdmobAdsManager manager = CreateManager(Settings(enableTestAds: true));

        Assert.Contains(line, _log.Lines);
        EcpmTier expected = tiersReset ? EcpmTier.High : EcpmTier.Low;
        Assert.Equal(expected, AdmobAdsManager.InterstitialTier.Tier);
        Assert.Equal(expected, AdmobAdsManager.SmallBannerTier.Tier);
        Assert.Equal(expected, AdmobAdsManager.MediumBannerTier.Tier);
        Assert.Equal(expected, AdmobAdsManager.RewardVideoTier.Tier);
        // These two stay at Low in both rows: the reset does not reach every selection. The units
        // are picked in both rows as well.
        Assert.Equal(EcpmTier.Low, AdmobAdsManager.InterstitialSet2Tier.Tier);
        Assert.Equal(EcpmTier.Low, AdmobAdsManager.AppOpenTier.Tier);
        Assert.Same(manager.TestAdmob_ID, manager.ADMOB_ID);
    }

    /// <summary>
    /// Adding the component and configuring it share one batch, so the settings are in place before
    /// the batch ends. Callers check the result without stepping the runtime.
    /// </summary>
    private AdmobAdsManager CreateManager(AdsSettings settings)
    {
        AdmobAdsManager manager;
        using (_runtime.Batch())
        {
            manager = new GameObject(_runtime, "AdsManager").AddComponent<AdmobAdsManager>();
            manager.Configure(settings);
        }
        return manager;
    }

    private static AdsSettings Settings(bool enableTestAds) => AdsSettingsLoader.LoadDefault() with { EnableTestAds = enableTestAds };
}
