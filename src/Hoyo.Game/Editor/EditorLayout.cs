using System.Numerics;

namespace Hoyo.Game.Editor;

/// <summary>
/// Where the editor's bars, palette, panel, message and tags sit and how large their words are, for a
/// window of a given scale. The wide layout is made for 1280×720; below three quarters of that the
/// compact one takes over, since no text is drawn below a legible size there: the tools in two rows
/// without key hints, the panel's rows on two lines (name above, value and − + below), and the words at
/// the size the window draws them. All in reference pixels (1280×720).
/// </summary>
public sealed record EditorLayout
{
    /// <summary>Below this window scale the compact layout is used.</summary>
    public const float CompactBelow = 0.75f;

    public static EditorLayout For(float uiScale) => uiScale < CompactBelow ? Compact : Wide;

    public required bool IsCompact { get; init; }

    /// <summary>The top bar's height; the back and music buttons sit in its first row.</summary>
    public required float BarHeight { get; init; }

    public required Vector2 ToolSize { get; init; }
    public required float ToolFont { get; init; }
    public required bool ToolHints { get; init; }

    /// <summary>Where tool <paramref name="i"/> (of seven) sits: one row, or two of four.</summary>
    public Vector2 ToolAt(int i) => IsCompact ? new Vector2(222.5f + i % 4 * 285f, i < 4 ? 27f : 73f) : new Vector2(352f + i * 134f, 30f);

    /// <summary>The course's title: its left end, width and size (it is shortened to fit).</summary>
    public required Vector2 TitleAt { get; init; }
    public required float TitleWidth { get; init; }
    public required float TitleFont { get; init; }

    public required float PaletteTop { get; init; }
    public required float PalettePitch { get; init; }
    public required float PaletteFont { get; init; }

    /// <summary>The property panel: its middle, width, and the top of its first row.</summary>
    public required float PanelX { get; init; }
    public required float PanelWidth { get; init; }
    public required float RowTop { get; init; }
    public required float RowPitch { get; init; }
    public required float RowFont { get; init; }

    /// <summary>Whether a row's name stands on a line of its own above its value and buttons.</summary>
    public bool RowsOnTwoLines => IsCompact;

    public required Vector2 ActionSize { get; init; }
    public required float ActionFont { get; init; }
    public required float ActionTop { get; init; }
    public required float ActionPitch { get; init; }

    public required float StatusFont { get; init; }
    public required float MessageFont { get; init; }
    public required float TagFont { get; init; }
    public required float TagWidth { get; init; }

    /// <summary>The part of the screen the course shows in, between the bars, the palette and the panel.</summary>
    public (Vector2 Min, Vector2 Max) FreeArea => (new Vector2(152f, BarHeight), new Vector2(PanelX - PanelWidth / 2f, 684f));

    public static readonly EditorLayout Wide = new()
    {
        IsCompact = false,
        BarHeight = 84f,
        ToolSize = new(126f, 48f),
        ToolFont = 20f,
        ToolHints = true,
        TitleAt = new(80f, 34f),
        TitleWidth = 200f,
        TitleFont = 24f,
        PaletteTop = 104f,
        PalettePitch = 38f,
        PaletteFont = 18f,
        PanelX = 1162f,
        PanelWidth = 232f,
        RowTop = 158f,
        RowPitch = 46f,
        RowFont = 15f,
        ActionSize = new(108f, 40f),
        ActionFont = 20f,
        ActionTop = 500f,
        ActionPitch = 70f,
        StatusFont = 19f,
        MessageFont = 19f,
        TagFont = 17f,
        TagWidth = 330f,
    };

    public static readonly EditorLayout Compact = new()
    {
        IsCompact = true,
        BarHeight = 100f,
        ToolSize = new(275f, 40f),
        ToolFont = 24f,
        ToolHints = false,
        TitleAt = new(945f, 73f),
        TitleWidth = 265f,
        TitleFont = 24f,
        PaletteTop = 118f,
        PalettePitch = 36.5f,
        PaletteFont = 24f,
        PanelX = 1130f,
        PanelWidth = 300f,
        RowTop = 150f,
        RowPitch = 56f,
        RowFont = 24f,
        ActionSize = new(146f, 40f),
        ActionFont = 24f,
        ActionTop = 560f,
        ActionPitch = 68f,
        StatusFont = 24f,
        MessageFont = 24f,
        TagFont = 24f,
        TagWidth = 440f,
    };
}
