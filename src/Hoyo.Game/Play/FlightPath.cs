using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The path a ball would fly from a given velocity, stepped as the physics steps it: gravity and any jet's
/// push added, then the drag of the water or sand the ball is in at that step, then the move. The path ends
/// where the ball first meets a solid, or after <see cref="MaxSteps"/>. Solids that move by themselves
/// (<see cref="Movers"/>) are met where their forecast has them at each step. Tracing makes no managed allocations.
/// </summary>
public sealed class FlightPath
{
    /// <summary>The longest path traced, in physics steps (seven seconds: the highest lob of a full pull).</summary>
    public const int MaxSteps = 420;

    // The physics lets a body move at most this far in one step.
    private const float MaxTranslation = 2f;

    // The ball resting on the ground sits a hair inside it; a slightly smaller circle does not count that
    // ground as met before the ball has moved.
    private const float ContactShrink = 0.9f, ClearShrink = 0.99f;

    // One point a step, the start, and the exit of a portal.
    private readonly Vector2[] _points = new Vector2[MaxSteps + 2];
    private readonly Collider[] _inside = new Collider[8];
    private readonly Collider[] _now = new Collider[8];
    private int _insideCount;

    /// <summary>The solids that move by themselves on the hole: the path meets them where they will be.</summary>
    public List<IMovingSolid> Movers { get; } = [];

    /// <summary>The areas that come and go on the hole (jets): the path meets them as they will be.</summary>
    public List<ITimedArea> TimedAreas { get; } = [];

    // Which timed areas the ball is in, a bit per area, one word per clock.
    private readonly uint[] _timedInside = new uint[16];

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

    /// <summary>The index of the first point after a portal sent the ball on, or 0 when none did.</summary>
    public int JumpAt { get; private set; }

    /// <summary>Traces the flight of <paramref name="ball"/> (a circle of <paramref name="radius"/>) from its place with <paramref name="velocity"/>.</summary>
    public void Trace(PhysicsWorld physics, SceneObject ball, Vector2 velocity, float radius, float drag, float gravityScale, float mass)
    {
        var p3 = ball.Transform.Position;
        Trace(physics, ball, new Vector2(p3.X, p3.Y), velocity, radius, drag, gravityScale, mass, MaxSteps);
    }

    /// <summary>Traces as <see cref="Trace(PhysicsWorld, SceneObject, Vector2, float, float, float, float)"/> does, from <paramref name="from"/>, for at most <paramref name="steps"/> steps.</summary>
    public void Trace(PhysicsWorld physics, SceneObject ball, Vector2 from, Vector2 velocity, float radius, float drag, float gravityScale, float mass, int steps) =>
        Trace(physics, ball, from, velocity, radius, drag, gravityScale, mass, steps, 0);

