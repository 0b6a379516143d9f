using Hoyo.Platform.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Hoyo.Platform.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string SavePath => _dir.Combine(SqliteSettingsStore.FileName);

    public void Dispose() => _dir.Dispose();

    // ---- persistence -------------------------------------------------------------------------

    [Fact]
    public void ReopenSeesEveryWrite()
    {
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path))
        {
            store.SetInt("Coins", 10);
            store.SetInt("coins", 20);
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetInt("level", 1);
            store.SetInt("level", 2);
            store.SetInt("level", 1);
            store.SetInt("", 5);
        }

        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(_dir.Path);
        Assert.Null(reopened.Warning);
        Assert.True(reopened.IsPersistent);
        Assert.Equal(10, reopened.GetInt("Coins"));
        Assert.Equal(20, reopened.GetInt("coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(1, reopened.GetInt("level"));
        Assert.Equal(5, reopened.GetInt(""));
        Assert.Equal(-1, reopened.GetInt("COINS", -1));
    }

    [Fact]
    public void DeleteAllSurvivesReopen()
    {
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path))
        {
            store.SetInt("music", 1);
            store.SetInt("level", 9);
            store.DeleteAll();
            store.SetInt("sound", 0);
        }

        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(_dir.Path);
        Assert.Equal(-1, reopened.GetInt("music", -1));
        Assert.Equal(-1, reopened.GetInt("level", -1));
        Assert.Equal(0, reopened.GetInt("sound", -1));
    }

    [Fact]
    public void WritesAreOnDiskBeforeTheStoreCloses()
    {
        // Copying the files of a store that is still open is what a power cut leaves behind.
        string live = _dir.Combine("live");
        string copy = _dir.Combine("copy");
        Directory.CreateDirectory(copy);
        using SqliteSettingsStore store = SqliteSettingsStore.Open(live);
        store.SetInt("level", 7);
        store.SetInt("strokes", 31);
        store.DeleteAll();
        store.SetInt("level", 8);

        foreach (string name in new[] { "hoyo.db", "hoyo.db-wal" })
            File.Copy(Path.Combine(live, name), Path.Combine(copy, name));

        using SqliteSettingsStore recovered = SqliteSettingsStore.Open(copy);
        Assert.Null(recovered.Warning);
        Assert.Equal(8, recovered.GetInt("level"));
        Assert.Equal(-1, recovered.GetInt("strokes", -1));
    }

    [Fact]
    public void ZeroByteFileIsUsedAsANewSave()
    {
        File.WriteAllBytes(SavePath, []);

        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path))
        {
            Assert.Null(store.Warning);
            Assert.True(store.IsPersistent);
            store.SetInt("level", 3);
        }

        Assert.Empty(KeptFiles());
        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(_dir.Path);
        Assert.Equal(3, reopened.GetInt("level"));
    }

    // ---- damaged saves -----------------------------------------------------------------------

    public static TheoryData<string> DamagedFiles => ["random bytes", "zeros", "short text", "truncated database", "cut mid-page", "garbled key index"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsKeptAsideAndPlayStartsFromDefaults(string damage)
    {
        byte[] bytes = damage switch
        {
            "random bytes" => RandomBytes(8192, seed: 1),
            "zeros" => new byte[4096],
            "short text" => "coins=12\n"u8.ToArray(),
            "truncated database" => RealDatabase()[..8192],
            "cut mid-page" => RealDatabase()[..6000],
            "garbled key index" => DatabaseWithGarbledKeyIndex(),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(SavePath, bytes);

        AssertKeptAsideAndFresh(bytes);
    }

    public static TheoryData<string> OtherShapes =>
    [
        "CREATE TABLE scores(level INTEGER, strokes INTEGER); INSERT INTO scores VALUES (1, 3);",
        "CREATE TABLE settings(key TEXT PRIMARY KEY, value INTEGER NOT NULL); INSERT INTO settings VALUES ('coins', 'lots');",
        "CREATE TABLE settings(name TEXT PRIMARY KEY, amount INTEGER NOT NULL); INSERT INTO settings VALUES ('coins', 1);",
        "CREATE TABLE settings(key TEXT PRIMARY KEY, value INTEGER NOT NULL, note TEXT); INSERT INTO settings VALUES ('coins', 1, '');",
        "CREATE TABLE settings(key TEXT COLLATE NOCASE PRIMARY KEY, value INTEGER NOT NULL); INSERT INTO settings VALUES ('Coins', 1);",
        "CREATE TABLE settings(key TEXT PRIMARY KEY, value INTEGER NOT NULL); INSERT INTO settings VALUES ('coins', 4294967296);",
    ];

    [Theory]
    [MemberData(nameof(OtherShapes))]
    public void DatabaseOfAnotherShapeIsKeptAside(string sql)
    {
        using (var connection = new SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            connection.Open();
            Execute(connection, sql);
        }
        byte[] bytes = File.ReadAllBytes(SavePath);

        AssertKeptAsideAndFresh(bytes);
    }

    [Fact]
    public void WalOfABrokenSaveMovesWithIt()
    {
        // A bad-shaped save whose last write still sits in its -wal, as a crash leaves it.
        string source = _dir.Combine("source");
        Directory.CreateDirectory(source);
        string sourceDb = Path.Combine(source, "hoyo.db");
        using (var connection = new SqliteConnection($"Data Source={sourceDb};Pooling=False"))
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL; CREATE TABLE settings(key TEXT PRIMARY KEY, value TEXT); INSERT INTO settings VALUES ('coins', 'lots');");
            File.Copy(sourceDb, SavePath);
            File.Copy(sourceDb + "-wal", SavePath + "-wal");
        }
        byte[] db = File.ReadAllBytes(SavePath);
        byte[] wal = File.ReadAllBytes(SavePath + "-wal");

        string kept = AssertKeptAsideAndFresh(db);

        Assert.Equal(wal, File.ReadAllBytes(kept + "-wal"));
    }

    [Fact]
    public void EachBrokenSaveGetsItsOwnName()
    {
        byte[] first = RandomBytes(4096, seed: 2);
        byte[] second = RandomBytes(4096, seed: 3);

        File.WriteAllBytes(SavePath, first);
        SqliteSettingsStore.Open(_dir.Path).Dispose();
        File.WriteAllBytes(SavePath, second);
        using SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path);

        string[] kept = KeptFiles();
        Assert.Equal(2, kept.Length);
        Assert.Contains(kept, path => File.ReadAllBytes(path).AsSpan().SequenceEqual(first));
        Assert.Contains(kept, path => File.ReadAllBytes(path).AsSpan().SequenceEqual(second));
    }

    // ---- nowhere to save ---------------------------------------------------------------------

    public static TheoryData<string> Unwritable => ["folder under a file", "folder is a file", "folder where the save belongs"];

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void UnwritableFolderFallsBackToMemory(string place)
    {
        // Tests run as root, which ignores permissions, so block the path with a file or folder instead.
        string blocker = _dir.Combine("blocker");
        string directory;
        switch (place)
        {
            case "folder under a file":
                File.WriteAllText(blocker, "not a folder");
                directory = Path.Combine(blocker, "saves");
                break;
            case "folder is a file":
                File.WriteAllText(blocker, "not a folder");
                directory = blocker;
                break;
            default:
                Directory.CreateDirectory(Path.Combine(blocker, SqliteSettingsStore.FileName));
                directory = blocker;
                break;
        }

        using SqliteSettingsStore store = SqliteSettingsStore.Open(directory);

        Assert.False(store.IsPersistent);
        Assert.NotNull(store.Warning);
        Assert.Contains("can't be saved", store.Warning);
        store.SetInt("level", 4);
        Assert.Equal(4, store.GetInt("level"));
        store.DeleteAll();
        Assert.Equal(-1, store.GetInt("level", -1));

        if (File.Exists(blocker))
            Assert.Equal("not a folder", File.ReadAllText(blocker));
        else
            Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(blocker, SqliteSettingsStore.FileName)));
    }

    [Fact]
    public void FailedWriteKeepsTheValueInMemoryAndWarns()
    {
        // Capping the file at its current size makes SQLite report a full disk once the first page fills.
        string[] keys = Enumerable.Range(0, 500).Select(i => $"level-{i:D3}-best-" + new string('x', 100)).ToArray();
        int failedAt = -1;
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path, c => Execute(c, "PRAGMA max_page_count = 1")))
        {
            Assert.True(store.IsPersistent);
            for (int i = 0; i < keys.Length; i++)
            {
                store.SetInt(keys[i], i);
                if (failedAt < 0 && store.Warning is not null)
                    failedAt = i;
            }

            Assert.InRange(failedAt, 1, keys.Length - 1);
            Assert.False(store.IsPersistent);
            Assert.Contains("disk is full", store.Warning);
            for (int i = 0; i < keys.Length; i++)
                Assert.Equal(i, store.GetInt(keys[i], -1));
        }

        // The file holds exactly the writes that succeeded, and is still a good save.
        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(_dir.Path);
        Assert.Null(reopened.Warning);
        for (int i = 0; i < keys.Length; i++)
            Assert.Equal(i < failedAt ? i : -1, reopened.GetInt(keys[i], -1));
    }

    // ---- helpers -----------------------------------------------------------------------------

    /// <summary>
    /// Opens the folder and checks that the old save was renamed aside byte for byte, the player was
    /// told where it went, and a fresh, persistent save took its place. Returns the kept file's path.
    /// </summary>
    private string AssertKeptAsideAndFresh(byte[] original)
    {
        string kept;
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path))
        {
            kept = Assert.Single(KeptFiles());
            Assert.Equal(original, File.ReadAllBytes(kept));
            Assert.NotNull(store.Warning);
            Assert.Contains(kept, store.Warning);
            Assert.True(store.IsPersistent);
            Assert.Equal(-1, store.GetInt("coins", -1));
            store.SetInt("coins", 5);
        }

        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(_dir.Path);
        Assert.Null(reopened.Warning);
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Equal(kept, Assert.Single(KeptFiles()));
        return kept;
    }

    private string[] KeptFiles() =>
        Directory.GetFiles(_dir.Path, "hoyo.db.broken-*")
            .Where(path => !path.EndsWith("-wal", StringComparison.Ordinal) && !path.EndsWith("-shm", StringComparison.Ordinal))
            .ToArray();

    // A good save several pages long, made by the store itself.
    private byte[] RealDatabase()
    {
        string folder = _dir.Combine("real");
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(folder))
        {
            for (int i = 0; i < 2000; i++)
                store.SetInt($"level-{i:D4}-best", i);
        }

        byte[] bytes = File.ReadAllBytes(Path.Combine(folder, SqliteSettingsStore.FileName));
        Assert.True(bytes.Length > 16384, "The sample save should span several pages.");
        return bytes;
    }

    // The rows still read back fine; only SQLite's integrity check notices the index is gone.
    private byte[] DatabaseWithGarbledKeyIndex()
    {
        byte[] bytes = RealDatabase();
        string path = Path.Combine(_dir.Combine("real"), SqliteSettingsStore.FileName);
        long root, pageSize;
        using (var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            root = Scalar(connection, "SELECT rootpage FROM sqlite_schema WHERE name = 'sqlite_autoindex_settings_1'");
            pageSize = Scalar(connection, "PRAGMA page_size");
        }

        RandomBytes((int)pageSize, seed: 4).CopyTo(bytes, (root - 1) * pageSize);
        return bytes;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    private static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
