using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Banners;

/// <summary>The small banner: waterfall, delivered markers, refresh failures, show, hide and destroy.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class SmallBannerTests
{
    [Fact]
    public void ADeliveredHighBannerIgnoresItsFailedRefresh()
    {
        using var rig = new BannerRig(ids => [ids.ADMOB_BANNER_AD_ID_HIGH__ECPM], refreshSeconds: 1);
        Assert.True(AdmobAdsManager.SM_High_Ecpm_Loaded);
        Assert.True(rig.Manager.IsSmallBannerReady());
        rig.Manager.ShowSmallBanner(BannerPosition.Top);
        rig.NoFill(rig.SmallHigh);

        rig.RunSeconds(2.5);

        Assert.Contains(rig.Backend.Requests, r => r.AdUnitId == rig.SmallHigh && r.IsRefresh);
        Assert.True(AdmobAdsManager.SmallBanner_High_Ecpm);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.smallBannerStatus);
        Assert.True(rig.Manager.IsSmallBannerReady());
        Assert.True(AdmobAdsManager.SM_High_Ecpm_Loaded);
        Assert.DoesNotContain(rig.RequestedUnits, u => u != rig.SmallHigh);
        Assert.True(Assert.Single(rig.OnScreen).HasContent);
#if DEBUG
        Assert.Contains("High ECPM Already Loaded", rig.LogLines);
#endif
    }

    [Fact]
    public void NoFillAtHighThenAMediumBannerLeavesNoHookEntry()
    {
        using var rig = new BannerRig();
        rig.Fill(rig.SmallMedium);

        rig.Manager.LoadSmallBanner();
        rig.Settle();

        Assert.Equal([rig.SmallHigh, rig.SmallMedium], rig.RequestedUnits);
        Assert.True(AdmobAdsManager.SmallBanner_Medium_Ecpm);
        Assert.True(AdmobAdsManager.SM_Medium_Ecpm_Loaded);
        Assert.Equal(0, AdmobAdsManager.SmallBannerMediumECPM.Count);
        Assert.Equal(0, AdmobAdsManager.SmallBannerLowEcpm.Count);
    }

    [Fact]
    public void NoFillAnywhereEndsAtHighAndShowsTheFailedHighViewWithoutAsking()
    {
        using var rig = new BannerRig();

        rig.Manager.LoadSmallBanner();
        rig.Settle();
        Assert.Equal([rig.SmallHigh, rig.SmallMedium, rig.SmallLow], rig.RequestedUnits);
        Assert.True(AdmobAdsManager.SmallBanner_High_Ecpm);
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.smallBannerStatus);
        Assert.False(rig.Manager.IsSmallBannerReady());

        rig.Manager.ShowSmallBanner(BannerPosition.Top);
        rig.Settle();

        BannerInfo shown = Assert.Single(rig.OnScreen);
        Assert.Equal((rig.SmallHigh, AdPosition.Top, false), (shown.AdUnitId, shown.Position, shown.HasContent));
        Assert.Equal(3, rig.RequestedUnits.Count);
#if DEBUG
        Assert.Contains("Admob:smallBanner: is not Loaded", rig.LogLines);
