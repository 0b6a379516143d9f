using System.Numerics;

namespace Hoyo.Platform.Drawing;

/// <summary>Shorthands for the common shapes; each builds a <see cref="VectorPath"/> and fills or strokes it.</summary>
public sealed partial class PixelCanvas
{
    public void FillCircle(float cx, float cy, float r, Brush brush) => Fill(VectorPath.Circle(cx, cy, r), brush);

    /// <summary>A circle outline centred on radius r, exact (drawn as a ring).</summary>
    public void StrokeCircle(float cx, float cy, float r, float width, Brush brush) =>
        FillRing(cx, cy, r + width / 2, MathF.Max(0, r - width / 2), brush);

    public void FillEllipse(float cx, float cy, float rx, float ry, Brush brush) => Fill(VectorPath.Ellipse(cx, cy, rx, ry), brush);

    public void StrokeEllipse(float cx, float cy, float rx, float ry, float width, Brush brush) =>
        Stroke(VectorPath.Ellipse(cx, cy, rx, ry), width, brush);

    public void FillRect(float x, float y, float w, float h, Brush brush) => Fill(VectorPath.Rect(x, y, w, h), brush);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Brush brush) =>
        Fill(VectorPath.RoundedRect(x, y, w, h, radius), brush);

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float width, Brush brush) =>
        Stroke(VectorPath.RoundedRect(x, y, w, h, radius), width, brush);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Brush brush, FillRule rule = FillRule.NonZero) =>
        Fill(new VectorPath().AddPolygon(points), brush, rule);

    public void FillRing(float cx, float cy, float outer, float inner, Brush brush) =>
        Fill(VectorPath.Ring(cx, cy, outer, inner), brush);

    /// <summary>A thick straight line.</summary>
    public void DrawLine(float x0, float y0, float x1, float y1, float width, Brush brush, LineCap cap = LineCap.Round) =>
        Stroke(new VectorPath().MoveTo(x0, y0).LineTo(x1, y1), width, brush, cap);

    /// <summary>A thick open polyline with round joins.</summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Brush brush, LineCap cap = LineCap.Round)
    {
        if (points.Length == 0) return;
        var path = new VectorPath().MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) path.LineTo(points[i]);
        Stroke(path, width, brush, cap);
    }

    /// <summary>A thick circular arc; angles in radians, clockwise on screen.</summary>
    public void DrawArc(float cx, float cy, float r, float start, float sweep, float width, Brush brush, LineCap cap = LineCap.Round) =>
        Stroke(new VectorPath().ArcTo(cx, cy, r, r, start, sweep), width, brush, cap);
}
