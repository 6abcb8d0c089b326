/*
 * Builds the whole summary in memory as indented JSON and returns it as text. Write opens the
 * root, records the run's settings and calls WriteModel once per fill model, which nests the
 * difficulty, economy, ads and sessions sections. The helpers Counts, Reasons, Box and Num write
 * into whatever object is open at that moment, so the order of calls fixes the order of keys, and
 * each start call needs its matching end. Figures that may be fractional go through Num, which
 * rounds them.
 */
using System.Text;
using System.Text.Json;

namespace MechaRampage.Playtest;

/// <summary>
/// Writes summary.json: per fill model, the difficulty, economy and ad figures of the report. It holds nothing
/// that differs between two runs of the same seeds, build and fill models: no wall times, paths or job count, and
/// every list in a fixed order, every number rounded.
/// </summary>
public static class SummaryJson
{
    public static string Write(PlaytestOptions options, IReadOnlyList<ModelReport> models)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes its buffer; reading the stream
        // earlier could miss the end of the JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("playtest");
            w.WriteNumber("sessions", options.Sessions);
            Num(w, "minutes", options.Minutes);
            // Matches the seeds the plans use, which count up from 1: 50 sessions give "1-50".
            w.WriteString("seeds", $"1-{options.Sessions}");
            w.WriteString("bot", "--headless --autoplay");
            w.WriteEndObject();
            w.WriteStartArray("fillModels");
            foreach (ModelReport m in models)
            {
                WriteModel(w, m);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Line endings are made the same on every platform, so equal figures give equal text, and
        // the text ends with one newline.
        return Encoding.UTF8.GetString(stream.ToArray()).ReplaceLineEndings("\n") + "\n";
    }

