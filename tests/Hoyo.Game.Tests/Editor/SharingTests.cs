/*
 * Checks that a course survives being written as a level file or a share code, and that bad input
 * is refused with the expected fault. The round-trip tests call CourseFile and ShareCode directly,
 * while the refusal and title tests go through CourseImport, which takes either form as text.
 * Small helpers build the inputs from the blank course: some edit its JSON, and Pack wraps JSON as
 * a code, so one fault can be tried both plain and packed. The last test reads from disk, in a
 * temporary directory of its own.
 */
using System.Text;
using System.Text.Json.Nodes;
using Hoyo.Game.Editor;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;

namespace Hoyo.Game.Tests.Editor;

/// <summary>Courses leave the game as level files and codes and come back the same; anything damaged or hostile is refused with its fault.</summary>
public sealed class SharingTests
{
    /// <summary>The blank course and shipped levels with every kind of element as templates (movers, spinners, hydrants, portals, bumpers, slopes, water, sand).</summary>
    public static readonly TheoryData<int> Templates = [0, 5, 8, 12, 16, 24, 33, 40];

    /// <summary>
    /// Template 0 stands for the blank course; other numbers are passed on as shipped level
    /// numbers.
    /// </summary>
    private static CourseDocument Course(int template) => template == 0 ? CourseDocument.Blank() : CourseDocument.FromShipped(template);

    [Theory]
    [MemberData(nameof(Templates))]
    public void Export_then_import_gives_the_same_course_byte_for_byte(int template)
    {
        var doc = Course(template);
        // One shot is set as the solution so that the code takes its unmarked form. It need not
        // win, because this test only writes and reads and does not play the course.
        doc = doc with { Level = doc.Level with { Solution = [new ShotData(new Stroke(3599, 813), 600, 37)] } };

        var file = CourseFile.Write(doc);
        // Courses are compared by their written text, so writing, reading and writing again must
        // reproduce each character.
        Assert.Equal(file, CourseFile.Write(CourseFile.Read(file)));
        var code = ShareCode.Encode(doc);
        Assert.Equal(file, CourseFile.Write(ShareCode.Decode(code)));
        Assert.StartsWith("HOYO1-", code);
        // The mark ends in a dot and the packing's alphabet has none, so a dot here would mean
        // that the mark was written despite the solution.
        Assert.DoesNotContain('.', code);
        Assert.Equal(code, ShareCode.Encode(ShareCode.Decode(code)));
        // Without its proof the code says so before its packing, and reads back the same.
        var unproven = ShareCode.Encode(doc with { Level = doc.Level with { Solution = [] } });
        Assert.StartsWith("HOYO1-unproven.", unproven);
        Assert.Equal(unproven, ShareCode.Encode(ShareCode.Decode(unproven)));
    }

    [Fact]
    public void A_code_fits_a_chat_message_and_survives_line_breaks()
    {
        var code = ShareCode.Encode(CourseDocument.FromShipped(33));
        Assert.True(code.Length < 2000, $"{code.Length} characters");

        // Breaks fall after each 60 characters, beyond the prefix of at most 15
        // ("HOYO1-unproven."), so they land inside the packing.
        var broken = string.Join("\n", code.Chunk(60).Select(c => new string(c)));
        Assert.Equal(CourseFile.Write(CourseDocument.FromShipped(33)), CourseFile.Write(ShareCode.Decode(broken)));
    }

    // A code carrying a proof, so it has no mark before its packing; the marked one for the cases of the mark.
    private static string Code => ShareCode.Encode(CourseDocument.Blank() with { Level = CourseDocument.Blank().Level with { Solution = [new ShotData(new Stroke(0, 500), 60)] } });
    private static string Marked => ShareCode.Encode(CourseDocument.Blank());
    /// <summary>
    /// Inside this class the name hides System.IO.File, which therefore has to be written in full
    /// below.
    /// </summary>
    private static string File => CourseFile.Write(CourseDocument.Blank());
    /// <summary>
    /// Edits the text directly so that x can be something JSON does not allow, such as NaN. The
    /// match relies on the unindented form and on the blank course starting at x 2; without a match
    /// Replace returns the text unchanged.
    /// </summary>
    private static string Start(string x) => CourseFile.Write(CourseDocument.Blank(), indented: false).Replace("\"start\":[2,", "\"start\":[" + x + ",");

    /// <summary>
    /// Parses a fresh copy on each call, so one case's change cannot reach another. The result is
    /// still well-formed JSON, leaving only its content at fault.
    /// </summary>
    private static string FileWith(Action<JsonObject> change)
    {
        var j = JsonNode.Parse(File)!.AsObject();
        change(j);
        return j.ToJsonString();
    }

    private static string Pack(string json)
    {
        // A code made the game's way around any text, so only the text inside is at fault.
        var bytes = Encoding.UTF8.GetBytes(json);
        using var packed = new MemoryStream();
        // The packing opens with the first four bytes of the SHA-256 of the uncompressed text.
        packed.Write(System.Security.Cryptography.SHA256.HashData(bytes)[..4]);
        // The deflate stream must be disposed before the bytes are taken, since that writes its
        // last block; the true argument keeps the memory stream open afterwards.
        using (var z = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Fastest, true)) z.Write(bytes);
        // Base64 in its URL form: no padding, with - and _ in place of + and /.
        return "HOYO1-" + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>
    /// Swaps one character for a different one, A becoming B and anything else A, so the length
    /// stays the same. Position 8 is the third character after "HOYO1-", which falls within the
    /// four checksum bytes; a position near the end falls in the compressed data.
    /// </summary>
    private static string Flip(string code, int at) => code[..at] + (code[at] == 'A' ? 'B' : 'A') + code[(at + 1)..];

