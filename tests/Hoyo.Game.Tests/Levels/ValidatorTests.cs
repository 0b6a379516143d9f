using System.Text.Json.Nodes;
using Hoyo.Game.Levels;
using Xunit;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>Broken level files are refused with a message that names the file and the field at fault.</summary>
public sealed class ValidatorTests
{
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
        var json = breakIt(JsonNode.Parse(Good)!.AsObject());

        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse("level07.json", json, 7));

        Assert.Equal("level07.json", e.FileName);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"level07.json: {field}: ", e.Message);
    }
}
