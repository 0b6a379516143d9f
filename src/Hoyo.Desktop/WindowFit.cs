namespace Hoyo.Desktop;

/// <summary>Sizes the window to the screen it opens on: 16:9, no more than 90% of the monitor either way, never below the smallest playable size unless the monitor itself is smaller.</summary>
internal static class WindowFit
{
    public const int MinWidth = 640, MinHeight = 360;
    private const float Share = 0.9f;

    /// <summary>The size to open at for a wanted <paramref name="width"/>×<paramref name="height"/> on a monitor of the given size (0 when unknown).</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (width <= 0 || height <= 0) (width, height) = (1280, 720);
        // The wanted size's own 16:9 box: the width it allows and the width its height allows.
        var w = Math.Min(width, height * 16 / 9);
        if (monitorWidth > 0 && monitorHeight > 0)
            w = Math.Min(w, Math.Min((int)(monitorWidth * Share), (int)(monitorHeight * Share) * 16 / 9));
        var floor = monitorWidth > 0 && monitorHeight > 0 ? Math.Min(MinWidth, Math.Min(monitorWidth, monitorHeight * 16 / 9)) : MinWidth;
        w = Math.Max(w, floor);
        return (w, w * 9 / 16);
    }
}
