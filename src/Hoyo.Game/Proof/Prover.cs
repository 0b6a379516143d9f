using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;

namespace Hoyo.Game.Proof;

/// <summary>
/// Proves that a course of the player's own can be won within its allowance: the search looks for a
/// play, and only a full replay from a fresh start counts as the proof. A proof that comes with a
/// course from outside is believed only once it has been replayed the same way.
/// </summary>
public static class Prover
{
    /// <summary>Shots the search tries at most, whatever the allowance: deeper searches take minutes.</summary>
    public const int MaxDepth = 4;

    /// <summary>
    /// A winning play within the allowance, or null when none was found. <paramref name="progress"/>
    /// hears a fraction (0–1) as plays are tried; <paramref name="cancel"/> stops the search between plays.
    /// </summary>
    public static ShotData[]? Prove(LevelData course, LevelTheme theme, Action<double>? progress = null, CancellationToken cancel = default)
    {
        var depth = Math.Min(course.Estrellas, MaxDepth);
        const int beam = 6;
        // The first depth expands one play, every later one the whole beam, each by a grid and three finer rounds.
        const int perPlay = 36 * 12 + (6 + 5 + 4) * 8;
        var expected = perPlay + (depth - 1) * perPlay * beam;
        var done = 0;
        var gate = new Lock();
        using var engine = new ProofEngine(Start, ProofEngine.DefaultThreads, cancel, Played);
        var search = new Search(course, engine) { BeamWidth = beam, Confirm = play => Holds(course, theme, play) };
        var found = search.Solve(depth, coins: false);
        if (found is null) return null;
        var play = found.Shots.ToArray();
        return Holds(course, theme, play) ? play : null;

        Sim Start() => new(new CustomPlay { Level = course, Theme = theme });
        // Workers finish in any order; the count is told under a lock so the fraction only ever grows.
        void Played()
        {
            lock (gate) progress?.Invoke(Math.Min(0.99, ++done / (double)expected));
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
