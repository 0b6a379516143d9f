/*
 * Exercises CourseLibrary against real files in a temporary folder: naming, exporting, merging,
 * and how damaged or odd files are reported. Tests add courses through the library, then write or
 * replace files behind its back and check what List, Load, Best and CourseImport make of them.
 * Since xUnit builds a new instance for each test, each gets a folder of its own, and Dispose
 * removes it afterwards.
 */
using Hoyo.Game.Editor;

namespace Hoyo.Game.Tests.Editor;

/// <summary>The courses folder holds only names the library made: anything else there is passed over, and never opened by name.</summary>
public sealed class CourseLibraryTests : IDisposable
{
    /// <summary>
    /// Only a path so far: the folder appears when the library or a test first writes to it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoyo-courses-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that was not made would throw and fail the test.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void FilesWithOtherNamesAreNotCoursesAndOtherNamesAreRefused()
    {
        var library = new CourseLibrary(_dir);
        var id = library.Add(CourseDocument.Blank());
        // The stray files get valid course text, so it can only be their names that keep them off
        // the list: wrong length, capitals, a hyphen or an accented letter.
        var json = File.ReadAllText(Path.Combine(_dir, id + ".json"));
        foreach (var other in new[] { "notes", "ABCDEFGH", "abcdefg", "abcdefghi", "abcd-fgh", "abcdéfgh" })
            File.WriteAllText(Path.Combine(_dir, other + ".json"), json);

        Assert.Equal([id], library.List().Select(c => c.Id));
        // Three characters replace the first three of the id, so the length still fits and the
        // characters themselves must be refused.
        Assert.Throws<ArgumentException>(() => library.Load("../" + id[3..]));
        // A trailing line break is easily let through, as $ in a .NET pattern also matches just
        // before a final one.
        Assert.Throws<ArgumentException>(() => library.Load(id + "\n"));
        Assert.Throws<ArgumentException>(() => library.Delete("ABCDEFGH"));
    }

    /// <summary>
    /// The English title comes first, then the Spanish one, then the id when neither leaves a
    /// usable letter. Accents are dropped and path characters vanish, so "../../etc" becomes plain
    /// "etc".
    /// </summary>
    [Theory]
    [InlineData("Mi hoyo", "My hole", "my-hole.json")]
    [InlineData("El Ñandú saltarín", "", "el-nandu-saltarin.json")]
    [InlineData("¡¿…?!", "../../etc", "etc.json")]
    [InlineData("⛳", "", "abcd1234.json")]
    public void AnExportIsNamedFromTheTitleInPlainLetters(string es, string en, string name)
    {
        var doc = CourseDocument.Blank();
        doc = doc with { Level = doc.Level with { TitleEs = es, TitleEn = en } };
        Assert.Equal(name, CourseLibrary.FileNameFor(doc, "abcd1234"));
        var library = new CourseLibrary(_dir);
        var id = library.Add(doc);
        var path = library.Export(id, doc);
        // The id passed above was made up; the real export falls back on the id the library gave.
        Assert.Equal(name == "abcd1234.json" ? id + ".json" : name, Path.GetFileName(path));
        Assert.Equal(Path.Combine(Path.GetDirectoryName(_dir)!, "exports"), Path.GetDirectoryName(path));
        // Exports go to a folder beside _dir, which Dispose does not touch.
        File.Delete(path);
    }

    [Fact]
    public void A_merge_adds_each_course_once_and_gives_one_already_here_the_proof_it_lacked()
    {
        var library = new CourseLibrary(_dir);
        var blank = CourseDocument.Blank();
        var id = library.Add(blank);
        // Differs from the blank only in having a solution, so the merge should see it as the same
        // course.
        var proven = blank with { Level = blank.Level with { Solution = [new Hoyo.Game.Levels.ShotData(new Hoyo.Game.Levels.Stroke(0, 500), 60)] } };
        var other = blank with { Level = blank.Level with { Estrellas = 5 } };

        // The blank again (with a proof), another course twice, and a shipped level.
        var merged = library.Merge([proven, other, other, CourseDocument.FromShipped(3)]);

        // Added are the changed course and the shipped level. Already here are the blank and the
        // second copy of the changed course.
        Assert.Equal(2, merged.Added.Count);
        Assert.Equal(2, merged.AlreadyHere);
        Assert.Equal(3, library.List().Count);
        Assert.True(library.Load(id).Proven);
        Assert.Equal(CourseFile.Write(other), CourseFile.Write(library.Load(merged.Added[0])));
        // Merging the same courses again must add nothing.
        Assert.Empty(library.Merge([proven, other]).Added);
    }

