using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Drawing;

/// <summary>
/// Draws a sprite in the world, centred on its object and turned with it, stretched to <see cref="Size"/>
/// world units (or tiled when <see cref="Tile"/> is set). Lower <see cref="SortingOrder"/> draws first.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>The tint; null draws the sprite's own colours.</summary>
    public Material? Material { get; set; }

    /// <summary>An extra colour multiplied over the picture (alpha fades it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public int SortingOrder { get; set; }

    /// <summary>When set, the sprite repeats every <see cref="TileSize"/> world units instead of stretching.</summary>
    public bool Tile { get; set; }

    public Vector2 TileSize { get; set; } = Vector2.One;

    /// <summary>
    /// Where the tiles of an unturned sprite start: at its own top-left corner, or on the world's grid of
    /// <see cref="TileSize"/>, so that neighbouring sprites of one picture join without a seam.
    /// </summary>
    public TileAlign TileAlign { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>Horizontal parallax: 1 moves with the world, 0.2 lags behind as a far background.</summary>
    public float Parallax { get; set; } = 1f;
}

/// <summary>Which axes of a tiled sprite follow the world's tile grid rather than the sprite's own corner.</summary>
[Flags]
public enum TileAlign
{
    Sprite = 0,
    WorldX = 1,
    WorldY = 2,
    World = WorldX | WorldY,
}
