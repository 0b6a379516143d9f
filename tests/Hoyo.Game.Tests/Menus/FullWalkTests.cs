/*
 * Plays one continuous session on a single host and an empty store: menu, level select, three
 * wins, the advert after the third, and back to the statistics. WinCurrentLevel wins a level
 * without a shot and stops at the continue button, which the test itself presses. The steps build
 * on each other, so the final figures hold only for exactly this sequence of plays.
 */
using Hoyo.Game.Menus;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using static Hoyo.Game.Tests.Menus.Partida;

namespace Hoyo.Game.Tests.Menus;

/// <summary>A player's session from the main menu through three won levels, an advert and back.</summary>
public sealed class FullWalkTests
{
    /// <summary>Rolls the ball into the current level's goal and waits for the continue button.</summary>
    private static void WinCurrentLevel(GameHost host)
    {
        var admin = host.Get<Admin>("Admin");
        // Kept from before the win, to find the course by its number and to name the level in the
        // failure messages.
        var level = admin.level;
        host.Step(3);
        // Single fails the test unless exactly one course of this level is in the scene.
        var goal = host.Runtime.Scenes.FindAll("Course " + level).Single().Transform.FindChild("Linea_meta")!;
        var ball = host.Find("Bola");
        // The ball is put on the goal's spot with its depth set to 0, so no shot is counted and
        // the attempts still read 0 at the end.
        ball.Transform.Position = goal.Position with { Z = 0f };
        Assert.True(host.WaitUntil(() => admin.Ganado, 30), $"level {level} was not won");
        Assert.True(host.WaitUntil(() => host.Shown("Continue"), 400), $"level {level} never offered to continue");
    }

    [Fact]
    public void MenuToThreeWonLevelsAnAdvertAndBackToTheStatistics()
    {
        var store = new Hoyo.Platform.Storage.MemorySettingsStore();
        var host = Start(store);
        // Switches from Spanish to English, which the texts expected below rely on.
        host.ClickAndSettle(MainMenuScene.LanguageButton);
        host.ClickAndSettle(MainMenuScene.PlayButton);
        Assert.Equal("Page 1/2", host.Text(LevelSelectScene.Counter));

        host.ClickAndSettle(LevelSelectScene.LevelButton(1));
        Assert.Equal(SceneNames.Juego, host.Runtime.Scenes.ActiveScene);

        for (var level = 1; level <= 3; level++)
        {
            // Admin is looked up afresh each round, and its level shows that the last Continue
            // moved on by one.
            Assert.Equal(level, host.Get<Admin>("Admin").level);
            WinCurrentLevel(host);
            Assert.Equal("Continue", host.Text("Continue Text"));
            host.ClickAndSettle("Continue");
        }

        // The third Continue brings the advert and puts the counter back to 0, while level 4 is
        // already loaded beneath the card.
        Assert.Equal(1, host.Ads().ShownCount);
        Assert.True(host.Shown(AdvertCard.ObjectName));
        Assert.Equal(0, Manager.ContadorAds);
        host.Step((int)(AdvertCard.CloseDelay * 60) + 1);
        host.ClickAndSettle(AdvertCard.CloseName);
        Assert.False(host.Shown(AdvertCard.ObjectName));
        Assert.Equal(4, host.Get<Admin>("Admin").level);

        // Leaving level 4 unfinished is what the statistics count as the one surrender.
        host.ClickAndSettle("Menu");
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
        Assert.Equal(1f, Manager.musica!.Volume);
        Assert.Equal("PLAY", host.Text(MainMenuScene.PlayButton + " Text"));
        Assert.Equal(4, store.GetInt(Records.Level, 1));
        // Each win without a shot earns all three stars.
        Assert.Equal("9/120", host.Text(MainMenuScene.StarLabel));

        host.ClickAndSettle(MainMenuScene.StatsButton);

        // Four plays: levels 1, 2 and 3 won (each continue starts the next play), and level 4 left.
        Assert.Equal("Games played: 4", host.Text("GP"));
        Assert.Equal("Wins: 3/4 (75%)", host.Text("GG"));
        Assert.Equal("Surrenders: 1/4 (25%)", host.Text("GA"));
        Assert.Equal("Restarts: 0/4 (0%)", host.Text("GR"));
        Assert.Equal("Attempts: 0", host.Text("Intentos"));
        // This reads 3 while the menu's label reads 9, so the two figures are not the same count.
        Assert.Equal("Stars: 3", host.Text("EstrellasStats"));
        Assert.Equal("Coins: 0", host.Text("Monedas"));
    }
}
