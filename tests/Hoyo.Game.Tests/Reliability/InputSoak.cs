using System.Globalization;
using System.Numerics;
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Game.State;
using Hoyo.Platform.Ads;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Tests.Reliability;

/// <summary>
/// Plays the whole game headless with random input, episode after episode, and watches for what
/// must never happen: an exception; a screen with no way back to the main menu; a level where no
/// new shot can be taken for 20 s of game time though it is not won; an advert that won't close;
/// records that break their rules or don't add up to the wins seen. Each episode is recorded, and a
/// failing one is saved as a replay.
/// </summary>
internal sealed class InputSoak
{
    /// <summary>Game time a level may go without accepting a new shot while it is not won.</summary>
    public const float ShotTimeout = 20f;

    /// <summary>Game time after which the soak makes sure something tries to close a closable advert.</summary>
    public const float AdvertPatience = 15f;

    private static readonly Key[] Keys = [Key.Escape, Key.Enter, Key.M, Key.Tab, Key.R, Key.Left, Key.Right, Key.Up, Key.Down, Key.Y, Key.N];

    private readonly int _seed;
    private readonly string[] _scenes;
    private Random _rng = null!;
    private GameHost _host = null!;
    private InputRecorder _recorder = null!;
    private AuditedStore _store = null!;
    private Dictionary<string, string> _meta = null!;
    private int _loadCount = -1;
    private Admin? _admin;
    private DragIndicator? _drag;
    private float _waitingForShot;
    private int _adverts;
    private SceneObject? _card;
    private float _cardAge;
    private bool _cardPending;
    private float _cardDue;

    /// <summary>Game seconds a shown advert may wait for the player to be idle: a shot's whole flight and more.</summary>
    private const float CardPatience = 60f;

    /// <param name="scenes">Where episodes start, in turn; the level scenes come up twice as often, as play is mostly there.</param>
    public InputSoak(int seed, string[] scenes)
    {
        _seed = seed;
        _scenes = [.. scenes, .. scenes.Where(s => s is SceneNames.Juego or SceneNames.Juego2)];
    }

    public long Frames { get; private set; }
    public int Episodes { get; private set; }
    public int Wins { get; private set; }
    public int Adverts { get; private set; }
    public int AdvertsClosed { get; private set; }
    public int Wipes { get; private set; }
    public int Quits { get; private set; }
    public int WaysBack { get; private set; }
    public Dictionary<string, long> FramesIn { get; } = new(StringComparer.Ordinal);

    /// <summary>The last episode's game and its recording, as a failing one would be saved.</summary>
    public (GameRuntime Runtime, Replay Replay) Last => (_host.Runtime, _recorder.Snapshot());

    /// <summary>Runs episodes of <paramref name="episodeFrames"/> until <paramref name="frames"/> in all; returns the first failure, with its replay file, or null.</summary>
    public string? Run(long frames, int episodeFrames)
    {
        while (Frames < frames)
        {
            var failure = Episode(Episodes, (int)Math.Min(episodeFrames, frames - Frames));
            Episodes++;
            if (failure is not null) return failure;
        }
        return null;
    }

