using Hoyo.Game.Levels;
using Hoyo.Game.Play;

namespace Hoyo.Game.Proof;

/// <summary>
/// Proves that a course of the player's own can be won within its allowance: the search looks for a
/// play, and only a full replay from a fresh start counts as the proof. A proof that comes with a
/// course from outside is believed only once it has been replayed the same way.
/// </summary>
public static class Prover
{
    /// <summary>Shots <see cref="Prove"/> tries at most, whatever the allowance: hole generation wants a quick answer.</summary>
    public const int MaxDepth = 4;

    /// <summary>
    /// A winning play within the allowance (at most <see cref="MaxDepth"/> shots), or null when none was found.
    /// <paramref name="progress"/> hears a fraction (0–1) as plays are tried; <paramref name="cancel"/> stops the search between plays.
    /// </summary>
    /// <paramref name="engine"/>, when given, plays the candidates on hosts already built for this course.
    public static ShotData[]? Prove(LevelData course, LevelTheme theme, Action<double>? progress = null, CancellationToken cancel = default, IEvaluator? engine = null) =>
        Attempt(course, theme, MaxDepth, progress, cancel, engine).Play;

    /// <summary>
    /// Looks for a winning play of at most <paramref name="maxDepth"/> shots (and never more than the allowance),
    /// and says how deep it looked. <paramref name="progress"/> hears a fraction (0–1) that only grows, steadily
    /// with the plays tried; <paramref name="cancel"/> stops the search between plays.
    /// </summary>
    /// <paramref name="engine"/>, when given, plays the candidates on hosts already built for this course (and
    /// reports no progress).
    public static ProofAttempt Attempt(LevelData course, LevelTheme theme, int maxDepth, Action<double>? progress = null, CancellationToken cancel = default,
        IEvaluator? engine = null)
    {
        var depth = Math.Min(course.Estrellas, maxDepth);
        var done = 0;
        var shown = 0.0;
        var gate = new Lock();
        Search? search = null;
        using var own = engine is null ? new ProofEngine(Start, ProofEngine.DefaultThreads, cancel, Played) : null;
        search = new Search(course, engine ?? own!) { BeamWidth = 6, Confirm = play => Holds(course, theme, play) };
        var found = search.Solve(depth, coins: false);
        var play = found is null ? null : found.Shots.ToArray();
        if (play is not null && !Holds(course, theme, play)) play = null;
        return new ProofAttempt(play, search.Depth, search.Exhausted);

        Sim Start() => new(new CustomPlay { Level = course, Theme = theme });
        // Workers finish in any order; the count is told under a lock so the fraction only ever grows (a
        // beam found wider than expected holds it still for a while rather than send it back).
        void Played()
        {
            if (progress is null || search is null) return;
            lock (gate)
            {
                shown = Math.Max(shown, Math.Min(0.99, ++done / (double)Math.Max(1, search.Expected)));
                progress(shown);
            }
        }
    }

    /// <summary>Whether <paramref name="play"/>, replayed from a fresh start, wins the course within its allowance.</summary>
    public static bool Holds(LevelData course, LevelTheme theme, IReadOnlyList<ShotData> play)
    {
        if (play.Count == 0 || play.Count > course.Estrellas) return false;
        var sim = new Sim(new CustomPlay { Level = course with { Solution = [], CoinRoute = [] }, Theme = theme });
        var o = sim.Play(play);
        return o.Won && o.Shots <= course.Estrellas;
    }
}

/// <summary>What a proof's search came to: the winning play (null when none), how many shots deep it looked, and whether it ran out of new places to try before that.</summary>
public readonly record struct ProofAttempt(ShotData[]? Play, int Depth, bool Exhausted);
