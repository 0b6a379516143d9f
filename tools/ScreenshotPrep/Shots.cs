using System.Globalization;
using System.Numerics;
using System.Text;
using Hoyo.Game;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;

namespace Hoyo.Tools.ScreenshotPrep;

/// <summary>An input script and the frame its picture is taken at.</summary>
internal sealed record Script(string Text, int Frames, string Note);

/// <summary>One scripted screenshot: a name (the script's file name) and how to play it.</summary>
internal sealed record Shot(string Name, Func<Script> Make);

/// <summary>
/// The scripted screenshots. Levels: the park's aim and map on level <see cref="ParkAim"/>, its win on
/// <see cref="ParkWin"/>, the desert's on <see cref="DesertAim"/> and <see cref="DesertWin"/>; the wins
/// replay the level's stored coin route, which takes all three coins with three stars on those levels.
/// </summary>
internal static class Shots
{
    public const int ParkAim = 15, ParkWin = 3, DesertAim = 23, DesertWin = 35;

    public static readonly Shot[] All =
    [
        new("stats", Stats),
        new("level-park-aim", () => Aim(ParkAim)),
        new("level-park-flight", () => Flight(ParkAim)),
        new("level-park-map", () => Map(ParkAim)),
        new("level-park-complete", () => Win(ParkWin)),
        new("level-desert-aim", () => Aim(DesertAim)),
        new("level-desert-map", () => Map(DesertAim)),
        new("level-desert-complete", () => Win(DesertWin)),
        new("customize", Customize),
    ];

    private static Script Stats()
    {
        var d = new Driver(new GameOptions(), SceneNames.Menu, DemoSave.Profile.Demo);
        d.Step(20);
        d.Click(MainMenuScene.StatsButton);
        d.Step(30);
        return d.Finish("the statistics panel");
    }

    /// <summary>Held at the end of the stored solution's first drag: the pull line and the dotted arc.</summary>
    private static Script Aim(int level)
    {
        var d = Level(level, out var shot);
        var (from, to) = Pull(shot);
        d.Down(from);
        for (var i = 1; i <= 8; i++) d.Move(Vector2.Lerp(from, to, i / 8f));
        d.Step(30);
        return d.Finish($"level {level}, aiming its first stored shot");
    }

    /// <summary>The first stored shot, pictured at the top of its flight.</summary>
    private static Script Flight(int level)
    {
        // A dry run finds the frame of the highest point (each host resets the game's shared
        // objects, so the dry run is over before the scripted play starts).
        var probe = Level(level, out var shot);
        probe.Drag(Pull(shot).From, Pull(shot).To);
        var ball = probe.Host.Find("Bola");
        var drag = probe.Host.Get<DragIndicator>("Drag Line");
        var (top, topY) = (0, float.MinValue);
        for (var f = 1; f <= shot.Wait && drag.enDisparo; f++)
        {
            probe.Step();
            if (ball.Transform.Position.Y > topY) (top, topY) = (f, ball.Transform.Position.Y);
        }
        var frames = Math.Max(top, 12);

        var d = Level(level, out _);
        d.Drag(Pull(shot).From, Pull(shot).To);
        d.Step(frames);
        return d.Finish($"level {level}, {frames} frames into its first stored shot");
    }

    /// <summary>The drag on the screen that makes a stored shot's stroke.</summary>
    private static (Vector2 From, Vector2 To) Pull(ShotData shot) => (StoredPlay.Press, StoredPlay.Press + shot.Stroke.PullPixels);

    private static Script Map(int level)
    {
        var d = Level(level, out _);
        d.Step(28);
        d.Key(Key.Tab);
        d.Step(30);
        return d.Finish($"level {level}, map view");
    }

