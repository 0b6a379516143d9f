using System.Numerics;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Ui;
using Raylib_cs;
using PColor = Hoyo.Platform.Drawing.Color;
using RColor = Raylib_cs.Color;
using RImage = Hoyo.Platform.Ui.Image;

namespace Hoyo.Desktop;

/// <summary>
/// Draws a runtime's frame: the shown camera's world (sprites by sorting order, culled to the view,
/// then lines), then every canvas over it, all inside the letterboxed reference screen.
/// </summary>
internal sealed class Renderer(TextureCache textures, Font font)
{
    // What the camera sees this frame, in drawing order: an array of the renderer's own entries, as a
    // framework list of tuples is generic code compiled when first run even in a ReadyToRun build.
    private readonly record struct Seen(int Order, int Seq, Platform.Scenes.Component Item);
    private Seen[] _visible = new Seen[256];
    private int _visibleCount;
    private Vector2[] _fan = new Vector2[10];
    private Vector2[] _fanWorld = new Vector2[10];

    public int SpritesDrawnLastFrame { get; private set; }

    /// <summary>
    /// Draw shapes (slopes, lines, round caps) with a soft fringe of their own, for a window without
    /// multisampling: sprites carry smooth edges in their pictures, flat geometry would show stairs.
    /// </summary>
    public bool SmoothEdges { get; init; }

    // Width in window pixels of the fringe that fades a shape's edge to nothing.
    private const float FringePixels = 1.25f;
    private static bool s_smooth;

    // What the last frame asked of raylib, for --bench-frames: textured quads, text draws, flat
    // triangles and texture changes (each one ends a batch).
    private static int s_quads, s_texts, s_triangles, s_switches;
    private static uint s_lastTexture;
    private static double s_pixels;
    private static Vector2 s_screen;

