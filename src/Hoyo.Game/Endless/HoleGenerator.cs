using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Endless;

/// <summary>
/// Makes a hole from a seed: one idea (<see cref="HolePattern"/>) on a course of varied length, with the tee
/// flat or raised, the cup on the floor, a ledge or in a valley, three coins along the way and a theme. The
/// same seed and difficulty give the same course, byte for byte, on every machine; whether the hole can be
/// won is for <see cref="HoleForge"/> to prove.
/// </summary>
public static class HoleGenerator
{
    /// <summary>The hardest difficulty step; each step makes courses longer and obstacles taller.</summary>
    public const int MaxTier = 4;

    /// <summary>The shot allowance a hole is proven within before its measure sets its own.</summary>
    public const int ProofAllowance = 9;

    // The ideas that open up as the difficulty rises: the first few holes of a run keep to plain ones.
    private static readonly HolePattern[][] PoolByTier =
    [
        [HolePattern.Wall, HolePattern.Ledge, HolePattern.Drop, HolePattern.Pond],
        [HolePattern.Wall, HolePattern.Ledge, HolePattern.Drop, HolePattern.Pond, HolePattern.Bunker, HolePattern.Valley, HolePattern.Island],
        [HolePattern.Wall, HolePattern.Ledge, HolePattern.Pond, HolePattern.Bunker, HolePattern.Valley, HolePattern.Portal, HolePattern.Bank, HolePattern.Island],
    ];

    /// <summary>The ideas open at difficulty step <paramref name="tier"/>.</summary>
    public static IReadOnlyList<HolePattern> PoolOf(int tier) =>
        Math.Clamp(tier, 0, MaxTier) >= 3 ? [.. PoolByTier[^1], HolePattern.Windmill] : PoolByTier[Math.Clamp(tier, 0, PoolByTier.Length - 1)];

    /// <summary>The hole of <paramref name="seed"/> at difficulty step <paramref name="tier"/>, built around <paramref name="pattern"/> or an idea the seed picks.</summary>
    public static GeneratedHole Make(ulong seed, int tier, HolePattern? pattern = null)
    {
        tier = Math.Clamp(tier, 0, MaxTier);
        var rng = new HoleRandom(seed);
        var picked = rng.Pick(PoolOf(tier));
        var idea = pattern ?? picked;
        var sketch = new HoleSketch();
        // Whole units of length: 24 to about 46.
        var length = 24 + 3 * tier + rng.Int(0, 8);
        var layout = Build(idea, sketch, ref rng, length, tier);
        PlaceCoins(sketch, ref rng);
        var theme = rng.Chance(50) ? CourseDocument.Park : CourseDocument.Desert;
        var words = idea.Title();
        var level = sketch.Level(words.Es, words.En, layout, ProofAllowance);
        return new GeneratedHole(seed, tier, idea, new CourseDocument(level, theme));
    }

