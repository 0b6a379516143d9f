using System.Numerics;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Elements;

/// <summary>
/// The rules every level keeps, shipped or made in the editor: ground to stand on, each kind's own
/// rules (<see cref="Element.Check"/>: a start in the open, convex slopes, portals in pairs, movers that
/// can turn back and stay out of the ground), at most ten objects that make sound, and the start, goal
/// and coins inside the map view. The loader refuses a file on the first problem; the editor shows them
/// all, each on its element.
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
        // Each kind's own rules, in the order of the kinds.
        foreach (var kind in CourseElements.All) kind.Check(d, found);

        if (CourseElements.SoundObjectCount(d) > 10)
            Add(ProblemCode.TooManySounds, "file", $"has {CourseElements.SoundObjectCount(d)} objects that make sound; a level holds ten at most", null);
        var half = new Vector2(d.MapSize * 16f / 9f, d.MapSize);
        bool InMap(Vector2 p) => MathF.Abs(p.X - d.MapCenter.X) <= half.X && MathF.Abs(p.Y - d.MapCenter.Y) <= half.Y;
        if (!InMap(d.Start)) Add(ProblemCode.OutsideMap, "start", "lies outside the map view", start);
        if (!InMap(d.Goal.At)) Add(ProblemCode.OutsideMap, "goal", "lies outside the map view", new(ElementKind.Goal, 0));
        for (var i = 0; i < 3; i++)
            if (!InMap(d.Coins[i])) Add(ProblemCode.OutsideMap, $"coins[{i}]", "lies outside the map view", new(ElementKind.Coin, i));

        return found;
    }

    /// <summary>
    /// Every problem of a course made in the editor: the rules of every level, then what keeps its play sound
    /// (<see cref="SoundnessRules"/>), which the forty holes keep as well but test levels need not.
    /// </summary>
    public static IReadOnlyList<LevelProblem> FindForCourse(LevelData d)
    {
        var found = new List<LevelProblem>(Find(d));
        SoundnessRules.Check(d, found);
        return found;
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
}
