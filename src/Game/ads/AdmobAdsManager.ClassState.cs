/*
 * Keeps the static state that steers the tier waterfalls: where each format stands among High,
 * Medium and Low, and whom to call when a tier comes back empty. Being static, it is shared by
 * every manager instance and is not reset by creating a new one. Static initializers run top to
 * bottom, so the selections must stay above AllTiers and the hooks above ClearHooks. A new format
 * needs a selection, its three flags, a place in AllTiers, and a delegate type and hook per
 * fallback step, with each hook listed in both ClearHooks and HookEntryCount.
 */
namespace MechaRampage.Game.Ads;

// Class-wide state of every format: the tier selections with the design's tier flags, and the next-tier hooks.
// Each format's three flags are views of one tier value, so exactly one is true at any moment on either thread;
// change the tier through the format's selection. A load at High subscribes itself to the format's Medium hook, a
// load at Medium to its Low hook; a tier without inventory fires the hook so the next tier is asked at once.
public sealed partial class AdmobAdsManager
{
    /// <summary>
    /// The field is readonly, so the selection object stays the same for the life of the process
    /// and only the tier inside it changes, through Set. That is why AllTiers can take the
    /// references once and still show current tiers.
    /// </summary>
    public static readonly EcpmTierSelection InterstitialTier = new();
    /// <summary>
    /// The second interstitial set has a selection and hooks of its own, so it can stand at Low
    /// while InterstitialTier is still at High.
    /// </summary>
    public static readonly EcpmTierSelection InterstitialSet2Tier = new();
    public static readonly EcpmTierSelection StaticInterstitialTier = new();
    public static readonly EcpmTierSelection VideoTier = new();
    /// <summary>
    /// App-open handlers work at once on the SDK's thread instead of going through the main loop as
    /// the banner handlers do, so this selection has to bear use from there.
    /// </summary>
    public static readonly EcpmTierSelection AppOpenTier = new();
    public static readonly EcpmTierSelection RewardVideoTier = new();
    public static readonly EcpmTierSelection RewardInterstitialTier = new();
    /// <summary>
    /// DestroyAllSmallBanner sets this back to High together with the upgrade tier and the
    /// delivered mark; the three describe the same views and have to be reset together.
    /// </summary>
    public static readonly EcpmTierSelection SmallBannerTier = new();
    public static readonly EcpmTierSelection SmallAdaptiveBannerTier = new();
    public static readonly EcpmTierSelection SmallSmartBannerTier = new();
    /// <summary>
    /// DestryandLoadMediumBanner sets this to High just before it calls LoadMediumBanner. The load
    /// requests the selected tier, so with the two steps swapped the fresh request would go to
    /// whichever tier was left over.
    /// </summary>
    public static readonly EcpmTierSelection MediumBannerTier = new();

    /// <summary>The tier the small banner's upgrade step asks for next (High or Medium).</summary>
    public static readonly EcpmTierSelection SmallBannerUpgradeTier = new();

    /// <summary>The small-banner tier whose view has delivered an ad, if any.</summary>
    public static readonly EcpmTierMark SmallBannerDelivered = new();

    /// <summary>Set when an interstitial show really showed an ad; game ad routines clear it before asking. Main thread.</summary>
    public static bool InterstitialShowd
    {
        // The value lives in the current AdsRunState, not in a static field here, and Current is
        // looked up on each access. It therefore belongs to the run state, unlike the tier
        // selections, which belong to the class.
        get => AdsRunState.Current.MainThread.InterstitialShown.Value;
        set => AdsRunState.Current.MainThread.InterstitialShown.Value = value;
    }

    /// <summary>
    /// With InterstitialTier at Medium these three read false, true, false. Each property asks the
    /// selection anew, so code that reads several of them in a row can mix two moments if the tier
    /// changes in between.
    /// </summary>
    public static bool Interstitial_High => InterstitialTier.High;
    public static bool Interstitial_Medium => InterstitialTier.Medium;
    public static bool Interstitial_Low => InterstitialTier.Low;

