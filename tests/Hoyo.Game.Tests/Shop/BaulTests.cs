/*
 * Opens the customisation scene headless through ShopRun and checks it from outside: tests seed a
 * MemorySettingsStore with ownership flags, click items by object name, then read back which items
 * are shown, where they sit, which are outlined and what the preview wears. The starting choice
 * comes from the static Preferencias.instance, which has to be set after the objects wake and
 * before the first frame. The last two tests follow the choice out of the scene, by the back
 * button and by a direct scene load.
 */
using System.Numerics;
using Hoyo.Game.Shop;
using Hoyo.Game.State;
using Hoyo.Game.Tests.Menus;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Tests.Shop;

/// <summary>The customisation chest: what it offers and where, the preview, the highlight and handing the choice on.</summary>
public sealed class BaulTests
{
    /// <summary>
    /// Object names in catalogue order. Shown and Outlined filter these arrays and keep their
    /// order, so expected lists must follow it too. The store and Preferencias use the same words
    /// in lower case.
    /// </summary>
    private static readonly string[] Styles = ["Golf", "Pool", "Bowling", "Tennis", "Volley", "Basket", "Futbol"];
    private static readonly string[] Colours = ["None", "Amarillo", "Naranja", "Rojo", "Violeta", "Azul", "Verde"];

    /// <summary>
    /// Marks each item as bought by storing 1 under its lower-case name. StartChoices also passes
    /// "none" through here, which only adds one more flag.
    /// </summary>
    private static MemorySettingsStore Owning(params string[] items)
    {
        var store = new MemorySettingsStore();
        foreach (var i in items) store.SetInt(i, 1);
        return store;
    }

    /// <summary>
    /// The choice is set in beforeStart because Preferencias.instance is there once the objects
    /// have woken, and the first frame, which runs straight after, has to find it.
    /// </summary>
    private static GameHost Chest(MemorySettingsStore store, string bola = "golf", string color = "none") =>
        ShopRun.Start(SceneNames.Personalizar, store, beforeStart: _ => Preferencias.instance!.SetPreferenciasBola(bola, color));

    /// <summary>
    /// Fetched anew on each call. The Sprite carries the style and the Material the colour, so
    /// tests check the two separately.
    /// </summary>
    private static Image Preview(GameHost host) => host.Get<Baul>("AdminBaul").Bola!.Require<Image>();

    private static string[] Shown(GameHost host, string[] names) => names.Where(host.Shown).ToArray();

    /// <summary>
    /// Looks at hidden items as well as shown ones, so an outline left on an item that is not
    /// offered would also fail a test.
    /// </summary>
    private static string[] Outlined(GameHost host, string[] names) =>
        names.Where(n => host.Any(n).Require<Outline>().Enabled).ToArray();

