using System.Numerics;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Input;

namespace Hoyo.Game.Widgets;

/// <summary>
/// What <see cref="Ui.Button"/> and <see cref="Ui.TextButton"/> make: a named button at a place on its
/// parent (reference-screen pixels of its centre), its size, what a click does, and optionally its face,
/// key, key hint, click sound and words.
/// </summary>
public sealed record ButtonOptions
{
    public required string Name { get; init; }
    public required Vector2 At { get; init; }
    public required Vector2 Size { get; init; }

    /// <summary>What a click does (more can be added to the button afterwards).</summary>
    public Action? OnClick { get; init; }

    /// <summary>The picture of the button; a text button without one uses the game's button face.</summary>
    public Sprite? Face { get; init; }

    /// <summary>The key that clicks the button as well.</summary>
    public Key? Shortcut { get; init; }

    /// <summary>The key's name shown on a cap under the button.</summary>
    public string? Hint { get; init; }

    /// <summary>Played before the action on every click.</summary>
    public AudioSource? Click { get; init; }

    /// <summary>The words of a text button, and their size.</summary>
    public string Text { get; init; } = "";

    public float FontSize { get; init; } = 34;

    /// <summary>The keyboard and gamepad focus may land on the button.</summary>
    public bool Focusable { get; init; } = true;

    /// <summary>The focus lands here first when the screen opens.</summary>
    public bool PreferFocus { get; init; }
}
