/*
 * Registers and builds the list screen of the player's courses. Build creates the CoursesScreen
 * component first, lays its widgets out in a 1280 by 720 space, and copies the references into the
 * screen's members only at the end. Once built, control runs the other way: the buttons' lambdas
 * call methods on that screen, which has to supply the words, since no label gets its text here.
 * The rows are a fixed page of slots, so their callbacks carry a slot number and not a course, and
 * the row arrays share that number as their index.
 */
using Hoyo.Game.Editor;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>
/// Builds "Mis recorridos", the player's own courses: the menu's background, the new / copy a level /
/// paste / open file buttons, a page of course rows with their pictures and buttons, the buttons that
/// share every course as a pack, the delete question and the text field. <see cref="CoursesScreen"/> brings them to life.
/// </summary>
public static class CoursesScene
{
    /// <summary>Object names tests and scripts look for.</summary>
    public const string BackName = "Volver", NewName = "Nuevo", TemplateName = "Plantilla", PrevTemplate = "PlantillaMenos", NextTemplate = "PlantillaMas",
        PasteName = "Pegar", FileName = "AbrirArchivo", YesName = "BorrarSi", NoName = "BorrarNo", PackCodeName = "PaqueteCodigo", PackFileName = "PaqueteArchivo";

    /// <summary>
    /// Build names its buttons through this too, so a lookup cannot drift from the scene: row 2 and
    /// action 3 give "Fila 2 boton 3". Both numbers start at zero, and the row is the slot on the
    /// page.
    /// </summary>
    public static string RowButton(int row, int action) => $"Fila {row} boton {action}";

    /// <summary>A row's picture, which chooses the course for a pack (or leaves it out again).</summary>
    public static string RowPicture(int row) => $"Fila {row} miniatura";

