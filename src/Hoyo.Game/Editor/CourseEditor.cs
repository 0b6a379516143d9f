using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Editor;

/// <summary>
/// The editing session of one course: the document, the selected elements, and undo and redo without
/// limit. Each command makes a new document from the current one; a command that changes nothing
/// leaves no step in the history. Moving, deleting, duplicating and flipping work on every selected
/// element; the panel's values and turning work on the one picked last.
/// </summary>
public sealed class CourseEditor(CourseDocument document)
{
    private readonly Stack<(CourseDocument Doc, ElementRef[] Selected)> _undo = new();
    private readonly Stack<(CourseDocument Doc, ElementRef[] Selected)> _redo = new();
    private ElementRef[] _selected = [];

    public CourseDocument Document { get; private set; } = document;

    /// <summary>The element picked last (the one the panel shows), if any; setting it selects it alone.</summary>
    public ElementRef? Selection
    {
        get => _selected.Length == 0 ? null : _selected[^1];
        set => _selected = value is { } e ? [e] : [];
    }

    /// <summary>Every selected element, the one picked last at the end.</summary>
    public IReadOnlyList<ElementRef> Selected => _selected;

    /// <summary>Selects <paramref name="refs"/> (each once, in that order).</summary>
    public void Select(IEnumerable<ElementRef> refs) => _selected = [.. refs.Distinct()];

    /// <summary>Adds an element to the selection, or takes it out if it is in (Shift+click).</summary>
    public void Toggle(ElementRef e) => _selected = _selected.Contains(e) ? [.. _selected.Where(s => s != e)] : [.. _selected, e];

    /// <summary>A portal placed and waiting for its partner: the next place puts the partner.</summary>
    public ElementRef? AwaitingPartner { get; private set; }

    /// <summary>Counts every change of the document (edits, undo, redo), so a view knows when to redraw.</summary>
    public int Version { get; private set; }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    private LevelData Level => Document.Level;

    /// <summary>Makes <paramref name="next"/> the document, one step of the history.</summary>
    public void Apply(CourseDocument next, ElementRef? selection) => Apply(next, selection is { } e ? [e] : []);

    /// <summary>Makes <paramref name="next"/> the document with <paramref name="selected"/> selected, one step of the history.</summary>
    public void Apply(CourseDocument next, ElementRef[] selected)
    {
        if (next.Level == Document.Level && next.Theme == Document.Theme && next.Author == Document.Author && next.Date == Document.Date) { _selected = selected; return; }
        _undo.Push((Document, _selected));
        _redo.Clear();
        Document = next;
        _selected = selected;
        Version++;
    }

    private void Apply(LevelData level, ElementRef? selection) => Apply(Document with { Level = level }, selection);

    private void Apply(LevelData level, ElementRef[] selected) => Apply(Document with { Level = level }, selected);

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

    /// <summary>Moves every selected element by <paramref name="by"/>.</summary>
    public void Move(Vector2 by) => Apply(GroupEdits.Move(Level, _selected, by), _selected);

    /// <summary>Mirrors the selection left to right where it stands (a group about its middle).</summary>
    public void Flip() => Apply(GroupEdits.Flip(Level, _selected), _selected);

    /// <summary>Turns the selection by <paramref name="degrees"/>: one element about itself, a group about its middle (each piece that turns turning with it).</summary>
    public void Rotate(float degrees)
    {
        if (_selected.Length > 1) Apply(GroupEdits.Rotate(Level, _selected, degrees), _selected);
        else if (Selection is { } s) Apply(CourseEdits.Rotate(Level, s, degrees), s);
    }

    public void Resize(Vector2 size) { if (Selection is { } s) Apply(CourseEdits.Resize(Level, s, size), s); }

    public void Set(ElementProperty p, float value) { if (Selection is { } s) Apply(CourseEdits.Set(Level, s, p, value), s); }

    /// <summary>Deletes the selected elements; the start, the goal and the coins stay, still selected.</summary>
    public void Delete()
    {
        if (_selected.Length == 0) return;
        var next = GroupEdits.Delete(Level, _selected);
        Apply(next, [.. _selected.Where(e => !CourseElements.Of(e.Kind).Placeable)]);
    }

    /// <summary>Copies the selection one unit right and up, the copies selected; false (and nothing copied) when they would not all fit.</summary>
    public bool Duplicate()
    {
        if (_selected.Length == 1 && Selection is { } s)
        {
            if (!HasRoomFor(s.Kind)) return false;
            var (next, copy) = CourseEdits.Duplicate(Level, s);
            Apply(next, copy);
            return true;
        }
        return ElementClip.Of(Level, _selected) is not { } clip || Paste(clip, clip.CutAt + new Vector2(1f, 1f));
    }

    /// <summary>The selected elements copied out, for the clipboard; none when nothing placeable is selected.</summary>
    public ElementClip? Copy() => ElementClip.Of(Level, _selected);

    /// <summary>Whether <paramref name="n"/> more elements fit the element limit.</summary>
    public bool HasRoomFor(int n) => Document.ElementCount + n <= CourseEdits.MaxElements;

    /// <summary>Adds the clip's pieces with their middle at <paramref name="at"/>, the pasted pieces selected; false (and nothing added) when they would not fit.</summary>
    public bool Paste(ElementClip clip, Vector2 at)
    {
        if (!HasRoomFor(clip.Count)) return false;
        var (next, added) = clip.PasteInto(Level, at);
        AwaitingPartner = null;
        Apply(next, added);
        return true;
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

    private bool Step(Stack<(CourseDocument, ElementRef[])> from, Stack<(CourseDocument, ElementRef[])> to)
    {
        if (from.Count == 0) return false;
        to.Push((Document, _selected));
        (Document, _selected) = from.Pop();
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
