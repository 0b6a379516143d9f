using Hoyo.Game.Localization;
using Hoyo.Platform.Drawing;

namespace Hoyo.Game.Art;

/// <summary>
/// Every picture and material of the game. Each sprite is one object for the whole run (the game
/// tells sprites apart by identity); making one is cheap, as its pixels are drawn by the recipes in
/// this folder only when it is first rasterised.
/// </summary>
public static class Art
{
    // Balls: 256×256 discs filling their square, transparent corners (the customisation preview shows one large).

    /// <summary>White golf ball with dimples; takes any material's tint.</summary>
    public static Sprite Golf { get; } = Make("Golf", 256, 256, BallArt.Golf);
    /// <summary>Black billiard eight ball.</summary>
    public static Sprite Pool { get; } = Make("Pool", 256, 256, BallArt.Pool);
    /// <summary>Dark blue bowling ball with three finger holes.</summary>
    public static Sprite Bowling { get; } = Make("Bowling", 256, 256, BallArt.Bowling);
    /// <summary>Yellow-green tennis ball with its white seam.</summary>
    public static Sprite Tennis { get; } = Make("Tennis", 256, 256, BallArt.Tennis);
    /// <summary>Volleyball with curved blue and yellow panels.</summary>
    public static Sprite Volley { get; } = Make("Volley", 256, 256, BallArt.Volley);
    /// <summary>Orange basketball with black lines.</summary>
    public static Sprite Basket { get; } = Make("Basket", 256, 256, BallArt.Basket);
    /// <summary>Black and white football.</summary>
    public static Sprite Futbol { get; } = Make("Futbol", 256, 256, BallArt.Futbol);
    /// <summary>Basketball in light greys: a material's tint gives the colour, the lines stay dark.</summary>
    public static Sprite BasketX { get; } = Make("BasketX", 256, 256, BallArt.BasketX);
    /// <summary>Tennis ball in light greys: a material's tint gives the colour, the seam stays lighter.</summary>
    public static Sprite TennisX { get; } = Make("TennisX", 256, 256, BallArt.TennisX);

    // Course pieces. Water, sand, jet, block, spikes, pit, ground and wall are laid over world
    // rectangles: they stretch or tile along the directions their notes say.

    /// <summary>Gold coin with an embossed star.</summary>
    public static Sprite Coin { get; } = Make("Coin", 64, 64, CourseArt.Coin);
    /// <summary>An earned star.</summary>
    public static Sprite StarFull { get; } = Make("StarFull", 96, 96, CourseArt.StarFull);
    /// <summary>A star not earned yet: grey.</summary>
    public static Sprite StarEmpty { get; } = Make("StarEmpty", 96, 96, CourseArt.StarEmpty);
    /// <summary>Flag on its pole; the pole stands at a quarter of the width, its foot on the bottom edge.</summary>
    public static Sprite GoalFlag { get; } = Make("GoalFlag", 64, 128, CourseArt.GoalFlag);
    /// <summary>The hole's cup seen from the side; its rim is the top edge.</summary>
    public static Sprite GoalCup { get; } = Make("GoalCup", 64, 64, CourseArt.GoalCup);
    /// <summary>Water surface, first wave phase; stretches horizontally.</summary>
    public static Sprite Water1 { get; } = Make("Water1", 256, 64, CourseArt.Water1);
    /// <summary>Water surface, second phase: the waves moved on by half a wave.</summary>
    public static Sprite Water2 { get; } = Make("Water2", 256, 64, CourseArt.Water2);
    /// <summary>Sand trap; stretches horizontally.</summary>
    public static Sprite Sand { get; } = Make("Sand", 256, 64, CourseArt.Sand);
    /// <summary>Red fire hydrant, where a jet comes from.</summary>
    public static Sprite Hydrant { get; } = Make("Hydrant", 64, 96, CourseArt.Hydrant);
    /// <summary>Rising water column, the same all along its height so it stretches vertically.</summary>
    public static Sprite Jet { get; } = Make("Jet", 64, 256, CourseArt.Jet);
    /// <summary>Purple glowing portal ring.</summary>
    public static Sprite Portal { get; } = Make("Portal", 128, 128, CourseArt.Portal);
    /// <summary>Chevrons marking the way out of a portal; they point along +x.</summary>
    public static Sprite PortalExit { get; } = Make("PortalExit", 64, 64, CourseArt.PortalExit);
    /// <summary>Wooden crate obstacle; stretches.</summary>
    public static Sprite Block { get; } = Make("Block", 128, 128, CourseArt.Block);
    /// <summary>Rotating bar obstacle; its hub is the centre of the picture.</summary>
    public static Sprite Spinner { get; } = Make("Spinner", 256, 32, CourseArt.Spinner);
    public static Sprite Bumper { get; } = Make("Bumper", 128, 128, CourseArt.Bumper);
    /// <summary>Row of spikes, a dead zone; tiles horizontally.</summary>
    public static Sprite Spikes { get; } = Make("Spikes", 128, 32, CourseArt.Spikes);
    /// <summary>Lava pit hazard; tiles horizontally.</summary>
    public static Sprite Pit { get; } = Make("Pit", 128, 64, CourseArt.Pit);
    /// <summary>Grass top over earth; tiles horizontally.</summary>
    public static Sprite GroundGrass { get; } = Make("GroundGrass", 128, 128, CourseArt.GroundGrass);
    /// <summary>Plain earth; tiles in both directions.</summary>
    public static Sprite GroundEarth { get; } = new("GroundEarth", 128, 128, CourseArt.GroundEarth) { Tileable = true };
    /// <summary>Stone brick wall; tiles in both directions.</summary>
    public static Sprite Wall { get; } = Make("Wall", 128, 128, CourseArt.Wall);

