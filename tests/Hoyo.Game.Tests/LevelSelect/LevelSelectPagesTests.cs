/*
 * Exercises the level-select screen as a player would, with clicks and key presses sent to a
 * headless host. Open goes from the main menu to the screen, and Pages and Dressing each gather
 * several visible facts into a tuple, so that one assertion checks them together. The later tests
 * follow a chosen level out of the screen, through the Organizalevels instance that carries its
 * number, into the Admin of the level scene. That instance, Manager and Preferencias are reached
 * through static members, so a test must open the host before it reads them.
 */
using Hoyo.Game.LevelSelect;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Game.Tests.Menus;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;
using static Hoyo.Game.Tests.Menus.Partida;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Tests.LevelSelect;

/// <summary>The level-select screen's pages, words, music and the start of a level.</summary>
public sealed class LevelSelectPagesTests
{
    /// <summary>
    /// Unlike a seeded game, a call without a store passes null on to Start, which is enough for
    /// tests that do not depend on progress.
    /// </summary>
    private static GameHost Open(ISettingsStore? store = null, bool english = false)
    {
        var host = Start(store);
        if (english) host.ClickAndSettle(MainMenuScene.LanguageButton);
        host.ClickAndSettle(MainMenuScene.PlayButton);
        return host;
    }

    /// <summary>
    /// Both page flags are read, not just one, so a turn that left the two pages visible together,
    /// or neither, would fail.
    /// </summary>
    private static (bool First, bool Second, string Counter) Pages(GameHost host) =>
        (host.Shown(LevelSelectScene.Page1), host.Shown(LevelSelectScene.Page2), host.Text(LevelSelectScene.Counter));

    [Theory]
    [InlineData(false, "Página 1/2")]
    [InlineData(true, "Page 1/2")]
    public void OpensOnTheFirstPageInTheChosenLanguage(bool english, string counter)
    {
        var host = Open(english: english);

        Assert.Equal((true, false, counter), Pages(host));
        Assert.Same(english ? ArtBook.TituloNivelesEn : ArtBook.TituloNivelesEs, host.Picture(LevelSelectScene.Title).Sprite);
    }

    /// <summary>Which arrows show, and which page's backdrop.</summary>
    private static (bool Prev, bool Next, bool Park, bool Desert) Dressing(GameHost host) =>
        (host.Shown(LevelSelectScene.PrevButton), host.Shown(LevelSelectScene.NextButton), host.Shown("Fondo"), host.Shown("FondoDesierto"));

    [Fact]
    public void PagingStopsAtBothEndsWhereOnlyTheArrowTowardsAPageShows()
    {
        var host = Open();
        Assert.Equal((false, true, true, false), Dressing(host));

        // Left on the first page must change nothing: paging stops at the end and does not wrap
        // round to page 2.
        host.PressKey(Key.Left);
        host.Step();
        Assert.Equal((true, false, "Página 1/2"), Pages(host));

        host.ClickAndSettle(LevelSelectScene.NextButton);
        Assert.Equal((false, true, "Página 2/2"), Pages(host));
        Assert.Equal((true, false, false, true), Dressing(host));

        // The same rule at the other end: Right on the last page leaves page 2 and its counter in
        // place.
        host.PressKey(Key.Right);
        Assert.Equal((false, true, "Página 2/2"), Pages(host));

        host.ClickAndSettle(LevelSelectScene.PrevButton);
        Assert.Equal((true, false, "Página 1/2"), Pages(host));
        Assert.Equal((false, true, true, false), Dressing(host));
    }

    [Fact]
    public void WithAnUnknownLanguagePagesStillTurnButTheWordsStay()
    {
        var host = Open();
        // 5 matches no language the screen has words for, and it is set after the screen opened,
        // so the Spanish words are already showing.
        Preferencias.instance!.SetIdioma(5);

        host.PressKey(Key.Right);

        // The page turns, but the counter keeps its old text: page 2 is visible while the words
        // still say 1/2.
        Assert.Equal((false, true, "Página 1/2"), Pages(host));
        Assert.Same(ArtBook.TituloNivelesEs, host.Picture(LevelSelectScene.Title).Sprite);
    }

    [Fact]
    public void ALockedLevelDoesNotStartAndAnUnlockedOneDoes()
    {
        // With 4 stored, level 4 is the highest open one and level 5 the first locked one, so the
        // two clicks test both sides of the limit.
        var host = Open(Store((Records.Level, 4)));
        var music = Manager.musica!;

        host.ClickAndSettle(LevelSelectScene.LevelButton(5));
        Assert.Equal(SceneNames.EleccionDeNivel, host.Runtime.Scenes.ActiveScene);
        // Full volume shows that the refused click did not begin the start of a level, which
        // lowers the music to 0.05.
        Assert.Equal(1f, music.Volume);

        host.ClickAndSettle(LevelSelectScene.LevelButton(4));
        Assert.Equal(SceneNames.Juego, host.Runtime.Scenes.ActiveScene);
        Assert.Equal(0.05f, music.Volume);
        Assert.Equal(4, Organizalevels.instance!.level);
        Assert.Equal(4, host.Get<Admin>("Admin").level);
    }

    [Fact]
    public void EscapeGoesBackAndMusicButtonToggles()
    {
        var host = Open();

        host.PressKey(Key.M);
        Assert.False(Manager.EstaSonando());
        Assert.Same(ArtBook.MusicOff, host.Picture(LevelSelectScene.MusicButton).Sprite);

        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void OnALaterVisitTheChosenLevelReachesTheLevelScene()
    {
        var host = Open(Store((Records.Level, 30)));
        // Kept from the first visit, to compare with the instance after the screen has been
        // entered again.
        var registered = Organizalevels.instance;
        host.ClickAndSettle(LevelSelectScene.BackButton);
        host.ClickAndSettle(MainMenuScene.PlayButton);

        // Entering the screen twice leaves two Organizador objects, but the registered instance
        // must still be the first one.
        Assert.Equal(2, host.Runtime.Scenes.FindAll("Organizador").Count());
        Assert.Same(registered, Organizalevels.instance);
        host.ClickAndSettle(LevelSelectScene.NextButton);
        Assert.Equal((false, true, "Página 2/2"), Pages(host));
        host.ClickAndSettle(LevelSelectScene.MusicButton);
        Assert.Same(ArtBook.MusicOff, host.Picture(LevelSelectScene.MusicButton).Sprite);

        host.ClickAndSettle(LevelSelectScene.LevelButton(23));

        Assert.Equal(SceneNames.Juego2, host.Runtime.Scenes.ActiveScene);
        // The choice made on the second visit must reach the first instance, since that is the one
        // still registered, and from there the level scene.
        Assert.Equal(23, registered!.level);
        Assert.Equal(23, host.Get<Admin>("Admin").level);
    }
}
