using System.Diagnostics;
using Hoyo.Game.Editor;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;

namespace Hoyo.Game.Endless;

/// <summary>
/// Turns seeds into holes fit to be shown: a generated hole is kept only if it keeps the level rules, the
/// solver finds a winning play within the proof allowance (replayed from a fresh start in the real level
/// screen), no hole-in-one lies in an aimable patch (past the first holes of a run), and the human-like
/// player has measured it; its allowance, star bands and par then come from that measure. A hole that fails
/// is dropped and the next seed tried.
/// </summary>
public static class HoleForge
{
    /// <summary>
    /// Threads a hole is proven on: the machine's cores but two, kept for the game's own frame and the system, six
    /// at most (the forge runs beside play); whatever the number, the same seed makes the same hole.
    /// </summary>
    public static int Threads { get; } = Math.Clamp(Environment.ProcessorCount - 2, 1, 6);

    /// <summary>Rounds the human-like player plays to measure a hole.</summary>
    public const int MeasureRounds = 6;

    /// <summary>Seeds tried for one hole before it eases: a plain hole-in-one or an easy hole is then let through and the difficulty drops a step a seed.</summary>
    public const int MaxAttempts = 12;

    /// <summary>Seeds tried for one hole before a near-copy of a recent hole is let through.</summary>
    public const int NearCopyAttempts = 60;

    /// <summary>The share of a ±2° / ±6 % patch around a one-shot win that also wins, above which the hole is a plain hole-in-one.</summary>
    public const double AimablePatch = 0.2;

    /// <summary>
    /// The hole for place <paramref name="index"/> of the run seeded <paramref name="runSeed"/>: the first seed
    /// of that place that makes a hole fit to be shown. <paramref name="progress"/> hears how far the work has come
    /// (0–1): each seed tried takes a quarter of what is left, shared between its proof and its measure.
    /// </summary>
    /// <paramref name="earlier"/> are the run's holes so far: a near-copy of one of the last 19 is dropped too.
    public static ProvenHole Forge(ulong runSeed, int index, Action<double>? progress = null, CancellationToken cancel = default, Action<Verdict>? tried = null,
        IReadOnlyList<LevelData>? earlier = null, int? threads = null)
    {
        var sw = Stopwatch.StartNew();
        var tier = TierFor(index);
        var recent = earlier is null ? [] : earlier.Skip(Math.Max(0, earlier.Count - 19)).Select(l => new HoleLikeness(l)).ToArray();
        for (var attempt = 0; ; attempt++)
        {
            cancel.ThrowIfCancellationRequested();
            var done = attempt;
            void Phase(double part) => progress?.Invoke(1 - Math.Pow(0.75, done + part));
            Phase(0);
            // Past the attempts the difficulty eases a step at a time, so a run never stalls.
            var t = Math.Max(0, tier - Math.Max(0, attempt - MaxAttempts + 1));
            // The run walks through the ideas open at its step in an order of its own, so neighbours differ;
            // a place whose idea will not hold takes any idea after a few seeds.
            var hole = HoleGenerator.Make(SeedFor(runSeed, index, attempt), t, attempt < IdeaAttempts ? PatternFor(runSeed, index, t) : Shut[(attempt + index) % Shut.Length]);
            var looks = new HoleLikeness(hole.Course.Level);
            // A near-copy costs no proof to spot, so that rule holds far longer before it eases.
            if (attempt < NearCopyAttempts && recent.Any(r => r.To(looks) > HoleLikeness.NearCopy))
            {
                tried?.Invoke(Verdict.NearCopy);
                continue;
            }
            // Past the first five holes a plain hole-in-one is refused, but only for a while: a place never stalls.
            var strict = attempt < MaxAttempts;
            var proven = TryProve(hole, strictOneShot: index >= 5 && strict, out var verdict, cancel, Phase, MostExpected(index), strict ? LeastExpected(index) : 0, threads);
            tried?.Invoke(verdict);
            if (proven is not null) return proven with { Attempts = attempt + 1, Seconds = sw.Elapsed.TotalSeconds };
        }
    }

    /// <summary>Seeds a place tries with its own idea before it tries the ideas that shut out a plain hole-in-one.</summary>
    public const int IdeaAttempts = 6;

    // The ideas that least often leave a plain hole-in-one (counted with tools/Endless --census): the tunnel, the climb, the sand, the roofed tee.
    private static readonly HolePattern?[] Shut = [HolePattern.Windmill, HolePattern.Ledge, HolePattern.Bunker, HolePattern.Windmill, HolePattern.Portal];