    public static bool Interstitial_High_Set2 => InterstitialSet2Tier.High;
    public static bool Interstitial_Medium_Set2 => InterstitialSet2Tier.Medium;
    public static bool Interstitial_Low_Set2 => InterstitialSet2Tier.Low;

    public static bool StaticInterstitial_High => StaticInterstitialTier.High;
    public static bool StaticInterstitial_Medium => StaticInterstitialTier.Medium;
    public static bool StaticInterstitial_Low => StaticInterstitialTier.Low;

    public static bool Video_High_Ecpm => VideoTier.High;
    public static bool Video_Medium_Ecpm => VideoTier.Medium;
    public static bool Video_Low_Ecpm => VideoTier.Low;

    public static bool appOpen_High => AppOpenTier.High;
    public static bool appOpen_Medium => AppOpenTier.Medium;
    public static bool appOpen_Low => AppOpenTier.Low;

    public static bool RewardVideo_High_ECPM => RewardVideoTier.High;
    public static bool RewardVideo_Medium_Ecpm => RewardVideoTier.Medium;
    public static bool RewardVideo_Low_Ecpm => RewardVideoTier.Low;

    public static bool RewardInterstitial_High_ECPM => RewardInterstitialTier.High;
    public static bool RewardInterstitial_Medium_Ecpm => RewardInterstitialTier.Medium;
    public static bool RewardInterstitial_Low_Ecpm => RewardInterstitialTier.Low;

    /// <summary>
    /// debugfortest logs these three next to the upgrade flags and delivered marks, which helps to
    /// tell the tier being asked for from the tier that has delivered.
    /// </summary>
    public static bool SmallBanner_High_Ecpm => SmallBannerTier.High;
    public static bool SmallBanner_Medium_Ecpm => SmallBannerTier.Medium;
    public static bool SmallBanner_LowEcpm => SmallBannerTier.Low;

    public static bool smallAdaptiveBanner_High_Ecpm => SmallAdaptiveBannerTier.High;
    public static bool SmallAdaptiveBanner_Medium_Ecpm => SmallAdaptiveBannerTier.Medium;
    public static bool SmallAdaptiveBanner_Low_Ecpm => SmallAdaptiveBannerTier.Low;

    public static bool SmallSmartBanner_High_Ecpm => SmallSmartBannerTier.High;
    public static bool SmallSmartBanner_Medium_Ecpm => SmallSmartBannerTier.Medium;
    public static bool SmallSmartBanner_Low_Ecpm => SmallSmartBannerTier.Low;

    public static bool MediumBanner_High_Ecpm => MediumBannerTier.High;
    public static bool MediumBanner_Medium_Ecpm => MediumBannerTier.Medium;
    public static bool MediumBanner_Low_Ecpm => MediumBannerTier.Low;

    /// <summary>
    /// SmallBannerUpgradeTier is not part of AllTiers, so code that walks that list does not reach
    /// it; DestroyAllSmallBanner puts it back to High by name.
    /// </summary>
    public static bool Check_SM_High_Ecpm => SmallBannerUpgradeTier.High;
    public static bool Check_SM_Medium_Ecpm => SmallBannerUpgradeTier.Medium;
    public static bool Check_SM_LowEcpm => SmallBannerUpgradeTier.Low;

    /// <summary>
    /// Unlike the tier flags, all three of these can be false at once: that is the state after
    /// SmallBannerDelivered.Clear(), when no view has delivered.
    /// </summary>
    public static bool SM_High_Ecpm_Loaded => SmallBannerDelivered.High;
    public static bool SM_Medium_Ecpm_Loaded => SmallBannerDelivered.Medium;
    public static bool SM_LowEcpm_Loaded => SmallBannerDelivered.Low;

    /// <summary>Every format's tier selection, for resets and diagnostics.</summary>
    public static IReadOnlyList<EcpmTierSelection> AllTiers { get; } =
    [
        InterstitialTier, InterstitialSet2Tier, StaticInterstitialTier, VideoTier, AppOpenTier, RewardVideoTier,
        RewardInterstitialTier, SmallBannerTier, SmallAdaptiveBannerTier, SmallSmartBannerTier, MediumBannerTier,
    ];

