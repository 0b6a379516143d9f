using System.Numerics;
using Hoyo.Game;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Game.Scenes;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Bench;

/// <summary>
/// A headless play of a level scene on the exact clock, with handles on the pieces a benchmark pokes:
/// the ball, the shot input and the level controller. The scene is either the game's own (levels
/// 1–20 or 21–40) or one built from any list of levels, for the growth figures.
/// </summary>
public sealed class LevelPlay
{
    public const string CustomScene = "Bench Course";

    private LevelPlay(GameHost? host, GameRuntime runtime, LevelData data, Vector2 origin)
    {
        _host = host;
        Runtime = runtime;
        Data = data;
        Origin = origin;
        SceneObject Find(string name) => runtime.Scenes.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");
        Admin = Find("Admin").Require<Admin>();
        Drag = Find("Drag Line").Require<DragIndicator>();
        Ball = Find("Bola");
        BallBody = Ball.Require<Body>();
    }

    private LevelPlay(GameHost host, LevelData data, Vector2 origin) : this(host, host.Runtime, data, origin) { }

    private readonly GameHost? _host;

    public GameHost Host => _host ?? throw new InvalidOperationException("this play runs in a window, not on the headless host");
    public GameRuntime Runtime { get; }

    /// <summary>Handles on a level scene that some other loop (a window) drives.</summary>
    public static LevelPlay Attach(GameRuntime runtime, LevelData data, int slot) =>
        new(null, runtime, data, new Vector2((slot - 1) * LevelScene.LevelSpacing, 0f));
    public LevelData Data { get; }
    public Vector2 Origin { get; }
    public Admin Admin { get; }
    public DragIndicator Drag { get; }
    public SceneObject Ball { get; }
    public Body BallBody { get; }

    /// <summary>The game's own scene, started straight in <paramref name="level"/>, as after choosing it on the level-select screen.</summary>
    public static LevelPlay Start(int level)
    {
        return new LevelPlay(StoredPlay.Start(level), LevelLoader.Get(level), StoredPlay.Origin(level));
    }

    /// <summary>A scene of <paramref name="count"/> levels (the shipped ones, repeated and renumbered), started in <paramref name="current"/>.</summary>
    public static LevelPlay StartCustom(int count, int current)
    {
        var levels = Course(count);
        var host = new GameHost(rt =>
        {
            HoyoGame.Setup(rt, new GameOptions { StartLevel = current });
            rt.Scenes.Register(CustomScene, r => LevelScene.Build(r, levels, LevelTheme.Park));
        }, CustomScene);
        host.Step(2);
        return new LevelPlay(host, levels[current - 1], new Vector2((current - 1) * LevelScene.LevelSpacing, 0f));
    }

    /// <summary><paramref name="count"/> levels numbered from 1: the shipped forty in turn, repeated as needed.</summary>
    public static LevelData[] Course(int count)
    {
        var shipped = LevelLoader.Shipped;
        return Enumerable.Range(0, count).Select(i => shipped[i % shipped.Count] with { Level = i + 1 }).ToArray();
    }

    /// <summary>The level of 1–20 with the most moving and sounding parts (the busiest to simulate and draw).</summary>
    public static int Busiest(int from = 1, int to = 20)
    {
        var best = from;
        var bestScore = -1;
        for (var n = from; n <= to; n++)
        {
            var d = LevelLoader.Get(n);
            var score = 3 * (d.Hydrants.Length + d.Portals.Length + d.Movers.Length + d.Spinners.Length + d.Bumpers.Length + d.Water.Length + d.Sand.Length)
                + d.Solids.Length + d.Slopes.Length + d.Dead.Length;
            if (score > bestScore) { best = n; bestScore = score; }
        }
        return best;
    }

    /// <summary>Where the ball is started from for a flight: the level's start, a little raised.</summary>
    public Vector2 LaunchPoint => Origin + Data.Start + new Vector2(0f, 0.2f);

    /// <summary>A lob towards the goal.</summary>
    public Vector2 LaunchVelocity => new(MathF.Sign(Data.Goal.At.X - Data.Start.X + 0.01f) * 5f, 6.5f);

    /// <summary>Puts the ball in the air as a shot would (the shot input waits for it to settle).</summary>
    public void Launch()
    {
        Ball.Transform.Position = new Vector3(LaunchPoint, 0f);
        BallBody.Velocity = LaunchVelocity;
        Drag.enDisparo = true;
        Drag.habilitaDisparo = false;
    }

    /// <summary>Runs a stored shot as the stored plays are run: from rest, then frames until the ball rests again, the level is won or the shot's wait runs out.</summary>
    public void Shoot(ShotData shot) => StoredPlay.Shoot(Host, shot);
}
