using Hoyo.Game.Levels;
namespace Hoyo.Game.Proof;

/// <summary>A play so far: its shots and where they left the ball.</summary>
public sealed record Node(IReadOnlyList<ShotData> Shots, Outcome Outcome);
