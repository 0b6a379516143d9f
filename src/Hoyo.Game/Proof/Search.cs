using System.Numerics;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Proof;

/// <summary>
/// Beam search over drags (direction × pull, then finer steps around the best), a few shots deep.
/// Each depth keeps the plays whose ball rests closest to what is left to do (the goal, or the
/// missing coins and then the goal), measured through the course's open space.
/// </summary>
public sealed class Search(LevelData data, IEvaluator evaluator, Action<string>? log = null)
{
    /// <summary>Frames a shot may take before it counts as never settling (20 s).</summary>
    public const int MaxWait = 1200;

    /// <summary>The grid of first tries: a direction every <see cref="DirectionStep"/> degrees, each at every pull (reference-screen pixels).</summary>
    private const int DirectionStep = 10;
    private static readonly float[] Pulls = [30, 45, 65, 90, 120, 160, 210, 270, 340, 420, 510, 590];

    /// <summary>The finer rounds after the grid: the turn (degrees) and pull (share) of each step, and how many of the best are stepped around.</summary>
    private static readonly (float Turn, float Pull, int Keep)[] Rounds = [(4f, 0.08f, 6), (2f, 0.04f, 5), (1f, 0.02f, 4)];

    /// <summary>Tries around each kept shot in a finer round: its eight neighbours.</summary>
    private const int Neighbours = 8;
    private readonly (Field Goal, Field[] Coins) _fields = Field.Build(data);

    public int Evaluated { get; private set; }

    /// <summary>Most plays one node's expansion tries: the grid of drags, then three finer rounds around the best.</summary>
    public static readonly int PlaysPerNode = 360 / DirectionStep * Pulls.Length + Rounds.Sum(r => r.Keep) * Neighbours;

    /// <summary>
    /// Plays the whole search is expected to try, as known now: those tried, this depth's nodes in full, and each
    /// depth left at the beam's width (the full width while only the first play has been expanded). A found win
    /// ends it sooner, and a beam that narrows makes it fewer.
    /// </summary>
    public int Expected => Volatile.Read(ref _expected);
    private int _expected = PlaysPerNode;

    /// <summary>Depths searched to the end: the most shots of any play tried.</summary>
    public int Depth { get; private set; }

    /// <summary>Whether the search ran out of plays before its deepest depth: every rest of the last depth was a place already seen.</summary>
    public bool Exhausted { get; private set; }

    /// <summary>Shots that did not settle within <see cref="MaxWait"/> frames (each a play to look at).</summary>
    public List<Node> Unsettled { get; } = [];

    /// <summary>Share of the first depth's plain grid of shots that won at once.</summary>
    public double HoleInOneRate { get; private set; } = -1;

    public int BeamWidth { get; init; } = 6;

    /// <summary>
    /// Whether a play the evaluator saw win holds in a full replay from a fresh start; a win that does not is
    /// passed over and the search goes on. Needed with an evaluator that starts candidates from a put-back rest
    /// state (<see cref="ProofEngine"/>), whose outcomes are near but not always equal to a replay's.
    /// </summary>
    public Func<IReadOnlyList<ShotData>, bool>? Confirm { get; init; }

    /// <summary>How close a play is to done: distance left through the course, with a heavy term per missing coin when coins count.</summary>
    public float Score(Outcome o, bool coins)
    {
        if (!coins) return o.Won ? 0f : _fields.Goal.At(o.Ball);
        if (o.Won) return o.CoinMask == 7 ? 0f : float.PositiveInfinity;
        var best = float.PositiveInfinity;
        var missing = Enumerable.Range(0, 3).Where(i => (o.CoinMask & (1 << i)) == 0).ToArray();
        foreach (var order in Permutations(missing))
        {
            var here = o.Ball;
            var total = 0f;
            foreach (var c in order)
            {
                total += _fields.Coins[c].At(here);
                here = data.Coins[c];
            }
            total += _fields.Goal.At(here);
            best = MathF.Min(best, total);
        }
        return best;
    }

    private static IEnumerable<int[]> Permutations(int[] items)
    {
        if (items.Length <= 1) { yield return items; yield break; }
        for (var i = 0; i < items.Length; i++)
            foreach (var rest in Permutations(items.Where((_, k) => k != i).ToArray()))
                yield return [items[i], .. rest];
    }

    private bool Done(Outcome o, bool coins) => o.Won && (!coins || o.CoinMask == 7);

