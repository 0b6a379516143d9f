using System.Text.Json;
using Hoyo.Platform.Storage;

namespace Hoyo.Desktop;

/// <summary>The window's last size and fullscreen state, kept in a small file beside the save.</summary>
internal sealed record WindowSettings(int Width, int Height, bool Fullscreen)
{
    public static readonly WindowSettings Default = new(1280, 720, false);
    public const string FileName = "window.json";
    private const int MaxBytes = 64 * 1024;

    // From a quarter of the reference screen up to an 8K screen.
    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 180, MaxHeight = 4320;

    /// <summary>Why a window width can't be used (to follow the option's name), or null.</summary>
    public static string? WidthError(int width) =>
        width is >= MinWidth and <= MaxWidth ? null : $"must be between {MinWidth} and {MaxWidth} pixels, not {width}.";

    /// <summary>Why a window height can't be used (to follow the option's name), or null.</summary>
    public static string? HeightError(int height) =>
        height is >= MinHeight and <= MaxHeight ? null : $"must be between {MinHeight} and {MaxHeight} pixels, not {height}.";

    // Read and written with System.Text.Json's reader and writer: the reflection-based serializer took
    // 70–150 ms of every start after the first (the file is read before the window opens), its
    // source-generated form 50–70, a JsonDocument 20–45.
    public static WindowSettings Load(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, FileName);
            if (PlainFile.KindOf(path) == FileKind.Missing) return Default;
            var json = new Utf8JsonReader(PlainFile.ReadAllBytes(path, MaxBytes));
            int? width = null, height = null;
            var fullscreen = false;
            if (!json.Read() || json.TokenType != JsonTokenType.StartObject) return Default;
            while (json.Read() && json.TokenType == JsonTokenType.PropertyName)
            {
                var name = json.GetString();
                if (!json.Read()) return Default;
                switch (name)
                {
                    case "Width" when json.TokenType == JsonTokenType.Number && json.TryGetInt32(out var w): width = w; break;
                    case "Height" when json.TokenType == JsonTokenType.Number && json.TryGetInt32(out var h): height = h; break;
                    case "Fullscreen" when json.TokenType is JsonTokenType.True or JsonTokenType.False: fullscreen = json.GetBoolean(); break;
                    case "Width" or "Height" or "Fullscreen": return Default;
                    default: json.Skip(); break;
                }
            }
            // A damaged or odd file only costs the remembered size.
            return json.TokenType == JsonTokenType.EndObject && width is { } fw && height is { } fh && WidthError(fw) is null && HeightError(fh) is null
                ? new WindowSettings(fw, fh, fullscreen)
                : Default;
        }
        catch (NotPlainFileException e)
        {
            Console.Error.WriteLine($"Hoyo: the window settings {Path.Combine(dataDir, FileName)} were ignored: {e.Message}.");
            return Default;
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
            var path = Path.Combine(dataDir, FileName);
            // Written beside and renamed over: a link or anything else in its place is replaced, never written through.
            var temp = path + ".tmp";
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var json = new Utf8JsonWriter(file))
            {
                json.WriteStartObject();
                json.WriteNumber("Width", Width);
                json.WriteNumber("Height", Height);
                json.WriteBoolean("Fullscreen", Fullscreen);
                json.WriteEndObject();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not worth bothering the player about: the next run opens at the default size.
        }
    }
}
