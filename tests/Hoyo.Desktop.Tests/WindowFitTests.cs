using Hoyo.Desktop;
using Xunit;

namespace Hoyo.Desktop.Tests;

/// <summary>The window's opening size against the monitor it opens on.</summary>
public sealed class WindowFitTests
{
    [Theory]
    // A large monitor keeps the wanted size.
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    // 800×600: 90% of the width, in 16:9.
    [InlineData(1280, 720, 800, 600, 720, 405)]
    // A remembered size from a bigger monitor shrinks to this one.
    [InlineData(2560, 1440, 1366, 768, 1228, 690)]
    // A remembered size that is not 16:9 is made so, within it.
    [InlineData(1000, 900, 1920, 1080, 1000, 562)]
    // Never below the smallest playable size on a monitor that has room for it…
    [InlineData(320, 180, 1920, 1080, 640, 360)]
    // …but no larger than a tiny monitor.
    [InlineData(1280, 720, 480, 320, 480, 270)]
    // The monitor unknown: the wanted size, 16:9.
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(0, -5, 1920, 1080, 1280, 720)]
    public void TheWindowIs16By9AndFitsNinetyPercentOfTheMonitor(int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowFit.Fit(w, h, mw, mh));
    }
}
