/*
 * Turns an ad manager's state into text lines through a static table of rows, whose delegates know
 * where each format keeps its ads, status and hooks. Lines asks each row for a number packing the
 * values its text depends on, compares it with the number stored beside the cached line, and
 * builds new text only when they differ. Anything added to a row's text therefore also needs bits
 * in its key, or the line keeps showing the old value. The table is shared by all instances, while
 * the cache belongs to one instance and the manager it last read.
 */
using System.Globalization;
using MechaRampage.AdsSdk;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The ad inspector's model: one line of text per ad format with its selected tier, status, per-tier ad objects,
/// next-tier hook sizes and the format's own markers, read live from an <see cref="AdmobAdsManager"/>. Meant to be
/// read every frame while an overlay is open (main thread): a line is rebuilt only when what it shows has changed,
/// so a steady state allocates nothing.
/// </summary>
public sealed class AdInspector
{
    /// <summary>How the per-tier marks read; the inspector's second line.</summary>
    public const string Legend = "ads per tier: - none  o object, no ad  L loaded  V/v on screen with/without content  a held, not loaded  f loaded flag, no ad";

    /// <summary>
    /// A mark's position here is its number in the row key, from 0 for '-' to 6 for 'f'. Each mark
    /// gets three bits, so the string can hold eight at most. A mark returned by a row but absent
    /// here would give -1, whose sign bits would overwrite every higher field of the key.
    /// </summary>
    private const string Marks = "-oLVvaf";
    /// <summary>
    /// The largest value six bits can hold. Capping keeps a long hook list from spilling into the
    /// next key field; counts of 63 and more share one key value.
    /// </summary>
    private const int HookCountCap = 63;
    /// <summary>
    /// Bounds the age so that, after its shifts in the app-open row and in Key, it stays well
    /// inside a long.
    /// </summary>
    private const int MinutesCap = 1 << 20;

    private static readonly Row[] Rows = CreateRows();

    /// <summary>
    /// Slot 0 is the header, slot 1 the legend, and row i sits at i + 2. A null slot means the line
    /// has yet to be built.
    /// </summary>
    private readonly string?[] _lines = new string?[Rows.Length + 2];
    /// <summary>
    /// Parallel to _lines: the key each cached text was built from. Slot 1 stays unused because the
    /// legend is constant.
    /// </summary>
    private readonly long[] _keys = new long[Rows.Length + 2];
    private AdmobAdsManager? _manager;

    /// <summary>The current lines: a header, the legend, then one line per format. The list is reused between calls.</summary>
    public IReadOnlyList<string> Lines(AdmobAdsManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (!ReferenceEquals(manager, _manager))
        {
            _manager = manager;
            // Clearing the texts is enough to force a rebuild, since a null line counts as stale
            // whatever its key. Without this, a new manager whose keys happened to match would
            // inherit the old lines.
            Array.Clear(_lines);
        }
        long header = HeaderKey(manager);
        if (IsStale(0, header))
        {
            Store(0, header, HeaderText(manager));
        }
        // Set on every call because a change of manager clears this slot too; it only stores a
        // reference to a constant.
        _lines[1] = Legend;
        for (int i = 0; i < Rows.Length; i++)
        {
            Row row = Rows[i];
            long key = row.Key(manager);
            if (IsStale(i + 2, key))
            {
                Store(i + 2, key, row.Text(manager));
            }
        }
        return _lines!;
    }

    /// <summary>
    /// The null test matters on the first read: keys start at 0, and 0 is also a valid key, for
    /// instance a header that is not ready, offline and without hook entries.
    /// </summary>
    private bool IsStale(int index, long key) => _lines[index] is null || _keys[index] != key;

    private void Store(int index, long key, string line)
    {
        _lines[index] = line;
        _keys[index] = key;
    }

    /// <summary>
    /// Bit 0 is readiness, bit 1 is online, and the entry count takes the rest. Ready and online
    /// with 5 entries gives 1 + 2 + 20 = 23.
    /// </summary>
    private static long HeaderKey(AdmobAdsManager m) =>
        (m.IsAdmobInitialized ? 1L : 0L) | (Online(m) ? 2L : 0L) | ((long)AdmobAdsManager.HookEntryCount << 2);

    private static string HeaderText(AdmobAdsManager m) =>
        "AdMob ready " + YesNo(m.IsAdmobInitialized) + "   online " + YesNo(Online(m)) + "   hook entries " + AdmobAdsManager.HookEntryCount;

