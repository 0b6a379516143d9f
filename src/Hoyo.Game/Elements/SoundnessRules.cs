using System.Numerics;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Elements;

/// <summary>
/// The rules across kinds that keep a course playable: the cup and the coins in the open, the start out
/// of water and hazards, portal exits in the open, no pair of portals that hands a ball back and forth
/// for ever, nothing under the safety net (a void below the course loses the ball before it gets
/// there), and no void hanging in the course, where it would be an invisible hazard.
/// </summary>
public static class SoundnessRules
{
    // What a ball leaving a portal is taken to do when looking for portals that feed each other.
    private static readonly Vector2 Gravity = new(0f, -9.81f);
    private static readonly float[] ExitSpeeds = [0f, 1f, 3f, 6f, 10f, 16f, 24f];
    private const float Step = 1f / 60f;
    private const int Steps = 240;

    public static void Check(LevelData d, List<LevelProblem> found)
    {
        void Add(ProblemCode code, string field, string message, ElementKind kind, int i) => found.Add(new(code, field, message, new ElementRef(kind, i)));

        if (InGround(d, d.Goal.At, 0f) is { } g) Add(ProblemCode.GoalInGround, "goal", $"lies inside {g}", ElementKind.Goal, 0);
        for (var i = 0; i < d.Coins.Length; i++)
            if (InGround(d, d.Coins[i], 0f) is { } c) Add(ProblemCode.CoinInGround, $"coins[{i}]", $"lies inside {c}", ElementKind.Coin, i);
        for (var i = 0; i < d.Water.Length; i++)
            if (LevelRules.Inside(d.Water[i], d.Start, 0.1f)) Add(ProblemCode.StartInHazard, "start", $"lies in water[{i}]", ElementKind.Start, 0);
        for (var i = 0; i < d.Dead.Length; i++)
            if (LevelRules.Inside(d.Dead[i], d.Start, 0.1f)) Add(ProblemCode.StartInHazard, "start", $"lies in dead[{i}]", ElementKind.Start, 0);
        for (var i = 0; i < d.Portals.Length; i++)
            if (InGround(d, d.Portals[i].Exit, 0f) is { } p) Add(ProblemCode.PortalExitInGround, $"portals[{i}].exit", $"lies inside {p}", ElementKind.Portal, i);
        foreach (var i in Trapping(d)) Add(ProblemCode.PortalLoop, $"portals[{i}]", "sends the ball back into a portal whatever its speed", ElementKind.Portal, i);

        for (var i = 0; i < d.Dead.Length; i++)
            if (d.Dead[i].Style == "void" && !IsNet(d, i)) Add(ProblemCode.InvisiblePiece, $"dead[{i}]", "an invisible void inside the course", ElementKind.Dead, i);
        foreach (var e in BelowNet(d)) found.Add(new(ProblemCode.BelowSafetyNet, e.Kind.ToString().ToLowerInvariant(), "lies below the safety net", e));
    }

    /// <summary>The solid or slope <paramref name="p"/> lies inside (grown by <paramref name="margin"/>), named as in the file; null in the open.</summary>
    public static string? InGround(LevelData d, Vector2 p, float margin)
    {
        for (var i = 0; i < d.Solids.Length; i++)
            if (LevelRules.Inside(d.Solids[i], p, margin)) return $"solids[{i}]";
        for (var i = 0; i < d.Slopes.Length; i++)
            if (LevelRules.InsidePolygon(d.Slopes[i].Points, p)) return $"slopes[{i}]";
        return null;
    }

