using Hoyo.Platform.Drawing;

namespace Hoyo.Platform.Tests.Drawing;

/// <summary>Measurements taken off a canvas's alpha channel.</summary>
internal static class CanvasProbe
{
    /// <summary>Sum of alpha over the canvas, in pixels of full coverage.</summary>
    public static double CoveredArea(PixelCanvas c)
    {
        double sum = 0;
        for (var i = 3; i < c.Pixels.Length; i += 4) sum += c.Pixels[i] / 255.0;
        return sum;
    }

    public static int CountAlpha(PixelCanvas c, Func<byte, bool> which)
    {
        var n = 0;
        for (var i = 3; i < c.Pixels.Length; i += 4)
            if (which(c.Pixels[i])) n++;
        return n;
    }

    public static byte Alpha(PixelCanvas c, int x, int y) => c.GetPixel(x, y).A;
}
