/*
 * Runs the course editor and the My courses list as a player would and checks what the player sees
 * against the state behind it. A test starts its own headless game, either at the main menu
 * through Start or already in a new course through OpenNew, then feeds keys, pointer, pad and
 * clipboard and steps frames by hand. Input and scene changes take effect as frames run, so steps
 * come between an action and its assertion. The static EditorSession.Current links both sides: it
 * holds the library, the open editor, the tool, the view and the running proof. Where a worker
 * thread is involved, the tests also let real time pass, since stepping frames alone takes almost
 * none.
 */
using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;
using static Hoyo.Game.Tests.Menus.Partida;

namespace Hoyo.Game.Tests.Editor;

/// <summary>The editor and My courses driven as a player would: buttons, keys and the mouse through the headless host.</summary>
public sealed class EditorScreenTests
{
    /// <summary>From the main menu's Editor key to a new course open in the editor.</summary>
    private static (GameHost Host, EditorSession Session) OpenNew(ISettingsStore? store = null)
    {
        // A null store leaves the choice of settings store to Start; tests that count writes pass
        // a recording one.
        var host = Start(store);
        host.PressKey(Key.E);
        host.Step(2);
        Assert.Equal(SceneNames.MisRecorridos, host.Runtime.Scenes.ActiveScene);
        host.ClickAndSettle(CoursesScene.NewName);
        Assert.Equal(SceneNames.Editor, host.Runtime.Scenes.ActiveScene);
        // The session is read only after the editor scene is up, so its Editor is the new
        // course's. It is the same static object the screens use, so a change made through it is
        // seen by the game at the next frame.
        return (host, EditorSession.Current);
    }

    /// <summary>Lets a worker thread of the screen get on (the host's frames take no real time).</summary>
    private static bool Settled(GameHost host)
    {
        // The constant true lets this stand in front of the real condition in a WaitUntil lambda:
        // each poll then sleeps 2 ms before it looks. Without the pause a few hundred frames could
        // be over before the worker had finished.
        Thread.Sleep(2);
        return true;
    }

    /// <summary>
    /// Goes through the editor's current view, so a point must be converted again after a pan, a
    /// zoom or a new course. It needs the editor scene to be loaded, since it looks the screen up
    /// by name.
    /// </summary>
    private static Vector2 Screen(GameHost host, Vector2 world) => host.Get<EditorScreen>("Editor").Parts.View.WorldToScreenPoint(world);

    /// <summary>The editor's last message as one line (it is shown broken into lines, and hidden once gone).</summary>
    private static string Message(GameHost host) => host.HiddenText("Mensaje").Replace('\n', ' ');

    /// <summary>
    /// Control is held down before the key and let go after it, so the key arrives as a chord and
    /// the next press is a plain one. The closing step gives the screen a frame to act on the
    /// result.
    /// </summary>
    private static void Ctrl(GameHost host, Key key)
    {
        host.Runtime.FeedKeyHeld(Key.Control, true);
        host.PressKey(key);
        host.Runtime.FeedKeyHeld(Key.Control, false);
        host.Step();
    }

    /// <summary>
    /// Follows one bumper through place, drag, undo and redo, and counts the depth of the history
    /// to show that the whole drag made a single step.
    /// </summary>
    [Fact]
    public void Placing_selecting_and_dragging_with_the_mouse_then_undo_and_redo_by_button_and_key()
    {
        var (host, session) = OpenNew();
        var ed = session.Editor!;

        // The bumper from the palette, placed with a click on the grid.
        host.ClickAndSettle(EditorScene.PaletteName(Array.IndexOf(CourseEdits.Palette, ElementKind.Bumper) + 1));
        // The tap is deliberately off the grid: (8.1, 4.05) must snap to (8, 4).
        host.Tap(Screen(host, new Vector2(8.1f, 4.05f)));
        host.PressKey(Key.Escape); // the tool stays in hand until Esc
        var bumper = Assert.Single(ed.Document.Level.Bumpers);
        Assert.Equal(new Vector2(8f, 4f), bumper.At);
        Assert.Equal(new ElementRef(ElementKind.Bumper, 0), ed.Selection);

        // Dragged two units right: one step of the history when let go.
        var steps = 0;
        // Measures the history by undoing to the bottom, then redoes it so that the bumper is back
        // before the drag.
        while (ed.CanUndo) { ed.Undo(); steps++; }
        while (ed.CanRedo) ed.Redo();
        // The ten stages of the drag must still end up as one history step, which the count at the
        // end relies on.
        host.Drag(Screen(host, new Vector2(8f, 4f)), Screen(host, new Vector2(10f, 4f)), 10);
        Assert.Equal(new Vector2(10f, 4f), ed.Document.Level.Bumpers[0].At);

        // The undo goes through the button here and through Ctrl+Z further down, so both ways in
        // are covered.
        host.ClickAndSettle(EditorScene.UndoName);
        Assert.Equal(new Vector2(8f, 4f), ed.Document.Level.Bumpers[0].At);
        Ctrl(host, Key.Y);
        Assert.Equal(new Vector2(10f, 4f), ed.Document.Level.Bumpers[0].At);
        Ctrl(host, Key.Z);
        Ctrl(host, Key.Z);
        Assert.Empty(ed.Document.Level.Bumpers);
        // With n steps before the drag there are n + 1 after it; button undo and Ctrl+Y cancel
        // out, and two Ctrl+Z leave n - 1. If placing made 1 step, none is left here. The range of
        // 100 is just a ceiling for the loop, which stops at the first Undo that returns false.
        Assert.Equal(steps - 1, Enumerable.Range(0, 100).TakeWhile(_ => ed.Undo()).Count());
    }

    /// <summary>
    /// Covers who owns the keys: first the tool, then the selected element, then the buttons once
    /// Tab is pressed, with Esc handing them back each time.
    /// </summary>
    [Fact]
    public void The_tool_stays_in_hand_with_a_ghost_until_Esc_and_the_arrows_nudge_the_selection()
    {
        var (host, session) = OpenNew();
        var ed = session.Editor!;
        host.ClickAndSettle(EditorScene.PaletteName(Array.IndexOf(CourseEdits.Palette, ElementKind.Bumper) + 1));
        // The ghost follows the pointer over the course, on the grid, before anything is placed.
        host.PointerMove(Screen(host, new Vector2(6.1f, 4.1f)));
        // The pointer has only moved, with no click, so the ghost must be up to date from frames
        // alone; (6.1, 4.1) shows as (6, 4).
        host.Step(2);
        Assert.Equal(new Vector2(6f, 4f), host.Get<EditorScreen>("Editor").GhostAt);
        Assert.True(host.Get<LineRenderer>("Fantasma").Enabled);
        // Three taps without picking the tool again: three bumpers can come out only if the tool
        // survives each placing.
        host.Tap(Screen(host, new Vector2(6f, 4f)));
        host.Tap(Screen(host, new Vector2(8f, 4f)));
        host.Tap(Screen(host, new Vector2(10f, 4f)));
        Assert.Equal(3, ed.Document.Level.Bumpers.Length);
        Assert.NotNull(session.Tool);

        // Esc drops the tool (and its ghost); the last one placed stays selected and the arrows move it.
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Null(session.Tool);
        Assert.False(host.Get<LineRenderer>("Fantasma").Enabled);
        // Indexes start at zero, so 2 is the third bumper, the one at (10, 4).
        Assert.Equal(new ElementRef(ElementKind.Bumper, 2), ed.Selection);
        host.PressKey(Key.Right);
        host.PressKey(Key.Up);
        // One press of Right and one of Up move the element a grid step on each axis.
        Assert.Equal(new Vector2(10f + EditorScreen.Grid, 4f + EditorScreen.Grid), ed.Document.Level.Bumpers[2].At);
        host.Runtime.FeedKeyHeld(Key.Shift, true);
        host.PressKey(Key.Left);
        host.Runtime.FeedKeyHeld(Key.Shift, false);
        // Shift makes the arrow use the fine step, which takes the bumper off the grid: one grid
        // step right, less one fine step. Four decimals leave room for float rounding.
        Assert.Equal(10f + EditorScreen.Grid - EditorKeys.FineStep, ed.Document.Level.Bumpers[2].At.X, 4);
        // The arrows have been moving the bumper, so they must not have woken the button focus as
        // well.
        Assert.False(host.Runtime.Focus.Visible);

        // Tab gives the keys to the buttons: the arrows move the focus there, and Esc gives them back to the course.
        host.PressKey(Key.Escape);
        host.Step(2);
        // With no tool in hand, Esc clears the selection and the editor stays open.
        Assert.Null(ed.Selection);
        host.PressKey(Key.Tab);
        Assert.True(host.Runtime.Focus.Visible);
        var focused = host.Runtime.Focus.Focused;
        Assert.NotNull(focused);
        host.PressKey(Key.Down);
        // Which button comes next depends on the layout, so the test asks only that the focus
        // moved to a different one.
        Assert.NotSame(focused, host.Runtime.Focus.Focused);
        host.PressKey(Key.Escape);
        host.Step();
        Assert.False(host.Runtime.Focus.Visible);
        // Nothing was selected, and Esc would then normally leave for My courses. Here it was
        // spent on hiding the focus, so the editor must still be open.
        Assert.Equal(SceneNames.Editor, host.Runtime.Scenes.ActiveScene);
    }

