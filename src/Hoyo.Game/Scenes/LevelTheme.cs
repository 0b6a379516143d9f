using Hoyo.Platform.Drawing;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>The look of a level scene: sky colour and the background layers.</summary>
public sealed record LevelTheme(string Name, Color Sky, Sprite SkyPicture, Sprite Far, Sprite Near)
{
    public static LevelTheme Park => new("park", new Color(140, 205, 240), ArtBook.ParkSky, ArtBook.ParkHills, ArtBook.ParkTrees);
    public static LevelTheme Desert => new("desert", new Color(250, 170, 120), ArtBook.DesertSky, ArtBook.DesertDunes, ArtBook.DesertCacti);
}
