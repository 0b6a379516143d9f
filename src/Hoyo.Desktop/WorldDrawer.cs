using System.Numerics;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// The shown camera's world: the sprites and polygons it sees, culled to the view and drawn by sorting
/// order over the camera's background, then the lines over them.
/// </summary>
internal sealed class WorldDrawer(TextureCache textures, SpriteDrawer sprites, PolygonDrawer polygons, LineDrawer lines)
{
    // What the camera sees this frame, in drawing order: an array of the drawer's own entries, not a
    // framework list of tuples (framework generics: docs/performance.md).
    private readonly record struct Seen(int Order, int Seq, Platform.Scenes.Component Item);
    private Seen[] _visible = new Seen[256];
    private int _visibleCount;

    public void Draw(GameRuntime runtime, Camera cam, Viewport vp, Vector2 screen)
    {
        var view = new WorldView(cam.Center, cam.PixelsPerUnit * vp.Scale, vp, screen);
        FindVisible(runtime, cam);
        // The camera's flat background, unless an opaque picture (the sky) covers the whole view anyway:
        // on a software rasteriser a full-window fill costs as much as any sprite.
        if (!CoveredByOpaqueSprite(view))
            Raylib.DrawRectangleV(new Vector2(vp.OffsetX, vp.OffsetY), new Vector2(vp.Width, vp.Height), cam.Background.ToRay());
        for (var v = 0; v < _visibleCount; v++)
        {
            if (_visible[v].Item is PolygonRenderer poly) polygons.Draw(poly, view);
            else sprites.Draw((SpriteRenderer)_visible[v].Item, view);
        }
        var all = runtime.LineRenderers;
        for (var i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (l.Enabled && l.PositionCount >= 2 && !l.SceneObject.IsDestroyed && l.SceneObject.ActiveInHierarchy)
                lines.Draw(l, view);
        }
    }

    /// <summary>Fills the list with the sprites and polygons that reach into the camera's view, sorted for drawing.</summary>
    private void FindVisible(GameRuntime runtime, Camera cam)
    {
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
            var p = SpriteDrawer.WorldPosition(r, center);
            var reach = MathF.Max(r.Size.X, r.Size.Y) * 0.75f;
            if (p.X + reach < min.X || p.X - reach > max.X || p.Y + reach < min.Y || p.Y - reach > max.Y) continue;
            Add(new Seen(r.SortingOrder, i, r));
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
            Add(new Seen(pr.SortingOrder, all.Count + i, pr));
        }
        SortByOrder(_visible, _visibleCount);
    }

    private bool CoveredByOpaqueSprite(WorldView view)
    {
        var vp = view.Viewport;
        for (var v = 0; v < _visibleCount; v++)
        {
            var item = _visible[v].Item;
            if (item is not SpriteRenderer r || r.Tile || r.Transform.RotationZ != 0f) continue;
            var tint = r.Material is null ? r.Color : r.Material.Tint * r.Color;
            if (tint.A != 255) continue;
            textures.Get(r.Sprite!, SpriteDrawer.DrawnScale(r, view.PixelsPerUnit));
            if (!textures.IsOpaque(r.Sprite!)) continue;
            var c = view.ToScreen(SpriteDrawer.WorldPosition(r, view.Center));
            var half = r.Size * view.PixelsPerUnit / 2f;
            if (c.X - half.X <= vp.OffsetX && c.Y - half.Y <= vp.OffsetY
                && c.X + half.X >= vp.OffsetX + vp.Width && c.Y + half.Y >= vp.OffsetY + vp.Height) return true;
        }
        return false;
    }

    private void Add(Seen v)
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
}
