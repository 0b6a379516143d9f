using System.Numerics;
using Hoyo.Platform.Ui;
using Raylib_cs;
using PColor = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Desktop;

/// <summary>Text in the game's font: lines centred on an anchor, shrunk to fit their box but never below a legible size, with an optional outline.</summary>
internal sealed class TextDrawer(Font font, DrawCounts counts)
{
    /// <summary>No text is drawn smaller than this many window pixels high, however small the window.</summary>
    public const float MinTextPixels = 12f;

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
        var size = fontSize * vp.Scale;
        var spacing = size * 0.02f;
        var m = Raylib.MeasureTextEx(font, text, size, spacing);
        var limit = maxWidth * vp.Scale;
        if (m.X > limit && limit > 0)
        {
            size *= limit / m.X;
            spacing = size * 0.02f;
            m = Raylib.MeasureTextEx(font, text, size, spacing);
        }
        if (size < MinTextPixels)
        {
            // Legible before tidy: in a small window a small label may outgrow its box a little.
            size = MinTextPixels;
            spacing = size * 0.02f;
            m = Raylib.MeasureTextEx(font, text, size, spacing);
        }
        var a = vp.ToWindow(anchor);
        var x = align switch
        {
            TextAlign.Left => a.X,
            TextAlign.Right => a.X - m.X,
            _ => a.X - m.X / 2f,
        };
        var pos = new Vector2(x, a.Y - m.Y / 2f);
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
