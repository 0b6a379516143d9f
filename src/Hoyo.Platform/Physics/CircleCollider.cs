/*
 * Gives a physics body a circular fixture, centred at the collider's offset.
 */
namespace Hoyo.Platform.Physics;

/// <summary>A circle shape.</summary>
public sealed class CircleCollider : Collider
{
    /// <summary>
    /// Read only when the body is built, which throws for zero or less.
    /// </summary>
    public float Radius { get; set; } = 0.5f;
}
