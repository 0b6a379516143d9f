/*
 * Checks how PlainFile classifies what stands at a path, refuses to read what is not a plain file
 * within a size limit, and tells whether two paths lead to one file. Make builds the thing a case
 * names inside a temporary folder, and the tests pass the resulting path to KindOf, the read
 * methods or Identity. The save hazard tests call Make as well, to put pipes, devices and dangling
 * links where a save belongs.
 */
using System.Diagnostics;
using Hoyo.Platform.Storage;
using Xunit;

namespace Hoyo.Platform.Tests.Storage;

/// <summary>Files read from outside: only plain files of a bounded size, and nothing blocks on the way in.</summary>
public sealed class PlainFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Makes what the case names at a fresh path; returns the path.</summary>
    internal static string Make(string folder, string what, string name = "thing")
    {
        var path = Path.Combine(folder, name);
        switch (what)
        {
            case "plain": File.WriteAllText(path, "hello"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Waiting for mkfifo to end makes sure the pipe exists before the path is handed back.
            case "pipe": Process.Start("mkfifo", [path])!.WaitForExit(); break;
            // The link's target exists, so expecting Device here shows that KindOf judges the
            // target and not the link.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(folder, "nowhere")); break;
            case "too large":
                // 2 << 20 is 2,097,152 bytes, twice the 1 << 20 limit the test passes; SetLength
                // reaches that size without writing any contents.
                using (var f = File.Create(path)) f.SetLength(2 << 20);
                break;
            default: throw new ArgumentException(what);
        }
        return path;
    }

    [Theory]
    [InlineData("plain", FileKind.Plain, null)]
    [InlineData("folder", FileKind.Folder, "folder")]
    [InlineData("pipe", FileKind.Pipe, "named pipe")]
    [InlineData("device", FileKind.Device, "device")]
    [InlineData("dangling link", FileKind.DanglingLink, "does not exist")]
    [InlineData("too large", FileKind.Plain, "too large (2 MB; at most 1 MB)")]
    public void OnlyAPlainFileOfBoundedSizeIsRead(string what, FileKind kind, string? why)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the kinds of file are asked of Linux");
        var path = Make(_dir.Path, what);

        Assert.Equal(kind, PlainFile.KindOf(path));
        if (why is null)
        {
            Assert.Equal("hello", PlainFile.ReadAllText(path, 1 << 20));
            return;
        }
        var e = Assert.Throws<NotPlainFileException>(() => PlainFile.ReadAllBytes(path, 1 << 20));
        Assert.Contains(why, e.Message);
        Assert.DoesNotContain(path, e.Message);
    }

    [Fact]
    public void NothingThereIsTheFrameworksOwnError()
    {
        var path = _dir.Combine("missing");

        Assert.Equal(FileKind.Missing, PlainFile.KindOf(path));
        Assert.Throws<FileNotFoundException>(() => PlainFile.ReadAllBytes(path, 100));
    }

    [Fact]
    public void ALinkAndAHardLinkAreTheSameFileAsTheirTarget()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "identity by inode on Linux");
        var file = Make(_dir.Path, "plain");
        var link = _dir.Combine("link");
        File.CreateSymbolicLink(link, file);
        var hard = _dir.Combine("hard");
        Process.Start("ln", [file, hard])!.WaitForExit();

        Assert.NotNull(PlainFile.Identity(file));
        Assert.Equal(PlainFile.Identity(file), PlainFile.Identity(link));
        Assert.Equal(PlainFile.Identity(file), PlainFile.Identity(hard));
        // The other file holds the same text, so the difference shows that identity does not come
        // from contents.
        Assert.NotEqual(PlainFile.Identity(file), PlainFile.Identity(Make(_dir.Path, "plain", "other")));
        Assert.Null(PlainFile.Identity(_dir.Combine("missing")));
    }
}
