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
    public static ImportedCourse ReadFile(string path)
    {
        var trimmed = path.Trim().Trim('"');
        if (PlainFile.KindOf(trimmed) == FileKind.Missing) throw new CourseImportException(ImportFault.Unreadable, $"{trimmed}: no such file");
        return Read(ReadText(trimmed));
    }

    /// <summary>
    /// The text of a course file: a plain file of at most a little more than the longest course file,
    /// opened without blocking, so a pipe, a device or an endless file is refused at once.
    /// </summary>
    /// <exception cref="CourseImportException">It is not a plain file, is too large, or can't be read.</exception>
    public static string ReadText(string path)
    {
        const int limit = CourseFile.MaxChars * 4;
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
    public static ImportedCourse Read(string text)
    {
        var doc = text.TrimStart().StartsWith(ShareCode.Prefix, StringComparison.Ordinal) ? ShareCode.Decode(text) : CourseFile.Read(text);
        if (doc.Problems.Count > 0)
            throw new CourseImportException(ImportFault.BreaksRules, $"{doc.Problems[0].Field}: {doc.Problems[0].Message}");
        if (!doc.Proven) return new ImportedCourse(doc, ProofRefused: false);
        if (Prover.Holds(doc.Level, doc.LevelTheme, doc.Level.Solution)) return new ImportedCourse(doc, ProofRefused: false);
        return new ImportedCourse(doc with { Level = doc.Level with { Solution = [] } }, ProofRefused: true);
    }
}

/// <summary>A course that came in from outside, and whether a proof it carried was refused.</summary>
public sealed record ImportedCourse(CourseDocument Course, bool ProofRefused);