    /// <summary>
    /// Works on a group from start to end: box selection, Shift+click, a shared drag, a flip, then
    /// copy and paste into a second course through the clipboard.
    /// </summary>
    [Fact]
    public void Box_and_Shift_select_with_the_mouse_move_the_group_as_one_step_and_copy_paste_carries_it_to_another_course()
    {
        var (host, session) = OpenNew();
        var ed = session.Editor!;
        // Placing through the editor object skips the palette, but it selects what it places, so
        // the selection is cleared before the box is drawn.
        foreach (var x in new[] { 5f, 8f, 11f }) ed.Place(ElementKind.Bumper, new Vector2(x, 4f));
        ed.Selection = null;
        host.Step();

        // A box dragged from open air round the first two bumpers selects them (not the floor it crosses).
        host.Drag(Screen(host, new Vector2(4f, 5.5f)), Screen(host, new Vector2(9f, 3f)));
        // The box spans x 4 to 9 and y 3 to 5.5, so it takes in the bumpers at 5 and 8 and leaves
        // out the one at 11.
        Assert.Equal([new(ElementKind.Bumper, 0), new(ElementKind.Bumper, 1)], ed.Selected);
        Assert.True(host.Get<LineRenderer>("Seleccion 0").Enabled);
        // Shift+click adds the third, and takes the first out again.
        host.Runtime.FeedKeyHeld(Key.Shift, true);
        host.Tap(Screen(host, new Vector2(11f, 4f)));
        host.Tap(Screen(host, new Vector2(5f, 4f)));
        host.Runtime.FeedKeyHeld(Key.Shift, false);
        // Shift+click toggles: the third bumper was outside the selection and joins it, the first
        // was inside and drops out.
        Assert.Equal([new(ElementKind.Bumper, 1), new(ElementKind.Bumper, 2)], ed.Selected);

        // Dragging one of them moves both, one step of the history; F flips them where they stand.
        var version = ed.Version;
        host.Drag(Screen(host, new Vector2(8f, 4f)), Screen(host, new Vector2(8f, 6f)));
        // Only the bumper at x 8 is grabbed, yet its partner at 11 rises from 4 to 6 too, while
        // the unselected first one stays at 4.
        Assert.Equal([4f, 6f, 6f], ed.Document.Level.Bumpers.Select(b => b.At.Y));
        Assert.Equal(version + 1, ed.Version);
        host.PressKey(Key.F);
        // The pair is mirrored about its own middle, x 9.5, so 8 becomes 11 and 11 becomes 8. The
        // array keeps its order, which leaves the x values descending.
        Assert.Equal([11f, 8f], ed.Document.Level.Bumpers.Skip(1).Select(b => b.At.X));

        // Copied, then pasted into a new course at the pointer.
        Ctrl(host, Key.C);
        Assert.StartsWith(ElementClip.Mark, host.Runtime.Clipboard.GetText());
        // The first Esc clears the selection and the second leaves the editor.
        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        host.Step(2);
        Assert.Equal(SceneNames.MisRecorridos, host.Runtime.Scenes.ActiveScene);
        host.ClickAndSettle(CoursesScene.NewName);
        var other = session.Editor!;
        // The session object stays the same while its Editor is replaced, so the old variable
        // still points at the first course.
        Assert.NotSame(ed, other);
        host.PointerMove(Screen(host, new Vector2(14f, 5f)));
        Ctrl(host, Key.V);
        // The pair is 3 units apart and lands centred on the pointer at x 14, giving 14 - 1.5 and
        // 14 + 1.5. Sorting by x keeps the order left by the flip out of the comparison.
        Assert.Equal([new Vector2(12.5f, 5f), new Vector2(15.5f, 5f)], other.Document.Level.Bumpers.Select(b => b.At).Order(Comparer<Vector2>.Create((a, b) => a.X.CompareTo(b.X))));
        Assert.Equal(2, other.Selected.Count);
    }

    /// <summary>
    /// Checks that one corner can be moved without the others, and that the order in which the
    /// corners run round decides whether the slope is reported.
    /// </summary>
    [Fact]
    public void A_slopes_corners_are_dragged_one_at_a_time_on_the_grid_and_a_slope_turned_inside_out_is_flagged()
    {
        var (host, session) = OpenNew();
        var ed = session.Editor!;
        ed.Place(ElementKind.Slope, new Vector2(8f, 4f));
        host.Step();
        var corners = ed.Document.Level.Slopes[0].Points;
        // A new slope is a right triangle 4 wide and 1 high, centred on the point where it was
        // placed, (8, 4).
        Assert.Equal([new(6f, 3.5f), new(10f, 3.5f), new(10f, 4.5f)], corners);
        // Handles are named by corner index. Looking the index up by value works because the three
        // corners differ.
        Assert.All(corners, c => Assert.True(host.Runtime.Scenes.FindAll("Esquina " + Array.IndexOf(corners, c)).Single().Require<SpriteRenderer>().Visible));

        // The top corner up and to the left, onto the grid: one step of the history, the other corners stay.
        var version = ed.Version;
        host.Drag(Screen(host, new Vector2(10f, 4.5f)), Screen(host, new Vector2(9.1f, 6.05f)));
        // The corner let go at (9.1, 6.05) snaps to (9, 6).
        Assert.Equal([new(6f, 3.5f), new(10f, 3.5f), new(9f, 6f)], ed.Document.Level.Slopes[0].Points);
        Assert.Equal(version + 1, ed.Version);
        Assert.DoesNotContain(ed.Document.Problems, p => p.Code == ProblemCode.SlopeNotConvex);

        // Past the line through the other two the corners run the wrong way round: the slope says so on itself.
        host.Drag(Screen(host, new Vector2(9f, 6f)), Screen(host, new Vector2(8f, 2f)));
        // The sign of the cross product of the two edges from the first corner tells the
        // direction: 4 * 2.5 = 10 with the corner at (9, 6), but 4 * -1.5 = -6 at (8, 2). The
        // problem must also name the slope, so that it can be shown on it.
        Assert.Contains(ed.Document.Problems, p => p.Code == ProblemCode.SlopeNotConvex && p.Element == new ElementRef(ElementKind.Slope, 0));
        // One undo is enough, because the bad drag was a single step as well.
        ed.Undo();
        Assert.Equal(new Vector2(9f, 6f), ed.Document.Level.Slopes[0].Points[2]);
    }

