using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It joins the <see cref="Body"/> on the same object; an object
/// with colliders and no body gets a static body that follows its transform. A trigger reports
/// entries and exits instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>Offset of the shape from the object's position, in the object's rotated frame.</summary>
    public Vector2 Offset { get; set; }

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Runtime.Physics.OnShapeChanged(SceneObject); }
    }

    public float Friction { get; set; } = 0.4f;

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution { get; set; }

    /// <summary>Mass per unit area, for dynamic bodies.</summary>
    public float Density { get; set; } = 1f;
}
