/*
 * Drives the manager's app-open ad through AppOpenRig, which supplies a clock, a scripted ad
 * backend and records of requests, shows, log lines and analytics. Two kinds of progress matter:
 * advancing the rig's Ads runs the SDK thread's work that is due, while Step runs a frame of the
 * main loop. Tests that advance Ads alone can therefore see what a callback changes before any
 * frame. Tier and loading status are static and are read beside the manager's own fields.
 */
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.AppOpen;

/// <summary>The app-open ad: tier by tier loading, four-hour freshness, the splash's show, and the shown ad's handlers.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class AppOpenAdTests
{
    /// <summary>
    /// Logged when LoadAppOpenAd declines to send a request, whether because a fresh ad is held or
    /// the remote switch is off.
    /// </summary>
    private const string NotLoadingLine = "Returning from loading app open ad";

    /// <summary>
    /// The limit is exclusive: at 3 h 59 min the ad counts as available and no request goes out, at
    /// exactly 4 h it no longer does.
    /// </summary>
    [Fact]
    public void AnAdStaysFreshForJustUnderFourHoursThenANewHighRequestGoesOut()
    {
        using var rig = new AppOpenRig();
        rig.LoadFilled(rig.High);
        Assert.Equal([rig.High], rig.RequestedUnits);

        rig.Clock.Advance(TimeSpan.FromHours(3) + TimeSpan.FromMinutes(59));
        Assert.True(rig.Manager.IsAppOpenAdAvailable);
        rig.Manager.LoadAppOpenAd();
        Assert.Single(rig.RequestedUnits);
        Assert.Contains(NotLoadingLine, rig.LogLines);

        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.False(rig.Manager.IsAppOpenAdAvailable);
        rig.Manager.LoadAppOpenAd();
        Assert.Equal([rig.High, rig.High], rig.RequestedUnits);
    }

    [Fact]
    public void NoFillAtHighAndMediumEndsAtLowAndTheSplashShowsTheLowAd()
    {
        using var rig = new AppOpenRig(scene: 0);
        // Just the Low unit fills, so a single load call has to walk down: each no-inventory
        // answer moves the tier one step and sends the next request.
        rig.Fill(rig.Low);

        rig.Manager.LoadAppOpenAd();
        rig.Settle();

        Assert.Equal([rig.High, rig.Medium, rig.Low], rig.RequestedUnits);
        Assert.True(AdmobAdsManager.appOpen_Low);
        Assert.True(rig.Manager.appopenLowECPMLoaded);
        Assert.False(rig.Manager.appopenHighECPMLoaded || rig.Manager.appopenMediumECPMLoaded);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.aoAdStatus);
        Assert.Equal(
        [
            "Admob_aoAd_Request_H_Ecpm", "Admob_aoAd_NoInventory_H_Ecpm", "Admob_aoAd_Request_M_Ecpm",
            "Admob_aoAd_NoInventory_M_Ecpm", "Admob_aoAd_Request_L_Ecpm", "Admob_aoAd_Loaded_L_Ecpm",
        ], rig.Analytics);

        rig.ShowAndSettle();

        Assert.Equal([rig.Low], rig.ShownUnits);
        Assert.True(rig.Manager.isShowingAppOpenAd);
        Assert.Contains("Displayed app open ad", rig.LogLines);
    }

    [Fact]
    public void ADismissedLowAdPutsTheTierBackAtHighAndAsksAtOnce()
    {
        using var rig = new AppOpenRig(scene: 0);
        rig.LoadFilled(rig.Low);
        rig.ShowAndSettle();
        // Taken before the close, so the index before picks out the first request sent afterwards.
        int before = rig.RequestedUnits.Count;

        Assert.True(rig.Ads.CloseShownAd());
        // Advancing to the present moment runs the callbacks already due without moving time or
        // stepping a frame.
        rig.Ads.AdvanceTo(rig.Ads.NowSeconds);

        Assert.Equal(rig.High, rig.RequestedUnits[before]);
        Assert.True(AdmobAdsManager.appOpen_High);
        Assert.False(rig.Manager.appopenLowECPMLoaded);
        Assert.Null(rig.Manager.appOpenAdLow);
        Assert.False(rig.Manager.isShowingAppOpenAd);
        Assert.Contains("Closed app open ad", rig.LogLines);
        Assert.Contains("Admob_aoAd_Closed_L_Ecpm", rig.Analytics);
    }

    [Fact]
    public void TheDismissalActsOnTheSdkThreadBeforeTheNextFrame()
    {
        using var rig = new AppOpenRig(scene: 0);
        rig.LoadFilled(rig.High);
        rig.ShowAndSettle();

        AppOpenAd shown = rig.Manager.appOpenAdHigh!;

        Assert.True(rig.Ads.CloseShownAd());
        rig.Ads.AdvanceTo(rig.Ads.NowSeconds);

        // No frame has run: only the SDK thread's own work has happened.
        Assert.False(rig.Manager.isShowingAppOpenAd);
        // Checked as not the same rather than as null, because the High request sent by the
        // dismissal may already have brought a replacement.
        Assert.NotSame(shown, rig.Manager.appOpenAdHigh);
        Assert.False(rig.Manager.appopenHighECPMLoaded);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.aoAdStatus);
        Assert.Equal(rig.High, rig.RequestedUnits[^1]);
    }

    /// <summary>
    /// The answer is handled in two parts: the ad and its load time are stored in the SDK callback,
    /// and the loaded flag follows on the next frame. Code running in between sees an ad whose flag
    /// is still false.
    /// </summary>
    [Fact]
    public void ALoadAnswerHoldsTheAdAtOnceAndCountsItLoadedOnlyOnTheMainLoop()
    {
        using var rig = new AppOpenRig();
        rig.Fill(rig.High);
        rig.Manager.LoadAppOpenAd();

        rig.Ads.AdvanceTo(rig.Ads.NowSeconds);

        Assert.NotNull(rig.Manager.appOpenAdHigh);
        Assert.Equal(rig.Clock.UtcNow, rig.Manager.AppOpenAdloadTime);
        Assert.False(rig.Manager.appopenHighECPMLoaded);
        rig.Step();
        Assert.True(rig.Manager.appopenHighECPMLoaded);
    }

    [Fact]
    public void TheRemoteSwitchStopsLoadingButAHeldAdStillShowsHoweverOld()
    {
        using var rig = new AppOpenRig(scene: 0);
        rig.LoadFilled(rig.High);
        Constantss.adsRemoteConfigStatus = "0";
        // Five hours makes the held ad stale, so freshness cannot be what stops the load below.
        // The show then proves that age and the remote switch limit loading, not showing.
        rig.Clock.Advance(TimeSpan.FromHours(5));

        rig.Manager.LoadAppOpenAd();
        Assert.Single(rig.RequestedUnits);
        Assert.Contains(NotLoadingLine, rig.LogLines);

        rig.ShowAndSettle();
        Assert.Equal([rig.High], rig.ShownUnits);
    }

    [Fact]
    public void AShowWhileAnAppOpenAdIsUpDoesNothingAndANewerAdSurvivesTheDismissal()
    {
        using var rig = new AppOpenRig(scene: 0);
        rig.LoadFilled(rig.High);
        rig.Manager.ShowAppOpenAd();
        rig.Manager.ShowAppOpenAd(); // before the presented event: the same ad is not asked twice
        rig.Settle();
        Assert.True(rig.Manager.isShowingAppOpenAd);
        Assert.DoesNotContain(rig.LogLines, l => l.StartsWith("Failed to present", StringComparison.Ordinal));

        // The shown ad grows old on screen, so a new one is fetched meanwhile.
        rig.Clock.Advance(TimeSpan.FromHours(4));
        rig.Manager.LoadAppOpenAd();
        rig.Settle();
        // Two ads exist now: the one on screen and its replacement in the same High slot.
        AppOpenAd newer = rig.Manager.appOpenAdHigh!;
        rig.ShowAndSettle();
        Assert.Single(rig.ShownUnits);

        rig.CloseShownAd();
        // The dismissal may clear the slot only if it still holds the ad that was shown; otherwise
        // the replacement would be lost and the next show would have nothing to present.
        Assert.Same(newer, rig.Manager.appOpenAdHigh);
        rig.ShowAndSettle();
        Assert.Equal(2, rig.ShownUnits.Count);
    }

    /// <summary>
    /// Scenes 0 and 1 write the line, the play scenes 2 and 3 do not. In all four no banner becomes
    /// visible, so the line alone is no sign of one.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void TheDismissalMentionsTheSmallBannerOnlyOutsidePlayScenesAndShowsNone(int scene, bool line)
    {
        using var rig = new AppOpenRig(scene);
        rig.LoadFilled(rig.High);
        rig.ShowAndSettle();

        rig.CloseShownAd();

        Assert.Equal(line, rig.LogLines.Contains("QZ >> Showing Small Banner After App Open Ad"));
        Assert.Empty(rig.Ads.VisibleBanners);
    }

    /// <summary>
    /// Differs from a dismissal in one point: the slot is emptied and High is requested again, but
    /// the loaded flag stays true. A loaded flag therefore does not prove that an ad is held. The
    /// Closed event is sent here too.
    /// </summary>
    [Fact]
    public void AFailedPresentationDropsTheAdKeepsItsLoadedFlagAndAsksHighAgain()
    {
        using var rig = new AppOpenRig(scene: 0);
        rig.LoadFilled(rig.Medium);
        Assert.True(AdmobAdsManager.appOpen_Medium);
        rig.Backend.SetShowPlan(rig.Medium, ShowPlan.Default with { Outcome = ShowOutcome.FailedToShow });
        int before = rig.RequestedUnits.Count;

        rig.Manager.ShowAppOpenAd();
        rig.Ads.AdvanceTo(rig.Ads.NowSeconds);

        Assert.Null(rig.Manager.appOpenAdMedium);
        Assert.True(rig.Manager.appopenMediumECPMLoaded);
        Assert.False(rig.Manager.isShowingAppOpenAd);
        Assert.True(AdmobAdsManager.appOpen_High);
        Assert.Equal(rig.High, rig.RequestedUnits[before]);
        Assert.Contains("Failed to present the ad (reason: The ad could not be presented.)", rig.LogLines);
        Assert.Contains("Admob_aoAd_Closed_M_Ecpm", rig.Analytics);
    }

    [Fact]
    public void TheShownAdWritesItsImpressionAndPaidLinesAsTheyHaveAlwaysRead()
    {
        using var rig = new AppOpenRig(scene: 0);
        rig.LoadFilled(rig.High);

        rig.ShowAndSettle();

        Assert.Contains("Recorded ad impression", rig.LogLines);
        // Contains on a list compares whole entries, so this must equal the logged line to its
        // last character, with no closing parenthesis.
        Assert.Contains("Received paid event. (currency: USD, value: 1000", rig.LogLines);
    }

    public static TheoryData<string> Gates => ["preference", "field"];

    /// <summary>
    /// Either gate is enough by itself: one row sets the stored preference to 0, the other clears
    /// the manager's field while the preference is left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gates))]
    public void EitherAppOpenGateStopsLoadingAndShowing(string gate)
    {
        using var rig = new AppOpenRig(scene: 0);
        rig.LoadFilled(rig.High);
        if (gate == "preference")
        {
            rig.Runtime.Prefs.SetInt("canShowAppOpen", 0);
        }
        else
        {
            rig.Manager.canShowAppOpen = false;
        }
        // The held ad is made stale so that a load would otherwise send a request. Unlike the
        // remote switch, these gates also keep the held ad from being shown.
        rig.Clock.Advance(TimeSpan.FromHours(5));

        rig.Manager.LoadAppOpenAd();
        rig.ShowAndSettle();

        Assert.Single(rig.RequestedUnits);
        Assert.Empty(rig.ShownUnits);
    }

    [Fact]
    public void ASecondLoadWhileOneIsOutSendsAnotherRequest()
    {
        using var rig = new AppOpenRig();
        // The delay keeps the first request unanswered during the second call. Nothing merges the
        // two, and aoAdStatus does not read Loading, so it cannot serve as a sign that a request
        // is out.
        rig.Backend.LatencySeconds = 0.5;

        rig.Manager.LoadAppOpenAd();
        rig.Manager.LoadAppOpenAd();

        Assert.Equal([rig.High, rig.High], rig.RequestedUnits);
        Assert.NotEqual(AdLoadingStatus.Loading, MediationHandler.aoAdStatus);
    }
}
