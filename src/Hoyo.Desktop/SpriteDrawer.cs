using System.Numerics;
using Hoyo.Platform.Drawing;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hoyo.Desktop;

/// <summary>A world sprite: one textured quad, or a tiled one repeated across its rectangle.</summary>
internal sealed class SpriteDrawer(TextureCache textures, DrawCounts counts)
{
    public void Draw(SpriteRenderer r, WorldView view)
    {
        var p = WorldPosition(r, view.Center);
        var tex = textures.Get(r.Sprite!, DrawnScale(r, view.PixelsPerUnit));
        var tint = (r.Material is null ? r.Color : r.Material.Tint * r.Color).ToRay();
        if (r.Tile) DrawTiled(r, tex, p, view, tint);
        else DrawQuad(tex, new Rectangle(0, 0, tex.Width, tex.Height), view.ToScreen(p), r.Size * view.PixelsPerUnit, r.Transform.RotationZ, tint);
    }

    /// <summary>Where the sprite stands for a camera at <paramref name="camCenter"/>.</summary>
    public static Vector2 WorldPosition(SpriteRenderer r, Vector2 camCenter)
    {
        var p = r.Transform.Position;
        // A far layer moves less than the course: it sits at its place when the camera is there and lags behind elsewhere.
        var x = r.Parallax == 1f ? p.X : p.X + (camCenter.X - p.X) * (1f - r.Parallax);
        return new Vector2(x, p.Y);
    }

    /// <summary>
    /// The fewest window pixels per picture pixel, along either axis, that a world sprite is drawn at: each
    /// quad of a tiled one covers a tile (the overlap only adds); 0 for a turned sprite, whatever its size.
    /// </summary>
    public static float DrawnScale(SpriteRenderer r, float ppu)
    {
        if (r.Transform.RotationZ != 0f) return 0f;
        var sprite = r.Sprite!;
        var span = r.Tile ? new Vector2(MathF.Max(r.TileSize.X, 0.01f), MathF.Max(r.TileSize.Y, 0.01f)) : r.Size;
        return MathF.Min(MathF.Abs(span.X) * ppu / sprite.Width, MathF.Abs(span.Y) * ppu / sprite.Height);
    }

    private void DrawQuad(Texture2D tex, Rectangle src, Vector2 screenCentre, Vector2 size, float rotation, RColor tint)
    {
        counts.Quad(tex, screenCentre, size, rotation);
        Raylib.DrawTexturePro(tex, src, new Rectangle(screenCentre.X, screenCentre.Y, size.X, size.Y), size / 2f, -rotation, tint);
    }

    /// <summary>
    /// Repeats the picture every tile size across the sprite's rectangle, one quad per tile (the first and
    /// last row and column cut short), so no texture wrapping is needed and edges never bleed. Tiles wholly
    /// outside the view are skipped: the ground beyond the course is thousands of them.
    /// </summary>
    private void DrawTiled(SpriteRenderer r, Texture2D tex, Vector2 centre, WorldView view, RColor tint)
    {
        var size = r.Size;
        var tile = new Vector2(MathF.Max(r.TileSize.X, 0.01f), MathF.Max(r.TileSize.Y, 0.01f));
        var rot = r.Transform.RotationZ;
        var ppu = view.PixelsPerUnit;
        var vp = view.Viewport;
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
                var screen = view.ToScreen(at);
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
}
