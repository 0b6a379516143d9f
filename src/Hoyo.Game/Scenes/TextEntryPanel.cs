using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Scenes;

/// <summary>Builds the one-line text field over a screen (hidden until opened): its card, prompt, field and keys.</summary>
public static class TextEntryPanel
{
    public static TextEntry Build(GameRuntime rt, SceneObject dialogs, float width, float fontSize)
    {
        var panel = Ui.Picture(rt, dialogs, new() { Name = "Texto", At = new(640, 360), Size = new(width, 200), Sprite = ArtBook.Panel, Blocks = true }).SceneObject;
        var prompt = Ui.Label(rt, panel, new() { Name = "TextoPregunta", At = new(0, -50), FontSize = fontSize - 2, Color = Ui.Ink, Width = width - 40 });
        Ui.Picture(rt, panel, new() { Name = "TextoFondo", At = new(0, 16), Size = new(width - 80, 50), Sprite = ArtBook.Swatch }).Color = Ui.Paper;
        var field = Ui.Label(rt, panel, new() { Name = "TextoCampo", At = new(-(width - 100) / 2f, 16), FontSize = fontSize, Align = TextAlign.Left, Color = Ui.Ink, Width = width - 100 });
        Ui.Label(rt, panel, new() { Name = "TextoTeclas", At = new(0, 70), Text = Texts.Dialogs.EntryKeys.Es, FontSize = 20, Color = Ui.Ink, Width = 400 });
        var entry = panel.AddComponent<TextEntry>(e => { e.Panel = panel; e.Prompt = prompt; e.Field = field; });
        panel.SetActive(false);
        return entry;
    }
}
