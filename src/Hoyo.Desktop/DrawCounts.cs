using System.Numerics;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// What one frame asked of raylib, for <c>--bench-frames</c>: textured quads, text draws, flat triangles
/// and texture changes (each one ends a batch), and the window pixels the quads cover.
/// </summary>
internal sealed class DrawCounts
{
    private uint _lastTexture;
    private Vector2 _screen;

    public int Quads { get; private set; }
    public int Texts { get; private set; }
    public int Triangles { get; private set; }
    public int TextureChanges { get; private set; }

    /// <summary>Window pixels covered by the textured quads (overdraw counts again).</summary>
    public double Pixels { get; private set; }

    /// <summary>Starts a frame drawn into a window of <paramref name="screen"/> pixels.</summary>
    public void Begin(Vector2 screen)
    {
        Quads = Texts = Triangles = TextureChanges = 0;
        Pixels = 0;
        _lastTexture = 0;
        _screen = screen;
    }

    public void Quad(Texture2D tex, Vector2 centre, Vector2 size, float degrees)
    {
        Quads++;
        Use(tex.Id);
        // The quad's bounding box, clipped to the window, scaled back to the quad's own area.
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var half = new Vector2(MathF.Abs(size.X * cos) + MathF.Abs(size.Y * sin), MathF.Abs(size.X * sin) + MathF.Abs(size.Y * cos)) / 2f;
        var lo = Vector2.Max(centre - half, Vector2.Zero);
        var hi = Vector2.Min(centre + half, _screen);
        if (hi.X <= lo.X || hi.Y <= lo.Y) return;
        var box = 4f * half.X * half.Y;
        if (box > 0f) Pixels += (double)(hi.X - lo.X) * (hi.Y - lo.Y) * (size.X * size.Y / box);
    }

    public void Text(uint fontTexture, int draws)
    {
        Texts += draws;
        Use(fontTexture);
    }

    public void FlatTriangles(int count) => Triangles += count;

    private void Use(uint texture)
    {
        if (texture == _lastTexture) return;
        TextureChanges++;
        _lastTexture = texture;
    }
}
