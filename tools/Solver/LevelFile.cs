/*
 * Finds a level's JSON file in the source tree, reads it as LevelData and writes found plays back
 * into it. Every path hangs off the tree's root, which is searched for from the current directory.
 * Storing edits the file's JSON tree rather than going through LevelData, then lays it out again
 * as text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Proof;

namespace Hoyo.Tools.Solver;

/// <summary>The level files in the source tree: reading them, and storing found plays back with a compact layout.</summary>
public static class LevelFile
{
    public static string Root
    {
        get
        {
            // Climbs from the current directory until a folder holds Hoyo.slnx, so any subfolder
            // of the tree works; above the drive's root Parent is null and the loop ends.
            for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Hoyo.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("run this inside the Hoyo source tree");
        }
    }

    /// <summary>
    /// The number is padded to two digits: level 7 reads level07.json.
    /// </summary>
    public static string PathOf(int level) => Path.Combine(Root, "src", "Hoyo.Game", "Levels", "Data", $"level{level:00}.json");

    public static LevelData Load(int level) => LevelLoader.Parse(Path.GetFileName(PathOf(level)), File.ReadAllText(PathOf(level)), level);

    /// <summary>Stores the plays under "solution" and "coin_route" (a null leaves that field as it is).</summary>
    public static void Store(int level, IReadOnlyList<ShotData>? solution, IReadOnlyList<ShotData>? coinRoute)
    {
        var path = PathOf(level);
        // Fields other than the two plays survive because the parsed tree itself is edited.
        // Comments in the file are skipped here, so they are gone once it is written back.
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        if (solution is not null) root["solution"] = Shots(solution);
        if (coinRoute is not null) root["coin_route"] = Shots(coinRoute);
        File.WriteAllText(path, Format(root) + "\n");
    }

    private static JsonArray Shots(IReadOnlyList<ShotData> shots) =>
        new([.. shots.Select(s =>
        {
            // The optional "after" goes between "power" and "wait", and only for a shot that keeps
            // its timing; an untimed shot has no such key.
            var o = new JsonObject { ["angle"] = s.Stroke.Degrees, ["power"] = s.Stroke.Percent };
            if (s.After is { } after) o["after"] = after;
            o["wait"] = s.Wait;
            return (JsonNode)o;
        })]);

    private static readonly JsonSerializerOptions Text = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>JSON with every value that fits on one short line kept on it.</summary>
    public static string Format(JsonNode? node, int indent = 0)
    {
        var flat = Flat(node);
        // At indent 4 a value of up to 106 characters stays on one line. The key before it and the
        // comma after it are not counted, so a line can run past 110. A scalar cannot be split and
        // stays flat at any length.
        if (flat.Length + indent <= 110 || node is not (JsonObject or JsonArray)) return flat;
        var pad = new string(' ', indent + 2);
        var sb = new StringBuilder();
        if (node is JsonObject o)
        {
            sb.Append("{\n");
            var i = 0;
            foreach (var (k, v) in o)
                sb.Append(pad).Append(JsonSerializer.Serialize(k, Text)).Append(": ").Append(Format(v, indent + 2)).Append(++i < o.Count ? ",\n" : "\n");
            sb.Append(' ', indent).Append('}');
        }
        else if (node is JsonArray a)
        {
            sb.Append("[\n");
            for (var i = 0; i < a.Count; i++) sb.Append(pad).Append(Format(a[i], indent + 2)).Append(i + 1 < a.Count ? ",\n" : "\n");
            sb.Append(' ', indent).Append(']');
        }
        return sb.ToString();
    }

    private static string Flat(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject o => "{ " + string.Join(", ", o.Select(kv => JsonSerializer.Serialize(kv.Key, Text) + ": " + Flat(kv.Value))) + " }",
        JsonArray a => "[" + string.Join(", ", a.Select(Flat)) + "]",
        _ => node.ToJsonString(Text),
    };

    /// <summary>
    /// Keeps the decimal point a point whatever the machine's culture.
    /// </summary>
    public static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
