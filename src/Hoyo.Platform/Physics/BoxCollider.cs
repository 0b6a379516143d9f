using System.Numerics;

namespace Hoyo.Platform.Physics;

/// <summary>A rectangle centred on the object (plus offset), turned with it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
}
