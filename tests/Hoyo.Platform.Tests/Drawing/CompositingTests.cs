/*
 * Checks how PixelCanvas combines colours: source-over blending, gradients, blur and drop shadows.
 * Each test draws on a small canvas and reads single pixels back, or sums over all of them where
 * the total or the centre of a blur matters. Pixel x is sampled at its centre, x + 0.5, which is
 * why gradient ends and centres sit on halves. Colours are compared with a tolerance, since
 * blending rounds to bytes.
 */
using System.Numerics;
using Hoyo.Platform.Drawing;
using static Hoyo.Platform.Tests.Drawing.CanvasProbe;

namespace Hoyo.Platform.Tests.Drawing;

public sealed class CompositingTests
{
    /// <summary>
    /// Each channel is compared by itself, alpha included, and a difference equal to the tolerance
    /// still passes.
    /// </summary>
    private static void AssertColour(Color expected, Color actual, int tolerance = 1)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance &&
                    Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    // Source over, straight alpha: aO = aS + aD(1 − aS); cO = (cS·aS + cD·aD(1 − aS)) / aO.
    public static TheoryData<string, string, string> SourceOverCases => new()
    {
        { "#FF0000FF", "#0000FF80", "#7F0080FF" },   // half blue over opaque red
        { "#00000000", "#0000FF80", "#0000FF80" },   // over nothing: the source as it is
        { "#00FF0080", "#FF000080", "#AA5500C0" },   // half red over half green: a = 0.75
        { "#123456FF", "#FFFFFF00", "#123456FF" },   // invisible source changes nothing
        { "#20406080", "#C0A080FF", "#C0A080FF" },   // opaque source replaces
    };

    /// <summary>
    /// Third case traced: both alphas are 128/255, about 0.502, so the result has 0.502 + 0.502 ×
    /// 0.498 = 0.752, or C0. Red is 0.502 / 0.752 = 0.667, or AA, and green takes the remaining
    /// third, or 55.
    /// </summary>
    [Theory]
    [MemberData(nameof(SourceOverCases))]
    public void FillBlendsSourceOver(string under, string over, string expected)
    {
        var c = new PixelCanvas(4, 4);
        c.Clear(Color.FromHex(under));
        c.FillAll(Color.FromHex(over));
        AssertColour(Color.FromHex(expected), c.GetPixel(1, 1));
    }

    [Fact]
    public void PartialCoverageScalesTheSourceAlpha()
    {
        var c = new PixelCanvas(4, 4);
        c.Clear(Color.White);
        // The right edge at 1.5 covers half of column 1, so black goes over white at half
        // strength.
        c.FillRect(0, 0, 1.5f, 4, Color.Black);
        AssertColour(new Color(128, 128, 128), c.GetPixel(1, 1));
    }

    [Fact]
    public void LinearGradientRunsBetweenItsEndsAndPadsBeyond()
    {
        var c = new PixelCanvas(101, 3);
        // Columns 10 and 90 have their centres exactly on the ends, and column 50, at 50.5, lies
        // halfway. Columns 0 and 100 lie beyond the ends and take the end colours.
        c.FillAll(new LinearGradient(new Vector2(10.5f, 0), new Vector2(90.5f, 0), Color.Black, Color.White));
        AssertColour(Color.Black, c.GetPixel(0, 1));
        AssertColour(Color.Black, c.GetPixel(10, 1));
        AssertColour(new Color(128, 128, 128), c.GetPixel(50, 1), 2);
        AssertColour(Color.White, c.GetPixel(90, 1));
        AssertColour(Color.White, c.GetPixel(100, 1));
    }

    [Fact]
    public void GradientToTransparentKeepsItsColourInsteadOfGoingDark()
    {
        var c = new PixelCanvas(101, 1);
        c.FillAll(new LinearGradient(new Vector2(0.5f, 0), new Vector2(100.5f, 0), Color.White, Color.White.WithAlpha(0)));
        var mid = c.GetPixel(50, 0);
        // Halfway, only alpha may have dropped. A grey here would mean the colour was scaled by
        // alpha and not divided back.
        AssertColour(new Color(255, 255, 255, 128), mid, 2);
    }

    [Fact]
    public void RadialGradientDependsOnDistanceFromTheCentre()
    {
        var c = new PixelCanvas(41, 41);
        // Pixel (30, 20) is 10 from the centre, half the radius, hence mid grey. The corner is
        // about 28 away, past the radius, and takes the outer colour.
        c.FillAll(new RadialGradient(new Vector2(20.5f, 20.5f), 20, Color.White, Color.Black));
        AssertColour(Color.White, c.GetPixel(20, 20), 2);
        AssertColour(new Color(128, 128, 128), c.GetPixel(30, 20), 3);
        AssertColour(c.GetPixel(30, 20), c.GetPixel(20, 30), 1);
        AssertColour(Color.Black, c.GetPixel(0, 0));
    }

