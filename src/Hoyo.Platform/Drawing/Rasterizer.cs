using System.Runtime.CompilerServices;

namespace Hoyo.Platform.Drawing;

/// <summary>Receives the coverage (0..1) of one pixel row, starting at column x0.</summary>
internal delegate void CoverageRow(int y, int x0, ReadOnlySpan<float> coverage);

/// <summary>
/// Scanline polygon rasteriser. Each pixel row is sampled on <see cref="SubRows"/> horizontal
/// sub-scanlines; along a sub-scanline the inside spans are found from the sorted edge crossings
/// and the chosen fill rule, and each span adds its exact horizontal overlap to every pixel it
/// touches. Span ends go into a difference row that one prefix sum turns into coverage, so a
/// wide span costs the same as a narrow one.
/// </summary>
internal static class Rasterizer
{
    public const int SubRows = 16;

    private struct Edge
    {
        public float X0, Y0, Y1, Dxdy;
        public int Dir;
    }

    [ThreadStatic] private static Edge[]? _edgeBuffer;
    [ThreadStatic] private static float[]? _deltaBuffer;
    [ThreadStatic] private static float[]? _coverageBuffer;

    /// <summary>Rasterises every contour of the path (each treated as closed) clipped to [0,width)×[0,height).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fill(VectorPath path, FillRule rule, int width, int height, CoverageRow sink)
    {
        var edgeCount = 0;
        for (var c = 0; c < path.ContourCount; c++) edgeCount += path.Contour(c).Count;
        if (edgeCount == 0) return;
        var edges = _edgeBuffer is { } eb && eb.Length >= edgeCount ? eb : (_edgeBuffer = new Edge[Math.Max(edgeCount, 256)]);

        var n = 0;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var c = 0; c < path.ContourCount; c++)
        {
            var pts = path.Contour(c);
            for (var i = 0; i < pts.Count; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Count];
                if (a.Y == b.Y || !float.IsFinite(a.X + a.Y + b.X + b.Y)) continue;
                ref var e = ref edges[n++];
                if (a.Y < b.Y) { e.X0 = a.X; e.Y0 = a.Y; e.Y1 = b.Y; e.Dir = 1; }
                else { e.X0 = b.X; e.Y0 = b.Y; e.Y1 = a.Y; e.Dir = -1; }
                e.Dxdy = (b.X - a.X) / (b.Y - a.Y);
                minX = MathF.Min(minX, MathF.Min(a.X, b.X));
                maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
                minY = MathF.Min(minY, e.Y0);
                maxY = MathF.Max(maxY, e.Y1);
            }
        }
        if (n == 0) return;

        var rowStart = Math.Max(0, (int)MathF.Floor(minY));
        var rowEnd = Math.Min(height, (int)MathF.Ceiling(maxY));
        var colStart = Math.Max(0, (int)MathF.Floor(minX));
        var colEnd = Math.Min(width, (int)MathF.Ceiling(maxX));
        if (rowStart >= rowEnd || colStart >= colEnd) return;

        var span = edges.AsSpan(0, n);
        span.Sort(static (p, q) => p.Y0.CompareTo(q.Y0));

        var cols = colEnd - colStart;
        var delta = _deltaBuffer is { } db && db.Length >= cols + 2 ? db : (_deltaBuffer = new float[Math.Max(cols + 2, 256)]);
        var coverage = _coverageBuffer is { } cb && cb.Length >= cols ? cb : (_coverageBuffer = new float[Math.Max(cols, 256)]);
        Array.Clear(delta, 0, cols + 2);

        Span<int> active = n <= 1024 ? stackalloc int[n] : new int[n];
        var activeCount = 0;
        Span<float> xs = n <= 1024 ? stackalloc float[n] : new float[n];
        var next = 0;
        const float weight = 1f / SubRows;
        float left = colStart, right = colEnd;

        for (var y = rowStart; y < rowEnd; y++)
        {
            // Drop edges that ended above this row, admit those that start inside it.
            var keep = 0;
            for (var i = 0; i < activeCount; i++)
                if (edges[active[i]].Y1 > y) active[keep++] = active[i];
            activeCount = keep;
            while (next < n && edges[next].Y0 < y + 1)
            {
                if (edges[next].Y1 > y) active[activeCount++] = next;
                next++;
            }
            if (activeCount == 0) continue;

            var touchedMin = int.MaxValue;
            var touchedMax = -1;
            for (var s = 0; s < SubRows; s++)
            {
                var sy = y + (s + 0.5f) * weight;
                // Crossing of each active edge with this sub-scanline; edges that do not reach it sort last.
                for (var i = 0; i < activeCount; i++)
                {
                    ref var e = ref edges[active[i]];
                    xs[i] = sy < e.Y0 || sy >= e.Y1 ? float.PositiveInfinity : e.X0 + (sy - e.Y0) * e.Dxdy;
                }
                // The active list keeps its order from one sub-scanline to the next, so this
                // insertion sort only has a few neighbours to swap.
                for (var i = 1; i < activeCount; i++)
                {
                    var x = xs[i];
                    var idx = active[i];
                    var k = i;
                    while (k > 0 && xs[k - 1] > x)
                    {
                        xs[k] = xs[k - 1];
                        active[k] = active[k - 1];
                        k--;
                    }
                    xs[k] = x;
                    active[k] = idx;
                }
                var winding = 0;
                for (var i = 0; i < activeCount - 1 && xs[i + 1] != float.PositiveInfinity; i++)
                {
                    winding += edges[active[i]].Dir;
                    var inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (!inside) continue;
                    var xa = Math.Clamp(xs[i], left, right) - left;
                    var xb = Math.Clamp(xs[i + 1], left, right) - left;
                    if (xb <= xa) continue;
                    var ia = (int)xa;
                    var fa = xa - ia;
                    delta[ia] += weight * (1 - fa);
                    delta[ia + 1] += weight * fa;
                    var ib = (int)xb;
                    var fb = xb - ib;
                    delta[ib] -= weight * (1 - fb);
                    delta[ib + 1] -= weight * fb;
                    if (ia < touchedMin) touchedMin = ia;
                    if (ib + 1 > touchedMax) touchedMax = ib + 1;
                }
            }
            if (touchedMax < 0) continue;

            var last = Math.Min(touchedMax, cols - 1);
            var acc = 0f;
            for (var i = touchedMin; i <= last; i++)
            {
                acc += delta[i];
                coverage[i] = acc < 0.0005f ? 0 : acc > 0.9995f ? 1 : acc;
            }
            Array.Clear(delta, touchedMin, touchedMax - touchedMin + 1);
            if (last >= touchedMin)
                sink(y, colStart + touchedMin, coverage.AsSpan(touchedMin, last - touchedMin + 1));
        }
    }
}
