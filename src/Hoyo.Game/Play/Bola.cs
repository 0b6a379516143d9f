using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The ball: remembers where it last came to rest and offers the ways the game moves it by hand:
/// back to that rest position, to a point, or to a point with its speed kept and its direction turned.
/// </summary>
public sealed class Bola : Behaviour
{
    public Vector3 ultimaPosicion;
    public Body? body;

    protected override void Start()
    {
        body = SceneObject.GetComponent<Body>();
        ultimaPosicion = Transform.Position;
    }

    private Body Body => body ??= SceneObject.Require<Body>();

    public void SetUltimaPosicion() => ultimaPosicion = Transform.Position;

    /// <summary>Stops the ball, takes away its spin and puts it back where it last came to rest.</summary>
    public void RegresarAUltimaPosicion()
    {
        Body.Velocity = Vector2.Zero;
        Body.FreezeRotation = true;
        Body.FreezeRotation = false;
        Transform.Position = ultimaPosicion;
    }

    /// <summary>Puts the ball at (x, y, 0); velocity and spin stay as they were.</summary>
    public void MoverBola(float x, float y) => Transform.Position = new Vector3(x, y, 0f);

    /// <summary>Keeps the ball's speed, turns its velocity to <paramref name="rotacion"/> (radians from +x) and puts it at (x, y, 0).</summary>
    public void MoverBola(float x, float y, float rotacion)
    {
        var speed = Body.Velocity.Length();
        Body.Velocity = new Vector2(speed * MathF.Cos(rotacion), speed * MathF.Sin(rotacion));
        Transform.Position = new Vector3(x, y, 0f);
    }
}
