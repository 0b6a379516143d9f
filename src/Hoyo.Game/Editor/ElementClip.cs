using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Editor;

/// <summary>
/// Elements copied from a course (Ctrl+C on a selection), to paste into it again or into another course:
/// the copied pieces around their middle, with the pairs of portals copied together still each other's
/// partners. It travels on the clipboard as a line of text ("HOYO-PIECES1 " then the pieces as a compact
/// course file), so it reaches another course, or another window of the game, like any copied text.
/// </summary>
public sealed record ElementClip
{
    /// <summary>What a clip's text starts with; no share code or course file does.</summary>
    public const string Mark = "HOYO-PIECES1 ";

    private ElementClip(LevelData pieces, Vector2 cutAt)
    {
        Pieces = pieces;
        CutAt = cutAt;
    }

    /// <summary>The pieces, placed around (0, 0); its start, goal and coins are none of them.</summary>
    public LevelData Pieces { get; }

    /// <summary>Where the pieces' middle stood in the course they were copied from (on the grid); (0, 0) for a clip read from text.</summary>
    public Vector2 CutAt { get; }

    /// <summary>How many elements it holds.</summary>
    public int Count => CourseElements.Lists.Sum(k => k.Count(Pieces));

    /// <summary>The placeable ones of <paramref name="refs"/> copied out of <paramref name="d"/>; none when there are none (the start, the goal and the coins are one of a course).</summary>
    public static ElementClip? Of(LevelData d, IReadOnlyList<ElementRef> refs)
    {
        var kept = refs.Where(e => CourseElements.Of(e.Kind).Placeable).ToHashSet();
        if (kept.Count == 0) return null;
        var (min, max) = GroupEdits.Extent(d, kept);
        // Everything else goes; a portal whose partner goes is left without one.
        var rest = CourseEdits.All(d).Where(e => CourseElements.Of(e.Kind).Placeable && !kept.Contains(e)).ToArray();
        var pieces = GroupEdits.Delete(d, rest);
        var middle = CourseEdits.Snap((min + max) / 2f, EditorScreen.Grid);
        foreach (var e in CourseEdits.All(pieces).Where(e => CourseElements.Of(e.Kind).Placeable))
            pieces = CourseElements.Of(e.Kind).Move(pieces, e.Index, -middle);
        return new ElementClip(pieces with { Start = Vector2.Zero, Coins = [], Goal = pieces.Goal with { At = Vector2.Zero }, Solution = [], CoinRoute = [] }, middle);
    }

    /// <summary>The clip as clipboard text.</summary>
    public string Encode()
    {
        var skeleton = Pieces with { Coins = [Vector2.Zero, Vector2.Zero, Vector2.Zero], TitleEs = "", TitleEn = "" };
        return Mark + CourseFile.Write(new CourseDocument(skeleton, CourseDocument.Park), indented: false);
    }

    /// <summary>The clip in clipboard text; none when the text is no clip, or a damaged one (nothing is pasted then).</summary>
    public static ElementClip? Decode(string? text)
    {
        if (text is null || !text.StartsWith(Mark, StringComparison.Ordinal)) return null;
        try
        {
            var doc = CourseFile.Read(text[Mark.Length..]);
            return new ElementClip(doc.Level with { Start = Vector2.Zero, Coins = [], Solution = [], CoinRoute = [] }, Vector2.Zero);
        }
        catch (CourseImportException)
        {
            return null;
        }
    }

    /// <summary>
    /// The pieces added to <paramref name="d"/> with their middle at <paramref name="at"/>, each portal under a
    /// name of its own; what was added.
    /// </summary>
    public (LevelData Level, ElementRef[] Added) PasteInto(LevelData d, Vector2 at)
    {
        var pieces = Pieces with { Portals = Renamed(d, Pieces.Portals) };
        var added = new List<ElementRef>();
        var next = d;
        foreach (var kind in CourseElements.Lists)
        {
            var from = kind.Count(next);
            next = kind.Append(next, pieces);
            for (var i = from; i < kind.Count(next); i++)
            {
                next = kind.Move(next, i, at);
                added.Add(new ElementRef(kind.Kind, i));
            }
        }
        return (CourseEdits.Changed(next), [.. added]);
    }

    // Fresh names, none of them the course's; a partner copied along keeps its pairing under its new name.
    private static PortalData[] Renamed(LevelData d, PortalData[] portals)
    {
        var taken = d.Portals.Select(p => p.Id).ToHashSet(StringComparer.Ordinal);
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var n = 1;
        foreach (var p in portals)
        {
            while (taken.Contains("p" + n)) n++;
            names[p.Id] = "p" + n;
            taken.Add("p" + n);
        }
        return [.. portals.Select(p => p with { Id = names[p.Id], Partner = names.GetValueOrDefault(p.Partner, "") })];
    }
}
