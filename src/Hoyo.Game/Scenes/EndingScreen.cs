using Hoyo.Game.Menus;
using Hoyo.Game.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Palette = Hoyo.Game.Art.Palette;

namespace Hoyo.Game.Scenes;

/// <summary>Builds the closing screen after the last level, on a canvas of its own above the level screen.</summary>
internal static class EndingScreen
{
    private static readonly Platform.Drawing.Color[] ConfettiColours =
        [Palette.Red, Palette.Blue, Palette.Yellow, Palette.Green, Palette.Purple, Palette.Orange, Palette.Teal];

    public static SceneObject Build(GameRuntime rt, Admin admin, SceneObject levelScreen, AudioSource click)
    {
        var canvas = Ui.Canvas(rt, "EndingCanvas", 20);
        // The menu's own backdrop over the whole screen: nothing of the level shows or takes a press.
        Ui.Picture(rt, "Final", canvas, 640, 360, ArtBook.MenuBackground, 1280, 720, blocks: true);
        var confetti = new Image[36];
        for (var i = 0; i < confetti.Length; i++)
        {
            confetti[i] = Ui.Picture(rt, "Confetti", canvas, 0, 0, ArtBook.Confetti, 22, 11);
            confetti[i].Color = ConfettiColours[i % ConfettiColours.Length];
        }
        // Two cards stacked, as the menus' panels are.
        var card = Ui.Picture(rt, "FinalCard", canvas, 640, 380, ArtBook.Panel, 760, 470).SceneObject;
        Ui.Picture(rt, "FinalCardBase", card, 0, 0, ArtBook.Panel, 760, 470);
        Ui.Picture(rt, "FinalTrophy", card, 0, -250, ArtBook.StarFull, 120, 120);
        var heading = Ui.Label(rt, "FinalText", card, 0, -160, "", 40, color: Ui.Ink, width: 720);
        TextLabel Line(string name, float y, Platform.Drawing.Sprite icon)
        {
            Ui.Picture(rt, name + "Icon", card, -170, y, icon, 48, 48);
            return Ui.Label(rt, name, card, -130, y, "", 34, TextAlign.Left, color: Ui.Ink, width: 420);
        }
        var stars = Line("FinalStars", -85, ArtBook.StarIcon);
        var coins = Line("FinalCoins", -25, ArtBook.CoinIcon);
        var shots = Line("FinalShots", 35, ArtBook.Retry);
        var thanks = Ui.Label(rt, "FinalThanks", card, 0, 100, "", 30, color: Ui.Ink, width: 720);
        var (_, menuText) = Ui.TextButton(rt, card, new()
        {
            Name = "FinalMenu",
            At = new(0, 180),
            Size = new(300, 80),
            OnClick = admin.VolverAlMenu,
            Shortcut = Key.Enter,
            Hint = "Enter",
            Click = click,
        });
        Localization.Translations.Add(rt, menuText, Localization.Texts.Level.Menu);
        canvas.AddComponent<Ending>(e =>
        {
            e.LevelScreen = levelScreen;
            e.Heading = heading;
            e.Stars = stars;
            e.Coins = coins;
            e.Shots = shots;
            e.Thanks = thanks;
            e.Confetti = confetti;
            e.Leave = admin.VolverAlMenu;
        });
        canvas.SetActive(false);
        return canvas;
    }
}
