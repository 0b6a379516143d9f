/*
 * Runs the market scene headless over an in-memory store and checks a purchase in the places it
 * shows: the stored money and item flag, the labels, AdminMenu.instance, the price or tick on the
 * card, and the play counts of the two sounds. Tests write money, stars or flags to the store
 * before ShopRun.Start, click cards by name, then read the results. Prices and star thresholds
 * come from Catalogo.Shipped, so the expectations follow the price list. The last tests leave the
 * scene to check that a purchase lasts and that later winnings build on the reduced money.
 */
using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Play;
using Hoyo.Game.Shop;
using Hoyo.Game.State;
using Hoyo.Game.Tests.Menus;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Tests.Shop;

/// <summary>The market: paying, ticks, the star-locked groups, languages and what lasts after leaving.</summary>
public sealed class MercadoTests
{
    /// <summary>
    /// Taken from the shipped catalogue so that money can be set exactly at, below or above the
    /// price.
    /// </summary>
    private static readonly int PrecioAmarillo = Catalogo.Shipped.Precio("amarillo");

    private static AudioSource Sound(GameHost host, string name) => host.Get<AudioSource>(name);

    /// <summary>
    /// Needs both halves of the swap: the tick on and the price off. A card showing both, or
    /// neither, does not count as bought.
    /// </summary>
    private static bool Bought(GameHost host, string item) =>
        host.Any(item + " Tick").ActiveSelf && !host.Any(item + " Precio").ActiveSelf;

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void A_click_buys_when_the_money_reaches_the_price_and_only_sounds_an_error_otherwise(int spare, bool buys)
    {
        // Seven stars are stored as 3, 3 and 1 on the first three levels, giving a total other
        // than zero that the purchase must leave alone.
        var store = ShopRun.WithStars(7);
        store.SetInt(Records.Dinero, PrecioAmarillo + spare);
        var host = ShopRun.Start(SceneNames.Mercado, store);
        var starsBefore = host.Text("StarText");

        host.Click("Amarillo");

        // A purchase leaves just the spare, so 0 at the exact price and 1 with one coin over. One
        // coin short, nothing is taken and the full amount stays.
        var money = buys ? spare : PrecioAmarillo + spare;
        Assert.Equal(money, store.GetInt(Records.Dinero, 0));
        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Text("DineroActual"));
        Assert.Equal(money, AdminMenu.instance!.dinero);
        // The default of -1 tells a flag that was never written from a stored 0: a refused
        // purchase must not write the item's key at all.
        Assert.Equal(buys ? 1 : -1, store.GetInt("amarillo", -1));
        Assert.Equal(buys, Bought(host, "Amarillo"));
        Assert.Equal(buys ? 1 : 0, Sound(host, "cash").PlayCount);
        Assert.Equal(buys ? 0 : 1, Sound(host, "error").PlayCount);
        Assert.Equal(starsBefore, host.Text("StarText"));
    }

    [Fact]
    public void An_unaffordable_item_shakes_and_flashes_its_price_then_settles_as_it_was()
    {
        // An empty store means no money, so the click has to be refused.
        var store = new MemorySettingsStore();
        var host = ShopRun.Start(SceneNames.Mercado, store);
        var card = host.Any("Amarillo");
        var price = host.Any("Amarillo Precio").Require<TextLabel>();
        // Both are read before the click, as they are what the card must return to.
        var (rest, ink) = (card.Transform.LocalPosition, price.Color);

        host.Click("Amarillo");
        Assert.True(price.Color.R > ink.R + 80, $"the price should flash red, is {price.Color}");
        // A shaking card may pass close to its resting place on any one frame, so the largest
        // sideways offset over ten frames is judged.
        var swing = 0f;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            swing = MathF.Max(swing, MathF.Abs(card.Transform.LocalPosition.X - rest.X));
        }

        Assert.True(swing > 5f, $"the card should shake, moved at most {swing}");
        Assert.Equal(1, Sound(host, "error").PlayCount);
        // Ten frames have already gone by, so waiting the full duration again runs past the end of
        // the effect. The position and colour must then equal the saved ones exactly, not nearly.
        host.StepSeconds(PurchaseRefusal.Seconds);
        Assert.Equal(rest, card.Transform.LocalPosition);
        Assert.Equal(ink, price.Color);
        Assert.False(Bought(host, "Amarillo"));
    }

    [Fact]
    public void A_second_click_on_a_bought_item_does_nothing_and_sounds_nothing()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Records.Dinero, 100);
        var host = ShopRun.Start(SceneNames.Mercado, store);

        host.Click("Amarillo");
        host.Click("Amarillo");

        // One price is gone, not two. The two sound counts rule out both a second sale, which
        // would make cash 2, and a refusal, which would make error 1.
        Assert.Equal(100 - PrecioAmarillo, store.GetInt(Records.Dinero, 0));
        Assert.Equal(1, Sound(host, "cash").PlayCount);
        Assert.Equal(0, Sound(host, "error").PlayCount);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(7, true, false)] // anything but 0 or 1 leaves the card as laid out: for sale
    public void The_stored_flag_shows_the_price_or_the_tick(int flag, bool price, bool tick)
    {
        var store = new MemorySettingsStore();
        store.SetInt("verde", flag);
        var host = ShopRun.Start(SceneNames.Mercado, store);

        Assert.Equal(price, host.Shown("Verde Precio"));
        Assert.Equal(tick, host.Shown("Verde Tick"));
        // The price text must be right for all three flags, even when the tick hides it, so the
        // label is fetched with Any.
        Assert.Equal(Catalogo.Shipped.Precio("verde").ToString(System.Globalization.CultureInfo.InvariantCulture), host.Any("Verde Precio").Require<TextLabel>().Text);
    }

    /// <summary>
    /// Builds the cases from the shipped thresholds, testing at the edge: if the first were 30,
    /// then 29 stars would open nothing and 30 the first group. The bool array holds one entry per
    /// group, in catalogue order.
    /// </summary>
    public static TheoryData<int, bool[]> Umbrales()
    {
        var t = Catalogo.Shipped.Especiales.Select(g => g.Estrellas).ToArray();
        return new()
        {
            { 0, [false, false, false] },
            { t[0] - 1, [false, false, false] },
            { t[0], [true, false, false] },
            { t[1] - 1, [true, false, false] },
            { t[1], [true, true, false] },
            { t[2], [true, true, true] },
            { 120, [true, true, true] },
        };
    }

    [Theory]
    [MemberData(nameof(Umbrales))]
    public void A_group_opens_when_the_stars_reach_its_threshold(int stars, bool[] open)
    {
        var host = ShopRun.Start(SceneNames.Mercado, ShopRun.WithStars(stars));

        Assert.Equal($"{stars}/120", host.Text("StarText"));
        // The array and catalogue count from 0 but the object names from 1, so Especiales[0]
        // belongs to Especiales_1 and its cover OcultaE1. The cover and the group must always be
        // opposites.
        for (var g = 0; g < 3; g++)
        {
            Assert.Equal(open[g], host.Shown($"Especiales_{g + 1}"));
            Assert.Equal(!open[g], host.Shown($"OcultaE{g + 1}"));
            // Catalogue items are lower case and their cards capitalised: "pool" becomes "Pool".
            foreach (var style in Catalogo.Shipped.Especiales[g].Bolas)
                Assert.Equal(open[g], host.Shown(char.ToUpperInvariant(style.Item[0]) + style.Item[1..]));
        }
    }

    [Fact]
    public void A_threshold_of_zero_opens_its_group_with_no_stars()
    {
        // Changes only the second group's threshold, before the first frame. The first group keeps
        // its shipped one and stays closed, so the groups need not open in order.
        var host = ShopRun.Start(SceneNames.Mercado, new MemorySettingsStore(),
            beforeStart: h => h.Get<Mercado>("Mercado").EstrellasO2 = 0);

        Assert.Equal("0/120", host.Text("StarText"));
        Assert.False(host.Shown("Especiales_1"));
        Assert.True(host.Shown("Especiales_2"));
        Assert.False(host.Shown("OcultaE2"));
    }

    [Fact]
    public void The_items_of_a_locked_group_cannot_be_reached_even_with_money_enough()
    {
        var store = new MemorySettingsStore();
        // Plenty of money, so that a lack of it cannot be what stops the purchase.
        store.SetInt(Records.Dinero, 500);
        var host = ShopRun.Start(SceneNames.Mercado, store);
        var pool = host.Any("Pool").Require<Button>();
        var (tl, size) = pool.ScreenRect;
        // The middle of the Pool button, from its top-left corner and half its size. The test taps
        // this point on the screen instead of clicking the card by name, because what matters is
        // which element lies on top there.
        var centre = tl + size / 2f;

        Assert.Same(host.Any("OcultaE1").GetComponent<Image>(), host.Runtime.HitTest(centre));
        host.Tap(centre);

        Assert.Equal(-1, store.GetInt("pool", -1));
        Assert.Equal(500, store.GetInt(Records.Dinero, 0));
        // Play counts are not negative, so a sum of 0 means that neither sound played.
        Assert.Equal(0, Sound(host, "cash").PlayCount + Sound(host, "error").PlayCount);
    }

    [Theory]
    [InlineData(0, "Para desbloquear", "Especiales", "Colores")]
    [InlineData(1, "To Unlock", "Specials", "Colors")]
    public void Texts_and_title_follow_the_language(int idioma, string block, string especiales, string colores)
    {
        var host = ShopRun.Start(SceneNames.Mercado, new MemorySettingsStore(), idioma);

        // The three covers share one wording.
        Assert.All(["OcultaE1 Text", "OcultaE2 Text", "OcultaE3 Text"], n => Assert.Equal(block, host.Text(n)));
        Assert.Equal(especiales, host.Text("TituloEspeciales"));
        Assert.Equal(colores, host.Text("TituloColores"));
        Assert.Same(idioma == 0 ? ArtBook.TituloMercadoEs : ArtBook.TituloMercadoEn, host.Get<Image>("Titulo").Sprite);
    }

    [Fact]
    public void Leaving_and_coming_back_shows_the_ticks_and_the_reduced_money()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Records.Dinero, 40);
        var host = ShopRun.Start(SceneNames.Mercado, store);
        host.Click("Naranja");
        host.Click("Azul");

        // Going to the menu and back builds the market again, so the ticks and money now shown
        // cannot be left over from the clicked cards.
        host.Back();
        host.Go(SceneNames.Mercado);

        var left = 40 - Catalogo.Shipped.Precio("naranja") - Catalogo.Shipped.Precio("azul");
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Text("DineroActual"));
        Assert.True(Bought(host, "Naranja"));
        Assert.True(Bought(host, "Azul"));
        Assert.False(Bought(host, "Amarillo"));
    }

    [Fact]
    public void After_a_purchase_a_won_level_adds_its_coins_to_the_debited_money()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Records.Dinero, 30);
        var host = ShopRun.Start(SceneNames.Mercado, store);
        host.Click("Amarillo");
        var debited = 30 - PrecioAmarillo;
        host.Back();

        host.Go(SceneNames.Juego);
        // Supplies the coin and goal positions. It has to be the same level that the scene opens,
        // or the ball would be put in the wrong places.
        var level = LevelLoader.Get(1);
        var ball = host.Find("Bola");
        var body = ball.Require<Body>();
        // Stops the ball before moving it so that it does not drift off with its old speed, then
        // runs three frames for the game to notice what it touches.
        void Put(Vector2 at)
        {
            body.Velocity = Vector2.Zero;
            ball.Transform.Position = new Vector3(at.X, at.Y, 0f);
            host.Step(3);
        }
        foreach (var coin in level.Coins) Put(coin);
        // The goal comes after the coins, since reaching it wins the level and the coins must be
        // collected by then.
        Put(level.Goal.At);
        var admin = host.Get<Admin>("Admin");
        Assert.True(host.WaitUntil(() => admin.Ganado, 60));

        Assert.Equal(level.Coins.Length, admin.CoinsObtained);
        // The winnings are added to what the purchase left, not to the 30 the test began with, and
        // the store and AdminMenu must agree.
        Assert.Equal(debited + level.Coins.Length, store.GetInt(Records.Dinero, 0));
        Assert.Equal(debited + level.Coins.Length, AdminMenu.instance!.dinero);
        Assert.Equal(1, store.GetInt("amarillo", 0));
    }
}
