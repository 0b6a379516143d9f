namespace Hoyo.Game.Elements;

/// <summary>Where a row of ground pieces leaves open stretches, and how high the earth behind each should reach.</summary>
internal static class GroundGaps
{
    /// <summary>Pieces closer than this meet: a seam between two boxes is no gap.</summary>
    public const float Seam = 0.05f;

    /// <summary>
    /// The open stretches between the pieces, in order. Each reaches up to the lower of the two tops beside it,
    /// so the earth behind a pit stops where the lower of its banks does.
    /// </summary>
    public static IReadOnlyList<GroundSpan> Between(IEnumerable<GroundSpan> pieces)
    {
        // In order of From, ties as given, as OrderBy would: an insertion sort, not LINQ's sort over float
        // keys (framework generics: docs/performance.md).
        var sorted = new List<GroundSpan>(pieces);
        for (var i = 1; i < sorted.Count; i++)
        {
            var piece = sorted[i];
            var j = i - 1;
            for (; j >= 0 && sorted[j].From > piece.From; j--) sorted[j + 1] = sorted[j];
            sorted[j + 1] = piece;
        }
        var gaps = new List<GroundSpan>();
        GroundSpan? reach = null;
        foreach (var p in sorted)
        {
            if (reach is not { } r) { reach = p; continue; }
            if (p.From > r.To + Seam) gaps.Add(new GroundSpan(r.To, p.From, MathF.Min(r.Top, p.Top)));
            // The piece reaching furthest right is the bank of the next gap.
            if (p.To > r.To) reach = p;
        }
        return gaps;
    }

    /// <summary>
    /// The pieces lower than the pieces they meet on both sides: cuts with a floor of their own. Each is
    /// given with the height its far wall should reach (the lower of the two tops beside it) and its floor.
    /// </summary>
    public static List<(GroundSpan Cut, float Floor)> Dips(IReadOnlyList<GroundSpan> pieces)
    {
        var dips = new List<(GroundSpan, float)>();
        foreach (var p in pieces)
        {
            float? left = null, right = null;
            foreach (var o in pieces)
            {
                if (MathF.Abs(o.To - p.From) <= Seam && o.Top > p.Top + Seam) left = MathF.Max(left ?? o.Top, o.Top);
                if (MathF.Abs(o.From - p.To) <= Seam && o.Top > p.Top + Seam) right = MathF.Max(right ?? o.Top, o.Top);
            }
            if (left is { } l && right is { } r) dips.Add((new GroundSpan(p.From, p.To, MathF.Min(l, r)), p.Top));
        }
        return dips;
    }

    /// <summary>
    /// Whether pieces lying across the gap at the height its earth reaches (a raised plateau resting over it,
    /// a wall at its end) shut it along its whole width: then it is no pit but a closed pocket of ground, with
    /// no open side to shade. <paramref name="lids"/> are those pieces' spans (their tops are not used).
    /// </summary>
    public static bool Closed(GroundSpan gap, List<GroundSpan> lids)
    {
        var covered = gap.From;
        for (var grew = true; grew && covered < gap.To - Seam;)
        {
            grew = false;
            foreach (var lid in lids)
            {
                if (lid.From > covered + Seam || lid.To <= covered + Seam) continue;
                covered = lid.To;
                grew = true;
            }
        }
        return covered >= gap.To - Seam;
    }
}