    /// <summary>
    /// Types a title with the pad alone. The walk depends on the layout of the on-screen keys, so
    /// moving a key there means changing the button sequences here.
    /// </summary>
    [Fact]
    public void With_the_pad_in_use_a_title_is_typed_on_the_on_screen_keyboard()
    {
        var (host, session) = OpenNew();
        var ed = session.Editor!;
        void Pad(PadButtons b)
        {
            // The press lasts one frame and the release another; without the release, two equal
            // presses in a row would look like one button held down.
            host.Runtime.FeedGamepad(new GamepadState(b));
            host.Step();
            host.Runtime.FeedGamepad(new GamepadState(PadButtons.None));
            host.Step();
        }
        // A pad press before the title is opened makes the pad the device in use, which is what
        // brings up the on-screen keys.
        Pad(PadButtons.DpadDown);
        // Stepping panel row 2 forward opens the title for typing. The music test opens it the
        // same way.
        host.Get<EditorScreen>("Editor").Step(2, 1);
        host.Step();
        Assert.True(host.Get<EditorScreen>("Editor").Parts.Entry.KeysShown);
        Assert.Equal("Tecla q", host.Runtime.Focus.Focused?.SceneObject.Name);
        Assert.Equal(Texts.Dialogs.EntryKeysPad.Es, host.Text("TextoTeclas"));

        // Down to 'a', typed; Shift, then 'a' again a capital; the erase key takes one off; OK keeps the title.
        Pad(PadButtons.DpadDown);
        Pad(PadButtons.A);
        // Returns the name of the key reached, so that a wrong turn fails at the walk itself and
        // not later as a puzzling title.
        string Walk(params PadButtons[] moves)
        {
            foreach (var m in moves) Pad(m);
            return host.Runtime.Focus.Focused!.SceneObject.Name;
        }
        Assert.Equal("Tecla Mayusculas", Walk(PadButtons.DpadDown, PadButtons.DpadDown, PadButtons.DpadDown));
        Pad(PadButtons.A);
        // Pressing Shift leaves the focus on the Shift key, so the three moves down have to be
        // walked back.
        Assert.Equal("Tecla a", Walk(PadButtons.DpadUp, PadButtons.DpadUp, PadButtons.DpadUp));
        Pad(PadButtons.A);
        // A second letter after the capital gives the erase key something to remove: three letters
        // are typed, one is taken off, and "aA" remains.
        Pad(PadButtons.A);
        Assert.Equal("Tecla Borrar", Walk(PadButtons.DpadDown, PadButtons.DpadDown, PadButtons.DpadDown, PadButtons.DpadRight, PadButtons.DpadRight));
        Pad(PadButtons.A);
        Assert.Equal("Tecla OK", Walk(PadButtons.DpadRight));
        Pad(PadButtons.A);
        Assert.False(host.Get<EditorScreen>("Editor").Parts.Entry.IsOpen);
        // The letters are added to the title the new course already had, "Mi hoyo", and do not
        // replace it.
        Assert.Equal("Mi hoyoaA", ed.Document.Level.TitleEs);
        Assert.Equal(SceneNames.Editor, host.Runtime.Scenes.ActiveScene);
    }

    /// <summary>
    /// The D-pad means three things here: it moves the focus while the buttons have it, the cursor
    /// while nothing is selected, and the element once one is selected.
    /// </summary>
    [Fact]
    public void With_a_pad_alone_a_tool_is_picked_placed_at_the_cursor_then_its_element_selected_and_moved()
    {
        var (host, session) = OpenNew();
        var ed = session.Editor!;
        void Pad(PadButtons b)
        {
            host.Runtime.FeedGamepad(new GamepadState(b));
            host.Step();
            host.Runtime.FeedGamepad(new GamepadState(PadButtons.None));
            host.Step();
        }

        // Y gives the pad to the buttons, on the palette; down to the bumper, A picks it and hands the pad back to the course.
        Pad(PadButtons.Y);
        Assert.Equal(host.Get<Button>(EditorScene.PaletteName(0)), host.Runtime.Focus.Focused);
        // The focus starts on palette button 0 and the element kinds begin at button 1, so a
        // kind's index plus one is the number of presses down.
        for (var i = 0; i < Array.IndexOf(CourseEdits.Palette, ElementKind.Bumper) + 1; i++) Pad(PadButtons.DpadDown);
        Pad(PadButtons.A);
        Assert.Equal((ElementKind.Bumper, 0), session.Tool);
        Assert.False(host.Runtime.Focus.Visible);

        // The D-pad walks the cursor a unit at a time on the grid; A places there, and again a unit on.
        var screen = host.Get<EditorScreen>("Editor");
        Pad(PadButtons.DpadUp);
        // CursorAt can be empty; the type check fails on null and otherwise yields the plain
        // value. The position is read from the screen, so the test does not depend on where the
        // cursor first appears.
        var start = Assert.IsType<Vector2>(screen.CursorAt);
        // Snapping a point already on the grid leaves it as it is, so equality shows that the
        // cursor starts on the grid.
        Assert.Equal(CourseEdits.Snap(start, EditorScreen.Grid), start);
        Assert.Equal(start, screen.GhostAt);
        Pad(PadButtons.DpadUp);
        Pad(PadButtons.A);
        Pad(PadButtons.DpadRight);
        Pad(PadButtons.A);
        // One unit up from the start and a placing, then one unit right and another. The tool must
        // have stayed in hand for the second.
        Assert.Equal([start + new Vector2(0f, 1f), start + new Vector2(1f, 1f)], ed.Document.Level.Bumpers.Select(b => b.At));

        // B puts the tool down, B again the selection; A on the first bumper selects it, and the D-pad moves it a grid step.
        Pad(PadButtons.B);
        Assert.Null(session.Tool);
        Pad(PadButtons.B);
        Assert.Null(ed.Selection);
        // The cursor was left over the second bumper, one unit to the right, so one press left
        // puts it on the first.
        Pad(PadButtons.DpadLeft);
        Pad(PadButtons.A);
        Assert.Equal(new ElementRef(ElementKind.Bumper, 0), ed.Selection);
        Pad(PadButtons.DpadDown);
        // With an element selected a press moves it by a grid step and no longer by a whole unit:
        // from 1 above the start to 1 - Grid.
        Assert.Equal(start + new Vector2(0f, 1f - EditorScreen.Grid), ed.Document.Level.Bumpers[0].At);
        Assert.Equal(SceneNames.Editor, host.Runtime.Scenes.ActiveScene);
    }

    /// <summary>
    /// Compares the stored course with the one on screen at each stage, including the middle of a
    /// drag, when the two must differ.
    /// </summary>
    [Fact]
    public void Every_change_is_kept_in_the_library_at_once_a_drag_once_let_go()
    {
        // Closing the window from the editor must not lose what was made since it opened.
        var (host, session) = OpenNew();
        // Loads the course from the library again at each call, so the assertions see what was
        // stored and not the editor's copy in memory.
        CourseDocument Kept() => session.Library.Load(session.CourseId!);
        host.ClickAndSettle(EditorScene.PaletteName(Array.IndexOf(CourseEdits.Palette, ElementKind.Bumper) + 1));
        host.Tap(Screen(host, new Vector2(8f, 4f)));
        host.PressKey(Key.Escape); // the tool stays in hand until Esc
        Assert.Equal(new Vector2(8f, 4f), Assert.Single(Kept().Level.Bumpers).At);

        // The drag is played in separate parts, because Drag would also let go and leave no moment
        // at which to look at the library.
        host.PointerDown(Screen(host, new Vector2(8f, 4f)));
        host.PointerMove(Screen(host, new Vector2(9f, 4f)));
        host.PointerMove(Screen(host, new Vector2(10f, 4f)));
        // The pointer is already at x 10 but the button is still down, so the stored bumper must
        // remain at 8.
        Assert.Equal(new Vector2(8f, 4f), Kept().Level.Bumpers[0].At);
        host.PointerUp(Screen(host, new Vector2(10f, 4f)));
        host.Step();
        Assert.Equal(new Vector2(10f, 4f), Kept().Level.Bumpers[0].At);

        Ctrl(host, Key.Z);
        // An undo is a change like any other and has to reach the library too.
        Assert.Equal(new Vector2(8f, 4f), Kept().Level.Bumpers[0].At);
    }

