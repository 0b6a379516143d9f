/*
 * Registers and builds the two shop screens, the market and the customisation chest. Each builder
 * makes a canvas, adds the screen's controller (Mercado or Baul) early so that button actions can
 * refer to it, lays out the widgets, and ends by assigning them to the controller's fields. Items
 * are made in loops over catalogue or record names and kept in dictionaries, so each named field
 * finds its object by name and not by position. Titles and captions are built in Spanish; in the
 * chest, Baul swaps the title picture when the preferences say English.
 */
using Hoyo.Game.Localization;
using Hoyo.Game.Shop;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>Builds the market ("Mercado") and the customisation chest ("Personalizar").</summary>
public static class ShopScenes
{
    // Market item cards and the chest's item tiles, in reference pixels.
    private const float CardW = 160, CardH = 190;
    /// <summary>
    /// Four tiles span 3 * 100 + 92 = 392 and two rows span 192, which fits the chest's 440 by 240
    /// family cards.
    /// </summary>
    private const float TileSize = 92, TileStep = 100;

    /// <summary>
    /// Shared by the market's item cards and the chest's tiles; CoverTint is for the locked covers
    /// alone.
    /// </summary>
    private static readonly Color CardTint = new(255, 240, 214);
    private static readonly Color CoverTint = new(150, 160, 196);

