using System.Numerics;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Play;

/// <summary>
/// While the player aims, a dotted arc from the ball shows the path the shot would really take (see
/// <see cref="FlightPath"/>) up to where it first meets a solid, with a ring on the spot it meets. It works
/// for any source of the pull, since it reads the shot input's pull point, and allocates nothing per frame.
/// </summary>
public sealed class AimPreview : Behaviour
{
    private const int Points = 32;
    private const float MarkSize = 0.42f;

    public DragIndicator? Drag;
    public SceneObject? Ball;

    private readonly FlightPath _path = new();
    private LineRenderer? _line;
    private LineRenderer? _shade;
    private SceneObject? _mark;
    private Body? _body;
    private CircleCollider? _circle;

    /// <summary>The path of the shot being aimed, as last traced.</summary>
    public FlightPath Path => _path;

    /// <summary>The last point the preview shows, which the camera frames with the ball.</summary>
    public Vector2 LandingEnd => _path.End;

    protected override void Start()
    {
        // A dark, wider copy under the white dots keeps them clear over pale sky and sand.
        _shade = Dots("Aim Preview Shade", new WidthCurve(0.22f, 0.1f), new Color(30, 34, 52, 70), 58);
        _line = Dots("Aim Preview", new WidthCurve(0.15f, 0.06f), new Color(255, 255, 255, 220), 59);
        _mark = Runtime.Scenes.Create("Aim Mark", SceneObject);
        _mark.AddComponent<SpriteRenderer>(r => { r.Sprite = ArtBook.Ring; r.Size = new Vector2(MarkSize, MarkSize); r.SortingOrder = 59; });
        _mark.SetActive(false);
        _body = Ball?.GetComponent<Body>();
        _circle = Ball?.GetComponent<CircleCollider>();
    }

    private LineRenderer Dots(string name, WidthCurve width, Color color, int order) =>
        Runtime.Scenes.Create(name, SceneObject).AddComponent<LineRenderer>(l =>
        {
            l.Enabled = false;
            l.PositionCount = Points;
            l.WidthCurve = width;
            l.Color = color;
            l.DashLength = 0.12f;
            l.SortingOrder = order;
        });

    protected override void LateUpdate()
    {
        if (_line is null || _shade is null || _mark is null || Drag is null || Ball is null || _body is null) return;
        // No aiming while a shot flies or once the hole is won: hidden until that changes.
        if (Drag.enDisparo || Drag.levelCompleted) SleepUntil(Drag.ShotStateChanged);
        var p0 = Ball.Transform.Position;
        var d = p0 - Drag.end;
        var aiming = Drag.Apuntando && MathF.Abs(d.X) + MathF.Abs(d.Y) > 0.3f;
        _line.Enabled = _shade.Enabled = aiming;
        if (!aiming)
        {
            if (_mark.ActiveSelf) _mark.SetActive(false);
            return;
        }
        // The shot's impulse adds to whatever velocity the ball has (it may still drift in sand or water).
        var mass = _body.Mass;
        var v0 = _body.Velocity + new Vector2(d.X, d.Y) * Drag.fuerza / mass;
        var radius = _circle?.Radius ?? 0.3f;
        _path.Trace(Runtime.Physics, Ball, v0, radius, _body.LinearDrag, _body.GravityScale, mass);

        var points = _path.Points;
        var last = points.Length - 1 + (_path.Hit ? 1 : 0);
        for (var i = 0; i < Points; i++)
        {
            var p = At(points, last * (float)i / (Points - 1));
            _line.SetPosition(i, new Vector3(p, 0f));
            _shade.SetPosition(i, new Vector3(p, 0f));
        }
        if (_mark.ActiveSelf != _path.Hit) _mark.SetActive(_path.Hit);
        if (_path.Hit) _mark.Transform.Position = new Vector3(_path.Contact.Point, 0f);
    }

    // A point along the traced centres, the contact centre counting as one past the last.
    private Vector2 At(ReadOnlySpan<Vector2> points, float index)
    {
        var i = Math.Min((int)index, points.Length - 1);
        var a = points[i];
        var b = i + 1 < points.Length ? points[i + 1] : _path.End;
        return Vector2.Lerp(a, b, index - i);
    }
}
