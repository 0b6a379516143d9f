using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Drawing;

/// <summary>
/// An orthographic camera centred on its object. The screen is the 1280×720 reference screen
/// (pixels, origin top-left, y down); the world has y up. Of the active cameras, the one with the
/// highest <see cref="Depth"/> is shown; the main camera converts pointer positions.
/// </summary>
public sealed class Camera : Component
{
    public const float ScreenWidth = 1280f;
    public const float ScreenHeight = 720f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public int Depth { get; set; }

    /// <summary>The main camera converts screen points for the game's input.</summary>
    public bool IsMain { get; set; }

    public Color Background { get; set; } = new(120, 190, 235);

    public float PixelsPerUnit => ScreenHeight / (2f * OrthographicSize);

    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        var c = Center;
        return new Vector3(c.X + (screen.X - ScreenWidth / 2f) / ppu, c.Y - (screen.Y - ScreenHeight / 2f) / ppu, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        var c = Center;
        return new Vector2(ScreenWidth / 2f + (world.X - c.X) * ppu, ScreenHeight / 2f - (world.Y - c.Y) * ppu);
    }

    /// <summary>The visible world rectangle: min corner and max corner.</summary>
    public (Vector2 Min, Vector2 Max) VisibleBounds()
    {
        var half = new Vector2(OrthographicSize * ScreenWidth / ScreenHeight, OrthographicSize);
        var c = Center;
        return (c - half, c + half);
    }
}
