using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>The goal line: when the ball enters it the ball stops, the goal sound plays and the level is won.</summary>
public sealed class Linea_meta : Behaviour
{
    public AudioSource? Sonido;
    public Bola? bola;
    public Admin? admin;

    protected override void Start()
    {
        bola = Find("Bola")?.GetComponent<Bola>();
        admin = Find("Admin")?.GetComponent<Admin>();
        if (Sonido is not null) Sonido.Volume = 0.75f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (bola is null || other.SceneObject.Name != bola.SceneObject.Name) return;
        var body = bola.SceneObject.GetComponent<Body>();
        if (body is not null) body.Velocity = Vector2.Zero;
        Sonido?.Play();
        admin?.Win();
    }
}
