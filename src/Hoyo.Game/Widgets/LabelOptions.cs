using System.Numerics;
using Hoyo.Platform.Ui;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Widgets;

/// <summary>
/// What <see cref="Ui.Label"/> makes: a named line of text at a place on its parent (reference-screen
/// pixels of its anchor: the centre, or the left or right end for left or right alignment).
/// </summary>
public sealed record LabelOptions
{
    public required string Name { get; init; }
    public required Vector2 At { get; init; }
    public string Text { get; init; } = "";
    public float FontSize { get; init; } = 32;
    public TextAlign Align { get; init; } = TextAlign.Center;

    /// <summary>The words' colour; paper white with a dark shadow outline when not given.</summary>
    public Color? Color { get; init; }

    /// <summary>The width the words fit into (they shrink to it).</summary>
    public float Width { get; init; } = 600;

    public Color? Outline { get; init; }
}
