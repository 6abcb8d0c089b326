/*
 * Loads and shows rewarded videos over three tiers, High, Medium and Low, through one
 * ReusableAdWaterfall. CreateRewardedVideo builds it on first use and hands it this class's own
 * handlers, so requests go down through the load and show methods and SDK events come back through
 * the handler of their tier. The selected tier and the load status stay outside the waterfall, in
 * RewardVideoTier and rAdStatus, which it reaches through the format. Earning and closing arrive
 * as separate events, and the reward hangs on the earned one.
 */
using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

// The rewarded video: the design's named operations, bindings and handlers, each a thin entry into the waterfall.
public sealed partial class AdmobAdsManager
{
    /// <summary>
    /// Stays null until the property below is first read; from then on all callers share the one
    /// stored waterfall.
    /// </summary>
    private ReusableAdWaterfall<RewardedAd>? _rewardedVideo;

    // Built on first use, which may be on the SDK thread (the first request when AdMob becomes ready).
    private ReusableAdWaterfall<RewardedAd> RewardedVideo => LazyInitializer.EnsureInitialized(ref _rewardedVideo, CreateRewardedVideo);

    /// <summary>
    /// Called when AdMob becomes ready, after CreateAdsObjects has made the ad objects, and also by
    /// the Medium and Low hooks and by ReloadAfterClose in the format.
    /// </summary>
    public override void LoadRewardedVideo() => RewardedVideo.Load();

    /// <summary>
    /// Unlike the medium banner's check, this asks the waterfall itself and builds it if it does
    /// not exist yet.
    /// </summary>
    public override bool IsRewardedAdReady() => RewardedVideo.IsReady();

    /// <summary>Shows the selected tier's video if loaded; <paramref name="rewardUser"/> runs on the main thread when the reward is earned.</summary>
    public override void ShowRewardedVideo(RewardUserDelegate rewardUser)
    {
        // A null callback is refused here, before an ad is shown; GrantRewardFor would skip it
        // silently, and the player would have watched for nothing.
        ArgumentNullException.ThrowIfNull(rewardUser);
        // The callback is stored until the ad reports its reward, and a later show call of either
        // rewarded format replaces it.
        RewardedVideo.Show(rewardUser);
    }

    /// <summary>
    /// No suffix is High, 2 is Medium, 3 is Low; the handlers follow the same pattern.
    /// </summary>
    public void BindRewardedEvents() => RewardedVideo.Bind(EcpmTier.High);
    public void BindRewardedEvents2() => RewardedVideo.Bind(EcpmTier.Medium);
    public void BindRewardedEvents3() => RewardedVideo.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop.

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => RewardedVideo.OnLoaded(EcpmTier.High, sender);
    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdError error) => RewardedVideo.OnFailedToLoad(EcpmTier.High, sender, error);
    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => RewardedVideo.OnOpening(EcpmTier.High);
    /// <summary>
    /// The error is not passed on: the waterfall learns only which tier's ad could not be shown.
    /// </summary>
    public void HandleRewardedAdFailedToShow(object? sender, AdError error) => RewardedVideo.OnFailedToShow(EcpmTier.High, sender);
    /// <summary>
    /// The SDK's reward value is not used; what the player gets is up to the stored callback. The
    /// sender matters, because GrantRewardFor pays only the ad that is owed for, so a repeated
    /// report from a paid ad does nothing.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward reward) => RewardedVideo.OnEarned(EcpmTier.High, sender);
    /// <summary>
    /// Example: closed after the earned report, the debt is already paid; closed before it, the
    /// debt is dropped and the callback does not run for that ad.
    /// </summary>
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

    /// <summary>
    /// Each slot must pair its ad object, ad id and handlers from the same tier, or events would
    /// act on another tier's ad. LoadSwitches and ShowGate return true, so neither holds this
    /// format back. ReloadAfterClose gives the waterfall the plain load to call once a video has
    /// closed.
    /// </summary>
    private ReusableAdWaterfall<RewardedAd> CreateRewardedVideo() => new(this, new ReusableAdFormat<RewardedAd>
    {
        Tiers = new TierFormat
        {
            Name = "rewarded video",
            Tier = RewardVideoTier,
            ReadStatus = static () => rAdStatus,
            WriteStatus = static s => rAdStatus = s,
            MediumHook = NextTierSlot.Of(RewardVideoMediumECPM, new RewardVideoMediumEcpm(LoadRewardedVideo)),
            LowHook = NextTierSlot.Of(RewardVideoLowECPM, new RewardVideoLowEcpm(LoadRewardedVideo)),
            Texts = WaterfallTexts.RewardedVideo,
            Analytics = WaterfallAnalytics.RewardedVideo,
            RequestHooks = RequestHookRule.RenewNextDropOther,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        Slots = new(
            ReusableTierSlots.Rewarded(() => rewardBasedVideoHighEcpm, a => rewardBasedVideoHighEcpm = a, static ids => ids.ADMOB_REWARDED_AD_ID_High_ECPM,
                HandleRewardBasedVideoLoaded, HandleRewardBasedVideoFailedToLoad, HandleRewardBasedVideoOpened,
                HandleRewardedAdFailedToShow, HandleRewardBasedVideoRewarded, HandleRewardBasedVideoClosed),
            ReusableTierSlots.Rewarded(() => rewardBasedVideoMediumEcpm, a => rewardBasedVideoMediumEcpm = a, static ids => ids.ADMOB_REWARDED_AD_ID_Medium_ECPM,
                HandleRewardBasedVideoLoaded2, HandleRewardBasedVideoFailedToLoad2, HandleRewardBasedVideoOpened2,
                HandleRewardedAdFailedToShow2, HandleRewardBasedVideoRewarded2, HandleRewardBasedVideoClosed2),
            ReusableTierSlots.Rewarded(() => rewardBasedVideoLowEcpm, a => rewardBasedVideoLowEcpm = a, static ids => ids.ADMOB_REWARDED_AD_ID_Low_ECPM,
                HandleRewardBasedVideoLoaded3, HandleRewardBasedVideoFailedToLoad3, HandleRewardBasedVideoOpened3,
                HandleRewardedAdFailedToShow3, HandleRewardBasedVideoRewarded3, HandleRewardBasedVideoClosed3)),
        Rules = WaterfallRules.RewardedVideo,
        Create = static unit => new RewardedAd(unit),
        LoadSwitches = static () => true,
        ShowGate = static () => true,
        ReloadAfterClose = LoadRewardedVideo,
    });
}
