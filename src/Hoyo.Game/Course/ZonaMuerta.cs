using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>A dead zone: the ball that enters it goes back to where it last came to rest, with the zone's own sound.</summary>
public sealed class ZonaMuerta : Behaviour, IFlightArea
{
    public float? Drag => null;

    public bool Loses => true;

    public Bola? bola;

    /// <summary>How the zone looks ("spikes", "pit" or "void"), for its effect.</summary>
    public string Style = "void";

    /// <summary>Raised with the place the ball was lost, just before it is put back (for the effects).</summary>
    public event Action<ZonaMuerta, Vector2>? Lost;

    protected override void Start() => bola = SceneParts.Of(Runtime).Ball?.GetComponent<Bola>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (bola is null || other.SceneObject.Name != bola.SceneObject.Name) return;
        var at = bola.Transform.Position;
        Lost?.Invoke(this, new Vector2(at.X, at.Y));
        bola.RegresarAUltimaPosicion();
        SceneObject.GetComponent<AudioSource>()?.Play();
    }
}
