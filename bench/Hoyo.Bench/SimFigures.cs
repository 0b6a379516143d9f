using System.Diagnostics;

namespace Hoyo.Bench;

/// <summary>
/// Headless simulation of a whole level scene (all its levels built, the current one in play, the
/// ball kept in flight) against two bare Aether worlds on this thread: one holding only the bodies
/// of the level in play (the anchor), and one holding every body of the scene with the other
/// levels' disabled (the other way of leaving them out of the step).
/// </summary>
public static class SimFigures
{
    /// <summary>Frames between two launches of the ball: it is in the air or bouncing for all of them.</summary>
    public const int LaunchEvery = 90;

    /// <summary>
    /// Per-round means (µs per frame) of the game and both bare worlds, the game's and the disabled
    /// world's ratio to the one-level world in each round, the bodies in each world, and the managed
    /// bytes per frame of the game and of the one-level world.
    /// </summary>
    public sealed record Result(double[] Game, double[] Level, double[] Disabled, int GameBodies, int LevelBodies, int AllBodies, double GameBytes, double LevelBytes)
    {
        public double[] GameRatio => [.. Game.Select((g, i) => g / Level[i])];
        public double[] DisabledRatio => [.. Disabled.Select((d, i) => d / Level[i])];
    }

    public static Result Measure(LevelPlay play, int frames, int rounds)
    {
        var level = new BareWorld(play.Runtime, play.Ball, activeOnly: true);
        var disabled = new BareWorld(play.Runtime, play.Ball, activeOnly: false);
        // Warm all three up until the tiered JIT has settled (about a second of calls), then take
        // rounds in turn, each round in a rotated order, so that drift and load hit all alike.
        Warm(() => RunGame(play, 500));
        Warm(() => RunBare(play, level, 500));
        Warm(() => RunBare(play, disabled, 500));
        var game = new double[rounds];
        var lv = new double[rounds];
        var dis = new double[rounds];
        long gameBytes = 0, levelBytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < 3; k++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                switch ((r + k) % 3)
                {
                    case 0:
                        game[r] = RunGame(play, frames);
                        gameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                        break;
                    case 1:
                        lv[r] = RunBare(play, level, frames);
                        levelBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                        break;
                    default:
                        dis[r] = RunBare(play, disabled, frames);
                        break;
                }
            }
        }
        return new Result(game, lv, dis, play.Runtime.Physics.BodyCount, level.BodyCount, disabled.BodyCount,
            (double)gameBytes / (frames * rounds), (double)levelBytes / (frames * rounds));
    }

    /// <summary>Repeats <paramref name="block"/> for <paramref name="seconds"/>: the JIT recompiles hot methods in tiers over the first second or so.</summary>
    public static void Warm(Action block, double seconds = 2.0)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) block();
    }

    /// <summary>Runs <paramref name="frames"/> frames of the game; returns µs per frame.</summary>
    public static double RunGame(LevelPlay play, int frames)
    {
        var host = play.Host;
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            if (i % LaunchEvery == 0) play.Launch();
            host.Step();
        }
        return Stats.Micros(Stopwatch.GetTimestamp() - t) / frames;
    }

    private static double RunBare(LevelPlay play, BareWorld bare, int frames)
    {
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            if (i % LaunchEvery == 0) bare.Launch(play.LaunchPoint, play.LaunchVelocity);
            bare.Frame();
        }
        return Stats.Micros(Stopwatch.GetTimestamp() - t) / frames;
    }

    /// <summary>Median of a sample.</summary>
    public static double Median(double[] values) => Stats.Percentile([.. values.Order()], 0.5);

    /// <summary>"min–median–max" of a sample of ratios.</summary>
    public static string Spread(double[] values) =>
        $"{Report.F(values.Min(), 2)}–{Report.F(Median(values), 2)}–{Report.F(values.Max(), 2)}";

    public static void Run(Report report, bool quick)
    {
        const string name = "Headless simulation (one thread)";
        report.Section(name, "| scene | bodies in the game's step / in the scene | game µs/frame | one-level Aether world µs/frame | same bodies, other levels disabled, µs/frame | game ÷ one-level world (min–median–max over rounds) | disabled ÷ one-level world | game fps | target | |");
        var level = LevelPlay.Busiest();
        var play = LevelPlay.Start(level);
        var r = Measure(play, quick ? 1000 : 3000, quick ? 9 : 21);
        var ratio = Median(r.GameRatio);
        var fps = 1e6 / Median(r.Game);
        report.Row(name, $"Juego (20 levels), level {level} in play", $"{r.GameBodies} / {r.AllBodies}", Median(r.Game), Median(r.Level), Median(r.Disabled),
            Spread(r.GameRatio), Spread(r.DisabledRatio), fps, "≥ 10,000 fps, ≤ 1.15× the one-level world",
            fps >= 10_000 && ratio <= 1.15 ? "met" : "**missed**");
        report.Note($"Simulation: {r.Game.Length} rounds of {(quick ? 1000 : 3000)} frames each for the game and both bare worlds, in rotated order; µs figures are medians of the rounds' means. Managed bytes per frame: game {Report.F(r.GameBytes, 1)}, one-level Aether world {Report.F(r.LevelBytes, 1)} (Aether's continuous collision allocates inside its step).");
    }
}
