using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Banners;

/// <summary>The medium rectangle: tier by tier loading, showing whatever the selected view holds, and the destroy-and-reload.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class MediumBannerTests : IDisposable
{
    // Start-up's own requests find no inventory: every test starts at High with three failed views.
    private readonly BannerRig _rig = new();

    private AdmobAdsManager Manager => _rig.Manager;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AFilledHighBannerStaysHiddenUntilShownAtTheBottomLeft()
    {
        _rig.Fill(_rig.MediumHigh);

        Manager.LoadMediumBanner();
        _rig.Settle();

        Assert.Equal([_rig.MediumHigh], _rig.RequestedUnits);
        Assert.True(Manager.IsMediumBannerReady());
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.mediumBannerStatus);
        Assert.DoesNotContain(_rig.OnScreen, b => b.AdUnitId.Contains("mrec", StringComparison.Ordinal));
        Assert.False(AdmobAdsManager.MediumBannerShowdOnce);

        Manager.ShowMediumBanner(BannerPosition.BottomLeft);

        BannerInfo shown = Assert.Single(_rig.OnScreen);
        Assert.Equal((_rig.MediumHigh, AdPosition.BottomLeft, true, AdSize.MediumRectangle), (shown.AdUnitId, shown.Position, shown.HasContent, shown.Size));
        Assert.True(AdmobAdsManager.MediumBannerShowdOnce);
        Assert.Contains("Admob_MB_Request_H_Ecpm", _rig.Analytics);
    }

    [Fact]
    public void NoFillAtHighAndMediumEndsAtLowAndOnlyTheLowViewIsShown()
    {
        _rig.Fill(_rig.MediumLow);

        Manager.LoadMediumBanner();
        _rig.Settle();

        Assert.Equal([_rig.MediumHigh, _rig.MediumMedium, _rig.MediumLow], _rig.RequestedUnits);
        Assert.NotNull(Manager.MediumBannerHighEcpm);
        Assert.NotNull(Manager.MediumBannerMediumEcpm);
        Assert.NotNull(Manager.MediumBannerLowEcpm);
        Assert.True(AdmobAdsManager.MediumBanner_Low_Ecpm);
        Assert.True(Manager.IsMediumBannerReady());

        Manager.ShowMediumBanner(BannerPosition.BottomLeft);

        Assert.Equal(_rig.MediumLow, Assert.Single(_rig.OnScreen).AdUnitId);
    }

    [Fact]
    public void NoFillAnywhereShowsTheFailedHighViewWithoutAskingAgain()
    {
        Manager.LoadMediumBanner();
        _rig.Settle();
        Assert.Equal([_rig.MediumHigh, _rig.MediumMedium, _rig.MediumLow], _rig.RequestedUnits);
        Assert.True(AdmobAdsManager.MediumBanner_High_Ecpm);
        Assert.False(Manager.IsMediumBannerReady());
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.mediumBannerStatus);

        Manager.ShowMediumBanner(BannerPosition.BottomLeft);
        _rig.Settle();

        BannerInfo shown = Assert.Single(_rig.OnScreen);
        Assert.Equal((_rig.MediumHigh, false), (shown.AdUnitId, shown.HasContent));
        Assert.Equal(3, _rig.RequestedUnits.Count);
    }

    [Fact]
    public void ALowTierWithoutAViewAsksForOneInsteadOfShowing()
    {
        // The device drops off the network while the waterfall walks down, so the Low request never goes out.
        Manager.ShowMediumBanner(BannerPosition.BottomLeft);
        Manager.DestryandLoadMediumBanner();
        _rig.Step();
        Assert.Equal([_rig.MediumHigh, _rig.MediumMedium], _rig.RequestedUnits);
        _rig.Online = false;
        _rig.Settle();
        Assert.True(AdmobAdsManager.MediumBanner_Low_Ecpm);
        Assert.Null(Manager.MediumBannerLowEcpm);
        _rig.Online = true;
        _rig.Fill(_rig.MediumLow);

        Manager.ShowMediumBanner(BannerPosition.BottomLeft);

        Assert.Equal(_rig.MediumLow, _rig.RequestedUnits[^1]);
        Assert.Empty(_rig.OnScreen);
#if DEBUG
        Assert.Contains("QZ >> Admob:mediumBanner:AdNotLoaded", _rig.LogLines);
#endif
        _rig.Settle();
        Assert.True(Manager.IsMediumBannerReady());
    }

    [Fact]
    public void DestroyAndReloadWaitsForAShowThenReplacesEveryViewWithOneHighRequest()
    {
        BannerView[] before = [Manager.MediumBannerHighEcpm!, Manager.MediumBannerMediumEcpm!, Manager.MediumBannerLowEcpm!];

        Manager.DestryandLoadMediumBanner();
        _rig.Settle();
        Assert.Empty(_rig.RequestedUnits);
        Assert.All(before, v => Assert.False(v.IsDestroyed));

        Manager.ShowMediumBanner(BannerPosition.BottomLeft);
        _rig.Fill(_rig.MediumHigh);
        Manager.DestryandLoadMediumBanner();
        _rig.Settle();

        Assert.All(before, v => Assert.True(v.IsDestroyed));
        Assert.Equal([_rig.MediumHigh], _rig.RequestedUnits);
        Assert.False(AdmobAdsManager.MediumBannerShowdOnce);
        Assert.Null(Manager.MediumBannerMediumEcpm);
        Assert.True(Manager.IsMediumBannerReady());
        Assert.Empty(_rig.OnScreen);
    }

    [Fact]
    public void WithoutTheMediumBannerSwitchNothingIsAskedOrShown()
    {
        KTB_AdIDs.IfUseMRec = false;
        _rig.Fill(_rig.MediumHigh);

        Manager.LoadMediumBanner();
        Manager.ShowMediumBanner(BannerPosition.BottomLeft);
        _rig.Settle();

        Assert.Empty(_rig.RequestedUnits);
        Assert.Empty(_rig.OnScreen);
    }

    [Fact]
    public void WithoutTheNewRequestSwitchDestroyAndReloadLeavesAShownBannerAlone()
    {
        KTB_AdIDs.IfMRecUseNewRequest = false;
        Manager.ShowMediumBanner(BannerPosition.BottomLeft);

        Manager.DestryandLoadMediumBanner();
        _rig.Settle();

        Assert.Empty(_rig.RequestedUnits);
        Assert.False(Manager.MediumBannerHighEcpm!.IsDestroyed);
        Assert.True(AdmobAdsManager.MediumBannerShowdOnce);
    }

    [Fact]
    public void ReloadingATierTakesItsOldViewOffScreenForGood()
    {
        Manager.ShowMediumBanner(BannerPosition.BottomLeft);
        BannerView shownFailure = Manager.MediumBannerHighEcpm!;
        Assert.Single(_rig.OnScreen);

        Manager.LoadMediumBanner();

        Assert.True(shownFailure.IsDestroyed);
        Assert.Empty(_rig.OnScreen);
        Manager.HideMediumBannerEvent();
        Assert.Empty(_rig.OnScreen);
    }

    [Fact]
    public void HidingTakesDownEveryTierButKeepsTheBannerLoaded()
    {
        _rig.Fill(_rig.MediumLow);
        Manager.LoadMediumBanner();
        _rig.Settle();
        Manager.ShowMediumBanner(BannerPosition.BottomLeft);

        Manager.HideMediumBannerEvent();

        Assert.Empty(_rig.OnScreen);
        Assert.True(Manager.IsMediumBannerReady());
        Assert.True(AdmobAdsManager.MediumBanner_Low_Ecpm);
    }
}
