using System.Globalization;
using System.Security;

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

    /// <summary>The repair's new file, written whole before it replaces the save, and the note that a repair is under way.</summary>
    public static string[] RepairFiles(string save) => [save + ".salvage", save + ".repair"];

    public const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER NOT NULL)";

    public const string UpsertSql =
        "INSERT INTO settings(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";

    /// <summary>What opening found: the records, the live connection (null to keep them in memory), the lock, a warning.</summary>
    public sealed record Opened(string Path, Dictionary<string, int> Values, SqliteDb? Db, FileStream? Lock, StoreNotice? Notice);

    public static Opened Open(string directory, Action<SqliteDb>? configure)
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
            SaveReading seen = Read(path);
            return InMemory(path, seen.Verdict == SaveVerdict.Good ? seen.Values : NewValues(), new StoreNotice(StoreNoticeKind.OtherCopy));
        }

        Opened opened = OpenLocked(path, configure, held);
        if (opened.Db is null)
            held?.Dispose();
        return opened with { Lock = opened.Db is null ? null : held };
    }

    private static Opened OpenLocked(string path, Action<SqliteDb>? configure, FileStream? held)
    {
        SaveReading reading = Read(path);
        StoreNotice? notice = null;
        switch (reading.Verdict)
        {
            case SaveVerdict.Unreadable:
                return InMemory(path, NewValues(), new StoreNotice(StoreNoticeKind.Unreadable, path));
            case SaveVerdict.DiskTrouble:
                return InMemory(path, reading.Values, CannotSave(reading.Failure!, path));
            case SaveVerdict.Damaged:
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

        SqliteDb? db = null;
        try
        {
            db = OpenWritable(path);
            configure?.Invoke(db);
            if (reading.Verdict == SaveVerdict.Damaged)
                WriteAll(db, reading.Values);
            return new Opened(path, reading.Values, db, held, notice);
        }
        catch (SqliteError e)
        {
            db?.Dispose();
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
    private static SaveReading Read(string path)
    {
        if (!File.Exists(path))
            return new(SaveVerdict.Good, NewValues());

        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return SaveCheck.Examine(path, inPlace: false);
            }
            catch (SqliteError e) when (SqliteFailure.IsUnreadable(e, path))
            {
                return new(SaveVerdict.Unreadable, NewValues());
            }
            catch (SqliteError e) when (SqliteFailure.IsDamage(e))
            {
                return new(SaveVerdict.Damaged, NewValues());
            }
            catch (SqliteError e) when (e.Code == SqliteFailure.ReadOnly && attempt == 0)
            {
                // A hot journal or an unrecovered WAL needs a writer: let one open the file, then look again.
                try
                {
                    using SqliteDb writer = SqliteDb.Open(path, SqliteAccess.ReadWrite);
                    writer.Execute("SELECT count(*) FROM sqlite_schema");
                }
                catch (SqliteError recovery)
                {
                    return SqliteFailure.IsDamage(recovery) ? new(SaveVerdict.Damaged, NewValues()) : ReadInPlace(path, recovery);
                }
            }
            catch (SqliteError e)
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
    private static SaveReading ReadInPlace(string path, SqliteError failure)
    {
        Dictionary<string, int> values = NewValues();
        if (!new[] { "-wal", "-journal" }.Any(s => new FileInfo(path + s) is { Exists: true, Length: > 0 }))
        {
            try
            {
                SaveReading reading = SaveCheck.Examine(path, inPlace: true);
                if (reading.Verdict == SaveVerdict.Good)
                    values = reading.Values;
            }
            catch (Exception e) when (e is SqliteError or IOException or UnauthorizedAccessException)
            {
                // Nothing readable: play from the defaults.
            }
        }

        return new(SaveVerdict.DiskTrouble, values, Failure: failure);
    }

    private static void WriteAll(SqliteDb db, Dictionary<string, int> values)
    {
        using SqliteStatement upsert = db.Prepare(UpsertSql);
        db.InWriteTransaction(() =>
        {
            foreach ((string key, int value) in values)
                Upsert(upsert, key, value);
        });
    }

    /// <summary>Writes one record with <see cref="UpsertSql"/>, its key and value bound as parameters.</summary>
    public static void Upsert(SqliteStatement upsert, string key, int value)
    {
        upsert.Bind("$key", key);
        upsert.Bind("$value", value);
        upsert.Run();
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

    // "immutable" tells SQLite the file can't change, so it reads it with no locks and no side files.
    internal static SqliteDb ConnectImmutable(string path) =>
        SqliteDb.Open(new Uri(path).AbsoluteUri + "?immutable=1", SqliteAccess.ReadOnly);

    private static SqliteDb OpenWritable(string path)
    {
        SqliteDb db = SqliteDb.Open(path, SqliteAccess.ReadWriteCreate);
        try
        {
            // A file system without shared memory keeps the rollback journal, which is just as durable.
            db.Execute("PRAGMA journal_mode=WAL");
            db.Execute("PRAGMA synchronous=FULL");
            db.Execute(CreateTableSql);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static Opened InMemory(string path, Dictionary<string, int> values, StoreNotice notice) =>
        new(path, values, Db: null, Lock: null, notice);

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

    private static StoreNotice CannotSave(SaveProblem problem, string? where = null) =>
        new(StoreNoticeKind.CannotSave, Problem: problem, ProblemPath: where);

    private static StoreNotice CannotSave(SqliteError e, string path)
    {
        (SaveProblem problem, string? where) = SqliteFailure.Problem(e, path);
        return CannotSave(problem, where);
    }
}