    /// <summary>
    /// Ties three answers together for each kind tried: whether Rotate really changes the level,
    /// what CanTurn says, and whether the button is shown.
    /// </summary>
    [Fact]
    public void The_rotate_button_shows_only_for_what_turns()
    {
        var (host, session) = OpenNew();
        var ed = session.Editor!;
        foreach (var kind in CourseEdits.Palette.Where(k => k is not (ElementKind.Coin or ElementKind.Start or ElementKind.Goal)))
        {
            ed.Place(kind, new Vector2(6, 3));
            // A lone portal leaves the editor waiting for its partner; ending that wait keeps it
            // from affecting the next kind in the loop.
            ed.StopAwaitingPartner();
            // New elements go to the end of their list, so the last index is the one just placed,
            // even when the level already had some of that kind.
            var placed = new ElementRef(kind, CourseEdits.Count(ed.Document.Level, kind) - 1);
            ed.Selection = placed;
            host.Step(2);
            // Rotate hands back the same level object when nothing turns, so comparing references
            // tells whether it did, with no need to know any angles.
            var turns = !ReferenceEquals(CourseEdits.Rotate(ed.Document.Level, placed, 15f), ed.Document.Level);
            Assert.Equal(turns, CourseEdits.CanTurn(kind));
            // The assertion fails only when the button disagrees with turns, which is why the
            // message can give the button's state as !turns.
            Assert.True(turns == host.Shown(EditorScene.RotateName), $"{kind}: turns {turns}, button shown {!turns}");
            Assert.True(host.Shown(EditorScene.DeleteName));
        }
    }

    /// <summary>
    /// Play-testing must be a round trip: the same editor object, document, selection and history,
    /// and nothing written to the settings store.
    /// </summary>
    [Fact]
    public void A_play_test_comes_back_to_the_editor_as_it_was_and_leaves_the_save_alone()
    {
        var store = new Hoyo.Game.Tests.Play.RecordingStore();
        var (host, session) = OpenNew(store);
        var ed = session.Editor!;
        ed.Selection = new ElementRef(ElementKind.Coin, 1);
        // Makes a real change, so that there is an undo step which the play-test could lose.
        ed.Move(new Vector2(0, 1));
        var doc = ed.Document;
        // Counted after the course was opened and edited, so that only writes made from the
        // play-test on are held against it.
        var before = store.Writes.Count;

        // A course just opened says how to zoom and pan; coming back from a play-test does not say it again.
        Assert.Equal(Hoyo.Game.Localization.Texts.Editor.Hint.Es, Message(host));
        host.PressKey(Key.P);
        host.Step(3);
        Assert.Equal(SceneNames.Recorrido, host.Runtime.Scenes.ActiveScene);
        // The fly-over names the course, not a level number of the game's it does not have (and says it is not proven yet).
        Assert.Equal("Mi hoyo · sin demostrar", host.Text("HoleTitleText"));
        // A shot, a retry, then back.
        host.Drag(new Vector2(900, 410), new Vector2(700, 410));
        host.Step(120);
        host.PressKey(Key.R);
        host.PressKey(Key.Escape);
        host.Step(3);

        Assert.Equal(SceneNames.Editor, host.Runtime.Scenes.ActiveScene);
        Assert.Equal("", Message(host));
        Assert.Same(ed, session.Editor);
        // Checked by reference: an equal copy would mean that the course had been loaded again on
        // the way back.
        Assert.Same(doc, ed.Document);
        Assert.Equal(new ElementRef(ElementKind.Coin, 1), ed.Selection);
        Assert.True(ed.CanUndo);
        Assert.Empty(store.Writes.Skip(before));
    }

    /// <summary>
    /// Follows a proof from the button to the saved mark while stepping frames by hand, to show
    /// that the search does not hold up the game.
    /// </summary>
    [Fact]
    public void Prove_runs_beside_the_window_shows_its_progress_and_marks_the_course_proven()
    {
        var (host, session) = OpenNew();
        host.ClickAndSettle(EditorScene.ProveName);
        Assert.True(host.Shown("Demostracion"));

        // The game keeps running its frames while the worker searches.
        var frames = 0;
        var fill = host.Runtime.Scenes.FindAll("BarraProgreso").Single().Require<Image>();
        var widths = new List<float>();
        // The screen clears session.Proof when it has taken in the result, which ends the loop.
        // The frame limit stops a hung search, and the Proven assertion below then fails.
        while (session.Proof is not null && frames < 20_000)
        {
            host.Step();
            frames++;
            if (frames % 10 == 0) widths.Add(fill.Size.X);
            // Frames here take almost no real time, so the sleep gives the worker a chance to get
            // on.
            Thread.Sleep(1);
        }
        Assert.True(frames > 10, $"{frames} frames");
        // Sorting the sampled widths must change nothing, which means that the bar never moved
        // backwards.
        Assert.Equal(widths.Order(), widths);
        Assert.True(session.Editor!.Document.Proven);
        Assert.False(host.Shown("Demostracion"));
        // The mark is checked in the library's list too, since My courses reads from there and not
        // from the open editor.
        Assert.True(session.Library.List().Single(c => c.Id == session.CourseId).Proven);
    }

    /// <summary>
    /// Two ways for a search to end without marking the course: cancelled by the player, or
    /// finished for a level that has since been changed.
    /// </summary>
    [Fact]
    public void A_proof_can_be_cancelled_and_a_change_meanwhile_drops_what_it_found()
    {
        var (host, session) = OpenNew();
        host.ClickAndSettle(EditorScene.ProveName);
        host.Click(EditorScene.ProofCancel);
        host.WaitUntil(() => session.Proof is null, 5000);
        Assert.False(session.Editor!.Document.Proven);

        // The job is started by hand and given to the session in place of one started by the
        // button, so the test can hold on to it and wait for its end.
        var stale = ProofJob.Search(session.Editor.Document.Level, session.Editor.Document.LevelTheme);
        session.Proof = stale;
        session.Editor.Selection = new ElementRef(ElementKind.Start, 0);
        // The job was given the level as it stood before this move, so whatever it finds no longer
        // belongs to the open document.
        session.Editor.Move(new Vector2(0.5f, 0));
        stale.Wait(TimeSpan.FromMinutes(1));
        // The worker has ended, but its result is taken in by the screen, which needs frames to
        // run.
        host.Step(2);
        Assert.False(session.Editor.Document.Proven);
    }

