using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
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
        RotateName = "Girar", DuplicateName = "Duplicar", DeleteName = "Borrar";

    public static string PaletteName(int i) => "Paleta " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string RowMinus(int i) => "Menos " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string RowPlus(int i) => "Mas " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly Color Bar = new(44, 48, 68, 235);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneNames.Editor, Build);

    private static void Build(GameRuntime rt)
    {
        Persistents.EnsureForDirectStart(rt, 1);
        // The screen first, so the buttons below can call it; what it shows is handed to it once made.
        var screen = rt.Scenes.Create("Editor").AddComponent<EditorScreen>();
        var camera = rt.Scenes.Create("Main Camera");
        var view = camera.AddComponent<Camera>(c => { c.IsMain = true; c.OrthographicSize = 6f; });

        // The snapping grid, faint over the course and under what marks the selection.
        LineRenderer GridLine(string name, byte alpha) =>
            rt.Scenes.Create(name).AddComponent<LineRenderer>(l => { l.Color = new Color(255, 255, 255, alpha); l.SortingOrder = 80; l.Enabled = false; });
        var gridFine = GridLine("Rejilla fina", 34);
        var gridWhole = GridLine("Rejilla entera", 52);
        var outline = rt.Scenes.Create("Seleccion").AddComponent<LineRenderer>(l => { l.Color = Ui.Gold; l.SortingOrder = 90; l.Enabled = false; });
        var ghost = rt.Scenes.Create("Fantasma").AddComponent<LineRenderer>(l => { l.Color = new Color(255, 255, 255, 200); l.DashLength = 0.2f; l.SortingOrder = 90; l.Enabled = false; });
        var run = rt.Scenes.Create("Recorrido del movil").AddComponent<LineRenderer>(l => { l.Color = new Color(255, 255, 255, 220); l.DashLength = 0.25f; l.SortingOrder = 89; l.Enabled = false; });
        SpriteRenderer Handle(string name, Color color) =>
            rt.Scenes.Create(name).AddComponent<SpriteRenderer>(r => { r.Sprite = ArtBook.Swatch; r.Color = color; r.SortingOrder = 95; r.Visible = false; });
        var resize = Handle("Asa de tamano", Ui.Gold);
        var ball = rt.Scenes.Create("Salida").AddComponent<SpriteRenderer>(r => { r.Sprite = ArtBook.Golf; r.Size = new Vector2(0.6f, 0.6f); r.SortingOrder = 50; });
        var rotate = Handle("Asa de giro", new Color(120, 220, 255));

        var canvas = Ui.Canvas(rt);
        var click = Ui.Sound(rt, "EditorClick", canvas, Ui.Bank.Click, 0.75f);

        // Along the top: back, the course's title, then the tools.
        Ui.Picture(rt, canvas, new() { Name = "Barra", At = new(640, 40), Size = new(1290, 84), Sprite = ArtBook.Swatch, Blocks = true }).Color = Bar;
        var back = Ui.Button(rt, canvas, new() { Name = BackName, At = new(40, 34), Size = new(56, 56), Face = ArtBook.Back, OnClick = () => screen.Back(), Hint = "Esc", Click = click });
        var title = Ui.Label(rt, canvas, new() { Name = "Titulo", At = new(80, 34), FontSize = 24, Align = TextAlign.Left, Width = 200 });
        screen.MusicButton = MusicButton(rt, canvas, new(1252, 34), 48, null, click);
        var captions = new List<TextLabel>();
        Button Tool(string name, int i, Action act, Key? key, string? hint)
        {
            var (b, t) = Ui.TextButton(rt, canvas, new() { Name = name, At = new(352 + i * 134, 30), Size = new(126, 48), OnClick = act, Shortcut = key, Hint = hint, Click = click, FontSize = 20 });
            captions.Add(t);
            return b;
        }
        var undo = Tool(UndoName, 0, () => screen.Undo(), null, "Ctrl+Z");
        var redo = Tool(RedoName, 1, () => screen.Redo(), null, "Ctrl+Y");
        var grid = Tool(GridName, 2, () => screen.ToggleGrid(), Key.G, "G");
        var play = Tool(PlayName, 3, () => screen.PlayTest(), Key.P, "P");
        var prove = Tool(ProveName, 4, () => screen.Prove(), null, null);
        var share = Tool(ShareName, 5, () => screen.Share(), null, "Ctrl+C");
        var file = Tool(FileName, 6, () => screen.ExportFile(), null, "Ctrl+S");

        // Down the left: the palette, the select tool first.
        Ui.Picture(rt, canvas, new() { Name = "Paleta", At = new(76, 400), Size = new(152, 640), Sprite = ArtBook.Swatch, Blocks = true }).Color = Bar;
        var palette = new Button[EditorScreen.PaletteCount];
        var paletteTexts = new TextLabel[palette.Length];
        for (var i = 0; i < palette.Length; i++)
        {
            var k = i;
            (palette[i], paletteTexts[i]) = Ui.TextButton(rt, canvas, new() { Name = PaletteName(i), At = new(76, 104 + i * 38), Size = new(140, 34), OnClick = () => screen.Pick(k), Click = click, FontSize = 18 });
        }

        // On the right: the selected element's properties, or the course's.
        Ui.Picture(rt, canvas, new() { Name = "Propiedades", At = new(1162, 376), Size = new(232, 592), Sprite = ArtBook.Panel, Blocks = true });
        var panelTitle = Ui.Label(rt, canvas, new() { Name = "PropiedadesTitulo", At = new(1162, 120), FontSize = 26, Color = Ui.Ink, Width = 210 });
        var rows = new PanelRow[7];
        for (var i = 0; i < rows.Length; i++)
        {
            var k = i;
            var row = Ui.Node(rt, "Fila " + i, canvas, 0, 158 + i * 46);
            var name = Ui.Label(rt, row, new() { Name = "Nombre", At = new(1054, 0), FontSize = 15, Align = TextAlign.Left, Color = Ui.Ink, Width = 94 });
            var value = Ui.Label(rt, row, new() { Name = "Valor", At = new(1177, 0), FontSize = 16, Color = Ui.Ink, Width = 60 });
            var minus = Ui.TextButton(rt, row, new() { Name = RowMinus(i), At = new(1226, 0), Size = new(34, 34), Text = "-", OnClick = () => screen.Step(k, -1), Click = click, FontSize = 22 }).Button;
            var (plus, plusText) = Ui.TextButton(rt, row, new() { Name = RowPlus(i), At = new(1260, 0), Size = new(34, 34), Text = "+", OnClick = () => screen.Step(k, 1), Click = click, FontSize = 22 });
            rows[i] = new PanelRow(row, name, value, minus, plus, plusText);
        }
        var actions = Ui.Node(rt, "Acciones", canvas, 1162, 0);
        var actionTexts = new List<TextLabel>();
        var actionButtons = new List<Button>();
        Button Action(string name, float y, Action act, string hint)
        {
            var (b, t) = Ui.TextButton(rt, actions, new() { Name = name, At = new(0, y), Size = new(200, 40), OnClick = act, Hint = hint, Click = click, FontSize = 20 });
            actionButtons.Add(b);
            actionTexts.Add(t);
            return b;
        }
        var rotateAction = Action(RotateName, 490, () => screen.Rotate(), "R");
        Action(DuplicateName, 550, () => screen.Duplicate(), "Ctrl+D");
        Action(DeleteName, 610, () => screen.Delete(), "Del");

        // Along the bottom: proven or not, the problems, the element count, and the last message.
        Ui.Picture(rt, canvas, new() { Name = "Estado", At = new(640, 702), Size = new(1290, 36), Sprite = ArtBook.Swatch, Blocks = true }).Color = Bar;
        var status = Ui.Label(rt, canvas, new() { Name = "EstadoTexto", At = new(160, 701), FontSize = 19, Align = TextAlign.Left, Width = 560 });
        var message = Ui.Label(rt, canvas, new() { Name = "Mensaje", At = new(1270, 701), FontSize = 19, Align = TextAlign.Right, Color = Ui.Gold, Width = 640 });

        // Problem tags, placed on their elements each frame.
        var tags = new SceneObject[12];
        var tagTexts = new TextLabel[tags.Length];
        for (var i = 0; i < tags.Length; i++)
        {
            var tag = Ui.Picture(rt, canvas, new() { Name = "Problema " + i, At = new(640, 360), Size = new(330, 28), Sprite = ArtBook.Swatch });
            tag.Color = new Color(196, 40, 40, 235);
            tagTexts[i] = Ui.Label(rt, tag.SceneObject, new() { Name = "ProblemaTexto", At = new(0, -1), FontSize = 17, Width = 320 });
            tags[i] = tag.SceneObject;
            tags[i].SetActive(false);
        }

        // The proof's panel: what it does, how far it is, and a way out.
        var dialogs = Ui.Canvas(rt, "EditorDialogos", 10);
        var proofPanel = Ui.Picture(rt, dialogs, new() { Name = "Demostracion", At = new(640, 360), Size = new(580, 220), Sprite = ArtBook.Panel, Blocks = true }).SceneObject;
        var proofText = Ui.Label(rt, proofPanel, new() { Name = "DemostracionTexto", At = new(0, -60), FontSize = 28, Color = Ui.Ink, Width = 540 });
        Ui.Picture(rt, proofPanel, new() { Name = "BarraFondo", At = new(0, -8), Size = new(472, 30), Sprite = ArtBook.Swatch }).Color = new Color(60, 64, 84);
        var fill = Ui.Picture(rt, proofPanel, new() { Name = "BarraProgreso", At = new(-230, -8), Size = new(0, 22), Sprite = ArtBook.Swatch });
        fill.Color = Ui.Gold;
        fill.Pivot = new Vector2(0f, 0.5f);
        var (_, cancelText) = Ui.TextButton(rt, proofPanel, new() { Name = ProofCancel, At = new(0, 60), Size = new(220, 56), OnClick = () => screen.CancelProof(), Hint = "Esc", Click = click, FontSize = 26 });
        proofPanel.SetActive(false);

        var entry = TextEntryPanel.Build(rt, dialogs, 800, 26);

        screen.View = view;
        screen.TitleText = title; screen.StatusText = status; screen.MessageText = message; screen.PanelTitle = panelTitle;
        screen.UndoButton = undo; screen.RedoButton = redo; screen.GridButton = grid; screen.PlayButton = play;
        screen.ProveButton = prove; screen.ShareButton = share; screen.FileButton = file; screen.BackButton = back;
        screen.Captions = [.. captions];
        screen.Palette = palette; screen.PaletteTexts = paletteTexts;
        screen.Rows = rows;
        screen.ActionButtons = [.. actionButtons];
        screen.ElementActions = actions; screen.ActionTexts = [.. actionTexts]; screen.RotateAction = rotateAction.SceneObject;
        screen.ProofPanel = proofPanel; screen.ProofFill = fill; screen.ProofText = proofText; screen.ProofCancelText = cancelText;
        screen.Entry = entry;
        screen.SceneObject.AddComponent<EditorOverlay>(o =>
        {
            o.Screen = screen; o.View = view; o.StartBall = ball;
            o.GridFine = gridFine; o.GridWhole = gridWhole;
            o.Outline = outline; o.Ghost = ghost; o.Run = run; o.ResizeHandle = resize; o.RotateHandle = rotate;
            o.Tags = tags; o.TagTexts = tagTexts;
        });
    }

    /// <summary>The music button (M) of the editor's screens: the same toggle every other screen has.</summary>
    internal static Button MusicButton(GameRuntime rt, SceneObject canvas, System.Numerics.Vector2 at, float size, string? hint, Hoyo.Platform.Audio.AudioSource click)
    {
        Menus.MusicToggle? toggle = null;
        var button = Ui.Button(rt, canvas, new() { Name = "MusicaButton", At = at, Size = new(size, size), Face = ArtBook.MusicOn, OnClick = () => toggle?.Toggle(), Shortcut = Key.M, Hint = hint, Click = click });
        toggle = button.SceneObject.AddComponent<Menus.MusicToggle>(m => { m.Face = button.SceneObject.GetComponent<Image>(); m.On = ArtBook.MusicOn; m.Off = ArtBook.MusicOff; });
        return button;
    }
}
