using Hoyo.Platform.Drawing;

namespace Hoyo.Platform.Ui;

/// <summary>A line (or lines, split at '\n') of text drawn with the game's font inside the element's rectangle.</summary>
public sealed class TextLabel : UiElement
{
    /// <summary>No text is drawn smaller than this many window pixels high, however small the window (it may outgrow its box then).</summary>
    public const float MinPixels = 12f;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Colour of a thin outline around the letters for contrast; null for none.</summary>
    public Color? OutlineColor { get; set; }
}
