using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// The game's font made ready for the graphics driver on a worker thread: the glyphs rasterised, packed
/// into an atlas and its mip chain built, as raylib's LoadFontEx would rasterise and pack them, so that
/// the main thread, once the window is open, only uploads the texture.
/// </summary>
internal sealed unsafe class FontAtlas
{
    private const int Size = 72;
    private const int Padding = 4; // raylib's padding around each glyph of a TTF atlas

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private int _count;
    private Image _atlas;
    private void* _chain;

    private FontAtlas() { }

    /// <summary>The characters the game writes: printable ASCII, Latin-1, the curly quotes and a few signs.</summary>
    internal static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c <= 126; c++) codepoints.Add(c);
        for (var c = 160; c <= 255; c++) codepoints.Add(c);
        codepoints.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7]);
        return [.. codepoints];
    }

    /// <summary>Rasterises the TTF or OTF at <paramref name="path"/>; null where there is none or it cannot be read (raylib's own font is used then).</summary>
    public static FontAtlas? Make(string? path)
    {
        if (path is null) return null;
        byte[] data;
        // A font file is far under 64 MB; anything else there (a pipe, a device) is no font.
        try { data = Platform.Storage.PlainFile.ReadAllBytes(path, 64L << 20); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints();
        var made = new FontAtlas { _count = codepoints.Length };
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            made._glyphs = Raylib.LoadFontData(d, data.Length, Size, cp, codepoints.Length, FontType.Default);
        if (made._glyphs == null) return null;
        Rectangle* recs;
        made._atlas = Raylib.GenImageFontAtlas(made._glyphs, &recs, made._count, Size, Padding, 0);
        made._recs = recs;
        // Each glyph's own image becomes its piece of the atlas, as LoadFontEx leaves it.
        for (var i = 0; i < made._count; i++)
        {
            Raylib.UnloadImage(made._glyphs[i].Image);
            made._glyphs[i].Image = Raylib.ImageFromImage(made._atlas, recs[i]);
        }
        if (made._atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            var (w, h) = (made._atlas.Width, made._atlas.Height);
            var size = MipChain.Size(w, h, 2);
            made._chain = System.Runtime.InteropServices.NativeMemory.Alloc((nuint)size);
            MipChain.Build(new ReadOnlySpan<byte>(made._atlas.Data, w * h * 2), w, h, 2, new Span<byte>(made._chain, size));
        }
        return made;
    }

    /// <summary>The font without its texture, for measuring text only (no window needed); valid while this atlas is not uploaded.</summary>
    public Font ForMeasuring() => new() { BaseSize = Size, GlyphCount = _count, GlyphPadding = Padding, Glyphs = _glyphs, Recs = _recs };

    /// <summary>Uploads the atlas (with its mip chain) and gives the font; on the thread that owns the window.</summary>
    public Font Upload()
    {
        var font = new Font { BaseSize = Size, GlyphCount = _count, GlyphPadding = Padding, Glyphs = _glyphs, Recs = _recs };
        if (_chain != null)
        {
            font.Texture = Raylib.LoadTextureFromImage(_atlas with { Data = _chain, Mipmaps = MipChain.Levels(_atlas.Width, _atlas.Height) });
            System.Runtime.InteropServices.NativeMemory.Free(_chain);
            _chain = null;
        }
        else
        {
            font.Texture = Raylib.LoadTextureFromImage(_atlas);
            Raylib.GenTextureMipmaps(ref font.Texture);
        }
        Raylib.UnloadImage(_atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