    // Themes: background layers, back to front. The skies and the menu's scene always fill the view,
    // so they go without mipmaps.

    /// <summary>Park sky gradient; stretch over the screen.</summary>
    public static Sprite ParkSky { get; } = Make("ParkSky", 256, 144, ThemeArt.ParkSky, mipmapped: false);
    /// <summary>Far park hills; tiles horizontally, transparent above.</summary>
    public static Sprite ParkHills { get; } = Make("ParkHills", 1024, 512, ThemeArt.ParkHills);
    /// <summary>Park trees and bushes; tiles horizontally, transparent above.</summary>
    public static Sprite ParkTrees { get; } = Make("ParkTrees", 1024, 512, ThemeArt.ParkTrees);
    /// <summary>Desert sunset gradient; stretch over the screen.</summary>
    public static Sprite DesertSky { get; } = Make("DesertSky", 1024, 576, ThemeArt.DesertSky, mipmapped: false);
    /// <summary>Far dunes; tiles horizontally, transparent above.</summary>
    public static Sprite DesertDunes { get; } = Make("DesertDunes", 1024, 512, ThemeArt.DesertDunes);
    /// <summary>Cacti and rocks; tiles horizontally, transparent above.</summary>
    public static Sprite DesertCacti { get; } = Make("DesertCacti", 1024, 512, ThemeArt.DesertCacti);
    /// <summary>The main menu scene, with a calm band across the middle for the title and buttons.</summary>
    public static Sprite MenuBackground { get; } = Make("MenuBackground", 1280, 720, ThemeArt.MenuBackground, mipmapped: false);
    /// <summary>A cloud.</summary>
    public static Sprite Cloud { get; } = Make("Cloud", 256, 128, ThemeArt.Cloud);
    /// <summary>The sun with its glow.</summary>
    public static Sprite Sun { get; } = Make("Sun", 128, 128, ThemeArt.Sun);

    // Interface.

    /// <summary>Rounded button; its corners, lip and shadow lie within 40 px of the edges, for nine-slicing.</summary>
    public static Sprite Button { get; } = Make("Button", 256, 96, UiArt.Button, slice: 40);
    /// <summary>Button under the pointer: lighter.</summary>
    public static Sprite ButtonHover { get; } = Make("ButtonHover", 256, 96, UiArt.ButtonHover, slice: 40);
    /// <summary>Button held down: sunk by the height of its lip.</summary>
    public static Sprite ButtonPressed { get; } = Make("ButtonPressed", 256, 96, UiArt.ButtonPressed, slice: 40);
    /// <summary>Circular button face to put an icon on.</summary>
    public static Sprite RoundButton { get; } = Make("RoundButton", 96, 96, UiArt.RoundButton);
    /// <summary>The keyboard focus: a rounded gold ring, clear inside; its corners lie within 40 px of the edges, for nine-slicing.</summary>
    public static Sprite FocusRing { get; } = Make("FocusRing", 128, 128, UiArt.FocusRing, slice: 40);
    /// <summary>A gamepad button prompt: a dark round cap with a light rim, for a letter over it.</summary>
    public static Sprite PadButton { get; } = Make("PadButton", 64, 64, UiArt.PadButton);
    /// <summary>Translucent rounded card; its corners and shadow lie within 44 px of the edges, for nine-slicing.</summary>
    public static Sprite Panel { get; } = Make("Panel", 256, 256, UiArt.Panel, slice: 44);

    // Icons, 96×96: white symbols with a dark outline, or in their own colours.

