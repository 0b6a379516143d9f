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
        [HolePattern.Wall, HolePattern.Ledge, HolePattern.Drop, HolePattern.Pond, HolePattern.Bank],
        [HolePattern.Wall, HolePattern.Ledge, HolePattern.Drop, HolePattern.Pond, HolePattern.Bunker, HolePattern.Valley, HolePattern.Island, HolePattern.Bank],
        // Past the first steps the bank, a one-shot idea by nature, gives way.
        [HolePattern.Wall, HolePattern.Ledge, HolePattern.Drop, HolePattern.Pond, HolePattern.Bunker, HolePattern.Valley, HolePattern.Portal, HolePattern.Island],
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
        return new GeneratedHole(seed, tier, idea, new CourseDocument(level, theme)) { Cup = sketch.Setting };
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
                    var x = MathF.Round(L * rng.Int(35, 55) / 100f);
                    var height = 2f + tier * 0.5f + rng.Tenths(0, 15);
                    s.Ground(0f, x + 2f, 0f);
                    s.Solids.Add(new Box(new Vector2(x, height / 2f), new Vector2(rng.Tenths(10, 16), height), 0f, "block"));
                    CupSide(s, ref rng, x + 2f, L, cup, tier);
                    Tee(s, ref rng, 0f);
                    return "back";
                }
            case HolePattern.Ledge:
                {
                    var edge = MathF.Round(L * rng.Int(40, 55) / 100f);
                    var height = 1.5f + tier * 0.4f + rng.Tenths(0, 10);
                    s.Ground(0f, edge, 0f);
                    CupSide(s, ref rng, edge, L, MathF.Max(cup, edge + 6f), tier, floor: height);
                    Tee(s, ref rng, 0f);
                    return "climb";
                }
            case HolePattern.Drop:
                {
                    var edge = MathF.Round(rng.Int(5, 8) + L * 0.1f);
                    var height = 2.5f + tier * 0.4f + rng.Tenths(0, 15);
                    s.Ground(0f, edge, height);
                    CupSide(s, ref rng, edge, L, cup, tier);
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
                    CupSide(s, ref rng, to, L, cup, tier);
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
                    CupSide(s, ref rng, to, L, cup, tier);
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
                    s.Slopes.Add(new Shape([new(from, -depth), new(from + 3f, -depth), new(from, 0f)]));
                    s.Slopes.Add(new Shape([new(to - 3f, -depth), new(to, -depth), new(to, 0f)]));
                    // The cup beyond the valley (in its floor, the slopes would roll every ball into it).
                    CupSide(s, ref rng, to, L, MathF.Max(cup, to + 5f), tier);
                    Tee(s, ref rng, 0f);
                    return "right";
                }
            case HolePattern.Portal:
                {
                    // The tee is shut in under a roof; a portal inside sends the ball out beyond the divide.
                    var divide = MathF.Round(L * rng.Int(30, 40) / 100f);
                    var roof = 2.6f + rng.Tenths(0, 6);
                    s.Ground(0f, divide + 1f, 0f);
                    s.Solids.Add(new Box(new Vector2(divide / 2f, roof + 0.5f), new Vector2(divide, 1f), 0f, "block"));
                    s.Solids.Add(new Box(new Vector2(divide + 0.5f, (roof + 1f) / 2f), new Vector2(1f, roof + 1f), 0f, "wall"));
                    var inside = divide - rng.Int(1, 2) - 0.5f;
                    var outside = new Vector2(divide + 2.5f + rng.Int(0, 3), 2.5f + rng.Tenths(0, 20));
                    s.Portals.Add(new PortalData("a", new Vector2(inside, 0.6f), 180f, "b", new Vector2(inside - 0.9f, 0.6f), 0.5f));
                    s.Portals.Add(new PortalData("b", outside, 0f, "a", outside + new Vector2(0.9f, 0f), 0.5f));
                    CupSide(s, ref rng, divide + 1f, L, MathF.Max(cup, outside.X + 6f), tier);
                    s.Start = new Vector2(1.5f, 0.3f);
                    return "right";
                }
            case HolePattern.Windmill:
                {
                    // A tunnel through a hill with a turning arm inside: the cup lies beyond it.
                    var from = MathF.Round(L * rng.Int(35, 45) / 100f);
                    var to = from + 4f;
                    s.Ground(0f, to + 1f, 0f);
                    s.Solids.Add(new Box(new Vector2((from + to) / 2f, 1.9f + 10f), new Vector2(to - from, 20f), 0f, "block"));
                    s.Spinners.Add(new SpinnerData(new Vector2((from + to) / 2f, 0.95f), new Vector2(1.5f, 0.3f), rng.Int(50, 110), 1, true));
                    CupSide(s, ref rng, to + 1f, L, cup, tier);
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
                    // Bank: the cup in a narrow pit by the far wall, behind a guard wall: over the guard and off the far wall.
                    var gap = 2.5f + rng.Int(0, 1) * 0.5f;
                    var guard = 1.4f + tier * 0.2f + rng.Tenths(0, 8);
                    s.Ground(0f, L, 0f);
                    s.Solids.Add(new Box(new Vector2(L - 1f - gap - 0.3f, guard / 2f), new Vector2(0.6f, guard), 0f, "block"));
                    // The far end is a wall here, not the chasm: it is the bank.
                    s.Solids.Add(new Box(new Vector2(L - 0.5f, 4f), new Vector2(1f, 8f), 0f, "wall"));
                    s.Cup(L - 1f - gap / 2f, 0f);
                    Tee(s, ref rng, 0f);
                    return "right";
                }
        }
    }

    /// <summary>The tee: on the ground, raised on a block (one hole in three), sunk in a hollow (one in four) or on a rise with a slope down from it (one in six).</summary>
    private static void Tee(HoleSketch s, ref HoleRandom rng, float ground)
    {
        var roll = rng.Int(0, 11);
        if (roll < 4)
        {
            var height = rng.Tenths(8, 20);
            s.Solids.Add(new Box(new Vector2(1.5f, ground + height / 2f), new Vector2(3f, height)));
            s.Start = new Vector2(1.5f, ground + height + 0.3f);
        }
        else if (roll < 7 && s.Sink(rng.Int(4, 5), rng.Tenths(8, 15)) is float floor)
            s.Start = new Vector2(2f, floor + 0.3f);
        else if (roll < 9 && s.Rise(rng.Int(4, 6), rng.Tenths(8, 18), rng.Int(3, 5)) is float rise)
            s.Start = new Vector2(2f, rise + 0.3f);
        else s.Start = new Vector2(2f, ground + 0.3f);
    }

    /// <summary>
    /// The ground from <paramref name="from"/> to the far end <paramref name="to"/> at the floor's height, with the
    /// cup near <paramref name="cup"/> set as the step allows: in the plain floor, on a plain ledge or on a crown
    /// between two slopes only in the first step, else on a ledge under a roof, on a roofed platform or in a pocket
    /// behind a low wall, a cup that neither a long roll along the floor nor a plain lob reaches.
    /// </summary>
    private static void CupSide(HoleSketch s, ref HoleRandom rng, float from, float to, float cup, int tier, float floor = 0f)
    {
        // The first step may set the cup in the plain floor or on a crown; later ones keep to settings a lob shuts out.
        var setting = tier < 1 ? (CupSetting)rng.Int(0, 5) : rng.Pick(Shut);
        s.Setting = setting;
        var lift = floor + 1f + tier * 0.2f + rng.Tenths(0, 10);
        switch (setting)
        {
            case CupSetting.Ledge:
            case CupSetting.Sheltered:
                {
                    var edge = MathF.Max(from + 1f, cup - rng.Int(2, 4));
                    s.Ground(from, edge, floor);
                    s.Ground(edge, to, lift);
                    s.Cup(cup, lift);
                    if (setting == CupSetting.Sheltered) Roof(s, ref rng, cup - rng.Int(2, 3) - 0.5f, lift, to);
                    break;
                }
            case CupSetting.Platform:
                {
                    var (left, right) = (cup - 2.5f - rng.Int(0, 1), cup + 1.5f);
                    s.Ground(from, left, floor);
                    s.Ground(left, right, lift);
                    s.Ground(right, to, floor);
                    s.Cup(cup, lift);
                    if (tier >= 2 || rng.Chance(50)) Roof(s, ref rng, cup - 2f, lift, right + 1f);
                    break;
                }
            case CupSetting.Crown:
                {
                    var run = 2.5f + rng.Int(0, 2) * 0.5f;
                    var rise = floor + 0.8f + rng.Tenths(0, 6);
                    var (top0, top1) = (cup - 1.5f, cup + 1.5f);
                    s.Ground(from, top0, floor);
                    s.Ground(top0, top1, rise);
                    s.Ground(top1, to, floor);
                    s.Slopes.Add(new Shape([new(top0 - run, floor), new(top0, floor), new(top0, rise)]));
                    s.Slopes.Add(new Shape([new(top1, floor), new(top1 + run, floor), new(top1, rise)]));
                    s.Cup(cup, rise);
                    break;
                }
            case CupSetting.Pocket:
                {
                    var height = 1.2f + rng.Tenths(0, 6);
                    s.Ground(from, to, floor);
                    s.Solids.Add(new Box(new Vector2(cup - 1.3f, floor + height / 2f), new Vector2(0.6f, height), 0f, "block"));
                    s.Cup(cup, floor);
                    if (rng.Chance(50)) Roof(s, ref rng, cup - 0.9f, floor, cup + 4f);
                    break;
                }
            default:
                s.Ground(from, to, floor);
                s.Cup(cup, floor);
                break;
        }
    }

    // Cup settings a plain lob does not drop into.
    private static readonly CupSetting[] Shut = [CupSetting.Sheltered, CupSetting.Platform, CupSetting.Pocket];

    /// <summary>Three coins between the tee and the cup: one low on the way, one high over the middle, one near the cup.</summary>
    private static void PlaceCoins(HoleSketch s, ref HoleRandom rng)
    {
        var from = s.Start.X;
        var to = s.CupX;
        foreach (var (share, lift) in new[] { (rng.Int(20, 35), rng.Tenths(5, 12)), (rng.Int(45, 60), rng.Tenths(25, 50)), (rng.Int(75, 88), rng.Tenths(6, 15)) })
        {
            var x = MathF.Round((from + (to - from) * share / 100f) * 2f) / 2f;
            var y = (s.TopAt(x) ?? 0f) + lift;
            // Never inside a block, a roof, a slope, water, sand or a hazard: lift it clear.
            while (s.Solids.Concat(s.Water).Concat(s.Sand).Concat(s.Dead).Any(b => LevelRules.Inside(b, new Vector2(x, y), 0.4f))
                || s.Slopes.Any(p => LevelRules.InsidePolygon(p.Points, new Vector2(x, y))))
                y += 0.5f;
            s.Coins.Add(new Vector2(x, y));
        }
    }

    /// <summary>A roof over the ground from <paramref name="from"/> to <paramref name="until"/>, a little over a ball's height up: the ball must roll in under it, not drop in.</summary>
    private static void Roof(HoleSketch s, ref HoleRandom rng, float from, float ground, float until)
    {
        var under = ground + 0.9f + rng.Tenths(0, 3);
        s.Solids.Add(new Box(new Vector2((from + until) / 2f, under + 0.3f), new Vector2(until - from, 0.6f), 0f, "block"));
    }
}

/// <summary>A generated hole: its seed, difficulty, idea and course (not yet proven).</summary>
public sealed record GeneratedHole(ulong Seed, int Tier, HolePattern Pattern, CourseDocument Course)
{
    /// <summary>How the cup is set.</summary>
    public CupSetting Cup { get; init; }
}

/// <summary>How a generated hole's cup is set into the ground.</summary>
public enum CupSetting
{
    /// <summary>A notch in the plain floor.</summary>
    Floor,
    /// <summary>On a ledge above the floor.</summary>
    Ledge,
    /// <summary>On top of a platform standing on the floor.</summary>
    Platform,
    /// <summary>On the crown of a rise between two slopes.</summary>
    Crown,
    /// <summary>In the floor just behind a low wall.</summary>
    Pocket,
    /// <summary>On a ledge, under a roof.</summary>
    Sheltered,
    /// <summary>Set by the idea itself (an island, a ledge, a pit by the far wall).</summary>
    Own,
}
