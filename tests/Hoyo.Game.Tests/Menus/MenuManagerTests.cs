/*
 * Checks the long-lived menu manager through the main menu's labels and through its own fields and
 * the settings store. The manager outlives scene changes while the menu's objects are destroyed
 * and rebuilt, so several tests leave the menu, change something, and come back to see that the
 * new objects show the current state. Records are seeded with Store before Start, because the
 * manager loads them as the game opens. Afterwards the same store object is read to see what was
 * written back.
 */
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Ui;
using static Hoyo.Game.Tests.Menus.Partida;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Tests.Menus;

/// <summary>The menu manager seen from the main menu: labels, the run-wide music, advert pacing and the whole-store operations.</summary>
public sealed class MenuManagerTests
{
    [Fact]
    public void FirstRunShowsNoMoneyAndNoStars()
    {
        var host = Start();

        Assert.Equal("0", host.Text(MainMenuScene.MoneyLabel));
        Assert.Equal("0/120", host.Text(MainMenuScene.StarLabel));
        // On an empty store the level is 1, not 0, while the money is 0.
        Assert.Equal(1, Manager.level);
        Assert.Equal(0, Manager.dinero);
    }

    [Fact]
    public void StarTotalCountsOnlyTheLevelsAlreadyWon()
    {
        // Level 5 is the one reached, so only levels 1 to 4 count: 3 + 2 + 0 + 1 = 6. The 3 stars
        // stored for level 5 are left out; counting them would give 9.
        var store = Store((Records.Level, 5), ("estrellas_level_1", 3), ("estrellas_level_2", 2), ("estrellas_level_3", 0),
            ("estrellas_level_4", 1), ("estrellas_level_5", 3), (Records.Dinero, 40));

        var host = Start(store);

        Assert.Equal("6/120", host.Text(MainMenuScene.StarLabel));
        // The sum is also written back to the store, where no total was seeded.
        Assert.Equal(6, store.GetInt(Records.EstrellasTotal));
        Assert.Equal("40", host.Text(MainMenuScene.MoneyLabel));
    }

    [Fact]
    public void ComingBackToTheMenuKeepsOneManagerAndTheMusicGoingOn()
    {
        var host = Start();
        var manager = Manager;
        var music = manager.musica!;
        // Lets the track move on, so that its position can later show the music continued and did
        // not start over.
        host.Step(30);
        var before = music.Time;

        host.ClickAndSettle(MainMenuScene.PlayButton);
        // The level-select music button pauses the music; no main-menu button is left to redraw.
        host.ClickAndSettle(LevelSelectScene.MusicButton);
        Assert.False(music.IsPlaying);
        // The manager still holds the destroyed button of the old menu, so pausing from another
        // scene must cope with that stale reference.
        Assert.True(manager.MusicaButton!.IsDestroyed);
        Assert.Same(ArtBook.MusicOff, host.Picture(LevelSelectScene.MusicButton).Sprite);
        host.ClickAndSettle(LevelSelectScene.MusicButton);
        // Money and ball are changed while the menu is gone, so the rebuilt menu has to read them
        // afresh to show 77 and the red tennis ball.
        host.Runtime.Store.SetInt(Records.Dinero, 77);
        Preferencias.instance!.SetPreferenciasBola("tennis", "rojo");
        host.ClickAndSettle(LevelSelectScene.BackButton);
        host.Step(10);

        // Entering the menu again must not leave a second manager or preferences object beside the
        // first; two managers would mean two music players.
        Assert.Same(manager, Manager);
        Assert.Single(host.Runtime.Scenes.FindAll("AdminMenu"));
        Assert.Single(host.Runtime.Scenes.FindAll("Preferencias"));
        // Pausing and resuming do not count as a new play, so a count of 1 means the track was
        // started once and never restarted.
        Assert.Equal(1, music.PlayCount);
        Assert.True(music.IsPlaying);
        Assert.True(music.Time > before);
        Assert.Equal("77", host.Text(MainMenuScene.MoneyLabel));
        Assert.Same(ArtBook.MusicOn, host.Picture(MainMenuScene.MusicButton).Sprite);
        var ball = host.Picture("Bola");
        Assert.Same(ArtBook.TennisX, ball.Sprite);
        Assert.Same(ArtBook.Rojo, ball.Material);
    }

    [Fact]
    public void MusicButtonOfTheFreshMenuShowsThatTheMusicIsPaused()
    {
        var host = Start();
        host.ClickAndSettle(MainMenuScene.MusicButton);
        Assert.Same(ArtBook.MusicOff, host.Picture(MainMenuScene.MusicButton).Sprite);

        host.ClickAndSettle(MainMenuScene.PlayButton);
        // The menu is rebuilt here, so its new music button has to take its picture from the
        // manager's paused state and not from a default.
        host.ClickAndSettle(LevelSelectScene.BackButton);

        Assert.False(Manager.EstaSonando());
        Assert.Same(ArtBook.MusicOff, host.Picture(MainMenuScene.MusicButton).Sprite);
    }