    [Fact]
    public void A_merge_with_no_room_for_all_its_courses_writes_nothing()
    {
        var library = new CourseLibrary(_dir);
        // Nothing has been added through the library yet, so the folder must be made before files
        // are written to it.
        Directory.CreateDirectory(_dir);
        var file = CourseFile.Write(CourseDocument.Blank());
        // A full library but for one place, made by hand (a course a name, in name order).
        for (var i = 0; i < CourseLibrary.MaxCourses - 1; i++) File.WriteAllText(Path.Combine(_dir, $"a{i:0000000}.json"), file);
        var blankId = library.List()[0].Id;
        // This one matches a course already present and needs no new place, but the two shipped
        // levels need two where one is left.
        var proven = CourseDocument.Blank() with { Level = CourseDocument.Blank().Level with { Solution = [new Hoyo.Game.Levels.ShotData(new Hoyo.Game.Levels.Stroke(0, 500), 60)] } };

        var e = Assert.Throws<IOException>(() => library.Merge([proven, CourseDocument.FromShipped(2), CourseDocument.FromShipped(3)]));

        Assert.Contains("room for 1 more", e.Message, StringComparison.Ordinal);
        // No file was added, not even the one that would have fitted.
        Assert.Equal(CourseLibrary.MaxCourses - 1, Directory.GetFiles(_dir).Length);
        // The proof for the existing course was held back too, so a refused merge changes neither
        // old files nor new.
        Assert.False(library.Load(blankId).Proven);
    }

    [Fact]
    public void ADamagedCourseFileIsListedWithAPlainReason()
    {
        var library = new CourseLibrary(_dir);
        var id = library.Add(CourseDocument.Blank());
        // The text breaks off after a comma, so it is not valid JSON although the file's name is a
        // proper one.
        File.WriteAllText(Path.Combine(_dir, id + ".json"), "{\"title_es\": \"roto\", ");

        var fault = Assert.Single(library.List()).Fault;
        Assert.False(string.IsNullOrWhiteSpace(fault));
        // The player must get a sentence, not the name of the enum value.
        Assert.DoesNotContain(nameof(ImportFault.NotACourse), fault, StringComparison.Ordinal);
    }

    /// <summary>Makes what the case names at <paramref name="path"/>.</summary>
    private static void Make(string path, string what)
    {
        switch (what)
        {
            // The pipe has to exist before the test goes on, so the helper process is waited for.
            case "pipe": System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit(); break;
            case "endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default:
                // 5 x 2^20 is 5,242,880 bytes, set by length alone without writing any content.
                using (var f = File.Create(path)) f.SetLength(5L << 20);
                break;
        }
    }

    public static TheoryData<string, ImportFault> BadFiles => new()
    {
        { "pipe", ImportFault.NotAFile },
        { "endless device", ImportFault.NotAFile },
        { "link to nothing", ImportFault.NotAFile },
        { "folder", ImportFault.NotAFile },
        { "oversized", ImportFault.TooLarge },
    };

    /// <summary>
    /// A pipe froze the courses screen or the import for good (and every later import was ignored);
    /// a link to an endless device ran the game out of memory at every visit.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void OneBadFileInTheCoursesFolderIsListedAsSuchAndAnImportOfItIsRefused(string what, ImportFault fault)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "pipes and devices are made on Linux");
        var library = new CourseLibrary(_dir);
        var good = library.Add(CourseDocument.Blank());
        Make(Path.Combine(_dir, "zzzzzzzz.json"), what);
        // The same bad thing also takes the place of the good course's record, so both kinds of
        // reading are tried.
        Make(Path.Combine(_dir, good + ".best"), what);

        var list = library.List();

        // A folder is no file of the list at all; anything else in a course's name is listed, as broken.
        Assert.Equal(what == "folder" ? [good] : [good, "zzzzzzzz"], list.Select(c => c.Id));
        // The good course must still list without a fault despite its neighbour and its unreadable
        // record.
        Assert.Null(list[0].Fault);
        if (what != "folder") Assert.Equal(fault, list[1].FaultKind);
        // A record that can't be read counts as none, giving zeros and no exception.
        Assert.Equal((0, 0), library.Best(good));
        // The folder is refused here as well, although the list leaves it out.
        var refused = Assert.Throws<CourseImportException>(() => CourseImport.ReadFile(Path.Combine(_dir, "zzzzzzzz.json")));
        Assert.Equal(fault, refused.Fault);
        // The size is told in numbers alone, so the sentence reads in one language.
        if (fault == ImportFault.TooLarge) Assert.Matches(@"^\d+ KB > \d+ KB$", refused.Detail);
    }
}
