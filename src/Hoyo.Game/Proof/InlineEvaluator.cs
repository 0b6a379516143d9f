using Hoyo.Game.Levels;
namespace Hoyo.Game.Proof;

/// <summary>Plays everything in this process, one host after another.</summary>
public sealed class InlineEvaluator(Func<Sim> start, CancellationToken cancel = default, Action? played = null) : IEvaluator
{
    public InlineEvaluator(int level) : this(() => new Sim(level)) { }

    /// <summary>Each candidate from a fresh start; a cancel stops between candidates.</summary>
    public Outcome[] Evaluate(IReadOnlyList<ShotData> prefix, IReadOnlyList<ShotData> candidates) =>
        candidates.Select(c =>
        {
            cancel.ThrowIfCancellationRequested();
            var sim = start();
            var o = sim.Play(prefix);
            var result = o.Won || !o.Settled ? o with { Settled = false } : sim.Shoot(c);
            played?.Invoke();
            return result;
        }).ToArray();

    public void Dispose() { }
}