    private static string Build(HolePattern pattern, HoleSketch s, ref HoleRandom rng, int length, int tier)
    {
        float L = length;
        // Room behind the cup, so an overhit rolls on instead of banking off the far wall into it.
        var cup = L - rng.Int(7, 10);
        switch (pattern)
        {
            case HolePattern.Wall:
                {
                    s.Ground(0f, L, 0f);
                    var x = MathF.Round(L * rng.Int(35, 60) / 100f);
                    var height = 2f + tier * 0.5f + rng.Tenths(0, 15);
                    s.Solids.Add(new Box(new Vector2(x, height / 2f), new Vector2(rng.Tenths(10, 16), height), 0f, "block"));
                    s.Cup(cup, 0f);
                    Tee(s, ref rng, 0f);
                    return "back";
                }
            case HolePattern.Ledge:
                {
                    var edge = MathF.Round(L * rng.Int(45, 62) / 100f);
                    var height = 1.5f + tier * 0.4f + rng.Tenths(0, 10);
                    s.Ground(0f, edge, 0f);
                    s.Ground(edge, L, height);
                    s.Cup(MathF.Min(cup, MathF.Round(edge + rng.Int(3, 5))), height);
                    Tee(s, ref rng, 0f);
                    return "climb";
                }
            case HolePattern.Drop:
                {
                    var edge = MathF.Round(rng.Int(5, 8) + L * 0.1f);
                    var height = 2.5f + tier * 0.4f + rng.Tenths(0, 15);
                    s.Ground(0f, edge, height);
                    s.Ground(edge, L, 0f);
                    s.Cup(cup, 0f);
                    s.Start = new Vector2(2f, height + 0.3f);
                    return "drop";
                }
            case HolePattern.Pond:
                {
                    var from = MathF.Round(L * rng.Int(30, 45) / 100f);
                    var to = MathF.Min(from + 3 + tier + rng.Int(0, 2), cup - 2f);
                    s.Ground(0f, from, 0f);
                    s.Ground(from, to, -1.5f, "earth");
                    s.Water.Add(new Box(new Vector2((from + to) / 2f, -0.85f), new Vector2(to - from, 1.3f), 0f, "water"));
                    s.Ground(to, L, 0f);
                    s.Cup(cup, 0f);
                    Tee(s, ref rng, 0f);
                    return "right";
                }
            case HolePattern.Bunker:
                {
                    var to = cup - rng.Int(1, 2) - 0.5f;
                    var from = to - 3 - rng.Int(0, 2);
                    s.Ground(0f, from, 0f);
                    s.Ground(from, to, -0.5f, "sand-top");
                    s.Sand.Add(new Box(new Vector2((from + to) / 2f, -0.3f), new Vector2(to - from, 0.4f), 0f, "sand"));
                    s.Ground(to, L, 0f);
                    s.Cup(cup, 0f);
                    Tee(s, ref rng, 0f);
                    return "right";
                }
            case HolePattern.Valley:
                {
                    var from = MathF.Round(L * rng.Int(25, 35) / 100f);
                    var depth = 1.5f + tier * 0.3f + rng.Tenths(0, 10);
                    var floor = 2f + rng.Int(0, 3);
                    var to = from + 6f + floor;
                    s.Ground(0f, from, 0f);
                    s.Ground(from, to, -depth);
                    s.Ground(to, L, 0f);
                    s.Slopes.Add(new Shape([new(from, -depth), new(from + 3f, -depth), new(from, 0f)]));
                    s.Slopes.Add(new Shape([new(to - 3f, -depth), new(to, -depth), new(to, 0f)]));
                    // The cup beyond the valley (in its floor, the slopes would roll every ball into it).
                    s.Cup(MathF.Max(cup, to + 3f), 0f);
                    Tee(s, ref rng, 0f);
                    return "right";
                }
            case HolePattern.Portal:
                {
                    // The tee is shut in under a roof; a portal inside sends the ball out beyond the divide.
                    var divide = MathF.Round(L * rng.Int(30, 40) / 100f);
                    var roof = 2.6f + rng.Tenths(0, 6);
                    s.Ground(0f, L, 0f);
                    s.Solids.Add(new Box(new Vector2(divide / 2f, roof + 0.5f), new Vector2(divide, 1f), 0f, "block"));
                    s.Solids.Add(new Box(new Vector2(divide + 0.5f, (roof + 1f) / 2f), new Vector2(1f, roof + 1f), 0f, "wall"));
                    var inside = divide - rng.Int(1, 2) - 0.5f;
                    var outside = new Vector2(divide + 2.5f + rng.Int(0, 3), 2.5f + rng.Tenths(0, 20));
                    s.Portals.Add(new PortalData("a", new Vector2(inside, 0.6f), 180f, "b", new Vector2(inside - 0.9f, 0.6f), 0.5f));
                    s.Portals.Add(new PortalData("b", outside, 0f, "a", outside + new Vector2(0.9f, 0f), 0.5f));
                    s.Cup(cup, 0f);
                    s.Start = new Vector2(1.5f, 0.3f);
                    return "right";
                }
            case HolePattern.Windmill:
                {
                    // A tunnel through a hill with a turning arm inside: the cup lies beyond it.
                    var from = MathF.Round(L * rng.Int(35, 45) / 100f);
                    var to = from + 4f;
                    s.Ground(0f, L, 0f);
                    s.Solids.Add(new Box(new Vector2((from + to) / 2f, 1.9f + 10f), new Vector2(to - from, 20f), 0f, "block"));
                    s.Spinners.Add(new SpinnerData(new Vector2((from + to) / 2f, 0.95f), new Vector2(1.5f, 0.3f), rng.Int(50, 110), 1, true));
                    s.Cup(cup, 0f);
                    Tee(s, ref rng, 0f);
                    return "right";
                }
            case HolePattern.Island:
                {
                    // The tee's ground ends at a chasm; the cup stands on a narrow island in it, and a ball that
                    // misses the island falls into a pit that sends it back.
                    var edge = MathF.Round(L * rng.Int(35, 50) / 100f);
                    var half = 2f - tier * 0.15f + rng.Tenths(0, 5);
                    var island = MathF.Round(MathF.Max(edge + 5f, cup - 2f));
                    var top = rng.Chance(50) ? 0f : rng.Tenths(5, 15);
                    s.Ground(0f, edge, 0f);
                    s.Ground(edge, island - half, -4f, "earth");
                    s.Ground(island - half, island + half, top);
                    s.Ground(island + half, L, -4f, "earth");
                    s.Dead.Add(new Box(new Vector2((edge + L) / 2f, -3.7f), new Vector2(L - edge, 0.6f), 0f, "pit"));
                    s.Cup(island, top);
                    Tee(s, ref rng, 0f);
                    return "right";
                }
            default:
                {
                    // Bank: the cup under an overhang reaching out from the far wall.
                    s.Ground(0f, L, 0f);
                    var reach = 4f + rng.Int(0, 2);
                    var under = 1.6f + rng.Tenths(0, 6);
                    s.Solids.Add(new Box(new Vector2(L - reach / 2f, under + 0.5f), new Vector2(reach, 1f), 0f, "block"));
                    s.Cup(L - reach + 1.5f + rng.Int(0, 1), 0f);
                    Tee(s, ref rng, 0f);
                    return "right";
                }
        }
    }

