using System.Diagnostics;
using System.Runtime.InteropServices;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// Uploads a sprite's pixels when it is first drawn and keeps the texture while it is in use; the
/// sprite keeps only a packed copy of its pixels once uploaded. Of the textures not drawn for a while
/// (a screen left, a dialog closed), only the most recently drawn are kept, up to a budget; the rest
/// are let go and go up again from the packed copy when they are drawn again. When a screen's
/// pictures have all gone up, the memory they left behind is handed back to the system (see
/// <see cref="HandBack"/>).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>How long no new picture must have gone up before the memory is handed back.</summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(150);

    /// <summary>Pixels let go before a hand-back is worth its pause: less waits for more.</summary>
    public const long HandBackBytes = 1 << 20;

    /// <summary>
    /// Bytes of textures not drawn for <see cref="Unused"/> kept (as the driver holds them): a screen's
    /// buttons, icons and panels, for a quick way back; the big backgrounds go up again from their packed
    /// pixels in a few milliseconds. The screen in use keeps all of its own, however large.
    /// </summary>
    public const long Budget = 2L << 20;

    /// <summary>How long a texture must have gone undrawn to count as off the screen.</summary>
    public static readonly TimeSpan Unused = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// Window pixels per picture pixel from which a picture is drawn magnified beyond doubt: the driver then
    /// samples only its full-size level, so its mipmaps wait until it is first drawn smaller.
    /// </summary>
    public const float MagnifiedFrom = 1.01f;

    // Each texture in a class of its own, not raylib's texture struct in a framework dictionary, which was
    // compiled on the path to the first frame (framework generics: docs/performance.md).
    private sealed class Uploaded(Texture2D texture, Sprite sprite, bool chainWaits)
    {
        public readonly Texture2D Texture = texture;
        public readonly Sprite Sprite = sprite;
        public readonly long Bytes = DriverBytes(texture);
        // A mipmapped picture drawn only magnified so far is up without its chain (a third more).
        public readonly bool ChainWaits = chainWaits;
        public long LastDrawn;
    }

    private readonly Dictionary<Sprite, Uploaded> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> _opaque = new(ReferenceEqualityComparer.Instance);
    private readonly List<Uploaded> _unused = [];
    private readonly System.Collections.Concurrent.ConcurrentQueue<Sprite> _toPack = new();
    private int _packing;

    /// <summary>Allocated since the last scratch collection, before drawing a picture here makes another.</summary>
    private const long ScratchBeforeCollecting = 8L << 20;

    private long _letGo;
    private long _quietFrom;
    private int _handingBack;
    private long _bytes;
    private long _now = Stopwatch.GetTimestamp();
    private long _nextSweep;

    /// <summary>Hand-backs done, for tests.</summary>
    public int HandBacks { get; private set; }

    /// <summary>Whether the sprite's texture is up now.</summary>
    public bool Holds(Sprite sprite) => _textures.ContainsKey(sprite);

    public TextureCache() => NativeAllocator.KeepBigBlocksApart();

    /// <summary>Whether every pixel of the sprite's picture is fully opaque (known once it has been uploaded).</summary>
    public bool IsOpaque(Sprite sprite) => _opaque.Contains(sprite);

    /// <summary>Bytes of every uploaded picture with its mip chain, as the driver holds them.</summary>
    public long Bytes => _bytes;

    /// <summary>Bytes of a texture's levels as uploaded: four a pixel, two for grey and alpha (the font).</summary>
    public static long DriverBytes(Texture2D t)
    {
        var channels = t.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        return t.Mipmaps > 1 ? MipChain.Size(t.Width, t.Height, channels) : (long)t.Width * t.Height * channels;
    }

    /// <summary>The sprite's texture for any drawing: with its mipmaps where it has them.</summary>
    public Texture2D Get(Sprite sprite) => Get(sprite, 0f);

    /// <summary>
    /// The sprite's texture for a drawing, unturned, at <paramref name="scale"/> window pixels per picture
    /// pixel or more along both axes. From <see cref="MagnifiedFrom"/> the driver samples only the full-size
    /// level, so a mipmapped picture drawn only so goes up without its chain, which follows (the picture
    /// going up again from its packed copy) the first time it is drawn smaller.
    /// </summary>
    public Texture2D Get(Sprite sprite, float scale)
    {
        var chain = sprite.Mipmapped && !(scale >= MagnifiedFrom);
        if (_textures.TryGetValue(sprite, out var uploaded))
        {
            uploaded.LastDrawn = _now;
            if (!(chain && uploaded.ChainWaits))
            {
                if (_letGo >= HandBackBytes && Stopwatch.GetTimestamp() >= _quietFrom) HandBack();
                return uploaded.Texture;
            }
            LetGo(uploaded);
        }
        var levels = chain ? MipChain.Levels(sprite.Width, sprite.Height) : 1;
        var size = chain ? MipChain.Size(sprite.Width, sprite.Height, 4) : sprite.PixelBytes;
        // The picture and its chain are laid out in C memory only for the upload (the driver keeps its own copy).
        var memory = (byte*)NativeMemory.Alloc((nuint)size);
        Texture2D tex;
        bool held;
        try
        {
            var top = new Span<byte>(memory, sprite.PixelBytes);
            if (!sprite.HoldsPixels && !sprite.IsPacked) BeforeDrawingHere();
            held = sprite.CopyPixels(top);
            if (AllOpaque(top)) _opaque.Add(sprite);
            if (levels > 1) MipChain.BuildBelowTop(new Span<byte>(memory, size), sprite.Width, sprite.Height, 4);
            tex = Upload(sprite, memory, levels);
        }
        finally
        {
            NativeMemory.Free(memory);
        }
        // The driver holds the picture now; the sprite keeps only a packed copy, made on a worker.
        if (held)
        {
            _letGo += sprite.PixelBytes;
            _toPack.Enqueue(sprite);
        }
        _quietFrom = Stopwatch.GetTimestamp() + (long)(Quiet.TotalSeconds * Stopwatch.Frequency);
        Raylib.SetTextureFilter(tex, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, sprite.Tileable ? TextureWrap.Repeat : TextureWrap.Clamp);
        Settle(tex);
        var added = new Uploaded(tex, sprite, chainWaits: sprite.Mipmapped && !chain) { LastDrawn = _now };
        _textures.Add(sprite, added);
        _bytes += added.Bytes;
        return tex;
    }

    /// <summary>
    /// A picture nobody drew ahead is about to be drawn here, on the window's thread, in a frame that is
    /// late already (a run that leaves its first screen at once): if much was allocated since the last
    /// collection (the first screen's drawing, the drawing of the pictures before this one), one goes
    /// first, so that this drawing's scratch does not come on top of all that.
    /// </summary>
    private void BeforeDrawingHere()
    {
        ScratchMemory.CollectAfter(ScratchBeforeCollecting);
    }

    /// <summary>
    /// For the renderer to call before each frame: notes the frame's time, and (ten times a second) lets
    /// go of the textures off the screen drawn least recently, until those left off it fit the budget.
    /// </summary>
    public void BeginFrame()
    {
        _now = Stopwatch.GetTimestamp();
        // Packing waits for the frame after the uploads, so that it never takes a core from the frame that needs them.
        if (!_toPack.IsEmpty && Interlocked.Exchange(ref _packing, 1) == 0) ThreadPool.QueueUserWorkItem(static c => c.PackAll(), this, preferLocal: false);
        if (_now < _nextSweep) return;
        _nextSweep = _now + Stopwatch.Frequency / 10;
        var drawnSince = _now - (long)(Unused.TotalSeconds * Stopwatch.Frequency);
        long off = 0;
        foreach (var u in _textures.Values)
            if (u.LastDrawn < drawnSince)
            {
                _unused.Add(u);
                off += u.Bytes;
            }
        if (off > Budget) _unused.Sort(static (a, b) => a.LastDrawn.CompareTo(b.LastDrawn));
        foreach (var u in _unused)
        {
            if (off <= Budget) break;
            off -= u.Bytes;
            LetGo(u);
        }
        _unused.Clear();
    }

    // The texture leaves the driver; its sprite's packed pixels bring it back when it is drawn again.
    private void LetGo(Uploaded u)
    {
        Raylib.UnloadTexture(u.Texture);
        _textures.Remove(u.Sprite);
        _bytes -= u.Bytes;
        _letGo += u.Bytes;
    }

    // One worker packs the sprites uploaded from their drawn pixels, in turn: a screen's worth at once
    // would otherwise wake a thread for each.
    private void PackAll()
    {
        do
        {
            while (_toPack.TryDequeue(out var sprite)) sprite.Pack();
            Volatile.Write(ref _packing, 0);
        }
        while (!_toPack.IsEmpty && Interlocked.Exchange(ref _packing, 1) == 0);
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
            ScratchMemory.Collect();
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

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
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
        _bytes = 0;
    }
}
