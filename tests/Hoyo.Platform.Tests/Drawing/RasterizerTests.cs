/*
 * Checks which pixels PixelCanvas covers, and how strongly, when it fills shapes, strokes lines
 * and applies clips. Most tests draw in white on an empty canvas, so a pixel's alpha is its
 * coverage, and compare the summed alpha with the area known from geometry. Single pixels are then
 * probed where a total would hide a fault, such as in a hole, at a cap or beside a soft edge.
 * Clips are opened with using, so nested ones end in reverse order and drawing afterwards is
 * unrestricted.
 */
using System.Numerics;
using Hoyo.Platform.Drawing;
using static Hoyo.Platform.Tests.Drawing.CanvasProbe;

namespace Hoyo.Platform.Tests.Drawing;

public sealed class RasterizerTests
{
    /// <summary>
    /// Centres and radii off the pixel grid make the area depend on partial coverage. For r = 3.5
    /// the area is 38.5, so the sum may be off by only about 0.4 pixels.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 20f, 20f)]
    [InlineData(10f, 20.5f, 19.25f)]
    [InlineData(37.3f, 50.1f, 49.7f)]
    public void FilledCircleCoversItsArea(float r, float cx, float cy)
    {
        var c = new PixelCanvas(100, 100);
        c.FillCircle(cx, cy, r, Color.White);
        var expected = Math.PI * r * r;
        Assert.InRange(CoveredArea(c), expected * 0.99, expected * 1.01);
    }

    [Fact]
    public void CircleEdgeIsAntiAliasedAndInsideIsSolid()
    {
        var c = new PixelCanvas(64, 64);
        c.FillCircle(32, 32, 20.3f, Color.White);
        var partial = CountAlpha(c, a => a is > 0 and < 255);
        // Every pixel the rim passes through is partial: roughly the circumference.
        Assert.InRange(partial, 2 * Math.PI * 20.3 * 0.7, 2 * Math.PI * 20.3 * 1.6);
        Assert.Equal(255, Alpha(c, 32, 32));
        // This pixel ends 20 right of the centre, and even its farthest corner is 20.02 away,
        // inside the radius of 20.3. The next one probed starts 22 away, wholly outside.
        Assert.Equal(255, Alpha(c, 32 + 19, 32));
        Assert.Equal(0, Alpha(c, 32 + 22, 32));
        Assert.Equal(0, Alpha(c, 2, 2));
    }

    [Fact]
    public void HalfCoveredPixelGetsHalfAlpha()
    {
        var c = new PixelCanvas(8, 8);
        c.FillRect(1, 1, 2.5f, 4, Color.White);      // right edge halfway through column 3
        c.FillRect(5, 2.25f, 2, 0.5f, Color.White);  // half a pixel high, across one row
        Assert.InRange(Alpha(c, 3, 2), 120, 135);
        Assert.Equal(255, Alpha(c, 2, 2));
        // The strip lies strictly within row 2, from 2.25 to 2.75, so coverage has to be measured
        // inside a row and not only at its borders.
        Assert.InRange(Alpha(c, 5, 2), 120, 135);
    }

