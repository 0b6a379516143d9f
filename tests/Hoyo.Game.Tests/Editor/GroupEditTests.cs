using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Tests.Editor;

/// <summary>Several elements at once: the box that selects them, moving, deleting, flipping, and copying them into another course.</summary>
public sealed class GroupEditTests
{
    private static LevelData Blank => CourseDocument.Blank().Level;

    /// <summary>The blank course with one element of every placeable kind, each turned or pointed one way where it can be.</summary>
    private static LevelData Zoo()
    {
        var d = Blank;
        foreach (var kind in CourseEdits.Palette.Where(k => CourseElements.Of(k).Placeable))
        {
            (d, var e) = CourseEdits.Place(d, kind, new Vector2(3f + (int)kind * 2f, 4f));
            if (CourseEdits.CanTurn(kind)) d = CourseEdits.Rotate(d, e, 30f);
        }
        d = CourseEdits.Set(d, new ElementRef(ElementKind.Mover, 0), ElementProperty.RunX, 2f);
        return d;
    }

    [Fact]
    public void Flipping_mirrors_each_kind_where_it_stands_and_twice_gives_the_course_back()
    {
        var d = Zoo();
        foreach (var e in CourseEdits.All(d).Where(e => CourseElements.Of(e.Kind).Placeable))
        {
            var flipped = GroupEdits.Flip(d, [e]);
            var (centre, size, angle) = CourseEdits.Bounds(d, e);
            var (fc, fs, fa) = CourseEdits.Bounds(flipped, e);
            Assert.Equal(centre.X, fc.X, 3);
            Assert.Equal(size, fs);
            // What points one way points the other: a box's turn, a slope's corners, a portal's exit, a jet, a run, a spin.
            switch (e.Kind)
            {
                case ElementKind.Portal:
                    Assert.Equal(Element.Wrap(180f - angle), fa, 3);
                    Assert.Equal(2f * centre.X - d.Portals[0].Exit.X, flipped.Portals[0].Exit.X, 3);
                    break;
                case ElementKind.Slope:
                    Assert.Equal(d.Slopes[0].Points.Select(p => 2f * centre.X - p.X).OrderBy(x => x), flipped.Slopes[0].Points.Select(p => p.X).OrderBy(x => x));
                    break;
                case ElementKind.Mover: Assert.Equal(-2f, flipped.Movers[0].X); break;
                case ElementKind.Spinner: Assert.Equal(-d.Spinners[0].Lado, flipped.Spinners[0].Lado); break;
                default: if (CourseEdits.CanTurn(e.Kind)) Assert.Equal(-angle, fa, 3); break;
            }
            Near(d, GroupEdits.Flip(flipped, [e]));
        }
        // A flipped slope is still a slope the rules accept (its corners still run counter-clockwise).
        Assert.DoesNotContain(LevelRules.FindForCourse(GroupEdits.Flip(d, [.. CourseEdits.All(d)])), p => p.Code == ProblemCode.SlopeNotConvex);
    }

    [Fact]
    public void A_group_flips_about_its_middle_so_its_ends_change_places()
    {
        var (d, a) = CourseEdits.Place(Blank, ElementKind.Bumper, new Vector2(2f, 4f));
        (d, var b) = CourseEdits.Place(d, ElementKind.Bumper, new Vector2(8f, 5f));
        var flipped = GroupEdits.Flip(d, [a, b, new ElementRef(ElementKind.Start, 0)]);
        // The start (x 2) and the first bumper (x 2) go where the second was, and the second where they were.
        Assert.Equal(new Vector2(8f, 4f), flipped.Bumpers[0].At);
        Assert.Equal(new Vector2(2f, 5f), flipped.Bumpers[1].At);
        Assert.Equal(8f, flipped.Start.X, 3);
    }

