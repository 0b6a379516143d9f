using System.Numerics;
using Hoyo.Platform.Drawing;

namespace Hoyo.Game.Widgets;

/// <summary>What <see cref="Ui.Picture"/> makes: a named picture centred at a place on its parent, at a size.</summary>
public sealed record PictureOptions
{
    public required string Name { get; init; }
    public required Vector2 At { get; init; }
    public required Vector2 Size { get; init; }
    public Sprite? Sprite { get; init; }

    /// <summary>The picture takes the presses that land on it, so nothing underneath gets them.</summary>
    public bool Blocks { get; init; }

    public Material? Material { get; init; }
}
