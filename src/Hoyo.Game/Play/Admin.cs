using System.Globalization;
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.LevelSelect;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Storage;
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
    public bool levelCompleted;
    public int WaitToContinue;
    public int ContadorContinue;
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

    // The levels of this scene, by their descriptors. Only the level in play is active, so the others
    // neither update nor take part in the physics step.
    private readonly List<AdminDeLevel> _levels = [];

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
        Organizador = Organizalevels.instance ?? Find("Organizador")?.GetComponent<Organizalevels>();
        if (Custom is not null) level = Custom.Level.Level;
        else if (Organizador is not null) level = Organizador.level;
        foreach (var o in Runtime.Scenes.Objects)
            if (o.GetComponent<AdminDeLevel>() is { } d) _levels.Add(d);
        PlayOnly(level);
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
        WaitToContinue++;
        if (WaitToContinue < 26) return;
        switch (ContadorContinue)
        {
            case 0:
                FondoStars?.SetActive(true);
                if (CoinsText is not null) CoinsText.Text = NumberText.Of("", CoinsObtained);
                RevealStar(star1);
                ContadorContinue = 1;
                break;
            case 1:
                RevealStar(star2);
                ContadorContinue = 2;
                break;
            case 2:
                RevealStar(star3);
                ContadorContinue = 3;
                break;
            case 3:
                if (WaitToContinue <= 50) return;
                Continue?.SetActive(true);
                WaitToContinue = 0;
                ContadorContinue = 0;
                levelCompleted = false;
                break;
        }
    }

    private void RevealStar(SceneObject? icon)
    {
        icon?.SetActive(true);
        icon?.GetComponent<Star>()?.Sonar();
        WaitToContinue = 0;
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
        SaveWin();
        adminMenu?.ActualizarDatos();
        Won?.Invoke();
    }

    /// <summary>
    /// Records the win in one durable step, so a crash keeps all of it or none: the counters, the
    /// level's bests, the next level unlocked and the money. A replay earns only the coins that beat
    /// the level's best (the best is what the player already banked), never fewer than nothing.
    /// </summary>
    private void SaveWin()
    {
        var n = level;
        var save = new SettingsBatch(Store);
        save.Add(Records.PartidasGanadas, 1);
        var bestCoins = save.GetInt(Records.ForLevel(Records.DineroLevel, n), 0);
        if (CoinsObtained > bestCoins)
        {
            save.Add(Records.Dinero, CoinsObtained - bestCoins);
            save.SetInt(Records.ForLevel(Records.DineroLevel, n), CoinsObtained);
        }
        if (StarsObtained > save.GetInt(Records.ForLevel(Records.EstrellasLevel, n), 0))
            save.SetInt(Records.ForLevel(Records.EstrellasLevel, n), StarsObtained);
        var bestShots = save.GetInt(Records.ForLevel(Records.IntentosLevel, n), 0);
        if (CantidadDeDisparos < bestShots || bestShots == 0)
            save.SetInt(Records.ForLevel(Records.IntentosLevel, n), CantidadDeDisparos);
        var cachedLevel = adminMenu?.level ?? save.GetInt(Records.Level, 1);
        if (cachedLevel < n + 1) save.SetInt(Records.Level, n + 1);
        save.Add(Records.IntentosTotal, CantidadDeDisparos);
        save.Add(Records.EstrellasTotalVictoria, StarsObtained);
        save.Add(Records.MonedasTotal, CoinsObtained);
        save.Commit();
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
        if (LevelOf(level) is null)
        {
            ShowFinal();
            return;
        }
        PlayOnly(level);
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
        levelCompleted = false;
        WaitToContinue = 0;
        ContadorContinue = 0;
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

    public void ActualizarIdioma()
    {
        var idioma = Preferencias?.Idioma ?? Language.Spanish;
        if (!idioma.IsKnown()) return;
        var banner = LevelCompleted?.GetComponentInChildren<TextLabel>();
        if (LevelText is not null)
        {
            LevelText.Text = Custom?.Heading(idioma) ?? NumberText.Of(Texts.Level.Number.In(idioma), level);
            // A course's own title may be longer than "Nivel 10": smaller letters keep it clear of the coin count.
            if (Custom is not null) LevelText.FontSize = HeadingSize(LevelText.Text.Length);
        }
        if (intentos is not null) intentos.Text = NumberText.Of(Texts.Level.Shots.In(idioma), CantidadDeDisparos);
        if (ContinuarText is not null) ContinuarText.Text = Texts.Level.Continue.In(idioma);
        if (banner is not null) banner.Text = Texts.Level.Completed.In(idioma);
    }

    /// <summary>Stars for the current play: s ≤ e, s ≤ 2·(e/3), s ≤ e/3, each independent (integer division).</summary>
    /// <summary>Letter size of a course's heading on the level plate: 36 up to seven letters, then smaller down to 18, so it fits before the coin count.</summary>
    public static float HeadingSize(int letters) => letters <= 7 ? 36f : MathF.Max(18f, MathF.Floor(36f * 7f / letters));

    public void CalcularEstrellas()
    {
        StarsObtained = 0;
        var e = adminDeLevel?.estrellas ?? 6;
        var s = CantidadDeDisparos;
        var q = e / 3;
        if (s <= e) Earn(star1);
        if (s <= 2 * q) Earn(star2);
        if (s <= q) Earn(star3);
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

    public void AcomodarMusica()
    {
        var img = MusicaButton?.GetComponent<Image>();
        if (img is not null) img.Sprite = adminMenu?.musica?.IsPlaying == true ? MusicOn : MusicOff;
    }

    public void SetAdminDeLevel()
    {
        adminDeLevel = Find(DescriptorName(level))?.GetComponent<AdminDeLevel>();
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

    private AdminDeLevel? LevelOf(int n)
    {
        var name = DescriptorName(n);
        foreach (var d in _levels)
            if (d.SceneObject.Name == name) return d;
        return null;
    }

    /// <summary>Activates level <paramref name="n"/>'s objects (all under its descriptor's parent) and deactivates the other levels' (all stay as they are when the scene has no such level).</summary>
    private void PlayOnly(int n)
    {
        var played = LevelOf(n);
        if (played is null) return;
        foreach (var d in _levels)
        {
            var root = d.Transform.Parent?.SceneObject ?? d.SceneObject;
            root.SetActive(d == played);
        }
    }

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

    private static readonly string[] DescriptorNames = MakeDescriptorNames();

    // A loop, not Range and Select: generic framework code over numbers, left to the JIT at the first level build.
    private static string[] MakeDescriptorNames()
    {
        var names = new string[Records.LevelCount + 2];
        for (var i = 0; i < names.Length; i++) names[i] = "Level " + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    public static string DescriptorName(int level) =>
        level >= 0 && level < DescriptorNames.Length ? DescriptorNames[level] : "Level " + level.ToString(CultureInfo.InvariantCulture);
}
