using System.Diagnostics;
using Hoyo.Platform.Drawing;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// Uploads each sprite's pixels once and keeps the texture for as long as the sprite is used. The
/// pixels are let go once uploaded; when a screen's pictures have all gone up, the memory they held
/// is handed back to the system (see <see cref="HandBack"/>).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>How long no new picture must have gone up before the memory is handed back.</summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(150);

    /// <summary>Pixels let go before a hand-back is worth its pause: less waits for more.</summary>
    public const long HandBackBytes = 1 << 20;

    // Each texture in a class of its own: a framework dictionary over raylib's texture struct is compiled
    // when first used even in a ReadyToRun build, and this one was on the path to the first frame.
    private sealed class Uploaded(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
    }

    private readonly Dictionary<Sprite, Uploaded> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> _opaque = new(ReferenceEqualityComparer.Instance);
    private long _letGo;
    private long _quietFrom;
    private int _handingBack;

    /// <summary>Hand-backs done, for tests.</summary>
    public int HandBacks { get; private set; }

    public TextureCache() => NativeAllocator.KeepBigBlocksApart();

    /// <summary>Whether every pixel of the sprite's picture is fully opaque (known once it has been uploaded).</summary>
    public bool IsOpaque(Sprite sprite) => _opaque.Contains(sprite);

    /// <summary>Bytes of every uploaded picture with its mip chain, as the driver holds them.</summary>
    public long Bytes
    {
        get
        {
            long bytes = 0;
            foreach (var u in _textures.Values) bytes += DriverBytes(u.Texture);
            return bytes;
        }
    }

    /// <summary>Bytes of a texture's levels as uploaded: four a pixel, two for grey and alpha (the font).</summary>
    public static long DriverBytes(Texture2D t)
    {
        var channels = t.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        return t.Mipmaps > 1 ? MipChain.Size(t.Width, t.Height, channels) : (long)t.Width * t.Height * channels;
    }

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var uploaded))
        {
            if (_letGo >= HandBackBytes && Stopwatch.GetTimestamp() >= _quietFrom) HandBack();
            return uploaded.Texture;
        }
        Texture2D tex = default;
        if (AllOpaque(sprite.Pixels)) _opaque.Add(sprite);
        if (sprite.Mipmapped)
            MipChain.WithChain(sprite.Pixels, sprite.Width, sprite.Height, 4, chain => tex = Upload(sprite, (byte*)chain, MipChain.Levels(sprite.Width, sprite.Height)));
        else
            fixed (byte* top = sprite.Pixels) tex = Upload(sprite, top, 1);
        // The driver holds the picture now; the sprite draws it again should anything ask for its pixels.
        if (sprite.HoldsPixels) _letGo += (long)sprite.Width * sprite.Height * 4;
        sprite.ReleasePixels();
        _quietFrom = Stopwatch.GetTimestamp() + (long)(Quiet.TotalSeconds * Stopwatch.Frequency);
        Raylib.SetTextureFilter(tex, sprite.Mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Settle(tex);
        _textures.Add(sprite, new Uploaded(tex));
        return tex;
    }

    /// <summary>
    /// Hands back, on a worker thread, what uploading left behind: the pixels let go are garbage on the
    /// managed heap, which the game's own allocations (next to none while it plays) would never collect,
    /// and the mipmap chains were built in C memory, which the allocator keeps unless asked. One
    /// collection that returns its free memory and one trim of the C heap, once a screen's pictures are
    /// up (a few milliseconds, the main thread mostly in the GL driver meanwhile), keep the resident
    /// memory to about what the textures and the game's live objects need.
    /// </summary>
    private void HandBack()
    {
        _letGo = 0;
        if (Interlocked.Exchange(ref _handingBack, 1) == 1) return;
        HandBacks++;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeAllocator.Trim();
            Volatile.Write(ref _handingBack, 0);
        });
    }

    private static Texture2D Upload(Sprite sprite, byte* levels, int count) => Raylib.LoadTextureFromImage(new Image
    {
        Data = levels,
        Width = sprite.Width,
        Height = sprite.Height,
        Mipmaps = count,
        Format = PixelFormat.UncompressedR8G8B8A8,
    });

    /// <summary>
    /// Has the driver put a new texture in its final form now: Mesa holds each level as uploaded apart
    /// until the texture is first drawn, then copies them into one block, so a screen whose pictures
    /// all went up in one frame held two copies of each until that frame's end. One invisible pixel
    /// drawn with it and sent at once does it here, one texture at a time.
    /// </summary>
    private static void Settle(Texture2D tex)
    {
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), default, 0f, new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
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
        foreach (var u in _textures.Values) Raylib.UnloadTexture(u.Texture);
        _textures.Clear();
    }
}
