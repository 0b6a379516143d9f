using System.Diagnostics;
using Hoyo.Platform.Storage;
using Xunit;

namespace Hoyo.Platform.Tests.Storage;

/// <summary>
/// What happens around the save rather than in it: a repair cut short by a kill, the lock file deleted
/// or replaced under a running copy, something other than a file in the save's place, another program
/// holding the file.
/// </summary>
public sealed class SaveHazardTests(ITestOutputHelper output) : IDisposable
{
    private const int Records = 88;
    private readonly TempDirectory _dir = new();

    private string SavePath => _dir.Combine(SqliteSettingsStore.FileName);
    private string Note => SavePath + ".repair";
    private string Salvage => SavePath + ".salvage";

    public void Dispose() => _dir.Dispose();

    // ---- a repair cut short --------------------------------------------------------------------

    /// <summary>A save of <see cref="Records"/> good records and one bad row: damaged, and salvaged whole but for that row.</summary>
    private byte[] DamagedSave()
    {
        using (var db = new RawDb(SavePath))
        {
            db.Exec("CREATE TABLE settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER NOT NULL)");
            for (int i = 0; i < Records; i++)
                db.Exec($"INSERT INTO settings VALUES ('record-{i}', {i})");
            db.Exec("PRAGMA writable_schema = ON");
            db.Exec("UPDATE sqlite_schema SET sql = replace(sql, 'NOT NULL', '') WHERE name = 'settings'");
        }
        using (var db = new RawDb(SavePath))
        {
            db.Exec("INSERT INTO settings VALUES ('bad', 'abc')");
            db.Exec("PRAGMA writable_schema = ON");
            db.Exec("UPDATE sqlite_schema SET sql = 'CREATE TABLE settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER NOT NULL)' WHERE name = 'settings'");
        }
        return File.ReadAllBytes(SavePath);
    }

    /// <summary>
    /// The files as a kill at each step of a repair leaves them, made from a finished repair. Before the
    /// repair wrote anything, a kill left the damaged file in place; the probe's case (a live save of 1
    /// record of 88, the rest only in the kept copy) came from writing the new save in the save's place.
    /// </summary>
    public static TheoryData<string> CutShort =>
    [
        "note written, nothing moved",
        "save moved aside, nothing written",
        "new file half written",
        "new file in place, note not yet removed",
    ];

    [Theory]
    [MemberData(nameof(CutShort))]
    public void ARepairCutShortAtAnyStepIsFinishedAtTheNextStart(string step)
    {
        byte[] damaged = DamagedSave();
        string kept;
        using (SqliteSettingsStore first = SqliteSettingsStore.Open(_dir.Path))
            kept = Assert.Single(Directory.GetFiles(_dir.Path, "hoyo.db.broken-*"));
        Assert.False(File.Exists(Note), "a finished repair left its note");

        File.WriteAllText(Note, Path.GetFileName(kept));
        switch (step)
        {
            case "note written, nothing moved":
                File.Move(kept, SavePath, overwrite: true);
                break;
            case "save moved aside, nothing written":
                File.Delete(SavePath);
                break;
            case "new file half written":
                File.Delete(SavePath);
                File.WriteAllBytes(Salvage, damaged[..1024]);
                break;
        }

        using SqliteSettingsStore next = SqliteSettingsStore.Open(_dir.Path);

        Assert.True(next.IsPersistent, next.Warning);
        Assert.All(Enumerable.Range(0, Records), i => Assert.Equal(i, next.GetInt($"record-{i}", -1)));
        Assert.Contains($"{Records} records recovered", next.Warning);
        Assert.Equal(step != "note written, nothing moved", next.Warning!.Contains("cut short", StringComparison.Ordinal));
        Assert.False(File.Exists(Note));
        Assert.False(File.Exists(Salvage));
        // The damaged file is kept byte for byte, once.
        kept = Assert.Single(Directory.GetFiles(_dir.Path, "hoyo.db.broken-*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
    }

    [Fact]
    public void APipeWhereTheRepairsNewFileGoesIsClearedAway()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "pipes are made on Linux");
        DamagedSave();
        PlainFileTests.Make(_dir.Path, "pipe", Path.GetFileName(Salvage));

        using SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path);

