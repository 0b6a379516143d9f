using System.Text;
using System.Text.Json.Nodes;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.State;

namespace Hoyo.Game.Tests.Editor;

/// <summary>Several courses travel in one code or file and come back the same; a damaged or hostile pack is refused whole, a bad course in it alone.</summary>
public sealed class CoursePackTests
{
    private static readonly CourseDocument[] Courses =
    [
        CourseDocument.Blank() with { Level = CourseDocument.Blank().Level with { Solution = [new ShotData(new Stroke(3599, 813), 600, 37)] } },
        CourseDocument.FromShipped(8),
        CourseDocument.FromShipped(32),
    ];

    [Fact]
    public void A_pack_as_a_code_and_as_a_file_gives_back_the_same_courses_byte_for_byte()
    {
        var code = ShareCode.EncodePack(Courses);
        var file = CoursePack.Write(Courses);
        Assert.StartsWith("HOYO1-pack.", code);

        foreach (var text in new[] { code, string.Join("\n", code.Chunk(70).Select(c => new string(c))), file, CoursePack.Write(Courses, indented: false) })
        {
            var (pack, courses) = Read(text);
            Assert.True(pack);
            Assert.Equal(Courses.Select(c => CourseFile.Write(c)), courses.Select(c => CourseFile.Write(c)));
        }
        // A single course stays a single course, and a pack is no single course.
        Assert.False(CourseImport.ReadAll(ShareCode.Encode(Courses[1])).IsPack);
        Assert.Equal(ImportFault.NotACourse, Assert.Throws<CourseImportException>(() => ShareCode.Decode(code)).Fault);
    }

    private static (bool Pack, CourseDocument[] Courses) Read(string text)
    {
        // The blank course's made-up proof does not replay, so proofs are compared as written, not as imported.
        var batch = CourseImport.ReadAll(text);
        Assert.Empty(batch.Refused);
        return (batch.IsPack, [.. CoursePack.Read(text.StartsWith("HOYO", StringComparison.Ordinal) ? ShareCode.Unpack(text).Json : text).Select(c => c.Course!)]);
    }

    private static string Code(string json)
    {
        // Packed the game's way around any text, so only the text inside is at fault.
        var bytes = Encoding.UTF8.GetBytes(json);
        using var packed = new MemoryStream();
        packed.Write(System.Security.Cryptography.SHA256.HashData(bytes)[..4]);
        using (var z = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Fastest, true)) z.Write(bytes);
        return "HOYO1-pack." + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    private static string PackWith(Action<JsonObject> change)
    {
        var j = JsonNode.Parse(CoursePack.Write(Courses))!.AsObject();
        change(j);
        return j.ToJsonString();
    }

    private static string Good => ShareCode.EncodePack(Courses);

