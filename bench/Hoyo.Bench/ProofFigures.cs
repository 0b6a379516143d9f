/*
 * Measures how fast the proof engine plays candidate shots, in three tables: against bare physics
 * flights and the older evaluator, on many threads against one, and as whole proofs of editor
 * courses. Run makes them in that order, and each method opens its own section before adding rows
 * and a note. Competing timings are taken within the same round and compared as a ratio for that
 * round, so a slow spell on the machine tends to hit both sides; the medians over the rounds are
 * then reported. The helpers at the end build the courses and time an action.
 */
using System.Diagnostics;
using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Proof;
using Hoyo.Game.Scenes;

namespace Hoyo.Bench;

/// <summary>
/// The proof engine against bare Aether flights of the same shots: the same candidates, from the same rest,
/// played by the engine (restore, wait, fire, frames until rest) and flown in a bare world made from the
/// level's bodies (the ball launched there with the shot's velocity, stepped as many frames as the engine's
/// flight took), with the replay-every-candidate evaluator the engine replaced beside them, in rotated
/// rounds. Then the editor's proof of a few courses, start to finish.
/// </summary>
public static class ProofFigures
{
    /// <summary>Levels of each kind: nothing moving on flat tiers, slopes and sand, a mover, hydrants.</summary>
    private static readonly int[] Levels = [8, 29, 17, 13, 15, 18];

    public static void Run(Report report, bool quick)
    {
        Engine(report, quick);
        Threads(report, quick);
        Editor(report, quick);
    }

