using Hoyo.Game.Levels;

namespace Hoyo.Game.Editor;

/// <summary>The palette's entries: 0 is the select tool, then each kind in palette order, the three coins one entry each.</summary>
public static class EditorPalette
{
    private static readonly ElementKind[] Kinds = CourseEdits.Palette;

    /// <summary>Entries of the palette: the select tool, every kind, three coins.</summary>
    public static int Count => Kinds.Length + 3;

    /// <summary>What entry <paramref name="i"/> (from 1) places.</summary>
    public static (ElementKind Kind, int Coin) Entry(int i)
    {
        var k = i - 1;
        var coinAt = Array.IndexOf(Kinds, ElementKind.Coin);
        if (k < coinAt) return (Kinds[k], 0);
        if (k < coinAt + 3) return (ElementKind.Coin, k - coinAt);
        return (Kinds[k - 2], 0);
    }
}
