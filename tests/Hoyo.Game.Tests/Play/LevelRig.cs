using System.Numerics;
using System.Text.Json;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Tests.Play;

/// <summary>
/// A settings store that remembers every write, so a test can tell "wrote the same value again"
/// from "wrote nothing".
/// </summary>
internal sealed class RecordingStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public List<(string Key, int Value)> Writes { get; } = [];
    public IReadOnlyDictionary<string, int> Values => _values;
    public string? Warning => null;

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>Durable steps taken: each write on its own, or each batch.</summary>
    public int Steps { get; set; }

    public void SetInt(string key, int value)
    {
        Steps++;
        Record(key, value);
    }

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        Steps++;
        foreach (var (key, value) in values) Record(key, value);
    }

    private void Record(string key, int value)
    {
        _values[key] = value;
        Writes.Add((key, value));
    }

    public void DeleteAll() => _values.Clear();

    /// <summary>The keys written since the log was last cleared, each once, in order.</summary>
    public string[] WrittenKeys => Writes.Select(w => w.Key).Distinct().ToArray();
}

/// <summary>Small inline courses in the level file format, so play tests do not lean on the designed levels.</summary>
internal static class TestLevels
{
    public static readonly Vector2 Start = new(2f, 0.6f);
    public static readonly Vector2 Goal = new(40f, 0.5f);
    public static readonly Vector2[] Coins = [new(10f, 6f), new(13f, 6f), new(16f, 6f)];

    /// <summary>
    /// Flat grass from x = −11 to 51 (top at y = 0) between two walls, the goal at x = 40, three coins
    /// high in the air where a rolling ball never reaches, and a void dead zone far below.
    /// <paramref name="tweak"/> adds or replaces fields of the file.
    /// </summary>
    public static LevelData Flat(int level, int estrellas = 6, Action<Dictionary<string, object>>? tweak = null)
    {
        var d = new Dictionary<string, object>
        {
            ["level"] = level,
            ["estrellas"] = estrellas,
            ["start"] = P(Start),
            ["map"] = new { center = new[] { 20f, 3f }, size = 12f },
            ["goal"] = new { at = P(Goal), size = new[] { 1f, 1f } },
            ["coins"] = Coins.Select(P).ToArray(),
            ["solids"] = new object[]
            {
                new { at = new[] { 20f, -0.5f }, size = new[] { 62f, 1f } },
                new { at = new[] { -10.5f, 3f }, size = new[] { 1f, 8f }, style = "wall" },
                new { at = new[] { 50.5f, 3f }, size = new[] { 1f, 8f }, style = "wall" },
            },
            ["dead"] = new object[] { new { at = new[] { 20f, -8f }, size = new[] { 90f, 1f }, style = "void" } },
        };
        tweak?.Invoke(d);
        return LevelLoader.Parse($"level{level:00}.json", JsonSerializer.Serialize(d));
    }

    /// <summary>A box field entry of a level file.</summary>
    public static object Box(float x, float y, float w, float h) => new { at = new[] { x, y }, size = new[] { w, h } };

    public static float[] P(Vector2 v) => [v.X, v.Y];
}

/// <summary>
/// A level scene built from inline courses, run headless and driven the way a player would.
/// Scene "Juego" holds levels up to 20, "Juego_2" the later ones; "Menu" is a bare stand-in.
/// </summary>
internal sealed class LevelRig
{
    private LevelRig(GameHost host, RecordingStore store)
    {
        Host = host;
        Store = store;
    }

    public GameHost Host { get; }
    public RecordingStore Store { get; }
    public GameRuntime Runtime => Host.Runtime;

    public static LevelRig Start(LevelData[] levels, LevelData[]? secondScene = null, RecordingStore? store = null)
    {
        store ??= new RecordingStore();
        var first = levels[0].Level <= 20 ? SceneNames.Juego : SceneNames.Juego2;
        var juego2 = first == SceneNames.Juego2 ? levels : secondScene ?? [];
        var host = new GameHost(rt =>
        {
            Persistents.Reset();
            rt.PadBindings = PadLayout.Standard;
            rt.Scenes.Register(SceneNames.Juego, r => LevelScene.Build(r, levels, LevelTheme.Park));
            if (juego2.Length > 0) rt.Scenes.Register(SceneNames.Juego2, r => LevelScene.Build(r, juego2, LevelTheme.Desert));
            rt.Scenes.Register(SceneNames.Menu, r => r.Scenes.Create("Menu Stand-in"));
        }, first, store);
        // Scene start, then the controller's first-frame set-up.
        host.Step(2);
        return new LevelRig(host, store);
    }

