using System.Numerics;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// Frames the shot about to be played. With the ball at rest the view leans toward the hole, so the tee
/// shows where the play goes rather than the wall behind; while aiming it pans and widens, smoothly, to
/// hold the ball and the predicted landing together (within the course, as the follow camera keeps it).
/// Once the ball flies it eases back onto the ball within a few tenths of a second, and the follow camera
/// has it again. With reduced motion it does nothing. Sits on the camera after the follow camera, the fly-over,
/// the hold and the flight zoom.
/// </summary>
public sealed class AimFraming : Behaviour
{
    /// <summary>Room kept around the ball and the landing, in world units.</summary>
    public const float Margin = 1.6f;

    /// <summary>The widest the view gets while aiming, in multiples of its normal size.</summary>
    public const float MaxZoom = 1.6f;

    /// <summary>How far the view leans toward the hole at rest, as a share of its half width.</summary>
    public const float Lean = 0.35f;

    /// <summary>Seconds to close most of the gap while at rest or aiming.</summary>
    private const float Settle = 0.22f;

    /// <summary>Seconds in which the view glides back onto a ball that flies.</summary>
    public const float HandBack = 0.3f;

    public DragIndicator? Drag;
    public AimPreview? Preview;
    public SceneObject? Ball;
    public float NormalSize = 5.5f;

    private Camera? _camera;
    private Camara? _follow;
    private HoleIntro? _intro;
    private CameraHold? _hold;
    private Vector2 _offset;
    private float _size;
    private bool _flying;
    private Vector2 _handFrom;
    private float _handT;

    /// <summary>How far the view stands from where the follow camera would put it (for tests).</summary>
    public Vector2 Offset => _offset;

    protected override void Start()
    {
        _camera = SceneObject.GetComponent<Camera>();
        _follow = SceneObject.GetComponent<Camara>();
        _intro = SceneObject.GetComponent<HoleIntro>();
        _hold = SceneObject.GetComponent<CameraHold>();
        _size = NormalSize;
    }

    protected override void LateUpdate()
    {
        if (_camera is null || Drag is null || Ball is null) return;
        // With reduced motion the view stays the plain follow view: nothing glides.
        if (Drag.levelCompleted || _intro is { Playing: true } || _hold is { Holding: true } || State.PlayerOptions.Reduced(Runtime.Store))
        {
            // The win, the fly-over or a held view own the camera; begin from the plain follow view after.
            _offset = Vector2.Zero;
            _size = _camera.OrthographicSize;
            return;
        }
        var follow = Transform.Position;
        if (Drag.enDisparo)
        {
            if (!_flying) (_flying, _handFrom, _handT) = (true, _offset, 0f);
            // The flight zoom owns the size in flight; the view glides onto the ball, then follows it exactly.
            _handT += DeltaTime;
            var t = Math.Clamp(_handT / HandBack, 0f, 1f);
            _offset = t >= 1f ? Vector2.Zero : _handFrom * (1f - t * t * (3f - 2f * t));
            Transform.Position = follow + new Vector3(_offset, 0f);
            return;
        }
        if (_flying)
        {
            // Come to rest: from the size the flight zoom has just put back.
            _flying = false;
            _size = _camera.OrthographicSize;
        }
        var k = 1f - MathF.Exp(-DeltaTime / Settle);
        var (offset, size) = Target(follow);
        _offset += (offset - _offset) * k;
        _size += (size - _size) * k;
        _camera.OrthographicSize = _size;
        var at = follow + new Vector3(_offset, 0f);
        Transform.Position = _follow?.Frame(at) ?? at;
    }

    // Where the view should stand from the follow position, and how big it should be.
    private (Vector2 Offset, float Size) Target(Vector3 follow)
    {
        var ball = new Vector2(Ball!.Transform.Position.X, Ball.Transform.Position.Y);
        var centre = new Vector2(follow.X, follow.Y);
        var aspect = Camera.ScreenWidth / Camera.ScreenHeight;
        if (Drag!.Apuntando && Preview is { Path.Count: > 0 } p)
        {
            var (lo, hi) = Preview.LandingBox;
            // The sky the follow view shows over the ball is framed too, so a flat shot keeps the usual view.
            var sky = ball + new Vector2(0f, 2f * Camara.Offset.Y);
            var min = Vector2.Min(Vector2.Min(ball, lo), sky) - new Vector2(Margin);
            var max = Vector2.Max(Vector2.Max(ball, hi), sky) + new Vector2(Margin);
            var half = (max - min) / 2f;
            var size = Math.Clamp(MathF.Max(half.Y, half.X / aspect), NormalSize, NormalSize * MaxZoom);
            var mid = (min + max) / 2f;
            // Too far to hold both: the ball stays in view, the landing as near it as fits.
            var reach = new Vector2(size * aspect, size) - new Vector2(Margin);
            mid = Vector2.Clamp(mid, ball - reach, ball + reach);
            return (mid - centre, size);
        }
        var goal = Drag.admin?.adminDeLevel?.Goal?.Transform.Position;
        if (goal is not { } g) return (Vector2.Zero, NormalSize);
        // Leaning from the ball itself, not from where the walls hold the follow view, so the ball stays in sight.
        var dx = g.X - ball.X;
        var lean = MathF.Sign(dx) * MathF.Min(MathF.Abs(dx), Lean * NormalSize * aspect);
        return (new Vector2(ball.X + lean - centre.X, 0f), NormalSize);
    }
}
