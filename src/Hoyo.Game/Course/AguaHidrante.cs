/*
 * Pushes the ball once on entry, with a force of unit direction times potencia. Update turns the
 * parent's angle into velocidad_x and velocidad_y, which OnTriggerEnter and Push both read, so the
 * real push and the reported one agree. Hidrante runs the sound through Play, SetVolumen and Stop.
 */
using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>A water jet: gives the ball one push along the jet's direction (its parent's rotation + 90°) when the ball enters.</summary>
public sealed class AguaHidrante : Behaviour, IFlightArea, IMovingPart
{
    public SceneObject? Bola;
    public float velocidad_x;
    public float velocidad_y;
    public int potencia;

    public float? Drag => null;

    public bool Timed => true;

    /// <summary>Along the jet, as strong as its power.</summary>
    public Vector2 Push => new Vector2(velocidad_x, velocidad_y) * potencia;

    /// <summary>
    /// NaN equals nothing, so the first Update gets past both checks and works out the direction.
    /// </summary>
    private float _aimedAt = float.NaN;
    private float _turnedTo = float.NaN;
    private AudioSource? _source;

    protected override void Start() => Bola = SceneParts.Of(Runtime).Ball;

    private sealed record State(float AimedAt, float TurnedTo, float X, float Y);

    /// <summary>
    /// The remembered angles travel with the direction; restored without them, Update could skip a
    /// recalculation that is needed.
    /// </summary>
    public object Capture() => new State(_aimedAt, _turnedTo, velocidad_x, velocidad_y);

    public void Restore(object state)
    {
        var s = (State)state;
        (_aimedAt, _turnedTo, velocidad_x, velocidad_y) = (s.AimedAt, s.TurnedTo, s.X, s.Y);
    }

    protected override void Update()
    {
        // The hydrant rarely turns: the push's direction is worked out again only when it did.
        var parent = Transform.Parent;
        var turned = parent?.RotationZ ?? 0f;
        if (turned == _turnedTo) return;
        _turnedTo = turned;
        var z = parent?.EulerAngles.Z ?? 0f;
        if (z == _aimedAt) return;
        _aimedAt = z;
        // The factor turns degrees into radians: a parent at 0° gives about (0, 1), one at 90°
        // about (-1, 0).
        velocidad_x = MathF.Cos((z + 90f) * 0.017453292f);
        velocidad_y = MathF.Sin((z + 90f) * 0.017453292f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Bola is null || other.SceneObject.Name != Bola.Name) return;
        Bola.GetComponent<Body>()?.AddForce(new Vector2(velocidad_x * potencia, velocidad_y * potencia));
    }

    public void Play()
    {
        var a = Source;
        // Hidrante calls this every frame while its first jet is on, so a sound already playing is
        // not started again.
        if (a is not null && !a.IsPlaying) a.Play();
    }

    public void Stop() => Source?.Stop();

    public void SetVolumen(float vol)
    {
        var a = Source;
        if (a is not null) a.Volume = vol;
    }

    private AudioSource? Source => _source ??= SceneObject.GetComponent<AudioSource>();
}
