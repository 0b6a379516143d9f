/*
 * Registers and builds the course editor's scene. Build takes one layout from the UI scale,
 * creates the EditorScreen, and has a helper make each region with that layout. The helpers return
 * their widgets as parts records or tuples; Build passes these to the screen and then to an
 * EditorOverlay on the same object, which also gets the marks that live in the world rather than
 * on a canvas. After that the buttons' lambdas call back into the screen, with list buttons
 * passing their index. Those indices, and the order of the tuples, are what tie the pieces
 * together.
 */
using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>
/// Builds the course editor "Editor": the view of the course, the tool bar along the top, the palette
/// down the left, the property panel on the right, the status line, the problem tags, the proof's
/// progress panel and the text field. <see cref="EditorScreen"/> brings them to life, <see cref="EditorOverlay"/> draws over the view.
/// </summary>
public static class EditorScene
{
    /// <summary>Object names tests and scripts look for.</summary>
    public const string UndoName = "Deshacer", RedoName = "Rehacer", GridName = "Rejilla", ThemeName = "Tema", PlayName = "Probar",
        ProveName = "Demostrar", ShareName = "Compartir", FileName = "Archivo", BackName = "Volver", ProofCancel = "CancelarDemostracion",
        RotateName = "Girar", FlipName = "Voltear", DuplicateName = "Duplicar", DeleteName = "Borrar";

