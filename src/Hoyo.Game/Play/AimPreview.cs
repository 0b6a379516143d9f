using System.Numerics;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// While the player aims, a dotted arc from the ball shows where the shot will fly (gravity only,
/// first moments of flight), so the pull-back line and the shot's direction read at a glance.
/// </summary>
public sealed class AimPreview : Behaviour
{
    private const int Points = 14;
    private const float Seconds = 0.7f;

    public DragIndicator? Drag;
    public SceneObject? Ball;

    private LineRenderer? _line;
    private LineRenderer? _shade;
    private Body? _body;

    protected override void Start()
    {
        // A dark, wider copy under the white dots keeps them clear over pale sky and sand.
        _shade = Dots("Aim Preview Shade", new WidthCurve(0.22f, 0.1f), new Color(30, 34, 52, 70), 58);
        _line = Dots("Aim Preview", new WidthCurve(0.15f, 0.06f), new Color(255, 255, 255, 220), 59);
        _body = Ball?.GetComponent<Body>();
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
        if (_line is null || _shade is null || Drag is null || Ball is null || _body is null) return;
        var aiming = Drag.Apuntando;
        if (!aiming)
        {
            _line.Enabled = _shade.Enabled = false;
            return;
        }
        var p0 = Ball.Transform.Position;
        var d = p0 - Drag.end;
        var v0 = new Vector2(d.X, d.Y) * Drag.fuerza / _body.Mass;
        if (MathF.Abs(d.X) + MathF.Abs(d.Y) <= 0.3f)
        {
            _line.Enabled = _shade.Enabled = false;
            return;
        }
        var g = Runtime.Physics.Gravity;
        _line.Enabled = _shade.Enabled = true;
        for (var i = 0; i < Points; i++)
        {
            var t = Seconds * i / (Points - 1);
            var p = new Vector3(new Vector2(p0.X, p0.Y) + v0 * t + 0.5f * g * t * t, 0f);
            _line.SetPosition(i, p);
            _shade.SetPosition(i, p);
        }
    }
}