    private string? Episode(int index, int frames)
    {
        _rng = new Random(unchecked(_seed * 7919 + index));
        var scene = _scenes[index % _scenes.Length];
        var options = scene switch
        {
            SceneNames.Juego => new GameOptions { StartLevel = _rng.Next(1, 21) },
            SceneNames.Juego2 => new GameOptions { StartLevel = _rng.Next(21, 41) },
            _ => new GameOptions { StartScene = scene },
        };
        if (_rng.Next(3) == 0) options = options with { Language = Language.English };
        _meta = new Dictionary<string, string>(StringComparer.Ordinal) { ["scene"] = scene, ["soak-seed"] = _seed.ToString(CultureInfo.InvariantCulture), ["episode"] = index.ToString(CultureInfo.InvariantCulture) };
        if (options.StartLevel is { } l) _meta["level"] = l.ToString(CultureInfo.InvariantCulture);
        if (options.Language is { } lang) _meta["language"] = lang.Code();

        _store = new AuditedStore(SaveFor(index / _scenes.Length % 3)).Begin();
        // Room for the whole episode, with the actions that run past its end, so a failing one replays from its start.
        _recorder = new InputRecorder(meta: _meta, ringFrames: 2 * frames + 20_000);
        _loadCount = -1;
        _admin = null;
        _drag = null;
        _card = null;
        _cardPending = false;
        _adverts = 0;
        _waitingForShot = 0;
        try
        {
            _host = GameRig.Start(_recorder.Watch(_store), options, _recorder.Attach);
            var end = Frames + frames;
            while (Frames < end && !_host.Runtime.App.QuitRequested)
            {
                var failure = Act();
                if (failure is not null) return Fail(failure);
            }
            if (_host.Runtime.App.QuitRequested)
            {
                Quits++;
                return null;
            }
            var stuck = WayBack();
            return stuck is null ? null : Fail(stuck);
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            return Fail($"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>A save to start from: none, some levels won, or everything won with money to spend.</summary>
    private static MemorySettingsStore SaveFor(int kind)
    {
        var store = new MemorySettingsStore();
        var won = kind switch { 0 => 0, 1 => 12, _ => Records.LevelCount };
        for (var n = 1; n <= won; n++)
        {
            store.SetInt(Records.ForLevel(Records.EstrellasLevel, n), 1 + n % 3);
            store.SetInt(Records.ForLevel(Records.IntentosLevel, n), 2 + n % 4);
            store.SetInt(Records.ForLevel(Records.DineroLevel, n), n % 4);
        }
        if (won > 0)
        {
            store.SetInt(Records.Level, won + 1);
            store.SetInt(Records.PartidasGanadas, won);
            store.SetInt(Records.Dinero, won * 10);
        }
        return store;
    }

    // ---- one random action, then the checks of every frame it took --------------------------

    private string? Act()
    {
        var roll = _rng.NextDouble();
        if (_card is not null && _cardAge > AdvertPatience) return CloseAdvert();
        // A player who asked to quit mostly thinks better of it, or episodes would end within seconds.
        if (_host.Runtime.Scenes.ActiveScene == SceneNames.Menu && _rng.Next(10) != 0
            && _host.Runtime.Scenes.Find(Scenes.MainMenuScene.QuitPrompt) is not null) return Press(Key.N);
        if (_drag is not null)
        {
            // In a level, mostly shots and the time they take; the screen's buttons and keys now and then.
            if (roll < 0.08) return ClickSomeButton();
            if (roll < 0.16) return PressSomeKey(escape: 12);
            if (roll < 0.50) return Drag(aimed: _rng.Next(10) < 7);
            if (roll < 0.54) return Poke();
            if (roll < 0.60) return Solve();
            if (roll < 0.999) return Idle(_rng.Next(1, 200));
            return WayBack();
        }
        if (roll < 0.22) return ClickSomeButton();
        if (roll < 0.40) return PressSomeKey(escape: 4);
        if (roll < 0.62) return Drag(aimed: false);
        if (roll < 0.70) return Poke();
        if (roll < 0.998) return Idle(_rng.Next(1, 150));
        return WayBack();
    }

    private string? ClickSomeButton()
    {
        var buttons = GameRig.ReachableButtons(_host.Runtime);
        // The quit button ends the run at once, and a level's menu button ends its play: each gets
        // one in ten of the clicks that would land on it.
        if (_rng.Next(10) != 0)
            buttons.RemoveAll(b => b.SceneObject.Name is Scenes.MainMenuScene.ExitButton or Scenes.MainMenuScene.QuitYes
                || (_drag is not null && b.SceneObject.Name == "Menu"));
        if (buttons.Count == 0) return Idle(1);
        var (tl, size) = buttons[_rng.Next(buttons.Count)].ScreenRect;
        var at = tl + new Vector2((float)_rng.NextDouble(), (float)_rng.NextDouble()) * size;
        return Steps(() => _host.PointerDown(at), () => _host.PointerUp(at));
    }

    /// <summary>A key; Esc leaves most screens, so it comes up once in <paramref name="escape"/>.</summary>
    private string? PressSomeKey(int escape)
    {
        var key = _rng.Next(escape) == 0 ? Key.Escape : Keys[1 + _rng.Next(Keys.Length - 1)];
        return Press(key);
    }

    private string? Press(Key key) => Steps(key == Key.Escape, () => _host.PressKey(key));

    private string? Drag(bool aimed)
    {
        Vector2 from = RandomPoint(), to;
        if (aimed && _admin is { } admin && _host.Runtime.MainCamera is { } cam
            && _host.Runtime.Scenes.Find("Course " + admin.level.ToString(CultureInfo.InvariantCulture)) is { } course)
        {
            // Pull away from the goal with some lift, so the shot flies towards it.
            var goal = course.Transform.Children.Select(t => t.SceneObject).FirstOrDefault(o => o.Name == "Linea_meta");
            var ball = _host.Runtime.Scenes.Find("Bola");
            if (goal is not null && ball is not null)
            {
                var d = goal.Transform.Position - ball.Transform.Position;
                var dir = Vector2.Normalize(new Vector2(d.X, d.Y) + new Vector2(0, (float)_rng.NextDouble() * 6f) + new Vector2(1e-3f, 0));
                var pull = -dir * (1f + (float)_rng.NextDouble() * 11f) * cam.PixelsPerUnit;
                from = new Vector2(640, 360);
                to = from + new Vector2(pull.X, -pull.Y);
                return Stroke(from, to);
            }
        }
        to = _rng.Next(10) == 0 ? RandomPoint(outside: true) : from + new Vector2(_rng.Next(-500, 500), _rng.Next(-350, 350));
        return Stroke(from, to);
    }

    /// <summary>Press, move, release; a random stroke (no <paramref name="moves"/> given) may also press a key on the way.</summary>
    private string? Stroke(Vector2 from, Vector2 to, int? moves = null)
    {
        var random = moves is null;
        var count = moves ?? _rng.Next(1, 12);
        var steps = new List<Action> { () => _host.PointerDown(from) };
        for (var i = 1; i <= count; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)count);
            steps.Add(() => _host.PointerMove(p));
        }
        if (random && _rng.Next(8) == 0) steps.Add(() => _host.Runtime.FeedKey(Keys[_rng.Next(Keys.Length)]));
        steps.Add(() => _host.PointerUp(to));
        return Steps([.. steps]);
    }

    /// <summary>
    /// The level's stored solution from a retry, each shot waiting for the ball as a player would:
    /// wins, the level-complete sequence, continues and adverts come up far more often than by chance.
    /// </summary>
    private string? Solve()
    {
        var failure = Press(Key.R);
        if (failure is not null || _admin is not { } admin || _drag is not { } drag) return failure;
        var shots = Elements.LevelLoader.Get(Math.Clamp(admin.level, 1, Records.LevelCount)).Solution;
        foreach (var shot in shots)
        {
            for (var i = 0; i < 1200 && !drag.EnReposo && !admin.Ganado; i++)
                if ((failure = Idle(1)) is not null) return failure;
            if (admin.Ganado || _drag != drag) return null;
            if ((failure = Stroke(StoredPlay.Press, StoredPlay.Press + shot.Stroke.PullPixels, moves: 8)) is not null) return failure;
            if ((failure = Idle(Math.Min(shot.Wait, 30))) is not null) return failure;
        }
        return null;
    }

    /// <summary>A press held a while, or a lone release, somewhere.</summary>
    private string? Poke()
    {
        var at = RandomPoint(outside: _rng.Next(6) == 0);
        var hold = _rng.Next(1, 40);
        var steps = new List<Action> { () => _host.PointerDown(at) };
        for (var i = 0; i < hold; i++) steps.Add(() => _host.Step());
        steps.Add(() => _host.PointerUp(RandomPoint()));
        return Steps([.. steps]);
    }

    private string? Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var f = Steps(() => _host.Step());
            if (f is not null) return f;
        }
        return null;
    }

    private Vector2 RandomPoint(bool outside = false) => outside
        ? new Vector2(_rng.Next(-300, 1580), _rng.Next(-300, 1020))
        : new Vector2(_rng.Next(0, 1280), _rng.Next(0, 720));

    private string? Steps(params Action[] steps) => Steps(false, steps);

    /// <summary>Runs each step (one frame each, or input for the next) and checks after every one; <paramref name="esc"/> says the steps press Esc.</summary>
    private string? Steps(bool esc, params Action[] steps)
    {
        foreach (var step in steps)
        {
            var closable = esc && _card?.GetComponent<AdvertCard>() is { PuedeCerrar: true };
            var before = _host.Runtime.Time.FrameCount;
            step();
            if (_host.Runtime.Time.FrameCount == before) continue;
            var failure = AfterFrame(closable);
            if (failure is not null) return failure;
            if (_host.Runtime.App.QuitRequested) return null;
        }
        return null;
    }

    // ---- what every frame must satisfy ---------------------------------------------------------

    private string? AfterFrame(bool escOnClosableCard)
    {
        Frames++;
        var rt = _host.Runtime;
        var dt = rt.Time.DeltaTime;
        var scene = rt.Scenes.ActiveScene ?? "";
        FramesIn[scene] = FramesIn.GetValueOrDefault(scene) + 1;

        if (rt.Scenes.LoadCount != _loadCount)
        {
            _loadCount = rt.Scenes.LoadCount;
            _waitingForShot = 0;
            _admin = rt.Scenes.Find("Admin")?.GetComponent<Admin>();
            _drag = rt.Scenes.Find("Drag Line")?.GetComponent<DragIndicator>();
            if (_admin is { } a)
            {
                a.Won += () =>
                {
                    Wins++;
                    // A course of the player's own is recorded nowhere in the save: only shipped levels count.
                    if (a.Custom is null) _store.Won(a.level, a.StarsObtained, a.CantidadDeDisparos, a.CoinsObtained);
                };
            }
        }

        if (_store.Violations.Count > 0) return "the records broke a rule: " + string.Join("; ", _store.Violations);
        if (_store.Wipes != Wipes) Wipes = _store.Wipes;

        if (_drag is not null && _admin is not null && !_admin.SceneObject.IsDestroyed)
        {
            _waitingForShot = _drag.enDisparo && !_admin.Ganado && !_drag.levelCompleted ? _waitingForShot + dt : 0;
            if (_waitingForShot > ShotTimeout)
                return $"level {_admin.level} took no new shot for {ShotTimeout} s of game time and is not won (ball at {rt.Scenes.Find("Bola")?.Transform.Position})";
        }

        if (rt.Ads is HouseAdService house && house.ShownCount != _adverts)
        {
            _adverts = house.ShownCount;
            Adverts++;
            _cardDue = 0f;
            _cardPending = true;
        }
        if (_cardPending)
        {
            // The card waits for the player to be idle (no press, no shot under way), and then comes up.
            _card = rt.Scenes.FindAll(AdvertCard.ObjectName).LastOrDefault(o => o.GetComponent<AdvertCard>() is not null);
            _cardAge = 0;
            if (_card is not null) _cardPending = false;
            else if (!rt.Scenes.FindAll(AdvertWhenIdle.ObjectName).Any()) return "an advert was shown but no card came up";
            else if ((_cardDue += dt) > CardPatience) return $"an advert was shown but its card waited {CardPatience} s";
        }
        if (_card is not null)
        {
            if (_card.IsDestroyed)
            {
                _card = null;
                AdvertsClosed++;
            }
            else if (escOnClosableCard)
            {
                return $"Esc did not close the advert card after {_cardAge:F1} s";
            }
            else
            {
                _cardAge += dt;
            }
        }
        return null;
    }

    private string? CloseAdvert()
    {
        // Wait out the card's delay if needed, then Esc must close it at once.
        for (var i = 0; i < 600 && _card?.GetComponent<AdvertCard>() is { PuedeCerrar: false }; i++)
        {
            var f = Steps(() => _host.Step());
            if (f is not null) return f;
        }
        if (_card is null) return null;
        var failure = Press(Key.Escape);
        if (failure is not null) return failure;
        return _card is null ? null : "the advert card is still up after Esc";
    }

    /// <summary>From wherever the game is, Esc (and waiting out an advert) must reach the main menu.</summary>
    private string? WayBack()
    {
        var scenes = _host.Runtime.Scenes;
        if (!scenes.IsRegistered(SceneNames.Menu)) return null;
        var from = scenes.ActiveScene;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            if (scenes.ActiveScene == SceneNames.Menu && scenes.PendingLoad is null && _card is null)
            {
                WaysBack++;
                return null;
            }
            var failure = _card is not null ? CloseAdvert() : Press(Key.Escape);
            if (failure is not null) return failure;
            if (_host.Runtime.App.QuitRequested) return null;
            failure = Idle(30);
            if (failure is not null) return failure;
        }
        return $"12 presses of Esc from \"{from}\" did not reach the main menu (now in \"{scenes.ActiveScene}\")";
    }

    private string Fail(string what)
    {
        var dir = GameRig.Scratch("soak-failure");
        var path = Path.Combine(dir, $"soak-{_seed}-{Episodes}{Replay.Extension}");
        _recorder.Snapshot().Save(path);
        return $"episode {Episodes} (from \"{_meta["scene"]}\", frame {_host?.Runtime.Time.FrameCount}): {what}\n"
            + $"replay: {path} (headless: Replay.Run with HoyoGame.Setup and the replay's start; in the window: Hoyo --replay \"{path}\")";
    }
}
