using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Editor;

/// <summary>
/// My courses at work: the list a page at a time with each course's picture, title, theme, proven mark and
/// best play; open, play, rename, duplicate and delete (after a question); a new course, a copy of a shipped
/// level, and imports from a pasted code, a typed path or a file dropped on the window, of one course or
/// a pack (<see cref="CourseImports"/>); the courses chosen by their pictures, or every course, shared at
/// once as a pack in a code or a file (<see cref="PackSharing"/>).
/// </summary>
public sealed class CoursesScreen : Behaviour
{
    /// <summary>
    /// Paging counts with this while Refresh draws as many rows as Rows holds, so the two must
    /// agree: a sixth row would show the first course of the next page.
    /// </summary>
    public const int PerPage = 5;

    /// <summary>Whether a window at <paramref name="uiScale"/> of 1280×720 has My courses in its compact rows (as the editor is compact).</summary>
    public static bool IsCompact(float uiScale) => uiScale < EditorLayout.CompactBelow;

    /// <summary>Whether the scene was built with the compact rows.</summary>
    public bool BuiltCompact;

    public SceneObject[] Rows = [];
    public TextLabel[] RowTitles = [], RowDetails = [];
    public Image[] RowPictures = [];
    public SceneObject[] RowTicks = [];
    public TextLabel[][] RowButtonTexts = [];
    public TextLabel? YesText, NoText;
    public SceneObject? MessageBar, PrevPage, NextPage;
    public TextLabel? Heading, PageText, MessageText, EmptyText, TemplateText, QuestionText, QuestionDetail;
    public TextLabel[] ButtonTexts = [];
    public SceneObject? Question;
    public Button[] Buttons = [];
    public TextEntry? Entry;

    // Read from the session every time: a key may reach a button before this screen has started.
    private static EditorSession Session => EditorSession.Current;
    private IReadOnlyList<CourseEntry> _courses = [];
    private int _page;
    private string? _deleting;
    private PackSharing? _packs;
    /// <summary>
    /// The language the labels were last written in. The value -1 matches no language, so setting
    /// it forces Refresh to write everything again in the same language.
    /// </summary>
    private Language _language = (Language)(-1);
    /// <summary>
    /// Serial of the last session message shown here; Refresh touches the message bar only when the
    /// session's serial differs.
    /// </summary>
    private int _message = -1;


    private Language Lang => Preferencias.instance?.Idioma ?? Language.Spanish;

    protected override void Start()
    {
        // Only what is said here shows: a message the editor gave ("Click where its partner portal goes.") is not this screen's.
        _message = Session.MessageSerial;
        Reload();
    }

    private void Reload()
    {
        _courses = Session.Library.List();
        CoursePictures.Current.Keep(_courses.Select(c => c.Id));
        _page = Math.Clamp(_page, 0, Math.Max(0, (_courses.Count - 1) / PerPage));
        _language = (Language)(-1);
    }

    protected override void Update()
    {
        // The window has crossed the compact rows' bound: the screen is built again for it.
        if (IsCompact(Runtime.UiScale) != BuiltCompact)
        {
            LoadScene(SceneNames.MisRecorridos);
            return;
        }
        var modal = Entry?.IsOpen == true || Question is { ActiveSelf: true };
        var kb = Runtime.Keyboard;
        if (Question is { ActiveSelf: true })
        {
            if (kb.WasPressed(Key.Y) || kb.WasPressed(Key.Enter)) ConfirmDelete();
            else if (kb.WasPressed(Key.N) || kb.WasPressed(Key.Escape)) CancelDelete();
        }
        else if (!modal)
        {
            if (kb.IsHeld(Key.Control) && kb.WasPressed(Key.V)) Paste();
            else if (kb.WasPressed(Key.Escape)) Back();
        }
        foreach (var path in Runtime.DroppedFiles) ImportFile(path);
        PollImport();
        Refresh();
    }

    /// <summary>The buttons stand still under a question or the text field (as they are after this frame's keys).</summary>
    protected override void LateUpdate()
    {
        var modal = Entry?.IsOpen == true || Question is { ActiveSelf: true };
        foreach (var b in Buttons) b.Interactable = !modal;
    }

    public void Back() => LoadScene(SceneNames.Menu);

    /// <summary>
    /// Open sits inside Write, so when the course cannot be stored the exception skips the scene
    /// change and the message shows here.
    /// </summary>
    public void New() => Write(() => Open(Session.Library.Add(CourseDocument.Blank())));

    /// <summary>
    /// Wraps within 1 to 40: from 40 a step of 1 gives 80 % 40 + 1 = 1, and from 1 a step of -1
    /// gives 39 % 40 + 1 = 40. Adding 39 keeps the remainder from going negative on a step back.
    /// </summary>
    public void Template(int by) { Session.Template = (Session.Template + by + 39) % 40 + 1; _language = (Language)(-1); }

