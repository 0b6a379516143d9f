using System.Numerics;
using Hoyo.Platform.Ui;
using Raylib_cs;
using PColor = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Desktop;

/// <summary>Text in the game's font: lines centred on an anchor, shrunk to fit their box but never below a legible size, with an optional outline.</summary>
internal sealed class TextDrawer(Font font, DrawCounts counts)
{
    /// <summary>No text is drawn smaller than this many window pixels high, however small the window.</summary>
    public const float MinTextPixels = TextLabel.MinPixels;

    /// <summary>
    /// The size a line is drawn at, in window pixels: its font size at the window's scale, shrunk to fit
    /// <paramref name="maxWidth"/>, but never below <see cref="MinTextPixels"/> (legible before tidy: in a
    /// small window a small label may outgrow its box); with its letter spacing and its measured extent.
    /// </summary>
    public static (float Size, float Spacing, Vector2 Extent) Fit(Font font, string text, float fontSize, float scale, float maxWidth)
    {
        var size = fontSize * scale;
        var spacing = size * 0.02f;
        var m = Raylib.MeasureTextEx(font, text, size, spacing);
        var limit = maxWidth * scale;
        if (m.X > limit && limit > 0)
        {
            size *= limit / m.X;
            spacing = size * 0.02f;
            m = Raylib.MeasureTextEx(font, text, size, spacing);
        }
        if (size < MinTextPixels)
        {
            size = MinTextPixels;
            spacing = size * 0.02f;
            m = Raylib.MeasureTextEx(font, text, size, spacing);
        }
        return (size, spacing, m);
    }

    // The top left corner (window pixels) of a line of extent m aligned on its anchor.
    private static Vector2 Place(Vector2 anchor, TextAlign align, Vector2 m, Viewport vp)
    {
        var a = vp.ToWindow(anchor);
        var x = align switch
        {
            TextAlign.Left => a.X,
            TextAlign.Right => a.X - m.X,
            _ => a.X - m.X / 2f,
        };
        return new Vector2(x, a.Y - m.Y / 2f);
    }

    /// <summary>Where each line of <paramref name="text"/> lands in the window, as <see cref="Draw"/> draws it: its top left corner and its extent.</summary>
    public static IEnumerable<(Vector2 At, Vector2 Extent)> Lines(Font font, string text, Vector2 anchor, float fontSize, TextAlign align, Viewport vp, float maxWidth)
    {
        var lines = text.Split('\n');
        var lineHeight = fontSize * 1.15f;
        var top = anchor.Y - lineHeight * (lines.Length - 1) / 2f;
        for (var i = 0; i < lines.Length; i++)
        {
            var (_, _, m) = Fit(font, lines[i], fontSize, vp.Scale, maxWidth);
            yield return (Place(new Vector2(anchor.X, top + i * lineHeight), align, m, vp), m);
        }
    }

    /// <summary>Draws text with its vertical centre on <paramref name="anchor"/>, shrinking it to fit <paramref name="maxWidth"/>.</summary>
    public void Draw(string text, Vector2 anchor, float fontSize, TextAlign align, PColor color, PColor? outline, Viewport vp, float maxWidth)
    {
        var lines = text.Contains('\n') ? text.Split('\n') : null;
        if (lines is null) { DrawLine(text, anchor, fontSize, align, color, outline, vp, maxWidth); return; }
        var lineHeight = fontSize * 1.15f;
        var top = anchor.Y - lineHeight * (lines.Length - 1) / 2f;
        for (var i = 0; i < lines.Length; i++)
            DrawLine(lines[i], new Vector2(anchor.X, top + i * lineHeight), fontSize, align, color, outline, vp, maxWidth);
    }

    private void DrawLine(string text, Vector2 anchor, float fontSize, TextAlign align, PColor color, PColor? outline, Viewport vp, float maxWidth)
    {
        var (size, spacing, m) = Fit(font, text, fontSize, vp.Scale, maxWidth);
        var pos = Place(anchor, align, m, vp);
        counts.Text(font.Texture.Id, outline is null ? 1 : 5);
        if (outline is { } oc)
        {
            var o = MathF.Max(1f, size * 0.06f);
            var rc = oc.ToRay();
            Raylib.DrawTextEx(font, text, pos + new Vector2(-o, 0), size, spacing, rc);
            Raylib.DrawTextEx(font, text, pos + new Vector2(o, 0), size, spacing, rc);
            Raylib.DrawTextEx(font, text, pos + new Vector2(0, -o), size, spacing, rc);
            Raylib.DrawTextEx(font, text, pos + new Vector2(0, o), size, spacing, rc);
        }
        Raylib.DrawTextEx(font, text, pos, size, spacing, color.ToRay());
    }
}