    /// <summary>
    /// Hands over the builders as delegates; no object is made by this call.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register(SceneNames.Mercado, BuildMercado);
        runtime.Scenes.Register(SceneNames.Personalizar, BuildPersonalizar);
    }

    /// <summary>
    /// A run that starts on one of these screens gets the menu manager and the preferences the main
    /// menu would have made. No organiser: the level-select screen registers its own on its first visit.
    /// </summary>
    private static void EnsurePersistents(GameRuntime rt)
    {
        // Both builders call this before making any object of their own, because controllers look
        // the persistents up by static instance: Baul.Start reads AdminMenu.instance and
        // Preferencias.instance, and without preferences it selects nothing and saves nothing on
        // leaving.
        Persistents.EnsureCore(rt);
    }

    /// <summary>
    /// Centred at (640, 360), so it covers the whole 1280 by 720 reference screen. The builders add
    /// it before the other widgets.
    /// </summary>
    private static void Background(GameRuntime rt, SceneObject canvas) =>
        Ui.Picture(rt, canvas, new() { Name = "Fondo", At = new(640, 360), Size = new(1280, 720), Sprite = ArtBook.MenuBackground });

    /// <summary>The back (Esc) and music (M) buttons every screen has in its top corners.</summary>
    private static (Button Back, Button Music) CornerButtons(GameRuntime rt, SceneObject canvas, Action back, Action music)
    {
        // One click sound serves both corner buttons.
        var click = Ui.Sound(rt, "Click", canvas, Ui.Bank.Click, 0.75f);
        Button Corner(string name, float x, Sprite face, Action onClick, Key key, string hint) => Ui.Button(rt, canvas,
            new() { Name = name, At = new(x, 56), Size = new(72, 72), Face = face, OnClick = onClick, Shortcut = key, Hint = hint, Click = click });
        // The centres 60 and 1220 both lie 60 px from a side of the 1280 px screen. The music
        // button is built with its "on" face; the controller receives both faces and picks the
        // right one, as Baul does in AcomodarMusica.
        return (Corner("VolverMenu", 60, ArtBook.Back, back, Key.Escape, "Esc"), Corner("MusicaButton", 1220, ArtBook.MusicOn, music, Key.M, "M"));
    }

    /// <summary>
    /// For callers that only need a parent object: children are placed relative to the card's
    /// centre, so y = -222 in a 530 px high card is near its top edge at -265.
    /// </summary>
    private static SceneObject Section(GameRuntime rt, string name, SceneObject canvas, float x, float y, float w, float h) =>
        Card(rt, name, canvas, x, y, w, h).SceneObject;

    /// <summary>A large card: two panels stacked, as the menu's are, so the busy background does not show through.</summary>
    private static Image Card(GameRuntime rt, string name, SceneObject canvas, float x, float y, float w, float h)
    {
        // The base is a sibling of the returned panel, not its child. Hiding or moving the
        // returned card would leave the base where it is.
        Ui.Picture(rt, canvas, new() { Name = name + "Base", At = new(x, y), Size = new(w, h), Sprite = ArtBook.Panel });
        return Ui.Picture(rt, canvas, new() { Name = name, At = new(x, y), Size = new(w, h), Sprite = ArtBook.Panel });
    }

    // ---------------------------------------------------------------- market

    private static void BuildMercado(GameRuntime rt)
    {
        // Read before anything is built, so a refused catalogue throws InvalidDataException with
        // no half-made screen behind it.
        var catalogo = Catalogo.Shipped;
        EnsurePersistents(rt);

        var canvas = Ui.Canvas(rt);
        Background(rt, canvas);
        // The controller comes before the widgets because the corner buttons' actions and every
        // MarketItem capture it. Its own fields are filled at the end of the method.
        var mercadoObj = rt.Scenes.Create("Mercado");
        var m = mercadoObj.AddComponent<Mercado>();
        mercadoObj.AddComponent<PurchaseRefusal>();

        var titulo = Ui.Picture(rt, canvas, new() { Name = "Titulo", At = new(640, 66), Size = new(440, 110), Sprite = ArtBook.TituloMercadoEs });
        var (volver, musica) = CornerButtons(rt, canvas, () => m.VolverAlMenu(), () => m.StopMusic());

        // Money and stars in panels either side of the title.
        Ui.Picture(rt, canvas, new() { Name = "DineroPanel", At = new(250, 60), Size = new(220, 80), Sprite = ArtBook.Panel });
        Ui.Picture(rt, canvas, new() { Name = "DineroIcon", At = new(180, 60), Size = new(52, 52), Sprite = ArtBook.CoinIcon });
        // The text starts 8 px right of the coin, whose edge is at 180 + 26 = 206, and its 140 px
        // width ends at 354, inside the panel's edge at 360. The stars use the same spacing.
        var dinero = Ui.Label(rt, canvas, new() { Name = "DineroActual", At = new(214, 60), Text = "0", FontSize = 40, Align = TextAlign.Left, Color = Ui.Ink, Width = 140 });
        Ui.Picture(rt, canvas, new() { Name = "EstrellasPanel", At = new(1030, 60), Size = new(220, 80), Sprite = ArtBook.Panel });
        Ui.Picture(rt, canvas, new() { Name = "EstrellasIcon", At = new(960, 60), Size = new(52, 52), Sprite = ArtBook.StarIcon });
        var estrellas = Ui.Label(rt, canvas, new() { Name = "StarText", At = new(994, 60), Text = NumberText.StarsOfTotal(0), FontSize = 36, Align = TextAlign.Left, Color = Ui.Ink, Width = 140 });

        // Colours: open from the start, three by two.
        var colores = Section(rt, "Colores", canvas, 330, 420, 580, 530);
        var tituloColores = Ui.Label(rt, colores, new() { Name = "TituloColores", At = new(0, -222), Text = Texts.Market.Colors.Es, FontSize = 40, Color = Ui.Ink, Width = 400 });
        var colorItems = new Dictionary<string, Item>();
        for (var i = 0; i < catalogo.Colores.Count; i++)
        {
            var a = catalogo.Colores[i];
            // Columns fall at -180, 0 and 180 and rows at -92 and 118, which leaves 20 px between
            // cards of 160 by 190. For example, i = 4 gives column 1 of the second row: x = 0, y =
            // 118.
            var x = (i % 3 - 1) * 180f;
            var y = i < 3 ? -92f : 118f;
            // Keyed by catalogue name, so reordering the colours in the catalogue moves the cards
            // without breaking the field assignments below.
            colorItems[a.Item] = MarketItem(rt, m, colores, x, y, a, ArtBook.Swatch, MaterialOf(a.Item));
        }

        // Specials: three columns of two styles, each under a cover until its stars are reached.
        var especiales = Section(rt, "Especiales", canvas, 950, 420, 600, 530);
        var tituloEspeciales = Ui.Label(rt, especiales, new() { Name = "TituloEspeciales", At = new(0, -222), Text = Texts.Market.Specials.Es, FontSize = 40, Color = Ui.Ink, Width = 400 });
        var styleItems = new Dictionary<string, Item>();
        // The three arrays share the index g: a group, its cover and its cover's caption belong
        // together.
        var grupos = new SceneObject[Catalogo.Grupos];
        var cubiertas = new SceneObject[Catalogo.Grupos];
        var bloqueos = new TextLabel[Catalogo.Grupos];
        for (var g = 0; g < Catalogo.Grupos; g++)
        {
            var grupo = catalogo.Especiales[g];
            // Columns at -190, 0 and 190, relative to the centre of the specials card.
            var x = (g - 1) * 190f;
            var n = (g + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            grupos[g] = Ui.Node(rt, "Especiales_" + n, especiales, x, 0);
            // Catalogo.Parse refuses a group that does not hold exactly two styles, so k is 0 for
            // the upper card and 1 for the lower. Their x is 0 because the column's node already
            // carries the offset.
            for (var k = 0; k < grupo.Bolas.Count; k++)
            {
                var a = grupo.Bolas[k];
                styleItems[a.Item] = MarketItem(rt, m, grupos[g], 0, k == 0 ? -92f : 118f, a, StyleSprite(a.Item), null);
            }
            // The group starts hidden and its cover shown. The cover is a sibling of the group, so
            // each can be switched without the other. At y = 13 and 424 px high it reaches from
            // -199 to 225, 12 px past the two cards at either end.
            grupos[g].SetActive(false);
            (cubiertas[g], bloqueos[g]) = Cover(rt, especiales, "OcultaE" + n, x, 13, grupo.Estrellas);
        }

        var error = Ui.Sound(rt, "error", canvas, Ui.Bank.Error);
        var cash = Ui.Sound(rt, "cash", canvas, Ui.Bank.Purchase);
        colorItems["amarillo"].SceneObject.Require<Button>().PreferFocus = true;

        // From here on the built objects are wired to the controller; a widget added above stays
        // unknown to Mercado until it is assigned here too.
        m.Titulo = titulo.SceneObject;
        m.VolverMenu = volver.SceneObject;
        m.MusicaButton = musica.SceneObject;
        m.MusicOn = ArtBook.MusicOn;
        m.MusicOff = ArtBook.MusicOff;
        // These lookups throw KeyNotFoundException if a name is absent, so renaming an item means
        // changing it here as well as in the catalogue and in StyleSprite or MaterialOf.
        m.Amarillo = colorItems["amarillo"]; m.Naranja = colorItems["naranja"]; m.Rojo = colorItems["rojo"];
        m.Violeta = colorItems["violeta"]; m.Azul = colorItems["azul"]; m.Verde = colorItems["verde"];
        m.Pool = styleItems["pool"]; m.Bowling = styleItems["bowling"]; m.Tennis = styleItems["tennis"];
        m.Volley = styleItems["volley"]; m.Basket = styleItems["basket"]; m.Futbol = styleItems["futbol"];
        m.Tick = ArtBook.Tick;
        m.DineroActual = dinero;
        m.StarText = estrellas;
        m.Colores = colores;
        m.Especiales = especiales;
        m.Especiales_1 = grupos[0]; m.Especiales_2 = grupos[1]; m.Especiales_3 = grupos[2];
        // Each cover is paired with the threshold of the same group index, the same number that
        // Cover printed on it. Keep the two indices equal.
        m.OcultaE1 = cubiertas[0]; m.EstrellasO1 = catalogo.Especiales[0].Estrellas;
        m.OcultaE2 = cubiertas[1]; m.EstrellasO2 = catalogo.Especiales[1].Estrellas;
        m.OcultaE3 = cubiertas[2]; m.EstrellasO3 = catalogo.Especiales[2].Estrellas;
        m.error = error.SceneObject;
        m.cash = cash.SceneObject;
        m.TituloEspañol = ArtBook.TituloMercadoEs;
        m.TituloIngles = ArtBook.TituloMercadoEn;
        m.TituloEspeciales = tituloEspeciales;
        m.TituloColores = tituloColores;
        m.Block1 = bloqueos[0]; m.Block2 = bloqueos[1]; m.Block3 = bloqueos[2];
    }

    /// <summary>A card that shows the item and its price (a coin and the number) or, once bought, a tick.</summary>
    private static Item MarketItem(GameRuntime rt, Mercado m, SceneObject parent, float x, float y, Catalogo.Articulo a,
        Sprite picture, Material? material)
    {
        // Only the object's name is capitalised; Item.item keeps the catalogue spelling.
        var name = Capitalised(a.Item);
        // Made without an action, because the action is a method of the Item component, which can
        // only be added once the card exists.
        var card = Ui.Button(rt, parent, new() { Name = name, At = new(x, y), Size = new(CardW, CardH), Face = ArtBook.Panel });
        card.SceneObject.Require<Image>().Color = CardTint;
        Ui.Picture(rt, card.SceneObject, new() { Name = name + " Picture", At = new(0, -26), Size = new(104, 104), Sprite = picture, Material = material });
        // The coin below is a child of this label, so hiding PrecioText hides the number and the
        // coin together.
        var precio = Ui.Label(rt, card.SceneObject, new() { Name = name + " Precio", At = new(-4, 60), FontSize = 34, Align = TextAlign.Left, Color = Ui.Ink, Width = 70 });
        Ui.Picture(rt, precio.SceneObject, new() { Name = name + " Coin", At = new(-20, 0), Size = new(38, 38), Sprite = ArtBook.CoinIcon });
        var tick = Ui.Picture(rt, card.SceneObject, new() { Name = name + " Tick", At = new(0, 58), Size = new(58, 58), Sprite = ArtBook.Tick });
        // The tick sits on the same spot as the price (y = 58 against 60), so only one of them
        // should be visible at a time.
        tick.SceneObject.SetActive(false);
        // The fields are set in the callback given to AddComponent, which keeps the price and name
        // together with the component's creation.
        var item = card.SceneObject.AddComponent<Item>(i =>
        {
            i.mercado = m;
            i.PrecioText = precio.SceneObject;
            i.Tick = tick.SceneObject;
            i.precio = a.Precio;
            i.item = a.Item;
        });
        // Joins the press to the payment check, now that both the button and the item exist.
        card.AddListener(item.VerificarPago);
        return item;
    }

    /// <summary>The cover of a locked group: a padlock, the to-unlock caption and the stars it needs. It takes every press.</summary>
    private static (SceneObject Cover, TextLabel Caption) Cover(GameRuntime rt, SceneObject parent, string name, float x, float y, int stars)
    {
        var cover = Ui.Picture(rt, parent, new() { Name = name, At = new(x, y), Size = new(178, 424), Sprite = ArtBook.Panel, Blocks = true });
        cover.Color = CoverTint;
        var o = cover.SceneObject;
        Ui.Picture(rt, o, new() { Name = name + " Lock", At = new(0, -96), Size = new(96, 96), Sprite = ArtBook.Lock });
        // Returned along with the cover so the controller can reach the wording; the star count
        // below is a bare number and is not returned.
        var caption = Ui.Label(rt, o, new() { Name = name + " Text", At = new(0, 14), Text = Texts.Market.ToUnlock.Es, FontSize = 24, Width = 162 });
        Ui.Picture(rt, o, new() { Name = name + " Star", At = new(-30, 84), Size = new(46, 46), Sprite = ArtBook.StarIcon });
        Ui.Label(rt, o, new() { Name = name + " Estrellas", At = new(-2, 84), Text = stars.ToString(System.Globalization.CultureInfo.InvariantCulture), FontSize = 38, Align = TextAlign.Left, Width = 80 });
        return (o, caption);
    }

    // ---------------------------------------------------------------- customisation chest

    private static void BuildPersonalizar(GameRuntime rt)
    {
        EnsurePersistents(rt);

        var canvas = Ui.Canvas(rt);
        Background(rt, canvas);
        var adminObj = rt.Scenes.Create("AdminBaul");
        // SceneParts is given the scene object, not the Baul component.
        SceneParts.Of(rt).Chest = adminObj;
        var b = adminObj.AddComponent<Baul>();

        var titulo = Ui.Picture(rt, canvas, new() { Name = "Titulo", At = new(640, 66), Size = new(440, 110), Sprite = ArtBook.TituloPersonalizarEs });
        var (volver, musica) = CornerButtons(rt, canvas, () => b.VolverAlMenu(), () => b.StopMusic());

        // The board with the turning ball on the left, the two families on the right.
        var pizarra = Card(rt, "Pizarra", canvas, 330, 420, 440, 510);
        // Shows a plain golf ball until Baul.Start applies the saved style and colour. Baul
        // changes this image's sprite for the style and its material for the colour, and turns it
        // in Update.
        var bola = Ui.Picture(rt, pizarra.SceneObject, new() { Name = "Preview", At = new(0, 0), Size = new(240, 240), Sprite = ArtBook.Golf, Material = ArtBook.None });

        var frameBolas = Card(rt, "FrameBolas", canvas, 900, 285, 440, 240).SceneObject;
        var frameColores = Card(rt, "FrameColores", canvas, 900, 555, 440, 240).SceneObject;

        // Each family fills a four-by-two grid in reading order. Place 0 holds golf or "none"; the
        // sold items start hidden on the places after it, and the chest packs the owned ones onto the
        // first of those places.
        SceneObject Tile(SceneObject frame, string nombre, int place, Sprite picture, Material? material)
        {
            var name = Capitalised(nombre);
            // Place 5 is column 1 of the second row: x = (1 - 1.5) * 100 = -50 and y = (1 - 0.5) *
            // 100 = 50. The row relies on integer division. Place 8 would land at y = 150, outside
            // the 240 px high frame.
            var x = (place % 4 - 1.5f) * TileStep;
            var y = (place / 4 - 0.5f) * TileStep;
            var tile = Ui.Button(rt, frame, new() { Name = name, At = new(x, y), Size = new(TileSize, TileSize), Face = ArtBook.Panel });
            tile.SceneObject.Require<Image>().Color = CardTint;
            // The highlight rings the card's corners: radius 32, drawn 5 px inside the picture.
            tile.SceneObject.AddComponent<Outline>(o => { o.Thickness = 6f; o.Color = Ui.Gold; o.CornerRadius = 37f; });
            Ui.Picture(rt, tile.SceneObject, new() { Name = name + " Picture", At = new(0, 0), Size = new(66, 66), Sprite = picture, Material = material });
            // Baul looks for this component on the tile itself to switch the highlight, so it must
            // sit on the same object that is returned.
            tile.SceneObject.AddComponent<ItemBaul>(i => { i.Nombre = nombre; i.fondo = tile.SceneObject; });
            // Baul.ActualizarYUbicar only shows tiles whose stored value is 1 and hides none, so a
            // sold tile left active here would appear even when it is not owned.
            if (place > 0) tile.SceneObject.SetActive(false);
            return tile.SceneObject;
        }

        // The index in Records is the place in the grid, so "golf" must come first to stay
        // visible. Baul takes its packing places from these tiles in its own list order, pool
        // first, so the two orders should agree.
        var styles = new Dictionary<string, SceneObject>();
        for (var i = 0; i < Records.Bolas.Length; i++)
            styles[Records.Bolas[i]] = Tile(frameBolas, Records.Bolas[i], i, StyleSprite(Records.Bolas[i]), null);
        var colours = new Dictionary<string, SceneObject>();
        // The same rule holds for colours: "none" first, then the order of Baul's colour list.
        for (var i = 0; i < Records.Colores.Length; i++)
            colours[Records.Colores[i]] = Tile(frameColores, Records.Colores[i], i, ArtBook.Swatch, MaterialOf(Records.Colores[i]));

        // Baul.Start reads the fields and the tiles' positions once, so all of this must be
        // assigned, and the tiles placed, before it runs.
        b.VolverMenu = volver.SceneObject;
        b.MusicaButton = musica.SceneObject;
        b.MusicOn = ArtBook.MusicOn;
        b.MusicOff = ArtBook.MusicOff;
        b.Titulo = titulo.SceneObject;
        b.Pizarra = pizarra.SceneObject;
        b.Bola = bola.SceneObject;
        b.FrameBolas = frameBolas;
        b.FrameColores = frameColores;
        // Names in capitals are the sprites and materials put on the preview; the capitalised
        // names further down are the tiles.
        b.GOLF = ArtBook.Golf; b.POOL = ArtBook.Pool; b.BOWLING = ArtBook.Bowling; b.TENNIS = ArtBook.Tennis;
        b.VOLLEY = ArtBook.Volley; b.BASKET = ArtBook.Basket; b.FUTBOL = ArtBook.Futbol;
        // Baul swaps these in for the plain basket and tennis sprites while a colour other than
        // "none" is chosen, and swaps them back for "none".
        b.BASKET_X = ArtBook.BasketX; b.TENNIS_X = ArtBook.TennisX;
        b.NONE = ArtBook.None; b.AMARILLO = ArtBook.Amarillo; b.NARANJA = ArtBook.Naranja; b.ROJO = ArtBook.Rojo;
        b.VIOLETA = ArtBook.Violeta; b.AZUL = ArtBook.Azul; b.VERDE = ArtBook.Verde;
        b.Amarillo = colours["amarillo"]; b.Naranja = colours["naranja"]; b.Rojo = colours["rojo"];
        b.Violeta = colours["violeta"]; b.Azul = colours["azul"]; b.Verde = colours["verde"];
        b.Pool = styles["pool"]; b.Bowling = styles["bowling"]; b.Tennis = styles["tennis"];
        b.Volley = styles["volley"]; b.Basket = styles["basket"]; b.Futbol = styles["futbol"];
        b.None = colours["none"];
        b.Golf = styles["golf"];
        // Golf is the one style tile built visible, so focus has a target even when no style is
        // owned.
        styles["golf"].Require<Button>().PreferFocus = true;
        b.TituloEspañol = ArtBook.TituloPersonalizarEs;
        b.TituloIngles = ArtBook.TituloPersonalizarEn;
    }

    // ---------------------------------------------------------------- pictures of the catalogue

    private static Sprite StyleSprite(string style) => style switch
    {
        "golf" => ArtBook.Golf,
        "pool" => ArtBook.Pool,
        "bowling" => ArtBook.Bowling,
        "tennis" => ArtBook.Tennis,
        "volley" => ArtBook.Volley,
        "basket" => ArtBook.Basket,
        "futbol" => ArtBook.Futbol,
        _ => throw new ArgumentException($"'{style}' is not a ball style", nameof(style)),
    };

    /// <summary>
    /// "none" gives a real material, not null. An unknown name throws while the screen is being
    /// built, so a new colour needs a case here.
    /// </summary>
    private static Material MaterialOf(string colour) => colour switch
    {
        "none" => ArtBook.None,
        "amarillo" => ArtBook.Amarillo,
        "naranja" => ArtBook.Naranja,
        "rojo" => ArtBook.Rojo,
        "violeta" => ArtBook.Violeta,
        "azul" => ArtBook.Azul,
        "verde" => ArtBook.Verde,
        _ => throw new ArgumentException($"'{colour}' is not a colour", nameof(colour)),
    };

    /// <summary>Object name of an item: its catalogue name with a capital, as the controllers' fields are named.</summary>
    private static string Capitalised(string name) => char.ToUpperInvariant(name[0]) + name[1..];
}