    /// <summary>
    /// Sets a search that gives up by itself against one stopped with Esc, each with its own
    /// message.
    /// </summary>
    [Fact]
    public void A_refused_proof_says_where_the_search_ran_out_and_Esc_stops_a_search()
    {
        var (host, session) = OpenNew();
        var ed = session.Editor!;
        var blank = ed.Document.Level;
        ed.Place(ElementKind.Solid, new Vector2((blank.Start.X + blank.Goal.At.X) / 2f, 20f));
        // Place leaves the new solid selected, so Resize acts on it and makes the wall 1 wide and
        // 40 high.
        ed.Resize(new Vector2(1f, 40f));
        ed.SetAllowance(3);

        // A wall no flight clears: the search runs out of new places for the ball and says at which shot.
        host.ClickAndSettle(EditorScene.ProveName);
        // Kept in a variable because the session lets go of the job when it is done, while its
        // Exhausted and Depth are still needed.
        var job = session.Proof!;
        Assert.True(host.WaitUntil(() => Settled(host) && session.Proof is null, 20_000));
        Assert.True(job.Exhausted);
        Assert.Equal(Texts.Editor.ProofNotFoundExhausted.Format(Language.Spanish, job.Depth), Message(host));

        // Esc ends a search under way, and its worker stops at its next play.
        ed.SetAllowance(30);
        host.ClickAndSettle(EditorScene.ProveName);
        var running = session.Proof!;
        host.Step(5);
        host.PressKey(Key.Escape);
        host.Step(2);
        Assert.Null(session.Proof);
        Assert.Equal(Texts.Editor.ProofCancelled.In(Language.Spanish), Message(host));
        // The session drops the job at once, but the worker ends a little later on its own thread,
        // so the test waits for it before reading its state.
        Assert.True(running.Wait(TimeSpan.FromSeconds(5)));
        Assert.True(running.Cancelled);
        Assert.False(ed.Document.Proven);
    }

    /// <summary>
    /// A single portal has no partner, which is a problem that can be shown. Changing the language
    /// afterwards checks that a text already on screen is written again.
    /// </summary>
    [Fact]
    public void Problems_show_on_the_course_in_the_current_language()
    {
        var (host, session) = OpenNew();
        session.Editor!.Place(ElementKind.Portal, new Vector2(6, 2));
        host.Step(2);
        Assert.Equal("Portal sin pareja", host.Text("ProblemaTexto"));
        host.Runtime.Scenes.Find("Preferencias")!.Require<Preferencias>().Idioma = Language.English;
        host.Step(2);
        Assert.Equal("Portal without a partner", host.Text("ProblemaTexto"));
    }

    /// <summary>
    /// Pastes by key and then by button, and answers the delete question first with N and then with
    /// Y, counting the library after each.
    /// </summary>
    [Fact]
    public void My_courses_imports_a_pasted_code_refuses_a_damaged_one_and_deletes_only_after_asking()
    {
        var host = Start();
        host.PressKey(Key.E);
        host.Step(2);
        var library = EditorSession.Current.Library;

        // Only the first 40 characters are kept, so the code begins properly but is cut short.
        host.Runtime.Clipboard.SetText(ShareCode.Encode(CourseDocument.FromShipped(12))[..40]);
        Ctrl(host, Key.V);
        // The message is passed again as the failure text. It is evaluated after the wait, so it
        // shows what the screen said in the end.
        Assert.True(host.WaitUntil(() => Settled(host) && Message(host).Contains("dañado", StringComparison.Ordinal), 600), Message(host));
        Assert.Empty(library.List());

        host.Runtime.Clipboard.SetText(ShareCode.Encode(CourseDocument.FromShipped(12)));
        host.ClickAndSettle(CoursesScene.PasteName);
        Assert.True(host.WaitUntil(() => Settled(host) && library.List().Count == 1, 600), Message(host));
        host.Step(2);
        Assert.Equal("El portal", host.Text("FilaTitulo"));

        // Button 4 of a row asks before deleting; in the tests below button 0 opens the course, 1
        // plays it and 3 tries to add another.
        host.ClickAndSettle(CoursesScene.RowButton(0, 4));
        Assert.True(host.Shown("PreguntaBorrar"));
        host.PressKey(Key.N);
        Assert.Single(library.List());
        host.ClickAndSettle(CoursesScene.RowButton(0, 4));
        host.PressKey(Key.Y);
        Assert.Empty(library.List());
    }

    /// <summary>
    /// The question is opened with the mouse and answered with the pad, so the hints must follow
    /// the device used last.
    /// </summary>
    [Fact]
    public void My_courses_delete_question_names_the_pad_buttons_that_answer_it()
    {
        var host = Start();
        var library = EditorSession.Current.Library;
        library.Add(CourseDocument.FromShipped(1));
        host.PressKey(Key.E);
        host.Step(2);
        void Pad(PadButtons button)
        {
            host.Runtime.FeedGamepad(new GamepadState(button));
            host.Step();
            host.Runtime.FeedGamepad(new GamepadState(PadButtons.None));
            host.Step(2);
        }

        host.ClickAndSettle(CoursesScene.RowButton(0, 4));
        // Any pad press would do here: it makes the pad the device in use, so the hints name its
        // buttons.
        Pad(PadButtons.DpadDown);
        Assert.Equal("A", host.Text(CoursesScene.YesName + " HintText"));
        Assert.Equal("B", host.Text(CoursesScene.NoName + " HintText"));
        Pad(PadButtons.B);
        Assert.False(host.Shown("PreguntaBorrar"));
        Assert.Single(library.List());

        // The click hid the focus: the first press shows it on No, the second moves it to Yes.
        host.ClickAndSettle(CoursesScene.RowButton(0, 4));
        Pad(PadButtons.DpadLeft);
        Pad(PadButtons.DpadLeft);
        Pad(PadButtons.A);
        Assert.Empty(library.List());
    }

    /// <summary>
    /// With the library at its limit, each way of adding a course must leave the player on the list
    /// with a message and the count unchanged.
    /// </summary>
    [Fact]
    public void A_full_my_courses_says_so_instead_of_stopping_the_game()
    {
        var host = Start();
        var library = EditorSession.Current.Library;
        var blank = CourseDocument.Blank();
        // The same blank course is added again and again: adding directly to the library accepts
        // copies, unlike pasting a code.
        for (var i = 0; i < CourseLibrary.MaxCourses; i++) library.Add(blank);
        host.PressKey(Key.E);
        host.Step(2);

        // Held as actions so that the same four checks run after each of the three ways in.
        foreach (var press in new Action[] { () => host.PressKey(Key.N), () => host.PressKey(Key.C), () => host.ClickAndSettle(CoursesScene.RowButton(0, 3)) })
        {
            press();
            host.Step(2);
            Assert.Equal(SceneNames.MisRecorridos, host.Runtime.Scenes.ActiveScene);
            // The message has to contain the limit itself, written with the invariant culture so
            // the digits do not depend on the machine.
            Assert.Contains(CourseLibrary.MaxCourses.ToString(System.Globalization.CultureInfo.InvariantCulture), Message(host), StringComparison.Ordinal);
            Assert.Equal(CourseLibrary.MaxCourses, library.List().Count);
        }
    }

    /// <summary>
    /// Compares rectangles on screen to make sure that the message bar lies clear of the last row
    /// and of the page line.
    /// </summary>
    [Fact]
    public void My_courses_message_hides_no_row_and_no_page_button()
    {
        var host = Start();
        var library = EditorSession.Current.Library;
        // The <= adds one course more than a page holds, so that a second page exists and its
        // button is on show.
        for (var i = 0; i <= CoursesScreen.PerPage; i++) library.Add(CourseDocument.Blank());
        host.PressKey(Key.E);
        host.Step(2);
        host.Runtime.Clipboard.SetText("not a code");
        Ctrl(host, Key.V);
        Assert.True(host.WaitUntil(() => Settled(host) && host.Shown("MensajeFondo"), 600));

        // Two rectangles overlap when each starts before the other ends on both axes. The
        // comparisons are strict, so touching does not count: a bar ending at 10 and a row
        // starting at 10 are apart.
        static bool Overlap((Vector2 TopLeft, Vector2 Size) a, (Vector2 TopLeft, Vector2 Size) b) =>
            a.TopLeft.X < b.TopLeft.X + b.Size.X && b.TopLeft.X < a.TopLeft.X + a.Size.X && a.TopLeft.Y < b.TopLeft.Y + b.Size.Y && b.TopLeft.Y < a.TopLeft.Y + a.Size.Y;
        var bar = host.Get<Image>("MensajeFondo").ScreenRect;
        var covered = host.Runtime.Scenes.FindAll("Fila " + (CoursesScreen.PerPage - 1)).Select(o => o.Require<Image>().ScreenRect)
            .Concat(new[] { "PaginaMas", "Pagina" }.Select(n => host.Find(n).GetComponent<UiElement>()!.ScreenRect))
            .Where(r => Overlap(bar, r));
        Assert.Empty(covered);
    }

