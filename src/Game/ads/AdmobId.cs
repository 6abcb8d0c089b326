/*
 * Holds the ad unit ids for nine formats at three tiers each, plus the app id. The manager keeps
 * several of these records and SelectUnits makes one of them current as ADMOB_ID, depending on the
 * test-ads switch. Formats pick their own id from a record, as the video slots do with their
 * selectors. To change an id, build a new record, for instance with a "with" expression, and
 * assign it whole, so that a reader on another thread sees either the old set or the new one.
 * Being a record, two sets with equal ids compare as equal.
 */
namespace MechaRampage.Game.Ads;

/// <summary>
/// One set of AdMob unit ids, three tiers per format. Values come from the shipped ads settings, never from
/// code; immutable, so the SDK thread reads the record in use without a lock.
/// </summary>
public sealed record AdmobId
{
    /// <summary>
    /// Identifies the app rather than an ad unit, which is why UnitIds leaves it out.
    /// </summary>
    public string ADMOB_APP_ID { get; init; } = "";

    /// <summary>
    /// UnitIds reports property names as well as values, so renaming a property, even to tidy its
    /// spelling, changes what its callers receive.
    /// </summary>
    public string ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM { get; init; } = "";
    public string ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM { get; init; } = "";
    public string ADMOB_INTERTITIAL_AD_ID_LOW_ECPM { get; init; } = "";

    /// <summary>
    /// The second interstitial set has its own units, matching its separate tier selection,
    /// InterstitialSet2Tier.
    /// </summary>
    public string ADMOB_INTERTITIAL_Set2_AD_ID_HIGH_ECPM { get; init; } = "";
    public string ADMOB_INTERTITIAL_Set2_AD_ID_MEDIUM_ECPM { get; init; } = "";
    public string ADMOB_INTERTITIAL_Set2_AD_ID_LOW_ECPM { get; init; } = "";

    /// <summary>
    /// Read by the three slots built in CreateVideo, one id per tier.
    /// </summary>
    public string ADMOB_VIDEO_AD_ID_HIGH_ECPM { get; init; } = "";
    public string ADMOB_VIDEO_AD_ID_MEDIUM_ECPM { get; init; } = "";
    public string ADMOB_VIDEO_AD_ID_LOW_ECPM { get; init; } = "";

    /// <summary>
    /// The adaptive and smart banners have no id properties of their own in this record. Note the
    /// double underscore before ECPM, which the medium banner ids share.
    /// </summary>
    public string ADMOB_BANNER_AD_ID_HIGH__ECPM { get; init; } = "";
    public string ADMOB_BANNER_AD_ID_MEDIUM__ECPM { get; init; } = "";
    public string ADMOB_BANNER_AD_ID_LOW__ECPM { get; init; } = "";

    public string ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM { get; init; } = "";
    public string ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM { get; init; } = "";
    public string ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM { get; init; } = "";

    /// <summary>
    /// The rewarded ids spell the tier in mixed case, unlike the capitals used by the other
    /// formats.
    /// </summary>
    public string ADMOB_REWARDED_AD_ID_High_ECPM { get; init; } = "";
    public string ADMOB_REWARDED_AD_ID_Medium_ECPM { get; init; } = "";
    public string ADMOB_REWARDED_AD_ID_Low_ECPM { get; init; } = "";

    public string ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM { get; init; } = "";
    public string ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM { get; init; } = "";
    public string ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM { get; init; } = "";

    /// <summary>
    /// A format apart from the two interstitial sets above, with its own StaticInterstitialTier.
    /// </summary>
    public string ADMOB_STATIC_INTERTITIAL_AD_ID_HIGH_ECPM { get; init; } = "";
    public string ADMOB_STATIC_INTERTITIAL_AD_ID_MEDIUM_ECPM { get; init; } = "";
    public string ADMOB_STATIC_INTERTITIAL_AD_ID_LOW_ECPM { get; init; } = "";

    public string ADMOB_APPOPEN_AD_ID_HIGH_ECPM { get; init; } = "";
    public string ADMOB_APPOPEN_AD_ID_MEDIUM_ECPM { get; init; } = "";
    public string ADMOB_APPOPEN_AD_ID_LOW_ECPM { get; init; } = "";

