using System.Numerics;

namespace Hoyo.Desktop;

/// <summary>
/// How this frame's camera maps the world into the window: its centre, window pixels per world unit,
/// the letterboxed reference screen and the window's size.
/// </summary>
internal readonly record struct WorldView(Vector2 Center, float PixelsPerUnit, Viewport Viewport, Vector2 Screen)
{
    public Vector2 ToScreen(Vector2 world) =>
        new(Viewport.OffsetX + Viewport.Width / 2f + (world.X - Center.X) * PixelsPerUnit,
            Viewport.OffsetY + Viewport.Height / 2f - (world.Y - Center.Y) * PixelsPerUnit);
}
