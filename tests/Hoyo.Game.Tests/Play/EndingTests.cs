/*
 * Covers the screen that follows the last level, from its arithmetic to the ways out of it. The
 * totals are computed straight from a settings store, without a running game. The other tests win
 * level 40 in a rig, continue to the closing screen, and then read its labels or send input.
 * Counters are read before and after that input, to show that nothing behind the screen reacts and
 * that leaving it records nothing.
 */
using System.Numerics;
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.State;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>The closing screen after the last level: its totals, nothing playable behind it, a way back that counts nothing.</summary>
public sealed class EndingTests
{
    [Fact]
    public void TotalsAddUpEveryLevelsBestStarsCoinsAndShots()
    {
        var store = new MemorySettingsStore();
        for (var i = 1; i <= Records.LevelCount; i++)
        {
            // Over 40 levels the stars cycle through 1, 2, 3, 0, which makes ten rounds of 6, or
            // 60. Coins are 3 on the 20 even levels and 1 on the 20 odd ones, or 80, and two shots
            // a level give 80.
            store.SetInt(Records.ForLevel(Records.EstrellasLevel, i), i % 4);
            store.SetInt(Records.ForLevel(Records.DineroLevel, i), i % 2 == 0 ? 3 : 1);
            store.SetInt(Records.ForLevel(Records.IntentosLevel, i), 2);
        }
        // Totals of the whole game, not of this session: other keys do not count.
        store.SetInt(Records.Dinero, 999);

        Assert.Equal((60, 80, 80), Ending.Totals(store));
        // An empty store must total zero, so levels without a record add nothing.
        Assert.Equal((0, 0, 0), Ending.Totals(new MemorySettingsStore()));
    }

    /// <summary>Level 40 won with three stars and continued: the closing screen is up.</summary>
    private static LevelRig Finished(Language language)
    {
        var rig = LevelRig.Start(TestLevels.Flat(40));
        // The language is set before the win, so it is already in place when the closing screen
        // comes up.
        Preferencias.instance!.Idioma = language;
        rig.WinAndWaitForContinue();
        rig.Click("Continue");
        return rig;
    }

    private static int Count(LevelRig rig, string key) => rig.Store.GetInt(key, 0);

    /// <summary>
    /// The 120 is three for each of 40 levels. Only level 40 was played, so its three stars are the
    /// whole star total, and the store holds no coins or shots.
    /// </summary>
    [Theory]
    [InlineData(Language.Spanish, "¡Has terminado todos los niveles!", "Estrellas: 3 de 120", "Monedas: 0 de 120", "Intentos: 0", "Menú")]
    [InlineData(Language.English, "You finished every level!", "Stars: 3 of 120", "Coins: 0 of 120", "Attempts: 0", "Menu")]
    public void TheScreenSpeaksTheChosenLanguage(Language language, string heading, string stars, string coins, string shots, string button)
    {
        var rig = Finished(language);

        Assert.Equal(heading, rig.Label("FinalText").Text);
        Assert.Equal(stars, rig.Label("FinalStars").Text);
        Assert.Equal(coins, rig.Label("FinalCoins").Text);
        Assert.Equal(shots, rig.Label("FinalShots").Text);
        Assert.Equal(button, rig.Label("FinalMenu Text").Text);
    }

    [Fact]
    public void NothingBehindTheScreenCanBePlayed()
    {
        var rig = Finished(Language.Spanish);
        // These values are taken once the screen is up, so the checks below measure only what the
        // keys and the drag do from here on.
        var restarts = Count(rig, Records.PartidasReiniciadas);
        var ball = rig.BallPosition;
        var shots = rig.Admin.CantidadDeDisparos;

        rig.Host.PressKey(Key.R);
        rig.Host.PressKey(Key.Tab);
        rig.DragBy(new Vector2(-2f, -2f));
        rig.Host.Step(30);

        Assert.True(rig.Admin.Final!.ActiveSelf);
        Assert.False(rig.Runtime.Scenes.FindAll("HUD").Single().ActiveInHierarchy);
        Assert.Equal(restarts, Count(rig, Records.PartidasReiniciadas));
        // The pattern is also false for null, so a missing map camera passes just like an inactive
        // one.
        Assert.False(rig.Admin.CamaraLevel is { ActiveInHierarchy: true });
        Assert.Equal(shots, rig.Admin.CantidadDeDisparos);
        Assert.Equal(ball.X, rig.BallPosition.X, 0.01f);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("Enter")]
    [InlineData("Escape")]
    public void EveryWayBackLeadsToTheMenuAndCountsNoGiveUp(string how)
    {
        var rig = Finished(Language.English);
        var (games, surrenders, wins) = (Count(rig, Records.TotalPartidas), Count(rig, Records.PartidasAbandonadas), Count(rig, Records.PartidasGanadas));

        switch (how)
        {
            case "button": rig.Click("FinalMenu"); break;
            case "Enter": rig.Host.PressKey(Key.Enter); break;
            default: rig.Host.PressKey(Key.Escape); break;
        }
        // One more frame runs after the input, so the scene change is done before the active scene
        // is read.
        rig.Host.Step();

        Assert.Equal(SceneNames.Menu, rig.Runtime.Scenes.ActiveScene);
        // The three counters are compared as one tuple: going back must not start a game, record a
        // surrender or add a second win.
        Assert.Equal((games, surrenders, wins), (Count(rig, Records.TotalPartidas), Count(rig, Records.PartidasAbandonadas), Count(rig, Records.PartidasGanadas)));
    }
}
