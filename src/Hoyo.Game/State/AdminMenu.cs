using System.Globalization;
using Hoyo.Platform.Ads;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.State;

/// <summary>
/// The menu manager, alive for the whole run: owns the background music, caches the unlocked level
/// and the money, fills the main menu's money and star labels, opens the other screens and paces the
/// interstitial adverts between levels. A copy that comes with a reloaded main menu hands its canvas
/// to the registered manager and destroys itself.
/// </summary>
public sealed class AdminMenu : Behaviour
{
    public IInterstitialAd? interstitial;
    public TextLabel? DineroText;
    public SceneObject? MusicaButton;
    public Sprite? MusicOn;
    public Sprite? MusicOff;
    public SceneObject? canvas;
    public SceneObject? BotonIdiomas;
    public List<int> CantidadDeIntentos = [];
    public int level;
    public int dinero;
    public AudioSource? musica;
    private sealed class Held
    {
        public AdminMenu? Instance;
        public bool RecienDespierto;
    }

    public static AdminMenu? instance { get => PerRuntime.Get<Held>().Instance; set => PerRuntime.Get<Held>().Instance = value; }
    public static bool recienDespierto { get => PerRuntime.Get<Held>().RecienDespierto; set => PerRuntime.Get<Held>().RecienDespierto = value; }
    public int ContadorAds;
    public TextLabel? StarText;
    public Preferencias? Preferencias;

    public static AdminMenu? GetInstance() => instance;

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
            if (musica is not null) { musica.Loop = true; musica.Play(); }
            Persist(SceneObject);
        }
        else if (instance != this)
        {
            var c = canvas?.GetComponent<CanvasMenu>();
            if (c is not null) instance.SetCanvas(c);
            Destroy(SceneObject);
        }
        RefreshLabels();
    }

    protected override void Start()
    {
        Runtime.Ads.Initialize(static () => { });
        RefreshLabels();
    }

    protected override void Update()
    {
        if (!recienDespierto)
        {
            // Until the labels are refreshed again.
            Sleep();
            return;
        }
        AcomodarMusica();
        recienDespierto = false;
        var prefs = Preferencias.instance ?? Preferencias;
        prefs?.SetBola();
        prefs?.ActualizarBola();
    }

    private void RefreshLabels()
    {
        ActualizarDatos();
        if (DineroText is not null) DineroText.Text = Store.GetInt(Records.Dinero, 0).ToString(CultureInfo.InvariantCulture);
        recienDespierto = true;
        // The flag is shared: a second menu's manager, on its way out, sets it for the kept one.
        WakeUp();
        instance?.WakeUp();
        ActualizarEstrellasTotales();
    }

    public void EmpezarAJugar() => LoadScene(SceneNames.EleccionDeNivel);
    public void Mercado() => LoadScene(SceneNames.Mercado);
    public void Personalizar() => LoadScene(SceneNames.Personalizar);

    public int GetLevel() => level;
    public void SetLevel(int n) => level = n;
    public int GetDinero() => dinero;
    public void SetDinero(int d) => dinero = d;

    public void BorrarDatos()
    {
        // The settings are not progress: they outlast the wipe.
        var settings = PlayerOptions.Snapshot(Store);
        Store.DeleteAll();
        if (settings.Length > 0) Store.SetInts(settings);
        ActualizarDatos();
    }

    public void DarDinero()
    {
        Store.SetInt(Records.Dinero, 250);
        ActualizarDatos();
    }

    public void ActualizarDatos()
    {
        level = Store.GetInt(Records.Level, 1);
        dinero = Store.GetInt(Records.Dinero, 0);
    }

    public void SetVolumenMusica(float n)
    {
        if (musica is not null) musica.Volume = n;
    }

    public void StopMusic()
    {
        if (musica is null) return;
        if (musica.IsPlaying) musica.Pause();
        else if (musica.IsPaused) musica.UnPause();
        else musica.Play();
        if (MusicaButton is { IsDestroyed: false }) AcomodarMusica();
    }

    public void AcomodarMusica() => MusicButton.Show(MusicaButton, EstaSonando(), MusicOn, MusicOff);

    public bool EstaSonando() => musica?.IsPlaying ?? false;

    public SceneObject? GetCanvas() => canvas;

    public void SetCanvas(CanvasMenu c)
    {
        canvas = c.SceneObject;
        DineroText = c.dinero;
        MusicaButton = c.MusicaButton;
    }

    public void SumarContadorAds() => ContadorAds++;
    public int GetContadorAds() => ContadorAds;

    /// <summary>One step of advert pacing: requested after the second win, shown at the call after the third if loaded.</summary>
    public void ShowAd()
    {
        if (ContadorAds == 2) RequestAd();
        if (ContadorAds < 3) return;
        if (interstitial is null)
        {
            // None held (none was requested at 2, or the last was shown): ask for one and keep the
            // counter, so the next call shows it once it has loaded.
            RequestAd();
            return;
        }
        if (interstitial.IsLoaded())
        {
            interstitial.Show();
            ContadorAds = 0;
            interstitial.Destroy();
            interstitial = null;
        }
        else
        {
            ContadorAds--;
        }
    }

    private void RequestAd()
    {
        interstitial?.Destroy();
        interstitial = Runtime.Ads.Create(GameSettings.AdUnitId);
        interstitial.Load(Runtime.Ads.BuildRequest());
    }

    /// <summary>Sums the stars of the won levels into "estrellas_total" and shows it against the star total.</summary>
    public void ActualizarEstrellasTotales()
    {
        var sum = 0;
        for (var i = 1; i < Store.GetInt(Records.Level, 1); i++)
            sum += Store.GetInt(Records.ForLevel(Records.EstrellasLevel, i), 0);
        Store.SetInt(Records.EstrellasTotal, sum);
        if (StarText is not null)
            StarText.Text = NumberText.StarsOfTotal(Store.GetInt(Records.EstrellasTotal, 0));
    }
}
