using System.Numerics;

namespace Hoyo.Platform.Scenes;

/// <summary>
/// Position and rotation of a scene object, local to its parent and in the world.
/// Rotation is an Euler triple in degrees; in this 2D runtime only z turns anything, and x and y are
/// kept only so that they read back as they were set. Angles read back in [0, 360).
/// Positions of user-interface objects are in canvas pixels (y down); of world objects in world units (y up).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Vector3 _localEuler;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Moved(); }
    }

    /// <summary>
    /// The local position and the local angles exactly as held (angles not wrapped), to read and put back
    /// bit for bit: a proof putting a moving part back where a play had it.
    /// </summary>
    public Pose LocalPose
    {
        get => new(_localPosition, _localEuler);
        set { _localPosition = value.Position; _localEuler = value.Euler; Moved(); }
    }

    /// <summary>A static physics body hangs on this transform or below it: physics hears of its moves.</summary>
    internal bool PhysicsWatched;

    /// <summary>A physics body of any kind hangs on this transform or below it: physics hears of (de)activations.</summary>
    internal bool HoldsPhysics;

    private void Moved()
    {
        if (PhysicsWatched) SceneObject.Runtime.Physics.OnSubtreeChanged(SceneObject);
    }

    /// <summary>World position: the parent's position plus the local position turned by the parent's rotation.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            var p = Parent.Position;
            var local = Rotate(new Vector2(_localPosition.X, _localPosition.Y), Parent.RotationZ);
            return new Vector3(p.X + local.X, p.Y + local.Y, p.Z + _localPosition.Z);
        }
        set
        {
            if (Parent is null) { _localPosition = value; Moved(); return; }
            var p = Parent.Position;
            var local = Rotate(new Vector2(value.X - p.X, value.Y - p.Y), -Parent.RotationZ);
            _localPosition = new Vector3(local.X, local.Y, value.Z - p.Z);
            Moved();
        }
    }

    /// <summary>Euler angles relative to the parent, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(Normalize(_localEuler.X), Normalize(_localEuler.Y), Normalize(_localEuler.Z));
        set { _localEuler = value; Moved(); }
    }

    /// <summary>World Euler angles, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => new(Normalize(_localEuler.X), Normalize(_localEuler.Y), Normalize(RotationZ));
        set { _localEuler = new Vector3(value.X, value.Y, value.Z - (Parent?.RotationZ ?? 0f)); Moved(); }
    }

    /// <summary>Sets the world rotation about z, x and y kept as they read back: as setting <see cref="EulerAngles"/> to them and <paramref name="degrees"/> does.</summary>
    internal void SetRotationZ(float degrees)
    {
        _localEuler = new Vector3(Normalize(_localEuler.X), Normalize(_localEuler.Y), degrees - (Parent?.RotationZ ?? 0f));
        Moved();
    }

    /// <summary>World rotation about z in degrees, not wrapped (cheap accessor for drawing and physics).</summary>
    public float RotationZ => _localEuler.Z + (Parent?.RotationZ ?? 0f);

    /// <summary>Moves the object by <paramref name="delta"/> in world coordinates; its own rotation plays no part.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the object about its own z axis by <paramref name="degrees"/> (positive is counter-clockwise).</summary>
    public void Rotate(float degrees)
    {
        _localEuler.Z += degrees;
        Moved();
    }

    /// <summary>Re-parents the object, keeping its world position and rotation.</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");
        var worldPos = Position;
        var worldRot = RotationZ;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.HierarchyChanged();
        for (var p = parent; p is not null; p = p.Parent)
        {
            p.PhysicsWatched |= PhysicsWatched;
            p.HoldsPhysics |= HoldsPhysics;
        }
        Position = worldPos;
        _localEuler.Z = worldRot - (parent?.RotationZ ?? 0f);
        // A new parent can change whether the object is active in the hierarchy.
        SceneObject.Runtime.Physics.OnSubtreeChanged(SceneObject);
    }

    /// <summary>Finds a direct or deeper child by name (depth first), active or not.</summary>
    public Transform? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var deeper = c.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        SceneObject.HierarchyChanged();
    }

    private static float Normalize(float degrees)
    {
        // Most angles are in range already (and the remainder would give them back unchanged).
        if (degrees >= 0f && degrees < 360f) return degrees;
        var r = degrees % 360f;
        if (r < 0f) r += 360f;
        return r >= 360f ? 0f : r;
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var rad = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}

/// <summary>A transform's local position and raw local angles (degrees).</summary>
public readonly record struct Pose(Vector3 Position, Vector3 Euler);
