/*
 * Turns the object a little each frame and can predict that turn without moving it: BeginForecast
 * zeroes _turn, each StepForecast adds to it at Update's rate, and Forecast reports the sum.
 */
using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>A spinning obstacle: turns about its own z axis by velocidad × lado degrees per second.</summary>
public sealed class Gira : Behaviour, IMovingPart, IMovingSolid
{
    public float velocidad;
    public int lado = 1;

    private float _turn;

    protected override void Update() => Transform.Rotate(velocidad * lado * DeltaTime);

    private sealed record State(Pose Pose, BodyMotion? Motion);

    public object Capture() => new State(Transform.LocalPose, SceneObject.GetComponent<Body>()?.Motion);

    public void Restore(object state)
    {
        var s = (State)state;
        Transform.LocalPose = s.Pose;
        if (SceneObject.GetComponent<Body>() is { } body) body.Motion = s.Motion;
    }

    public Collider? Solid => SceneObject.GetComponent<Collider>();

    public Vector2 Pivot
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// The pivot is the object's own position, so the spin adds no shift.
    /// </summary>
    public (Vector2 Shift, float Turn) Forecast => (Vector2.Zero, _turn);

    public void BeginForecast() => _turn = 0f;

    /// <summary>
    /// With velocidad 90 and lado -1, a dt of 0.02 adds -1.8 degrees.
    /// </summary>
    public void StepForecast(float dt) => _turn += velocidad * lado * dt;
}
