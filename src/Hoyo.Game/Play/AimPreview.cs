using System.Numerics;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Play;

/// <summary>
/// While the player aims, a dotted arc from the ball shows the path the shot would really take (see
/// <see cref="FlightPath"/>) up to where it first meets a solid, with a ring on the spot it meets, coloured by
/// what is there: grass, sand, stone, wood, water, or red for a hazard that loses the ball. After that touch a
/// fainter arc shows the first bounce, and a short line the start of the roll (<see cref="Touch"/>): enough to
/// judge where the ball goes, not the whole path. It works for any source of the pull, since it reads the shot
/// input's pull point, and allocates nothing per frame.
/// </summary>
public sealed class AimPreview : Behaviour
{
    private const int Points = 32, BouncePoints = 16;
    private const float MarkSize = 0.42f;

    /// <summary>The longest stretch of roll shown, in world units.</summary>
    public const float RollShown = 2.5f;

    /// <summary>Name of the ring that warns of a hazard the roll shown drops the ball into.</summary>
    public const string WarningName = "Aim Warning";

    /// <summary>The longest bounce traced, in physics steps.</summary>
    public const int BounceSteps = 90;

    public DragIndicator? Drag;
    public SceneObject? Ball;

    private readonly FlightPath _path = new();
    private readonly FlightPath _bounce = new();
    private readonly FlightPath _drop = new();
    private SceneObject? _warning;
    private LineRenderer? _line;
    private LineRenderer? _shade;
    private LineRenderer? _bounceLine;
    private LineRenderer? _rollLine;
    private LineRenderer? _outLine;
    private LineRenderer? _bounceOutLine;
    private SceneObject? _mark;
    private SpriteRenderer? _markRenderer;
    private Body? _body;
    private CircleCollider? _circle;

    /// <summary>The path of the shot being aimed, as last traced.</summary>
    public FlightPath Path => _path;

    /// <summary>The first bounce, when the first touch throws the ball up again.</summary>
    public FlightPath Bounce => _bounce;

    /// <summary>The first bounce is shown.</summary>
    public bool Bounces { get; private set; }

    /// <summary>The stretch of roll shown, from its start to its end (equal when there is none).</summary>
    public (Vector2 From, Vector2 To) Roll { get; private set; }

    /// <summary>Where the roll shown drops the ball into a hazard, when it does (the red warning ring).</summary>
    public Vector2? DropsInto { get; private set; }

    /// <summary>What the ring says the ball lands on.</summary>
    public Landing LandsOn { get; private set; }

    /// <summary>The last point the preview shows.</summary>
    public Vector2 LandingEnd => Roll.To != Roll.From ? Roll.To : Bounces ? _bounce.End : _path.End;

    /// <summary>The box round what the camera frames with the ball: the landing, the bounce's end and the roll's.</summary>
    public (Vector2 Min, Vector2 Max) LandingBox
    {
        get
        {
            var min = _path.End;
            var max = min;
            if (Bounces) (min, max) = (Vector2.Min(min, _bounce.End), Vector2.Max(max, _bounce.End));
            if (Roll.To != Roll.From) (min, max) = (Vector2.Min(min, Roll.To), Vector2.Max(max, Roll.To));
            return (min, max);
        }
    }

    /// <summary>What a shot lands on, as the ring's colour tells it.</summary>
    public enum Landing { Grass, Sand, Stone, Wood, Water, Hazard }

    /// <summary>The ring's colour for each <see cref="Landing"/>.</summary>
    public static Color ColourOf(Landing landing) => landing switch
    {
        Landing.Sand => new Color(255, 214, 110),
        Landing.Stone => new Color(205, 210, 225),
        Landing.Wood => new Color(232, 160, 90),
        Landing.Water => new Color(90, 180, 255),
        Landing.Hazard => new Color(255, 70, 60),
        _ => new Color(150, 240, 120),
    };

