using Hoyo.Game.Levels;
namespace Hoyo.Game.Proof;

/// <summary>Plays candidate shots after a common prefix, each from a fresh start of the level.</summary>
public interface IEvaluator : IDisposable
{
    Outcome[] Evaluate(IReadOnlyList<ShotData> prefix, IReadOnlyList<ShotData> candidates);
}