    [Fact]
    public void A_group_turns_about_its_middle_each_piece_carried_round_and_turned_and_four_quarter_turns_give_it_back()
    {
        var (d, a) = CourseEdits.Place(Blank, ElementKind.Bumper, new Vector2(2f, 4f));
        (d, var b) = CourseEdits.Place(d, ElementKind.Solid, new Vector2(8f, 4f));
        (d, var s) = CourseEdits.Place(d, ElementKind.Slope, new Vector2(5f, 8f));
        var group = new[] { a, b, s };
        var (min, max) = GroupEdits.Extent(d, group);
        var middle = (min + max) / 2f;

        var turned = GroupEdits.Rotate(d, group, 90f);
        // A quarter turn counter-clockwise carries each piece round the middle and turns the block with it.
        Vector2 Quarter(Vector2 p) => middle + new Vector2(-(p.Y - middle.Y), p.X - middle.X);
        Assert.True(Vector2.Distance(Quarter(d.Bumpers[0].At), turned.Bumpers[0].At) < 1e-3f);
        Assert.True(Vector2.Distance(Quarter(d.Solids[^1].At), turned.Solids[^1].At) < 1e-3f);
        Assert.Equal(90f, turned.Solids[^1].Angle, 3);
        foreach (var (p, q) in d.Slopes[0].Points.Zip(turned.Slopes[0].Points)) Assert.True(Vector2.Distance(Quarter(p), q) < 1e-3f);

        var back = turned;
        for (var i = 0; i < 3; i++) back = GroupEdits.Rotate(back, group, 90f);
        Near(CourseEdits.Changed(d), back);
    }

    [Fact]
    public void A_box_selects_what_lies_wholly_inside_it_and_the_group_moves_and_goes_together()
    {
        var d = Blank;
        for (var i = 0; i < 3; i++) (d, _) = CourseEdits.Place(d, ElementKind.Bumper, new Vector2(4f + 3f * i, 4f));
        // Round the first two bumpers and the first coin, across the floor's top: the floor itself is not wholly inside.
        var inBox = GroupEdits.InBox(d, new Vector2(3f, -0.5f), new Vector2(8f, 5f));
        Assert.Equal([new(ElementKind.Bumper, 0), new(ElementKind.Bumper, 1), new(ElementKind.Coin, 0)], inBox);

        var moved = GroupEdits.Move(d, inBox, new Vector2(0f, 2f));
        Assert.Equal([6f, 6f, 4f], moved.Bumpers.Select(b => b.At.Y));
        Assert.Equal(d.Coins[0] + new Vector2(0f, 2f), moved.Coins[0]);

        // Deleting removes the bumpers (the right ones, whatever the order asked) and leaves the coin.
        var left = GroupEdits.Delete(d, [new(ElementKind.Coin, 0), new(ElementKind.Bumper, 0), new(ElementKind.Bumper, 2)]);
        Assert.Equal(new Vector2(7f, 4f), Assert.Single(left.Bumpers).At);
        Assert.Equal(d.Coins, left.Coins);
    }

    [Fact]
    public void Copied_pieces_paste_into_another_course_through_their_text_with_their_portals_still_paired()
    {
        var ed = new CourseEditor(CourseDocument.Blank());
        ed.Place(ElementKind.Portal, new Vector2(4f, 3f));
        ed.Place(ElementKind.Portal, new Vector2(10f, 3f));
        ed.Place(ElementKind.Bumper, new Vector2(7f, 5f));
        ed.Place(ElementKind.Portal, new Vector2(12f, 6f)); // a third portal, copied without its partner-to-be
        ed.StopAwaitingPartner();
        ed.Select([.. CourseEdits.All(ed.Document.Level).Where(e => e.Kind is ElementKind.Portal or ElementKind.Bumper or ElementKind.Start)]);
        var text = ed.Copy()!.Encode();

        // Into a course that already has portals named p1 and p2.
        var other = new CourseEditor(CourseDocument.Blank());
        other.Place(ElementKind.Portal, new Vector2(2f, 2f));
        other.Place(ElementKind.Portal, new Vector2(3f, 2f));
        var clip = ElementClip.Decode(text)!;
        Assert.Equal(4, clip.Count); // the start is no piece
        Assert.True(other.Paste(clip, new Vector2(20f, 8f)));
        var d = other.Document.Level;

        Assert.Equal(5, d.Portals.Length);
        Assert.Equal(d.Portals.Length, d.Portals.Select(p => p.Id).Distinct().Count());
        var (a, b, lone) = (d.Portals[2], d.Portals[3], d.Portals[4]);
        Assert.Equal((b.Id, a.Id, ""), (a.Partner, b.Partner, lone.Partner));
        Assert.Equal("p2", d.Portals[0].Partner);
        // The pieces keep their places among themselves, their middle where they were pasted.
        Assert.Equal(b.At - a.At, new Vector2(6f, 0f));
        Assert.Equal(new Vector2(7f, 5f) - new Vector2(4f, 3f), d.Bumpers[0].At - a.At);
        Assert.Equal(4, other.Selected.Count);
        Assert.DoesNotContain(LevelRules.FindForCourse(d), p => p.Code is ProblemCode.PortalIdTwice or ProblemCode.PortalOwnPartner or ProblemCode.PortalNoPartner && p.Element != new ElementRef(ElementKind.Portal, 4));
    }

