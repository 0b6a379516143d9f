/*
 * Plays the main menu through a simulated host: a test starts its own game with Start, sends
 * clicks or keys, then reads back label texts, the active scene, panel visibility, the music state
 * or the quit request. Clicks that change the words or the scene go through ClickAndSettle, and an
 * extra Step follows a key where a panel has to appear or close. Manager and Preferencias are
 * reached statically, so they are read only after Start has set a game running.
 */
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Input;
using static Hoyo.Game.Tests.Menus.Partida;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Tests.Menus;

/// <summary>The main menu's buttons, words and keys.</summary>
public sealed class MainMenuTests
{
    /// <summary>
    /// The order matters: Words returns the texts in this order and the language test compares them
    /// by position with its Spanish and English lists.
    /// </summary>
    private static readonly string[] Labels =
    [
        MainMenuScene.PlayButton, MainMenuScene.MarketButton, MainMenuScene.CustomizeButton,
        MainMenuScene.LanguageButton, MainMenuScene.StatsButton, MainMenuScene.ExitButton,
    ];

    private static string[] Words(Hoyo.Platform.Hosting.GameHost host) => Labels.Select(b => host.Text(b + " Text")).ToArray();

    [Fact]
    public void LanguageButtonSwitchesTheSixLabelsBothWays()
    {
        var host = Start();
        // The fourth word is the language button's own label, which names the language in use, so
        // it turns from "Español" to "English" with the rest.
        string[] spanish = ["JUGAR", "Mercado", "Personalizar", "Español", "Estadísticas", "SALIR"];
        Assert.Equal(spanish, Words(host));

        host.ClickAndSettle(MainMenuScene.LanguageButton);
        Assert.Equal(["PLAY", "Market", "Customize", "English", "Stats", "EXIT"], Words(host));
        Assert.Equal(1, Hoyo.Game.State.Preferencias.instance!.GetIdioma());
        // The hidden questions follow at once too.
        Assert.Equal("Quit the game?", host.HiddenText(MainMenuScene.QuitPrompt + " Texto"));

        // A second click has to bring Spanish back, which shows that the button toggles instead of
        // only setting English.
        host.ClickAndSettle(MainMenuScene.LanguageButton);
        Assert.Equal(spanish, Words(host));
        Assert.Equal("¿Salir del juego?", host.HiddenText(MainMenuScene.QuitPrompt + " Texto"));
    }

    [Fact]
    public void MenuComesBackInTheLanguageLastChosen()
    {
        var host = Start();
        host.PressKey(Key.L);

        // Leaving the menu and loading it again rules out labels that were merely changed in
        // place: the new scene has to take its words from the language chosen with L.
        host.ClickAndSettle(MainMenuScene.MarketButton);
        host.Runtime.Scenes.Load(SceneNames.Menu);
        host.Step(2);

        Assert.Equal("PLAY", host.Text(MainMenuScene.PlayButton + " Text"));
        Assert.Equal("Reset progress", host.HiddenText(MainMenuScene.ResetButton + " Text"));
    }

    [Theory]
    [InlineData(MainMenuScene.PlayButton)]
    [InlineData(MainMenuScene.MarketButton)]
    [InlineData(MainMenuScene.CustomizeButton)]
    [InlineData(MainMenuScene.StatsButton)]
    [InlineData(MainMenuScene.LanguageButton)]
    [InlineData(MainMenuScene.MusicButton)]
    [InlineData(MainMenuScene.ExitButton)]
    public void EveryMenuButtonClicks(string button)
    {
        var host = Start();
        // Taken before the click, since some of these buttons ask for another scene; the reference
        // still gives the count afterwards.
        var click = host.Get<AudioSource>(button);

        host.Click(button);

        // Exactly one, so a silent button and one that sounds twice both fail.
        Assert.Equal(1, click.PlayCount);
    }

    [Theory]
    [InlineData(MainMenuScene.PlayButton, SceneNames.EleccionDeNivel)]
    [InlineData(MainMenuScene.MarketButton, SceneNames.Mercado)]
    [InlineData(MainMenuScene.CustomizeButton, SceneNames.Personalizar)]
    public void ButtonsOpenTheirScreens(string button, string scene)
    {
        var host = Start();

        host.ClickAndSettle(button);

        Assert.Equal(scene, host.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void ExitButtonQuits()
    {
        var host = Start();

        // The button quits without the question that Esc brings up.
        host.Click(MainMenuScene.ExitButton);

        Assert.True(host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void MusicKeyPausesAndResumes()
    {
        var host = Start();

        host.PressKey(Key.M);
        Assert.False(Manager.EstaSonando());
        Assert.Same(ArtBook.MusicOff, host.Picture(MainMenuScene.MusicButton).Sprite);

        host.PressKey(Key.M);
        Assert.True(Manager.EstaSonando());
        Assert.Same(ArtBook.MusicOn, host.Picture(MainMenuScene.MusicButton).Sprite);
    }

    /// <summary>Esc asks before quitting; the answer comes as a key.</summary>
    [Theory]
    [InlineData(Key.Y, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.N, false)]
    [InlineData(Key.Escape, false)]
    public void EscapeAsksBeforeQuitting(Key answer, bool quits)
    {
        var host = Start();

        // Esc plays both parts here: the first press opens the question, and in the last row a
        // second press refuses it.
        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(host.Shown(MainMenuScene.QuitPrompt));
        Assert.False(host.Runtime.App.QuitRequested);

        host.PressKey(answer);
        host.Step();

        Assert.Equal(quits, host.Runtime.App.QuitRequested);
        if (!quits) Assert.False(host.Shown(MainMenuScene.QuitPrompt));
        // Holds for the Enter row too: Enter is also the key for Play, so the question must use it
        // up before it can open the level choice.
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void WhileThePanelIsUpTheMenuUnderneathIgnoresKeysAndEscClosesThePanel()
    {
        var host = Start();
        host.PressKey(Key.Tab);
        host.Step();
        Assert.True(host.Shown(MainMenuScene.StatsPanel));

        // Enter and M are shortcuts of the menu itself, for Play and the music; with the panel up,
        // neither may change the scene or stop the music.
        host.PressKey(Key.Enter);
        host.PressKey(Key.M);
        host.Step();
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
        Assert.True(Manager.EstaSonando());
        // Click throws for a button that can't be reached, which is how the test sees that the
        // panel blocks the mouse as well.
        Assert.Throws<InvalidOperationException>(() => host.Click(MainMenuScene.PlayButton));

        host.PressKey(Key.Escape);
        host.Step();
        Assert.False(host.Shown(MainMenuScene.StatsPanel));
        // The Esc that closes the panel must not also reach the menu, where it would open the quit
        // question.
        Assert.False(host.Shown(MainMenuScene.QuitPrompt));
    }
}