    // A pentagram drawn as one self-crossing contour: its centre pentagon winds twice.
    [Theory]
    [InlineData(FillRule.NonZero, true)]
    [InlineData(FillRule.EvenOdd, false)]
    public void SelfCrossingStarFillsItsCentreOnlyUnderNonZero(FillRule rule, bool centreFilled)
    {
        var c = new PixelCanvas(100, 100);
        var points = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Starts at the top and turns 144 degrees each time, skipping a corner, so that
            // joining the points in order makes the sides cross.
            var a = -MathF.PI / 2 + i * 4 * MathF.PI / 5;
            points[i] = new Vector2(50 + 40 * MathF.Cos(a), 50 + 40 * MathF.Sin(a));
        }
        c.FillPolygon(points, Color.White, rule);
        Assert.Equal(centreFilled ? 255 : 0, Alpha(c, 50, 50));
        Assert.Equal(255, Alpha(c, 50, 16));   // inside the top point: filled either way
        Assert.Equal(0, Alpha(c, 20, 80));     // between the lower points
    }

    [Theory]
    [InlineData(FillRule.NonZero, 255)]
    [InlineData(FillRule.EvenOdd, 0)]
    public void OverlapOfTwoSameWaySquaresDependsOnTheRule(FillRule rule, byte overlap)
    {
        // The squares span 10 to 40 and 25 to 55 and share 25 to 40. Both wind the same way, so
        // the shared part has winding 2: not zero, hence filled by NonZero, but even, hence empty
        // under EvenOdd.
        var path = VectorPath.Rect(10, 10, 30, 30).Add(VectorPath.Rect(25, 25, 30, 30));
        var c = new PixelCanvas(64, 64);
        c.Fill(path, Color.White, rule);
        Assert.Equal(overlap, Alpha(c, 32, 32));
        Assert.Equal(255, Alpha(c, 15, 15));
        Assert.Equal(255, Alpha(c, 50, 50));
    }

    [Theory]
    [InlineData(FillRule.NonZero)]
    [InlineData(FillRule.EvenOdd)]
    public void RingHasAHoleUnderEitherRule(FillRule rule)
    {
        var c = new PixelCanvas(64, 64);
        // For NonZero to leave the hole, the inner circle must wind against the outer one, so that
        // the windings cancel to 0. Two equal windings would add up to 2 and fill it.
        c.Fill(VectorPath.Ring(32, 32, 24, 12), Color.White, rule);
        Assert.Equal(0, Alpha(c, 32, 32));
        Assert.Equal(255, Alpha(c, 32 + 18, 32));
        var expected = Math.PI * (24 * 24 - 12 * 12);
        Assert.InRange(CoveredArea(c), expected * 0.99, expected * 1.01);
    }

    [Fact]
    public void ThickLineWithRoundCapsCoversACapsule()
    {
        var c = new PixelCanvas(100, 40);
        c.DrawLine(20, 20.3f, 80, 20.3f, 9, Color.White);
        // A 60 × 9 body plus two half discs of radius 4.5: 540 + 63.6 = 603.6.
        var expected = 60 * 9 + Math.PI * 4.5 * 4.5;
        Assert.InRange(CoveredArea(c), expected * 0.99, expected * 1.01);
    }

    [Fact]
    public void ButtCapsStopAtTheEnds()
    {
        var c = new PixelCanvas(100, 40);
        c.DrawLine(20, 20, 80, 20, 10, Color.White, LineCap.Butt);
        Assert.InRange(CoveredArea(c), 600 * 0.99, 600 * 1.01);
        // The line starts at x = 20. A cap reaching out by half the width would start at 15 and
        // cover this pixel.
        Assert.Equal(0, Alpha(c, 18, 20));
    }

    // A closed stroke is a union of pieces; any piece wound the wrong way would punch a hole.
    [Fact]
    public void StrokedSquareIsTheRoundedFrameWithoutGapsOrHoles()
    {
        const float side = 40, width = 8;
        var c = new PixelCanvas(80, 80);
        c.Stroke(VectorPath.Rect(20, 20, side, side), width, Color.White);
        // The frame of four sides is 4 × 40 × 8 = 1280. Rounding the four outer corners to radius
        // 4 takes away (4 - π) × 16, about 13.7.
        var expected = 4 * side * width - (4 - Math.PI) * width * width / 4;
        Assert.InRange(CoveredArea(c), expected * 0.99, expected * 1.01);
        Assert.Equal(0, Alpha(c, 40, 40));
    }

    [Fact]
    public void PolylineJoinsLeaveNoNotchOnTheOuterSide()
    {
        var c = new PixelCanvas(80, 80);
        c.DrawPolyline([new(10, 60), new(40, 20), new(70, 60)], 10, Color.White);
        // The outer corner of the bend is rounded: the pixel just inside the radius above the apex is filled.
        Assert.Equal(255, Alpha(c, 40, 17));
        // The round join ends at y = 15, 5 above the apex. A pointed one would reach about y =
        // 11.7 and touch this pixel.
        Assert.Equal(0, Alpha(c, 40, 13));
    }

    [Fact]
    public void ArcCoversItsAnnularSector()
    {
        var c = new PixelCanvas(100, 100);
        c.DrawArc(50, 50, 30, 0, MathF.PI, 6, Color.White, LineCap.Butt);
        // Half a ring: a width of 6 around radius 30 gives radii 27 and 33, and so an area of
        // about 565.
        var expected = Math.PI / 2 * (33 * 33 - 27 * 27);
        Assert.InRange(CoveredArea(c), expected * 0.99, expected * 1.01);
        Assert.Equal(255, Alpha(c, 50, 80));   // bottom of the arc (angles run clockwise on screen)
        Assert.Equal(0, Alpha(c, 50, 20));
    }

    [Fact]
    public void CircleClipKeepsDrawingInsideUntilDisposed()
    {
        var c = new PixelCanvas(64, 64);
        using (c.ClipCircle(32, 32, 15))
        {
            c.FillAll(Color.White);
            var expected = Math.PI * 15 * 15;
            Assert.InRange(CoveredArea(c), expected * 0.99, expected * 1.01);
        }
        // The corner lies outside the circle, so it can fill only if disposing the clip has lifted
        // it.
        c.FillRect(0, 0, 4, 4, Color.White);
        Assert.Equal(255, Alpha(c, 1, 1));
    }

    [Fact]
    public void NestedClipsIntersect()
    {
        var c = new PixelCanvas(64, 64);
        using (c.PushClip(VectorPath.Rect(0, 0, 32, 64)))
        using (c.PushClip(VectorPath.Rect(0, 0, 64, 32)))
            c.FillAll(Color.White);
        // The two halves share only the top left quarter, 32 × 32 = 1024 pixels.
        Assert.InRange(CoveredArea(c), 32 * 32 - 0.5, 32 * 32 + 0.5);
        Assert.Equal(0, Alpha(c, 40, 10));
        Assert.Equal(0, Alpha(c, 10, 40));
    }

    // Every way of putting colour on a canvas, each drawing over the whole canvas.
    public static TheoryData<string> ClippedDrawings => new() { "solid", "gradient", "canvas", "shadow" };

    /// <summary>
    /// Each way would cover the whole canvas, so only the clips limit it. Alpha stays well above
    /// the 100 the test asks for: the gradient's lower end is 200, and the shadow's shape overhangs
    /// by 10 pixels, which keeps its blurred rim off the canvas.
    /// </summary>
    private static void DrawEverywhere(PixelCanvas c, string how)
    {
        switch (how)
        {
            case "solid": c.FillAll(Color.White); break;
            case "gradient": c.FillAll(LinearGradient.Vertical(0, c.Height, Color.White, new Color(255, 255, 255, 200))); break;
            case "canvas":
                var source = new PixelCanvas(c.Width, c.Height);
                source.FillAll(Color.White);
                c.DrawCanvas(source);
                break;
            default: c.DropShadow(VectorPath.Rect(-10, -10, c.Width + 20, c.Height + 20), new Shadow(0, 0, 1, Color.White)); break;
        }
    }

    [Theory]
    [MemberData(nameof(ClippedDrawings))]
    public void AClipOffTheCanvasEdgeKeepsEveryDrawingInsideIt(string how)
    {
        // A small clip hanging off the bottom-right corner, and a second one half over it with a soft edge.
        var c = new PixelCanvas(64, 48);
        using (c.PushClip(VectorPath.Rect(40, 30, 40, 40)))
        using (c.PushClip(VectorPath.Rect(20.5f, 20, 29.5f, 40)))
            DrawEverywhere(c, how);
        for (var y = 0; y < 48; y++)
            for (var x = 0; x < 64; x++)
            {
                // The clips span x 40 to 80, y 30 to 70 and x 20.5 to 50, y 20 to 60. On a 64 × 48
                // canvas they share columns 40 to 49 from row 30 down.
                var inside = x >= 40 && x < 50 && y >= 30;
                var a = Alpha(c, x, y);
                if (!inside) Assert.True(a == 0, $"{how}: ({x},{y}) is outside the clips but has alpha {a}");
                else Assert.True(a >= 100, $"{how}: ({x},{y}) is inside the clips but has alpha {a}");
            }
    }

    [Fact]
    public void AClipsSoftEdgeIsKeptWhereClipsNest()
    {
        var c = new PixelCanvas(32, 8);
        using (c.PushClip(VectorPath.Rect(4.5f, 0, 20, 8)))
        using (c.PushClip(VectorPath.Rect(0, 0, 32, 8)))
            c.FillAll(Color.White);
        // The first clip runs from 4.5 to 24.5 and halves columns 4 and 24. The second covers the
        // whole canvas, so combining them must keep those partial values and not round them to
        // full or empty.
        Assert.InRange(Alpha(c, 4, 4), 120, 135);
        Assert.Equal(255, Alpha(c, 10, 4));
        Assert.InRange(Alpha(c, 24, 4), 120, 135);
        Assert.Equal(0, Alpha(c, 25, 4));
    }

    [Fact]
    public void ShapesHangingOffTheCanvasAreClippedToIt()
    {
        var c = new PixelCanvas(20, 20);
        c.FillCircle(0, 0, 10, Color.White);
        c.FillRect(-100, 15, 1000, 100, Color.White);
        // A quarter of the circle, 78.5, plus the strip in rows 15 to 19, 20 × 5 = 100. The circle
        // ends at y = 10, so the two do not overlap.
        var expected = Math.PI * 100 / 4 + 20 * 5;
        Assert.InRange(CoveredArea(c), expected * 0.98, expected * 1.02);
    }
}
