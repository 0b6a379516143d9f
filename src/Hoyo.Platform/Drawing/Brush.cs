using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hoyo.Platform.Drawing;

/// <summary>What a shape is filled with: a flat colour or a gradient. A <see cref="Color"/> converts to a solid brush.</summary>
public abstract class Brush
{
    private protected Brush() { }

    /// <summary>Premultiplied colour (r·a, g·a, b·a, a), each 0..1, at the centre of a pixel.</summary>
    internal abstract Vector4 Sample(float x, float y);

    /// <summary>Samples the pixel centres of a run of a row starting at column x0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal virtual void SampleRow(int x0, int y, Span<Vector4> into)
    {
        for (var i = 0; i < into.Length; i++) into[i] = Sample(x0 + i + 0.5f, y + 0.5f);
    }

    /// <summary>True when every pixel gets the same colour, so it can be sampled once per fill.</summary>
    internal virtual bool IsSolid => false;

    public static implicit operator Brush(Color color) => new SolidBrush(color);

    internal static Vector4 Premultiply(Color c)
    {
        var a = c.A / 255f;
        return new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
    }
}

public sealed class SolidBrush(Color color) : Brush
{
    private readonly Vector4 _premultiplied = Premultiply(color);

    public Color Color { get; } = color;
    internal override Vector4 Sample(float x, float y) => _premultiplied;
    internal override bool IsSolid => true;
}

/// <summary>A colour at a position 0..1 along a gradient.</summary>
public readonly record struct GradientStop(float Offset, Color Color);

/// <summary>Shared colour ramp of the gradient brushes: a lookup table interpolated in premultiplied space.</summary>
public abstract class GradientBrush : Brush
{
    private const int RampSize = 256;
    private readonly Vector4[] _ramp = new Vector4[RampSize];

    private protected GradientBrush(GradientStop[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        var sorted = stops.OrderBy(s => s.Offset).ToArray();
        for (var i = 0; i < RampSize; i++)
        {
            var t = i / (float)(RampSize - 1);
            var j = 0;
            while (j < sorted.Length - 1 && sorted[j + 1].Offset < t) j++;
            Vector4 c;
            if (t <= sorted[0].Offset) c = Premultiply(sorted[0].Color);
            else if (j >= sorted.Length - 1) c = Premultiply(sorted[^1].Color);
            else
            {
                var a = sorted[j];
                var b = sorted[j + 1];
                var span = b.Offset - a.Offset;
                var f = span <= 0 ? 1 : Math.Clamp((t - a.Offset) / span, 0, 1);
                c = Vector4.Lerp(Premultiply(a.Color), Premultiply(b.Color), f);
            }
            _ramp[i] = c;
        }
    }

    private protected Vector4 At(float t)
    {
        if (!(t > 0)) return _ramp[0];
        if (t >= 1) return _ramp[RampSize - 1];
        var f = t * (RampSize - 1);
        var i = (int)f;
        return Vector4.Lerp(_ramp[i], _ramp[i + 1], f - i);
    }
}

/// <summary>Colours change along the line from <c>from</c> to <c>to</c> and stay constant across it; ends are padded.</summary>
public sealed class LinearGradient : GradientBrush
{
    private readonly Vector2 _from;
    private readonly Vector2 _axis;

    public LinearGradient(Vector2 from, Vector2 to, params GradientStop[] stops) : base(stops)
    {
        _from = from;
        var d = to - from;
        var len2 = d.LengthSquared();
        _axis = len2 > 0 ? d / len2 : Vector2.Zero;
    }

    public LinearGradient(Vector2 from, Vector2 to, Color start, Color end)
        : this(from, to, new GradientStop(0, start), new GradientStop(1, end)) { }

    /// <summary>Top-to-bottom gradient between two heights.</summary>
    public static LinearGradient Vertical(float top, float bottom, params GradientStop[] stops) =>
        new(new Vector2(0, top), new Vector2(0, bottom), stops);

    public static LinearGradient Vertical(float top, float bottom, Color start, Color end) =>
        new(new Vector2(0, top), new Vector2(0, bottom), start, end);

    internal override Vector4 Sample(float x, float y) => At(Vector2.Dot(new Vector2(x, y) - _from, _axis));

    // The position along the axis grows by a constant step across a row.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void SampleRow(int x0, int y, Span<Vector4> into)
    {
        var t = Vector2.Dot(new Vector2(x0 + 0.5f, y + 0.5f) - _from, _axis);
        for (var i = 0; i < into.Length; i++, t += _axis.X) into[i] = At(t);
    }
}

/// <summary>Colours change with distance from the centre (offset 1 at the radius); radiusY makes it elliptical.</summary>
public sealed class RadialGradient : GradientBrush
{
    private readonly Vector2 _center;
    private readonly float _invRx;
    private readonly float _invRy;

    public RadialGradient(Vector2 center, float radius, params GradientStop[] stops) : this(center, radius, radius, stops) { }

    public RadialGradient(Vector2 center, float radiusX, float radiusY, params GradientStop[] stops) : base(stops)
    {
        _center = center;
        _invRx = radiusX > 0 ? 1 / radiusX : 0;
        _invRy = radiusY > 0 ? 1 / radiusY : 0;
    }

    public RadialGradient(Vector2 center, float radius, Color inner, Color outer)
        : this(center, radius, new GradientStop(0, inner), new GradientStop(1, outer)) { }

    internal override Vector4 Sample(float x, float y)
    {
        var dx = (x - _center.X) * _invRx;
        var dy = (y - _center.Y) * _invRy;
        return At(MathF.Sqrt(dx * dx + dy * dy));
    }
}
