/*
 * Exercises SqliteSettingsStore against real files: what survives a reopen, what becomes of a
 * damaged or foreign save, and how play goes on in memory when writing fails. A typical test
 * prepares the file at SavePath, with the store, raw bytes or RawDb, then opens the store on the
 * folder and compares its values, its Warning and the files set aside. The preparing connection is
 * normally closed first, so that the bytes read for comparison are complete and the folder's lock
 * is free. AssertKeptAsideAndFresh serves saves that give back no coins record, and AssertSalvaged
 * serves those whose records are carried over.
 */
using Hoyo.Platform.Storage;
using Xunit;

namespace Hoyo.Platform.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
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
            // Ends on a value that was already written once before; the reopened store has to show
            // this last write, 1, and not the 2 in between.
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
        // A third spelling that was never written falls back to the default, so keys are compared
        // by exact case, not merely kept apart when both exist.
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
        // A stored 0 has to differ from a missing key, which would give the default of -1 here.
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
        // The old level and strokes are written and then wiped, so the copy proves that the
        // deletion reached the disk as well as the later level 8.
        store.SetInt("level", 7);
        store.SetInt("strokes", 31);
        store.DeleteAll();
        store.SetInt("level", 8);

        // Read as a copying program reads, without the framework's lock (the store holds the save's).
        foreach (string name in new[] { "hoyo.db", "hoyo.db-wal" })
            File.WriteAllBytes(Path.Combine(copy, name), PlainFile.ReadAllBytes(Path.Combine(live, name), 1 << 20));

        using SqliteSettingsStore recovered = SqliteSettingsStore.Open(copy);
        Assert.Null(recovered.Warning);
        Assert.Equal(8, recovered.GetInt("level"));
        Assert.Equal(-1, recovered.GetInt("strokes", -1));
    }

    [Fact]
    public void ZeroByteFileIsUsedAsANewSave()
    {
        // SQLite takes an empty file for an empty database, so this counts as a new save and not
        // as damage: no warning, and nothing set aside.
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
        // The two cuts fall inside a file that RealDatabase guarantees to be longer than 16,384
        // bytes, so pages are really missing. 8192 bytes can end on a page boundary, while 6000 is
        // no multiple of any SQLite page size and so ends inside a page.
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

    /// <summary>
    /// Sound databases whose table is missing, has other columns or another collation, or holds a
    /// value the store can't take. The last value, 4294967296, is 2 to the power 32: cut down to 32
    /// bits it would pass for 0. The helper expects no coins record afterwards, so even the
    /// readable 1 in the table with the extra note column is not carried over.
    /// </summary>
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
        using (var db = new RawDb(SavePath))
            db.Exec(sql);
        // Read after the raw connection has closed and before the store opens, so these are the
        // finished bytes the kept file must match.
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
        using (var crashed = new RawDb(sourceDb))
        {
            crashed.Exec("PRAGMA journal_mode=WAL; CREATE TABLE settings(key TEXT PRIMARY KEY, value TEXT); INSERT INTO settings VALUES ('coins', 'lots');");
            // Both files are copied while the connection is still open, because closing the last
            // connection makes SQLite fold the -wal into the database and delete it.
            File.Copy(sourceDb, SavePath);
            File.Copy(sourceDb + "-wal", SavePath + "-wal");
        }
        byte[] db = File.ReadAllBytes(SavePath);
        byte[] wal = File.ReadAllBytes(SavePath + "-wal");

        // Comparing the main file with its bytes from before the open also shows that the -wal was
        // not folded into it on the way.
        string kept = AssertKeptAsideAndFresh(db);

        // The -wal must carry the kept file's new name plus the suffix, since SQLite finds it by
        // name alone; left behind, it would lie beside the fresh save instead.
        Assert.Equal(wal, File.ReadAllBytes(kept + "-wal"));
    }

    [Fact]
    public void EachBrokenSaveGetsItsOwnName()
    {
        byte[] first = RandomBytes(4096, seed: 2);
        byte[] second = RandomBytes(4096, seed: 3);

        File.WriteAllBytes(SavePath, first);
        // Opening sets the first file aside and puts a fresh save in its place, which the next
        // line overwrites with the second broken one. The two repairs run moments apart, so a name
        // taken from a coarse clock alone would clash.
        SqliteSettingsStore.Open(_dir.Path).Dispose();
        File.WriteAllBytes(SavePath, second);
        using SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path);

        string[] kept = KeptFiles();
        Assert.Equal(2, kept.Length);
        // Looked up by contents, because GetFiles promises no order.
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
        // In the first two cases the save folder can't exist, because a file stands in its path.
        // In the last the folder exists, but a folder named like the save takes the save's own
        // place.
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

        // File.Exists is false for a folder, so the else branch serves the last case: the folder
        // in the save's place must still be there and still be empty. In the other cases the
        // blocking file must keep its text.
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
        // Index of the first write that failed, or -1 while none has.
        int failedAt = -1;
        // The callback gets the store's own connection, which matters because SQLite applies
        // max_page_count per connection and does not store it in the file.
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path, db => db.Execute("PRAGMA max_page_count = 1")))
        {
            Assert.True(store.IsPersistent);
            for (int i = 0; i < keys.Length; i++)
            {
                store.SetInt(keys[i], i);
                // Only the first failure is noted. Later writes also carry the values still
                // unsaved, so they need the same missing room and nothing from failedAt on reaches
                // the file.
                if (failedAt < 0 && store.Warning is not null)
                    failedAt = i;
            }

            // A lower bound of 1 means at least one write succeeded, so the check after reopening
            // covers both saved and unsaved keys. Each key is 115 characters long, so 500 of them
            // come to 57,500 bytes before the key index is counted, far more than one small page
            // can take.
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

    // ---- batches and resuming ----------------------------------------------------------------

    [Fact]
    public void ABatchThatCannotBeWrittenLeavesNoneOfItOnDiskAndSavingResumesWhenThereIsRoom()
    {
        // Keeps hold of the store's connection, so the page limit can be changed midway and the
        // disk read without going through the values in memory.
        SqliteDb live = null!;
        string[] keys = Enumerable.Range(0, 300).Select(i => $"level-{i:D3}-best-" + new string('x', 100)).ToArray();
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path, c => live = c))
        {
            store.SetInt("level", 2);
            // Caps the database at the pages it has now: the level row already fits, but 300 keys
            // of 115 characters do not.
            live.Execute("PRAGMA max_page_count = " + Scalar(live, "PRAGMA page_count"));

            var batch = new SettingsBatch(store);
            foreach (string key in keys)
                batch.SetInt(key, 7);
            // Level changes an existing row and needs no new page, so on its own it could be
            // written. Memory showing 3 while the disk still says 2 proves that the batch was
            // undone as a whole.
            batch.SetInt("level", 3);
            batch.Commit();

            Assert.False(store.IsPersistent);
            Assert.Contains("disk is full", store.Warning);
            Assert.Equal(3, store.GetInt("level"));
            Assert.Equal(0, Scalar(live, $"SELECT count(*) FROM settings WHERE key <> 'level'"));
            Assert.Equal(2, Scalar(live, "SELECT value FROM settings WHERE key = 'level'"));

            // Room again: the next write carries everything held in memory, and the warning goes.
            live.Execute("PRAGMA max_page_count = 100000");
            store.SetInt("coins", 1);
            Assert.True(store.IsPersistent);
            Assert.Null(store.Warning);

            // A new spell of trouble warns again.
            live.Execute("PRAGMA max_page_count = " + Scalar(live, "PRAGMA page_count"));
            // The suffix makes these new keys that need new pages; writing the old keys again
            // would change rows in place and might fit under the cap.
            store.SetInts(keys.Select(k => new KeyValuePair<string, int>(k + "-again", 1)).ToArray());
            Assert.Contains("disk is full", store.Warning);
        }

        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(_dir.Path);
        Assert.Null(reopened.Warning);
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.Equal(1, reopened.GetInt("coins"));
        // These values were refused when the batch was committed, and came to disk only with the
        // later write of coins.
        Assert.All(keys, key => Assert.Equal(7, reopened.GetInt(key)));
    }

    // ---- one writer per folder ----------------------------------------------------------------

    [Fact]
    public void ASecondCopyOnTheSameSaveShowsItsProgressButNeverWritesIt()
    {
        using (SqliteSettingsStore first = SqliteSettingsStore.Open(_dir.Path))
        {
            first.SetInt("level", 6);
            first.SetInt("coins", 12);

            // Opened while the first store is still alive, so the second finds the save taken; its
            // values come from the file, but its writes and its DeleteAll stay in its own memory.
            using (SqliteSettingsStore second = SqliteSettingsStore.Open(_dir.Path))
            {
                Assert.False(second.IsPersistent);
                Assert.Contains("already running with this save", second.Warning);
                Assert.Equal(6, second.GetInt("level"));
                second.SetInt("level", 2);
                second.SetInt("coins", 2);
                second.DeleteAll();
            }

            // Written after the second copy has closed, to show that its closing neither took the
            // lock from the first nor disturbed its connection.
            first.SetInt("wins", 5);
            Assert.Null(first.Warning);
        }

        // The lock goes with the copy that held it.
        using SqliteSettingsStore next = SqliteSettingsStore.Open(_dir.Path);
        Assert.True(next.IsPersistent);
        Assert.Null(next.Warning);
        Assert.Equal((6, 12, 5), (next.GetInt("level"), next.GetInt("coins"), next.GetInt("wins")));
    }

    // ---- salvage ------------------------------------------------------------------------------

    public static TheoryData<string> BadValues => ["'abc'", "'NaN'", "3.5", "1099511627776", "x'00ff'", "NULL"];

    /// <summary>
    /// The column's INTEGER affinity leaves these values as they are: the words stay text, 3.5
    /// stays a real and the blob a blob. 1099511627776 is 2 to the power 40, which fits SQLite's
    /// 64-bit integer but not an int. NULL breaks only the NOT NULL rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void OneBadRowAmongGoodOnesKeepsEveryGoodRecord(string value)
    {
        // The game's own table, loosened only so that the bad value can be stored at all.
        using (var db = new RawDb(SavePath))
        {
            db.Exec("CREATE TABLE settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER NOT NULL)");
            for (int i = 0; i < 52; i++)
                db.Exec($"INSERT INTO settings VALUES ('record-{i}', {i})");
            db.Exec("PRAGMA writable_schema = ON");
            // Edits the stored table definition directly, which SQLite allows only with
            // writable_schema on; the rows stay untouched.
            db.Exec("UPDATE sqlite_schema SET sql = replace(sql, 'NOT NULL', '') WHERE name = 'settings'");
        }

        // A new connection is needed, because the one that edited the definition still works from
        // the schema it had parsed before.
        using (var db = new RawDb(SavePath))
            db.Exec($"INSERT INTO settings VALUES ('bad', {value})");

        // With the definition back as it was, the bad row is the only thing wrong with the save.
        // This must come before the bytes are read, as it changes the file.
        RestoreNotNull();
        byte[] original = File.ReadAllBytes(SavePath);

        string kept = AssertSalvaged(original, recovered: 52, lost: 1);
        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(_dir.Path);
        Assert.All(Enumerable.Range(0, 52), i => Assert.Equal(i, reopened.GetInt($"record-{i}", -1)));
        Assert.Equal(-1, reopened.GetInt("bad", -1));
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void DamageOnlyTheFullIntegrityCheckSeesIsSetAsideWithTheRecordsKept()
    {
        // One letter of a key changed in the key index: the row no longer matches its index entry.
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path))
            store.SetInts(Enumerable.Range(0, 2000).Select(i => new KeyValuePair<string, int>($"level-{i:D4}-best", i)).ToArray());

        byte[] bytes = File.ReadAllBytes(SavePath);
        byte[] key = "level-0050-best"u8.ToArray();
        // The key text stands both in the table's row and in the key index; the last occurrence is
        // taken for the index entry, and the two checks below confirm the choice.
        int at = bytes.AsSpan().LastIndexOf(key);
        // Turning best into besu keeps the entry between level-0050-best and level-0051-best, so
        // the index stays in order and only its match with the row is broken.
        bytes[at + key.Length - 1] = (byte)'u';
        File.WriteAllBytes(SavePath, bytes);
        // Makes sure the damage is of the intended kind: if quick_check saw it too, the test would
        // no longer show that the store needs the full check.
        using (var check = new RawDb(SavePath, readOnly: true))
        {
            Assert.Equal("ok", check.Text("PRAGMA quick_check"));
            Assert.NotEqual("ok", check.Text("PRAGMA integrity_check"));
        }

        AssertSalvaged(bytes, recovered: 2000, lost: 0);
        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(_dir.Path);
        Assert.Equal(49, reopened.GetInt("level-0049-best"));
        Assert.Equal(1999, reopened.GetInt("level-1999-best"));
    }

    /// <summary>
    /// None of these alters a record in settings, so the save is set aside for the extra object
    /// alone, and its records are expected to come over.
    /// </summary>
    public static TheoryData<string> ForeignSchema =>
    [
        "CREATE TRIGGER wipe AFTER UPDATE ON settings BEGIN DELETE FROM settings; END;",
        "CREATE VIEW everything AS SELECT * FROM settings;",
        "CREATE TABLE notes(text TEXT);",
        "CREATE INDEX by_value ON settings(value);",
    ];

    [Theory]
    [MemberData(nameof(ForeignSchema))]
    public void ASaveCarryingMoreThanTheGamesOwnTableIsSetAside(string sql)
    {
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path))
        {
            store.SetInt("level", 6);
            store.SetInt("coins", 12);
        }

        using (var db = new RawDb(SavePath))
            db.Exec(sql);

        byte[] original = File.ReadAllBytes(SavePath);
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path))
        {
            string kept = Assert.Single(KeptFiles());
            Assert.Equal(original, File.ReadAllBytes(kept));
            Assert.Contains(kept, store.Warning);
            // Changes an existing record, the kind of write the wipe trigger waits for. Coins
            // still being 12 after the reopen shows that the trigger did not come along into the
            // new save.
            store.SetInt("level", 7);
        }

        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(_dir.Path);
        Assert.Null(reopened.Warning);
        Assert.Equal((7, 12), (reopened.GetInt("level"), reopened.GetInt("coins")));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFileThisUserMayNotReadIsLeftAlone()
    {
        // Root can read the file whatever its mode, so the refusal this test needs would not
        // happen.
        if (Environment.UserName == "root")
            Assert.Skip("needs a user that file permissions apply to");
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path))
            store.SetInt("level", 6);
        File.SetUnixFileMode(SavePath, UnixFileMode.None);
        try
        {
            using SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path);
            Assert.Contains("permission", store.Warning);
            Assert.False(store.IsPersistent);
            // Renaming needs rights on the folder and not on the file, so the store could have
            // moved this save; it must not, since an unreadable file is not known to be damaged.
            Assert.Empty(KeptFiles());
        }
        finally
        {
            // Runs even when an assertion fails, so the file does not stay without permissions.
            File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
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
            // Expects no earlier kept file in the folder, so a test can use this helper only for
            // its first broken save.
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
        // The second open must find the fresh save good; a further kept file here would mean that
        // it was set aside in its turn.
        Assert.Equal(kept, Assert.Single(KeptFiles()));
        return kept;
    }

    /// <summary>
    /// Opens the folder and checks that the damaged save was renamed aside byte for byte with nothing
    /// left beside it, the player was told how many records came back and where the file went, and the
    /// new save holds the recovered records. Returns the kept file's path.
    /// </summary>
    private string AssertSalvaged(byte[] original, int recovered, int lost)
    {
        using SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path);
        string kept = Assert.Single(KeptFiles());
        Assert.Equal(original, File.ReadAllBytes(kept));
        // KeptFiles leaves out these two suffixes, so leftovers beside the kept file have to be
        // looked for by name.
        Assert.False(File.Exists(kept + "-shm"));
        Assert.False(File.Exists(kept + "-wal"));
        Assert.True(store.IsPersistent);
        Assert.NotNull(store.Warning);
        Assert.Contains(kept, store.Warning);
        Assert.Contains($"{recovered} records recovered", store.Warning);
        // Checks only whether a loss is mentioned, not how many records it names: with lost at 0
        // the word must be missing from the warning.
        Assert.Equal(lost > 0, store.Warning.Contains("lost", StringComparison.Ordinal));
        return kept;
    }

    // Puts back the NOT NULL that a test took off to store a value the game's table refuses.
    private void RestoreNotNull()
    {
        using var db = new RawDb(SavePath);
        db.Exec("PRAGMA writable_schema = ON");
        // The text has to equal the definition the test created, COLLATE BINARY included, or the
        // save would be set aside for its shape instead of its bad row.
        db.Exec("UPDATE sqlite_schema SET sql = 'CREATE TABLE settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER NOT NULL)' WHERE name = 'settings'");
    }

    /// <summary>
    /// The pattern also matches the -wal and -shm files that moved along with a save; dropping them
    /// makes one set-aside save count as one.
    /// </summary>
    private string[] KeptFiles() =>
        Directory.GetFiles(_dir.Path, "hoyo.db.broken-*")
            .Where(path => !path.EndsWith("-wal", StringComparison.Ordinal) && !path.EndsWith("-shm", StringComparison.Ordinal))
            .ToArray();

    // A good save several pages long, made by the store itself.
    private byte[] RealDatabase()
    {
        // A folder of its own keeps this store away from SavePath, and its file stays there for
        // DatabaseWithGarbledKeyIndex to query.
        string folder = _dir.Combine("real");
        // One durable write of all the rows: the pages are what matter here, not 2,000 separate commits.
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(folder))
            store.SetInts([.. Enumerable.Range(0, 2000).Select(i => KeyValuePair.Create($"level-{i:D4}-best", i))]);

        // Read after the store has closed, when its rows are in the main file and not in a -wal.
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
        using (var db = new RawDb(path, readOnly: true))
        {
            // SQLite gives this name to the index it makes by itself for the PRIMARY KEY of
            // settings; rootpage tells where that index begins.
            root = db.Scalar("SELECT rootpage FROM sqlite_schema WHERE name = 'sqlite_autoindex_settings_1'");
            pageSize = db.Scalar("PRAGMA page_size");
        }

        // SQLite counts pages from 1, so with pages of 4096 bytes root page 3 begins at byte 8192.
        // Only the array is changed; the file in the real folder stays good.
        RandomBytes((int)pageSize, seed: 4).CopyTo(bytes, (root - 1) * pageSize);
        return bytes;
    }

    // The first column of the first row, read through the store's own live connection.
    private static long Scalar(SqliteDb db, string sql)
    {
        using SqliteStatement statement = db.Prepare(sql);
        Assert.True(statement.Step());
        return statement.Int64(0);
    }

    /// <summary>
    /// A fixed seed gives the same bytes whenever it is used, and different seeds keep the samples
    /// of one test apart.
    /// </summary>
    private static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
