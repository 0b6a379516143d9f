using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>
/// Water: slows the ball (drag 5 inside, 0.1 again on leaving) and sounds on entry and exit. Its picture
/// swaps between two phases about every 0.8 s, twice as fast while the ball is in it.
/// </summary>
public sealed class Agua : Behaviour, IFlightArea
{
    /// <summary>The ball's drag while it is in water.</summary>
    public const float InsideDrag = 5f;


    public Bola? bola;
    public Sprite? Fase1;
    public Sprite? Fase2;
    public int contador;
    public bool salpicar;

    private SpriteRenderer? _renderer;

    public float? Drag => InsideDrag;

    public bool IsWater => true;

    /// <summary>Raised when the ball enters (for the splash effect).</summary>
    public event Action<Agua>? Splashed;

    protected override void Start()
    {
        bola = SceneParts.Of(Runtime).Ball?.GetComponent<Bola>();
        _renderer = SceneObject.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (salpicar) contador++;
        contador++;
        // Only this frame's time counts, so the pace follows the frame rate.
        if (DeltaTime * contador <= 0.8f) return;
        contador = 0;
        if (_renderer is null) return;
        _renderer.Sprite = _renderer.Sprite == Fase1 ? Fase2 : Fase1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsBall(other)) return;
        var body = bola!.SceneObject.GetComponent<Body>();
        if (body is not null) body.LinearDrag = InsideDrag;
        salpicar = true;
        Submerged.Enter(bola.SceneObject, _renderer?.SortingOrder ?? 30);
        SceneObject.GetComponent<AudioSource>()?.Play();
        Splashed?.Invoke(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsBall(other)) return;
        var body = bola!.SceneObject.GetComponent<Body>();
        if (body is not null) body.LinearDrag = IFlightArea.OpenAirDrag;
        salpicar = false;
        Submerged.Leave(bola.SceneObject);
        SceneObject.GetComponent<AudioSource>()?.Play();
    }

    private bool IsBall(Collider other) => bola is not null && other.SceneObject.Name == bola.SceneObject.Name;
}
