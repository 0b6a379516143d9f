using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Drawing;

/// <summary>
/// A convex polygon in the world (points in the object's frame, counter-clockwise), flat-coloured or
/// filled with a picture, with an optional band along the edges that face upwards (a grass top on a slope, say).
/// </summary>
public sealed class PolygonRenderer : Component
{
    public Vector2[] Points { get; set; } = [];

    /// <summary>The colour inside, and along the smoothed outline when <see cref="Texture"/> fills it.</summary>
    public Color Fill { get; set; } = new(120, 84, 60);

    /// <summary>
    /// A picture that fills the polygon instead of <see cref="Fill"/>, repeated every <see cref="TextureSize"/>
    /// world units on the world's grid (as a sprite tiled on it), so it joins the sprites beside it. It
    /// must be <see cref="Sprite.Tileable"/>.
    /// </summary>
    public Sprite? Texture { get; set; }

    public Vector2 TextureSize { get; set; } = Vector2.One;

    public Color TopEdge { get; set; } = Color.Transparent;
    public float TopEdgeWidth { get; set; } = 0.3f;
    public int SortingOrder { get; set; } = 10;
    public bool Visible { get; set; } = true;
}
