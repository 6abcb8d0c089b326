/*
 * Reduces one session's telemetry events to coin totals, per-level tallies, a balance per minute
 * and ad figures. Read hands the file's lines to FromLines, which makes one pass in file order and
 * carries the current balance, the latest time and the moment a full-screen ad went up. After the
 * last line it closes whatever is still open: an ad on screen, a missing end event and the
 * remaining minutes. Text, Int and Number turn an absent or wrongly typed field into "" or 0, so
 * an incomplete event still counts.
 */
using System.Text.Json;

namespace MechaRampage.Playtest;

/// <summary>What one session's telemetry file says, reduced to the figures the report needs.</summary>
public sealed class SessionStats
{
    public int Seed { get; private init; }

    /// <summary>Virtual minutes the session covered (its end event, else its last event).</summary>
    public double Minutes { get; private set; }

    public int StartCoins { get; private set; }
    public int FinalCoins { get; private set; }
    public int CoinsEarned { get; private set; }
    public int CoinsSpent { get; private set; }
    public SortedDictionary<string, int> EarnedByReason { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, int> SpentByReason { get; } = new(StringComparer.Ordinal);

    /// <summary>The coin balance at each whole virtual minute from 0.</summary>
    public List<int> CoinsAtMinute { get; } = new();

    /// <summary>Level-mode levels this session started.</summary>
    public SortedSet<int> LevelsReached { get; } = new();
    /// <summary>
    /// One entry per completion, so a level finished twice appears twice.
    /// </summary>
    public List<(int Level, double Seconds)> Completions { get; } = new();
    public SortedDictionary<int, int> DeathsByLevel { get; } = new();
    public SortedDictionary<int, int> RevivesByLevel { get; } = new();

    /// <summary>Levels left without completing them while the session went on (the session's own end is not a failure).</summary>
    public SortedDictionary<int, int> FailuresByLevel { get; } = new();
    public int EndlessDeaths { get; private set; }
    public int EndlessRevives { get; private set; }
    public List<int> EndlessScores { get; } = new();
    public SortedDictionary<int, int> FightWins { get; } = new();
    public SortedDictionary<int, int> FightLosses { get; } = new();
    public List<(int Robot, double Minute, string Via)> Purchases { get; } = new();

    /// <summary>
    /// Keyed by the format and tier texts of the events; an event lacking one of them is counted
    /// under "".
    /// </summary>
    public Dictionary<(string Format, string Tier), AdCounts> Ads { get; } = new();

    /// <summary>Virtual seconds at which each full-screen ad went up.</summary>
    public List<double> FullScreenShows { get; } = new();
    public double SecondsUnderFullScreenAd { get; private set; }
    public int RewardedShows { get; private set; }

    /// <summary>
    /// For example, 90 s under ads in a 10-minute session gives 90 / 600 = 0.15. A session of zero
    /// length gives 0 rather than a division by zero.
    /// </summary>
    public double ShareUnderFullScreenAd => Minutes > 0 ? SecondsUnderFullScreenAd / (Minutes * 60) : 0;

    /// <summary>
    /// Measured from one show to the next, not from close to show: shows at 30, 100 and 250 s give
    /// 70 and 150. Fewer than two shows give no gaps.
    /// </summary>
    public IEnumerable<double> FullScreenGaps => FullScreenShows.Zip(FullScreenShows.Skip(1), (a, b) => b - a);

    /// <summary>
    /// Sums over the formats of the tier; a tier that never occurred gives 0.
    /// </summary>
    public long PaidMicros(string tier) => Ads.Where(a => a.Key.Tier == tier).Sum(a => a.Value.PaidMicros);

    /// <summary>Reads a telemetry file (JSON lines); a line that is not an event object is skipped.</summary>
    public static SessionStats Read(int seed, string file) => FromLines(seed, File.ReadLines(file));

    public static SessionStats FromLines(int seed, IEnumerable<string> lines)
    {
        var s = new SessionStats { Seed = seed };
        int balance = 0;
        // Null while no full-screen ad is up.
        double? adUpSince = null;
        double lastT = 0;
        bool ended = false;
        foreach (string line in lines)
        {
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }
            JsonElement e;
            try
            {
                using JsonDocument doc = JsonDocument.Parse(line);
                // The document is disposed when the try block ends, so the element must be cloned
                // to stay readable below.
                e = doc.RootElement.Clone();
            }
            catch (JsonException)
            {
                // This also drops a last line that was cut off when the process was stopped.
                continue;
            }
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("event", out JsonElement nameElement))
            {
                continue;
            }
            double t = Number(e, "t");
            // The maximum keeps an event without a time, read as 0, from moving the session's end
            // backwards.
            lastT = Math.Max(lastT, t);
            // The balance held through each minute that has passed before this event.
            while (s.CoinsAtMinute.Count * 60.0 <= t && s.CoinsAtMinute.Count > 0)
            {
                // The list index is the minute. With only minute 0 recorded, an event at 130 s
                // adds minutes 1 and 2 and stops, since 180 > 130. This runs before the switch, so
                // a coin change at exactly 60 s is not yet in minute 1. Nothing is added before
                // session_start has put in the first entry.
                s.CoinsAtMinute.Add(balance);
            }
            switch (nameElement.GetString())
            {
                case "session_start":
                    // The starting coins also become the entry for minute 0, which lets the loop
                    // above begin filling.
                    balance = s.StartCoins = Int(e, "coins");
                    s.CoinsAtMinute.Add(balance);
                    break;
                case "session_end":
                    s.FinalCoins = Int(e, "coins");
                    // Keeps the fallback after the loop from replacing the reported final coins.
                    ended = true;
                    break;
                case "coins_earned":
                    s.CoinsEarned += Int(e, "amount");
                    Tally(s.EarnedByReason, Text(e, "reason"), Int(e, "amount"));
                    // The balance is taken from the event rather than computed from the amounts,
                    // so the minute series follows what the game reported.
                    balance = Int(e, "balance");
                    break;
                case "coins_spent":
                    s.CoinsSpent += Int(e, "amount");
                    Tally(s.SpentByReason, Text(e, "reason"), Int(e, "amount"));
                    balance = Int(e, "balance");
                    break;
                case "level_start":
                    if (Text(e, "mode") == "level")
                    {
                        s.LevelsReached.Add(Int(e, "level"));
                    }
                    break;
                case "level_complete":
                    s.Completions.Add((Int(e, "level"), Number(e, "seconds")));
                    break;
                case "level_fail":
                    // Only a literal true in atExit exempts the event; a missing or false value
                    // counts as a failure.
                    if (!(e.TryGetProperty("atExit", out JsonElement atExit) && atExit.ValueKind == JsonValueKind.True))
                    {
                        Tally(s.FailuresByLevel, Int(e, "level"), 1);
                    }
                    break;
                case "death":
                    // Any mode other than "level", a missing one included, is counted as endless.
                    if (Text(e, "mode") == "level")
                    {
                        Tally(s.DeathsByLevel, Int(e, "level"), 1);
                    }
                    else
                    {
                        s.EndlessDeaths++;
                    }
                    break;
                case "revive":
                    if (Text(e, "mode") == "level")
                    {
                        Tally(s.RevivesByLevel, Int(e, "level"), 1);
                    }
                    else
                    {
                        s.EndlessRevives++;
                    }
                    break;
                case "endless_end":
                    s.EndlessScores.Add(Int(e, "score"));
                    break;
                case "fight_win":
                    Tally(s.FightWins, Int(e, "level"), 1);
                    break;
                case "fight_loss":
                    Tally(s.FightLosses, Int(e, "level"), 1);
                    break;
                case "purchase":
                    s.Purchases.Add((Int(e, "robot"), t / 60, Text(e, "via")));
                    break;
                case "ad_request":
                    Counts(s, e).Requests++;
                    break;
                case "ad_fill":
                    Counts(s, e).Fills++;
                    break;
                case "ad_no_fill":
                    Counts(s, e).NoFills++;
                    break;
                case "ad_show_failed":
                    Counts(s, e).FailedShows++;
                    break;
                case "ad_reward":
                    Counts(s, e).Rewards++;
                    break;
                case "ad_show":
                    AdCounts c = Counts(s, e);
                    c.Impressions++;
                    // A missing or non-numeric paid adds 0, while the impression is still counted.
                    c.PaidMicros += e.TryGetProperty("paid", out JsonElement paid) && paid.ValueKind == JsonValueKind.Number ? paid.GetInt64() : 0;
                    if (e.TryGetProperty("fullScreen", out JsonElement fs) && fs.ValueKind == JsonValueKind.True)
                    {
                        s.FullScreenShows.Add(t);
                        // A second show before the close keeps the first time, so overlapping ads
                        // count once: shows at 10 and 15 s with a close at 40 s add 30 s.
                        adUpSince ??= t;
                        if (AdKeys.RewardedFormats.Contains(Text(e, "format")))
                        {
                            s.RewardedShows++;
                        }
                    }
                    break;
                case "ad_close":
                    // A close while no full-screen ad is up changes nothing.
                    if (adUpSince is { } since)
                    {
                        s.SecondsUnderFullScreenAd += t - since;
                        adUpSince = null;
                    }
                    break;
            }
        }
        s.Minutes = lastT / 60;
        if (adUpSince is { } open)
        {
            s.SecondsUnderFullScreenAd += lastT - open; // still up when the session ended
        }
        // Without an end event, as after a stopped session, the last known balance stands in.
        if (!ended)
        {
            s.FinalCoins = balance;
        }
        // The small addition keeps a whole number of minutes whole when the division lands just
        // below it, as 9.9999999999 would otherwise floor to 9.
        int minutes = (int)Math.Floor(s.Minutes + 1e-9);
        // Extends the last balance to the final whole minute: 10 minutes need 11 entries, 0 to 10.
        // Empty input ends with a single 0.
        while (s.CoinsAtMinute.Count <= minutes)
        {
            s.CoinsAtMinute.Add(balance);
        }
        return s;
    }

    /// <summary>
    /// Creates the entry on first use and returns the stored object itself, so callers can
    /// increment its counters directly.
    /// </summary>
    private static AdCounts Counts(SessionStats s, JsonElement e)
    {
        var key = (Text(e, "format"), Text(e, "tier"));
        if (!s.Ads.TryGetValue(key, out AdCounts? c))
        {
            s.Ads[key] = c = new AdCounts();
        }
        return c;
    }

    /// <summary>
    /// A key not seen before starts from 0.
    /// </summary>
    private static void Tally<TKey>(SortedDictionary<TKey, int> d, TKey key, int amount) where TKey : notnull
        => d[key] = d.GetValueOrDefault(key) + amount;

    private static string Text(JsonElement e, string name)
        => e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>
    /// A fraction or a number outside the 32-bit range also gives 0.
    /// </summary>
    private static int Int(JsonElement e, string name)
        => e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : 0;

    private static double Number(JsonElement e, string name)
        => e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : 0;
}
