using MechaRampage.AdsSdk.Testing;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Properties;

/// <summary>
/// The differences between the ad formats that one shared waterfall would be tempted to smooth away, side by side:
/// where an empty waterfall leaves the tier and the status, what a second load then asks for, which formats send
/// analytics or log "In Loading", whether a close asks again, and whether a Low answer that arrives after its tier
/// was deselected still counts.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class FormatDifferencesTests : IDisposable
{
    private readonly TestAdsBackend _backend = new() { DefaultFill = false };
    private readonly AdsManagerRig _rig;

    public FormatDifferencesTests()
    {
        _rig = new AdsManagerRig(_backend);
        _backend.ClearRecords();
        _rig.Log.Clear();
        _rig.Analytics.Clear();
    }

    public void Dispose() => _rig.Dispose();

    private AdmobAdsManager Manager => _rig.Manager;

    /// <summary>One format as these tests drive it.</summary>
    public sealed record Format(
        string Name,
        EcpmTierSelection Tier,
        Func<AdLoadingStatus> Status,
        Func<AdmobId, string[]> Units,
        Action<AdmobAdsManager> Load,
        Action<AdmobAdsManager>? Show)
    {
        public override string ToString() => Name;
    }

    private static readonly Dictionary<string, Format> Formats = new Format[]
    {
        new("set 1", AdmobAdsManager.InterstitialTier, () => MediationHandler.iAdStatus,
            ids => [ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM, ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM, ids.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM],
            m => m.LoadInterstitial(), m => m.ShowInterstitial_Set1()),
        new("set 2", AdmobAdsManager.InterstitialSet2Tier, () => MediationHandler.iAdSet2Status,
            ids => [ids.ADMOB_INTERTITIAL_Set2_AD_ID_HIGH_ECPM, ids.ADMOB_INTERTITIAL_Set2_AD_ID_MEDIUM_ECPM, ids.ADMOB_INTERTITIAL_Set2_AD_ID_LOW_ECPM],
            m => m.LoadInterstitial_Set2(), m => m.ShowInterstitial_Set2()),
        new("static", AdmobAdsManager.StaticInterstitialTier, () => MediationHandler.iAdStatusStatic,
            ids => [ids.ADMOB_STATIC_INTERTITIAL_AD_ID_HIGH_ECPM, ids.ADMOB_STATIC_INTERTITIAL_AD_ID_MEDIUM_ECPM, ids.ADMOB_STATIC_INTERTITIAL_AD_ID_LOW_ECPM],
            m => m.LoadStaticInterstitial(), m => m.ShowStaticInterstitial()),
        new("video", AdmobAdsManager.VideoTier, () => MediationHandler.vAdStatus,
            ids => [ids.ADMOB_VIDEO_AD_ID_HIGH_ECPM, ids.ADMOB_VIDEO_AD_ID_MEDIUM_ECPM, ids.ADMOB_VIDEO_AD_ID_LOW_ECPM],
            m => m.LoadVideo(), m => m.ShowVideo()),
        new("rewarded video", AdmobAdsManager.RewardVideoTier, () => MediationHandler.rAdStatus,
            ids => [ids.ADMOB_REWARDED_AD_ID_High_ECPM, ids.ADMOB_REWARDED_AD_ID_Medium_ECPM, ids.ADMOB_REWARDED_AD_ID_Low_ECPM],
            m => m.LoadRewardedVideo(), m => m.ShowRewardedVideo(() => { })),
        new("rewarded interstitial", AdmobAdsManager.RewardInterstitialTier, () => MediationHandler.riAdStatus,
            ids => [ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM, ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM, ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM],
            m => m.LoadRewardedInterstitial(), m => m.ShowRewardedInterstitialAd(() => { })),
        new("app-open", AdmobAdsManager.AppOpenTier, () => MediationHandler.aoAdStatus,
            ids => [ids.ADMOB_APPOPEN_AD_ID_HIGH_ECPM, ids.ADMOB_APPOPEN_AD_ID_MEDIUM_ECPM, ids.ADMOB_APPOPEN_AD_ID_LOW_ECPM],
            m => m.LoadAppOpenAd(), m => m.ShowAppOpenAd()),
        new("small banner", AdmobAdsManager.SmallBannerTier, () => MediationHandler.smallBannerStatus,
            ids => [ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, ids.ADMOB_BANNER_AD_ID_LOW__ECPM],
            m => m.LoadSmallBanner(), null),
        new("adaptive banner", AdmobAdsManager.SmallAdaptiveBannerTier, () => MediationHandler.smallAdaptiveBannerStatus,
            ids => [ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, ids.ADMOB_BANNER_AD_ID_LOW__ECPM],
            m => m.LoadSmallAdaptiveBanner(), null),
        new("smart banner", AdmobAdsManager.SmallSmartBannerTier, () => MediationHandler.smallSmartBannerStatus,
            ids => [ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, ids.ADMOB_BANNER_AD_ID_LOW__ECPM],
            m => m.LoadSmallSmartBanner(), null),
        new("medium banner", AdmobAdsManager.MediumBannerTier, () => MediationHandler.mediumBannerStatus,
            ids => [ids.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM, ids.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM, ids.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM],
            m => m.LoadMediumBanner(), null),
    }.ToDictionary(f => f.Name);

    private Format Of(string name) => Formats[name];

    private string[] Requests(Format format)
    {
        string[] units = format.Units(Manager.ADMOB_ID);
        return _backend.Requests.Select(r => r.AdUnitId).Where(units.Contains)
            .Select(u => Array.IndexOf(units, u) switch { 0 => "H", 1 => "M", _ => "L" }).ToArray();
    }

    [Theory]
    [InlineData("set 1", EcpmTier.High, AdLoadingStatus.NoInventory, "HML", true)]
    [InlineData("set 2", EcpmTier.High, AdLoadingStatus.NoInventory, "HML", false)] // set 2 sends no analytics
    [InlineData("static", EcpmTier.High, AdLoadingStatus.NoInventory, "HML", true)]
    [InlineData("video", EcpmTier.Low, AdLoadingStatus.NoInventory, "L", true)] // the video stays at Low
    [InlineData("rewarded video", EcpmTier.High, AdLoadingStatus.NoInventory, "HML", true)]
    [InlineData("rewarded interstitial", EcpmTier.High, AdLoadingStatus.NoInventory, "HML", true)]
    [InlineData("app-open", EcpmTier.High, AdLoadingStatus.NoInventory, "HML", true)]
    [InlineData("small banner", EcpmTier.High, AdLoadingStatus.NoInventory, "HML", true)]
    [InlineData("adaptive banner", EcpmTier.Low, AdLoadingStatus.NoInventory, "L", true)]
    [InlineData("smart banner", EcpmTier.Low, AdLoadingStatus.NoInventory, "L", true)]
    [InlineData("medium banner", EcpmTier.High, AdLoadingStatus.NotLoaded, "HML", true)] // a failure reads as not loaded
    public void AnEmptyWaterfallAsksEveryTierThenEndsWhereItsFormatSays(
        string name, EcpmTier endsAt, AdLoadingStatus status, string secondLoad, bool sendsAnalytics)
    {
        Format format = Of(name);

        format.Load(Manager);
        _rig.Step(10);

        Assert.Equal(["H", "M", "L"], Requests(format));
        Assert.Equal(endsAt, format.Tier.Tier);
        Assert.Equal(status, format.Status());
        Assert.Equal(sendsAnalytics, !_rig.Analytics.IsEmpty);

        _backend.ClearRecords();
        format.Load(Manager);
        _rig.Step(10);
        Assert.Equal(secondLoad.Select(c => c.ToString()).ToArray(), Requests(format));
    }

    [Theory]
    [InlineData("set 1", 1)]
    [InlineData("set 2", 1)]
    [InlineData("static", 0)] // a static close requests nothing
    [InlineData("video", 0)]
    [InlineData("rewarded video", 1)]
    [InlineData("rewarded interstitial", 1)]
    [InlineData("app-open", 1)]
    public void AClosedFullScreenAdAsksAgainOnlyWhereItsFormatDoes(string name, int requestsAfterClose)
    {
        Format format = Of(name);
        _backend.SetFill(format.Units(Manager.ADMOB_ID)[0], true);
        format.Load(Manager);
        _rig.Step(5);
        format.Show!(Manager);
        _rig.Step(3);
        _backend.ClearRecords();

        Assert.True(_rig.CloseShownAd(), $"{name}: nothing was on screen");
        _rig.Step(5);

        Assert.Equal(requestsAfterClose, Requests(format).Length);
    }

    [Theory]
    [InlineData("set 1", false)]
    [InlineData("set 2", false)]
    [InlineData("static", false)]
    [InlineData("video", true)] // the video's Low tier is unguarded
    [InlineData("rewarded video", false)]
    [InlineData("rewarded interstitial", false)]
    [InlineData("app-open", false)]
    [InlineData("small banner", false)]
    [InlineData("adaptive banner", false)]
    [InlineData("smart banner", false)]
    [InlineData("medium banner", false)]
    public void ALowAnswerArrivingAfterItsTierWasDeselectedCountsOnlyWhereLowIsUnguarded(string name, bool counts)
    {
        Format format = Of(name);
        format.Tier.Set(EcpmTier.Low);
        _backend.SetFill(format.Units(Manager.ADMOB_ID)[2], true);
        _backend.LatencySeconds = 0.25;

        format.Load(Manager);
        Assert.Equal(["L"], Requests(format));
        format.Tier.Set(EcpmTier.High);
        _rig.RunSeconds(0.5);

        Assert.Equal(counts, format.Status() == AdLoadingStatus.Loaded);
    }

#if DEBUG
    [Theory]
    [InlineData("set 1", true)]
    [InlineData("set 2", false)]
    [InlineData("static", false)]
    [InlineData("video", false)]
    public void ASecondLoadWhileOneIsOutLogsInLoadingForSetOneOnly(string name, bool logs)
    {
        Format format = Of(name);
        _backend.LatencySeconds = 0.25;

        format.Load(Manager);
        format.Load(Manager);

        Assert.Single(Requests(format));
        Assert.Equal(logs, _rig.Log.Lines.Contains("In Loading"));
    }
#endif
}