        Assert.True(store.IsPersistent, store.Warning);
        Assert.Equal(Records - 1, store.GetInt($"record-{Records - 1}", -1));
        Assert.False(File.Exists(Salvage));
    }

    [Fact]
    public void ANoteWhoseKeptCopyIsGoneIsDropped()
    {
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path))
            store.SetInt("level", 7);
        File.WriteAllText(Note, "hoyo.db.broken-20260101-000000");

        using SqliteSettingsStore next = SqliteSettingsStore.Open(_dir.Path);

        Assert.Null(next.Warning);
        Assert.Equal(7, next.GetInt("level"));
        Assert.False(File.Exists(Note));
    }

    // ---- one writer, whatever becomes of the lock file -------------------------------------------

    public static TheoryData<string> LockTroubles => ["deleted", "replaced by a new file", "a folder", "a pipe"];

    /// <summary>The probe's two copies rolled the counters back and lost 3 coins, and neither said a word.</summary>
    [Theory]
    [MemberData(nameof(LockTroubles))]
    public void ASecondCopyNeverWritesWhateverBecomesOfTheLockFile(string trouble)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "on Windows a held lock file can't be deleted or replaced");
        string lockPath = _dir.Combine("hoyo.lock");
        using SqliteSettingsStore first = SqliteSettingsStore.Open(_dir.Path);
        first.SetInt("coins", 12);
        File.Delete(lockPath);
        switch (trouble)
        {
            case "replaced by a new file": File.WriteAllText(lockPath, ""); break;
            case "a folder": Directory.CreateDirectory(lockPath); break;
            case "a pipe": Process.Start("mkfifo", [lockPath])!.WaitForExit(); break;
        }

        using (SqliteSettingsStore second = SqliteSettingsStore.Open(_dir.Path))
        {
            Assert.False(second.IsPersistent);
            Assert.Contains("already running with this save", second.Warning);
            Assert.Equal(12, second.GetInt("coins"));
            second.SetInt("coins", 9);
            second.DeleteAll();
        }

        first.SetInt("wins", 5);
        Assert.Null(first.Warning);
        first.Dispose();
        using SqliteSettingsStore after = SqliteSettingsStore.Open(_dir.Path);
        Assert.Equal((12, 5), (after.GetInt("coins"), after.GetInt("wins")));
    }

    // ---- something other than a file in the save's place ------------------------------------------

    public static TheoryData<string, string, string> StrangeSaves => new()
    {
        { "hoyo.db", "pipe", "is not a plain file" },
        { "hoyo.db", "device", "is not a plain file" },
        { "hoyo.db", "dangling link", "is a link to a file that does not exist" },
        { "hoyo.db-wal", "pipe", "is not a plain file" },
        { "hoyo.db-journal", "device", "is not a plain file" },
    };

    /// <summary>A pipe froze the game for good at start; a dangling link blamed the folder.</summary>
    [Theory]
    [MemberData(nameof(StrangeSaves))]
    public void SomethingOtherThanAFileInTheSavesPlaceIsNamedAndLeftAlone(string name, string what, string words)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "pipes and devices are made on Linux");
        if (name != "hoyo.db")
        {
            using SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path);
            store.SetInt("level", 4);
        }
        string path = PlainFileTests.Make(_dir.Path, what, name);

        using SqliteSettingsStore opened = SqliteSettingsStore.Open(_dir.Path);

        Assert.False(opened.IsPersistent);
        Assert.Contains(words, opened.Warning);
        Assert.Contains(path, opened.Warning);
        Assert.DoesNotContain("can't be written to", opened.Warning);
        Assert.False(File.Exists(_dir.Combine("nowhere")), "the dangling link was followed");
        opened.SetInt("level", 5);
        Assert.Equal(5, opened.GetInt("level"));
    }

    // ---- another program holding the save -----------------------------------------------------------

    /// <summary>Another program's write transaction froze the game 2–4 s per write.</summary>
    [Fact]
    public void ABusySaveKeepsTheValuesInMemoryAndWritesThemWithTheNextWrite()
    {
        using SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path);
        store.SetInt("level", 3);
        var other = new RawDb(SavePath);
        other.Exec("BEGIN IMMEDIATE");

        var watch = Stopwatch.StartNew();
        store.SetInts([new("level", 4), new("coins", 2)]);
        watch.Stop();

        Assert.False(store.IsPersistent);
        Assert.Contains("another program", store.Warning);
        Assert.Equal(4, store.GetInt("level"));
        // Bounded by the store's wait (100 ms), far under the 2 s it waited before.
        output.WriteLine($"a write on a busy save returned after {watch.ElapsedMilliseconds} ms");
        Assert.True(watch.ElapsedMilliseconds < 1500, $"the write waited {watch.ElapsedMilliseconds} ms");

        Assert.True(store.Unsaved);
        other.Exec("ROLLBACK");
        other.Dispose();
        store.SetInt("wins", 1);
        Assert.False(store.Unsaved);
        Assert.True(store.IsPersistent);
        Assert.Null(store.Warning);
        store.Dispose();
        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(_dir.Path);
        Assert.Equal((4, 2, 1), (reopened.GetInt("level"), reopened.GetInt("coins"), reopened.GetInt("wins")));
    }
}
