using Hoyo.Desktop;

namespace Hoyo.Desktop.Tests;

public class TileAxisTests
{
    [Theory]
    [InlineData(0f, 5f, 2f)]       // on the grid, the last tile cut short
    [InlineData(3f, 4f, 2f)]       // starting in the middle of a tile
    [InlineData(-1.3f, 0.5f, 2f)]  // shorter than one tile, inside one
    [InlineData(1.9f, 0.2f, 2f)]   // shorter than one tile, across a grid line
    [InlineData(7.35f, 12.6f, 0.7f)]
    public void OnTheWorldGridEveryPointShowsThePictureWhereTheGridPutsIt(float edge, float length, float tile)
    {
        var axis = new TileAxis(length, tile, TileAxis.Phase(edge, tile));
        var covered = 0f;
        for (var i = 0; i < axis.Count; i++)
        {
            var span = axis[i];
            Assert.Equal(covered, span.From, 4);
            Assert.True(span.Length > 0f && span.TexFrom + span.Length / tile <= 1.0001f, $"tile {i} runs past the picture");
            // Neighbouring sprites join without a seam when each world x shows the same part of the picture.
            var grid = (edge + span.From) / tile;
            var off = MathF.Abs(grid - MathF.Floor(grid) - span.TexFrom);
            Assert.True(MathF.Min(off, 1f - off) < 0.001f, $"tile {i} shows the picture from {span.TexFrom}, the grid puts {grid} there");
            covered += span.Length;
        }
        Assert.Equal(length, covered, 4);
    }

    [Fact]
    public void OnItsOwnCornerTheTilesStartWholeAtTheEdge()
    {
        var axis = new TileAxis(5f, 2f, 0f);

        Assert.Equal(3, axis.Count);
        Assert.Equal(new TileAxis.Span(0f, 2f, 0f), axis[0]);
        Assert.Equal(new TileAxis.Span(4f, 1f, 0f), axis[2]);
    }

    [Theory]
    [InlineData(4f, 2f, 0f)]
    [InlineData(3.9999f, 2f, 0f)]  // a hair short of the grid: no sliver of a tile first
    [InlineData(-0.5f, 2f, 0.75f)]
    public void ThePhaseIsWhereTheEdgeFallsInItsTile(float edge, float tile, float phase) =>
        Assert.Equal(phase, TileAxis.Phase(edge, tile), 4);
}
