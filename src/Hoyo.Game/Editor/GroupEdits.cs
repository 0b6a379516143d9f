using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Editor;

/// <summary>
/// The editing operations on several elements at once, as pure functions from one level to the next:
/// the elements a box holds, and moving, deleting and mirroring a group. The start, the goal and the
/// coins move and mirror with a group but always stay in the course.
/// </summary>
public static class GroupEdits
{
    /// <summary>The corners of an element's turned bounds.</summary>
    public static IEnumerable<Vector2> Corners(LevelData d, ElementRef e)
    {
        var (centre, size, angle) = CourseEdits.Bounds(d, e);
        var half = size / 2f;
        foreach (var c in new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) })
            yield return centre + EditorOverlay.Rotate(c, angle);
    }

    /// <summary>The upright rectangle around all of <paramref name="refs"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Extent(LevelData d, IEnumerable<ElementRef> refs)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in refs.SelectMany(e => Corners(d, e)))
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>The elements lying wholly inside the box between two corners, in course order (so a box dragged round the ground leaves the wide floor out).</summary>
    public static ElementRef[] InBox(LevelData d, Vector2 a, Vector2 b)
    {
        var (min, max) = (Vector2.Min(a, b), Vector2.Max(a, b));
        return [.. CourseEdits.All(d).Where(e => Corners(d, e).All(p => p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y))];
    }

    public static LevelData Move(LevelData d, IReadOnlyList<ElementRef> refs, Vector2 by)
    {
        if (by == Vector2.Zero || refs.Count == 0) return d;
        foreach (var e in refs) d = CourseElements.Of(e.Kind).Move(d, e.Index, by);
        return CourseEdits.Changed(d);
    }

    /// <summary>The course without the placeable ones of <paramref name="refs"/>, the last of each list first so the others keep their places.</summary>
    public static LevelData Delete(LevelData d, IReadOnlyList<ElementRef> refs)
    {
        var next = d;
        foreach (var e in refs.Distinct().OrderBy(e => e.Kind).ThenByDescending(e => e.Index))
            next = CourseEdits.Delete(next, e);
        return next;
    }

    /// <summary>
    /// The group turned by <paramref name="degrees"/> about the middle of its extent: each piece carried round
    /// it, and turned itself where it turns (a slope's corners are carried round one by one).
    /// </summary>
    public static LevelData Rotate(LevelData d, IReadOnlyList<ElementRef> refs, float degrees)
    {
        if (refs.Count == 0 || degrees == 0f) return d;
        var (min, max) = Extent(d, refs);
        var middle = (min + max) / 2f;
        Vector2 Round(Vector2 p) => middle + EditorOverlay.Rotate(p - middle, degrees);
        foreach (var e in refs)
        {
            if (e.Kind == ElementKind.Slope)
            {
                var corners = d.Slopes[e.Index].Points;
                for (var k = 0; k < corners.Length; k++) d = CourseElements.Slope.MoveCorner(d, e.Index, k, Round(corners[k]));
                continue;
            }
            var centre = CourseEdits.Bounds(d, e).Centre;
            d = CourseElements.Of(e.Kind).Move(d, e.Index, Round(centre) - centre);
            if (CourseElements.Of(e.Kind).Rotate(d, e.Index, degrees) is { } turned) d = turned;
        }
        return CourseEdits.Changed(d);
    }

    /// <summary>The group mirrored left to right about the middle of its extent: it stays where it was, the other way round.</summary>
    public static LevelData Flip(LevelData d, IReadOnlyList<ElementRef> refs)
    {
        if (refs.Count == 0) return d;
        var (min, max) = Extent(d, refs);
        var axis = (min.X + max.X) / 2f;
        foreach (var e in refs) d = CourseElements.Of(e.Kind).Mirror(d, e.Index, axis);
        return CourseEdits.Changed(d);
    }
}
