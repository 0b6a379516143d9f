using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Editor;

/// <summary>
/// The editor screen at work: the mouse placing, selecting, moving, resizing and turning elements on the
/// snapping grid, the view panned and zoomed, the keys, the property panel's words, undo and redo,
/// play-test, the proof on its worker thread, and sharing (<see cref="EditorOverlay"/> draws the course
/// and the selection). Its state lives in the <see cref="EditorSession"/>, so a play-test comes back to
/// exactly this.
/// </summary>
public sealed class EditorScreen : Behaviour
{
    /// <summary>Snapping grid, world units.</summary>
    public const float Grid = 0.25f;

    public Camera? View;
    public TextLabel? TitleText, StatusText, MessageText, PanelTitle, ProofText;
    public Button? UndoButton, RedoButton, GridButton, PlayButton, ProveButton, ShareButton, FileButton, BackButton, MusicButton;
    public TextLabel[] Captions = [];
    public Button[] Palette = [];
    public TextLabel[] PaletteTexts = [];
    public PanelRow[] Rows = [];
    public Button[] ActionButtons = [];
    public SceneObject? ElementActions, RotateAction;
    public TextLabel[] ActionTexts = [];
    public SceneObject? ProofPanel;
    public Image? ProofFill;
    public TextLabel? ProofCancelText;
    public TextEntry? Entry;

    // Read from the session every time: a key may reach a button before this screen has started.
    private static EditorSession Session => EditorSession.Current;
    private Language _language = (Language)(-1);
    private int _refreshed = -1;
    private ElementRef? _refreshedSelection;
    private (ElementKind, int)? _refreshedTool;
    private int _message = -1, _messageFrames;

    // A drag in progress: what it does, where it began, and the course as it will be if let go now.
    private enum Drag { None, Move, Resize, Rotate, Pan }
    private Drag _drag;
    private Vector2 _dragStart, _panStart;
    private LevelData? _preview;
    private (ElementKind Kind, int Index)[] _rowOf = [];

    private static readonly ElementKind[] Kinds = CourseEdits.Palette;

    private static CourseEditor Ed
    {
        get
        {
            if (Session.Editor is null) Session.Open(Session.Library.Add(CourseDocument.Blank()));
            return Session.Editor!;
        }
    }
    private Language Lang => Preferencias.instance?.Idioma ?? Language.Spanish;

    protected override void Start()
    {
        var d = Ed.Document.Level;
        // Messages from before (My courses') are not this screen's; a course just opened says how to zoom and pan.
        _message = Session.MessageSerial;
        if (Session.View is null && MessageText is not null)
        {
            MessageText.Text = Texts.Editor.Hint.In(Lang);
            _messageFrames = 360;
        }
        Session.View ??= Framed(d);
    }

    protected override void Update()
    {
        var kb = Runtime.Keyboard;
        var modal = Modal;
        var proving = Session.Proof is { IsReplay: false, Done: false };
        if (ProofPanel is not null && ProofPanel.ActiveSelf != proving) ProofPanel.SetActive(proving);
        PollProof();
        if (!modal)
        {
            Keys(kb);
            Mouse();
            // With an element selected the arrows nudge it; the focus has them back once nothing is.
            if (Ed.Selection is not null) Runtime.Focus.Pause();
        }
        else if (Session.Proof is { Done: false } && kb.WasPressed(Key.Escape))
        {
            kb.Consume(Key.Escape);
            CancelProof();
        }
        KeepChanges();
        // The ask for a portal's partner goes once it is answered (placed, or given up with Esc).
        if (_partnerMessage == Session.MessageSerial && Ed.AwaitingPartner is null) Session.Say("");
        Refresh();
    }

    private int _partnerMessage = -1;

    // Each change is kept as soon as it is made (a drag once let go), so closing the window loses nothing.
    private int _kept = -1;

    private void KeepChanges()
    {
        if (_drag != Drag.None || Ed.Version == _kept) return;
        _kept = Ed.Version;
        Keep();
    }

    /// <summary>Keeps the course in My courses; a write that fails says so (the session still holds the course while the game runs).</summary>
    private void Keep()
    {
        try
        {
            Session.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Session.Say(Texts.Editor.SaveFailed.Format(Lang, e.Message));
        }
    }

