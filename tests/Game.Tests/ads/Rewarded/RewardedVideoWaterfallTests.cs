using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Rewarded;

/// <summary>The rewarded video's tiers, its reward and what a close starts.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class RewardedVideoWaterfallTests : IDisposable
{
    private RewardedRig _rig = new();
    private int _rewards;

    private AdmobAdsManager Manager => _rig.Manager;

    public void Dispose() => _rig.Dispose();

    private void Reward() => _rewards++;

    private void Restart(Action<AdsSdk.Testing.TestAdsBackend> beforeStart, bool keepStartRecords = false)
    {
        _rig.Dispose();
        _rig = new RewardedRig(beforeStart, keepStartRecords);
    }

    [Fact]
    public void AFreshStartWithEveryHighUnitFilledLoadsOneHighVideoAndNoRewardedInterstitialUntilAskedFor()
    {
        Restart(backend => backend.DefaultFill = true, keepStartRecords: true);

        Assert.Equal([_rig.VideoHigh], _rig.VideoRequests);
        Assert.Empty(_rig.RiRequests);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.rAdStatus);
        Assert.True(AdmobAdsManager.RewardVideo_High_ECPM);
        Assert.True(Manager.IsRewardedAdReady());

        bool called = false;
        Manager.showRewardedVideoAd(() => called = true);
        _rig.Step(2);

        Assert.Equal([_rig.RiHigh], _rig.RiRequests);
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.riAdStatus);
        Assert.True(Manager.rewardedInterstitialHighECPMLoaded);
        Assert.NotNull(Manager.rewardedInterstitialAdHighECPM);
        Assert.False(called, "the first ask only requests: its callback is dropped");
    }

    [Fact]
    public void HighAndMediumEmptyAndLowFilledAsksEachTierInTheFrameThatHandlesTheAnswerBefore()
    {
        _rig.Fill(_rig.VideoLow);

        Manager.LoadRewardedVideo();
        _rig.Step(5);

        Assert.Equal([_rig.VideoHigh, _rig.VideoMedium, _rig.VideoLow], _rig.VideoRequests);
        IReadOnlyList<double> at = _rig.VideoRequestTimes;
        Assert.Equal(Properties.AdsManagerRig.FrameSeconds, at[1] - at[0], 6);
        Assert.Equal(Properties.AdsManagerRig.FrameSeconds, at[2] - at[1], 6);
        Assert.True(AdmobAdsManager.RewardVideo_Low_Ecpm);
        Assert.False(AdmobAdsManager.RewardVideo_High_ECPM || AdmobAdsManager.RewardVideo_Medium_Ecpm);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.rAdStatus);
        Assert.True(Manager.IsRewardedAdReady());
        Assert.Equal(0, AdmobAdsManager.RewardVideoMediumECPM.Count);
    }

    [Fact]
    public void AllThreeEmptySendsThreeRequestsThenStandsAtHighWithNoInventoryAndAFreshLowObject()
    {
        RewardedAd? lowBefore = Manager.rewardBasedVideoLowEcpm;

        Manager.LoadRewardedVideo();
        _rig.Step(10);

        Assert.Equal([_rig.VideoHigh, _rig.VideoMedium, _rig.VideoLow], _rig.VideoRequests);
        Assert.True(AdmobAdsManager.RewardVideo_High_ECPM);
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.rAdStatus);
        Assert.NotNull(Manager.rewardBasedVideoLowEcpm);
        Assert.NotSame(lowBefore, Manager.rewardBasedVideoLowEcpm);
        Assert.True(lowBefore!.IsDestroyed);
#if DEBUG
        // The ad log is kept in debug builds only.
        Assert.Contains(_rig.LogLines, l => l.StartsWith("QZ >> Admob:rad:NoInventory_H_Ecpm :: NoFill", StringComparison.Ordinal));
