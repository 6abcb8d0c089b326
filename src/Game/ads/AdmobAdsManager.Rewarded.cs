using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

// The rewarded video and the rewarded interstitial: the design's named operations, ad objects, load completions,
// handlers and bindings, each a thin entry into its waterfall (tables in FullScreenFormats); and the reward both
// formats owe. The rewarded interstitial's ad objects and loaded flags are read-only views of one value per tier,
// because a load success writes them on the SDK thread while the main thread reads them.
//
// The reward: a show call of either format stores its callback; the ad it then puts on screen is owed one reward,
// paid with the stored callback when that ad reports it (video: earned; rewarded interstitial: dismissed) and never
// again. A video closed or failed before its earned report owes nothing any more. Main thread only: every show call
// and every handler that pays runs there.
public sealed partial class AdmobAdsManager
{
    private ReusableAdWaterfall<RewardedAd>? _rewardedVideo;
    private RewardedInterstitialWaterfall? _rewardedInterstitial;

    // Built on first use, which may be on the SDK thread (the first request when AdMob becomes ready).
    private ReusableAdWaterfall<RewardedAd> RewardedVideo =>
        _rewardedVideo ?? LazyInitializer.EnsureInitialized(ref _rewardedVideo, () => FullScreenFormats.RewardedVideo(this));

    private RewardedInterstitialWaterfall RewardedInterstitial =>
        _rewardedInterstitial ?? LazyInitializer.EnsureInitialized(ref _rewardedInterstitial, () => FullScreenFormats.RewardedInterstitial(this));

    // The callback of the most recent show call of either format.
    private static RewardUserDelegate? NotifyReward;

    // The shown ad the stored callback is still owed for; null once paid or forgotten.
    private static FullScreenAd? s_rewardOwedBy;

    /// <summary>True while a shown rewarded ad has yet to pay its reward.</summary>
    public static bool RewardPending => s_rewardOwedBy is not null;

    internal static void StoreReward(RewardUserDelegate rewardUser) => NotifyReward = rewardUser;

    internal static void OweRewardFor(FullScreenAd ad) => s_rewardOwedBy = ad;

    /// <summary>Pays the stored callback once, if <paramref name="sender"/> is the ad it is owed for.</summary>
    internal static void GrantRewardFor(object? sender)
    {
        if (sender is null || !ReferenceEquals(sender, s_rewardOwedBy))
        {
            return;
        }
        s_rewardOwedBy = null;
        NotifyReward?.Invoke();
    }

    /// <summary><paramref name="sender"/> ended without earning: nothing is owed for it any more.</summary>
    internal static void ForgetRewardFor(object? sender)
    {
        if (sender is not null && ReferenceEquals(sender, s_rewardOwedBy))
        {
            s_rewardOwedBy = null;
        }
    }

    private static void ResetRewardedClassState()
    {
        NotifyReward = null;
        s_rewardOwedBy = null;
    }

    // Each video tier's object; the first ones are made on the SDK thread when AdMob becomes ready.
    public RewardedAd? rewardBasedVideoHighEcpm { get => RewardedVideo.Slots.High.Ad; set => RewardedVideo.Slots.High.Ad = value; }
    public RewardedAd? rewardBasedVideoMediumEcpm { get => RewardedVideo.Slots.Medium.Ad; set => RewardedVideo.Slots.Medium.Ad = value; }
    public RewardedAd? rewardBasedVideoLowEcpm { get => RewardedVideo.Slots.Low.Ad; set => RewardedVideo.Slots.Low.Ad = value; }

    public override void LoadRewardedVideo() => RewardedVideo.Load();

    public override bool IsRewardedAdReady() => RewardedVideo.IsReady();

    /// <summary>Shows the selected tier's video if loaded; <paramref name="rewardUser"/> runs on the main thread when the reward is earned.</summary>
    public override void ShowRewardedVideo(RewardUserDelegate rewardUser)
    {
        ArgumentNullException.ThrowIfNull(rewardUser);
        RewardedVideo.Show(rewardUser);
    }

