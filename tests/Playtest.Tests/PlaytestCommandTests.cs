/*
 * Runs the playtest through its command-line arguments and checks the exit code and what is left
 * on disk. Each test has its own PlaytestRuns, so the "out" directory starts absent and is deleted
 * with the rest afterwards. The argument tests expect code 2, the two-model test reads the summary
 * and session folders of a complete run, and the stop test cancels a run from a background task
 * and expects a partial summary and report.
 */
using System.Text.Json;

namespace MechaRampage.Playtest.Tests;

/// <summary>The playtest's arguments, several fill models, and a stop part-way.</summary>
public sealed class PlaytestCommandTests : IDisposable
{
    private readonly PlaytestRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Theory]
    [InlineData("--sessions", "0")]
    [InlineData("--minutes", "0")]
    [InlineData("--jobs", "0")]
    [InlineData("--ads-config", "no-such-file.json")]
    public void BadArgumentsExitTwo(string option, string value)
    {
        (int code, _, string err) = _runs.Run([option, value, "--out", _runs.Path("out")]);

        Assert.Equal(2, code);
        Assert.Contains(option, err, StringComparison.Ordinal);
        // The directory must not even be created, so arguments have to be checked before anything
        // is written.
        Assert.False(Directory.Exists(_runs.Path("out")));
    }

    [Fact]
    public void AnOutputDirectoryIsRequired()
        => Assert.Equal(2, _runs.Run(["--sessions", "1"]).Code);

    [Fact]
    public void TwoFillModelsAreReportedSideBySideByNameAndHash()
    {
        string tiered = Path.Combine(AppContext.BaseDirectory, "fill-models", "tiered.json");
        string plain = _runs.Path("plain.json");
        File.WriteAllText(plain, """{ "units": { "*": { "fill": true } } }""");

        (int code, string output, string err) = _runs.Run(["--sessions", "1", "--minutes", "0.5", "--ads-config", plain, "--ads-config", tiered, "--out", _runs.Path("out")]);

        Assert.True(code == 0, output + err);
        using JsonDocument summary = JsonDocument.Parse(File.ReadAllText(_runs.Path("out/summary.json")));
        JsonElement[] models = summary.RootElement.GetProperty("fillModels").EnumerateArray().ToArray();
        // Models keep the order of their --ads-config options and are named by file name with
        // extension.
        Assert.Equal(["plain.json", "tiered.json"], models.Select(m => m.GetProperty("name").GetString()));
        Assert.NotEqual(models[0].GetProperty("sha256").GetString(), models[1].GetProperty("sha256").GetString());
        // With several models the folder is the option's position from 1 and the file's stem, so
        // two files of the same name in different places do not collide.
        Assert.True(File.Exists(_runs.Path("out/sessions/1-plain/seed-001/telemetry.jsonl")));
        Assert.True(File.Exists(_runs.Path("out/sessions/2-tiered/seed-001/telemetry.jsonl")));
        // The tiered model leaves High unfilled now and then, so lower tiers are asked too.
        string[] tiers = models[1].GetProperty("ads").GetProperty("byTier").EnumerateArray().Select(t => t.GetProperty("tier").GetString()!).ToArray();
        Assert.Contains("Medium", tiers);
    }

    [Fact]
    public async Task AStopKeepsTheFinishedSessionsAndReportsThem()
    {
        using var stop = new CancellationTokenSource();
        // This file appearing is the sign that session 1 is over. With one job the sessions go one
        // after another, so the stop lands while others are still to come.
        string firstExit = _runs.Path("out/sessions/default/seed-001/exit-code");
        Task watch = Task.Run(async () =>
        {
            while (!File.Exists(firstExit))
            {
                await Task.Delay(20);
            }
            stop.Cancel();
        });

        (int code, string output, string err) = await _runs.RunAsync(["--sessions", "4", "--minutes", "0.25", "--jobs", "1", "--out", _runs.Path("out")], stop.Token);
        // Passes on any exception from the watcher, and makes sure it is done with the token
        // source before that is disposed.
        await watch;

        Assert.True(code == PlaytestApp.Stopped, output + err);
        using JsonDocument summary = JsonDocument.Parse(File.ReadAllText(_runs.Path("out/summary.json")));
        JsonElement model = summary.RootElement.GetProperty("fillModels")[0];
        int finished = model.GetProperty("sessionsFinished").GetInt32();
        // Session 1 had finished before the stop, hence at least 1; all 4 would mean that the stop
        // cut nothing short.
        Assert.InRange(finished, 1, 3);
        Assert.Equal(1, model.GetProperty("sessions")[0].GetProperty("seed").GetInt32());
        // These sessions were ended or kept from starting by the stop, so they have no exit code
        // of their own to report.
        Assert.All(model.GetProperty("sessionsUnfinished").EnumerateArray(), u => Assert.Equal(JsonValueKind.Null, u.GetProperty("exitCode").ValueKind));
        Assert.True(File.Exists(_runs.Path("out/report.html")));
    }
}
