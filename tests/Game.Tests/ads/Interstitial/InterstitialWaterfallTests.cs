using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Interstitial;

/// <summary>Tier by tier loading, closing and showing of the interstitial sets, the static and the video interstitial.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class InterstitialWaterfallTests : IDisposable
{
    private const double Frame = Properties.AdsManagerRig.FrameSeconds;

    private readonly InterstitialRig _rig = new();

    private AdmobAdsManager Manager => _rig.Manager;

    public void Dispose() => _rig.Dispose();

    public enum Format
    {
        Set1,
        Set2,
        Static,
        Video,
    }

    [Fact]
    public void NoInventoryAtHighAndMediumAsksTheNextTierInTheNextFramesUntilLowFills()
    {
        _rig.Fill(_rig.Set1Low);

        Manager.LoadInterstitial();
        _rig.Step(3);

        Assert.Equal([_rig.Set1High, _rig.Set1Medium, _rig.Set1Low], _rig.RequestedUnits);
        double[] at = _rig.Backend.Requests.Select(r => r.RequestedAtSeconds).ToArray();
        Assert.Equal(Frame, at[1] - at[0], 1e-6);
        Assert.Equal(Frame, at[2] - at[1], 1e-6);
        Assert.True(AdmobAdsManager.Interstitial_Low);
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.iAdStatus);
        Assert.Equal(
        [
            "Admob_iAd_Request_H_Ecpm", "Admob_iAd_NoInventory_H_Ecpm", "Admob_iAd_Request_M_Ecpm",
            "Admob_iAd_NoInventory_M_Ecpm", "Admob_iAd_Request_L_Ecpm", "Admob_iAd_Loaded_L_Ecpm",
        ], _rig.Rig.Analytics);

        InterstitialAd shown = Manager.interstitial3!;
        Manager.ShowInterstitial();
        _rig.Step(2);
        // The opening is held while the ad covers the game; it and the close are handled on the return.
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.iAdStatus);
        Assert.False(Constantss.isAdPlaying);
        int before = _rig.RequestedUnits.Count;
        _rig.Fill(_rig.Set1High);
        _rig.CloseShownAd();

        Assert.Equal(_rig.Set1High, _rig.RequestedUnits[before]);
        Assert.True(AdmobAdsManager.Interstitial_High);
        Assert.False(Constantss.isAdPlaying);
        Assert.True(shown.IsDestroyed);
        Assert.Equal(_rig.Set1Low, Manager.interstitial3!.AdUnitId);
        Assert.False(Manager.interstitial3.IsDestroyed);
    }

    [Fact]
    public void NoInventoryAtEveryTierEndsAtHighWithNothingMoreAsked()
    {
        Manager.LoadInterstitial();
        _rig.Step(30);

        Assert.Equal([_rig.Set1High, _rig.Set1Medium, _rig.Set1Low], _rig.RequestedUnits);
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.iAdStatus);
        Assert.True(AdmobAdsManager.Interstitial_High);
        Assert.True(AdmobAdsManager.mediumECPM.Count <= 1 && AdmobAdsManager.lowEcpm.Count <= 1);
#if DEBUG
        Assert.Contains("QZ >> Admob:iad:NoInventory_L_Ecpm :: NoFill (4): No ad to show.", _rig.LogLines);
