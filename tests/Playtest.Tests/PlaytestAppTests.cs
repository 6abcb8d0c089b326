/*
 * Checks the files of two playtest runs against one another. The class fixture does both runs in
 * its constructor, before the first test, and the tests only read what was left on disk, so their
 * order does not matter. One test recounts coins and ad events from each session's telemetry.jsonl
 * and compares them with summary.json; the others compare the two summaries and inspect the HTML
 * report with its plots. Exit codes and console output are kept in First and Second, so a failed
 * run can be explained by the assertion that meets it.
 */
using System.Text.Json;

namespace MechaRampage.Playtest.Tests;

/// <summary>
/// A 3-session, 2-minute playtest of the real game, run twice: its summary must agree with the telemetry the
/// sessions wrote, and the two summaries must be the same bytes.
/// </summary>
public sealed class PlaytestAppTests : IClassFixture<PlaytestAppTests.TwoRuns>
{
    private readonly TwoRuns _runs;

    public PlaytestAppTests(TwoRuns runs) => _runs = runs;

    /// <summary>Both runs, made once for the tests of this class.</summary>
    public sealed class TwoRuns : IDisposable
    {
        public TwoRuns()
        {
            First = Runs.Run(["--sessions", "3", "--minutes", "2", "--jobs", "3", "--out", Runs.Path("first")]);
            // The job count differs from the first run on purpose of the comparison: equal
            // summaries then also show that the number of sessions running at once does not leak
            // into the result.
            Second = Runs.Run(["--sessions", "3", "--minutes", "2", "--jobs", "2", "--out", Runs.Path("second")]);
        }

        /// <summary>
        /// Property initializers run before the constructor's body, so the scratch directory exists
        /// when the first run starts.
        /// </summary>
        public PlaytestRuns Runs { get; } = new();
        public (int Code, string Out, string Err) First { get; }
        public (int Code, string Out, string Err) Second { get; }

        public void Dispose() => Runs.Dispose();
    }

    [Fact]
    public void TheSummaryAgreesWithTheTelemetry()
    {
        Assert.True(_runs.First.Code == 0, _runs.First.Out + _runs.First.Err);
        using JsonDocument summary = JsonDocument.Parse(File.ReadAllText(_runs.Runs.Path("first/summary.json")));
        JsonElement model = summary.RootElement.GetProperty("fillModels")[0];
        Assert.Equal("default", model.GetProperty("name").GetString());
        Assert.Equal(3, model.GetProperty("sessionsFinished").GetInt32());

        // Keyed by tier and event, such as "High/ad_fill", and summed over formats and sessions,
        // which is how byTier groups them.
        var counted = new Dictionary<string, int>();
        foreach (JsonElement session in model.GetProperty("sessions").EnumerateArray())
        {
            int seed = session.GetProperty("seed").GetInt32();
            string[] lines = File.ReadAllLines(_runs.Runs.Path($"first/sessions/default/seed-{seed:000}/telemetry.jsonl"));
            // Every line has to parse: a torn or empty line throws here and fails the test.
            JsonElement[] events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            // Gives 0 when the session has no such event; an event of that name without an amount
            // throws.
            int Sum(string name) => events.Where(e => e.GetProperty("event").GetString() == name).Sum(e => e.GetProperty("amount").GetInt32());

            // Coins: earned less spent is what the session ended with, over what it started with.
            int earned = session.GetProperty("coinsEarned").GetInt32();
            int spent = session.GetProperty("coinsSpent").GetInt32();
            Assert.Equal(Sum("coins_earned"), earned);
            Assert.Equal(Sum("coins_spent"), spent);
            Assert.Equal(session.GetProperty("startCoins").GetInt32() + earned - spent, session.GetProperty("finalCoins").GetInt32());
            // The last telemetry line must carry the closing balance, so this ties the summary to
            // the log independently of the sums above.
            Assert.Equal(events[^1].GetProperty("coins").GetInt32(), session.GetProperty("finalCoins").GetInt32());
            // Without this, a session that earned nothing would pass the coin checks as 0 = 0.
            Assert.True(earned > 0);

            foreach (JsonElement e in events)
            {
                string name = e.GetProperty("event").GetString()!;
                if (name.StartsWith("ad_", StringComparison.Ordinal))
                {
                    string key = $"{e.GetProperty("tier").GetString()}/{name}";
                    counted[key] = counted.GetValueOrDefault(key) + 1;
                }
            }
        }

        JsonElement[] tiers = model.GetProperty("ads").GetProperty("byTier").EnumerateArray().ToArray();
        Assert.NotEmpty(tiers);
        foreach (JsonElement tier in tiers)
        {
            string t = tier.GetProperty("tier").GetString()!;
            int requests = tier.GetProperty("requests").GetInt32();
            int fills = tier.GetProperty("fills").GetInt32();
            int impressions = tier.GetProperty("impressions").GetInt32();
            // An ad can be shown only after a fill, and filled only after a request, so the counts
            // can shrink from step to step but not grow.
            Assert.True(impressions <= fills && fills <= requests, $"{t}: {impressions} impressions, {fills} fills, {requests} requests");
            // A tier with no event of a kind has no key in the tally, and the default of 0 is then
            // the right count.
            Assert.Equal(counted.GetValueOrDefault($"{t}/ad_request"), requests);
            Assert.Equal(counted.GetValueOrDefault($"{t}/ad_fill"), fills);
            Assert.Equal(counted.GetValueOrDefault($"{t}/ad_show"), impressions);
        }
        Assert.True(model.GetProperty("difficulty").GetProperty("levels")[0].GetProperty("reachedShare").GetDouble() > 0);
    }

    [Fact]
    public void TwoRunsOfTheSameSeedsWriteTheSameSummary()
    {
        Assert.True(_runs.Second.Code == 0, _runs.Second.Out + _runs.Second.Err);
        byte[] first = File.ReadAllBytes(_runs.Runs.Path("first/summary.json"));
        byte[] second = File.ReadAllBytes(_runs.Runs.Path("second/summary.json"));

        Assert.Equal(first, second);
        string text = System.Text.Encoding.UTF8.GetString(first);
        // Both runs share one root, so a path leaked into the summary could be identical in both
        // and pass the byte comparison. It needs its own check.
        Assert.DoesNotContain(_runs.Runs.Root, text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheReportIsOnePageWithItsPlotsInside()
    {
        string html = File.ReadAllText(_runs.Runs.Path("first/report.html"));
        string[] plots = Directory.GetFiles(_runs.Runs.Path("first/plots"), "*.png");

        Assert.Equal(14, plots.Length);
        // Split returns one piece more than there are matches: 14 embedded images give 15 pieces.
        Assert.Equal(plots.Length, html.Split("src=\"data:image/png;base64,").Length - 1);
        Assert.DoesNotContain("src=\"http", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("href=", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<link", html, StringComparison.OrdinalIgnoreCase);
        // These are the first four bytes of the PNG signature. A file shorter than that makes the
        // slice throw, which also fails the test.
        Assert.All(plots, p => Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(p)[..4]));
    }
}
