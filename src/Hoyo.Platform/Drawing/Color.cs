/*
 * Colours are immutable values with alpha kept apart from the channels; parsing, blending and
 * tinting return new ones, and brushes premultiply them before drawing.
 */
namespace Hoyo.Platform.Drawing;

/// <summary>An 8-bit RGBA colour, straight (not premultiplied) alpha.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The '#' is optional, as only leading ones are stripped.
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return new Color(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// Mixes straight channels, whereas gradient ramps mix premultiplied ones.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        // Unclamped, t = 2 from 100 to 200 would give 300, too big for a byte.
        t = Math.Clamp(t, 0f, 1f);
        // The difference is an int, so falling channels work: 200 to 100 at 0.25 gives 175.
        byte L(byte x, byte y) => (byte)MathF.Round(x + (y - x) * t);
        return new Color(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }

    /// <summary>Component-wise product, as a tint multiplies a texture.</summary>
    public static Color operator *(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