    private static void WriteModel(Utf8JsonWriter w, ModelReport m)
    {
        w.WriteStartObject();
        w.WriteString("name", m.Model.Name);
        w.WriteString("sha256", m.Model.Sha256);
        w.WriteNumber("sessionsFinished", m.Sessions.Count);
        w.WriteStartArray("sessionsUnfinished");
        foreach ((int seed, int? code) in m.Unfinished)
        {
            w.WriteStartObject();
            w.WriteNumber("seed", seed);
            // A session that was stopped or never ran has no code; it is written as null so that
            // the key is present in every entry.
            if (code is { } c)
            {
                w.WriteNumber("exitCode", c);
            }
            else
            {
                w.WriteNull("exitCode");
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartObject("difficulty");
        w.WriteStartArray("levels");
        foreach (ModelReport.LevelFigures l in m.Levels)
        {
            w.WriteStartObject();
            w.WriteNumber("level", l.Level);
            Num(w, "reachedShare", l.ReachedShare);
            Box(w, "completionSeconds", l.CompletionSeconds);
            w.WriteNumber("deaths", l.Deaths);
            w.WriteNumber("revives", l.Revives);
            w.WriteNumber("failures", l.Failures);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartObject("endless");
        Box(w, "scores", m.EndlessScores);
        w.WriteNumber("deaths", m.EndlessDeaths);
        w.WriteNumber("revives", m.EndlessRevives);
        w.WriteEndObject();
        w.WriteStartArray("fights");
        foreach ((int level, int wins, int losses) in m.Fights)
        {
            w.WriteStartObject();
            w.WriteNumber("level", level);
            w.WriteNumber("wins", wins);
            w.WriteNumber("losses", losses);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();

        w.WriteStartObject("economy");
        Box(w, "coinsPerMinute", m.CoinsPerMinute);
        Reasons(w, "earnedByReason", m.EarnedByReason);
        Reasons(w, "spentByReason", m.SpentByReason);
        w.WriteStartArray("coinsOverTime");
        // Written out by hand because this spread uses p10 and p90, where Box writes the minimum
        // and maximum along with a count and mean.
        foreach (ModelReport.CoinsAt c in m.CoinsOverTime)
        {
            w.WriteStartObject();
            w.WriteNumber("minute", c.Minute);
            Num(w, "p10", c.P10);
            Num(w, "q1", c.Q1);
            Num(w, "median", c.Median);
            Num(w, "q3", c.Q3);
            Num(w, "p90", c.P90);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("robots");
        foreach (ModelReport.RobotFigures r in m.Robots)
        {
            w.WriteStartObject();
            w.WriteNumber("robot", r.Robot);
            w.WriteNumber("boughtWithCoins", r.BoughtWithCoins);
            w.WriteNumber("unlockedByAd", r.UnlockedByAd);
            Box(w, "minute", r.Minute);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();

        w.WriteStartObject("ads");
        w.WriteString("paidUnit", "currency units per session (fill model's show.paid, millionths summed)");
        w.WriteStartArray("byFormat");
        foreach ((string format, string tier, AdCounts c) in m.Ads)
        {
            w.WriteStartObject();
            w.WriteString("format", format);
            w.WriteString("tier", tier);
            // Adds its fields beside format and tier in the same object, not in a nested one.
            Counts(w, c);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("byTier");
        foreach ((string tier, AdCounts c, BoxStats paid) in m.Tiers)
        {
            w.WriteStartObject();
            w.WriteString("tier", tier);
            Counts(w, c);
            // Payments are kept to six decimals, enough for one millionth; with the default of
            // three, 0.0004 would become 0.
            Box(w, "paidPerSession", paid, 6);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        Box(w, "paidPerSession", m.PaidPerSession, 6);
        Box(w, "fullScreenAdsPerSession", m.FullScreenPerSession);
        Box(w, "secondsBetweenFullScreenAds", m.FullScreenGaps);
        // A fraction of play time, not a percentage, so it gets a fourth decimal: 0.01234 is
        // written as 0.0123.
        Box(w, "shareOfPlayUnderFullScreenAd", m.ShareUnderFullScreenAd, 4);
        Box(w, "rewardedOffersTakenPerSession", m.RewardedPerSession);
        w.WriteEndObject();

        w.WriteStartArray("sessions");
        // One row per session in the order of the model's list, with its totals only; the spreads
        // above are not repeated.
        foreach (SessionStats s in m.Sessions)
        {
            w.WriteStartObject();
            w.WriteNumber("seed", s.Seed);
            Num(w, "minutes", s.Minutes);
            w.WriteNumber("startCoins", s.StartCoins);
            w.WriteNumber("coinsEarned", s.CoinsEarned);
            w.WriteNumber("coinsSpent", s.CoinsSpent);
            w.WriteNumber("finalCoins", s.FinalCoins);
            w.WriteNumber("levelsCompleted", s.Completions.Count);
            w.WriteNumber("fullScreenAds", s.FullScreenShows.Count);
            // The millionths are summed as integers and divided once, so no rounding error builds
            // up: 2500 + 1500 gives 4000, written as 0.004.
            Num(w, "paid", s.Ads.Values.Sum(c => c.PaidMicros) / 1e6, 6);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Expects an open object and leaves it open, which lets byFormat and byTier put their own keys
    /// in front.
    /// </summary>
    private static void Counts(Utf8JsonWriter w, AdCounts c)
    {
        w.WriteNumber("requests", c.Requests);
        w.WriteNumber("fills", c.Fills);
        w.WriteNumber("noFills", c.NoFills);
        Num(w, "fillRate", c.FillRate, 4);
        w.WriteNumber("impressions", c.Impressions);
        w.WriteNumber("failedShows", c.FailedShows);
        w.WriteNumber("rewards", c.Rewards);
        // Converts millionths to whole currency units: 1250000 becomes 1.25.
        Num(w, "paid", c.PaidMicros / 1e6, 6);
    }

    /// <summary>
    /// The key order comes from the sorted dictionary, which SessionStats creates with ordinal
    /// comparison for its own tallies, independent of culture.
    /// </summary>
    private static void Reasons(Utf8JsonWriter w, string name, SortedDictionary<string, int> reasons)
    {
        w.WriteStartObject(name);
        foreach ((string reason, int amount) in reasons)
        {
            // An event without a reason is tallied under an empty text, which would make an
            // unreadable key, so it is written as "unknown".
            w.WriteNumber(reason.Length > 0 ? reason : "unknown", amount);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the same keys for every box; the count lets a reader tell zeros that stand for no
    /// data from measured ones. The decimals apply to each figure except the count.
    /// </summary>
    private static void Box(Utf8JsonWriter w, string name, BoxStats b, int decimals = 3)
    {
        w.WriteStartObject(name);
        w.WriteNumber("count", b.Count);
        Num(w, "min", b.Min, decimals);
        Num(w, "q1", b.Q1, decimals);
        Num(w, "median", b.Median, decimals);
        Num(w, "q3", b.Q3, decimals);
        Num(w, "max", b.Max, decimals);
        Num(w, "mean", b.Mean, decimals);
        w.WriteEndObject();
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so such a value is written as 0.
    /// Halves round to the even digit: 0.0625 becomes 0.062 at three decimals.
    /// </summary>
    private static void Num(Utf8JsonWriter w, string name, double value, int decimals = 3)
        => w.WriteNumber(name, double.IsFinite(value) ? Math.Round(value, decimals, MidpointRounding.ToEven) : 0);
}
