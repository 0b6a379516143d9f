using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Platform.Input;

namespace Hoyo.Game.Editor;

/// <summary>
/// The pointer on the course: the tool in hand places its element where it is pressed (with a ghost of
/// it under the pointer), otherwise a press selects, and a drag moves the selection or works its resize
/// or turn handle. While a drag is under way the course is shown as it will be if let go now; letting go
/// makes that one step of the history.
/// </summary>
public sealed class CourseDrag(EditorView view)
{
    private enum Drag { None, Move, Resize, Rotate }

    private static EditorSession Session => EditorSession.Current;
    private static CourseEditor Ed => Session.OpenEditor;

    private Drag _drag;
    private Vector2 _dragStart;

    /// <summary>The course as it will be if the drag is let go now; none while no drag is under way.</summary>
    public LevelData? Preview { get; private set; }

    /// <summary>Whether a drag is under way (its change is kept once let go).</summary>
    public bool Dragging => _drag != Drag.None;

    /// <summary>Where the tool in hand would place its element now (on the grid under the pointer); none without a tool.</summary>
    public Vector2? GhostAt { get; private set; }

    /// <summary>A portal placed that waits for its partner: the message asking for it (gone once it is answered).</summary>
    public int PartnerMessage { get; private set; } = -1;

    /// <summary>Forgets a drag under way (its change is not made).</summary>
    public void Cancel()
    {
        Preview = null;
        _drag = Drag.None;
    }

    public Vector2 Snap(Vector2 p) => Session.Snap ? CourseEdits.Snap(p, EditorScreen.Grid) : p;

    /// <summary>Puts the ghost of the tool in hand under the pointer.</summary>
    public void Aim(Pointer pointer) =>
        GhostAt = Session.Tool is not null && EditorView.OverCourse(pointer.Position) ? Snap(view.World(pointer.Position)) : null;

    /// <summary>This frame's press, hold or release of the primary button on the course.</summary>
    public void Update(Pointer pointer, Language lang)
    {
        var at = view.World(pointer.Position);
        if (pointer.Pressed) Press(at, lang);
        else if (pointer.Held && _drag != Drag.None) Hold(at);
        if (pointer.Released && _drag != Drag.None)
        {
            if (Preview is { } p && Ed.Selection is { } s) Ed.Apply(Ed.Document with { Level = p }, s);
            Cancel();
        }
    }

    private void Press(Vector2 at, Language lang)
    {
        var d = Ed.Document.Level;
        if (Session.Tool is not null || Ed.AwaitingPartner is not null)
        {
            var (kind, coin) = Session.Tool ?? (ElementKind.Portal, 0);
            var room = Ed.AwaitingPartner is not null || Ed.HasRoomFor(kind);
            Ed.Place(kind, Snap(at), coin);
            if (kind == ElementKind.Portal && Ed.AwaitingPartner is not null)
            {
                Session.Say(Texts.Editor.PlacePartner.In(lang));
                PartnerMessage = Session.MessageSerial;
            }
            else if (!room)
                Session.Say(Texts.Editor.Full.Format(lang, CourseEdits.MaxElements));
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
        var (centre, _, angle) = CourseEdits.Bounds(d, s);
        switch (_drag)
        {
            case Drag.Move:
                // The start, the goal and coins land on the grid themselves; bigger pieces move by whole grid steps.
                Preview = CourseEdits.Move(d, s, Snap(at - _dragStart));
                break;
            case Drag.Resize:
                var local = EditorOverlay.Rotate(at - centre, -angle);
                var want = Vector2.Abs(local) * 2f;
                Preview = CourseEdits.Resize(d, s, Session.Snap ? CourseEdits.Snap(want, EditorScreen.Grid * 2f) : want);
                break;
            case Drag.Rotate:
                var dir = at - centre;
                var a = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f;
                if (Session.Snap) a = MathF.Round(a / 15f) * 15f;
                Preview = CourseEdits.Set(d, s, ElementProperty.Angle, a);
                break;
        }
    }

    private Drag? HandleUnder(LevelData d, ElementRef s, Vector2 at)
    {
        var perUnit = view.Camera.PixelsPerUnit;
        var reach = 14f / perUnit;
        var (resize, rotate) = EditorOverlay.Handles(d, s, perUnit);
        if (resize is { } r && Vector2.Distance(r, at) < reach) return Drag.Resize;
        if (rotate is { } t && Vector2.Distance(t, at) < reach) return Drag.Rotate;
        return null;
    }
}
