using Hoyo.Game.Levels;
using Xunit;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>The forty shipped courses: they load, and each is a closed, playable hole of the right size.</summary>
public sealed class ShippedLevelTests
{
    public static TheoryData<int> Numbers => new(Enumerable.Range(1, 40));

    [Fact]
    public void All_forty_levels_load_and_pass_the_checks_in_order()
    {
        var levels = LevelLoader.Shipped;

        Assert.Equal(Enumerable.Range(1, 40), levels.Select(l => l.Level));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Level_is_a_closed_course_within_the_rules(int n)
    {
        var d = LevelLoader.Get(n);
        var walls = d.Solids.Where(s => s.Style == "wall" && s.Size.Y >= 30f).OrderBy(s => s.At.X).ToArray();
        var left = walls.First().At.X;
        var right = walls.Last().At.X;
        var voids = d.Dead.Where(z => z.Style == "void").ToArray();
        var floor = voids.OrderBy(z => z.At.Y).First();
        var lowest = d.Solids.Select(s => s.At.Y - s.Size.Y / 2f).Min();

        Assert.False(string.IsNullOrWhiteSpace(d.TitleEs) || string.IsNullOrWhiteSpace(d.TitleEn), "titles in both languages");
        Assert.InRange(d.Estrellas, 3, 12);
        Assert.True(walls.Length >= 2 && right - left <= 100f, $"walls at both ends within 100 units (found {walls.Length}, {right - left} apart)");
        Assert.InRange(d.Start.X, left, right);
        Assert.InRange(d.Goal.At.X, left, right);
        Assert.All(d.Coins, c => Assert.InRange(c.X, left, right));
        Assert.True(floor.At.Y < lowest && floor.At.X - floor.Size.X / 2f <= left - 20f && floor.At.X + floor.Size.X / 2f >= right + 20f,
            "a void dead zone under the whole course, reaching well past the walls");
        Assert.True(voids.Any(z => z.At.Y > walls.Min(w => w.At.Y + w.Size.Y / 2f) - 5f), "a void dead zone closes the top between the walls");
        Assert.NotEmpty(d.Solution);
        Assert.NotEmpty(d.CoinRoute);
    }

    [Fact]
    public void Each_element_is_met_alone_before_it_is_combined()
    {
        static bool Uses(LevelData d, string e) => e switch
        {
            "water" => d.Water.Length > 0,
            "sand" => d.Sand.Length > 0,
            "dead" => d.Dead.Any(z => z.Style != "void"),
            "portals" => d.Portals.Length > 0,
            "movers" => d.Movers.Length > 0,
            "hydrants" => d.Hydrants.Length > 0,
            "spinners" => d.Spinners.Length > 0,
            "bumpers" => d.Bumpers.Length > 0,
            _ => throw new ArgumentException(e),
        };
        string[] kinds = ["water", "sand", "dead", "portals", "movers", "hydrants", "spinners", "bumpers"];
        foreach (var kind in kinds)
        {
            var first = LevelLoader.Shipped.First(d => Uses(d, kind));
            var others = kinds.Where(k => k != kind && Uses(first, k)).ToArray();
            Assert.True(others.Length == 0, $"level {first.Level} brings in {kind} together with {string.Join(", ", others)}");
        }
    }
}
