using System.Globalization;
using System.Text;
using MechaRampage.Engine.Platform;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MechaRampage.Engine.Prefs;

/// <summary>
/// The durable preference store: one SQLite row per key, WAL journal with full sync, so a set is on disk when it
/// returns. Gets are served from an in-memory copy and never touch the disk. An exclusive lock file, held until
/// <see cref="Dispose"/>, keeps a second copy of the game off the same data directory. Safe to call from any thread.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    /// <summary>
    /// These names are saved in the type column and repeated as literals in the table's CHECK.
    /// Changing one here alone would make inserts fail and saved rows be skipped on load.
    /// </summary>
    private const string IntType = "int";
    private const string FloatType = "float";
    /// <summary>
    /// Primary SQLite result codes that IsCorruption treats as an unreadable file, which leads to
    /// the file being moved aside.
    /// </summary>
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// The CHECK ties each type name to the storage class its value must have; only a float may be
    /// NULL, because that is how NaN is stored. IF NOT EXISTS leaves an existing prefs table of
    /// another shape alone, so OpenDatabase checks the columns afterwards.
    /// </summary>
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (" +
        " key TEXT NOT NULL PRIMARY KEY," +
        " type TEXT NOT NULL," +
        " value," +
        " CHECK ((type = 'int' AND typeof(value) = 'integer') OR (type = 'float' AND typeof(value) IN ('real', 'null')))" +
        ") WITHOUT ROWID";

    /// <summary>
    /// Overwrites type and value together, so a key can change from int to float in one statement.
    /// </summary>
    private const string UpsertSql =
        "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private readonly DebugLog _log;

    // Writes queue on _writeGate (one sync each); the cache has its own short lock so a get never waits for a sync.
    private readonly object _writeGate = new();
    private readonly object _cacheGate = new();
    private readonly Dictionary<string, PreferenceEntry> _cache = new(StringComparer.Ordinal);
    // Set while writes fail, in the order set (a key set again moves to the end); guarded by _writeGate.
    private readonly Dictionary<string, PreferenceEntry> _unsaved = new(StringComparer.Ordinal);
    private volatile string? _saveProblem;

    /// <summary>
    /// The open handle is the lock, not the file's existence, so a leftover lock file does not
    /// block the next start.
    /// </summary>
    private readonly FileStream _lockFile;
    private readonly SqliteConnection _connection;
    // One compiled statement per kind of write, bound afresh each time: a set allocates nothing.
    private readonly SqliteStatement _upsert;
    /// <summary>
    /// Parameter positions are looked up once in the constructor, so a write binds by number and
    /// not by name.
    /// </summary>
    private readonly int _upsertKey;
    private readonly int _upsertType;
    private readonly int _upsertValue;
    private readonly SqliteStatement _delete;
    private readonly int _deleteKey;
    private readonly SqliteStatement _deleteAll;
    /// <summary>
    /// Volatile because the gets read it without taking _writeGate.
    /// </summary>
    private volatile bool _disposed;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="location"/>. An unreadable file is moved aside with a warning
    /// on <paramref name="log"/> and the store starts empty; <paramref name="clock"/> stamps the moved file's name.
    /// </summary>
    /// <exception cref="PreferenceStoreLockedException">Another copy of the game holds the directory.</exception>
    /// <exception cref="PreferenceStoreException">The directory or database cannot be opened.</exception>
    public SqlitePreferenceStore(PreferenceLocation location, DebugLog log, IClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(location);
        ArgumentNullException.ThrowIfNull(log);
        Location = location;
        _log = log;
        // The directory must exist before the lock file can be created in it, and the lock must be
        // held before the database is touched, or recovery could move a file that another copy has
        // open.
        location.CreateDirectory();
        _lockFile = AcquireLock(location);
        // Locals track what has been built so far, so the catch block can dispose exactly that if
        // a later step throws.
        SqliteConnection? connection = null;
        SqliteStatement? upsert = null;
        SqliteStatement? delete = null;
        SqliteStatement? deleteAll = null;
        try
        {
            connection = OpenOrRecover(clock ?? SystemClock.Instance);
            upsert = new SqliteStatement(connection, UpsertSql);
            _upsertKey = upsert.ParameterIndex("$key");
            _upsertType = upsert.ParameterIndex("$type");
            _upsertValue = upsert.ParameterIndex("$value");
            delete = new SqliteStatement(connection, "DELETE FROM prefs WHERE key = $key");
            _deleteKey = delete.ParameterIndex("$key");
            deleteAll = new SqliteStatement(connection, "DELETE FROM prefs");
            _upsert = upsert;
            _delete = delete;
            _deleteAll = deleteAll;
            _connection = connection;
        }
        catch
        {
            // Compiled statements must go before their connection can close.
            upsert?.Dispose();
            delete?.Dispose();
            deleteAll?.Dispose();
            connection?.Dispose();
            // Released after the connection has closed, so another copy cannot get in while this
            // one still has the database open.
            _lockFile.Dispose();
            throw;
        }
    }

    /// <summary>Where the database and its lock file are.</summary>
    public PreferenceLocation Location { get; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Checked without the write gate, so a get that overlaps Dispose may still answer from the
        // cache, which Dispose leaves filled.
        ObjectDisposedException.ThrowIf(_disposed, this);
        lock (_cacheGate)
        {
            return _cache.TryGetValue(key, out PreferenceEntry e) && e.Type == PreferenceType.Int ? e.IntValue : defaultValue;
        }
    }

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        lock (_cacheGate)
        {
            return _cache.TryGetValue(key, out PreferenceEntry e) && e.Type == PreferenceType.Float ? e.FloatValue : defaultValue;
        }
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        lock (_cacheGate)
        {
            return _cache.ContainsKey(key);
        }
    }

    /// <inheritdoc/>
    public IReadOnlyList<PreferenceEntry> Snapshot()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        PreferenceEntry[] entries;
        lock (_cacheGate)
        {
            // Only the copy is made under the lock; sorting the private array afterwards does not
            // hold up other threads.
            entries = _cache.Values.ToArray();
        }
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(new PreferenceEntry(key, PreferenceType.Int, value, 0f));
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(new PreferenceEntry(key, PreferenceType.Float, 0, value));
    }

    /// <inheritdoc/>
    public string? SaveProblem => _saveProblem;

    /// <summary>Values set while writes failed, not yet on disk.</summary>
    public int UnsavedCount
    {
        get
        {
            lock (_writeGate)
            {
                return _unsaved.Count;
            }
        }
    }

    /// <inheritdoc/>
    public bool RetryUnsaved()
    {
        lock (_writeGate)
        {
            if (!_disposed && _unsaved.Count > 0)
            {
                WriteUnsaved();
            }
            return _unsaved.Count == 0;
        }
    }

    // The value is the game's at once; the disk follows when it can. A failed write never reaches the caller: the
    // value waits in _unsaved, and every later write (and RetryUnsaved) tries the waiting ones first.
    private void Set(PreferenceEntry entry)
    {
        lock (_writeGate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            lock (_cacheGate)
            {
                _cache[entry.Key] = entry;
            }
            if (_unsaved.Count > 0)
            {
                _unsaved.Remove(entry.Key);
                _unsaved.Add(entry.Key, entry);
                WriteUnsaved();
                return;
            }
            if (TryUpsert(entry) is { } failure)
            {
                _unsaved.Add(entry.Key, entry);
                WriteFailing(failure);
            }
        }
    }

    // Caller holds _writeGate. In the order they were set, so a later value of a key is never overtaken by an older one.
    private void WriteUnsaved()
    {
        while (_unsaved.Count > 0)
        {
            PreferenceEntry next = default;
            foreach (PreferenceEntry e in _unsaved.Values)
            {
                next = e;
                break;
            }
            if (TryUpsert(next) is { } failure)
            {
                WriteFailing(failure);
                return;
            }
            _unsaved.Remove(next.Key);
        }
        if (_saveProblem is not null)
        {
            _saveProblem = null;
            _log.Info($"Progress is saved again in {Location.DatabasePath}.");
        }
    }

    private void WriteFailing(SqliteException failure)
    {
        if (_saveProblem is not null)
        {
            return;
        }
        _saveProblem = Reason(failure);
        _log.Warning($"Progress cannot be saved in {Location.DatabasePath}: {_saveProblem}. The game keeps it in memory and tries again.");
    }

    private static string Reason(SqliteException ex)
    {
        string text = raw.sqlite3_errstr(ex.SqliteErrorCode).utf8_to_string() ?? ex.Message;
        return $"{text} (SQLite error {ex.SqliteErrorCode})";
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_writeGate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _delete.BindText(_deleteKey, key);
                _delete.Run();
            }
            catch (SqliteException ex)
            {
                throw WriteFailed(key, ex);
            }
            _unsaved.Remove(key);
            lock (_cacheGate)
            {
                _cache.Remove(key);
            }
        }
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (_writeGate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _deleteAll.Run();
            }
            catch (SqliteException ex)
            {
                throw WriteFailed(null, ex);
            }
            _unsaved.Clear();
            lock (_cacheGate)
            {
                _cache.Clear();
            }
        }
    }

    /// <summary>Folds the write-ahead log into the database, closes it and releases the directory lock.</summary>
    public void Dispose()
    {
        lock (_writeGate)
        {
            if (_disposed)
            {
                return;
            }
            if (_unsaved.Count > 0)
            {
                WriteUnsaved();
                if (_unsaved.Count > 0)
                {
                    _log.Warning($"{_unsaved.Count} preference(s) could not be saved in {Location.DatabasePath} before the game ended: {_saveProblem}.");
                }
            }
            _disposed = true;
            try
            {
                using SqliteCommand checkpoint = _connection.CreateCommand();
                checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                checkpoint.ExecuteNonQuery();
            }
            catch (SqliteException ex)
            {
                // Nothing is lost: the log is replayed on the next open.
                _log.Warning($"Could not fold the preference log into {Location.DatabasePath}: {ex.Message}");
            }
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
            _lockFile.Dispose();
        }
    }

    // Caller holds _writeGate. The value column has no declared type: the int binds as INTEGER, the float as REAL.
    // Returns the failure, or null once the row is on disk.
    private SqliteException? TryUpsert(PreferenceEntry e)
    {
        try
        {
            _upsert.BindText(_upsertKey, e.Key);
            _upsert.BindText(_upsertType, e.Type == PreferenceType.Int ? IntType : FloatType);
            if (e.Type == PreferenceType.Int)
            {
                _upsert.BindInt(_upsertValue, e.IntValue);
            }
            else if (float.IsNaN(e.FloatValue))
            {
                // SQLite has no NaN; a NULL float row reads back as NaN.
                _upsert.BindNull(_upsertValue);
            }
            else
            {
                _upsert.BindDouble(_upsertValue, e.FloatValue);
            }
            _upsert.Run();
            return null;
        }
        catch (SqliteException ex)
        {
            return ex;
        }
    }

    /// <summary>
    /// Turns a SQLite error into the store's own exception, naming the key and the database path
    /// and keeping the original as the inner exception. It returns the exception so that the
    /// caller's throw ends the flow there.
    /// </summary>
    private PreferenceStoreException WriteFailed(string? key, SqliteException ex)
    {
        string what = key is null ? "clear the preferences" : $"save the preference '{key}'";
        return new PreferenceStoreException($"Could not {what} in {Location.DatabasePath}: {ex.Message}", Location.DatabasePath, ex);
    }

    private static FileStream AcquireLock(PreferenceLocation location)
    {
        try
        {
            // FileShare.None takes an OS lock the kernel drops when the process dies, so a crash leaves no stale lock.
            var stream = new FileStream(location.LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // The process id is only content; the lock does not depend on it. Emptying the file
            // first matters when the new id is shorter: "812" written over "40135" would otherwise
            // leave a stray "5" behind.
            byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(pid);
            stream.Flush();
            return stream;
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            // This case is tested before the general one below, whose filter matches any
            // IOException and would hide that another copy is running.
            throw new PreferenceStoreLockedException(location.DataDirectory, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"Cannot create the lock file {location.LockPath}: {ex.Message}", location.LockPath, ex);
        }
    }

    private static bool IsSharingViolation(IOException ex)
    {
        // Subclasses such as DirectoryNotFoundException have their own causes, so only a plain
        // IOException is examined as a possible refused lock.
        if (ex.GetType() != typeof(IOException))
        {
            return false;
        }
        if (OperatingSystem.IsWindows())
        {
            // The Windows sharing violation (error 32) and lock violation (error 33) in HRESULT
            // form.
            return ex.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);
        }
        // .NET reports a refused flock as EWOULDBLOCK: 11 on Linux, 35 on macOS and the BSDs.
        return ex.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    /// <summary>
    /// Makes at most two attempts. Only UnreadableDatabaseException leads to recovery; other
    /// failures, such as a file that cannot be opened, pass straight through and leave the file
    /// where it is.
    /// </summary>
    private SqliteConnection OpenOrRecover(IClock clock)
    {
        string path = Location.DatabasePath;
        try
        {
            return OpenDatabase(path);
        }
        catch (UnreadableDatabaseException ex)
        {
            // If the move itself fails, its exception ends construction, and no second attempt is
            // made on the bad file.
            string aside = MoveAside(path, clock);
            _log.Warning(
                $"The preferences file {path} could not be read ({ex.Message}). It was moved to {aside} and the game starts with default settings.");
        }
        try
        {
            // The path is now free, so SQLite creates an empty database there.
            return OpenDatabase(path);
        }
        catch (UnreadableDatabaseException ex)
        {
            // Converted because UnreadableDatabaseException is private to this class and callers
            // could not catch it by name.
            throw new PreferenceStoreException($"A new preferences file at {path} could not be read: {ex.Message}", path, ex);
        }
    }

    private SqliteConnection OpenDatabase(string path)
    {
        _cache.Clear();
        string connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // Pooling would keep the file open after Dispose, holding the log and defeating the lock.
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // The file comes from disk, not from us: what its schema holds (a trigger, a view) must not run with our rights.
            Scalar(connection, "PRAGMA trusted_schema = OFF");
            // SQLite opens a file it may not write read-only without a word; the game would find out at its first save.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new PreferenceStoreException($"The preferences file {path} is read-only: progress could not be saved. Make it writable, or start with --data-dir DIR.", path);
            }
            string? mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new PreferenceStoreException($"The preferences file {path} cannot use write-ahead logging (journal mode '{mode}').", path);
            }
            Scalar(connection, "PRAGMA synchronous = FULL");
            bool badRows = QuickCheck(connection);
            DropForeignObjects(connection, path);
            Scalar(connection, CreateTableSql);
            long columns = Convert.ToInt64(
                Scalar(connection, "SELECT count(*) FROM pragma_table_info('prefs') WHERE name IN ('key', 'type', 'value')"),
                CultureInfo.InvariantCulture);
            if (columns != 3 || Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'prefs'") as string != "table")
            {
                throw new UnreadableDatabaseException("not a MechaRampage preferences database");
            }
            if (badRows)
            {
                RemoveRowsBreakingTheRules(connection, path);
            }
            Load(connection, path);
            // Take the write lock once, so a store that cannot be written is refused now rather than at the first save.
            Scalar(connection, "BEGIN IMMEDIATE");
            Scalar(connection, "COMMIT");
            return connection;
        }
        catch (SqliteException ex) when (IsCorruption(ex))
        {
            connection.Dispose();
            throw new UnreadableDatabaseException(ex.Message, ex);
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            throw new PreferenceStoreException($"Cannot open the preferences file {path}: {ex.Message}", path, ex);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs SQLite's quick check. Rows that break the table's own rules (a CHECK or NOT NULL) are not damage to
    /// the file: they are reported (true) and repaired one by one. Anything else means the file cannot be trusted.
    /// </summary>
    private static bool QuickCheck(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using SqliteDataReader reader = command.ExecuteReader();
        bool badRows = false;
        while (reader.Read())
        {
            string line = reader.IsDBNull(0) ? "" : reader.GetString(0);
            if (line == "ok")
            {
                continue;
            }
            if (line.StartsWith("CHECK constraint failed in prefs", StringComparison.Ordinal)
                || line.StartsWith("NULL value in prefs.", StringComparison.Ordinal))
            {
                badRows = true;
                continue;
            }
            throw new UnreadableDatabaseException($"integrity check: {line}");
        }
        return badRows;
    }

    // The rows a CHECK or NOT NULL of CreateTableSql would have refused.
    private void RemoveRowsBreakingTheRules(SqliteConnection connection, string path)
    {
        using SqliteCommand delete = connection.CreateCommand();
        delete.CommandText =
            "DELETE FROM prefs WHERE key IS NULL OR type IS NULL OR NOT coalesce(" +
            "(type = 'int' AND typeof(value) = 'integer') OR (type = 'float' AND typeof(value) IN ('real', 'null')), 0)";
        int removed = delete.ExecuteNonQuery();
        if (removed > 0)
        {
            _log.Warning($"Removed {removed} entries that broke the rules of the preferences table in {path}; the rest is kept.");
        }
    }

    /// <summary>The store holds only its own table: triggers, views, indexes and other tables found in the file are dropped.</summary>
    private void DropForeignObjects(SqliteConnection connection, string path)
    {
        var foreign = new List<(string Type, string Name)>();
        using (SqliteCommand list = connection.CreateCommand())
        {
            list.CommandText =
                "SELECT type, name FROM sqlite_schema WHERE name NOT LIKE 'sqlite\\_%' ESCAPE '\\' AND NOT (type = 'table' AND name = 'prefs') " +
                "ORDER BY CASE type WHEN 'trigger' THEN 0 WHEN 'view' THEN 1 WHEN 'index' THEN 2 ELSE 3 END, name";
            using SqliteDataReader reader = list.ExecuteReader();
            while (reader.Read())
            {
                foreign.Add((reader.GetString(0), reader.GetString(1)));
            }
        }
        if (foreign.Count == 0)
        {
            return;
        }
        foreach ((string type, string name) in foreign)
        {
            if (type is not ("trigger" or "view" or "index" or "table"))
            {
                throw new UnreadableDatabaseException($"unknown schema entry {type} '{name}'");
            }
            try
            {
                Scalar(connection, $"DROP {type.ToUpperInvariant()} IF EXISTS \"{name.Replace("\"", "\"\"", StringComparison.Ordinal)}\"");
            }
            catch (SqliteException ex) when (!IsCorruption(ex))
            {
                throw new UnreadableDatabaseException($"cannot remove the {type} '{name}' that does not belong in it: {ex.Message}", ex);
            }
        }
        _log.Warning($"The preferences file {path} held {foreign.Count} object(s) that do not belong in it, now removed: " +
            string.Join(", ", foreign.Select(f => $"{f.Type} '{PrintableText.Escape(f.Name)}'")) + ".");
    }

    /// <summary>
    /// Copies the rows into the cache. A row that does not fit its type is counted and skipped, not
    /// treated as corruption; it stays in the file, and one warning gives the total.
    /// </summary>
    private void Load(SqliteConnection connection, string path)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using SqliteDataReader reader = select.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                skipped++;
                continue;
            }
            string key = reader.GetString(0);
            string type = reader.GetString(1);
            object value = reader.GetValue(2);
            // SQLite integers have 64 bits, so the range is checked before the cast: 3000000000 is
            // skipped, where an unchecked cast would wrap to a negative number.
            if (type == IntType && value is long l && l >= int.MinValue && l <= int.MaxValue)
            {
                _cache[key] = new PreferenceEntry(key, PreferenceType.Int, (int)l, 0f);
            }
            else if (type == FloatType && value is double or long or DBNull)
            {
                // A whole number in a float row is accepted, so 2 loads as 2f. NULL is the stored
                // form of NaN.
                float f = value is DBNull ? float.NaN : (float)Convert.ToDouble(value, CultureInfo.InvariantCulture);
                _cache[key] = new PreferenceEntry(key, PreferenceType.Float, 0, f);
            }
            else
            {
                skipped++;
            }
        }
        if (skipped > 0)
        {
            _log.Warning($"Ignored {skipped} unreadable entries in the preferences file {path}.");
        }
    }

    /// <summary>
    /// Gives the first column of the first row, or null when the statement yields no row, as CREATE
    /// TABLE does.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// An extended result code keeps its primary code in the low byte, so the mask lets variants
    /// match too: 267 &amp; 0xFF is 11.
    /// </summary>
    private static bool IsCorruption(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>
    /// Renames the database with its log and index files and returns the new path, so the old data
    /// is kept and not deleted.
    /// </summary>
    private static string MoveAside(string path, IClock clock)
    {
        string stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        // The stamp has whole seconds, so a name can be taken already; the loop then tries "-1",
        // "-2" and so on. The companion names are tested too, because File.Move throws when its
        // target exists.
        for (int n = 1; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }
        try
        {
            // The log and index belong to the bad file; left behind they would be replayed into the new one.
            File.Move(path, aside);
            foreach (string suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The preferences file {path} is unreadable and could not be moved aside: {ex.Message}", path, ex);
        }
        return aside;
    }

    /// <summary>Runs one statement on the store's own connection: tests use it to make the disk refuse writes.</summary>
    internal void ExecuteForTests(string sql)
    {
        lock (_writeGate)
        {
            Scalar(_connection, sql);
        }
    }

    /// <summary>The file is not a usable preference database; the store moves it aside.</summary>
    private sealed class UnreadableDatabaseException(string message, Exception? inner = null) : Exception(message, inner);
}
