using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using NBody = nkast.Aether.Physics2D.Dynamics.Body;
using NVertices = nkast.Aether.Physics2D.Common.Vertices;
using PBody = Hoyo.Platform.Physics.Body;
using PBodyType = Hoyo.Platform.Physics.BodyType;

namespace Hoyo.Bench;

/// <summary>
/// The anchor of the simulation figure: a bare Aether.Physics2D world holding the same bodies as a
/// running scene, made by walking the scene's colliders (same shapes, materials, sensors, layers,
/// enabled flags), with the moving obstacles driven by plain velocities and one step per frame.
/// It is what the game would cost with no engine or game code around the physics. With
/// <paramref name="activeOnly"/> it holds only the bodies of active objects (the level in play and
/// the ball: one world per level); without, every body of the scene, those of inactive objects
/// disabled (Aether keeps them in its lists and skips them).
/// </summary>
public sealed class BareWorld
{
    private readonly World _world;
    private readonly NBody _ball;
    private readonly List<Mover> _movers = [];

    /// <summary>A kinematic box going back and forth, each axis on its own, like the game's moving obstacle.</summary>
    private sealed class Mover(NBody body, Vector2 from, Vector2 to, Vector2 speed)
    {
        private bool _outX = true, _outY = true;

        public void Steer()
        {
            var p = body.Position;
            if (speed.X != 0f)
            {
                if (_outX && MathF.Abs(p.X - to.X) < 0.1f) _outX = false;
                else if (!_outX && MathF.Abs(p.X - from.X) < 0.1f) _outX = true;
            }
            if (speed.Y != 0f)
            {
                if (_outY && MathF.Abs(p.Y - to.Y) < 0.1f) _outY = false;
                else if (!_outY && MathF.Abs(p.Y - from.Y) < 0.1f) _outY = true;
            }
            body.LinearVelocity = new AVector2(_outX ? speed.X : -speed.X, _outY ? speed.Y : -speed.Y);
        }
    }

    public BareWorld(GameRuntime rt, SceneObject ball, bool activeOnly)
    {
        _world = new World(new AVector2(0f, -9.81f));
        NBody? b = null;
        foreach (var obj in rt.Scenes.Objects)
        {
            var colliders = obj.Components.OfType<Collider>().ToArray();
            if (colliders.Length == 0 || (activeOnly && !obj.ActiveInHierarchy)) continue;
            var bodyComponent = obj.GetComponent<PBody>();
            var type = bodyComponent?.Type switch
            {
                PBodyType.Dynamic => BodyType.Dynamic,
                PBodyType.Kinematic => BodyType.Kinematic,
                _ => BodyType.Static,
            };
            var p = obj.Transform.Position;
            var body = _world.CreateBody(new AVector2(p.X, p.Y), obj.Transform.RotationZ * MathF.PI / 180f, type);
            body.SleepingAllowed = false;
            foreach (var c in colliders)
            {
                var f = Shape(body, c);
                f.IsSensor = c.IsTrigger;
                f.Friction = c.Friction;
                f.Restitution = c.Restitution;
                f.CollisionCategories = (Category)(1u << obj.Layer);
                var mask = 0u;
                for (var l = 0; l < 32; l++)
                    if (!rt.Physics.GetIgnoreLayerCollision(obj.Layer, l)) mask |= 1u << l;
                f.CollidesWith = (Category)mask;
            }
            if (bodyComponent is not null)
            {
                body.LinearDamping = bodyComponent.LinearDrag;
                body.AngularDamping = bodyComponent.AngularDrag;
                body.IsBullet = bodyComponent.IsBullet;
            }
            body.Enabled = obj.ActiveInHierarchy;
            if (obj == ball) b = body;
            if (obj.GetComponent<Movil>() is { } m)
            {
                var from = new Vector2(p.X, p.Y);
                _movers.Add(new Mover(body, from, from + new Vector2(m.x, m.y), new Vector2(MathF.Sign(m.x) * m.velocidad_x, MathF.Sign(m.y) * m.velocidad_y)));
            }
            if (obj.GetComponent<Gira>() is { } g) body.AngularVelocity = g.velocidad * g.lado * MathF.PI / 180f;
        }
        _ball = b ?? throw new InvalidOperationException("the scene has no ball body");
    }

    public int BodyCount => _world.BodyList.Count;

    /// <summary>
    /// Puts the ball at <paramref name="at"/> flying at <paramref name="velocity"/>, as the game's launch
    /// (a shot) does: its angle and spin are kept.
    /// </summary>
    public void Launch(Vector2 at, Vector2 velocity)
    {
        _ball.SetTransform(new AVector2(at.X, at.Y), _ball.Rotation);
        _ball.LinearVelocity = new AVector2(velocity.X, velocity.Y);
    }

    /// <summary>While set, <see cref="StepTicks"/> adds up the stopwatch ticks spent inside Aether's step.</summary>
    public bool TimeSteps;
    public long StepTicks;

    /// <summary>One frame: the movers turn at their ends, then one fixed step.</summary>
    public void Frame()
    {
        foreach (var m in _movers) m.Steer();
        var started = TimeSteps ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        _world.Step(Hoyo.Platform.Physics.PhysicsWorld.StepSeconds);
        if (TimeSteps) StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    private static Fixture Shape(NBody body, Collider c)
    {
        var o = new AVector2(c.Offset.X, c.Offset.Y);
        return c switch
        {
            CircleCollider circle => body.CreateCircle(circle.Radius, c.Density, o),
            BoxCollider box => body.CreateRectangle(box.Size.X, box.Size.Y, c.Density, o),
            PolygonCollider poly => body.CreatePolygon(Verts(poly.Points, c.Offset), c.Density),
            EdgeCollider edge when edge.Points.Length == 2 => body.CreateEdge(A(edge.Points[0] + c.Offset), A(edge.Points[1] + c.Offset)),
            EdgeCollider edge => body.CreateChainShape(Verts(edge.Points, c.Offset)),
            _ => throw new NotSupportedException(c.GetType().Name),
        };
    }

    private static AVector2 A(Vector2 v) => new(v.X, v.Y);

    private static NVertices Verts(Vector2[] points, Vector2 offset)
    {
        var v = new NVertices(points.Length);
        foreach (var p in points) v.Add(A(p + offset));
        return v;
    }
}
