namespace Hoyo.Game.Editor;

/// <summary>A course from outside was refused: the fault (for the player's message) and a plain detail.</summary>
public sealed class CourseImportException(ImportFault fault, string detail) : Exception($"{fault}: {detail}")
{
    public ImportFault Fault { get; } = fault;
    public string Detail { get; } = detail;
}
