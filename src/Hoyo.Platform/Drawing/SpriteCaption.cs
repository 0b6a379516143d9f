namespace Hoyo.Platform.Drawing;

/// <summary>
/// Words laid over a sprite: centred on the point (<see cref="CenterX"/>, <see cref="CenterY"/>)
/// given as fractions of the sprite's size, with a height that is a fraction of the sprite's height.
/// </summary>
public sealed record SpriteCaption(string Text, Color Color, float Height = 0.5f, float CenterX = 0.5f, float CenterY = 0.5f)
{
    /// <summary>Optional outline colour drawn around the letters for contrast.</summary>
    public Color? OutlineColor { get; init; }
}
