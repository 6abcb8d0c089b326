/*
 * Walks the rewarded interstitial through single scenarios with a scripted network: each test sets
 * which units fill or how a show ends, calls the manager, steps a few frames, then reads requests,
 * shown units, log lines and rewards. Frame counts matter, since answers, paid events and
 * dismissals are handled as frames pass. LoadHigh is the common starting point and clears the
 * network's records, so tests that use it see only later requests and shows. xUnit builds a new
 * instance per test, which gives each one its own rig and reward count.
 */
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Rewarded;

/// <summary>The rewarded interstitial behind the revive: its tiers, its pay-on-dismissal reward and its failures.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class RewardedInterstitialTests : IDisposable
{
    private readonly RewardedRig _rig = new();
    private int _rewards;

    private AdmobAdsManager Manager => _rig.Manager;

    public void Dispose() => _rig.Dispose();

    private void Reward() => _rewards++;

    [Fact]
    public void AskingWithNothingLoadedRequestsOneAndNeverCallsBackEvenWhenItLoads()
    {
        _rig.Fill(_rig.RiHigh);

        Manager.showRewardedVideoAd(Reward);
        _rig.Step(3);
        Assert.True(Manager.IsRewardedInterstitialAdReady());
        // Five more seconds show that the loaded ad does not open by itself and that the first
        // ask's reward does not turn up late.
        _rig.RunSeconds(5);

        Assert.Equal([_rig.RiHigh], _rig.RiRequests);
        Assert.Empty(_rig.ShownUnits);
        Assert.Equal(0, _rewards);
        Assert.False(AdmobAdsManager.RewardPending);
    }

    [Fact]
    public void AMediumAdWithAPaidEventThenDismissedGrantsOnceAndAsksHighAgain()
    {
        // Only Medium has an ad, so the load asks High, is refused and moves on; four frames cover
        // both answers.
        _rig.Fill(_rig.RiMedium);
        Manager.LoadRewardedInterstitial();
        _rig.Step(4);
        Assert.True(AdmobAdsManager.RewardInterstitial_Medium_Ecpm);
        Assert.True(Manager.rewardedInterstitialMediumECPMLoaded);
        Assert.Equal([_rig.RiHigh, _rig.RiMedium], _rig.RiRequests);

        Manager.showRewardedVideoAd(Reward);
        _rig.Step(2);
        Assert.Contains(RewardedInterstitialWaterfallLines.Paid, _rig.LogLines); // written at once on the SDK thread
        Assert.DoesNotContain("Admob_riAd_Reward_M_Ecpm", _rig.Rig.Analytics); // the main-thread work waits for the return
        Assert.Equal(0, _rewards);
        // Remembering the count lets the checks after the close skip the High and Medium requests
        // of the first load.
        int before = _rig.RiRequests.Count;
        Assert.True(_rig.Rig.CloseShownAd());
        _rig.Step(2); // the close arrives, then the held paid event and the dismissal are handled

        Assert.Contains("Admob_riAd_Reward_M_Ecpm", _rig.Rig.Analytics);
        Assert.Equal(1, _rewards);
        // At this point the loaded flag is down while the ad reference is still set, so a non-null
        // reference alone does not mean an ad is ready.
        Assert.False(Manager.rewardedInterstitialMediumECPMLoaded);
        Assert.NotNull(Manager.rewardedInterstitialAdMediumECPM);
        Assert.Equal(_rig.RiHigh, _rig.RiRequests.Skip(before).First());
        _rig.RunSeconds(3);
        Assert.Equal(1, _rewards);
        // High is still empty, so the replacement goes through High and Medium once more, and
        // exactly once.
        Assert.Equal([_rig.RiHigh, _rig.RiMedium], _rig.RiRequests.Skip(before));
    }

    [Fact]
    public void ItPaysOnDismissalEvenWhenClosedBeforeTheRewardWasEarned()
    {
        LoadHigh();

        Manager.showRewardedVideoAd(Reward);
        _rig.Step(2);
        _rig.CloseShownAd();

        // No frame is stepped in between, so the reward must have been paid by the time
        // CloseShownAd returns.
        Assert.Equal(1, _rewards);
    }

    [Fact]
    public void ARemoteStatusOfZeroStopsRewardedInterstitialsButNotRewardedVideos()
    {
        // The unit is filled all the same, so an empty request list can only come from the status
        // check and not from a lack of ads.
        Constantss.adsRemoteConfigStatus = "0";
        _rig.Fill(_rig.RiHigh, _rig.VideoHigh);

        Manager.showRewardedVideoAd(Reward);
        Manager.LoadRewardedInterstitial();
        Manager.LoadRewardedVideo();
        _rig.Step(3);

        Assert.Empty(_rig.RiRequests);
        Assert.Equal([_rig.VideoHigh], _rig.VideoRequests);
        Assert.True(Manager.IsRewardedAdReady());
    }

    [Fact]
    public void AllThreeEmptyEndsBackAtHighWithNoInventoryAndTheReasonsInTheDebugLog()
    {
        Manager.LoadRewardedInterstitial();
        // Six frames give High, Medium and Low time to be asked and refused in turn.
        _rig.Step(6);

        Assert.Equal([_rig.RiHigh, _rig.RiMedium, _rig.RiLow], _rig.RiRequests);
        Assert.True(AdmobAdsManager.RewardInterstitial_High_ECPM);
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.riAdStatus);
        Assert.Equal(3, _rig.LogLines.Count(l => l == "Failed to load the ad. (reason: No ad to show.)"));
        Assert.False(Manager.RewardedInterstitialRequestOutstanding);

        Manager.LoadRewardedInterstitial();
        // The request is on record before any frame runs, and it starts from High again rather
        // than from the tier that failed last.
        Assert.Equal(_rig.RiHigh, _rig.RiRequests[^1]);
    }

    [Fact]
    public void AnAdThatFailsToPresentIsDroppedAndReplacedAndGrantsNothing()
    {
        _rig.ShowPlan(_rig.RiHigh, ShowOutcome.FailedToShow);
        LoadHigh();
        // Kept so that the replacement can be told apart from the ad that failed, as both sit in
        // the same field.
        RewardedInterstitialAd failing = Manager.rewardedInterstitialAdHighECPM!;

        Manager.showRewardedVideoAd(Reward);
        _rig.Step(3);

        Assert.Equal(0, _rewards);
        // LoadHigh cleared the records, so this single request is the one for the replacement.
        Assert.Equal([_rig.RiHigh], _rig.RiRequests);
        Assert.True(Manager.rewardedInterstitialHighECPMLoaded, "a new ad was asked for and has arrived");
        Assert.NotSame(failing, Manager.rewardedInterstitialAdHighECPM);

        // The revive works again with the new ad.
        _rig.ShowPlan(_rig.RiHigh, ShowOutcome.Completed);
        Manager.showRewardedVideoAd(Reward);
        _rig.Step(2);
        _rig.CloseShownAd();
        Assert.Equal(1, _rewards);
    }

    [Fact]
    public void AnAdThatFailsToPresentWhileNothingElseFillsNoLongerCountsAsReady()
    {
        _rig.ShowPlan(_rig.RiHigh, ShowOutcome.FailedToShow);
        LoadHigh();
        // The fill is withdrawn only after the ad has loaded: the show fails first, then the
        // search for a replacement finds all three tiers empty.
        _rig.Backend.SetFill(_rig.RiHigh, false);

        Manager.showRewardedVideoAd(Reward);
        _rig.Step(8);

        Assert.False(Manager.IsRewardedInterstitialAdReady());
        Assert.False(Manager.rewardedInterstitialHighECPMLoaded);
        Assert.Null(Manager.rewardedInterstitialAdHighECPM);
        Assert.Equal([_rig.RiHigh, _rig.RiMedium, _rig.RiLow], _rig.RiRequests);
        Assert.Equal(0, _rewards);
    }

    [Fact]
    public void AShowAskedAgainWhileTheAdIsOnScreenNeitherFailsItNorPaysTwice()
    {
        LoadHigh();

        Manager.showRewardedVideoAd(Reward);
        _rig.Step(2);
        // The second ask comes while the first ad is still on screen, and the one close afterwards
        // must pay one reward, not two.
        Manager.showRewardedVideoAd(Reward);
        _rig.Step(2);
        _rig.CloseShownAd();
        _rig.RunSeconds(2);

        Assert.Equal(1, _rewards);
        Assert.Equal([_rig.RiHigh], _rig.ShownUnits);
        Assert.DoesNotContain(_rig.LogLines, l => l.StartsWith("QZ >> Admob:riad:FailedToShow", StringComparison.Ordinal));
    }

    [Fact]
    public void OnlyTheSelectedTierIsShownThoughAnyTierCountsAsReady()
    {
        LoadHigh();
        // Moves the selection away from the tier that holds the ad. Readiness looks at all tiers,
        // but the show uses Low alone, which has nothing, so only the Low show call is recorded.
        AdmobAdsManager.RewardInterstitialTier.Set(EcpmTier.Low);

        Assert.True(Manager.IsRewardedInterstitialAdReady());
        Manager.ShowRewardedInterstitialAd(Reward);
        _rig.Step(2);

        Assert.Empty(_rig.ShownUnits);
        Assert.Contains("Admob_riAd_ShowCall_L_Ecpm", _rig.Rig.Analytics);
    }

    /// <summary>
    /// Leaves a High ad loaded and the network's records empty. The fill stays in force, so a later
    /// replacement request for High succeeds unless the test withdraws it.
    /// </summary>
    private void LoadHigh()
    {
        _rig.Fill(_rig.RiHigh);
        Manager.LoadRewardedInterstitial();
        _rig.Step(2);
        Assert.True(Manager.rewardedInterstitialHighECPMLoaded, "the High rewarded interstitial loaded");
        // The status stays at Loading while a loaded ad waits to be shown, so it cannot be used to
        // tell whether the ad has arrived.
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.riAdStatus);
        _rig.Backend.ClearRecords();
    }

    private static class RewardedInterstitialWaterfallLines
    {
        /// <summary>
        /// Compared with whole log lines, so it must match the logged text exactly, full stop
        /// included.
        /// </summary>
        public const string Paid = "Rewarded interstitial ad has received a paid event.";
    }
}
