using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hoyo.Platform.Drawing;

/// <summary>A soft shadow: the shape's alpha shifted by (OffsetX, OffsetY), blurred with a Gaussian of standard deviation Blur, in Color.</summary>
public readonly record struct Shadow(float OffsetX, float OffsetY, float Blur, Color Color);

/// <summary>Layers and shadows: drawings made on a scratch canvas and composited back.</summary>
public sealed partial class PixelCanvas
{
    /// <summary>Casts a soft shadow of a path's shape (draw the shape itself afterwards).</summary>
    public void DropShadow(VectorPath path, Shadow shadow, FillRule rule = FillRule.NonZero)
    {
        var (x0, y0, x1, y1) = path.Bounds();
        var box = new Box((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1), (int)MathF.Ceiling(y1));
        var region = new ShadowRegion(box, shadow.Blur);
        Rasterizer.Fill(path, rule, Width, Height, (y, x, cov) => cov.CopyTo(region.Row(y, x)));
        CompositeShadow(region, shadow);
    }

    /// <summary>
    /// Runs a drawing on a scratch canvas, casts a soft shadow of everything it drew, then lays
    /// the drawing on top. Use it for a whole object so parts do not shadow each other.
    /// </summary>
    public void DrawWithShadow(Shadow shadow, Action<PixelCanvas> draw)
    {
        var layer = new PixelCanvas(Width, Height);
        draw(layer);
        var box = layer.OpaqueBox();
        if (box.IsEmpty) return;
        var region = new ShadowRegion(box, shadow.Blur);
        var px = layer.Pixels;
        for (var y = box.Y0; y < box.Y1; y++)
        {
            var row = region.Row(y, box.X0);
            for (var x = box.X0; x < box.X1; x++) row[x - box.X0] = px[(y * Width + x) * 4 + 3] * (1f / 255f);
        }
        CompositeShadow(region, shadow);
        DrawCanvas(layer, box);
    }

    /// <summary>
    /// As <see cref="DrawWithShadow"/>, for a drawing that repeats side by side as tiles: the shadow is
    /// cast as if the drawing went on to the left and right, so it meets itself across the edges as
    /// the drawing does. Only this tile's width (and the shadow's reach) is ever worked on.
    /// </summary>
    public void DrawWithShadowTiledX(Shadow shadow, Action<PixelCanvas> draw)
    {
        var layer = new PixelCanvas(Width, Height);
        draw(layer);
        var box = layer.OpaqueBox();
        if (box.IsEmpty) return;
        // Shadow falls on the tile from as far away as the blur and the offset reach, from either side.
        var reach = (int)MathF.Ceiling(3 * shadow.Blur) + 3 + (int)MathF.Ceiling(MathF.Abs(shadow.OffsetX));
        var region = new ShadowRegion(new Box(-reach, box.Y0, Width + reach, box.Y1), shadow.Blur);
        var px = layer.Pixels;
        for (var y = box.Y0; y < box.Y1; y++)
        {
            var row = region.Row(y, -reach);
            for (var x = -reach; x < Width + reach; x++)
                row[x + reach] = px[(y * Width + (x % Width + Width) % Width) * 4 + 3] * (1f / 255f);
        }
        // Shadow and drawing meet on a clear canvas first, which then goes over this one as a whole.
        var tile = new PixelCanvas(Width, Height);
        tile.CompositeShadow(region, shadow);
        tile.DrawCanvas(layer, box);
        DrawCanvas(tile);
    }

    // A half-open pixel box [X0, X1) × [Y0, Y1).
    private readonly record struct Box(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    }

    // The smallest box holding every pixel that is not fully transparent.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Box OpaqueBox()
    {
        int x0 = Width, y0 = Height, x1 = 0, y1 = 0;
        var words = MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        for (var y = 0; y < Height; y++)
        {
            var row = words.Slice(y * Width, Width);
            var first = row.IndexOfAnyExcept(0u);
            if (first < 0) continue;
            var last = row.LastIndexOfAnyExcept(0u);
            if (first < x0) x0 = first;
            if (last + 1 > x1) x1 = last + 1;
            if (y < y0) y0 = y;
            y1 = y + 1;
        }
        return new Box(x0, y0, x1, y1);
    }

    // Lays a canvas of the same size over this one, only within a box (the rest of it is clear).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawCanvas(PixelCanvas layer, Box box)
    {
        var clip = _clips.Count > 0 ? _clips.Peek() : null;
        var src = layer.Pixels;
        for (var y = box.Y0; y < box.Y1; y++)
            for (var x = box.X0; x < box.X1; x++)
            {
                var i = (y * Width + x) * 4;
                if (src[i + 3] == 0) continue;
                var k = clip is null ? 1 : clip.At(x, y);
                if (k == 0) continue;
                if (k == 1 && src[i + 3] == 255)
                {
                    Pixels[i] = src[i]; Pixels[i + 1] = src[i + 1]; Pixels[i + 2] = src[i + 2]; Pixels[i + 3] = 255;
                    continue;
                }
                var a = src[i + 3] * (1f / 255f);
                BlendAt(i, new Vector4(src[i] * (1f / 255f) * a, src[i + 1] * (1f / 255f) * a, src[i + 2] * (1f / 255f) * a, a), k);
            }
    }

    // A box of alpha values widened by the blur's reach, which may run past the canvas edges.
    private sealed class ShadowRegion
    {
        public ShadowRegion(Box box, float blur)
        {
            var margin = (int)MathF.Ceiling(3 * blur) + 1;
            X = box.X0 - margin;
            Y = box.Y0 - margin;
            W = box.X1 - box.X0 + 2 * margin;
            H = box.Y1 - box.Y0 + 2 * margin;
            Alpha = new float[Math.Max(0, W * H)];
        }

        public int X { get; }
        public int Y { get; }
        public int W { get; }
        public int H { get; }
        public float[] Alpha { get; }

        public Span<float> Row(int y, int x) => Alpha.AsSpan((y - Y) * W + (x - X), W - (x - X));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CompositeShadow(ShadowRegion region, Shadow shadow)
    {
        if (region.Alpha.Length == 0) return;
        GaussianBlur(region.Alpha, region.W, region.H, shadow.Blur);
        var dx = (int)MathF.Round(shadow.OffsetX);
        var dy = (int)MathF.Round(shadow.OffsetY);
        var colour = Brush.Premultiply(shadow.Color);
        var clip = _clips.Count > 0 ? _clips.Peek() : null;
        for (var j = 0; j < region.H; j++)
        {
            var y = region.Y + j + dy;
            if ((uint)y >= (uint)Height) continue;
            for (var i = 0; i < region.W; i++)
            {
                var x = region.X + i + dx;
                if ((uint)x >= (uint)Width) continue;
                var k = region.Alpha[j * region.W + i];
                if (k < 0.002f) continue;
                if (clip is not null && (k *= clip.At(x, y)) == 0) continue;
                BlendAt((y * Width + x) * 4, colour, MathF.Min(k, 1));
            }
        }
    }

    /// <summary>Approximates a Gaussian of standard deviation sigma by three box blurs per axis; outside is zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
