using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>
/// A headless play of a shipped level, started straight in it and driven like a player: a drag
/// over eight frames, then frames until the input takes a new shot or the level is won.
/// </summary>
internal sealed class LevelPlayer
{
    private readonly GameHost _host;
    private readonly SceneObject _ball;

    public LevelPlayer(int level)
    {
        _host = StoredPlay.Start(level);
        Admin = _host.Get<Admin>("Admin");
        Drag = _host.Get<DragIndicator>("Drag Line");
        _ball = _host.Find("Bola");
        Origin = StoredPlay.Origin(level);
    }

    public GameHost Host => _host;
    public Admin Admin { get; }
    public DragIndicator Drag { get; }
    public Vector2 Origin { get; }
    public int Shots => Admin.CantidadDeDisparos;
    public int Coins => Admin.CoinsObtained;
    public bool Won => Admin.Ganado;

    /// <summary>The ball in the level's own coordinates.</summary>
    public Vector2 Ball => new Vector2(_ball.Transform.Position.X, _ball.Transform.Position.Y) - Origin;

    public bool Ready => Drag.EnReposo;

    /// <summary>Plays a stored shot from rest, <paramref name="idle"/> frames later than its own timing; returns the frames waited after it.</summary>
    public int Shoot(ShotData shot, int idle = 0) => StoredPlay.Shoot(_host, shot, idle);

    /// <summary>Plays stored shots in turn, stopping at a win.</summary>
    public void Play(IEnumerable<ShotData> shots)
    {
        foreach (var s in shots)
        {
            if (Won) break;
            Shoot(s);
        }
    }
}
