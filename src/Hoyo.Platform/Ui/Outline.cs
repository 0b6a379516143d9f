using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Ui;

/// <summary>A highlight drawn around the element of the same object while <see cref="Enabled"/> is set.</summary>
public sealed class Outline : Component
{
    public bool Enabled { get; set; }
    public Color Color { get; set; } = new(255, 214, 64);
    public float Thickness { get; set; } = 6f;
}
