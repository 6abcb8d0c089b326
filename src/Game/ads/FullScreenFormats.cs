/*
 * Builds the ad manager's seven full-screen waterfalls, each from a table that ties settings to
 * handlers on the manager passed in. Five formats fill a ReusableAdFormat and the same generic
 * waterfall; rewarded interstitial and app-open hand a TierFormat and their handlers to waterfall
 * classes of their own. In every table the next-tier hooks lead back to that format's own load
 * method, so a move down a tier ends in another ordinary load. Each call returns a new waterfall
 * over tier selections the manager holds statically, so two waterfalls built for one format would
 * move the same tier. Units and switches are passed as delegates and are read when invoked, not
 * when the table is built.
 */
using MechaRampage.AdsSdk;
using static MechaRampage.Game.Ads.AdmobAdsManager;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The full-screen formats of <see cref="AdmobAdsManager"/>, one table each, side by side so their differences show:
/// the tier selection, status, hooks, texts and analytics, the units and the manager handlers each tier's objects
/// carry, and the rules and switches. The manager builds each waterfall from here on first use.
/// </summary>
internal static class FullScreenFormats
{
    /// <summary>
    /// Both hooks and the reload after a close call LoadInterstitial, so every request of this set
    /// goes through one entry point. The slots are positional: High, Medium, Low, and within each
    /// the handlers for loaded, failed to load, opened and closed. A swapped pair would report one
    /// event or tier as another. The show gate repeats the load switches, so an ad loaded before a
    /// switch went off is held back too; it tests initialization first and does not ask whether an
    /// ad is ready.
    /// </summary>
    public static ReusableAdWaterfall<InterstitialAd> Set1(AdmobAdsManager m) => new(m, new ReusableAdFormat<InterstitialAd>
    {
        Tiers = new TierFormat
        {
            Name = "interstitial set 1",
            Tier = InterstitialTier,
            Status = AdStatusSlot.Interstitial,
            MediumHook = NextTierSlot.Of(mediumECPM, new MediumECPM(m.LoadInterstitial)),
            LowHook = NextTierSlot.Of(lowEcpm, new LowECPM(m.LoadInterstitial)),
            Texts = WaterfallTexts.ForInterstitial("QZ >> Admob:iad:", inLoading: "In Loading"),
            Analytics = WaterfallAnalytics.Interstitial,
            RequestHooks = RequestHookRule.RenewNext,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        Slots = new(
            new(static ids => ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM, new(
                m.HandleOnAdLoaded, m.HandleOnAdFailedToLoad, m.HandleOnAdOpened, m.HandleOnAdClosed)),
            new(static ids => ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM, new(
                m.HandleOnAdLoaded2, m.HandleOnAdFailedToLoad2, m.HandleOnAdOpened2, m.HandleOnAdClosed2)),
            new(static ids => ids.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM, new(
                m.HandleOnAdLoaded3, m.HandleOnAdFailedToLoad3, m.HandleOnAdOpened3, m.HandleOnAdClosed3))),
        Rules = WaterfallRules.Interstitial,
        Create = static unit => new InterstitialAd(unit),
        LoadSwitches = InsideGameplaySwitches,
        ShowGate = () => m.IsAdmobInitialized && InsideGameplaySwitches(),
        ReportReadyTier = static value => LoadedInterstitialvalue = value,
        ReloadAfterClose = m.LoadInterstitial,
    });

    /// <summary>
    /// Runs beside set 1 with its own tier, status, hooks and ready value, so set 2 can stand at
    /// Medium while set 1 is still at High. What they share is InsideGameplaySwitches: turning that
    /// off stops loads and shows of both. When copying a table, change the hooks and the reload
    /// together with the units, or a step down here would request an ad for the other set. The null
    /// Analytics leaves this format with log texts only.
    /// </summary>
    public static ReusableAdWaterfall<InterstitialAd> Set2(AdmobAdsManager m) => new(m, new ReusableAdFormat<InterstitialAd>
    {
        Tiers = new TierFormat
        {
            Name = "interstitial set 2",
            Tier = InterstitialSet2Tier,
            Status = AdStatusSlot.InterstitialSet2,
            MediumHook = NextTierSlot.Of(mediumECPM_Set2, new MediumECPM_Set2(m.LoadInterstitial_Set2)),
            LowHook = NextTierSlot.Of(lowEcpm_Set2, new LowECPM_Set2(m.LoadInterstitial_Set2)),
            Texts = WaterfallTexts.ForInterstitial("Admob:iad_Set2:"),
            Analytics = null,
            RequestHooks = RequestHookRule.RenewNext,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        Slots = new(
            new(static ids => ids.ADMOB_INTERTITIAL_Set2_AD_ID_HIGH_ECPM, new(
                m.HandleOnAdLoaded_Set2, m.HandleOnAdFailedToLoad_Set2, m.HandleOnAdOpened_Set2, m.HandleOnAdClosed_Set2)),
            new(static ids => ids.ADMOB_INTERTITIAL_Set2_AD_ID_MEDIUM_ECPM, new(
                m.HandleOnAdLoaded2_Set2, m.HandleOnAdFailedToLoad2_Set2, m.HandleOnAdOpened2_Set2, m.HandleOnAdClosed2_Set2)),
            new(static ids => ids.ADMOB_INTERTITIAL_Set2_AD_ID_LOW_ECPM, new(
                m.HandleOnAdLoaded3_Set2, m.HandleOnAdFailedToLoad3_Set2, m.HandleOnAdOpened3_Set2, m.HandleOnAdClosed3_Set2))),
        Rules = WaterfallRules.Interstitial,
        Create = static unit => new InterstitialAd(unit),
        LoadSwitches = InsideGameplaySwitches,
        ShowGate = () => m.IsAdmobInitialized && InsideGameplaySwitches(),
        ReportReadyTier = static value => LoadedInterstitialvalue_Set2 = value,
        ReloadAfterClose = m.LoadInterstitial_Set2,
    });

    /// <summary>
    /// Follows the before-gameplay switch, so this format can be off while sets 1 and 2 run, and
    /// the other way round. ReportReadyTier is left unset: unlike the two sets, no static value
    /// records which tier was ready. The hooks still call LoadStaticInterstitial after a step down,
    /// so only the request after a close is missing, not those that follow a lack of inventory.
    /// </summary>
    public static ReusableAdWaterfall<InterstitialAd> Static(AdmobAdsManager m) => new(m, new ReusableAdFormat<InterstitialAd>
    {
        Tiers = new TierFormat
        {
            Name = "static interstitial",
            Tier = StaticInterstitialTier,
            Status = AdStatusSlot.StaticInterstitial,
            MediumHook = NextTierSlot.Of(mediumECPMStatic, new MediumECPMStatic(m.LoadStaticInterstitial)),
            LowHook = NextTierSlot.Of(lowEcpmStatic, new LowECPMStatic(m.LoadStaticInterstitial)),
            Texts = WaterfallTexts.ForInterstitial("QZ >> Admob:iadStatic:"),
            Analytics = WaterfallAnalytics.StaticInterstitial,
            RequestHooks = RequestHookRule.RenewNext,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        Slots = new(
            new(static ids => ids.ADMOB_STATIC_INTERTITIAL_AD_ID_HIGH_ECPM, new(
                m.HandleOnAdLoadedStatic, m.HandleOnAdFailedToLoadStatic, m.HandleOnAdOpenedStatic, m.HandleOnAdClosedStatic)),
            new(static ids => ids.ADMOB_STATIC_INTERTITIAL_AD_ID_MEDIUM_ECPM, new(
                m.HandleOnAdLoaded2Static, m.HandleOnAdFailedToLoad2Static, m.HandleOnAdOpened2Static, m.HandleOnAdClosed2Static)),
            new(static ids => ids.ADMOB_STATIC_INTERTITIAL_AD_ID_LOW_ECPM, new(
                m.HandleOnAdLoaded3Static, m.HandleOnAdFailedToLoad3Static, m.HandleOnAdOpened3Static, m.HandleOnAdClosed3Static))),
        Rules = WaterfallRules.Interstitial,
        Create = static unit => new InterstitialAd(unit),
        LoadSwitches = BeforeGameplaySwitches,
        ShowGate = () => m.IsAdmobInitialized && BeforeGameplaySwitches(),
        // A static close only puts the tier back at High; the next load call asks again.
        ReloadAfterClose = null,
    });

    /// <summary>
    /// Uses InterstitialAd objects but ignores the interstitial switches: only the remote status
    /// counts, and only the exact text "0" blocks a load. Null or any other text lets it through.
    /// The show gate is always open, so setting "0" stops new loads without holding back a video
    /// already loaded. AfterNoInventory is read by failing tier: High goes to Medium, Medium to
    /// Low, and the null for Low means no move, where the other formats use DownThenHigh.
    /// </summary>
    public static ReusableAdWaterfall<InterstitialAd> Video(AdmobAdsManager m) => new(m, new ReusableAdFormat<InterstitialAd>
    {
        Tiers = new TierFormat
        {
            Name = "video interstitial",
            Tier = VideoTier,
            Status = AdStatusSlot.Video,
            MediumHook = NextTierSlot.Of(videomediumEcpm, new VideoMediumECPM(m.LoadVideo)),
            LowHook = NextTierSlot.Of(videoLowEcpm, new VideoLowECPM(m.LoadVideo)),
            Texts = WaterfallTexts.ForVideo("QZ >> Admob:vad:"),
            Analytics = WaterfallAnalytics.Video,
            RequestHooks = RequestHookRule.RenewNext,
            // The video stays at Low once there.
            AfterNoInventory = new(EcpmTier.Medium, EcpmTier.Low, null),
        },
        Slots = new(
            new(static ids => ids.ADMOB_VIDEO_AD_ID_HIGH_ECPM, new(
                m.Video_HandleOnAdLoaded, m.Video_HandleOnAdFailedToLoad, m.Video_HandleOnAdOpened, m.Video_HandleOnAdClosed)),
            new(static ids => ids.ADMOB_VIDEO_AD_ID_MEDIUM_ECPM, new(
                m.Video_HandleOnAdLoaded2, m.Video_HandleOnAdFailedToLoad2, m.Video_HandleOnAdOpened2, m.Video_HandleOnAdClosed2)),
            new(static ids => ids.ADMOB_VIDEO_AD_ID_LOW_ECPM, new(
                m.Video_HandleOnAdLoaded3, m.Video_HandleOnAdFailedToLoad3, m.Video_HandleOnAdOpened3, m.Video_HandleOnAdClosed3))),
        Rules = WaterfallRules.Video,
        Create = static unit => new InterstitialAd(unit),
        LoadSwitches = static () => Constantss.adsRemoteConfigStatus != "0",
        ShowGate = static () => true,
        ReloadAfterClose = null,
    });

    /// <summary>
    /// Each tier carries two handlers more than an interstitial: one for a failed show and one for
    /// the earned reward. They are passed by name, which keeps them from being mistaken for the
    /// four positional ones. Both switch delegates return true, so neither the interstitial
    /// switches nor the remote status is consulted in this table. A close requests the next ad
    /// through LoadRewardedVideo, the same method the hooks use.
    /// </summary>
    public static ReusableAdWaterfall<RewardedAd> RewardedVideo(AdmobAdsManager m) => new(m, new ReusableAdFormat<RewardedAd>
    {
        Tiers = new TierFormat
        {
            Name = "rewarded video",
            Tier = RewardVideoTier,
            Status = AdStatusSlot.Rewarded,
            MediumHook = NextTierSlot.Of(RewardVideoMediumECPM, new RewardVideoMediumEcpm(m.LoadRewardedVideo)),
            LowHook = NextTierSlot.Of(RewardVideoLowECPM, new RewardVideoLowEcpm(m.LoadRewardedVideo)),
            Texts = WaterfallTexts.RewardedVideo,
            Analytics = WaterfallAnalytics.RewardedVideo,
            RequestHooks = RequestHookRule.RenewNextDropOther,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        Slots = new(
            new(static ids => ids.ADMOB_REWARDED_AD_ID_High_ECPM, new(
                m.HandleRewardBasedVideoLoaded, m.HandleRewardBasedVideoFailedToLoad,
                m.HandleRewardBasedVideoOpened, m.HandleRewardBasedVideoClosed,
                FailedToShow: m.HandleRewardedAdFailedToShow, Earned: m.HandleRewardBasedVideoRewarded)),
            new(static ids => ids.ADMOB_REWARDED_AD_ID_Medium_ECPM, new(
                m.HandleRewardBasedVideoLoaded2, m.HandleRewardBasedVideoFailedToLoad2,
                m.HandleRewardBasedVideoOpened2, m.HandleRewardBasedVideoClosed2,
                FailedToShow: m.HandleRewardedAdFailedToShow2, Earned: m.HandleRewardBasedVideoRewarded2)),
            new(static ids => ids.ADMOB_REWARDED_AD_ID_Low_ECPM, new(
                m.HandleRewardBasedVideoLoaded3, m.HandleRewardBasedVideoFailedToLoad3,
                m.HandleRewardBasedVideoOpened3, m.HandleRewardBasedVideoClosed3,
                FailedToShow: m.HandleRewardedAdFailedToShow3, Earned: m.HandleRewardBasedVideoRewarded3))),
        Rules = WaterfallRules.RewardedVideo,
        Create = static unit => new RewardedAd(unit),
        LoadSwitches = static () => true,
        ShowGate = static () => true,
        ReloadAfterClose = m.LoadRewardedVideo,
    });

    /// <summary>
    /// The handler order differs from the interstitial tables: failed to present, presented,
    /// dismissed, paid. Load results arrive through a separate High, Medium, Low triple of
    /// callbacks, which must line up with the slots above it; otherwise one tier's answer would be
    /// handled as another's. A single reward callback serves all three tiers. Load switches, show
    /// gate and reload are not set here, so changing them means going to the waterfall class or the
    /// manager.
    /// </summary>
    public static RewardedInterstitialWaterfall RewardedInterstitial(AdmobAdsManager m) => new(
        m,
        new TierFormat
        {
            Name = "rewarded interstitial",
            Tier = RewardInterstitialTier,
            Status = AdStatusSlot.RewardedInterstitial,
            MediumHook = NextTierSlot.Of(RewardInterstitialMediumECPM, new RewardInterstitialMediumEcpm(m.LoadRewardedInterstitial)),
            LowHook = NextTierSlot.Of(RewardInterstitialLowECPM, new RewardInterstitialLowEcpm(m.LoadRewardedInterstitial)),
            Texts = WaterfallTexts.RewardedInterstitial,
            Analytics = WaterfallAnalytics.RewardedInterstitial,
            RequestHooks = RequestHookRule.RenewNextDropOther,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        new(
            new(static ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM, new(
                m.RewardedInterstitialHandleAdFailedToPresentHighECPM, m.RewardedInterstitialHandleAdDidPresentHighECPM,
                m.RewardedInterstitialHandleAdDidDismissHighECPM, m.RewardedInterstitialHandlePaidEventHighECPM)),
            new(static ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM, new(
                m.RewardedInterstitialHandleAdFailedToPresentMediumECPM, m.RewardedInterstitialHandleAdDidPresentMediumECPM,
                m.RewardedInterstitialHandleAdDidDismissMediumECPM, m.RewardedInterstitialHandlePaidEventMediumECPM)),
            new(static ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM, new(
                m.RewardedInterstitialHandleAdFailedToPresentLowECPM, m.RewardedInterstitialHandleAdDidPresentLowECPM,
                m.RewardedInterstitialHandleAdDidDismissLowECPM, m.RewardedInterstitialHandlePaidEventLowECPM))),
        new(m.adLoadCallbackHighECPM, m.adLoadCallbackMediumECPM, m.adLoadCallbackLowECPM),
        m.userEarnedRewardCallback);

    /// <summary>
    /// Units and handlers are two separate triples here, matched only by position: the second unit
    /// belongs to the second handler group. Reordering one without the other would let Medium's ad
    /// report to another tier's handlers. Each group has the same four leading handlers as rewarded
    /// interstitial, plus a named one for a recorded impression.
    /// </summary>
    public static AppOpenWaterfall AppOpen(AdmobAdsManager m) => new(
        m,
        new TierFormat
        {
            Name = "app-open",
            Tier = AppOpenTier,
            Status = AdStatusSlot.AppOpen,
            MediumHook = NextTierSlot.Of(appOpenMediumECPM, new AppOpenMediumECPM(m.LoadAppOpenAd)),
            LowHook = NextTierSlot.Of(appOpenLowECPM, new AppOpenLowECPM(m.LoadAppOpenAd)),
            Texts = WaterfallTexts.AppOpen,
            Analytics = WaterfallAnalytics.AppOpen,
            RequestHooks = RequestHookRule.RenewNextDropOther,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        new(
            static ids => ids.ADMOB_APPOPEN_AD_ID_HIGH_ECPM,
            static ids => ids.ADMOB_APPOPEN_AD_ID_MEDIUM_ECPM,
            static ids => ids.ADMOB_APPOPEN_AD_ID_LOW_ECPM),
        new(
            new(m.HandleAppOpenAdFailedToPresentFullScreenContentHighECPM,
                m.HandleAppOpenAdDidPresentFullScreenContentHighECPM,
                m.HandleAppOpenAdDidDismissFullScreenContentHighECPM,
                m.HandleAppOpenPaidEventHighECPM,
                ImpressionRecorded: m.HandleAppOpenAdDidRecordImpressionHighECPM),
            new(m.HandleAppOpenAdFailedToPresentFullScreenContentMediumECPM,
                m.HandleAppOpenAdDidPresentFullScreenContentMediumECPM,
                m.HandleAppOpenAdDidDismissFullScreenContentMediumECPM,
                m.HandleAppOpenPaidEventMediumECPM,
                ImpressionRecorded: m.HandleAppOpenAdDidRecordImpressionMediumECPM),
            new(m.HandleAppOpenAdFailedToPresentFullScreenContentLowECPM,
                m.HandleAppOpenAdDidPresentFullScreenContentLowECPM,
                m.HandleAppOpenAdDidDismissFullScreenContentLowECPM,
                m.HandleAppOpenPaidEventLowECPM,
                ImpressionRecorded: m.HandleAppOpenAdDidRecordImpressionLowECPM)));

    /// <summary>
    /// Both switches must be on. It is evaluated at each load and show check, so a change takes
    /// effect at the next call without rebuilding the waterfall. With the first on and the second
    /// off, sets 1 and 2 stop while the static interstitial may go on.
    /// </summary>
    private static bool InsideGameplaySwitches() => KTB_AdIDs.IfUseInetstitial && KTB_AdIDs.IfUseInterinsidegameplay;

    /// <summary>
    /// Shares its first switch with the check above, so turning off IfUseInetstitial stops set 1,
    /// set 2 and the static format at once. The video is not affected.
    /// </summary>
    private static bool BeforeGameplaySwitches() => KTB_AdIDs.IfUseInetstitial && KTB_AdIDs.IfUseInterbeforegameplay;
}
