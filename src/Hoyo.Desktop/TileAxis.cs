namespace Hoyo.Desktop;

/// <summary>
/// One axis of a tiled sprite of <paramref name="length"/>: the tiles of <paramref name="tile"/> laid from its
/// starting edge, which falls <paramref name="phase"/> (0 to 1) of the way into the first tile. Tile i covers
/// <see cref="Span.From"/> to <see cref="Span.From"/> + <see cref="Span.Length"/> along the sprite and shows the
/// picture from <see cref="Span.TexFrom"/> (a fraction of it) on.
/// </summary>
internal readonly struct TileAxis(float length, float tile, float phase)
{
    internal readonly record struct Span(float From, float Length, float TexFrom);

    public int Count { get; } = (int)MathF.Ceiling(length / tile + phase - 0.001f);

    public Span this[int i]
    {
        get
        {
            var start = (i - phase) * tile;
            var from = MathF.Max(0f, start);
            return new Span(from, MathF.Min(tile - (from - start), length - from), (from - start) / tile);
        }
    }

    /// <summary>The phase that puts the tiles' edges on the multiples of <paramref name="tile"/>, for a starting edge at <paramref name="edge"/>.</summary>
    public static float Phase(float edge, float tile)
    {
        var f = edge / tile;
        var phase = f - MathF.Floor(f);
        // An edge a hair short of the grid would start with a sliver of a tile.
        return phase > 0.999f ? 0f : phase;
    }
}
