/*
 * Reads each sprite's pixels once with a timer running, then takes one of two paths. With a second
 * argument left after the flags, it lays out just the named sprites and returns; otherwise it
 * builds the full sheet from top to bottom. Both paths paint onto one PixelCanvas, background
 * first, and hand it to PngWriter at the end. The Sheet helpers pass pixels as byte arrays, row by
 * row with four bytes a pixel and alpha last: Scale or Zoom sizes them, Tint recolours them in
 * place, Blit puts them on the canvas.
 */
using System.Diagnostics;
using Hoyo.Game.Art;
using Hoyo.Platform.Drawing;

// Rasterises every sprite of Art onto one contact sheet PNG, in Art.All order, then adds a row of
// the balls at 24 px and a grid of the tintable balls under every material.
//   dotnet run --project tools/SpriteSheet -- /tmp/sheet.png
//   dotnet run --project tools/SpriteSheet -- /tmp/golf.png Golf     (one sprite, full size)

var output = args.Length > 0 ? args[0] : "sheet.png";
var timer = Stopwatch.StartNew();
foreach (var s in Art.All)
{
    var started = timer.Elapsed;
    // The value is discarded because the read is made only for the time it takes, which --times
    // prints.
    _ = s.Pixels;
    if (args.Contains("--times")) Console.WriteLine($"{s.Name,-22} {(timer.Elapsed - started).TotalMilliseconds,7:F1} ms");
}
Console.WriteLine($"rasterised {Art.All.Count} sprites in {timer.ElapsedMilliseconds} ms");
// Dropped before the positions below are read, so "sheet.png --times Golf" still finds Golf at
// args[1].
args = args.Where(a => a != "--times").ToArray();

if (args.Length > 1)
{
    // Named sprites side by side at full size (comma-separated), with an optional zoom factor.
    var chosen = args[1].Split(',').Select(n => Art.All.First(s => s.Name == n)).ToList();
    var zoom = args.Length > 2 ? int.Parse(args[2]) : 1;
    // Each sprite brings a 16 px gap after it, and the extra 16 is the left margin: two 128 px
    // sprites at zoom 2 need 2 * 272 + 16 = 560.
    var page = new PixelCanvas(chosen.Sum(s => s.Width * zoom + 16) + 16, chosen.Max(s => s.Height * zoom) + 32);
    Sheet.Checker(page, 0, 0, page.Width, page.Height);
    var x = 16;
    foreach (var one in chosen)
    {
        var pixels = Sheet.Zoom(one.Pixels, one.Width, one.Height, zoom);
        Sheet.Blit(page, pixels, one.Width * zoom, one.Height * zoom, x, 16);
        Sheet.MarkCaption(page, one, x, 16, one.Width * zoom, one.Height * zoom);
        x += one.Width * zoom + 16;
    }
    PngWriter.Write(output, page.Width, page.Height, page.Pixels);
    Console.WriteLine($"wrote {output}");
    return;
}

const int cell = 168, pad = 8, columns = 8;
// Rounds up so a part-filled last row gets its space: 17 sprites in 8 columns give 3 rows.
var rows = (Art.All.Count + columns - 1) / columns;
var balls = new[] { Art.Golf, Art.Pool, Art.Bowling, Art.Tennis, Art.Volley, Art.Basket, Art.Futbol, Art.BasketX, Art.TennisX };
var tinted = new[] { Art.BasketX, Art.TennisX, Art.Golf };
const int tintCell = 100;
var width = columns * cell;
var height = rows * cell + 80 + tinted.Length * tintCell + pad;
var sheet = new PixelCanvas(width, height);
sheet.Clear(Color.FromHex("#3A3F55"));

for (var i = 0; i < Art.All.Count; i++)
{
    var s = Art.All[i];
    var x = i % columns * cell;
    var y = i / columns * cell;
    Console.WriteLine($"{i,3} {s.Name} ({s.Width}x{s.Height}) at column {i % columns}, row {i / columns}");
    Sheet.Checker(sheet, x + pad / 2, y + pad / 2, cell - pad, cell - pad);
    // Fits the sprite into 152 px each way with its proportions kept; a 304x152 sprite gets 0.5.
    // The cap of 1 leaves small sprites at their own size.
    var scale = MathF.Min(1, MathF.Min((cell - 2f * pad) / s.Width, (cell - 2f * pad) / s.Height));
    var (pixels, w, h) = Sheet.Scale(s.Pixels, s.Width, s.Height, scale);
    var ox = x + (cell - w) / 2;
    var oy = y + (cell - h) / 2;
    Sheet.Blit(sheet, pixels, w, h, ox, oy);
    Sheet.MarkCaption(sheet, s, ox, oy, w, h);
}

// The balls as they appear small on screen, on grass.
var ballRow = rows * cell;
sheet.FillRect(0, ballRow, width, 80, Palette.Grass);
for (var i = 0; i < balls.Length; i++)
{
    // The literal 128s must match the ball's real width and height, since Scale finds each pixel
    // from them.
    var (p24, w24, h24) = Sheet.Scale(balls[i].Pixels, 128, 128, 24 / 128f);
    Sheet.Blit(sheet, p24, w24, h24, 16 + i * 40, ballRow + 8);
    var (p48, w48, h48) = Sheet.Scale(balls[i].Pixels, 128, 128, 48 / 128f);
    Sheet.Blit(sheet, p48, w48, h48, 16 + balls.Length * 40 + 16 + i * 60, ballRow + 16);
}