    /// <summary>The course as it is drawn: while a drag is under way, as it will be if let go now.</summary>
    public LevelData Shown => _preview ?? Ed.Document.Level;

    /// <summary>The course being edited, as the document holds it.</summary>
    public CourseDocument Document => Ed.Document;

    /// <summary>The element selected, if any.</summary>
    public ElementRef? Selection => Ed.Selection;

    private bool Modal => Entry?.IsOpen == true || Session.Proof is { IsReplay: false, Done: false };

    /// <summary>The buttons stand still under the proof's panel or the text field (as they are after this frame).</summary>
    protected override void LateUpdate()
    {
        var modal = Modal;
        foreach (var b in AllButtons()) b.Interactable = !modal;
    }

    private Button[] AllButtons() => _buttons ??=
        [.. new[] { UndoButton, RedoButton, GridButton, PlayButton, ProveButton, ShareButton, FileButton, BackButton, MusicButton }.OfType<Button>(), .. Palette, .. Rows.SelectMany(r => new[] { r.Minus, r.Plus }), .. ActionButtons];

    private Button[]? _buttons;

    // ---- Commands (buttons and keys) ----

    public void Undo() { Ed.Undo(); _preview = null; }
    public void Redo() { Ed.Redo(); _preview = null; }
    public void ToggleGrid() { Session.Snap = !Session.Snap; _refreshed = -1; }
    public void ToggleTheme() => Ed.SetTheme(Ed.Document.Theme == CourseDocument.Park ? CourseDocument.Desert : CourseDocument.Park);
    public void Delete() => Ed.Delete();
    public void Duplicate() => Say(Ed.Selection is { } s && !Ed.HasRoomFor(s.Kind) ? Texts.Editor.Full.Format(Lang, CourseEdits.MaxElements) : null, Ed.Duplicate);
    public void Rotate() => Ed.Rotate(Runtime.Keyboard.IsHeld(Key.Shift) ? -15f : 15f);

    private void Say(string? message, Action action)
    {
        action();
        if (message is not null) Session.Say(message);
    }

    /// <summary>Palette entry <paramref name="i"/>: 0 is the select tool, then each kind (the three coins one entry each).</summary>
    public void Pick(int i)
    {
        Ed.StopAwaitingPartner();
        Session.Tool = i == 0 ? null : PaletteEntry(i);
        if (Session.Tool is not null) Ed.Selection = null;
    }

    /// <summary>What palette entry <paramref name="i"/> places.</summary>
    public static (ElementKind Kind, int Coin) PaletteEntry(int i)
    {
        var k = i - 1;
        var coinAt = Array.IndexOf(Kinds, ElementKind.Coin);
        if (k < coinAt) return (Kinds[k], 0);
        if (k < coinAt + 3) return (ElementKind.Coin, k - coinAt);
        return (Kinds[k - 2], 0);
    }

    /// <summary>Entries of the palette: the select tool, every kind, three coins.</summary>
    public static int PaletteCount => Kinds.Length + 3;

    public void Step(int row, int sign)
    {
        if (row >= _rowOf.Length) return;
        if (Ed.Selection is { } s)
        {
            var props = CourseEdits.PropertiesOf(s.Kind);
            var (p, step, _, _) = props[row];
            var v = CourseEdits.Get(Ed.Document.Level, s, p);
            Ed.Set(p, p == ElementProperty.Impact ? 1f - v : v + sign * step);
            return;
        }
        switch (row)
        {
            case 0: Ed.SetAllowance(Ed.Document.Level.Estrellas + sign); break;
            case 1: ToggleTheme(); break;
            case 2: EditTitle(Language.Spanish); break;
            case 3: EditTitle(Language.English); break;
        }
    }

    private void EditTitle(Language which)
    {
        var d = Ed.Document.Level;
        var prompt = (which == Language.English ? Texts.Editor.TitleEn : Texts.Editor.TitleEs).In(Lang);
        Entry?.Open(prompt, which == Language.English ? d.TitleEn : d.TitleEs, CourseEditor.MaxTitle, t =>
            Ed.SetTitles(which == Language.English ? d.TitleEs : t, which == Language.English ? t : d.TitleEn));
    }

