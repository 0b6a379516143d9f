using System.Numerics;
using Raylib_cs;

namespace Hoyo.Desktop.Tests;

/// <summary>
/// What a frame asked of raylib, as the bench's bare loop copies it: a wrong count there makes the bare
/// loop draw a different frame from the game's, and the ratio against it meaningless.
/// </summary>
public sealed class DrawCountsTests
{
    private static Texture2D Tex(uint id) => new() { Id = id, Width = 64, Height = 64 };

    [Theory]
    [InlineData(640f, 360f, 100f, 80f, 0f, 8000.0)]      // wholly in the 1280×720 window
    [InlineData(0f, 360f, 100f, 80f, 0f, 4000.0)]        // half past the left edge
    [InlineData(1280f, 720f, 100f, 80f, 0f, 2000.0)]     // a quarter left at the bottom right corner
    [InlineData(-100f, 360f, 100f, 80f, 0f, 0.0)]        // off the window
    [InlineData(640f, 360f, 100f, 100f, 45f, 10000.0)]   // turned, wholly in: its own area, not its box's
    [InlineData(0f, 360f, 100f, 100f, 45f, 5000.0)]      // turned, half its box past the edge
    public void A_quad_counts_the_window_pixels_it_covers(float x, float y, float w, float h, float degrees, double pixels)
    {
        var counts = new DrawCounts();
        counts.Begin(new Vector2(1280f, 720f));

        counts.Quad(Tex(1), new Vector2(x, y), new Vector2(w, h), degrees);

        Assert.Equal(1, counts.Quads);
        Assert.Equal(pixels, counts.Pixels, 1.0);
    }

    [Fact]
    public void Texture_changes_are_counted_when_the_texture_differs_from_the_last_one_used_and_a_new_frame_starts_afresh()
    {
        var counts = new DrawCounts();
        counts.Begin(new Vector2(1280f, 720f));
        foreach (var id in new uint[] { 1, 1, 2, 2, 1 }) counts.Quad(Tex(id), new Vector2(10f, 10f), new Vector2(4f, 4f), 0f);
        counts.Text(fontTexture: 1, draws: 5);
        counts.Text(fontTexture: 9, draws: 1);
        counts.FlatTriangles(12);

        Assert.Equal((5, 6, 12, 4), (counts.Quads, counts.Texts, counts.Triangles, counts.TextureChanges));

        counts.Begin(new Vector2(1280f, 720f));
        counts.Quad(Tex(9), new Vector2(10f, 10f), new Vector2(4f, 4f), 0f);
        Assert.Equal((1, 0, 0, 1, 16.0), (counts.Quads, counts.Texts, counts.Triangles, counts.TextureChanges, counts.Pixels));
    }
}
