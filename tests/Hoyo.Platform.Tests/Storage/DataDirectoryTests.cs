/*
 * Checks which source decides the data folder and in what order: the command line, then
 * HOYO_DATA_DIR, then the platform's own place. DataDirectory.Resolve gets its environment lookup,
 * platform and special folders as arguments, so each case can act as another system whatever
 * machine runs the test.
 */
using System.Runtime.InteropServices;
using Hoyo.Platform.Storage;
using Xunit;

namespace Hoyo.Platform.Tests.Storage;

public sealed class DataDirectoryTests
{
    private const string Home = "/home/ana";
    private const string AppData = "/users/ana/appdata/roaming";

    /// <summary>
    /// A blank or empty value counts as unset and the next source is tried. XDG_DATA_HOME matters
    /// only in the linux rows, and there only when it is absolute, so "relative/xdg" falls through
    /// to the home folder.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Cases => new()
    {
        // platform, command line, HOYO_DATA_DIR, XDG_DATA_HOME, expected
        { "linux", "/games/saves", "/env/hoyo", "/xdg", "/games/saves" },
        { "windows", "/games/saves", "/env/hoyo", null, "/games/saves" },
        { "linux", null, "/env/hoyo", "/xdg", "/env/hoyo" },
        { "linux", "  ", "/env/hoyo", "/xdg", "/env/hoyo" },
        { "macos", null, "/env/hoyo", null, "/env/hoyo" },
        { "linux", null, null, "/xdg", "/xdg/hoyo" },
        { "linux", null, "", "/xdg", "/xdg/hoyo" },
        { "linux", null, null, "relative/xdg", Home + "/.local/share/hoyo" },
        { "linux", null, null, null, Home + "/.local/share/hoyo" },
        { "windows", null, null, "/xdg", AppData + "/Hoyo" },
        { "macos", null, null, "/xdg", Home + "/Library/Application Support/Hoyo" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FirstSetSourceWins(string platform, string? commandLine, string? hoyoDataDir, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = hoyoDataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        string resolved = DataDirectory.Resolve(commandLine, name => environment.GetValueOrDefault(name), Platform(platform), SpecialFolder);

        // Both sides are brought to the running system's separator, so the comparison is about
        // folders and not slashes.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), resolved.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void RelativeCommandLineValueIsMadeAbsolute()
    {
        string resolved = DataDirectory.Resolve("saves", _ => null, OSPlatform.Linux, SpecialFolder);

        // The base for a relative value is the process's current directory, not the home or data
        // folder.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    private static OSPlatform Platform(string name) => name switch
    {
        "linux" => OSPlatform.Linux,
        "windows" => OSPlatform.Windows,
        "macos" => OSPlatform.OSX,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Throws for other folders, so a Resolve that started asking for a different one would fail
    /// the test.
    /// </summary>
    private static string SpecialFolder(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.UserProfile => Home,
        Environment.SpecialFolder.ApplicationData => AppData,
        _ => throw new ArgumentOutOfRangeException(nameof(folder)),
    };
}
