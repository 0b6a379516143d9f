using System.Numerics;
using System.Runtime.InteropServices;

namespace Hoyo.Platform.Drawing;

/// <summary>How overlapping contours of a path decide what is inside.</summary>
public enum FillRule
{
    /// <summary>Inside wherever the winding number is not zero (overlaps stay filled).</summary>
    NonZero,
    /// <summary>Inside wherever an odd number of contours overlap (overlaps punch holes).</summary>
    EvenOdd,
}

/// <summary>How the open ends of a stroked line are finished.</summary>
public enum LineCap
{
    Round,
    Butt,
}

/// <summary>
/// A shape made of contours of straight segments. Curves and arcs are flattened as they are added,
/// at a tolerance meant for pixel units, so build paths at the size they will be drawn.
/// Angles are in radians, measured from +x towards +y (clockwise on screen, since y points down).
/// </summary>
public sealed class VectorPath
{
    /// <summary>Largest distance, in path units, between a curve and the segments that replace it.</summary>
    public const float Tolerance = 0.05f;

    private readonly List<List<Vector2>> _contours = [];
    private readonly List<bool> _closed = [];
    private List<Vector2>? _current;

    /// <summary>The flattened contours.</summary>
    public int ContourCount => _contours.Count;
    public IReadOnlyList<Vector2> Contour(int index) => _contours[index];

    public VectorPath MoveTo(float x, float y)
    {
        _current = [new Vector2(x, y)];
        _contours.Add(_current);
        _closed.Add(false);
        return this;
    }

    public VectorPath MoveTo(Vector2 p) => MoveTo(p.X, p.Y);

    public VectorPath LineTo(float x, float y)
    {
        if (_current is null) return MoveTo(x, y);
        var p = new Vector2(x, y);
        if (_current[^1] != p) _current.Add(p);
        return this;
    }

    public VectorPath LineTo(Vector2 p) => LineTo(p.X, p.Y);