// Every material over the tintable balls.
var tintTop = ballRow + 80 + pad;
for (var r = 0; r < tinted.Length; r++)
    for (var m = 0; m < Art.Materials.Count; m++)
    {
        // Scaled afresh for each material because Tint overwrites its input. The factor must stay
        // below 1, or Scale would return the sprite's array itself and the tints would pile up on
        // it.
        var (p, w, h) = Sheet.Scale(tinted[r].Pixels, 128, 128, 88 / 128f);
        Sheet.Tint(p, Art.Materials[m].Tint);
        Sheet.Blit(sheet, p, w, h, 8 + m * tintCell, tintTop + r * tintCell);
    }

PngWriter.Write(output, sheet.Width, sheet.Height, sheet.Pixels);
Console.WriteLine($"wrote {output} ({sheet.Width}x{sheet.Height})");

internal static class Sheet
{
    public static void Checker(PixelCanvas c, int x, int y, int w, int h)
    {
        for (var j = 0; j < h; j++)
            for (var i = 0; i < w; i++)
            {
                var light = ((i >> 3) + (j >> 3)) % 2 == 0;
                // Clips only at the right and bottom edges, so x and y must not be negative.
                if (x + i < c.Width && y + j < c.Height)
                    c.SetPixel(x + i, y + j, light ? new Color(120, 126, 140) : new Color(98, 104, 118));
            }
    }

    /// <summary>Box-filtered downscale in premultiplied alpha (scale ≤ 1).</summary>
    public static (byte[] Pixels, int W, int H) Scale(byte[] src, int sw, int sh, float scale)
    {
        // Returns the source array itself, not a copy, so callers must not write to the result at
        // this scale.
        if (scale >= 1) return (src, sw, sh);
        var w = Math.Max(1, (int)MathF.Round(sw * scale));
        var h = Math.Max(1, (int)MathF.Round(sh * scale));
        var dst = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Neighbouring boxes meet without overlap: from 128 to 24, the first three columns
                // cover 0-5, 5-10 and 10-16, end excluded.
                int x0 = x * sw / w, x1 = Math.Max(x0 + 1, (x + 1) * sw / w);
                int y0 = y * sh / h, y1 = Math.Max(y0 + 1, (y + 1) * sh / h);
                double r = 0, g = 0, b = 0, a = 0;
                for (var yy = y0; yy < y1; yy++)
                    for (var xx = x0; xx < x1; xx++)
                    {
                        var i = (yy * sw + xx) * 4;
                        var al = src[i + 3] / 255.0;
                        // Colour is weighted by alpha so transparent pixels don't darken edges:
                        // one opaque red and one clear pixel average to full red at alpha 128.
                        r += src[i] * al; g += src[i + 1] * al; b += src[i + 2] * al; a += al;
                    }
                var o = (y * w + x) * 4;
                var n = (x1 - x0) * (y1 - y0);
                // A fully clear box stays zero, which also avoids dividing by zero.
                if (a > 0) { dst[o] = (byte)(r / a); dst[o + 1] = (byte)(g / a); dst[o + 2] = (byte)(b / a); }
                dst[o + 3] = (byte)Math.Round(a / n * 255);
            }
        return (dst, w, h);
    }

    /// <summary>Nearest-neighbour enlargement by a whole factor, to inspect pixels.</summary>
    public static byte[] Zoom(byte[] src, int w, int h, int k)
    {
        if (k == 1) return src;
        var dst = new byte[w * k * h * k * 4];
        for (var y = 0; y < h * k; y++)
            for (var x = 0; x < w * k; x++)
                Array.Copy(src, ((y / k) * w + x / k) * 4, dst, (y * w * k + x) * 4, 4);
        return dst;
    }

    public static void Tint(byte[] p, Color tint)
    {
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = (byte)(p[i] * tint.R / 255);
            p[i + 1] = (byte)(p[i + 1] * tint.G / 255);
            p[i + 2] = (byte)(p[i + 2] * tint.B / 255);
            p[i + 3] = (byte)(p[i + 3] * tint.A / 255);
        }
    }

    public static void Blit(PixelCanvas dst, byte[] src, int w, int h, int x, int y)
    {
        // The layer must have the array's own dimensions, as CopyTo throws when the source is
        // longer than the target.
        var layer = new PixelCanvas(w, h);
        src.CopyTo(layer.Pixels, 0);
        dst.DrawCanvas(layer, x, y);
    }

    /// <summary>Outlines where the window backend will write a sprite's caption (its width is a guess).</summary>
    public static void MarkCaption(PixelCanvas c, Sprite s, int x, int y, int w, int h)
    {
        if (s.Caption is not { } cap) return;
        // Caption measures are fractions of the drawn size, so the outline follows the sprite at
        // any scale. At height 20, five characters give a width of 55, capped at the sprite's
        // width.
        var th = cap.Height * h;
        var tw = MathF.Min(w, th * 0.55f * cap.Text.Length);
        c.StrokeRoundedRect(x + cap.CenterX * w - tw / 2, y + cap.CenterY * h - th / 2, tw, th, 2, 1.5f, cap.Color.WithAlpha(200));
    }
}