    public void CopyTemplate() => Write(() => Open(Session.Library.Add(CourseDocument.FromShipped(Session.Template))));

    /// <summary>A change to My courses; one the folder refuses (full, or not writable) is said, not thrown.</summary>
    private void Write(Action change)
    {
        try
        {
            change();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Session.Say(Texts.Editor.SaveFailed.Format(Lang, e.Message));
        }
    }

    public void Page(int by)
    {
        _page = Math.Clamp(_page + by, 0, Math.Max(0, (_courses.Count - 1) / PerPage));
        _language = (Language)(-1);
    }

    /// <summary>
    /// Turns a row on the current page into a course: page 2, row 3 is index 13. Null past the end
    /// of the list, which is how rows on a short last page come out empty.
    /// </summary>
    private CourseEntry? At(int row) => _page * PerPage + row is var i && i < _courses.Count ? _courses[i] : null;

    /// <summary>One of a row's buttons: 0 edit, 1 play, 2 rename, 3 copy, 4 delete.</summary>
    public void RowAction(int row, int action)
    {
        if (At(row) is not { } c) return;
        if (c.Fault is not null && action is not 4)
        {
            Session.Say(Texts.Courses.Broken.In(Lang) + ": " + (c.FaultKind is { } kind ? CourseImports.FaultText(kind).Format(Lang, c.Fault) : c.Fault));
            return;
        }
        switch (action)
        {
            case 0: Open(c.Id); break;
            case 1: Play(c.Id); break;
            case 2:
                Entry?.Open(Texts.Courses.RenamePrompt.In(Lang), c.Title(Lang), CourseEditor.MaxTitle, t =>
                {
                    Write(() => Session.Library.Rename(c.Id, Lang == Language.English ? c.TitleEs : t, Lang == Language.English ? t : c.TitleEn));
                    Reload();
                });
                break;
            case 3: Write(() => Session.Library.Duplicate(c.Id)); Reload(); break;
            case 4:
                _deleting = c.Id;
                if (QuestionText is not null) QuestionText.Text = Texts.Courses.DeleteQuestion.Format(Lang, c.Title(Lang));
                if (QuestionDetail is not null) QuestionDetail.Text = Texts.Courses.DeleteDetail.In(Lang);
                if (YesText is not null) YesText.Text = Texts.Dialogs.Yes.In(Lang);
                if (NoText is not null) NoText.Text = Texts.Dialogs.No.In(Lang);
                Question?.SetActive(true);
                break;
        }
    }

    public void ConfirmDelete()
    {
        if (_deleting is { } id) Write(() => Session.Library.Delete(id));
        // Closes the session if it holds the deleted course, so that it does not keep a course
        // that has gone. This must come before CancelDelete, which clears the name compared here.
        if (_deleting == Session.CourseId) Session.Close();
        CancelDelete();
        Reload();
    }

    public void CancelDelete()
    {
        _deleting = null;
        Question?.SetActive(false);
    }

    private void Open(string id)
    {
        // A course already open in the session is not opened again, so the editor goes on with the
        // session as it stands.
        if (Session.CourseId != id) Session.Open(id);
        LoadScene(SceneNames.Editor);
    }

    private void Play(string id)
    {
        var doc = Session.Library.Load(id);
        var play = new CustomPlay { Level = doc.Level, Theme = doc.LevelTheme, ReturnScene = SceneNames.MisRecorridos };
        // The handler keeps the course's name, so a win reaches the right record after this screen
        // is gone; RecordWin stores it only if it improves shots or stars.
        play.Won += r => Session.Library.RecordWin(id, r.Shots, r.Stars);
        CustomPlay.Current = play;
        LoadScene(SceneNames.Recorrido);
    }

    public void Paste()
    {
        if (Runtime.Clipboard.GetText() is not { Length: > 0 } text) { Session.Say(Texts.Courses.ClipboardEmpty.In(Lang)); return; }
        StartImport(() => CourseImport.ReadAll(text));
    }

    public void AskForFile() => Entry?.Open(Texts.Courses.FilePrompt.In(Lang), "", 1000, ImportFile);

    private void ImportFile(string path) => StartImport(() => CourseImport.ReadFileAll(path));

    private void StartImport(Func<ImportedBatch> read) => CourseImports.Current.Start(read, Lang);

    private void PollImport()
    {
        if (CourseImports.Current.Poll(Lang) is not { } added) return;
        Reload();
        if (added > 0) _page = Math.Max(0, (_courses.Count - 1) / PerPage);
    }

    /// <summary>Chooses a row's course for the next pack, or leaves it out again.</summary>
    public void ChooseForPack(int row)
    {
        if (At(row) is not { } c) return;
        PackChoice.Current.Toggle(c.Id);
        Session.Say(Texts.Courses.PackChosen.Format(Lang, PackChoice.Current.CountIn(_courses.Select(e => e.Id))));
        _language = (Language)(-1);
    }

