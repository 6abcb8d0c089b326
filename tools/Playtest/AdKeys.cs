/*
 * Ranks ad formats and tiers by their place in fixed arrays and sorts key pairs by those ranks.
 * Names not in the arrays rank after the known ones and are ordered among themselves by ordinal
 * comparison, so the result does not depend on the input's order.
 */
namespace MechaRampage.Playtest;

/// <summary>The order formats and tiers appear in, so summaries and plots list them the same way every time.</summary>
public static class AdKeys
{
    /// <summary>
    /// The position is the rank, so moving an entry reorders the output.
    /// </summary>
    public static readonly string[] Formats =
        ["interstitial", "interstitial-set2", "interstitial-static", "video", "rewarded", "rewarded-interstitial", "app-open", "banner", "mrec"];

    public static readonly string[] Tiers = ["High", "Medium", "Low"];

    public static readonly string[] RewardedFormats = ["rewarded", "rewarded-interstitial"];

    public static int FormatRank(string format)
    {
        int i = Array.IndexOf(Formats, format);
        return i >= 0 ? i : Formats.Length;
    }

    public static int TierRank(string tier)
    {
        // "Medium" gives 1; an unknown tier gives 3, the array's length.
        int i = Array.IndexOf(Tiers, tier);
        return i >= 0 ? i : Tiers.Length;
    }

    public static IEnumerable<(string Format, string Tier)> Sorted(IEnumerable<(string Format, string Tier)> keys)
        => keys.Distinct()
            .OrderBy(k => FormatRank(k.Format)).ThenBy(k => k.Format, StringComparer.Ordinal)
            .ThenBy(k => TierRank(k.Tier)).ThenBy(k => k.Tier, StringComparer.Ordinal);

    public static string TierLetter(string tier) => tier.Length > 0 ? tier[..1] : "?";
}
