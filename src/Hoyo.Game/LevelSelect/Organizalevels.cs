/*
 * Turns the pages of the level-select screen and hands a chosen level over to its level scene.
 * Awake fetches the menu manager and the preferences, builds the page list and words the screen;
 * after that the paging methods move EscenaActual, swap the active grid and reword the counter. A
 * click on a level button arrives through AdminEscenario at EmpezarAJugar, which either stores the
 * number and loads the scene or shows the locked notice. PageDressing reads EscenaActual in its
 * LateUpdate to set the arrows and backdrop.
 */
using System.Globalization;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.LevelSelect;

/// <summary>
/// The organiser of the level-select screen: pages through the level grids and starts a level. The
/// first one created persists and carries the chosen <see cref="level"/> into the level scenes; later
/// ones serve only their own visit of the screen.
/// </summary>
public sealed class Organizalevels : Behaviour
{
    public AdminMenu? adminMenu;
    public AudioSource? Sonido;
    public int level;
    public SceneObject? VolverMenu;
    public SceneObject? MusicaButton;
    public Sprite? MusicOn;
    public Sprite? MusicOff;
    public SceneObject? Titulo;
    public SceneObject? PrevPage;
    public SceneObject? NextPage;
    public SceneObject? Scene1;
    public SceneObject? Scene2;
    public List<SceneObject?> Scenes = [];
    /// <summary>
    /// Zero-based index into Scenes; the counter on screen shows it plus one.
    /// </summary>
    private int EscenaActual;
    public Sprite? TituloEspañol;
    public Sprite? TituloIngles;
    public Sprite? Bloqueado;
    public Sprite? Locked;
    private sealed class Held
    {
        public Organizalevels? Instance;
    }

    public static Organizalevels? instance { get => PerRuntime.Get<Held>().Instance; set => PerRuntime.Get<Held>().Instance = value; }
    public TextLabel? Paginas;
    private Preferencias? Preferencias;

    protected override void Awake()
    {
        adminMenu = AdminMenu.instance;
        Preferencias = Preferencias.instance;
        AcomodarMusica();
        if (Sonido is not null) Sonido.Volume = 0.75f;
        // Must precede ActualizarIdioma, which reads Scenes.Count for the counter. An unassigned
        // page still counts there.
        Scenes = [Scene1, Scene2];
        EscenaActual = 0;
        if (instance is null)
        {
            instance = this;
            Persist(SceneObject);
        }
        ActualizarIdioma();
    }

    /// <summary>Starts level <paramref name="niv"/> of scene <paramref name="Escena"/> if it is unlocked.</summary>
    public void EmpezarAJugar(int niv, string Escena)
    {
        if (adminMenu is null) return;
        // The unlocked level itself may be played: with 5 unlocked, 5 starts and 6 only brings up
        // the notice.
        if (adminMenu.level < niv)
        {
            // The notice waits hidden (inactive), where a plain Find would not see it.
            foreach (var o in Runtime.Scenes.FindAll(LockedNotice.ObjectName)) o.GetComponent<LockedNotice>()?.Show(niv);
            return;
        }
        // Stored before the scene loads, because the level scene reads the chosen number from the
        // registered organiser.
        level = niv;
        adminMenu.SetVolumenMusica(0.05f);
        LoadScene(Escena);
    }

    public void RetrocederPagina()
    {
        if (EscenaActual > 0)
        {
            Scenes[EscenaActual]?.SetActive(false);
            EscenaActual--;
            Scenes[EscenaActual]?.SetActive(true);
        }
        ActualizarIdioma();
    }

    public void AvanzarPagina()
    {
        // An unassigned next page ends the paging just as the end of the list does.
        if (EscenaActual < Scenes.Count - 1 && Scenes[EscenaActual + 1] is not null)
        {
            Scenes[EscenaActual]?.SetActive(false);
            EscenaActual++;
            Scenes[EscenaActual]?.SetActive(true);
        }
        ActualizarIdioma();
    }

    public void VolverAlMenu() => LoadScene(SceneNames.Menu);

    public void StopMusic()
    {
        adminMenu?.StopMusic();
        AcomodarMusica();
    }

    public void AcomodarMusica() => MusicButton.Show(MusicaButton, adminMenu?.EstaSonando(), MusicOn, MusicOff);

    public void ActualizarIdioma()
    {
        var idioma = Preferencias?.Idioma ?? Language.Spanish;
        // A persisted organiser can outlive the title of the screen it came from, so a destroyed
        // title is skipped.
        var titulo = Titulo is { IsDestroyed: false } ? Titulo.GetComponent<Image>() : null;
        // Index 0 of two pages gives "1/2".
        var counter = (EscenaActual + 1).ToString(CultureInfo.InvariantCulture) + "/" + Scenes.Count.ToString(CultureInfo.InvariantCulture);
        switch (idioma)
        {
            case Language.Spanish:
                if (titulo is not null) titulo.Sprite = TituloEspañol;
                if (Paginas is not null) Paginas.Text = Texts.LevelSelect.Page.Es + counter;
                break;
            case Language.English:
                if (titulo is not null) titulo.Sprite = TituloIngles;
                if (Paginas is not null) Paginas.Text = Texts.LevelSelect.Page.En + counter;
                break;
        }
    }

    public void SonidoNivel() => Sonido?.Play();
    public void SetLevel(int n) => level = n;
    public int GetLevel() => level;
    /// <summary>
    /// Moves only the index: no grid is switched and the counter is not reworded.
    /// </summary>
    public void SetEscenaActual(int e) => EscenaActual = e;
    public int GetEscenaActual() => EscenaActual;
    /// <summary>
    /// Spanish, also assumed without preferences, gets Bloqueado; any other language gets Locked.
    /// </summary>
    public Sprite? GetBloqueado() => (Preferencias?.Idioma ?? Language.Spanish) == Language.Spanish ? Bloqueado : Locked;
}
