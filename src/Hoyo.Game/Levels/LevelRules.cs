using System.Numerics;

namespace Hoyo.Game.Levels;

/// <summary>
/// The rules every level keeps, shipped or made in the editor: ground to stand on, a start in the
/// open, portals in pairs, movers that can turn back and stay out of the ground, at most ten objects
/// that make sound, and the start, goal and coins inside the map view. The loader refuses a file on
/// the first problem; the editor shows them all, each on its element.
/// </summary>
public static class LevelRules
{
    /// <summary>Every problem of <paramref name="d"/>, in a fixed order.</summary>
    public static IReadOnlyList<LevelProblem> Find(LevelData d)
    {
        var found = new List<LevelProblem>();
        void Add(ProblemCode code, string field, string message, ElementRef? element) => found.Add(new(code, field, message, element));
        var start = new ElementRef(ElementKind.Start, 0);

        if (d.Solids.Length + d.Slopes.Length == 0) Add(ProblemCode.NoGround, "solids", "a level needs ground: give at least one solid", null);
        for (var i = 0; i < d.Solids.Length; i++)
            if (Inside(d.Solids[i], d.Start, 0.25f)) Add(ProblemCode.StartInGround, "start", $"lies inside solids[{i}]", start);
        for (var i = 0; i < d.Slopes.Length; i++)
            if (InsidePolygon(d.Slopes[i].Points, d.Start)) Add(ProblemCode.StartInGround, "start", $"lies inside slopes[{i}]", start);
        for (var i = 0; i < d.Slopes.Length; i++)
            if (!Convex(d.Slopes[i].Points))
                Add(ProblemCode.SlopeNotConvex, $"slopes[{i}].points", "must form a convex shape, corners counter-clockwise", new(ElementKind.Slope, i));

        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < d.Portals.Length; i++)
            if (!ids.Add(d.Portals[i].Id))
                Add(ProblemCode.PortalIdTwice, $"portals[{i}].id", $"'{d.Portals[i].Id}' is used twice", new(ElementKind.Portal, i));
        for (var i = 0; i < d.Portals.Length; i++)
        {
            var p = d.Portals[i];
            var at = new ElementRef(ElementKind.Portal, i);
            if (p.Partner.Length == 0) Add(ProblemCode.PortalNoPartner, $"portals[{i}].partner", "has no partner", at);
            else if (p.Partner == p.Id) Add(ProblemCode.PortalOwnPartner, $"portals[{i}].partner", "a portal cannot be its own partner", at);
            else if (!ids.Contains(p.Partner)) Add(ProblemCode.PortalNoPartner, $"portals[{i}].partner", $"names '{p.Partner}', which is no portal of this level", at);
        }

        for (var i = 0; i < d.Movers.Length; i++)
        {
            var m = d.Movers[i];
            var at = new ElementRef(ElementKind.Mover, i);
            // At 30 frames per second the step must stay below 0.2 units, or the mover can skip its turn-back window.
            if (m.Vx / 30f >= 0.2f || m.Vy / 30f >= 0.2f)
                Add(ProblemCode.MoverTooFast, $"movers[{i}]", $"speed ({m.Vx}, {m.Vy}) is too fast: keep each speed below 6 units a second, so that in one 1/60 s game frame a mover moves less than a tenth of a unit and cannot pass through the ball", at);
            if (m.X != 0f && m.Vx <= 0f) Add(ProblemCode.MoverNoSpeed, $"movers[{i}].vx", "must be positive when x moves", at);
            if (m.Y != 0f && m.Vy <= 0f) Add(ProblemCode.MoverNoSpeed, $"movers[{i}].vy", "must be positive when y moves", at);
        }

        if (d.SoundObjectCount > 10)
            Add(ProblemCode.TooManySounds, "file", $"has {d.SoundObjectCount} objects that make sound; a level holds ten at most", null);
        var half = new Vector2(d.MapSize * 16f / 9f, d.MapSize);
        bool InMap(Vector2 p) => MathF.Abs(p.X - d.MapCenter.X) <= half.X && MathF.Abs(p.Y - d.MapCenter.Y) <= half.Y;
        if (!InMap(d.Start)) Add(ProblemCode.OutsideMap, "start", "lies outside the map view", start);
        if (!InMap(d.Goal.At)) Add(ProblemCode.OutsideMap, "goal", "lies outside the map view", new(ElementKind.Goal, 0));
        for (var i = 0; i < 3; i++)
            if (!InMap(d.Coins[i])) Add(ProblemCode.OutsideMap, $"coins[{i}]", "lies outside the map view", new(ElementKind.Coin, i));

        for (var i = 0; i < d.Movers.Length; i++)
            if (RunHitsGround(d, d.Movers[i]) is { } hit)
                Add(ProblemCode.MoverRunHitsGround, $"movers[{i}]", $"runs through {hit}", new(ElementKind.Mover, i));
        return found;
    }

    /// <summary>
    /// The solid a mover's run passes through, if any, its corners and centre sampled along the run. A
    /// solid the mover already touches where it starts does not count: that is a door sliding into its wall.
    /// </summary>
    private static string? RunHitsGround(LevelData d, MoverData m)
    {
        var run = new Vector2(m.X, m.Y);
        var steps = Math.Clamp((int)MathF.Ceiling(run.Length() / 0.25f), 1, 400);
        var h = m.Size / 2f - new Vector2(0.05f);
        Vector2[] corners = [Vector2.Zero, new(h.X, h.Y), new(-h.X, h.Y), new(h.X, -h.Y), new(-h.X, -h.Y)];
        // A loop, not Any: that is generic framework code over a struct, which the JIT would compile at
        // the first level read even in a ReadyToRun build.
        bool Touches(int solid, Vector2 c)
        {
            foreach (var k in corners)
                if (solid < d.Solids.Length ? Inside(d.Solids[solid], c + k, 0f) : InsidePolygon(d.Slopes[solid - d.Solids.Length].Points, c + k))
                    return true;
            return false;
        }
        var count = d.Solids.Length + d.Slopes.Length;
        for (var i = 0; i < count; i++)
        {
            if (Touches(i, m.At)) continue;
            for (var s = 1; s <= steps; s++)
                if (Touches(i, m.At + run * (s / (float)steps)))
                    return i < d.Solids.Length ? $"solids[{i}]" : $"slopes[{i - d.Solids.Length}]";
        }
        return null;
    }

    /// <summary>Whether a point lies inside a box grown by <paramref name="margin"/>.</summary>
    public static bool Inside(Box b, Vector2 p, float margin)
    {
        var rad = -b.Angle * MathF.PI / 180f;
        var d = p - b.At;
        var local = new Vector2(d.X * MathF.Cos(rad) - d.Y * MathF.Sin(rad), d.X * MathF.Sin(rad) + d.Y * MathF.Cos(rad));
        return MathF.Abs(local.X) < b.Size.X / 2f + margin && MathF.Abs(local.Y) < b.Size.Y / 2f + margin;
    }

    /// <summary>Whether a point lies inside a counter-clockwise convex polygon.</summary>
    public static bool InsidePolygon(Vector2[] pts, Vector2 p)
    {
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0f) return false;
        }
        return true;
    }

    private static bool Convex(Vector2[] pts)
    {
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var c = pts[(i + 2) % pts.Length];
            if ((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) <= 0f) return false;
        }
        return true;
    }
}