    [Theory]
    [InlineData("")]
    [InlineData("HOYO1-abc")]
    [InlineData("HOYO-PIECES1 {\"solids\": [")]
    [InlineData("HOYO-PIECES1 {\"title_es\":\"\",\"title_en\":\"\",\"theme\":\"park\",\"estrellas\":6}")]
    public void Text_that_is_no_clip_pastes_nothing(string text)
    {
        Assert.Null(ElementClip.Decode(text));
    }

    [Fact]
    public void Pieces_that_would_pass_the_element_limit_are_not_pasted_at_all()
    {
        var ed = new CourseEditor(CourseDocument.Blank());
        ed.Place(ElementKind.Bumper, new Vector2(4f, 3f));
        ed.Place(ElementKind.Bumper, new Vector2(6f, 3f));
        ed.Select([new(ElementKind.Bumper, 0), new(ElementKind.Bumper, 1)]);
        var clip = ed.Copy()!;
        while (ed.Document.ElementCount < CourseEdits.MaxElements - 1) ed.Place(ElementKind.Bumper, new Vector2(8f, 3f));
        var before = ed.Document;

        Assert.False(ed.Paste(clip, new Vector2(10f, 3f)));
        ed.Select([new(ElementKind.Bumper, 0), new(ElementKind.Bumper, 1)]);
        Assert.False(ed.Duplicate());
        Assert.Same(before, ed.Document);
        Assert.True(ed.Paste(ElementClip.Of(ed.Document.Level, [new(ElementKind.Bumper, 0)])!, new Vector2(10f, 3f)));
        Assert.Equal(CourseEdits.MaxElements, ed.Document.ElementCount);
    }

    /// <summary>Every element of <paramref name="b"/> where it is in <paramref name="a"/>, to float rounding: bounds, corners, exits, runs and spins.</summary>
    private static void Near(LevelData a, LevelData b)
    {
        static void Close(Vector2 x, Vector2 y) => Assert.True(Vector2.Distance(x, y) < 1e-3f, $"{x} against {y}");
        foreach (var e in CourseEdits.All(a))
        {
            var (ca, sa, aa) = CourseEdits.Bounds(a, e);
            var (cb, sb, ab) = CourseEdits.Bounds(b, e);
            Close(ca, cb);
            Close(sa, sb);
            Assert.Equal(0f, Element.Wrap(aa - ab), 2);
        }
        for (var i = 0; i < a.Slopes.Length; i++)
            foreach (var (p, q) in a.Slopes[i].Points.Zip(b.Slopes[i].Points)) Close(p, q);
        for (var i = 0; i < a.Portals.Length; i++) Close(a.Portals[i].Exit, b.Portals[i].Exit);
        Assert.Equal(a.Movers.Select(m => m.X), b.Movers.Select(m => m.X));
        Assert.Equal(a.Spinners.Select(s => s.Lado), b.Spinners.Select(s => s.Lado));
    }
}
