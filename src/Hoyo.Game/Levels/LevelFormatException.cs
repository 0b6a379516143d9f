namespace Hoyo.Game.Levels;

/// <summary>A level file that cannot be used; the message names the file, the field and what is wrong.</summary>
public sealed class LevelFormatException(string fileName, string field, string problem)
    : Exception($"{fileName}: {field}: {problem}")
{
    public string FileName { get; } = fileName;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
