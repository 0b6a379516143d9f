/*
 * Builds a hidden text-entry dialog and returns its TextEntry. Build makes the card and its
 * labels, adds the TextEntry, and only then calls Keys, since the on-screen buttons act on that
 * entry; the finished keyboard is then stored in entry.Keys. The keyboard is a child of the card
 * but has its own active flag.
 */
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Scenes;

/// <summary>Builds the one-line text field over a screen (hidden until opened): its card, prompt, field and keys, and the on-screen keyboard for the pad under it.</summary>
public static class TextEntryPanel
{
    /// <summary>
    /// KeysTop is the centre of the first key row, measured down from the card's centre.
    /// </summary>
    private const float KeyPitch = 58f, KeysTop = 160f;

    /// <summary>The keyboard under the card (so the card, lifted, and its keys fit the screen together), hidden until the pad is in use.</summary>
    private static OnScreenKeys Keys(GameRuntime rt, SceneObject panel, TextEntry entry)
    {
        var rows = OnScreenKeys.Rows;
        // One extra row for the wide keys, plus 10 px of margin above and below; four character
        // rows would give 5 * 58 + 20 = 310.
        var height = (rows.Length + 1) * KeyPitch + 20f;
        var root = Ui.Picture(rt, panel, new() { Name = "Teclado", At = new(0, KeysTop + height / 2f - KeyPitch / 2f - 10f), Size = new(10 * KeyPitch + 24f, height), Sprite = ArtBook.Panel, Blocks = true }).SceneObject;
        var letters = new List<Button>();
        var texts = new List<TextLabel>();
        var chars = new List<string>();
        // Centre of the first of ten columns, -261; the tenth is at 261. A longer row would run
        // off the panel.
        var left = -4.5f * KeyPitch;
        var top = -height / 2f + 10f + KeyPitch / 2f;
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
            {
                // Declared inside the loop so each key's action keeps its own character.
                var ch = rows[r][c];
                var (b, t) = Ui.TextButton(rt, root, new() { Name = "Tecla " + ch, At = new(left + c * KeyPitch, top + r * KeyPitch), Size = new(KeyPitch - 6f, KeyPitch - 8f), Text = ch.ToString(), OnClick = () => entry.Type(ch), FontSize = 26 });
                // The three lists grow together: one index means the same key in each.
                letters.Add(b);
                texts.Add(t);
                chars.Add(ch.ToString());
            }
        // Wide keys count in columns: the space bar, x = 2 and four keys, is centred at -261 + 3.5
        // * 58 = -58 and is 226 px wide. The four widths add up to ten.
        var y = top + rows.Length * KeyPitch;
        (Button, TextLabel) Wide(string name, string text, float x, float keys, Action act) =>
            Ui.TextButton(rt, root, new() { Name = name, At = new(left + (x + (keys - 1f) / 2f) * KeyPitch, y), Size = new(keys * KeyPitch - 6f, KeyPitch - 8f), Text = text, OnClick = act, FontSize = 24 });
        var (shift, _) = Wide("Tecla Mayusculas", "Aa", 0, 2, entry.ToggleCapitals);
        var (space, spaceText) = Wide("Tecla Espacio", "", 2, 4, () => entry.Type(' '));
        // The space bar is built with no text; its caption comes from the translations.
        Translations.Add(rt, spaceText, Texts.Dialogs.KeySpace);
        var (erase, _) = Wide("Tecla Borrar", "←", 6, 2, entry.Erase);
        var (done, _) = Wide("Tecla OK", "OK ✓", 8, 2, entry.Accept);
        root.SetActive(false);
        return new OnScreenKeys(root, [.. letters], [.. texts], [.. chars], shift, space, erase, done);
    }

    public static TextEntry Build(GameRuntime rt, SceneObject dialogs, float width, float fontSize)
    {
        var panel = Ui.Picture(rt, dialogs, new() { Name = "Texto", At = new(640, 360), Size = new(width, 200), Sprite = ArtBook.Panel, Blocks = true }).SceneObject;
        var prompt = Ui.Label(rt, panel, new() { Name = "TextoPregunta", At = new(0, -50), FontSize = fontSize - 2, Color = Ui.Ink, Width = width - 40 });
        Ui.Picture(rt, panel, new() { Name = "TextoFondo", At = new(0, 16), Size = new(width - 80, 50), Sprite = ArtBook.Swatch }).Color = Ui.Paper;
        // For a width of 600 the text starts at -250 and is 500 wide, 10 px inside the backdrop on
        // each side.
        var field = Ui.Label(rt, panel, new() { Name = "TextoCampo", At = new(-(width - 100) / 2f, 16), FontSize = fontSize, Align = TextAlign.Left, Color = Ui.Ink, Width = width - 100 });
        var keys = Ui.Label(rt, panel, new() { Name = "TextoTeclas", At = new(0, 70), Text = Texts.Dialogs.EntryKeys.Es, FontSize = 20, Color = Ui.Ink, Width = 400 });
        var entry = panel.AddComponent<TextEntry>(e => { e.Panel = panel; e.Prompt = prompt; e.Field = field; e.KeysHint = keys; });
        // Set after creation because entry and keyboard refer to each other.
        entry.Keys = Keys(rt, panel, entry);
        panel.SetActive(false);
        return entry;
    }
}
