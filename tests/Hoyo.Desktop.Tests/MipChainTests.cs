namespace Hoyo.Desktop.Tests;

/// <summary>The mipmap levels worked out on the CPU: the sizes a full chain needs, laid in order, each the 2×2 average of the one above.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, new[] { 1 })]
    [InlineData(4, 4, 3, new[] { 16, 4, 1 })]
    [InlineData(5, 3, 3, new[] { 15, 2, 1 })]
    [InlineData(1, 8, 4, new[] { 8, 4, 2, 1 })]
    [InlineData(1280, 720, 11, new[] { 921600, 230400, 57600, 14400, 3600, 880, 220, 50, 10, 2, 1 })]
    public void AFullChainGoesDownToOnePixel(int width, int height, int levels, int[] pixelsPerLevel)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(pixelsPerLevel.Sum() * 4, MipChain.Size(width, height, 4));
    }

    [Fact]
    public void EachLevelAveragesTheTwoByTwoBlockAboveRoundingToNearest()
    {
        // 4×2 grey-alpha picture: the left block averages to (25, 255), the right one rounds 2.5 up.
        byte[] top =
        [
            10, 255, 20, 255, 0, 0, 1, 0,
            30, 255, 40, 255, 4, 0, 5, 0,
        ];
        var chain = new byte[MipChain.Size(4, 2, 2)];

        MipChain.Build(top, 4, 2, 2, chain);

        Assert.Equal(top, chain[..16]);
        Assert.Equal(new byte[] { 25, 255, 3, 0 }, chain[16..20]);
        Assert.Equal(new byte[] { 14, 128 }, chain[20..22]);
    }

    [Fact]
    public void ASideOfOneCountsItsOnlyRowTwice()
    {
        byte[] top = [0, 100, 200, 50];
        var chain = new byte[MipChain.Size(4, 1, 1)];
        MipChain.Build(top, 4, 1, 1, chain);
        Assert.Equal(new byte[] { 0, 100, 200, 50, 50, 125, 88 }, chain);
    }

    [Fact]
    public void BuffersOfTheWrongSizeAreRefused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2, 4, new byte[MipChain.Size(2, 2, 4)]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[16], 2, 2, 4, new byte[16]));
    }
}
