using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Ui;

/// <summary>
/// Something drawn on a canvas: a rectangle of <see cref="Size"/> reference pixels placed so that
/// <see cref="Pivot"/> (fractions of the size, default the centre) lies on the object's position.
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 Size { get; set; } = new(100, 40);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The element's rectangle on the reference screen: top-left corner and size.</summary>
    public (Vector2 TopLeft, Vector2 Size) ScreenRect
    {
        get
        {
            var p = Transform.Position;
            return (new Vector2(p.X, p.Y) - Pivot * Size, Size);
        }
    }

    public bool Contains(Vector2 screen)
    {
        var (tl, size) = ScreenRect;
        return screen.X >= tl.X && screen.Y >= tl.Y && screen.X <= tl.X + size.X && screen.Y <= tl.Y + size.Y;
    }
}
