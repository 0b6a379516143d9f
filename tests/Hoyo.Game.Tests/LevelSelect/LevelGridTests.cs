/*
 * Opens the level selection screen from the main menu on a prepared store and reads back what its
 * buttons show. Open does the navigation, and LookOf turns a button's picture and child labels
 * into a Look, which tests compare as one value. The cases run from an empty store through partial
 * progress to everything won, and also press a locked and an unlocked button on the second page.
 */
using Hoyo.Game.LevelSelect;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;
using static Hoyo.Game.Tests.Menus.Partida;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Tests.LevelSelect;

/// <summary>What each level button shows: lock, number, best stars and best shot count.</summary>
public sealed class LevelGridTests
{
    /// <summary>How a button looks: unlocked, its number text, lit stars (-1 when the stars are hidden), shot text (null when hidden).</summary>
    private readonly record struct Look(bool Unlocked, string? Number, int Stars, string? Shots);

    private static readonly Look LockedLook = new(false, null, -1, null);

    private static Look LookOf(GameHost host, int n)
    {
        var name = LevelSelectScene.LevelButton(n);
        var face = host.Picture(name).Sprite;
        // Without this check an unexpected picture would pass as a locked button, since Unlocked
        // below is only a comparison with LevelUnlocked.
        Assert.True(face == ArtBook.LevelUnlocked || face == ArtBook.Bloqueado || face == ArtBook.Locked, $"{name} shows {face}");
        var scenes = host.Runtime.Scenes;
        string? Label(string suffix) => scenes.Find(name + suffix)?.Require<Hoyo.Platform.Ui.TextLabel>().Text;
        var stars = Enumerable.Range(1, 3).Select(i => scenes.Find(name + " Star" + i)).ToArray();
        // The value -1 needs all three stars to be absent. If only some are missing, the count
        // fails on the null one, so a half-drawn row cannot pass.
        var lit = stars.All(s => s is null) ? -1 : stars.Count(s => s!.Require<Hoyo.Platform.Ui.Image>().Sprite == ArtBook.StarFull);
        return new Look(face == ArtBook.LevelUnlocked, Label(" Numero"), lit, Label(" Intentos"));
    }

    private static GameHost Open(ISettingsStore store, bool english = false, bool secondPage = false)
    {
        var host = Start(store);
        // The game starts in Spanish, so one press of the language button gives English. It must
        // come before Play, which leaves the menu.
        if (english) host.ClickAndSettle(MainMenuScene.LanguageButton);
        host.ClickAndSettle(MainMenuScene.PlayButton);
        if (secondPage) host.PressKey(Key.Right);
        host.Step();
        return host;
    }

    [Fact]
    public void FreshGameOpensOnlyTheFirstLevel()
    {
        var host = Open(new MemorySettingsStore());

        Assert.Equal(new Look(true, "1", 0, null), LookOf(host, 1));
        for (var n = 2; n <= 20; n++) Assert.Equal(LockedLook, LookOf(host, n));
        // Bloqueado is the locked picture in Spanish; the English case further down expects
        // Locked.
        Assert.Same(ArtBook.Bloqueado, host.Picture(LevelSelectScene.LevelButton(2)).Sprite);
    }

    [Fact]
    public void WonLevelsShowBestStarsAndShotsAndTheNextOneOnlyItsStars()
    {
        int[] stars = [3, 3, 2, 1, 0, 2];
        int[] shots = [2, 3, 4, 5, 9, 3];
        // Level 7 is the one reached but not yet won. It has a stored shot count of 6, yet the
        // button is expected to show its star and no shots.
        var records = new List<(string, int)> { (Records.Level, 7), ("estrellas_level_7", 1), ("intentos_level_7", 6) };
        for (var i = 0; i < 6; i++)
        {
            records.Add(($"estrellas_level_{i + 1}", stars[i]));
            records.Add(($"intentos_level_{i + 1}", shots[i]));
        }
        var host = Open(Store([.. records]));

        for (var n = 1; n <= 6; n++)
            Assert.Equal(new Look(true, n.ToString(), stars[n - 1], "Intentos: " + shots[n - 1]), LookOf(host, n));
        Assert.Equal(new Look(true, "7", 1, null), LookOf(host, 7));
        for (var n = 8; n <= 20; n++) Assert.Equal(LockedLook, LookOf(host, n));
    }

    [Fact]
    public void SecondPageStaysLockedWhileItsFirstLevelIsLocked()
    {
        var host = Open(Store((Records.Level, 5)), english: true, secondPage: true);

        for (var n = 21; n <= 40; n++) Assert.Equal(LockedLook, LookOf(host, n));
        Assert.Same(ArtBook.Locked, host.Picture(LevelSelectScene.LevelButton(21)).Sprite);

        // Pressing a locked button must leave the scene unchanged, which is checked before the
        // notice.
        host.ClickAndSettle(LevelSelectScene.LevelButton(21));
        Assert.Equal(SceneNames.EleccionDeNivel, host.Runtime.Scenes.ActiveScene);
        // The press is answered: the notice names the level that opens it, then goes.
        Assert.True(host.Shown(LockedNotice.ObjectName));
        Assert.Equal("Level 21 is locked: win level 20 to open it", host.Text(LockedNotice.ObjectName + " Text"));
        // A tenth of a second beyond the notice's time, so the check does not fall on the very
        // moment it disappears.
        host.StepSeconds(LockedNotice.Seconds + 0.1f);
        Assert.False(host.Shown(LockedNotice.ObjectName));
    }

    [Fact]
    public void WhenEveryLevelIsWonTheSecondPageShowsThemAllAndStartsItsOwnScene()
    {
        // Records.Level holds the next level to win, so 41 is one past the last and means that all
        // forty are won.
        var records = new List<(string, int)> { (Records.Level, 41) };
        for (var n = 1; n <= 40; n++)
        {
            // Gives stars from 0 to 3 in turn: level 23 gets 3 and level 24 gets 0, so a won level
            // without stars is covered too.
            records.Add(($"estrellas_level_{n}", n % 4));
            records.Add(($"intentos_level_{n}", n));
        }
        var host = Open(Store([.. records]), english: true, secondPage: true);

        for (var n = 21; n <= 40; n++)
            Assert.Equal(new Look(true, n.ToString(), n % 4, "Attempts: " + n), LookOf(host, n));

        // Level 34 lies on the second page, whose levels are expected to open Juego2.
        host.ClickAndSettle(LevelSelectScene.LevelButton(34));
        Assert.Equal(SceneNames.Juego2, host.Runtime.Scenes.ActiveScene);
    }
}
