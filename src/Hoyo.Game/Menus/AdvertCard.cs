using Hoyo.Game.Localization;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Ads;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Menus;

/// <summary>
/// Our house advert: a full-screen card over whatever is on screen, promoting the market or the
/// customisation screen in the current language. It survives scene loads, takes every press and every
/// key while shown, and can be closed (button, Esc or Enter) once <see cref="CloseDelay"/> seconds have passed.
/// </summary>
public sealed class AdvertCard : Behaviour
{
    /// <summary>Seconds before the card can be closed.</summary>
    public const float CloseDelay = 2f;

    /// <summary>Name of the card's root object.</summary>
    public const string ObjectName = "AdvertCard";

    /// <summary>Name of the close button, active once the card may be closed.</summary>
    public const string CloseName = "AdvertClose";

    /// <summary>Names of the two cards for <see cref="GameOptions.ShowAdvert"/>.</summary>
    public const string MarketCard = "market", CustomizeCard = "customize";

    /// <summary>Draws over every screen's interface.</summary>
    public const int SortOrder = 100;

    public SceneObject? Cerrar;
    public TextLabel? Cuenta;
    public Language Idioma;

    /// <summary>Seconds the card has been shown.</summary>
    public float Tiempo { get; private set; }

    /// <summary>The card may be closed now.</summary>
    public bool PuedeCerrar => Tiempo >= CloseDelay;

    /// <summary>Makes the runtime's house adverts show this card.</summary>
    public static void Attach(GameRuntime rt)
    {
        if (rt.Ads is HouseAdService house) house.Presenter = _ => Show(rt, house.ShownCount % 2 == 1);
    }

    /// <summary>
    /// Shows one card over the first scene built, on that scene's first frame: by then the preferences
    /// have taken the starting language, which the card's words follow.
    /// </summary>
    public static void ShowOverFirstScene(GameRuntime rt, bool mercado)
    {
        void OnBuilt(string _)
        {
            rt.Scenes.SceneBuilt -= OnBuilt;
            rt.Scenes.Create("AdvertAtStart").AddComponent<ShowOnFirstFrame>(s => s.Mercado = mercado);
        }
        rt.Scenes.SceneBuilt += OnBuilt;
    }

    private sealed class ShowOnFirstFrame : Behaviour
    {
        public bool Mercado;

        protected override void Update()
        {
            Show(Runtime, Mercado);
            Destroy(SceneObject);
        }
    }

    /// <summary>Puts a card on screen: the market's when <paramref name="mercado"/> is set, else the customisation screen's.</summary>
    public static AdvertCard Show(GameRuntime rt, bool mercado)
    {
        // The language cannot change while the card is up (it takes every key and press), so its words are written once.
        var idioma = Preferencias.instance?.Idioma == Language.English ? Language.English : Language.Spanish;
        var english = idioma == Language.English;

        var root = Ui.Canvas(rt, ObjectName, SortOrder);
        rt.Scenes.Persist(root);
        // Oversized so the swatch's rounded corners fall outside the screen.
        var shade = Ui.Picture(rt, "AdvertShade", root, 640, 360, ArtBook.Swatch, 2800, 1600, blocks: true);
        shade.Color = new Color(14, 18, 34, 200);

        // Two cards stacked: one alone lets the screen underneath show through the words.
        Ui.Picture(rt, "AdvertPanelBase", root, 640, 375, ArtBook.Panel, 860, 540);
        var card = Ui.Picture(rt, "AdvertPanel", root, 640, 375, ArtBook.Panel, 860, 540, blocks: true);
        var c = card.SceneObject;
        Ui.Label(rt, "AdvertTag", c, -384, 232, Texts.Advert.Tag.In(idioma), 20, TextAlign.Left, color: new Color(110, 116, 140), width: 200);
        Ui.Picture(rt, "AdvertTitle", c, 0, -230, mercado
            ? (english ? ArtBook.TituloMercadoEn : ArtBook.TituloMercadoEs)
            : (english ? ArtBook.TituloPersonalizarEn : ArtBook.TituloPersonalizarEs), 520, 130);

        var titular = (mercado ? Texts.Advert.MarketHeadline : Texts.Advert.CustomizeHeadline).In(idioma);
        var detalle = (mercado ? Texts.Advert.MarketDetail : Texts.Advert.CustomizeDetail).In(idioma);
        Ui.Label(rt, "AdvertHeadline", c, 0, -120, titular, 40, color: Ui.Ink, width: 780);

        if (mercado)
        {
            var bolas = new[] { ArtBook.Pool, ArtBook.Bowling, ArtBook.Tennis, ArtBook.Volley, ArtBook.Basket, ArtBook.Futbol };
            for (var i = 0; i < bolas.Length; i++)
                Ui.Picture(rt, "AdvertBall", c, (i - 2.5f) * 110f, -10, bolas[i], 88, 88);
        }
        else
        {
            var tintes = ArtBook.Materials;
            for (var i = 0; i < tintes.Count; i++)
                Ui.Picture(rt, "AdvertBall", c, (i - (tintes.Count - 1) / 2f) * 100f, -10, ArtBook.Golf, 80, 80, material: tintes[i]);
        }
        Ui.Label(rt, "AdvertDetail", c, 0, 85, detalle, 28, color: Ui.Ink, width: 780);

        AdvertCard advert = null!;
        // High enough that the key cap under the button stays on the card.
        var (cerrar, _) = Ui.TextButton(rt, CloseName, c, 0, 168, 260, 76, Texts.Advert.Close.In(idioma), () => advert.Close(), Key.Escape);
        Ui.KeyCap(rt, cerrar, "Esc / Enter");
        cerrar.SceneObject.SetActive(false);
        var cuenta = Ui.Label(rt, "AdvertCountdown", c, 0, 168, "", 28, color: new Color(90, 96, 120), width: 500);

        // Every key belongs to the card while it is up, so nothing underneath reacts to one.
        foreach (var key in Enum.GetValues<Key>())
        {
            var sink = Ui.Node(rt, "AdvertKey " + key, root, -100, -100);
            sink.AddComponent<Button>(b =>
            {
                b.Size = System.Numerics.Vector2.Zero;
                b.Shortcut = key;
                if (key is Key.Enter or Key.Escape) b.AddListener(() => advert.Close());
            });
        }

        advert = root.AddComponent<AdvertCard>(a =>
        {
            a.Cerrar = cerrar.SceneObject;
            a.Cuenta = cuenta;
            a.Idioma = idioma;
        });
        advert.MostrarCuenta();
        return advert;
    }

    /// <summary>Counts the shown time and lets the card be closed once the delay is over.</summary>
    protected override void Update()
    {
        Tiempo += DeltaTime;
        MostrarCuenta();
    }

    /// <summary>Removes the card, if it may be closed yet.</summary>
    public void Close()
    {
        if (!PuedeCerrar) return;
        Destroy(SceneObject);
    }

    private void MostrarCuenta()
    {
        var listo = PuedeCerrar;
        if (Cerrar is not null && Cerrar.ActiveSelf != listo) Cerrar.SetActive(listo);
        if (Cuenta is null) return;
        Cuenta.SceneObject.SetActive(!listo);
        if (listo) return;
        Cuenta.Text = NumberText.Of(Texts.Advert.Countdown.In(Idioma), (int)MathF.Ceiling(CloseDelay - Tiempo));
    }
}
