using Hoyo.Platform.Drawing;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>The look of a level scene: sky colour and the background layers.</summary>
public sealed record LevelTheme(string Name, Color Sky, Sprite SkyPicture, Sprite Far, Sprite Near)
{
    /// <summary>The solid colour along the bottom of the near layer, which fills the view below it.</summary>
    public Color BelowNear
    {
        get
        {
            // The lowest fully opaque pixel in the middle column: the picture may fade out in its last rows.
            var px = Near.Pixels;
            for (var y = Near.Height - 1; y >= 0; y--)
            {
                var i = (y * Near.Width + Near.Width / 2) * 4;
                if (px[i + 3] == 255) return new Color(px[i], px[i + 1], px[i + 2]);
            }
            return Sky;
        }
    }

    public static LevelTheme Park => new("park", new Color(140, 205, 240), ArtBook.ParkSky, ArtBook.ParkHills, ArtBook.ParkTrees);
    public static LevelTheme Desert => new("desert", new Color(250, 170, 120), ArtBook.DesertSky, ArtBook.DesertDunes, ArtBook.DesertCacti);
}
