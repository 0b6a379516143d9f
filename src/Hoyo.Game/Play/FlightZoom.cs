using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// Widens the follow camera while a shot flies high, so the ground it flew from (or the lower ground it is
/// making for) stays in the picture instead of a view of nothing but sky, and narrows it again as the ball
/// comes down. The camera keeps its place over the ball; only its size changes. Whenever the ball is at rest
/// the size is exactly <see cref="NormalSize"/>, so aiming, which reads the pointer through the camera, is
/// never affected. Sits on the camera.
/// </summary>
public sealed class FlightZoom : Behaviour
{
    /// <summary>How far below the shot's ground the picture reaches, and above it the camera stands (world units).</summary>
    private const float Margin = 2f;

    /// <summary>The widest the camera gets, in multiples of its normal size.</summary>
    public const float MaxZoom = 3.5f;

    // Seconds to close most of the gap: widening keeps up with a rising ball, narrowing is gentler.
    private const float WidenTime = 0.12f, NarrowTime = 0.3f;

    public DragIndicator? Drag;
    public AimPreview? Preview;
    public SceneObject? Ball;
    public float NormalSize = 5.5f;

    private Camera? _camera;
    private bool _flying;
    private float _floor;

    protected override void Start() => _camera = SceneObject.GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is null || Drag is null || Ball is null) return;
        var y = Ball.Transform.Position.Y;
        if (!Drag.enDisparo)
        {
            _flying = false;
            _camera.OrthographicSize = NormalSize;
            SleepUntil(Drag.ShotStateChanged);
            return;
        }
        if (!_flying)
        {
            // The shot's ground: where it starts, or lower where its traced path first lands.
            _flying = true;
            _floor = Preview is { Path.Count: > 0 } p ? MathF.Min(y, p.Path.End.Y) : y;
        }
        _floor = MathF.Min(_floor, y);
        // The camera stands Camara.Offset above the ball: its lower edge must reach Margin below the ground.
        var target = Math.Clamp(y - _floor + Camara.Offset.Y + Margin, NormalSize, NormalSize * MaxZoom);
        var size = _camera.OrthographicSize;
        var k = 1f - MathF.Exp(-DeltaTime / (target > size ? WidenTime : NarrowTime));
        _camera.OrthographicSize = size + (target - size) * k;
    }
}
