using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Platform.Input;

namespace Hoyo.Game.Editor;

/// <summary>
/// The pointer on the course: the tool in hand places its element where it is pressed (with a ghost of
/// it under the pointer), otherwise a press selects (with Shift, adds to the selection or takes out), a
/// drag from an element moves it with the rest of the selection, a drag from its resize or turn handle
/// works that (a slope has a handle on each corner instead of the resize one), and a drag from open ground draws a box that selects what lies wholly inside it. While a
/// drag is under way the course is shown as it will be if let go now; letting go makes that one step of
/// the history.
/// </summary>
public sealed class CourseDrag(EditorView view)
{
    private enum Drag { None, Move, Resize, Rotate, Box, Corner }

    private static EditorSession Session => EditorSession.Current;
    private static CourseEditor Ed => Session.OpenEditor;

    private Drag _drag;
    private Vector2 _dragStart;

    /// <summary>The course as it will be if the drag is let go now; none while no drag is under way.</summary>
    public LevelData? Preview { get; private set; }

    /// <summary>The box being drawn to select with: its two corners (world units); none while no box is.</summary>
    public (Vector2 From, Vector2 To)? SelectBox => _drag == Drag.Box ? (_dragStart, _dragAt) : null;

    private Vector2 _dragAt;
    private int _corner;
    private ElementRef[] _before = [];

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
        GhostAt = Session.Tool is not null && view.OverCourse(pointer.Position) ? Snap(view.World(pointer.Position)) : null;

    /// <summary>This frame's press, hold or release of the primary button on the course; <paramref name="adding"/> while Shift is held.</summary>
    public void Update(Pointer pointer, bool adding, Language lang)
    {
        var at = view.World(pointer.Position);
        if (pointer.Pressed) Press(at, adding, lang);
        else if (pointer.Held && _drag != Drag.None) Hold(at);
        if (pointer.Released && _drag != Drag.None)
        {
            if (_drag == Drag.Box)
                Ed.Select([.. _before, .. GroupEdits.InBox(Ed.Document.Level, _dragStart, at)]);
            else if (Preview is { } p) Ed.Apply(Ed.Document with { Level = p }, [.. Ed.Selected]);
            Cancel();
        }
    }

    private void Press(Vector2 at, bool adding, Language lang)
    {
        var d = Ed.Document.Level;
        if (Session.Tool is not null || Ed.AwaitingPartner is not null)
        {
            Place(Snap(at), lang);
            return;
        }
        _dragStart = _dragAt = at;
        if (!adding && Ed.Selection is { } sel && HandleUnder(d, sel, at) is { } handle)
        {
            (_drag, _corner) = handle;
            return;
        }
        var hit = CourseEdits.HitTest(d, at);
        if (hit is { } h && adding)
        {
            Ed.Toggle(h);
            _drag = Drag.None;
            return;
        }
        // Pressed on one of the selection: the whole selection moves with it.
        if (hit is { } e && !Ed.Selected.Contains(e)) Ed.Selection = e;
        if (hit is null)
        {
            _before = adding ? [.. Ed.Selected] : [];
            if (!adding) Ed.Selection = null;
        }
        _drag = hit is null ? Drag.Box : Drag.Move;
    }

    /// <summary>Places the tool in hand (or the partner a portal waits for) at <paramref name="at"/>; the tool stays in hand for the next one, until Esc or another pick.</summary>
    public void Place(Vector2 at, Language lang)
    {
        var (kind, coin) = Session.Tool ?? (ElementKind.Portal, 0);
        var room = Ed.AwaitingPartner is not null || Ed.HasRoomFor(kind);
        Ed.Place(kind, at, coin);
        if (kind == ElementKind.Portal && Ed.AwaitingPartner is not null)
        {
            Session.Say(Texts.Editor.PlacePartner.In(lang));
            PartnerMessage = Session.MessageSerial;
        }
        else if (!room)
            Session.Say(Texts.Editor.Full.Format(lang, CourseEdits.MaxElements));
    }

    private void Hold(Vector2 at)
    {
        _dragAt = at;
        if (_drag == Drag.Box) return;
        if (Ed.Selection is not { } s) return;
        var d = Ed.Document.Level;
        var (centre, _, angle) = CourseEdits.Bounds(d, s);
        switch (_drag)
        {
            case Drag.Move:
                // The start, the goal and coins land on the grid themselves; bigger pieces move by whole grid steps.
                Preview = GroupEdits.Move(d, Ed.Selected, Snap(at - _dragStart));
                break;
            case Drag.Resize:
                var local = EditorOverlay.Rotate(at - centre, -angle);
                var want = Vector2.Abs(local) * 2f;
                Preview = CourseEdits.Resize(d, s, Session.Snap ? CourseEdits.Snap(want, EditorScreen.Grid * 2f) : want);
                break;
            case Drag.Corner:
                Preview = CourseEdits.MoveCorner(d, s, _corner, Snap(at));
                break;
            case Drag.Rotate:
                var dir = at - centre;
                var a = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f;
                if (Session.Snap) a = MathF.Round(a / 15f) * 15f;
                Preview = CourseEdits.Set(d, s, ElementProperty.Angle, a);
                break;
        }
    }

    private (Drag, int)? HandleUnder(LevelData d, ElementRef s, Vector2 at)
    {
        var perUnit = view.Camera.PixelsPerUnit;
        var reach = 14f / perUnit;
        var corners = CourseEdits.Corners(d, s);
        for (var i = 0; i < corners.Length; i++)
            if (Vector2.Distance(corners[i], at) < reach) return (Drag.Corner, i);
        var (resize, rotate) = EditorOverlay.Handles(d, s, perUnit);
        if (resize is { } r && Vector2.Distance(r, at) < reach) return (Drag.Resize, 0);
        if (rotate is { } t && Vector2.Distance(t, at) < reach) return (Drag.Rotate, 0);
        return null;
    }
}
