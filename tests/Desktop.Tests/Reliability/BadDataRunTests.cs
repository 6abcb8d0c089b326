/*
 * Each test prepares a store or a configuration file under a temp directory, runs the game in
 * process, then judges it by exit code, error text, log lines and the preferences printed as JSON.
 * Store writes the starting data and closes the database before Run lets the game open it.
 * LogLines then counts the messages the run left in its log, which is how one line per problem is
 * checked.
 */
using System.Text.Json;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Tests.Reliability;

/// <summary>
/// Whole headless runs through the entry point on a data directory or configuration that is damaged: the game
/// either starts and plays with one clear line per problem, or refuses with exit 2 and the file and line.
/// </summary>
[Collection(InProcessGameRunsCollection.Name)]
public sealed class BadDataRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-bad-").FullName;

    // The ads manager is class-wide and outlives a run inside one process; each run here starts as a fresh process would.
    public BadDataRunTests() => MechaRampage.Game.Ads.AdState.ResetForTests();

    public void Dispose()
    {
        // Reset again on the way out, so the next in-process test does not inherit this run's ad
        // state.
        MechaRampage.Game.Ads.AdState.ResetForTests();
        Directory.Delete(_dir, true);
    }

    private string DataDir => Path.Combine(_dir, "data");

    private string LogPath => Path.Combine(_dir, "run.log");

    /// <summary>
    /// The caller's options follow the fixed ones. Standard output is captured on its own, so what
    /// --dump-prefs prints can be parsed as JSON.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = GameBootstrap.Run(["--headless", "--data-dir", DataDir, "--log", LogPath, .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Writes preferences through the game's own store class. The using closes it on return, before
    /// the test damages the file or the game opens it. Its messages go to a separate capture sink,
    /// not to run.log, so LogLines counts only what the run itself says.
    /// </summary>
    private void Store(Action<SqlitePreferenceStore> write)
    {
        using var store = new SqlitePreferenceStore(new PreferenceLocation(DataDir), new DebugLog(new CaptureLogSink()));
        write(store);
    }

    private string[] LogLines(string containing) => File.ReadAllLines(LogPath).Where(l => l.Contains(containing, StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void OutOfRangeAndWrongTypeValuesAreRepairedWithOneLineEachAndTheGamePlays(int scene)
    {
        Store(s =>
        {
            s.SetInt("PrivacyAccepted", 1);
            s.SetInt("PlayerSelected", 7);
            s.SetInt("LevelSelected", -3);
            s.SetInt("ModesUnlocked", 9);
            s.SetInt("Volume", 1);
            s.SetFloat("Coins", 250f);
        });

        (int code, string json, string err) = Run("--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "12", "--dump-prefs");

        Assert.True(code == ExitCodes.Success, $"exit {code}: {err}");
        // One line for each bad value: PlayerSelected, LevelSelected and ModesUnlocked are out of
        // range, Volume and Coins have the wrong type. PrivacyAccepted is sound and adds none.
        Assert.Equal(5, LogLines("Stored data: ").Length);
        Assert.Empty(LogLines("Unhandled exception"));
        using JsonDocument prefs = JsonDocument.Parse(json);
        JsonElement root = prefs.RootElement;
        // The repairs differ by case: selections of 7 and -3 both become 0, while ModesUnlocked 9
        // becomes 2. Wrong-type values keep their amount and change type, so the float 250 becomes
        // the int 250 and the int 1 becomes the float 1.0.
        Assert.Equal(0, Int(root, "PlayerSelected"));
        Assert.Equal(0, Int(root, "LevelSelected"));
        Assert.Equal(2, Int(root, "ModesUnlocked"));
        Assert.Equal(250, Int(root, "Coins"));
        Assert.Equal("float", root.GetProperty("Volume").GetProperty("type").GetString());
        Assert.Equal(1.0, root.GetProperty("Volume").GetProperty("value").GetDouble());
    }

    /// <summary>
    /// Checks the stored type before the number, so a value left as a float fails here even when
    /// its amount is right.
    /// </summary>
    private static int Int(JsonElement root, string key)
    {
        JsonElement e = root.GetProperty(key);
        Assert.Equal("int", e.GetProperty("type").GetString());
        return e.GetProperty("value").GetInt32();
    }

    [Fact]
    public void ASoundStoreStartsWithoutAStoredDataLine()
    {
        // The counterpart of the repair test: a level of 12 and a volume stored as a float are
        // valid and must pass without comment.
        Store(s =>
        {
            s.SetInt("PrivacyAccepted", 1);
            s.SetInt("LevelSelected", 12);
            s.SetFloat("Volume", 0.4f);
        });

        (int code, _, string err) = Run("--seconds", "3");

        Assert.True(code == ExitCodes.Success, $"exit {code}: {err}");
        Assert.Empty(LogLines("Stored data: "));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void AnUnreadableDatabaseIsMovedAsideAndTheGameStartsFromDefaults(string damage)
    {
        Store(s =>
        {
            for (int i = 0; i < 200; i++)
            {
                s.SetInt("k" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i);
            }
            // A value the game would show if anything were carried over; its absence from the
            // final dump proves the run began on a new store.
            s.SetInt("Coins", 900);
        });
        string db = new PreferenceLocation(DataDir).DatabasePath;
        if (damage == "garbage")
        {
            // The bytes run 0, 37, 74 and wrap past 255 (i = 7 gives 259, stored as 3), so the
            // damage is the same each time and the SQLite header is gone.
            File.WriteAllBytes(db, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
        }
        else
        {
            using var file = new FileStream(db, FileMode.Open);
            // Here the start of the file survives, header included, so the database looks genuine
            // until its missing pages are noticed.
            file.SetLength(file.Length / 2);
        }

        (int code, string json, string err) = Run("--seconds", "8", "--dump-prefs");

        Assert.True(code == ExitCodes.Success, $"exit {code}: {err}");
        // Files ending in -wal and -shm are SQLite's companions and may carry the same prefix, so
        // they are left out; exactly one database must have been moved.
        Assert.Single(Directory.GetFiles(DataDir, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Single(LogLines("could not be read"));
        Assert.Empty(LogLines("Unhandled exception"));
        using JsonDocument prefs = JsonDocument.Parse(json);
        Assert.False(prefs.RootElement.TryGetProperty("Coins", out _));
    }

    [Fact]
    public void AMalformedFillFileEndsTheRunWithExitTwoNamingFileAndLine()
    {
        string fill = Path.Combine(_dir, "fill.json");
        // The broken word tru stands on the fourth line of this text, which is the 4 expected in
        // the message.
        File.WriteAllText(fill, "{\n  \"seed\": 0,\n  \"units\": {\n    \"*\": { \"fill\": tru }\n  }\n}\n");

        (int code, _, string err) = Run("--seconds", "1", "--ads-config", fill);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains($"{fill}:4:", err, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFillFileEndsTheRunWithExitTwoNamingIt()
    {
        // Only the path is made here; the file is never created.
        string fill = Path.Combine(_dir, "absent.json");

        (int code, _, string err) = Run("--seconds", "1", "--ads-config", fill);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(fill, err, StringComparison.Ordinal);
    }
}
