using System.Numerics;
using Hoyo.Platform.Drawing;

namespace Hoyo.Game.Editor;

/// <summary>
/// Draws a grid of lines over a rectangle with one line renderer: the vertical lines as a zigzag whose turns
/// run outside the rectangle, then the horizontal ones the same way, so a whole grid is one object.
/// </summary>
public static class GridLines
{
    /// <summary>
    /// Traces the lines at whole multiples of <paramref name="step"/> crossing the rectangle
    /// (<paramref name="min"/>, <paramref name="max"/>), leaving out every <paramref name="skipEvery"/>-th
    /// (those another, stronger grid draws; 0 leaves none out). The turns lie <paramref name="margin"/> outside.
    /// </summary>
    public static void Trace(LineRenderer line, Vector2 min, Vector2 max, float step, int skipEvery, float margin)
    {
        var points = new List<Vector3>();
        var lo = min - new Vector2(margin);
        var hi = max + new Vector2(margin);
        var up = true;
        foreach (var x in Multiples(min.X, max.X, step, skipEvery))
        {
            points.Add(new Vector3(x, up ? lo.Y : hi.Y, 0f));
            points.Add(new Vector3(x, up ? hi.Y : lo.Y, 0f));
            up = !up;
        }
        // Over to the right-hand side, still outside the rectangle, before the rows.
        var right = true;
        if (points.Count > 0) points.Add(new Vector3(hi.X, points[^1].Y, 0f));
        else right = false;
        foreach (var y in Multiples(min.Y, max.Y, step, skipEvery))
        {
            points.Add(new Vector3(right ? hi.X : lo.X, y, 0f));
            points.Add(new Vector3(right ? lo.X : hi.X, y, 0f));
            right = !right;
        }
        line.PositionCount = points.Count;
        for (var i = 0; i < points.Count; i++) line.SetPosition(i, points[i]);
    }

    private static IEnumerable<float> Multiples(float from, float to, float step, int skipEvery)
    {
        for (var k = (long)MathF.Ceiling(from / step); k * step <= to; k++)
            if (skipEvery <= 0 || k % skipEvery != 0) yield return k * step;
    }
}