    /// <summary>A rewarded video for a plain button: the reward is only logged.</summary>
    public void ShowRewardedVideoBtnEvent() => ShowRewardedVideo(EventGiveReward);

    public void EventGiveReward() => Logging.Log("Reward Successfully Given!");

    public void BindRewardedEvents() => RewardedVideo.Bind(EcpmTier.High);
    public void BindRewardedEvents2() => RewardedVideo.Bind(EcpmTier.Medium);
    public void BindRewardedEvents3() => RewardedVideo.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop.

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => RewardedVideo.OnLoaded(EcpmTier.High, sender);
    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdError error) => RewardedVideo.OnFailedToLoad(EcpmTier.High, sender, error);
    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => RewardedVideo.OnOpening(EcpmTier.High);
    public void HandleRewardedAdFailedToShow(object? sender, AdError error) => RewardedVideo.OnFailedToShow(EcpmTier.High, sender);
    public void HandleRewardBasedVideoRewarded(object? sender, Reward reward) => RewardedVideo.OnEarned(EcpmTier.High, sender);
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => RewardedVideo.OnClosed(EcpmTier.High, sender);

    public void HandleRewardBasedVideoLoaded2(object? sender, EventArgs args) => RewardedVideo.OnLoaded(EcpmTier.Medium, sender);
    public void HandleRewardBasedVideoFailedToLoad2(object? sender, AdError error) => RewardedVideo.OnFailedToLoad(EcpmTier.Medium, sender, error);
    public void HandleRewardBasedVideoOpened2(object? sender, EventArgs args) => RewardedVideo.OnOpening(EcpmTier.Medium);
    public void HandleRewardedAdFailedToShow2(object? sender, AdError error) => RewardedVideo.OnFailedToShow(EcpmTier.Medium, sender);
    public void HandleRewardBasedVideoRewarded2(object? sender, Reward reward) => RewardedVideo.OnEarned(EcpmTier.Medium, sender);
    public void HandleRewardBasedVideoClosed2(object? sender, EventArgs args) => RewardedVideo.OnClosed(EcpmTier.Medium, sender);

    public void HandleRewardBasedVideoLoaded3(object? sender, EventArgs args) => RewardedVideo.OnLoaded(EcpmTier.Low, sender);
    public void HandleRewardBasedVideoFailedToLoad3(object? sender, AdError error) => RewardedVideo.OnFailedToLoad(EcpmTier.Low, sender, error);
    public void HandleRewardBasedVideoOpened3(object? sender, EventArgs args) => RewardedVideo.OnOpening(EcpmTier.Low);
    public void HandleRewardedAdFailedToShow3(object? sender, AdError error) => RewardedVideo.OnFailedToShow(EcpmTier.Low, sender);
    public void HandleRewardBasedVideoRewarded3(object? sender, Reward reward) => RewardedVideo.OnEarned(EcpmTier.Low, sender);
    public void HandleRewardBasedVideoClosed3(object? sender, EventArgs args) => RewardedVideo.OnClosed(EcpmTier.Low, sender);


    /// <summary>The High tier's last loaded ad; empty until the first success of that tier.</summary>
    public RewardedInterstitialAd? rewardedInterstitialAdHighECPM => RewardedInterstitial.Slots.High.Ad;
    public RewardedInterstitialAd? rewardedInterstitialAdMediumECPM => RewardedInterstitial.Slots.Medium.Ad;
    public RewardedInterstitialAd? rewardedInterstitialAdLowECPM => RewardedInterstitial.Slots.Low.Ad;

    /// <summary>True from a successful High load until that ad is dismissed (or fails to present).</summary>
    public bool rewardedInterstitialHighECPMLoaded => RewardedInterstitial.Slots.High.Loaded;
    public bool rewardedInterstitialMediumECPMLoaded => RewardedInterstitial.Slots.Medium.Loaded;
    public bool rewardedInterstitialLowECPMLoaded => RewardedInterstitial.Slots.Low.Loaded;

    /// <summary>True while a rewarded-interstitial request has been sent and not answered.</summary>
    public bool RewardedInterstitialRequestOutstanding => RewardedInterstitial.RequestOutstanding;

    public override void LoadRewardedInterstitial() => RewardedInterstitial.Load();

    public override bool IsRewardedInterstitialAdReady() => RewardedInterstitial.IsReady();

    /// <summary>
    /// Shows the selected tier's ad if loaded; <paramref name="rewardUser"/> runs on the main thread when the ad is
    /// dismissed, earned or not.
    /// </summary>
    public override void ShowRewardedInterstitialAd(RewardUserDelegate rewardUser)
    {
        ArgumentNullException.ThrowIfNull(rewardUser);
        RewardedInterstitial.Show(rewardUser);
    }

    // Load completions: success acts at once on the delivering thread, failure goes to the main loop.

    public void adLoadCallbackHighECPM(RewardedInterstitialAd? ad, AdError? error) => RewardedInterstitial.Completed(EcpmTier.High, ad, error);
    public void adLoadCallbackMediumECPM(RewardedInterstitialAd? ad, AdError? error) => RewardedInterstitial.Completed(EcpmTier.Medium, ad, error);
    public void adLoadCallbackLowECPM(RewardedInterstitialAd? ad, AdError? error) => RewardedInterstitial.Completed(EcpmTier.Low, ad, error);

    /// <summary>The SDK's earned-reward callback: this format pays on dismissal, so nothing happens here.</summary>
    public void userEarnedRewardCallback(Reward reward)
    {
    }

    // SDK-thread handlers: each hands its tier's work to the main loop.

    public void RewardedInterstitialHandleAdFailedToPresentHighECPM(object? sender, AdError error) => RewardedInterstitial.OnFailedToPresent(EcpmTier.High, sender);
    public void RewardedInterstitialHandleAdDidPresentHighECPM(object? sender, EventArgs args) => RewardedInterstitial.OnPresented(EcpmTier.High);
    public void RewardedInterstitialHandleAdDidDismissHighECPM(object? sender, EventArgs args) => RewardedInterstitial.OnDismissed(EcpmTier.High, sender);
    public void RewardedInterstitialHandlePaidEventHighECPM(object? sender, AdValue value) => RewardedInterstitial.OnPaid(EcpmTier.High);

    public void RewardedInterstitialHandleAdFailedToPresentMediumECPM(object? sender, AdError error) => RewardedInterstitial.OnFailedToPresent(EcpmTier.Medium, sender);
    public void RewardedInterstitialHandleAdDidPresentMediumECPM(object? sender, EventArgs args) => RewardedInterstitial.OnPresented(EcpmTier.Medium);
    public void RewardedInterstitialHandleAdDidDismissMediumECPM(object? sender, EventArgs args) => RewardedInterstitial.OnDismissed(EcpmTier.Medium, sender);
    public void RewardedInterstitialHandlePaidEventMediumECPM(object? sender, AdValue value) => RewardedInterstitial.OnPaid(EcpmTier.Medium);

    public void RewardedInterstitialHandleAdFailedToPresentLowECPM(object? sender, AdError error) => RewardedInterstitial.OnFailedToPresent(EcpmTier.Low, sender);
    public void RewardedInterstitialHandleAdDidPresentLowECPM(object? sender, EventArgs args) => RewardedInterstitial.OnPresented(EcpmTier.Low);
    public void RewardedInterstitialHandleAdDidDismissLowECPM(object? sender, EventArgs args) => RewardedInterstitial.OnDismissed(EcpmTier.Low, sender);
    public void RewardedInterstitialHandlePaidEventLowECPM(object? sender, AdValue value) => RewardedInterstitial.OnPaid(EcpmTier.Low);
}
