using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Ui;

/// <summary>A highlight drawn around the element of the same object while <see cref="Enabled"/> is set.</summary>
public sealed class Outline : Component
{
    public bool Enabled { get; set; }
    public Color Color { get; set; } = new(255, 214, 64);
    public float Thickness { get; set; } = 6f;

    /// <summary>
    /// Radius of the element's own corners in reference pixels, which the highlight follows at its
    /// thickness; 0 rounds the highlight by 30% of its shorter side.
    /// </summary>
    public float CornerRadius { get; set; }
}