    protected override void Start()
    {
        // A dark, wider copy under the white dots keeps them clear over pale sky and sand.
        _shade = Dots("Aim Preview Shade", new WidthCurve(0.22f, 0.1f), new Color(30, 34, 52, 70), 58, Points);
        _line = Dots("Aim Preview", new WidthCurve(0.15f, 0.06f), new Color(255, 255, 255, 220), 59, Points);
        _bounceLine = Dots("Aim Preview Bounce", new WidthCurve(0.1f, 0.05f), new Color(255, 255, 255, 150), 59, BouncePoints);
        _rollLine = Dots("Aim Preview Roll", new WidthCurve(0.1f, 0.03f), new Color(255, 255, 255, 150), 59, 2);
        _rollLine.DashLength = 0.07f;
        _outLine = Dots("Aim Preview Out", new WidthCurve(0.15f, 0.06f), new Color(255, 255, 255, 220), 59, Points);
        _bounceOutLine = Dots("Aim Preview Bounce Out", new WidthCurve(0.1f, 0.05f), new Color(255, 255, 255, 150), 59, BouncePoints);
        _mark = Runtime.Scenes.Create("Aim Mark", SceneObject);
        _markRenderer = _mark.AddComponent<SpriteRenderer>(r => { r.Sprite = ArtBook.Ring; r.Size = new Vector2(MarkSize, MarkSize); r.SortingOrder = 59; });
        _mark.SetActive(false);
        // Where a roll shown would drop the ball into a hazard.
        _warning = Runtime.Scenes.Create(WarningName, SceneObject);
        _warning.AddComponent<SpriteRenderer>(r => { r.Sprite = ArtBook.Ring; r.Size = new Vector2(MarkSize, MarkSize); r.SortingOrder = 59; r.Color = ColourOf(Landing.Hazard); });
        _warning.SetActive(false);
        _body = Ball?.GetComponent<Body>();
        _circle = Ball?.GetComponent<CircleCollider>();
    }

    private LineRenderer Dots(string name, WidthCurve width, Color color, int order, int count) =>
        Runtime.Scenes.Create(name, SceneObject).AddComponent<LineRenderer>(l =>
        {
            l.Enabled = false;
            l.PositionCount = count;
            l.WidthCurve = width;
            l.Color = color;
            l.DashLength = 0.12f;
            l.SortingOrder = order;
        });

    protected override void LateUpdate()
    {
        if (_line is null || _shade is null || _bounceLine is null || _rollLine is null || _mark is null || Drag is null || Ball is null || _body is null) return;
        // No aiming while a shot flies or once the hole is won: hidden until that changes.
        if (Drag.enDisparo || Drag.levelCompleted) SleepUntil(Drag.ShotStateChanged);
        var p0 = Ball.Transform.Position;
        var d = p0 - Drag.end;
        var aiming = Drag.Apuntando && MathF.Abs(d.X) + MathF.Abs(d.Y) > 0.3f;
        _line.Enabled = _shade.Enabled = aiming;
        if (!aiming)
        {
            _bounceLine.Enabled = _rollLine.Enabled = false;
            if (_outLine is not null) _outLine.Enabled = false;
            if (_bounceOutLine is not null) _bounceOutLine.Enabled = false;
            _warning?.SetActive(false);
            Bounces = false;
            Roll = default;
            DropsInto = null;
            if (_mark.ActiveSelf) _mark.SetActive(false);
            return;
        }
        // The shot's impulse adds to whatever velocity the ball has (it may still drift in sand or water).
        Forecast(_body.Velocity + new Vector2(d.X, d.Y) * Drag.fuerza / _body.Mass);
        Draw();
    }

    /// <summary>
    /// Traces what the preview shows for a shot leaving the ball at <paramref name="velocity"/>, without drawing
    /// it: the arc (<see cref="Path"/>), the first bounce (<see cref="Bounce"/>, <see cref="Bounces"/>), the roll
    /// (<see cref="Roll"/>), what the ring says it lands on (<see cref="LandsOn"/>) and where a roll drops the
    /// ball into a hazard (<see cref="DropsInto"/>). The aiming draws this each frame; a player model reads it.
    /// </summary>
    public void Forecast(Vector2 velocity)
    {
        if (Ball is null || _body is null) return;
        GatherMovers();
        var radius = _circle?.Radius ?? 0.3f;
        _path.Trace(Runtime.Physics, Ball, velocity, radius, _body.LinearDrag, _body.GravityScale, _body.Mass);
        LandsOn = _path.Lost ? Landing.Hazard : _path.InWater ? Landing.Water : _path.InSand ? Landing.Sand
            : _path.Hit ? SurfaceOf(_path.Contact.Collider) : Landing.Grass;
        AfterTouch(radius, _body.Mass);
    }