    /// <summary>Each damaged or hostile input and the fault it must be refused with.</summary>
    public static readonly TheoryData<string, ImportFault> Hostile = new()
    {
        { "", ImportFault.NotACourse },
        { "hello, here is my course", ImportFault.NotACourse },
        { "HOYOx-AAAA", ImportFault.NotACourse },
        { Code[..(Code.Length / 2)], ImportFault.Damaged },
        { Code[..8], ImportFault.Damaged },
        { Marked.Replace("unproven.", "proven."), ImportFault.Damaged },
        { Marked.Replace("unproven.", "unproven.."), ImportFault.Damaged },
        { Flip(Code, Code.Length - 5), ImportFault.Damaged },
        { Flip(Code, 8), ImportFault.Damaged },
        { Code + "!!", ImportFault.Damaged },
        { "HOYO2" + Code[5..], ImportFault.WrongVersion },
        { "HOYO999999999999-" + Code[6..], ImportFault.NotACourse },
        { "HOYO1-" + new string('A', 70_000), ImportFault.TooLarge },
        { Pack("{\"x\":\"" + new string(' ', 900_000) + "\"}"), ImportFault.TooLarge },
        { Pack("[1, 2, 3]"), ImportFault.NotACourse },
        { Pack(FileWith(j => j["bumpers"] = new JsonArray([.. Enumerable.Range(0, 5000).Select(i => (JsonNode)new JsonObject { ["at"] = new JsonArray(i % 30, 3), ["radius"] = 0.5 })]))), ImportFault.TooManyElements },
        { FileWith(j => j["bumpers"] = new JsonArray([.. Enumerable.Range(0, 3000).Select(i => (JsonNode)new JsonObject { ["at"] = new JsonArray(1, 3), ["radius"] = 0.5 })])), ImportFault.TooManyElements },
        { Start("3.4028235E+38"), ImportFault.NotACourse },
        { Start("1e39"), ImportFault.NotACourse },
        { Start("-1e30"), ImportFault.NotACourse },
        { Start("NaN"), ImportFault.NotACourse },
        { Start("\"NaN\""), ImportFault.NotACourse },
        { Pack(Start("Infinity")), ImportFault.NotACourse },
        { FileWith(j => j["theme"] = "../../etc/passwd"), ImportFault.NotACourse },
        { FileWith(j => j.Remove("goal")), ImportFault.NotACourse },
        { FileWith(j => j["start"] = new JsonArray(8, -1)), ImportFault.BreaksRules },
        { Pack(FileWith(j => j["start"] = new JsonArray(8, -1))), ImportFault.BreaksRules },
        { "{" + new string('[', 5000), ImportFault.NotACourse },
        { new string('x', CourseFile.MaxChars + 1), ImportFault.TooLarge },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Damaged_and_hostile_codes_and_files_are_refused_with_their_fault(string text, ImportFault fault)
    {
        // Assert.Throws accepts this exact type only, so a parser or decompression exception that
        // escaped the importer would fail the case.
        var e = Assert.Throws<CourseImportException>(() => CourseImport.Read(text));
        Assert.Equal(fault, e.Fault);
        Assert.False(string.IsNullOrWhiteSpace(e.Detail));
    }

    [Theory]
    [InlineData("Evil\n\nline", "Evil line")]
    [InlineData("\u0007\u202eTrap\u200b\t", "Trap")]
    [InlineData("  Río\u00a0grande  ", "Río\u00a0grande")]
    public void Titles_from_a_code_or_a_file_come_in_on_one_line_without_control_marks(string title, string kept)
    {
        // Writing through JSON escapes the control characters, so they reach the importer as part
        // of the title. The 5000 extra letters push the English title past the limit, to show that
        // it is cut and not refused.
        var file = FileWith(j => { j["title_es"] = title; j["title_en"] = title + new string('W', 5000); });
        foreach (var text in new[] { file, Pack(file) })
        {
            var level = CourseImport.Read(text).Course.Level;
            Assert.Equal(kept, level.TitleEs);
            Assert.Equal(CourseEditor.MaxTitle, level.TitleEn.Length);
            // Only the start is compared, because whitespace that is trimmed from the end of the
            // Spanish title sits before the added letters here.
            Assert.StartsWith(kept, level.TitleEn);
        }
    }

    [Fact]
    public void A_file_is_read_only_as_far_as_a_course_file_may_run()
    {
        var dir = Directory.CreateTempSubdirectory("hoyo-open-").FullName;
        try
        {
            var good = Path.Combine(dir, "good.json");
            // The file begins with a byte order mark, which the reader must skip before the JSON.
            System.IO.File.WriteAllText(good, "\uFEFF" + CourseFile.Write(CourseDocument.FromShipped(5)));
            // The path is given with quotes and spaces around it, and both must be stripped before
            // the file is opened.
            Assert.Equal(CourseFile.Write(CourseDocument.FromShipped(5)), CourseFile.Write(CourseImport.ReadFile($"  \"{good}\" ").Course));

            Assert.Equal(ImportFault.Unreadable, Assert.Throws<CourseImportException>(() => CourseImport.ReadFile(Path.Combine(dir, "none.json"))).Fault);
            Assert.Equal(ImportFault.NotAFile, Assert.Throws<CourseImportException>(() => CourseImport.ReadFile(dir)).Fault);
            // A device that claims no length and never ends is refused, not read until memory runs out.
            if (OperatingSystem.IsLinux())
                Assert.Equal(ImportFault.NotAFile, Assert.Throws<CourseImportException>(() => CourseImport.ReadFile("/dev/zero")).Fault);
        }
        finally
        {
            // Runs even when an assertion fails, so no directory is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }
}
