/*
 * Turns each banner format's members on AdmobAdsManager and MediationHandler into the single shape
 * that WaterfallSubject asks for. The factory methods pack a format's differences into delegates,
 * and the overrides only forward to them, so a new format needs a new factory and no new class.
 * Status and hook counts come from static state, while views, loads and shows go through the
 * manager passed to each call. A subject therefore keeps no manager, and the small banner's load
 * count is its only state that changes.
 */
using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Tests.Ads.Properties;

namespace MechaRampage.Game.Tests.Ads.Banners;

/// <summary>A banner format (small, medium, adaptive, smart) as the waterfall property drives and inspects it.</summary>
public sealed class BannerSubject : WaterfallSubject
{
    private readonly Func<AdLoadingStatus> _status;
    /// <summary>
    /// Each delegate reads the count of one static hook collection; the small banner has three of
    /// them, the other formats two.
    /// </summary>
    private readonly Func<int>[] _hooks;
    private readonly Func<AdmobId, EcpmTier, string> _unit;
    /// <summary>
    /// Looks the view up on every call, because a reload replaces it; the result is null while the
    /// tier has no view.
    /// </summary>
    private readonly Func<AdmobAdsManager, EcpmTier, BannerView?> _view;
    private readonly Action<AdmobAdsManager> _load;
    private readonly Action<AdmobAdsManager> _show;
    private readonly bool _marksLoading;

    /// <summary>
    /// Private, so subjects come only from the factories here, which keep a format's tier, status,
    /// hooks and views matched.
    /// </summary>
    private BannerSubject(
        string name,
        EcpmTierSelection tier,
        Func<AdLoadingStatus> status,
        Func<int>[] hooks,
        Func<AdmobId, EcpmTier, string> unit,
        Func<AdmobAdsManager, EcpmTier, BannerView?> view,
        Action<AdmobAdsManager> load,
        Action<AdmobAdsManager> show,
        bool marksLoading)
    {
        Name = name;
        Tier = tier;
        _status = status;
        _hooks = hooks;
        _unit = unit;
        _view = view;
        _load = load;
        _show = show;
        _marksLoading = marksLoading;
    }

    public override string Name { get; }
    public override EcpmTierSelection Tier { get; }
    /// <summary>
    /// Ordered High, Medium, Low, so a selection at Medium reads as false, true, false.
    /// </summary>
    public override bool[] Flags => [Tier.High, Tier.Medium, Tier.Low];
    public override AdLoadingStatus Status => _status();
    /// <summary>
    /// Runs every delegate again on each read, so the array is a snapshot that later hook changes
    /// do not touch.
    /// </summary>
    public override int[] HookCounts => _hooks.Select(h => h()).ToArray();
    /// <summary>
    /// True for the small and medium banners, false for the adaptive and smart ones.
    /// </summary>
    public override bool LoadingMeansOutstanding => _marksLoading;

    /// <summary>The small banner (its load also runs the re-run and upgrade step now and then) with the medium rectangle.</summary>
    public static WaterfallSubject[] SmallAndMedium() => [Small(), Medium()];

    /// <summary>
    /// The tier selection is read once, as the subject is built; the status and hook lambdas read
    /// their statics at each call.
    /// </summary>
    public static WaterfallSubject[] Adaptive() =>
    [
        new BannerSubject(
            "small adaptive banner",
            AdmobAdsManager.SmallAdaptiveBannerTier,
            () => MediationHandler.smallAdaptiveBannerStatus,
            [() => AdmobAdsManager.SmallAdaptivebannerMediumEcpm.Count, () => AdmobAdsManager.SmallAdaptivebannerLowEcpm.Count],
            SmallUnit,
            (m, t) => Pick(t, m.SmallAdaptiveBannerhighEcpm, m.SmallAdaptiveBannerMediumEcpm, m.SmallAdaptiveBannerLowEcpm),
            m => m.LoadSmallAdaptiveBanner(),
            m => m.ShowSmallAdaptiveBanner(BannerPosition.Top),
            marksLoading: false),
    ];

