using System.Numerics;
using Hoyo.Platform.Drawing;
using RColor = Raylib_cs.Color;

namespace Hoyo.Desktop;

/// <summary>The world's lines (the aim, the flight trail, the editor's outlines): each segment tapered or dashed, with round caps.</summary>
internal sealed class LineDrawer(Shapes shapes)
{
    // Far more than any screen shows (an 8K screen is 8,800 pixels across), so only a broken line meets it.
    private const int MaxDashes = 4096;

    public void Draw(LineRenderer l, WorldView view)
    {
        var color = (l.Material is null ? l.Color : l.Material.Tint * l.Color).ToRay();
        var n = l.PositionCount;
        for (var i = 0; i < n - 1; i++)
        {
            var a3 = l.GetPosition(i);
            var b3 = l.GetPosition(i + 1);
            var a = view.ToScreen(new Vector2(a3.X, a3.Y));
            var b = view.ToScreen(new Vector2(b3.X, b3.Y));
            var wa = l.WidthCurve.Evaluate(i / (float)(n - 1)) * view.PixelsPerUnit;
            var wb = l.WidthCurve.Evaluate((i + 1) / (float)(n - 1)) * view.PixelsPerUnit;
            if (l.DashLength > 0f) DrawDashed(a, b, wa, wb, l.DashLength * view.PixelsPerUnit, color, view.Screen);
            else shapes.Taper(a, b, wa, wb, color);
            if (l.NumCapVertices > 0)
            {
                if (i == 0) shapes.Circle(a, wa / 2f, color);
                if (i == n - 2) shapes.Circle(b, wb / 2f, color);
            }
        }
    }

    private void DrawDashed(Vector2 a, Vector2 b, float wa, float wb, float dash, RColor color, Vector2 screen)
    {
        var len = Vector2.Distance(a, b);
        if (!(len >= 1f) || !float.IsFinite(len) || !(dash >= 0.5f)) return;
        var dir = (b - a) / len;
        // Only the part on screen is dashed, so however long the line the dashes are as many as the
        // screen can show; the first starts where the full line's pattern would have one.
        var margin = MathF.Max(wa, wb);
        var (from, to) = Clip(a, dir, len, -margin, -margin, screen.X + margin, screen.Y + margin);
        if (!(from < to)) return;
        var first = MathF.Floor(from / (dash * 2f)) * dash * 2f;
        var most = (int)MathF.Min((to - first) / (dash * 2f) + 2f, MaxDashes);
        for (var (s, n) = (first, 0); s < to && n < most; s += dash * 2f, n++)
        {
            var e = MathF.Min(s + dash, len);
            var w0 = wa + (wb - wa) * (s / len);
            var w1 = wa + (wb - wa) * (e / len);
            shapes.Circle(a + dir * s, w0 / 2f, color);
            shapes.Taper(a + dir * s, a + dir * e, w0, w1, color);
            shapes.Circle(a + dir * e, w1 / 2f, color);
        }
    }

    /// <summary>The stretch [from, to] of the line from <paramref name="a"/> along <paramref name="dir"/> that lies inside the rectangle.</summary>
    internal static (float From, float To) Clip(Vector2 a, Vector2 dir, float len, float left, float top, float right, float bottom)
    {
        float from = 0f, to = len;
        Slab(a.X, dir.X, left, right, ref from, ref to);
        Slab(a.Y, dir.Y, top, bottom, ref from, ref to);
        return (from, to);
    }

    private static void Slab(float start, float step, float low, float high, ref float from, ref float to)
    {
        if (step == 0f)
        {
            if (start < low || start > high) to = -1f;
            return;
        }
        var t0 = (low - start) / step;
        var t1 = (high - start) / step;
        if (t0 > t1) (t0, t1) = (t1, t0);
        from = MathF.Max(from, t0);
        to = MathF.Min(to, t1);
    }
}
