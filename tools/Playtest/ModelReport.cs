/*
 * Turns the sessions of one fill model into totals and box-plot figures, all computed in the
 * constructor and exposed through get-only properties. The order of the steps matters: Sessions is
 * set first because the rest reads it, and Ads comes before Tiers, which adds up its rows. Counts
 * are summed over sessions, while times, scores and rates go through BoxStats, either pooled from
 * all sessions or as one value per session. With no finished sessions the lists are empty and the
 * figures zero, without an exception.
 */
namespace MechaRampage.Playtest;

/// <summary>Every figure of the report for one fill model, gathered from its finished sessions (in seed order).</summary>
public sealed class ModelReport
{
    public ModelReport(FillModelRef model, IReadOnlyList<SessionStats> sessions, IReadOnlyList<(int Seed, int? ExitCode)> unfinished, double minutes)
    {
        Model = model;
        Sessions = sessions.OrderBy(s => s.Seed).ToArray();
        Unfinished = unfinished.OrderBy(u => u.Seed).ToArray();
        PlannedMinutes = minutes;

        // At least 1, so that the reached shares do not divide by zero when there are no sessions.
        int n = Math.Max(1, Sessions.Count);
        // Counts completed levels as well as started ones. With neither, the -1 makes the range
        // below empty; a top level of 2 gives rows 0, 1 and 2, even for a level that no session
        // played.
        int topLevel = Sessions.SelectMany(s => s.LevelsReached.Concat(s.Completions.Select(c => c.Level))).DefaultIfEmpty(-1).Max();
        Levels = Enumerable.Range(0, Math.Max(0, topLevel + 1)).Select(level => new LevelFigures(
            level,
            Sessions.Count(s => s.LevelsReached.Contains(level)) / (double)n,
            BoxStats.Of(Sessions.SelectMany(s => s.Completions.Where(c => c.Level == level).Select(c => c.Seconds))),
            Sessions.Sum(s => s.DeathsByLevel.GetValueOrDefault(level)),
            Sessions.Sum(s => s.RevivesByLevel.GetValueOrDefault(level)),
            Sessions.Sum(s => s.FailuresByLevel.GetValueOrDefault(level)))).ToArray();
        EndlessScores = BoxStats.Of(Sessions.SelectMany(s => s.EndlessScores.Select(x => (double)x)));
        EndlessDeaths = Sessions.Sum(s => s.EndlessDeaths);
        EndlessRevives = Sessions.Sum(s => s.EndlessRevives);
        // A level with only wins or only losses still gets a row, with 0 on the other side.
        int topFight = Sessions.SelectMany(s => s.FightWins.Keys.Concat(s.FightLosses.Keys)).DefaultIfEmpty(-1).Max();
        Fights = Enumerable.Range(0, Math.Max(0, topFight + 1)).Select(level => (level,
            Sessions.Sum(s => s.FightWins.GetValueOrDefault(level)), Sessions.Sum(s => s.FightLosses.GetValueOrDefault(level)))).ToArray();

        // The first balance is for minute 0, so a list of 4 balances ends at minute 3. The longest
        // session sets the length of the curve.
        int lastMinute = Sessions.Select(s => s.CoinsAtMinute.Count - 1).DefaultIfEmpty(-1).Max();
        CoinsOverTime = Enumerable.Range(0, Math.Max(0, lastMinute + 1)).Select(m =>
        {
            // Sessions that ended before this minute are left out, not counted as 0, so late
            // minutes may rest on fewer sessions. The sort is needed because Quantile expects
            // ordered values: for 50 and 150 its median is 100.
            double[] at = Sessions.Where(s => s.CoinsAtMinute.Count > m).Select(s => (double)s.CoinsAtMinute[m]).Order().ToArray();
            return new CoinsAt(m, BoxStats.Quantile(at, 0.1), BoxStats.Quantile(at, 0.25), BoxStats.Quantile(at, 0.5), BoxStats.Quantile(at, 0.75), BoxStats.Quantile(at, 0.9));
        }).ToArray();
        int topRobot = Sessions.SelectMany(s => s.Purchases.Select(p => p.Robot)).DefaultIfEmpty(-1).Max();
        Robots = Enumerable.Range(0, Math.Max(0, topRobot + 1)).Select(robot =>
        {
            // Takes the first purchase of this robot in each session, so the two counts below are
            // numbers of sessions and a repeated event adds nothing.
            var bought = Sessions.SelectMany(s => s.Purchases.Where(p => p.Robot == robot).Take(1)).ToArray();
            // Any way of getting the robot other than "coins" is counted as an ad unlock.
            return new RobotFigures(robot, bought.Count(p => p.Via == "coins"), bought.Count(p => p.Via != "coins"),
                BoxStats.Of(bought.Select(p => p.Minute)), bought.Select(p => p.Minute).ToArray());
        }).ToArray();
        // A session of zero length has no rate and is left out of the sample.
        CoinsPerMinute = BoxStats.Of(Sessions.Where(s => s.Minutes > 0).Select(s => s.CoinsEarned / s.Minutes));
        EarnedByReason = Merge(Sessions.Select(s => s.EarnedByReason));
        SpentByReason = Merge(Sessions.Select(s => s.SpentByReason));

        var ads = new Dictionary<(string, string), AdCounts>();
        foreach (SessionStats s in Sessions)
        {
            foreach (((string Format, string Tier) key, AdCounts c) in s.Ads)
            {
                if (!ads.TryGetValue(key, out AdCounts? total))
                {
                    // A fresh object collects the total. Storing the session's own counts here
                    // would let the next Add change that session's figures.
                    ads[key] = total = new AdCounts();
                }
                total.Add(c);
            }
        }
        Ads = AdKeys.Sorted(ads.Keys).Select(k => (k.Format, k.Tier, ads[k])).ToArray();
        // Tiers come from the rows of Ads, so a tier that no session used has no row. The sort by
        // name settles the order of tiers missing from AdKeys.
        Tiers = Ads.Select(a => a.Tier).Distinct().OrderBy(AdKeys.TierRank).ThenBy(t => t, StringComparer.Ordinal).Select(tier =>
        {
            var total = new AdCounts();
            foreach (var a in Ads.Where(a => a.Tier == tier))
            {
                total.Add(a.Counts);
            }
            // The counts are totals over all sessions, but the box holds one payment per session,
            // turned from millionths into whole units: 5000 becomes 0.005.
            return (tier, total, BoxStats.Of(Sessions.Select(s => s.PaidMicros(tier) / 1e6)));
        }).ToArray();
        // Sums over formats and tiers within a session first; a session without ads enters the box
        // as 0.
        PaidPerSession = BoxStats.Of(Sessions.Select(s => s.Ads.Values.Sum(c => c.PaidMicros) / 1e6));
        // Gaps are pooled, so a session with many of them weighs more here, whereas the next three
        // boxes take one value per session.
        FullScreenGaps = BoxStats.Of(Sessions.SelectMany(s => s.FullScreenGaps));
        ShareUnderFullScreenAd = BoxStats.Of(Sessions.Select(s => s.ShareUnderFullScreenAd));
        RewardedPerSession = BoxStats.Of(Sessions.Select(s => (double)s.RewardedShows));
        FullScreenPerSession = BoxStats.Of(Sessions.Select(s => (double)s.FullScreenShows.Count));
    }

