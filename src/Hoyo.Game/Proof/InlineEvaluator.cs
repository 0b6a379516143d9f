namespace Hoyo.Game.Proof;

/// <summary>Plays everything in this process, one host after another.</summary>
public sealed class InlineEvaluator(int level) : IEvaluator
{
    public Outcome[] Evaluate(IReadOnlyList<Shot> prefix, IReadOnlyList<Shot> candidates) =>
        candidates.Select(c =>
        {
            var sim = new Sim(level);
            var o = sim.Play(prefix);
            return o.Won || !o.Settled ? o with { Settled = false } : sim.Shoot(c);
        }).ToArray();

    public void Dispose() { }
}
