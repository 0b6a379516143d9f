using Hoyo.Game.Editor;

namespace Hoyo.Game.Tests.Editor;

/// <summary>The courses folder holds only names the library made: anything else there is passed over, and never opened by name.</summary>
public sealed class CourseLibraryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoyo-courses-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void FilesWithOtherNamesAreNotCoursesAndOtherNamesAreRefused()
    {
        var library = new CourseLibrary(_dir);
        var id = library.Add(CourseDocument.Blank());
        var json = File.ReadAllText(Path.Combine(_dir, id + ".json"));
        foreach (var other in new[] { "notes", "ABCDEFGH", "abcdefg", "abcdefghi", "abcd-fgh", "abcdéfgh" })
            File.WriteAllText(Path.Combine(_dir, other + ".json"), json);

        Assert.Equal([id], library.List().Select(c => c.Id));
        Assert.Throws<ArgumentException>(() => library.Load("../" + id[3..]));
        Assert.Throws<ArgumentException>(() => library.Load(id + "\n"));
        Assert.Throws<ArgumentException>(() => library.Delete("ABCDEFGH"));
    }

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
        Assert.Equal(name == "abcd1234.json" ? id + ".json" : name, Path.GetFileName(path));
        Assert.Equal(Path.Combine(Path.GetDirectoryName(_dir)!, "exports"), Path.GetDirectoryName(path));
        File.Delete(path);
    }

    [Fact]
    public void TheSameCourseIsFoundWhateverItsProof()
    {
        var library = new CourseLibrary(_dir);
        var blank = CourseDocument.Blank();
        var id = library.Add(blank);
        library.Add(CourseDocument.FromShipped(3));
        Assert.Equal(id, library.Find(blank with { Level = blank.Level with { Solution = [new Hoyo.Game.Levels.ShotData(new Hoyo.Game.Play.Stroke(0, 500), 60)] } }));
        Assert.Null(library.Find(blank with { Level = blank.Level with { Estrellas = 5 } }));
    }

    [Fact]
    public void ADamagedCourseFileIsListedWithAPlainReason()
    {
        var library = new CourseLibrary(_dir);
        var id = library.Add(CourseDocument.Blank());
        File.WriteAllText(Path.Combine(_dir, id + ".json"), "{\"title_es\": \"roto\", ");

        var fault = Assert.Single(library.List()).Fault;
        Assert.False(string.IsNullOrWhiteSpace(fault));
        Assert.DoesNotContain(nameof(ImportFault.NotACourse), fault, StringComparison.Ordinal);
    }

    /// <summary>Makes what the case names at <paramref name="path"/>.</summary>
    private static void Make(string path, string what)
    {
        switch (what)
        {
            case "pipe": System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit(); break;
            case "endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default:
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
        Make(Path.Combine(_dir, good + ".best"), what);

        var list = library.List();

        // A folder is no file of the list at all; anything else in a course's name is listed, as broken.
        Assert.Equal(what == "folder" ? [good] : [good, "zzzzzzzz"], list.Select(c => c.Id));
        Assert.Null(list[0].Fault);
        if (what != "folder") Assert.Equal(fault, list[1].FaultKind);
        Assert.Equal((0, 0), library.Best(good));
        var refused = Assert.Throws<CourseImportException>(() => CourseImport.ReadFile(Path.Combine(_dir, "zzzzzzzz.json")));
        Assert.Equal(fault, refused.Fault);
        // The size is told in numbers alone, so the sentence reads in one language.
        if (fault == ImportFault.TooLarge) Assert.Matches(@"^\d+ KB > \d+ KB$", refused.Detail);
    }
}
