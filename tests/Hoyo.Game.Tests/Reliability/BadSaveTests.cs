using System.Diagnostics;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Storage;
using SQLitePCL;

namespace Hoyo.Game.Tests.Reliability;

/// <summary>
/// The whole game started on a save that is damaged, of another kind, or somewhere it can't be
/// written: it always comes up, plays and records a win, says what happened in plain words, and
/// never throws away the player's old save without a word.
/// </summary>
public sealed class BadSaveTests : IDisposable
{
    private const int Progress = 41;
    private readonly string _dir = GameRig.Scratch("bad-save");
    private SmallDisk? _disk;

    private string SavePath => Path.Combine(_dir, SqliteSettingsStore.FileName);

    public void Dispose()
    {
        _disk?.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>What the save turns out as.</summary>
    public enum Outcome
    {
        /// <summary>Nothing to keep: the file becomes the new save, with no warning.</summary>
        NewSave,
        /// <summary>The old file is renamed aside byte for byte and a new save starts beside it.</summary>
        KeptAside,
        /// <summary>The old progress is played on in memory; the file stays as it was.</summary>
        ProgressInMemory,
        /// <summary>Nothing can be read or written: defaults, in memory.</summary>
        DefaultsInMemory,
        /// <summary>The old progress is played on; saving stops when the disk fills; the file stays a good save.</summary>
        SavingStops,
    }

    public static TheoryData<string, Outcome, string?> Cases => new()
    {
        { "empty file", Outcome.NewSave, null },
        { "random bytes", Outcome.KeptAside, "could not be read" },
        { "truncated database", Outcome.KeptAside, "could not be read" },
        { "database of another shape", Outcome.KeptAside, "could not be read" },
        { "folder in place of the file", Outcome.DefaultsInMemory, "can't be saved" },
        { "read-only folder", Outcome.ProgressInMemory, "can't be written to" },
        { "full disk", Outcome.SavingStops, "the disk is full" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameStartsOnABadSaveAndSaysSo(string damage, Outcome outcome, string? warns)
    {
        var original = Prepare(damage);
        var hasProgress = outcome is Outcome.ProgressInMemory or Outcome.SavingStops;

        int ganadas;
        using (var store = SqliteSettingsStore.Open(_dir))
        {
            var host = GameRig.Start(store);
            host.Step(30);
            Assert.Equal(hasProgress ? Progress : 1, AdminMenu.instance!.level);

            // Play on: level 1 from the level-select screen, won.
            GameRig.Click(host, MainMenuScene.PlayButton);
            GameRig.WaitForScene(host, SceneNames.EleccionDeNivel);
            GameRig.Click(host, LevelSelectScene.LevelButton(1));
            GameRig.WaitForScene(host, SceneNames.Juego);
            GameRig.WinByHand(host, coins: 1);
            host.Step(10);
            ganadas = store.GetInt(Records.PartidasGanadas);
            Assert.Equal(hasProgress ? Progress : 1, ganadas);

            if (warns is null)
            {
                Assert.Null(store.Warning);
            }
            else
            {
                Assert.NotNull(store.Warning);
                Assert.Contains(warns, store.Warning);
                // Words for the player: a sentence, no library names, codes or stack traces.
                Assert.DoesNotMatch(@"(?i)sqlite|exception|errno|0x[0-9a-f]|\bat [A-Z]\w*\.", store.Warning);
                Assert.EndsWith(".", store.Warning);
            }
            Assert.Equal(outcome is Outcome.NewSave or Outcome.KeptAside, store.IsPersistent);
        }

        var kept = Directory.GetFiles(_dir, SqliteSettingsStore.FileName + ".broken-*").Where(p => !p.EndsWith("-wal") && !p.EndsWith("-shm")).ToArray();
        switch (outcome)
        {
            case Outcome.NewSave:
            case Outcome.KeptAside:
                if (outcome == Outcome.KeptAside) Assert.Equal(original, File.ReadAllBytes(Assert.Single(kept)));
                else Assert.Empty(kept);
                using (var reopened = SqliteSettingsStore.Open(_dir))
                {
                    Assert.Null(reopened.Warning);
                    Assert.Equal(1, reopened.GetInt(Records.PartidasGanadas));
                    Assert.Equal(2, reopened.GetInt(Records.Level));
                }
                break;
            case Outcome.ProgressInMemory:
                Assert.Equal(original, File.ReadAllBytes(SavePath));
                break;
            case Outcome.DefaultsInMemory:
                Assert.Empty(Directory.GetFileSystemEntries(SavePath));
                break;
            case Outcome.SavingStops:
                // With room again the file opens cleanly, every old record there and the session's writes a prefix.
                _disk!.Free();
                using (var reopened = SqliteSettingsStore.Open(_dir))
                {
                    Assert.Null(reopened.Warning);
                    Assert.Equal(Progress, reopened.GetInt(Records.Level));
                    Assert.InRange(reopened.GetInt(Records.PartidasGanadas), Progress - 1, ganadas);
                    Assert.Equal(3, reopened.GetInt(Records.ForLevel(Records.EstrellasLevel, 40)));
                }
                break;
        }
    }

    /// <summary>Puts the damaged save in place; returns the bytes that must not be lost (or null).</summary>
    private byte[]? Prepare(string damage)
    {
        switch (damage)
        {
            case "empty file":
                File.WriteAllBytes(SavePath, []);
                return null;
            case "random bytes":
                var noise = new byte[8192];
                new Random(11).NextBytes(noise);
                File.WriteAllBytes(SavePath, noise);
                return noise;
            case "truncated database":
                var full = FullProgressSave();
                var cut = full[..(full.Length / 2 + 100)];
                File.WriteAllBytes(SavePath, cut);
                return cut;
            case "database of another shape":
                Batteries_V2.Init();
                Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open_v2(SavePath, out var db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null));
                Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(db, "CREATE TABLE settings(key TEXT PRIMARY KEY, value TEXT); INSERT INTO settings VALUES ('level', 'forty');"));
                Assert.Equal(raw.SQLITE_OK, raw.sqlite3_close_v2(db));
                return File.ReadAllBytes(SavePath);
            case "folder in place of the file":
                Directory.CreateDirectory(SavePath);
                return null;
            case "read-only folder":
                // Running as root ignores permissions, so the folder is a file system mounted read-only.
                _disk = SmallDisk.Mount(_dir, "size=1m");
                var bytes = FullProgressSave();
                File.WriteAllBytes(SavePath, bytes);
                _disk.MakeReadOnly();
                return bytes;
            case "full disk":
                _disk = SmallDisk.Mount(_dir, "size=64k");
                File.WriteAllBytes(SavePath, FullProgressSave());
                // Leave room for the shared-memory index (32 KiB) and about two log pages.
                _disk.Fill(leave: 40 * 1024);
                return null;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>A save of every level won with three stars, made by the store itself in a folder of its own; returns its bytes.</summary>
    private static byte[] FullProgressSave()
    {
        var dir = GameRig.Scratch("full-progress");
        using (var store = SqliteSettingsStore.Open(dir))
        {
            for (var n = 1; n <= Records.LevelCount; n++)
            {
                store.SetInt(Records.ForLevel(Records.EstrellasLevel, n), 3);
                store.SetInt(Records.ForLevel(Records.IntentosLevel, n), 2);
                store.SetInt(Records.ForLevel(Records.DineroLevel, n), 3);
            }
            store.SetInt(Records.Level, Progress);
            store.SetInt(Records.PartidasGanadas, Progress - 1);
            store.SetInt(Records.Dinero, 120);
            store.SetInt("pool", 1);
            Assert.Null(store.Warning);
        }
        var bytes = File.ReadAllBytes(Path.Combine(dir, SqliteSettingsStore.FileName));
        Directory.Delete(dir, recursive: true);
        return bytes;
    }

    /// <summary>A tmpfs mounted over a folder, to make a read-only or full file system. Skips the test where mounting is not allowed.</summary>
    private sealed class SmallDisk : IDisposable
    {
        private readonly string _dir;
        private string? _filler;

        private SmallDisk(string dir) => _dir = dir;

        public static SmallDisk Mount(string dir, string options)
        {
            var (ok, why) = Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", dir);
            Assert.SkipUnless(ok, $"mounting a small file system is not allowed here ({why})");
            return new SmallDisk(dir);
        }

        public void MakeReadOnly()
        {
            var (ok, why) = Run("mount", "-o", "remount,ro", _dir);
            Assert.True(ok, why);
        }

        /// <summary>Fills the file system up to <paramref name="leave"/> bytes of free room.</summary>
        public void Fill(int leave)
        {
            _filler = Path.Combine(_dir, "filler");
            using (var f = new FileStream(_filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                var block = new byte[4096];
                try
                {
                    while (true) f.Write(block);
                }
                catch (IOException)
                {
                    // Full.
                }
            }
            using var shrink = new FileStream(_filler, FileMode.Open);
            shrink.SetLength(Math.Max(0, shrink.Length - leave));
        }

        public void Free()
        {
            if (_filler is not null) File.Delete(_filler);
        }

        public void Dispose() => Run("umount", "-l", _dir);

        private static (bool Ok, string Why) Run(string file, params string[] args)
        {
            try
            {
                var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in args) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                var err = p.StandardError.ReadToEnd();
                p.WaitForExit();
                return (p.ExitCode == 0, err.Trim());
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                return (false, e.Message);
            }
        }
    }
}
