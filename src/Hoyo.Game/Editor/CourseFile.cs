/*
 * Converts between a CourseDocument, a level plus its theme, and JSON text. Write goes field by
 * field through the small helpers Vec, BoxOf, Boxes and List, which keep the layout the same for
 * all kinds and leave out empty lists. Read goes in two passes: a first parse checks the limits
 * and picks out the theme, then LevelLoader.ReadCourse parses the same text again into a level.
 * Bad JSON and a LevelFormatException both come out as a CourseImportException with an
 * ImportFault.
 */
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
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

    /// <summary>
    /// The order of the calls below is the order of fields in the file, so moving one changes the
    /// bytes written for existing courses.
    /// </summary>
    public static string Write(CourseDocument doc, bool indented = true)
    {
        var d = doc.Level;
        using var buffer = new MemoryStream();
        // The writer has a scope of its own because it holds output back until it is disposed;
        // reading the buffer inside that scope could miss the end of the text.
        using (var w = new Utf8JsonWriter(buffer, indented ? Pretty : Compact))
        {
            w.WriteStartObject();
            w.WriteString("title_es", d.TitleEs);
            w.WriteString("title_en", d.TitleEn);
            w.WriteString("theme", doc.Theme);
            w.WriteNumber("estrellas", d.Estrellas);
            Vec(w, "start", d.Start);
            w.WriteStartObject("map");
            Vec(w, "center", d.MapCenter);
            w.WriteNumber("size", d.MapSize);
            w.WriteEndObject();
            // BoxOf writes an object without a name, so the goal's name goes first; in Boxes the
            // same method writes array entries, which have none.
            w.WritePropertyName("goal");
            BoxOf(w, d.Goal);
            w.WriteStartArray("coins");
            foreach (var c in d.Coins) Vec(w, null, c);
            w.WriteEndArray();
            Boxes(w, "solids", d.Solids);
            // List writes the array and the braces round each element, so this body and those
            // below write fields only.
            List(w, "slopes", d.Slopes, s =>
            {
                w.WriteStartArray("points");
                foreach (var p in s.Points) Vec(w, null, p);
                w.WriteEndArray();
                w.WriteString("style", s.Style);
            });
            Boxes(w, "dead", d.Dead);
            Boxes(w, "water", d.Water);
            Boxes(w, "sand", d.Sand);
            List(w, "hydrants", d.Hydrants, h =>
            {
                Vec(w, "at", h.At);
                w.WriteNumber("angle", h.Angle);
                w.WriteNumber("contador", h.Contador);
                w.WriteNumber("potencia", h.Potencia);
                Vec(w, "jet", h.Jet);
            });
            List(w, "portals", d.Portals, p =>
            {
                w.WriteString("id", p.Id);
                Vec(w, "at", p.At);
                w.WriteNumber("angle", p.Angle);
                // Written only when there is a partner, so an unlinked portal has no such field at
                // all.
                if (p.Partner.Length > 0) w.WriteString("partner", p.Partner);
                Vec(w, "exit", p.Exit);
                w.WriteNumber("radius", p.Radius);
            });
            List(w, "movers", d.Movers, m =>
            {
                Vec(w, "at", m.At);
                Vec(w, "size", m.Size);
                w.WriteNumber("x", m.X);
                w.WriteNumber("y", m.Y);
                w.WriteNumber("vx", m.Vx);
                w.WriteNumber("vy", m.Vy);
                w.WriteBoolean("impact", m.Impact);
            });
            List(w, "spinners", d.Spinners, s =>
            {
                Vec(w, "at", s.At);
                Vec(w, "size", s.Size);
                w.WriteNumber("velocidad", s.Velocidad);
                w.WriteNumber("lado", s.Lado);
                w.WriteBoolean("impact", s.Impact);
            });
            List(w, "bumpers", d.Bumpers, b =>
            {
                Vec(w, "at", b.At);
                w.WriteNumber("radius", b.Radius);
            });
            // The proof travels with the course. After an edit Changed has emptied it, and List
            // then leaves the field out.
            List(w, "solution", d.Solution, s =>
            {
                Vec(w, "from", s.From);
                Vec(w, "to", s.To);
                w.WriteNumber("wait", s.Wait);
            });
            w.WriteEndObject();
        }
        // Must stay after the writer's scope. The indented form ends with a line break as text
        // files do; the compact one has none, so it stays a single line.
        return Encoding.UTF8.GetString(buffer.ToArray()) + (indented ? "\n" : "");
    }

    /// <summary>
    /// Writes a vector as a two-number array. The writer refuses NaN and infinity with an
    /// exception, so a level holding one cannot be written.
    /// </summary>
    private static void Vec(Utf8JsonWriter w, string? name, Vector2 v)
    {
        // Inside an array an entry may not have a name, and inside an object it must: pass null
        // for the first and the field's name for the second.
        if (name is null) w.WriteStartArray(); else w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    private static void BoxOf(Utf8JsonWriter w, Box b)
    {
        w.WriteStartObject();
        Vec(w, "at", b.At);
        Vec(w, "size", b.Size);
        w.WriteNumber("angle", b.Angle);
        w.WriteString("style", b.Style);
        w.WriteEndObject();
    }

    private static void Boxes(Utf8JsonWriter w, string name, Box[] boxes)
    {
        // An empty list is left out, not written as []. List does the same, while the coins are
        // written directly and so always appear.
        if (boxes.Length == 0) return;
        w.WriteStartArray(name);
        foreach (var b in boxes) BoxOf(w, b);
        w.WriteEndArray();
    }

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
        // Checked before any parsing, so an overlong text costs no more than reading its length.
        // The limit counts characters, not bytes.
        if (text.Length > MaxChars) throw new CourseImportException(ImportFault.TooLarge, $"{text.Length} characters, at most {MaxChars}");
        string theme;
        try
        {
            // Comments and trailing commas are accepted for files edited by hand. The document is
            // disposed at the end of the try block, so what is needed later, the theme, is copied
            // out into a string.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new CourseImportException(ImportFault.NotACourse, "it holds no JSON object");
            // A missing theme means park. A theme that is not a string becomes "?", which the
            // check after the parse then refuses with the message for unknown themes.
            theme = doc.RootElement.TryGetProperty("theme", out var t) ? t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "?" : CourseDocument.Park;
            // Adds up the lengths of all top-level arrays, whatever their name, apart from the
            // coins and the two routes: 250 solids and 150 bumpers make 400 and pass, one more of
            // either is refused. This happens before the level itself is built.
            var count = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Array && p.Name is not ("coins" or "solution" or "coin_route")) count += p.Value.GetArrayLength();
            if (count > CourseEdits.MaxElements) throw new CourseImportException(ImportFault.TooManyElements, $"{count} elements, at most {CourseEdits.MaxElements}");
            // The proof is left out of the count above and has its own limit of 30 shots, the same
            // figure as the largest allowance SetAllowance permits.
            if (doc.RootElement.TryGetProperty("solution", out var sol) && sol.ValueKind == JsonValueKind.Array && sol.GetArrayLength() > 30)
                throw new CourseImportException(ImportFault.TooManyElements, $"a proof of {sol.GetArrayLength()} shots");
        }
        catch (JsonException e)
        {
            // Keeps the parser's message, which tells where the text broke, and spares callers a
            // second kind of exception to handle.
            throw new CourseImportException(ImportFault.NotACourse, e.Message);
        }
        // The theme is kept beside the level in CourseDocument, so it is checked here. The
        // comparison is exact: "Park" with a capital is refused if the constant is written in
        // small letters.
        if (theme is not (CourseDocument.Park or CourseDocument.Desert)) throw new CourseImportException(ImportFault.NotACourse, $"theme: '{theme}' is not park or desert");
        try
        {
            // Titles from outside are cleaned as typed ones are: a code could carry a page of text or line breaks.
            var level = LevelLoader.ReadCourse(name, text);
            // Only the titles are altered on the way in; a changed title is what the next Write
            // puts out.
            return new CourseDocument(level with { TitleEs = CourseEditor.CleanTitle(level.TitleEs), TitleEn = CourseEditor.CleanTitle(level.TitleEn) }, theme);
        }
        catch (LevelFormatException e)
        {
            // The level reader's own complaint is passed on under the same fault as broken JSON,
            // so the caller sees one kind of refusal for both.
            throw new CourseImportException(ImportFault.NotACourse, e.Message);
        }
    }
}
