using System.Globalization;
using Xunit.Abstractions;

namespace MechaRampage.Desktop.Tests.Reliability;

/// <summary>
/// Headless play repeats however loaded the machine is: eight bot sessions of the real game started at once, with
/// busy threads beside them, write the same log, the same store and the same recording; and one recording replays
/// without diverging, several times at once under the same load.
/// </summary>
public sealed class DeterminismTests(ITestOutputHelper output) : IDisposable
{
    private const int Sessions = 8;
    private const int LoadThreads = 4;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    private readonly string _dir = Directory.CreateTempSubdirectory("mr-repeat-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public async Task EightBotSessionsStartedAtOnceUnderLoadWriteTheSameLogStoreAndRecording()
    {
        GameProcess.Result[] results;
        using (new GameProcess.Load(LoadThreads))
        {
            results = await Task.WhenAll(Enumerable.Range(0, Sessions).Select(i => GameProcess.RunAsync(
            [
                "--headless", "--autoplay", "--seed", "2024", "--seconds", "120", "--dump-prefs",
                "--data-dir", PathOf($"data{i}"), "--log", PathOf($"run{i}.log"), "--record", PathOf($"run{i}.rec"),
            ], Timeout)));
        }

        for (int i = 0; i < Sessions; i++)
        {
            Assert.True(results[i].Code == 0, $"session {i} ended with {results[i].Code}: {results[i].Err}");
        }
        string log = File.ReadAllText(PathOf("run0.log"));
        Assert.Contains("bot: ", log, StringComparison.Ordinal);
        // The header keeps the hour each recording was made; everything after it must match.
        string recording = Body(PathOf("run0.rec"));
        for (int i = 1; i < Sessions; i++)
        {
            Assert.Equal(log, File.ReadAllText(PathOf($"run{i}.log")));
            Assert.Equal(results[0].Out, results[i].Out);
            Assert.Equal(recording, Body(PathOf($"run{i}.rec")));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Sessions} sessions, {log.Split('\n').Length} log lines each, store {results[0].Out.Trim()}"));

        // One of those recordings, replayed four times at once under the same load.
        GameProcess.Result[] replays;
        using (new GameProcess.Load(LoadThreads))
        {
            replays = await Task.WhenAll(Enumerable.Range(0, 4).Select(i => GameProcess.RunAsync(
                ["--headless", "--replay", PathOf("run0.rec"), "--log", PathOf($"replay{i}.log")], Timeout)));
        }
        for (int i = 0; i < replays.Length; i++)
        {
            Assert.True(replays[i].Code == 0, $"replay {i} ended with {replays[i].Code}: {replays[i].Err}{replays[i].Out}");
        }
    }

    private static string Body(string recording) => string.Join('\n', File.ReadLines(recording).Skip(1));
}
