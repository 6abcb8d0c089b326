using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace MechaRampage.Engine.Prefs;

/// <summary>
/// One SQL statement compiled once on an open connection and run again and again with fresh bindings. A
/// command object allocates a reader and a binder per parameter on every run; a health bar written on every hit
/// cannot afford that, so this binds and steps the compiled statement directly. Not thread-safe: the owner
/// serialises runs. Errors surface as <see cref="SqliteException"/>, as they would from a command.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    // The same patience a command shows when the file is briefly busy.
    private static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(30);
    private const int BusyRetryMilliseconds = 10;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;

    public SqliteStatement(SqliteConnection connection, string sql)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("The preference database is not open.");
        int rc = raw.sqlite3_prepare_v3(_db, sql, raw.SQLITE_PREPARE_PERSISTENT, out sqlite3_stmt statement);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            SqliteException.ThrowExceptionForRC(rc, _db);
        }
        _statement = statement ?? throw new ArgumentException("The SQL holds no statement.", nameof(sql));
    }

    /// <summary>The 1-based position of a named parameter ("$key"); a name the statement lacks is a programming error.</summary>
    public int ParameterIndex(string name)
    {
        int index = raw.sqlite3_bind_parameter_index(_statement, name);
        return index > 0 ? index : throw new ArgumentException($"The statement has no parameter '{name}'.", nameof(name));
    }

    public void BindText(int index, string value) => Check(raw.sqlite3_bind_text16(_statement, index, value.AsSpan()));

    public void BindInt(int index, int value) => Check(raw.sqlite3_bind_int(_statement, index, value));

    public void BindDouble(int index, double value) => Check(raw.sqlite3_bind_double(_statement, index, value));

    public void BindNull(int index) => Check(raw.sqlite3_bind_null(_statement, index));

    /// <summary>Runs the statement to its end, then clears it for the next run whether or not it succeeded.</summary>
    public void Run()
    {
        try
        {
            long started = 0;
            int rc;
            while ((rc = raw.sqlite3_step(_statement)) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
            {
                if (started == 0)
                {
                    started = Stopwatch.GetTimestamp();
                }
                else if (Stopwatch.GetElapsedTime(started) > BusyTimeout)
                {
                    break;
                }
                raw.sqlite3_reset(_statement);
                Thread.Sleep(BusyRetryMilliseconds);
            }
            if (rc is not (raw.SQLITE_DONE or raw.SQLITE_ROW))
            {
                SqliteException.ThrowExceptionForRC(rc, _db);
            }
        }
        finally
        {
            raw.sqlite3_reset(_statement);
            raw.sqlite3_clear_bindings(_statement);
        }
    }

    public void Dispose() => _statement.Dispose();

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc, _db);
        }
    }
}
