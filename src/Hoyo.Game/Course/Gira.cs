using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>A spinning obstacle: turns about its own z axis by velocidad × lado degrees per second.</summary>
public sealed class Gira : Behaviour, IMovingPart
{
    public float velocidad;
    public int lado = 1;

    protected override void Update() => Transform.Rotate(velocidad * lado * DeltaTime);

    private sealed record State(Pose Pose, BodyMotion? Motion);

    public object Capture() => new State(Transform.LocalPose, SceneObject.GetComponent<Body>()?.Motion);

    public void Restore(object state)
    {
        var s = (State)state;
        Transform.LocalPose = s.Pose;
        if (SceneObject.GetComponent<Body>() is { } body) body.Motion = s.Motion;
    }
}
