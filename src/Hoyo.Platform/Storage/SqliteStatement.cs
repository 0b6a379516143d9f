using SQLitePCL;

namespace Hoyo.Platform.Storage;

/// <summary>
/// One compiled statement of a <see cref="SqliteDb"/>: values bound by parameter name, stepped row by
/// row, columns read by position. Kept to run again: each run ends with the statement reset. Not thread-safe.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly SqliteDb _db;
    private readonly sqlite3_stmt _statement;

    internal SqliteStatement(SqliteDb db, sqlite3_stmt statement)
    {
        _db = db;
        _statement = statement;
    }

    public void Bind(string parameter, string value) =>
        _db.Check(raw.sqlite3_bind_text(_statement, Index(parameter), value));

    public void Bind(string parameter, long value) =>
        _db.Check(raw.sqlite3_bind_int64(_statement, Index(parameter), value));

    /// <summary>
    /// Runs the statement to its next row: true with a row to read, false once it is done (and reset for
    /// the next run). A failure resets it too, and is thrown as <see cref="SqliteError"/>.
    /// </summary>
    public bool Step()
    {
        int rc = raw.sqlite3_step(_statement);
        if (rc == raw.SQLITE_ROW)
            return true;
        if (rc == raw.SQLITE_DONE)
        {
            raw.sqlite3_reset(_statement);
            return false;
        }

        // The error is read before the reset, which could replace the connection's.
        SqliteError failure = _db.Failure(rc);
        raw.sqlite3_reset(_statement);
        throw failure;
    }

    /// <summary>Runs a statement that returns no rows (or whose rows don't matter) to its end.</summary>
    public void Run()
    {
        while (Step())
        {
        }
    }

    public bool IsText(int column) => raw.sqlite3_column_type(_statement, column) == raw.SQLITE_TEXT;

    /// <summary>The column as text (numbers in SQLite's own spelling), "" for NULL.</summary>
    public string Text(int column) => raw.sqlite3_column_text(_statement, column).utf8_to_string() ?? "";

    /// <summary>The column as a 64-bit integer (SQLite's conversion for other types, 0 for NULL).</summary>
    public long Int64(int column) => raw.sqlite3_column_int64(_statement, column);

    public void Dispose() => raw.sqlite3_finalize(_statement);

    private int Index(string parameter)
    {
        int index = raw.sqlite3_bind_parameter_index(_statement, parameter);
        return index > 0 ? index : throw new ArgumentException($"The statement has no parameter {parameter}.", nameof(parameter));
    }
}
