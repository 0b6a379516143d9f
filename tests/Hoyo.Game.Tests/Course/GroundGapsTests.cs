/*
 * Checks three questions asked of a row of ground: where it is open (Between), where it dips to a
 * lower floor (Dips) and whether lids shut a gap (Closed). Each theory reads its own table of
 * plain tuples, turns them into GroundSpan values and compares the whole answer. The row's name
 * goes into the failure message, so a failing case can be told from its neighbours.
 */
using Hoyo.Game.Elements;
using Xunit;

namespace Hoyo.Game.Tests.Course;

/// <summary>The open stretches in a row of ground, and how high the earth behind each reaches.</summary>
public sealed class GroundGapsTests
{
    private static (float, float, float) S(float from, float to, float top) => (from, to, top);

    /// <summary>
    /// Each expected gap is (from, to, height), the height being the lower of the two banks: tops 3
    /// and -1 give -1. The seam from 8 to 8.03 is narrow enough to count as joined.
    /// </summary>
    public static TheoryData<string, (float, float, float)[], (float, float, float)[]> Rows => new()
    {
        { "a pit between equal banks", [S(0, 11, 0), S(15, 25, 0)], [S(11, 15, 0)] },
        { "banks of different height: the lower one", [S(0, 4, 3), S(6, 9, -1)], [S(4, 6, -1)] },
        { "unsorted pieces", [S(15, 25, 0), S(0, 11, 0)], [S(11, 15, 0)] },
        { "touching and a seam are no gap", [S(0, 5, 0), S(5, 8, 1), S(8.03f, 10, 0)], [] },
        { "overlapping pieces", [S(0, 10, 0), S(2, 4, 2), S(9, 12, 0)], [] },
        // A short piece inside a long one must not end the long one's reach.
        { "a piece within another", [S(0, 20, 0), S(3, 5, 1), S(22, 30, 2)], [S(20, 22, 0)] },
        { "ground short of the wall", [S(-40, -1, 0), S(0, 30, 0), S(32, 72, 0)], [S(-1, 0, 0), S(30, 32, 0)] },
        { "a single piece", [S(0, 10, 0)], [] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void GapsAndTheirHeights(string row, (float, float, float)[] pieces, (float, float, float)[] gaps)
    {
        var got = GroundGaps.Between(pieces.Select(p => new GroundSpan(p.Item1, p.Item2, p.Item3)));
        // Comparing sequences checks order and count too, so an empty expected array demands no
        // gaps.
        Assert.True(gaps.Select(g => new GroundSpan(g.Item1, g.Item2, g.Item3)).SequenceEqual(got), $"{row}: got {string.Join(", ", got)}");
    }

    /// <summary>
    /// Expected cuts are (from, to, wall top, floor). Sides at 3 and 1 around a floor at -1 give
    /// wall top 1 and floor -1; a piece qualifies only when ground touches it on both sides and
    /// both are higher.
    /// </summary>
    public static TheoryData<string, (float, float, float)[], (float, float, float, float)[]> Cuts => new()
    {
        // Level 15: a floor 2.5 below the banks, the sliding block's pit.
        { "a floor lower than both sides", [S(0, 11, 0), S(11, 15, -2.5f), S(15, 21, 0)], [(11, 15, 0, -2.5f)] },
        { "sides of different height: the lower one", [S(0, 4, 3), S(4, 6, -1), S(6, 9, 1)], [(4, 6, 1, -1)] },
        { "a step down is no cut", [S(0, 5, 0), S(5, 9, -1), S(9, 12, -1)], [] },
        { "a bump is no cut", [S(0, 5, 0), S(5, 8, 1), S(8, 10, 0)], [] },
        { "a gap beside it is no side", [S(0, 5, 0), S(5, 8, -1), S(9, 12, 0)], [] },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void CutsWithAFloorAndHowHighTheirWallReaches(string row, (float, float, float)[] pieces, (float, float, float, float)[] cuts)
    {
        var got = GroundGaps.Dips([.. pieces.Select(p => new GroundSpan(p.Item1, p.Item2, p.Item3))]);
        Assert.True(cuts.Select(c => (new GroundSpan(c.Item1, c.Item2, c.Item3), c.Item4)).SequenceEqual(got), $"{row}: got {string.Join(", ", got)}");
    }

    /// <summary>
    /// Lids are (from, to) stretches tried against one gap from 20 to 31. The four pieces join at
    /// 26.5, 27.5 and 30 and so cover it, while a ledge from 22 to 26 leaves both ends open.
    /// </summary>
    public static TheoryData<string, (float, float)[], bool> Lids => new()
    {
        { "nothing over the pit", [], false },
        { "one plateau over the whole gap", [(19f, 31f)], true },
        { "pieces side by side and a wall", [(20f, 26.5f), (26.5f, 27.5f), (27.5f, 30f), (30f, 31f)], true },
        { "pieces in any order", [(27.5f, 30f), (20f, 26.5f), (30f, 31f), (26.5f, 27.5f)], true },
        { "a ledge over part of it", [(22f, 26f)], false },
        { "an opening between two pieces", [(20f, 25f), (26f, 31f)], false },
    };

    [Theory]
    [MemberData(nameof(Lids))]
    public void AGapShutAlongItsWholeWidthIsClosed(string row, (float, float)[] lids, bool closed)
    {
        // Only the horizontal cover varies between rows: the gap's height stays 1.5 and the lids'
        // stays 0.
        var gap = new GroundSpan(20f, 31f, 1.5f);
        Assert.True(closed == GroundGaps.Closed(gap, [.. lids.Select(l => new GroundSpan(l.Item1, l.Item2, 0f))]), row);
    }
}
