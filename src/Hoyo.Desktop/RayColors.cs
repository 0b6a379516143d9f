/*
 * Converts the platform's colours to raylib's, channel by channel, alpha included.
 */
using PColor = Hoyo.Platform.Drawing.Color;
using RColor = Raylib_cs.Color;

namespace Hoyo.Desktop;

internal static class RayColors
{
    public static RColor ToRay(this PColor c) => new(c.R, c.G, c.B, c.A);
}