    /// <summary>
    /// The editor and the list both show messages, so one left pending in the editor must not turn
    /// up on the list.
    /// </summary>
    [Fact]
    public void My_courses_shows_its_own_messages_not_the_editors()
    {
        var (host, session) = OpenNew();
        host.ClickAndSettle(EditorScene.PaletteName(Array.IndexOf(CourseEdits.Palette, ElementKind.Portal) + 1));
        host.Tap(Screen(host, new Vector2(8f, 4f)));
        Assert.Equal("Haz clic donde va su portal pareja.", Message(host));
        // Esc lets go of one thing at a time, beginning with the wait for the partner, so it takes
        // several presses to get out of the editor.
        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        host.Step(2);
        Assert.Equal(SceneNames.MisRecorridos, host.Runtime.Scenes.ActiveScene);
        Assert.False(host.Shown("MensajeFondo"));

        host.Runtime.Clipboard.SetText("not a code");
        Ctrl(host, Key.V);
        // Shows that the bar does appear on this screen, so its absence above means there was no
        // message and not that it is never shown.
        Assert.True(host.WaitUntil(() => Settled(host) && host.Shown("MensajeFondo"), 600));
    }

    /// <summary>
    /// The request can end in two ways, by placing the partner or by Esc, and the message must go
    /// in both.
    /// </summary>
    [Fact]
    public void The_ask_for_a_portals_partner_goes_once_it_is_answered()
    {
        var (host, session) = OpenNew();
        var portal = EditorScene.PaletteName(Array.IndexOf(CourseEdits.Palette, ElementKind.Portal) + 1);
        const string ask = "Haz clic donde va su portal pareja.";
        host.ClickAndSettle(portal);
        host.Tap(Screen(host, new Vector2(6f, 4f)));
        Assert.Equal(ask, Message(host));
        host.Tap(Screen(host, new Vector2(10f, 4f)));
        host.Step();
        Assert.Equal(2, session.Editor!.Document.Level.Portals.Length);
        Assert.Equal("", Message(host));

        host.ClickAndSettle(portal);
        host.Tap(Screen(host, new Vector2(6f, 6f)));
        Assert.Equal(ask, Message(host));
        // Esc gives up the wait for the partner and is used up by that, so the editor stays open.
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(SceneNames.Editor, host.Runtime.Scenes.ActiveScene);
        Assert.Equal("", Message(host));
    }

    /// <summary>
    /// Follows an unproven course from its author to the person who pastes it. The marker text
    /// "before" on the clipboard shows at each stage whether a code was really copied.
    /// </summary>
    [Fact]
    public void An_unproven_hole_is_shared_only_when_asked_twice_and_its_importer_is_told_on_the_list_on_play_and_on_the_fly_over()
    {
        var (host, session) = OpenNew();
        host.Runtime.Clipboard.SetText("before");
        // The first share asks the author's name, once; then it asks about the proof.
        Ctrl(host, Key.C);
        // Nothing is selected, so Ctrl+C shares the course; with a selection it copies the
        // elements instead.
        Assert.True(host.Get<EditorScreen>("Editor").Parts.Entry.IsOpen);
        // Typed text comes in as characters and not as key presses, so letters reach the entry
        // without setting off the editor's shortcuts.
        foreach (var c in "Ana") host.Runtime.FeedChar(c);
        host.Step();
        host.PressKey(Key.Enter);
        host.Step();
        Assert.Equal("Ana", session.Library.AuthorName);
        // Giving the name leads on to the question about the proof, and the clipboard must still
        // be untouched.
        Assert.Equal("before", host.Runtime.Clipboard.GetText());
        Assert.Equal(Texts.Editor.ShareUnproven.Es, Message(host));
        // The second request, with no change in between, counts as consent and copies the code.
        Ctrl(host, Key.C);
        var code = host.Runtime.Clipboard.GetText()!;
        Assert.StartsWith("HOYO1-unproven.", code, StringComparison.Ordinal);
        var shared = ShareCode.Decode(code);
        Assert.Equal("Ana", shared.Author);
        Assert.Equal(DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), shared.Date);
        Assert.Equal(Texts.Editor.CodeCopiedUnproven.Format(Language.Spanish, code.Length), Message(host));
        // A change to the course asks again.
        session.Editor!.Selection = new ElementRef(ElementKind.Coin, 0);
        session.Editor.Move(new Vector2(0f, 0.5f));
        host.Runtime.Clipboard.SetText("before");
        Ctrl(host, Key.C);
        // The move made the earlier consent void, so this Ctrl+C only asks again and copies
        // nothing.
        Assert.Equal("before", host.Runtime.Clipboard.GetText());