    /// <summary>
    /// The most expected shots a hole at place <paramref name="index"/> may take, so a run rises gently: two and a
    /// half at the start, a quarter of a shot more each hole, six at most.
    /// </summary>
    public static double MostExpected(int index) => Math.Min(6.0, 2.5 + 0.25 * index);

    /// <summary>The fewest expected shots a hole at place <paramref name="index"/> may take, so a run does not fall back to easy holes: one at the start, two by the eleventh hole, two and a half at most.</summary>
    public static double LeastExpected(int index) => Math.Min(2.5, 1.0 + 0.1 * index);

    /// <summary>The idea of place <paramref name="index"/> of a run: the run's own order through the ideas of the step, so no two neighbours share one.</summary>
    public static HolePattern PatternFor(ulong runSeed, int index, int tier)
    {
        var pool = HoleGenerator.PoolOf(tier);
        var offset = (int)(new HoleRandom(runSeed).Next() % (ulong)pool.Count);
        return pool[(offset + index) % pool.Count];
    }

    /// <summary>The difficulty step of place <paramref name="index"/> of a run: a step every three holes.</summary>
    public static int TierFor(int index) => Math.Min(HoleGenerator.MaxTier, index / 3);

    /// <summary>The seed of an attempt at a place in a run, mixed so near seeds make unrelated holes.</summary>
    public static ulong SeedFor(ulong runSeed, int index, int attempt)
    {
        var rng = new HoleRandom(runSeed ^ ((ulong)index << 32) ^ (ulong)attempt * 0x9E3779B97F4A7C15UL);
        return rng.Next();
    }

    /// <summary>Proves and measures one generated hole; null when it is not fit to be shown.</summary>
    public static ProvenHole? TryProve(GeneratedHole hole, bool strictOneShot, out Verdict verdict, CancellationToken cancel = default, Action<double>? phase = null,
        double mostExpected = double.PositiveInfinity, double leastExpected = 0, int? threads = null)
    {
        var doc = hole.Course;
        verdict = Verdict.BreaksRules;
        if (doc.Problems.Count > 0) return null;
        using var engine = new ProofEngine(() => new Sim(new CustomPlay { Level = doc.Level with { Solution = [] }, Theme = doc.LevelTheme }), threads ?? Threads, cancel);
        // The cheap look for a plain hole-in-one comes before the search, which costs many times more.
        verdict = Verdict.PlainHoleInOne;
        if (strictOneShot && PlainHoleInOne(engine)) return null;
        phase?.Invoke(0.2);
        var play = Prover.Prove(doc.Level, doc.LevelTheme, cancel: cancel, engine: engine);
        verdict = Verdict.NotProven;
        if (play is null) return null;
        var patch = play.Length == 1 ? OneShotPatch(engine, play[0]) : 0.0;
        verdict = Verdict.PlainHoleInOne;
        if (strictOneShot && play.Length == 1 && Aimable(engine, play[0], ForgeShare)) return null;
        phase?.Invoke(0.7);
        var proven = doc.Level with { Solution = play };
        verdict = Verdict.Shown;
        var measure = new HumanPlayer(proven, engine, seed: (int)(hole.Seed & 0x7FFFFFFF)).Play(MeasureRounds);
        if (measure.Expected > mostExpected || measure.Expected < leastExpected)
        {
            verdict = measure.Expected > mostExpected ? Verdict.TooHard : Verdict.TooEasy;
            return null;
        }
        // Three stars for what the measured player takes on average (never fewer than the proof), par its rounding.
        var three = Math.Max(play.Length, (int)Math.Floor(measure.Expected));
        var shown = proven with { Estrellas = 3 * three };
        var par = Math.Max(1, (int)Math.Round(measure.Expected, MidpointRounding.AwayFromZero));
        return new ProvenHole(hole, doc with { Level = shown }, measure.Expected, measure.ThreeStars, par, patch);
    }

    /// <summary>Share of a 5 × 5 patch of strokes (±2°, ±6 % of the strength) around a one-shot win that also win at once.</summary>
    public static double OneShotPatch(IEvaluator engine, ShotData shot) => Patch(engine, shot).Share;

