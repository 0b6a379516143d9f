using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hoyo.Platform.Drawing;

/// <summary>
/// An RGBA8 raster that sprite recipes draw into (row-major, top row first, straight alpha).
/// Shapes are anti-aliased by the scanline coverage rasteriser and composited "source over"
/// what is already there, masked by the current clip.
/// </summary>
public sealed partial class PixelCanvas
{
    private readonly Stack<ClipMask> _clips = new();

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }

    /// <summary>Overwrites every pixel (ignores the clip).</summary>
    public void Clear(Color c)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
        }
    }

    /// <summary>Fills the inside of a path.</summary>
    public void Fill(VectorPath path, Brush brush, FillRule rule = FillRule.NonZero)
    {
        var clip = _clips.Count > 0 ? _clips.Peek() : null;
        if (brush.IsSolid)
        {
            var src = brush.Sample(0, 0);
            if (src.W <= 0) return;
            var packed = src.W >= 0.999f ? Pack(src) : 0u;
            Rasterizer.Fill(path, rule, Width, Height, (y, x0, cov) => BlendSolidRow(y, x0, cov, clip, src, packed));
        }
        else
        {
            var colours = new Vector4[Width];
            Rasterizer.Fill(path, rule, Width, Height, (y, x0, cov) => BlendBrushRow(y, x0, cov, clip, brush, colours));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BlendBrushRow(int y, int x0, ReadOnlySpan<float> cov, ClipMask? clip, Brush brush, Vector4[] colours)
    {
        if (!ClipRow(clip, y, ref x0, ref cov, out var mask)) return;
        var start = y * Width + x0;
        var row = colours.AsSpan(0, cov.Length);
        brush.SampleRow(x0, y, row);
        for (var i = 0; i < cov.Length; i++)
        {
            var k = cov[i];
            if (clip is not null) k *= mask[i];
            if (k > 0) BlendAt((start + i) * 4, row[i], k);
        }
    }

    /// <summary>
    /// Narrows a row's coverage to the part inside the clip's box, with the clip's own coverage over it
    /// in <paramref name="mask"/> (empty without a clip); false when none of the row can show.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool ClipRow(ClipMask? clip, int y, ref int x0, ref ReadOnlySpan<float> cov, out Span<float> mask)
    {
        mask = default;
        if (clip is null) return true;
        mask = clip.Row(y, x0, cov.Length, out var skip);
        if (mask.IsEmpty) return false;
        cov = cov.Slice(skip, mask.Length);
        x0 += skip;
        return true;
    }

    // One row of a flat-colour fill; fully covered pixels of an opaque colour are written as whole words.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BlendSolidRow(int y, int x0, ReadOnlySpan<float> cov, ClipMask? clip, Vector4 src, uint packed)
    {
        if (!ClipRow(clip, y, ref x0, ref cov, out var mask)) return;
        var start = y * Width + x0;
        var words = MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        for (var i = 0; i < cov.Length; i++)
        {
            var k = cov[i];
            if (clip is not null) k *= mask[i];
            if (k <= 0) continue;
            if (packed != 0 && k >= 0.999f) words[start + i] = packed;
            else BlendAt((start + i) * 4, src, k);
        }
    }

    private static uint Pack(Vector4 premultiplied)
    {
        var inv = 255f / premultiplied.W;
        uint r = ToByte(premultiplied.X * inv), g = ToByte(premultiplied.Y * inv), b = ToByte(premultiplied.Z * inv);
        return BitConverter.IsLittleEndian ? r | g << 8 | b << 16 | 0xFF000000u : r << 24 | g << 16 | b << 8 | 0xFFu;
    }

    /// <summary>Strokes a path with round joins; open contours get the given caps.</summary>
    public void Stroke(VectorPath path, float width, Brush brush, LineCap cap = LineCap.Round) =>
        Fill(path.StrokeOutline(width, cap), brush);

    /// <summary>Fills the whole canvas (inside the clip) with a brush.</summary>
    public void FillAll(Brush brush) => Fill(VectorPath.Rect(0, 0, Width, Height), brush);

    /// <summary>
    /// Restricts drawing to the inside of a path until the returned scope is disposed.
    /// Nested clips intersect. The clip edge is anti-aliased like any fill.
    /// </summary>
    public ClipScope PushClip(VectorPath path, FillRule rule = FillRule.NonZero)
    {
        var parent = _clips.Count > 0 ? _clips.Peek() : null;
        var mask = ClipMask.For(path, Width, Height, parent);
        Rasterizer.Fill(path, rule, Width, Height, (y, x0, cov) =>
        {
            var row = mask.Row(y, x0, cov.Length, out var skip);
            for (var i = 0; i < row.Length; i++)
                row[i] = parent is null ? cov[skip + i] : cov[skip + i] * parent.At(x0 + skip + i, y);
        });
        _clips.Push(mask);
        return new ClipScope(this, _clips.Count);
    }

    /// <summary>Clips drawing to a disc, e.g. to keep a ball's pattern inside the ball.</summary>
    public ClipScope ClipCircle(float cx, float cy, float r) => PushClip(VectorPath.Circle(cx, cy, r));

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("no clip to pop");
        _clips.Pop();
    }

    /// <summary>Ends a clip pushed by <see cref="PushClip"/>.</summary>
    public readonly struct ClipScope : IDisposable
    {
        private readonly PixelCanvas _canvas;
        private readonly int _depth;

        internal ClipScope(PixelCanvas canvas, int depth)
        {
            _canvas = canvas;
            _depth = depth;
        }

        public void Dispose()
        {
            if (_canvas is not null && _canvas._clips.Count == _depth) _canvas.PopClip();
        }
    }

    /// <summary>
    /// Draws another canvas over this one, "source over", shifted by (dx, dy) whole pixels,
    /// scaled in alpha by opacity and masked by the clip.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawCanvas(PixelCanvas source, int dx = 0, int dy = 0, float opacity = 1)
    {
        var clip = _clips.Count > 0 ? _clips.Peek() : null;
        var src = source.Pixels;
        for (var sy = 0; sy < source.Height; sy++)
        {
            var y = sy + dy;
            if ((uint)y >= (uint)Height) continue;
            for (var sx = 0; sx < source.Width; sx++)
            {
                var x = sx + dx;
                if ((uint)x >= (uint)Width) continue;
                var si = (sy * source.Width + sx) * 4;
                if (src[si + 3] == 0) continue;
                var k = opacity;
                if (clip is not null && (k *= clip.At(x, y)) == 0) continue;
                var a = src[si + 3] / 255f;
                var c = new Vector4(src[si] / 255f * a, src[si + 1] / 255f * a, src[si + 2] / 255f * a, a);
                BlendAt((y * Width + x) * 4, c, k);
            }
        }
    }

    /// <summary>Source-over of a premultiplied colour (0..1) scaled by coverage k into the pixel at byte index i.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void BlendAt(int i, Vector4 src, float k)
    {
        var s = src * (255f * k);           // premultiplied source, 0..255, already scaled by coverage
        if (s.W <= 0) return;
        ref var r = ref Pixels[i];
        ref var g = ref Unsafe.Add(ref r, 1);
        ref var b = ref Unsafe.Add(ref r, 2);
        ref var a = ref Unsafe.Add(ref r, 3);
        if (a == 255 || s.W >= 254.9f)
        {
            // Opaque result: straight and premultiplied agree, so no division. The sums stay within 0..255.
            var rest = 1 - s.W * (1f / 255f);
            if (s.W >= 254.9f)
            {
                var inv = 255f / s.W;
                r = (byte)(s.X * inv + 0.5f);
                g = (byte)(s.Y * inv + 0.5f);
                b = (byte)(s.Z * inv + 0.5f);
            }
            else
            {
                r = (byte)(s.X + r * rest + 0.5f);
                g = (byte)(s.Y + g * rest + 0.5f);
                b = (byte)(s.Z + b * rest + 0.5f);
            }
            a = 255;
            return;
        }
        var keep = a * (1 - s.W * (1f / 255f));   // destination alpha left showing, 0..255
        var outA = s.W + keep;
        var scale = 1f / outA;
        r = ToByte((s.X * 255f + r * keep) * scale);
        g = ToByte((s.Y * 255f + g * keep) * scale);
        b = ToByte((s.Z * 255f + b * keep) * scale);
        a = ToByte(outA);
    }

    private static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 255 ? (byte)255 : (byte)(v + 0.5f);
}