    public static Sprite MusicOn { get; } = Make("MusicOn", 96, 96, IconArt.MusicOn);
    public static Sprite MusicOff { get; } = Make("MusicOff", 96, 96, IconArt.MusicOff);
    public static Sprite Retry { get; } = Make("Retry", 96, 96, IconArt.Retry);
    /// <summary>Home: back to the main menu.</summary>
    public static Sprite Menu { get; } = Make("Menu", 96, 96, IconArt.Menu);
    public static Sprite Map { get; } = Make("Map", 96, 96, IconArt.Map);
    public static Sprite Back { get; } = Make("Back", 96, 96, IconArt.Back);
    public static Sprite PrevPage { get; } = Make("PrevPage", 96, 96, IconArt.PrevPage);
    public static Sprite NextPage { get; } = Make("NextPage", 96, 96, IconArt.NextPage);
    public static Sprite Lock { get; } = Make("Lock", 96, 96, IconArt.Lock);
    public static Sprite Tick { get; } = Make("Tick", 96, 96, IconArt.Tick);
    public static Sprite CoinIcon { get; } = Make("CoinIcon", 96, 96, IconArt.CoinIcon);
    public static Sprite StarIcon { get; } = Make("StarIcon", 96, 96, IconArt.StarIcon);
    public static Sprite Stats { get; } = Make("Stats", 96, 96, IconArt.Stats);
    /// <summary>Language choice.</summary>
    public static Sprite Globe { get; } = Make("Globe", 96, 96, IconArt.Globe);
    public static Sprite Exit { get; } = Make("Exit", 96, 96, IconArt.Exit);
    /// <summary>The options.</summary>
    public static Sprite Gear { get; } = Make("Gear", 96, 96, IconArt.Gear);
    public static Sprite Play { get; } = Make("Play", 96, 96, IconArt.Play);
    public static Sprite Shop { get; } = Make("Shop", 96, 96, IconArt.Shop);
    /// <summary>Customise the ball.</summary>
    public static Sprite Brush { get; } = Make("Brush", 96, 96, IconArt.Brush);

    // Level select.

    /// <summary>Face of a playable level's button; the game writes the number on it.</summary>
    public static Sprite LevelUnlocked { get; } = Make("LevelUnlocked", 128, 128, UiArt.LevelUnlocked);
    /// <summary>Face of a locked level: a padlock, captioned in Spanish.</summary>
    public static Sprite Bloqueado { get; } = Make("Bloqueado", 128, 128, UiArt.LevelLocked, LockedCaption(Texts.LevelSelect.Locked.Es));
    /// <summary>Face of a locked level: a padlock, captioned in English.</summary>
    public static Sprite Locked { get; } = Make("Locked", 128, 128, UiArt.LevelLocked, LockedCaption(Texts.LevelSelect.Locked.En));

    // Titles and banners: ribbons, the words in captions.

    public static Sprite TituloNivelesEs { get; } = Make("TituloNivelesEs", 512, 128, UiArt.TitleLevels, TitleCaption(Texts.Titles.Levels.Es));
    public static Sprite TituloNivelesEn { get; } = Make("TituloNivelesEn", 512, 128, UiArt.TitleLevels, TitleCaption(Texts.Titles.Levels.En));
    public static Sprite TituloMercadoEs { get; } = Make("TituloMercadoEs", 512, 128, UiArt.TitleMarket, TitleCaption(Texts.Titles.Market.Es));
    public static Sprite TituloMercadoEn { get; } = Make("TituloMercadoEn", 512, 128, UiArt.TitleMarket, TitleCaption(Texts.Titles.Market.En));
    public static Sprite TituloPersonalizarEs { get; } = Make("TituloPersonalizarEs", 512, 128, UiArt.TitleCustomize, TitleCaption(Texts.Titles.Customize.Es));
    public static Sprite TituloPersonalizarEn { get; } = Make("TituloPersonalizarEn", 512, 128, UiArt.TitleCustomize, TitleCaption(Texts.Titles.Customize.En));
    /// <summary>Ribbon of the level-complete screen, without words: the game writes them in a label.</summary>
    public static Sprite LevelCompleteBanner { get; } = Make("LevelCompleteBanner", 512, 128, UiArt.LevelCompleteBanner);
    /// <summary>Card behind the three result stars; its corners and shadow lie within 44 px of the edges, for nine-slicing.</summary>
    public static Sprite StarPanel { get; } = Make("StarPanel", 384, 160, UiArt.StarPanel, slice: 44);

    // Small pieces and particles.

