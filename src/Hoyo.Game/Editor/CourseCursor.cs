using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Platform.Input;

namespace Hoyo.Game.Editor;

/// <summary>
/// A cursor on the course's grid for the keys and the pad: the arrows (D-pad) move it a unit at a time
/// (Shift or a shoulder button: a grid step), Enter or Space (A) places the tool in hand there or, with
/// none, selects what is under it (with Shift, adds it or takes it out). With a selection and no tool the
/// arrows move the selection (a grid step, Shift a fine step) and the cursor goes along. It shows from the first key that moves or uses it and
/// hides once the pointer moves; the view follows it when it would leave the free area.
/// </summary>
public sealed class CourseCursor(EditorView view, CourseDrag drag)
{
    /// <summary>The cursor's step, world units: a whole unit, or with Shift a grid step.</summary>
    public const float Step = 1f, FineStep = EditorScreen.Grid;

    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    private static EditorSession Session => EditorSession.Current;
    private static CourseEditor Ed => Session.OpenEditor;

    private Vector2 _pointerSeen;

    /// <summary>Where the cursor is (world units, on the grid); meaningful while <see cref="Shown"/>.</summary>
    public Vector2 At { get; private set; }

    /// <summary>Whether the keys drive the course now (the pointer has not moved since).</summary>
    public bool Shown { get; private set; }

    /// <summary>The point the keys would act on: the cursor while shown, else the pointer's point on the grid (none off the course).</summary>
    public Vector2? Target(Pointer pointer) => Shown ? At : view.OverCourse(pointer.Position) ? drag.Snap(view.World(pointer.Position)) : null;

    /// <summary>This frame's keys for the course: true when one of them was the cursor's.</summary>
    public bool Update(Keyboard kb, Pointer pointer, Language lang)
    {
        if (pointer.Position != _pointerSeen) Shown = false;
        _pointerSeen = pointer.Position;
        var fine = kb.IsHeld(Key.Shift);
        // With a tool in hand the arrows look for the next place; otherwise they move the selection, if any.
        var nudge = Ed.Selection is not null && Session.Tool is null;
        if (Arrow(kb, nudge ? fine ? EditorKeys.FineStep : EditorKeys.Step : fine ? FineStep : Step) is { } by)
        {
            Wake(pointer);
            if (nudge) Ed.Move(by);
            GoTo(At + by);
            return true;
        }
        if (kb.WasPressed(Key.Enter) || kb.WasPressed(Key.Space))
        {
            kb.Consume(Key.Enter);
            kb.Consume(Key.Space);
            var wasShown = Shown;
            Wake(pointer);
            // The first press only shows where the cursor is; the next acts there.
            if (wasShown || Session.Tool is not null) Act(fine, lang);
            return true;
        }
        return false;
    }

    private void Act(bool adding, Language lang)
    {
        if (Session.Tool is not null || Ed.AwaitingPartner is not null) { drag.Place(At, lang); return; }
        var hit = CourseEdits.HitTest(Ed.Document.Level, At);
        if (adding && hit is { } h) Ed.Toggle(h);
        else Ed.Selection = hit;
    }

    // Shown where the pointer is over the course, or in the middle of the free area.
    private void Wake(Pointer pointer)
    {
        if (Shown) return;
        var (min, max) = view.FreeArea;
        At = drag.Snap(view.World(view.OverCourse(pointer.Position) ? pointer.Position : (min + max) / 2f));
        if (!Session.Snap) At = CourseEdits.Snap(At, EditorScreen.Grid);
        Shown = true;
    }

    /// <summary>Puts the cursor at <paramref name="at"/>, the view moved along if it would leave the free area.</summary>
    public void GoTo(Vector2 at)
    {
        At = at;
        if (Session.View is not { } v) return;
        var screen = view.Camera.WorldToScreenPoint(at);
        var (min, max) = view.FreeArea;
        var margin = new Vector2(40f);
        var push = Vector2.Max(min + margin - screen, Vector2.Zero) - Vector2.Max(screen - (max - margin), Vector2.Zero);
        if (push != Vector2.Zero) Session.View = (v.Centre + new Vector2(-push.X, push.Y) / view.Camera.PixelsPerUnit, v.Size);
    }

    private static Vector2? Arrow(Keyboard kb, float step)
    {
        Vector2? by = null;
        if (kb.WasPressed(Key.Left)) by = new(-step, 0f);
        else if (kb.WasPressed(Key.Right)) by = new(step, 0f);
        else if (kb.WasPressed(Key.Up)) by = new(0f, step);
        else if (kb.WasPressed(Key.Down)) by = new(0f, -step);
        if (by is null) return null;
        foreach (var k in Arrows) kb.Consume(k);
        return by;
    }
}
