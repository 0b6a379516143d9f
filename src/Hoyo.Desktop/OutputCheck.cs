using Hoyo.Platform.Storage;

namespace Hoyo.Desktop;

/// <summary>
/// Keeps what a run writes (<c>--record</c>, <c>--screenshot</c>) off what the game reads: the save and
/// its side files, the lock, the window settings, the driver note, the courses, the set-aside copies,
/// the script and the replay. A path is the same file when it names it, links to it or is a hard link
/// of it.
/// </summary>
internal static class OutputCheck
{
    /// <summary>Why the run's <c>--record</c> or <c>--screenshot</c> must not be written where asked, or null.</summary>
    public static string? Problem(string dataDir, DesktopOptions options)
    {
        if (options.RecordPath is null && options.ScreenshotPath is null) return null;
        var inputs = Inputs(dataDir, options);
        foreach (var (option, output) in new[] { ("the recording", options.RecordPath), ("the screenshot", options.ScreenshotPath) })
        {
            if (output is not null && Problem(option, output, inputs) is { } clash) return clash;
        }
        return options is { RecordPath: { } record, ScreenshotPath: { } picture }
            ? Problem("the screenshot", picture, [(record, "the recording this run writes")])
            : null;
    }

    /// <summary>The files a run reads, each with how the player would call it.</summary>
    public static List<(string Path, string What)> Inputs(string dataDir, DesktopOptions options)
    {
        var inputs = new List<(string, string)>();
        foreach (var (path, what) in SqliteSettingsStore.FilesIn(dataDir)) inputs.Add((path, what));
        inputs.Add((Path.Combine(dataDir, WindowSettings.FileName), "the window settings"));
        inputs.Add((Path.Combine(dataDir, GlDriver.FileName), "the graphics driver note"));
        var courses = Path.Combine(dataDir, "courses");
        try
        {
            if (Directory.Exists(courses))
                foreach (var file in Directory.EnumerateFiles(courses).Take(10_000)) inputs.Add((file, "one of My courses"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable courses folder is reported by the courses screen; nothing can be overwritten in it either.
        }
        if (options.Script is { } script) inputs.Add((script, "the script this run plays"));
        if (options.ReplayPath is { } replay) inputs.Add((replay, "the replay this run plays"));
        return inputs;
    }

    /// <summary>Why <paramref name="output"/> (for <paramref name="option"/>) must not be written, or null.</summary>
    public static string? Problem(string option, string output, IEnumerable<(string Path, string What)> inputs)
    {
        // A pipe would hold the run until something reads it; a device or a folder takes no picture.
        try
        {
            // A link to nothing is written through, to a new file where it leads (checked below).
            var kind = PlainFile.KindOf(output);
            PlainFile.Refuse(kind == FileKind.DanglingLink ? FileKind.Missing : kind);
        }
        catch (NotPlainFileException e)
        {
            return $"Hoyo will not write {option} to {output}: {e.Message}. Choose another file.";
        }

        var names = Names(output);
        var identity = PlainFile.Identity(output);
        foreach (var (path, what) in inputs)
        {
            var same = Names(path).Overlaps(names) || (identity is not null && PlainFile.Identity(path) == identity);
            if (same) return $"Hoyo will not write {option} to {output}: that is {what}, which the game reads. Choose another file.";
        }
        return null;
    }

    // The full path, and where a link there leads, compared as the file system compares names.
    private static HashSet<string> Names(string path)
    {
        var comparer = OperatingSystem.IsLinux() ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase;
        var names = new HashSet<string>(comparer);
        try
        {
            var full = Path.GetFullPath(path);
            names.Add(full);
            if (new FileInfo(full).LinkTarget is { } target) names.Add(Path.GetFullPath(target, Path.GetDirectoryName(full)!));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Not a usable path: the open reports it.
        }
        return names;
    }
}
