using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Editor;

/// <summary>
/// The editor screen at work. Each frame it takes the keys (<see cref="EditorKeys"/>), the wheel and the
/// right button (<see cref="EditorView"/>) and the pointer on the course (<see cref="CourseDrag"/>),
/// watches the proof (<see cref="ProofWatch"/>), keeps each change, and has the bars and the property
/// panel say what is there (<see cref="EditorBars"/>, <see cref="PropertyPanel"/>). Its commands are what
/// the buttons and keys call. Its state lives in the <see cref="EditorSession"/>, so a play-test comes
/// back to exactly this; <see cref="EditorOverlay"/> draws the course and the selection.
/// </summary>
public sealed class EditorScreen : Behaviour
{
    /// <summary>Snapping grid, world units.</summary>
    public const float Grid = 0.25f;

    // Read from the session every time: a key may reach a button before this screen has started.
    private static EditorSession Session => EditorSession.Current;
    private static CourseEditor Ed => Session.OpenEditor;
    private static Language Lang => Preferencias.instance?.Idioma ?? Language.Spanish;

    private EditorParts? _parts;
    private EditorView? _view;
    private CourseDrag? _drag;
    private CourseCursor? _cursor;
    private PropertyPanel? _panel;
    private ProofWatch? _proof;
    private CourseSharing? _sharing;
    private EditorBars? _bars;

    // What the words were last written for: they are written again only when one of these changes.
    private (int Version, ElementRef? Selection, int Selected, (ElementKind, int)? Tool, bool Snap, Language Lang)? _written;
    // The last change kept: each is kept as soon as it is made (a drag once let go), so closing the window loses nothing.
    private int _kept = -1;

    /// <summary>Brings the parts the builder made to life; done once, before the first frame.</summary>
    public void Attach(EditorParts parts)
    {
        _parts = parts;
        _view = new EditorView(parts.View, parts.Layout.FreeArea);
        _drag = new CourseDrag(_view);
        _cursor = new CourseCursor(_view, _drag);
        _panel = new PropertyPanel(parts.Panel, parts.Entry);
        _proof = new ProofWatch(parts.Proof);
        _sharing = new CourseSharing(Runtime, parts.Entry);
        _bars = new EditorBars(parts, Runtime.UiScale);
    }

    /// <summary>The parts the screen works with.</summary>
    public EditorParts Parts => _parts ?? throw new InvalidOperationException("The editor screen has no parts: its scene builder attaches them.");

    /// <summary>The course as it is drawn: while a drag is under way, as it will be if let go now.</summary>
    public LevelData Shown => _drag?.Preview ?? Ed.Document.Level;

    /// <summary>The course being edited, as the document holds it.</summary>
    public CourseDocument Document => Ed.Document;

    /// <summary>The element selected (picked last), if any.</summary>
    public ElementRef? Selection => Ed.Selection;

    /// <summary>Every element selected.</summary>
    public IReadOnlyList<ElementRef> Selected => Ed.Selected;

    /// <summary>The box being drawn to select with, if one is.</summary>
    public (Vector2 From, Vector2 To)? SelectBox => _drag?.SelectBox;

    /// <summary>Where the tool in hand would place its element now (at the cursor, or on the grid under the pointer); none without a tool.</summary>
    public Vector2? GhostAt => _cursor is { Shown: true } c ? Session.Tool is null ? null : c.At : _drag?.GhostAt;

    /// <summary>Where the keys' cursor is, while it is shown.</summary>
    public Vector2? CursorAt => _cursor is { Shown: true } c ? c.At : null;

    /// <summary>Whether a dialog (the text field or the proof's panel) has the screen: its buttons and the course stand still.</summary>
    private bool Modal => Parts.Entry.IsOpen || ProofWatch.Searching;

    protected override void Start()
    {
        // Messages from before (My courses') are not this screen's; a course just opened says how to zoom and pan.
        _bars!.SkipMessages();
        if (Session.View is null) _bars.Tell(Texts.Editor.Hint.In(Lang));
        Session.View ??= _view!.Framed(Ed.Document.Level);
    }

    protected override void Update()
    {
        // The window has grown past the compact layout's bound or shrunk under it: the screen is built again
        // for it, the course framed anew in the new free area.
        if (EditorLayout.For(Runtime.UiScale) != Parts.Layout)
        {
            Session.Keep(Lang);
            Session.View = null;
            LoadScene(SceneNames.Editor);
            return;
        }
        var kb = Runtime.Keyboard;
        var modal = Modal;
        _proof!.Poll(Lang);
        if (!modal)
        {
            // The keys drive the course (its cursor) unless Tab (the pad's Y) gave them to the buttons; Esc gives them back.
            var buttons = Runtime.Focus.Visible;
            if (buttons && kb.WasPressed(Key.Escape)) { kb.Consume(Key.Escape); Runtime.Focus.Hide(); }
            else if (!buttons && kb.WasPressed(Key.Tab)) { kb.Consume(Key.Tab); Runtime.Focus.Focus(Parts.Palette.Buttons[Math.Max(0, ToolEntry)]); }
            EditorKeys.Handle(kb, this);
            if (!buttons) _cursor!.Update(kb, Runtime.Pointer, Lang);
            Mouse(Runtime.Pointer);
            if (!Runtime.Focus.Visible) Runtime.Focus.Pause();
        }
        else if (Session.Proof is { Done: false } && kb.WasPressed(Key.Escape))
        {
            kb.Consume(Key.Escape);
            CancelProof();
        }
        KeepChanges();
        // The ask for a portal's partner goes once it is answered (placed, or given up with Esc).
        if (_drag!.PartnerMessage == Session.MessageSerial && Ed.AwaitingPartner is null) Session.Say("");
        Refresh();
    }

