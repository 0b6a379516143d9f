using System.Globalization;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Shop;

/// <summary>
/// The market screen: shows the money and the stars, sells six colours and six ball styles (the
/// styles in three groups that open at a number of stars), and toggles the music. Everything bought
/// is written to the settings store at once, so the screen keeps nothing between visits.
/// </summary>
public sealed class Mercado : Behaviour
{
    public AdminMenu? adminMenu;
    public SceneObject? Titulo;
    public SceneObject? VolverMenu;
    public SceneObject? MusicaButton;
    public Sprite? MusicOn, MusicOff;
    public Item? Amarillo, Naranja, Rojo, Violeta, Azul, Verde;
    public Item? Pool, Bowling, Tennis, Volley, Basket, Futbol;
    public Sprite? Tick;
    public TextLabel? DineroActual;
    public TextLabel? StarText;
    public SceneObject? Colores, Especiales;
    public SceneObject? Especiales_1, Especiales_2, Especiales_3;
    public SceneObject? OcultaE1;
    public int EstrellasO1;
    public SceneObject? OcultaE2;
    public int EstrellasO2;
    public SceneObject? OcultaE3;
    public int EstrellasO3;

    /// <summary>Carries the sound played when an item cannot be paid for.</summary>
    public SceneObject? error;

    /// <summary>Carries the sound played on a purchase.</summary>
    public SceneObject? cash;

    public Sprite? TituloEspañol, TituloIngles;
    public TextLabel? TituloEspeciales, TituloColores;
    public TextLabel? Block1, Block2, Block3;
    private Preferencias? Preferencias;

    protected override void Start()
    {
        adminMenu = AdminMenu.instance;
        Preferencias = Preferencias.instance;
        // The keys are fixed here; each item's own name is used only when it is bought.
        (Item? Item, string Key)[] items =
        [
            (Amarillo, "amarillo"), (Naranja, "naranja"), (Rojo, "rojo"), (Violeta, "violeta"), (Azul, "azul"), (Verde, "verde"),
            (Pool, "pool"), (Bowling, "bowling"), (Tennis, "tennis"), (Volley, "volley"), (Basket, "basket"), (Futbol, "futbol"),
        ];
        foreach (var (item, key) in items) item?.ActualizarPago(Store.GetInt(key, 0));
        ActualizarEspeciales();
        ActualizarDinero();
        AcomodarMusica();
        if (StarText is not null) StarText.Text = NumberText.StarsOfTotal(Store.GetInt(Records.EstrellasTotal, 0));
        ActualizarIdioma();
    }

    /// <summary>Debits the price, marks the item owned, refreshes the menu manager's copy of the money and the money text.</summary>
    public void Comprar(string item, int precio)
    {
        // One step: a crash never takes the coins without the item.
        var purchase = new SettingsBatch(Store);
        purchase.Add(Records.Dinero, -precio);
        purchase.SetInt(item, 1);
        purchase.Commit();
        adminMenu?.ActualizarDatos();
        cash?.GetComponent<AudioSource>()?.Play();
        ActualizarDinero();
    }

    public void Error() => error?.GetComponent<AudioSource>()?.Play();

    public void ActualizarDinero()
    {
        if (DineroActual is not null) DineroActual.Text = Store.GetInt(Records.Dinero, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens every special group whose star threshold is reached; a group below its threshold stays as laid out.</summary>
    public void ActualizarEspeciales()
    {
        Abrir(Especiales_1, OcultaE1, EstrellasO1);
        Abrir(Especiales_2, OcultaE2, EstrellasO2);
        Abrir(Especiales_3, OcultaE3, EstrellasO3);
    }

    private void Abrir(SceneObject? grupo, SceneObject? cubierta, int estrellas)
    {
        if (Store.GetInt(Records.EstrellasTotal, 0) < estrellas) return;
        grupo?.SetActive(true);
        cubierta?.SetActive(false);
    }

    public void ActualizarIdioma()
    {
        if (Preferencias?.Idioma is not { } idioma || !idioma.IsKnown()) return;
        var bloqueo = Texts.Market.ToUnlock.In(idioma);
        var especiales = Texts.Market.Specials.In(idioma);
        var colores = Texts.Market.Colors.In(idioma);
        var titulo = idioma == Language.English ? TituloIngles : TituloEspañol;
        if (Block1 is not null) Block1.Text = bloqueo;
        if (Block2 is not null) Block2.Text = bloqueo;
        if (Block3 is not null) Block3.Text = bloqueo;
        if (TituloEspeciales is not null) TituloEspeciales.Text = especiales;
        if (TituloColores is not null) TituloColores.Text = colores;
        var img = Titulo?.GetComponent<Image>();
        if (img is not null) img.Sprite = titulo;
    }

    public void AcomodarMusica() => MusicButton.Show(MusicaButton, adminMenu?.EstaSonando() == true, MusicOn, MusicOff);

    public void StopMusic()
    {
        adminMenu?.StopMusic();
        AcomodarMusica();
    }

    public void VolverAlMenu() => LoadScene(SceneNames.Menu);

    /// <summary>Shows the tick on <paramref name="boton"/> if <paramref name="nombre"/> is owned, then refreshes the money text.</summary>
    public void ActualizarPrecio(string nombre, SceneObject boton)
    {
        if (Store.GetInt(nombre, 0) == 1)
        {
            var img = boton.GetComponent<Image>();
            if (img is not null) img.Sprite = Tick;
        }
        ActualizarDinero();
    }
}
