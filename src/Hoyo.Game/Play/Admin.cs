using System.Numerics;
using Hoyo.Game.LevelSelect;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Play;

/// <summary>
/// The level controller of a level scene: knows the level being played, counts shots and coins, keeps
/// the level screen's labels in the chosen language, rates a win with up to three stars, records it,
/// plays the level-complete sequence (frame by frame) and carries out continue, retry, menu and map.
/// </summary>
public sealed class Admin : Behaviour
{
    public AdminMenu? adminMenu;
    public Organizalevels? Organizador;
    public AdminDeLevel? adminDeLevel;
    public SceneObject? LevelCompleted;
    public SceneObject? Continue;
    public SceneObject? MusicaButton;
    public Sprite? MusicOn, MusicOff;
    public Bola? bola;
    public SceneObject? FondoStars;
    public Sprite? Star;
    public Sprite? EmptyStar;
    public SceneObject? star1, star2, star3;
    public int StarsObtained;
    public int CoinsObtained;

    /// <summary>Raised when <see cref="CoinsObtained"/> changes.</summary>
    public readonly Signal CoinsChanged = new();

    /// <summary>Raised when the hole in play (<see cref="adminDeLevel"/>, once the first frame's set-up is done) may have changed.</summary>
    public readonly Signal HoleChanged = new();
    public DragIndicator? Drag;
    public int CantidadDeDisparos;
    public TextLabel? ContinuarText;
    public TextLabel? intentos;
    public TextLabel? LevelText;
    public TextLabel? CoinsText;
    /// <summary>The level-complete sequence is under way (see <see cref="WinReveal"/>).</summary>
    public bool levelCompleted { get => _reveal.Running; set => _reveal.Running = value; }
    public int WaitToContinue => _reveal.Wait;
    public int ContadorContinue => _reveal.Shown;
    public int level = 1;
    public SceneObject? CamaraLevel;
    public AudioSource? CoinSound;
    public AudioSource? StarSound;
    public AudioSource? EmptyStarSound;
    public AudioSource? ClickSound;
    public bool CeluDelay = true;
    public TextLabel? mal, regular, bien;
    public Preferencias? Preferencias;
    public bool abandona = true;

    /// <summary>The closing screen shown after the last level.</summary>
    public SceneObject? Final;

    private readonly WinReveal _reveal = new();
    private LevelSwitch _levels = new([]);

    /// <summary>The current play has been won (a second entry into the goal records nothing more).</summary>
    private bool _ganado;

    /// <summary>Raised when a win is recorded (for effects such as confetti).</summary>
    public event Action? Won;

    /// <summary>A course of the player's own is played: nothing goes into the save, the play hears of shots and the win.</summary>
    public CustomPlay? Custom;

    protected override void Start()
    {
        adminMenu = AdminMenu.instance;
        Preferencias = Preferencias.instance;
        bola = SceneParts.Of(Runtime).Ball?.GetComponent<Bola>();
        Organizador = Organizalevels.instance;
        if (Custom is not null) level = Custom.Level.Level;
        else if (Organizador is not null) level = Organizador.level;
        _levels = new LevelSwitch(Runtime.Scenes.Objects);
        _levels.PlayOnly(level);
        ActualizarIdioma();
        AcomodarEstrellasCanvas();
        AcomodarMusica();
        if (CoinSound is not null) CoinSound.Volume = 0.4f;
        if (ClickSound is not null) ClickSound.Volume = 0.75f;
        if (Custom is null) Records.Add(Store, Records.TotalPartidas, 1);
    }

    protected override void Update()
    {
        if (CeluDelay)
        {
            SetAdminDeLevel();
            CamaraLevel = adminDeLevel?.CamaraDeLevel;
            PlaceBallAtStart();
            // The start point is also the first rest position, so a dead zone met before the ball
            // first comes to rest sends it back to the start of this level.
            bola?.SetUltimaPosicion();
            CeluDelay = false;
            HoleChanged.Raise();
            Preferencias?.ActualizarBola();
            adminDeLevel?.ActivarObjetosConSonido();
        }

        if (!levelCompleted)
        {
            // Nothing to do until the hole is won.
            Sleep();
            return;
        }
        _reveal.Advance(this);
    }