    private void Draw()
    {
        var points = _path.Points;
        var last = points.Length - 1 + (_path.Hit ? 1 : 0);
        // Through a portal the arc is drawn in two pieces, into the portal and out of its partner.
        var jump = _path.JumpAt;
        var into = jump > 0 ? jump - 1 : last;
        for (var i = 0; i < Points; i++)
        {
            var p = At(_path, into * (float)i / (Points - 1));
            _line!.SetPosition(i, new Vector3(p, 0f));
            _shade!.SetPosition(i, new Vector3(p, 0f));
        }
        _outLine!.Enabled = jump > 0;
        if (jump > 0)
            for (var i = 0; i < Points; i++)
                _outLine.SetPosition(i, new Vector3(At(_path, jump + (last - jump) * (float)i / (Points - 1)), 0f));
        var ringShown = _path.Hit || _path.Lost;
        if (_mark!.ActiveSelf != ringShown) _mark.SetActive(ringShown);
        if (_path.Lost) _mark.Transform.Position = new Vector3(_path.End, 0f);
        else if (_path.Hit) _mark.Transform.Position = new Vector3(Putt(_circle?.Radius ?? 0.3f) ?? _path.Contact.Point, 0f);
        if (_markRenderer is not null) _markRenderer.Color = ColourOf(LandsOn);
        if (_warning is not null)
        {
            _warning.SetActive(DropsInto is not null);
            if (DropsInto is { } lost) _warning.Transform.Position = new Vector3(lost, 0f);
        }
        // A bounce through a portal is drawn as the arc is, in two pieces.
        _bounceLine!.Enabled = Bounces;
        _bounceOutLine!.Enabled = Bounces && _bounce.JumpAt > 0;
        if (Bounces)
        {
            var bounceLast = _bounce.Points.Length - 1 + (_bounce.Hit ? 1 : 0);
            var bounceJump = _bounce.JumpAt;
            var bounceInto = bounceJump > 0 ? bounceJump - 1 : bounceLast;
            for (var i = 0; i < BouncePoints; i++) _bounceLine.SetPosition(i, new Vector3(At(_bounce, bounceInto * (float)i / (BouncePoints - 1)), 0f));
            if (bounceJump > 0)
                for (var i = 0; i < BouncePoints; i++)
                    _bounceOutLine.SetPosition(i, new Vector3(At(_bounce, bounceJump + (bounceLast - bounceJump) * (float)i / (BouncePoints - 1)), 0f));
        }
        var rolls = Roll.To != Roll.From;
        _rollLine!.Enabled = rolls;
        if (rolls)
        {
            _rollLine.SetPosition(0, new Vector3(Roll.From, 0f));
            _rollLine.SetPosition(1, new Vector3(Roll.To, 0f));
        }
    }

    // The first bounce and the start of the roll, from the first touch.
    private void AfterTouch(float radius, float mass)
    {
        Bounces = false;
        Roll = default;
        DropsInto = null;
        // Sand and water hold the ball where it lands: nothing follows.
        if (!_path.Hit || LandsOn is Landing.Sand or Landing.Water or Landing.Hazard) return;
        var (bounce, slide) = Touch(_path.EndVelocity, _path.Contact.Normal, _path.Contact.Collider);
        if (bounce.LengthSquared() > 0f)
        {
            var from = _path.Contact.Centre + _path.Contact.Normal * 0.02f;
            _bounce.Trace(Runtime.Physics, Ball!, from, bounce, radius, _body!.LinearDrag, _body.GravityScale, mass, BounceSteps, _path.Count);
            Bounces = _bounce.Count > 2 && !_bounce.Lost;
            if (Bounces && _bounce.Hit)
            {
                var (again, roll) = Touch(_bounce.EndVelocity, _bounce.Contact.Normal, _bounce.Contact.Collider);
                // A second bounce is left for the player to judge; only a ball that settles on it rolls here.
                if (again.LengthSquared() == 0f) Roll = RollFrom(_bounce.Contact.Centre, roll, _bounce.Contact.Normal);
            }
        }
        else
        {
            Roll = RollFrom(_path.Contact.Centre, slide, _path.Contact.Normal);
        }
    }

    // A shot that skims the ground it lies on never leaves it: it rolls from the ball's feet, where the ring goes.
    private Vector2? Putt(float radius)
    {
        var start = _path.Points[0];
        var v = _path.EndVelocity;
        if (Vector2.Distance(_path.Contact.Centre, start) > 4f * radius || MathF.Abs(v.Y) > PuttDrop) return null;
        return Runtime.Physics.OverlapCircle(start, radius + 0.05f, Ball!.Layer, Ball, out var under) ? under.Point : null;
    }

    // Falling slower than this (units per second) where it meets its own ground, the ball has not left it.
    private const float PuttDrop = 1.2f;

    // Physics constants the touch is judged with: the ball's own, the velocity below which a touch does not
    // bounce, and the rate at which a roll on level ground dies away (the shot input's brake and the drag).
    private const float BallRestitution = 0.3f, BallFriction = 0.6f, BounceThreshold = 1f, RollDecay = 1.9f, RollStop = 0.3f;

