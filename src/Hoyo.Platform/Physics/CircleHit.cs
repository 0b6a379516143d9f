using System.Numerics;

namespace Hoyo.Platform.Physics;

/// <summary>Where a moving circle first meets a solid: its centre then, the touching point on the solid, the solid's outward normal there, and the solid.</summary>
public readonly record struct CircleHit(Vector2 Centre, Vector2 Point, Vector2 Normal, Collider Collider);
