using System.Numerics;

namespace Hoyo.Platform.Physics;

/// <summary>An open chain of line segments in the object's frame (ground profiles, slopes).</summary>
public sealed class EdgeCollider : Collider
{
    public Vector2[] Points { get; set; } = [];
}
