using SQLitePCL;

namespace Hoyo.Platform.Storage;

/// <summary>How <see cref="SqliteDb.Open"/> opens a file.</summary>
internal enum SqliteAccess { ReadOnly, ReadWrite, ReadWriteCreate }

/// <summary>
/// One open SQLite database over SQLitePCLRaw's C API: the few calls the save needs, with every failing
/// result code turned into a <see cref="SqliteError"/>. SQL goes in as one statement at a time and values
/// only through <see cref="SqliteStatement.Bind(string, string)"/>. Not thread-safe.
/// </summary>
internal sealed class SqliteDb : IDisposable
{
    /// <summary>How long opening waits out another program's write (off the main thread, before play).</summary>
    public const int OpenBusyTimeoutMs = 2000;

    private readonly sqlite3 _db;

    // Points SQLitePCLRaw at the bundled e_sqlite3 library, once per process.
    static SqliteDb() => Batteries_V2.Init();

    private SqliteDb(sqlite3 db) => _db = db;

    /// <summary>
    /// Opens <paramref name="name"/>: a path, or a <c>file:</c> URI (for query parameters such as
    /// <c>immutable=1</c>). Throws <see cref="SqliteError"/> when SQLite can't open it.
    /// </summary>
    public static SqliteDb Open(string name, SqliteAccess access)
    {
        int flags = access switch
        {
            SqliteAccess.ReadOnly => raw.SQLITE_OPEN_READONLY,
            SqliteAccess.ReadWrite => raw.SQLITE_OPEN_READWRITE,
            _ => raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE,
        };
        if (name.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            flags |= raw.SQLITE_OPEN_URI;

        int rc = raw.sqlite3_open_v2(name, out sqlite3 handle, flags, null);
        var db = new SqliteDb(handle);
        try
        {
            db.Check(rc);
            db.Check(raw.sqlite3_busy_timeout(handle, OpenBusyTimeoutMs));
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>How long each statement waits for another connection's lock before it fails with SQLITE_BUSY.</summary>
    public void BusyTimeout(int milliseconds) => Check(raw.sqlite3_busy_timeout(_db, milliseconds));

    /// <summary>True between BEGIN and COMMIT or ROLLBACK (SQLite may roll back by itself after some errors).</summary>
    public bool InTransaction => raw.sqlite3_get_autocommit(_db) == 0;

    /// <summary>Compiles one statement.</summary>
    public SqliteStatement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt statement));
        return new SqliteStatement(this, statement);
    }

    /// <summary>Runs one statement to its end, whatever rows it returns.</summary>
    public void Execute(string sql)
    {
        using SqliteStatement statement = Prepare(sql);
        statement.Run();
    }

    /// <summary>The first column of the first row when it is text; null for no row or another type.</summary>
    public string? QueryText(string sql)
    {
        using SqliteStatement statement = Prepare(sql);
        return statement.Step() && statement.IsText(0) ? statement.Text(0) : null;
    }

    /// <summary>
    /// Runs <paramref name="write"/> in one write transaction, taken at once (BEGIN IMMEDIATE), and commits.
    /// Any failure, SQLite's or the writer's own, rolls back what SQLite has not already rolled back, and
    /// is thrown on: a transaction left open would hold the lock and turn every later write into an error.
    /// </summary>
    public void InWriteTransaction(Action write)
    {
        Execute("BEGIN IMMEDIATE");
        try
        {
            write();
            Execute("COMMIT");
        }
        catch
        {
            if (InTransaction)
            {
                try
                {
                    Execute("ROLLBACK");
                }
                catch (SqliteError)
                {
                    // SQLite already rolled back what it could not finish.
                }
            }

            throw;
        }
    }

    /// <summary>Throws the connection's error for a result code that is not OK, ROW or DONE.</summary>
    internal void Check(int rc)
    {
        if (rc is not (raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE))
            throw Failure(rc);
    }

    /// <summary>
    /// The error for <paramref name="rc"/>: with the connection's extended code and message while they
    /// still describe that call, else with the code's generic text.
    /// </summary>
    internal SqliteError Failure(int rc)
    {
        if (!_db.IsInvalid && raw.sqlite3_errcode(_db) == rc)
            return new SqliteError(rc, raw.sqlite3_extended_errcode(_db), raw.sqlite3_errmsg(_db).utf8_to_string());
        return new SqliteError(rc, rc, raw.sqlite3_errstr(rc).utf8_to_string());
    }

    /// <summary>Closes the file. Every statement must be disposed first, or SQLite keeps the file open until they are.</summary>
    public void Dispose()
    {
        if (!_db.IsInvalid)
            raw.sqlite3_close_v2(_db);
        _db.Dispose();
    }
}
