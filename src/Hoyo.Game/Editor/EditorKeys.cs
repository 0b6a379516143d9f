using System.Numerics;
using Hoyo.Platform.Input;

namespace Hoyo.Game.Editor;

/// <summary>
/// The editor's keys: Ctrl+Z / Ctrl+Shift+Z / Ctrl+Y undo and redo, Ctrl+D duplicates, Ctrl+C and Ctrl+S
/// share, Delete removes, R turns, A frames the course, L play-tests from the pointer, the arrows nudge
/// the selection, and Esc puts down what is in hand, one thing at a time, then leaves. The buttons' own
/// keys (G, P, M) are theirs.
/// </summary>
public static class EditorKeys
{
    /// <summary>The nudge, world units: a grid step, or with Shift a fine step (a twentieth of a unit).</summary>
    public const float Step = EditorScreen.Grid, FineStep = 0.05f;

    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    public static void Handle(Keyboard kb, EditorScreen screen)
    {
        var ed = EditorSession.Current.OpenEditor;
        var ctrl = kb.IsHeld(Key.Control);
        if (ctrl && kb.WasPressed(Key.Z)) { if (kb.IsHeld(Key.Shift)) screen.Redo(); else screen.Undo(); }
        else if (ctrl && kb.WasPressed(Key.Y)) screen.Redo();
        else if (ctrl && kb.WasPressed(Key.D)) screen.Duplicate();
        else if (ctrl && kb.WasPressed(Key.C)) screen.Share();
        else if (ctrl && kb.WasPressed(Key.S)) screen.ExportFile();
        else if (kb.WasPressed(Key.Delete) || kb.WasPressed(Key.Backspace)) screen.Delete();
        else if (kb.WasPressed(Key.R) && ed.Selection is not null) screen.Rotate();
        else if (kb.WasPressed(Key.A)) screen.FrameAll();
        else if (kb.WasPressed(Key.L)) screen.PlayTestAtPointer();
        else if (ed.Selection is not null && Nudge(kb) is { } by) ed.Move(by);
        else if (kb.WasPressed(Key.Escape))
        {
            kb.Consume(Key.Escape);
            screen.PutDown();
        }
    }

    /// <summary>The arrow pressed as a move of the selection; the focus keeps the arrows otherwise.</summary>
    private static Vector2? Nudge(Keyboard kb)
    {
        var step = kb.IsHeld(Key.Shift) ? FineStep : Step;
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
