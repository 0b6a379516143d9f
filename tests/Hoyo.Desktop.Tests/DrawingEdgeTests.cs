using System.Numerics;

namespace Hoyo.Desktop.Tests;

/// <summary>Window sizes and lines the window can be handed that must not divide by zero or draw for ever.</summary>
public sealed class DrawingEdgeTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(-100, -100)]
    public void AWindowWithNoSizeStillMapsThePointerToFiniteNumbers(int w, int h)
    {
        var vp = Viewport.Fit(w, h);

        var p = vp.ToReference(new Vector2(10f, 10f));
        Assert.True(vp.Scale > 0f);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{p}");
    }

    [Theory]
    [InlineData(-1e7f, 300f, 1e7f, 300f)]     // across the screen, absurdly long both ways
    [InlineData(640f, 360f, 1e7f, 1e7f)]      // from the middle off to far away
    [InlineData(-3e6f, -2e6f, 3e6f, 2e6f)]    // through a corner region at a slant
    [InlineData(640f, 360f, 650f, 360f)]      // an ordinary short one
    public void OnlyTheStretchOfALineOnScreenIsDashed(float ax, float ay, float bx, float by)
    {
        var a = new Vector2(ax, ay);
        var d = new Vector2(bx, by) - a;
        var len = d.Length();

        var (from, to) = LineDrawer.Clip(a, d / len, len, 0f, 0f, 1280f, 720f);

        Assert.InRange(to - from, 0f, 1470f);  // the screen's diagonal
        Assert.InRange(from, 0f, len);
        Assert.InRange(to, 0f, len);
    }

    [Fact]
    public void ALineWhollyOffScreenHasNothingToDash()
    {
        var (from, to) = LineDrawer.Clip(new Vector2(-500f, -500f), Vector2.UnitX, 2000f, 0f, 0f, 1280f, 720f);

        Assert.False(from < to);
    }
    [Theory]
    [InlineData(640f, 360f, 0f, false)]     // in the middle
    [InlineData(-49f, 360f, 0f, false)]     // a sliver still shows at the left edge
    [InlineData(-51f, 360f, 0f, true)]      // just past it
    [InlineData(1329f, 760f, 0f, false)]    // a corner's sliver at the bottom right
    [InlineData(1331f, 360f, 0f, true)]
    [InlineData(-60f, -60f, 45f, false)]    // turned: its corner reaches into the window
    [InlineData(-80f, -80f, 45f, true)]
    public void ATileIsSkippedOnlyWhenNoPartOfItIsInTheView(float x, float y, float degrees, bool skipped)
    {
        // A 100×80 pixel tile and a 1280×720 view.
        Assert.Equal(skipped, SpriteDrawer.OutsideView(new Vector2(x, y), new Vector2(100f, 80f), degrees, 0f, 0f, 1280f, 720f));
    }
}