    /// <summary>
    /// A play-test with the ball starting at <paramref name="at"/> (L: where the pointer is), to try one part of
    /// the course; the course itself keeps its start, and a win from there proves nothing.
    /// </summary>
    public void PlayTestFrom(Vector2 at)
    {
        if (!OverCourse(Runtime.Pointer.Position)) return;
        var doc = Ed.Document;
        // The ball drops from there: it needs the open air there and ground somewhere below.
        if (!GroundBelow(doc.Level, at)) { Session.Say(Texts.Editor.NoGroundBelow.In(Lang)); return; }
        Keep();
        CustomPlay.Current = new CustomPlay { Level = doc.Level with { Start = at, Solution = [] }, Theme = doc.LevelTheme, ReturnScene = SceneNames.Editor };
        LoadScene(SceneNames.Recorrido);
    }

    private static bool GroundBelow(LevelData d, Vector2 at)
    {
        if (Levels.SoundnessRules.InGround(d, at, 0.25f) is not null) return false;
        for (var y = at.Y; y > at.Y - 60f; y -= 0.1f)
        {
            var p = at with { Y = y };
            if (d.Dead.Any(z => LevelRules.Inside(z, p, 0f))) return false;
            if (Levels.SoundnessRules.InGround(d, p, 0f) is not null) return true;
        }
        return false;
    }

    public void PlayTest()
    {
        Keep();
        var doc = Ed.Document;
        var play = new CustomPlay { Level = doc.Level, Theme = doc.LevelTheme, ReturnScene = SceneNames.Editor };
        // A win within the allowance proves the course once its shots replay to a win from a fresh start.
        play.Won += r =>
        {
            if (r.Shots <= doc.Level.Estrellas && !doc.Proven) Session.Proof = ProofJob.Replay(doc.Level, doc.LevelTheme, r.Play);
        };
        CustomPlay.Current = play;
        LoadScene(SceneNames.Recorrido);
    }

    /// <summary>Prove, or for a proven course "Show me": its proof played in the real level screen from the settled start.</summary>
    public void Prove()
    {
        if (Session.Proof is { Done: false }) return;
        var doc = Ed.Document;
        if (doc.Proven)
        {
            Keep();
            CustomPlay.Current = new CustomPlay { Level = doc.Level, Theme = doc.LevelTheme, ReturnScene = SceneNames.Editor, Demo = doc.Level.Solution };
            LoadScene(SceneNames.Recorrido);
            return;
        }
        Session.Proof = ProofJob.Search(doc.Level, doc.LevelTheme);
    }

    /// <summary>Stops the search; the screen is free at once, and the worker ends at its next play, its answer unread.</summary>
    public void CancelProof()
    {
        if (Session.Proof is not { } job) return;
        job.Cancel();
        Session.Proof = null;
        Session.Say(Texts.Editor.ProofCancelled.In(Lang));
    }

    // An unproven course is shared only when asked twice: the first press says why it may be unwinnable.
    private (int Version, string What)? _askedUnproven;

    /// <summary>
    /// Whether sharing <paramref name="what"/> may go ahead now: no problems, the author's name asked once
    /// (then <paramref name="again"/> runs), and a proof or a second press. A course shared goes out with its
    /// author and the day, its own when it came from someone else.
    /// </summary>
    private bool MayShare(string what, Action again)
    {
        var doc = Ed.Document;
        if (doc.Problems.Count > 0) { Session.Say(Texts.Editor.FixFirst.In(Lang)); return false; }
        if (Session.Library.AuthorName is null && Entry is not null)
        {
            Entry.Open(Texts.Editor.AuthorPrompt.In(Lang), "", CourseDocument.MaxAuthor, name =>
            {
                Session.Library.AuthorName = name;
                again();
            });
            return false;
        }
        if (doc.Author.Length == 0 || doc.Date.Length == 0)
        {
            var today = DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
            var stamped = doc with { Author = doc.Author.Length > 0 ? doc.Author : Session.Library.AuthorName ?? "", Date = doc.Date.Length > 0 ? doc.Date : today };
            if (_askedUnproven is { } asked && asked.Version == Ed.Version) _askedUnproven = (Ed.Version + 1, asked.What);
            Ed.Apply(stamped, Ed.Selection);
            doc = stamped;
        }
        if (doc.Proven || _askedUnproven == (Ed.Version, what)) { _askedUnproven = null; return true; }
        _askedUnproven = (Ed.Version, what);
        Session.Say(Texts.Editor.ShareUnproven.In(Lang));
        return false;
    }