    /// <summary>The tee: on the ground, or raised on a block (one hole in three).</summary>
    private static void Tee(HoleSketch s, ref HoleRandom rng, float ground)
    {
        if (rng.Chance(33))
        {
            var height = rng.Tenths(8, 20);
            s.Solids.Add(new Box(new Vector2(1.5f, ground + height / 2f), new Vector2(3f, height)));
            s.Start = new Vector2(1.5f, ground + height + 0.3f);
        }
        else s.Start = new Vector2(2f, ground + 0.3f);
    }

    /// <summary>Three coins between the tee and the cup: one low on the way, one high over the middle, one near the cup.</summary>
    private static void PlaceCoins(HoleSketch s, ref HoleRandom rng)
    {
        var from = s.Start.X;
        var to = s.CupX;
        foreach (var (share, lift) in new[] { (rng.Int(20, 35), rng.Tenths(5, 12)), (rng.Int(45, 60), rng.Tenths(25, 50)), (rng.Int(75, 88), rng.Tenths(6, 15)) })
        {
            var x = MathF.Round((from + (to - from) * share / 100f) * 2f) / 2f;
            var y = (s.TopAt(x) ?? 0f) + lift;
            // Never inside a block, a roof or a slope: lift it clear.
            while (s.Solids.Any(b => LevelRules.Inside(b, new Vector2(x, y), 0.4f)) || s.Slopes.Any(p => LevelRules.InsidePolygon(p.Points, new Vector2(x, y))))
                y += 0.5f;
            s.Coins.Add(new Vector2(x, y));
        }
    }
}

/// <summary>A generated hole: its seed, difficulty, idea and course (not yet proven).</summary>
public sealed record GeneratedHole(ulong Seed, int Tier, HolePattern Pattern, CourseDocument Course);