#endif

        // The next call from outside starts again at High.
        Manager.LoadRewardedVideo();
        Assert.Equal(_rig.VideoHigh, _rig.VideoRequests[^1]);
    }

    [Fact]
    public void AVideoClosedBeforeTheRewardReportGrantsNothing()
    {
        LoadHigh();

        Manager.ShowRewardedVideo(Reward);
        _rig.RunSeconds(0.5); // the reward is due after 2 s on screen
        _rig.CloseShownAd();
        _rig.RunSeconds(3);

        Assert.Equal(0, _rewards);
        Assert.False(AdmobAdsManager.RewardPending);
    }

    [Fact]
    public void AVideoThatEndsWithoutEarningGrantsNothing()
    {
        _rig.ShowPlan(_rig.VideoHigh, ShowOutcome.ClosedEarly);
        LoadHigh();

        Manager.ShowRewardedVideo(Reward);
        _rig.RunSeconds(3);
        _rig.CloseShownAd();

        Assert.Equal(0, _rewards);
    }

    [Fact]
    public void AWatchedVideoGrantsOnceOnTheMainThreadThenItsCloseAsksHighForANewObject()
    {
        LoadHigh();
        RewardedAd shown = Manager.rewardBasedVideoHighEcpm!;
        int mainThread = Environment.CurrentManagedThreadId;
        int grantedOn = -1;

        Manager.ShowRewardedVideo(() =>
        {
            _rewards++;
            grantedOn = Environment.CurrentManagedThreadId;
        });
        _rig.RunSeconds(2.5);
        Assert.Equal(0, _rewards); // earned, but held while the ad covers the game
        Assert.True(Manager.ForeGroundedAD, "the manager marked its own full-screen ad");

        int before = _rig.VideoRequests.Count;
        _rig.CloseShownAd();
        _rig.RunSeconds(3);

        Assert.Equal(1, _rewards);
        Assert.Equal(mainThread, grantedOn);
        Assert.False(Manager.ForeGroundedAD, "the return to the foreground took the mark");
        Assert.Equal([_rig.VideoHigh], _rig.VideoRequests.Skip(before));
        Assert.NotSame(shown, Manager.rewardBasedVideoHighEcpm);
        Assert.True(AdmobAdsManager.RewardVideo_High_ECPM);
    }

    [Fact]
    public void AHighObjectLoadedAgainAfterNoInventoryReportsEachEventOnceSoItsRewardRunsOnce()
    {
        // High finds nothing the first time, so the Medium video is shown; its close sends the next request to the
        // High object that already carries the handlers from the first attempt.
        _rig.Backend.RespondToNextLoad(_rig.VideoHigh, false);
        _rig.Fill(_rig.VideoHigh, _rig.VideoMedium);
        Manager.LoadRewardedVideo();
        _rig.Step(3);
        Assert.True(AdmobAdsManager.RewardVideo_Medium_Ecpm);
        Manager.ShowRewardedVideo(Reward);
        _rig.RunSeconds(2.5);
        _rig.CloseShownAd();
        _rig.Step(2);
        Assert.Equal(1, _rewards);
        Assert.True(AdmobAdsManager.RewardVideo_High_ECPM);
        Assert.True(Manager.IsRewardedAdReady());

        _rewards = 0;
        Manager.ShowRewardedVideo(Reward);
        _rig.RunSeconds(2.5);
        _rig.CloseShownAd();

        Assert.Equal(1, _rewards);
        Assert.Equal([_rig.VideoMedium, _rig.VideoHigh], _rig.ShownUnits);
        Assert.Equal(1, _rig.Rig.Analytics.Count(n => n == "Admob_rAd_Displayed_H_Ecpm"));
    }

    [Fact]
    public void TheButtonEntryShowsAVideoWhoseRewardIsOnlyLogged()
    {
        LoadHigh();

        Manager.ShowRewardedVideoBtnEvent();
        _rig.RunSeconds(2.5);
        // The earned report waits while the ad covers the game; it is handled on the return.
        _rig.CloseShownAd();

        Assert.Equal([_rig.VideoHigh], _rig.ShownUnits);
#if DEBUG
        Assert.Contains("Reward Successfully Given!", _rig.LogLines);
#endif
    }

    [Fact]
    public void FiringAHookThatHoldsTwoEntriesSendsOneRequest()
    {
        _rig.Fill(_rig.VideoMedium);
        AdmobAdsManager.RewardVideoTier.Set(EcpmTier.Medium);
        AdmobAdsManager.RewardVideoMediumECPM.Subscribe(Manager.LoadRewardedVideo);
        AdmobAdsManager.RewardVideoMediumECPM.Subscribe(Manager.LoadRewardedVideo);

        AdmobAdsManager.RewardVideoMediumECPM.Fire();

        Assert.Equal([_rig.VideoMedium], _rig.VideoRequests);
    }

    [Fact]
    public void ShowWithNothingLoadedShowsAndRequestsNothing()
    {
        Manager.ShowRewardedVideo(Reward);
        _rig.RunSeconds(3);

        Assert.Empty(_rig.VideoRequests);
        Assert.Empty(_rig.ShownUnits);
        Assert.Equal(0, _rewards);
        Assert.Contains("Admob_rAd_ShowCall_H_Ecpm", _rig.Rig.Analytics);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    public void ShowingAVideoTurnsTheDoubleRewardMarkOffAndNothingTurnsItOn(int stored, int after)
    {
        _rig.Rig.Runtime.Prefs.SetInt(PrefKeys.Showing2XRewarded, stored);
        LoadHigh();

        Manager.ShowRewardedVideo(Reward);
        _rig.RunSeconds(2.5);
        _rig.CloseShownAd();

        Assert.Equal(after, _rig.Rig.Runtime.Prefs.GetInt(PrefKeys.Showing2XRewarded));
    }

    [Fact]
    public void OfflineOrBeforeAdmobIsReadyNothingIsRequested()
    {
        _rig.Rig.Platform.InternetReachability = NetworkReachability.NotReachable;
        Manager.LoadRewardedVideo();
        _rig.Step(3);

        Assert.Empty(_rig.VideoRequests);
        Assert.NotEqual(AdLoadingStatus.Loading, MediationHandler.rAdStatus);
    }

    [Fact]
    public void ASecondLoadWhileOneIsOutstandingSendsNothing()
    {
        Manager.LoadRewardedVideo();
        Manager.LoadRewardedVideo();

        Assert.Equal([_rig.VideoHigh], _rig.VideoRequests);
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.rAdStatus);
    }

    private void LoadHigh()
    {
        _rig.Fill(_rig.VideoHigh);
        Manager.LoadRewardedVideo();
        _rig.Step(2);
        Assert.True(Manager.IsRewardedAdReady(), "the High video loaded");
        _rig.Backend.ClearRecords();
    }
}
