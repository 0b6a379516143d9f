using System.Text;
using System.Text.Json;

namespace Hoyo.Game.Editor;

/// <summary>
/// Several courses in one file: <c>{"pack": 1, "courses": [course, …]}</c>, each course a course file as
/// <see cref="CourseFile"/> writes it (one a line). Reading refuses a pack whose frame is damaged or too
/// large as a whole; each course in it is read as a single course file, and one that does not read is
/// refused on its own with its fault, the others kept.
/// </summary>
public static class CoursePack
{
    public const int Version = 1;

    /// <summary>Most courses in one pack.</summary>
    public const int MaxCourses = 50;

    /// <summary>Longest pack read (characters): room for the most courses at ordinary sizes.</summary>
    public const int MaxChars = 2_000_000;

    public static string Write(IReadOnlyList<CourseDocument> docs, bool indented = true)
    {
        if (docs.Count is 0 or > MaxCourses) throw new ArgumentOutOfRangeException(nameof(docs), $"a pack holds 1 to {MaxCourses} courses, not {docs.Count}");
        var (nl, pad) = indented ? ("\n", "  ") : ("", "");
        var b = new StringBuilder();
        b.Append('{').Append(nl).Append(pad).Append("\"pack\":").Append(indented ? " " : "").Append(Version).Append(',').Append(nl);
        b.Append(pad).Append("\"courses\":").Append(indented ? " " : "").Append('[').Append(nl);
        for (var i = 0; i < docs.Count; i++)
        {
            b.Append(pad).Append(pad).Append(CourseFile.Write(docs[i], indented: false));
            if (i < docs.Count - 1) b.Append(',');
            b.Append(nl);
        }
        b.Append(pad).Append(']').Append(nl).Append('}').Append(nl);
        return b.ToString();
    }

    /// <summary>Whether <paramref name="text"/> is a pack rather than a single course: a JSON object with a "pack" entry.</summary>
    public static bool IsPack(string text)
    {
        if (text.Length > MaxChars) return false;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("pack", out _);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The courses of a pack, each read or refused on its own.
    /// </summary>
    /// <exception cref="CourseImportException">The pack as a whole: too large, not a pack, of another version, empty or with too many courses.</exception>
    public static IReadOnlyList<(CourseDocument? Course, CourseImportException? Refused)> Read(string text)
    {
        if (text.Length > MaxChars) throw CourseImportException.TooLarge(text.Length, MaxChars);
        var found = new List<(CourseDocument?, CourseImportException?)>();
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("pack", out var version))
                throw new CourseImportException(ImportFault.NotACourse, "it holds no pack of courses");
            if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v))
                throw new CourseImportException(ImportFault.NotACourse, "its pack number is not a number");
            if (v != Version) throw new CourseImportException(ImportFault.WrongVersion, $"pack version {v}, this game reads {Version}");
            if (!root.TryGetProperty("courses", out var courses) || courses.ValueKind != JsonValueKind.Array)
                throw new CourseImportException(ImportFault.NotACourse, "the pack has no list of courses");
            var count = courses.GetArrayLength();
            if (count == 0) throw new CourseImportException(ImportFault.NotACourse, "the pack holds no course");
            if (count > MaxCourses) throw new CourseImportException(ImportFault.TooManyCourses, $"{count} courses, at most {MaxCourses}");
            foreach (var course in courses.EnumerateArray())
            {
                try
                {
                    if (course.ValueKind != JsonValueKind.Object) throw new CourseImportException(ImportFault.NotACourse, "an entry of the pack is no course");
                    found.Add((CourseFile.Read(course.GetRawText()), null));
                }
                catch (CourseImportException e)
                {
                    found.Add((null, e));
                }
            }
        }
        catch (JsonException e)
        {
            throw new CourseImportException(ImportFault.NotACourse, e.Message);
        }
        return found;
    }

    // A course nests a few levels deep; the pack adds two.
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 18 };
}