    /// <summary>The chosen courses (or every course) of My courses in one code on the clipboard.</summary>
    public void CopyPack() => Packs.CopyPack(Lang);

    /// <summary>The chosen courses (or every course) of My courses in one file in the exports folder.</summary>
    public void SavePack() => Packs.SavePack(Lang);

    private PackSharing Packs => _packs ??= new PackSharing(Runtime, Entry);

    private void Refresh()
    {
        var lang = Lang;
        if (Session.MessageSerial != _message)
        {
            _message = Session.MessageSerial;
            if (MessageText is not null) MessageText.Text = Session.Message ?? "";
            MessageBar?.SetActive(!string.IsNullOrEmpty(Session.Message));
        }
        if (lang == _language) return;
        _language = lang;
        if (Heading is not null) Heading.Text = Texts.Courses.Title.In(lang);
        var chosen = PackChoice.Current.CountIn(_courses.Select(c => c.Id));
        string[] buttons = [Texts.Courses.New.In(lang), Texts.Courses.Template.Format(lang, Session.Template), Texts.Courses.Paste.In(lang), Texts.Courses.OpenFile.In(lang),
            chosen > 0 ? Texts.Courses.PackCodeChosen.Format(lang, chosen) : Texts.Courses.PackCode.In(lang),
            chosen > 0 ? Texts.Courses.PackFileChosen.Format(lang, chosen) : Texts.Courses.PackFile.In(lang)];
        for (var i = 0; i < ButtonTexts.Length && i < buttons.Length; i++) ButtonTexts[i].Text = buttons[i];
        if (TemplateText is not null) TemplateText.Text = Session.Template.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var pages = Math.Max(1, (_courses.Count + PerPage - 1) / PerPage);
        if (PageText is not null) PageText.Text = Texts.Courses.Page.Format(lang, _page + 1, pages);
        // The page line only when there is more than one page, each arrow only towards a page.
        PageText?.SceneObject.SetActive(pages > 1);
        PrevPage?.SetActive(_page > 0);
        NextPage?.SetActive(_page < pages - 1);
        EmptyText?.SceneObject.SetActive(_courses.Count == 0);
        if (EmptyText is not null) EmptyText.Text = Texts.Courses.Empty.In(lang);
        string[] actions = [Texts.Courses.Edit.In(lang), Texts.Courses.Play.In(lang), Texts.Courses.Rename.In(lang), Texts.Courses.Copy.In(lang), Texts.Courses.Delete.In(lang)];
        for (var r = 0; r < Rows.Length; r++)
        {
            var c = At(r);
            Rows[r].SetActive(c is not null);
            if (c is null) continue;
            // Cut short with "…" what would not fit even at the smallest size the window draws it.
            RowTitles[r].Text = Fit(RowTitles[r], c.Title(lang), 0.75f);
            if (r < RowPictures.Length)
            {
                RowPictures[r].Sprite = c.Course is { } doc ? CoursePictures.Current.For(c.Id, doc) : CoursePicture.Damaged;
                if (r < RowTicks.Length) RowTicks[r].SetActive(PackChoice.Current.Has(c.Id));
            }
            // In the compact rows the picture alone tells the theme, and no best says the course is not played yet.
            var theme = c.Theme == CourseDocument.Desert ? Texts.Editor.Desert.In(lang) : Texts.Editor.Park.In(lang);
            var proven = c.Proven ? Texts.Editor.Proven.In(lang) : Texts.Editor.NotProven.In(lang);
            var best = c.BestShots > 0 ? Texts.Courses.Best.Format(lang, c.BestShots) + " " + new string('★', c.BestStars) : Texts.Courses.NotPlayed.In(lang);
            var made = c.Author.Length > 0 ? " · " + Texts.Courses.By.Format(lang, c.Author) + (c.Date.Length > 0 ? " " + c.Date : "") : c.Date.Length > 0 ? " · " + c.Date : "";
            RowDetails[r].Text = Fit(RowDetails[r], c.Fault is not null ? Texts.Courses.Broken.In(lang) : (BuiltCompact ? "" : theme + " · ") + proven + (BuiltCompact && c.BestShots == 0 ? "" : " · " + best) + made, 0f);
            for (var a = 0; a < RowButtonTexts[r].Length; a++) RowButtonTexts[r][a].Text = actions[a];
        }
    }

    /// <summary><paramref name="text"/> as it fits <paramref name="label"/> shrunk to <paramref name="shrink"/> of its size (or to the window's smallest).</summary>
    private string Fit(TextLabel label, string text, float shrink) =>
        TextFit.Shorten(text, label.Size.X, MathF.Max(label.FontSize * shrink, TextLabel.MinPixels / Runtime.UiScale));
}