    /// <summary>White rounded square that a material tints to show its colour; its corners lie within 20 px of the edges, for nine-slicing.</summary>
    public static Sprite Swatch { get; } = Make("Swatch", 64, 64, UiArt.Swatch, slice: 20);
    /// <summary>White that darkens a little towards the bottom, tinted to carry a background layer's bottom colour on below it.</summary>
    public static Sprite Underlay { get; } = Make("Underlay", 16, 64, UiArt.Underlay);
    /// <summary>White confetti piece, to be tinted.</summary>
    public static Sprite Confetti { get; } = Make("Confetti", 16, 8, UiArt.Confetti);
    public static Sprite Droplet { get; } = Make("Droplet", 16, 24, UiArt.Droplet);
    public static Sprite SandGrain { get; } = Make("SandGrain", 8, 8, UiArt.SandGrain);
    public static Sprite Sparkle { get; } = Make("Sparkle", 32, 32, UiArt.Sparkle);
    /// <summary>White ring with a dark rim, to be tinted: the aim's contact mark and the rings of effects.</summary>
    public static Sprite Ring { get; } = Make("Ring", 64, 64, UiArt.Ring);
    /// <summary>Soft white disc fading out to its edge, to be tinted: smoke, dust and glows.</summary>
    public static Sprite Puff { get; } = Make("Puff", 64, 64, UiArt.Puff);
    /// <summary>A round badge with an arrow pointing right, for the pointer at the screen's edge.</summary>
    public static Sprite EdgeArrow { get; } = Make("EdgeArrow", 96, 96, UiArt.EdgeArrow);
    /// <summary>Window icon: a golf ball by a flag.</summary>
    public static Sprite AppIcon { get; } = Make("AppIcon", 64, 64, UiArt.AppIcon);

    // Materials: tints multiplied over a sprite, light enough that the pattern beneath stays visible.

    public static Material None { get; } = new("None", Palette.White);
    public static Material Amarillo { get; } = new("Amarillo", Color.FromHex("#FFE066"));
    public static Material Naranja { get; } = new("Naranja", Color.FromHex("#FFA95E"));
    public static Material Rojo { get; } = new("Rojo", Color.FromHex("#FF7373"));
    public static Material Violeta { get; } = new("Violeta", Color.FromHex("#BE94FF"));
    public static Material Azul { get; } = new("Azul", Color.FromHex("#74B4FF"));
    public static Material Verde { get; } = new("Verde", Color.FromHex("#7FDB86"));

    /// <summary>Every material, <see cref="None"/> first.</summary>
    public static IReadOnlyList<Material> Materials { get; } = [None, Amarillo, Naranja, Rojo, Violeta, Azul, Verde];

    /// <summary>Every sprite in a fixed order: balls, course, themes, interface, icons, level select, titles, small pieces.</summary>
    public static IReadOnlyList<Sprite> All { get; } =
    [
        Golf, Pool, Bowling, Tennis, Volley, Basket, Futbol, BasketX, TennisX,
        Coin, StarFull, StarEmpty, GoalFlag, GoalCup, Water1, Water2, Sand, Hydrant, Jet, Portal, PortalExit,
        Block, Spinner, Bumper, Spikes, Pit, GroundGrass, GroundEarth, Wall,
        ParkSky, ParkHills, ParkTrees, DesertSky, DesertDunes, DesertCacti, MenuBackground, Cloud, Sun,
        Button, ButtonHover, ButtonPressed, RoundButton, Panel, FocusRing, PadButton,
        MusicOn, MusicOff, Retry, Menu, Map, Back, PrevPage, NextPage, Lock, Tick, CoinIcon, StarIcon,
        Stats, Globe, Exit, Gear, Play, Shop, Brush,
        LevelUnlocked, Bloqueado, Locked,
        TituloNivelesEs, TituloNivelesEn, TituloMercadoEs, TituloMercadoEn, TituloPersonalizarEs, TituloPersonalizarEn,
        LevelCompleteBanner, StarPanel,
        Swatch, Underlay, Confetti, Droplet, SandGrain, Sparkle, Ring, Puff, EdgeArrow, AppIcon,
    ];

    private static Sprite Make(string name, int width, int height, Action<PixelCanvas> recipe, SpriteCaption? caption = null, int slice = 0, bool mipmapped = true) =>
        new(name, width, height, recipe) { Caption = caption, Slice = slice, Mipmapped = mipmapped };

    private static SpriteCaption LockedCaption(string text) =>
        new(text, Palette.White, Height: 0.15f, CenterX: 0.5f, CenterY: 0.72f) { OutlineColor = Palette.Ink };

    private static SpriteCaption TitleCaption(string text) =>
        new(text, Palette.White, Height: 0.4f, CenterX: 0.5f, CenterY: 0.42f) { OutlineColor = Palette.Ink };
}
