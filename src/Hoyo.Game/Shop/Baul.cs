using System.Numerics;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Shop;

/// <summary>
/// The customisation chest: offers the golf ball, the colour "none" and every owned style and colour
/// (packed onto the first places of their family), shows the choice on a turning preview ball, and
/// hands the choice to the preferences when the player goes back to the menu.
/// </summary>
public sealed class Baul : Behaviour
{
    /// <summary>Turning speed of the preview ball, degrees per second.</summary>
    public const float GradosPorSegundo = 150f;

    private static readonly string[] NombresDeColores = ["none", "amarillo", "naranja", "rojo", "violeta", "azul", "verde"];

    private AdminMenu? adminMenu;
    public SceneObject? VolverMenu;
    public SceneObject? MusicaButton;
    public Sprite? MusicOn, MusicOff;
    public SceneObject? Titulo;
    public SceneObject? Pizarra;

    /// <summary>The preview ball: an image whose sprite is the style and whose material is the colour.</summary>
    public SceneObject? Bola;

    public SceneObject? FrameBolas, FrameColores;
    public Sprite? GOLF, POOL, BOWLING, TENNIS, VOLLEY, BASKET, FUTBOL;
    public Sprite? BASKET_X, TENNIS_X;
    public Material? NONE, AMARILLO, NARANJA, ROJO, VIOLETA, AZUL, VERDE;
    public SceneObject? Amarillo, Naranja, Rojo, Violeta, Azul, Verde;
    public SceneObject? Pool, Bowling, Tennis, Volley, Basket, Futbol;
    public SceneObject? None;
    public SceneObject? Golf;
    public List<SceneObject?> Bolas = [];
    public List<SceneObject?> Colores = [];
    public List<string> NombresBolas = [];
    public List<string> NombresColores = [];
    public List<Vector2> PosicionesBolas = [];
    public List<Vector2> PosicionesColores = [];
    private string BolaActual = "";
    private string ColorActual = "";
    public Sprite? TituloEspañol, TituloIngles;
    private Preferencias? Preferencias;

    protected override void Start()
    {
        adminMenu = AdminMenu.instance;
        Preferencias = Preferencias.instance;
        AcomodarMusica();
        Bolas = [Pool, Bowling, Tennis, Volley, Basket, Futbol];
        Colores = [Amarillo, Naranja, Rojo, Violeta, Azul, Verde];
        NombresColores = ["amarillo", "naranja", "rojo", "violeta", "azul", "verde"];
        NombresBolas = ["pool", "bowling", "tennis", "volley", "basket", "futbol"];
        // The places are where the layout put the items, taken before anything moves.
        PosicionesColores = Colores.Select(Lugar).ToList();
        PosicionesBolas = Bolas.Select(Lugar).ToList();
        ActualizarYUbicar(Bolas, PosicionesBolas, NombresBolas);
        ActualizarYUbicar(Colores, PosicionesColores, NombresColores);
        if (Preferencias is not null)
        {
            Seleccionar(Preferencias.BolaActual);
            Seleccionar(Preferencias.ColorActual);
        }
        ActualizarIdioma();
    }

    private static Vector2 Lugar(SceneObject? o) => o is null ? Vector2.Zero : new Vector2(o.Transform.Position.X, o.Transform.Position.Y);

    protected override void Update() => Bola?.Transform.Rotate(DeltaTime * GradosPorSegundo);

    /// <summary>Shows the owned objects of one family, in list order, on its first places; the others are left as they are.</summary>
    public void ActualizarYUbicar(List<SceneObject?> objetos, List<Vector2> posiciones, List<string> nombres)
    {
        var lugar = 0;
        for (var i = 0; i < objetos.Count; i++)
        {
            if (Store.GetInt(nombres[i], 0) != 1) continue;
            var o = objetos[i];
            if (o is not null)
            {
                o.SetActive(true);
                var p = posiciones[lugar];
                o.Transform.Position = new Vector3(p.X, p.Y, 0f);
            }
            lugar++;
        }
    }

