using System.Numerics;
using Hoyo.Platform.Scenes;
using AAABB = nkast.Aether.Physics2D.Collision.AABB;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NCircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using NEdge = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using NFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using NPolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using NTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Hoyo.Platform.Physics;

// Shape queries against the world as of the last step: which solids a circle touches, where a circle
// moving along a segment first meets one, which triggers a circle lies in. They make no managed
// allocations, so a behaviour can run many of them every frame.
public sealed partial class PhysicsWorld
{
    private readonly List<NFixture> _found = [];
    private SceneObject? _queryIgnore;
    private bool _queryIgnoreKinematic;
    private uint _queryMask;
    private nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate? _collect;

    /// <summary>
    /// Moves a circle of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/> and reports
    /// the first solid collider (not a trigger, on a layer that collides with <paramref name="layer"/>, not on
    /// <paramref name="ignore"/>) it would touch. A circle that already touches one at <paramref name="from"/> hits it there.
    /// </summary>
    public bool CastCircle(Vector2 from, Vector2 to, float radius, int layer, SceneObject? ignore, out CircleHit hit) =>
        CastCircle(from, to, radius, layer, ignore, false, out hit);

    /// <summary>
    /// As <see cref="CastCircle(Vector2, Vector2, float, int, SceneObject?, out CircleHit)"/>, leaving out every kinematic
    /// body when <paramref name="ignoreKinematic"/> is set (for a caller that asks about those where they will be).
    /// </summary>
    public bool CastCircle(Vector2 from, Vector2 to, float radius, int layer, SceneObject? ignore, bool ignoreKinematic, out CircleHit hit)
    {
        _queryIgnoreKinematic = ignoreKinematic;
        try { return Cast(from, to, radius, layer, ignore, out hit); }
        finally { _queryIgnoreKinematic = false; }
    }

    /// <summary>
    /// The distance from <paramref name="point"/> to <paramref name="collider"/>'s surface as it stands after the last
    /// step (negative inside), and the nearest point of that surface; false for a collider not in the world.
    /// </summary>
    public bool DistanceTo(Collider collider, Vector2 point, out float distance, out Vector2 nearest)
    {
        distance = float.MaxValue;
        nearest = point;
        if (!_entries.TryGetValue(collider.SceneObject, out var e) || e.Native is not { } body) return false;
        // A polyline collider is one fixture a segment: the nearest of them, the first on a tie.
        var found = false;
        foreach (var f in body.FixtureList)
        {
            if (f.Tag != collider) continue;
            var d = Distance(f, point, out var p);
            if (found && d >= distance) continue;
            distance = d;
            nearest = p;
            found = true;
        }
        return found;
    }