    public void Share()
    {
        if (!MayShare("code", Share)) return;
        var doc = Ed.Document;
        var code = ShareCode.Encode(doc);
        Runtime.Clipboard.SetText(code);
        Session.Say((doc.Proven ? Texts.Editor.CodeCopied : Texts.Editor.CodeCopiedUnproven).Format(Lang, code.Length));
    }

    public void ExportFile()
    {
        if (!MayShare("file", ExportFile)) return;
        var doc = Ed.Document;
        try
        {
            var path = Session.Library.Export(Session.CourseId!, doc);
            Session.Say((doc.Proven ? Texts.Editor.FileSaved : Texts.Editor.FileSavedUnproven).Format(Lang, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Session.Say(Texts.Editor.SaveFailed.Format(Lang, e.Message));
        }
    }

    public void Back()
    {
        Keep();
        LoadScene(SceneNames.MisRecorridos);
    }

    private void Keys(Keyboard kb)
    {
        var ctrl = kb.IsHeld(Key.Control);
        if (ctrl && kb.WasPressed(Key.Z)) { if (kb.IsHeld(Key.Shift)) Redo(); else Undo(); }
        else if (ctrl && kb.WasPressed(Key.Y)) Redo();
        else if (ctrl && kb.WasPressed(Key.D)) Duplicate();
        else if (ctrl && kb.WasPressed(Key.C)) Share();
        else if (ctrl && kb.WasPressed(Key.S)) ExportFile();
        else if (kb.WasPressed(Key.Delete) || kb.WasPressed(Key.Backspace)) Delete();
        else if (kb.WasPressed(Key.R) && Ed.Selection is not null) Rotate();
        else if (kb.WasPressed(Key.A)) FrameAll();
        else if (kb.WasPressed(Key.L)) PlayTestFrom(Snap(World(Runtime.Pointer.Position)));
        else if (Ed.Selection is not null && Nudge(kb) is { } by) Ed.Move(by);
        else if (kb.WasPressed(Key.Escape))
        {
            kb.Consume(Key.Escape);
            if (Ed.AwaitingPartner is not null) Ed.StopAwaitingPartner();
            else if (Session.Tool is not null) Session.Tool = null;
            else if (Ed.Selection is not null) Ed.Selection = null;
            else Back();
        }
    }

    /// <summary>The arrows move the selection by a grid step, a fine step (a twentieth of a unit) with Shift; the focus keeps them otherwise.</summary>
    private static Vector2? Nudge(Keyboard kb)
    {
        var step = kb.IsHeld(Key.Shift) ? FineStep : Grid;
        Vector2? by = null;
        if (kb.WasPressed(Key.Left)) by = new(-step, 0f);
        else if (kb.WasPressed(Key.Right)) by = new(step, 0f);
        else if (kb.WasPressed(Key.Up)) by = new(0f, step);
        else if (kb.WasPressed(Key.Down)) by = new(0f, -step);
        if (by is null) return null;
        foreach (var k in new[] { Key.Left, Key.Right, Key.Up, Key.Down }) kb.Consume(k);
        return by;
    }

    /// <summary>The fine nudge, world units.</summary>
    public const float FineStep = 0.05f;

    // ---- Mouse ----

    private Vector2 World(Vector2 screen)
    {
        var p = View?.ScreenToWorldPoint(screen) ?? Vector3.Zero;
        return new Vector2(p.X, p.Y);
    }

    private Vector2 Snap(Vector2 p) => Session.Snap ? CourseEdits.Snap(p, Grid) : p;

    /// <summary>The free area of the screen between the bars, the palette and the panel (reference pixels).</summary>
    public static readonly (Vector2 Min, Vector2 Max) FreeArea = (new(152f, 84f), new(1046f, 684f));

    /// <summary>The view that shows the whole course (its map view's framing) inside the free area, centred there.</summary>
    public static (Vector2 Centre, float Size) Framed(LevelData d)
    {
        var (min, max) = FreeArea;
        var free = max - min;
        var half = new Vector2(d.MapSize * 16f / 9f, d.MapSize);
        var perUnit = MathF.Min(free.X / (2f * half.X), free.Y / (2f * half.Y));
        // The free area's centre lies left of and below the screen's: the view's centre sits that far the other way.
        var offset = new Vector2(640f, 360f) - (min + max) / 2f;
        return (d.MapCenter + new Vector2(offset.X, -offset.Y) / perUnit, Math.Clamp(360f / perUnit, 2f, 45f));
    }

    /// <summary>Frames the whole course in the free area (A).</summary>
    public void FrameAll() => Session.View = Framed(Ed.Document.Level);

    /// <summary>Whether a point of the screen (reference pixels) lies over the course, clear of the bars, the palette and the panel.</summary>
    public static bool OverCourse(Vector2 p) => p.X > FreeArea.Min.X && p.X < FreeArea.Max.X && p.Y > FreeArea.Min.Y && p.Y < FreeArea.Max.Y;

    /// <summary>Where the tool in hand would place its element now (on the grid under the pointer); none without a tool.</summary>
    public Vector2? GhostAt { get; private set; }

    private void Mouse()
    {
        var pointer = Runtime.Pointer;
        var at = World(pointer.Position);
        GhostAt = Session.Tool is not null && OverCourse(pointer.Position) ? Snap(at) : null;
        if (pointer.Wheel != 0f && Session.View is { } view)
        {
            // Zoom about the pointer: the point under it stays under it.
            var size = Math.Clamp(view.Size * MathF.Pow(0.85f, pointer.Wheel), 2f, 45f);
            var centre = at + (view.Centre - at) * (size / view.Size);
            Session.View = (centre, size);
        }
        if (pointer.SecondaryHeld)
        {
            if (_drag != Drag.Pan) { _drag = Drag.Pan; _panStart = pointer.Position; }
            else if (Session.View is { } v && View is not null)
            {
                var moved = (pointer.Position - _panStart) / View.PixelsPerUnit;
                Session.View = (v.Centre + new Vector2(-moved.X, moved.Y), v.Size);
                _panStart = pointer.Position;
            }
            return;
        }
        if (_drag == Drag.Pan) _drag = Drag.None;

        if (pointer.Pressed) Press(at);
        else if (pointer.Held && _drag is Drag.Move or Drag.Resize or Drag.Rotate) Hold(at);
        if (pointer.Released && _drag != Drag.None)
        {
            if (_preview is { } p && Ed.Selection is { } s) Ed.Apply(Ed.Document with { Level = p }, s);
            _preview = null;
            _drag = Drag.None;
        }
    }

    private void Press(Vector2 at)
    {
        var d = Ed.Document.Level;
        if (Session.Tool is { } tool || Ed.AwaitingPartner is not null)
        {
            var (kind, coin) = Session.Tool ?? (ElementKind.Portal, 0);
            var room = Ed.AwaitingPartner is not null || Ed.HasRoomFor(kind);
            Ed.Place(kind, Snap(at), coin);
            if (kind == ElementKind.Portal && Ed.AwaitingPartner is not null)
            {
                Session.Say(Texts.Editor.PlacePartner.In(Lang));
                _partnerMessage = Session.MessageSerial;
            }
            else if (!room)
                Session.Say(Texts.Editor.Full.Format(Lang, CourseEdits.MaxElements));
            // The tool stays in hand for the next one, until Esc or another pick.
            return;
        }
        if (Ed.Selection is { } sel && HandleUnder(d, sel, at) is { } handle)
        {
            _drag = handle;
            _dragStart = at;
            return;
        }
        Ed.Selection = CourseEdits.HitTest(d, at);
        _drag = Ed.Selection is null ? Drag.None : Drag.Move;
        _dragStart = at;
    }

    private void Hold(Vector2 at)
    {
        if (Ed.Selection is not { } s) return;
        var d = Ed.Document.Level;
        var (centre, size, angle) = CourseEdits.Bounds(d, s);
        switch (_drag)
        {
            case Drag.Move:
                var by = Snap(at - _dragStart);
                // The start, the goal and coins land on the grid themselves; bigger pieces move by whole grid steps.
                _preview = CourseEdits.Move(d, s, by);
                break;
            case Drag.Resize:
                var local = EditorOverlay.Rotate(at - centre, -angle);
                var want = Vector2.Abs(local) * 2f;
                _preview = CourseEdits.Resize(d, s, Session.Snap ? CourseEdits.Snap(want, Grid * 2f) : want);
                break;
            case Drag.Rotate:
                var dir = at - centre;
                var a = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f;
                if (Session.Snap) a = MathF.Round(a / 15f) * 15f;
                _preview = CourseEdits.Set(d, s, ElementProperty.Angle, a);
                break;
        }
    }

    private Drag? HandleUnder(LevelData d, ElementRef s, Vector2 at)
    {
        if (View is null) return null;
        var reach = 14f / View.PixelsPerUnit;
        var (resize, rotate) = EditorOverlay.Handles(d, s, View?.PixelsPerUnit ?? 60f);
        if (resize is { } r && Vector2.Distance(r, at) < reach) return Drag.Resize;
        if (rotate is { } t && Vector2.Distance(t, at) < reach) return Drag.Rotate;
        return null;
    }

    // ---- Proof ----

    private void PollProof()
    {
        if (Session.Proof is not { } job) return;
        if (ProofFill is not null) ProofFill.Size = ProofFill.Size with { X = 460f * (float)job.Progress };
        if (!job.Done) return;
        Session.Proof = null;
        var current = Ed.Document.Level;
        if (job.Found is { } play && job.Level == current with { TitleEs = job.Level.TitleEs, TitleEn = job.Level.TitleEn })
        {
            Ed.Prove(job.Level, play);
            Keep();
            Session.Say(job.IsReplay ? Texts.Editor.ProvenByPlay.In(Lang)
                : job.HumanEstimate is { } human ? Texts.Editor.ProofFoundHuman.Format(Lang, play.Length, human.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture))
                : Texts.Editor.ProofFound.Format(Lang, play.Length));
        }
        else if (job.Found is not null) Session.Say(Texts.Editor.ProofStale.In(Lang));
        else if (job.Cancelled) Session.Say(Texts.Editor.ProofCancelled.In(Lang));
        else if (job.IsReplay) Session.Say(Texts.Editor.PlayNotReplayed.In(Lang));
        // Says plainly how deep the search looked when that is short of the allowance.
        else if (job.Level.Estrellas > Proof.Prover.MaxDepth) Session.Say(Texts.Editor.ProofNotFoundShallow.Format(Lang, Proof.Prover.MaxDepth, job.Level.Estrellas));
        else Session.Say(Texts.Editor.ProofNotFound.Format(Lang, job.Level.Estrellas));
    }

    /// <summary>The words of the screen, redone only when the course, the selection, the tool or the language changed.</summary>
    private void Refresh()
    {
        var lang = Lang;
        if (Session.MessageSerial != _message)
        {
            _message = Session.MessageSerial;
            _messageFrames = 360;
            if (MessageText is not null) MessageText.Text = Session.Message ?? "";
        }
        if (_messageFrames > 0 && --_messageFrames == 0 && MessageText is not null) MessageText.Text = "";
        if (_refreshed == Ed.Version && _refreshedSelection == Ed.Selection && _refreshedTool == Session.Tool && lang == _language) return;
        _refreshed = Ed.Version;
        _refreshedSelection = Ed.Selection;
        _refreshedTool = Session.Tool;
        _language = lang;
        var doc = Ed.Document;
        var d = doc.Level;

        if (TitleText is not null) TitleText.Text = new CustomPlay { Level = d, Theme = doc.LevelTheme }.Title(lang);
        string[] captions =
        [
            Texts.Editor.Undo.In(lang), Texts.Editor.Redo.In(lang),
            Texts.Editor.Grid.In(lang) + (Session.Snap ? " ✓" : ""),
            Texts.Editor.PlayTest.In(lang), (doc.Proven ? Texts.Editor.ShowMe : Texts.Editor.Prove).In(lang), Texts.Editor.Share.In(lang), Texts.Editor.ExportFile.In(lang),
        ];
        for (var i = 0; i < Captions.Length && i < captions.Length; i++) Captions[i].Text = captions[i];

        for (var i = 0; i < PaletteTexts.Length; i++)
        {
            var (kind, coin) = i == 0 ? (ElementKind.Start, -1) : PaletteEntry(i);
            PaletteTexts[i].Text = i == 0 ? Texts.Editor.Select.In(lang) : kind == ElementKind.Coin ? $"{Texts.Editor.Coin.In(lang)} {coin + 1}" : EditorWords.KindText(kind).In(lang);
            var on = i == 0 ? Session.Tool is null : Session.Tool == (kind, coin);
            if (Palette[i].SceneObject.GetComponent<Image>() is { } face) face.Color = on ? new Color(255, 226, 120) : Color.White;
        }

        var rows = new List<(string Name, string Value)>();
        // The course's theme and titles are switched or typed, not stepped: one button ("…") on those rows.
        var chosenRows = 0;
        if (Ed.Selection is { } s && s.Index < CourseEdits.Count(d, s.Kind))
        {
            if (PanelTitle is not null) PanelTitle.Text = EditorWords.KindText(s.Kind).In(lang) + (s.Kind is ElementKind.Coin ? $" {s.Index + 1}" : "");
            foreach (var row in CourseEdits.PropertiesOf(s.Kind))
                rows.Add((row.Name.In(lang), Value(d, s, row, lang)));
            ElementActions?.SetActive(CourseElements.Of(s.Kind).Placeable);
            // Movers, spinners and bumpers have no turn: no button that would do nothing.
            RotateAction?.SetActive(CourseEdits.CanTurn(s.Kind));
        }
        else
        {
            if (PanelTitle is not null) PanelTitle.Text = Texts.Editor.Course.In(lang);
            rows.Add((Texts.Editor.Allowance.In(lang), NumberText.Of("", d.Estrellas)));
            rows.Add((Texts.Editor.Theme.In(lang), doc.Theme == CourseDocument.Park ? Texts.Editor.Park.In(lang) : Texts.Editor.Desert.In(lang)));
            rows.Add((Texts.Editor.TitleEs.In(lang), Short(d.TitleEs)));
            rows.Add((Texts.Editor.TitleEn.In(lang), Short(d.TitleEn)));
            chosenRows = 3;
            ElementActions?.SetActive(false);
        }
        _rowOf = new (ElementKind, int)[rows.Count];
        for (var i = 0; i < Rows.Length; i++)
        {
            Rows[i].Row.SetActive(i < rows.Count);
            if (i >= rows.Count) continue;
            Rows[i].Name.Text = rows[i].Name;
            Rows[i].Value.Text = rows[i].Value;
            var chosen = i >= rows.Count - chosenRows;
            Rows[i].Minus.SceneObject.SetActive(!chosen);
            Rows[i].PlusText.Text = chosen ? "…" : "+";
        }
        string[] actions = [Texts.Editor.Rotate.In(lang), Texts.Editor.Duplicate.In(lang), Texts.Editor.Delete.In(lang)];
        for (var i = 0; i < ActionTexts.Length; i++) ActionTexts[i].Text = actions[i];

        if (StatusText is not null)
        {
            var proof = doc.Proven ? Texts.Editor.Proven.In(lang) : Texts.Editor.NotProven.In(lang);
            var problems = doc.Problems.Count == 0 ? Texts.Editor.NoProblems.In(lang) : Texts.Editor.ProblemCount.Format(lang, doc.Problems.Count);
            StatusText.Text = $"{proof}  ·  {problems}  ·  {doc.ElementCount}/{CourseEdits.MaxElements}";
        }
        if (ProofText is not null) ProofText.Text = Texts.Editor.Proving.In(lang);
        if (ProofCancelText is not null) ProofCancelText.Text = Texts.Editor.Cancel.In(lang);
    }

    private static string Short(string s) => s.Length > 8 ? s[..7] + "…" : s;

    private static string Value(LevelData d, ElementRef s, PropertyRow row, Language lang)
    {
        var v = CourseEdits.Get(d, s, row.Property);
        return row.Property switch
        {
            ElementProperty.Style => Element.StyleName(CourseElements.Of(s.Kind).Styles[Math.Max(0, (int)v)]).In(lang),
            ElementProperty.Impact => v != 0f ? "✓" : "×",
            _ => (v * row.Shown).ToString(row.Shown == 1f ? "0.##" : "0.0#", System.Globalization.CultureInfo.InvariantCulture),
        };
    }
}

/// <summary>One row of the editor's property panel: its object, the name and value it shows, its − and + buttons and the + button's text.</summary>
public sealed record PanelRow(SceneObject Row, TextLabel Name, TextLabel Value, Button Minus, Button Plus, TextLabel PlusText);
