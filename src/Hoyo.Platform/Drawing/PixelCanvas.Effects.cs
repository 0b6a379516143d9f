namespace Hoyo.Platform.Drawing;

/// <summary>A soft shadow: the shape's alpha shifted by (OffsetX, OffsetY), blurred with a Gaussian of standard deviation Blur, in Color.</summary>
public readonly record struct Shadow(float OffsetX, float OffsetY, float Blur, Color Color);

/// <summary>Layers and shadows: drawings made on a scratch canvas and composited back.</summary>
public sealed partial class PixelCanvas
{
    /// <summary>Casts a soft shadow of a path's shape (draw the shape itself afterwards).</summary>
    public void DropShadow(VectorPath path, Shadow shadow, FillRule rule = FillRule.NonZero)
    {
        var mask = new float[Width * Height];
        Rasterizer.Fill(path, rule, Width, Height, (y, x0, cov) => cov.CopyTo(mask.AsSpan(y * Width + x0)));
        CompositeShadow(mask, shadow);
    }

    /// <summary>
    /// Runs a drawing on a scratch canvas, casts a soft shadow of everything it drew, then lays
    /// the drawing on top. Use it for a whole object so parts do not shadow each other.
    /// </summary>
    public void DrawWithShadow(Shadow shadow, Action<PixelCanvas> draw)
    {
        var layer = new PixelCanvas(Width, Height);
        draw(layer);
        var mask = new float[Width * Height];
        var px = layer.Pixels;
        for (var i = 0; i < mask.Length; i++) mask[i] = px[i * 4 + 3] / 255f;
        CompositeShadow(mask, shadow);
        DrawCanvas(layer);
    }

    /// <summary>Runs a drawing on a scratch canvas and lays it on this one with the given opacity.</summary>
    public void DrawLayer(Action<PixelCanvas> draw, float opacity = 1)
    {
        var layer = new PixelCanvas(Width, Height);
        draw(layer);
        DrawCanvas(layer, 0, 0, opacity);
    }

    private void CompositeShadow(float[] mask, Shadow shadow)
    {
        // Blur only the box around what was drawn, widened by the blur's reach.
        int bx0 = Width, by0 = Height, bx1 = -1, by1 = -1;
        for (var y = 0; y < Height; y++)
        {
            var row = y * Width;
            for (var x = 0; x < Width; x++)
            {
                if (mask[row + x] == 0) continue;
                if (x < bx0) bx0 = x;
                if (x > bx1) bx1 = x;
                if (y < by0) by0 = y;
                by1 = y;
            }
        }
        if (bx1 < 0) return;
        var margin = (int)MathF.Ceiling(3 * shadow.Blur) + 1;
        var rx = bx0 - margin;
        var ry = by0 - margin;
        var rw = bx1 - bx0 + 1 + 2 * margin;
        var rh = by1 - by0 + 1 + 2 * margin;
        var region = new float[rw * rh];
        for (var y = by0; y <= by1; y++)
            mask.AsSpan(y * Width + bx0, bx1 - bx0 + 1).CopyTo(region.AsSpan((y - ry) * rw + (bx0 - rx)));
        GaussianBlur(region, rw, rh, shadow.Blur);

        var dx = (int)MathF.Round(shadow.OffsetX);
        var dy = (int)MathF.Round(shadow.OffsetY);
        var colour = Brush.Premultiply(shadow.Color);
        var clip = _clips.Count > 0 ? _clips.Peek() : null;
        for (var j = 0; j < rh; j++)
        {
            var y = ry + j + dy;
            if ((uint)y >= (uint)Height) continue;
            for (var i = 0; i < rw; i++)
            {
                var x = rx + i + dx;
                if ((uint)x >= (uint)Width) continue;
                var k = region[j * rw + i];
                if (k < 0.002f) continue;
                if (clip is not null && (k *= clip[y * Width + x]) == 0) continue;
                BlendAt((y * Width + x) * 4, colour, MathF.Min(k, 1));
            }
        }
    }

    /// <summary>Approximates a Gaussian of standard deviation sigma by three box blurs per axis; outside is zero.</summary>
    internal static void GaussianBlur(float[] data, int w, int h, float sigma)
    {
        if (sigma <= 0.2f) return;
        // Box widths whose three passes add up to the wanted variance.
        const int passes = 3;
        var ideal = MathF.Sqrt(12 * sigma * sigma / passes + 1);
        var lower = (int)MathF.Floor(ideal);
        if (lower % 2 == 0) lower--;
        var upper = lower + 2;
        var m = (int)MathF.Round((12 * sigma * sigma - passes * lower * lower - 4 * passes * lower - 3 * passes) / (-4 * lower - 4));
        var scratch = new float[Math.Max(w, h)];
        for (var p = 0; p < passes; p++)
        {
            var radius = ((p < m ? lower : upper) - 1) / 2;
            if (radius <= 0) continue;
            for (var y = 0; y < h; y++) BoxLine(data, y * w, 1, w, radius, scratch);
            for (var x = 0; x < w; x++) BoxLine(data, x, w, h, radius, scratch);
        }
    }

    // Running-sum box filter along one row or column (start index, stride, length).
    private static void BoxLine(float[] data, int start, int stride, int length, int radius, float[] scratch)
    {
        for (var i = 0; i < length; i++) scratch[i] = data[start + i * stride];
        var inv = 1f / (2 * radius + 1);
        var sum = 0f;
        for (var i = 0; i < Math.Min(radius, length); i++) sum += scratch[i];
        for (var i = 0; i < length; i++)
        {
            var enter = i + radius;
            if (enter < length) sum += scratch[enter];
            var leave = i - radius - 1;
            if (leave >= 0) sum -= scratch[leave];
            data[start + i * stride] = MathF.Max(0, sum * inv);
        }
    }
}
