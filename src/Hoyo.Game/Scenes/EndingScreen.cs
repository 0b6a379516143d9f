/*
 * Lays out the closing view and hands its labels and confetti to an Ending component on the same
 * canvas. LevelScene calls Build while making the level's interface, once the Admin exists,
 * because the menu button and Ending both take its VolverAlMenu. The canvas comes back switched
 * off, and LevelScene stores it in Admin.Final.
 */
using Hoyo.Game.Menus;
using Hoyo.Game.Play;
using Hoyo.Game.Widgets;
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
        Ui.Picture(rt, canvas, new() { Name = "Final", At = new(640, 360), Size = new(1280, 720), Sprite = ArtBook.MenuBackground, Blocks = true });
        var confetti = new Image[36];
        for (var i = 0; i < confetti.Length; i++)
        {
            confetti[i] = Ui.Picture(rt, canvas, new() { Name = "Confetti", At = new(0, 0), Size = new(22, 11), Sprite = ArtBook.Confetti });
            // The remainder wraps round the palette: pieces 0, 7, 14 and so on are red. With 36
            // pieces over seven colours, red gets six and the others five each.
            confetti[i].Color = ConfettiColours[i % ConfettiColours.Length];
        }
        // Two cards stacked, as the menus' panels are.
        var card = Ui.Picture(rt, canvas, new() { Name = "FinalCard", At = new(640, 380), Size = new(760, 470), Sprite = ArtBook.Panel }).SceneObject;
        // Positions under the card are offsets from its centre, with y growing downwards, so this
        // twin at (0, 0) covers it exactly.
        Ui.Picture(rt, card, new() { Name = "FinalCardBase", At = new(0, 0), Size = new(760, 470), Sprite = ArtBook.Panel });
        // The card's top edge lies at -235, so a trophy centred at -250 straddles it.
        Ui.Picture(rt, card, new() { Name = "FinalTrophy", At = new(0, -250), Size = new(120, 120), Sprite = ArtBook.StarFull });
        var heading = Ui.Label(rt, card, new() { Name = "FinalText", At = new(0, -160), FontSize = 40, Color = Ui.Ink, Width = 720 });
        // Makes one row and returns only its label, left without text for Ending. The icon's right
        // edge is at -146 and the text starts at -130, a gap of 16.
        TextLabel Line(string name, float y, Platform.Drawing.Sprite icon)
        {
            Ui.Picture(rt, card, new() { Name = name + "Icon", At = new(-170, y), Size = new(48, 48), Sprite = icon });
            return Ui.Label(rt, card, new() { Name = name, At = new(-130, y), FontSize = 34, Align = TextAlign.Left, Color = Ui.Ink, Width = 420 });
        }
        var stars = Line("FinalStars", -85, ArtBook.StarIcon);
        var coins = Line("FinalCoins", -25, ArtBook.CoinIcon);
        var shots = Line("FinalShots", 35, ArtBook.Retry);
        var thanks = Ui.Label(rt, card, new() { Name = "FinalThanks", At = new(0, 100), FontSize = 30, Color = Ui.Ink, Width = 720 });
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
        Hoyo.Game.Widgets.Translations.Add(rt, menuText, Localization.Texts.Level.Menu);
        canvas.AddComponent<Ending>(e =>
        {
            e.LevelScreen = levelScreen;
            e.Heading = heading;
            e.Stars = stars;
            e.Coins = coins;
            e.Shots = shots;
            e.Thanks = thanks;
            e.Confetti = confetti;
            // The same action as the menu button, so both ways out end in one method.
            e.Leave = admin.VolverAlMenu;
        });
        // Hidden from the start: the backdrop fills the screen and blocks presses, so it would
        // otherwise shut the player out of the level.
        canvas.SetActive(false);
        return canvas;
    }
}