        // The friend pastes it: the message, the list, the level screen and the fly-over all say it is not proven.
        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        host.Step(2);
        Assert.Equal(SceneNames.MisRecorridos, host.Runtime.Scenes.ActiveScene);
        host.Runtime.Clipboard.SetText(code);
        Ctrl(host, Key.V);
        Assert.True(host.WaitUntil(() => Settled(host) && Message(host).Contains("sin demostrar", StringComparison.Ordinal), 600), Message(host));
        // The screen is found by its component and not by an object name; OfType drops the nulls
        // from objects without one. Index 1 is the pasted course, below the author's own in row 0.
        var details = host.Runtime.Scenes.Objects.Select(o => o.GetComponent<CoursesScreen>()).OfType<CoursesScreen>().Single().RowDetails[1].Text;
        Assert.Contains(Texts.Editor.NotProven.Es, details, StringComparison.Ordinal);
        Assert.Contains("de Ana " + shared.Date, details, StringComparison.Ordinal);
        host.ClickAndSettle(CoursesScene.RowButton(1, 1));
        Assert.Equal(SceneNames.Recorrido, host.Runtime.Scenes.ActiveScene);
        host.Step(3);
        Assert.Equal("Mi hoyo · sin demostrar", host.Text("HoleTitleText"));
        Assert.Contains("sin demostrar", host.Text("LevelText"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays back a stored solution through the editor's button, which offers the showing once the
    /// course is proven.
    /// </summary>
    [Fact]
    public void Show_me_plays_a_proven_course_by_itself_in_the_level_screen_and_comes_back()
    {
        var host = Start();
        var session = EditorSession.Current;
        var doc = CourseDocument.FromShipped(1);
        var play = LevelLoader.Get(1).Solution;
        // The shipped level's own solution is put into the document, which makes the course count
        // as proven without running a search.
        var id = session.Library.Add(doc with { Level = doc.Level with { Solution = play } });
        // The course is opened before the scene is loaded, because the editor scene shows whatever
        // the session has open.
        session.Open(id);
        host.Runtime.Scenes.Load(SceneNames.Editor);
        host.Step(2);
        Assert.Equal(Texts.Editor.ShowMe.Es, host.Text(EditorScene.ProveName + " Text"));

        host.ClickAndSettle(EditorScene.ProveName);
        Assert.Equal(SceneNames.Recorrido, host.Runtime.Scenes.ActiveScene);
        var admin = host.Get<Admin>("Admin");
        // The player's own press aims nothing while the proof plays.
        host.Drag(new Vector2(900, 410), new Vector2(700, 410));
        Assert.True(host.WaitUntil(() => admin.Ganado, 60 * 60), "the proof did not win");
        // Had the drag above fired a shot, the count would be greater than the length of the
        // solution.
        Assert.Equal(play.Length, admin.CantidadDeDisparos);
        Assert.EndsWith("· la demostración", host.Text("LevelText"), StringComparison.Ordinal);

        // Accepts either outcome, the Continue button or a return made by itself, so the test does
        // not depend on which comes first.
        Assert.True(host.WaitUntil(() => host.Shown("Continue") || host.Runtime.Scenes.ActiveScene == SceneNames.Editor, 600));
        host.PressKey(Key.Escape);
        Assert.True(host.WaitUntil(() => host.Runtime.Scenes.ActiveScene == SceneNames.Editor, 600));
        Assert.True(session.Editor!.Document.Proven);
    }

    /// <summary>
    /// The same key and button are checked on both screens, by what is playing and by the picture
    /// on the button.
    /// </summary>
    [Fact]
    public void M_pauses_and_resumes_the_music_in_my_courses_and_the_editor_but_not_while_a_title_is_typed()
    {
        var (host, session) = OpenNew();
        // The order matters: OpenNew ends in the editor, and a single Esc leads from there to My
        // courses.
        foreach (var scene in new[] { SceneNames.Editor, SceneNames.MisRecorridos })
        {
            if (host.Runtime.Scenes.ActiveScene != scene) { host.PressKey(Key.Escape); host.Step(2); }
            Assert.Equal(scene, host.Runtime.Scenes.ActiveScene);
            Assert.True(Manager.EstaSonando());
            host.PressKey(Key.M);
            Assert.False(Manager.EstaSonando());
            Assert.Same(Hoyo.Game.Art.Art.MusicOff, host.Picture("MusicaButton").Sprite);
            host.PressKey(Key.M);
            Assert.True(Manager.EstaSonando());
            Assert.Same(Hoyo.Game.Art.Art.MusicOn, host.Picture("MusicaButton").Sprite);
        }
        // Typing a title, M is a letter.
        host.ClickAndSettle(CoursesScene.RowButton(0, 0));
        // Opens the title for typing, so that the next M belongs to the text.
        host.Get<EditorScreen>("Editor").Step(2, 1);
        host.Step();
        host.PressKey(Key.M);
        Assert.True(Manager.EstaSonando());
    }

    /// <summary>
    /// Here the paste is refused because the course is already present, and the message gives its
    /// title.
    /// </summary>
    [Fact]
    public void Pasting_a_course_already_in_my_courses_says_so_instead_of_adding_a_copy()
    {
        var host = Start();
        var library = EditorSession.Current.Library;
        library.Add(CourseDocument.FromShipped(2));
        host.PressKey(Key.E);
        host.Step(2);
        host.Runtime.Clipboard.SetText(ShareCode.Encode(CourseDocument.FromShipped(2)));
        Ctrl(host, Key.V);
        var title = CourseDocument.FromShipped(2).Level.TitleEs;
        Assert.True(host.WaitUntil(() => Settled(host) && Message(host) == Texts.Courses.AlreadyHere.Format(Language.Spanish, title), 600), Message(host));
        Assert.Single(library.List());
    }

    /// <summary>
    /// Tries a blank course and two shipped ones, so that framing is checked on different layouts.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(32)]
    public void The_view_frames_the_course_in_the_free_area_and_A_frames_it_again(int template)
    {
        var host = Start();
        var session = EditorSession.Current;
        session.Open(session.Library.Add(template == 0 ? CourseDocument.Blank() : CourseDocument.FromShipped(template)));
        host.Runtime.Scenes.Load(SceneNames.Editor);
        host.Step(3);
        // Converts the points afresh at each call, so it judges the view as it is at that moment.
        void AllShown()
        {
            var d = session.Editor!.Document.Level;
            // The start, the goal and the three coins stand for the course: if they fall strictly
            // inside the free area, the panels do not cover them.
            foreach (var p in new[] { d.Start, d.Goal.At, d.Coins[0], d.Coins[1], d.Coins[2] })
                Assert.True(EditorLayout.Wide.FreeArea is var (min, max) && Screen(host, p) is var q && q.X > min.X && q.X < max.X && q.Y > min.Y && q.Y < max.Y, $"{p} is drawn at {Screen(host, p)}, outside the free area");
        }
        AllShown();
        // Panned and zoomed away, then framed again with A.
        session.View = (new Vector2(500f, 500f), 2f);
        host.PressKey(Key.A);
        host.Step(2);
        AllShown();
    }

    /// <summary>
    /// The start used for this play-test must affect the ball alone and leave the document's Start
    /// as it was.
    /// </summary>
    [Fact]
    public void L_play_tests_from_the_pointer_and_the_course_keeps_its_start()
    {
        var (host, session) = OpenNew();
        var start = session.Editor!.Document.Level.Start;
        host.PointerMove(Screen(host, new Vector2(12f, 3f)));
        host.PressKey(Key.L);
        host.Step(3);
        Assert.Equal(SceneNames.Recorrido, host.Runtime.Scenes.ActiveScene);
        var ball = host.Find("Bola").Transform.Position;
        Assert.Equal(12f, ball.X, 1);
        // The ball begins near y 3 and may already have dropped during the three frames, so a
        // range is checked and not one value.
        Assert.InRange(ball.Y, 0f, 3.1f);
        host.PressKey(Key.Escape);
        Assert.True(host.WaitUntil(() => host.Runtime.Scenes.ActiveScene == SceneNames.Editor, 600));
        Assert.Equal(start, session.Editor.Document.Level.Start);
    }

    /// <summary>
    /// Tests the limit exactly: a full page shows no page line, and one course more brings it up.
    /// </summary>
    [Fact]
    public void My_courses_shows_its_page_line_only_when_there_are_pages_and_each_arrow_only_towards_one()
    {
        var host = Start();
        var library = EditorSession.Current.Library;
        for (var i = 0; i < CoursesScreen.PerPage; i++) library.Add(CourseDocument.FromShipped(1));
        host.PressKey(Key.E);
        host.Step(2);
        Assert.False(host.Shown("Pagina") || host.Shown("PaginaMenos") || host.Shown("PaginaMas"));

        library.Add(CourseDocument.FromShipped(2));
        // The extra course was added directly to the library, so the list is left and entered
        // again to take it in.
        host.PressKey(Key.Escape);
        host.Step(2);
        host.PressKey(Key.E);
        host.Step(2);
        Assert.True(host.Shown("Pagina") && host.Shown("PaginaMas"));
        Assert.False(host.Shown("PaginaMenos"));

        host.ClickAndSettle("PaginaMas");
        Assert.True(host.Shown("PaginaMenos"));
        Assert.False(host.Shown("PaginaMas"));
    }

    /// <summary>
    /// Plays the stored solution by hand and checks where the result ends up: in the library, with
    /// the settings store untouched.
    /// </summary>
    [Fact]
    public void A_course_played_from_my_courses_keeps_its_best_and_nothing_else()
    {
        var store = new Hoyo.Game.Tests.Play.RecordingStore();
        var host = Start(store);
        var library = EditorSession.Current.Library;
        var doc = CourseDocument.FromShipped(1);
        var id = library.Add(doc);
        // Taken after the course was added, so that only writes from opening and playing it are
        // counted.
        var before = store.Writes.Count;
        host.PressKey(Key.E);
        host.Step(2);

        host.ClickAndSettle(CoursesScene.RowButton(0, 1));
        Assert.Equal(SceneNames.Recorrido, host.Runtime.Scenes.ActiveScene);
        var play = LevelLoader.Get(1).Solution;
        // Shoots the shots of the known solution in order, so the win and the number of shots are
        // known beforehand.
        foreach (var s in play) StoredPlay.Shoot(host, s);
        Assert.True(host.Get<Admin>("Admin").Ganado);

        Assert.Equal((play.Length, 3), library.Best(id));
        Assert.Empty(store.Writes.Skip(before));
    }

    [Fact]
    public void The_course_scene_without_a_chosen_course_goes_to_my_courses()
    {
        // A course chosen in an earlier game on this thread must not leak into a new one either.
        CustomPlay.Current = new CustomPlay { Level = LevelLoader.Get(1), Theme = LevelTheme.Park };
        // The host is built directly so that the game starts in the course scene, with no menu to
        // choose a course from.
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions { StartScene = SceneNames.Recorrido }), SceneNames.Recorrido);
        host.Step(2);
        Assert.Equal(SceneNames.MisRecorridos, host.Runtime.Scenes.ActiveScene);
        host.ClickAndSettle(CoursesScene.NewName);
        Assert.Equal(SceneNames.Editor, host.Runtime.Scenes.ActiveScene);
    }