    public static WaterfallSubject[] Smart() =>
    [
        new BannerSubject(
            "small smart banner",
            AdmobAdsManager.SmallSmartBannerTier,
            () => MediationHandler.smallSmartBannerStatus,
            [() => AdmobAdsManager.SmallsmartBannermediumEcpm.Count, () => AdmobAdsManager.SmallsmartBannerLowEcpm.Count],
            SmallUnit,
            (m, t) => Pick(t, m.SmallSmartBannerHighEcpm, m.SmallSmartBannermediumEcpm, m.SmallSmartBannerLowEcpm),
            m => m.LoadSmallSmartBanner(),
            m => m.ShowSmallSmartBanner(BannerPosition.Top),
            marksLoading: false),
    ];

    public override string UnitId(AdmobId ids, EcpmTier tier) => _unit(ids, tier);

    public override AdObject? AdObject(AdmobAdsManager manager, EcpmTier tier) => _view(manager, tier);

    public override void Load(AdmobAdsManager manager) => _load(manager);

    public override void Show(AdmobAdsManager manager) => _show(manager);

    /// <summary>
    /// A fill and a failure both count as an answer. The handlers are not removed, so a later event
    /// on the same view reports again. An ad that is not a BannerView fails the cast.
    /// </summary>
    public override void Watch(AdObject ad, AdWatch watch)
    {
        var view = (BannerView)ad;
        view.Loaded += (_, _) => watch.Answered();
        view.FailedToLoad += (_, _) => watch.Answered();
    }

    private static BannerSubject Small()
    {
        // Captured by the load lambda, so the count belongs to this subject and starts at zero for
        // each new one.
        int loads = 0;
        return new BannerSubject(
            "small banner",
            AdmobAdsManager.SmallBannerTier,
            () => MediationHandler.smallBannerStatus,
            [
                () => AdmobAdsManager.SmallBannerMediumECPM.Count,
                () => AdmobAdsManager.SmallBannerLowEcpm.Count,
                () => AdmobAdsManager.SM_MediumECPM.Count,
            ],
            SmallUnit,
            (m, t) => Pick(t, m.SmallBanner_High_ECPM, m.SmallBanner_Medium_ECPM, m.SmallBanner_Low_ECPM),
            m =>
            {
                // Loads 1 and 2 take the plain path, load 3 the check, then 4 and 5 plain and 6
                // the check again.
                if (++loads % 3 == 0)
                {
                    m.CheckAndLoadSmallBanner();
                }
                else
                {
                    m.LoadSmallBanner();
                }
            },
            m => m.ShowSmallBanner(BannerPosition.Top),
            marksLoading: true);
    }

    private static BannerSubject Medium() => new(
        "medium banner",
        AdmobAdsManager.MediumBannerTier,
        () => MediationHandler.mediumBannerStatus,
        [() => AdmobAdsManager.MediumbannerMediumEcpm.Count, () => AdmobAdsManager.MediumbannerLowEcpm.Count],
        (ids, t) => Pick(t, ids.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM, ids.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM, ids.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM),
        (m, t) => Pick(t, m.MediumBannerHighEcpm, m.MediumBannerMediumEcpm, m.MediumBannerLowEcpm),
        m =>
        {
            // This call asks for nothing until the banner has been shown, so before a first show
            // the plain load below is what sends the request.
            m.DestryandLoadMediumBanner();
            m.LoadMediumBanner();
        },
        m => m.ShowMediumBanner(BannerPosition.BottomLeft),
        marksLoading: true);

    /// <summary>
    /// The small, adaptive and smart subjects share this mapping, so a unit id alone does not tell
    /// which format asked.
    /// </summary>
    private static string SmallUnit(AdmobId ids, EcpmTier tier) =>
        Pick(tier, ids.ADMOB_BANNER_AD_ID_HIGH__ECPM, ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM, ids.ADMOB_BANNER_AD_ID_LOW__ECPM);

    /// <summary>
    /// All three candidates are evaluated before the choice is made, and any value other than High
    /// or Medium gives the low one.
    /// </summary>
    private static T Pick<T>(EcpmTier tier, T high, T medium, T low) => tier switch
    {
        EcpmTier.High => high,
        EcpmTier.Medium => medium,
        _ => low,
    };
}
