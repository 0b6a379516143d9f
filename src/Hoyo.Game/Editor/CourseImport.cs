using Hoyo.Game.Proof;

namespace Hoyo.Game.Editor;

/// <summary>
/// Takes a course from outside (a code or a file's text): it must read as a course and keep the level
/// rules, and a proof it carries counts only if replaying it from a fresh start wins within the
/// allowance; otherwise the course comes in without it. Nothing else of the text is used.
/// </summary>
public static class CourseImport
{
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
