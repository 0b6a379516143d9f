using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>An object that sounds when the ball strikes it, louder for harder hits (summed normal impulse / 10, held to 0..1).</summary>
public sealed class Impacto : Behaviour
{
    public Bola? bola;
    public AudioSource? Sonido;
    public float impulso;

    protected override void Start()
    {
        bola = SceneParts.Of(Runtime).Ball?.GetComponent<Bola>();
        Sonido = SceneObject.GetComponent<AudioSource>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (bola is null || collision.OtherObject.Name != bola.SceneObject.Name) return;
        impulso = 0f;
        // An index loop: foreach over the list interface would allocate an enumerator per hit.
        var contacts = collision.Contacts;
        for (var i = 0; i < contacts.Count; i++) impulso += contacts[i].NormalImpulse;
        if (Sonido is null) return;
        Sonido.Volume = Math.Clamp(impulso / 10f, 0f, 1f);
        Sonido.Play();
    }
}
