using System.Numerics;

namespace Hoyo.Game.Proof;

/// <summary>A shot as stored in a level file: a drag in reference-screen pixels and the most frames to wait after it.</summary>
public readonly record struct Shot(Vector2 From, Vector2 To, int Wait);
