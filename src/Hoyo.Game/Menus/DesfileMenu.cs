using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Menus;

/// <summary>
/// A decorative parade object on a menu screen: pushed hard to the right, turned every frame in
/// proportion to its horizontal speed, and held to at most 300 units per second to the right.
/// </summary>
public sealed class DesfileMenu : Behaviour
{
    private const float Empuje = 100f;
    private const float VelocidadMaxima = 300f;

    /// <summary>Degrees turned per frame for each unit per second of horizontal speed.</summary>
    private const float GiroPorVelocidad = 1f / 30f;

    private Body? _body;

    /// <summary>Pushes, spins (per frame, not per second) and caps the rightward speed.</summary>
    protected override void Update()
    {
        var body = _body ??= SceneObject.GetComponent<Body>();
        if (body is null) return;
        body.AddForce(new Vector2(Empuje, 0f));
        Transform.Rotate(body.Velocity.X * GiroPorVelocidad);
        var v = body.Velocity;
        if (v.X > VelocidadMaxima) body.Velocity = new Vector2(VelocidadMaxima, v.Y);
    }
}
