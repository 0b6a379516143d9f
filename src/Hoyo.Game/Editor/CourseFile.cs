using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Editor;

/// <summary>
/// A course as a level file: the shipped levels' format without a level number, with its theme. The
/// writer puts every field in a fixed order and every number in its shortest exact form, so reading
/// a written file and writing it again gives the same bytes.
/// </summary>
public static class CourseFile
{
    /// <summary>Longest course file read (characters): ten times a large course.</summary>
    public const int MaxChars = 200_000;

    private static readonly JsonWriterOptions Pretty = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Differs from Pretty only in the layout, everything on one line, so both forms read back to
    /// the same course.
    /// </summary>
    private static readonly JsonWriterOptions Compact = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(CourseDocument doc, bool indented = true)
    {
        var d = doc.Level;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, indented ? Pretty : Compact))
        {
            w.WriteStartObject();
            w.WriteString("title_es", d.TitleEs);
            w.WriteString("title_en", d.TitleEn);
            w.WriteString("theme", doc.Theme);
            if (doc.Author.Length > 0) w.WriteString("author", doc.Author);
            if (doc.Date.Length > 0) w.WriteString("date", doc.Date);
            w.WriteNumber("estrellas", d.Estrellas);
            var fields = new FieldWriter(w);
            CourseElements.Start.Fields(fields, d);
            w.WriteStartObject("map");
            Vec(w, "center", d.MapCenter);
            w.WriteNumber("size", d.MapSize);
            w.WriteEndObject();
            CourseElements.Goal.Fields(fields, d);
            CourseElements.Coin.Fields(fields, d);
            foreach (var kind in CourseElements.Lists) kind.Fields(fields, d);
            List(w, "solution", d.Solution, s =>
            {
                w.WriteNumber("angle", s.Stroke.Degrees);
                w.WriteNumber("power", s.Stroke.Percent);
                if (s.After is { } after) w.WriteNumber("after", after);
                w.WriteNumber("wait", s.Wait);
            });
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + (indented ? "\n" : "");
    }

    private static void Vec(Utf8JsonWriter w, string? name, Vector2 v) => FieldWriter.Vec(w, name, v);

    /// <summary>
    /// Takes the fields of one element from the caller's body and does everything round them. The
    /// body must close what it opens, or the end of the object fails.
    /// </summary>
    private static void List<T>(Utf8JsonWriter w, string name, T[] items, Action<T> body)
    {
        if (items.Length == 0) return;
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            w.WriteStartObject();
            body(item);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Reads a course file from outside. Refuses, with the fault and a plain message, a file too long,
    /// one that is no course, one with more elements than a course may hold, and one whose values the
    /// level reader refuses (numbers out of range, NaN, missing fields). The level rules are not applied here;
    /// the titles are cleaned (<see cref="CourseEditor.CleanTitle"/>).
    /// </summary>
    public static CourseDocument Read(string text, string name = "course.json")
    {
        if (text.Length > MaxChars) throw CourseImportException.TooLarge(text.Length, MaxChars);
        string theme, author = "", date = "";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new CourseImportException(ImportFault.NotACourse, "it holds no JSON object");
            if (doc.RootElement.TryGetProperty("author", out var a) && a.ValueKind == JsonValueKind.String) author = CourseDocument.CleanAuthor(a.GetString() ?? "");
            if (doc.RootElement.TryGetProperty("date", out var m) && m.ValueKind == JsonValueKind.String) date = CourseDocument.CleanDate(m.GetString() ?? "");
            theme = doc.RootElement.TryGetProperty("theme", out var t) ? t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "?" : CourseDocument.Park;
            // The elements are the entries of the kinds' lists, the same count the editor keeps (the start's two numbers are no elements).
            var count = 0;
            foreach (var kind in CourseElements.Lists)
                if (doc.RootElement.TryGetProperty(kind.ListName!, out var list) && list.ValueKind == JsonValueKind.Array) count += list.GetArrayLength();
            if (count > CourseEdits.MaxElements) throw new CourseImportException(ImportFault.TooManyElements, $"{count} elements, at most {CourseEdits.MaxElements}");
            if (doc.RootElement.TryGetProperty("solution", out var sol) && sol.ValueKind == JsonValueKind.Array && sol.GetArrayLength() > 30)
                throw new CourseImportException(ImportFault.TooManyElements, $"a proof of {sol.GetArrayLength()} shots");
        }
        catch (JsonException e)
        {
            throw new CourseImportException(ImportFault.NotACourse, e.Message);
        }
        if (theme is not (CourseDocument.Park or CourseDocument.Desert)) throw new CourseImportException(ImportFault.NotACourse, $"theme: '{theme}' is not park or desert");
        try
        {
            // Titles from outside are cleaned as typed ones are: a code could carry a page of text or line breaks.
            var level = LevelLoader.ReadCourse(name, text);
            return new CourseDocument(level with { TitleEs = CourseEditor.CleanTitle(level.TitleEs), TitleEn = CourseEditor.CleanTitle(level.TitleEn) }, theme) { Author = author, Date = date };
        }
        catch (LevelFormatException e)
        {
            throw new CourseImportException(ImportFault.NotACourse, e.Message);
        }
    }
}
