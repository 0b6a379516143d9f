/*
 * Holds an image as a byte array and offers just enough drawing and PNG handling for the reports.
 * Line, Text and Paste all end in Fill, which is where clipping to the picture happens, so callers
 * may draw partly or wholly outside it. Load fills the array directly from a decoded file, undoing
 * the PNG row filters with Paeth's help, and Save hands it to PngWriter. Pixels are stored row by
 * row from the top, four bytes each.
 */
using System.IO.Compression;
using Hoyo.Platform.Drawing;

namespace Hoyo.Tools.Solver;

/// <summary>
/// A plain RGBA raster for the level reports' pictures (the chart and the contact sheet of maps):
/// rectangles, lines, text from a tiny built-in font, pictures pasted in, and PNG in and out.
/// </summary>
public sealed class Picture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = new byte[width * height * 4];

    public void Fill(int x, int y, int w, int h, (byte R, byte G, byte B) c)
    {
        // The loop bounds are cut to the picture, so a rectangle outside it, or one of zero or
        // negative size, draws nothing.
        for (var j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
            for (var i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
            {
                var k = (j * Width + i) * 4;
                // Painted pixels are fully opaque; nothing is blended with what lies below.
                Rgba[k] = c.R; Rgba[k + 1] = c.G; Rgba[k + 2] = c.B; Rgba[k + 3] = 255;
            }
    }

    /// <summary>A line <paramref name="thick"/> pixels wide, drawn as squares along it.</summary>
    public void Line(float x0, float y0, float x1, float y1, int thick, (byte, byte, byte) c)
    {
        // One step or more per pixel of the longer axis, so neighbouring squares leave no gap. The
        // added 1 also keeps the division below from being by zero when both ends are the same
        // point.
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0))) + 1;
        for (var s = 0; s <= steps; s++)
        {
            var t = s / (float)steps;
            // Moving back by half the thickness centres the square on the line.
            Fill((int)MathF.Round(x0 + (x1 - x0) * t) - thick / 2, (int)MathF.Round(y0 + (y1 - y0) * t) - thick / 2, thick, thick, c);
        }
    }

    // 3×5 glyphs, one row of three bits per entry, top row first: digits, capitals and a few signs.
    private static readonly Dictionary<char, int[]> Glyphs = new()
    {
        ['0'] = [7, 5, 5, 5, 7],
        ['1'] = [2, 6, 2, 2, 7],
        ['2'] = [7, 1, 7, 4, 7],
        ['3'] = [7, 1, 3, 1, 7],
        ['4'] = [5, 5, 7, 1, 1],
        ['5'] = [7, 4, 7, 1, 7],
        ['6'] = [7, 4, 7, 5, 7],
        ['7'] = [7, 1, 2, 2, 2],
        ['8'] = [7, 5, 7, 5, 7],
        ['9'] = [7, 5, 7, 1, 7],
        ['A'] = [2, 5, 7, 5, 5],
        ['B'] = [6, 5, 6, 5, 6],
        ['C'] = [3, 4, 4, 4, 3],
        ['D'] = [6, 5, 5, 5, 6],
        ['E'] = [7, 4, 6, 4, 7],
        ['F'] = [7, 4, 6, 4, 4],
        ['G'] = [3, 4, 5, 5, 3],
        ['H'] = [5, 5, 7, 5, 5],
        ['I'] = [7, 2, 2, 2, 7],
        ['J'] = [1, 1, 1, 5, 2],
        ['K'] = [5, 5, 6, 5, 5],
        ['L'] = [4, 4, 4, 4, 7],
        ['M'] = [5, 7, 7, 5, 5],
        ['N'] = [6, 5, 5, 5, 5],
        ['O'] = [2, 5, 5, 5, 2],
        ['P'] = [6, 5, 6, 4, 4],
        ['Q'] = [2, 5, 5, 6, 3],
        ['R'] = [6, 5, 6, 5, 5],
        ['S'] = [3, 4, 2, 1, 6],
        ['T'] = [7, 2, 2, 2, 2],
        ['U'] = [5, 5, 5, 5, 7],
        ['V'] = [5, 5, 5, 5, 2],
        ['W'] = [5, 5, 7, 7, 5],
        ['X'] = [5, 5, 2, 5, 5],
        ['Y'] = [5, 5, 2, 2, 2],
        ['Z'] = [7, 1, 2, 4, 7],
        ['%'] = [5, 1, 2, 4, 5],
        ['-'] = [0, 0, 7, 0, 0],
        ['('] = [1, 2, 2, 2, 1],
        [')'] = [4, 2, 2, 2, 4],
    };

    /// <summary>Writes <paramref name="text"/> (digits, capitals, a few signs) with its top left at (x, y), each font pixel <paramref name="scale"/> pixels square; a '.' is one pixel wide, anything else a space.</summary>
    public void Text(int x, int y, string text, int scale, (byte, byte, byte) c)
    {
        foreach (var ch in text)
        {
            // The dot sits in the lowest of the five rows and advances two font pixels: itself and
            // a gap. TextWidth must use the same advances.
            if (ch == '.') { Fill(x, y + 4 * scale, scale, scale, c); x += 2 * scale; continue; }
            // Lower case is drawn with the capital glyphs. An unknown character leaves a gap two
            // font pixels wide.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var rows)) { x += 2 * scale; continue; }
            // Bit 2 is the left column and bit 0 the right one. The L is 4, 4, 4, 4, 7: binary 100
            // draws only the left stem, and 111 fills the bottom row.
            for (var r = 0; r < 5; r++)
                for (var b = 0; b < 3; b++)
                    if ((rows[r] >> (2 - b) & 1) == 1) Fill(x + b * scale, y + r * scale, scale, scale, c);
            // Three columns of glyph and one of space.
            x += 4 * scale;
        }
    }

    /// <summary>How wide <see cref="Text"/> draws <paramref name="text"/>.</summary>
    public static int TextWidth(string text, int scale) =>
        text.Sum(ch => ch == '.' ? 2 : Glyphs.ContainsKey(char.ToUpperInvariant(ch)) ? 4 : 2) * scale;

    /// <summary>Pastes <paramref name="src"/> shrunk by a whole <paramref name="factor"/> (box average) with its top left at (x, y).</summary>
    public void Paste(Picture src, int x, int y, int factor)
    {
        // Whole-number division drops source rows and columns that don't fill a complete box: with
        // factor 4, a width of 1283 gives 320 columns and ignores the last three.
        for (var j = 0; j < src.Height / factor; j++)
            for (var i = 0; i < src.Width / factor; i++)
            {
                int r = 0, g = 0, b = 0;
                for (var v = 0; v < factor; v++)
                    for (var u = 0; u < factor; u++)
                    {
                        // Top left of box (i, j) plus the offset (u, v) inside it. The source's
                        // alpha isn't read; the pasted pixel becomes opaque.
                        var k = ((j * factor + v) * src.Width + i * factor + u) * 4;
                        r += src.Rgba[k]; g += src.Rgba[k + 1]; b += src.Rgba[k + 2];
                    }
                var n = factor * factor;
                Fill(x + i, y + j, 1, 1, ((byte)(r / n), (byte)(g / n), (byte)(b / n)));
            }
    }

    public void Save(string path) => PngWriter.Write(path, Width, Height, Rgba);

    /// <summary>Reads an 8-bit RGB or RGBA, non-interlaced PNG (what the game's screenshots are).</summary>
    public static Picture Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Only the letters PNG in the signature are compared.
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException($"{path}: not a PNG");
        int w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        // After the 8-byte signature come chunks: a big-endian length, a four-letter type, the
        // data and a 4-byte checksum. The checksum is stepped over without being verified, hence
        // the advance of 12 + len.
        for (var p = 8; p + 8 <= bytes.Length;)
        {
            var len = bytes[p] << 24 | bytes[p + 1] << 16 | bytes[p + 2] << 8 | bytes[p + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, p + 4, 4);
            var data = bytes.AsSpan(p + 8, len);
            if (type == "IHDR")
            {
                w = data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3];
                h = data[4] << 24 | data[5] << 16 | data[6] << 8 | data[7];
                // PNG colour type 2 is RGB and 6 is RGBA; other types give 0 and are refused on
                // the next line.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => 0 };
                if (data[8] != 8 || channels == 0 || data[12] != 0) throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA, non-interlaced");
            }
            else if (type == "IDAT") idat.Write(data);
            p += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = w * channels;
        // Each row carries one filter byte ahead of its pixels. ReadExactly throws if the stream
        // ends before all rows are there.
        var raw = new byte[(stride + 1) * h];
        z.ReadExactly(raw);
        var pic = new Picture(w, h);
        // Starts as zeros because PNG treats the row above the first as zero. The two buffers swap
        // after each row, so prev is always the unfiltered row above.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (var j = 0; j < h; j++)
        {
            var filter = raw[j * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes of the same channel, taken as 0 beyond the left
                // edge.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                var x = raw[j * (stride + 1) + 1 + i];
                // The cast keeps the low eight bits, as PNG filters need: with filter 1, 200 + 100
                // = 300 becomes 44.
                cur[i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
            for (var i = 0; i < w; i++)
            {
                var k = (j * w + i) * 4;
                pic.Rgba[k] = cur[i * channels]; pic.Rgba[k + 1] = cur[i * channels + 1]; pic.Rgba[k + 2] = cur[i * channels + 2];
                pic.Rgba[k + 3] = channels == 4 ? cur[i * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return pic;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. The tie order left, above, above-left is part of
    /// the format, so the comparisons must stay as they are. For a = 10, b = 20, c = 15 the
    /// estimate is 15 and c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