    /// <summary>The ad-unit ids (every field but the app id), in field order, with their field names.</summary>
    public IEnumerable<(string Field, string Id)> UnitIds()
    {
        // Runs lazily: nothing is produced until a caller enumerates, and each enumeration starts
        // again from this line. The list is kept by hand, so a new id property needs its own line
        // here, at the place matching its declaration, or callers will not see it. Using nameof
        // keeps each reported name in step with a rename.
        yield return (nameof(ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM), ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM);
        yield return (nameof(ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM), ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM);
        yield return (nameof(ADMOB_INTERTITIAL_AD_ID_LOW_ECPM), ADMOB_INTERTITIAL_AD_ID_LOW_ECPM);
        yield return (nameof(ADMOB_INTERTITIAL_Set2_AD_ID_HIGH_ECPM), ADMOB_INTERTITIAL_Set2_AD_ID_HIGH_ECPM);
        yield return (nameof(ADMOB_INTERTITIAL_Set2_AD_ID_MEDIUM_ECPM), ADMOB_INTERTITIAL_Set2_AD_ID_MEDIUM_ECPM);
        yield return (nameof(ADMOB_INTERTITIAL_Set2_AD_ID_LOW_ECPM), ADMOB_INTERTITIAL_Set2_AD_ID_LOW_ECPM);
        yield return (nameof(ADMOB_VIDEO_AD_ID_HIGH_ECPM), ADMOB_VIDEO_AD_ID_HIGH_ECPM);
        yield return (nameof(ADMOB_VIDEO_AD_ID_MEDIUM_ECPM), ADMOB_VIDEO_AD_ID_MEDIUM_ECPM);
        yield return (nameof(ADMOB_VIDEO_AD_ID_LOW_ECPM), ADMOB_VIDEO_AD_ID_LOW_ECPM);
        // Each pair must name and read the same property; a mismatch would still compile, and
        // would report one unit's id under another's name.
        yield return (nameof(ADMOB_BANNER_AD_ID_HIGH__ECPM), ADMOB_BANNER_AD_ID_HIGH__ECPM);
        yield return (nameof(ADMOB_BANNER_AD_ID_MEDIUM__ECPM), ADMOB_BANNER_AD_ID_MEDIUM__ECPM);
        yield return (nameof(ADMOB_BANNER_AD_ID_LOW__ECPM), ADMOB_BANNER_AD_ID_LOW__ECPM);
        yield return (nameof(ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM), ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM);
        yield return (nameof(ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM), ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM);
        yield return (nameof(ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM), ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM);
        yield return (nameof(ADMOB_REWARDED_AD_ID_High_ECPM), ADMOB_REWARDED_AD_ID_High_ECPM);
        yield return (nameof(ADMOB_REWARDED_AD_ID_Medium_ECPM), ADMOB_REWARDED_AD_ID_Medium_ECPM);
        yield return (nameof(ADMOB_REWARDED_AD_ID_Low_ECPM), ADMOB_REWARDED_AD_ID_Low_ECPM);
        yield return (nameof(ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM), ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM);
        yield return (nameof(ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM), ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM);
        yield return (nameof(ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM), ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM);
        yield return (nameof(ADMOB_STATIC_INTERTITIAL_AD_ID_HIGH_ECPM), ADMOB_STATIC_INTERTITIAL_AD_ID_HIGH_ECPM);
        yield return (nameof(ADMOB_STATIC_INTERTITIAL_AD_ID_MEDIUM_ECPM), ADMOB_STATIC_INTERTITIAL_AD_ID_MEDIUM_ECPM);
        yield return (nameof(ADMOB_STATIC_INTERTITIAL_AD_ID_LOW_ECPM), ADMOB_STATIC_INTERTITIAL_AD_ID_LOW_ECPM);
        yield return (nameof(ADMOB_APPOPEN_AD_ID_HIGH_ECPM), ADMOB_APPOPEN_AD_ID_HIGH_ECPM);
        yield return (nameof(ADMOB_APPOPEN_AD_ID_MEDIUM_ECPM), ADMOB_APPOPEN_AD_ID_MEDIUM_ECPM);
        // The last of 27 pairs: nine formats with three tiers each, in the order High, Medium,
        // Low.
        yield return (nameof(ADMOB_APPOPEN_AD_ID_LOW_ECPM), ADMOB_APPOPEN_AD_ID_LOW_ECPM);
    }
}
