/*
 * Checks the SQLite store for preferences against real files in a temporary directory. Most tests
 * write through one store, dispose it and open another on the same directory, so that the second
 * answer comes from disk and not from memory. Further tests break the file on purpose and expect
 * it to be moved aside with a warning, or make opening impossible and expect an error with nothing
 * moved. Open and Warnings are the shared tools: the first builds a store on the test's directory,
 * log and fixed clock, the second filters what that log captured.
 */
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Engine.Tests.Prefs;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The clock is fixed so that the name of a file moved aside is known in advance: its suffix is
    /// 20240305-120708.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 3, 5, 12, 7, 8, DateTimeKind.Utc);

    /// <summary>
    /// The name is unique to the test instance and the directory is not created here, since
    /// creating it is part of what the store must do.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mr-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _capture = new();
    private readonly DebugLog _log;

    public SqlitePreferenceStoreTests() => _log = new DebugLog(_capture);

    public void Dispose()
    {
        // Stores held in using declarations are closed when the test method returns, so by now
        // nothing should keep the files open and the directory can go.
        _log.Dispose();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private string DbPath => Path.Combine(_dir, PreferenceLocation.DatabaseFileName);

    private SqlitePreferenceStore Open() => new(new PreferenceLocation(_dir), _log, new ManualClock(Noon));

    /// <summary>
    /// The filter runs again on each use, so a later check also sees warnings logged after an
    /// earlier one.
    /// </summary>
    private IEnumerable<LogEntry> Warnings => _capture.Entries.Where(e => e.Level == LogLevel.Warning);

    [Fact]
    public void ValuesOfBothTypesAreReadBackAndAbsentKeysGiveTheDefault()
    {
        using SqlitePreferenceStore store = Open();
        store.SetInt("Coins", 300);
        store.SetFloat("Volume", 0.75f);

        Assert.Equal(300, store.GetInt("Coins"));
        Assert.Equal(0.75f, store.GetFloat("Volume"));
        Assert.Equal(0, store.GetInt("LevelUnlocked"));
        Assert.Equal(0f, store.GetFloat("Healthbot"));
        Assert.Equal(7, store.GetInt("LevelUnlocked", 7));
        Assert.Equal(1.5f, store.GetFloat("Healthbot", 1.5f));
        Assert.True(Directory.Exists(_dir));
        Assert.True(File.Exists(DbPath));
    }

    /// <summary>
    /// A key has one value with one type. Reading it as the other type gives the caller's default,
    /// without conversion, and a set of the other type replaces the old value. The reopened store
    /// must agree, so no float may remain on disk.
    /// </summary>
    [Fact]
    public void ReadingAKeyAsTheOtherTypeGivesTheDefaultAndASetSwitchesTheType()
    {
        using (SqlitePreferenceStore store = Open())
        {
            store.SetFloat("Volume", 0.5f);
            store.SetInt("Coins", 40);

            Assert.Equal(0, store.GetInt("Volume"));
            Assert.Equal(9, store.GetInt("Volume", 9));
            Assert.Equal(0f, store.GetFloat("Coins"));

            store.SetInt("Volume", 1);
            Assert.Equal(1, store.GetInt("Volume"));
            Assert.Equal(0f, store.GetFloat("Volume"));
        }

        using SqlitePreferenceStore reopened = Open();
        Assert.Equal(1, reopened.GetInt("Volume"));
        Assert.Equal(0f, reopened.GetFloat("Volume"));
        Assert.Equal(0f, reopened.GetFloat("Coins"));
    }

    [Fact]
    public void HasKeyTellsAStoredZeroFromAnAbsentKeyAndDeletesLast()
    {
        using (SqlitePreferenceStore store = Open())
        {
            store.SetInt("PrivacyAccepted", 0);
            store.SetFloat("Volume", 0f);
            store.SetInt("Coins", 5);
            Assert.True(store.HasKey("PrivacyAccepted"));
            Assert.True(store.HasKey("Volume"));
            // Keys are case-sensitive, so the lower-case spelling is a different, absent key.
            Assert.False(store.HasKey("privacyaccepted"));

            store.DeleteKey("Coins");
            // Deleting a key that was never set is allowed and changes nothing.
            store.DeleteKey("NeverSet");
            Assert.False(store.HasKey("Coins"));
            Assert.Equal(0, store.GetInt("Coins"));
        }

        using (SqlitePreferenceStore store = Open())
        {
            Assert.False(store.HasKey("Coins"));
            Assert.True(store.HasKey("PrivacyAccepted"));
            store.DeleteAll();
            Assert.Empty(store.Snapshot());
        }

        using SqlitePreferenceStore cleared = Open();
        Assert.Empty(cleared.Snapshot());
    }

    [Fact]
    public void AReopenedStoreHoldsEveryEntryWithItsType()
    {
        IReadOnlyList<PreferenceEntry> before;
        using (SqlitePreferenceStore store = Open())
        {
            store.SetInt("Robot1", 1);
            store.SetInt("Coins", 100);
            store.SetInt("Coins", 250);
            store.SetFloat("Volume", 0.3f);
            store.SetInt("LevelSelected", -1);
            // Taken while the store is open, so the comparison below sets the state in memory
            // against what was read back from disk.
            before = store.Snapshot();
        }

        using SqlitePreferenceStore reopened = Open();
        Assert.Equal(before, reopened.Snapshot());
        // The second set of Coins replaced the first instead of adding an entry, and the snapshot
        // comes in key order, not in the order of the sets.
        Assert.Equal(["Coins", "LevelSelected", "Robot1", "Volume"], reopened.Snapshot().Select(e => e.Key));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ACleanCloseLeavesEverythingInTheDatabaseFileItself()
    {
        using (SqlitePreferenceStore store = Open())
        {
            store.SetInt("Coins", 90);
            store.SetFloat("Volume", 0.25f);
        }

        // Only the main file travels: nothing may be left behind in the write-ahead log.
        string copyDir = _dir + "-copy";
        Directory.CreateDirectory(copyDir);
        try
        {
            File.Copy(DbPath, Path.Combine(copyDir, PreferenceLocation.DatabaseFileName));
            using var copy = new SqlitePreferenceStore(new PreferenceLocation(copyDir), _log);
            Assert.Equal(90, copy.GetInt("Coins"));
            Assert.Equal(0.25f, copy.GetFloat("Volume"));
        }
        finally
        {
            // The copy lies beside the test's directory, not in it, so Dispose would not remove
            // it.
            Directory.Delete(copyDir, recursive: true);
        }
    }

    /// <summary>
    /// The cases include negative zero, infinities, NaN and the smallest positive float, where a
    /// detour through text or rounding would show. The default of 42 reveals a value that was lost.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    [InlineData(101f)]
    public void FloatsSurviveAReopenBitForBit(float value)
    {
        using (SqlitePreferenceStore store = Open())
        {
            store.SetFloat("Healthbot", value);
        }

        using SqlitePreferenceStore reopened = Open();
        float read = reopened.GetFloat("Healthbot", 42f);
        if (float.IsNaN(value))
        {
            Assert.True(float.IsNaN(read));
        }
        else
        {
            // Bits are compared because -0 equals 0 as a number. NaN is handled apart above, where
            // any NaN will do.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    public void IntegerExtremesSurviveAReopen(int value)
    {
        using (SqlitePreferenceStore store = Open())
        {
            store.SetInt("Coins", value);
        }

        using SqlitePreferenceStore reopened = Open();
        Assert.Equal(value, reopened.GetInt("Coins", 42));
    }

    [Fact]
    public void KeysAreStoredVerbatimEvenWhenTheyLookLikeSql()
    {
        // The list holds quotes, a parameter-like name, non-Latin letters and two keys that differ
        // only in case, all of which must stay distinct and unchanged.
        string[] keys = ["'; DROP TABLE prefs; --", "Coins", "coins", "", "клавиша ✓", "$key", "a\"b"];
        using (SqlitePreferenceStore store = Open())
        {
            for (int i = 0; i < keys.Length; i++)
            {
                // Values start at 1, so a missing key, which reads as 0, cannot pass for a stored
                // one.
                store.SetInt(keys[i], i + 1);
            }
        }

        using SqlitePreferenceStore reopened = Open();
        Assert.Equal(keys.Length, reopened.Snapshot().Count);
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.Equal(i + 1, reopened.GetInt(keys[i]));
        }
    }

    /// <summary>
    /// Healthbot goes through NaN, 97, DeleteAll and the int 3 before ending as 94, Coins is
    /// deleted twice before 7, and Gone is not set again after DeleteAll. Three entries must
    /// remain, so a write applied late or out of turn would show.
    /// </summary>
    [Fact]
    public void WritesOfEveryKindInTurnLeaveOnDiskExactlyTheLastValueOfEachKey()
    {
        using (SqlitePreferenceStore store = Open())
        {
            store.SetFloat("Healthbot", float.NaN);
            store.SetFloat("Healthbot", 97f);
            store.SetInt("Coins", 5);
            store.DeleteKey("Coins");
            store.SetInt("Gone", 1);
            store.DeleteAll();
            store.SetInt("Coins", 7);
            store.SetFloat("Volume", float.NaN);
            store.SetInt("Healthbot", 3);
            store.SetFloat("Healthbot", 94f);
            store.DeleteKey("Never");
        }

        using SqlitePreferenceStore reopened = Open();
        Assert.Equal(["Coins=7 (int)", "Healthbot=94 (float)", "Volume=NaN (float)"], reopened.Snapshot().Select(e => e.ToString()));
    }

    [Fact]
    public void ConcurrentSetsFromSeveralThreadsLoseNothing()
    {
        const int threads = 6;
        const int perThread = 80;
        using (SqlitePreferenceStore store = Open())
        {
            using var start = new Barrier(threads);
            Thread[] workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                // The barrier lets the threads begin together, which makes their calls overlap as
                // much as possible.
                start.SignalAndWait();
                for (int i = 0; i < perThread; i++)
                {
                    store.SetInt($"t{t}-{i}", i);
                    store.SetFloat($"t{t}-f", i);
                    // Reads a neighbour's key, which may or may not exist yet. The result does not
                    // matter; the read is there to run alongside the writes.
                    _ = store.GetInt($"t{(t + 1) % threads}-{i}");
                }
            })).ToArray();
            foreach (Thread w in workers)
            {
                w.Start();
            }
            foreach (Thread w in workers)
            {
                // The store is disposed at the end of this block, so the threads must have
                // finished with it first.
                w.Join();
            }
            // Each thread leaves 80 int keys and one float key that it keeps overwriting: 6 × 81 =
            // 486 entries.
            Assert.Equal(threads * (perThread + 1), store.Snapshot().Count);
        }

        using SqlitePreferenceStore reopened = Open();
        Assert.Equal(threads * (perThread + 1), reopened.Snapshot().Count);
        for (int t = 0; t < threads; t++)
        {
            // The last float a thread writes is 79, so another value would mean that its sets
            // landed out of order.
            Assert.Equal(perThread - 1, reopened.GetFloat($"t{t}-f"));
            for (int i = 0; i < perThread; i++)
            {
                Assert.Equal(i, reopened.GetInt($"t{t}-{i}", -1));
            }
        }
    }

    [Fact]
    public void ACorruptFileIsMovedAsideWithAWarningAndTheGameStartsFromDefaults()
    {
        Directory.CreateDirectory(_dir);
        byte[] garbage = Enumerable.Range(0, 9000).Select(i => (byte)(i * 7 % 251)).ToArray();
        File.WriteAllBytes(DbPath, garbage);
        // A leftover log beside the broken database must not disturb the fresh one that takes its
        // place.
        File.WriteAllBytes(DbPath + "-wal", [1, 2, 3, 4]);
        string aside = DbPath + ".corrupt-20240305-120708";

        using (SqlitePreferenceStore store = Open())
        {
            Assert.Empty(store.Snapshot());
            Assert.Equal(0, store.GetInt("Coins"));
            store.SetInt("Coins", 10);
        }

        // The broken file is kept byte for byte, so its contents can still be examined or rescued.
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        LogEntry warning = Assert.Single(Warnings);
        Assert.Contains(DbPath, warning.Text, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Text, StringComparison.Ordinal);
        Assert.Contains("default settings", warning.Text, StringComparison.Ordinal);

        using SqlitePreferenceStore reopened = Open();
        Assert.Equal(10, reopened.GetInt("Coins"));
        // Still one warning: the replacement database opens cleanly and is not reported again.
        Assert.Single(Warnings);
    }

    /// <summary>
    /// With the fixed clock both files would get the same name, so the second has to take the
    /// suffix -1. Their contents are checked to show that neither replaced the other.
    /// </summary>
    [Fact]
    public void ASecondCorruptionInTheSameSecondDoesNotOverwriteTheFirst()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(DbPath, "first broken file, long enough to be read as a header ........................................");
        Open().Dispose();
        File.WriteAllText(DbPath, "second broken file, long enough to be read as a header .......................................");
        Open().Dispose();

        string[] moved = Directory.GetFiles(_dir, "prefs.db.corrupt-*").Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(["prefs.db.corrupt-20240305-120708", "prefs.db.corrupt-20240305-120708-1"], moved);
        Assert.StartsWith("first", File.ReadAllText(Path.Combine(_dir, moved[0])), StringComparison.Ordinal);
        Assert.StartsWith("second", File.ReadAllText(Path.Combine(_dir, moved[1])), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cuts fall inside the 100-byte SQLite header, right after it, 50 bytes into the second
    /// 4096 bytes, and, for the negative value, 4096 bytes before the end.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(100)]
    [InlineData(4096 + 50)]
    [InlineData(-4096)]
    public void ATruncatedFileIsMovedAsideAndServesDefaults(int keepBytes)
    {
        using (SqlitePreferenceStore store = Open())
        {
            for (int i = 0; i < 400; i++)
            {
                store.SetInt($"a fairly long preference key so the table spans several pages {i}", i);
            }
        }
        long length = new FileInfo(DbPath).Length;
        // The file must be larger than 16384 bytes so that every cut shortens it; SetLength would
        // lengthen a smaller file.
        Assert.True(length > 4 * 4096, $"the test database is only {length} bytes");
        using (var file = new FileStream(DbPath, FileMode.Open))
        {
            file.SetLength(keepBytes > 0 ? keepBytes : length + keepBytes);
        }

        using SqlitePreferenceStore reopened = Open();
        // Even when only the tail is missing, nothing is salvaged: the store starts empty instead
        // of serving some of the keys.
        Assert.Empty(reopened.Snapshot());
        Assert.Contains(Warnings, w => w.Text.Contains(DbPath + ".corrupt-20240305-120708", StringComparison.Ordinal));
        Assert.True(File.Exists(DbPath + ".corrupt-20240305-120708"));
    }

    [Fact]
    public void ADatabaseOfAnotherProgramIsMovedAsideNotUsed()
    {
        Directory.CreateDirectory(_dir);
        // Pooling is off so that disposing the connection closes the file; a pooled connection
        // could keep it open while the store tries to move it.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            using var create = other.CreateCommand();
            // The file is valid SQLite and even has a table called prefs, but with other columns,
            // so checking the table's name would not be enough.
            create.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB)";
            create.ExecuteNonQuery();
        }

        using SqlitePreferenceStore store = Open();
        store.SetInt("Coins", 1);
        Assert.Equal(1, store.GetInt("Coins"));
        Assert.Single(Warnings);
        Assert.True(File.Exists(DbPath + ".corrupt-20240305-120708"));
    }

    [Fact]
    public void AStoreThatCannotBeOpenedIsAClearErrorNotAFreshStore()
    {
        // A directory in place of the database cannot be opened, yet it is not a corrupt file. The
        // store must report an error and leave it where it is, since starting afresh would look to
        // the player like lost progress.
        Directory.CreateDirectory(DbPath);

        PreferenceStoreException ex = Assert.Throws<PreferenceStoreException>(Open);

        Assert.IsNotType<PreferenceStoreLockedException>(ex);
        Assert.Contains(DbPath, ex.Message, StringComparison.Ordinal);
        Assert.True(Directory.Exists(DbPath));
        Assert.Empty(Directory.GetFileSystemEntries(_dir, "*.corrupt-*"));
        // The lock was released on the way out.
        Directory.Delete(DbPath);
        // Opening succeeds once the obstacle is gone, which it could not do if the failed attempt
        // still held the lock.
        Open().Dispose();
    }

    [Fact]
    public void ADataDirectoryThatCannotBeCreatedIsAClearError()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "x");
        // The parent of this path is an ordinary file, so the directory cannot be created whatever
        // rights the user has.
        var location = new PreferenceLocation(Path.Combine(blocker, "data"));

        PreferenceStoreException ex = Assert.Throws<PreferenceStoreException>(() => new SqlitePreferenceStore(location, _log));

        Assert.Contains(location.DataDirectory, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondStoreOnTheSameDirectoryIsRefusedUntilTheFirstCloses()
    {
        SqlitePreferenceStore first = Open();
        first.SetInt("Coins", 70);

        PreferenceStoreLockedException ex = Assert.Throws<PreferenceStoreLockedException>(Open);

        Assert.Equal($"Another copy of MechaRampage is using {_dir}", ex.Message);
        // The refused attempt must not harm the first store, which still takes writes, and this
        // later value is the one found after it closes.
        first.SetInt("Coins", 80);
        Assert.Equal(80, first.GetInt("Coins"));
        first.Dispose();

        using SqlitePreferenceStore second = Open();
        Assert.Equal(80, second.GetInt("Coins"));
    }

    [Fact]
    public void ADisposedStoreRefusesWritesInsteadOfDroppingThem()
    {
        SqlitePreferenceStore store = Open();
        store.Dispose();
        // A second Dispose must do nothing and not throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Coins", 1));
        Assert.Throws<ObjectDisposedException>(() => store.SetFloat("Volume", 1f));
        // Reads are refused as well, so a caller cannot mistake a default from a closed store for
        // a saved value.
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("Coins"));
    }
}
