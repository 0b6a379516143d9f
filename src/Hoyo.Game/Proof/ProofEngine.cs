using System.Collections.Concurrent;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Proof;

/// <summary>
/// The proof engine every search plays through (the solver, the editor's proof, the human-like player,
/// hole generation). Hosts are built once and reused, one per worker thread: on a hole where nothing moves,
/// a candidate starts from the exact rest state its earlier shots left (found once per play by a full replay
/// from a fresh start, then put back by <see cref="Sim.Restore"/>) instead of replaying them; where something
/// moves, or where the ball rests in a trigger area, each candidate is a full replay from a fresh start.
/// Candidates of one call run on up to <see cref="Threads"/> threads; each result depends only on the rest
/// state and the candidate, so the outcomes are the same whatever the number of threads.
/// </summary>
public sealed class ProofEngine : IEvaluator
{
    private readonly Func<Sim> _start;
    private readonly bool _moving;
    private readonly CancellationToken _cancel;
    private readonly Action? _played;
    private readonly ConcurrentBag<Sim> _hosts = [];
    private readonly Dictionary<string, Rest> _rests = [];

    /// <summary>Where a play's shots left the ball, and whether a candidate may start from there by <see cref="Sim.Restore"/>.</summary>
    private readonly record struct Rest(Outcome Outcome, bool Restorable);

    /// <param name="start">A fresh start of the course (a new host).</param>
    /// <param name="course">The course, for whether anything in it moves.</param>
    /// <param name="threads">Worker threads for the candidates of one call (1: all on the caller's thread).</param>
    /// <param name="cancel">Stops the work between candidates.</param>
    /// <param name="played">Told after each candidate (from any worker thread).</param>
    public ProofEngine(Func<Sim> start, LevelData course, int threads = 1, CancellationToken cancel = default, Action? played = null)
    {
        _start = start;
        _moving = course.HasMovingParts;
        Threads = Math.Max(1, threads);
        _cancel = cancel;
        _played = played;
    }

    /// <summary>An engine for shipped level <paramref name="level"/>.</summary>
    public ProofEngine(int level, int threads = 1) : this(() => new Sim(level), LevelLoader.Get(level), threads) { }

    /// <summary>Threads the candidates of one call are spread over.</summary>
    public int Threads { get; }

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
                sim.Restore(rest.Outcome);
                return sim.Shoot(c);
            }
            var fresh = _start();
            fresh.Play(prefix);
            return fresh.Shoot(c);
        }
        if (Threads == 1 || candidates.Count == 1)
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
        var options = new ParallelOptions { MaxDegreeOfParallelism = Threads, CancellationToken = _cancel };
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

    private Sim Take() => _hosts.TryTake(out var sim) ? sim : _start();

    /// <summary>The rest state after <paramref name="prefix"/>, by a full replay from a fresh start, once per play.</summary>
    private Rest RestAfter(IReadOnlyList<ShotData> prefix)
    {
        var key = Key(prefix);
        lock (_rests)
            if (_rests.TryGetValue(key, out var known)) return known;
        var sim = _start();
        var o = prefix.Count == 0 ? sim.Settle() : sim.Play(prefix);
        var rest = new Rest(o, !_moving && o.Settled && !o.Won && !sim.InTrigger);
        lock (_rests) _rests[key] = rest;
        return rest;
    }

    private static string Key(IReadOnlyList<ShotData> shots) =>
        string.Join(';', shots.Select(s => $"{s.Stroke.Tenths},{s.Stroke.Power},{s.Wait},{s.After}"));

    public void Dispose() => _hosts.Clear();
}