    public VectorPath QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = Last();
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        var dd = (p0 - 2 * c + p1).Length();
        var n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(dd / (4 * Tolerance))), 1, 256);
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var u = 1 - t;
            LineTo(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
        return this;
    }

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = Last();
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        var dd = MathF.Max((p0 - 2 * c1 + c2).Length(), (c1 - 2 * c2 + p1).Length());
        var n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(0.75f * dd / Tolerance)), 1, 256);
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var u = 1 - t;
            LineTo(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1);
        }
        return this;
    }

    /// <summary>
    /// Adds an elliptical arc around (cx, cy). Continues the current contour with a straight
    /// segment to the arc's start, or starts a new contour when there is none.
    /// </summary>
    public VectorPath ArcTo(float cx, float cy, float rx, float ry, float start, float sweep)
    {
        var n = ArcSegments(MathF.Max(rx, ry), sweep);
        for (var i = 0; i <= n; i++)
        {
            var a = start + sweep * i / n;
            var p = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
            if (i == 0 && _current is null) MoveTo(p);
            else LineTo(p);
        }
        return this;
    }

    public VectorPath Close()
    {
        if (_current is not null)
        {
            if (_current.Count > 1 && _current[^1] == _current[0]) _current.RemoveAt(_current.Count - 1);
            _closed[^1] = true;
        }
        _current = null;
        return this;
    }

    /// <summary>Adds a closed polygon.</summary>
    public VectorPath AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return this;
        MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) LineTo(points[i]);
        return Close();
    }

    /// <summary>Adds every contour of another path.</summary>
    public VectorPath Add(VectorPath other)
    {
        for (var i = 0; i < other._contours.Count; i++)
        {
            _contours.Add([.. other._contours[i]]);
            _closed.Add(other._closed[i]);
        }
        _current = null;
        return this;
    }

    /// <summary>
    /// Adds a closed ellipse. The polygon's radius is nudged outwards so that it encloses the
    /// same area as the true ellipse, which keeps filled discs the right weight.
    /// </summary>
    public VectorPath AddEllipse(float cx, float cy, float rx, float ry, bool reverse = false)
    {
        var n = Math.Max(12, ArcSegments(MathF.Max(rx, ry), MathF.Tau));
        var step = MathF.Tau / n;
        var k = MathF.Sqrt(step / MathF.Sin(step));
        MoveTo(cx + rx * k, cy);
        for (var i = 1; i < n; i++)
        {
            var a = (reverse ? -step : step) * i;
            LineTo(cx + rx * k * MathF.Cos(a), cy + ry * k * MathF.Sin(a));
        }
        return Close();
    }

    public VectorPath AddCircle(float cx, float cy, float r, bool reverse = false) => AddEllipse(cx, cy, r, r, reverse);

    /// <summary>Adds a rectangle with corners rounded by radius r (clamped to half the shorter side).</summary>
    public VectorPath AddRoundedRect(float x, float y, float w, float h, float r)
    {
        r = Math.Clamp(r, 0, MathF.Min(w, h) / 2);
        if (r <= 0)
        {
            MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h);
            return Close();
        }
        const float q = MathF.PI / 2;
        _current = null;
        ArcTo(x + w - r, y + r, r, r, -q, q);
        ArcTo(x + w - r, y + h - r, r, r, 0, q);
        ArcTo(x + r, y + h - r, r, r, q, q);
        ArcTo(x + r, y + r, r, r, 2 * q, q);
        return Close();
    }

    public static VectorPath Circle(float cx, float cy, float r) => new VectorPath().AddCircle(cx, cy, r);
    public static VectorPath Ellipse(float cx, float cy, float rx, float ry) => new VectorPath().AddEllipse(cx, cy, rx, ry);
    public static VectorPath RoundedRect(float x, float y, float w, float h, float r) => new VectorPath().AddRoundedRect(x, y, w, h, r);
    public static VectorPath Rect(float x, float y, float w, float h) => new VectorPath().AddRoundedRect(x, y, w, h, 0);
    public static VectorPath Polygon(params ReadOnlySpan<Vector2> points) => new VectorPath().AddPolygon(points);

    /// <summary>An annulus: the outer circle minus the inner one, correct under either fill rule.</summary>
    public static VectorPath Ring(float cx, float cy, float outer, float inner) =>
        new VectorPath().AddCircle(cx, cy, outer).AddCircle(cx, cy, inner, reverse: true);

    /// <summary>A star with the given number of points; rotation 0 puts the first point straight up.</summary>
    public static VectorPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = 0)
    {
        var path = new VectorPath();
        for (var i = 0; i < points * 2; i++)
        {
            var a = rotation - MathF.PI / 2 + MathF.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            path.LineTo(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return path.Close();
    }

    /// <summary>A copy with every point mapped through the matrix.</summary>
    public VectorPath Transformed(Matrix3x2 m)
    {
        var copy = new VectorPath();
        for (var i = 0; i < _contours.Count; i++)
        {
            var src = _contours[i];
            var dst = new List<Vector2>(src.Count);
            foreach (var p in src) dst.Add(Vector2.Transform(p, m));
            copy._contours.Add(dst);
            copy._closed.Add(_closed[i]);
        }
        return copy;
    }

    public VectorPath Translated(float dx, float dy) => Transformed(Matrix3x2.CreateTranslation(dx, dy));
    public VectorPath Rotated(float radians, float cx, float cy) => Transformed(Matrix3x2.CreateRotation(radians, new Vector2(cx, cy)));

    /// <summary>
    /// A copy whose closed contours all wind the same way, so that under <see cref="FillRule.NonZero"/>
    /// the path fills the union of its pieces. Holes made by reversed contours are lost.
    /// </summary>
    public VectorPath Normalized()
    {
        var copy = new VectorPath();
        for (var i = 0; i < _contours.Count; i++)
        {
            if (_closed[i]) copy.AddOriented(CollectionsMarshal.AsSpan(_contours[i]));
            else
            {
                copy._contours.Add([.. _contours[i]]);
                copy._closed.Add(false);
            }
        }
        return copy;
    }

    /// <summary>Smallest axis-aligned box around every point; empty paths give an empty box at the origin.</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) Bounds()
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in _contours)
            foreach (var p in c)
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        return x0 > x1 ? (0, 0, 0, 0) : (x0, y0, x1, y1);
    }

    /// <summary>
    /// The outline of a stroke of the given width along this path, with round joins. It is built
    /// as a union of segment quads, join wedges and cap discs that all wind the same way, so it
    /// must be filled with <see cref="FillRule.NonZero"/>.
    /// </summary>
    public VectorPath StrokeOutline(float width, LineCap cap = LineCap.Round)
    {
        var hw = width / 2;
        var outline = new VectorPath();
        if (hw <= 0) return outline;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var ci = 0; ci < _contours.Count; ci++)
        {
            var pts = _contours[ci];
            var closed = _closed[ci] && pts.Count > 2;
            var n = pts.Count;
            if (n == 1)
            {
                if (cap == LineCap.Round) outline.AddCircle(pts[0].X, pts[0].Y, hw);
                continue;
            }
            var segCount = closed ? n : n - 1;
            for (var i = 0; i < segCount; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                var d = Vector2.Normalize(b - a);
                var nrm = new Vector2(-d.Y, d.X) * hw;
                quad[0] = a + nrm; quad[1] = b + nrm; quad[2] = b - nrm; quad[3] = a - nrm;
                outline.AddOriented(quad);
            }
            var firstJoin = closed ? 0 : 1;
            var lastJoin = closed ? n - 1 : n - 2;
            for (var i = firstJoin; i <= lastJoin; i++)
            {
                var p = pts[i];
                var dIn = Vector2.Normalize(p - pts[(i - 1 + n) % n]);
                var dOut = Vector2.Normalize(pts[(i + 1) % n] - p);
                outline.AddJoinWedge(p, dIn, dOut, hw);
            }
            if (!closed && cap == LineCap.Round)
            {
                outline.AddCircle(pts[0].X, pts[0].Y, hw);
                outline.AddCircle(pts[^1].X, pts[^1].Y, hw);
            }
        }
        return outline;
    }

    // The round wedge filling the gap on the outer side of a bend between two stroked segments.
    private void AddJoinWedge(Vector2 p, Vector2 dIn, Vector2 dOut, float hw)
    {
        var cross = dIn.X * dOut.Y - dIn.Y * dOut.X;
        var dot = Vector2.Dot(dIn, dOut);
        var turn = MathF.Atan2(cross, dot);
        if (MathF.Abs(turn) < 1e-4f) return;
        var side = cross > 0 ? -1f : 1f;
        var nIn = new Vector2(-dIn.Y, dIn.X) * side;
        var start = MathF.Atan2(nIn.Y, nIn.X);
        var n = ArcSegments(hw, turn);
        Span<Vector2> wedge = stackalloc Vector2[n + 2];
        wedge[0] = p;
        for (var i = 0; i <= n; i++)
        {
            var a = start + turn * i / n;
            wedge[i + 1] = p + hw * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        AddOriented(wedge);
    }

    // Adds a closed polygon wound with positive signed area, so that unions fill under NonZero.
    private void AddOriented(ReadOnlySpan<Vector2> pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area) < 1e-9f) return;
        var contour = new List<Vector2>(pts.Length);
        if (area > 0)
            foreach (var p in pts) contour.Add(p);
        else
            for (var i = pts.Length - 1; i >= 0; i--) contour.Add(pts[i]);
        _contours.Add(contour);
        _closed.Add(true);
        _current = null;
    }

    private Vector2 Last()
    {
        if (_current is null || _current.Count == 0) throw new InvalidOperationException("a curve needs a current point; call MoveTo first");
        return _current[^1];
    }

    private static int ArcSegments(float radius, float sweep)
    {
        if (radius <= Tolerance) return Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2)));
        var step = 2 * MathF.Acos(1 - Tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / step), 1, 1024);
    }
}
