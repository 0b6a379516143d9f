using Hoyo.Game.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>Sand: brakes the ball almost at once (drag 50) and lets the player shoot again straight away.</summary>
public sealed class Arena : Behaviour, IFlightArea
{
    /// <summary>The ball's drag while it is in sand.</summary>
    public const float InsideDrag = 50f;

    public Bola? bola;

    public float? Drag => InsideDrag;

    /// <summary>Raised when the ball enters (for the puff of sand).</summary>
    public event Action<Arena>? Entered;

    protected override void Start() => bola = Find("Bola")?.GetComponent<Bola>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsBall(other)) return;
        var drag = Find("Drag Line")?.GetComponent<DragIndicator>();
        if (drag is not null)
        {
            drag.enDisparo = false;
            drag.habilitaDisparo = true;
        }
        var body = bola!.SceneObject.GetComponent<Body>();
        if (body is not null) body.LinearDrag = InsideDrag;
        SceneObject.GetComponent<AudioSource>()?.Play();
        Entered?.Invoke(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsBall(other)) return;
        var body = bola!.SceneObject.GetComponent<Body>();
        if (body is not null) body.LinearDrag = IFlightArea.OpenAirDrag;
        SceneObject.GetComponent<AudioSource>()?.Play();
    }

    private bool IsBall(Collider other) => bola is not null && other.SceneObject.Name == bola.SceneObject.Name;
}
