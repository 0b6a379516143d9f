using System.Numerics;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// Nine-slice layout: a picture's border of <c>slice</c> pixels is drawn at its reference size (times
/// the window's scale) and only the middle stretches, so round corners and outlines look the same on
/// a small plate and on a full-screen card.
/// </summary>
internal static class NineSlice
{
    /// <summary>One piece: where it comes from in the texture and where it goes in the window.</summary>
    public readonly record struct Piece(Rectangle Source, Rectangle Dest);

    /// <summary>
    /// Writes the pieces of a <paramref name="texWidth"/>×<paramref name="texHeight"/> picture drawn at
    /// <paramref name="topLeft"/>, <paramref name="size"/> window pixels, into <paramref name="pieces"/>
    /// (room for nine) and returns how many there are. A picture smaller than two borders gives each
    /// border half of it, and a middle of no size is left out. A middle drawn shorter than it is takes
    /// only its central part, which is the same along the stretch: squeezed whole it would come from a
    /// blurrier mip level than the borders and show a seam.
    /// </summary>
    public static int Layout(int texWidth, int texHeight, int slice, Vector2 topLeft, Vector2 size, float scale, Span<Piece> pieces)
    {
        var b = MathF.Min(slice * scale, MathF.Min(size.X, size.Y) / 2f);
        Span<float> dx = [topLeft.X, topLeft.X + b, topLeft.X + size.X - b, topLeft.X + size.X];
        Span<float> dy = [topLeft.Y, topLeft.Y + b, topLeft.Y + size.Y - b, topLeft.Y + size.Y];
        var midX = MathF.Min(texWidth - 2f * slice, MathF.Max(1f, (dx[2] - dx[1]) / scale));
        var midY = MathF.Min(texHeight - 2f * slice, MathF.Max(1f, (dy[2] - dy[1]) / scale));
        // Where each of the three source columns (rows) starts, and how wide it is.
        Span<float> sx = [0f, (texWidth - midX) / 2f, texWidth - slice];
        Span<float> sw = [slice, midX, slice];
        Span<float> sy = [0f, (texHeight - midY) / 2f, texHeight - slice];
        Span<float> sh = [slice, midY, slice];
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = dx[col + 1] - dx[col];
                var h = dy[row + 1] - dy[row];
                if (w <= 0f || h <= 0f) continue;
                pieces[n++] = new Piece(new Rectangle(sx[col], sy[row], sw[col], sh[row]), new Rectangle(dx[col], dy[row], w, h));
            }
        }
        return n;
    }

    /// <summary>Draws the pieces of <paramref name="tex"/> sliced at <paramref name="slice"/> pixels over the window rectangle.</summary>
    public static void Draw(Texture2D tex, int slice, Vector2 topLeft, Vector2 size, float scale, Color tint, DrawCounts counts)
    {
        Span<Piece> pieces = stackalloc Piece[9];
        var n = Layout(tex.Width, tex.Height, slice, topLeft, size, scale, pieces);
        for (var i = 0; i < n; i++)
        {
            var d = pieces[i].Dest;
            counts.Quad(tex, new Vector2(d.X + d.Width / 2f, d.Y + d.Height / 2f), new Vector2(d.Width, d.Height), 0f);
            Raylib.DrawTexturePro(tex, pieces[i].Source, d, Vector2.Zero, 0f, tint);
        }
    }
}
