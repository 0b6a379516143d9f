using System.IO.Compression;

namespace Hoyo.Platform.Drawing;

/// <summary>
/// A picture asset. Sprites are compared by identity: the game swaps one sprite for another
/// by comparing the asset object itself, never its name. The pixels come from a recipe that
/// draws into a <see cref="PixelCanvas"/>; they are rasterised once, on first use, and may be kept
/// packed (compressed) once a backend has copied them.
/// </summary>
public sealed class Sprite
{
    private readonly Action<PixelCanvas> _recipe;
    private readonly Lock _drawing = new();
    private byte[]? _pixels;
    private byte[]? _packed;

    public Sprite(string name, int width, int height, Action<PixelCanvas> recipe)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "sprite size must be positive");
        Name = name;
        Width = width;
        Height = height;
        _recipe = recipe;
    }

    public string Name { get; }

    /// <summary>Size of the rasterised picture in pixels.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Bytes of the pixels unpacked: four a pixel.</summary>
    public int PixelBytes => Width * Height * 4;

    /// <summary>
    /// RGBA8 pixels, row-major from the top row; drawn on first call (or unpacked, once packed) and
    /// cached. Safe from any thread: a caller that comes while another thread draws them waits for
    /// that drawing.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            var pixels = Volatile.Read(ref _pixels);
            if (pixels is not null) return pixels;
            lock (_drawing)
            {
                if (_pixels is null)
                {
                    byte[] fresh;
                    if (_packed is { } packed) Unpack(packed, fresh = new byte[PixelBytes]);
                    else fresh = Draw();
                    Volatile.Write(ref _pixels, fresh);
                }
                return _pixels;
            }
        }
    }

    /// <summary>Whether the unpacked pixels are held in memory now.</summary>
    public bool HoldsPixels => Volatile.Read(ref _pixels) is not null;

    /// <summary>Whether a packed copy of the pixels is held (see <see cref="Pack"/>).</summary>
    public bool IsPacked => Volatile.Read(ref _packed) is not null;

    /// <summary>Bytes the sprite holds now: its pixels, unpacked or packed.</summary>
    public long HeldBytes => (Volatile.Read(ref _pixels)?.LongLength ?? 0) + (Volatile.Read(ref _packed)?.LongLength ?? 0);

    /// <summary>
    /// Keeps the pixels only as a losslessly compressed copy and lets the unpacked ones go: drawn
    /// pictures (flat areas, smooth gradients) pack to a few per cent of their size, and unpack in a
    /// millisecond or two, much faster than they are drawn. Does nothing if the pixels are not held.
    /// </summary>
    public void Pack()
    {
        lock (_drawing)
        {
            if (_pixels is not { } pixels) return;
            if (_packed is null)
            {
                var buffer = new MemoryStream(pixels.Length / 16);
                using (var z = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) z.Write(pixels);
                _packed = buffer.ToArray();
            }
            Volatile.Write(ref _pixels, null);
        }
    }

    /// <summary>
    /// Writes the pixels into <paramref name="destination"/> (<see cref="PixelBytes"/> long): the ones
    /// held, or unpacked from the packed copy, or drawn (and then held, for <see cref="Pack"/>).
    /// Returns whether unpacked pixels are held afterwards.
    /// </summary>
    public bool CopyPixels(Span<byte> destination)
    {
        if (destination.Length != PixelBytes) throw new ArgumentException($"{Name} needs {PixelBytes} bytes, not {destination.Length}", nameof(destination));
        lock (_drawing)
        {
            if (_pixels is null && _packed is { } packed)
            {
                Unpack(packed, destination);
                return false;
            }
        }
        Pixels.CopyTo(destination);
        return true;
    }

    /// <summary>Lets the pixels go, packed or not: the next read draws them again (for timing the drawing).</summary>
    public void ReleasePixels()
    {
        lock (_drawing)
        {
            Volatile.Write(ref _pixels, null);
            _packed = null;
        }
    }

    /// <summary>Draws the pixels ahead of need (on a worker thread, say) unless they are held already, packed or not; packs them if asked.</summary>
    public void Prepare(bool pack = false)
    {
        if (IsPacked) return;
        _ = Pixels;
        if (pack) Pack();
    }

    private byte[] Draw()
    {
        var canvas = new PixelCanvas(Width, Height);
        _recipe(canvas);
        return canvas.Pixels;
    }

    private static void Unpack(byte[] packed, Span<byte> destination)
    {
        using var z = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
        z.ReadExactly(destination);
    }

    /// <summary>
    /// Text drawn over the picture with the game's font (titles and captioned pictures);
    /// null for none. Kept apart from the pixels so words stay sharp at any window size.
    /// </summary>
    public SpriteCaption? Caption { get; init; }

    /// <summary>
    /// Whether the picture is ever drawn at less than half its size, and so needs its smaller copies
    /// (mipmaps) to stay smooth; true unless said otherwise. A background laid over the whole view never
    /// is (the smallest window is half the reference size): it goes without them, a quarter less memory.
    /// </summary>
    public bool Mipmapped { get; init; } = true;

    /// <summary>
    /// Whether the picture's opposite edges meet, so that it may repeat by wrapping round (a polygon
    /// filled with it); other pictures are held at their edges.
    /// </summary>
    public bool Tileable { get; init; }

    /// <summary>
    /// Width in pixels of the border that keeps its size when an interface image draws the picture
    /// larger or smaller (nine-slice: corners stay round and outlines keep their width, the middle
    /// stretches); 0 stretches the whole picture.
    /// </summary>
    public int Slice { get; init; }

    public override string ToString() => $"Sprite({Name})";
}