    /// <summary>
    /// Build is passed as a delegate and not called, so registering makes no objects.
    /// </summary>
    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneNames.MisRecorridos, Build);

    private static void Build(GameRuntime rt)
    {
        Persistents.EnsureForDirectStart(rt, 1);
        // The screen first, so the buttons below can call it; what it shows is handed to it once made.
        var screen = rt.Scenes.Create("Mis recorridos").AddComponent<CoursesScreen>();
        var camera = rt.Scenes.Create("Main Camera");
        camera.AddComponent<Platform.Drawing.Camera>(c => { c.IsMain = true; c.Background = new Color(140, 205, 240); });
        var canvas = Ui.Canvas(rt);
        Ui.Picture(rt, canvas, new() { Name = "Fondo", At = new(640, 360), Size = new(1280, 720), Sprite = ArtBook.MenuBackground });
        var click = Ui.Sound(rt, "Click", canvas, Ui.Bank.Click, 0.75f);
        // Gathers the main canvas's buttons in the order they are made; the delete question's two
        // are left out.
        var buttons = new List<Button>();

        buttons.Add(Ui.Button(rt, canvas, new() { Name = BackName, At = new(56, 52), Size = new(72, 72), Face = ArtBook.Back, OnClick = () => screen.Back(), Hint = "Esc", Click = click }));
        // Borrowed from the editor so that both screens toggle the music alike. The helper binds
        // the M key itself; the "M" given here is only the hint.
        buttons.Add(EditorScene.MusicButton(rt, canvas, new(1224, 52), 72, "M", click));
        var heading = Ui.Label(rt, canvas, new() { Name = "Titulo", At = new(640, 54), FontSize = 56, Color = Ui.Paper, Width = 700, Outline = Ui.Ink });

        // Captions by position: 0 to 3 are new, template, paste and file, 4 and 5 the two pack
        // buttons. The screen gets them as a plain array, so a button put in between shifts every
        // later index.
        var texts = new List<TextLabel>();
        void Top(string name, float x, float w, Action act, Key? key, string? hint)
        {
            var (b, t) = Ui.TextButton(rt, canvas, new() { Name = name, At = new(x, 138), Size = new(w, 58), OnClick = act, Shortcut = key, Hint = hint, Click = click, FontSize = 24 });
            buttons.Add(b);
            texts.Add(t);
        }
        Top(NewName, 170, 200, () => screen.New(), Key.N, "N");
        Top(TemplateName, 520, 260, () => screen.CopyTemplate(), Key.C, "C");
        // Ctrl+V is only shown as a hint: the key is null, so this button binds no shortcut.
        Top(PasteName, 850, 220, () => screen.Paste(), null, "Ctrl+V");
        Top(FileName, 1110, 220, () => screen.AskForFile(), null, null);
        // The arrows flank the template button, which spans 390 to 650: this one ends at 384 and
        // the next begins at 656, 6 units clear on either side. Widening that button means moving
        // both.
        buttons.Add(Ui.Button(rt, canvas, new() { Name = PrevTemplate, At = new(362, 138), Size = new(44, 44), Face = ArtBook.PrevPage, OnClick = () => screen.Template(-1), Click = click }));
        buttons.Add(Ui.Button(rt, canvas, new() { Name = NextTemplate, At = new(678, 138), Size = new(44, 44), Face = ArtBook.NextPage, OnClick = () => screen.Template(1), Click = click }));

        // In a small window text is drawn at its legible floor, larger than the rows' words were sized for:
        // the row's buttons grow to hold theirs and the title and details make room.
        var compact = CoursesScreen.IsCompact(rt.UiScale);
        // Both sets keep words and buttons apart inside the plate, which reaches 590 each way from
        // its centre. Compact: words end at -452 + 330 = -122, the first button starts at -39 - 67
        // = -106 and the fifth ends at 513 + 67 = 580. Otherwise words end at -12, and the buttons
        // run from 6 to 570.
        var (buttonWidth, buttonPitch, firstButton, wordsWidth) = compact ? (134f, 138f, -39f, 330f) : (108f, 114f, 60f, 440f);
        // One entry per slot on the page in each of these arrays, so index r must mean the same
        // row in all of them.
        var rows = new SceneObject[CoursesScreen.PerPage];
        var pictures = new Image[rows.Length];
        var ticks = new SceneObject[rows.Length];
        var titles = new TextLabel[rows.Length];
        var details = new TextLabel[rows.Length];
        var rowTexts = new TextLabel[rows.Length][];
        for (var r = 0; r < rows.Length; r++)
        {
            // A for loop has one variable for all its turns, so a lambda using r would see its
            // final value. The copy gives each row's callbacks their own number.
            var row = r;
            var plate = Ui.Picture(rt, canvas, new() { Name = "Fila " + r, At = new(640, 248 + r * 84), Size = new(1180, 76), Sprite = ArtBook.Panel });
            rows[r] = plate.SceneObject;
            // The course's picture at the row's left, the map view's 16:9 in the plate's height; a click chooses it for a pack.
            var picture = Ui.Button(rt, rows[r], new() { Name = RowPicture(r), At = new(-522, 0), Size = new(112, 63), Face = ArtBook.Swatch, OnClick = () => screen.ChooseForPack(row), Click = click });
            buttons.Add(picture);
            // The image on the button's own object goes to the screen separately, so the course's
            // picture can replace the plain swatch while the button stays.
            pictures[r] = picture.SceneObject.Require<Image>();
            // A child of the picture, so it moves and hides with it. Centred at 42, -19, it covers
            // the picture's upper right corner.
            ticks[r] = Ui.Picture(rt, picture.SceneObject, new() { Name = "FilaElegida", At = new(42, -19), Size = new(30, 30), Sprite = ArtBook.Tick }).SceneObject;
            titles[r] = Ui.Label(rt, rows[r], new() { Name = "FilaTitulo", At = new(-452, -13), FontSize = 28, Align = TextAlign.Left, Color = Ui.Ink, Width = wordsWidth });
            details[r] = Ui.Label(rt, rows[r], new() { Name = "FilaDetalle", At = new(-452, 19), FontSize = 19, Align = TextAlign.Left, Color = new Color(90, 96, 120), Width = wordsWidth + 8 });
            rowTexts[r] = new TextLabel[5];
            for (var a = 0; a < 5; a++)
            {
                // Copied for the same reason as the row: each lambda must keep its own action, 0
                // to 4.
                var action = a;
                var (b, t) = Ui.TextButton(rt, rows[r], new() { Name = RowButton(r, a), At = new(firstButton + a * buttonPitch, 0), Size = new(buttonWidth, 50), OnClick = () => screen.RowAction(row, action), Click = click, FontSize = 20 });
                buttons.Add(b);
                rowTexts[r][a] = t;
            }
        }
        // Lies at nearly the height of the second row (332), so it shares its space with the rows
        // and is not meant to be read over them.
        var empty = Ui.Label(rt, canvas, new() { Name = "Vacio", At = new(640, 330), FontSize = 28, Color = Ui.Paper, Width = 1000, Outline = Ui.Ink });
        var prevPage = Ui.Button(rt, canvas, new() { Name = "PaginaMenos", At = new(520, 668), Size = new(48, 48), Face = ArtBook.PrevPage, OnClick = () => screen.Page(-1), Click = click });
        var nextPage = Ui.Button(rt, canvas, new() { Name = "PaginaMas", At = new(760, 668), Size = new(48, 48), Face = ArtBook.NextPage, OnClick = () => screen.Page(1), Click = click });
        buttons.Add(prevPage);
        buttons.Add(nextPage);
        // A foreach variable is new on each turn, and act is handed on directly, so no copy is
        // needed here.
        foreach (var (name, x, act) in new (string, float, Action)[] { (PackCodeName, 190, () => screen.CopyPack()), (PackFileName, 1090, () => screen.SavePack()) })
        {
            var (b, t) = Ui.TextButton(rt, canvas, new() { Name = name, At = new(x, 664), Size = new(260, 46), OnClick = act, Click = click, FontSize = 20 });
            buttons.Add(b);
            texts.Add(t);
        }
        var page = Ui.Label(rt, canvas, new() { Name = "Pagina", At = new(640, 668), FontSize = 24, Color = Ui.Paper, Width = 180, Outline = Ui.Ink });
        // Along the bottom edge, below the page line: over the rows it hid the fifth one's details and buttons.
        var bar = Ui.Picture(rt, canvas, new() { Name = "MensajeFondo", At = new(640, 706), Size = new(1180, 28), Sprite = ArtBook.Swatch });
        bar.Color = new Color(44, 48, 68, 200);
        var message = Ui.Label(rt, bar.SceneObject, new() { Name = "Mensaje", At = new(0, -1), FontSize = 20, Color = Ui.Gold, Width = 1160 });
        // The message label is a child of the bar, so this one switch hides or shows both.
        bar.SceneObject.SetActive(false);

        var dialogs = Ui.Canvas(rt, "Dialogos", 10);
        var question = Ui.Picture(rt, dialogs, new() { Name = "PreguntaBorrar", At = new(640, 360), Size = new(640, 260), Sprite = ArtBook.Panel, Blocks = true }).SceneObject;
        var questionText = Ui.Label(rt, question, new() { Name = "PreguntaTexto", At = new(0, -70), FontSize = 30, Color = Ui.Ink, Width = 600 });
        var questionDetail = Ui.Label(rt, question, new() { Name = "PreguntaDetalle", At = new(0, -22), FontSize = 22, Color = Ui.Ink, Width = 600 });
        var yes = Ui.TextButton(rt, question, new() { Name = YesName, At = new(-130, 64), Size = new(220, 70), OnClick = () => screen.ConfirmDelete(), Hint = "Y / Enter", Click = click, FontSize = 30 }).Text;
        // No is the one marked PreferFocus, so the answer that deletes nothing is the preferred
        // one. Only the captions of the two answers are kept.
        var no = Ui.TextButton(rt, question, new() { Name = NoName, At = new(130, 64), Size = new(220, 70), OnClick = () => screen.CancelDelete(), Hint = "N / Esc", Click = click, FontSize = 30, PreferFocus = true }).Text;
        question.SetActive(false);

        var entry = TextEntryPanel.Build(rt, dialogs, 900, 24);

        // Tells the screen which row layout was built. The widths are fixed from here on; another
        // layout needs another build.
        screen.BuiltCompact = compact;
        screen.Rows = rows; screen.RowPictures = pictures; screen.RowTicks = ticks; screen.RowTitles = titles; screen.RowDetails = details; screen.RowButtonTexts = rowTexts;
        screen.PrevPage = prevPage.SceneObject; screen.NextPage = nextPage.SceneObject;
        screen.Heading = heading; screen.PageText = page; screen.MessageText = message; screen.EmptyText = empty;
        screen.ButtonTexts = [.. texts];
        screen.MessageBar = bar.SceneObject;
        screen.Question = question; screen.YesText = yes; screen.NoText = no; screen.QuestionText = questionText; screen.QuestionDetail = questionDetail;
        // Copies the list, so a button added to it after this line would not reach the screen.
        screen.Buttons = [.. buttons];
        screen.Entry = entry;
    }
}
