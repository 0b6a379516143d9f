using System.Numerics;
using Hoyo.Game;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;

namespace Hoyo.Tools.Solver;

/// <summary>A shot as stored in a level file: a drag in reference-screen pixels and the most frames to wait after it.</summary>
public readonly record struct Shot(Vector2 From, Vector2 To, int Wait);

/// <summary>What a play looks like after a shot has settled.</summary>
public readonly record struct Outcome(Vector2 Ball, int Shots, int Coins, bool Won, bool Settled, int Frames);

/// <summary>
/// One headless play of a level, driven like a player: a drag, then frames until the input takes a
/// new shot or the level is won. Positions are in the level's own coordinates.
/// </summary>
public sealed class Sim
{
    /// <summary>Frames of the pointer's travel during a drag.</summary>
    public const int MoveFrames = 8;

    private readonly GameHost _host;
    private readonly Admin _admin;
    private readonly DragIndicator _drag;
    private readonly SceneObject _ball;
    private readonly Vector2 _origin;

    public Sim(int level)
    {
        _host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions { StartLevel = level }), level <= 20 ? SceneNames.Juego : SceneNames.Juego2);
        _host.Step(2);
        _admin = _host.Get<Admin>("Admin");
        _drag = _host.Get<DragIndicator>("Drag Line");
        _ball = _host.Find("Bola");
        _origin = new Vector2(((level - 1) % 20) * LevelScene.LevelSpacing, 0f);
    }

    public Vector2 Ball
    {
        get
        {
            var p = _ball.Transform.Position;
            return new Vector2(p.X, p.Y) - _origin;
        }
    }

    public bool Won => _admin.Ganado;

    public Outcome State(bool settled, int frames) => new(Ball, _admin.CantidadDeDisparos, _admin.CoinsObtained, _admin.Ganado, settled, frames);

    /// <summary>Plays one shot and waits; the outcome says whether the input took a new shot (or the level was won) in time.</summary>
    public Outcome Shoot(Shot s)
    {
        _host.Drag(s.From, s.To, MoveFrames);
        var frames = 0;
        while (_drag.enDisparo && !_admin.Ganado && frames < s.Wait)
        {
            _host.Step();
            frames++;
        }
        return State(!_drag.enDisparo || _admin.Ganado, frames);
    }

    public Outcome Play(IEnumerable<Shot> shots)
    {
        var o = State(true, 0);
        foreach (var s in shots)
        {
            o = Shoot(s);
            if (o.Won || !o.Settled) break;
        }
        return o;
    }
}
