using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hoyo.Desktop;

/// <summary>
/// Flat shapes in window pixels (tapered strips, discs, the soft fringe along an edge), all sent as
/// triangles in raylib's batch. Every shape goes in this one drawing mode (raylib's own shape calls
/// switch between modes), so a line of a hundred dashes stays one draw call.
/// </summary>
internal sealed class Shapes(DrawCounts counts)
{
    // Width in window pixels of the fringe that fades a shape's edge to nothing.
    private const float FringePixels = 1.25f;

    // The colour last given to raylib in this run of triangles: each vertex takes the current one.
    private RColor? _vertexColour;

    /// <summary>
    /// Draw shapes with a soft fringe of their own, for a window without multisampling: sprites carry
    /// smooth edges in their pictures, flat geometry would show stairs.
    /// </summary>
    public bool SmoothEdges { get; set; }

    /// <summary>Starts flat triangles; a batch that would overflow is drawn first rather than losing the end of this one.</summary>
    public void BeginTriangles(int vertices)
    {
        counts.FlatTriangles(vertices / 3);
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(DrawMode.Triangles);
        _vertexColour = null;
    }

    /// <summary>After vertices sent some other way (a textured fill), the next colour is given again.</summary>
    public void ForgetColour() => _vertexColour = null;

    public void Vertex(Vector2 v, RColor c)
    {
        if (_vertexColour is not { } last || last.R != c.R || last.G != c.G || last.B != c.B || last.A != c.A)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            _vertexColour = c;
        }
        Rlgl.Vertex2f(v.X, v.Y);
    }

    /// <summary>A strip from <paramref name="a"/> to <paramref name="b"/>, <paramref name="wa"/> wide at one end and <paramref name="wb"/> at the other.</summary>
    public void Taper(Vector2 a, Vector2 b, float wa, float wb, RColor color)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 0.001f) return;
        var nrm = new Vector2(-d.Y, d.X) / len;
        var a1 = a + nrm * (wa / 2f);
        var a2 = a - nrm * (wa / 2f);
        var b1 = b + nrm * (wb / 2f);
        var b2 = b - nrm * (wb / 2f);
        BeginTriangles(6);
        Vertex(a1, color); Vertex(a2, color); Vertex(b2, color);
        Vertex(a1, color); Vertex(b2, color); Vertex(b1, color);
        Rlgl.End();
        if (!SmoothEdges) return;
        Fringe(a1, b1, nrm, color);
        Fringe(a2, b2, -nrm, color);
    }

    public void Circle(Vector2 c, float r, RColor color)
    {
        if (!SmoothEdges)
        {
            Raylib.DrawCircleV(c, r, color);
            return;
        }
        if (!(r >= 0.25f) || !float.IsFinite(r)) return;
        // As many sides as keep the outline within a quarter pixel of the true circle (a dash's dot
        // needs ten, a wide cap forty), the disc and its fading ring in one batch.
        var sides = Math.Clamp((int)MathF.Ceiling(MathF.PI * MathF.Sqrt(2f * r)), 8, 64);
        var clear = new RColor(color.R, color.G, color.B, (byte)0);
        var outer = r + FringePixels;
        BeginTriangles(sides * 9);
        var prev = new Vector2(1f, 0f);
        for (var i = 1; i <= sides; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / sides);
            var next = new Vector2(cos, sin);
            Vertex(c, color); Vertex(c + prev * r, color); Vertex(c + next * r, color);
            Vertex(c + prev * r, color); Vertex(c + next * r, color); Vertex(c + next * outer, clear);
            Vertex(c + prev * r, color); Vertex(c + next * outer, clear); Vertex(c + prev * outer, clear);
            prev = next;
        }
        Rlgl.End();
    }

    /// <summary>The fringe outside each edge of a convex outline (window coordinates), facing away from its centre.</summary>
    public void FringeOutline(Vector2[] outline, int count, RColor color)
    {
        var centre = Vector2.Zero;
        for (var i = 0; i < count; i++) centre += outline[i];
        centre /= count;
        for (var i = 0; i < count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % count];
            var d = b - a;
            var len = d.Length();
            if (len < 0.001f) continue;
            var n = new Vector2(-d.Y, d.X) / len;
            if (Vector2.Dot(n, (a + b) / 2f - centre) < 0f) n = -n;
            Fringe(a, b, n, color);
        }
    }

    /// <summary>A strip outside the edge a–b, fading from the shape's colour at the edge to clear, in the direction <paramref name="outward"/>.</summary>
    private void Fringe(Vector2 a, Vector2 b, Vector2 outward, RColor color)
    {
        var a2 = a + outward * FringePixels;
        var b2 = b + outward * FringePixels;
        var clear = new RColor(color.R, color.G, color.B, (byte)0);
        BeginTriangles(6);
        Vertex(a, color); Vertex(b, color); Vertex(b2, clear);
        Vertex(a, color); Vertex(b2, clear); Vertex(a2, clear);
        Rlgl.End();
    }
}