    /// <summary>The patch of <see cref="OneShotPatch"/>: the share that wins, and the middle of its wins (in angle and strength).</summary>
    internal static (double Share, ShotData Middle) Patch(IEvaluator engine, ShotData shot)
    {
        var s = shot.Stroke;
        var patch = new List<(ShotData Shot, int Turn, int Power)>();
        for (var i = -2; i <= 2; i++)
            for (var j = -2; j <= 2; j++)
            {
                var power = (int)MathF.Round(s.Power * (1f + j * 0.03f));
                patch.Add((shot with { Stroke = new Stroke(s.Tenths + i * 10, power) }, i * 10, power));
            }
        var outcomes = engine.Evaluate([], [.. patch.Select(p => p.Shot)]);
        var wins = patch.Where((_, k) => outcomes[k].Won).ToList();
        if (wins.Count == 0) return (0, shot);
        // The middle is taken from the turns off this shot's direction, so a patch across due right (0°/360°) averages right.
        var middle = new Stroke(s.Tenths + (int)Math.Round(wins.Average(w => (double)w.Turn)), (int)Math.Round(wins.Average(w => (double)w.Power)));
        return (wins.Count / 25.0, shot with { Stroke = middle });
    }

    /// <summary>
    /// Whether a first shot that wins lies in an aimable patch: its own patch, or one centred on the middle of
    /// that patch's wins (twice), since a grid point may sit at the edge of a broad patch.
    /// </summary>
    private static bool Aimable(IEvaluator engine, ShotData win, double least)
    {
        for (var round = 0; round < 3; round++)
        {
            var (share, middle) = Patch(engine, win);
            if (share >= least) return true;
            if (share == 0 || middle.Stroke == win.Stroke) return false;
            win = middle;
        }
        return false;
    }

    /// <summary>
    /// Whether a first shot wins from an aimable patch anywhere: a grid over every aim a player can give (every
    /// <paramref name="step"/> tenths of a degree and every <paramref name="step"/> thousandths of the strength
    /// forward, between 10° below either level; twice as coarse backwards, where only a bank off the near wall
    /// comes back), and around each win the patch of <see cref="OneShotPatch"/>. The default, every 2.5° and
    /// 2.5 %, is finer than the narrowest band of strengths a patch can hold a fifth of.
    /// </summary>
    /// A patch counts from <paramref name="least"/> of it winning: the forge refuses from <see cref="ForgeShare"/>,
    /// short of the fifth that makes a patch aimable, so a patch it calls not aimable is not one on a finer grid.
    public static bool PlainHoleInOne(IEvaluator engine, int step = 25, double least = ForgeShare) => AimableWin(engine, step, least) is not null;

    /// <summary>The share of a patch that wins from which the forge takes it for aimable: three shots of the 25, to leave a margin under a fifth.</summary>
    public const double ForgeShare = 0.12;

    /// <summary>The first shot <see cref="PlainHoleInOne"/> finds in a patch of which at least <paramref name="least"/> wins, or null.</summary>
    public static ShotData? AimableWin(IEvaluator engine, int step = 25, double least = ForgeShare)
    {
        var grid = new List<ShotData>();
        for (var tenths = -100; tenths < Stroke.Turn - 100; tenths += tenths <= 1900 ? step : 2 * step)
            for (var power = step; power <= Stroke.FullPower; power += tenths <= 1900 ? step : 2 * step)
                grid.Add(new ShotData(new Stroke((tenths + Stroke.Turn) % Stroke.Turn, power), Search.MaxWait));
        // In interleaved slices, each spread over the whole grid, so a hole that has a plain win is told early.
        const int Slices = 6;
        for (var slice = 0; slice < Slices; slice++)
        {
            var part = grid.Where((_, k) => k % Slices == slice).ToList();
            var outcomes = engine.Evaluate([], part);
            for (var k = 0; k < part.Count; k++)
                if (outcomes[k].Won && Aimable(engine, part[k], least)) return part[k];
        }
        return null;
    }
}

/// <summary>What became of one seed tried for a place.</summary>
public enum Verdict { BreaksRules, NearCopy, NotProven, PlainHoleInOne, TooHard, TooEasy, Shown }

/// <summary>
/// A generated hole fit to be shown: the course with its proof as the solution and its allowance set from the
/// measure, the human-like player's expected shots and three-star share, the par, the aimable hole-in-one share.
/// </summary>
public sealed record ProvenHole(GeneratedHole Hole, CourseDocument Course, double Expected, double ThreeStars, int Par, double OneShotPatch)
{
    /// <summary>Seeds tried before this one held (this one included).</summary>
    public int Attempts { get; init; } = 1;

    /// <summary>Seconds it took to find and prove.</summary>
    public double Seconds { get; init; }
}
