using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>
/// A portal: the ball entering it comes out at its partner's exit point with the same speed, heading
/// along the partner's local rotation. A guard on the partner stops the ball being sent straight back.
/// </summary>
public sealed class Portal : Behaviour, IFlightArea
{
    public float? Drag => null;

    public bool Sends(out Vector2 exit, out float heading)
    {
        exit = p_asociado?.GetStartPoint() ?? default;
        heading = (p_asociado?.Transform.LocalEulerAngles.Z ?? 0f) * 0.017453292f;
        return p_asociado is not null;
    }

    public AudioSource? sonido;
    public Bola? bola;
    public Portal? p_asociado;
    public SceneObject? StartPoint;
    public bool recien_llego;

    protected override void Start()
    {
        recien_llego = false;
        bola = SceneParts.Of(Runtime).Ball?.GetComponent<Bola>();
    }

    public void AhiVaLaBola() => recien_llego = true;

    public Vector2 GetStartPoint()
    {
        var p = StartPoint?.Transform.Position ?? Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (bola is null || other.SceneObject.Name != bola.SceneObject.Name) return;
        if (recien_llego || p_asociado is null) return;
        p_asociado.AhiVaLaBola();
        var exit = p_asociado.GetStartPoint();
        var angle = p_asociado.Transform.LocalEulerAngles.Z * 0.017453292f;
        bola.MoverBola(exit.X, exit.Y, angle);
        sonido?.Play();
        Jumped?.Invoke(this, p_asociado);
    }

    protected override void OnTriggerExit(Collider other) => recien_llego = false;

    /// <summary>Raised with this portal and its partner when the ball goes through (for the effects).</summary>
    public event Action<Portal, Portal>? Jumped;
}
