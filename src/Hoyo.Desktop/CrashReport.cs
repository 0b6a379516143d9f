namespace Hoyo.Desktop;

/// <summary>Writes an unexpected error to a crash file in the data folder and tells the player in one line.</summary>
internal static class CrashReport
{
    public static int Write(string dataDir, Exception e)
    {
        string? path = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            path = Path.Combine(dataDir, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt");
            File.WriteAllText(path, $"Hoyo crashed at {DateTime.UtcNow:u}\n\n{e}\n");
        }
        catch (Exception) when (path is not null)
        {
            path = null;
        }
        Console.Error.WriteLine(path is null
            ? $"Hoyo stopped after an unexpected error: {e.Message}. Your progress is saved."
            : $"Hoyo stopped after an unexpected error: {e.Message}. Details are in {path}. Your progress is saved.");
        return 5;
    }
}
