using System.Diagnostics;

namespace Hoyo.Bench;

/// <summary>
/// Headless simulation of a whole level scene (all its levels built, the current one's elements
/// running, the ball kept in flight) against a bare Aether world of the same bodies, on this thread.
/// </summary>
public static class SimFigures
{
    /// <summary>Frames between two launches of the ball: it is in the air or bouncing for all of them.</summary>
    public const int LaunchEvery = 90;

    /// <summary>Managed bytes per frame in the last <see cref="Measure"/>: the game's and the bare world's.</summary>
    public static (double Game, double Bare) LastAllocations { get; private set; }

    public static (Stats Game, Stats Bare, int Bodies) Measure(LevelPlay play, int frames, int rounds)
    {
        var bare = new BareWorld(play.Runtime, play.Ball);
        var game = new List<double>(frames * rounds);
        var anchor = new List<double>(frames * rounds);
        // Warm both up until the tiered JIT has settled (about a second of calls), then alternate
        // blocks so that drift hits both alike.
        Warm(() => RunGame(play, 500, null));
        Warm(() => RunBare(play, bare, 500, null));
        long gameBytes = 0, bareBytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            var a = GC.GetAllocatedBytesForCurrentThread();
            RunGame(play, frames, game);
            var b = GC.GetAllocatedBytesForCurrentThread();
            RunBare(play, bare, frames, anchor);
            var c = GC.GetAllocatedBytesForCurrentThread();
            gameBytes += b - a;
            bareBytes += c - b;
        }
        LastAllocations = ((double)gameBytes / (frames * rounds), (double)bareBytes / (frames * rounds));
        return (Stats.Of(game), Stats.Of(anchor), bare.BodyCount);
    }

    /// <summary>Repeats <paramref name="block"/> for <paramref name="seconds"/>: the JIT recompiles hot methods in tiers over the first second or so.</summary>
    public static void Warm(Action block, double seconds = 2.0)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) block();
    }

    public static void RunGame(LevelPlay play, int frames, List<double>? into)
    {
        var host = play.Host;
        for (var i = 0; i < frames; i++)
        {
            if (i % LaunchEvery == 0) play.Launch();
            var t = Stopwatch.GetTimestamp();
            host.Step();
            into?.Add(Stats.Micros(Stopwatch.GetTimestamp() - t));
        }
    }

    private static void RunBare(LevelPlay play, BareWorld bare, int frames, List<double>? into)
    {
        for (var i = 0; i < frames; i++)
        {
            if (i % LaunchEvery == 0) bare.Launch(play.LaunchPoint, play.LaunchVelocity);
            var t = Stopwatch.GetTimestamp();
            bare.Frame();
            into?.Add(Stats.Micros(Stopwatch.GetTimestamp() - t));
        }
    }

    public static void Run(Report report, bool quick)
    {
        const string name = "Headless simulation (one thread)";
        report.Section(name, "| scene | bodies | game µs/frame (mean) | median | p99 | game fps | bare Aether µs/frame (mean) | median | p99 | ratio of means | target | |");
        var level = LevelPlay.Busiest();
        var play = LevelPlay.Start(level);
        var (g, b, bodies) = Measure(play, quick ? 3000 : 10000, quick ? 2 : 5);
        var ratio = g.Mean / b.Mean;
        var fps = 1e6 / g.Mean;
        report.Row(name, $"Juego (20 levels), level {level} current", bodies, g.Mean, g.Median, g.P99, fps, b.Mean, b.Median, b.P99, ratio,
            "≥ 10,000 fps, ≤ 1.3×", Report.AtLeast(fps, 10_000) == "met" && ratio <= 1.3 ? "met" : "**missed**");
        report.Note($"Simulation: managed bytes per frame over the measured frames, game {Report.F(LastAllocations.Game, 1)}, bare Aether world {Report.F(LastAllocations.Bare, 1)} (Aether's continuous collision allocates inside its step).");
    }
}
