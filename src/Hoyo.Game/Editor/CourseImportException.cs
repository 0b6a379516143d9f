namespace Hoyo.Game.Editor;

/// <summary>A course from outside was refused: the fault (for the player's message) and a plain detail.</summary>
public sealed class CourseImportException(ImportFault fault, string detail) : Exception($"{fault}: {detail}")
{
    public ImportFault Fault { get; } = fault;
    public string Detail { get; } = detail;

    /// <summary>
    /// Too large, its size against the most allowed in KB and nothing else, so the detail reads the same
    /// in every language (a text's characters count as bytes here).
    /// </summary>
    public static CourseImportException TooLarge(long size, long limit) =>
        new(ImportFault.TooLarge, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(size + 1023) / 1024} KB > {limit / 1024} KB"));

    /// <summary>Not a plain file (a pipe, a device, a folder, a link to nothing): the text says it all.</summary>
    public static CourseImportException NotAFile() => new(ImportFault.NotAFile, "");
}
