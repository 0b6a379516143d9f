using Hoyo.Game.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>A dead zone: the ball that enters it goes back to where it last came to rest, with the zone's own sound.</summary>
public sealed class ZonaMuerta : Behaviour
{
    public Bola? bola;

    protected override void Start() => bola = Find("Bola")?.GetComponent<Bola>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (bola is null || other.SceneObject.Name != bola.SceneObject.Name) return;
        bola.RegresarAUltimaPosicion();
        SceneObject.GetComponent<AudioSource>()?.Play();
    }
}
