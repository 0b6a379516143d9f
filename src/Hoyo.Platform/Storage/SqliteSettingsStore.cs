namespace Hoyo.Platform.Storage;

/// <summary>
/// Settings store kept in one SQLite file, <c>hoyo.db</c>, in the player's data folder.
/// </summary>
/// <remarks>
/// <para>
/// Every row is loaded when the store opens and kept in memory, so reads never touch the disk.
/// Each write, or each batch of writes, is one transaction in WAL mode with <c>synchronous=FULL</c>,
/// so it is on disk, whole, when <see cref="SetInt"/> or <see cref="SetInts"/> returns.
/// </para>
/// <para>
/// The store never throws over a bad save or a bad disk (see <see cref="SaveFile"/> for what opening
/// does with a damaged file). While the store runs it holds a lock in the folder, so a second copy of
/// the game on the same save plays without saving instead of overwriting the first one's progress.
/// A write that fails is kept in memory and tried again with the next write, so saving resumes by
/// itself once the disk takes writes again. <see cref="Warning"/> tells the player what went wrong.
/// </para>
/// <para>Not thread-safe: use one store from one thread.</para>
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>Name of the save file inside the data folder.</summary>
    public const string FileName = "hoyo.db";

    private readonly Dictionary<string, int> _values;
    // Keys whose value in memory has not reached the disk yet, and whether a wipe hasn't either.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private bool _wipeUnsaved;
    private SqliteDb? _db;
    private FileStream? _lock;
    private FileStream? _saveLock;
    private SqliteStatement? _upsert;
    private SqliteStatement? _deleteAll;
    private bool _failing;
    private bool _disposed;

    private SqliteSettingsStore(SaveFile.Opened opened)
    {
        FilePath = opened.Path;
        _values = opened.Values;
        Notice = opened.Notice;
        _lock = opened.Lock;
        _saveLock = opened.SaveLock;
        if (opened.Db is not { } db)
            return;

        // Play never waits long on another program holding the file: past this, the values wait in memory.
        db.BusyTimeout(PlayBusyTimeoutMs);

        _upsert = db.Prepare(SaveFile.UpsertSql);
        _deleteAll = db.Prepare("DELETE FROM settings");
        _db = db;
    }

    /// <summary>
    /// Longest a write during play waits for another program's hold on the file to end: a frame's
    /// hitch at worst. Past it the write is kept in memory and goes with the next one.
    /// </summary>
    public const int PlayBusyTimeoutMs = 100;

    /// <summary>Full path of the save file this store uses or tried to use.</summary>
    public string FilePath { get; }

    /// <summary>True while every value is on disk; false while some live in memory only.</summary>
    public bool IsPersistent => _db is not null && !_failing;

    /// <summary>Values that never reached the disk (still so after closing, when the last try failed too).</summary>
    public bool Unsaved => _unsaved.Count > 0 || _wipeUnsaved;

    /// <inheritdoc />
    public string? Warning => Notice?.ToString();

    /// <inheritdoc />
    public StoreNotice? Notice { get; private set; }

    /// <summary>
    /// Opens (or creates) <c>hoyo.db</c> in <paramref name="directory"/>, creating the folder if needed.
    /// Never throws over a damaged save or an unwritable folder: see <see cref="Warning"/>.
    /// </summary>
    public static SqliteSettingsStore Open(string directory) => Open(directory, configure: null);

    /// <summary>Like <see cref="Open(string)"/>, running <paramref name="configure"/> on the live connection first.</summary>
    internal static SqliteSettingsStore Open(string directory, Action<SqliteDb>? configure)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        return new SqliteSettingsStore(SaveFile.Open(directory, configure));
    }

    /// <summary>
    /// Every file the store reads or keeps in <paramref name="directory"/>, present or not, each with how
    /// the player would call it: the save and its side files, the lock, the set-aside copies. Nothing
    /// else may be written over them.
    /// </summary>
    public static IEnumerable<(string Path, string What)> FilesIn(string directory)
    {
        string save = Path.Combine(directory, FileName);
        yield return (save, "the save file");
        foreach (string side in new[] { "-wal", "-shm", "-journal" })
            yield return (save + side, "part of the save file");
        yield return (Path.Combine(directory, SaveFile.LockName), "the save's lock file");
        foreach (string extra in SaveFile.RepairFiles(save))
            yield return (extra, "part of a repair of the save");
        string[] kept;
        try
        {
            kept = Directory.Exists(directory) ? Directory.GetFiles(directory, FileName + ".broken-*") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = [];
        }
        foreach (string copy in kept)
            yield return (copy, "a kept copy of a damaged save");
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
        Stage(key, value);
        Save();
    }

    /// <inheritdoc />
    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        ObjectDisposedException.ThrowIf(_disposed, this);
        foreach ((string key, int _) in values)
            ArgumentNullException.ThrowIfNull(key);
        foreach ((string key, int value) in values)
            Stage(key, value);
        Save();
    }

    /// <summary>Deletes every record, durably while the store is persistent.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Clear();
        _unsaved.Clear();
        _wipeUnsaved = true;
        Save();
    }

    /// <summary>Closes the save file, after one more try at writing anything still held in memory.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        // The last try may wait longer: nobody is playing.
        _db?.BusyTimeout(SqliteDb.OpenBusyTimeoutMs);
        Save();
        _disposed = true;
        // Statements before the connection: SQLite keeps a file with live statements open.
        _upsert?.Dispose();
        _deleteAll?.Dispose();
        _db?.Dispose();
        _lock?.Dispose();
        _saveLock?.Dispose();
        _upsert = null;
        _deleteAll = null;
        _db = null;
        _lock = null;
        _saveLock = null;
    }

    private void Stage(string key, int value)
    {
        // The cache mirrors the file, so rewriting an unchanged value can be skipped.
        if (_values.TryGetValue(key, out int stored) && stored == value)
            return;
        _values[key] = value;
        _unsaved.Add(key);
    }

    /// <summary>
    /// Writes everything memory holds that the disk does not, in one transaction. A failure leaves
    /// the file as it was and the values in memory for the next try; the player hears of it once per
    /// spell of trouble, and the warning clears when a write gets through.
    /// </summary>
    private void Save()
    {
        if (_db is null)
        {
            _unsaved.Clear();
            _wipeUnsaved = false;
            return;
        }

        if (_unsaved.Count == 0 && !_wipeUnsaved)
            return;

        try
        {
            _db.InWriteTransaction(() =>
            {
                if (_wipeUnsaved)
                    _deleteAll!.Run();
                foreach (string key in _unsaved)
                    SaveFile.Upsert(_upsert!, key, _values[key]);
            });
            _unsaved.Clear();
            _wipeUnsaved = false;
            if (_failing)
            {
                _failing = false;
                Notice = null;
            }
        }
        catch (SqliteError e)
        {
            // The transaction was rolled back: the file is as it was, the values wait in memory.
            if (!_failing)
            {
                _failing = true;
                (SaveProblem problem, string? where) = SqliteFailure.Problem(e, FilePath);
                Notice = new StoreNotice(StoreNoticeKind.SavingFailed, Problem: problem, ProblemPath: where);
            }
        }
    }
}
