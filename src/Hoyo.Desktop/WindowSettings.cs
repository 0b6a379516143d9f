using System.Text.Json;

namespace Hoyo.Desktop;

/// <summary>The window's last size and fullscreen state, kept in a small file beside the save.</summary>
internal sealed record WindowSettings(int Width, int Height, bool Fullscreen)
{
    public static readonly WindowSettings Default = new(1280, 720, false);
    private const string FileName = "window.json";

    public static WindowSettings Load(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, FileName);
            if (!File.Exists(path)) return Default;
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path));
            // A damaged or odd file only costs the remembered size.
            return s is { Width: >= 320 and <= 10000, Height: >= 180 and <= 10000 } ? s : Default;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return Default;
        }
    }

    public void Save(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(Path.Combine(dataDir, FileName), JsonSerializer.Serialize(this));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not worth bothering the player about: the next run opens at the default size.
        }
    }
}
