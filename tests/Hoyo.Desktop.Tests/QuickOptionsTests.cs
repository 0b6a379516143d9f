/*
 * Holds QuickOptions.Read to the full command-line parser. Lines it accepts must give the same
 * options as System.CommandLine does, and for the others it must return null, the sign that the
 * full parser has to decide. A new option or a looser rule in the quick reader needs a row in one
 * of the two lists.
 */
namespace Hoyo.Desktop.Tests;

/// <summary>The quick reader of plain command lines agrees with System.CommandLine, and leaves it everything else.</summary>
public sealed class QuickOptionsTests
{
    public static TheoryData<string[]> PlainLines => new()
    {
        Array.Empty<string>(),
        new[] { "--bench-frames", "1", "--data-dir", "/tmp/hoyo data" },
        new[] { "--level", "12", "--screenshot", "out.png", "--frames", "90", "--msaa", "off", "--display-hz", "0" },
        new[] { "--scene", "Eleccion de nivel", "--language", "en", "--width", "1600", "--height", "900", "--fps", "0" },
        new[] { "--bench-frames", "300", "--bench-tour", "--data-dir", "d" },
        new[] { "--bench-tour" },
        new[] { "--script", "s.txt", "--record", "r.hoyo", "--show-advert", "market", "--export-audio", "wav" },
        new[] { "--replay", "crash.hoyo", "--level", "007" },
    };

    [Theory]
    [MemberData(nameof(PlainLines))]
    public void PlainLinesReadAsSystemCommandLineReadsThem(string[] args)
    {
        var (root, read) = Program.Command();
        var parse = root.Parse(args);
        // A row the full parser rejects would make the comparison below meaningless.
        Assert.Empty(parse.Errors);
        Assert.Equal(read(parse), QuickOptions.Read(args));
    }

    /// <summary>
    /// These need more than pairs of name and value: help, directives, response files, repeated
    /// options, or an error to report. 99999999999 is digits only but does not fit an int, and in
    /// "--data-dir --level" an option stands where the value should be.
    /// </summary>
    public static TheoryData<string[]> LeftToTheFullParser => new()
    {
        new[] { "--help" },
        new[] { "-h" },
        new[] { "--version" },
        new[] { "--level=3" },
        new[] { "--level", "3", "--level", "4" },
        new[] { "--level" },
        new[] { "--level", "three" },
        new[] { "--fps", "-1" },
        new[] { "--width", "99999999999" },
        new[] { "--data-dir", "--level", "3" },
        new[] { "--data-dir", "@args.rsp" },
        new[] { "--bench-tour", "true" },
        new[] { "--frobnicate", "1" },
        new[] { "[diagram]", "--level", "3" },
    };

    [Theory]
    [MemberData(nameof(LeftToTheFullParser))]
    public void AnythingLessPlainIsLeftToTheFullParser(string[] args) => Assert.Null(QuickOptions.Read(args));
}