    /// <summary>Half the width and height of a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    private static Vector2 Extent(Vector2 size, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
        return new Vector2(MathF.Abs(cos) * size.X + MathF.Abs(sin) * size.Y, MathF.Abs(sin) * size.X + MathF.Abs(cos) * size.Y) / 2f;
    }

    /// <summary>Each element but the voids and the tall side walls, with how low and how high it reaches.</summary>
    private static IEnumerable<(ElementRef Element, float X, float Bottom, float Top)> Things(LevelData d)
    {
        foreach (var k in CourseElements.All)
            for (var i = 0; i < k.Count(d); i++)
            {
                if (k.Kind == ElementKind.Dead && d.Dead[i].Style == "void") continue;
                if (k.Kind == ElementKind.Solid && d.Solids[i].Style == "wall") continue;
                var (centre, size, angle) = k.Bounds(d, i);
                var half = k.Kind is ElementKind.Start or ElementKind.Coin ? 0f : Extent(size, angle).Y;
                yield return (new ElementRef(k.Kind, i), centre.X, centre.Y - half, centre.Y + half);
            }
    }

    private static bool Playable(ElementKind k) => k is ElementKind.Start or ElementKind.Goal or ElementKind.Coin;

    /// <summary>
    /// Whether void <paramref name="i"/> is a safety net: below the start, the cup and the coins with nothing
    /// reaching into it (what lies wholly under it is flagged on its own), or above everything but the side
    /// walls. Anything else is a hazard no one can see.
    /// </summary>
    public static bool IsNet(LevelData d, int i) => Net(d, i) is { Floor: true } or { Ceiling: true };

    private static (bool Floor, bool Ceiling) Net(LevelData d, int i)
    {
        var v = d.Dead[i];
        var half = Extent(v.Size, v.Angle).Y;
        float low = v.At.Y - half, high = v.At.Y + half;
        var floor = true;
        var ceiling = true;
        foreach (var t in Things(d))
        {
            var over = t.Bottom >= high - 0.01f;
            var under = t.Top <= low + 0.01f;
            if (!over && !(under && !Playable(t.Element.Kind))) floor = false;
            if (!under) ceiling = false;
        }
        return (floor, ceiling);
    }

    /// <summary>Elements wholly under a safety net that spans them: a ball is lost before it reaches them.</summary>
    private static IEnumerable<ElementRef> BelowNet(LevelData d)
    {
        var nets = Enumerable.Range(0, d.Dead.Length).Where(i => d.Dead[i].Style == "void" && Net(d, i).Floor)
            .Select(i => (Box: d.Dead[i], Half: Extent(d.Dead[i].Size, d.Dead[i].Angle))).ToArray();
        foreach (var t in Things(d))
            if (nets.Any(n => t.Top <= n.Box.At.Y - n.Half.Y + 0.01f && MathF.Abs(t.X - n.Box.At.X) <= n.Half.X)) yield return t.Element;
    }

    /// <summary>
    /// The portals a ball can enter and never get out of: at every speed it might come out of the partner
    /// with (from standing still to fast), its flight meets a portal of this kind before any ground, water,
    /// hazard or the edge of the course. Found as the largest such set, by taking away any portal one of
    /// whose exits reaches somewhere else.
    /// </summary>
    public static IReadOnlyList<int> Trapping(LevelData d)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < d.Portals.Length; i++) index.TryAdd(d.Portals[i].Id, i);
        // For each portal entered: the portals each exit speed leads into (null where a flight leads elsewhere).
        var leads = new List<int>?[d.Portals.Length];
        for (var i = 0; i < d.Portals.Length; i++)
        {
            if (!index.TryGetValue(d.Portals[i].Partner, out var partner) || partner == i) continue;
            var outOf = d.Portals[partner];
            var into = new List<int>();
            foreach (var speed in ExitSpeeds)
            {
                if (FirstPortal(d, outOf, speed) is not { } next) { into = null; break; }
                into.Add(next);
            }
            leads[i] = into;
        }
        var trapped = Enumerable.Range(0, d.Portals.Length).Where(i => leads[i] is not null).ToHashSet();
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var i in trapped.ToArray())
                if (leads[i]!.Any(n => !trapped.Contains(n))) { trapped.Remove(i); changed = true; }
        }
        return [.. trapped.Order()];
    }

    /// <summary>The portal a ball leaving <paramref name="outOf"/> at <paramref name="speed"/> flies into first; null if it meets anything else first or none within four seconds.</summary>
    private static int? FirstPortal(LevelData d, PortalData outOf, float speed)
    {
        var (sin, cos) = MathF.SinCos(outOf.Angle * MathF.PI / 180f);
        var p = outOf.Exit;
        var v = new Vector2(cos, sin) * speed;
        var bottom = Things(d).Min(t => t.Bottom) - 1f;
        // The portal it comes out of does not take it back until it has left its mouth.
        var left = !Within(outOf, p);
        for (var s = 0; s < Steps; s++)
        {
            v += Gravity * Step;
            p += v * Step;
            if (p.Y < bottom || InGround(d, p, 0.1f) is not null || d.Water.Any(w => LevelRules.Inside(w, p, 0f)) || d.Dead.Any(x => LevelRules.Inside(x, p, 0f)))
                return null;
            for (var i = 0; i < d.Portals.Length; i++)
            {
                if (ReferenceEquals(d.Portals[i], outOf) && !left) continue;
                if (Within(d.Portals[i], p)) return i;
            }
            if (!left && !Within(outOf, p)) left = true;
        }
        return null;
    }

    private static bool Within(PortalData q, Vector2 p) => Vector2.Distance(q.At, p) < q.Radius;
}
