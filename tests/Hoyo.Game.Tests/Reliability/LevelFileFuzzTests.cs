/*
 * Feeds damaged level files to the loader and plays those it accepts. For each shipped file the
 * test draws a kind of damage, Mutate applies it and describes it, and Try parses the text and
 * hands accepted data to Play. Try returns null or a fault, and faults are gathered so that one
 * run reports them together. One Random serves the whole run, so an added or dropped draw anywhere
 * changes the cases after it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;

namespace Hoyo.Game.Tests.Reliability;

/// <summary>
/// Damaged copies of the shipped level files: each is either refused with a message naming the file
/// and a field, or taken, and then a level scene is built from it and played a little. Nothing else
/// may happen: no other exception from the loader, none from building or running the scene.
/// </summary>
public sealed class LevelFileFuzzTests(ITestOutputHelper output)
{
    private const int Seed = 1618;

    /// <summary>Damaged copies per level file in a CI run; <c>HOYO_LEVEL_FUZZ</c> asks for more.</summary>
    private static int PerFile => int.TryParse(Environment.GetEnvironmentVariable("HOYO_LEVEL_FUZZ"), out var n) && n > 0 ? n : 40;

    /// <summary>
    /// Drawn by casting a random index, so the values must run from 0 without gaps. A new member
    /// needs its own case in Mutate, or it gets the NotANumber damage.
    /// </summary>
    private enum Damage { Truncated, WrongType, OutOfRange, Missing, Duplicated, Huge, NotANumber }

    [Fact]
    public void DamagedLevelFilesAreRefusedByNameOrPlayable()
    {
        // GetFiles promises no order; sorting gives each file the same share of the random
        // sequence on any machine.
        var files = Directory.GetFiles(LevelFolder(), "level*.json").Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(files);
        var rng = new Random(Seed);
        var tally = Enum.GetValues<Damage>().ToDictionary(d => d, _ => (Taken: 0, Refused: 0));
        var faults = new List<string>();
        var tried = 0;

        foreach (var path in files)
        {
            var name = Path.GetFileName(path);
            // Takes the two characters after "level": "level07.json" gives "07", hence 7. A
            // matching file without two digits there stops the test with a parse error.
            var level = int.Parse(name[5..7], CultureInfo.InvariantCulture);
            var original = File.ReadAllText(path);
            for (var i = 0; i < PerFile; i++)
            {
                var damage = (Damage)rng.Next(Enum.GetValues<Damage>().Length);
                var (text, what) = Mutate(original, damage, rng);
                tried++;
                var fault = Try(name, level, text, out var taken);
                var t = tally[damage];
                // Taken means that the loader returned data, even if play then failed; a wrong
                // exception from the loader counts as refused.
                tally[damage] = taken ? (t.Taken + 1, t.Refused) : (t.Taken, t.Refused + 1);
                if (fault is null) continue;
                var saved = Path.Combine(GameRig.Scratch("level-fuzz"), name);
                File.WriteAllText(saved, text);
                faults.Add($"{name}, {damage} ({what}): {fault} — file kept as {saved}");
            }
        }

        output.WriteLine($"{tried} damaged level files tried (seed {Seed}, {PerFile} per file):");
        foreach (var (d, (taken, refused)) in tally) output.WriteLine($"  {d}: {refused} refused, {taken} taken and played");
        Assert.True(faults.Count == 0, $"{faults.Count} damaged files broke the game:\n" + string.Join("\n", faults.Take(15)));
        // Both roads must be walked, or the damage is too tame or too wild to show anything.
        Assert.True(tally.Values.Sum(v => v.Taken) > tried / 20, "almost no damaged file was taken");
        // The limits use integer division: of 1,000 files tried, more than 50 must be taken and
        // more than 250 refused.
        Assert.True(tally.Values.Sum(v => v.Refused) > tried / 4, "almost no damaged file was refused");
    }

    /// <summary>Null when the file was refused properly or played without trouble; else what went wrong.</summary>
    private static string? Try(string name, int level, string text, out bool taken)
    {
        // Stays false on each way out of the parse, and turns true before play starts, so a crash
        // in play still counts as taken.
        taken = false;
        LevelData data;
        try
        {
            data = LevelLoader.Parse(name, text, level);
        }
        catch (LevelFormatException e)
        {
            if (e.FileName != name) return $"refused naming the file '{e.FileName}'";
            if (string.IsNullOrWhiteSpace(e.Field)) return "refused naming no field";
            // The field was checked for blank just above, so Contains gets real text here; an
            // empty field would match any message.
            return e.Message.Contains(name, StringComparison.Ordinal) && e.Message.Contains(e.Field, StringComparison.Ordinal)
                ? null : $"refused with a message that leaves out the file or field: {e.Message}";
        }
        catch (Exception e)
        {
            return "the loader threw " + e.GetType().Name + ": " + e.Message;
        }

        taken = true;
        try
        {
            Play(data);
            return null;
        }
        catch (Exception e)
        {
            return "taken, but playing it threw " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace?.Split('\n').FirstOrDefault();
        }
    }

    /// <summary>Builds the level's scene, lets it run, and takes one shot.</summary>
    private static void Play(LevelData data)
    {
        // Level 20 is built as Juego and level 21 as Juego2.
        var scene = data.Level <= 20 ? SceneNames.Juego : SceneNames.Juego2;
        var host = new GameHost(rt =>
        {
            Persistents.Reset();
            rt.Scenes.Register(scene, r => LevelScene.Build(r, [data], LevelTheme.Park));
        }, scene);
        // Frames run before and after the shot, so that trouble in the scene's start, in the drag
        // or in what follows reaches Try as an exception. The drag goes 120 left and 60 along y.
        host.Step(20);
        host.Drag(new Vector2(640, 360), new Vector2(520, 420), 4);
        host.Step(40);
    }

    // ---- damage ------------------------------------------------------------------------------

    private static readonly JsonNode?[] Strangers =
        ["text", true, null, new JsonObject(), new JsonArray(), 1, new JsonArray(1, 2, 3), new JsonObject { ["a"] = 1 }, -7.5];

    /// <summary>
    /// Several sit at the edges of number types: 2147483648 and -2147483649 are one past the int
    /// range, 3.4e38 just fits a float, 1e39 fits only a double, and 1e-40 is below the smallest
    /// normal float.
    /// </summary>
    private static readonly double[] Extremes =
        [-1, 0, 0.5, 1e6, -1e6, 1e30, -1e30, 1e-40, 2147483648d, -2147483649d, 3.4e38, 1e39, 1e308, 5.9999, 6, 1e-7];

    private static (string Text, string What) Mutate(string original, Damage damage, Random rng)
    {
        if (damage == Damage.Truncated)
        {
            // The cut falls between 0 and Length - 1, so at least one character goes and the text
            // may be empty. Losing just trailing white space leaves valid JSON.
            var at = rng.Next(original.Length);
            return (original[..at], $"cut at character {at}");
        }
        var root = JsonNode.Parse(original)!;
        var nodes = new List<JsonNode>();
        Walk(root, nodes);
        string what;
        switch (damage)
        {
            case Damage.WrongType:
                {
                    // The root has no parent to be replaced in, so it is left out.
                    var target = Pick(nodes.Where(n => n != root), rng);
                    var with = Strangers[rng.Next(Strangers.Length)];
                    // The path is read before the swap, because a node taken out of its tree
                    // reports itself as the root, "$".
                    what = $"{target.GetPath()} became {Text(with)}";
                    // A JsonNode can have one parent only, so the shared entry is cloned; without
                    // that its second use would throw. The null entry stays null and is written as
                    // JSON null.
                    Replace(target, with?.DeepClone());
                    break;
                }
            case Damage.OutOfRange:
                {
                    // Strings that look like numbers don't pass: TryGetValue gives a double for
                    // JSON numbers alone.
                    var target = Pick(nodes.Where(n => n is JsonValue v && v.TryGetValue<double>(out _)), rng);
                    var with = Extremes[rng.Next(Extremes.Length)];
                    what = $"{target.GetPath()} became {with.ToString("R", CultureInfo.InvariantCulture)}";
                    Replace(target, JsonValue.Create(with));
                    break;
                }
            case Damage.Missing:
                {
                    var target = Pick(nodes.Where(n => n.Parent is not null), rng);
                    what = $"{target.GetPath()} removed";
                    // GetPropertyName and GetElementIndex throw under the wrong kind of parent,
                    // hence the test of the parent first.
                    if (target.Parent is JsonObject o) o.Remove(target.GetPropertyName());
                    else if (target.Parent is JsonArray a) a.RemoveAt(target.GetElementIndex());
                    break;
                }
            case Damage.Duplicated:
                {
                    var portals = root["portals"] as JsonArray;
                    // With fewer than two portals no coin is tossed, and an array is damaged
                    // instead.
                    if (portals is { Count: >= 2 } && rng.Next(2) == 0)
                    {
                        portals[1]!["id"] = portals[0]!["id"]!.DeepClone();
                        what = "a portal id used twice";
                        break;
                    }
                    var arrays = nodes.OfType<JsonArray>().Where(a => a.Count > 0).ToList();
                    var target = arrays[rng.Next(arrays.Count)];
                    var copies = rng.Next(1, 4);
                    // Count grows with each pass, so a later pass may copy an earlier copy.
                    for (var i = 0; i < copies; i++) target.Add(target[rng.Next(target.Count)]!.DeepClone());
                    what = $"{copies} element(s) of {target.GetPath()} repeated";
                    break;
                }
            case Damage.Huge:
                {
                    switch (rng.Next(3))
                    {
                        case 0:
                            var arrays = nodes.OfType<JsonArray>().Where(a => a.Count > 0).ToList();
                            var target = arrays[rng.Next(arrays.Count)];
                            var item = target[0]!;
                            for (var i = 0; i < 3000; i++) target.Add(item.DeepClone());
                            what = $"{target.GetPath()} grown by 3000";
                            break;
                        case 1:
                            var s = Pick(nodes.Where(n => n is JsonValue), rng);
                            what = $"{s.GetPath()} became 100000 characters";
                            Replace(s, new string('ñ', 100_000));
                            break;
                        default:
                            JsonNode deep = new JsonArray(1, 2);
                            // Each pass wraps the last result, giving 201 nested arrays inside the
                            // root: far past the 64 levels System.Text.Json reads by default, yet
                            // within the 1,000 its writer allows.
                            for (var i = 0; i < 200; i++) deep = new JsonArray(deep);
                            root["start"] = deep;
                            what = "start nested 200 deep";
                            break;
                    }
                    break;
                }
            default:
                {
                    var target = Pick(nodes.Where(n => n is JsonValue v && v.TryGetValue<double>(out _)), rng);
                    // The bound of 6 must match the number of tokens. Bare 1e999 fits the JSON
                    // number grammar but exceeds a double, so it tries range rather than syntax.
                    var token = new[] { "NaN", "Infinity", "-Infinity", "1e999", "0x10", "" }[rng.Next(6)];
                    what = $"{target.GetPath()} became \"{token}\"";
                    if (rng.Next(3) == 0)
                    {
                        // As a bare token, which JSON does not allow.
                        var marker = "\"@@number@@\"";
                        Replace(target, "@@number@@");
                        return (root.ToJsonString().Replace(marker, token.Length == 0 ? "-" : token, StringComparison.Ordinal), what + " bare");
                    }
                    Replace(target, token);
                    break;
                }
        }
        return (root.ToJsonString(), what);
    }

    /// <summary>
    /// Lists a parent before its children. JSON nulls appear as C# null, with no node to locate or
    /// replace, so they are skipped and never picked as targets.
    /// </summary>
    private static void Walk(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o) if (v is not null) Walk(v, into);
                break;
            case JsonArray a:
                foreach (var v in a) if (v is not null) Walk(v, into);
                break;
        }
    }

    /// <summary>
    /// Needs at least one match: on an empty list Next(0) gives 0 and the index throws.
    /// </summary>
    private static JsonNode Pick(IEnumerable<JsonNode> nodes, Random rng)
    {
        var list = nodes.ToList();
        return list[rng.Next(list.Count)];
    }

    /// <summary>
    /// The new node must not belong to a tree already. A target without a parent is left as it is.
    /// </summary>
    private static void Replace(JsonNode target, JsonNode? with)
    {
        switch (target.Parent)
        {
            case JsonObject o: o[target.GetPropertyName()] = with; break;
            case JsonArray a: a[target.GetElementIndex()] = with; break;
        }
    }

    private static string Text(JsonNode? n) => n?.ToJsonString() ?? "null";

    /// <summary>The level files as they are on disk now (they are being redesigned, so not the built-in copies).</summary>
    private static string LevelFolder()
    {
        // Climbs from the test binaries to the nearest folder holding Hoyo.slnx; above the drive's
        // root Parent is null, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hoyo.slnx")))
                return Path.Combine(dir.FullName, "src", "Hoyo.Game", "Levels", "Data");
        throw new DirectoryNotFoundException("the repository root (Hoyo.slnx) is not above " + AppContext.BaseDirectory);
    }
}
