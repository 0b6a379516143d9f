using System.Numerics;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Proof;

/// <summary>How one hole went for the human-like player over many rounds.</summary>
/// <param name="Rounds">Rounds played.</param>
/// <param name="Expected">Mean shots to hole out (a round that hits the cap counts the cap).</param>
/// <param name="ThreeStars">Share of rounds holed within a third of the allowance.</param>
/// <param name="Worst">Most shots a round took.</param>
/// <param name="Capped">Rounds stopped at the cap without holing out.</param>
public sealed record HumanReport(int Rounds, double Expected, double ThreeStars, int Worst, int Capped);

/// <summary>
/// Plays a hole as a decent human would: each shot aims at the best shot the solver knows from where
/// the ball lies (the stored solution while the ball is where that solution left it, otherwise a
/// one-shot search from here), and the hand then misses it by a little. The miss is drawn from normal
/// spreads: the direction by <see cref="AngleSpread"/> degrees, the pull by <see cref="PullSpread"/>
/// of itself, so a long drag misses by more pixels than a short one.
/// </summary>
public sealed class HumanPlayer(LevelData data, IEvaluator evaluator, int seed)
{
    private static readonly float[] Pulls = [45, 65, 90, 120, 160, 210, 270, 340, 420, 510, 590];
    private readonly Search _search = new(data, evaluator);
    private readonly Random _rng = new(seed);
    private readonly Dictionary<(int, int), (float A, float P)> _aims = [];

    /// <summary>One standard deviation of the aim's direction, in degrees.</summary>
    public float AngleSpread { get; init; } = 1f;

    /// <summary>One standard deviation of the pull, as a share of the pull.</summary>
    public float PullSpread { get; init; } = 0.03f;

    /// <summary>Shots after which a round is given up (and counted at that many).</summary>
    public int Cap => data.Estrellas + 3;

    public HumanReport Play(int rounds)
    {
        var results = new List<(int Shots, bool Holed)>();
        for (var r = 0; r < rounds; r++) results.Add(Round());
        var three = Math.Max(1, data.Estrellas / 3);
        return new HumanReport(rounds, results.Average(x => x.Shots), results.Count(x => x.Holed && x.Shots <= three) / (double)rounds,
            results.Max(x => x.Shots), results.Count(x => !x.Holed));
    }

    private (int Shots, bool Holed) Round()
    {
        var shots = new List<ShotData>();
        var here = new Outcome(data.Start, 0, 0, false, true, 0);
        while (shots.Count < Cap)
        {
            var (a, p) = AimFrom(shots, here);
            var shot = Sim.Aim(a + Normal() * AngleSpread, Math.Clamp(p * (1f + Normal() * PullSpread), 26f, 600f), Search.MaxWait);
            var o = evaluator.Evaluate(shots, [shot])[0];
            shots.Add(shot);
            if (o.Won) return (shots.Count, true);
            // A ball that never comes to rest leaves the player stuck: the round is lost.
            if (!o.Settled) return (Cap, false);
            here = o;
        }
        return (Cap, false);
    }

    /// <summary>The shot the player means to play from where the ball lies.</summary>
    private (float A, float P) AimFrom(List<ShotData> shots, Outcome here)
    {
        var k = shots.Count;
        if (k < data.Solution.Length && Vector2.Distance(here.Ball, OnSolution(k)) < 0.5f)
            return Angles(data.Solution[k].Stroke);
        var key = ((int)MathF.Round(here.Ball.X / 0.5f), (int)MathF.Round(here.Ball.Y / 0.5f));
        if (_aims.TryGetValue(key, out var aim)) return aim;
        aim = BestFrom(shots, here);
        _aims[key] = aim;
        return aim;
    }

    private readonly Dictionary<int, Vector2> _onSolution = [];

    /// <summary>Where the stored solution's ball rests after its first <paramref name="k"/> shots.</summary>
    private Vector2 OnSolution(int k)
    {
        if (_onSolution.TryGetValue(k, out var p)) return p;
        var prefix = data.Solution.Take(k).ToArray();
        p = k == 0 ? data.Start : evaluator.Evaluate(prefix[..^1], [prefix[^1]])[0].Ball;
        _onSolution[k] = p;
        return p;
    }

    /// <summary>
    /// A one-shot search from here: a grid of drags, then finer steps around the closest to the cup.
    /// When no single shot gets the ball meaningfully closer (a ledge it can only leave by going back),
    /// the player looks one shot further: of the best few places to go, the one with the best next shot.
    /// </summary>
    private (float A, float P) BestFrom(List<ShotData> shots, Outcome here)
    {
        var first = Refine(shots, Score(shots, Grid(15, Pulls)));
        var best = first.MinBy(s => s.Score);
        if (best.Score <= 0f || best.Score < _search.Score(here, coins: false) - 1f) return (best.A, best.P);
        var places = first.Where(s => s.Outcome.Settled && !s.Outcome.Won)
            .DistinctBy(s => ((int)MathF.Round(s.Outcome.Ball.X), (int)MathF.Round(s.Outcome.Ball.Y)))
            .OrderBy(s => s.Score).Take(6).ToList();
        var coarse = Grid(30, [65, 120, 210, 340, 510]);
        var ahead = places.Select(pl => (pl.A, pl.P, Next: Score([.. shots, Sim.Aim(pl.A, pl.P, Search.MaxWait)], coarse).Min(s => s.Score)));
        var pick = ahead.Append((best.A, best.P, Next: best.Score)).MinBy(x => x.Next);
        return (pick.A, pick.P);
    }

    private static List<(float A, float P)> Grid(int step, float[] pulls)
    {
        var aims = new List<(float A, float P)>();
        for (var a = 0; a < 360; a += step)
            foreach (var p in pulls) aims.Add((a, p));
        return aims;
    }

    private List<(float A, float P, float Score, Outcome Outcome)> Refine(List<ShotData> shots, List<(float A, float P, float Score, Outcome Outcome)> scored)
    {
        var all = new List<(float A, float P, float Score, Outcome Outcome)>(scored);
        foreach (var (da, dp) in new[] { (5f, 0.08f), (2f, 0.03f) })
        {
            var top = all.OrderBy(s => s.Score).Take(3).ToList();
            var around = new List<(float A, float P)>();
            foreach (var t in top)
                for (var i = -1; i <= 1; i++)
                    for (var j = -1; j <= 1; j++)
                        if (i != 0 || j != 0) around.Add((t.A + i * da, Math.Clamp(t.P * (1f + j * dp), 26f, 600f)));
            all.AddRange(Score(shots, around));
        }
        return all;
    }

    private List<(float A, float P, float Score, Outcome Outcome)> Score(List<ShotData> shots, List<(float A, float P)> aims)
    {
        var outs = evaluator.Evaluate(shots, aims.Select(x => Sim.Aim(x.A, x.P, Search.MaxWait)).ToArray());
        // A shot that never settles is as bad as it gets; a win is as good.
        return aims.Select((x, i) => (x.A, x.P, outs[i].Won ? 0f : outs[i].Settled ? _search.Score(outs[i], coins: false) : float.PositiveInfinity, outs[i])).ToList();
    }

    /// <summary>Direction (degrees, world) and pull (reference-screen pixels) of a stroke.</summary>
    public static (float A, float P) Angles(Hoyo.Game.Levels.Stroke s) => (s.Degrees, s.Power * (Hoyo.Game.Levels.Stroke.FullPullPixels / Hoyo.Game.Levels.Stroke.FullPower));

    private float Normal()
    {
        // Box–Muller from the seeded generator, so a report repeats.
        var u = 1.0 - _rng.NextDouble();
        var v = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
