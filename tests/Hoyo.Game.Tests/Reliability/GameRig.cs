using System.Globalization;
using System.Numerics;
using System.Reflection;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Tests.Reliability;

/// <summary>The whole game started headless the way the desktop starts it, and the look-ups the reliability tests share.</summary>
internal static class GameRig
{
    /// <summary>Every scene the game is made of.</summary>
    public static readonly string[] Scenes =
        [SceneNames.Menu, SceneNames.EleccionDeNivel, SceneNames.Mercado, SceneNames.Personalizar, SceneNames.Juego, SceneNames.Juego2];

    /// <summary>The scenes <see cref="HoyoGame.Setup"/> registers, in <see cref="Scenes"/> order.</summary>
    public static string[] Registered()
    {
        var rt = new GameRuntime(new MemorySettingsStore());
        HoyoGame.Setup(rt, new GameOptions());
        return Scenes.Where(rt.Scenes.IsRegistered).ToArray();
    }

    /// <summary>Fails with the names of the game's scenes that are not registered.</summary>
    public static void RequireScenes(params string[] names)
    {
        var registered = Registered();
        var missing = (names.Length == 0 ? Scenes : names).Except(registered).ToArray();
        if (missing.Length > 0)
            Assert.Fail($"HoyoGame.Setup registers no scene named {string.Join(", ", missing.Select(m => $"\"{m}\""))}");
    }

    /// <summary>Starts the game on <paramref name="store"/> as the desktop does; the first frame has run.</summary>
    public static GameHost Start(ISettingsStore store, GameOptions? options = null, Action<GameRuntime>? attach = null)
    {
        options ??= new GameOptions();
        var first = FirstScene(options);
        RequireScenes(first);
        return new GameHost(rt =>
        {
            HoyoGame.Setup(rt, options);
            attach?.Invoke(rt);
        }, first, store);
    }

    /// <summary>The start of a recorded run, from its replay's details (as the desktop's <c>--replay</c> reads them).</summary>
    public static GameOptions OptionsFrom(IReadOnlyDictionary<string, string> meta) => new()
    {
        StartLevel = meta.TryGetValue("level", out var l) ? int.Parse(l, CultureInfo.InvariantCulture) : null,
        StartScene = meta.TryGetValue("scene", out var s) && s is not (SceneNames.Juego or SceneNames.Juego2) ? s : null,
        Language = meta.TryGetValue("language", out var lang) ? Languages.FromCode(lang) ?? Language.Spanish : null,
    };

    /// <summary>The scene a run with these options starts in.</summary>
    public static string FirstScene(GameOptions options) => HoyoGame.Setup(new GameRuntime(new MemorySettingsStore()), options);

    // ---- records ---------------------------------------------------------------------------

    /// <summary>Every key of a saved record: the named ones, the per-level ones for levels 1–40, the ownership flags.</summary>
    public static IReadOnlyList<string> RecordKeys { get; } = BuildKeys();

    private static string[] BuildKeys()
    {
        var keys = new List<string>();
        foreach (var f in typeof(Records).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (!f.IsLiteral || f.GetRawConstantValue() is not string key) continue;
            if (key.EndsWith('_'))
                for (var n = 1; n <= Records.LevelCount; n++) keys.Add(Records.ForLevel(key, n));
            else keys.Add(key);
        }
        keys.AddRange(Records.Bolas.Skip(1));
        keys.AddRange(Records.Colores.Skip(1));
        return [.. keys];
    }

    /// <summary>Every record's value, null where the store holds none.</summary>
    public static Dictionary<string, int?> Snapshot(ISettingsStore store) =>
        RecordKeys.ToDictionary(k => k, k => Stored(store, k), StringComparer.Ordinal);

    /// <summary>The value under <paramref name="key"/>, null when absent (told apart from 0 by a second default).</summary>
    public static int? Stored(ISettingsStore store, string key)
    {
        var v = store.GetInt(key, 0);
        if (v != 0) return v;
        return store.GetInt(key, 1) == 1 ? null : 0;
    }

    public static string Show(Dictionary<string, int?> records) =>
        string.Join(", ", records.Where(kv => kv.Value is not null).Select(kv => $"{kv.Key}={kv.Value!.Value.ToString(CultureInfo.InvariantCulture)}"));

    // ---- driving ---------------------------------------------------------------------------

    /// <summary>Steps until the scene is the active one and has run its first frames; fails if it never comes.</summary>
    public static void WaitForScene(GameHost host, string scene, int maxFrames = 240)
    {
        if (!host.WaitUntil(() => host.Runtime.Scenes.ActiveScene == scene && host.Runtime.Scenes.PendingLoad is null, maxFrames))
            Assert.Fail($"scene \"{scene}\" did not come within {maxFrames} frames (now in \"{host.Runtime.Scenes.ActiveScene}\")");
        host.Step(3);
    }

    /// <summary>Clicks the active, reachable button on the object named <paramref name="name"/>, waiting out fades that cover it.</summary>
    public static void Click(GameHost host, string name, int maxFrames = 120)
    {
        Button? Reachable()
        {
            var b = host.Runtime.Scenes.FindAll(name).Select(o => o.GetComponent<Button>())
                .FirstOrDefault(b => b is { Interactable: true } && b.SceneObject.ActiveInHierarchy);
            if (b is null) return null;
            var (tl, size) = b.ScreenRect;
            return host.Runtime.HitTest(tl + size / 2f) == b ? b : null;
        }
        if (!host.WaitUntil(() => Reachable() is not null, maxFrames))
            Assert.Fail($"no reachable button \"{name}\" in scene \"{host.Runtime.Scenes.ActiveScene}\"");
        var (topLeft, sz) = Reachable()!.ScreenRect;
        host.Tap(topLeft + sz / 2f);
    }

    /// <summary>
    /// Wins the level being played by hand: the ball is put on <paramref name="coins"/> of its coins,
    /// then into its goal, and the frames run until the win is recorded.
    /// </summary>
    public static Admin WinByHand(GameHost host, int coins = 0)
    {
        var admin = host.Get<Admin>("Admin");
        if (admin.CeluDelay) host.Step();
        var course = host.Find("Course " + admin.level.ToString(CultureInfo.InvariantCulture));
        foreach (var coin in Children(course, "Coin").Where(c => c.ActiveInHierarchy).Take(coins).ToArray())
        {
            Teleport(host, coin.Transform.Position);
            host.Step(2);
        }
        Teleport(host, Children(course, "Linea_meta").First().Transform.Position);
        if (!host.WaitUntil(() => admin.Ganado, 5)) Assert.Fail($"level {admin.level} was not won with the ball in its goal");
        return admin;
    }

    private static void Teleport(GameHost host, Vector3 at)
    {
        var ball = host.Find("Bola");
        ball.Require<Body>().Velocity = Vector2.Zero;
        ball.Transform.Position = new Vector3(at.X, at.Y, 0f);
    }

    private static IEnumerable<SceneObject> Children(SceneObject root, string name) =>
        root.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name == name);

    /// <summary>Every active, interactable button whose centre a press would reach.</summary>
    public static List<Button> ReachableButtons(GameRuntime rt)
    {
        var found = new List<Button>();
        foreach (var canvas in rt.Canvases)
            if (!canvas.SceneObject.IsDestroyed && canvas.SceneObject.ActiveInHierarchy) Collect(canvas.SceneObject, found);
        found.RemoveAll(b =>
        {
            var (tl, size) = b.ScreenRect;
            return size.X <= 0 || size.Y <= 0 || rt.HitTest(tl + size / 2f) != b;
        });
        return found;
    }

    private static void Collect(SceneObject o, List<Button> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.GetComponent<Button>() is { Interactable: true } b) into.Add(b);
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into);
    }

    /// <summary>A folder under the temp folder, for saves and replays a test leaves behind on failure.</summary>
    public static string Scratch(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hoyo-tests", name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