    /// <summary>Chooses a style or a colour: updates the preview, the choice in progress and the family's highlight.</summary>
    public void Seleccionar(string nombre)
    {
        var preview = Bola?.GetComponent<Image>();
        if (Array.IndexOf(NombresDeColores, nombre) >= 0)
        {
            Borde(None, false);
            foreach (var o in Colores) Borde(o, false);
            if (nombre != "none")
            {
                Cambiar(preview, BASKET, BASKET_X);
                Cambiar(preview, TENNIS, TENNIS_X);
                ColorActual = nombre;
            }
            else
            {
                Cambiar(preview, BASKET_X, BASKET);
                Cambiar(preview, TENNIS_X, TENNIS);
                ColorActual = "none";
            }
        }
        else
        {
            Borde(Golf, false);
            foreach (var o in Bolas) Borde(o, false);
        }

        switch (nombre)
        {
            case "golf": Estilo(preview, GOLF, nombre, Golf); break;
            case "pool": Estilo(preview, POOL, nombre, Pool); break;
            case "bowling": Estilo(preview, BOWLING, nombre, Bowling); break;
            case "tennis":
                Estilo(preview, TENNIS, nombre, Tennis);
                if (ColorActual != "none" && preview is not null) preview.Sprite = TENNIS_X;
                break;
            case "volley": Estilo(preview, VOLLEY, nombre, Volley); break;
            case "basket":
                Estilo(preview, BASKET, nombre, Basket);
                if (ColorActual != "none" && preview is not null) preview.Sprite = BASKET_X;
                break;
            case "futbol": Estilo(preview, FUTBOL, nombre, Futbol); break;
            case "none": Tinte(preview, NONE, None); break;
            case "amarillo": Tinte(preview, AMARILLO, Amarillo); break;
            case "naranja": Tinte(preview, NARANJA, Naranja); break;
            case "rojo": Tinte(preview, ROJO, Rojo); break;
            case "violeta": Tinte(preview, VIOLETA, Violeta); break;
            case "azul": Tinte(preview, AZUL, Azul); break;
            case "verde": Tinte(preview, VERDE, Verde); break;
        }
    }

    private void Estilo(Image? preview, Sprite? sprite, string nombre, SceneObject? item)
    {
        if (preview is not null) preview.Sprite = sprite;
        BolaActual = nombre;
        Borde(item, true);
    }

    private static void Tinte(Image? preview, Material? material, SceneObject? item)
    {
        if (preview is not null) preview.Material = material;
        Borde(item, true);
    }

    private static void Cambiar(Image? preview, Sprite? de, Sprite? a)
    {
        if (preview is not null && preview.Sprite == de) preview.Sprite = a;
    }

    private static void Borde(SceneObject? item, bool on)
    {
        var i = item?.GetComponent<ItemBaul>();
        if (i is null) return;
        if (on) i.ActivarBorde();
        else i.DesactivarBorde();
    }

    public void ActualizarIdioma()
    {
        var img = Titulo?.GetComponent<Image>();
        if (img is null) return;
        switch (Preferencias?.Idioma)
        {
            case Language.Spanish: img.Sprite = TituloEspañol; break;
            case Language.English: img.Sprite = TituloIngles; break;
        }
    }

    public void AcomodarMusica() => MusicButton.Show(MusicaButton, adminMenu?.musica?.IsPlaying == true, MusicOn, MusicOff);

    public void StopMusic()
    {
        adminMenu?.StopMusic();
        AcomodarMusica();
    }

    /// <summary>The back button's action: hands the choice to the preferences and goes back to the main menu.</summary>
    public void VolverAlMenu()
    {
        Preferencias?.SetPreferenciasBola(BolaActual, ColorActual);
        LoadScene(SceneNames.Menu);
    }

    /// <summary>The style being chosen (empty before the first choice).</summary>
    public string GetBolaActual() => BolaActual;

    /// <summary>The colour being chosen (empty before the first choice).</summary>
    public string GetColorActual() => ColorActual;
}