    /// <summary>The ball reached the goal line of the current level.</summary>
    public void Win()
    {
        if (_ganado) return;
        _ganado = true;
        abandona = false;
        CalcularEstrellas();
        if (Custom is not null)
        {
            LevelCompleted?.SetActive(true);
            if (Drag is not null) Drag.levelCompleted = true;
            levelCompleted = true;
            WakeUp();
            Custom.Win(CantidadDeDisparos, StarsObtained, CoinsObtained);
            Won?.Invoke();
            return;
        }
        if (adminMenu is not null) adminMenu.ContadorAds++;
        LevelCompleted?.SetActive(true);
        if (Drag is not null) Drag.levelCompleted = true;
        levelCompleted = true;
        WakeUp();
        WinRecord.Save(Store, level, CantidadDeDisparos, StarsObtained, CoinsObtained, adminMenu?.level);
        adminMenu?.ActualizarDatos();
        Won?.Invoke();
    }

    public void AgarrarCoin()
    {
        CoinsObtained++;
        CoinsChanged.Raise();
        CoinSound?.Play();
    }

    /// <summary>A shot was fired: the shot count of this play rises by one and its label is rewritten.</summary>
    public void Disparo()
    {
        CantidadDeDisparos++;
        ActualizarIdioma();
    }

    public void Continuar()
    {
        if (Custom is not null)
        {
            Custom.Leave(this);
            return;
        }
        abandona = true;
        adminMenu?.ShowAd();
        CamaraLevel?.SetActive(false);
        FondoStars?.SetActive(false);
        level++;
        if (level == Records.LevelsPerScene + 1)
        {
            if (Organizador is not null) Organizador.level = level;
            LoadScene(SceneNames.Juego2);
            return;
        }
        if (_levels.Of(level) is null)
        {
            ShowFinal();
            return;
        }
        _levels.PlayOnly(level);
        // Continuing starts a new play, like entering a level or retrying one; without this the
        // statistics would show more wins than games played.
        Records.Add(Store, Records.TotalPartidas, 1);
        adminDeLevel?.OcultarObjetosConSonido();
        SetAdminDeLevel();
        CamaraLevel = adminDeLevel?.CamaraDeLevel;
        AcomodarEstrellasCanvas();
        adminDeLevel?.ActivarObjetosConSonido();
        PlaceBallAtStart();
        bola?.SetUltimaPosicion();
        CantidadDeDisparos = 0;
        ActualizarIdioma();
        Continue?.SetActive(false);
        LevelCompleted?.SetActive(false);
        if (Drag is not null) Drag.levelCompleted = false;
        _ganado = false;
    }

    public void ReintentarNivel()
    {
        if (Custom is null)
        {
            Records.Add(Store, Records.TotalPartidas, 1);
            Records.Add(Store, Records.PartidasReiniciadas, 1);
        }
        Custom?.Retry();
        AcomodarEstrellasCanvas();
        CamaraLevel?.SetActive(false);
        FondoStars?.SetActive(false);
        var body = bola?.SceneObject.GetComponent<Body>();
        if (body is not null) body.LinearDrag = IFlightArea.OpenAirDrag;
        CantidadDeDisparos = 0;
        ActualizarIdioma();
        if (body is not null)
        {
            body.Velocity = Vector2.Zero;
            body.FreezeRotation = true;
            body.FreezeRotation = false;
        }
        PlaceBallAtStart();
        bola?.SetUltimaPosicion();
        adminDeLevel?.VolverObjetosASusPosiciones();
        Continue?.SetActive(false);
        LevelCompleted?.SetActive(false);
        if (Drag is not null) Drag.levelCompleted = false;
        FondoStars?.SetActive(false);
        _reveal.Reset();
        _ganado = false;
    }