    private static bool Online(AdmobAdsManager m) => m.Runtime.Platform.InternetReachability != NetworkReachability.NotReachable;

    private static string YesNo(bool value) => value ? "yes" : "no";

    /// <summary>
    /// The delegates run at each read, so the rows follow later changes although the table is built
    /// once. A row with its own markers passes a pair, key then text, that must cover the same
    /// values. App-open packs showing in bit 0 and age plus one above it: showing at 5 minutes
    /// gives 1 + 12 = 13. In the small banner's key, "+ 1 ?? 0" adds first, so a missing delivered
    /// tier becomes 0 and stays distinct from the tier numbered 0.
    /// </summary>
    private static Row[] CreateRows() =>
    [
        new("interstitial set 1", AdmobAdsManager.InterstitialTier, static () => MediationHandler.iAdStatus,
            FullScreen(static m => m.interstitial, static m => m.interstitial2, static m => m.interstitial3),
            static () => AdmobAdsManager.mediumECPM.Count, static () => AdmobAdsManager.lowEcpm.Count),
        new("interstitial set 2", AdmobAdsManager.InterstitialSet2Tier, static () => MediationHandler.iAdSet2Status,
            FullScreen(static m => m.interstitial_Set2, static m => m.interstitial2_Set2, static m => m.interstitial3_Set2),
            static () => AdmobAdsManager.mediumECPM_Set2.Count, static () => AdmobAdsManager.lowEcpm_Set2.Count),
        new("static interstitial", AdmobAdsManager.StaticInterstitialTier, static () => MediationHandler.iAdStatusStatic,
            FullScreen(static m => m.interstitialStatic, static m => m.interstitialStatic2, static m => m.interstitialStatic3),
            static () => AdmobAdsManager.mediumECPMStatic.Count, static () => AdmobAdsManager.lowEcpmStatic.Count),
        new("video interstitial", AdmobAdsManager.VideoTier, static () => MediationHandler.vAdStatus,
            FullScreen(static m => m.videoAd, static m => m.videoAd2, static m => m.videoAd3),
            static () => AdmobAdsManager.videomediumEcpm.Count, static () => AdmobAdsManager.videoLowEcpm.Count),
        new("app-open", AdmobAdsManager.AppOpenTier, static () => MediationHandler.aoAdStatus,
            Flagged(
                new(static m => m.appOpenAdHigh, static m => m.appOpenAdMedium, static m => m.appOpenAdLow),
                new(static m => m.appopenHighECPMLoaded, static m => m.appopenMediumECPMLoaded, static m => m.appopenLowECPMLoaded)),
            static () => AdmobAdsManager.appOpenMediumECPM.Count, static () => AdmobAdsManager.appOpenLowECPM.Count,
            static m => (m.isShowingAppOpenAd ? 1L : 0L) | ((long)(AgeMinutes(m) + 1) << 1),
            static m => "showing " + YesNo(m.isShowingAppOpenAd) + "  age " + AgeText(m)),
        new("rewarded video", AdmobAdsManager.RewardVideoTier, static () => MediationHandler.rAdStatus,
            FullScreen(static m => m.rewardBasedVideoHighEcpm, static m => m.rewardBasedVideoMediumEcpm, static m => m.rewardBasedVideoLowEcpm),
            static () => AdmobAdsManager.RewardVideoMediumECPM.Count, static () => AdmobAdsManager.RewardVideoLowECPM.Count),
        new("rewarded interstitial", AdmobAdsManager.RewardInterstitialTier, static () => MediationHandler.riAdStatus,
            Flagged(
                new(static m => m.rewardedInterstitialAdHighECPM, static m => m.rewardedInterstitialAdMediumECPM, static m => m.rewardedInterstitialAdLowECPM),
                new(static m => m.rewardedInterstitialHighECPMLoaded, static m => m.rewardedInterstitialMediumECPMLoaded, static m => m.rewardedInterstitialLowECPMLoaded)),
            static () => AdmobAdsManager.RewardInterstitialMediumECPM.Count, static () => AdmobAdsManager.RewardInterstitialLowECPM.Count),
        new("small banner", AdmobAdsManager.SmallBannerTier, static () => MediationHandler.smallBannerStatus,
            Banner(static m => m.SmallBanner_High_ECPM, static m => m.SmallBanner_Medium_ECPM, static m => m.SmallBanner_Low_ECPM),
            static () => AdmobAdsManager.SmallBannerMediumECPM.Count, static () => AdmobAdsManager.SmallBannerLowEcpm.Count,
            static m => (m.IsSmallBannerReady() ? 1L : 0L)
                | ((long)((int?)AdmobAdsManager.SmallBannerDelivered.Tier + 1 ?? 0) << 1)
                | ((long)AdmobAdsManager.SmallBannerUpgradeTier.Tier << 3)
                | ((long)Math.Min(AdmobAdsManager.SM_MediumECPM.Count, HookCountCap) << 5),
            static m => "ready " + YesNo(m.IsSmallBannerReady()) + "  delivered " + AdmobAdsManager.SmallBannerDelivered
                + "  upgrade " + AdmobAdsManager.SmallBannerUpgradeTier + "  upgrade hook " + AdmobAdsManager.SM_MediumECPM.Count),
        new("small adaptive banner", AdmobAdsManager.SmallAdaptiveBannerTier, static () => MediationHandler.smallAdaptiveBannerStatus,
            Banner(static m => m.SmallAdaptiveBannerhighEcpm, static m => m.SmallAdaptiveBannerMediumEcpm, static m => m.SmallAdaptiveBannerLowEcpm),
            static () => AdmobAdsManager.SmallAdaptivebannerMediumEcpm.Count, static () => AdmobAdsManager.SmallAdaptivebannerLowEcpm.Count,
            static m => m.IsSmallAdaptiveBannerReady() ? 1 : 0,
            static m => "ready " + YesNo(m.IsSmallAdaptiveBannerReady())),
        new("small smart banner", AdmobAdsManager.SmallSmartBannerTier, static () => MediationHandler.smallSmartBannerStatus,
            Banner(static m => m.SmallSmartBannerHighEcpm, static m => m.SmallSmartBannermediumEcpm, static m => m.SmallSmartBannerLowEcpm),
            static () => AdmobAdsManager.SmallsmartBannermediumEcpm.Count, static () => AdmobAdsManager.SmallsmartBannerLowEcpm.Count,
            static m => m.IsSmallSmartBannerReady() ? 1 : 0,
            static m => "ready " + YesNo(m.IsSmallSmartBannerReady())),
        new("medium banner", AdmobAdsManager.MediumBannerTier, static () => MediationHandler.mediumBannerStatus,
            Banner(static m => m.MediumBannerHighEcpm, static m => m.MediumBannerMediumEcpm, static m => m.MediumBannerLowEcpm),
            static () => AdmobAdsManager.MediumbannerMediumEcpm.Count, static () => AdmobAdsManager.MediumbannerLowEcpm.Count,
            static m => (m.IsMediumBannerReady() ? 1 : 0) | (AdmobAdsManager.MediumBannerShowdOnce ? 2 : 0),
            static m => "ready " + YesNo(m.IsMediumBannerReady()) + "  shown once " + YesNo(AdmobAdsManager.MediumBannerShowdOnce)),
    ];

