using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The path a ball would fly from a given velocity, stepped as the physics steps it: gravity and any jet's
/// push added, then the drag of the water or sand the ball is in at that step, then the move. The path ends
/// where the ball first meets a solid, or after <see cref="MaxSteps"/>. Tracing makes no managed allocations.
/// </summary>
public sealed class FlightPath
{
    /// <summary>The longest path traced, in physics steps (seven seconds: the highest lob of a full pull).</summary>
    public const int MaxSteps = 420;

    // The physics lets a body move at most this far in one step.
    private const float MaxTranslation = 2f;

    // The ball resting on the ground sits a hair inside it; a slightly smaller circle does not count that
    // ground as met before the ball has moved.
    private const float ContactShrink = 0.9f;

    private readonly Vector2[] _points = new Vector2[MaxSteps + 1];
    private readonly Collider[] _inside = new Collider[8];
    private readonly Collider[] _now = new Collider[8];
    private int _insideCount;

    /// <summary>Ball centres from the start, one per physics step.</summary>
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Whether the path ended on a solid; <see cref="Contact"/> then says where.</summary>
    public bool Hit { get; private set; }

    public CircleHit Contact { get; private set; }

    /// <summary>Where the path ends: the ball's centre at the contact, or its last point.</summary>
    public Vector2 End => Hit ? Contact.Centre : _points[Count - 1];

    /// <summary>The ball's velocity where the path ends (at the contact, if it met a solid).</summary>
    public Vector2 EndVelocity { get; private set; }

    /// <summary>The path ended in a dead zone, where the ball is lost (at <see cref="End"/>).</summary>
    public bool Lost { get; private set; }

    /// <summary>The ball was in water where the path ended.</summary>
    public bool InWater { get; private set; }

    /// <summary>The ball was in sand where the path ended.</summary>
    public bool InSand { get; private set; }

    /// <summary>Traces the flight of <paramref name="ball"/> (a circle of <paramref name="radius"/>) from its place with <paramref name="velocity"/>.</summary>
    public void Trace(PhysicsWorld physics, SceneObject ball, Vector2 velocity, float radius, float drag, float gravityScale, float mass)
    {
        var p3 = ball.Transform.Position;
        Trace(physics, ball, new Vector2(p3.X, p3.Y), velocity, radius, drag, gravityScale, mass, MaxSteps);
    }

    /// <summary>Traces as <see cref="Trace(PhysicsWorld, SceneObject, Vector2, float, float, float, float)"/> does, from <paramref name="from"/>, for at most <paramref name="steps"/> steps.</summary>
    public void Trace(PhysicsWorld physics, SceneObject ball, Vector2 from, Vector2 velocity, float radius, float drag, float gravityScale, float mass, int steps)
    {
        var p = from;
        var v = velocity;
        Lost = InWater = InSand = false;
        var g = gravityScale == 0f ? Vector2.Zero : physics.Gravity;
        var force = Vector2.Zero;
        var h = PhysicsWorld.StepSeconds;
        var layer = ball.Layer;
        _points[0] = p;
        Count = 1;
        Hit = false;
        _insideCount = physics.OverlapTriggers(p, radius, layer, _inside);

        // The physics notices an area entered or left at the start of the step after the move, and the area's
        // call changes the drag or adds a push for the step after that.
        var nextDrag = drag;
        var nextForce = Vector2.Zero;
        var pending = false;
        // Shot from inside an area, the ball flies with the area's own drag from the first step (sand grips a
        // ball lying in it, not one leaving it).
        for (var i = 0; i < _insideCount; i++)
            if (_inside[i].SceneObject.GetComponent<IFlightArea>() is { Drag: { } flying })
                drag = nextDrag = flying;
        steps = Math.Min(steps, MaxSteps);
        for (var step = 0; step < steps; step++)
        {
            v = (v + h * (g + force / mass)) / (1f + h * drag);
            force = Vector2.Zero;
            if (pending)
            {
                drag = nextDrag;
                force = nextForce;
                nextForce = Vector2.Zero;
                pending = false;
            }
            var move = h * v;
            if (move.LengthSquared() > MaxTranslation * MaxTranslation) move *= MaxTranslation / move.Length();
            if (!float.IsFinite(move.X) || !float.IsFinite(move.Y)) return;
            var next = p + move;
            EndVelocity = v;
            if (physics.CastCircle(p, next, radius * ContactShrink, layer, ball, out var hit))
            {
                Hit = true;
                Contact = hit;
                return;
            }
            p = next;
            _points[Count++] = p;

            var n = physics.OverlapTriggers(p, radius, layer, _now);
            InWater = InSand = false;
            for (var i = 0; i < n; i++)
            {
                if (_now[i].SceneObject.GetComponent<IFlightArea>() is not { } area) continue;
                if (area.IsWater) InWater = true;
                if (area.IsSand) InSand = true;
                if (!area.Loses) continue;
                Lost = true;
                Array.Clear(_now, 0, n);
                return;
            }
            // Leaving first, so that going from one area straight into another leaves the new area's drag.
            for (var i = 0; i < _insideCount; i++)
            {
                if (Array.IndexOf(_now, _inside[i], 0, n) >= 0) continue;
                if (_inside[i].SceneObject.GetComponent<IFlightArea>() is not { Drag: not null }) continue;
                nextDrag = IFlightArea.OpenAirDrag;
                pending = true;
            }
            for (var i = 0; i < n; i++)
            {
                if (Array.IndexOf(_inside, _now[i], 0, _insideCount) >= 0) continue;
                if (_now[i].SceneObject.GetComponent<IFlightArea>() is not { } area) continue;
                if (area.Drag is { } inside) nextDrag = inside;
                else nextForce += area.Push;
                pending = true;
            }
            Array.Copy(_now, _inside, n);
            Array.Clear(_now, 0, n);
            _insideCount = n;
        }
    }
}
