namespace Hoyo.Desktop.Tests;

/// <summary>
/// Tests that swap the process's console writers to read what the game says: run one at a time, or one
/// test's words land in another's capture.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