    /// <summary>
    /// Counter before the call (with an advert already requested and loaded, or still loading, for the
    /// cases at 3) → whether the call requested an advert, showed one, and the counter after it.
    /// </summary>
    [Theory]
    [InlineData("0", false, false, 0)]
    [InlineData("1", false, false, 1)]
    [InlineData("2", true, false, 2)]
    [InlineData("3 loaded", false, true, 0)]
    [InlineData("3 loading", false, false, 2)]
    public void AdvertPacing(string before, bool requests, bool shows, int after)
    {
        var host = Start();
        var ads = host.Ads();
        var manager = Manager;
        // The cases at 3 need an advert requested beforehand. Calling ShowAd at 2 makes that
        // request, and only "3 loaded" then waits past the load delay, so "3 loading" meets an
        // advert that is not ready. The counter is set to 3 by hand, as a call at 2 leaves it at
        // 2.
        if (before.StartsWith('3'))
        {
            manager.ContadorAds = 2;
            manager.ShowAd();
            if (before == "3 loaded") host.StepSeconds(ads.LoadDelaySeconds + 0.1f);
            manager.ContadorAds = 3;
        }
        else
        {
            manager.ContadorAds = int.Parse(before, System.Globalization.CultureInfo.InvariantCulture);
        }
        // Counted after the preparation, so the request made there is not mistaken for one made by
        // the call under test.
        var created = ads.CreatedCount;

        manager.ShowAd();

        Assert.Equal(requests, ads.CreatedCount > created);
        // At 3 a loaded advert is shown and the counter returns to 0; one still loading is not
        // shown and the counter drops to 2, so a later call can try again.
        Assert.Equal(shows ? 1 : 0, ads.ShownCount);
        Assert.Equal(after, manager.ContadorAds);
    }

    [Fact]
    public void DarDineroSetsTheMoneyTo250WhateverItWas()
    {
        var store = Store((Records.Dinero, 900));
        Start(store);

        // The amount is set, not added: 900 becomes 250, not 1150. Store and field must agree, as
        // the label and the purchases may read either.
        Manager.DarDinero();

        Assert.Equal(250, store.GetInt(Records.Dinero));
        Assert.Equal(250, Manager.dinero);
    }

    [Fact]
    public void ResetAsksFirstThenWipesEveryRecordAndRefreshesTheMenu()
    {
        var store = Store((Records.Level, 9), (Records.Dinero, 500), ("estrellas_level_1", 3), ("pool", 1), ("tennis", 1), ("azul", 1),
            (Records.TotalPartidas, 12), (Records.PartidasGanadas, 8));
        var host = Start(store);
        Preferencias.instance!.SetPreferenciasBola("tennis", "azul");
        // The reset button sits in the statistics panel, so the panel has to be open before it can
        // be clicked.
        host.ClickAndSettle(MainMenuScene.StatsButton);

        host.ClickAndSettle(MainMenuScene.ResetButton);
        Assert.Equal("¿Borrar todo el progreso?", host.Text(MainMenuScene.ResetPrompt + " Texto"));
        // Answering no closes the question and leaves the records alone, so level 9 is still
        // stored.
        host.ClickAndSettle(MainMenuScene.ResetNo);
        Assert.False(host.Shown(MainMenuScene.ResetPrompt));
        Assert.Equal(9, store.GetInt(Records.Level, 1));

        host.ClickAndSettle(MainMenuScene.ResetButton);
        host.ClickAndSettle(MainMenuScene.ResetYes);

        // The default of 1 makes this hold whether the key is gone or was written again as 1.
        Assert.Equal(1, store.GetInt(Records.Level, 1));
        Assert.Equal(0, store.GetInt(Records.Dinero));
        // Covers bought balls and colours alike, including the seeded pool, tennis and azul.
        Assert.All(Records.Bolas.Concat(Records.Colores), name => Assert.Equal(0, store.GetInt(name)));
        Assert.Equal((1, 0), (Manager.level, Manager.dinero));
        Assert.Equal("0", host.Text(MainMenuScene.MoneyLabel));
        Assert.Equal("0/120", host.Text(MainMenuScene.StarLabel));
        // The panel stays open during the reset, so its texts have to be rebuilt in place; the 12
        // games seeded above must read 0.
        Assert.Equal("Partidas jugadas: 0", host.Text("GP"));
        // The chosen tennis ball is no longer owned after the wipe, so the picture falls back to
        // golf.
        Assert.Same(ArtBook.Golf, host.Picture("Bola").Sprite);
        Assert.True(host.Shown(MainMenuScene.StatsPanel));
    }
}
