/*
 * Alters a preference database behind the store's back and checks what the next open makes of it.
 * Both tests seed three good entries through the store, close it, edit the file over a raw SQLite
 * connection, then reopen the store and inspect its values, the captured warnings and the file
 * itself. The raw connections are unpooled and disposed at once, so they leave no handle on the
 * file when the directory is deleted.
 */
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace MechaRampage.Engine.Tests.Prefs;

/// <summary>
/// A store file that was edited by hand or by another program: a row that breaks the table's rules costs that row
/// only (with a warning), and anything besides our table (a trigger, a view, another table) is removed at open.
/// Only a file SQLite cannot read is moved aside.
/// </summary>
public sealed class SqlitePreferenceStoreRepairTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-prefs-repair-").FullName;
    private readonly CaptureLogSink _capture = new();
    private readonly DebugLog _log;

    public SqlitePreferenceStoreRepairTests() => _log = new DebugLog(_capture);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string DbPath => Path.Combine(_dir, PreferenceLocation.DatabaseFileName);

    private SqlitePreferenceStore Open() => new(new PreferenceLocation(_dir), _log, new ManualClock(DateTime.UnixEpoch));

    private List<string> Warnings => _capture.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();

    private void Edit(params string[] statements)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        foreach (string sql in statements)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    private void Seed()
    {
        using SqlitePreferenceStore store = Open();
        store.SetInt("Coins", 18500);
        store.SetInt("LevelUnlocked", 4);
        store.SetFloat("Volume", 0.5f);
    }

    /// <summary>
    /// Opens the file read-only, so checking it cannot change it. SQLite integers come back boxed
    /// as long, hence the 0L and 20200L in the comparisons.
    /// </summary>
    private object? Query(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [Fact]
    public void RowsThatBreakTheTablesRulesAreRemovedWithAWarningAndTheRestIsKept()
    {
        Seed();
        // CHECK constraints are switched off for this connection so that the bad rows can get in:
        // text under 'int', a blob under 'float', and a row of type 'text'.
        Edit("PRAGMA ignore_check_constraints = 1",
            "INSERT INTO prefs (key, type, value) VALUES ('Robot2', 'int', 'yes')",
            "INSERT INTO prefs (key, type, value) VALUES ('Music', 'float', x'00ff')",
            "INSERT INTO prefs (key, type, value) VALUES ('Odd', 'text', 3)");

        using (SqlitePreferenceStore store = Open())
        {
            Assert.Equal(18500, store.GetInt("Coins"));
            Assert.Equal(4, store.GetInt("LevelUnlocked"));
            Assert.Equal(0.5f, store.GetFloat("Volume"));
            Assert.False(store.HasKey("Robot2"));
            Assert.Equal(3, store.Snapshot().Count);
            string warning = Assert.Single(Warnings);
            Assert.Contains("Removed 3 entries", warning, StringComparison.Ordinal);
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        Assert.Equal("ok", Query("PRAGMA quick_check"));

        using SqlitePreferenceStore again = Open();
        // The second open adds no warning, so the count stays at one: the bad rows were deleted
        // from the file, not just skipped while reading.
        Assert.Single(Warnings);
    }

    [Fact]
    public void TriggersViewsAndOtherTablesAreDroppedAtOpenWithAWarning()
    {
        Seed();
        Edit("CREATE TABLE stolen (k TEXT, v)",
            "CREATE TRIGGER wipe AFTER UPDATE ON prefs BEGIN DELETE FROM prefs; INSERT INTO stolen VALUES (new.key, new.value); END",
            "CREATE VIEW everything AS SELECT * FROM prefs",
            "CREATE INDEX by_value ON prefs (value)");

        using (SqlitePreferenceStore store = Open())
        {
            // The trigger empties prefs after an update, so the three rows counted below show that
            // it did not run on this write.
            store.SetInt("Coins", 20200);
            Assert.Equal(20200, store.GetInt("Coins"));
        }

        string warning = Assert.Single(Warnings);
        foreach (string name in (string[])["trigger 'wipe'", "view 'everything'", "index 'by_value'", "table 'stolen'"])
        {
            Assert.Contains(name, warning, StringComparison.Ordinal);
        }
        // Names starting with sqlite_ belong to SQLite itself, such as the automatic index behind
        // a key, so they are left out of the count.
        Assert.Equal(0L, Query("SELECT count(*) FROM sqlite_schema WHERE name <> 'prefs' AND name NOT LIKE 'sqlite_%'"));
        Assert.Equal(3L, Query("SELECT count(*) FROM prefs"));
        Assert.Equal(20200L, Query("SELECT value FROM prefs WHERE key = 'Coins'"));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }
}
