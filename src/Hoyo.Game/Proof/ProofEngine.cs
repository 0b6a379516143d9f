using System.Collections.Concurrent;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Proof;

/// <summary>
/// The proof engine every search plays through (the solver, the editor's proof, the human-like player,
/// hole generation). Hosts are built once and reused, one per worker thread: a candidate starts from the exact rest state its earlier shots left (found once per play by a full replay
/// from a fresh start, then put back by <see cref="Sim.Restore"/>) instead of replaying them; where something
/// moves, its moving parts are put back as that replay had them at the frame the ball came to rest. A ball
/// resting in a trigger area (sand, water, a portal's mouth) cannot be put back there as it was (the area
/// would meet it anew): the candidate then starts from the last rest of the play that can, and replays the
/// shots after it.
/// Candidates of one call run on up to <see cref="Threads"/> threads; each result depends only on the rest
/// state and the candidate, so the outcomes are the same whatever the number of threads.
/// </summary>
public sealed class ProofEngine : IEvaluator
{
    private readonly Func<Sim> _start;
    private readonly Func<int> _threads;
    private readonly CancellationToken _cancel;
    private readonly Action? _played;
    private readonly ConcurrentBag<Sim> _hosts = [];
    private readonly Dictionary<string, Rest> _rests = [];

    /// <summary>Where a play's shots left the ball and the moving parts, and whether a candidate may start from there by <see cref="Sim.Restore"/>.</summary>
    /// <param name="From">Where it cannot, the most shots of the play whose rest can be put back (the rest are replayed from there); null when none can.</param>
    private readonly record struct Rest(Outcome Outcome, object[] Parts, bool Restorable, int? From = null);

    /// <param name="start">A fresh start of the course (a new host).</param>
    /// <param name="threads">Worker threads for the candidates of one call (1: all on the caller's thread).</param>
    /// <param name="cancel">Stops the work between candidates.</param>
    /// <param name="played">Told after each candidate (from any worker thread).</param>
    public ProofEngine(Func<Sim> start, int threads = 1, CancellationToken cancel = default, Action? played = null)
        : this(start, () => threads, cancel, played) { }

    /// <param name="threads">Asked at each call: worker threads for its candidates (a share of cores that changes as other work comes and goes).</param>
    public ProofEngine(Func<Sim> start, Func<int> threads, CancellationToken cancel = default, Action? played = null)
    {
        _start = start;
        _threads = threads;
        _cancel = cancel;
        _played = played;
    }

    /// <summary>An engine for shipped level <paramref name="level"/>.</summary>
    public ProofEngine(int level, int threads = 1) : this(() => new Sim(level), threads) { }

    /// <summary>An engine for shipped level <paramref name="level"/> whose calls each use <paramref name="threads"/>() threads.</summary>
    public ProofEngine(int level, Func<int> threads) : this(() => new Sim(level), threads) { }

    /// <summary>Threads the candidates of the next call are spread over.</summary>
    public int Threads => Math.Max(1, _threads());

    /// <summary>Candidates played so far.</summary>
    public int Played => _playedCount;
    private int _playedCount;

    /// <summary>Threads a search may use on this machine while leaving one core to the rest.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    public Outcome[] Evaluate(IReadOnlyList<ShotData> prefix, IReadOnlyList<ShotData> candidates)
    {
        _cancel.ThrowIfCancellationRequested();
        var results = new Outcome[candidates.Count];
        if (candidates.Count == 0) return results;
        var rest = RestAfter(prefix);
        if (rest.Outcome.Won || !rest.Outcome.Settled)
        {
            Array.Fill(results, rest.Outcome with { Settled = false });
            return results;
        }
        Outcome One(Sim sim, ShotData c)
        {
            if (rest.Restorable)
            {
                sim.Restore(rest.Outcome, rest.Parts);
                return sim.Shoot(c);
            }
            if (rest.From is { } k)
            {
                var from = RestAfter(prefix.Take(k).ToArray());
                sim.Restore(from.Outcome, from.Parts);
                var o = sim.Play(prefix.Skip(k));
                return o.Won || !o.Settled ? o with { Settled = false } : sim.Shoot(c);
            }
            var fresh = _start();
            fresh.Play(prefix);
            return fresh.Shoot(c);
        }
        var threads = Threads;
        if (threads == 1 || candidates.Count == 1)
        {
            var sim = Take();
            try
            {
                for (var i = 0; i < candidates.Count; i++)
                {
                    _cancel.ThrowIfCancellationRequested();
                    results[i] = One(sim, candidates[i]);
                    Count();
                }
            }
            finally { _hosts.Add(sim); }
            return results;
        }
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads, CancellationToken = _cancel };
        Parallel.For(0, candidates.Count, options, Take, (i, _, sim) =>
        {
            _cancel.ThrowIfCancellationRequested();
            results[i] = One(sim, candidates[i]);
            Count();
            return sim;
        }, _hosts.Add);
        return results;
    }

    private void Count()
    {
        Interlocked.Increment(ref _playedCount);
        _played?.Invoke();
    }

    private Sim Take() => _hosts.TryTake(out var sim) ? sim : _start().Quiet();

    /// <summary>The rest state after <paramref name="prefix"/>, by a full replay from a fresh start, once per play.</summary>
    private Rest RestAfter(IReadOnlyList<ShotData> prefix)
    {
        var key = Key(prefix);
        lock (_rests)
            if (_rests.TryGetValue(key, out var known)) return known;
        var sim = _start();
        var o = prefix.Count == 0 ? sim.Settle() : sim.Play(prefix);
        var rest = new Rest(o, sim.CaptureParts(), o.Settled && !o.Won && !sim.InTrigger);
        if (!rest.Restorable && o.Settled && !o.Won)
            for (var k = prefix.Count - 1; k >= 0 && rest.From is null; k--)
                if (RestAfter(prefix.Take(k).ToArray()).Restorable) rest = rest with { From = k };
        lock (_rests) _rests[key] = rest;
        return rest;
    }

    private static string Key(IReadOnlyList<ShotData> shots) =>
        string.Join(';', shots.Select(s => $"{s.Stroke.Tenths},{s.Stroke.Power},{s.Wait},{s.After}"));

    public void Dispose() => _hosts.Clear();
}
