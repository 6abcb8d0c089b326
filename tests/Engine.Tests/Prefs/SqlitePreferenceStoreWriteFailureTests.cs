using System.Diagnostics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Engine.Tests.Prefs;

/// <summary>
/// A disk that refuses writes (full, read-only) never ends the game: the value is the game's at once, the store says
/// why it cannot save, tries again, and writes everything through once the disk allows. A store that cannot be
/// written at all is refused when it is opened.
/// </summary>
public sealed class SqlitePreferenceStoreWriteFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-prefs-full-").FullName;
    private readonly CaptureLogSink _capture = new();
    private readonly DebugLog _log;

    public SqlitePreferenceStoreWriteFailureTests() => _log = new DebugLog(_capture);

    public void Dispose()
    {
        _log.Dispose();
        MakeWritable(Path.Combine(_dir, PreferenceLocation.DatabaseFileName));
        Directory.Delete(_dir, recursive: true);
    }

    private SqlitePreferenceStore Open() => new(new PreferenceLocation(_dir), _log, new ManualClock(DateTime.UnixEpoch));

    private List<LogEntry> Warnings => _capture.Entries.Where(e => e.Level == LogLevel.Warning).ToList();

    // The database may not grow past the pages it has: SQLite then answers every growing write "database or disk is full".
    // Then fills the free room of the last pages, until a write is refused.
    private static void FillTheDisk(SqlitePreferenceStore store)
    {
        store.ExecuteForTests("PRAGMA wal_checkpoint(TRUNCATE)");
        store.ExecuteForTests("PRAGMA max_page_count = 1");
        for (int i = 9000; store.SaveProblem is null; i++)
        {
            Assert.True(i < 9100, "the disk never filled up");
            store.SetInt(Key(i), i);
        }
    }

    private static void FreeTheDisk(SqlitePreferenceStore store) => store.ExecuteForTests("PRAGMA max_page_count = 1000000");

    // Long keys, so each new one needs room the full disk does not have.
    private static string Key(int i) => $"Unlock{i:D4}" + new string('x', 600);

    [Fact]
    public void WritesOnAFullDiskKeepTheValuesTellWhyOnceAndSaveThemWhenRoomComesBack()
    {
        using (SqlitePreferenceStore store = Open())
        {
            store.SetInt("Coins", 100);
            FillTheDisk(store);

            for (int i = 0; i < 40; i++)
            {
                store.SetInt(Key(i), i);
            }
            store.SetInt("Coins", 300);
            store.SetFloat("Volume", 0.25f);

            Assert.Contains("full", store.SaveProblem, StringComparison.Ordinal);
            Assert.Equal(300, store.GetInt("Coins"));
            Assert.Equal(39, store.GetInt(Key(39)));
            Assert.Equal(0.25f, store.GetFloat("Volume"));
            Assert.True(store.UnsavedCount > 0);
            LogEntry warning = Assert.Single(Warnings);
            Assert.Contains("Progress cannot be saved", warning.Text, StringComparison.Ordinal);
            Assert.Contains("full", warning.Text, StringComparison.Ordinal);
            Assert.False(store.RetryUnsaved());
            Assert.Single(Warnings);

            FreeTheDisk(store);
            Assert.True(store.RetryUnsaved());
            Assert.Null(store.SaveProblem);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Contains(_capture.Entries, e => e.Text.Contains("Progress is saved again", StringComparison.Ordinal));
        }

        using SqlitePreferenceStore reopened = Open();
        Assert.Equal(300, reopened.GetInt("Coins"));
        Assert.Equal(0.25f, reopened.GetFloat("Volume"));
        Assert.All(Enumerable.Range(0, 40), i => Assert.Equal(i, reopened.GetInt(Key(i))));
        Assert.Single(Warnings);
    }

    [Fact]
    public void TheNextWriteThatFitsSavesEverythingThatWaitedInTheOrderItWasSet()
    {
        using (SqlitePreferenceStore store = Open())
        {
            FillTheDisk(store);
            store.SetInt(Key(1), 1);
            store.SetInt(Key(2), 2);
            store.SetInt(Key(1), 10);
            Assert.True(store.UnsavedCount >= 2);

            FreeTheDisk(store);
            store.SetInt("Coins", 5);

            Assert.Null(store.SaveProblem);
            Assert.Equal(0, store.UnsavedCount);
        }
        using SqlitePreferenceStore reopened = Open();
        Assert.Equal(10, reopened.GetInt(Key(1)));
        Assert.Equal(2, reopened.GetInt(Key(2)));
        Assert.Equal(5, reopened.GetInt("Coins"));
    }

    [Fact]
    public void TheGameShowsOneNoticeWhileSavesFailRetriesOnItsOwnAndDropsTheNoticeWhenTheyWork()
    {
        SqlitePreferenceStore store = Open();
        using var runtime = new Runtime(new RuntimeServices { Prefs = store, Log = _log });
        using RuntimeScope bound = runtime.Enter();
        runtime.Step(1 / 60f);
        Assert.Null(runtime.SaveWatch.Notice);

        FillTheDisk(store);
        runtime.Step(1 / 60f);
        string? notice = runtime.SaveWatch.Notice;
        Assert.NotNull(notice);
        Assert.StartsWith("Progress cannot be saved: database or disk is full", notice, StringComparison.Ordinal);

        // Nothing more is written by the game; the watch tries again by itself within its interval.
        FreeTheDisk(store);
        int frames = 0;
        while (runtime.SaveWatch.Notice is not null && frames < 60 * 5)
        {
            runtime.Step(1 / 60f);
            frames++;
        }
        Assert.Null(runtime.SaveWatch.Notice);
        Assert.InRange(frames, 1, (int)(PreferenceSaveWatch.RetrySeconds * 60) + 2);
        Assert.Equal(0, store.UnsavedCount);
        Assert.Single(Warnings);
    }

    [Fact]
    public void AStoreFileThatCannotBeWrittenIsRefusedWhenOpenedWithTheReason()
    {
        Open().Dispose();
        string db = Path.Combine(_dir, PreferenceLocation.DatabaseFileName);
        if (!MakeReadOnly(db))
        {
            // Only when neither the file mode nor the immutable flag holds here (root without chattr).
            return;
        }

        PreferenceStoreException ex = Assert.Throws<PreferenceStoreException>(Open);

        Assert.Contains(db, ex.Message, StringComparison.Ordinal);
        Assert.Contains("read-only", ex.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(_dir, "*.corrupt-*"));
    }

    /// <summary>Makes the file unwritable for this process: its mode, and for root (whom modes do not stop) the immutable flag.</summary>
    internal static bool MakeReadOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            return !Writable(path);
        }
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (!Writable(path))
        {
            return true;
        }
        RunQuietly("chattr", "+i", path);
        return !Writable(path);
    }

    internal static void MakeWritable(string path)
    {
        if (File.Exists(path) && OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.Normal);
        }
        else if (File.Exists(path))
        {
            RunQuietly("chattr", "-i", path);
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    private static bool Writable(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void RunQuietly(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args)
            {
                psi.ArgumentList.Add(a);
            }
            using Process? p = Process.Start(psi);
            p?.WaitForExit(10_000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No such tool here.
        }
    }
}
