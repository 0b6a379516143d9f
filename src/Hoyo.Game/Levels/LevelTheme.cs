using Hoyo.Platform.Drawing;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Levels;

/// <summary>
/// The look of a level scene: sky colour, the background layers, and the solid colour along the bottom
/// of the near layer (<see cref="BelowNear"/>), which fills the view below it. That colour is the one
/// the near layer's recipe paints its bottom with, given here so that building a level needs no picture.
/// <see cref="SkyTop"/> is the colour the sky picture's recipe paints its top with: it carries the sky on
/// above the picture where a zoomed-out view (the map) reaches past it.
/// </summary>
public sealed record LevelTheme(string Name, Color Sky, Sprite SkyPicture, Color SkyTop, Sprite Far, Sprite Near, Color BelowNear)
{
    public static LevelTheme Park => new("park", new Color(140, 205, 240), ArtBook.ParkSky, Art.Palette.SkyTop, ArtBook.ParkHills, ArtBook.ParkTrees, Art.Palette.Grass);
    public static LevelTheme Desert => new("desert", new Color(250, 170, 120), ArtBook.DesertSky, Art.Palette.DuskTop, ArtBook.DesertDunes, ArtBook.DesertCacti, Art.Palette.Dune);
}
