/*
 * Pauses and resumes the runtime with both banners on screen and checks which stay up. Each test
 * shows the banners first, then may load an app-open ad and set the marker, then makes the round
 * trip. The tests differ only in those two conditions, so together they show that the held ad
 * causes the hiding and the marker prevents it.
 */
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Banners;

/// <summary>
/// Coming back from the background with an app-open ad held takes both banners down, the small one and the medium
/// rectangle; coming back from the manager's own full-screen ad only consumes its marker.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class ReturnToForegroundTests : IDisposable
{
    private readonly BannerRig _rig = new();

    private AdmobAdsManager Manager => _rig.Manager;

    public void Dispose() => _rig.Dispose();

    private void ShowBothBanners()
    {
        _rig.Fill(_rig.SmallHigh, _rig.MediumHigh);
        Manager.LoadSmallBanner();
        Manager.LoadMediumBanner();
        _rig.Settle();
        Manager.ShowSmallBanner(BannerPosition.Top);
        Manager.ShowMediumBanner(BannerPosition.BottomLeft);
        // Without this check, an empty screen later could just mean the banners never appeared.
        Assert.Equal(2, _rig.OnScreen.Count);
    }

    private void HoldAnAppOpenAd()
    {
        _rig.Fill(Manager.ADMOB_ID.ADMOB_APPOPEN_AD_ID_HIGH_ECPM);
        Manager.LoadAppOpenAd();
        _rig.Settle();
        Assert.True(Manager.appopenHighECPMLoaded);
    }

    private void ToTheBackgroundAndBack()
    {
        _rig.Rig.Runtime.SetApplicationPaused(true);
        _rig.Rig.Runtime.SetApplicationPaused(false);
        _rig.Step(2);
    }

    [Fact]
    public void WithAnAppOpenAdHeldBothBannersAreHidden()
    {
        ShowBothBanners();
        HoldAnAppOpenAd();

        ToTheBackgroundAndBack();

        Assert.Empty(_rig.OnScreen);
    }

    [Fact]
    public void WithNoAppOpenAdHeldBothBannersStay()
    {
        ShowBothBanners();

        ToTheBackgroundAndBack();

        Assert.Equal(2, _rig.OnScreen.Count);
    }

    [Fact]
    public void BackFromTheManagersOwnAdBothBannersStayAndTheMarkerIsConsumed()
    {
        ShowBothBanners();
        HoldAnAppOpenAd();
        // Set by hand with no ad shown; the app-open ad is still held, so only this marker
        // separates the case from the one that hides both banners.
        Manager.ForeGroundedAD = true;

        ToTheBackgroundAndBack();

        Assert.Equal(2, _rig.OnScreen.Count);
        Assert.False(Manager.ForeGroundedAD);
    }
}