    /// <summary>
    /// What a touch at <paramref name="velocity"/> on a solid of outward <paramref name="normal"/> leaves: the
    /// velocity it bounces off with (zero when it is too soft to bounce), and the velocity along the surface
    /// it keeps, friction having turned part of it into spin. Restitution is the larger of the two, friction
    /// their geometric mean, as the physics mixes them.
    /// </summary>
    public static (Vector2 Bounce, Vector2 Slide) Touch(Vector2 velocity, Vector2 normal, Collider solid)
    {
        var vn = Vector2.Dot(velocity, normal);
        var vt = velocity - vn * normal;
        var e = MathF.Max(BallRestitution, solid.Restitution);
        var bounces = -vn > BounceThreshold;
        var mu = MathF.Sqrt(BallFriction * solid.Friction);
        // A solid ball starts to roll once friction has taken two sevenths of its sliding speed.
        var grip = MathF.Min(2f / 7f * vt.Length(), mu * (1f + (bounces ? e : 0f)) * MathF.Abs(vn));
        var slide = vt.LengthSquared() > 0f ? vt * (1f - grip / vt.Length()) : Vector2.Zero;
        return bounces ? (slide - e * vn * normal, slide) : (Vector2.Zero, slide);
    }

    // A short stretch along the surface in the direction of the slide, as far as the roll would carry on
    // level ground, at most RollShown; it stops at a wall and where the ground under the ball ends, and when the ball would
    // drop from there into a hazard the warning ring shows where it is lost.
    private (Vector2, Vector2) RollFrom(Vector2 centre, Vector2 slide, Vector2 normal)
    {
        var speed = slide.Length();
        if (speed <= RollStop) return (centre, centre);
        var along = new Vector2(-normal.Y, normal.X);
        if (Vector2.Dot(along, slide) < 0f) along = -along;
        var length = MathF.Min(RollShown, (speed - RollStop) / RollDecay);
        var radius = _circle?.Radius ?? 0.3f;
        // A wall in the way ends the roll where the ball meets it (a circle a little smaller and lifted off
        // the ground it rolls on, so that ground does not count).
        var lift = centre + normal * 0.04f;
        if (Runtime.Physics.CastCircle(lift, lift + along * length, radius * 0.8f, Ball!.Layer, Ball, out var wall))
            length = MathF.Max(0f, Vector2.Dot(wall.Centre - lift, along) - radius * 0.2f);
        const float step = 0.1f;
        for (var s = step; s <= length; s += step)
        {
            var q = centre + along * s;
            if (Runtime.Physics.OverlapCircle(q, radius + 0.1f, Ball!.Layer, Ball, out _)) continue;
            // Off the edge: the rest of the roll is a drop, traced to see what it falls into.
            // From a radius past the edge: the ball rolls over the corner rather than striking it.
            _drop.Trace(Runtime.Physics, Ball, q + along * radius, along * speed, radius, _body!.LinearDrag, _body.GravityScale, _body.Mass, 90);
            if (_drop.Lost) DropsInto = _drop.End;
            return (centre, q);
        }
        return (centre, centre + along * length);
    }

    // The hole's solids that move by themselves, gathered again when the hole changes.
    private AdminDeLevel? _hole;

    private void GatherMovers()
    {
        var hole = Drag?.admin?.adminDeLevel;
        if (hole == _hole) return;
        _hole = hole;
        _path.Movers.Clear();
        _bounce.Movers.Clear();
        _drop.Movers.Clear();
        _path.TimedAreas.Clear();
        _bounce.TimedAreas.Clear();
        _drop.TimedAreas.Clear();
        if (hole?.Transform.Parent is { } root) Collect(root);

        void Collect(Transform t)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is IMovingSolid m)
                {
                    _path.Movers.Add(m);
                    _bounce.Movers.Add(m);
                    _drop.Movers.Add(m);
                }
                if (c is ITimedArea a)
                {
                    _path.TimedAreas.Add(a);
                    _bounce.TimedAreas.Add(a);
                    _drop.TimedAreas.Add(a);
                }
            }
            foreach (var child in t.Children) Collect(child);
        }
    }

    private static Landing SurfaceOf(Collider solid) => solid.SceneObject.GetComponent<Surface>()?.Kind switch
    {
        SurfaceKind.Sand => Landing.Sand,
        SurfaceKind.Stone => Landing.Stone,
        SurfaceKind.Wood => Landing.Wood,
        _ => Landing.Grass,
    };

    // A point along a path's traced centres, the contact centre counting as one past the last.
    private static Vector2 At(FlightPath path, float index)
    {
        var points = path.Points;
        var i = Math.Min((int)index, points.Length - 1);
        var a = points[i];
        var b = i + 1 < points.Length ? points[i + 1] : path.End;
        return Vector2.Lerp(a, b, index - i);
    }
}
