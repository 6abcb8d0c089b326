/*
 * Runs headless bot sessions that write a telemetry file, then reads the file back as one JSON
 * object per line. Bot does the run and hands back the exit code, the error text and the raw
 * lines; the tests either parse those lines and check totals across them, or compare two runs line
 * by line. HeadlessRuns supplies the paths and is disposed after each test.
 */
using System.Text.Json;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Tests.Automation;

namespace MechaRampage.Desktop.Tests.Hosting;

/// <summary>--telemetry on real headless bot runs: what the file holds, that it adds up and repeats (where it may go: OutputFileTests).</summary>
[Collection(InProcessGameRunsCollection.Name)]
public sealed class TelemetryTests : IDisposable
{
    private readonly HeadlessRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    /// <summary>
    /// A missing telemetry file gives an empty array instead of an exception, so callers check the
    /// exit code first and a failed run is reported as such.
    /// </summary>
    private (int Code, string Err, string[] Lines) Bot(string name, int seed, int seconds, string dataDir)
    {
        string file = _runs.Path(name);
        HeadlessRuns.Result r = _runs.Run(["--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _runs.Path(dataDir), "--telemetry", file]);
        return (r.Code, r.Err, File.Exists(file) ? File.ReadAllLines(file) : []);
    }

    [Fact]
    public void ABotRunsEventsAreStampedInOrderAndAddUp()
    {
        (int code, string err, string[] lines) = Bot("t.jsonl", 3, 90, "data");

        Assert.True(code == ExitCodes.Success, err);
        JsonElement[] events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("session_start", Name(events[0]));
        Assert.Equal("session_end", Name(events[^1]));
        // Neighbouring events may share a frame and a time, so the order is non-decreasing, not
        // strictly rising. The offending line is the failure message.
        for (int i = 1; i < events.Length; i++)
        {
            Assert.True(events[i].GetProperty("frame").GetInt64() >= events[i - 1].GetProperty("frame").GetInt64(), lines[i]);
            Assert.True(events[i].GetProperty("t").GetDouble() >= events[i - 1].GetProperty("t").GetDouble(), lines[i]);
        }
        string[] names = events.Select(Name).ToArray();
        Assert.Contains("scene_load", names);
        Assert.Contains("level_start", names);
        Assert.Contains("coins_earned", names);
        Assert.Contains("level_complete", names);

        // Coins: the start, plus what was earned, less what was spent, is what the store holds at the end.
        int earned = events.Where(e => Name(e) == "coins_earned").Sum(e => e.GetProperty("amount").GetInt32());
        int spent = events.Where(e => Name(e) == "coins_spent").Sum(e => e.GetProperty("amount").GetInt32());
        Assert.True(earned > 0);
        // For example, a start of 100 with 50 earned and 20 spent must end at 130.
        Assert.Equal(events[0].GetProperty("coins").GetInt32() + earned - spent, events[^1].GetProperty("coins").GetInt32());

        // Ads: per unit, shows never outnumber fills, and fills and no-fills never outnumber requests.
        var ads = events.Where(e => Name(e).StartsWith("ad_", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(ads);
        // Counted per unit, because in a grand total one unit's missing fills could be hidden by
        // another's spare ones.
        foreach (IGrouping<string, JsonElement> unit in ads.GroupBy(e => e.GetProperty("unit").GetString()!))
        {
            int Count(string n) => unit.Count(e => Name(e) == n);
            // The sum may fall short of the requests, so a request with neither answer in the file
            // still passes.
            Assert.True(Count("ad_fill") + Count("ad_no_fill") <= Count("ad_request"), unit.Key);
            Assert.True(Count("ad_show") <= Count("ad_fill"), unit.Key);
            Assert.All(unit, e => Assert.False(string.IsNullOrEmpty(e.GetProperty("format").GetString())));
            Assert.All(unit, e => Assert.Contains(e.GetProperty("tier").GetString(), new[] { "High", "Medium", "Low" }));
        }
        // The counts above would also hold with no shows at all, so at least one paid full-screen
        // show is required.
        Assert.Contains(ads, e => Name(e) == "ad_show" && e.GetProperty("fullScreen").GetBoolean() && e.GetProperty("paid").GetInt64() > 0);
    }

    [Fact]
    public void TheSameSeedWritesTheSameFile()
    {
        (int first, _, string[] a) = Bot("a.jsonl", 5, 45, "data-a");
        (int second, _, string[] b) = Bot("b.jsonl", 5, 45, "data-b");

        Assert.Equal(ExitCodes.Success, first);
        Assert.Equal(ExitCodes.Success, second);
        // Two empty files would be equal too, so a minimum length keeps the comparison meaningful.
        // The separate data directories keep the second run from starting on the first one's
        // store.
        Assert.True(a.Length > 20);
        Assert.Equal(a, b);
    }

    private static string Name(JsonElement e) => e.GetProperty("event").GetString()!;
}
