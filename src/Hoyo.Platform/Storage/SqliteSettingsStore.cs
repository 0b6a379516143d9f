using System.Globalization;
using System.Security;
using Microsoft.Data.Sqlite;

namespace Hoyo.Platform.Storage;

/// <summary>
/// Settings store kept in one SQLite file, <c>hoyo.db</c>, in the player's data folder.
/// </summary>
/// <remarks>
/// <para>
/// Every row is loaded when the store opens and kept in memory, so reads never touch the disk.
/// Each write runs one prepared statement in WAL mode with <c>synchronous=FULL</c>, so it is on
/// disk when <see cref="SetInt"/> returns.
/// </para>
/// <para>
/// The store never throws over a bad save or a bad disk. A file that can't be read as this store's
/// database is renamed aside, never deleted, and a fresh save is started. When nothing can be
/// written, values live in memory for the rest of the session. Either way <see cref="Warning"/>
/// tells the player. A 0-byte file, or a database without any tables, holds nothing to lose (it is
/// what a crash right after creating the file leaves behind), so it is simply used as a new save.
/// </para>
/// <para>Not thread-safe: use one store from one thread.</para>
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>Name of the save file inside the data folder.</summary>
    public const string FileName = "hoyo.db";

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER NOT NULL)";

    private const string UpsertSql =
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

    private static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

    private readonly Dictionary<string, int> _values;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParameter;
    private SqliteParameter? _valueParameter;
    private SqliteCommand? _deleteAll;
    private bool _disposed;

    private SqliteSettingsStore(string filePath, Dictionary<string, int> values, SqliteConnection? connection, string? warning)
    {
        FilePath = filePath;
        _values = values;
        Warning = warning;
        if (connection is null)
            return;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
        _valueParameter = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM settings";
        _deleteAll.Prepare();

        _connection = connection;
    }

    /// <summary>Full path of the save file this store uses or tried to use.</summary>
    public string FilePath { get; }

    /// <summary>True while writes reach the disk; false once the store keeps values in memory only.</summary>
    public bool IsPersistent => _connection is not null;

    /// <inheritdoc />
    public string? Warning { get; private set; }

    /// <summary>
    /// Opens (or creates) <c>hoyo.db</c> in <paramref name="directory"/>, creating the folder if needed.
    /// Never throws over a damaged save or an unwritable folder: see <see cref="Warning"/>.
    /// </summary>
    public static SqliteSettingsStore Open(string directory) => Open(directory, configure: null);

    /// <summary>Like <see cref="Open(string)"/>, running <paramref name="configure"/> on the live connection first.</summary>
    internal static SqliteSettingsStore Open(string directory, Action<SqliteConnection>? configure)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);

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
            string why = blocker is not null
                ? $"there is a file at {blocker} where the save folder belongs"
                : $"the save folder {directory} could not be created";
            return InMemory(Path.Combine(directory, FileName), NewValues(), CannotSave(why));
        }

        string path = Path.Combine(folder, FileName);
        if (Directory.Exists(path))
            return InMemory(path, NewValues(), CannotSave($"there is a folder at {path} where the save file belongs"));

        (Dictionary<string, int>? values, SqliteException? failure) = Inspect(path);
        if (failure is not null)
            return InMemory(path, values ?? NewValues(), CannotSave(Reason(failure, folder)));

        string? warning = null;
        if (values is null)
        {
            // Damaged or of another shape: keep it for the player, start over beside it.
            string? keptAs = SetAside(path, out bool sidecarsMoved);
            if (keptAs is null)
            {
                return InMemory(path, NewValues(),
                    "Your saved progress could not be read, and the damaged file could not be moved aside, "
                    + "so play starts from the defaults and progress can't be saved this session.");
            }

            warning = $"Your saved progress could not be read, so the old file was kept as {keptAs} and play starts from the defaults.";
            // A leftover -wal next to a new file would be replayed into it, so don't start one.
            if (!sidecarsMoved)
                return InMemory(path, NewValues(), Join(warning, CannotSave("part of the damaged save could not be moved out of the way")));
            values = NewValues();
        }

        SqliteConnection? connection = null;
        try
        {
            connection = OpenWritable(path);
            configure?.Invoke(connection);
            return new SqliteSettingsStore(path, values, connection, warning);
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            return InMemory(path, values, Join(warning, CannotSave(Reason(e, folder))));
        }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    /// <inheritdoc />
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>
    /// Stores the value; later reads see it at once. While the store is persistent the row is on disk
    /// when this returns; if the write fails the value is kept in memory and <see cref="Warning"/> is set.
    /// </summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);

        // The cache mirrors the file while persistent, so rewriting an unchanged value can be skipped.
        if (_upsert is not null && !(_values.TryGetValue(key, out int stored) && stored == value))
        {
            try
            {
                _keyParameter!.Value = key;
                _valueParameter!.Value = value;
                _upsert.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                StopSaving(e);
            }
        }

        _values[key] = value;
    }

    /// <summary>Deletes every record, durably while the store is persistent.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_deleteAll is not null)
        {
            try
            {
                _deleteAll.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                StopSaving(e);
            }
        }

        _values.Clear();
    }

    /// <summary>Closes the save file. Every write is already on disk, so nothing is lost.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        CloseConnection();
    }

    private static SqliteSettingsStore InMemory(string path, Dictionary<string, int> values, string warning) =>
        new(path, values, connection: null, warning);

    private void StopSaving(SqliteException e)
    {
        string folder = Path.GetDirectoryName(FilePath) ?? FilePath;
        Warning = Join(Warning, $"Progress can't be saved for the rest of this session because {Reason(e, folder)}.");
        CloseConnection();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _deleteAll = null;
        _keyParameter = null;
        _valueParameter = null;
        _connection = null;
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Without pooling, Dispose really closes the file, so a bad one can be renamed right after.
            Pooling = false,
            // Short wait on a lock held by another copy of the game, rather than freezing for long.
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

    /// <summary>
    /// Reads and checks the save without writing to it. Returns the values when it's fine (or absent),
    /// no values and no failure when it's damaged or of another shape, and the failure when the disk
    /// or the folder is the trouble rather than the file (with the values, when they can still be read).
    /// </summary>
    private static (Dictionary<string, int>? Values, SqliteException? Failure) Inspect(string path)
    {
        if (!File.Exists(path))
            return (NewValues(), null);

        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return (ReadChecked(path), null);
            }
            catch (InvalidDataException)
            {
                return (null, null);
            }
            catch (SqliteException e) when (IsDamage(e) || IsUnreadable(e, path))
            {
                return (null, null);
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
                    return IsDamage(recovery) ? (null, null) : (ReadInPlace(path), recovery);
                }
            }
            catch (SqliteException e)
            {
                return (ReadInPlace(path), e);
            }
        }
    }

    /// <summary>
    /// Reads a save whose folder can't be written (a read-only disk: SQLite can't make the files it
    /// reads a WAL database with) straight from the file. Only when no journal or log holds writes the
    /// file lacks, since those would be skipped; null when that is so or the file can't be read.
    /// </summary>
    private static Dictionary<string, int>? ReadInPlace(string path)
    {
        if (new[] { "-wal", "-journal" }.Any(s => new FileInfo(path + s) is { Exists: true, Length: > 0 }))
            return null;
        try
        {
            return ReadChecked(path, inPlace: true);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Read-only, so a damaged file keeps every byte it had.
    private static Dictionary<string, int> ReadChecked(string path, bool inPlace = false)
    {
        using SqliteConnection connection = inPlace ? ConnectImmutable(path) : Connect(path, SqliteOpenMode.ReadOnly);
        connection.Open();

        using (SqliteCommand check = Command(connection, "PRAGMA quick_check"))
        using (SqliteDataReader reader = check.ExecuteReader())
        {
            if (!reader.Read() || reader.GetString(0) != "ok")
                throw new InvalidDataException("The save file fails SQLite's integrity check.");
        }

        if (Count(connection, "SELECT count(*) FROM sqlite_schema") == 0)
            return NewValues();
        if (Count(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'settings' COLLATE NOCASE") != 1)
            throw new InvalidDataException("The save file has no settings table.");

        CheckColumns(connection);

        Dictionary<string, int> values = NewValues();
        using SqliteCommand select = Command(connection, "SELECT key, value, typeof(key), typeof(value) FROM settings");
        using SqliteDataReader rows = select.ExecuteReader();
        while (rows.Read())
        {
            if (rows.GetString(2) != "text" || rows.GetString(3) != "integer")
                throw new InvalidDataException("The settings table holds a value of the wrong type.");
            long value = rows.GetInt64(1);
            if (value is < int.MinValue or > int.MaxValue)
                throw new InvalidDataException("The settings table holds a value out of range.");
            values[rows.GetString(0)] = (int)value;
        }

        return values;
    }

    private static void CheckColumns(SqliteConnection connection)
    {
        using (SqliteCommand columns = Command(connection,
                   "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('settings') ORDER BY cid"))
        using (SqliteDataReader reader = columns.ExecuteReader())
        {
            bool keyOk = reader.Read()
                && string.Equals(reader.GetString(0), "key", StringComparison.OrdinalIgnoreCase)
                && reader.GetString(1) == "TEXT"
                && reader.GetInt64(3) == 1;
            bool valueOk = keyOk && reader.Read()
                && string.Equals(reader.GetString(0), "value", StringComparison.OrdinalIgnoreCase)
                && reader.GetString(1) == "INTEGER"
                && reader.GetInt64(2) == 1
                && reader.GetInt64(3) == 0;
            if (!valueOk || reader.Read())
                throw new InvalidDataException("The settings table has other columns.");
        }

        // Keys must compare byte for byte, or "Coins" and "coins" would be one row.
        using SqliteCommand collation = Command(connection,
            "SELECT x.coll FROM pragma_index_list('settings') AS l, pragma_index_xinfo(l.name) AS x "
            + "WHERE l.origin = 'pk' AND x.key = 1 AND x.cid = 0");
        if (collation.ExecuteScalar() is not string coll || !string.Equals(coll, "BINARY", StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException("The settings keys don't compare exactly.");
    }

    /// <summary>
    /// Renames the save and its sidecar files to <c>hoyo.db.broken-YYYYMMDD-HHMMSS</c> (with a number
    /// added when that name is taken). Returns the new path, or null when the save could not be moved.
    /// </summary>
    private static string? SetAside(string path, out bool sidecarsMoved)
    {
        sidecarsMoved = false;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 1000; n++)
        {
            string target = n == 1 ? $"{path}.broken-{stamp}" : $"{path}.broken-{stamp}-{n}";
            if (Taken(target) || Sidecars.Any(s => Taken(target + s)))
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

            sidecarsMoved = true;
            foreach (string sidecar in Sidecars)
            {
                if (!File.Exists(path + sidecar))
                    continue;
                try
                {
                    File.Move(path + sidecar, target + sidecar, overwrite: false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    sidecarsMoved = false;
                }
            }

            return target;
        }

        return null;
    }

    // Keys are exact strings, matching the BINARY collation of the key column.
    private static Dictionary<string, int> NewValues() => new(StringComparer.Ordinal);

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

    // The file is there but can't be read at all: a read error, or no permission to read it.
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

    // Plain words for the player on why the save can't be written.
    private static string Reason(SqliteException e, string folder) => e.SqliteErrorCode switch
    {
        SqliteFull => "the disk is full",
        SqliteReadOnly or SqlitePerm or SqliteCantOpen or SqliteAuth => $"the save folder {folder} can't be written to",
        SqliteBusy or SqliteLocked => "another program is using the save file",
        SqliteIoErr => "the disk reported an error",
        _ => "the save file could not be written",
    };

    private static string CannotSave(string why) => $"Progress can't be saved this session because {why}.";

    private static string Join(string? first, string second) => first is null ? second : first + " " + second;

    private static SqliteCommand Command(SqliteConnection connection, string sql)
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

    private static long Count(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = Command(connection, sql);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
