/*
 * Builds the options scene in one pass and leaves its behaviour to an `OptionsScreen` component on
 * the canvas. `Register` ties `Build` to the scene name; `Build` makes that component first, then
 * the rows and buttons whose clicks call into it, and then hands it the labels it needs as arrays.
 * Setting rows are matched to `OptionsScreen.Row` and key rows to `KeyBindings.Actions` purely by
 * index, so the text arrays must keep the same order as those. Fixed wording goes through
 * `Translations.Add` rather than being set on the labels.
 */
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>Builds the options screen "Opciones" (<see cref="OptionsScreen"/>): five settings and the five aiming keys on one card.</summary>
public static class OptionsScene
{
    /// <summary>Object names other code and tests look for.</summary>
    public const string BackButton = "OpcionesVolver", StandardKeysButton = "OpcionesTeclas";

    /// <summary>The "less" and "more" buttons of a row, and a key's button.</summary>
    public static string Less(OptionsScreen.Row row) => "Menos " + row;
    public static string More(OptionsScreen.Row row) => "Mas " + row;
    public static string Value(OptionsScreen.Row row) => "Valor " + row;
    /// <summary>
    /// The suffix is the enum member's own name, so renaming a member also renames the scene object
    /// that lookups rely on.
    /// </summary>
    public static string KeyButton(AimAction action) => "Tecla " + action;

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneNames.Opciones, Build);

    private static void Build(GameRuntime rt)
    {
        // Creates the preferences and the menu manager only where their static instance is null,
        // so arriving from the main menu does not make a second pair.
        Persistents.EnsureCore(rt);

        var canvas = Ui.Canvas(rt);
        Ui.Picture(rt, canvas, new() { Name = "Fondo", At = new(640, 360), Size = new(1280, 720), Sprite = ArtBook.MenuBackground });
        // Two cards stacked, as the menus' panels are, so the background does not show through the words.
        Ui.Picture(rt, canvas, new() { Name = "OpcionesFondoBase", At = new(640, 398), Size = new(1040, 620), Sprite = ArtBook.Panel });
        // The rows are children of this upper card, so their positions count from its centre: a
        // label at x -470 lands at 640 - 470 = 170 on the canvas.
        var card = Ui.Picture(rt, canvas, new() { Name = "OpcionesFondo", At = new(640, 398), Size = new(1040, 620), Sprite = ArtBook.Panel }).SceneObject;
        var title = Ui.Label(rt, canvas, new() { Name = "OpcionesTitulo", At = new(640, 46), FontSize = 62, Color = Ui.Paper, Width = 600, Outline = Ui.Ink });
        Translations.Add(rt, title, Texts.Options.Title);

        var click = Ui.Sound(rt, "OpcionesClick", canvas, Ui.Bank.Click, 0.75f);
        // Made before the buttons because their click handlers capture it; its label arrays and
        // back button are assigned further down, once they exist.
        var screen = canvas.AddComponent<OptionsScreen>(s => s.Tick = click);

        // Positions on the card, whose centre is (640, 398): rows from its top edge down.
        const float labelX = -470, valueX = 300, top = -262, step = 50;
        TextLabel RowLabel(string name, float y, Text text)
        {
            var l = Ui.Label(rt, card, new() { Name = name, At = new(labelX, y), FontSize = 28, Align = TextAlign.Left, Color = Ui.Ink, Width = 560 });
            Translations.Add(rt, l, text);
            return l;
        }

        // Position i here is cast to `OptionsScreen.Row` below, so a new setting needs its text at
        // the index equal to its enum value.
        Text[] rowTexts = [Texts.Options.Music, Texts.Options.Effects, Texts.Options.Screen, Texts.Options.Sensitivity, Texts.Options.ReducedMotion];
        var values = new TextLabel[rowTexts.Length];
        for (var i = 0; i < rowTexts.Length; i++)
        {
            // Declared inside the loop so that each button's handler keeps its own row; capturing
            // `i` would leave them all with its final value.
            var row = (OptionsScreen.Row)i;
            // Row 3, for example, sits at -262 + 3 * 50 = -112 on the card, which is 286 on the
            // canvas.
            var y = top + i * step;
            RowLabel("Opcion " + row, y, rowTexts[i]);
            Ui.Button(rt, card, new() { Name = Less(row), At = new(valueX - 150, y), Size = new(44, 44), Face = ArtBook.PrevPage, OnClick = () => screen.Change(row, -1), Click = click });
            Ui.Button(rt, card, new() { Name = More(row), At = new(valueX + 150, y), Size = new(44, 44), Face = ArtBook.NextPage, OnClick = () => screen.Change(row, +1), Click = click, PreferFocus = i == 0 });
            values[i] = Ui.Label(rt, card, new() { Name = Value(row), At = new(valueX, y), FontSize = 28, Color = Ui.Ink, Width = 240 });
        }
        screen.Values = values;

        // The aiming keys, under a rule.
        var keysTop = top + rowTexts.Length * step + 22;
        // With five settings `keysTop` is -262 + 250 + 22 = 10, so the rule lies at -14, between
        // the last setting at -62 and the first key.
        Ui.Picture(rt, card, new() { Name = "OpcionesRaya", At = new(0, keysTop - 24), Size = new(940, 3), Sprite = ArtBook.Swatch }).Color = new Color(40, 44, 62, 60);
        // Must follow the order of `KeyBindings.Actions`, which supplies the action for the same
        // index.
        Text[] keyTexts = [Texts.Options.TurnLeft, Texts.Options.TurnRight, Texts.Options.PowerUp, Texts.Options.PowerDown, Texts.Options.Shoot];
        var keyLabels = new TextLabel[keyTexts.Length];
        for (var i = 0; i < keyTexts.Length; i++)
        {
            var action = KeyBindings.Actions[i];
            // A pitch of 44 leaves 4 units between buttons 40 high; the fifth key ends up at 10 +
            // 176 = 186.
            var y = keysTop + i * 44;
            RowLabel("Opcion " + action, y, keyTexts[i]);
            var (_, text) = Ui.TextButton(rt, card, new() { Name = KeyButton(action), At = new(valueX, y), Size = new(260, 40), FontSize = 28, OnClick = () => screen.AwaitKey(action), Click = click });
            keyLabels[i] = text;
        }
        // The key captions get no text here; the screen receives the labels in the order of
        // `KeyBindings.Actions`.
        screen.KeyLabels = keyLabels;
        // The 5 is the number of key rows written out, giving 10 + 220 - 6 = 224. A sixth key
        // would sit at 230, on top of this note, unless the 5 changes too.
        var note = Ui.Label(rt, card, new() { Name = "OpcionesNota", At = new(0, keysTop + 5 * 44 - 6), FontSize = 20, Color = new Color(90, 96, 120), Width = 900 });
        Translations.Add(rt, note, Texts.Options.KeysNote);

        // Parented to the canvas, not the card, so these are canvas positions; y 672 still falls
        // over the card, whose lower edge is 398 + 310 = 708.
        var (standard, standardText) = Ui.TextButton(rt, canvas, new() { Name = StandardKeysButton, At = new(470, 672), Size = new(300, 60), FontSize = 26, OnClick = screen.StandardKeys, Click = click });
        Translations.Add(rt, standardText, Texts.Options.ResetKeys);
        var (back, backText) = Ui.TextButton(rt, canvas, new()
        {
            Name = BackButton,
            At = new(810, 672),
            Size = new(300, 60),
            FontSize = 28,
            OnClick = () => rt.Scenes.Load(SceneNames.Menu),
            Shortcut = Key.Escape,
            Hint = "Esc",
            Click = click,
        });
        Translations.Add(rt, backText, Texts.Options.Back);
        screen.Back = back;
        _ = standard;
    }
}
