/*
 * Adapts the four interstitial formats to the one interface that WaterfallProperty drives and
 * checks. All builds one subject per format out of delegates, and the overrides forward to them,
 * so the formats differ only in the arguments given there. During a run RecordingAdBackend
 * compares UnitId with the requested unit to find the tier, takes that tier's object from AdObject
 * and attaches an AdWatch to it through Watch. Status and hook counts come from class-wide state
 * and are read anew on each access, so a check after a frame sees the values of that moment.
 */
using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Properties;

/// <summary>An interstitial-object format (set 1, set 2, static, video) as the waterfall property sees it.</summary>
public sealed class InterstitialSubject : WaterfallSubject
{
    /// <summary>
    /// Kept as a delegate because the status is a static value that changes during a run; a stored
    /// value would go stale.
    /// </summary>
    private readonly Func<AdLoadingStatus> _status;
    private readonly Func<int>[] _hooks;
    private readonly Func<AdmobId, EcpmTier, string> _unit;
    private readonly Func<AdmobAdsManager, EcpmTier, InterstitialAd?> _object;
    private readonly Action<AdmobAdsManager> _load;
    private readonly Action<AdmobAdsManager> _show;

    /// <summary>
    /// Private, so subjects come only from All, where each format's tier, status, hooks, units and
    /// objects are matched up by hand. A mismatch, such as set 2's hooks with set 1's status, would
    /// still compile but check the wrong state.
    /// </summary>
    private InterstitialSubject(
        string name,
        EcpmTierSelection tier,
        Func<AdLoadingStatus> status,
        Func<int>[] hooks,
        Func<AdmobId, EcpmTier, string> unit,
        Func<AdmobAdsManager, EcpmTier, InterstitialAd?> adObject,
        Action<AdmobAdsManager> load,
        Action<AdmobAdsManager> show)
    {
        Name = name;
        Tier = tier;
        _status = status;
        _hooks = hooks;
        _unit = unit;
        _object = adObject;
        _load = load;
        _show = show;
    }

    public override string Name { get; }
    public override EcpmTierSelection Tier { get; }
    /// <summary>
    /// Order is High, Medium, Low. The property counts the set entries and requires exactly one, so
    /// [false, true, false] passes and [true, true, false] fails.
    /// </summary>
    public override bool[] Flags => [Tier.High, Tier.Medium, Tier.Low];
    public override AdLoadingStatus Status => _status();
    /// <summary>
    /// Two entries, medium then low. Each must stay at 0 or 1, so counts of [1, 0] pass and [2, 0]
    /// fail.
    /// </summary>
    public override int[] HookCounts => _hooks.Select(h => h()).ToArray();

    /// <summary>Set 1 (shown through the choice between the sets), set 2, the static and the video interstitial.</summary>
    public static WaterfallSubject[] All() =>
    [
        new InterstitialSubject(
            "interstitial set 1",
            AdmobAdsManager.InterstitialTier,
            () => MediationHandler.iAdStatus,
            [() => AdmobAdsManager.mediumECPM.Count, () => AdmobAdsManager.lowEcpm.Count],
            (ids, t) => Pick(t, ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM, ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM, ids.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM),
            (m, t) => Pick(t, m.interstitial, m.interstitial2, m.interstitial3),
            m => m.LoadInterstitial(),
            m => m.ShowInterstitial()),
        new InterstitialSubject(
            "interstitial set 2",
            AdmobAdsManager.InterstitialSet2Tier,
            () => MediationHandler.iAdSet2Status,
            [() => AdmobAdsManager.mediumECPM_Set2.Count, () => AdmobAdsManager.lowEcpm_Set2.Count],
            (ids, t) => Pick(t, ids.ADMOB_INTERTITIAL_Set2_AD_ID_HIGH_ECPM, ids.ADMOB_INTERTITIAL_Set2_AD_ID_MEDIUM_ECPM, ids.ADMOB_INTERTITIAL_Set2_AD_ID_LOW_ECPM),
            (m, t) => Pick(t, m.interstitial_Set2, m.interstitial2_Set2, m.interstitial3_Set2),
            m => m.LoadInterstitial_Set2(),
            m => m.ShowInterstitial_Set2()),
        new InterstitialSubject(
            "static interstitial",
            AdmobAdsManager.StaticInterstitialTier,
            () => MediationHandler.iAdStatusStatic,
            [() => AdmobAdsManager.mediumECPMStatic.Count, () => AdmobAdsManager.lowEcpmStatic.Count],
            (ids, t) => Pick(t, ids.ADMOB_STATIC_INTERTITIAL_AD_ID_HIGH_ECPM, ids.ADMOB_STATIC_INTERTITIAL_AD_ID_MEDIUM_ECPM, ids.ADMOB_STATIC_INTERTITIAL_AD_ID_LOW_ECPM),
            (m, t) => Pick(t, m.interstitialStatic, m.interstitialStatic2, m.interstitialStatic3),
            m => m.LoadStaticInterstitial(),
            m => m.ShowStaticInterstitial()),
        new InterstitialSubject(
            "video interstitial",
            AdmobAdsManager.VideoTier,
            () => MediationHandler.vAdStatus,
            [() => AdmobAdsManager.videomediumEcpm.Count, () => AdmobAdsManager.videoLowEcpm.Count],
            (ids, t) => Pick(t, ids.ADMOB_VIDEO_AD_ID_HIGH_ECPM, ids.ADMOB_VIDEO_AD_ID_MEDIUM_ECPM, ids.ADMOB_VIDEO_AD_ID_LOW_ECPM),
            (m, t) => Pick(t, m.videoAd, m.videoAd2, m.videoAd3),
            m => m.LoadVideo(),
            m => m.ShowVideo()),
    ];

    public override string UnitId(AdmobId ids, EcpmTier tier) => _unit(ids, tier);

    public override AdObject? AdObject(AdmobAdsManager manager, EcpmTier tier) => _object(manager, tier);

    public override void Load(AdmobAdsManager manager) => _load(manager);

    public override void Show(AdmobAdsManager manager) => _show(manager);

    public override void Watch(AdObject ad, AdWatch watch)
    {
        // The cast holds because the objects passed in come from this subject's own AdObject;
        // another ad type would throw here.
        var interstitial = (InterstitialAd)ad;
        // A fill and a no-fill both count as the answer to one request, which brings Outstanding
        // back down. RecordingAdBackend calls this once per object; a second attachment would
        // count each answer twice.
        interstitial.Loaded += (_, _) => watch.Answered();
        interstitial.FailedToLoad += (_, _) => watch.Answered();
        interstitial.FailedToShow += (_, error) => watch.ShowFailed(error);
    }

    /// <summary>
    /// Low is the fallback arm. All three arguments are evaluated before the choice, which is
    /// harmless for the plain reads passed in.
    /// </summary>
    private static T Pick<T>(EcpmTier tier, T high, T medium, T low) => tier switch
    {
        EcpmTier.High => high,
        EcpmTier.Medium => medium,
        _ => low,
    };
}