    /// <summary>One call's candidates on the engine's default threads against one thread, the two in alternating rounds.</summary>
    private static void Threads(Report report, bool quick)
    {
        var threads = ProofEngine.DefaultThreads;
        var name = $"Proof engine on {threads} threads against one thread";
        report.Section(name, "| level | candidates | one thread, ms (median) | threads, ms (median) | speed-up (min–median–max) | |");
        var rounds = quick ? 5 : 11;
        // A plain grid of first shots, as one depth of the search hands the engine.
        var candidates = Enumerable.Range(0, 36).SelectMany(i => new[] { 30f, 65f, 120f, 210f, 340f, 510f, 590f }.Select(p => Sim.Aim(i * 10, p, Search.MaxWait))).ToArray();
        // Both engines are made anew for each level and disposed at the end of its pass, so their
        // resources do not pile up across levels.
        foreach (var level in new[] { 29, 20, 15 })
        {
            using var one = new ProofEngine(level, 1);
            using var many = new ProofEngine(level, threads);
            // Every host made and the code compiled before the rounds.
            one.Evaluate([], candidates);
            many.Evaluate([], candidates);
            var singles = new List<double>();
            var spreads = new List<double>();
            var ratios = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                double a, b;
                // Even rounds time one thread first and odd rounds time many threads first, so
                // neither side always gains or loses from its place. The swapped tuple keeps a as
                // the single-thread time and b as the threaded time in both orders.
                if (r % 2 == 0) (a, b) = (Time(() => one.Evaluate([], candidates)), Time(() => many.Evaluate([], candidates)));
                else (b, a) = (Time(() => many.Evaluate([], candidates)), Time(() => one.Evaluate([], candidates)));
                singles.Add(a * 1000);
                spreads.Add(b * 1000);
                // Above 1 means the threads won: 300 ms alone against 100 ms spread gives 3. The
                // row calls it faster only when the median passes 1.5.
                ratios.Add(a / b);
            }
            report.Row(name, level, candidates.Length, Report.F(SimFigures.Median([.. singles]), 0), Report.F(SimFigures.Median([.. spreads]), 0), SimFigures.Spread([.. ratios]),
                SimFigures.Median([.. ratios]) > 1.5 ? "faster" : "**not faster**");
        }
        report.Note($"{rounds} rounds, one thread and {threads} threads in alternating order; the outcomes are the same either way (tested). Load average at the end: {Machine.Load()}.");
    }

    /// <summary>
    /// Each direction is paired with three pulls, so a step of 15 gives 24 directions and 72
    /// candidates. The division is whole-number: a step that does not divide 360 leaves an uneven
    /// last gap.
    /// </summary>
    private static ShotData[] Candidates(int step) =>
        [.. Enumerable.Range(0, 360 / step).SelectMany(i => new[] { 90f, 270f, 510f }.Select(p => Sim.Aim(i * step, p, Search.MaxWait)))];

    private static void Engine(Report report, bool quick)
    {
        const string name = "Proof engine (one thread) against bare Aether flights of the same shots";
        report.Section(name, "| level | moving parts | candidates | flight frames each (mean) | engine plays/s | bare flights/s | engine ÷ bare (min–median–max) | replay-per-candidate ÷ bare (before) | target | |");
        var rounds = quick ? 5 : 11;
        var candidates = Candidates(15);
        foreach (var level in Levels)
        {
            var d = LevelLoader.Get(level);
            // With a solution of two or more shots, the candidates start after its first shot;
            // with one shot or none the prefix is empty and they start from the tee.
            var prefix = d.Solution.Length > 1 ? d.Solution[..1] : [];
            using var engine = new ProofEngine(level);
            using var before = new InlineEvaluator(level);
            // This untimed call supplies the frame counts that the bare flights below repeat, and
            // it also runs the engine once before its timed rounds.
            var outcomes = engine.Evaluate(prefix, candidates);
            // The bare world holds the level's bodies as they stand at the rest the candidates start from.
            var sim = new Sim(level);
            var rest = sim.Play(prefix);
            // An empty prefix has no shot to bring the ball to rest, so the level is settled
            // instead. This has to happen before the bare world, the launch point and the mass are
            // taken from the sim.
            if (prefix.Length == 0) rest = sim.Settle();
            var bare = new BareWorld(sim.Host.Runtime, sim.BallObject, activeOnly: true);
            var at = new Vector2(sim.BallObject.Transform.Position.X, sim.BallObject.Transform.Position.Y);
            var mass = sim.BallObject.GetComponent<Hoyo.Platform.Physics.Body>()!.Mass;
            // The first 12 candidates cover four directions at three pulls each. The replaying
            // evaluator gets only these, so its time must be divided by 12 and not by the full
            // count.
            var few = candidates[..12];
            var game = new List<double>();
            var flights = new List<double>();
            var replays = new List<double>();
            var ratio = new List<double>();
            var beforeRatio = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                double tEngine = 0, tBare = 0, tBefore = 0;
                for (var k = 0; k < 3; k++)
                {
                    // The start shifts by one each round: 0, 1, 2, then 1, 2, 0, then 2, 0, 1.
                    // Each case still runs exactly once per round, so the three times are all set
                    // when the ratios are taken.
                    switch ((r + k) % 3)
                    {
                        case 0:
                            tEngine = Time(() => engine.Evaluate(prefix, candidates));
                            break;
                        case 1:
                            tBare = Time(() =>
                            {
                                for (var i = 0; i < candidates.Length; i++)
                                {
                                    // Dividing by the mass turns the shot's push into a launch
                                    // velocity, so a ball of twice the mass leaves at half the
                                    // speed.
                                    bare.Launch(at, candidates[i].Stroke.Flight * (LevelScene.Fuerza / mass));
                                    // The bound is inclusive: an outcome of 100 frames gets 101
                                    // steps.
                                    for (var f = 0; f <= outcomes[i].Frames; f++) bare.Frame();
                                }
                            });
                            break;
                        default:
                            tBefore = Time(() => before.Evaluate(prefix, few));
                            break;
                    }
                }
                game.Add(candidates.Length / tEngine);
                flights.Add(candidates.Length / tBare);
                replays.Add(few.Length / tBefore);
                // Both sides play the same number of candidates, so the count cancels and the
                // inverse ratio of times is the ratio of throughputs. Bare 0.2 s against engine
                // 0.4 s gives 0.5, which just meets the target.
                ratio.Add(tBare / tEngine);
                // The counts differ here, so each side is first made a rate: 12 plays in 0.6 s is
                // 20 a second, 72 flights in 0.2 s is 360, and the ratio is about 0.06.
                beforeRatio.Add(few.Length / tBefore / (candidates.Length / tBare));
            }
            var ratios = ratio.ToArray();
            report.Row(name, $"{level} ({(prefix.Length == 0 ? "from the tee" : "after its solution's first shot")})", d.HasMovingParts ? "yes" : "no", candidates.Length,
                Report.F(outcomes.Average(o => o.Frames), 0), Report.F(SimFigures.Median([.. game]), 0), Report.F(SimFigures.Median([.. flights]), 0),
                SimFigures.Spread(ratios), SimFigures.Spread([.. beforeRatio]), "≥ 0.5", Report.AtLeast(SimFigures.Median(ratios), 0.5));
        }
        report.Note($"{rounds} rounds, each running the engine, the bare flights and the replay-per-candidate evaluator (12 of the candidates) in rotated order; "
            + "ratios are throughputs (plays a second) taken per round. An engine play includes putting the play back, the ten frames a shot waits at rest and the frames until rest is seen; "
            + $"a bare flight is the launch and the same number of steps. Load average at the end: {Machine.Load()}.");
    }

    private static void Editor(Report report, bool quick)
    {
        const string name = "Editor proof (as the editor runs it: as deep as the allowance, start to finish, the replay of the find included)";
        report.Section(name, "| course | allowance | result | seconds (min–median–max) | target | |");
        var walled = Walled();
        // A null goal marks a course that is only measured: its target cell says so and its
        // verdict stays empty.
        var courses = new (string Name, LevelData Level, LevelTheme Theme, double? Goal)[]
        {
            ("the blank course", CourseDocument.Blank().Level, CourseDocument.Blank().LevelTheme, 1.0),
            ("sand and a bumper, the cup moved (the tests' course)", Built().Level, Built().LevelTheme, 1.0),
            ("unwinnable: a wall from the ground to far above any flight between tee and cup", walled.Level, walled.LevelTheme, 2.0),
            ("unwinnable, hole-20-sized: level 20 with its cup sealed in ground", Sealed(20), LevelTheme.Park, null),
        };
        foreach (var (what, level, theme, goal) in courses)
        {
            var times = new List<double>();
            // Overwritten by each run, so the result column describes the last attempt while the
            // times cover them all.
            ProofAttempt attempt = default;
            for (var r = 0; r < (quick ? 3 : 7); r++)
            {
                var t = Stopwatch.GetTimestamp();
                attempt = Prover.Attempt(level, theme, level.Estrellas);
                times.Add(Stopwatch.GetElapsedTime(t).TotalSeconds);
            }
            var s = Stats.Of(times);
            // A null Play means no winning play was found; the text then gives the depth reached
            // and whether the search ran out of new places.
            var result = attempt.Play is { } play ? $"proven in {play.Length}" : $"refused after {attempt.Depth} shots deep{(attempt.Exhausted ? " (no new place left)" : "")}";
            report.Row(name, what, level.Estrellas, result, $"{Report.F(s.Min, 2)}–{Report.F(s.Median, 2)}–{Report.F(s.Max, 2)}",
                goal is { } g ? $"≤ {Report.F(g, 0)} s" : "measured", goal is { } g2 ? Report.AtMost(s.Median, g2) : "");
        }
        report.Note($"Each course proven {(quick ? 3 : 7)} times in this process (the first run pays for compiling the code), on {ProofEngine.DefaultThreads} threads. Load average at the end: {Machine.Load()}.");
    }

    /// <summary>Shipped level <paramref name="n"/> with a solid over its cup: no play wins, the rest of the hole is open.</summary>
    private static LevelData Sealed(int n)
    {
        var d = LevelLoader.Get(n);
        // The box is 2 units larger than the goal each way, so a 1 by 1 goal gets a 3 by 3 block.
        // The with expression changes a copy and leaves the loaded level as it was; the stored
        // routes are emptied because they no longer fit the sealed hole.
        return d with { Solids = [.. d.Solids, new Box(d.Goal.At, d.Goal.Size + new Vector2(2f, 2f))], Solution = [], CoinRoute = [] };
    }

    private static CourseDocument Built()
    {
        var e = new CourseEditor(CourseDocument.Blank());
        e.Place(ElementKind.Sand, new Vector2(11, 0.2f));
        e.Place(ElementKind.Bumper, new Vector2(8, 5));
        // Move is given no element and works on the selection, so the coin has to be selected
        // first.
        e.Selection = new ElementRef(ElementKind.Coin, 1);
        e.Move(new Vector2(0, 1));
        e.SetAllowance(4);
        return e.Document;
    }

    private static CourseDocument Walled()
    {
        var blank = CourseDocument.Blank().Level;
        var e = new CourseEditor(CourseDocument.Blank());
        // The wall stands halfway between tee and cup: a start at x 2 and a goal at x 18 put it at
        // x 10. Resize names no element either, so it must directly follow the Place whose solid
        // it is meant to stretch.
        e.Place(ElementKind.Solid, new Vector2((blank.Start.X + blank.Goal.At.X) / 2f, 20f));
        e.Resize(new Vector2(1f, 40f));
        e.SetAllowance(3);
        return e.Document;
    }

    /// <summary>
    /// Wall-clock seconds for one call, as a double. An exception from the action passes through
    /// and no time is returned.
    /// </summary>
    private static double Time(Action a)
    {
        var t = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t).TotalSeconds;
    }
}
