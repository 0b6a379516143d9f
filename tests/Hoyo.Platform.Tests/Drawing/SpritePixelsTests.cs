using Hoyo.Platform.Drawing;

namespace Hoyo.Platform.Tests.Drawing;

/// <summary>A sprite's pixels are drawn once however many threads ask, and can be let go once copied.</summary>
public sealed class SpritePixelsTests
{
    private static Sprite Counting(Action onDraw) => new("Prueba", 16, 8, c =>
    {
        onDraw();
        Thread.Sleep(20);
        c.Clear(new Color(10, 20, 30, 255));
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
    public void ReleasedPixelsAreDrawnAgainOnlyWhenReadNotWhenPrepared()
    {
        var draws = 0;
        var sprite = Counting(() => draws++);
        var first = sprite.Pixels;

        sprite.ReleasePixels();
        sprite.Prepare();
        Assert.Equal(1, draws);

        var again = sprite.Pixels;
        Assert.Equal(2, draws);
        Assert.NotSame(first, again);
        Assert.Equal(first, again);
    }

    [Fact]
    public void PrepareDrawsASpriteNotYetDrawn()
    {
        var draws = 0;
        var sprite = Counting(() => draws++);
        sprite.Prepare();
        _ = sprite.Pixels;
        Assert.Equal(1, draws);
    }
}
