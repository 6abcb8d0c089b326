/*
 * Checks what CheckAndLoadSmallBanner does while the Low tier is already serving and the request
 * pointer stands at High. Each test scripts which units fill on the rig, starts the upgrade, steps
 * the rig until the answers are handled, then reads the requests and the tier marks. Those marks
 * are static members of AdmobAdsManager and MediationHandler, so the class joins the shared state
 * collection and disposes its rig after each test.
 */
using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Banners;

/// <summary>The small banner's upgrade from a lower tier that delivered, on its own pointer and hook.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class SmallBannerUpgradeTests : IDisposable
{
    // Start-up finds inventory only at Low: the Low tier serves, the pointer is at High.
    private readonly BannerRig _rig = new(ids => [ids.ADMOB_BANNER_AD_ID_LOW__ECPM]);

    private AdmobAdsManager Manager => _rig.Manager;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AFilledHighUpgradeTakesOverWhileTheLowViewStaysOnScreen()
    {
        Assert.True(AdmobAdsManager.SM_LowEcpm_Loaded && AdmobAdsManager.SmallBanner_LowEcpm && AdmobAdsManager.Check_SM_High_Ecpm);
        Manager.ShowSmallBanner(BannerPosition.Top);
        _rig.Fill(_rig.SmallHigh);

        Manager.CheckAndLoadSmallBanner();
        _rig.Settle();

        Assert.Equal([_rig.SmallHigh], _rig.RequestedUnits);
        Assert.True(AdmobAdsManager.SmallBanner_High_Ecpm);
        Assert.True(AdmobAdsManager.SM_High_Ecpm_Loaded);
        Assert.True(AdmobAdsManager.Check_SM_High_Ecpm);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.smallBannerStatus);
        Assert.Equal(0, AdmobAdsManager.SM_MediumECPM.Count);
        // The upgrade only loads: the filled High view stays off screen until the next show call,
        // so Low is still the one the player sees.
        Assert.Equal([_rig.SmallLow], _rig.OnScreen.Select(b => b.AdUnitId));

        Manager.ShowSmallBanner(BannerPosition.Top);
        // The show adds High without hiding Low. Order sorts by unit id, so this checks which
        // views are up, not which came first.
        Assert.Equal([_rig.SmallHigh, _rig.SmallLow], _rig.OnScreen.Select(b => b.AdUnitId).Order());
    }

    [Fact]
    public void AFailedHighUpgradeTriesMediumOnceAndThenPointsBackAtHigh()
    {
        Manager.CheckAndLoadSmallBanner();
        // One step is enough for High to fail and Medium to be asked. Medium's answer is not
        // handled yet, so the pointer can be seen there.
        _rig.Step();
        Assert.Equal([_rig.SmallHigh, _rig.SmallMedium], _rig.RequestedUnits);
        Assert.True(AdmobAdsManager.Check_SM_Medium_Ecpm);

        _rig.Settle();

        Assert.Equal(2, _rig.RequestedUnits.Count);
        Assert.True(AdmobAdsManager.Check_SM_High_Ecpm);
        // Both upgrade requests failed, yet the status stays Loaded because the Low view delivered
        // earlier still serves.
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.smallBannerStatus);
        Assert.True(AdmobAdsManager.SmallBanner_LowEcpm);
        Assert.True(AdmobAdsManager.SM_LowEcpm_Loaded);
        Assert.True(Manager.IsSmallBannerReady());
        Assert.Equal(0, AdmobAdsManager.SM_MediumECPM.Count);
    }

    [Fact]
    public void AFilledMediumUpgradeMovesTheDeliveredMarkToMedium()
    {
        _rig.Fill(_rig.SmallMedium);

        Manager.CheckAndLoadSmallBanner();
        _rig.Settle();

        Assert.Equal([_rig.SmallHigh, _rig.SmallMedium], _rig.RequestedUnits);
        Assert.True(AdmobAdsManager.SmallBanner_Medium_Ecpm);
        Assert.True(AdmobAdsManager.SM_Medium_Ecpm_Loaded);
        Assert.True(AdmobAdsManager.Check_SM_High_Ecpm);
    }

    [Fact]
    public void ARefreshFailureOfAnUpgradedHighViewKeepsItServing()
    {
        using var rig = new BannerRig(ids => [ids.ADMOB_BANNER_AD_ID_LOW__ECPM], refreshSeconds: 1);
        rig.Fill(rig.SmallHigh);
        rig.Manager.CheckAndLoadSmallBanner();
        rig.Settle();
        rig.Manager.ShowSmallBanner(BannerPosition.Top);
        rig.Manager.SmallBanner_Low_ECPM!.Hide();
        // Fill is withdrawn only after High has delivered, so just its refreshes can fail.
        rig.NoFill(rig.SmallHigh);

        rig.RunSeconds(2.5);

        Assert.Contains(rig.Backend.Requests, r => r.AdUnitId == rig.SmallHigh && r.IsRefresh);
        Assert.True(AdmobAdsManager.SmallBanner_High_Ecpm && AdmobAdsManager.SM_High_Ecpm_Loaded && AdmobAdsManager.Check_SM_High_Ecpm);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.smallBannerStatus);
        Assert.DoesNotContain(rig.Backend.Requests, r => r.AdUnitId == rig.SmallMedium);
    }
}