    /// <summary>
    /// For formats whose ad object reports its own loaded state, so no separate flag is consulted.
    /// </summary>
    private static Func<AdmobAdsManager, EcpmTier, char> FullScreen(
        Func<AdmobAdsManager, FullScreenAd?> high,
        Func<AdmobAdsManager, FullScreenAd?> medium,
        Func<AdmobAdsManager, FullScreenAd?> low) =>
        Marked<FullScreenAd>(new(high, medium, low), static ad => ad switch
        {
            null => '-',
            { IsLoaded: true } => 'L',
            _ => 'o',
        });

    /// <summary>
    /// The order of the arms matters: visibility is tested before content alone, so a visible
    /// banner with content reads 'V' and 'L' is left for one that has content but is not on screen.
    /// </summary>
    private static Func<AdmobAdsManager, EcpmTier, char> Banner(
        Func<AdmobAdsManager, BannerView?> high,
        Func<AdmobAdsManager, BannerView?> medium,
        Func<AdmobAdsManager, BannerView?> low) =>
        Marked<BannerView>(new(high, medium, low), static view => view switch
        {
            null => '-',
            { IsVisible: true, HasContent: true } => 'V',
            { IsVisible: true } => 'v',
            { HasContent: true } => 'L',
            _ => 'o',
        });