    /// <summary>The buttons stand still under the proof's panel or the text field (as they are after this frame).</summary>
    protected override void LateUpdate()
    {
        var modal = Modal;
        foreach (var b in Parts.Buttons) b.Interactable = !modal;
    }

    private void Mouse(Pointer pointer)
    {
        _drag!.Aim(pointer);
        // While the right button pans, the pointer is the view's: a drag under way is given up.
        if (_view!.ZoomAndPan(pointer)) _drag.Cancel();
        else _drag.Update(pointer, Runtime.Keyboard.IsHeld(Key.Shift), Lang);
    }

    private void KeepChanges()
    {
        if (_drag!.Dragging || Ed.Version == _kept) return;
        _kept = Ed.Version;
        Session.Keep(Lang);
    }

    /// <summary>The words of the screen, written again only when the course, the selection, the tool, the grid or the language changed.</summary>
    private void Refresh()
    {
        _bars!.UpdateMessage();
        var now = (Ed.Version, Ed.Selection, Ed.Selected.Count, Session.Tool, Session.Snap, Lang);
        if (_written == now) return;
        _written = now;
        _bars.Show(Ed.Document, Session.Tool, Session.Snap, Lang);
        _panel!.Show(Ed.Document, Ed.Selected, Lang);
        _proof!.Show(Lang);
    }

    // ---- Commands (buttons and keys) ----

    public void Undo() { Ed.Undo(); _drag?.Cancel(); }
    public void Redo() { Ed.Redo(); _drag?.Cancel(); }
    public void ToggleGrid() => Session.Snap = !Session.Snap;
    public void Delete() => Ed.Delete();
    public void Rotate() => Ed.Rotate(Runtime.Keyboard.IsHeld(Key.Shift) ? -15f : 15f);

    public void Duplicate()
    {
        if (!Ed.Duplicate()) Session.Say(Texts.Editor.Full.Format(Lang, CourseEdits.MaxElements));
    }

    /// <summary>Palette entry <paramref name="i"/>: 0 is the select tool, then each kind (the three coins one entry each). The keys go back to the course.</summary>
    public void Pick(int i)
    {
        Ed.StopAwaitingPartner();
        Session.Tool = i == 0 ? null : EditorPalette.Entry(i);
        if (Session.Tool is not null) Ed.Selection = null;
        Runtime.Focus.Hide();
    }

    // The palette entry of the tool in hand (0: the select tool).
    private static int ToolEntry => Session.Tool is { } t ? Enumerable.Range(1, EditorPalette.Count - 1).First(i => EditorPalette.Entry(i) == t) : 0;

    public void Flip() => Ed.Flip();

    /// <summary>Ctrl+C: the selected elements onto the clipboard; with none selected, the course's code (as Copy code).</summary>
    public void CopyOrShare()
    {
        if (Ed.Copy() is not { } clip) { Share(); return; }
        Runtime.Clipboard.SetText(clip.Encode());
        Session.Say(Texts.Editor.PiecesCopied.Format(Lang, clip.Count));
    }

    /// <summary>Ctrl+V: the copied elements (from this course or another) at the cursor or the pointer, or in the middle of the view.</summary>
    public void Paste()
    {
        var text = Runtime.Clipboard.GetText();
        if (ElementClip.Decode(text) is not { } clip) { Session.Say(Texts.Editor.NothingToPaste.In(Lang)); return; }
        var at = _cursor?.Target(Runtime.Pointer) ?? _drag!.Snap(Session.View?.Centre ?? Vector2.Zero);
        Session.Tool = null;
        if (!Ed.Paste(clip, at)) Session.Say(Texts.Editor.Full.Format(Lang, CourseEdits.MaxElements));
    }

    /// <summary>Steps property row <paramref name="row"/> down (−1) or up (+1), or on the course's theme and titles, switches or types it.</summary>
    public void Step(int row, int sign) => _panel?.Step(row, sign, Lang);

    /// <summary>Esc: gives up the portal's partner, else puts the tool down, else drops the selection, else leaves.</summary>
    public void PutDown()
    {
        if (Ed.AwaitingPartner is not null) Ed.StopAwaitingPartner();
        else if (Session.Tool is not null) Session.Tool = null;
        else if (Ed.Selection is not null) Ed.Selection = null;
        else Back();
    }

    /// <summary>Frames the whole course in the free area (A).</summary>
    public void FrameAll() => Session.View = _view?.Framed(Ed.Document.Level) ?? Session.View;

    public void PlayTest() => Play(PlayTests.PlayTest(Lang));

    /// <summary>A play-test with the ball starting at the cursor, or where the pointer is (L), on the grid; nothing with the pointer off the course.</summary>
    public void PlayTestAtPointer()
    {
        if (_cursor?.Target(Runtime.Pointer) is { } at && PlayTests.PlayTestFrom(at, Lang) is { } play) Play(play);
    }

    /// <summary>Prove, or for a proven course "Show me": its proof played in the real level screen from the settled start.</summary>
    public void Prove()
    {
        if (Session.Proof is { Done: false }) return;
        if (Ed.Document.Proven) Play(PlayTests.ShowProof(Lang));
        else ProofWatch.Start();
    }

    public void CancelProof() => ProofWatch.Cancel(Lang);

    public void Share() => _sharing?.Share(Lang);

    public void ExportFile() => _sharing?.ExportFile(Lang);

    public void Back()
    {
        Session.Keep(Lang);
        LoadScene(SceneNames.MisRecorridos);
    }

    private void Play(CustomPlay play)
    {
        CustomPlay.Current = play;
        LoadScene(SceneNames.Recorrido);
    }
}
