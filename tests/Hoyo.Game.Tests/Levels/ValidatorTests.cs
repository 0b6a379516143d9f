/*
 * Runs small variations of one valid level text through LevelLoader.Parse. Faults holds ways to
 * break it, each with the field and wording the resulting LevelFormatException must carry; Allowed
 * holds unusual spellings that must still load, each with a value to read back. The theories
 * receive only the dictionary keys and look the delegates up themselves, so a new case needs just
 * a new entry. Faults edit a parsed JSON tree, while Allowed edits the raw text.
 */
using System.Text.Json.Nodes;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Xunit;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>Broken level files are refused with a message that names the file and the field at fault.</summary>
public sealed class ValidatorTests
{
    /// <summary>
    /// The spacing and line breaks here matter: the Allowed entries and the bad-JSON test find
    /// their targets by exact text, and a Replace that matches nothing silently leaves the level
    /// intact. Faults search the compact output of ToJsonString instead, hence "[2,0.3]" without a
    /// space there. The solid covers Y from -4 to 0, which is why moving the start to (10, -1) puts
    /// it inside.
    /// </summary>
    private const string Good = """
        {
          "level": 7,
          "start": [2, 0.3],
          "map": { "center": [10, 3], "size": 7 },
          "goal": { "at": [16, -0.35], "size": [0.9, 0.5] },
          "coins": [[6, 0.7], [9, 3], [12, 0.7]],
          "solids": [{ "at": [10, -2], "size": [22, 4] }],
          "portals": [
            { "id": "a", "at": [5, 1], "partner": "b", "exit": [5, 2] },
            { "id": "b", "at": [12, 1], "partner": "a", "exit": [12, 2] }
          ],
          "movers": [{ "at": [8, 2], "size": [1, 1], "x": 3, "vx": 2 }]
        }
        """;

    /// <summary>
    /// Guards the other tests: if the fixture were itself invalid, a fault case could be refused
    /// for a reason other than the one it introduces.
    /// </summary>
    [Fact]
    public void The_fixture_itself_is_accepted()
    {
        var d = LevelLoader.Parse("level07.json", Good, 7);

        Assert.Equal(7, d.Level);
        Assert.Equal(2, d.Portals.Length);
    }

    /// <summary>Each fault: how it is made from the good file, the field the message must name and a word of the problem.</summary>
    private static readonly Dictionary<string, (Func<JsonObject, string> Break, string Field, string Problem)> Faults = new()
    {
        ["missing start"] = (j => { j.Remove("start"); return j.ToJsonString(); }, "start", "missing"),
        ["missing goal size"] = (j => { j["goal"]!.AsObject().Remove("size"); return j.ToJsonString(); }, "goal.size", "missing"),
        ["two coins"] = (j => { j["coins"]!.AsArray().RemoveAt(2); return j.ToJsonString(); }, "coins", "exactly 3"),
        ["four coins"] = (j => { j["coins"]!.AsArray().Add(new JsonArray(1, 1)); return j.ToJsonString(); }, "coins", "exactly 3"),
        ["start inside a solid"] = (j => { j["start"] = new JsonArray(10, -1); return j.ToJsonString(); }, "start", "inside solids[0]"),
        ["level out of place"] = (j => { j["level"] = 8; return j.ToJsonString(); }, "level", "place of level 7"),
        ["level beyond forty"] = (j => { j["level"] = 41; return j.ToJsonString(); }, "level", "outside 1 to 40"),
        ["bad JSON"] = (j => j.ToJsonString()[..^3], "file", "not valid JSON"),
        ["number with a leading zero"] = (j => j.ToJsonString().Replace("[2,0.3]", "[02,0.3]"), "file", "not valid JSON"),
        ["tab inside quotes"] = (j => { j["title_es"] = "x"; return j.ToJsonString().Replace("\"x\"", "\"a\tb\""); }, "file", "not valid JSON"),
        ["unknown escape"] = (j => { j["title_es"] = "x"; return j.ToJsonString().Replace("\"x\"", "\"a\\qb\""); }, "file", "not valid JSON"),
        ["comment not closed"] = (j => j.ToJsonString() + " /* the end", "file", "not valid JSON"),
        ["text after the object"] = (j => j.ToJsonString() + " {}", "file", "not valid JSON"),
        ["portal partner missing"] = (j => { j["portals"]![1]!["partner"] = "c"; return j.ToJsonString(); }, "portals[1].partner", "'c'"),
        ["mover too fast"] = (j => { j["movers"]![0]!["vx"] = 7; return j.ToJsonString(); }, "movers[0]", "below 6"),
        ["unknown layout"] = (j => { j["layout"] = "spiral"; return j.ToJsonString(); }, "layout", "'spiral' is not one of"),
        ["coin outside the map"] = (j => { j["coins"]![1] = new JsonArray(40, 3); return j.ToJsonString(); }, "coins[1]", "outside the map"),
    };

    public static TheoryData<string> FaultNames => new(Faults.Keys);

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void A_broken_file_is_refused_naming_file_and_field(string fault)
    {
        var (breakIt, field, problem) = Faults[fault];
        // The text is parsed afresh for each case because the break functions change the tree in
        // place; a shared tree would carry one fault into the next.
        var json = breakIt(JsonNode.Parse(Good)!.AsObject());

        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse("level07.json", json, 7));

        Assert.Equal("level07.json", e.FileName);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        // The message is put together as file, field, then problem, so the field must match
        // exactly, index included, as in "portals[1].partner".
        Assert.StartsWith($"level07.json: {field}: ", e.Message);
    }

    [Fact]
    public void Bad_JSON_is_refused_saying_where()
    {
        var json = Good.Replace("\"size\": 7 }", "\"size\": 7 ]");

        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse("level07.json", json, 7));

        Assert.Contains("line 4, column", e.Problem);
    }

    /// <summary>Each way of writing that the format allows: how it is made from the good file, and what the level then reads.</summary>
    private static readonly Dictionary<string, (Func<string, string> Write, Func<LevelData, object> Read, object Expected)> Allowed = new()
    {
        ["line and block comments"] = (j => j.Replace("\"level\": 7,", "// the seventh\n\"level\": /* here */ 7,"), d => d.Level, 7),
        ["trailing commas"] = (j => j.Replace("[12, 0.7]]", "[12, 0.7,],]"), d => d.Coins[2].Y, 0.7f),
        ["escapes in text"] = (j => j.Replace("\"level\": 7,", "\"level\": 7, \"title_es\": \"\\u00bfQu\\u00e9? \\\"A\\\" \\/ B\","), d => d.TitleEs, "¿Qué? \"A\" / B"),
        ["exponents"] = (j => j.Replace("[2, 0.3]", "[2e0, 3E-1]"), d => d.Start.Y, 0.3f),
        ["a byte-order mark"] = (j => "\uFEFF" + j, d => d.Start.X, 2f),
        ["a name given twice: the last counts"] = (j => j.Replace("\"level\": 7,", "\"level\": 9, \"level\": 7,"), d => d.Level, 7),
    };

    public static TheoryData<string> AllowedNames => new(Allowed.Keys);

    [Theory]
    [MemberData(nameof(AllowedNames))]
    public void What_the_format_allows_is_read(string way)
    {
        var (write, read, expected) = Allowed[way];

        // The variation goes in as text, since passing it through a JSON tree would lose the
        // comments, commas and escapes under test. The expected level stays 7, so in the
        // duplicate-name case keeping the first value, 9, would be refused as out of place.
        var d = LevelLoader.Parse("level07.json", write(Good), 7);

        Assert.Equal(expected, read(d));
    }
}
