using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads;

[Collection(GameClassStateCollection.Name)]
public sealed class AdStateTests : IDisposable
{
    public AdStateTests() => AdState.ResetForTests();

    public void Dispose() => AdState.ResetForTests();

    public static TheoryData<EcpmTier> Tiers => new() { EcpmTier.High, EcpmTier.Medium, EcpmTier.Low };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void SettingATierLeavesOnlyItsFlagTrue(EcpmTier tier)
    {
        AdmobAdsManager.RewardVideoTier.Set(EcpmTier.Low);
        AdmobAdsManager.RewardVideoTier.Set(tier);

        bool[] flags = [AdmobAdsManager.RewardVideo_High_ECPM, AdmobAdsManager.RewardVideo_Medium_Ecpm, AdmobAdsManager.RewardVideo_Low_Ecpm];

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == (int)tier), flags);
    }

    [Fact]
    public void EveryFormatStartsAtHighWithItsOwnSelection()
    {
        Assert.Equal(11, AdmobAdsManager.AllTiers.Distinct().Count());
        Assert.All(AdmobAdsManager.AllTiers, t => Assert.Equal(EcpmTier.High, t.Tier));
        Assert.True(AdmobAdsManager.Interstitial_High && AdmobAdsManager.Interstitial_High_Set2
            && AdmobAdsManager.StaticInterstitial_High && AdmobAdsManager.Video_High_Ecpm && AdmobAdsManager.appOpen_High
            && AdmobAdsManager.RewardVideo_High_ECPM && AdmobAdsManager.RewardInterstitial_High_ECPM
            && AdmobAdsManager.SmallBanner_High_Ecpm && AdmobAdsManager.smallAdaptiveBanner_High_Ecpm
            && AdmobAdsManager.SmallSmartBanner_High_Ecpm && AdmobAdsManager.MediumBanner_High_Ecpm);

        AdmobAdsManager.VideoTier.Set(EcpmTier.Medium);

        Assert.True(AdmobAdsManager.Video_Medium_Ecpm);
        Assert.True(AdmobAdsManager.Interstitial_High);
    }

    [Fact]
    public void DeliveredSmallBannerMarksAtMostOneTier()
    {
        Assert.False(AdmobAdsManager.SmallBannerDelivered.Any);

        AdmobAdsManager.SmallBannerDelivered.Mark(EcpmTier.Medium);
        AdmobAdsManager.SmallBannerDelivered.Mark(EcpmTier.Low);

        Assert.Equal((false, false, true), (AdmobAdsManager.SM_High_Ecpm_Loaded, AdmobAdsManager.SM_Medium_Ecpm_Loaded, AdmobAdsManager.SM_LowEcpm_Loaded));
        AdmobAdsManager.SmallBannerDelivered.Clear();
        Assert.False(AdmobAdsManager.SM_LowEcpm_Loaded);
    }

    [Fact]
    public void ResetPutsEveryClassWideValueBackAsAtStart()
    {
        MediationHandler.iAdStatus = AdLoadingStatus.Loading;
        MediationHandler.aoAdStatus = AdLoadingStatus.NoInventory;
        foreach (EcpmTierSelection tier in AdmobAdsManager.AllTiers)
        {
            tier.Set(EcpmTier.Low);
        }
        AdmobAdsManager.SmallBannerDelivered.Mark(EcpmTier.High);
        AdmobAdsManager.InterstitialShowd = true;
        AdmobAdsManager.mediumECPM.Subscribe(() => { });
        AdmobAdsManager.MediumbannerLowEcpm.Subscribe(() => { });
        Constantss.adsRemoteConfigStatus = "0";
        Constantss.isAdPlaying = true;
        Constantss.showInterstitial = false;
        KTB_AdIDs.IfUseInterinsidegameplay = false;
        KTB_AdIDs.IfMRecUseNewRequest = false;

        AdState.ResetForTests();

        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.iAdStatus);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.aoAdStatus);
        Assert.All(AdmobAdsManager.AllTiers, t => Assert.Equal(EcpmTier.High, t.Tier));
        Assert.False(AdmobAdsManager.SmallBannerDelivered.Any);
        Assert.False(AdmobAdsManager.InterstitialShowd);
        Assert.Equal(0, AdmobAdsManager.HookEntryCount);
        Assert.Equal("1", Constantss.adsRemoteConfigStatus);
        Assert.False(Constantss.isAdPlaying);
        Assert.True(Constantss.showInterstitial);
        Assert.True(KTB_AdIDs.IfUseInterinsidegameplay);
        Assert.True(KTB_AdIDs.IfMRecUseNewRequest);
    }

    [Fact]
    public void TheStatusesAreSharedWithTheSdkThreadAndAFreshRunStartsThemOver()
    {
        using var rig = new Properties.AdsManagerRig(new AdsSdk.Testing.TestAdsBackend { DefaultFill = false });

        OnAnotherThread(() => MediationHandler.aoAdStatus = AdLoadingStatus.NoInventory);

        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.aoAdStatus);
        AdmobAdsManager.InterstitialShowd = true;
        AdState.ResetForTests();
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.aoAdStatus);
        Assert.False(AdmobAdsManager.InterstitialShowd);
    }

#if DEBUG
    [Fact]
    public void DebugBuildsRefuseAMainThreadMarkerWrittenFromAnotherThread()
    {
        using var rig = new Properties.AdsManagerRig(new AdsSdk.Testing.TestAdsBackend { DefaultFill = false });

        Exception? thrown = null;
        OnAnotherThread(() => thrown = Record.Exception(() => AdmobAdsManager.InterstitialShowd = true));

        Assert.IsType<InvalidOperationException>(thrown);
        Assert.Contains(nameof(AdmobAdsManager.InterstitialShowd), thrown.Message);
        Assert.False(AdmobAdsManager.InterstitialShowd);
    }
#endif

    // A thread of its own, as the SDK's is: the test's thread stays the one that created the manager.
    private static void OnAnotherThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }
}