    /// <summary>
    /// Drops Z, so places compare by their position on the screen plane alone.
    /// </summary>
    private static Vector2 Place(GameHost host, string name)
    {
        var p = host.Any(name).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void With_nothing_bought_only_golf_and_none_are_offered_and_both_are_highlighted()
    {
        var host = Chest(new MemorySettingsStore());

        Assert.Equal(["Golf"], Shown(host, Styles));
        Assert.Equal(["None"], Shown(host, Colours));
        Assert.Equal(["Golf"], Outlined(host, Styles));
        Assert.Equal(["None"], Outlined(host, Colours));
        Assert.Same(ArtBook.Golf, Preview(host).Sprite);
        Assert.Same(ArtBook.None, Preview(host).Material);
    }

    /// <summary>
    /// In each "item:place" pair the second name is the item whose laid-out place is taken. With
    /// only tennis and futbol owned, Tennis moves to Pool's place and Futbol to Bowling's; Verde,
    /// last of the colours, moves to Amarillo's when it is the only one owned.
    /// </summary>
    [Theory]
    [InlineData("tennis,futbol", "Tennis:Pool,Futbol:Bowling")]
    [InlineData("volley", "Volley:Pool")]
    [InlineData("pool,bowling,tennis,volley,basket,futbol", "Pool:Pool,Bowling:Bowling,Tennis:Tennis,Volley:Volley,Basket:Basket,Futbol:Futbol")]
    [InlineData("verde", "Verde:Amarillo")]
    [InlineData("naranja,azul", "Naranja:Amarillo,Azul:Naranja")]
    public void Owned_items_are_packed_in_catalogue_order_onto_the_first_places(string owned, string expected)
    {
        // The places are where the layout puts each item, seen on a chest with nothing bought.
        var layout = Chest(new MemorySettingsStore());
        // Read into plain vectors before the second chest is built, so the comparison does not
        // depend on the first host afterwards.
        var places = Styles.Concat(Colours).ToDictionary(n => n, n => Place(layout, n));

        var host = Chest(Owning(owned.Split(',')));

        var pairs = expected.Split(',').Select(p => p.Split(':')).ToArray();
        foreach (var p in pairs) Assert.Equal(places[p[1]], Place(host, p[0]));
        var offered = pairs.Select(p => p[0]).ToHashSet();
        // Golf and None are offered without being owned and are not in the expected pairs, so they
        // are added here. For "verde" the styles shown must be just Golf, and the colours None and
        // Verde.
        Assert.Equal(Styles.Where(n => n == "Golf" || offered.Contains(n)), Shown(host, Styles));
        Assert.Equal(Colours.Where(n => n == "None" || offered.Contains(n)), Shown(host, Colours));
    }

    [Fact]
    public void A_flag_other_than_one_does_not_offer_the_item()
    {
        var store = Owning("tennis");
        // Tennis, stored as 1, is the control: it must appear while Pool, stored as 2, stays
        // hidden.
        store.SetInt("pool", 2);

        var host = Chest(store);

        Assert.Equal(["Golf", "Tennis"], Shown(host, Styles));
    }

    [Fact]
    public void A_colour_swaps_the_basket_picture_and_none_swaps_it_back()
    {
        var host = Chest(Owning("basket", "azul"));

        host.Click("Basket");
        Assert.Same(ArtBook.Basket, Preview(host).Sprite);
        // Only the colour is clicked, so this click alone has to change the sprite as well as the
        // material.
        host.Click("Azul");
        Assert.Same(ArtBook.BasketX, Preview(host).Sprite);
        Assert.Same(ArtBook.Azul, Preview(host).Material);
        Assert.Equal(["Basket"], Outlined(host, Styles));
        Assert.Equal(["Azul"], Outlined(host, Colours));

        host.Click("None");
        Assert.Same(ArtBook.Basket, Preview(host).Sprite);
        Assert.Same(ArtBook.None, Preview(host).Material);
        Assert.Equal(["None"], Outlined(host, Colours));
    }

    [Fact]
    public void Tennis_chosen_under_a_colour_takes_its_tinted_picture_and_golf_keeps_the_colour()
    {
        // The colour comes before the style here, the reverse of the basket test: the style click
        // must take account of the colour already chosen.
        var host = Chest(Owning("tennis", "rojo"));

        host.Click("Rojo");
        host.Click("Tennis");
        Assert.Same(ArtBook.TennisX, Preview(host).Sprite);
        Assert.Same(ArtBook.Rojo, Preview(host).Material);

        // Golf has the same sprite with or without a colour, so only the material shows that Rojo
        // was kept.
        host.Click("Golf");
        Assert.Same(ArtBook.Golf, Preview(host).Sprite);
        Assert.Same(ArtBook.Rojo, Preview(host).Material);
        Assert.Equal(["Golf"], Outlined(host, Styles));
    }

    /// <summary>
    /// Tennis and basket switch to their X pictures under a colour, while futbol keeps its plain
    /// one and changes only its material.
    /// </summary>
    public static TheoryData<string, string, Sprite, Material> StartChoices => new()
    {
        { "tennis", "none", ArtBook.Tennis, ArtBook.None },
        { "tennis", "rojo", ArtBook.TennisX, ArtBook.Rojo },
        { "basket", "verde", ArtBook.BasketX, ArtBook.Verde },
        { "futbol", "amarillo", ArtBook.Futbol, ArtBook.Amarillo },
    };

    [Theory]
    [MemberData(nameof(StartChoices))]
    public void The_chest_opens_on_the_preferences_choice(string bola, string color, Sprite sprite, Material material)
    {
        var host = Chest(Owning(bola, color), bola, color);

        Assert.Same(sprite, Preview(host).Sprite);
        Assert.Same(material, Preview(host).Material);
        // Turns the lower-case preference into its object name, "tennis" into "Tennis". Single
        // throws unless exactly one name matches, so a misspelt case cannot pass unnoticed.
        Assert.Equal([Styles.Single(s => s.Equals(bola, StringComparison.OrdinalIgnoreCase))], Outlined(host, Styles));
        Assert.Equal([Colours.Single(c => c.Equals(color, StringComparison.OrdinalIgnoreCase))], Outlined(host, Colours));
    }

    [Fact]
    public void The_preview_turns_150_degrees_a_second()
    {
        var host = Chest(new MemorySettingsStore());

        // 299 frames plus the one run by Start make 300, which is 5 seconds at 60 frames a second,
        // and 5 × 150 = 750. The angle is expected to keep growing past 360 rather than wrap to
        // 30.
        host.Step(5 * 60 - 1); // the chest's first frame has run already

        Assert.Equal(750f, Preview(host).Transform.RotationZ, 0.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_title_follows_the_language(int idioma)
    {
        // Calls ShopRun directly because Chest has no language parameter.
        var host = ShopRun.Start(SceneNames.Personalizar, new MemorySettingsStore(), idioma);

        Assert.Same(idioma == 0 ? ArtBook.TituloPersonalizarEs : ArtBook.TituloPersonalizarEn, host.Get<Image>("Titulo").Sprite);
    }

    [Fact]
    public void The_back_button_hands_the_choice_on_and_the_level_ball_wears_it()
    {
        var host = Chest(Owning("basket", "violeta"));
        host.Click("Basket");
        host.Click("Violeta");

        host.Back();
        Assert.Equal(("basket", "violeta"), (Preferencias.instance!.BolaActual, Preferencias.instance.ColorActual));

        // The level is loaded after the chest has closed, so the ball can only get its look from
        // what was handed on. Violeta is a colour, hence the BasketX picture.
        host.Go(SceneNames.Juego);
        var ball = host.Get<SpriteRenderer>("Bola");
        Assert.Same(ArtBook.BasketX, ball.Sprite);
        Assert.Same(ArtBook.Violeta, ball.Material);
    }

    [Fact]
    public void A_choice_left_any_other_way_is_dropped()
    {
        var host = Chest(Owning("pool", "verde"));
        host.Click("Pool");
        host.Click("Verde");

        // Loads the menu directly, without the Escape press that Back makes, so the preferences
        // must still hold the golf and none that Chest set at the start.
        host.Go(SceneNames.Menu);

        Assert.Equal(("golf", "none"), (Preferencias.instance!.BolaActual, Preferencias.instance.ColorActual));
    }
}
