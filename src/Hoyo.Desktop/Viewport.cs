using System.Numerics;

namespace Hoyo.Desktop;

/// <summary>Where the 1280×720 reference screen sits in the window: scale and offset of the letterbox.</summary>
internal readonly record struct Viewport(float Scale, float OffsetX, float OffsetY, float Width, float Height)
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        // A minimised window reports no size at all: fit a one-pixel one instead of dividing by zero.
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        var scale = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        var w = ReferenceWidth * scale;
        var h = ReferenceHeight * scale;
        return new Viewport(scale, (windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    public Vector2 ToWindow(Vector2 reference) => new(OffsetX + reference.X * Scale, OffsetY + reference.Y * Scale);

    public Vector2 ToReference(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
