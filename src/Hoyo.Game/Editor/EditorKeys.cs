using Hoyo.Platform.Input;

namespace Hoyo.Game.Editor;

/// <summary>
/// The editor's keys: Ctrl+Z / Ctrl+Shift+Z / Ctrl+Y undo and redo, Ctrl+D duplicates, Ctrl+C copies the
/// selection (with nothing selected, the course's code), Ctrl+V pastes copied elements, Ctrl+S saves
/// the file, Delete removes, R turns, F flips, A frames the course, L play-tests from the cursor or the
/// pointer, and Esc puts down what is in hand, one thing at a time, then leaves. The arrows, Enter and
/// Space are the cursor's (<see cref="CourseCursor"/>); the buttons' own keys (G, P, M) are theirs.
/// </summary>
public static class EditorKeys
{
    /// <summary>The nudge of a selection, world units: a grid step, or with Shift a fine step (a twentieth of a unit).</summary>
    public const float Step = EditorScreen.Grid, FineStep = 0.05f;

    public static void Handle(Keyboard kb, EditorScreen screen)
    {
        var ed = EditorSession.Current.OpenEditor;
        var ctrl = kb.IsHeld(Key.Control);
        if (ctrl && kb.WasPressed(Key.Z)) { if (kb.IsHeld(Key.Shift)) screen.Redo(); else screen.Undo(); }
        else if (ctrl && kb.WasPressed(Key.Y)) screen.Redo();
        else if (ctrl && kb.WasPressed(Key.D)) screen.Duplicate();
        else if (ctrl && kb.WasPressed(Key.C)) screen.CopyOrShare();
        else if (ctrl && kb.WasPressed(Key.V)) screen.Paste();
        else if (ctrl && kb.WasPressed(Key.S)) screen.ExportFile();
        else if (kb.WasPressed(Key.Delete) || kb.WasPressed(Key.Backspace)) screen.Delete();
        else if (kb.WasPressed(Key.R) && ed.Selection is not null) screen.Rotate();
        else if (kb.WasPressed(Key.F) && ed.Selection is not null) screen.Flip();
        else if (kb.WasPressed(Key.A)) screen.FrameAll();
        else if (kb.WasPressed(Key.L)) screen.PlayTestAtPointer();
        else if (kb.WasPressed(Key.Escape))
        {
            kb.Consume(Key.Escape);
            screen.PutDown();
        }
    }
}
