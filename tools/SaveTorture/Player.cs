using System.Globalization;
using System.Numerics;
using System.Text;
using Hoyo.Game;
using Hoyo.Game.LevelSelect;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Storage;

namespace Hoyo.Tools.SaveTorture;

/// <summary>
/// The process that gets killed: plays the real game headless on the SQLite save in a folder, as
/// fast as it can, winning levels (with coins), retrying, picking levels and buying items, and
/// reports on stdout every write just before it is made. Its lines:
/// <c>open PERSISTENT WARNING</c> once the store is open, <c>ready</c> once the game runs,
/// <c>w KEY VALUE</c> before each write, <c>b KEY VALUE KEY VALUE…</c> before a batch, <c>x</c> before a wipe, <c>f FRAME</c> after a frame that wrote.
/// Any byte printed after a <c>w</c> line means that write returned.
/// </summary>
internal sealed class Player
{
    private static readonly string[] Items = [.. Records.Bolas.Skip(1), .. Records.Colores.Skip(1)];

    private readonly Stream _out = Console.OpenStandardOutput();
    private readonly Random _rng;
    private GameHost _host = null!;
    private int _writes;
    private int _reported;
    private long _frame;

    // Another program holds the save now and then: play on through its warnings, and after each write
    // say whether it reached the disk and how long it took ("r 1 MS" or "r 0 MS").
    private readonly bool _busy;

    private Player(int seed, bool busy = false)
    {
        _rng = new Random(seed);
        _busy = busy;
    }

    public static int Run(string dir, int seed, bool busy = false) => new Player(seed, busy).Play(dir);

    /// <summary>Opens the save in <paramref name="dir"/> (a damaged one, to be repaired) and closes it: <c>opening</c>, then <c>open P W</c>.</summary>
    public static int Open(string dir)
    {
        var player = new Player(0);
        player.Say("opening");
        using var sqlite = SqliteSettingsStore.Open(dir);
        player.Say($"open {(sqlite.IsPersistent ? 1 : 0)} {sqlite.Warning ?? "-"}");
        return 0;
    }

    private int Play(string dir)
    {
        using var sqlite = SqliteSettingsStore.Open(dir);
        Say($"open {(sqlite.IsPersistent ? 1 : 0)} {sqlite.Warning ?? "-"}");
        if (!sqlite.IsPersistent || sqlite.Warning is not null) return 3;
        var store = new LoggingStore(sqlite, this);

        var unlocked = Math.Clamp(sqlite.GetInt(Records.Level, 1), 1, Records.LevelCount);
        var first = _rng.Next(1, unlocked + 1);
        _host = new GameHost(rt =>
        {
            HoyoGame.Setup(rt, new GameOptions { StartLevel = first });
            // The menu manager the level scene would make, minus the music: synthesising it takes most
            // of a start-up, and no record depends on it.
            rt.Scenes.Create("AdminMenu").AddComponent<AdminMenu>();
        }, SceneFor(first), store);
        Confirm();
        Say("ready");

        while (true)
        {
            if (sqlite.Warning is not null && !_busy)
            {
                Say("warning " + sqlite.Warning);
                return 4;
            }
            // A scene loaded by the last action wakes on the next frame.
            if (Admin.CeluDelay) Step(1);
            var roll = _rng.NextDouble();
            if (roll < 0.6) WinCurrentLevel();
            else if (roll < 0.7) Press(Key.R);
            else if (roll < 0.8) Buy();
            else if (roll < 0.9) PickLevel();
            else Shoot();
        }
    }

    private static string SceneFor(int level) => SceneNames.ForLevel(level);

    private Admin Admin => _host.Get<Admin>("Admin");