    /// <summary>Each damaged or hostile pack and the fault it is refused with, whole.</summary>
    public static readonly TheoryData<string, ImportFault> Hostile = new()
    {
        { Good[..(Good.Length / 2)], ImportFault.Damaged },
        { Good[..^3] + (Good[^3] == 'A' ? 'B' : 'A') + Good[^2..], ImportFault.Damaged },
        { Good.Replace("pack.", "pak."), ImportFault.Damaged },
        { "HOYO1-pack." + new string('A', ShareCode.MaxPackChars), ImportFault.TooLarge },
        { Code("{\"pack\": 1, \"x\": \"" + new string(' ', CoursePack.MaxChars * 4) + "\"}"), ImportFault.TooLarge },
        { Code("[1, 2]"), ImportFault.NotACourse },
        { Code(CourseFile.Write(Courses[1])), ImportFault.NotACourse },
        { PackWith(j => j["pack"] = 2), ImportFault.WrongVersion },
        { PackWith(j => j["pack"] = "1"), ImportFault.NotACourse },
        { PackWith(j => j["courses"] = "all of them"), ImportFault.NotACourse },
        { PackWith(j => j["courses"] = new JsonArray()), ImportFault.NotACourse },
        { PackWith(j => j["courses"] = new JsonArray([.. Enumerable.Range(0, CoursePack.MaxCourses + 1).Select(_ => JsonNode.Parse(CourseFile.Write(Courses[1])))])), ImportFault.TooManyCourses },
        { "{\"pack\": 1, \"courses\": [" + new string('[', 5000), ImportFault.NotACourse },
        { "{\"pack\": 1, \"courses\": [" + new string(' ', CoursePack.MaxChars) + "]}", ImportFault.TooLarge },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_damaged_or_hostile_pack_is_refused_whole_with_its_fault(string text, ImportFault fault)
    {
        var e = Assert.Throws<CourseImportException>(() => CourseImport.ReadAll(text));
        Assert.Equal(fault, e.Fault);
        Assert.False(string.IsNullOrWhiteSpace(e.Detail));
    }

    [Fact]
    public void Each_course_of_a_pack_is_checked_as_a_single_import_and_a_bad_one_is_refused_alone()
    {
        var breaks = JsonNode.Parse(CourseFile.Write(Courses[1]))!.AsObject();
        breaks["start"] = new JsonArray(8, -1);
        var faked = CourseDocument.FromShipped(8);
        faked = faked with { Level = faked.Level with { Solution = [new ShotData(new Stroke(0, 100), 60)] } };
        var text = PackWith(j => j["courses"] = new JsonArray(
            JsonNode.Parse(CourseFile.Write(Courses[2])), breaks, JsonValue.Create(7), JsonNode.Parse(CourseFile.Write(faked))));

        var batch = CourseImport.ReadAll(Code(text));

        Assert.True(batch.IsPack);
        Assert.Equal([ImportFault.BreaksRules, ImportFault.NotACourse], batch.Refused.Select(r => r.Fault));
        Assert.Equal(2, batch.Courses.Count);
        // A proof that does not win is dropped as on a single import; the course comes in without it.
        Assert.True(batch.Courses[1].ProofRefused);
        Assert.False(batch.Courses[1].Course.Proven);
    }
}

/// <summary>My courses shares every course at once as a pack, and takes one in, saying what came in, what was there and what was refused.</summary>
public sealed class CoursePackScreenTests
{
    private static void Ctrl(Hoyo.Platform.Hosting.GameHost host, Hoyo.Platform.Input.Key key)
    {
        host.Runtime.FeedKeyHeld(Hoyo.Platform.Input.Key.Control, true);
        host.PressKey(key);
        host.Runtime.FeedKeyHeld(Hoyo.Platform.Input.Key.Control, false);
        host.Step();
    }

    private static bool Settled()
    {
        Thread.Sleep(2);
        return true;
    }

    [Fact]
    public void A_pack_copied_from_my_courses_comes_back_whole_once_and_a_damaged_one_changes_nothing()
    {
        var host = Menus.Partida.Start();
        var library = EditorSession.Current.Library;
        var broken = CourseDocument.Blank();
        broken = broken with { Level = broken.Level with { Start = new System.Numerics.Vector2(8f, -1f) } };
        library.Add(CourseDocument.Blank());
        // A copy of a shipped hole with its stored play: a proof the import replays.
        var proven = CourseDocument.FromShipped(12);
        library.Add(proven with { Level = proven.Level with { Solution = LevelLoader.Get(12).Solution } });
        library.Add(broken);
        host.PressKey(Hoyo.Platform.Input.Key.E);
        host.Step(2);
        var message = () => Menus.Partida.Text(host, "Mensaje");

        // The first share asks the author's name once, then (a course being unproven) to press again;
        // the course with a problem stays out, and is said to.
        host.Runtime.Clipboard.SetText("before");
        Menus.Partida.ClickAndSettle(host, Scenes.CoursesScene.PackCodeName);
        foreach (var c in "Ana") host.Runtime.FeedChar(c);
        host.Step();
        host.PressKey(Hoyo.Platform.Input.Key.Enter);
        host.Step();
        Assert.Equal(Texts.Courses.PackAskUnproven.Format(Language.Spanish, 1), message());
        Assert.Equal("before", host.Runtime.Clipboard.GetText());
        Menus.Partida.ClickAndSettle(host, Scenes.CoursesScene.PackCodeName);
        var code = host.Runtime.Clipboard.GetText()!;
        Assert.StartsWith("HOYO1-pack.", code, StringComparison.Ordinal);
        Assert.Equal(Texts.Courses.PackCopied.Format(Language.Spanish, 2, code.Length) + Texts.Courses.PackUnproven.Format(Language.Spanish, 1)
            + Texts.Courses.PackLeftOut.Format(Language.Spanish, 1), message());
        var shared = CoursePack.Read(ShareCode.Unpack(code).Json).Select(c => c.Course!).ToArray();
        Assert.All(shared, c => Assert.Equal("Ana", c.Author));

        // Pasted into an empty My courses: both come in; pasted again, both are there already.
        foreach (var c in library.List()) library.Delete(c.Id);
        host.Runtime.Scenes.Load(SceneNames.MisRecorridos);
        host.Step(2);
        Ctrl(host, Hoyo.Platform.Input.Key.V);
        var added = Texts.Courses.PackImported.Format(Language.Spanish, 2) + Texts.Courses.PackImportedUnproven.Format(Language.Spanish, 1) + ".";
        Assert.True(host.WaitUntil(() => Settled() && message() == added, 1200), message());
        Assert.Equal(shared.Select(c => CourseFile.Write(c)).Order(), library.List().Select(c => CourseFile.Write(library.Load(c.Id))).Order());
        Ctrl(host, Hoyo.Platform.Input.Key.V);
        var again = Texts.Courses.PackImported.Format(Language.Spanish, 0) + Texts.Courses.PackAlreadyHere.Format(Language.Spanish, 2) + ".";
        Assert.True(host.WaitUntil(() => Settled() && message() == again, 1200), message());

        // Cut short on the way: refused with a plain word, and My courses as it was.
        var before = library.List().Select(c => c.Id).ToArray();
        host.Runtime.Clipboard.SetText(code[..(code.Length * 2 / 3)]);
        Ctrl(host, Hoyo.Platform.Input.Key.V);
        Assert.True(host.WaitUntil(() => Settled() && message().Contains("dañado", StringComparison.Ordinal), 600), message());
        Assert.Equal(before, library.List().Select(c => c.Id));

        // As a file: named for the author and the day (a share of unproven courses asks each time, as in the editor).
        Menus.Partida.ClickAndSettle(host, Scenes.CoursesScene.PackFileName);
        Assert.Equal(Texts.Courses.PackAskUnproven.Format(Language.Spanish, 1), message());
        Menus.Partida.ClickAndSettle(host, Scenes.CoursesScene.PackFileName);
        Assert.StartsWith(Texts.Courses.PackSaved.Format(Language.Spanish, 2, "pack-ana-" + DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + ".json"), message());
    }