    public void VolverAlMenu()
    {
        if (Custom is not null)
        {
            Custom.Leave(this);
            return;
        }
        if (abandona) Records.Add(Store, Records.PartidasAbandonadas, 1);
        adminMenu?.ShowAd();
        Runtime.App.ClearDownloadCache();
        adminMenu?.SetVolumenMusica(1f);
        LoadScene(SceneNames.Menu);
    }

    public void MostrarMapa()
    {
        if (CamaraLevel is null) return;
        CamaraLevel.SetActive(!CamaraLevel.ActiveInHierarchy);
    }

    public void StopMusic()
    {
        adminMenu?.StopMusic();
        AcomodarMusica();
    }

    public void ClickSonido() => ClickSound?.Play();

    public void ActualizarIdioma() => LevelLabels.Write(this, Preferencias?.Idioma ?? Language.Spanish);

    /// <summary>Rates the current play (<see cref="StarRating"/>): each star's icon is set full or empty, with its sound.</summary>
    public void CalcularEstrellas()
    {
        StarsObtained = 0;
        var (first, second, third) = StarRating.Of(CantidadDeDisparos, adminDeLevel?.estrellas ?? 6);
        if (first) Earn(star1);
        if (second) Earn(star2);
        if (third) Earn(star3);
    }

    private void Earn(SceneObject? icon)
    {
        var img = icon?.GetComponent<Image>();
        if (img is not null) img.Sprite = Star;
        var st = icon?.GetComponent<Star>();
        if (st is not null && StarSound is not null) st.Sonido = StarSound;
        StarsObtained++;
    }

    public void AcomodarEstrellasCanvas()
    {
        // Three plain calls, not a loop over a new array: this runs on every retry and level.
        EmptyIcon(star1);
        EmptyIcon(star2);
        EmptyIcon(star3);
        CoinsObtained = 0;
        CoinsChanged.Raise();
    }

    private void EmptyIcon(SceneObject? s)
    {
        var img = s?.GetComponent<Image>();
        if (img is not null) img.Sprite = EmptyStar;
        var st = s?.GetComponent<Star>();
        if (st is not null && EmptyStarSound is not null) st.Sonido = EmptyStarSound;
        s?.SetActive(false);
    }

    public void AcomodarMusica() => MusicButton.Show(MusicaButton, adminMenu?.musica?.IsPlaying == true, MusicOn, MusicOff);

    public void SetAdminDeLevel()
    {
        adminDeLevel = _levels.Playing(level);
        HoleChanged.Raise();
        adminDeLevel?.SetBarraDificultad();
    }

    public void SetCamaraDeLevel() => CamaraLevel = adminDeLevel?.CamaraDeLevel;
    public TextLabel? GetMal() => mal;
    public TextLabel? GetRegular() => regular;
    public TextLabel? GetBien() => bien;
    public AdminDeLevel? GetAdminDeLevel() => adminDeLevel;

    /// <summary>The play of the current level has been won and not yet continued or retried.</summary>
    public bool Ganado => _ganado;

    private void PlaceBallAtStart()
    {
        if (bola is null || adminDeLevel is null) return;
        var p = adminDeLevel.GetStartPoint();
        bola.Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// After the last level: the closing screen over everything, with the game's totals. Nothing behind it
    /// can be played, and leaving it is no give-up: the game is finished.
    /// </summary>
    private void ShowFinal()
    {
        level--;
        abandona = false;
        if (Drag is not null) Drag.levelCompleted = true;
        Continue?.SetActive(false);
        LevelCompleted?.SetActive(false);
        Final?.SetActive(true);
        Final?.GetComponent<Menus.Ending>()?.Show(Preferencias?.Idioma ?? Language.Spanish);
    }
}