    /// <summary>As above, <paramref name="later"/> physics steps from now (the moving solids' forecast starts that far on).</summary>
    public void Trace(PhysicsWorld physics, SceneObject ball, Vector2 from, Vector2 velocity, float radius, float drag, float gravityScale, float mass, int steps, int later)
    {
        var moving = Movers.Count > 0;
        if (moving)
        {
            foreach (var m in Movers) m.BeginForecast();
            for (var k = 0; k < later; k++)
                foreach (var m in Movers) m.StepForecast(PhysicsWorld.StepSeconds);
        }
        var timed = TimedAreas.Count > 0 && TimedAreas.Count <= _timedInside.Length;
        if (timed)
        {
            for (var c = 0; c < TimedAreas.Count; c++)
            {
                var clock = TimedAreas[c];
                clock.BeginForecast();
                for (var k = 0; k < later; k++) clock.StepForecast(PhysicsWorld.StepSeconds);
                _timedInside[c] = 0;
                for (var i = 0; i < clock.AreaCount && i < 32; i++)
                    if (clock.On(i) && clock.Overlaps(i, from, radius)) _timedInside[c] |= 1u << i;
            }
        }
        var p = from;
        var v = velocity;
        Lost = InWater = InSand = false;
        JumpAt = 0;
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
            // The solids move and the clocks run in the frame's update, before the step that moves the ball.
            if (moving)
                foreach (var m in Movers) m.StepForecast(h);
            if (timed)
                foreach (var clock in TimedAreas) clock.StepForecast(h);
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
            // Clear of the ground it started on, the ball is met at its full size: a corner it grazes counts.
            var size = Vector2.DistanceSquared(p, from) < 4f * radius * radius ? radius * ContactShrink : radius * ClearShrink;
            var met = physics.CastCircle(p, next, size, layer, ball, moving, out var hit);
            if (moving && MeetsMover(physics, p, met ? hit.Centre : next, size, out var onMover))
            {
                met = true;
                hit = onMover;
            }
            if (met)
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
            if (timed && EnterTimed(p, radius, ref nextForce)) pending = true;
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
                // A jet is met as its clock's forecast has it, not as it is now.
                if (timed && area.Timed) continue;
                if (JumpAt == 0 && area.Sends(out var exit, out var heading))
                {
                    // Out at the partner's exit with the same speed along its heading; what lies there counts as already entered.
                    var (sin, cos) = MathF.SinCos(heading);
                    v = new Vector2(cos, sin) * v.Length();
                    p = exit;
                    JumpAt = Count;
                    _points[Count++] = p;
                    Array.Clear(_now, 0, n);
                    n = physics.OverlapTriggers(p, radius, layer, _now);
                    break;
                }
                if (area.Drag is { } inside) nextDrag = inside;
                else nextForce += area.Push;
                pending = true;
            }
            Array.Copy(_now, _inside, n);
            Array.Clear(_now, 0, n);
            _insideCount = n;
        }
    }

    // The first point from a to b where a circle of the radius meets a moving solid where its forecast has it.
    private bool MeetsMover(PhysicsWorld physics, Vector2 a, Vector2 b, float radius, out CircleHit hit)
    {
        hit = default;
        var length = Vector2.Distance(a, b);
        var samples = Math.Max(1, (int)MathF.Ceiling(length / (radius * 0.5f)));
        var free = 0f;
        for (var i = 0; i <= samples; i++)
        {
            var t = (float)i / samples;
            if (!Touches(physics, Vector2.Lerp(a, b, t), radius, ref hit))
            {
                free = t;
                continue;
            }
            var touch = t;
            for (var k = 0; k < 8; k++)
            {
                var mid = (free + touch) * 0.5f;
                if (Touches(physics, Vector2.Lerp(a, b, mid), radius, ref hit)) touch = mid;
                else free = mid;
            }
            Touches(physics, Vector2.Lerp(a, b, touch), radius, ref hit);
            return true;
        }
        return false;
    }

    private bool Touches(PhysicsWorld physics, Vector2 centre, float radius, ref CircleHit hit)
    {
        foreach (var m in Movers)
        {
            if (m.Solid is not { } solid) continue;
            var (shift, turn) = m.Forecast;
            var pivot = m.Pivot;
            // The circle is carried back into the solid's present place, measured there, and the answer carried forward.
            var (sin, cos) = MathF.SinCos(turn * (MathF.PI / 180f));
            var rel = centre - pivot - shift;
            var back = pivot + new Vector2(rel.X * cos + rel.Y * sin, -rel.X * sin + rel.Y * cos);
            if (!physics.DistanceTo(solid, back, out var d, out var near) || d >= radius) continue;
            var nr = near - pivot;
            var point = pivot + shift + new Vector2(nr.X * cos - nr.Y * sin, nr.X * sin + nr.Y * cos);
            var normal = centre - point;
            var len = normal.Length();
            hit = new CircleHit(centre, point, len > 1e-6f ? normal / len : Vector2.UnitY, solid);
            return true;
        }
        return false;
    }

    // The timed areas the ball enters at this step (on in the forecast, overlapped now, not a step ago): their pushes.
    private bool EnterTimed(Vector2 centre, float radius, ref Vector2 force)
    {
        var entered = false;
        for (var c = 0; c < TimedAreas.Count; c++)
        {
            var clock = TimedAreas[c];
            uint now = 0;
            for (var i = 0; i < clock.AreaCount && i < 32; i++)
                if (clock.On(i) && clock.Overlaps(i, centre, radius)) now |= 1u << i;
            var fresh = now & ~_timedInside[c];
            _timedInside[c] = now;
            for (var i = 0; fresh != 0 && i < 32; i++, fresh >>= 1)
            {
                if ((fresh & 1u) == 0) continue;
                force += clock.Push(i);
                entered = true;
            }
        }
        return entered;
    }
}
