/*
 * Holds the current price tier of each ad format in static objects that the format builders hand
 * to their waterfalls. The waterfall and the boolean flags here therefore look at the same
 * instance, and a tier change shows in the flags at once with nothing to copy. Two small-banner
 * extras sit beside them: the tier its upgrade step asks for, and a mark for the tier that
 * delivered. Being static, this state is shared by every manager instance and survives the loss of
 * one.
 */
namespace MechaRampage.Game.Ads;

// Class-wide tier state of every format. Each format's three flags are views of one tier value, so exactly
// one is true at any moment on either thread; change the tier through the format's selection.
public sealed partial class AdmobAdsManager
{
    /// <summary>
    /// These fields must stay above AllTiers: static initializers run in textual order, and that
    /// list copies the references when it is built, so a selection declared below it would enter
    /// the list as null. Being readonly, they can't be swapped for an object the waterfalls don't
    /// know.
    /// </summary>
    public static readonly EcpmTierSelection InterstitialTier = new();
    /// <summary>
    /// Each interstitial set has its own selection, so one set stepping down to Low leaves the
    /// other where it is.
    /// </summary>
    public static readonly EcpmTierSelection InterstitialSet2Tier = new();
    public static readonly EcpmTierSelection StaticInterstitialTier = new();
    public static readonly EcpmTierSelection VideoTier = new();
    public static readonly EcpmTierSelection AppOpenTier = new();
    public static readonly EcpmTierSelection RewardVideoTier = new();
    public static readonly EcpmTierSelection RewardInterstitialTier = new();
    public static readonly EcpmTierSelection SmallBannerTier = new();
    /// <summary>
    /// The adaptive and smart banners use the small banner's ad units but keep separate tiers, so a
    /// failure in one does not move the others.
    /// </summary>
    public static readonly EcpmTierSelection SmallAdaptiveBannerTier = new();
    public static readonly EcpmTierSelection SmallSmartBannerTier = new();
    public static readonly EcpmTierSelection MediumBannerTier = new();

    /// <summary>The tier the small banner's upgrade step asks for next (High or Medium).</summary>
    public static readonly EcpmTierSelection SmallBannerUpgradeTier = new();

    /// <summary>The small-banner tier whose view has delivered an ad, if any.</summary>
    public static readonly EcpmTierMark SmallBannerDelivered = new();

    /// <summary>Set when an interstitial show really showed an ad; game ad routines clear it before asking. Main thread.</summary>
    public static bool InterstitialShowd
    {
        // Looks up the current run state on each access, so the value belongs to that run and not
        // to this class; a replaced run state brings its own value.
        get => AdsRunState.Current.MainThread.InterstitialShown.Value;
        set => AdsRunState.Current.MainThread.InterstitialShown.Value = value;
    }

    /// <summary>
    /// Each flag reads the live tier when asked, here and in the groups below. Two reads are not a
    /// snapshot: if the tier moves from High to Medium between them, asking High and then Medium
    /// gives true twice.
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
    /// These follow the upgrade step, not the tier the small banner is loading;
    /// DestroyAllSmallBanner puts both back to High.
    /// </summary>
    public static bool Check_SM_High_Ecpm => SmallBannerUpgradeTier.High;
    public static bool Check_SM_Medium_Ecpm => SmallBannerUpgradeTier.Medium;
    public static bool Check_SM_LowEcpm => SmallBannerUpgradeTier.Low;

    /// <summary>
    /// Unlike the selection flags, all three can be false, as before any delivery or after
    /// DestroyAllSmallBanner clears the mark. After a Medium delivery only the Medium flag is true,
    /// and SmallBannerRefreshFailed then treats a later Medium failure as a failed refresh.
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
}
