using System.Numerics;

namespace Hoyo.Desktop.Tests;

/// <summary>The nine-slice layout of panels and buttons: pieces that tile the picture's box, corners kept whole.</summary>
public sealed class NineSliceTests
{
    private static NineSlice.Piece[] Layout(int texW, int texH, int slice, float w, float h, float scale)
    {
        var pieces = new NineSlice.Piece[9];
        var n = NineSlice.Layout(texW, texH, slice, new Vector2(10, 20), new Vector2(w, h), scale, pieces);
        return pieces[..n];
    }

    // The panel (256×256, border 44) and the button (256×96, border 40) at sizes the screens use.
    [Theory]
    [InlineData(256, 256, 44, 780, 570, 1f, 9, 44f)]    // statistics card
    [InlineData(256, 256, 44, 780, 570, 0.5f, 9, 22f)]  // the same in a half-size window
    [InlineData(256, 256, 44, 230, 66, 1f, 6, 33f)]     // money plate: thinner than two borders, no middle row
    [InlineData(256, 256, 44, 92, 92, 1f, 9, 44f)]      // chest tile
    [InlineData(256, 96, 40, 224, 64, 1f, 6, 32f)]      // a low button
    [InlineData(256, 96, 40, 80, 80, 1f, 4, 40f)]       // exactly two borders: corners only
    public void PiecesTileTheBoxWithCornersWholeAndSquare(int texW, int texH, int slice, float w, float h, float scale, int count, float border)
    {
        var pieces = Layout(texW, texH, slice, w, h, scale);

        Assert.Equal(count, pieces.Length);
        Assert.Equal(w * h, pieces.Sum(p => p.Dest.Width * p.Dest.Height), 2f);
        Assert.All(pieces, p => Assert.True(p.Dest.X >= 10 - 1e-3 && p.Dest.Y >= 20 - 1e-3
            && p.Dest.X + p.Dest.Width <= 10 + w + 1e-3 && p.Dest.Y + p.Dest.Height <= 20 + h + 1e-3, $"{p} leaves the box"));
        for (var i = 0; i < pieces.Length; i++)
            for (var j = i + 1; j < pieces.Length; j++)
            {
                var (a, b) = (pieces[i].Dest, pieces[j].Dest);
                var overlap = MathF.Max(0, MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X))
                    * MathF.Max(0, MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y));
                Assert.True(overlap < 1e-3, $"{a} and {b} overlap");
            }

        // The four corners: the texture's own corner squares, drawn as squares of the border's size.
        var corners = pieces.Where(p => p.Source.Width == slice && p.Source.Height == slice).ToArray();
        Assert.Equal(4, corners.Length);
        float right = texW - slice, bottom = texH - slice;
        Assert.Equal(new[] { (0f, 0f), (right, 0f), (0f, bottom), (right, bottom) }.Order(), corners.Select(p => (p.Source.X, p.Source.Y)).Order());
        Assert.All(corners, p => Assert.Equal((border, border), (p.Dest.Width, p.Dest.Height)));
    }

    [Fact]
    public void AShortMiddleTakesTheCentreOfTheTextureInsteadOfSqueezingItAll()
    {
        // A money plate 300×96: the middle row is 8 px tall on screen, so it may use only 8 texels.
        var middle = Layout(256, 256, 44, 300, 96, 1f).Single(p => p.Source.Width != 44 && p.Source.Height != 44);

        Assert.Equal(8f, middle.Dest.Height, 3f);
        Assert.Equal(8f, middle.Source.Height, 3f);
        Assert.Equal(128f, middle.Source.Y + middle.Source.Height / 2f, 3f);
        Assert.Equal(256 - 88, middle.Source.Width, 3f);
    }

    [Fact]
    public void APictureAtItsOwnSizeIsCopiedPieceForPiece()
    {
        foreach (var p in Layout(256, 96, 40, 256, 96, 1f))
            Assert.Equal((p.Source.X + 10, p.Source.Y + 20, p.Source.Width, p.Source.Height), (p.Dest.X, p.Dest.Y, p.Dest.Width, p.Dest.Height));
    }
}