    /// <summary>The stored coin route played as the level tests play it, then the level-complete sequence to its Continue button.</summary>
    private static Script Win(int level)
    {
        var d = Level(level, out _);
        var admin = d.Host.Get<Admin>("Admin");
        var drag = d.Host.Get<DragIndicator>("Drag Line");
        foreach (var s in LevelLoader.Get(level).CoinRoute)
        {
            if (admin.Ganado) break;
            for (var f = 0; f < StoredPlay.SettleFrames && !drag.EnReposo; f++) d.Step();
            d.Drag(Pull(s).From, Pull(s).To);
            for (var f = 0; f < s.Wait && !drag.EnReposo && !admin.Ganado; f++) d.Step();
        }
        if (!admin.Ganado) throw new InvalidOperationException($"level {level}: the coin route did not win");
        var cont = d.Host.Runtime.Scenes.Find("Continue");
        for (var f = 0; f < 600 && cont is not { ActiveInHierarchy: true }; f++)
        {
            d.Step();
            cont = d.Host.Runtime.Scenes.Find("Continue");
        }
        if (cont is not { ActiveInHierarchy: true }) throw new InvalidOperationException($"level {level}: no Continue button after the win");
        d.Step(20);
        return d.Finish($"level {level} won in {admin.CantidadDeDisparos} shot(s), {admin.StarsObtained} stars, {admin.CoinsObtained} coins");
    }

    /// <summary>The chest with the basketball chosen and a colour on it.</summary>
    private static Script Customize()
    {
        var d = new Driver(new GameOptions { StartScene = SceneNames.Personalizar }, SceneNames.Personalizar, DemoSave.Profile.Late);
        d.Step(20);
        d.Click("Basket");
        d.Step(10);
        d.Click("Azul");
        d.Step(40);
        return d.Finish("the chest, blue basketball");
    }

    private static Driver Level(int level, out ShotData first)
    {
        var d = new Driver(new GameOptions { StartLevel = level }, SceneNames.ForLevel(level), DemoSave.Profile.Demo);
        // Two frames of set-up before the first press, as the level tests play.
        d.Step(2);
        first = LevelLoader.Get(level).Solution[0];
        return d;
    }

    /// <summary>
    /// Plays the game headless and writes down the input as script lines numbered by the window's
    /// frames: the window's first loop frame is the host's first step after its start-up frame.
    /// </summary>
    private sealed class Driver
    {
        private readonly StringBuilder _lines = new();
        private int _frame;

        public Driver(GameOptions options, string firstScene, DemoSave.Profile profile)
        {
            var store = new MemorySettingsStore();
            DemoSave.Fill(store, profile);
            Host = new GameHost(rt => HoyoGame.Setup(rt, options), firstScene, store);
        }

        public GameHost Host { get; }

        public void Step(int frames = 1)
        {
            Host.Step(frames);
            _frame += frames;
        }

        public void Down(Vector2 p) { Line("down", p); Host.PointerDown(p); _frame++; }
        public void Move(Vector2 p) { Line("move", p); Host.PointerMove(p); _frame++; }
        public void Up(Vector2 p) { Line("up", p); Host.PointerUp(p); _frame++; }

        public void Key(Key key)
        {
            _lines.Append(CultureInfo.InvariantCulture, $"{_frame} key {key}\n");
            Host.PressKey(key);
            _frame++;
        }

        /// <summary>A drag over eight frames, as the level tests make one.</summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            Down(from);
            for (var i = 1; i <= 8; i++) Move(Vector2.Lerp(from, to, i / 8f));
            Up(to);
        }

        /// <summary>A press and release at the centre of a button, which must be the one a press there reaches.</summary>
        public void Click(string name)
        {
            var button = Host.Find(name).Require<Button>();
            var (tl, size) = button.ScreenRect;
            var centre = tl + size / 2f;
            if (Host.Runtime.HitTest(centre) != button) throw new InvalidOperationException($"a click on '{name}' would miss it");
            Down(centre);
            Up(centre);
        }

        public Script Finish(string note) =>
            new($"# {note}\n# frames {_frame}\n{_lines}", _frame, note);

        private void Line(string verb, Vector2 p) =>
            _lines.Append(CultureInfo.InvariantCulture, $"{_frame} {verb} {p.X:R} {p.Y:R}\n");
    }
}
