using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>
/// Sand: brakes the ball almost at once (drag 50) and lets the player shoot again straight away. The sand
/// grips a ball that lands, rolls or lies on it, not one that flies through it or rises out of it: a ball
/// inside that touches nothing, or rises, has the usual drag. So a ball landing in sand is caught as it
/// touches down and a putt along it dies, while a lofted shot gets out.
/// </summary>
public sealed class Arena : Behaviour, IFlightArea
{
    /// <summary>The ball's drag while it is in sand.</summary>
    public const float InsideDrag = 50f;

    /// <summary>A ball rising faster than this (units per second) is leaving the sand, not lying in it.</summary>
    public const float LiftSpeed = 0.5f;

    public Bola? bola;

    /// <summary>In flight the sand does not grip.</summary>
    public float? Drag => IFlightArea.OpenAirDrag;

    public bool IsSand => true;

    /// <summary>Raised when the ball enters (for the puff of sand).</summary>
    public event Action<Arena>? Entered;

    private Body? _body;
    private bool _inside;

    protected override void Start() => bola = SceneParts.Of(Runtime).Ball?.GetComponent<Bola>();

    protected override void Update()
    {
        if (!_inside || _body is null) return;
        var drag = _body.Touching && _body.Velocity.Y <= LiftSpeed ? InsideDrag : IFlightArea.OpenAirDrag;
        if (_body.LinearDrag != drag) _body.LinearDrag = drag;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsBall(other)) return;
        var drag = SceneParts.Of(Runtime).Shot?.GetComponent<DragIndicator>();
        if (drag is not null)
        {
            drag.enDisparo = false;
            drag.habilitaDisparo = true;
        }
        var body = _body = bola!.SceneObject.GetComponent<Body>();
        _inside = true;
        if (body is not null) body.LinearDrag = InsideDrag;
        SceneObject.GetComponent<AudioSource>()?.Play();
        Entered?.Invoke(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsBall(other)) return;
        _inside = false;
        var body = bola!.SceneObject.GetComponent<Body>();
        if (body is not null) body.LinearDrag = IFlightArea.OpenAirDrag;
        SceneObject.GetComponent<AudioSource>()?.Play();
    }

    private bool IsBall(Collider other) => bola is not null && other.SceneObject.Name == bola.SceneObject.Name;
}