    /// <summary>
    /// The invariant culture keeps the name the same whatever the player's language settings: index
    /// 3 gives "Paleta 3".
    /// </summary>
    public static string PaletteName(int i) => "Paleta " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// The number is the slot in the property panel, 0 to 6 from the top, not a particular
    /// property.
    /// </summary>
    public static string RowMinus(int i) => "Menos " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string RowPlus(int i) => "Mas " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Shared by the tool bar, the palette and the status line, so the three read as one frame;
    /// alpha 235 lets a little of the course show through.
    /// </summary>
    private static readonly Color Bar = new(44, 48, 68, 235);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneNames.Editor, Build);

    private static void Build(GameRuntime rt)
    {
        Persistents.EnsureForDirectStart(rt, 1);
        // Read once and passed to the helpers, the screen and the overlay, so they agree on sizes.
        // Nothing here lays the widgets out again if the scale changes later.
        var layout = EditorLayout.For(rt.UiScale);
        // The screen first, so the buttons below can call it; what it shows is handed to it once made.
        var screen = rt.Scenes.Create("Editor").AddComponent<EditorScreen>();
        var camera = rt.Scenes.Create("Main Camera");
        // The screen and the overlay are both given this same camera, so they work from one view
        // of the course.
        var view = camera.AddComponent<Camera>(c => { c.IsMain = true; c.OrthographicSize = 6f; });
        // These are scene objects of their own, placed in the course's world units, and not
        // children of the canvas made next.
        var marks = ViewMarks(rt);

        var canvas = Ui.Canvas(rt);
        var click = Ui.Sound(rt, "EditorClick", canvas, Ui.Bank.Click, 0.75f);
        var toolbar = Toolbar(rt, canvas, screen, click, layout);
        var palette = PaletteBar(rt, canvas, screen, click, layout);
        var panel = Panel(rt, canvas, screen, click, layout);
        var status = StatusBar(rt, canvas, layout);
        var (tags, tagTexts) = ProblemTags(rt, canvas, layout);

        // The proof panel and the text field get a canvas apart from the tools, so they are not
        // tied to the objects of the main one.
        var dialogs = Ui.Canvas(rt, "EditorDialogos", 10);
        var proof = ProofPanel(rt, dialogs, screen, click);
        var entry = TextEntryPanel.Build(rt, dialogs, 800, 26);

        // The screen has existed without its parts until now. Build runs straight through, so no
        // click can reach a lambda before this call.
        screen.Attach(new EditorParts(layout, view, toolbar, palette, panel, status, proof, entry));
        // The overlay's arguments go by position and in another order than the tuple's, with the
        // start ball first. Seven of them are line renderers, so swapping two still compiles and
        // only shows as wrong marks on screen.
        screen.SceneObject.AddComponent<EditorOverlay>().Attach(screen, new OverlayParts(
            view, marks.StartBall, marks.GridFine, marks.GridWhole, marks.Outline, marks.Ghost, marks.Run, marks.SelectBox, marks.Cursor, marks.Resize, marks.Rotate, tags, tagTexts, layout, rt.UiScale));
    }

    /// <summary>What marks the course in the view: the snapping grid (faint, under the rest), the selection's outline, the tool's ghost, a mover's run, the handles and the start's ball.</summary>
    private static (LineRenderer GridFine, LineRenderer GridWhole, LineRenderer Outline, LineRenderer Ghost, LineRenderer Run, SpriteRenderer Resize, SpriteRenderer StartBall, SpriteRenderer Rotate, LineRenderer SelectBox, LineRenderer Cursor) ViewMarks(GameRuntime rt)
    {
        // Sorting orders form a ladder to keep when adding a mark: start ball 50, grid 80, mover's
        // run 89, outline and ghost 90, selection box 91, handles 95, cursor 96.
        LineRenderer GridLine(string name, byte alpha) =>
            rt.Scenes.Create(name).AddComponent<LineRenderer>(l => { l.Color = new Color(255, 255, 255, alpha); l.SortingOrder = 80; l.Enabled = false; });
        // A handle starts invisible and gets neither size nor place here; the overlay receives the
        // renderer to work with. Sprites are hidden through Visible, lines through Enabled.
        SpriteRenderer Handle(string name, Color color) =>
            rt.Scenes.Create(name).AddComponent<SpriteRenderer>(r => { r.Sprite = ArtBook.Swatch; r.Color = color; r.SortingOrder = 95; r.Visible = false; });
        // The fine grid is the fainter of the two, alpha 34 against 52, or about 13 and 20
        // percent, so whole steps stand out from the steps between.
        var gridFine = GridLine("Rejilla fina", 34);
        var gridWhole = GridLine("Rejilla entera", 52);
        var outline = rt.Scenes.Create("Seleccion").AddComponent<LineRenderer>(l => { l.Color = Ui.Gold; l.SortingOrder = 90; l.Enabled = false; });
        var ghost = rt.Scenes.Create("Fantasma").AddComponent<LineRenderer>(l => { l.Color = new Color(255, 255, 255, 200); l.DashLength = 0.2f; l.SortingOrder = 90; l.Enabled = false; });
        var run = rt.Scenes.Create("Recorrido del movil").AddComponent<LineRenderer>(l => { l.Color = new Color(255, 255, 255, 220); l.DashLength = 0.25f; l.SortingOrder = 89; l.Enabled = false; });
        var resize = Handle("Asa de tamano", Ui.Gold);
        // The only mark visible from the start. Its 0.6 side is twice CourseBuilder.BallRadius
        // (0.3), so the ball appears at the size it has in play; a new radius needs a change here
        // too.
        var ball = rt.Scenes.Create("Salida").AddComponent<SpriteRenderer>(r => { r.Sprite = ArtBook.Golf; r.Size = new Vector2(0.6f, 0.6f); r.SortingOrder = 50; });
        var rotate = Handle("Asa de giro", new Color(120, 220, 255));
        var box = rt.Scenes.Create("Caja de seleccion").AddComponent<LineRenderer>(l => { l.Color = Ui.Gold; l.DashLength = 0.2f; l.SortingOrder = 91; l.Enabled = false; });
        var cursor = rt.Scenes.Create("Cursor").AddComponent<LineRenderer>(l => { l.Color = Ui.Gold; l.SortingOrder = 96; l.Enabled = false; });
        // Matched to the named tuple by position alone: the ball goes between the resize and the
        // rotate handle, and all three are sprite renderers, so a mix-up would compile.
        return (gridFine, gridWhole, outline, ghost, run, resize, ball, rotate, box, cursor);
    }

    /// <summary>Along the top: back, the course's title, the tools, and music.</summary>
    private static ToolbarParts Toolbar(GameRuntime rt, SceneObject canvas, EditorScreen screen, AudioSource click, EditorLayout layout)
    {
        // Ten units wider than the 1280 space and shifted up by 2, so no edge shows at the sides
        // or top. With a BarHeight of 72 it covers -2 to 70.
        Ui.Picture(rt, canvas, new() { Name = "Barra", At = new(640, layout.BarHeight / 2f - 2f), Size = new(1290, layout.BarHeight), Sprite = ArtBook.Swatch, Blocks = true }).Color = Bar;
        var back = Ui.Button(rt, canvas, new() { Name = BackName, At = new(40, 34), Size = new(56, 56), Face = ArtBook.Back, OnClick = () => screen.Back(), Hint = "Esc", Click = click });
        var title = Ui.Label(rt, canvas, new() { Name = "Titulo", At = layout.TitleAt, FontSize = layout.TitleFont, Align = TextAlign.Left, Width = layout.TitleWidth });
        // The null hint leaves the key unlabelled on this small button, but the M shortcut still
        // works.
        var music = MusicButton(rt, canvas, new(1252, 34), 48, null, click);
        (string Name, Action Act, Key? Key, string? Hint)[] tools =
        [
            (UndoName, () => screen.Undo(), null, "Ctrl+Z"),
            (RedoName, () => screen.Redo(), null, "Ctrl+Y"),
            (GridName, () => screen.ToggleGrid(), Key.G, "G"),
            (PlayName, () => screen.PlayTest(), Key.P, "P"),
            (ProveName, () => screen.Prove(), null, null),
            (ShareName, () => screen.Share(), null, "Ctrl+C"),
            (FileName, () => screen.ExportFile(), null, "Ctrl+S"),
        ];
        // Place, button and caption all follow the index in the tools table, so reordering it
        // moves the buttons and changes which entry the screen finds at each index. Entries with a
        // Ctrl hint have a null key: their buttons do not bind the chord.
        var buttons = new Button[tools.Length];
        var captions = new TextLabel[tools.Length];
        for (var i = 0; i < tools.Length; i++)
        {
            var t = tools[i];
            (buttons[i], captions[i]) = Ui.TextButton(rt, canvas, new()
            {
                Name = t.Name,
                At = layout.ToolAt(i),
                Size = layout.ToolSize,
                OnClick = t.Act,
                Shortcut = t.Key,
                Hint = layout.ToolHints ? t.Hint : null,
                Click = click,
                FontSize = layout.ToolFont,
            });
        }
        return new ToolbarParts(title, buttons, captions, back, music);
    }

    /// <summary>Down the left: the palette, the select tool first.</summary>
    private static PaletteParts PaletteBar(GameRuntime rt, SceneObject canvas, EditorScreen screen, AudioSource click, EditorLayout layout)
    {
        // Starts 2 units above the tool bar's lower edge, so no gap opens between them: with a
        // BarHeight of 72 the bar ends at 70 and the palette begins at 68.
        var top = layout.BarHeight - 4f;
        Ui.Picture(rt, canvas, new() { Name = "Paleta", At = new(76, (top + 720f) / 2f), Size = new(152, 720f - top), Sprite = ArtBook.Swatch, Blocks = true }).Color = Bar;
        var buttons = new Button[EditorPalette.Count];
        var texts = new TextLabel[buttons.Length];
        // Each button is 4 units lower than the pitch, which leaves that much between neighbours:
        // a pitch of 40 gives buttons of 36.
        for (var i = 0; i < buttons.Length; i++)
        {
            // The lambda needs its own copy, since the loop's i would have reached the count by
            // the time of a click.
            var k = i;
            (buttons[i], texts[i]) = Ui.TextButton(rt, canvas, new()
            {
                Name = PaletteName(i),
                At = new(76, layout.PaletteTop + i * layout.PalettePitch),
                Size = new(140, layout.PalettePitch - 4f),
                OnClick = () => screen.Pick(k),
                Click = click,
                FontSize = layout.PaletteFont,
            });
        }
        return new PaletteParts(buttons, texts);
    }

    /// <summary>On the right: the selected element's properties, or the course's, and the element's actions.</summary>
    private static PanelParts Panel(GameRuntime rt, SceneObject canvas, EditorScreen screen, AudioSource click, EditorLayout layout)
    {
        var (x, w) = (layout.PanelX, layout.PanelWidth);
        var top = layout.BarHeight - 4f;
        // Runs from just under the tool bar to 672, which leaves 12 units above the status line's
        // upper edge at 684.
        Ui.Picture(rt, canvas, new() { Name = "Propiedades", At = new(x, (top + 672f) / 2f), Size = new(w, 672f - top), Sprite = ArtBook.Panel, Blocks = true });
        var title = Ui.Label(rt, canvas, new() { Name = "PropiedadesTitulo", At = new(x, layout.RowTop - 38f), FontSize = 26, Color = Ui.Ink, Width = w - 22f });
        // Seven slots are made once and serve whatever is being edited, so a list of more than
        // seven properties does not fit without changing this.
        var rows = new PanelRow[7];
        for (var i = 0; i < rows.Length; i++)
        {
            var k = i;
            // The node stands at x 0, so its children's x is measured on the canvas, from the
            // panel's centre x, while their y is relative to the row.
            var row = Ui.Node(rt, "Fila " + i, canvas, 0, layout.RowTop + i * layout.RowPitch);
            // Two lines in the compact layout: the name above, the value and its buttons below.
            var (left, line) = (x - w / 2f + 8f, layout.RowsOnTwoLines ? layout.RowPitch / 2f - 4f : 0f);
            // On two lines the name sits in the upper half and the rest in the lower. A RowPitch
            // of 64 gives a line of 28: the name is centred at -16, the value and buttons at 14,
            // and the buttons cover 0 to 28.
            var name = Ui.Label(rt, row, new() { Name = "Nombre", At = new(left, layout.RowsOnTwoLines ? -line / 2f - 2f : 0f), FontSize = layout.RowFont, Align = TextAlign.Left, Color = Ui.Ink, Width = layout.RowsOnTwoLines ? w - 16f : 94 });
            var y = layout.RowsOnTwoLines ? line / 2f : 0f;
            var buttonSize = layout.RowsOnTwoLines ? new Vector2(44, line) : new Vector2(34, 34);
            // On one line the value covers x - 15 to x + 45, the minus button x + 47 to x + 81 and
            // the plus x + 81 to x + 115. These offsets are fixed and do not follow the panel's
            // width.
            var (valueX, valueW) = layout.RowsOnTwoLines ? (x - 40f, 150f) : (x + 15f, 60f);
            var value = Ui.Label(rt, row, new() { Name = "Valor", At = new(valueX, y), FontSize = layout.RowsOnTwoLines ? layout.RowFont : 16, Color = Ui.Ink, Width = valueW });
            // On two lines the plus button's right edge stays 8 units inside the panel: a width of
            // 300 puts its centre at x + 120 and its edge at x + 142. The minus button is placed
            // from it, one button width to the left.
            var plusX = layout.RowsOnTwoLines ? x + w / 2f - 8f - buttonSize.X / 2f : x + 98f;
            var minus = Ui.TextButton(rt, row, new() { Name = RowMinus(i), At = new(plusX - buttonSize.X, y), Size = buttonSize, Text = "-", OnClick = () => screen.Step(k, -1), Click = click, FontSize = 22 }).Button;
            // The plus caption is kept so the screen can change it; the minus caption is not
            // handed over.
            var (plus, plusText) = Ui.TextButton(rt, row, new() { Name = RowPlus(i), At = new(plusX, y), Size = buttonSize, Text = "+", OnClick = () => screen.Step(k, 1), Click = click, FontSize = 22 });
            rows[i] = new PanelRow(row, name, value, minus, plus, plusText);
        }
        // The reverse of the rows: this node stands at the panel's centre x and at y 0, so the
        // buttons' x is relative to the panel and their y is a canvas height. Switching the node
        // off hides all four.
        var actions = Ui.Node(rt, "Acciones", canvas, x, 0);
        // Two by two: turn and flip, then duplicate and delete.
        var (dx, top1, top2) = (layout.ActionSize.X / 2f + 2f, layout.ActionTop, layout.ActionTop + layout.ActionPitch);
        (string Name, Vector2 At, Action Act, string Hint)[] acts =
        [
            (RotateName, new(-dx, top1), () => screen.Rotate(), "R"),
            (FlipName, new(dx, top1), () => screen.Flip(), "F"),
            (DuplicateName, new(-dx, top2), () => screen.Duplicate(), "Ctrl+D"),
            (DeleteName, new(dx, top2), () => screen.Delete(), "Del"),
        ];
        // The columns stand half a button plus 2 from the centre, leaving 4 units between them:
        // buttons 100 wide are centred at -52 and 52.
        var buttons = new Button[acts.Length];
        var texts = new TextLabel[acts.Length];
        for (var i = 0; i < acts.Length; i++)
        {
            var a = acts[i];
            (buttons[i], texts[i]) = Ui.TextButton(rt, actions, new() { Name = a.Name, At = a.At, Size = layout.ActionSize, OnClick = a.Act, Hint = a.Hint, Click = click, FontSize = layout.ActionFont });
        }
        // buttons[0] is handed over a second time as the turn button, so that entry has to stay
        // first in the acts table.
        return new PanelParts(title, rows, actions, buttons[0].SceneObject, buttons, texts);
    }

    /// <summary>Along the bottom: proven or not, the problems and the element count; the last message over the foot of the course, on lines of its own.</summary>
    private static StatusParts StatusBar(GameRuntime rt, SceneObject canvas, EditorLayout layout)
    {
        Ui.Picture(rt, canvas, new() { Name = "Estado", At = new(640, 702), Size = new(1290, 36), Sprite = ArtBook.Swatch, Blocks = true }).Color = Bar;
        // Starts at 160, just right of the palette's edge at 152.
        var status = Ui.Label(rt, canvas, new() { Name = "EstadoTexto", At = new(160, 701), FontSize = layout.StatusFont, Align = TextAlign.Left, Width = 1100 });
        var (min, max) = layout.FreeArea;
        // Fitted to the free area with 10 units spare on each side: from 152 to 1000 it would be
        // 828 wide, centred at 576. It covers the heights from 70 to 10 units above the area's
        // foot.
        var back = Ui.Picture(rt, canvas, new() { Name = "MensajeFondo", At = new((min.X + max.X) / 2f, max.Y - 40f), Size = new(max.X - min.X - 20f, 60f), Sprite = ArtBook.Swatch });
        back.Color = new Color(30, 34, 52, 225);
        var message = Ui.Label(rt, back.SceneObject, new() { Name = "Mensaje", At = Vector2.Zero, FontSize = layout.MessageFont, Color = Ui.Gold, Width = max.X - min.X - 40f });
        // Hides the message too, as the label is the picture's child.
        back.SceneObject.SetActive(false);
        return new StatusParts(status, message, back);
    }

    /// <summary>Problem tags, hidden until placed on their elements.</summary>
    private static (SceneObject[] Tags, TextLabel[] Texts) ProblemTags(GameRuntime rt, SceneObject canvas, EditorLayout layout)
    {
        // A fixed pool, made once and reused, which gives at most twelve tags at a time; further
        // problems find no tag in it.
        var tags = new SceneObject[12];
        var texts = new TextLabel[tags.Length];
        for (var i = 0; i < tags.Length; i++)
        {
            // The middle of the screen is only where a tag waits; it has to be moved to its
            // element before it is shown.
            var tag = Ui.Picture(rt, canvas, new() { Name = "Problema " + i, At = new(640, 360), Size = new(layout.TagWidth, 28), Sprite = ArtBook.Swatch });
            tag.Color = new Color(196, 40, 40, 235);
            texts[i] = Ui.Label(rt, tag.SceneObject, new() { Name = "ProblemaTexto", At = new(0, -1), FontSize = layout.TagFont, Width = layout.TagWidth - 10f });
            tags[i] = tag.SceneObject;
            tags[i].SetActive(false);
        }
        return (tags, texts);
    }

    /// <summary>The proof's panel, hidden until a search runs: what it does, how far it is, and a way out.</summary>
    private static ProofPanelParts ProofPanel(GameRuntime rt, SceneObject dialogs, EditorScreen screen, AudioSource click)
    {
        var panel = Ui.Picture(rt, dialogs, new() { Name = "Demostracion", At = new(640, 360), Size = new(580, 220), Sprite = ArtBook.Panel, Blocks = true }).SceneObject;
        var text = Ui.Label(rt, panel, new() { Name = "DemostracionTexto", At = new(0, -60), FontSize = 28, Color = Ui.Ink, Width = 540 });
        Ui.Picture(rt, panel, new() { Name = "BarraFondo", At = new(0, -8), Size = new(472, 30), Sprite = ArtBook.Swatch }).Color = new Color(60, 64, 84);
        // Starts with no width, 6 units inside the track, whose left end is at -236. A width of
        // 460 fills it, ending at 230 with the same 6 units spare on the right.
        var fill = Ui.Picture(rt, panel, new() { Name = "BarraProgreso", At = new(-230, -8), Size = new(0, 22), Sprite = ArtBook.Swatch });
        fill.Color = Ui.Gold;
        // Pins the left edge, so a growing width extends to the right only. With a centred pivot
        // the bar would spread both ways and leave the track.
        fill.Pivot = new Vector2(0f, 0.5f);
        var (_, cancelText) = Ui.TextButton(rt, panel, new() { Name = ProofCancel, At = new(0, 60), Size = new(220, 56), OnClick = () => screen.CancelProof(), Hint = "Esc", Click = click, FontSize = 26 });
        // Hidden last, once its children are made; they show and hide with it.
        panel.SetActive(false);
        return new ProofPanelParts(panel, text, fill, cancelText);
    }

    /// <summary>The music button (M) of the editor's screens: the same toggle every other screen has.</summary>
    internal static Button MusicButton(GameRuntime rt, SceneObject canvas, Vector2 at, float size, string? hint, AudioSource click)
    {
        // Button and toggle need each other: the click calls the toggle, and the toggle lives on
        // the button's object. The lambda captures the variable and not its present null, so the
        // assignment below completes the link.
        Menus.MusicToggle? toggle = null;
        var button = Ui.Button(rt, canvas, new() { Name = "MusicaButton", At = at, Size = new(size, size), Face = ArtBook.MusicOn, OnClick = () => toggle?.Toggle(), Shortcut = Key.M, Hint = hint, Click = click });
        // The toggle gets the button's own image along with both pictures, so it can show the
        // state on the face that is clicked.
        toggle = button.SceneObject.AddComponent<Menus.MusicToggle>(m => { m.Face = button.SceneObject.GetComponent<Image>(); m.On = ArtBook.MusicOn; m.Off = ArtBook.MusicOff; });
        return button;
    }
}
