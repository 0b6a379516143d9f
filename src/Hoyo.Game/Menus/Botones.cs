using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// A main-menu button: gives the button its click sound and offers the button actions, each of which
/// forwards to the game's one menu manager (<see cref="AdminMenu.instance"/>, the one kept across scenes).
/// </summary>
public sealed class Botones : Behaviour
{
    private AdminMenu? admin;
    private AudioSource? Sonido;

    /// <summary>Finds the menu manager and makes every click of this object's button play its click sound.</summary>
    protected override void Start()
    {
        admin = AdminMenu.instance;
        Sonido = SceneObject.GetComponent<AudioSource>();
        SceneObject.GetComponent<Button>()?.AddListener(Sonar);
    }

    // A shortcut key can arrive in the very first frame, before the scene start ran.
    private AdminMenu? Admin => admin ??= AdminMenu.instance;

    /// <summary>Opens the level-select screen.</summary>
    public void Jugar() => Admin?.EmpezarAJugar();

    /// <summary>Opens the market.</summary>
    public void Mercado() => Admin?.Mercado();

    /// <summary>Opens the customisation screen.</summary>
    public void Personalizar() => Admin?.Personalizar();

    /// <summary>Pauses or resumes the music; the menu manager redraws the music button.</summary>
    public void StopMusic() => Admin?.StopMusic();

    /// <summary>Quits the game.</summary>
    public void Exit() => Runtime.App.Quit();

    /// <summary>Plays this button's click sound.</summary>
    public void Sonar() => Sonido?.Play();
}