    public static LevelRig Start(params LevelData[] levels) => Start(levels, null, null);

    public Admin Admin => Host.Get<Admin>("Admin");
    public DragIndicator Drag => Host.Get<DragIndicator>("Drag Line");
    public SceneObject Ball => Host.Find("Bola");
    public Bola Bola => Host.Get<Bola>("Bola");
    public Body BallBody => Host.Get<Body>("Bola");
    public Camera Camera => Runtime.MainCamera ?? throw new InvalidOperationException("no main camera");
    public AdminMenu Menu => AdminMenu.instance ?? throw new InvalidOperationException("no menu manager");

    public Vector3 BallPosition => Ball.Transform.Position;

    /// <summary>Where the given level's own point (x, y) lies in the scene's world.</summary>
    public Vector2 World(int level, Vector2 local)
    {
        var root = Runtime.Scenes.FindAll("Course " + level).First().Transform.Position;
        return new Vector2(root.X + local.X, root.Y + local.Y);
    }

    public Vector2 World(Vector2 local) => World(Admin.level, local);

    /// <summary>Puts the ball at a point of the current level (velocity kept, as the two-argument MoverBola does).</summary>
    public void PlaceBall(Vector2 local)
    {
        var w = World(local);
        Bola.MoverBola(w.X, w.Y);
    }

    /// <summary>Lets the ball drop onto the ground and come to rest.</summary>
    public void Settle(int frames = 90) => Host.Step(frames);

    /// <summary>
    /// Presses at the screen centre and drags the pointer by <paramref name="worldDelta"/> (world units,
    /// converted with the main camera), then lets go. The shot goes along the opposite of the drag.
    /// </summary>
    public void DragBy(Vector2 worldDelta, int moveFrames = 6)
    {
        var from = new Vector2(Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f);
        var ppu = Camera.PixelsPerUnit;
        Host.Drag(from, from + new Vector2(worldDelta.X * ppu, -worldDelta.Y * ppu), moveFrames);
    }

    /// <summary>Puts the ball into the current level's goal; the win happens in the frame this runs (step 1 of the sequence).</summary>
    public void EnterGoal()
    {
        PlaceBall(TestLevels.Goal);
        Host.Step();
    }

    /// <summary>Wins the current level and waits for the continue button.</summary>
    public void WinAndWaitForContinue()
    {
        EnterGoal();
        Host.Step(128);
        if (!Admin.Continue!.ActiveSelf) throw new InvalidOperationException("the continue button did not show");
    }

    public SceneObject Object(string name) => Host.Find(name);

    /// <summary>The level screen's button of this name.</summary>
    public Button Button(string name) =>
        Runtime.Scenes.FindAll(name).Select(o => o.GetComponent<Button>()).Single(b => b is not null && b.SceneObject.ActiveInHierarchy)!;

    /// <summary>Presses and releases at the centre of a level-screen button, as a player would.</summary>
    public void Click(string name)
    {
        var b = Button(name);
        var (topLeft, size) = b.ScreenRect;
        var centre = topLeft + size / 2f;
        if (Runtime.HitTest(centre) != b) throw new InvalidOperationException($"a press on '{name}' would land elsewhere");
        Host.Tap(centre);
    }

    public TextLabel Label(string name) => Host.Get<TextLabel>(name);

    /// <summary>The coins of the given level, in their order in the file.</summary>
    public Coin[] Coins(int level)
    {
        var d = Runtime.Scenes.FindAll(LevelSwitch.DescriptorName(level)).First().Require<AdminDeLevel>();
        return [d.Coin1!, d.Coin2!, d.Coin3!];
    }

    /// <summary>Every audio source of the scene with its play count so far.</summary>
    public Dictionary<AudioSource, int> PlayCounts() => Runtime.AudioSources.ToDictionary(a => a, a => a.PlayCount);
}
