namespace Hoyo.Platform.Drawing;

/// <summary>
/// A picture asset. Sprites are compared by identity: the game swaps one sprite for another
/// by comparing the asset object itself, never its name. The pixels come from a recipe that
/// draws into a <see cref="PixelCanvas"/>; they are rasterised once, on first use.
/// </summary>
public sealed class Sprite
{
    private readonly Action<PixelCanvas> _recipe;
    private readonly Lock _drawing = new();
    private byte[]? _pixels;
    private bool _released;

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

    /// <summary>
    /// RGBA8 pixels, row-major from the top row; drawn on first call and cached. Safe from any
    /// thread: a caller that comes while another thread draws them waits for that drawing.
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
                    var canvas = new PixelCanvas(Width, Height);
                    _recipe(canvas);
                    Volatile.Write(ref _pixels, canvas.Pixels);
                }
                return _pixels;
            }
        }
    }

    /// <summary>Whether the drawn pixels are held in memory now.</summary>
    public bool HoldsPixels => Volatile.Read(ref _pixels) is not null;

    /// <summary>
    /// Lets the cached pixels go, for a backend that has copied them (to the graphics driver); the
    /// next read of <see cref="Pixels"/> draws them again.
    /// </summary>
    public void ReleasePixels()
    {
        lock (_drawing)
        {
            _pixels = null;
            _released = true;
        }
    }

    /// <summary>Draws the pixels ahead of need (on a worker thread, say), unless they are drawn already or were copied and let go.</summary>
    public void Prepare()
    {
        if (!Volatile.Read(ref _released)) _ = Pixels;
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
    /// Width in pixels of the border that keeps its size when an interface image draws the picture
    /// larger or smaller (nine-slice: corners stay round and outlines keep their width, the middle
    /// stretches); 0 stretches the whole picture.
    /// </summary>
    public int Slice { get; init; }

    public override string ToString() => $"Sprite({Name})";
}
