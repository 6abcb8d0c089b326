/*
 * Declares the static hooks that carry a format from a tier without inventory to the next one,
 * mostly as Medium and Low pairs. A format's factory joins a hook to a delegate for its own load
 * method, so firing the hook runs that load again for the newly selected tier. The hooks belong to
 * the class and not to a manager, so their entries are common to all instances and can outlast
 * one. A new hook therefore needs three changes: its field, its place in ClearHooks and its term
 * in HookEntryCount.
 */
namespace MechaRampage.Game.Ads;

// Class-wide next-tier hooks. A load at High subscribes itself to the format's Medium hook, a load at
// Medium to its Low hook; a tier without inventory fires the hook so the next tier is asked at once.
public sealed partial class AdmobAdsManager
{
    /// <summary>
    /// The delegate types all have the same shape, without arguments or result, yet each hook has
    /// its own. C# does not convert one delegate type to another implicitly, so a MediumECPM is
    /// refused where a MediumECPM_Set2 is required, and mixing up two formats fails at compile
    /// time.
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
    /// <summary>
    /// Type and hook names can differ in letter case alone, and not in a fixed way: here the type
    /// ends in Ecpm and the hook in ECPM, while SmallBannerLowECPM is a type and SmallBannerLowEcpm
    /// its hook. Check which one is meant before copying a name.
    /// </summary>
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
    /// The lambda tells the generic hook how to call an entry, which it could not do for an unknown
    /// type T. The name passed in comes from nameof, so renaming a field changes that text too.
    /// These fields must stay above ClearHooks, because static initializers run in textual order
    /// and ClearHooks needs the finished objects.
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
    public static readonly NextTierHook<RewardVideoMediumEcpm> RewardVideoMediumECPM = new(nameof(RewardVideoMediumECPM), static h => h());
    public static readonly NextTierHook<RewardVideoLowEcpm> RewardVideoLowECPM = new(nameof(RewardVideoLowECPM), static h => h());
    public static readonly NextTierHook<RewardInterstitialMediumEcpm> RewardInterstitialMediumECPM = new(nameof(RewardInterstitialMediumECPM), static h => h());
    public static readonly NextTierHook<RewardInterstitialLowEcpm> RewardInterstitialLowECPM = new(nameof(RewardInterstitialLowECPM), static h => h());
    public static readonly NextTierHook<SmallBannerMediumEcpm> SmallBannerMediumECPM = new(nameof(SmallBannerMediumECPM), static h => h());
    public static readonly NextTierHook<SmallBannerLowECPM> SmallBannerLowEcpm = new(nameof(SmallBannerLowEcpm), static h => h());
    /// <summary>
    /// The one hook here without a Low partner, so a Low hook cannot be assumed for every Medium
    /// one.
    /// </summary>
    public static readonly NextTierHook<CheckSMMediumEcpm> SM_MediumECPM = new(nameof(SM_MediumECPM), static h => h());
    public static readonly NextTierHook<SmallAdaptiveBannerMediumECPM> SmallAdaptivebannerMediumEcpm = new(nameof(SmallAdaptivebannerMediumEcpm), static h => h());
    public static readonly NextTierHook<SmallAdaptiveBannerLowECPM> SmallAdaptivebannerLowEcpm = new(nameof(SmallAdaptivebannerLowEcpm), static h => h());
    public static readonly NextTierHook<SmallSmartBannerMediumECPM> SmallsmartBannermediumEcpm = new(nameof(SmallsmartBannermediumEcpm), static h => h());
    public static readonly NextTierHook<SmallSmartBannerLowECPM> SmallsmartBannerLowEcpm = new(nameof(SmallsmartBannerLowEcpm), static h => h());
    public static readonly NextTierHook<MediumBannerMediumECPM> MediumbannerMediumEcpm = new(nameof(MediumbannerMediumEcpm), static h => h());
    public static readonly NextTierHook<MediumBannerLowECPM> MediumbannerLowEcpm = new(nameof(MediumbannerLowEcpm), static h => h());

    /// <summary>
    /// Hooks of different delegate types have no common type to list them by, so the table holds
    /// their Clear methods as plain actions. The hook fields are readonly, so these actions stay
    /// tied to the right objects. It lists the same 23 hooks as HookEntryCount; one left out here
    /// would keep its entries after a clear, and one left out of both would do so without showing
    /// in the count.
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