    [Fact]
    public void A_click_on_a_courses_picture_chooses_it_for_the_pack_and_a_second_leaves_it_out()
    {
        var host = Menus.Partida.Start();
        var library = EditorSession.Current.Library;
        library.AuthorName = "Ana";
        var proven = CourseDocument.FromShipped(12);
        library.Add(proven with { Level = proven.Level with { Solution = LevelLoader.Get(12).Solution } });
        var second = CourseDocument.FromShipped(5);
        library.Add(second with { Level = second.Level with { Solution = LevelLoader.Get(5).Solution } });
        host.PressKey(Hoyo.Platform.Input.Key.E);
        host.Step(2);
        string[] Packed()
        {
            Menus.Partida.ClickAndSettle(host, Scenes.CoursesScene.PackCodeName);
            return [.. CoursePack.Read(ShareCode.Unpack(host.Runtime.Clipboard.GetText()!).Json).Select(c => c.Course!.Level.TitleEs)];
        }
        var titles = library.List().Select(c => c.TitleEs).ToArray();

        Menus.Partida.ClickAndSettle(host, Scenes.CoursesScene.RowPicture(1));
        host.Step();
        Assert.Equal(Texts.Courses.PackCodeChosen.Format(Language.Spanish, 1), host.Runtime.Scenes.Objects.Select(o => o.GetComponent<CoursesScreen>()).OfType<CoursesScreen>().Single().ButtonTexts[4].Text);
        Assert.Equal([titles[1]], Packed());
        // Chosen still after a visit to the editor; a second click leaves it out, and the pack is every course again.
        EditorSession.Current.Open(library.List()[0].Id);
        host.Runtime.Scenes.Load(SceneNames.Editor);
        host.Step(2);
        host.Runtime.Scenes.Load(SceneNames.MisRecorridos);
        host.Step(2);
        Assert.Equal([titles[1]], Packed());
        Menus.Partida.ClickAndSettle(host, Scenes.CoursesScene.RowPicture(1));
        Assert.Equal(titles, Packed());
    }

    [Fact]
    public void An_import_still_being_checked_when_my_courses_is_built_again_still_comes_in()
    {
        var host = Menus.Partida.Start();
        var library = EditorSession.Current.Library;
        host.PressKey(Hoyo.Platform.Input.Key.E);
        host.Step(2);
        var proven = CourseDocument.FromShipped(12);
        host.Runtime.Clipboard.SetText(ShareCode.EncodePack([CourseDocument.Blank(), proven with { Level = proven.Level with { Solution = LevelLoader.Get(12).Solution } }]));

        // Pasted, and the screen built anew at once (as a resize across the compact rows' bound does), before the proof's replay ends.
        Ctrl(host, Hoyo.Platform.Input.Key.V);
        host.Runtime.Scenes.Load(SceneNames.MisRecorridos);
        host.Step(2);

        Assert.True(host.WaitUntil(() => Settled() && library.List().Count == 2, 1200), Menus.Partida.Text(host, "Mensaje"));
    }
}
