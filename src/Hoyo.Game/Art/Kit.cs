using System.Numerics;
using Hoyo.Platform.Drawing;

namespace Hoyo.Game.Art;

/// <summary>The house style in code: outline width, drop shadow, outlined fills and a seeded random source.</summary>
internal static class Kit
{
    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Outline width for a picture whose governing size is <paramref name="size"/> pixels.</summary>
    public static float Line(float size) => size / 24f;

    /// <summary>The soft shadow under every standing object: straight down, blurred, a fraction of the size.</summary>
    public static Shadow Drop(float size) => new(0, size * 0.04f, size * 0.03f, Palette.ShadowTint);

    /// <summary>Fills a shape and rings it with an outline of the given visible width, outside the shape.</summary>
    public static void Outlined(PixelCanvas c, VectorPath shape, Brush fill, Color outline, float width)
    {
        c.Stroke(shape, 2 * width, outline);
        c.Fill(shape, fill);
    }

    /// <summary>Top-to-bottom two-colour gradient over a span of heights.</summary>
    public static LinearGradient Down(float top, float bottom, Color a, Color b) => LinearGradient.Vertical(top, bottom, a, b);

    /// <summary>Runs a drawing once at its place and again one tile to the left and right, so tiles join without seams.</summary>
    public static void WrapX(float tileWidth, Action<float> drawAtOffset)
    {
        drawAtOffset(-tileWidth);
        drawAtOffset(0);
        drawAtOffset(tileWidth);
    }

    /// <summary>
    /// Draws with a drop shadow, for a layer that tiles across: the shadow is blurred over the tiles
    /// either side as well, so it meets itself at the edges like the drawing does.
    /// </summary>
    public static void DrawWithTiledShadow(PixelCanvas c, Shadow shadow, Action<PixelCanvas> draw) => c.DrawWithShadowTiledX(shadow, draw);

    /// <summary>Like <see cref="WrapX"/> in both directions.</summary>
    public static void WrapXY(float tileWidth, float tileHeight, Action<float, float> drawAtOffset)
    {
        for (var j = -1; j <= 1; j++)
            for (var i = -1; i <= 1; i++)
                drawAtOffset(i * tileWidth, j * tileHeight);
    }

    /// <summary>
    /// Height of a smooth periodic skyline at x: a sum of sines whose periods divide the tile width,
    /// so the line meets itself at the tile edges.
    /// </summary>
    public static float Skyline(float x, float tileWidth, params (int Waves, float Amplitude, float Phase)[] terms)
    {
        var y = 0f;
        foreach (var (waves, amplitude, phase) in terms)
            y += amplitude * MathF.Sin(MathF.Tau * waves * x / tileWidth + phase);
        return y;
    }

    /// <summary>
    /// The open line y = f(x) from x = from to x = to. Edge lines of tiles run a little past both
    /// sides, so that their cut ends fall outside the picture and neighbouring tiles join.
    /// </summary>
    public static VectorPath Curve(float from, float to, Func<float, float> f, float step = 2)
    {
        var p = new VectorPath().MoveTo(from, f(from));
        for (var x = from + step; x < to; x += step) p.LineTo(x, f(x));
        return p.LineTo(to, f(to));
    }

    /// <summary>
    /// A closed shape under a skyline: from the curve down to <paramref name="bottom"/>. Its sides
    /// stand a little outside the picture, so an outline drawn round it never shows at the tile edges.
    /// </summary>
    public static VectorPath UnderCurve(float width, float bottom, Func<float, float> top, float step = 4)
    {
        const float pad = 8;
        var p = new VectorPath().MoveTo(-pad, bottom);
        for (var x = -pad; x < width + pad; x += step) p.LineTo(x, top(x));
        p.LineTo(width + pad, top(width + pad)).LineTo(width + pad, bottom);
        return p.Close();
    }

    /// <summary>Small deterministic generator (xorshift) so scattered details are the same on every run.</summary>
    public struct Rng(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) / 16777216f;
        }

        public float Range(float min, float max) => min + (max - min) * Next();
    }
}
