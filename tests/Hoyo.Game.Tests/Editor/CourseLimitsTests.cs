using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Tests.Editor;

/// <summary>
/// A course the editor lets a player make is one the game keeps: built up to every limit the editor
/// holds (elements, objects that make sound, titles, allowance, a proof's length), it is saved, listed,
/// reopened, shared and imported without a change.
/// </summary>
public sealed class CourseLimitsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoyo-limits-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Titles at the longest length, ending where a character of two UTF-16 units would be cut.</summary>
    public static readonly TheoryData<string> Titles = ["Ñandú " + new string('á', 40), "ab" + string.Concat(Enumerable.Repeat("⛳🏌", 20)), new string('W', 60)];

    /// <summary>A course filled by the editor's own commands up to the element limit, with ten sound objects among them.</summary>
    private static CourseEditor Full(string title)
    {
        var ed = new CourseEditor(CourseDocument.Blank());
        // Ten objects that make sound: a portal pair, bumpers, water and sand, up in the open.
        ed.Place(ElementKind.Portal, new Vector2(4f, 6f));
        ed.Place(ElementKind.Portal, new Vector2(12f, 6f));
        for (var i = 0; i < 4; i++) ed.Place(ElementKind.Bumper, new Vector2(3f + 3f * i, 9f));
        ed.Place(ElementKind.Water, new Vector2(5f, 12f));
        ed.Place(ElementKind.Water, new Vector2(9f, 12f));
        ed.Place(ElementKind.Sand, new Vector2(13f, 12f));
        ed.Place(ElementKind.Sand, new Vector2(17f, 12f));
        Assert.Equal(10, CourseElements.SoundObjectCount(ed.Document.Level));
        // Then silent ground and hazards until the editor will take no more.
        for (var i = 0; ed.Document.ElementCount < CourseEdits.MaxElements; i++)
            ed.Place(i % 3 == 0 ? ElementKind.Dead : ElementKind.Solid, new Vector2(1f + i % 20, -3f - i / 20 * 0.1f));
        ed.SetTitles(title, title);
        ed.SetAllowance(99);
        return ed;
    }

    [Theory]
    [MemberData(nameof(Titles))]
    public void A_course_at_every_limit_is_saved_listed_reopened_shared_and_imported_unchanged(string title)
    {
        var ed = Full(title);
        Assert.Equal(30, ed.Document.Level.Estrellas);
        Assert.True(ed.Document.Level.TitleEs.Length <= CourseEditor.MaxTitle);
        Assert.False(char.IsHighSurrogate(ed.Document.Level.TitleEs[^1]), "a title ends in half a character");

        // The editor refuses more of anything placed, duplicated or paired.
        var before = ed.Document;
        ed.Place(ElementKind.Solid, new Vector2(3f, 3f));
        ed.Place(ElementKind.Portal, new Vector2(3f, 3f));
        ed.Selection = new ElementRef(ElementKind.Solid, 0);
        ed.Duplicate();
        Assert.Same(before, ed.Document);
        Assert.Equal(CourseEdits.MaxElements, ed.Document.ElementCount);
        Assert.Empty(ed.Document.Problems);

        // A proof as long as the allowance travels in the file and the code.
        var proof = Enumerable.Range(0, 30).Select(i => new ShotData(new Stroke(i * 100, 500 + i), 60, i % 2 == 0 ? null : 12)).ToArray();
        var proven = ed.Document with { Level = ed.Document.Level with { Solution = proof } };
        var file = CourseFile.Write(proven);
        Assert.True(file.Length <= CourseFile.MaxChars, $"{file.Length} characters");
        Assert.Equal(file, CourseFile.Write(CourseFile.Read(file)));
        var code = ShareCode.Encode(proven);
        Assert.True(code.Length <= ShareCode.MaxChars, $"{code.Length} characters");
        Assert.Equal(file, CourseFile.Write(ShareCode.Decode(code)));

        // Kept in My courses: listed as itself, not as a damaged file, and reopened the same.
        var library = new CourseLibrary(_dir);
        var id = library.Add(proven);
        var entry = Assert.Single(library.List());
        Assert.Null(entry.Fault);
        Assert.Equal(ed.Document.Level.TitleEn, entry.TitleEn);
        Assert.Equal(file, CourseFile.Write(library.Load(id)));

        // Imported by a friend through the code and the file alike (an unproven course: a made-up proof would be dropped).
        var plain = CourseFile.Write(ed.Document);
        Assert.Equal(plain, CourseFile.Write(CourseImport.Read(ShareCode.Encode(ed.Document)).Course));
        Assert.Equal(plain, CourseFile.Write(CourseImport.Read(plain).Course));
    }

    [Fact]
    public void A_portal_waiting_for_its_partner_never_takes_the_course_past_the_limit()
    {
        var ed = new CourseEditor(CourseDocument.Blank());
        while (ed.Document.ElementCount < CourseEdits.MaxElements - 1) ed.Place(ElementKind.Solid, new Vector2(5f, -3f));
        ed.Place(ElementKind.Portal, new Vector2(4f, 6f));
        ed.Place(ElementKind.Portal, new Vector2(8f, 6f));
        Assert.True(ed.Document.ElementCount <= CourseEdits.MaxElements, $"{ed.Document.ElementCount} elements");
        Assert.DoesNotContain(ed.Document.Problems, p => p.Code == ProblemCode.PortalNoPartner);
    }
}