#endif
    }

    [Fact]
    public void ClosingAStaticAdPutsItBackAtHighWithoutAskingAgain()
    {
        AdmobAdsManager.StaticInterstitialTier.Set(EcpmTier.Medium);
        _rig.Fill(_rig.StaticMedium);
        Manager.LoadStaticInterstitial();
        _rig.Step(2);
        Manager.ShowStaticInterstitial();
        _rig.Step(2);
        _rig.Backend.ClearRecords();

        _rig.CloseShownAd();
        _rig.Step(30);

        Assert.Empty(_rig.RequestedUnits);
        Assert.True(AdmobAdsManager.StaticInterstitial_High);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.iAdStatusStatic);
        Assert.Equal(_rig.StaticMedium, Manager.interstitialStatic2!.AdUnitId);
        Assert.Contains("Admob_iAdStatic_Closed_M_Ecpm", _rig.Rig.Analytics);
        Assert.False(Manager.ForeGroundedAD, "the return from the manager's own ad consumed the marker");
    }

    [Fact]
    public void Set2SendsNoAnalyticsThroughAWholeCycle()
    {
        _rig.Fill(_rig.Set2Medium);
        Manager.LoadInterstitial_Set2();
        _rig.Step(3);
        Manager.ShowInterstitial_Set2();
        _rig.Step(2);
        _rig.CloseShownAd();

        Assert.Equal([_rig.Set2Medium], _rig.ShownUnits);
        Assert.Empty(_rig.Rig.Analytics);
    }

    [Fact]
    public void HandlersOnlyHandTheirWorkToTheMainLoop()
    {
        _rig.Fill(_rig.Set1High);
        AdmobAdsManager.InterstitialTier.Set(EcpmTier.High);
        AdLoadingStatus before = MediationHandler.iAdStatus;

        var sdkThread = new Thread(() => Manager.HandleOnAdLoaded(Manager.interstitial, EventArgs.Empty));
        sdkThread.Start();
        sdkThread.Join();

        Assert.Equal(before, MediationHandler.iAdStatus);
        _rig.Step();
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.iAdStatus);
    }

    [Fact]
    public void StaticHooksHoldOneEntryHoweverManyTimesTheWaterfallRuns()
    {
        for (int cycle = 0; cycle < 3; cycle++)
        {
            Manager.LoadStaticInterstitial();
            _rig.Step(5);
        }

        Assert.Equal(9, _rig.RequestedUnits.Count);
        Assert.Equal(1, AdmobAdsManager.mediumECPMStatic.Count);
        Assert.Equal(1, AdmobAdsManager.lowEcpmStatic.Count);
    }

    [Theory]
    [InlineData(Format.Set1)]
    [InlineData(Format.Set2)]
    [InlineData(Format.Static)]
    [InlineData(Format.Video)]
    public void ASecondLoadWhileTheFirstIsOutstandingSendsNothing(Format format)
    {
        _rig.Backend.LatencySeconds = 1;

        Load(format);
        Load(format);
        _rig.Step(2);
        Load(format);

        Assert.Single(_rig.RequestedUnits);
#if DEBUG
        int inLoading = _rig.LogLines.Count(l => l == "In Loading");
        Assert.Equal(format == Format.Set1 ? 2 : 0, inLoading);
#endif
    }

    [Theory]
    [InlineData(Format.Set1, true)]
    [InlineData(Format.Set1, false)]
    [InlineData(Format.Set2, true)]
    [InlineData(Format.Static, false)]
    [InlineData(Format.Video, true)]
    public void AnAnswerForATierNoLongerSelectedDoesNotStopLaterRequests(Format format, bool filled)
    {
        _rig.Backend.LatencySeconds = 0.5;
        _rig.Backend.DefaultFill = filled;
        Load(format);
        Tier(format).Set(EcpmTier.Medium); // deselected while the High answer is on its way

        _rig.RunSeconds(1);

        Assert.NotEqual(AdLoadingStatus.Loading, Status(format));
        Assert.Equal(EcpmTier.Medium, Tier(format).Tier);
        Load(format);
        Assert.Equal(2, _rig.Backend.Requests.Count);
        Assert.Contains("medium", _rig.RequestedUnits[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void ALateMediumAnswerAfterShowInterstitialResetLetsTheNextLoadAskAtHigh()
    {
        _rig.Backend.LatencySeconds = 0.5;
        _rig.Fill(_rig.Set1Medium);
        Manager.LoadInterstitial();
        _rig.RunSeconds(0.55); // High found nothing; the Medium request is out
        Assert.Equal([_rig.Set1High, _rig.Set1Medium], _rig.RequestedUnits);

        Manager.ShowInterstitial(); // nothing ready: both sets back at High, the set-1 load is dropped
        Assert.Equal(2, _rig.Backend.RequestCount(_rig.Set1High) + _rig.Backend.RequestCount(_rig.Set1Medium));
        _rig.RunSeconds(0.6); // the Medium ad arrives for a tier no longer selected

        Assert.False(Manager.IsInterstitialAdReady());
        Assert.NotEqual(AdLoadingStatus.Loading, MediationHandler.iAdStatus);
        Manager.LoadInterstitial();
        Assert.Equal(_rig.Set1High, _rig.RequestedUnits[^1]);
    }

    [Theory]
    [InlineData(Format.Set1, "QZ >> Admob:iad:ShowCall:Offline")]
    [InlineData(Format.Set2, "Admob:iad_Set2:ShowCall:Offline")]
    [InlineData(Format.Static, "QZ >> Admob:iadStatic:ShowCall:Offline")]
    public void AnOfflineShowCallWritesTheOfflineLineAndStillShowsTheLoadedAd(Format format, string offlineLine)
    {
        _rig.Backend.DefaultFill = true;
        Load(format);
        _rig.Step(2);
        _rig.Rig.Platform.ForceOffline = true;

        Show(format);

        Assert.Contains(offlineLine, _rig.LogLines);
        Assert.Single(_rig.ShownUnits);
        Assert.True(AdmobAdsManager.InterstitialShowd);
        Assert.True(Manager.ForeGroundedAD);
        if (format == Format.Static)
        {
            Assert.Contains("QZ >> Admob_iadStatic_ShowCall_Offline", _rig.LogLines);
            Assert.Contains("Admob_iAdStatic_WillDisplay_H_Ecpm", _rig.Rig.Analytics);
        }
    }

    [Fact]
    public void AnOfflineLoadAsksNothing()
    {
        _rig.Rig.Platform.ForceOffline = true;
        AdLoadingStatus before = MediationHandler.iAdStatus;

        Load(Format.Set1);
        Load(Format.Video);

        Assert.Empty(_rig.RequestedUnits);
        Assert.Equal(before, MediationHandler.iAdStatus);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.vAdStatus);
    }

    [Fact]
    public void VideoObjectsExistFromStartUpSoTheFirstLoadCanFill()
    {
        Assert.Equal(
            [_rig.VideoHigh, _rig.VideoMedium, _rig.VideoLow],
            new[] { Manager.videoAd, Manager.videoAd2, Manager.videoAd3 }.Select(a => a!.AdUnitId));
        _rig.Fill(_rig.VideoHigh);

        Manager.LoadVideo();
        _rig.Step(2);

        Assert.True(Manager.IsVideoAdReady());
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.vAdStatus);
    }

    [Fact]
    public void VideoAtLowReportsAndShowsItsLowObjectOnly()
    {
        _rig.Fill(_rig.VideoHigh, _rig.VideoLow);
        Manager.LoadVideo();
        _rig.Step(2);
        AdmobAdsManager.VideoTier.Set(EcpmTier.Low);
        Assert.False(Manager.IsVideoAdReady(), "the High ad is not consulted at Low");

        Manager.LoadVideo();
        _rig.Step(2);
        Assert.True(Manager.IsVideoAdReady());
        Manager.ShowVideo();

        Assert.Equal([_rig.VideoLow], _rig.ShownUnits);
        Assert.True(Manager.videoAd!.IsLoaded);
        Assert.False(AdmobAdsManager.InterstitialShowd);
        Assert.False(Manager.ForeGroundedAD);
    }

    [Fact]
    public void VideoStaysAtLowAfterALowFailureAndItsCloseKeepsTheTier()
    {
        Manager.LoadVideo();
        _rig.Step(10);

        Assert.Equal([_rig.VideoHigh, _rig.VideoMedium, _rig.VideoLow], _rig.RequestedUnits);
        Assert.True(AdmobAdsManager.Video_Low_Ecpm);
        Assert.Equal(AdLoadingStatus.NoInventory, MediationHandler.vAdStatus);

        _rig.Fill(_rig.VideoLow);
        Manager.LoadVideo();
        _rig.Step(2);
        InterstitialAd shown = Manager.videoAd3!;
        Manager.ShowVideo();
        _rig.Step(2);
        _rig.CloseShownAd();
        _rig.Step(10);

        Assert.Equal(_rig.VideoLow, _rig.RequestedUnits[^1]);
        Assert.Equal(4, _rig.RequestedUnits.Count);
        Assert.True(AdmobAdsManager.Video_Low_Ecpm);
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.vAdStatus);
        Assert.True(shown.IsDestroyed);
        Assert.Equal(_rig.VideoLow, Manager.videoAd3!.AdUnitId);
    }

    [Fact]
    public void RemoteKillSwitchStopsVideoLoadsOnly()
    {
        Constantss.adsRemoteConfigStatus = "0";

        Manager.LoadVideo();
        Manager.LoadStaticInterstitial();

        Assert.Equal([_rig.StaticHigh], _rig.RequestedUnits);
    }

    private void Load(Format format)
    {
        switch (format)
        {
            case Format.Set1: Manager.LoadInterstitial(); break;
            case Format.Set2: Manager.LoadInterstitial_Set2(); break;
            case Format.Static: Manager.LoadStaticInterstitial(); break;
            default: Manager.LoadVideo(); break;
        }
    }

    private void Show(Format format)
    {
        switch (format)
        {
            case Format.Set1: Manager.ShowInterstitial_Set1(); break;
            case Format.Set2: Manager.ShowInterstitial_Set2(); break;
            case Format.Static: Manager.ShowStaticInterstitial(); break;
            default: Manager.ShowVideo(); break;
        }
    }

    private static EcpmTierSelection Tier(Format format) => format switch
    {
        Format.Set1 => AdmobAdsManager.InterstitialTier,
        Format.Set2 => AdmobAdsManager.InterstitialSet2Tier,
        Format.Static => AdmobAdsManager.StaticInterstitialTier,
        _ => AdmobAdsManager.VideoTier,
    };

    private static AdLoadingStatus Status(Format format) => format switch
    {
        Format.Set1 => MediationHandler.iAdStatus,
        Format.Set2 => MediationHandler.iAdSet2Status,
        Format.Static => MediationHandler.iAdStatusStatic,
        _ => MediationHandler.vAdStatus,
    };
}
