/*
 * Runs the course library on a temporary folder and plants files in it directly, to check that
 * foreign names are ignored or refused and that a damaged course is still listed with a readable
 * fault.
 */
using Hoyo.Game.Editor;

namespace Hoyo.Game.Tests.Editor;

/// <summary>The courses folder holds only names the library made: anything else there is passed over, and never opened by name.</summary>
public sealed class CourseLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and sees no other
    /// test's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoyo-courses-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Delete throws when the folder is missing, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void FilesWithOtherNamesAreNotCoursesAndOtherNamesAreRefused()
    {
        var library = new CourseLibrary(_dir);
        var id = library.Add(CourseDocument.Blank());
        var json = File.ReadAllText(Path.Combine(_dir, id + ".json"));
        // Each file holds a valid course, so only its name can keep it off the list. The names
        // vary length, case, punctuation and a non-ASCII letter.
        foreach (var other in new[] { "notes", "ABCDEFGH", "abcdefg", "abcdefghi", "abcd-fgh", "abcdéfgh" })
            File.WriteAllText(Path.Combine(_dir, other + ".json"), json);

        Assert.Equal([id], library.List().Select(c => c.Id));
        // Replacing three characters with three keeps the id's length, so a length check alone
        // would not refuse this path.
        Assert.Throws<ArgumentException>(() => library.Load("../" + id[3..]));
        // In .NET a pattern ending in $ also matches before a final newline, so this name needs a
        // stricter check.
        Assert.Throws<ArgumentException>(() => library.Load(id + "\n"));
        Assert.Throws<ArgumentException>(() => library.Delete("ABCDEFGH"));
    }

    [Fact]
    public void ADamagedCourseFileIsListedWithAPlainReason()
    {
        var library = new CourseLibrary(_dir);
        var id = library.Add(CourseDocument.Blank());
        // The text breaks off after the first property, so it is not valid JSON.
        File.WriteAllText(Path.Combine(_dir, id + ".json"), "{\"title_es\": \"roto\", ");

        var fault = Assert.Single(library.List()).Fault;
        Assert.False(string.IsNullOrWhiteSpace(fault));
        Assert.DoesNotContain(nameof(ImportFault.NotACourse), fault, StringComparison.Ordinal);
    }
}
