using Hoyo.Platform.Drawing;

namespace Hoyo.Platform.Ui;

/// <summary>A picture stretched over the element's rectangle, tinted by its material and colour.</summary>
public sealed class Image : UiElement
{
    public Sprite? Sprite { get; set; }
    public Material? Material { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, a press on this picture belongs to the interface and never reaches the game (panels, cards).</summary>
    public bool RaycastTarget { get; set; }
}