    /// <summary>
    /// For formats that keep the loaded flag apart from the ad object. The two are read
    /// independently, so a disagreement shows up as 'a' (object without flag) or 'f' (flag without
    /// object) instead of being hidden.
    /// </summary>
    private static Func<AdmobAdsManager, EcpmTier, char> Flagged(
        TierValues<Func<AdmobAdsManager, object?>> ads,
        TierValues<Func<AdmobAdsManager, bool>> loaded) =>
        (m, t) => (ads[t](m) is not null, loaded[t](m)) switch
        {
            (true, true) => 'L',
            (true, false) => 'a',
            (false, true) => 'f',
            _ => '-',
        };

    /// <summary>
    /// Joins a getter per tier with a marking function. The getter runs on each call, so an ad
    /// object replaced in the manager is picked up at the next read.
    /// </summary>
    private static Func<AdmobAdsManager, EcpmTier, char> Marked<T>(TierValues<Func<AdmobAdsManager, T?>> items, Func<T?, char> mark)
        where T : class =>
        (m, t) => mark(items[t](m));

    /// <summary>
    /// Returns -1 when there is no load time, which the row's key shifts up to 0. The cast drops
    /// fractions, so 90 seconds gives 1 and the age alters the key only once a minute. A load time
    /// ahead of the clock gives 0.
    /// </summary>
    private static int AgeMinutes(AdmobAdsManager m) => m.AppOpenAdloadTime is { } loadedAt
        ? (int)Math.Clamp((m.Runtime.Platform.Clock.UtcNow - loadedAt).TotalMinutes, 0, MinutesCap)
        : -1;

    private static string AgeText(AdmobAdsManager m) => AgeMinutes(m) is var minutes and >= 0
        ? minutes.ToString(CultureInfo.InvariantCulture) + " min"
        : "-";

    /// <summary>One format's line: what it reads and how it is keyed, so it is rebuilt only on a change.</summary>
    private sealed record Row(
        string Name,
        EcpmTierSelection Tier,
        Func<AdLoadingStatus> Status,
        Func<AdmobAdsManager, EcpmTier, char> Mark,
        Func<int> MediumHookCount,
        Func<int> LowHookCount,
        Func<AdmobAdsManager, long>? ExtraKey = null,
        Func<AdmobAdsManager, string>? ExtraText = null)
    {
        /// <summary>
        /// One more than the longest row names, which have 21 characters, so the columns line up.
        /// PadRight never cuts, so a longer name would push its line out of step.
        /// </summary>
        private const int NamePad = 22;
        private const int StatusPad = 11;

        /// <summary>
        /// Packs the row into bit fields: tier at 0, status at 2, marks at 5, 8 and 11, hook counts
        /// at 14 and 20, extras from 26. Tier 1, status 2, marks "L - -" and 3 medium hooks give 1
        /// + 8 + 64 + 49152 = 49225.
        /// </summary>
        public long Key(AdmobAdsManager m)
        {
            // Tier has two bits and status three, so their numeric values must stay within 0 to 3
            // and 0 to 7; a larger one would run into the next field.
            long key = (long)Tier.Tier | ((long)Status() << 2);
            key |= (long)Marks.IndexOf(Mark(m, EcpmTier.High), StringComparison.Ordinal) << 5;
            key |= (long)Marks.IndexOf(Mark(m, EcpmTier.Medium), StringComparison.Ordinal) << 8;
            key |= (long)Marks.IndexOf(Mark(m, EcpmTier.Low), StringComparison.Ordinal) << 11;
            key |= (long)Math.Min(MediumHookCount(), HookCountCap) << 14;
            key |= (long)Math.Min(LowHookCount(), HookCountCap) << 20;
            // The extras go last because they have no fixed width; a new common field has to move
            // this shift up.
            return ExtraKey is null ? key : key | (ExtraKey(m) << 26);
        }

        public string Text(AdmobAdsManager m)
        {
            // Reads the delegates again rather than unpacking the key, so hook counts appear
            // uncapped.
            string line = string.Create(CultureInfo.InvariantCulture,
                $"{Name.PadRight(NamePad)} tier {TierLetter(Tier.Tier)}  {Status().ToString().PadRight(StatusPad)} ads {Mark(m, EcpmTier.High)} {Mark(m, EcpmTier.Medium)} {Mark(m, EcpmTier.Low)}  hooks {MediumHookCount()}/{LowHookCount()}");
            return ExtraText is null ? line : line + "  " + ExtraText(m);
        }

        private static char TierLetter(EcpmTier tier) => tier switch
        {
            EcpmTier.High => 'H',
            EcpmTier.Medium => 'M',
            _ => 'L',
        };
    }
}
