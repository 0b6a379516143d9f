using System.Globalization;
using System.Security;
using Microsoft.Data.Sqlite;

namespace Hoyo.Platform.Storage;

/// <summary>
/// Opening the save file for <see cref="SqliteSettingsStore"/>: the folder lock, the checks of the
/// file, and what is done with a file that fails them. A damaged file is renamed aside, never
/// deleted, and every intact record in it is carried into the new save.
/// </summary>
internal static class SaveFile
{
    /// <summary>Name of the lock file that keeps a second copy of the game from writing the same save.</summary>
    public const string LockName = "hoyo.lock";

    public const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER NOT NULL)";

    public const string UpsertSql =
        "INSERT INTO settings(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";

    // SQLite result codes (primary codes are the low byte of extended ones).
    private const int SqliteError = 1;
    private const int SqlitePerm = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoErr = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteAuth = 23;
    private const int SqliteFormat = 24;
    private const int SqliteNotADb = 26;
    private const int SqliteIoErrRead = SqliteIoErr | (1 << 8);

    // What the save's schema may hold: the table and the index of its primary key.
    private static readonly (string Type, string Name)[] OwnSchema = [("table", "settings"), ("index", "sqlite_autoindex_settings_1")];

    /// <summary>What opening found: the records, the live connection (null to keep them in memory), the lock, a warning.</summary>
    public sealed record Opened(string Path, Dictionary<string, int> Values, SqliteConnection? Connection, FileStream? Lock, StoreNotice? Notice);

    /// <summary>What reading the file found.</summary>
    private enum Verdict { Good, Damaged, Unreadable, DiskTrouble }

    private sealed record Reading(Verdict Verdict, Dictionary<string, int> Values, int Lost = 0, SqliteException? Failure = null);

    public static Opened Open(string directory, Action<SqliteConnection>? configure)
    {
        string folder;
        try
        {
            folder = Path.GetFullPath(directory);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException or SecurityException)
        {
            string? blocker = FileInTheWay(directory);
            return InMemory(Path.Combine(directory, SqliteSettingsStore.FileName), NewValues(), blocker is not null
                ? CannotSave(SaveProblem.FileInTheWay, blocker)
                : CannotSave(SaveProblem.FolderNotMade, directory));
        }

        string path = Path.Combine(folder, SqliteSettingsStore.FileName);
        if (Directory.Exists(path))
            return InMemory(path, NewValues(), CannotSave(SaveProblem.FolderInTheWay, path));

        FileStream? held = Lock(folder, out bool otherCopy);
        if (otherCopy)
        {
            // The other copy owns the file: show its progress, but never write.
            Reading seen = Read(path);
            return InMemory(path, seen.Verdict == Verdict.Good ? seen.Values : NewValues(), new StoreNotice(StoreNoticeKind.OtherCopy));
        }

        Opened opened = OpenLocked(path, configure, held);
        if (opened.Connection is null)
            held?.Dispose();
        return opened with { Lock = opened.Connection is null ? null : held };
    }

    private static Opened OpenLocked(string path, Action<SqliteConnection>? configure, FileStream? held)
    {
        Reading reading = Read(path);
        StoreNotice? notice = null;
        switch (reading.Verdict)
        {
            case Verdict.Unreadable:
                return InMemory(path, NewValues(), new StoreNotice(StoreNoticeKind.Unreadable, path));
            case Verdict.DiskTrouble:
                return InMemory(path, reading.Values, CannotSave(reading.Failure!, path));
            case Verdict.Damaged:
                // Keep the file for the player and start a new one beside it, with whatever was intact.
                string? keptAs = SetAside(path, out bool sidecarsMoved);
                if (keptAs is null)
                    return InMemory(path, reading.Values, new StoreNotice(StoreNoticeKind.NotMovedAside));

                notice = reading.Values.Count == 0
                    ? new StoreNotice(StoreNoticeKind.SetAside, keptAs)
                    : new StoreNotice(StoreNoticeKind.Salvaged, keptAs, reading.Values.Count, reading.Lost);
                // A leftover -wal next to a new file would be replayed into it, so don't start one.
                if (!sidecarsMoved)
                    return InMemory(path, reading.Values, notice with { Also = CannotSave(SaveProblem.LeftoversStuck) });
                break;
        }

        SqliteConnection? connection = null;
        try
        {
            connection = OpenWritable(path);
            configure?.Invoke(connection);
            if (reading.Verdict == Verdict.Damaged)
                WriteAll(connection, reading.Values);
            return new Opened(path, reading.Values, connection, held, notice);
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            StoreNotice cannot = CannotSave(e, path);
            return InMemory(path, reading.Values, notice is null ? cannot : notice with { Also = cannot });
        }
    }

    /// <summary>
    /// Takes the folder's lock file, held until the store closes. Null with <paramref name="otherCopy"/>
    /// set when another process holds it; null alone when no lock file can be made (a read-only folder,
    /// where nothing can be saved anyway).
    /// </summary>
    private static FileStream? Lock(string folder, out bool otherCopy)
    {
        otherCopy = false;
        string path = Path.Combine(folder, LockName);
        try
        {
            // FileShare.None is an exclusive OS lock (flock on Unix), dropped when the process ends however
            // it ends. Read access is enough to hold it, and opening an existing file for reading can only
            // be refused by the lock (or permissions), not by a read-only disk.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            otherCopy = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Reads and checks the save without writing to it.</summary>
    private static Reading Read(string path)
    {
        if (!File.Exists(path))
            return new(Verdict.Good, NewValues());

        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return Examine(path, inPlace: false);
            }
            catch (SqliteException e) when (IsUnreadable(e, path))
            {
                return new(Verdict.Unreadable, NewValues());
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                return new(Verdict.Damaged, NewValues());
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteReadOnly && attempt == 0)
            {
                // A hot journal or an unrecovered WAL needs a writer: let one open the file, then look again.
                try
                {
                    using SqliteConnection writer = Connect(path, SqliteOpenMode.ReadWrite);
                    writer.Open();
                    Execute(writer, "SELECT count(*) FROM sqlite_schema");
                }
                catch (SqliteException recovery)
                {
                    return IsDamage(recovery) ? new(Verdict.Damaged, NewValues()) : ReadInPlace(path, recovery);
                }
            }
            catch (SqliteException e)
            {
                return ReadInPlace(path, e);
            }
        }
    }

    /// <summary>
    /// Reads a save whose folder can't be written (a read-only disk: SQLite can't make the files it
    /// reads a WAL database with) straight from the file, for play in memory. Only when no journal or
    /// log holds writes the file lacks, since those would be skipped.
    /// </summary>
    private static Reading ReadInPlace(string path, SqliteException failure)
    {
        Dictionary<string, int> values = NewValues();
        if (!new[] { "-wal", "-journal" }.Any(s => new FileInfo(path + s) is { Exists: true, Length: > 0 }))
        {
            try
            {
                Reading reading = Examine(path, inPlace: true);
                if (reading.Verdict == Verdict.Good)
                    values = reading.Values;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                // Nothing readable: play from the defaults.
            }
        }

        return new(Verdict.DiskTrouble, values, Failure: failure);
    }

    /// <summary>
    /// Checks the file (SQLite's full integrity check, the schema, every row) and reads every intact
    /// row: a key that is text and a value that is a 32-bit integer. Read-only, so a damaged file
    /// keeps every byte it had. Throws only when the file can't be opened as a database at all.
    /// </summary>
    private static Reading Examine(string path, bool inPlace)
    {
        using SqliteConnection connection = inPlace ? ConnectImmutable(path) : Connect(path, SqliteOpenMode.ReadOnly);
        connection.Open();

        bool damaged = !IntegrityHolds(connection);
        List<(string Type, string Name)> schema = Schema(connection);
        if (schema.Count == 0 && !damaged)
            return new(Verdict.Good, NewValues());
        if (!schema.Contains(("table", "settings")) || !OwnColumns(connection))
            return new(Verdict.Damaged, NewValues());
        // Triggers, views or other tables could change the records behind the game's back.
        damaged |= schema.Count != OwnSchema.Length || !OwnSchema.All(schema.Contains) || !KeysCompareExactly(connection);

        // In table order; when a damaged page stops that scan, in key order through the index as well,
        // which reaches the rows on the other side of the damage.
        Dictionary<string, int> values = NewValues();
        int rows = 0, bad = 0;
        foreach (string sql in new[] { "SELECT key, value, typeof(key), typeof(value) FROM settings NOT INDEXED",
                                       "SELECT key, value, typeof(key), typeof(value) FROM settings ORDER BY key" })
        {
            int seen = 0, rejected = 0;
            bool stopped = false;
            try
            {
                using SqliteCommand select = Command(connection, sql);
                using SqliteDataReader reader = select.ExecuteReader();
                while (reader.Read())
                {
                    seen++;
                    if (reader.GetString(2) != "text" || reader.GetString(3) != "integer"
                        || reader.GetInt64(1) is < int.MinValue or > int.MaxValue)
                    {
                        rejected++;
                        continue;
                    }

                    values[reader.GetString(0)] = (int)reader.GetInt64(1);
                }
            }
            catch (SqliteException e) when (IsDamage(e) || e.SqliteErrorCode == SqliteIoErr)
            {
                damaged = stopped = true;
            }

            rows = Math.Max(rows, seen);
            bad = Math.Max(bad, rejected);
            if (!stopped)
                break;
        }

        damaged |= bad > 0 || values.Count + bad != rows;
        return damaged
            ? new(Verdict.Damaged, values, Lost: Math.Max(bad, rows - values.Count))
            : new(Verdict.Good, values);
    }

    private static bool IntegrityHolds(SqliteConnection connection)
    {
        try
        {
            using SqliteCommand check = Command(connection, "PRAGMA integrity_check(1)");
            return check.ExecuteScalar() is "ok";
        }
        catch (SqliteException e) when (IsDamage(e) && e.SqliteErrorCode != SqliteNotADb)
        {
            return false;
        }
    }

    private static List<(string Type, string Name)> Schema(SqliteConnection connection)
    {
        var entries = new List<(string, string)>();
        using SqliteCommand command = Command(connection, "SELECT type, lower(name) FROM sqlite_schema");
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
            entries.Add((reader.GetString(0), reader.GetString(1)));
        return entries;
    }

    private static bool OwnColumns(SqliteConnection connection)
    {
        using SqliteCommand columns = Command(connection,
            "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('settings') ORDER BY cid");
        using SqliteDataReader reader = columns.ExecuteReader();
        bool keyOk = reader.Read()
            && string.Equals(reader.GetString(0), "key", StringComparison.OrdinalIgnoreCase)
            && reader.GetString(1) == "TEXT"
            && reader.GetInt64(3) == 1;
        bool valueOk = keyOk && reader.Read()
            && string.Equals(reader.GetString(0), "value", StringComparison.OrdinalIgnoreCase)
            && reader.GetString(1) == "INTEGER"
            && reader.GetInt64(2) == 1
            && reader.GetInt64(3) == 0;
        return valueOk && !reader.Read();
    }

    // Keys must compare byte for byte, or "Coins" and "coins" would be one row.
    private static bool KeysCompareExactly(SqliteConnection connection)
    {
        using SqliteCommand collation = Command(connection,
            "SELECT x.coll FROM pragma_index_list('settings') AS l, pragma_index_xinfo(l.name) AS x "
            + "WHERE l.origin = 'pk' AND x.key = 1 AND x.cid = 0");
        return collation.ExecuteScalar() is string coll && string.Equals(coll, "BINARY", StringComparison.OrdinalIgnoreCase);
    }

    private static void WriteAll(SqliteConnection connection, Dictionary<string, int> values)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand upsert = Command(connection, UpsertSql);
        upsert.Transaction = transaction;
        SqliteParameter key = upsert.Parameters.Add("$key", SqliteType.Text);
        SqliteParameter value = upsert.Parameters.Add("$value", SqliteType.Integer);
        foreach ((string k, int v) in values)
        {
            key.Value = k;
            value.Value = v;
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>
    /// Renames the save and its log to <c>hoyo.db.broken-YYYYMMDD-HHMMSS</c> (with a number added
    /// when that name is taken). Returns the new path, or null when the save could not be moved.
    /// </summary>
    private static string? SetAside(string path, out bool sidecarsMoved)
    {
        sidecarsMoved = false;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 1000; n++)
        {
            string target = n == 1 ? $"{path}.broken-{stamp}" : $"{path}.broken-{stamp}-{n}";
            if (Taken(target) || new[] { "-wal", "-shm", "-journal" }.Any(s => Taken(target + s)))
                continue;

            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (Taken(target))
            {
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }

            sidecarsMoved = MoveSidecars(path, target);
            return target;
        }

        return null;
    }

    // A log or journal holding writes goes with the file; the shared-memory index and an empty log
    // hold nothing (reading the file leaves them behind) and are removed.
    private static bool MoveSidecars(string path, string target)
    {
        bool moved = true;
        foreach (string sidecar in new[] { "-wal", "-journal", "-shm" })
        {
            var file = new FileInfo(path + sidecar);
            if (!file.Exists)
                continue;
            try
            {
                if (sidecar == "-shm" || file.Length == 0)
                    file.Delete();
                else
                    file.MoveTo(target + sidecar, overwrite: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                moved = false;
            }
        }

        return moved;
    }

    public static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Without pooling, Dispose really closes the file, so a bad one can be renamed right after.
            Pooling = false,
            // Short wait on a lock held by another program, rather than freezing for long.
            DefaultTimeout = 2,
        }.ToString());

    // "immutable" tells SQLite the file can't change, so it reads it with no locks and no side files.
    private static SqliteConnection ConnectImmutable(string path) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());

    private static SqliteConnection OpenWritable(string path)
    {
        SqliteConnection connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // A file system without shared memory keeps the rollback journal, which is just as durable.
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection, CreateTableSql);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static Opened InMemory(string path, Dictionary<string, int> values, StoreNotice notice) =>
        new(path, values, Connection: null, Lock: null, notice);

    // Keys are exact strings, matching the BINARY collation of the key column.
    public static Dictionary<string, int> NewValues() => new(StringComparer.Ordinal);

    // The folder itself, or the nearest parent of it, that exists as a file.
    private static string? FileInTheWay(string directory)
    {
        try
        {
            for (string? path = Path.GetFullPath(directory); path is not null; path = Path.GetDirectoryName(path))
            {
                if (File.Exists(path))
                    return path;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or SecurityException)
        {
            // Not a usable path at all: there is nothing more specific to say.
        }

        return null;
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path);

    // Errors that mean the file's contents are not a usable database.
    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb or SqliteFormat or SqliteError;

    // The file is there but can't be read: a read error, or no permission to read it.
    private static bool IsUnreadable(SqliteException e, string path)
    {
        if (e.SqliteExtendedErrorCode == SqliteIoErrRead)
            return true;
        if (e.SqliteErrorCode is not (SqliteCantOpen or SqlitePerm or SqliteAuth))
            return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static StoreNotice CannotSave(SaveProblem problem, string? where = null) =>
        new(StoreNoticeKind.CannotSave, Problem: problem, ProblemPath: where);

    private static StoreNotice CannotSave(SqliteException e, string path)
    {
        (SaveProblem problem, string? where) = Problem(e, path);
        return CannotSave(problem, where);
    }

    /// <summary>Why writing the save at <paramref name="path"/> failed, and the file or folder at fault.</summary>
    public static (SaveProblem Problem, string? Where) Problem(SqliteException e, string path)
    {
        string folder = Path.GetDirectoryName(path) ?? path;
        return e.SqliteErrorCode switch
        {
            SqliteFull => (SaveProblem.DiskFull, null),
            SqliteReadOnly or SqlitePerm or SqliteCantOpen or SqliteAuth =>
                ReadOnlyFile(path) ? (SaveProblem.ReadOnlyFile, path) : (SaveProblem.ReadOnlyFolder, folder),
            SqliteBusy or SqliteLocked => (SaveProblem.OtherProgram, null),
            // SQLite reports a disk that fills while it grows its shared-memory file as a plain I/O error.
            SqliteIoErr when NoRoom(folder) => (SaveProblem.DiskFull, null),
            SqliteIoErr => (SaveProblem.DiskError, null),
            _ => (SaveProblem.WriteFailed, null),
        };
    }

    private static bool ReadOnlyFile(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
                return false;
            if (file.IsReadOnly)
                return true;
            return !OperatingSystem.IsWindows() && (file.UnixFileMode & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool NoRoom(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    public static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = Command(connection, sql);
        command.ExecuteNonQuery();
    }
}
