using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Drawing;

/// <summary>
/// A flat-coloured convex polygon in the world (points in the object's frame, counter-clockwise),
/// with an optional band along the edges that face upwards (a grass top on a slope, say).
/// </summary>
public sealed class PolygonRenderer : Component
{
    public Vector2[] Points { get; set; } = [];
    public Color Fill { get; set; } = new(120, 84, 60);
    public Color TopEdge { get; set; } = Color.Transparent;
    public float TopEdgeWidth { get; set; } = 0.3f;
    public int SortingOrder { get; set; } = 10;
    public bool Visible { get; set; } = true;
}
