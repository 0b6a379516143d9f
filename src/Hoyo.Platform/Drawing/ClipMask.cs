namespace Hoyo.Platform.Drawing;

/// <summary>
/// The coverage of a clip, kept only over the box its shape can reach (inside the canvas and inside
/// the clip it is nested in): outside that box nothing is drawn. A small clip on a big canvas so
/// costs the memory of its own size, not of the canvas.
/// </summary>
internal sealed class ClipMask
{
    private readonly float[] _values;

    public ClipMask(int x0, int y0, int x1, int y1)
    {
        X0 = x0;
        Y0 = y0;
        Width = Math.Max(0, x1 - x0);
        Height = Math.Max(0, y1 - y0);
        _values = new float[Width * Height];
    }

    /// <summary>The box, half-open: [X0, X0 + Width) × [Y0, Y0 + Height).</summary>
    public int X0 { get; }
    public int Y0 { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The box that a clip of the path may cover on a canvas of the given size, within an enclosing clip.</summary>
    public static ClipMask For(VectorPath path, int canvasWidth, int canvasHeight, ClipMask? parent)
    {
        var (minX, minY, maxX, maxY) = path.Bounds();
        int x0 = 0, y0 = 0, x1 = canvasWidth, y1 = canvasHeight;
        if (float.IsFinite(minX + minY + maxX + maxY))
        {
            x0 = Math.Max(0, (int)MathF.Floor(minX));
            y0 = Math.Max(0, (int)MathF.Floor(minY));
            x1 = Math.Min(canvasWidth, (int)MathF.Ceiling(maxX));
            y1 = Math.Min(canvasHeight, (int)MathF.Ceiling(maxY));
        }
        if (parent is not null)
        {
            x0 = Math.Max(x0, parent.X0);
            y0 = Math.Max(y0, parent.Y0);
            x1 = Math.Min(x1, parent.X0 + parent.Width);
            y1 = Math.Min(y1, parent.Y0 + parent.Height);
        }
        return new ClipMask(x0, y0, x1, y1);
    }

    /// <summary>Coverage at a canvas pixel: 0 outside the box.</summary>
    public float At(int x, int y)
    {
        var i = x - X0;
        var j = y - Y0;
        return (uint)i < (uint)Width && (uint)j < (uint)Height ? _values[j * Width + i] : 0f;
    }

    /// <summary>
    /// The coverage of <paramref name="count"/> pixels of row <paramref name="y"/> from column
    /// <paramref name="x"/>: the part inside the box, starting <paramref name="skip"/> pixels in (all
    /// others are clipped away). Empty when the row misses the box.
    /// </summary>
    public Span<float> Row(int y, int x, int count, out int skip)
    {
        skip = 0;
        var j = y - Y0;
        if ((uint)j >= (uint)Height) return [];
        var from = Math.Max(x, X0);
        var to = Math.Min(x + count, X0 + Width);
        if (to <= from) return [];
        skip = from - x;
        return _values.AsSpan(j * Width + from - X0, to - from);
    }
}
