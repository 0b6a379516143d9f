using Hoyo.Platform.Audio;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>A star icon of the level-complete panel; it plays the sound it was last given when shown.</summary>
public sealed class Star : Behaviour
{
    public AudioSource? Sonido;

    public void Sonar() => Sonido?.Play();

    public void SetSonido(AudioSource a) => Sonido = a;
}
