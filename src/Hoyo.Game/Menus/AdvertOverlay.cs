using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Ads;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Menus;

/// <summary>Builds the house advert card (<see cref="AdvertCard"/>) over whatever scene is showing.</summary>
public static class AdvertOverlay
{
    /// <summary>Makes the runtime's house adverts show the card, the market's and the customisation screen's in turn.</summary>
    public static void Attach(GameRuntime rt)
    {
        if (rt.Ads is HouseAdService house) house.Presenter = _ => ShowWhenIdle(rt, house.ShownCount % 2 == 1);
    }

    /// <summary>Puts a card up as soon as the player is idle (<see cref="AdvertWhenIdle"/>): at once, unless a shot or a press is under way.</summary>
    public static void ShowWhenIdle(GameRuntime rt, bool mercado)
    {
        var wait = rt.Scenes.Create(AdvertWhenIdle.ObjectName);
        rt.Scenes.Persist(wait);
        wait.AddComponent<AdvertWhenIdle>(w => w.Mercado = mercado);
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
            rt.Scenes.Create("AdvertAtStart").AddComponent<AdvertAtStart>(s => s.Mercado = mercado);
        }
        rt.Scenes.SceneBuilt += OnBuilt;
    }

    /// <summary>Puts a card on screen: the market's when <paramref name="mercado"/> is set, else the customisation screen's.</summary>
    public static AdvertCard Show(GameRuntime rt, bool mercado)
    {
        // The language cannot change while the card is up (it takes every key and press), so its words are written once.
        var idioma = Preferencias.instance?.Idioma == Language.English ? Language.English : Language.Spanish;
        var english = idioma == Language.English;

        var root = Ui.Canvas(rt, AdvertCard.ObjectName, AdvertCard.SortOrder);
        rt.Scenes.Persist(root);
        // Oversized so the swatch's rounded corners fall outside the screen.
        var shade = Ui.Picture(rt, root, new() { Name = "AdvertShade", At = new(640, 360), Size = new(2800, 1600), Sprite = ArtBook.Swatch, Blocks = true });
        shade.Color = new Color(14, 18, 34, 200);

        // Two cards stacked: one alone lets the screen underneath show through the words.
        Ui.Picture(rt, root, new() { Name = "AdvertPanelBase", At = new(640, 375), Size = new(860, 540), Sprite = ArtBook.Panel });
        var card = Ui.Picture(rt, root, new() { Name = "AdvertPanel", At = new(640, 375), Size = new(860, 540), Sprite = ArtBook.Panel, Blocks = true });
        var c = card.SceneObject;
        Ui.Label(rt, c, new() { Name = "AdvertTag", At = new(-384, 232), Text = Texts.Advert.Tag.In(idioma), FontSize = 20, Align = TextAlign.Left, Color = new Color(110, 116, 140), Width = 200 });
        Ui.Picture(rt, c, new()
        {
            Name = "AdvertTitle",
            At = new(0, -230),
            Size = new(520, 130),
            Sprite = mercado
            ? (english ? ArtBook.TituloMercadoEn : ArtBook.TituloMercadoEs)
            : (english ? ArtBook.TituloPersonalizarEn : ArtBook.TituloPersonalizarEs)
        });

        var titular = (mercado ? Texts.Advert.MarketHeadline : Texts.Advert.CustomizeHeadline).In(idioma);
        var detalle = (mercado ? Texts.Advert.MarketDetail : Texts.Advert.CustomizeDetail).In(idioma);
        Ui.Label(rt, c, new() { Name = "AdvertHeadline", At = new(0, -120), Text = titular, FontSize = 40, Color = Ui.Ink, Width = 780 });

        if (mercado)
        {
            var bolas = new[] { ArtBook.Pool, ArtBook.Bowling, ArtBook.Tennis, ArtBook.Volley, ArtBook.Basket, ArtBook.Futbol };
            for (var i = 0; i < bolas.Length; i++)
                Ui.Picture(rt, c, new() { Name = "AdvertBall", At = new((i - 2.5f) * 110f, -10), Size = new(88, 88), Sprite = bolas[i] });
        }
        else
        {
            var tintes = ArtBook.Materials;
            for (var i = 0; i < tintes.Count; i++)
                Ui.Picture(rt, c, new() { Name = "AdvertBall", At = new((i - (tintes.Count - 1) / 2f) * 100f, -10), Size = new(80, 80), Sprite = ArtBook.Golf, Material = tintes[i] });
        }
        Ui.Label(rt, c, new() { Name = "AdvertDetail", At = new(0, 85), Text = detalle, FontSize = 28, Color = Ui.Ink, Width = 780 });

        var advert = root.AddComponent<AdvertCard>(a => a.Idioma = idioma);
        // High enough that the key cap under the button stays on the card.
        var (cerrar, _) = Ui.TextButton(rt, c, new()
        {
            Name = AdvertCard.CloseName,
            At = new(0, 168),
            Size = new(260, 76),
            Text = Texts.Advert.Close.In(idioma),
            OnClick = advert.Close,
            Shortcut = Key.Escape,
            Hint = "Esc / Enter",
        });
        cerrar.SceneObject.SetActive(false);
        advert.Cerrar = cerrar.SceneObject;
        advert.Cuenta = Ui.Label(rt, c, new() { Name = "AdvertCountdown", At = new(0, 168), FontSize = 28, Color = new Color(90, 96, 120), Width = 500 });

        // Every key belongs to the card while it is up, so nothing underneath reacts to one.
        foreach (var key in Enum.GetValues<Key>())
        {
            var sink = Ui.Node(rt, "AdvertKey " + key, root, -100, -100);
            sink.AddComponent<Button>(b =>
            {
                b.Size = System.Numerics.Vector2.Zero;
                b.Shortcut = key;
                if (key is Key.Enter or Key.Escape) b.AddListener(advert.Close);
            });
        }

        advert.MostrarCuenta();
        return advert;
    }
}
