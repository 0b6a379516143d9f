using SQLitePCL;

namespace Hoyo.Platform.Tests.Storage;

/// <summary>
/// A database opened straight through SQLitePCLRaw, beside the store's own code: to make odd files the
/// game would never write, and to look at what it did write.
/// </summary>
internal sealed class RawDb : IDisposable
{
    private readonly sqlite3 _db;

    static RawDb() => Batteries_V2.Init();

    public RawDb(string path, bool readOnly = false)
    {
        int flags = readOnly ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        int rc = raw.sqlite3_open_v2(path, out _db, flags, null);
        Assert.Equal(raw.SQLITE_OK, rc);
    }

    /// <summary>Runs one or more statements separated by semicolons.</summary>
    public void Exec(string sql)
    {
        int rc = raw.sqlite3_exec(_db, sql, out string? error);
        Assert.True(rc == raw.SQLITE_OK, $"{sql}: {error}");
    }

    /// <summary>The first column of the first row as an integer.</summary>
    public long Scalar(string sql)
    {
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt statement));
        using (statement)
        {
            Assert.Equal(raw.SQLITE_ROW, raw.sqlite3_step(statement));
            return raw.sqlite3_column_int64(statement, 0);
        }
    }

    /// <summary>The first column of the first row as text.</summary>
    public string? Text(string sql)
    {
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt statement));
        using (statement)
        {
            Assert.Equal(raw.SQLITE_ROW, raw.sqlite3_step(statement));
            return raw.sqlite3_column_text(statement, 0).utf8_to_string();
        }
    }

    public void Dispose() => raw.sqlite3_close_v2(_db);
}
