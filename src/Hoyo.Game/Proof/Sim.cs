using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Proof;

/// <summary>
/// One headless play of a level, driven like a player: a drag, then frames until the input takes a
/// new shot or the level is won. Positions are in the level's own coordinates.
/// </summary>
public sealed class Sim
{
    /// <summary>Frames of the pointer's travel during a drag.</summary>
    public const int MoveFrames = StoredPlay.MoveFrames;

    private readonly GameHost _host;
    private readonly Admin _admin;
    private readonly DragIndicator _drag;
    private readonly SceneObject _ball;
    private readonly Bola _bola;
    private readonly Hoyo.Platform.Physics.Body _body;
    private readonly Vector2 _origin;

    public Sim(int level) : this(StoredPlay.Start(level), StoredPlay.Origin(level)) { }

    /// <summary>A play of a course of the player's own (it stands at the world's origin).</summary>
    public Sim(CustomPlay course) : this(StoredPlay.Start(course), Vector2.Zero) { }

    private Sim(GameHost host, Vector2 origin)
    {
        _host = host;
        (_admin, _drag, _ball) = StoredPlay.Parts(_host);
        _bola = _ball.Require<Bola>();
        _body = _ball.Require<Hoyo.Platform.Physics.Body>();
        _origin = origin;
    }

    /// <summary>
    /// Switches off what only shows or sounds the play: the camera's work, the interface's fading and
    /// pointers, the win's stars and callout, effects and touch sounds. None of them touches the ball, the
    /// course or the shot input, so every shot plays alike without them; a proof's reused hosts run this way.
    /// </summary>
    public Sim Quiet()
    {
        foreach (var o in _host.Runtime.Scenes.Objects)
            foreach (var c in o.Components)
                if (c is Behaviour b && ShowsOnly(b)) b.Enabled = false;
        return this;
    }

    private static bool ShowsOnly(Behaviour b) =>
        b is Camara or CameraHold or FlightZoom or AimFraming or AimPreview or AimHint or HolePointer or InterfaceClearance
            or Widgets.PromptCap or WinCallout or BallTouches or Star
        || b.GetType().Namespace == typeof(Effects.CourseEffects).Namespace;

    /// <summary>The headless host this play runs in.</summary>
    public GameHost Host => _host;

    /// <summary>The ball in the scene.</summary>
    public SceneObject BallObject => _ball;

    /// <summary>Whether the ball lies in a trigger area (sand, water, a portal's mouth), as of the last step.</summary>
    public bool InTrigger => _body.InTrigger;

    /// <summary>The states of the course's moving parts, in the scene's order (none where nothing moves).</summary>
    public object[] CaptureParts() => [.. MovingParts().Select(p => p.Capture())];

    // By index: a foreach over the read-only lists would box an enumerator for every object of the scene, and
    // a proof puts the parts back before every candidate.
    private IEnumerable<Hoyo.Game.Course.IMovingPart> MovingParts()
    {
        var objects = _host.Runtime.Scenes.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy && o.Transform.Parent is { SceneObject.ActiveInHierarchy: false }) continue;
            var components = o.Components;
            for (var k = 0; k < components.Count; k++)
                if (components[k] is Hoyo.Game.Course.IMovingPart part) yield return part;
        }
    }

    /// <summary>
    /// Puts the play back where <paramref name="rest"/> left it, at the end of the frame it came to rest: the
    /// hole as a retry leaves it, the coins of its mask taken, its shots counted, the moving parts as
    /// <paramref name="parts"/> (from <see cref="CaptureParts"/> at that moment), the ball held still where
    /// it rested with no contact of its past kept, and the shot input at rest from this frame. The next shot
    /// then plays as it would after replaying the shots that led there, near enough for a search (the
    /// contacts the ball had at rest are made again, without what they remembered); each find is replayed
    /// in full before it is believed.
    /// </summary>
    public void Restore(Outcome rest, object[] parts)
    {
        _admin.ReintentarNivel();
        if (_admin.adminDeLevel is { } d)
        {
            if ((rest.CoinMask & 1) != 0) d.Coin1?.SceneObject.SetActive(false);
            if ((rest.CoinMask & 2) != 0) d.Coin2?.SceneObject.SetActive(false);
            if ((rest.CoinMask & 4) != 0) d.Coin3?.SceneObject.SetActive(false);
        }
        _admin.CoinsObtained = rest.Coins;
        _admin.CantidadDeDisparos = rest.Shots;
        var i = 0;
        foreach (var part in MovingParts()) part.Restore(parts[i++]);
        _body.PlaceHeld(rest.Ball + _origin);
        _drag.HoldAtRest();
    }

    /// <summary>Runs <paramref name="frames"/> frames with no shot.</summary>
    public void Idle(int frames) => _host.Step(frames);

    /// <summary>Frames until the ball lies at rest (or the level is won), at most <see cref="StoredPlay.SettleFrames"/>.</summary>
    public Outcome Settle() => Continue(StoredPlay.SettleFrames);

    public Vector2 Ball
    {
        get
        {
            var p = _ball.Transform.Position;
            return new Vector2(p.X, p.Y) - _origin;
        }
    }

    private int CoinMask
    {
        get
        {
            var d = _admin.adminDeLevel;
            if (d is null) return 0;
            var m = 0;
            if (d.Coin1 is { } a && !a.SceneObject.ActiveSelf) m |= 1;
            if (d.Coin2 is { } b && !b.SceneObject.ActiveSelf) m |= 2;
            if (d.Coin3 is { } c && !c.SceneObject.ActiveSelf) m |= 4;
            return m;
        }
    }

    public Outcome State(bool settled, int frames) => new(Ball, _admin.CantidadDeDisparos, CoinMask, _admin.Ganado, settled, frames);

    /// <summary>Plays one shot and waits; the outcome says whether the input took a new shot (or the level was won) in time.</summary>
    public Outcome Shoot(ShotData s, int idle = 0)
    {
        var frames = StoredPlay.Shoot(_host, s, idle);
        return State(_drag.EnReposo || _admin.Ganado, frames);
    }

    /// <summary>Waits up to <paramref name="frames"/> more frames for the shot in progress.</summary>
    public Outcome Continue(int frames)
    {
        var n = 0;
        while (!_drag.EnReposo && !_admin.Ganado && n < frames)
        {
            _host.Step();
            n++;
        }
        return State(_drag.EnReposo || _admin.Ganado, n);
    }

    public Vector2 Velocity => _ball.GetComponent<Hoyo.Platform.Physics.Body>()!.Velocity;

    /// <summary>
    /// Plays the shots in turn, stopping at a win or a shot that did not settle; <paramref name="idle"/> gives
    /// frames to wait at rest before a shot (by its index) beyond its own timing.
    /// </summary>
    public Outcome Play(IEnumerable<ShotData> shots, Func<int, int>? idle = null)
    {
        var o = State(true, 0);
        var k = 0;
        foreach (var s in shots)
        {
            o = Shoot(s, idle?.Invoke(k++) ?? 0);
            if (o.Won || !o.Settled) break;
        }
        return o;
    }

    /// <summary>A shot that sends the ball along <paramref name="degrees"/> with a pull of <paramref name="pixels"/> (reference-screen pixels).</summary>
    public static ShotData Aim(float degrees, float pixels, int wait) =>
        new(Hoyo.Game.Levels.Stroke.Of(degrees, pixels / Hoyo.Game.Levels.Stroke.FullPullPixels * 100f), wait);
}
