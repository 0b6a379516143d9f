using Hoyo.Platform.Drawing;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>Uploads each sprite's pixels once and keeps the texture for as long as the sprite is used.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var tex)) return tex;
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