    /// <summary>
    /// The delegate types share one signature but are distinct to the compiler: a MediumECPM value
    /// cannot be put into a LowECPM hook. A bare method name or lambda converts to any of them,
    /// though, so there the choice of hook is not checked.
    /// </summary>
    public delegate void MediumECPM();
    public delegate void LowECPM();
    public delegate void MediumECPM_Set2();
    public delegate void LowECPM_Set2();
    public delegate void MediumECPMStatic();
    public delegate void LowECPMStatic();
    public delegate void VideoMediumECPM();
    public delegate void VideoLowECPM();
    public delegate void AppOpenMediumECPM();
    public delegate void AppOpenLowECPM();
    public delegate void RewardVideoMediumEcpm();
    public delegate void RewardVideoLowEcpm();
    public delegate void RewardInterstitialMediumEcpm();
    public delegate void RewardInterstitialLowEcpm();
    public delegate void SmallBannerMediumEcpm();
    public delegate void SmallBannerLowECPM();
    public delegate void CheckSMMediumEcpm();
    public delegate void SmallAdaptiveBannerMediumECPM();
    public delegate void SmallAdaptiveBannerLowECPM();
    public delegate void SmallSmartBannerMediumECPM();
    public delegate void SmallSmartBannerLowECPM();
    public delegate void MediumBannerMediumECPM();
    public delegate void MediumBannerLowECPM();

    /// <summary>
    /// The hook is generic over its delegate type and cannot call a bare type parameter, so each
    /// one is given a lambda that does the call. The lambda is static and captures nothing. The
    /// name comes from nameof, so renaming the field renames the text too.
    /// </summary>
    public static readonly NextTierHook<MediumECPM> mediumECPM = new(nameof(mediumECPM), static h => h());
    public static readonly NextTierHook<LowECPM> lowEcpm = new(nameof(lowEcpm), static h => h());
    public static readonly NextTierHook<MediumECPM_Set2> mediumECPM_Set2 = new(nameof(mediumECPM_Set2), static h => h());
    public static readonly NextTierHook<LowECPM_Set2> lowEcpm_Set2 = new(nameof(lowEcpm_Set2), static h => h());
    public static readonly NextTierHook<MediumECPMStatic> mediumECPMStatic = new(nameof(mediumECPMStatic), static h => h());
    public static readonly NextTierHook<LowECPMStatic> lowEcpmStatic = new(nameof(lowEcpmStatic), static h => h());
    public static readonly NextTierHook<VideoMediumECPM> videomediumEcpm = new(nameof(videomediumEcpm), static h => h());
    public static readonly NextTierHook<VideoLowECPM> videoLowEcpm = new(nameof(videoLowEcpm), static h => h());
    public static readonly NextTierHook<AppOpenMediumECPM> appOpenMediumECPM = new(nameof(appOpenMediumECPM), static h => h());
    public static readonly NextTierHook<AppOpenLowECPM> appOpenLowECPM = new(nameof(appOpenLowECPM), static h => h());
    /// <summary>
    /// From here on several hooks differ from their delegate type only in letter case:
    /// RewardVideoMediumECPM is the hook, RewardVideoMediumEcpm the type. Check the case when
    /// subscribing or clearing.
    /// </summary>
    public static readonly NextTierHook<RewardVideoMediumEcpm> RewardVideoMediumECPM = new(nameof(RewardVideoMediumECPM), static h => h());
    public static readonly NextTierHook<RewardVideoLowEcpm> RewardVideoLowECPM = new(nameof(RewardVideoLowECPM), static h => h());
    public static readonly NextTierHook<RewardInterstitialMediumEcpm> RewardInterstitialMediumECPM = new(nameof(RewardInterstitialMediumECPM), static h => h());
    public static readonly NextTierHook<RewardInterstitialLowEcpm> RewardInterstitialLowECPM = new(nameof(RewardInterstitialLowECPM), static h => h());
    /// <summary>
    /// The case pattern is not uniform: the Medium hook ends in ECPM and its type in Ecpm, while
    /// for Low on the next line it is the other way round.
    /// </summary>
    public static readonly NextTierHook<SmallBannerMediumEcpm> SmallBannerMediumECPM = new(nameof(SmallBannerMediumECPM), static h => h());
    public static readonly NextTierHook<SmallBannerLowECPM> SmallBannerLowEcpm = new(nameof(SmallBannerLowEcpm), static h => h());
    /// <summary>
    /// The upgrade step has this one hook and no Low partner, because it asks only for High and
    /// then Medium; an empty Medium has no further tier to call.
    /// </summary>
    public static readonly NextTierHook<CheckSMMediumEcpm> SM_MediumECPM = new(nameof(SM_MediumECPM), static h => h());
    public static readonly NextTierHook<SmallAdaptiveBannerMediumECPM> SmallAdaptivebannerMediumEcpm = new(nameof(SmallAdaptivebannerMediumEcpm), static h => h());
    public static readonly NextTierHook<SmallAdaptiveBannerLowECPM> SmallAdaptivebannerLowEcpm = new(nameof(SmallAdaptivebannerLowEcpm), static h => h());
    public static readonly NextTierHook<SmallSmartBannerMediumECPM> SmallsmartBannermediumEcpm = new(nameof(SmallsmartBannermediumEcpm), static h => h());
    public static readonly NextTierHook<SmallSmartBannerLowECPM> SmallsmartBannerLowEcpm = new(nameof(SmallsmartBannerLowEcpm), static h => h());
    public static readonly NextTierHook<MediumBannerMediumECPM> MediumbannerMediumEcpm = new(nameof(MediumbannerMediumEcpm), static h => h());
    public static readonly NextTierHook<MediumBannerLowECPM> MediumbannerLowEcpm = new(nameof(MediumbannerLowEcpm), static h => h());

