namespace Hoyo.Desktop;

/// <summary>
/// The full chain of mipmap levels of a picture, worked out on the CPU (each level the 2×2 average
/// of the one above, sizes halving down to 1×1) and laid one after another as raylib uploads them.
/// Asking the driver for mipmaps instead costs tens of milliseconds a texture with a software
/// renderer, which made the first frame of every screen late.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a full chain: 1 + floor(log2(largest side)).</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Bytes of all levels together.</summary>
    public static int Size(int width, int height, int channels)
    {
        var total = 0;
        for (var i = 0; i < Levels(width, height); i++) total += Math.Max(1, width >> i) * Math.Max(1, height >> i) * channels;
        return total;
    }

    /// <summary>
    /// Writes every level of <paramref name="top"/> (<paramref name="channels"/> bytes a pixel) into
    /// <paramref name="chain"/>, <see cref="Size"/> bytes long, the top level first.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> top, int width, int height, int channels, Span<byte> chain)
    {
        if (top.Length != width * height * channels) throw new ArgumentException($"{width}×{height}×{channels} needs {width * height * channels} bytes, not {top.Length}", nameof(top));
        if (chain.Length != Size(width, height, channels)) throw new ArgumentException($"the chain needs {Size(width, height, channels)} bytes, not {chain.Length}", nameof(chain));
        top.CopyTo(chain);
        BuildBelowTop(chain, width, height, channels);
    }

    /// <summary>
    /// Fills in the smaller levels of a chain whose top level is written already (the first
    /// width × height × channels bytes of <paramref name="chain"/>, <see cref="Size"/> bytes long).
    /// </summary>
    public static void BuildBelowTop(Span<byte> chain, int width, int height, int channels)
    {
        if (chain.Length != Size(width, height, channels)) throw new ArgumentException($"the chain needs {Size(width, height, channels)} bytes, not {chain.Length}", nameof(chain));
        var src = 0;
        var dst = width * height * channels;
        int w = width, h = height;
        for (var level = 1; level < Levels(width, height); level++)
        {
            var nw = Math.Max(1, w >> 1);
            var nh = Math.Max(1, h >> 1);
            for (var y = 0; y < nh; y++)
            {
                // A side of 1 has no second row or column to average with: the same one counts twice.
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min(2 * x + 1, w - 1);
                    var a = src + (y0 * w + x0) * channels;
                    var b = src + (y0 * w + x1) * channels;
                    var c = src + (y1 * w + x0) * channels;
                    var d = src + (y1 * w + x1) * channels;
                    var o = dst + (y * nw + x) * channels;
                    for (var k = 0; k < channels; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += nw * nh * channels;
            w = nw;
            h = nh;
        }
    }
}