    [Fact]
    public void GaussianBlurKeepsMassAndSpreadsBySigma()
    {
        const int size = 101;
        const float sigma = 6;
        var data = new float[size * size];
        // A single unit in the middle, so the blurred result is the kernel itself. The edges are
        // over eight sigma away, too far to affect the sums.
        data[50 * size + 50] = 1;
        PixelCanvas.GaussianBlur(data, size, size, sigma);
        double mass = 0, varX = 0;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var v = data[y * size + x];
                mass += v;
                varX += v * (x - 50) * (x - 50);
            }
        Assert.InRange(mass, 0.999, 1.001);
        // The root of the variance about column 50 is the spread along x. Ten percent leaves room
        // for a blur that only approximates a Gaussian.
        Assert.InRange(Math.Sqrt(varX / mass), sigma * 0.9, sigma * 1.1);
    }

    [Fact]
    public void DropShadowIsTheShapeMovedBlurredAndTinted()
    {
        var c = new PixelCanvas(80, 80);
        var shape = VectorPath.Rect(20, 20, 20, 20);
        c.DropShadow(shape, new Shadow(10, 6, 2, new Color(0, 0, 0, 128)));
        // Alpha mass is the shape's area times the shadow's opacity; its centre is moved by the offset.
        double mass = 0, mx = 0, my = 0;
        for (var y = 0; y < 80; y++)
            for (var x = 0; x < 80; x++)
            {
                var a = c.GetPixel(x, y).A / 255.0;
                mass += a; mx += a * (x + 0.5); my += a * (y + 0.5);
            }
        // 400 pixels at opacity 128/255 give a mass of about 200.
        Assert.InRange(mass, 400 * 0.5 * 0.97, 400 * 0.5 * 1.03);
        // The square's centre (30, 30) moves by (10, 6) to (40, 36).
        Assert.InRange(mx / mass, 39.5, 40.5);
        Assert.InRange(my / mass, 35.5, 36.5);
        // Soft: the edge fades over several pixels instead of stopping.
        Assert.InRange(Alpha(c, 50, 36), 30, 100);
    }

    [Fact]
    public void DrawWithShadowPutsTheDrawingOnTopOfItsShadow()
    {
        var c = new PixelCanvas(64, 64);
        c.Clear(Color.White);
        var red = new Color(230, 40, 40);
        c.DrawWithShadow(new Shadow(0, 8, 2, new Color(0, 0, 0, 160)), l => l.FillRect(16, 16, 32, 24, red));
        AssertColour(red, c.GetPixel(32, 30));
        // The drawing ends at y = 40 and its shadow, 8 lower, at y = 48, so row 44 shows the
        // shadow alone.
        var below = c.GetPixel(32, 44);
        Assert.True(below.R < 200 && below.R == below.G, $"expected grey shadow under the drawing, got {below}");
        AssertColour(Color.White, c.GetPixel(4, 4));
    }

    [Fact]
    public void ATiledDrawingsShadowIsTheMiddleOfThreeTilesSideBySide()
    {
        // A shape near the right edge whose shadow falls to the right: across the edge it lands on the left of the tile.
        const int w = 48, h = 32;
        // The shape spans x 30 to 46 of a 48-wide tile. Moved by 6, its shadow reaches x = 52
        // before any blur, 4 pixels into the next tile.
        static void Draw(PixelCanvas l, float dx) => l.FillRoundedRect(dx + 30, 8, 16, 14, 4, new Color(40, 160, 60));
        var shadow = new Shadow(6, 4, 3, new Color(0, 0, 40, 150));

        var tiled = new PixelCanvas(w, h);
        tiled.DrawWithShadowTiledX(shadow, l => Draw(l, 0));
        var row = new PixelCanvas(3 * w, h);
        // The middle tile has a neighbour on each side, so it receives whatever spills over either
        // edge and serves as the reference.
        row.DrawWithShadow(shadow, l => { for (var i = 0; i < 3; i++) Draw(l, i * w); });

        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Where nothing shows, the colour does not matter.
                var expected = row.GetPixel(w + x, y);
                if (expected.A == 0) Assert.Equal(0, tiled.GetPixel(x, y).A);
                else AssertColour(expected, tiled.GetPixel(x, y));
            }
        // The comparison alone would also pass if neither drawing carried its shadow over the
        // edge.
        Assert.True(tiled.GetPixel(2, 16).A > 20, "the shadow carries on across the tile's edge");
    }
}
