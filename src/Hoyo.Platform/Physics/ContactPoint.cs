using System.Numerics;

namespace Hoyo.Platform.Physics;

/// <summary>One point of a collision: where it touched, the normal, and the impulse the solver applied along it.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal, float NormalImpulse);