    /// <summary>Takes some of the level's coins and puts the ball in the goal, then continues or retries.</summary>
    private void WinCurrentLevel()
    {
        var admin = Admin;
        if (admin.Final is { ActiveSelf: true })
        {
            PickLevel();
            return;
        }
        var course = _host.Find("Course " + admin.level.ToString(CultureInfo.InvariantCulture));
        foreach (var coin in Children(course, "Coin"))
        {
            if (!coin.ActiveInHierarchy || _rng.Next(2) == 0) continue;
            Teleport(coin.Transform.Position);
            Step(2);
        }
        var goal = Children(course, "Linea_meta").First();
        Teleport(goal.Transform.Position);
        for (var i = 0; i < 5 && !admin.Ganado; i++) Step(1);
        if (!admin.Ganado) return;
        for (var i = 0; i < 400 && admin.Continue is { ActiveSelf: false }; i++) Step(1);
        Press(_rng.Next(5) == 0 ? Key.R : Key.Enter);
    }

    /// <summary>A purchase the way the market makes it: the price off the stored money, then the item marked owned.</summary>
    private void Buy()
    {
        var store = _host.Runtime.Store;
        var item = Items[_rng.Next(Items.Length)];
        var price = _rng.Next(1, 6);
        if (store.GetInt(item, 0) == 1 || store.GetInt(Records.Dinero, 0) < price) return;
        var purchase = new SettingsBatch(store);
        purchase.Add(Records.Dinero, -price);
        purchase.SetInt(item, 1);
        purchase.Commit();
        AdminMenu.instance?.ActualizarDatos();
        Confirm();
    }

    /// <summary>What the level-select screen does: set the organiser's level and load its scene.</summary>
    private void PickLevel()
    {
        var unlocked = Math.Clamp(AdminMenu.instance?.level ?? 1, 1, Records.LevelCount);
        var level = _rng.Next(1, unlocked + 1);
        Organizalevels.instance!.level = level;
        _host.Runtime.Scenes.Load(SceneFor(level));
        Step(2);
    }

    private void Shoot()
    {
        var from = new Vector2(_rng.Next(200, 1100), _rng.Next(150, 650));
        var to = from + new Vector2(_rng.Next(-300, 300), _rng.Next(-300, 300));
        _host.PointerDown(from);
        _host.PointerMove(to);
        _host.PointerUp(to);
        Confirm();
        Step(_rng.Next(5, 40));
    }

    private void Press(Key key)
    {
        _host.Runtime.FeedKey(key);
        Step(1);
    }

    private void Teleport(Vector3 at)
    {
        var ball = _host.Find("Bola");
        ball.Require<Body>().Velocity = Vector2.Zero;
        ball.Transform.Position = new Vector3(at.X, at.Y, 0f);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            _frame++;
            Confirm();
        }
    }

    private static IEnumerable<SceneObject> Children(SceneObject root, string name) =>
        root.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name == name);

    /// <summary>Reports the frame when writes happened since the last report, which confirms the last one returned.</summary>
    private void Confirm()
    {
        if (_writes == _reported) return;
        _reported = _writes;
        Say("f " + _frame.ToString(CultureInfo.InvariantCulture));
    }

    // One write call per line, straight to the pipe, so a line is out of the process before what it announces.
    private void Say(string line) => _out.Write(Encoding.UTF8.GetBytes(line + "\n"));

    private sealed class LoggingStore(SqliteSettingsStore inner, Player player) : ISettingsStore
    {
        public string? Warning => inner.Warning;
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public int GetInt(string key) => inner.GetInt(key);

        public void SetInt(string key, int value)
        {
            player.Say($"w {key} {value.ToString(CultureInfo.InvariantCulture)}");
            player._writes++;
            Timed(() => inner.SetInt(key, value));
        }

        // A batch is announced as one line and lands whole or not at all.
        public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
        {
            player.Say("b " + string.Join(' ', values.Select(kv => kv.Key + " " + kv.Value.ToString(CultureInfo.InvariantCulture))));
            player._writes++;
            Timed(() => inner.SetInts(values));
        }

        public void DeleteAll()
        {
            player.Say("x");
            player._writes++;
            Timed(inner.DeleteAll);
        }

        private void Timed(Action write)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            write();
            if (player._busy)
                player.Say($"r {(inner.IsPersistent ? 1 : 0)} {clock.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture)}");
        }
    }
}
