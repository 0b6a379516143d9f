using System.Diagnostics;
using Hoyo.Game.Endless;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;

namespace Hoyo.Tools.Endless;

/// <summary>The forge's measure of a run's holes beside a first-time player's, who knows no solution.</summary>
public static class FirstTime
{
    public const int Rounds = 6;

    /// <summary>The first-time player's expected shots on a shown hole (a round it gives up counts its cap).</summary>
    public static double Expected(ProvenHole hole)
    {
        var course = new CustomPlay { Level = hole.Course.Level, Theme = hole.Course.LevelTheme };
        var rounds = new Hoyo.Tools.Solver.Novice(hole.Course.Level, (int)(hole.Hole.Seed & 0x7FFFFFFF), course).Play(Rounds);
        return rounds.Average(r => (double)r.Shots);
    }

    public static int Run(ulong run, int holes)
    {
        var earlier = new List<LevelData>();
        for (var place = 0; place < holes; place++)
        {
            var hole = HoleForge.Forge(run, place, earlier: earlier);
            earlier.Add(hole.Course.Level);
            var sw = Stopwatch.StartNew();
            var first = Expected(hole);
            Console.WriteLine($"{place + 1}: {hole.Hole.Pattern} · {hole.Hole.Cup}: forge {hole.Expected:0.00}, first-time {first:0.00} ({sw.Elapsed.TotalSeconds:0.0} s), allowance {hole.Course.Level.Estrellas}");
        }
        return 0;
    }
}
