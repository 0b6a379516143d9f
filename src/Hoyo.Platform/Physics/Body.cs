using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Physics;

/// <summary>
/// A physics body on a scene object: velocity, linear drag, forces and impulses. A dynamic body is moved
/// by the physics steps; a kinematic body follows its transform and pushes what it meets; a static body
/// stays put unless its transform is moved.
/// </summary>
public sealed class Body : Component
{
    private BodyType _type = BodyType.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _isBullet;
    private float _gravityScale = 1f;

    internal nkast.Aether.Physics2D.Dynamics.Body? Native;
    internal Vector2 PendingForce;

    public BodyType Type
    {
        get => _type;
        set { _type = value; Runtime.Physics.OnShapeChanged(SceneObject); }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Native is null ? _velocity : PhysicsWorld.ToNumerics(Native.LinearVelocity);
        set
        {
            _velocity = value;
            if (Native is not null) Native.LinearVelocity = PhysicsWorld.ToAether(value);
        }
    }

    /// <summary>Angular velocity in degrees per second (positive is counter-clockwise).</summary>
    public float AngularVelocity
    {
        get => Native is null ? _angularVelocity : Native.AngularVelocity * (180f / MathF.PI);
        set
        {
            _angularVelocity = value;
            if (Native is not null) Native.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by (1 + step × drag).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = value; if (Native is not null) Native.LinearDamping = ToAetherDamping(value); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (Native is not null) Native.AngularDamping = ToAetherDamping(value); }
    }

    /// <summary>1 for normal gravity, 0 for none.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (Native is not null) Native.IgnoreGravity = value == 0f; }
    }

    /// <summary>While set the body does not turn; setting it also stops any spin.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (value) AngularVelocity = 0f;
            if (Native is not null) Native.FixedRotation = value;
        }
    }

    /// <summary>Continuous collision against other moving bodies, so a fast ball does not tunnel.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set { _isBullet = value; if (Native is not null) Native.IsBullet = value; }
    }

    /// <summary>
    /// Held still: the physics steps leave the body exactly where it is, with the contacts it had, until an
    /// impulse, a non-zero velocity, a force, a move of its transform or a moving body that begins to touch it
    /// wakes it (then this reads false again). Holding it drops a force not yet applied. Only a dynamic body in
    /// the world can be held.
    /// </summary>
    public bool Held
    {
        get => Native is { Awake: false, Enabled: true };
        set
        {
            if (_type != BodyType.Dynamic) return;
            Runtime.Physics.EnsureCreated(SceneObject);
            if (Native is null) return;
            if (value)
            {
                // A force still waiting for the next step would wake it again at once.
                _velocity = Vector2.Zero;
                PendingForce = Vector2.Zero;
            }
            Native.Awake = !value;
        }
    }

    /// <summary>
    /// Puts the body at <paramref name="at"/> turned to <paramref name="rotation"/> degrees, held still, with no
    /// contact of its past kept (the proof engine's reset: a shot from there is then the same whatever the body
    /// went through before). Only a dynamic body in the world moves.
    /// </summary>
    public void PlaceHeld(Vector2 at, float rotation = 0f)
    {
        if (_type != BodyType.Dynamic) return;
        Runtime.Physics.EnsureCreated(SceneObject);
        _velocity = Vector2.Zero;
        _angularVelocity = 0f;
        PendingForce = Vector2.Zero;
        Runtime.Physics.PlaceHeld(SceneObject, at, rotation);
    }

    /// <summary>
    /// Where the body stands in the physics world and how it moves, exactly as the world holds them, to read
    /// and put back bit for bit (a proof putting a moving part back where a play had it); null before the
    /// body is in the world. Setting it on a body not yet made does nothing.
    /// </summary>
    public BodyMotion? Motion
    {
        get => Native is { } n ? new BodyMotion(PhysicsWorld.ToNumerics(n.Position), n.Rotation, PhysicsWorld.ToNumerics(n.LinearVelocity), n.AngularVelocity) : null;
        set
        {
            if (value is not { } m || Native is not { } n) return;
            n.SetTransform(PhysicsWorld.ToAether(m.Position), m.Rotation);
            n.LinearVelocity = PhysicsWorld.ToAether(m.Velocity);
            n.AngularVelocity = m.AngularVelocity;
            _velocity = m.Velocity;
            _angularVelocity = m.AngularVelocity * (180f / MathF.PI);
        }
    }

    /// <summary>Whether the body overlaps a trigger collider as of the last physics step.</summary>
    public bool InTrigger
    {
        get
        {
            for (var edge = Native?.ContactList; edge is not null; edge = edge.Next)
            {
                var c = edge.Contact;
                if (c.IsTouching && (c.FixtureA.IsSensor || c.FixtureB.IsSensor)) return true;
            }
            return false;
        }
    }

    /// <summary>Whether the body touches a solid collider (not a trigger) as of the last physics step.</summary>
    public bool Touching
    {
        get
        {
            for (var edge = Native?.ContactList; edge is not null; edge = edge.Next)
            {
                var c = edge.Contact;
                if (c.IsTouching && c.Enabled && !c.FixtureA.IsSensor && !c.FixtureB.IsSensor) return true;
            }
            return false;
        }
    }

    /// <summary>Mass from the colliders' areas and densities (1 before the body first steps).</summary>
    public float Mass => Native?.Mass ?? 1f;

    /// <summary>Adds a force that acts over the next physics step only.</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    /// <summary>Changes the momentum at once: velocity += impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (_type != BodyType.Dynamic) return;
        Runtime.Physics.EnsureCreated(SceneObject);
        if (Native is null) { _velocity += impulse; return; }
        Native.ApplyLinearImpulse(PhysicsWorld.ToAether(impulse));
    }

    internal void ApplyTo(nkast.Aether.Physics2D.Dynamics.Body native)
    {
        native.LinearVelocity = PhysicsWorld.ToAether(_velocity);
        native.AngularVelocity = _angularVelocity * (MathF.PI / 180f);
        native.LinearDamping = ToAetherDamping(_linearDrag);
        native.AngularDamping = ToAetherDamping(_angularDrag);
        native.FixedRotation = _freezeRotation;
        native.IsBullet = _isBullet;
        native.IgnoreGravity = _gravityScale == 0f;
    }

    // Aether multiplies by (1 - step × damping) each step; this damping makes that factor 1 / (1 + step × drag).
    private static float ToAetherDamping(float drag) => drag / (1f + PhysicsWorld.StepSeconds * drag);

    internal void CaptureFrom(nkast.Aether.Physics2D.Dynamics.Body native)
    {
        _velocity = PhysicsWorld.ToNumerics(native.LinearVelocity);
        _angularVelocity = native.AngularVelocity * (180f / MathF.PI);
    }
}

/// <summary>A body's place (rotation in radians) and motion as the physics world holds them.</summary>
public readonly record struct BodyMotion(Vector2 Position, float Rotation, Vector2 Velocity, float AngularVelocity);
