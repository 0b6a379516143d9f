/*
 * Checks the drawn pictures and the materials of the art catalogue by reading their pixel bytes.
 * Reflection finds the catalogue's sprite properties, whose names feed the general picture test,
 * while the more specific tests name their sprites through attributes and fetch them with Get.
 * Pixels are read as four bytes each, red, green, blue, alpha, row after row, so pixel (x, y)
 * starts at (y * width + x) * 4. The tiling test rests on three helpers: ColumnDistance compares
 * two lines of pixels, and SeamStep and TypicalStep call it for the wrap-around pair and for the
 * neighbours inside the picture.
 */
using System.Reflection;
using Hoyo.Platform.Drawing;
using ArtCatalog = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Tests.Art;

public sealed class ArtTests
{
    /// <summary>
    /// Matches properties declared exactly as Sprite, so a new public static sprite property joins
    /// the tests below without being listed by hand.
    /// </summary>
    private static readonly PropertyInfo[] SpriteProperties = typeof(ArtCatalog)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.PropertyType == typeof(Sprite))
        .ToArray();

    public static TheoryData<string> SpriteNames => new(SpriteProperties.Select(p => p.Name));

    /// <summary>
    /// The name must be that of a public property of the catalogue. A misspelt one makes
    /// GetProperty return null and the test stops with an exception instead of a failed assertion.
    /// </summary>
    private static Sprite Get(string property) => (Sprite)typeof(ArtCatalog).GetProperty(property)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void SpriteIsOneCachedObjectWithAPicture(string property)
    {
        var sprite = Get(property);
        // Reading the property twice must give the same object, so a property that draws a new
        // sprite on each read fails here.
        Assert.Same(sprite, Get(property));
        Assert.Equal(property, sprite.Name);

        var px = sprite.Pixels;
        Assert.Equal(sprite.Width * sprite.Height * 4, px.Length);
        // The pixel array is shared between reads as well, so code that writes into it would
        // change the picture for later readers.
        Assert.Same(px, sprite.Pixels);
        var visible = 0;
        var first = -1;
        var varied = false;
        for (var i = 0; i < px.Length; i += 4)
        {
            // Fully transparent pixels are skipped, because their colour bytes cannot be seen and
            // must not count as variety.
            if (px[i + 3] == 0) continue;
            visible++;
            // Packs the four bytes into one number so that a single comparison covers colour and
            // alpha together.
            var rgba = BitConverter.ToInt32(px, i);
            if (first == -1) first = rgba;
            else if (rgba != first) varied = true;
        }
        Assert.True(visible > 0, $"{property} is fully transparent");
        Assert.True(varied, $"{property} is one flat colour");
    }

    [Fact]
    public void AllListsEverySpritePropertyOnce()
    {
        var fromProperties = SpriteProperties.Select(p => (Sprite)p.GetValue(null)!).ToHashSet();
        // The count catches a sprite listed twice, which the set comparison below would hide. That
        // comparison in turn catches a list of the right length with a wrong member.
        Assert.Equal(fromProperties.Count, ArtCatalog.All.Count);
        Assert.Equal(fromProperties, ArtCatalog.All.ToHashSet());
    }

    [Theory]
    [InlineData(nameof(ArtCatalog.Golf))]
    [InlineData(nameof(ArtCatalog.Pool))]
    [InlineData(nameof(ArtCatalog.Bowling))]
    [InlineData(nameof(ArtCatalog.Tennis))]
    [InlineData(nameof(ArtCatalog.Volley))]
    [InlineData(nameof(ArtCatalog.Basket))]
    [InlineData(nameof(ArtCatalog.Futbol))]
    [InlineData(nameof(ArtCatalog.BasketX))]
    [InlineData(nameof(ArtCatalog.TennisX))]
    public void BallIsARoundDiscFillingItsSquare(string property)
    {
        var ball = Get(property);
        // Drawn large enough that the customisation screen's big preview stays smooth.
        Assert.Equal((256, 256), (ball.Width, ball.Height));
        var n = ball.Width;
        byte Alpha(int x, int y) => ball.Pixels[(y * n + x) * 4 + 3];
        // The corners and a point a tenth of the way in must be clear. For n = 256 that point is
        // (25, 25), about 146 pixels from the centre and so outside a disc of radius 128.
        foreach (var (x, y) in new[] { (0, 0), (n - 1, 0), (0, n - 1), (n - 1, n - 1), (n / 10, n / 10) })
            Assert.Equal(0, Alpha(x, y));
        // Points three pixels from each side must be solid, so the disc reaches its square's
        // edges. (64, 64) lies about 91 pixels from the centre and is solid in a round disc, but
        // would not be in a diamond much smaller than the square.
        foreach (var (x, y) in new[] { (n / 2, n / 2), (n / 2, 3), (3, n / 2), (n - 4, n / 2), (n / 2, n - 4), (n / 4, n / 4) })
            Assert.Equal(255, Alpha(x, y));
    }

    // A tinted ball must keep its pattern: the lines stay clearly darker than the colour around them.
    [Theory]
    [InlineData(nameof(ArtCatalog.BasketX))]
    [InlineData(nameof(ArtCatalog.TennisX))]
    [InlineData(nameof(ArtCatalog.Golf))]
    public void EveryMaterialLeavesThePatternVisible(string property)
    {
        var ball = Get(property);
        foreach (var material in ArtCatalog.Materials)
        {
            var lum = new List<double>();
            var n = ball.Width;
            // Samples the middle square from 48 up to 207 of 256 in both directions. Its corners
            // are about 113 pixels from the centre, still within the disc, so no transparent
            // border pixels darken the result.
            for (var y = n * 3 / 16; y < n * 13 / 16; y++)
                for (var x = n * 3 / 16; x < n * 13 / 16; x++)
                {
                    var i = (y * n + x) * 4;
                    var t = material.Tint;
                    // Tinting multiplies each channel by the tint over 255. The weights add up to
                    // 1, so brightness runs from 0 to 255, and the leading double keeps the
                    // division from being cut to whole numbers.
                    lum.Add(0.2126 * ball.Pixels[i] * t.R / 255 + 0.7152 * ball.Pixels[i + 1] * t.G / 255 + 0.0722 * ball.Pixels[i + 2] * t.B / 255);
                }
            lum.Sort();
            // Of the 25600 sorted samples this takes number 512, the darkest two percent. The
            // pattern must cover more of the window than that to be seen here, while a few stray
            // dark pixels do not pass for it.
            var dark = lum[lum.Count / 50];
            // The median stands for the ball's main colour, as the lines cover less than half of
            // the window.
            var light = lum[lum.Count / 2];
            Assert.True(light > 120, $"{material.Name} makes {property} too dark ({light:F0})");
            Assert.True(light - dark > 12, $"{material.Name} hides the pattern of {property}");
        }
    }

    [Fact]
    public void MaterialsAreStableAndNoneLeavesColoursAlone()
    {
        Assert.Same(ArtCatalog.Rojo, ArtCatalog.Rojo);
        // A white tint multiplies each channel by one, which is what leaves the colours as drawn.
        Assert.Equal(Color.White, ArtCatalog.None.Tint);
        Assert.Equal(["None", "Amarillo", "Naranja", "Rojo", "Violeta", "Azul", "Verde"], ArtCatalog.Materials.Select(m => m.Name));
        // Two materials with the same tint would shrink the distinct set and fail, since players
        // could not tell them apart.
        Assert.Equal(ArtCatalog.Materials.Count, ArtCatalog.Materials.Select(m => m.Tint).Distinct().Count());
    }

    [Theory]
    [InlineData(nameof(ArtCatalog.Bloqueado), "Bloqueado")]
    [InlineData(nameof(ArtCatalog.Locked), "Locked")]
    [InlineData(nameof(ArtCatalog.TituloNivelesEs), "Elige un nivel")]
    [InlineData(nameof(ArtCatalog.TituloNivelesEn), "Choose a level")]
    [InlineData(nameof(ArtCatalog.TituloMercadoEs), "Mercado")]
    [InlineData(nameof(ArtCatalog.TituloMercadoEn), "Market")]
    [InlineData(nameof(ArtCatalog.TituloPersonalizarEs), "Personalizar")]
    [InlineData(nameof(ArtCatalog.TituloPersonalizarEn), "Customize")]
    public void WordsComeAsCaptions(string property, string text)
    {
        var caption = Get(property).Caption;
        Assert.NotNull(caption);
        Assert.Equal(text, caption.Text);
        // Caption places are fractions of the picture's height. A centre of 0.5 with a height of
        // 0.4 spans 0.3 to 0.7, and both edges must stay within 0 and 1.
        Assert.InRange(caption.CenterY - caption.Height / 2, 0, 1);
        Assert.InRange(caption.CenterY + caption.Height / 2, 0, 1);
    }

    [Fact]
    public void OnlyCaptionedPicturesHaveCaptions()
    {
        // Sorting makes the check independent of the catalogue's order, so a newly captioned
        // sprite has to be added to the expected names in sorted position.
        var captioned = ArtCatalog.All.Where(s => s.Caption is not null).Select(s => s.Name).Order();
        Assert.Equal(["Bloqueado", "Locked", "TituloMercadoEn", "TituloMercadoEs", "TituloNivelesEn", "TituloNivelesEs",
            "TituloPersonalizarEn", "TituloPersonalizarEs"], captioned);
    }

    // The fill under a background layer carries the layer's bottom colour on: it must be opaque to
    // its edges, with no outline, and pure white along its top so the tint is exact where they meet.
    [Fact]
    public void UnderlayIsOpaqueToItsEdgesAndWhiteAlongItsTop()
    {
        var s = ArtCatalog.Underlay;
        for (var i = 0; i < s.Pixels.Length; i += 4) Assert.Equal(255, s.Pixels[i + 3]);
        // Row 0 fills the start of the array, so x * 4 is enough to reach it. Lower rows may be
        // shaded.
        for (var x = 0; x < s.Width; x++)
            Assert.Equal((255, 255, 255), (s.Pixels[x * 4], s.Pixels[x * 4 + 1], s.Pixels[x * 4 + 2]));
    }

    // Tiling: the step from the last column (row) to the first must look like any step inside the picture.
    [Theory]
    [InlineData(nameof(ArtCatalog.GroundGrass), false)]
    [InlineData(nameof(ArtCatalog.GroundEarth), true)]
    [InlineData(nameof(ArtCatalog.Wall), true)]
    [InlineData(nameof(ArtCatalog.Spikes), false)]
    [InlineData(nameof(ArtCatalog.Pit), false)]
    [InlineData(nameof(ArtCatalog.Water1), false)]
    [InlineData(nameof(ArtCatalog.Water2), false)]
    [InlineData(nameof(ArtCatalog.ParkHills), false)]
    [InlineData(nameof(ArtCatalog.ParkTrees), false)]
    [InlineData(nameof(ArtCatalog.DesertDunes), false)]
    [InlineData(nameof(ArtCatalog.DesertCacti), false)]
    public void TileMeetsItselfWithoutASeam(string property, bool vertically)
    {
        var s = Get(property);
        // The limit grows with the picture's own detail: a typical step of 4 allows a seam of 12.
        // The added 2 leaves room for almost flat pictures, whose typical step is near zero.
        Assert.True(SeamStep(s, horizontal: true) <= 2.5 * TypicalStep(s, horizontal: true) + 2, $"{property} shows a seam when tiled across");
        if (vertically)
            Assert.True(SeamStep(s, horizontal: false) <= 2.5 * TypicalStep(s, horizontal: false) + 2, $"{property} shows a seam when tiled down");
    }

    /// <summary>
    /// Gives the mean difference per pixel between lines a and b, summed over the four channels.
    /// These are columns when horizontal is true and rows otherwise; identical lines give 0.
    /// </summary>
    private static double ColumnDistance(Sprite s, int a, int b, bool horizontal)
    {
        var n = horizontal ? s.Height : s.Width;
        double sum = 0;
        for (var k = 0; k < n; k++)
        {
            // The fixed index a and the running index k swap roles with the direction. In a
            // picture 8 wide, column 7 at row 2 starts at byte (2 * 8 + 7) * 4 = 92.
            var i = horizontal ? (k * s.Width + a) * 4 : (a * s.Width + k) * 4;
            var j = horizontal ? (k * s.Width + b) * 4 : (b * s.Width + k) * 4;
            for (var ch = 0; ch < 4; ch++) sum += Math.Abs(s.Pixels[i + ch] - s.Pixels[j + ch]);
        }
        return sum / n;
    }

    private static double SeamStep(Sprite s, bool horizontal)
    {
        var last = (horizontal ? s.Width : s.Height) - 1;
        return ColumnDistance(s, last, 0, horizontal);
    }

    /// <summary>
    /// Averages the n - 1 steps between neighbours and leaves out the wrap-around pair, which is
    /// what it is compared with. It needs at least two lines: with one it yields 0 / 0, and the
    /// comparison in the test then fails.
    /// </summary>
    private static double TypicalStep(Sprite s, bool horizontal)
    {
        var n = horizontal ? s.Width : s.Height;
        double sum = 0;
        for (var a = 0; a < n - 1; a++) sum += ColumnDistance(s, a, a + 1, horizontal);
        return sum / (n - 1);
    }
}