    /// <summary>The shortest play found that wins (with all coins when <paramref name="coins"/>), at most <paramref name="maxDepth"/> shots.</summary>
    public Node? Solve(int maxDepth, bool coins)
    {
        var beam = new List<Node> { new([], new Outcome(data.Start, 0, 0, false, true, 0)) };
        var seen = new HashSet<(int, int, int)>();
        Depth = 0;
        Exhausted = false;
        // New places each depth reached, and by how much that shrank from the depth before: the estimate of later depths.
        double lastPlaces = BeamWidth, shrink = 1;
        (int, int, int) Key(Outcome o) => ((int)MathF.Round(o.Ball.X / 0.5f), (int)MathF.Round(o.Ball.Y / 0.5f), coins ? o.CoinMask : 0);
        for (var depth = 1; depth <= maxDepth && beam.Count > 0; depth++)
        {
            var children = new List<Node>();
            // New places this depth has reached so far, for the estimate of the work left: a depth whose first
            // nodes reach none is likely the last, one that reaches many keeps the beam full.
            var fresh = new HashSet<(int, int, int)>();
            var scanned = 0;
            for (var i = 0; i < beam.Count; i++)
            {
                for (; scanned < children.Count; scanned++)
                    if (children[scanned].Outcome is { Won: false, Settled: true } o && !seen.Contains(Key(o))) fresh.Add(Key(o));
                // What the depth before foretold, giving way to what this depth's nodes have found as they are done.
                var seenShare = Math.Min(1, 2.0 * i / beam.Count);
                var places = depth == 1 ? BeamWidth : (1 - seenShare) * lastPlaces * shrink + seenShare * (i == 0 ? 0 : fresh.Count * (double)beam.Count / i);
                Volatile.Write(ref _expected, Evaluated + (beam.Count - i + LaterNodes(places, depth == 1 ? 1 : Math.Min(1, places / lastPlaces), maxDepth - depth)) * PlaysPerNode);
                var found = Expand(beam[i], coins, children, depth == 1 && HoleInOneRate < 0);
                if (found is not null) return found;
            }
            var best = new Dictionary<(int, int, int), Node>();
            foreach (var c in children)
            {
                if (c.Outcome.Won || !c.Outcome.Settled) continue;
                var key = Key(c.Outcome);
                if (seen.Contains(key)) continue;
                if (!best.TryGetValue(key, out var have) || Score(c.Outcome, coins) < Score(have.Outcome, coins)) best[key] = c;
            }
            foreach (var k in best.Keys) seen.Add(k);
            if (depth > 1) shrink = Math.Min(1, best.Count / Math.Max(1.0, lastPlaces));
            lastPlaces = Math.Max(1, best.Count);
            beam = best.Values.OrderBy(n => Score(n.Outcome, coins)).Take(BeamWidth).ToList();
            Depth = depth;
            Exhausted = beam.Count == 0 && depth < maxDepth;
            log?.Invoke($"  depth {depth}: {children.Count} plays, beam {string.Join(", ", beam.Select(n => $"({n.Outcome.Ball.X:0.0},{n.Outcome.Ball.Y:0.0}) c{n.Outcome.Coins} {Score(n.Outcome, coins):0.0}"))}");
        }
        return null;
    }

    /// <summary>Nodes the depths left are expected to expand: each depth's beam is the new places of the one before, shrinking by <paramref name="shrink"/> a depth.</summary>
    private int LaterNodes(double places, double shrink, int depthsLeft)
    {
        var nodes = 0.0;
        for (var j = 0; j < depthsLeft && places >= 0.5; j++, places *= shrink) nodes += Math.Min(BeamWidth, places);
        return (int)Math.Round(nodes);
    }

    private Node? Expand(Node node, bool coins, List<Node> into, bool measureHoleInOne)
    {
        var grid = new List<(float A, float P)>();
        for (var a = 0; a < 360; a += DirectionStep)
            foreach (var p in Pulls) grid.Add((a, p));
        var results = Run(node, grid);
        if (measureHoleInOne) HoleInOneRate = results.Count(r => r.Node.Outcome.Won) / (double)results.Count;
        into.AddRange(results.Select(r => r.Node));
        if (Pick(results, coins) is { } win) return win;
        // Finer steps around the most promising shots: holes and coins are small targets.
        foreach (var (da, dp, keep) in Rounds)
        {
            var top = results.Where(r => r.Node.Outcome.Settled).OrderBy(r => Score(r.Node.Outcome, coins)).Take(keep).ToList();
            var around = new List<(float A, float P)>();
            foreach (var r in top)
                for (var i = -1; i <= 1; i++)
                    for (var j = -1; j <= 1; j++)
                        if (i != 0 || j != 0) around.Add((r.A + i * da, Math.Clamp(r.P * (1f + j * dp), 26f, 600f)));
            var more = Run(node, around);
            into.AddRange(more.Select(r => r.Node));
            if (Pick(more, coins) is { } w) return w;
            results = [.. top, .. more];
        }
        return null;
    }

    private Node? Pick(List<(float A, float P, Node Node)> results, bool coins) =>
        results.Where(r => Done(r.Node.Outcome, coins) && (Confirm?.Invoke(r.Node.Shots) ?? true)).Select(r => r.Node).FirstOrDefault();

    private List<(float A, float P, Node Node)> Run(Node node, List<(float A, float P)> aims)
    {
        var shots = aims.Select(x => Sim.Aim(x.A, x.P, MaxWait)).ToArray();
        var outs = evaluator.Evaluate(node.Shots, shots);
        Evaluated += shots.Length;
        var list = new List<(float, float, Node)>();
        for (var i = 0; i < shots.Length; i++)
        {
            var o = outs[i];
            var shot = shots[i] with { Wait = Math.Min(3600, o.Frames + 60) };
            var child = new Node([.. node.Shots, shot], o);
            if (!o.Settled && !o.Won)
            {
                lock (Unsettled) Unsettled.Add(child);
                continue;
            }
            list.Add((aims[i].A, aims[i].P, child));
        }
        return list;
    }
}
