/*
 * Checks the level data that LevelLoader ships, without playing any of it. The theories take one
 * level number at a time and measure its geometry: outer walls, void zones, and where tee, cup and
 * solids lie relative to each other. The facts look across the whole list, at loading order,
 * variety of layouts, difficulty and the order in which elements are introduced. Positions are
 * centres and Y grows upwards, so an edge is the centre plus or minus half the size.
 */
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Scenes;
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

    /// <summary>
    /// Range takes a first level and a count, so (21, 20) is levels 21 to 40. Shipped is indexed
    /// from zero, hence index 20 for level 21; Same demands one shared instance from all three ways
    /// in.
    /// </summary>
    [Fact]
    public void Each_level_is_read_once_and_numbers_outside_the_forty_are_refused()
    {
        var second = LevelLoader.Range(21, 20);

        Assert.Equal(Enumerable.Range(21, 20), second.Select(l => l.Level));
        Assert.Same(LevelLoader.Get(21), second[0]);
        Assert.Same(LevelLoader.Shipped[20], second[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelLoader.Get(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelLoader.Get(41));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Level_is_a_closed_course_within_the_rules(int n)
    {
        var d = LevelLoader.Get(n);
        // Sorting by X makes the first and last tall walls the ends of the course. The 30-unit
        // minimum keeps lower wall pieces inside the course from being taken for an end.
        var walls = d.Solids.Where(s => s.Style == "wall" && s.Size.Y >= 30f).OrderBy(s => s.At.X).ToArray();
        var left = walls.First().At.X;
        var right = walls.Last().At.X;
        var voids = d.Dead.Where(z => z.Style == "void").ToArray();
        // The void with the lowest centre is taken as the floor zone; lowest is the bottom edge of
        // the deepest solid.
        var floor = voids.OrderBy(z => z.At.Y).First();
        var lowest = d.Solids.Select(s => s.At.Y - s.Size.Y / 2f).Min();

        Assert.False(string.IsNullOrWhiteSpace(d.TitleEs) || string.IsNullOrWhiteSpace(d.TitleEn), "titles in both languages");
        Assert.InRange(d.Estrellas, 3, 12);
        Assert.True(walls.Length >= 2 && right - left <= 100f, $"walls at both ends within 100 units (found {walls.Length}, {right - left} apart)");
        Assert.InRange(d.Start.X, left, right);
        Assert.InRange(d.Goal.At.X, left, right);
        Assert.All(d.Coins, c => Assert.InRange(c.X, left, right));
        // The margin is measured from wall centres: with walls at 0 and 60 the zone must span at
        // least -20 to 80.
        Assert.True(floor.At.Y < lowest && floor.At.X - floor.Size.X / 2f <= left - 20f && floor.At.X + floor.Size.X / 2f >= right + 20f,
            "a void dead zone under the whole course, reaching well past the walls");
        // The shortest tall wall sets the height: if its top is at 20, some void must be centred
        // above 15.
        Assert.True(voids.Any(z => z.At.Y > walls.Min(w => w.At.Y + w.Size.Y / 2f) - 5f), "a void dead zone closes the top between the walls");
        Assert.NotEmpty(d.Solution);
        Assert.NotEmpty(d.CoinRoute);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Course_has_the_shape_its_layout_names(int n)
    {
        var d = LevelLoader.Get(n);
        var walls = d.Solids.Where(s => s.Style == "wall" && s.Size.Y >= 30f).Select(s => s.At.X).ToArray();
        var goal = d.Goal.At;
        // Min and Max let the cup lie on either side of the tee. Solids of 30 units or taller are
        // left out, so an end wall can't count as the obstacle of a "back" hole.
        var between = d.Solids.Where(s => s.Size.Y < 30f && Math.Min(d.Start.X, goal.X) < s.At.X && s.At.X < Math.Max(d.Start.X, goal.X));

        // An unlisted layout name falls to the last arm and fails. For "long", one view is 2 *
        // CameraSize * 16 / 9 wide, so a CameraSize of 5 would ask for walls more than about 35.6
        // units apart.
        var fits = d.Layout switch
        {
            "right" => goal.X > d.Start.X + 5f,
            "left" => goal.X < d.Start.X - 5f,
            "climb" => goal.Y > d.Start.Y + 2f,
            "drop" => goal.Y < d.Start.Y - 2f,
            // A wall between tee and cup that stands well above both.
            "back" => between.Any(s => s.At.Y + s.Size.Y / 2f > Math.Max(d.Start.Y, goal.Y) + 3f),
            // The cup's floor is a shelf: open space under it, then another floor.
            "tiers" => OpenBelow(d, goal) >= 1.2f,
            // Wider than two follow-camera views.
            "long" => walls.Max() - walls.Min() > 2f * 2f * LevelScene.CameraSize * 16f / 9f,
            _ => false,
        };

        Assert.True(fits, $"level {n} does not have the shape of a '{d.Layout}' hole");
    }

    /// <summary>Height of the first open gap straight under the cup's floor, above the next floor down (0 when there is none).</summary>
    private static float OpenBelow(LevelData d, System.Numerics.Vector2 goal)
    {
        // The comparisons are strict, so a point exactly on an edge counts as open.
        bool Solid(float y) => d.Solids.Any(s => Math.Abs(goal.X - s.At.X) < s.Size.X / 2f && Math.Abs(y - s.At.Y) < s.Size.Y / 2f);
        // Samples downwards in steps of 0.1 from half a unit under the cup: first through the
        // floor, then through the open space. A floor ending at 1 above another starting at -1
        // gives roughly 2, enough for the 1.2 that "tiers" needs.
        var y = goal.Y - 0.5f;
        while (y > -8f && Solid(y)) y -= 0.1f;
        var top = y;
        while (y > -8f && !Solid(y)) y -= 0.1f;
        // Reaching -8 means no lower floor was met, so open space without a bottom doesn't count
        // as a tier.
        return y > -8f ? top - y : 0f;
    }

    [Fact]
    public void Layouts_vary_from_hole_to_hole()
    {
        var layouts = LevelLoader.Shipped.Select(d => d.Layout).ToArray();
        var uses = layouts.GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());

        Assert.True(uses.Count >= 6, $"only {uses.Count} layouts: {string.Join(", ", uses.Keys)}");
        Assert.All(uses, u => Assert.True(u.Value >= 2, $"layout '{u.Key}' is used once"));
        // Index i holds level i + 1, so each pass compares levels i and i + 1.
        for (var i = 1; i < layouts.Length; i++)
            Assert.True(layouts[i] != layouts[i - 1], $"levels {i} and {i + 1} are both '{layouts[i]}'");
    }

    [Fact]
    public void Difficulty_asks_for_more_than_one_shot_and_bands_read_true()
    {
        // The stored solution is the solver's fewest shots: one shot means a hole-in-one was found.
        var later = LevelLoader.Shipped.Where(d => d.Level >= 6).ToArray();
        var oneShot = later.Where(d => d.Solution.Length == 1).Select(d => d.Level).ToArray();

        // With levels 6 to 40 that is 35 holes, so at most 11 may fall in one shot: 11 * 3 is 33,
        // while 12 * 3 is 36.
        Assert.True(oneShot.Length * 3 <= later.Length, $"levels won in one shot: {string.Join(", ", oneShot)}");
        // Star bands split the allowance in thirds; anything else makes a band's label lie.
        Assert.All(LevelLoader.Shipped, d => Assert.True(d.Estrellas % 3 == 0, $"level {d.Level}: allowance {d.Estrellas}"));
    }

    [Fact]
    public void Each_element_is_met_alone_before_it_is_combined()
    {
        // Void zones are left out of "dead" because every course must have them; counted, they
        // would make level 1 the first use of dead zones.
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
            // First finds the introducing level only because Shipped is in level order. It throws
            // when no level uses the kind, so every kind listed must appear somewhere.
            var first = LevelLoader.Shipped.First(d => Uses(d, kind));
            var others = kinds.Where(k => k != kind && Uses(first, k)).ToArray();
            Assert.True(others.Length == 0, $"level {first.Level} brings in {kind} together with {string.Join(", ", others)}");
        }
    }
}
