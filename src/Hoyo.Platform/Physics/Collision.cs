using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Physics;

/// <summary>The beginning of a collision, as reported to a behaviour: the other collider and the contact points.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, ContactPoint[] contacts)
    {
        Collider = collider;
        Other = other;
        Contacts = contacts;
    }

    /// <summary>The receiving object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider that was met.</summary>
    public Collider Other { get; }

    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>Contact points in contact order, each with its normal impulse from the step in which the collision began.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }
}
