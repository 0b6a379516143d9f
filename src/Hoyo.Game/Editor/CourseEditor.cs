using System.Numerics;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Editor;

/// <summary>
/// The editing session of one course: the document, the selected element, and undo and redo without
/// limit. Each command makes a new document from the current one; a command that changes nothing
/// leaves no step in the history.
/// </summary>
public sealed class CourseEditor(CourseDocument document)
{
    private readonly Stack<(CourseDocument Doc, ElementRef? Selection)> _undo = new();
    private readonly Stack<(CourseDocument Doc, ElementRef? Selection)> _redo = new();

    public CourseDocument Document { get; private set; } = document;
    public ElementRef? Selection { get; set; }

    /// <summary>A portal placed and waiting for its partner: the next place puts the partner.</summary>
    public ElementRef? AwaitingPartner { get; private set; }

    /// <summary>Counts every change of the document (edits, undo, redo), so a view knows when to redraw.</summary>
    public int Version { get; private set; }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    private LevelData Level => Document.Level;

    /// <summary>Makes <paramref name="next"/> the document, one step of the history.</summary>
    public void Apply(CourseDocument next, ElementRef? selection)
    {
        if (next.Level == Document.Level && next.Theme == Document.Theme && next.Author == Document.Author && next.Date == Document.Date) { Selection = selection; return; }
        _undo.Push((Document, Selection));
        _redo.Clear();
        Document = next;
        Selection = selection;
        Version++;
    }

    private void Apply(LevelData level, ElementRef? selection) => Apply(Document with { Level = level }, selection);

    public void Place(ElementKind kind, Vector2 at, int coin = 0)
    {
        if (AwaitingPartner is { } first && first.Index < Level.Portals.Length)
        {
            var (pair, partner) = CourseEdits.PlacePartner(Level, first, at);
            AwaitingPartner = null;
            Apply(pair, partner);
            return;
        }
        if (!HasRoomFor(kind)) return;
        var (next, placed) = CourseEdits.Place(Level, kind, at, coin);
        Apply(next, placed);
        if (kind == ElementKind.Portal) AwaitingPartner = placed;
    }

    /// <summary>Whether one more <paramref name="kind"/> fits the element limit (a portal needs room for its partner too).</summary>
    public bool HasRoomFor(ElementKind kind) =>
        !CourseElements.Of(kind).Placeable || Document.ElementCount + (kind == ElementKind.Portal ? 2 : 1) <= CourseEdits.MaxElements;

    /// <summary>Gives up waiting for a portal's partner (the first portal stays, without one).</summary>
    public void StopAwaitingPartner() => AwaitingPartner = null;

    public void Move(Vector2 by) { if (Selection is { } s) Apply(CourseEdits.Move(Level, s, by), s); }

    public void Rotate(float degrees) { if (Selection is { } s) Apply(CourseEdits.Rotate(Level, s, degrees), s); }

    public void Resize(Vector2 size) { if (Selection is { } s) Apply(CourseEdits.Resize(Level, s, size), s); }

    public void Set(ElementProperty p, float value) { if (Selection is { } s) Apply(CourseEdits.Set(Level, s, p, value), s); }

    public void Delete()
    {
        if (Selection is not { } s) return;
        var next = CourseEdits.Delete(Level, s);
        Apply(next, ReferenceEquals(next, Level) ? s : null);
    }

    public void Duplicate()
    {
        if (Selection is not { } s || !HasRoomFor(s.Kind)) return;
        var (next, copy) = CourseEdits.Duplicate(Level, s);
        Apply(next, copy);
    }

    public void SetAllowance(int estrellas) => Apply(CourseEdits.SetAllowance(Level, estrellas), Selection);

    /// <summary>New titles change nothing of the play, so the proof stays.</summary>
    public void SetTitles(string es, string en) => Apply(Level with { TitleEs = CleanTitle(es), TitleEn = CleanTitle(en) }, Selection);

    public void SetTheme(string theme) => Apply(Document with { Theme = theme == CourseDocument.Desert ? CourseDocument.Desert : CourseDocument.Park }, Selection);

    /// <summary>Stores a proof found for the current course (only if the course is still the one it was found for).</summary>
    public void Prove(LevelData provenFor, ShotData[] play)
    {
        if (provenFor with { TitleEs = Level.TitleEs, TitleEn = Level.TitleEn } != Level) return;
        Apply(Level with { Solution = play }, Selection);
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    private bool Step(Stack<(CourseDocument, ElementRef?)> from, Stack<(CourseDocument, ElementRef?)> to)
    {
        if (from.Count == 0) return false;
        to.Push((Document, Selection));
        (Document, Selection) = from.Pop();
        AwaitingPartner = null;
        Version++;
        return true;
    }

    /// <summary>Longest title kept: a course's title fits the level screen and the list of courses.</summary>
    public const int MaxTitle = 40;

    /// <summary>A title as the game keeps it: one line, no control or direction marks, at most <see cref="MaxTitle"/> characters.</summary>
    public static string CleanTitle(string s)
    {
        var line = new System.Text.StringBuilder(Math.Min(s.Length, 4 * MaxTitle));
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            // A line break or tab becomes a space (one between words); direction and zero-width marks go,
            // and so does half of a two-unit character (the file writer refuses one).
            if (char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format) continue;
            if (char.IsHighSurrogate(c) && (i + 1 == s.Length || !char.IsLowSurrogate(s[i + 1]))) continue;
            if (char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(s[i - 1]))) continue;
            var k = char.IsControl(c) ? ' ' : c;
            if (k == ' ' && (line.Length == 0 || line[^1] == ' ')) continue;
            line.Append(k);
            if (line.Length > MaxTitle) break;
        }
        s = line.ToString().Trim();
        if (s.Length <= MaxTitle) return s;
        // Cut between characters, never inside one.
        var cut = char.IsLowSurrogate(s[MaxTitle]) ? MaxTitle - 1 : MaxTitle;
        return s[..cut].TrimEnd();
    }
}
