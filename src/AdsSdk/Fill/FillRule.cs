/*
 * Holds the overrides of one unit pattern and merges them into a unit's settings. FillModelReader
 * fills the properties; FillModel sorts the rules by Specificity, then Order, and for each unit
 * runs Matches and ApplyTo in turn, so a later rule overrides an earlier one.
 */
namespace MechaRampage.AdsSdk.Fill;

/// <summary>One "units" entry of a fill-model file: a unit pattern and the settings it overrides (null: not set).</summary>
internal sealed class FillRule
{
    public required string Pattern { get; init; }
    public required int Order { get; init; }
    public bool? Fill { get; set; }
    public double? FillProbability { get; set; }
    public double? LoadLatencySeconds { get; set; }
    public double? RefreshSeconds { get; set; }
    public string? TierLabel { get; set; }
    public ShowOutcome? Outcome { get; set; }
    public double? CloseAfterSeconds { get; set; }
    public double? RewardAfterSeconds { get; set; }
    public Reward? Reward { get; set; }
    /// <summary>
    /// Needed because null is itself a valid setting for Paid; without this flag it would read as
    /// not set.
    /// </summary>
    public bool PaidSet { get; set; }
    public AdValue? Paid { get; set; }

    /// <summary>How specific the pattern is: literal characters, exact ids above any wildcard.</summary>
    public int Specificity => Pattern.IndexOfAny(['*', '?']) < 0 ? int.MaxValue : Pattern.Count(c => c != '*' && c != '?');

    public bool Matches(string adUnitId) => Glob(Pattern.AsSpan(), adUnitId.AsSpan());

    public UnitFill ApplyTo(UnitFill u)
    {
        // The show settings are nested, so they are merged field by field first; a rule that sets
        // only the outcome keeps the inherited timings.
        ShowPlan s = u.Show;
        s = s with
        {
            Outcome = Outcome ?? s.Outcome,
            CloseAfterSeconds = CloseAfterSeconds ?? s.CloseAfterSeconds,
            RewardAfterSeconds = RewardAfterSeconds ?? s.RewardAfterSeconds,
            Reward = Reward ?? s.Reward,
            Paid = PaidSet ? Paid : s.Paid,
        };
        return u with
        {
            Fill = Fill ?? u.Fill,
            FillProbability = FillProbability ?? u.FillProbability,
            LoadLatencySeconds = LoadLatencySeconds ?? u.LoadLatencySeconds,
            RefreshSeconds = RefreshSeconds ?? u.RefreshSeconds,
            TierLabel = TierLabel ?? u.TierLabel,
            Show = s,
        };
    }

    // '*' any run, '?' one character, letters without regard to case.
    private static bool Glob(ReadOnlySpan<char> pattern, ReadOnlySpan<char> text)
    {
        // star is the index of the last '*' met, or -1; mark is where the text after its run
        // begins.
        int p = 0, t = 0, star = -1, mark = 0;
        while (t < text.Length)
        {
            if (p < pattern.Length && (pattern[p] == '?' || char.ToLowerInvariant(pattern[p]) == char.ToLowerInvariant(text[t])))
            {
                p++;
                t++;
            }
            else if (p < pattern.Length && pattern[p] == '*')
            {
                star = p++;
                mark = t;
            }
            else if (star >= 0)
            {
                p = star + 1;
                t = ++mark;
            }
            else
            {
                return false;
            }
        }
        // The text is used up, and a '*' may stand for nothing, so "ad*" fits "ad"; other
        // characters left over, as in "ad?", make the match fail.
        while (p < pattern.Length && pattern[p] == '*')
        {
            p++;
        }
        return p == pattern.Length;
    }
}