    // Far more than any screen shows (an 8K screen is 8,800 pixels across), so only a broken line meets it.
    private const int MaxDashes = 4096;
    public int QuadsLastFrame { get; private set; }
    public int TextsLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }
    public int TexturesLastFrame { get; private set; }

    /// <summary>Window pixels covered by the textured quads of the last frame (overdraw counts again).</summary>
    public double PixelsLastFrame { get; private set; }

    private static void CountQuad(Texture2D tex, Vector2 centre, Vector2 size, float degrees)
    {
        s_quads++;
        if (tex.Id != s_lastTexture) { s_switches++; s_lastTexture = tex.Id; }
        // The quad's bounding box, clipped to the window, scaled back to the quad's own area.
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var half = new Vector2(MathF.Abs(size.X * cos) + MathF.Abs(size.Y * sin), MathF.Abs(size.X * sin) + MathF.Abs(size.Y * cos)) / 2f;
        var lo = Vector2.Max(centre - half, Vector2.Zero);
        var hi = Vector2.Min(centre + half, s_screen);
        if (hi.X <= lo.X || hi.Y <= lo.Y) return;
        var box = 4f * half.X * half.Y;
        if (box > 0f) s_pixels += (double)(hi.X - lo.X) * (hi.Y - lo.Y) * (size.X * size.Y / box);
    }

    public void Draw(GameRuntime runtime, Viewport vp)
    {
        s_quads = s_texts = s_triangles = s_switches = 0;
        s_lastTexture = 0;
        s_pixels = 0;
        s_screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        s_smooth = SmoothEdges;
        textures.BeginFrame();
        DrawFrame(runtime, vp);
        PixelsLastFrame = s_pixels;
        QuadsLastFrame = s_quads;
        TextsLastFrame = s_texts;
        TrianglesLastFrame = s_triangles;
        TexturesLastFrame = s_switches;
    }

    private void DrawFrame(GameRuntime runtime, Viewport vp)
    {
        // Everything here is flat: with face culling off each triangle is sent once, whichever way it winds.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(RColor.Black);
        Raylib.BeginScissorMode((int)vp.OffsetX, (int)vp.OffsetY, (int)MathF.Ceiling(vp.Width), (int)MathF.Ceiling(vp.Height));
        var cam = runtime.ViewCamera;
        if (cam is not null)
        {
            DrawWorld(runtime, cam, vp);
        }
        else
        {
            Raylib.DrawRectangleV(new Vector2(vp.OffsetX, vp.OffsetY), new Vector2(vp.Width, vp.Height), new RColor(30, 40, 60, 255));
        }
        var canvases = runtime.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.SceneObject.IsDestroyed && c.SceneObject.ActiveInHierarchy) DrawUiTree(c.SceneObject, vp);
        }
        Raylib.EndScissorMode();
    }

    private void DrawWorld(GameRuntime runtime, Camera cam, Viewport vp)
    {
        var ppu = cam.PixelsPerUnit * vp.Scale;
        var center = cam.Center;
        var (min, max) = cam.VisibleBounds();
        // Last frame's entries let go, so a scene that was left is not held by them.
        Array.Clear(_visible, 0, _visibleCount);
        _visibleCount = 0;
        var all = runtime.SpriteRenderers;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.Visible || r.Sprite is null || r.SceneObject.IsDestroyed || !r.SceneObject.ActiveInHierarchy) continue;
            var p = WorldPos(r, center);
            var reach = MathF.Max(r.Size.X, r.Size.Y) * 0.75f;
            if (p.X + reach < min.X || p.X - reach > max.X || p.Y + reach < min.Y || p.Y - reach > max.Y) continue;
            AddVisible(new Seen(r.SortingOrder, i, r));
        }
        var polys = runtime.PolygonRenderers;
        for (var i = 0; i < polys.Count; i++)
        {
            var pr = polys[i];
            if (!pr.Visible || pr.Points.Length < 3 || pr.SceneObject.IsDestroyed || !pr.SceneObject.ActiveInHierarchy) continue;
            var p3 = pr.Transform.Position;
            var reach = 0f;
            foreach (var pt in pr.Points) reach = MathF.Max(reach, pt.Length());
            if (p3.X + reach < min.X || p3.X - reach > max.X || p3.Y + reach < min.Y || p3.Y - reach > max.Y) continue;
            AddVisible(new Seen(pr.SortingOrder, all.Count + i, pr));
        }
        SortByOrder(_visible, _visibleCount);
        SpritesDrawnLastFrame = _visibleCount;
        // The camera's flat background, unless an opaque picture (the sky) covers the whole view anyway:
        // on a software rasteriser a full-window fill costs as much as any sprite.
        if (!CoveredByOpaqueSprite(center, ppu, vp))
            Raylib.DrawRectangleV(new Vector2(vp.OffsetX, vp.OffsetY), new Vector2(vp.Width, vp.Height), ToRay(cam.Background));
        for (var v = 0; v < _visibleCount; v++)
        {
            var item = _visible[v].Item;
            if (item is PolygonRenderer poly) { DrawPolygon(poly, center, ppu, vp); continue; }
            var r = (SpriteRenderer)item;
            var p = WorldPos(r, center);
            var tex = textures.Get(r.Sprite!, DrawnScale(r, ppu));
            var tint = ToRay(r.Material is null ? r.Color : r.Material.Tint * r.Color);
            if (r.Tile) DrawTiled(r, tex, p, center, ppu, vp, tint);
            else DrawQuad(tex, new Rectangle(0, 0, tex.Width, tex.Height), ToScreen(p, center, ppu, vp), r.Size * ppu, r.Transform.RotationZ, tint);
        }
        var lines = runtime.LineRenderers;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Enabled && l.PositionCount >= 2 && !l.SceneObject.IsDestroyed && l.SceneObject.ActiveInHierarchy)
                DrawLine(l, center, ppu, vp);
        }
    }

    private bool CoveredByOpaqueSprite(Vector2 center, float ppu, Viewport vp)
    {
        for (var v = 0; v < _visibleCount; v++)
        {
            var item = _visible[v].Item;
            if (item is not SpriteRenderer r || r.Tile || r.Transform.RotationZ != 0f) continue;
            var tint = r.Material is null ? r.Color : r.Material.Tint * r.Color;
            if (tint.A != 255) continue;
            textures.Get(r.Sprite!, DrawnScale(r, ppu));
            if (!textures.IsOpaque(r.Sprite!)) continue;
            var c = ToScreen(WorldPos(r, center), center, ppu, vp);
            var half = r.Size * ppu / 2f;
            if (c.X - half.X <= vp.OffsetX && c.Y - half.Y <= vp.OffsetY
                && c.X + half.X >= vp.OffsetX + vp.Width && c.Y + half.Y >= vp.OffsetY + vp.Height) return true;
        }
        return false;
    }

    /// <summary>
    /// The fewest window pixels per picture pixel, along either axis, that a world sprite is drawn at: each
    /// quad of a tiled one covers a tile (the overlap only adds); 0 for a turned sprite, whatever its size.
    /// </summary>
    private static float DrawnScale(SpriteRenderer r, float ppu)
    {
        if (r.Transform.RotationZ != 0f) return 0f;
        var sprite = r.Sprite!;
        var span = r.Tile ? new Vector2(MathF.Max(r.TileSize.X, 0.01f), MathF.Max(r.TileSize.Y, 0.01f)) : r.Size;
        return MathF.Min(MathF.Abs(span.X) * ppu / sprite.Width, MathF.Abs(span.Y) * ppu / sprite.Height);
    }

    private static void DrawQuad(Texture2D tex, Rectangle src, Vector2 screenCentre, Vector2 size, float rotation, RColor tint)
    {
        CountQuad(tex, screenCentre, size, rotation);
        Raylib.DrawTexturePro(tex, src, new Rectangle(screenCentre.X, screenCentre.Y, size.X, size.Y), size / 2f, -rotation, tint);
    }

    /// <summary>
    /// Repeats the picture every tile size across the sprite's rectangle, one quad per tile (the first and
    /// last row and column cut short), so no texture wrapping is needed and edges never bleed. Tiles wholly
    /// outside the view are skipped: the ground beyond the course is thousands of them.
    /// </summary>
    private static void DrawTiled(SpriteRenderer r, Texture2D tex, Vector2 centre, Vector2 camCenter, float ppu, Viewport vp, RColor tint)
    {
        var size = r.Size;
        var tile = new Vector2(MathF.Max(r.TileSize.X, 0.01f), MathF.Max(r.TileSize.Y, 0.01f));
        var rot = r.Transform.RotationZ;
        // On the world's grid the tiles start where the grid cuts the sprite; rows run down from its top edge.
        var world = rot == 0f ? r.TileAlign : TileAlign.Sprite;
        var across = new TileAxis(size.X, tile.X, world.HasFlag(TileAlign.WorldX) ? TileAxis.Phase(centre.X - size.X / 2f, tile.X) : 0f);
        var down = new TileAxis(size.Y, tile.Y, world.HasFlag(TileAlign.WorldY) ? TileAxis.Phase(-(centre.Y + size.Y / 2f), tile.Y) : 0f);
        var (sin, cos) = MathF.SinCos(rot * MathF.PI / 180f);
        var left = -size.X / 2f;
        for (var iy = 0; iy < down.Count; iy++)
        {
            var row = down[iy];
            var cy = size.Y / 2f - row.From - row.Length / 2f;
            for (var ix = 0; ix < across.Count; ix++)
            {
                var col = across[ix];
                var cx = left + col.From + col.Length / 2f;
                var at = new Vector2(centre.X + cx * cos - cy * sin, centre.Y + cx * sin + cy * cos);
                var screen = ToScreen(at, camCenter, ppu, vp);
                // Slight overlap hides hairline gaps between neighbouring tiles.
                var quad = new Vector2(col.Length * ppu + 0.6f, row.Length * ppu + 0.6f);
                if (OutsideView(screen, quad, rot, vp.OffsetX, vp.OffsetY, vp.OffsetX + vp.Width, vp.OffsetY + vp.Height)) continue;
                var src = new Rectangle(tex.Width * col.TexFrom, tex.Height * row.TexFrom, tex.Width * (col.Length / tile.X), tex.Height * (row.Length / tile.Y));
                DrawQuad(tex, src, screen, quad, rot, tint);
            }
        }
    }

    /// <summary>Whether a quad (centre and size in window pixels, turned by <paramref name="degrees"/>) lies wholly outside the rectangle.</summary>
    internal static bool OutsideView(Vector2 centre, Vector2 size, float degrees, float left, float top, float right, float bottom)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var half = new Vector2(MathF.Abs(size.X * cos) + MathF.Abs(size.Y * sin), MathF.Abs(size.X * sin) + MathF.Abs(size.Y * cos)) / 2f;
        return centre.X + half.X < left || centre.X - half.X > right || centre.Y + half.Y < top || centre.Y - half.Y > bottom;
    }

    private static Vector2 WorldPos(SpriteRenderer r, Vector2 camCenter)
    {
        var p = r.Transform.Position;
        // A far layer moves less than the course: it sits at its place when the camera is there and lags behind elsewhere.
        var x = r.Parallax == 1f ? p.X : p.X + (camCenter.X - p.X) * (1f - r.Parallax);
        return new Vector2(x, p.Y);
    }

    private static Vector2 ToScreen(Vector2 world, Vector2 camCenter, float ppu, Viewport vp) =>
        new(vp.OffsetX + vp.Width / 2f + (world.X - camCenter.X) * ppu, vp.OffsetY + vp.Height / 2f - (world.Y - camCenter.Y) * ppu);

    private void DrawPolygon(PolygonRenderer poly, Vector2 camCenter, float ppu, Viewport vp)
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
            _fan[i] = ToScreen(world, camCenter, ppu, vp);
            _fanWorld[i] = world;
        }
        var fill = ToRay(poly.Fill);
        if (poly.Texture is { } picture) FillTextured(poly, textures.Get(picture), pts.Length);
        else
        {
            BeginTriangles(3 * (pts.Length - 2));
            for (var i = 1; i < pts.Length - 1; i++)
            {
                Vertex(_fan[0], fill); Vertex(_fan[i], fill); Vertex(_fan[i + 1], fill);
            }
            Rlgl.End();
        }
        if (s_smooth) FringeOutline(_fan, pts.Length, fill);
        if (poly.TopEdge.A == 0) return;
        var edge = ToRay(poly.TopEdge);
        var width = poly.TopEdgeWidth * ppu;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = _fan[i];
            var b = _fan[(i + 1) % pts.Length];
            // An edge faces up when, walking the outline, the solid lies below it (the edge runs right to left on screen).
            if (b.X >= a.X - 0.5f) continue;
            Taper(a, b, width, width, edge);
            Circle(a, width / 2f, edge);
            Circle(b, width / 2f, edge);
        }
    }

    private void AddVisible(Seen v)
    {
        if (_visibleCount == _visible.Length)
        {
            var more = new Seen[_visible.Length * 2];
            Array.Copy(_visible, more, _visibleCount);
            _visible = more;
        }
        _visible[_visibleCount++] = v;
    }

    private static void SortByOrder(Seen[] list, int count)
    {
        // Insertion sort: stable, allocation-free, and near-linear because the order barely changes between frames.
        for (var i = 1; i < count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && (list[j].Order > item.Order || (list[j].Order == item.Order && list[j].Seq > item.Seq)))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static void DrawLine(LineRenderer l, Vector2 camCenter, float ppu, Viewport vp)
    {
        var color = ToRay(l.Material is null ? l.Color : l.Material.Tint * l.Color);
        var n = l.PositionCount;
        for (var i = 0; i < n - 1; i++)
        {
            var a3 = l.GetPosition(i);
            var b3 = l.GetPosition(i + 1);
            var a = ToScreen(new Vector2(a3.X, a3.Y), camCenter, ppu, vp);
            var b = ToScreen(new Vector2(b3.X, b3.Y), camCenter, ppu, vp);
            var wa = l.WidthCurve.Evaluate(i / (float)(n - 1)) * ppu;
            var wb = l.WidthCurve.Evaluate((i + 1) / (float)(n - 1)) * ppu;
            if (l.DashLength > 0f) DrawDashed(a, b, wa, wb, l.DashLength * ppu, color);
            else Taper(a, b, wa, wb, color);
            if (l.NumCapVertices > 0)
            {
                if (i == 0) Circle(a, wa / 2f, color);
                if (i == n - 2) Circle(b, wb / 2f, color);
            }
        }
    }

    private static void DrawDashed(Vector2 a, Vector2 b, float wa, float wb, float dash, RColor color)
    {
        var len = Vector2.Distance(a, b);
        if (!(len >= 1f) || !float.IsFinite(len) || !(dash >= 0.5f)) return;
        var dir = (b - a) / len;
        // Only the part on screen is dashed, so however long the line the dashes are as many as the
        // screen can show; the first starts where the full line's pattern would have one.
        var (from, to) = Visible(a, dir, len, MathF.Max(wa, wb));
        if (!(from < to)) return;
        var first = MathF.Floor(from / (dash * 2f)) * dash * 2f;
        var most = (int)MathF.Min((to - first) / (dash * 2f) + 2f, MaxDashes);
        for (var (s, n) = (first, 0); s < to && n < most; s += dash * 2f, n++)
        {
            var e = MathF.Min(s + dash, len);
            var w0 = wa + (wb - wa) * (s / len);
            var w1 = wa + (wb - wa) * (e / len);
            Circle(a + dir * s, w0 / 2f, color);
            Taper(a + dir * s, a + dir * e, w0, w1, color);
            Circle(a + dir * e, w1 / 2f, color);
        }
    }

    /// <summary>The stretch [from, to] of the line from <paramref name="a"/> along <paramref name="dir"/> that lies on screen (with a margin).</summary>
    internal static (float From, float To) Visible(Vector2 a, Vector2 dir, float len, float margin) =>
        Clip(a, dir, len, -margin, -margin, s_screen.X + margin, s_screen.Y + margin);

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

    private static void Taper(Vector2 a, Vector2 b, float wa, float wb, RColor color)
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
        if (!s_smooth) return;
        Fringe(a1, b1, nrm, color);
        Fringe(a2, b2, -nrm, color);
    }

    private static void Circle(Vector2 c, float r, RColor color)
    {
        if (!s_smooth)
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
    private static void FringeOutline(Vector2[] outline, int count, RColor color)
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
    private static void Fringe(Vector2 a, Vector2 b, Vector2 outward, RColor color)
    {
        var a2 = a + outward * FringePixels;
        var b2 = b + outward * FringePixels;
        var clear = new RColor(color.R, color.G, color.B, (byte)0);
        BeginTriangles(6);
        Vertex(a, color); Vertex(b, color); Vertex(b2, clear);
        Vertex(a, color); Vertex(b2, clear); Vertex(a2, clear);
        Rlgl.End();
    }

    // The fan of _fan filled with a wrapping picture, its coordinates taken from the world's so that one
    // repeat covers the texture size on the grid that world-aligned tiles use (picture top at a grid line).
    private void FillTextured(PolygonRenderer poly, Texture2D tex, int count)
    {
        var size = new Vector2(MathF.Max(poly.TextureSize.X, 0.01f), MathF.Max(poly.TextureSize.Y, 0.01f));
        s_triangles += count - 2;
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
        s_vertexColour = null;

        void TexturedVertex(int k)
        {
            Rlgl.TexCoord2f(_fanWorld[k].X / size.X, -_fanWorld[k].Y / size.Y);
            Rlgl.Vertex2f(_fan[k].X, _fan[k].Y);
        }
    }

    /// <summary>
    /// Starts flat triangles in raylib's batch. Every shape goes in this one drawing mode (raylib's own
    /// shape calls switch between modes), so a line of a hundred dashes stays one draw call; a batch
    /// that would overflow is drawn first rather than losing the end of this one.
    /// </summary>
    private static void BeginTriangles(int vertices)
    {
        s_triangles += vertices / 3;
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin(DrawMode.Triangles);
        s_vertexColour = null;
    }

    // The colour last given to raylib in this run of triangles: each vertex takes the current one.
    private static RColor? s_vertexColour;

    private static void Vertex(Vector2 v, RColor c)
    {
        if (s_vertexColour is not { } last || last.R != c.R || last.G != c.G || last.B != c.B || last.A != c.A)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            s_vertexColour = c;
        }
        Rlgl.Vertex2f(v.X, v.Y);
    }

    private void DrawUiTree(Platform.Scenes.SceneObject obj, Viewport vp)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        Outline? outline = null;
        Button? button = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Outline o) outline = o;
            else if (comps[i] is Button b) button = b;
        }
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RImage img:
                    if (outline is { Enabled: true }) DrawOutline(img, outline, vp);
                    DrawImage(img, button, vp);
                    break;
                case TextLabel t:
                    DrawText(t, button, vp);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawUiTree(children[i].SceneObject, vp);
    }

    private static Vector2 PressOffset(Button? b) => b is { Pressed: true, Hovered: true } ? new Vector2(0, 3) : Vector2.Zero;

    private void DrawImage(RImage img, Button? button, Viewport vp)
    {
        if (img.Sprite is null) return;
        var (tl, size) = img.ScreenRect;
        tl += PressOffset(button);
        var tex = textures.Get(img.Sprite);
        var tint = img.Material is null ? img.Color : img.Material.Tint * img.Color;
        if (button is { Interactable: true })
        {
            if (button.Pressed && button.Hovered) tint = Shade(tint, 0.82f);
            else if (button.Hovered) tint = Shade(tint, 1.12f);
        }
        else if (button is { Interactable: false }) tint = tint with { A = (byte)(tint.A / 2) };
        var w = size.X * vp.Scale;
        var h = size.Y * vp.Scale;
        var centre = vp.ToWindow(tl + size / 2f);
        if (img.Sprite.Slice > 0 && img.Transform.RotationZ == 0f)
        {
            DrawSliced(tex, img.Sprite.Slice, centre - new Vector2(w, h) / 2f, new Vector2(w, h), vp.Scale, ToRay(tint));
        }
        else
        {
            CountQuad(tex, centre, new Vector2(w, h), img.Transform.RotationZ);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(centre.X, centre.Y, w, h),
                new Vector2(w / 2f, h / 2f), -img.Transform.RotationZ, ToRay(tint));
        }
        if (img.Sprite.Caption is { } cap)
        {
            var fontSize = size.Y * cap.Height;
            var pos = tl + new Vector2(size.X * cap.CenterX, size.Y * cap.CenterY);
            DrawString(cap.Text, pos, fontSize, TextAlign.Center, cap.Color, cap.OutlineColor, vp, size.X * 0.94f);
        }
    }

    /// <summary>Draws a sliced sprite (<see cref="Sprite.Slice"/>): borders at their reference size, the middle stretched.</summary>
    private static void DrawSliced(Texture2D tex, int slice, Vector2 topLeft, Vector2 size, float scale, RColor tint)
    {
        Span<NineSlice.Piece> pieces = stackalloc NineSlice.Piece[9];
        var n = NineSlice.Layout(tex.Width, tex.Height, slice, topLeft, size, scale, pieces);
        for (var i = 0; i < n; i++)
        {
            var d = pieces[i].Dest;
            CountQuad(tex, new Vector2(d.X + d.Width / 2f, d.Y + d.Height / 2f), new Vector2(d.Width, d.Height), 0f);
            Raylib.DrawTexturePro(tex, pieces[i].Source, d, Vector2.Zero, 0f, tint);
        }
    }

    private static void DrawOutline(RImage img, Outline o, Viewport vp)
    {
        var (tl, size) = img.ScreenRect;
        var t = o.Thickness;
        var p = vp.ToWindow(tl - new Vector2(t, t));
        var rect = new Rectangle(p.X, p.Y, (size.X + 2 * t) * vp.Scale, (size.Y + 2 * t) * vp.Scale);
        var roundness = o.CornerRadius > 0f ? MathF.Min(1f, 2f * (o.CornerRadius + t) / (MathF.Min(size.X, size.Y) + 2 * t)) : 0.3f;
        Raylib.DrawRectangleRounded(rect, roundness, 8, ToRay(o.Color));
    }

    private void DrawText(TextLabel t, Button? button, Viewport vp)
    {
        if (string.IsNullOrEmpty(t.Text)) return;
        var (tl, size) = t.ScreenRect;
        tl += PressOffset(button);
        var x = t.Align switch
        {
            TextAlign.Left => tl.X,
            TextAlign.Right => tl.X + size.X,
            _ => tl.X + size.X / 2f,
        };
        DrawString(t.Text, new Vector2(x, tl.Y + size.Y / 2f), t.FontSize, t.Align, t.Color, t.OutlineColor, vp, size.X);
    }

    /// <summary>Draws text with its vertical centre on <paramref name="anchor"/>, shrinking it to fit <paramref name="maxWidth"/>.</summary>
    private void DrawString(string text, Vector2 anchor, float fontSize, TextAlign align, PColor color, PColor? outline, Viewport vp, float maxWidth)
    {
        var lines = text.Contains('\n') ? text.Split('\n') : null;
        if (lines is null) { DrawLineOfText(text, anchor, fontSize, align, color, outline, vp, maxWidth); return; }
        var lineHeight = fontSize * 1.15f;
        var top = anchor.Y - lineHeight * (lines.Length - 1) / 2f;
        for (var i = 0; i < lines.Length; i++)
            DrawLineOfText(lines[i], new Vector2(anchor.X, top + i * lineHeight), fontSize, align, color, outline, vp, maxWidth);
    }

    /// <summary>No text is drawn smaller than this many window pixels high, however small the window.</summary>
    public const float MinTextPixels = 12f;

    private void DrawLineOfText(string text, Vector2 anchor, float fontSize, TextAlign align, PColor color, PColor? outline, Viewport vp, float maxWidth)
    {
        var size = fontSize * vp.Scale;
        var spacing = size * 0.02f;
        var m = Raylib.MeasureTextEx(font, text, size, spacing);
        var limit = maxWidth * vp.Scale;
        if (m.X > limit && limit > 0)
        {
            size *= limit / m.X;
            spacing = size * 0.02f;
            m = Raylib.MeasureTextEx(font, text, size, spacing);
        }
        if (size < MinTextPixels)
        {
            // Legible before tidy: in a small window a small label may outgrow its box a little.
            size = MinTextPixels;
            spacing = size * 0.02f;
            m = Raylib.MeasureTextEx(font, text, size, spacing);
        }
        var a = vp.ToWindow(anchor);
        var x = align switch
        {
            TextAlign.Left => a.X,
            TextAlign.Right => a.X - m.X,
            _ => a.X - m.X / 2f,
        };
        var pos = new Vector2(x, a.Y - m.Y / 2f);
        s_texts += outline is null ? 1 : 5;
        if (font.Texture.Id != s_lastTexture) { s_switches++; s_lastTexture = font.Texture.Id; }
        if (outline is { } oc)
        {
            var o = MathF.Max(1f, size * 0.06f);
            var rc = ToRay(oc);
            Raylib.DrawTextEx(font, text, pos + new Vector2(-o, 0), size, spacing, rc);
            Raylib.DrawTextEx(font, text, pos + new Vector2(o, 0), size, spacing, rc);
            Raylib.DrawTextEx(font, text, pos + new Vector2(0, -o), size, spacing, rc);
            Raylib.DrawTextEx(font, text, pos + new Vector2(0, o), size, spacing, rc);
        }
        Raylib.DrawTextEx(font, text, pos, size, spacing, ToRay(color));
    }

    private static PColor Shade(PColor c, float f) =>
        new((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);

    private static RColor ToRay(PColor c) => new(c.R, c.G, c.B, c.A);
}
