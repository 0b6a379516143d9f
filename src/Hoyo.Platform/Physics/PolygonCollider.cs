using System.Numerics;

namespace Hoyo.Platform.Physics;

/// <summary>A convex polygon (3 to 8 points, counter-clockwise or clockwise) in the object's frame.</summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[] Points { get; set; } = [];
}
