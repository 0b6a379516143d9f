using System.Runtime.InteropServices;

namespace Hoyo.Platform.Storage;

/// <summary>
/// Finds the folder where the game keeps the player's save.
/// </summary>
public static class DataDirectory
{
    /// <summary>Environment variable that overrides the platform's usual data folder.</summary>
    public const string EnvironmentVariable = "HOYO_DATA_DIR";

    /// <summary>
    /// The data folder, as an absolute path. The first of these that is set wins: the command-line
    /// value, <c>HOYO_DATA_DIR</c>, then the platform's usual place (<c>$XDG_DATA_HOME/hoyo</c> or
    /// <c>~/.local/share/hoyo</c> on Linux, <c>%APPDATA%\Hoyo</c> on Windows,
    /// <c>~/Library/Application Support/Hoyo</c> on macOS). The folder is not created here.
    /// </summary>
    /// <param name="commandLineValue">The folder given on the command line, or null; blank counts as not given.</param>
    public static string Resolve(string? commandLineValue) =>
        Resolve(commandLineValue, Environment.GetEnvironmentVariable, CurrentPlatform(), Environment.GetFolderPath);

    /// <summary>
    /// <see cref="Resolve(string?)"/> with the environment, platform and special folders passed in,
    /// so the rules can be checked without touching the process environment.
    /// </summary>
    internal static string Resolve(
        string? commandLineValue,
        Func<string, string?> environment,
        OSPlatform platform,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        if (!string.IsNullOrWhiteSpace(commandLineValue))
            return Path.GetFullPath(commandLineValue);

        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);

        if (platform == OSPlatform.Windows)
            return Path.Combine(specialFolder(Environment.SpecialFolder.ApplicationData), "Hoyo");

        string home = specialFolder(Environment.SpecialFolder.UserProfile);
        if (platform == OSPlatform.OSX)
            return Path.Combine(home, "Library", "Application Support", "Hoyo");

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, "hoyo");

        return Path.Combine(home, ".local", "share", "hoyo");
    }

    // Other Unix systems follow the XDG layout, like Linux.
    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
