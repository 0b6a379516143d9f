using System.Numerics;
using Hoyo.Platform.Drawing;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>The world's convex polygons (slopes, the ground's cut ends): a flat or textured fan, its fringe, and its top edge.</summary>
internal sealed class PolygonDrawer(TextureCache textures, Shapes shapes, DrawCounts counts)
{
    // The outline in window pixels, and in world units for the texture's coordinates.
    private Vector2[] _fan = new Vector2[10];
    private Vector2[] _fanWorld = new Vector2[10];

    public void Draw(PolygonRenderer poly, WorldView view)
    {
        var pts = poly.Points;
        if (_fan.Length < pts.Length) (_fan, _fanWorld) = (new Vector2[pts.Length], new Vector2[pts.Length]);
        var origin = poly.Transform.Position;
        var rot = poly.Transform.RotationZ;
        var (sin, cos) = MathF.SinCos(rot * MathF.PI / 180f);
        for (var i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var world = new Vector2(origin.X + p.X * cos - p.Y * sin, origin.Y + p.X * sin + p.Y * cos);
            _fan[i] = view.ToScreen(world);
            _fanWorld[i] = world;
        }
        var fill = poly.Fill.ToRay();
        if (poly.Texture is { } picture) FillTextured(poly, textures.Get(picture), pts.Length);
        else
        {
            shapes.BeginTriangles(3 * (pts.Length - 2));
            for (var i = 1; i < pts.Length - 1; i++)
            {
                shapes.Vertex(_fan[0], fill); shapes.Vertex(_fan[i], fill); shapes.Vertex(_fan[i + 1], fill);
            }
            Rlgl.End();
        }
        if (shapes.SmoothEdges) shapes.FringeOutline(_fan, pts.Length, fill);
        if (poly.TopEdge.A == 0) return;
        var edge = poly.TopEdge.ToRay();
        var width = poly.TopEdgeWidth * view.PixelsPerUnit;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = _fan[i];
            var b = _fan[(i + 1) % pts.Length];
            // An edge faces up when, walking the outline, the solid lies below it (the edge runs right to left on screen).
            if (b.X >= a.X - 0.5f) continue;
            shapes.Taper(a, b, width, width, edge);
            shapes.Circle(a, width / 2f, edge);
            shapes.Circle(b, width / 2f, edge);
        }
    }

    // The fan filled with a wrapping picture, its coordinates taken from the world's so that one repeat
    // covers the texture size on the grid that world-aligned tiles use (picture top at a grid line).
    private void FillTextured(PolygonRenderer poly, Texture2D tex, int count)
    {
        var size = new Vector2(MathF.Max(poly.TextureSize.X, 0.01f), MathF.Max(poly.TextureSize.Y, 0.01f));
        counts.FlatTriangles(count - 2);
        Rlgl.CheckRenderBatchLimit(4 * (count - 2));
        // As raylib draws its own textured polygons: quads with the last corner doubled. A change of mode
        // after the texture is set would start a draw call on the default texture.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 1; i < count - 1; i++)
        {
            TexturedVertex(0); TexturedVertex(i); TexturedVertex(i + 1); TexturedVertex(i + 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        shapes.ForgetColour();

        void TexturedVertex(int k)
        {
            Rlgl.TexCoord2f(_fanWorld[k].X / size.X, -_fanWorld[k].Y / size.Y);
            Rlgl.Vertex2f(_fan[k].X, _fan[k].Y);
        }
    }
}