    public FillModelRef Model { get; }
    public IReadOnlyList<SessionStats> Sessions { get; }
    public IReadOnlyList<(int Seed, int? ExitCode)> Unfinished { get; }
    public double PlannedMinutes { get; }

    public IReadOnlyList<LevelFigures> Levels { get; }
    public BoxStats EndlessScores { get; }
    public int EndlessDeaths { get; }
    public int EndlessRevives { get; }
    public IReadOnlyList<(int Level, int Wins, int Losses)> Fights { get; }

    public IReadOnlyList<CoinsAt> CoinsOverTime { get; }
    public IReadOnlyList<RobotFigures> Robots { get; }
    public BoxStats CoinsPerMinute { get; }
    public SortedDictionary<string, int> EarnedByReason { get; }
    public SortedDictionary<string, int> SpentByReason { get; }

    public IReadOnlyList<(string Format, string Tier, AdCounts Counts)> Ads { get; }
    public IReadOnlyList<(string Tier, AdCounts Counts, BoxStats PaidPerSession)> Tiers { get; }
    public BoxStats PaidPerSession { get; }
    public BoxStats FullScreenGaps { get; }
    public BoxStats ShareUnderFullScreenAd { get; }
    public BoxStats RewardedPerSession { get; }
    public BoxStats FullScreenPerSession { get; }

    /// <summary>
    /// Adds up values key by key; a reason found in only some sessions starts from 0. Ordinal
    /// comparison keeps the key order the same under any culture.
    /// </summary>
    private static SortedDictionary<string, int> Merge(IEnumerable<SortedDictionary<string, int>> parts)
    {
        var total = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (SortedDictionary<string, int> part in parts)
        {
            foreach ((string key, int value) in part)
            {
                total[key] = total.GetValueOrDefault(key) + value;
            }
        }
        return total;
    }

    /// <summary>One level-mode level: the share of sessions that started it, its completion times, deaths, revives and failures (left uncompleted).</summary>
    public sealed record LevelFigures(int Level, double ReachedShare, BoxStats CompletionSeconds, int Deaths, int Revives, int Failures);

    /// <summary>The coin balance across sessions at one virtual minute: 10th, 25th, 50th, 75th and 90th percentiles.</summary>
    public sealed record CoinsAt(int Minute, double P10, double Q1, double Median, double Q3, double P90);

    /// <summary>A robot: sessions that bought it with coins or unlocked it by an ad, and when (virtual minutes).</summary>
    public sealed record RobotFigures(int Robot, int BoughtWithCoins, int UnlockedByAd, BoxStats Minute, double[] Minutes);
}
