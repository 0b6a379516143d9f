/*
 * Checks when a sprite runs its draw callback and in which form it then holds the result. Two
 * factories build sprites whose callback reports each run, and the tests count those runs while
 * they read, copy, prepare and pack. Packing lets go of the plain array, and a later read rebuilds
 * the same bytes without calling back.
 */
using Hoyo.Platform.Drawing;

namespace Hoyo.Platform.Tests.Drawing;

/// <summary>A sprite's pixels are drawn once however many threads ask, and can be kept packed once copied.</summary>
public sealed class SpritePixelsTests
{
    private static Sprite Counting(Action onDraw) => new("Prueba", 16, 8, c =>
    {
        onDraw();
        // Holds the drawing open for 20 ms so that threads asking together overlap; an instant
        // callback could finish before the others arrive.
        Thread.Sleep(20);
        c.Clear(new Color(10, 20, 30, 255));
    });

    // Every pixel different, so a packed copy that lost or moved anything shows.
    private static Sprite Noisy(Action onDraw) => new("Ruido", 37, 23, c =>
    {
        onDraw();
        var rng = new Random(7);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++) c.SetPixel(x, y, new Color((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256)));
    });

    [Fact]
    public void ThreadsAskingTogetherGetOneDrawingAndTheSameArray()
    {
        var draws = 0;
        var sprite = Counting(() => Interlocked.Increment(ref draws));

        var results = new byte[8][];
        Parallel.For(0, results.Length, i => results[i] = sprite.Pixels);

        Assert.Equal(1, draws);
        Assert.All(results, r => Assert.Same(results[0], r));
    }

    [Fact]
    public void PackedPixelsComeBackExactlyWithoutDrawingAgain()
    {
        var draws = 0;
        var sprite = Noisy(() => draws++);
        // A separate copy, so the comparisons below do not rest on an array that the sprite itself
        // handed out.
        var drawn = sprite.Pixels.ToArray();

        sprite.Pack();
        Assert.True(sprite.IsPacked);
        Assert.False(sprite.HoldsPixels);
        sprite.Prepare(pack: true);

        var copy = new byte[sprite.PixelBytes];
        // False says the copy came from pixels drawn earlier, here the packed ones; a sprite not
        // yet drawn returns true.
        Assert.False(sprite.CopyPixels(copy));
        Assert.Equal(drawn, copy);
        Assert.Equal(drawn, sprite.Pixels);
        Assert.Equal(1, draws);
    }

    [Fact]
    public void PrepareDrawsOnceAndPacksIfAsked()
    {
        var draws = 0;
        var held = Counting(() => draws++);
        held.Prepare();
        Assert.True(held.HoldsPixels);
        Assert.False(held.IsPacked);

        var packed = Counting(() => draws++);
        packed.Prepare(pack: true);
        Assert.True(packed.IsPacked);
        Assert.False(packed.HoldsPixels);
        // One flat colour packs well, so a size below the plain pixels can be demanded here;
        // random pixels might not shrink.
        Assert.InRange(packed.HeldBytes, 1, packed.PixelBytes - 1);

        _ = held.Pixels;
        _ = packed.Pixels;
        Assert.Equal(2, draws);
    }

    [Fact]
    public void CopyingPixelsNotYetDrawnDrawsAndHoldsThemForPacking()
    {
        var draws = 0;
        var sprite = Noisy(() => draws++);
        var copy = new byte[sprite.PixelBytes];

        Assert.True(sprite.CopyPixels(copy));
        Assert.Equal(sprite.Pixels, copy);
        Assert.Equal(1, draws);
        Assert.Throws<ArgumentException>(() => sprite.CopyPixels(new byte[sprite.PixelBytes - 4]));
    }
}
