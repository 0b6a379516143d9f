using Hoyo.Platform.Drawing;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>Uploads each sprite's pixels once and keeps the texture for as long as the sprite is used.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> _opaque = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether every pixel of the sprite's picture is fully opaque (known once it has been uploaded).</summary>
    public bool IsOpaque(Sprite sprite) => _opaque.Contains(sprite);

    /// <summary>Bytes of every uploaded picture with its mip chain, as the driver holds them.</summary>
    public long Bytes => _textures.Values.Sum(DriverBytes);

    /// <summary>Bytes of a texture's levels as uploaded: four a pixel, two for grey and alpha (the font).</summary>
    public static long DriverBytes(Texture2D t)
    {
        var channels = t.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        return t.Mipmaps > 1 ? MipChain.Size(t.Width, t.Height, channels) : (long)t.Width * t.Height * channels;
    }

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var tex)) return tex;
        if (AllOpaque(sprite.Pixels)) _opaque.Add(sprite);
        MipChain.WithChain(sprite.Pixels, sprite.Width, sprite.Height, 4, chain =>
        {
            tex = Raylib.LoadTextureFromImage(new Image
            {
                Data = (void*)chain,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = MipChain.Levels(sprite.Width, sprite.Height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        });
        // The driver holds the picture now; the sprite draws it again should anything ask for its pixels.
        sprite.ReleasePixels();
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures.Add(sprite, tex);
        return tex;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public static Raylib_cs.Image ToImage(Sprite sprite, byte* pixels) => new()
    {
        Data = pixels,
        Width = sprite.Width,
        Height = sprite.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
