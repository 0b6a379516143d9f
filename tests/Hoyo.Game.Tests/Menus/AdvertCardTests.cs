/*
 * Drives the advert card through a hosted game: when it appears, what it blocks, how it closes,
 * and which picture and language it carries. Most tests start at the main menu and call ShowOne,
 * which takes the shared static Manager through its advert counter, while one asks for the card
 * through the start options instead. Time passes only when the host is stepped, so each test has
 * to run the frames of the close delay before it can close the card.
 */
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using static Hoyo.Game.Tests.Menus.Partida;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Tests.Menus;

/// <summary>The house advert card that the pacing shows between levels.</summary>
public sealed class AdvertCardTests
{
    /// <summary>Runs the pacing up to a shown advert, the way three won levels would.</summary>
    private static void ShowOne(GameHost host)
    {
        // The counter is set by hand in place of played levels. The call at 2 comes before the
        // load delay and the call at 3 after it, when the advert can be shown; the extra 0.1
        // seconds carries the host past the delay.
        Manager.ContadorAds = 2;
        Manager.ShowAd();
        host.StepSeconds(host.Ads().LoadDelaySeconds + 0.1f);
        Manager.ContadorAds = 3;
        Manager.ShowAd();
        host.Step();
    }

    [Fact]
    public void CardClosesOnlyAfterTwoSecondsAndTakesEveryKeyMeanwhile()
    {
        var host = Start();
        ShowOne(host);
        Assert.True(host.Shown(AdvertCard.ObjectName));
        Assert.False(host.Shown(AdvertCard.CloseName));

        host.PressKey(Key.Escape);
        host.PressKey(Key.Enter);
        host.PressKey(Key.M);
        host.Step();
        // Each key has its own trace to rule out: Escape would close the card or open the quit
        // prompt, Enter would leave the menu, and M would stop the music.
        Assert.True(host.Shown(AdvertCard.ObjectName));
        Assert.False(host.Shown(MainMenuScene.QuitPrompt));
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
        Assert.True(Manager.EstaSonando());
        // The host refuses a click on a button the card covers; the same button works again at the
        // end of the test.
        Assert.Throws<InvalidOperationException>(() => host.Click(MainMenuScene.PlayButton));

        // The delay is in seconds and the host steps in frames, 60 to the second, so two seconds
        // make 120 frames.
        host.Step((int)(AdvertCard.CloseDelay * 60));
        Assert.True(host.Shown(AdvertCard.CloseName));
        host.Click(AdvertCard.CloseName);
        host.Step();

        Assert.False(host.Shown(AdvertCard.ObjectName));
        host.ClickAndSettle(MainMenuScene.PlayButton);
        Assert.Equal(SceneNames.EleccionDeNivel, host.Runtime.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void KeysCloseTheCardOnceItMayClose(Key key)
    {
        var host = Start();
        ShowOne(host);
        // One frame more than the delay, so that the key arrives when closing is already allowed.
        host.Step((int)(AdvertCard.CloseDelay * 60) + 1);

        host.PressKey(key);
        host.Step();

        Assert.False(host.Shown(AdvertCard.ObjectName));
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void CardsTakeTurnsBetweenMarketAndCustomisationInTheCurrentLanguage()
    {
        var host = Start();
        // The game starts in Spanish, so one press of the language button makes the first card
        // English.
        host.ClickAndSettle(MainMenuScene.LanguageButton);

        ShowOne(host);
        Assert.Same(ArtBook.TituloMercadoEn, host.Picture("AdvertTitle").Sprite);
        Assert.Equal("Close", host.HiddenText(AdvertCard.CloseName + " Text"));
        host.Step(130);
        host.Click(AdvertCard.CloseName);
        host.Step();
        // Index 0 is Spanish. It is set before the second card is brought up, so that card must
        // show both the other picture and the other language.
        Preferencias.instance!.SetIdioma(0);

        ShowOne(host);
        Assert.Same(ArtBook.TituloPersonalizarEs, host.Picture("AdvertTitle").Sprite);
        Assert.Equal("Cerrar", host.HiddenText(AdvertCard.CloseName + " Text"));
    }

    // Screenshots of the card ask for it at start: it comes over the first scene in the starting
    // language, once, without counting as a shown advert.
    [Theory]
    [InlineData(AdvertCard.MarketCard, 1, SceneNames.Mercado, "Close")]
    [InlineData(AdvertCard.CustomizeCard, 0, SceneNames.Menu, "Cerrar")]
    public void CardAskedForAtStartComesOnceOverTheFirstSceneInItsLanguage(string card, int language, string scene, string close)
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions { ShowAdvert = card, Language = (Language)language, StartScene = scene }), scene);
        host.Step(2);

        Assert.True(host.Shown(AdvertCard.ObjectName));
        // Only the market card in English has its own arm; any other pair falls to the Spanish
        // customisation title, so a new data row may need a new arm.
        var title = (card, language) switch
        {
            (AdvertCard.MarketCard, 1) => ArtBook.TituloMercadoEn,
            _ => ArtBook.TituloPersonalizarEs,
        };
        Assert.Same(title, host.Picture("AdvertTitle").Sprite);
        Assert.Equal(close, host.HiddenText(AdvertCard.CloseName + " Text"));
        Assert.Equal(0, host.Ads().ShownCount);

        host.Step((int)(AdvertCard.CloseDelay * 60) + 1);
        host.Click(AdvertCard.CloseName);
        // A request that was still pending would bring the card back over this second scene.
        host.Runtime.Scenes.Load(SceneNames.EleccionDeNivel);
        host.Step(3);
        Assert.False(host.Shown(AdvertCard.ObjectName));
    }

    [Fact]
    public void CardStaysOverTheNextScene()
    {
        var host = Start();
        ShowOne(host);

        // Play is started through Manager because the card blocks the menu's own button.
        Manager.EmpezarAJugar();
        host.Step(2);

        Assert.Equal(SceneNames.EleccionDeNivel, host.Runtime.Scenes.ActiveScene);
        Assert.True(host.Shown(AdvertCard.ObjectName));
        Assert.Throws<InvalidOperationException>(() => host.Click(LevelSelectScene.NextButton));
    }
}
