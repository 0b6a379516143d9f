using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>A spinning obstacle: turns about its own z axis by velocidad × lado degrees per second.</summary>
public sealed class Gira : Behaviour
{
    public float velocidad;
    public int lado = 1;

    protected override void Update() => Transform.Rotate(velocidad * lado * DeltaTime);
}
