/*
 * Checks that a refused show leaves InterstitialShowd and ForeGroundedAD false, whether the
 * network fails to play the ad or another ad already covers the screen. Each test fills a unit,
 * loads it, steps until the load is handled, then shows it and lets time run before reading the
 * outcome. The refusal comes from a failing show plan set on the backend, or from a rewarded video
 * shown first in the same frame. InterstitialShowd is static, so the class joins the shared state
 * collection.
 */
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Interstitial;

/// <summary>A show the SDK refuses is not a shown ad: it leaves neither show mark behind.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class InterstitialRefusalTests : IDisposable
{
    private readonly InterstitialRig _rig = new();

    private AdmobAdsManager Manager => _rig.Manager;

    public void Dispose() => _rig.Dispose();

    private static ShowPlan Unshowable => ShowPlan.Default with { Outcome = ShowOutcome.FailedToShow };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShowTheNetworkCannotPlayLeavesNeitherMarkSet(bool staticSet)
    {
        string unit = staticSet ? _rig.StaticHigh : _rig.Set1High;
        _rig.Fill(unit);
        _rig.Backend.SetShowPlan(unit, Unshowable);
        if (staticSet)
        {
            Manager.LoadStaticInterstitial();
        }
        else
        {
            Manager.LoadInterstitial();
        }
        _rig.Step(2);
        // Cleared after the load so that a true value later could only come from the show.
        AdmobAdsManager.InterstitialShowd = false;

        if (staticSet)
        {
            Manager.ShowStaticInterstitial();
        }
        else
        {
            Manager.ShowInterstitial();
        }
        _rig.Step(3);

        // The backend records the attempt even though it failed, so ShownUnits holds the unit
        // while no ad is up.
        Assert.Equal([unit], _rig.ShownUnits);
        Assert.Null(_rig.Rig.Ads.ShownAd);
        Assert.False(AdmobAdsManager.InterstitialShowd, "a refused show is not a shown interstitial");
        Assert.False(Manager.ForeGroundedAD, "no ad of the manager's will bring the app back");
    }

    [Fact]
    public void AShowRefusedBecauseAnotherAdIsUpLeavesTheMarksToThatAd()
    {
        string rewarded = Manager.ADMOB_ID.ADMOB_REWARDED_AD_ID_High_ECPM;
        _rig.Fill(rewarded, _rig.Set1High);
        Manager.LoadRewardedVideo();
        Manager.LoadInterstitial();
        _rig.Step(2);
        AdmobAdsManager.InterstitialShowd = false;

        // Both in one frame: the interstitial finds the rewarded video on screen.
        Manager.ShowRewardedVideo(() => { });
        Manager.ShowInterstitial();
        _rig.Step(3);
        Assert.Equal(AdFormat.Rewarded, _rig.Rig.Ads.ShownAd?.Format);

        _rig.CloseShownAd();
        _rig.Step(2);

        Assert.False(AdmobAdsManager.InterstitialShowd);
        Assert.False(Manager.ForeGroundedAD);
        // This refusal did not use up the ad, so it stays loaded, unlike one whose show plan
        // failed.
        Assert.True(Manager.IsInterstitialAdReady(), "the refused ad is still there to show at the next break");
    }

    [Fact]
    public void TheRetryingShowAsksAgainAfterARefusal()
    {
        _rig.Fill(_rig.Set1High);
        _rig.Backend.SetShowPlan(_rig.Set1High, Unshowable);
        Manager.LoadInterstitial();
        _rig.Step(2);
        // Counted after the first load, so it is 1 here, and the retry's new request brings it to
        // 2.
        int before = _rig.Backend.RequestCount(_rig.Set1High);

        Manager.CustomShowInterstitial();
        // The retry comes about six seconds after the first try, so eight seconds cover both.
        _rig.RunSeconds(8);

        // The second try finds the used-up ad gone and asks for a new one.
        Assert.Equal(before + 1, _rig.Backend.RequestCount(_rig.Set1High));
    }

    [Fact]
    public void ARewardedVideoThatFailsToShowLeavesNoForegroundMark()
    {
        string rewarded = Manager.ADMOB_ID.ADMOB_REWARDED_AD_ID_High_ECPM;
        _rig.Fill(rewarded);
        _rig.Backend.SetShowPlan(rewarded, Unshowable);
        Manager.LoadRewardedVideo();
        _rig.Step(2);

        Manager.ShowRewardedVideo(() => { });
        _rig.Step(3);

        Assert.Null(_rig.Rig.Ads.ShownAd);
        Assert.False(Manager.ForeGroundedAD);
    }
}
