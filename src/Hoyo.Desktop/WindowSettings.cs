using System.Text.Json;

namespace Hoyo.Desktop;

/// <summary>The window's last size and fullscreen state, kept in a small file beside the save.</summary>
internal sealed record WindowSettings(int Width, int Height, bool Fullscreen)
{
    public static readonly WindowSettings Default = new(1280, 720, false);
    private const string FileName = "window.json";

    // From a quarter of the reference screen up to an 8K screen.
    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 180, MaxHeight = 4320;

    /// <summary>Why a window width can't be used (to follow the option's name), or null.</summary>
    public static string? WidthError(int width) =>
        width is >= MinWidth and <= MaxWidth ? null : $"must be between {MinWidth} and {MaxWidth} pixels, not {width}.";

    /// <summary>Why a window height can't be used (to follow the option's name), or null.</summary>
    public static string? HeightError(int height) =>
        height is >= MinHeight and <= MaxHeight ? null : $"must be between {MinHeight} and {MaxHeight} pixels, not {height}.";

    public static WindowSettings Load(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, FileName);
            if (!File.Exists(path)) return Default;
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path));
            // A damaged or odd file only costs the remembered size.
            return s is not null && WidthError(s.Width) is null && HeightError(s.Height) is null ? s : Default;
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