    /// <summary>
    /// One Clear for each of the 23 hooks above, bound to the hook objects when the array is built,
    /// so the array must stay below them. Nothing checks that the list is complete: a hook left out
    /// here would keep its entries through a clear, and one left out of HookEntryCount would go
    /// uncounted.
    /// </summary>
    private static readonly Action[] ClearHooks =
    [
        mediumECPM.Clear, lowEcpm.Clear, mediumECPM_Set2.Clear, lowEcpm_Set2.Clear, mediumECPMStatic.Clear,
        lowEcpmStatic.Clear, videomediumEcpm.Clear, videoLowEcpm.Clear, appOpenMediumECPM.Clear, appOpenLowECPM.Clear,
        RewardVideoMediumECPM.Clear, RewardVideoLowECPM.Clear, RewardInterstitialMediumECPM.Clear,
        RewardInterstitialLowECPM.Clear, SmallBannerMediumECPM.Clear, SmallBannerLowEcpm.Clear, SM_MediumECPM.Clear,
        SmallAdaptivebannerMediumEcpm.Clear, SmallAdaptivebannerLowEcpm.Clear, SmallsmartBannermediumEcpm.Clear,
        SmallsmartBannerLowEcpm.Clear, MediumbannerMediumEcpm.Clear, MediumbannerLowEcpm.Clear,
    ];

    /// <summary>The number of entries over all hooks (zero at process start).</summary>
    public static int HookEntryCount =>
        mediumECPM.Count + lowEcpm.Count + mediumECPM_Set2.Count + lowEcpm_Set2.Count + mediumECPMStatic.Count
        + lowEcpmStatic.Count + videomediumEcpm.Count + videoLowEcpm.Count + appOpenMediumECPM.Count
        + appOpenLowECPM.Count + RewardVideoMediumECPM.Count + RewardVideoLowECPM.Count
        + RewardInterstitialMediumECPM.Count + RewardInterstitialLowECPM.Count + SmallBannerMediumECPM.Count
        + SmallBannerLowEcpm.Count + SM_MediumECPM.Count + SmallAdaptivebannerMediumEcpm.Count
        + SmallAdaptivebannerLowEcpm.Count + SmallsmartBannermediumEcpm.Count + SmallsmartBannerLowEcpm.Count
        + MediumbannerMediumEcpm.Count + MediumbannerLowEcpm.Count;
}