    /// <summary>
    /// Reads the points of the drawn lines back and compares them with the grid lines that the view
    /// should contain.
    /// </summary>
    [Fact]
    public void The_snapping_grid_is_drawn_over_the_whole_view_while_on_and_hidden_when_off()
    {
        var (host, session) = OpenNew();
        var fine = host.Get<LineRenderer>("Rejilla fina");
        var whole = host.Get<LineRenderer>("Rejilla entera");
        var view = host.Get<EditorScreen>("Editor").Parts.View;
        Assert.True(session.Snap);

        // Checks one grid against the view at the time of the call: strokes in view must be
        // straight, lie on multiples of step and reach past both edges, and their number must be
        // right.
        void Covers(LineRenderer line, float step, bool skipsWhole)
        {
            Assert.True(line.Enabled);
            var (min, max) = view.VisibleBounds();
            var points = Enumerable.Range(0, line.PositionCount).Select(i => line.GetPosition(i)).ToArray();
            // Every segment crossing the view runs along a grid line, and every grid line in view is there.
            var columns = new HashSet<float>();
            // Sets, so that a grid line drawn over twice counts once.
            var rows = new HashSet<float>();
            for (var i = 1; i < points.Length; i++)
            {
                var (a, b) = (points[i - 1], points[i]);
                var vertical = a.X == b.X;
                var at = vertical ? a.X : a.Y;
                var inView = vertical ? at > min.X && at < max.X : at > min.Y && at < max.Y;
                // Each grid is one continuous line, so it has joining strokes that run outside the
                // view; those are skipped.
                if (!inView) continue;
                Assert.True(vertical || a.Y == b.Y, $"a slanted stroke from {a} to {b}");
                // The remainder is the distance to the nearest multiple of step, so it is about
                // zero on a grid line, also at negative positions.
                Assert.Equal(0f, MathF.IEEERemainder(at, step), 3);
                Assert.True(vertical ? Math.Min(a.Y, b.Y) < min.Y && Math.Max(a.Y, b.Y) > max.Y : Math.Min(a.X, b.X) < min.X && Math.Max(a.X, b.X) > max.X);
                (vertical ? columns : rows).Add(at);
            }
            // Counts the multiples of step strictly between lo and hi, starting at or below lo
            // with a few to spare. For -1.2 to 1.2 and step 1 it tries -2 to 2 and keeps -1, 0 and
            // 1, so 3. With step 0.5 and skipsWhole only -0.5 and 0.5 remain, so 2.
            int Expected(float lo, float hi) => Enumerable.Range((int)MathF.Floor(lo / step), (int)((hi - lo) / step) + 3)
                .Select(k => k * step).Count(v => v > lo && v < hi && !(skipsWhole && MathF.IEEERemainder(v, 1f) == 0f));
            Assert.Equal(Expected(min.X, max.X), columns.Count);
            Assert.Equal(Expected(min.Y, max.Y), rows.Count);
        }

        // The fine grid leaves out the lines at whole units, because the other renderer draws
        // those.
        Covers(fine, EditorScreen.Grid, skipsWhole: true);
        Covers(whole, 1f, skipsWhole: false);

        // Panned: the grid follows the view.
        var centre = session.View!.Value.Centre;
        session.View = (centre + new Vector2(7.3f, -2.1f), session.View.Value.Size);
        // The view was set from outside, so a frame must run before the lines are laid out for it.
        host.Step();
        Covers(whole, 1f, skipsWhole: false);

        host.PressKey(Key.G);
        host.Step();
        Assert.False(session.Snap);
        Assert.False(fine.Enabled);
        Assert.False(whole.Enabled);
    }

    /// <summary>
    /// The same panel row shows a radius for round elements and a width for others, so both its
    /// name and its number are checked.
    /// </summary>
    [Theory]
    [InlineData(ElementKind.Portal, Language.Spanish, "Radio")]
    [InlineData(ElementKind.Bumper, Language.English, "Radius")]
    [InlineData(ElementKind.Mover, Language.English, "Width")]
    public void The_size_row_is_named_for_what_it_shows(ElementKind kind, Language language, string name)
    {
        var (host, session) = OpenNew();
        host.Runtime.Scenes.Find("Preferencias")!.Require<Preferencias>().Idioma = language;
        var ed = session.Editor!;
        ed.Place(kind, new Vector2(6, 2));
        // Selects the last of its kind, the one just placed, since the panel shows the selection.
        ed.Selection = new ElementRef(kind, CourseEdits.Count(ed.Document.Level, kind) - 1);
        host.Step(2);

        var screen = host.Get<EditorScreen>("Editor");
        var row = Array.FindIndex(screen.Parts.Panel.Rows, r => r.Name.Text == name);
        Assert.True(row >= 0, $"no row named {name}: {string.Join(", ", screen.Parts.Panel.Rows.Select(r => r.Name.Text))}");
        var (_, size, _) = CourseEdits.Bounds(ed.Document.Level, ed.Selection!.Value);
        // Bounds gives the full width, so a round element's radius is half of it: a size of 1 must
        // read 0.5.
        var shown = kind == ElementKind.Mover ? size.X : size.X / 2f;
        Assert.Equal(shown, float.Parse(screen.Parts.Panel.Rows[row].Value.Text, System.Globalization.CultureInfo.InvariantCulture), 2);
    }

    /// <summary>
    /// Checks the names that the style row shows, first for the style a new element starts with and
    /// then for one that is set.
    /// </summary>
    [Theory]
    [InlineData(ElementKind.Solid, Language.Spanish, "Césped")]
    [InlineData(ElementKind.Solid, Language.English, "Grass")]
    [InlineData(ElementKind.Dead, Language.English, "Spikes")]
    public void The_style_row_says_the_style_in_the_players_words(ElementKind kind, Language language, string style)
    {
        // The file's words ("grass", "sand-top") are not the player's.
        var (host, session) = OpenNew();
        host.Runtime.Scenes.Find("Preferencias")!.Require<Preferencias>().Idioma = language;
        var ed = session.Editor!;
        ed.Place(kind, new Vector2(6, 2));
        ed.Selection = new ElementRef(kind, CourseEdits.Count(ed.Document.Level, kind) - 1);
        host.Step(2);

        var screen = host.Get<EditorScreen>("Editor");
        var row = Array.FindIndex(screen.Parts.Panel.Rows, r => r.Name.Text == Texts.Editor.Style.In(language));
        Assert.Equal(style, screen.Parts.Panel.Rows[row].Value.Text);
        // The same number stands for a different style in each kind: 4 is the sand top on a solid
        // and the pit on a deadly element.
        ed.Set(ElementProperty.Style, 4);
        host.Step(2);
        Assert.Equal(kind == ElementKind.Solid ? Texts.Editor.StyleSandTop.In(language) : Texts.Editor.StylePit.In(language), screen.Parts.Panel.Rows[row].Value.Text);
    }
}
