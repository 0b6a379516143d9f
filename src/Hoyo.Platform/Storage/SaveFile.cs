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
    public sealed record Opened(string Path, Dictionary<string, int> Values, SqliteDb? Db, FileStream? Lock, StoreNotice? Notice)
    {
        /// <summary>The lock held on the save file itself, where the system allows one.</summary>
        public FileStream? SaveLock { get; init; }
    }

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
        // A pipe or a device would hang or flood the reads; a link to nothing would be made into a file elsewhere.
        foreach (string file in new[] { path, path + "-wal", path + "-journal", path + "-shm" })
        {
            switch (PlainFile.KindOf(file))
            {
                case FileKind.DanglingLink:
                    return InMemory(path, NewValues(), CannotSave(SaveProblem.DanglingLink, file));
                case FileKind.Pipe or FileKind.Device or FileKind.Socket or FileKind.Other or FileKind.Folder:
                    return InMemory(path, NewValues(), CannotSave(SaveProblem.NotAPlainFile, file));
            }
        }

        FileStream? held = Lock(folder, out bool otherCopy, out bool strangeLock);
        if (strangeLock && OperatingSystem.IsWindows())
            return InMemory(path, Read(path).Values, CannotSave(SaveProblem.NotAPlainFile, Path.Combine(folder, LockName)));
        // The lock on the save itself (where the system allows it) holds whatever becomes of the lock file.
        FileStream? heldSave = otherCopy || !File.Exists(path) ? null : LockSave(path, out otherCopy);
        if (otherCopy)
        {
            held?.Dispose();
            // The other copy owns the file: show its progress, but never write.
            SaveReading seen = Read(path);
            return InMemory(path, seen.Verdict == SaveVerdict.Good ? seen.Values : NewValues(), new StoreNotice(StoreNoticeKind.OtherCopy));
        }

        Opened opened = OpenLocked(path, configure, ref heldSave);
        if (opened.Db is null)
        {
            held?.Dispose();
            heldSave?.Dispose();
            return opened;
        }
        return opened with { Lock = held, SaveLock = heldSave };
    }

    private static Opened OpenLocked(string path, Action<SqliteDb>? configure, ref FileStream? heldSave)
    {
        StoreNotice? notice = null;
        Dictionary<string, int>? salvaged = null;
        if (FinishRepair(path, out bool cutShort) is { } redone)
        {
            // A repair was cut short (the game was killed while it ran): it was done again from the kept copy.
            (notice, salvaged) = redone;
        }
        else if (cutShort)
        {
            return InMemory(path, NewValues(), CannotSave(SaveProblem.LeftoversStuck));
        }

        SaveReading reading = salvaged is null ? Read(path) : new(SaveVerdict.Good, salvaged);
        switch (reading.Verdict)
        {
            case SaveVerdict.Unreadable:
                return InMemory(path, NewValues(), new StoreNotice(StoreNoticeKind.Unreadable, path));
            case SaveVerdict.DiskTrouble:
                return InMemory(path, reading.Values, CannotSave(reading.Failure!, path));
            case SaveVerdict.Damaged:
                // Keep the file for the player and put a new one in its place, with whatever was intact.
                heldSave?.Dispose();
                heldSave = null;
                notice = Repair(path, reading);
                if (notice.Kind == StoreNoticeKind.NotMovedAside || notice.Also is not null)
                    return InMemory(path, reading.Values, notice);
                break;
        }

        if (heldSave is null || salvaged is not null)
        {
            // A new file (made now, or put in place by a repair): it is the one to hold.
            heldSave?.Dispose();
            heldSave = LockSave(path, out bool taken);
            if (taken)
                return InMemory(path, reading.Values, new StoreNotice(StoreNoticeKind.OtherCopy));
        }

        SqliteDb? db = null;
        try
        {
            db = OpenWritable(path);
            configure?.Invoke(db);
            return new Opened(path, reading.Values, db, null, notice);
        }
        catch (SqliteError e)
        {
            db?.Dispose();
            StoreNotice cannot = CannotSave(e, path);
            return InMemory(path, reading.Values, notice is null ? cannot : notice with { Also = cannot });
        }
    }

    /// <summary>
    /// Repairs a damaged save so that a kill at any moment leaves something whole to start from: a
    /// note naming the kept copy first, then the damaged file and its log moved to that name, then the
    /// intact records written into a new file beside the save, which is renamed into the save's place
    /// only once complete, and the note removed last. A start that finds the note redoes the repair
    /// from the kept copy (<see cref="FinishRepair"/>).
    /// </summary>
    private static StoreNotice Repair(string path, SaveReading reading)
    {
        string? keptAs = FreeAsideName(path);
        string note = RepairFiles(path)[1];
        if (keptAs is null || !WriteNote(note, Path.GetFileName(keptAs)))
            return new StoreNotice(StoreNoticeKind.NotMovedAside);
        try
        {
            File.Move(path, keptAs, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(note);
            return new StoreNotice(StoreNoticeKind.NotMovedAside);
        }

        StoreNotice notice = Told(keptAs, reading.Values.Count, reading.Lost, again: false);
        // A leftover -wal next to the new file would be replayed into it, so none may stay.
        if (!MoveSidecars(path, keptAs))
            return notice with { Also = CannotSave(SaveProblem.LeftoversStuck) };
        if (WriteSalvage(path, reading.Values) is { } failure)
            return notice with { Also = CannotSave(failure, path) };
        TryDelete(note);
        return notice;
    }

    /// <summary>
    /// Finishes a repair a kill cut short: null when there was none (or its kept copy is gone, when the
    /// note is dropped). <paramref name="stuck"/> is set when one was found but could not be finished.
    /// </summary>
    private static (StoreNotice Notice, Dictionary<string, int> Values)? FinishRepair(string path, out bool stuck)
    {
        stuck = false;
        string note = RepairFiles(path)[1];
        if (PlainFile.KindOf(note) != FileKind.Plain)
            return null;
        string? name;
        try
        {
            name = PlainFile.ReadAllText(note, 4096).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            name = null;
        }

        string folder = Path.GetDirectoryName(path)!;
        string? keptAs = name is not null && name.StartsWith(Path.GetFileName(path) + ".broken-", StringComparison.Ordinal)
            && name.IndexOfAny(['/', '\\']) < 0 ? Path.Combine(folder, name) : null;
        if (keptAs is null || PlainFile.KindOf(keptAs) != FileKind.Plain)
        {
            // Killed before the damaged file moved (it is still the save, to be repaired as usual), or the copy is gone.
            TryDelete(note);
            return null;
        }

        // The damaged file's log, if the kill came between moving the file and moving its log.
        if (!File.Exists(path) && !MoveSidecars(path, keptAs))
        {
            stuck = true;
            return null;
        }
        SaveReading kept;
        try
        {
            kept = SaveCheck.Examine(keptAs, inPlace: false);
        }
        catch (SqliteError)
        {
            kept = new(SaveVerdict.Damaged, NewValues());
        }
        RemoveReadLeftovers(keptAs);
        if (WriteSalvage(path, kept.Values) is not null)
        {
            stuck = true;
            return null;
        }
        TryDelete(note);
        return (Told(keptAs, kept.Values.Count, kept.Lost, again: true), kept.Values);
    }

    private static StoreNotice Told(string keptAs, int count, int lost, bool again) => count == 0
        ? new StoreNotice(StoreNoticeKind.SetAside, keptAs, Again: again)
        : new StoreNotice(StoreNoticeKind.Salvaged, keptAs, count, lost, Again: again);

    /// <summary>
    /// Writes <paramref name="values"/> into a new file beside the save and renames it into the save's
    /// place once it is whole and on disk. Returns the failure, or null.
    /// </summary>
    private static SqliteError? WriteSalvage(string path, Dictionary<string, int> values)
    {
        string temp = RepairFiles(path)[0];
        foreach (string old in new[] { temp, temp + "-journal", temp + "-wal", temp + "-shm" })
            TryDelete(old);
        try
        {
            using (SqliteDb db = SqliteDb.Open(temp, SqliteAccess.ReadWriteCreate))
            {
                // One plain file when closed: no log to carry along in the rename.
                db.Execute("PRAGMA journal_mode=DELETE");
                db.Execute("PRAGMA synchronous=FULL");
                db.Execute(CreateTableSql);
                WriteAll(db, values);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (SqliteError e)
        {
            return e;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SqliteError(SqliteFailure.CantOpen, SqliteFailure.CantOpen, e.Message);
        }
    }

    // The note is on disk before anything moves, or the repair does not start.
    private static bool WriteNote(string note, string text)
    {
        try
        {
            using var file = new FileStream(note, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(System.Text.Encoding.UTF8.GetBytes(text));
            file.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Anything but a folder goes: a pipe left where the repair's new file is made would hang SQLite.
    private static void TryDelete(string path)
    {
        try
        {
            if (PlainFile.KindOf(path) is not (FileKind.Missing or FileKind.Folder))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start.
        }
    }

    /// <summary>
    /// Takes an exclusive lock on the save file itself (flock on Unix), which no deleted or replaced lock
    /// file can undo; set <paramref name="otherCopy"/> when another process holds it. Null (and no other
    /// copy) where the file can't be opened, or on Windows, where the lock file can't be deleted while
    /// it is held and a lock on the save would keep SQLite out of it.
    /// </summary>
    private static FileStream? LockSave(string path, out bool otherCopy)
    {
        otherCopy = false;
        if (OperatingSystem.IsWindows())
            return null;
        try
        {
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

    /// <summary>
    /// Takes the folder's lock file, held until the store closes. Null with <paramref name="otherCopy"/>
    /// set when another process holds it; null alone when no lock file can be made (a read-only folder,
    /// where nothing can be saved anyway).
    /// </summary>
    private static FileStream? Lock(string folder, out bool otherCopy, out bool strange)
    {
        otherCopy = strange = false;
        string path = Path.Combine(folder, LockName);
        // A folder, pipe or device there is left alone (opening a pipe would wait for a writer): the
        // lock on the save itself still keeps a second copy out.
        if (PlainFile.KindOf(path) is not (FileKind.Missing or FileKind.Plain))
        {
            strange = true;
            return null;
        }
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
    /// A free name for the damaged save beside it, <c>hoyo.db.broken-YYYYMMDD-HHMMSS</c> (with a number
    /// added when that name or one of its side files is taken), or null when none is free.
    /// </summary>
    private static string? FreeAsideName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 1000; n++)
        {
            string target = n == 1 ? $"{path}.broken-{stamp}" : $"{path}.broken-{stamp}-{n}";
            if (!Taken(target) && !new[] { "-wal", "-shm", "-journal" }.Any(s => Taken(target + s)))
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

    // Reading a kept copy that has a log leaves the shared-memory index beside it, which holds nothing.
    private static void RemoveReadLeftovers(string keptAs)
    {
        TryDelete(keptAs + "-shm");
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