#endif
    }

    [Fact]
    public void CheckingWithNothingDeliveredDestroysEveryViewAndAsksHighOnce()
    {
        using var rig = new BannerRig();
        BannerView[] before = [rig.Manager.SmallBanner_High_ECPM!, rig.Manager.SmallBanner_Medium_ECPM!, rig.Manager.SmallBanner_Low_ECPM!];

        rig.Manager.CheckAndLoadSmallBanner();

        Assert.All(before, v => Assert.True(v.IsDestroyed));
        Assert.Null(rig.Manager.SmallBanner_Medium_ECPM);
        Assert.Null(rig.Manager.SmallBanner_Low_ECPM);
        Assert.Equal([rig.SmallHigh], rig.RequestedUnits);
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.smallBannerStatus);
    }

    public static TheoryData<string> BusyStates => ["high delivered", "request outstanding"];

    [Theory]
    [MemberData(nameof(BusyStates))]
    public void CheckingWhileAtHighOrLoadingDoesNothing(string state)
    {
        using var rig = new BannerRig(ids => state == "high delivered" ? [ids.ADMOB_BANNER_AD_ID_HIGH__ECPM] : []);
        if (state == "request outstanding")
        {
            rig.Manager.LoadSmallBanner();
        }
        int requests = rig.RequestedUnits.Count;
        BannerView? high = rig.Manager.SmallBanner_High_ECPM;

        rig.Manager.CheckAndLoadSmallBanner();

        Assert.Equal(requests, rig.RequestedUnits.Count);
        Assert.Same(high, rig.Manager.SmallBanner_High_ECPM);
    }

    [Fact]
    public void WithoutTheSmallBannerSwitchNothingLoadsUpgradesOrShows()
    {
        using var rig = new BannerRig();
        KTB_AdIDs.IfUseSmallBanner = false;
        rig.Fill(rig.SmallHigh);

        rig.Manager.LoadSmallBanner();
        rig.Manager.CheckAndLoadSmallBanner();
        rig.Manager.ShowSmallBanner(BannerPosition.Top);
        rig.Settle();

        Assert.Empty(rig.RequestedUnits);
        Assert.Empty(rig.OnScreen);
    }

    [Fact]
    public void DestroyingAllPutsTheStateBackAndAsksNothing()
    {
        using var rig = new BannerRig(ids => [ids.ADMOB_BANNER_AD_ID_LOW__ECPM]);
        BannerView low = rig.Manager.SmallBanner_Low_ECPM!;
        rig.Manager.ShowSmallBanner(BannerPosition.Top);

        rig.Manager.DestroyAllSmallBanner();
        rig.Settle();

        Assert.True(low.IsDestroyed);
        Assert.Empty(rig.OnScreen);
        Assert.Null(rig.Manager.SmallBanner_High_ECPM);
        Assert.True(AdmobAdsManager.SmallBanner_High_Ecpm && AdmobAdsManager.Check_SM_High_Ecpm);
        Assert.False(AdmobAdsManager.SmallBannerDelivered.Any);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.smallBannerStatus);
        Assert.False(rig.Manager.IsSmallBannerReady());
        Assert.Empty(rig.RequestedUnits);
    }

    [Fact]
    public void HidingTakesDownEveryViewAndShowingBringsBackOnlyTheSelectedOne()
    {
        using var rig = new BannerRig(ids => [ids.ADMOB_BANNER_AD_ID_LOW__ECPM]);
        rig.Manager.ShowSmallBanner(BannerPosition.Top);
        Assert.Equal(rig.SmallLow, Assert.Single(rig.OnScreen).AdUnitId);

        rig.Manager.hideSmallBanner();
        Assert.Empty(rig.OnScreen);

        rig.Manager.ShowSbanner(BannerPosition.Bottom);
        BannerInfo shown = Assert.Single(rig.OnScreen);
        Assert.Equal((rig.SmallLow, AdPosition.Bottom), (shown.AdUnitId, shown.Position));
    }

    [Fact]
    public void AnAnswerForATierNoLongerSelectedDoesNotLeaveTheBannerLoadingForGood()
    {
        using var rig = new BannerRig();
        rig.Backend.LatencySeconds = 0.5;
        rig.Manager.LoadSmallBanner();
        AdmobAdsManager.SmallBannerTier.Set(EcpmTier.Medium);

        rig.RunSeconds(1);

        Assert.NotEqual(AdLoadingStatus.Loading, MediationHandler.smallBannerStatus);
        rig.Backend.LatencySeconds = 0;
        rig.Fill(rig.SmallMedium);
        rig.Manager.LoadSmallBanner();
        rig.Settle();
        Assert.True(rig.Manager.IsSmallBannerReady());
        Assert.Equal(rig.SmallMedium, rig.RequestedUnits[^1]);
    }
}
