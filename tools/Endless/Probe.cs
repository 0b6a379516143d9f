/*
 * Prints console measures of how first shots fare on generated holes. Probe maps a coarse grid of
 * shots on one seed's hole, Census counts plain hole-in-ones per idea and cup setting over many
 * seeds, and Zoom maps a fine grid around one stroke of a forged run's hole. Each gives a
 * ProofEngine a level with its solution emptied. The two maps read outcomes by position, so the
 * loops that fill a grid and the loops that print it must agree.
 */
using System.Diagnostics;
using System.Text;
using Hoyo.Game.Endless;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;

namespace Hoyo.Tools.Endless;

/// <summary>Where a generated hole's first shots end: a map of angle × strength, for judging an idea's cup by eye.</summary>
public static class Probe
{
    public static int Run(ulong seed, int tier, HolePattern? pattern)
    {
        var hole = HoleGenerator.Make(seed, tier, pattern);
        var doc = hole.Course;
        Console.WriteLine($"seed {seed} tier {tier} {hole.Pattern}: problems {doc.Problems.Count}, start {doc.Level.Start}, cup {doc.Level.Goal.At}");
        var level = doc.Level with { Solution = [] };
        using var engine = new ProofEngine(() => new Sim(new CustomPlay { Level = level, Theme = doc.LevelTheme }), HoleForge.Threads);
        var sw = Stopwatch.StartNew();
        var grid = new List<ShotData>();
        // Forward half only (−10° to 190°), every 5°, every 5 % of the strength.
        for (var tenths = -100; tenths <= 1900; tenths += 50)
            for (var power = 50; power <= Stroke.FullPower; power += 50)
                grid.Add(new ShotData(new Stroke((tenths + Stroke.Turn) % Stroke.Turn, power), Search.MaxWait));
        var outcomes = engine.Evaluate([], grid);
        Console.WriteLine($"{grid.Count} shots in {sw.Elapsed.TotalSeconds:0.00} s, {outcomes.Average(o => o.Frames):0} frames each");
        // Powers run innermost in the grid, so shot a * rows + p is angle a at power (p + 1) * 50.
        // The 20 has to equal the number of power steps per angle, or the map's columns shear.
        var rows = 20;
        var sb = new StringBuilder();
        for (var p = rows - 1; p >= 0; p--)
        {
            sb.Append($"{(p + 1) * 5,3}% ");
            for (var a = 0; a < grid.Count / rows; a++)
            {
                var o = outcomes[a * rows + p];
                // The order of the tests decides the mark: a win comes first, then a shot that
                // never settled, and only a settled miss is judged by distance. That distance is
                // horizontal only, so a ball resting far above or below the cup still gets an 'o'.
                sb.Append(o.Won ? 'W' : !o.Settled ? '?' : Math.Abs(o.Ball.X - level.Goal.At.X) < 2 ? 'o' : '.');
            }
            sb.Append('\n');
        }
        sb.Append("     ^-10°                ^90°                ^190°\n");
        Console.Write(sb);
        sw.Restart();
        // Interpolated values are evaluated left to right, so the check has finished by the time
        // the stopwatch is read.
        Console.WriteLine($"forge's check says plain hole-in-one: {HoleForge.PlainHoleInOne(engine)} ({sw.Elapsed.TotalSeconds:0.00} s)");
        return 0;
    }
}

/// <summary>How often each idea and cup setting makes a plain hole-in-one, over many seeds at one step.</summary>
public static class Census
{
    public static int Run(int seeds, int tier)
    {
        var counts = new Dictionary<string, (int Plain, int All)>();
        for (var seed = 1UL; seed <= (ulong)seeds; seed++)
            foreach (var pattern in HoleGenerator.PoolOf(tier))
            {
                var hole = HoleGenerator.Make(seed, tier, pattern);
                // A hole that breaks the level rules is counted under its own key and never
                // simulated, so it enters neither its idea's total nor its cup's.
                if (hole.Course.Problems.Count > 0) { Bump($"{pattern} broken", false); continue; }
                var level = hole.Course.Level with { Solution = [] };
                using var engine = new ProofEngine(() => new Sim(new CustomPlay { Level = level, Theme = hole.Course.LevelTheme }), HoleForge.Threads);
                var plain = HoleForge.PlainHoleInOne(engine);
                Bump(pattern.ToString(), plain);
                Bump("cup " + hole.Cup, plain);
            }
        foreach (var (k, v) in counts.OrderBy(kv => kv.Key)) Console.WriteLine($"{k,-20} {v.Plain,3} / {v.All,3} plain");
        return 0;
        void Bump(string key, bool plain)
        {
            var (p, a) = counts.GetValueOrDefault(key);
            counts[key] = (p + (plain ? 1 : 0), a + 1);
        }
    }
}

/// <summary>A close map of first shots around one stroke of a run's hole: where the forge's grid falls and what wins.</summary>
public static class Zoom
{
    public static int Run(ulong run, int place, int tenths, int power)
    {
        var earlier = new List<LevelData>();
        ProvenHole hole = null!;
        // Each forge is given the holes before it, so reaching a place means forging all the
        // places from 0 up to it in order.
        for (var p = 0; p <= place; p++) { hole = HoleForge.Forge(run, p, earlier: earlier); earlier.Add(hole.Course.Level); }
        var level = hole.Course.Level with { Solution = [] };
        using var engine = new ProofEngine(() => new Sim(new CustomPlay { Level = level, Theme = hole.Course.LevelTheme }), HoleForge.Threads);
        var grid = new List<ShotData>();
        for (var a = -40; a <= 40; a += 4)
            for (var q = -60; q <= 60; q += 4)
                grid.Add(new ShotData(new Stroke(tenths + a, power + q), Search.MaxWait));
        var o = engine.Evaluate([], grid);
        var cols = 81 / 4 + 1;
        Console.WriteLine($"{hole.Hole.Pattern} {hole.Hole.Cup}; rows power {power - 60}..{power + 60} by 0.4 %, cols {tenths - 40}..{tenths + 40} by 0.4°; + the forge's grid");
        for (var qi = 30; qi >= 0; qi--)
        {
            var sb = new StringBuilder();
            for (var ai = 0; ai < cols; ai++)
            {
                var s = grid[ai * 31 + qi].Stroke;
                // Marks strokes on a 2.5° by 2.5 % lattice counted from −10°. Around 450 tenths
                // and power 500 only the centre cell qualifies: 550 and 500 divide by 25, and
                // steps of 4 reach no other multiple within ±40 or ±60.
                var onGrid = (s.Tenths + 100) % 25 == 0 && s.Power % 25 == 0;
                sb.Append(o[ai * 31 + qi].Won ? (onGrid ? '#' : 'W') : onGrid ? '+' : '.');
            }
            Console.WriteLine(sb);
        }
        Console.WriteLine($"patch at the stroke: {HoleForge.OneShotPatch(engine, new ShotData(new Stroke(tenths, power), Search.MaxWait)):P0}");
        return 0;
    }
}
