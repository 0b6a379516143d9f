using Hoyo.Game.Editor;
using Hoyo.Game.Menus;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>
/// Builds "Mis recorridos", the player's own courses: the menu's background, the new / copy a level /
/// paste / open file buttons, a page of course rows with their buttons, the delete question and the
/// text field. <see cref="CoursesScreen"/> brings them to life.
/// </summary>
public static class CoursesScene
{
    /// <summary>Object names tests and scripts look for.</summary>
    public const string BackName = "Volver", NewName = "Nuevo", TemplateName = "Plantilla", PrevTemplate = "PlantillaMenos", NextTemplate = "PlantillaMas",
        PasteName = "Pegar", FileName = "AbrirArchivo", YesName = "BorrarSi", NoName = "BorrarNo";

    public static string RowButton(int row, int action) => $"Fila {row} boton {action}";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneNames.MisRecorridos, Build);

    private static void Build(GameRuntime rt)
    {
        Persistents.EnsureForDirectStart(rt, 1);
        CoursesScreen screen = null!;
        var camera = rt.Scenes.Create("Main Camera");
        camera.AddComponent<Platform.Drawing.Camera>(c => { c.IsMain = true; c.Background = new Color(140, 205, 240); });
        var canvas = Ui.Canvas(rt);
        Ui.Picture(rt, "Fondo", canvas, 640, 360, ArtBook.MenuBackground, 1280, 720);
        var click = Ui.Sound(rt, "Click", canvas, Ui.Bank.Click, 0.75f);
        var buttons = new List<Button>();

        buttons.Add(Ui.Button(rt, canvas, new() { Name = BackName, At = new(56, 52), Size = new(72, 72), Face = ArtBook.Back, OnClick = () => screen.Back(), Hint = "Esc", Click = click }));
        var heading = Ui.Label(rt, "Titulo", canvas, 640, 54, "", 56, color: Ui.Paper, width: 700, outline: Ui.Ink);

        var texts = new List<TextLabel>();
        void Top(string name, float x, float w, Action act, Key? key, string? hint)
        {
            var (b, t) = Ui.TextButton(rt, canvas, new() { Name = name, At = new(x, 138), Size = new(w, 58), OnClick = act, Shortcut = key, Hint = hint, Click = click, FontSize = 24 });
            buttons.Add(b);
            texts.Add(t);
        }
        Top(NewName, 170, 200, () => screen.New(), Key.N, "N");
        Top(TemplateName, 520, 260, () => screen.CopyTemplate(), Key.C, "C");
        Top(PasteName, 850, 220, () => screen.Paste(), null, "Ctrl+V");
        Top(FileName, 1110, 220, () => screen.AskForFile(), null, null);
        buttons.Add(Ui.Button(rt, canvas, new() { Name = PrevTemplate, At = new(362, 138), Size = new(44, 44), Face = ArtBook.PrevPage, OnClick = () => screen.Template(-1), Hint = "←", Click = click }));
        buttons.Add(Ui.Button(rt, canvas, new() { Name = NextTemplate, At = new(678, 138), Size = new(44, 44), Face = ArtBook.NextPage, OnClick = () => screen.Template(1), Hint = "→", Click = click }));

        var rows = new SceneObject[CoursesScreen.PerPage];
        var titles = new TextLabel[rows.Length];
        var details = new TextLabel[rows.Length];
        var rowTexts = new TextLabel[rows.Length][];
        for (var r = 0; r < rows.Length; r++)
        {
            var row = r;
            var plate = Ui.Picture(rt, "Fila " + r, canvas, 640, 248 + r * 84, ArtBook.Panel, 1180, 76);
            rows[r] = plate.SceneObject;
            titles[r] = Ui.Label(rt, "FilaTitulo", rows[r], -570, -13, "", 28, TextAlign.Left, color: Ui.Ink, width: 520);
            details[r] = Ui.Label(rt, "FilaDetalle", rows[r], -570, 19, "", 19, TextAlign.Left, color: new Color(90, 96, 120), width: 560);
            rowTexts[r] = new TextLabel[5];
            for (var a = 0; a < 5; a++)
            {
                var action = a;
                var (b, t) = Ui.TextButton(rt, rows[r], new() { Name = RowButton(r, a), At = new(60 + a * 114, 0), Size = new(108, 50), OnClick = () => screen.RowAction(row, action), Click = click, FontSize = 20 });
                buttons.Add(b);
                rowTexts[r][a] = t;
            }
        }
        var empty = Ui.Label(rt, "Vacio", canvas, 640, 330, "", 28, color: Ui.Paper, width: 1000, outline: Ui.Ink);
        buttons.Add(Ui.Button(rt, canvas, new() { Name = "PaginaMenos", At = new(520, 668), Size = new(48, 48), Face = ArtBook.PrevPage, OnClick = () => screen.Page(-1), Hint = "↑", Click = click }));
        buttons.Add(Ui.Button(rt, canvas, new() { Name = "PaginaMas", At = new(760, 668), Size = new(48, 48), Face = ArtBook.NextPage, OnClick = () => screen.Page(1), Hint = "↓", Click = click }));
        var page = Ui.Label(rt, "Pagina", canvas, 640, 668, "", 24, color: Ui.Paper, width: 180, outline: Ui.Ink);
        Ui.Picture(rt, "MensajeFondo", canvas, 640, 612, ArtBook.Swatch, 1180, 34).Color = new Color(44, 48, 68, 200);
        var message = Ui.Label(rt, "Mensaje", canvas, 640, 611, "", 20, color: Ui.Gold, width: 1160);

        var dialogs = Ui.Canvas(rt, "Dialogos", 10);
        var question = Ui.Picture(rt, "PreguntaBorrar", dialogs, 640, 360, ArtBook.Panel, 640, 260, blocks: true).SceneObject;
        var questionText = Ui.Label(rt, "PreguntaTexto", question, 0, -70, "", 30, color: Ui.Ink, width: 600);
        var questionDetail = Ui.Label(rt, "PreguntaDetalle", question, 0, -22, "", 22, color: Ui.Ink, width: 600);
        var yes = Ui.TextButton(rt, question, new() { Name = YesName, At = new(-130, 64), Size = new(220, 70), OnClick = () => screen.ConfirmDelete(), Hint = "Y", Click = click, FontSize = 30 }).Text;
        var no = Ui.TextButton(rt, question, new() { Name = NoName, At = new(130, 64), Size = new(220, 70), OnClick = () => screen.CancelDelete(), Hint = "N", Click = click, FontSize = 30 }).Text;
        question.SetActive(false);

        var entryPanel = Ui.Picture(rt, "Texto", dialogs, 640, 360, ArtBook.Panel, 900, 200, blocks: true).SceneObject;
        var prompt = Ui.Label(rt, "TextoPregunta", entryPanel, 0, -50, "", 22, color: Ui.Ink, width: 860);
        Ui.Picture(rt, "TextoFondo", entryPanel, 0, 16, ArtBook.Swatch, 820, 50).Color = Ui.Paper;
        var field = Ui.Label(rt, "TextoCampo", entryPanel, -400, 16, "", 24, TextAlign.Left, color: Ui.Ink, width: 800);
        Ui.Label(rt, "TextoTeclas", entryPanel, 0, 70, "Enter ✓   Esc ×", 20, color: Ui.Ink, width: 400);
        var entry = entryPanel.AddComponent<TextEntry>(e => { e.Panel = entryPanel; e.Prompt = prompt; e.Field = field; });
        entryPanel.SetActive(false);

        screen = rt.Scenes.Create("Mis recorridos").AddComponent<CoursesScreen>(s =>
        {
            s.Rows = rows; s.RowTitles = titles; s.RowDetails = details; s.RowButtonTexts = rowTexts;
            s.Heading = heading; s.PageText = page; s.MessageText = message; s.EmptyText = empty;
            s.ButtonTexts = [.. texts];
            s.Question = question; s.YesText = yes; s.NoText = no; s.QuestionText = questionText; s.QuestionDetail = questionDetail;
            s.Buttons = [.. buttons];
            s.Entry = entry;
        });
    }
}
