using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Menus;

/// <summary>A decorative ball on a menu screen: pushed gently to the right, rolling at most 3 units per second.</summary>
public sealed class BolaMenu : Behaviour
{
    private const float Empuje = 1f;
    private const float VelocidadMaxima = 3f;

    private Body? _body;

    /// <summary>Pushes the ball and caps its rightward speed; leftward and vertical speed are left alone.</summary>
    protected override void Update()
    {
        var body = _body ??= SceneObject.GetComponent<Body>();
        if (body is null) return;
        body.AddForce(new Vector2(Empuje, 0f));
        var v = body.Velocity;
        if (v.X > VelocidadMaxima) body.Velocity = new Vector2(VelocidadMaxima, v.Y);
    }
}
