/*
 * Drives a `CourseEditor` over the blank course and checks what its commands do to `Document`,
 * `Selection` and the undo history. An edit replaces `Document` with another instance, so the
 * tests hold on to earlier ones and compare by reference: an undo must give back the very same
 * object, not an equal copy. The theory takes its names from `Commands` and turns them into calls
 * through `Run`; the remaining tests call the editor directly. Most commands act on the current
 * selection, so it is set before they run.
 */
using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Tests.Editor;

/// <summary>The editor's commands change what they should, and undo and redo walk the history exactly.</summary>
public sealed class EditCommandTests
{
    private static readonly ElementRef Ground = new(ElementKind.Solid, 0);

    /// <summary>Each command, run on the blank course with the ground selected.</summary>
    public static readonly TheoryData<string> Commands = ["place", "move", "rotate", "resize", "delete", "duplicate", "set", "allowance", "theme", "titles"];

    /// <summary>
    /// A name with no case here does nothing, and the theory then fails at its first assertion, so
    /// a new command goes into both `Commands` and this switch. The arguments must differ from what
    /// the blank course already holds, or the command would change nothing.
    /// </summary>
    private static void Run(CourseEditor e, string command)
    {
        switch (command)
        {
            case "place": e.Place(ElementKind.Bumper, new Vector2(8, 4)); break;
            case "move": e.Move(new Vector2(0.5f, 0)); break;
            case "rotate": e.Rotate(15); break;
            case "resize": e.Resize(new Vector2(10, 3)); break;
            case "delete": e.Delete(); break;
            case "duplicate": e.Duplicate(); break;
            case "set": e.Set(ElementProperty.Style, 2); break;
            case "allowance": e.SetAllowance(9); break;
            case "theme": e.SetTheme(CourseDocument.Desert); break;
            case "titles": e.SetTitles("Uno", "One"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void Every_command_changes_the_course_and_undo_and_redo_round_trip(string command)
    {
        var e = new CourseEditor(CourseDocument.Blank()) { Selection = Ground };
        var before = e.Document;

        Run(e, command);
        var after = e.Document;

        // A change in either part is enough, since a new theme need not touch the level.
        Assert.False(before.Level == after.Level && before.Theme == after.Theme);
        Assert.True(e.Undo());
        Assert.Same(before, e.Document);
        Assert.Equal(Ground, e.Selection);
        Assert.True(e.Redo());
        Assert.Same(after, e.Document);
        Assert.False(e.Redo());
    }

    [Fact]
    public void A_long_history_unwinds_to_the_start_and_a_new_edit_drops_the_redo()
    {
        var e = new CourseEditor(CourseDocument.Blank());
        var first = e.Document;
        // More placements than the course can hold: the surplus is refused and the count stops at
        // the limit. Positions repeat every 20 steps (i = 20 is back at x 0), so overlapping does
        // not stop a placement.
        for (var i = 0; i < 500; i++) e.Place(ElementKind.Bumper, new Vector2(i % 20, 3));
        Assert.Equal(CourseEdits.MaxElements, e.Document.ElementCount);

        // Ends when `Undo` returns false; a history that had dropped its oldest steps would stop
        // short of `first`.
        while (e.Undo()) { }
        Assert.Same(first, e.Document);
        // Only one step is redone, which leaves room under the element limit for the water and
        // later steps still waiting to be dropped.
        e.Redo();
        e.Place(ElementKind.Water, new Vector2(5, 1));
        Assert.False(e.CanRedo);
    }

    [Fact]
    public void A_command_that_changes_nothing_leaves_no_step()
    {
        var e = new CourseEditor(CourseDocument.Blank()) { Selection = new ElementRef(ElementKind.Start, 0) };
        e.Delete();
        e.Rotate(30);
        e.Move(Vector2.Zero);
        Assert.False(e.CanUndo);
    }

    [Fact]
    public void A_portal_waits_for_its_partner_and_losing_one_leaves_the_other_unpartnered()
    {
        var e = new CourseEditor(CourseDocument.Blank());
        e.Place(ElementKind.Portal, new Vector2(5, 1));
        Assert.Contains(e.Document.Problems, p => p.Code == ProblemCode.PortalNoPartner && p.Element == new ElementRef(ElementKind.Portal, 0));

        // A bumper is asked for, but with a portal still waiting the editor puts down its partner.
        e.Place(ElementKind.Bumper, new Vector2(12, 1));
        var portals = e.Document.Level.Portals;
        Assert.Equal(2, portals.Length);
        Assert.Equal(portals[1].Id, portals[0].Partner);
        Assert.Equal(portals[0].Id, portals[1].Partner);
        Assert.Empty(e.Document.Problems.Select(p => p.Message));

        e.Selection = new ElementRef(ElementKind.Portal, 0);
        e.Delete();
        // With portal 0 gone, the survivor moves from index 1 to 0, which is where the problem is
        // reported.
        var problem = Assert.Single(e.Document.Problems);
        Assert.Equal((ProblemCode.PortalNoPartner, new ElementRef(ElementKind.Portal, 0)), (problem.Code, problem.Element));
    }

    [Fact]
    public void A_change_to_the_course_clears_its_proof_but_new_titles_keep_it()
    {
        var proven = CourseDocument.Blank();
        proven = proven with { Level = proven.Level with { Solution = [new ShotData(Stroke.Of(0f, 81.3f), 600)] } };
        var e = new CourseEditor(proven) { Selection = Ground };

        e.SetTitles("Otro", "Another");
        Assert.True(e.Document.Proven);
        e.Move(new Vector2(0, 0.5f));
        Assert.False(e.Document.Proven);
        // Brings back the document that still carries its proof, so the allowance is tested on a
        // proven course.
        e.Undo();
        Assert.True(e.Document.Proven);
        e.SetAllowance(3);
        Assert.False(e.Document.Proven);
    }

    [Fact]
    public void Problems_are_found_on_the_element_they_concern()
    {
        var e = new CourseEditor(CourseDocument.Blank()) { Selection = new ElementRef(ElementKind.Start, 0) };
        e.Move(new Vector2(5, -1));
        Assert.Contains(e.Document.Problems, p => p.Code == ProblemCode.StartInGround && p.Element == new ElementRef(ElementKind.Start, 0));

        // A mover rising from the open into a block above it; set into the block instead, it is a door.
        e.Undo();
        e.Place(ElementKind.Solid, new Vector2(10, 6));
        e.Place(ElementKind.Mover, new Vector2(10, 3));
        Assert.Contains(e.Document.Problems, p => p.Code == ProblemCode.MoverRunHitsGround && p.Element == new ElementRef(ElementKind.Mover, 0));
        // `Place` left the mover selected, so this lifts it from y 3 to 5.5, just under the
        // block's centre at 6.
        e.Move(new Vector2(0, 2.5f));
        Assert.Empty(e.Document.Problems.Where(p => p.Code == ProblemCode.MoverRunHitsGround).Select(p => p.Message));
    }

    [Fact]
    public void Hit_testing_finds_the_front_element_and_misses_open_sky()
    {
        var e = new CourseEditor(CourseDocument.Blank());
        e.Place(ElementKind.Water, new Vector2(8, 0));
        var d = e.Document.Level;

        // The probes sit off centre (0.1 beside the coin, 0.3 below the water's middle), so a hit
        // cannot depend on the exact position.
        Assert.Equal(new ElementRef(ElementKind.Coin, 0), CourseEdits.HitTest(d, d.Coins[0] + new Vector2(0.1f, 0)));
        Assert.Equal(new ElementRef(ElementKind.Water, 0), CourseEdits.HitTest(d, new Vector2(8, -0.3f)));
        Assert.Equal(Ground, CourseEdits.HitTest(d, new Vector2(3, -1)));
        Assert.Null(CourseEdits.HitTest(d, new Vector2(3, 6)));
    }
}
