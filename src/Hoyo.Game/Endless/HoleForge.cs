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
    /// <summary>Rounds the human-like player plays to measure a hole.</summary>
    public const int MeasureRounds = 6;

    /// <summary>Seeds tried for one hole before giving up (then the easiest idea is tried until one holds).</summary>
    public const int MaxAttempts = 12;

    /// <summary>The share of a ±2° / ±6 % patch around a one-shot win that also wins, above which the hole is a plain hole-in-one.</summary>
    public const double AimablePatch = 0.2;

    /// <summary>
    /// The hole for place <paramref name="index"/> of the run seeded <paramref name="runSeed"/>: the first seed
    /// of that place that makes a hole fit to be shown. <paramref name="progress"/> hears how far the work has come
    /// (0–1): each seed tried takes a quarter of what is left, shared between its proof and its measure.
    /// </summary>
    public static ProvenHole Forge(ulong runSeed, int index, Action<double>? progress = null, CancellationToken cancel = default)
    {
        var sw = Stopwatch.StartNew();
        var tier = TierFor(index);
        for (var attempt = 0; ; attempt++)
        {
            cancel.ThrowIfCancellationRequested();
            var done = attempt;
            void Phase(double part) => progress?.Invoke(1 - Math.Pow(0.75, done + part));
            Phase(0);
            // Past the attempts the difficulty eases a step at a time, so a run never stalls.
            var t = Math.Max(0, tier - Math.Max(0, attempt - MaxAttempts + 1));
            var hole = HoleGenerator.Make(SeedFor(runSeed, index, attempt), t);
            if (TryProve(hole, strictOneShot: index >= 5, cancel, Phase) is { } proven)
                return proven with { Attempts = attempt + 1, Seconds = sw.Elapsed.TotalSeconds };
        }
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
    public static ProvenHole? TryProve(GeneratedHole hole, bool strictOneShot, CancellationToken cancel = default, Action<double>? phase = null)
    {
        var doc = hole.Course;
        if (doc.Problems.Count > 0) return null;
        var play = Prover.Prove(doc.Level, doc.LevelTheme, p => phase?.Invoke(0.6 * p), cancel);
        if (play is null) return null;
        phase?.Invoke(0.6);
        var patch = play.Length == 1 ? OneShotPatch(doc, play[0]) : 0.0;
        if (strictOneShot && patch >= AimablePatch) return null;
        var proven = doc.Level with { Solution = play };
        using var evaluator = new InlineEvaluator(() => new Sim(new CustomPlay { Level = proven, Theme = doc.LevelTheme }), cancel);
        var measure = new HumanPlayer(proven, evaluator, seed: (int)(hole.Seed & 0x7FFFFFFF)).Play(MeasureRounds);
        // Three stars for what the measured player takes on average (never fewer than the proof), par its rounding.
        var three = Math.Max(play.Length, (int)Math.Floor(measure.Expected));
        var shown = proven with { Estrellas = 3 * three };
        var par = Math.Max(1, (int)Math.Round(measure.Expected, MidpointRounding.AwayFromZero));
        return new ProvenHole(hole, doc with { Level = shown }, measure.Expected, measure.ThreeStars, par, patch);
    }

    /// <summary>Share of a 5 × 5 patch of strokes (±2°, ±6 % of the strength) around a one-shot win that also win at once.</summary>
    public static double OneShotPatch(CourseDocument doc, ShotData shot)
    {
        var wins = 0;
        var s = shot.Stroke;
        for (var i = -2; i <= 2; i++)
            for (var j = -2; j <= 2; j++)
            {
                var stroke = new Stroke(s.Tenths + i * 10, (int)MathF.Round(s.Power * (1f + j * 0.03f)));
                var o = new Sim(new CustomPlay { Level = doc.Level, Theme = doc.LevelTheme }).Shoot(shot with { Stroke = stroke });
                if (o.Won) wins++;
            }
        return wins / 25.0;
    }
}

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