    private bool Cast(Vector2 from, Vector2 to, float radius, int layer, SceneObject? ignore, out CircleHit hit)
    {
        CheckQuery(radius, layer);
        hit = default;
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(to.X) || !float.IsFinite(to.Y)) return false;
        if (Touching(from, radius, layer, ignore, ref hit)) return true;
        // Steps short enough that the circle cannot skip a thin solid, then halving to the first touch.
        var length = Vector2.Distance(from, to);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (radius * 0.5f)));
        var free = 0f;
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            if (!Touching(Vector2.Lerp(from, to, t), radius, layer, ignore, ref hit))
            {
                free = t;
                continue;
            }
            var touch = t;
            for (var k = 0; k < 10; k++)
            {
                var mid = (free + touch) * 0.5f;
                if (Touching(Vector2.Lerp(from, to, mid), radius, layer, ignore, ref hit)) touch = mid;
                else free = mid;
            }
            Touching(Vector2.Lerp(from, to, touch), radius, layer, ignore, ref hit);
            return true;
        }
        return false;
    }

    /// <summary>Whether a circle at <paramref name="centre"/> touches a solid collider, as <see cref="CastCircle"/> counts them.</summary>
    public bool OverlapCircle(Vector2 centre, float radius, int layer, SceneObject? ignore, out CircleHit hit)
    {
        CheckQuery(radius, layer);
        hit = default;
        return Touching(centre, radius, layer, ignore, ref hit);
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the triggers on layers that collide with <paramref name="layer"/> that a
    /// circle at <paramref name="centre"/> lies in or touches, and returns how many there are (at most the buffer's length).
    /// </summary>
    public int OverlapTriggers(Vector2 centre, float radius, int layer, Collider[] results)
    {
        CheckQuery(radius, layer);
        Gather(centre, radius, layer, null);
        var n = 0;
        foreach (var f in _found)
        {
            if (!f.IsSensor || n == results.Length) continue;
            if (Distance(f, centre, out _) < radius) results[n++] = (Collider)f.Tag;
        }
        return n;
    }

    private static void CheckQuery(float radius, int layer)
    {
        if (!(radius > 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "a query circle needs a positive radius");
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
    }

    private bool Touching(Vector2 centre, float radius, int layer, SceneObject? ignore, ref CircleHit hit)
    {
        Gather(centre, radius, layer, ignore);
        var best = float.MaxValue;
        NFixture? bestFixture = null;
        var bestPoint = Vector2.Zero;
        foreach (var f in _found)
        {
            if (f.IsSensor) continue;
            var d = Distance(f, centre, out var point);
            if (d >= radius || d >= best) continue;
            best = d;
            bestFixture = f;
            bestPoint = point;
        }
        if (bestFixture is null) return false;
        var n = centre - bestPoint;
        var len = n.Length();
        hit = new CircleHit(centre, bestPoint, len > 1e-6f ? n / len : Vector2.UnitY, (Collider)bestFixture.Tag);
        return true;
    }

    private void Gather(Vector2 centre, float radius, int layer, SceneObject? ignore)
    {
        _found.Clear();
        _queryIgnore = ignore;
        _queryMask = _collidesWith[layer];
        _collect ??= Collect;
        var r = new AVector2(radius + 0.05f, radius + 0.05f);
        var c = ToAether(centre);
        var box = new AAABB(c - r, c + r);
        _world.QueryAABB(_collect, ref box);
        _queryIgnore = null;
    }

    private bool Collect(NFixture f)
    {
        if (f.Tag is not Collider col || !f.Body.Enabled) return true;
        if ((_queryMask & (uint)f.CollisionCategories) == 0) return true;
        if (_queryIgnore is not null && col.SceneObject == _queryIgnore) return true;
        if (_queryIgnoreKinematic && f.Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic) return true;
        _found.Add(f);
        return true;
    }

    /// <summary>Distance from <paramref name="c"/> to the fixture's surface (negative inside), with the nearest surface point.</summary>
    private static float Distance(NFixture f, Vector2 c, out Vector2 point)
    {
        f.Body.GetTransform(out NTransform xf);
        var local = ToNumerics(NTransform.Divide(ToAether(c), ref xf));
        float d;
        Vector2 p;
        switch (f.Shape)
        {
            case NCircle circle:
                {
                    var centre = ToNumerics(circle.Position);
                    var off = local - centre;
                    var len = off.Length();
                    p = len > 1e-6f ? centre + off / len * circle.Radius : centre + new Vector2(0f, circle.Radius);
                    d = len - circle.Radius;
                    break;
                }
            case NPolygon poly:
                d = PolygonDistance(poly, local, out p) - poly.Radius;
                break;
            case NEdge edge:
                d = SegmentDistance(ToNumerics(edge.Vertex1), ToNumerics(edge.Vertex2), local, out p) - edge.Radius;
                break;
            default:
                point = c;
                return float.MaxValue;
        }
        point = ToNumerics(NTransform.Multiply(ToAether(p), ref xf));
        return d;
    }

    private static float PolygonDistance(NPolygon poly, Vector2 c, out Vector2 point)
    {
        var v = poly.Vertices;
        var best = float.MaxValue;
        point = c;
        var inside = true;
        for (var i = 0; i < v.Count; i++)
        {
            var a = ToNumerics(v[i]);
            var b = ToNumerics(v[(i + 1) % v.Count]);
            // Counter-clockwise corners: the outward normal of edge a→b points right of it.
            var edge = b - a;
            if (edge.Y * (c.X - a.X) - edge.X * (c.Y - a.Y) > 0f) inside = false;
            var d = SegmentDistance(a, b, c, out var p);
            if (d < best) { best = d; point = p; }
        }
        return inside ? -best : best;
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, out Vector2 point)
    {
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        var t = lenSq > 0f ? Math.Clamp(Vector2.Dot(c - a, ab) / lenSq, 0f, 1f) : 0f;
        point = a + ab * t;
        return Vector2.Distance(c, point);
    }
}
