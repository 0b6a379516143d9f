using Hoyo.Game.Proof;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Editor;

/// <summary>
/// Takes a course from outside (a code or a file's text): it must read as a course and keep the level
/// rules, and a proof it carries counts only if replaying it from a fresh start wins within the
/// allowance; otherwise the course comes in without it. Nothing else of the text is used.
/// </summary>
public static class CourseImport
{
    /// <summary>
    /// The course in the file at <paramref name="path"/> (typed or dropped, so quotes around it are dropped).
    /// At most a little more than the longest course file is read, whatever the file claims to hold: a
    /// device such as /dev/zero reports no length and never ends.
    /// </summary>
    public static ImportedCourse ReadFile(string path) => Read(ReadText(Existing(path)));

    /// <summary>The course or the pack in the file at <paramref name="path"/>, as <see cref="ReadFile"/> reads a course.</summary>
    public static ImportedBatch ReadFileAll(string path) => ReadAll(ReadText(Existing(path), CoursePack.MaxChars));

    private static string Existing(string path)
    {
        var trimmed = path.Trim().Trim('"');
        if (PlainFile.KindOf(trimmed) == FileKind.Missing) throw new CourseImportException(ImportFault.Unreadable, $"{trimmed}: no such file");
        return trimmed;
    }

    /// <summary>
    /// The text of a course file: a plain file of at most a little more than the longest course file,
    /// opened without blocking, so a pipe, a device or an endless file is refused at once.
    /// </summary>
    /// <exception cref="CourseImportException">It is not a plain file, is too large, or can't be read.</exception>
    public static string ReadText(string path, int limit = CourseFile.MaxChars * 4)
    {
        try
        {
            return PlainFile.ReadAllText(path, limit);
        }
        catch (NotPlainFileException e) when (e.Kind == FileKind.Plain)
        {
            throw CourseImportException.TooLarge(new FileInfo(path).Length, limit);
        }
        catch (NotPlainFileException)
        {
            throw CourseImportException.NotAFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CourseImportException(ImportFault.Unreadable, e.Message);
        }
    }

    /// <summary>The course in <paramref name="text"/>, a code when it starts with HOYO, else a level file.</summary>
    public static ImportedCourse Read(string text) =>
        Checked(text.TrimStart().StartsWith(ShareCode.Prefix, StringComparison.Ordinal) ? ShareCode.Decode(text) : CourseFile.Read(text));

    /// <summary>
    /// The course or the pack of courses in <paramref name="text"/> (a code or a file). A single course is
    /// refused as <see cref="Read"/> refuses it; in a pack each course is checked as a single one would be,
    /// and one refused leaves the others in.
    /// </summary>
    /// <exception cref="CourseImportException">A single course refused, or a pack refused whole (damaged, too large, empty).</exception>
    public static ImportedBatch ReadAll(string text)
    {
        string? pack = null;
        if (text.TrimStart().StartsWith(ShareCode.Prefix, StringComparison.Ordinal))
        {
            var (json, isPack) = ShareCode.Unpack(text);
            if (!isPack) return new ImportedBatch(false, [Checked(CourseFile.Read(json))], []);
            pack = json;
        }
        else if (CoursePack.IsPack(text)) pack = text;
        if (pack is null) return new ImportedBatch(false, [Read(text)], []);
        var courses = new List<ImportedCourse>();
        var refused = new List<CourseImportException>();
        foreach (var (course, fault) in CoursePack.Read(pack))
        {
            try
            {
                if (fault is not null) throw fault;
                courses.Add(Checked(course!));
            }
            catch (CourseImportException e)
            {
                refused.Add(e);
            }
        }
        return new ImportedBatch(true, courses, refused);
    }

    /// <summary>A course read from outside, held to the rules, with a proof it carries replayed.</summary>
    private static ImportedCourse Checked(CourseDocument doc)
    {
        if (doc.Problems.Count > 0)
            throw new CourseImportException(ImportFault.BreaksRules, $"{doc.Problems[0].Field}: {doc.Problems[0].Message}");
        if (!doc.Proven) return new ImportedCourse(doc, ProofRefused: false);
        if (Prover.Holds(doc.Level, doc.LevelTheme, doc.Level.Solution)) return new ImportedCourse(doc, ProofRefused: false);
        return new ImportedCourse(doc with { Level = doc.Level with { Solution = [] } }, ProofRefused: true);
    }
}

/// <summary>A course that came in from outside, and whether a proof it carried was refused.</summary>
public sealed record ImportedCourse(CourseDocument Course, bool ProofRefused);

/// <summary>What came in from one code or file: one course, or a pack's courses and those of it refused.</summary>
public sealed record ImportedBatch(bool IsPack, IReadOnlyList<ImportedCourse> Courses, IReadOnlyList<CourseImportException> Refused);
