using Hoyo.Game.Localization;
using Hoyo.Platform.Drawing;

namespace Hoyo.Game.Art;

/// <summary>
/// Every picture and material of the game. Each sprite is created on first access and the same
/// object is returned ever after: the game tells sprites apart by identity. The pixels are drawn
/// by the recipes in this folder when a sprite is first rasterised.
/// </summary>
public static class Art
{
    // Balls: 128×128 discs filling their square, transparent corners.

    /// <summary>White golf ball with dimples; takes any material's tint.</summary>
    public static Sprite Golf => Get(ref _golf, "Golf", 128, 128, BallArt.Golf);
    /// <summary>Black billiard eight ball.</summary>
    public static Sprite Pool => Get(ref _pool, "Pool", 128, 128, BallArt.Pool);
    /// <summary>Dark blue bowling ball with three finger holes.</summary>
    public static Sprite Bowling => Get(ref _bowling, "Bowling", 128, 128, BallArt.Bowling);
    /// <summary>Yellow-green tennis ball with its white seam.</summary>
    public static Sprite Tennis => Get(ref _tennis, "Tennis", 128, 128, BallArt.Tennis);
    /// <summary>Volleyball with curved blue and yellow panels.</summary>
    public static Sprite Volley => Get(ref _volley, "Volley", 128, 128, BallArt.Volley);
    /// <summary>Orange basketball with black lines.</summary>
    public static Sprite Basket => Get(ref _basket, "Basket", 128, 128, BallArt.Basket);
    /// <summary>Black and white football.</summary>
    public static Sprite Futbol => Get(ref _futbol, "Futbol", 128, 128, BallArt.Futbol);
    /// <summary>Basketball in light greys: a material's tint gives the colour, the lines stay dark.</summary>
    public static Sprite BasketX => Get(ref _basketX, "BasketX", 128, 128, BallArt.BasketX);
    /// <summary>Tennis ball in light greys: a material's tint gives the colour, the seam stays lighter.</summary>
    public static Sprite TennisX => Get(ref _tennisX, "TennisX", 128, 128, BallArt.TennisX);

    // Course pieces. Water, sand, jet, block, spikes, pit, ground and wall are laid over world
    // rectangles: they stretch or tile along the directions their notes say.

    /// <summary>Gold coin with an embossed star.</summary>
    public static Sprite Coin => Get(ref _coin, "Coin", 64, 64, CourseArt.Coin);
    /// <summary>An earned star.</summary>
    public static Sprite StarFull => Get(ref _starFull, "StarFull", 96, 96, CourseArt.StarFull);
    /// <summary>A star not earned yet: grey.</summary>
    public static Sprite StarEmpty => Get(ref _starEmpty, "StarEmpty", 96, 96, CourseArt.StarEmpty);
    /// <summary>Flag on its pole; the pole stands at a quarter of the width, its foot on the bottom edge.</summary>
    public static Sprite GoalFlag => Get(ref _goalFlag, "GoalFlag", 64, 128, CourseArt.GoalFlag);
    /// <summary>The hole's cup seen from the side; its rim is the top edge.</summary>
    public static Sprite GoalCup => Get(ref _goalCup, "GoalCup", 64, 64, CourseArt.GoalCup);
    /// <summary>Water surface, first wave phase; stretches horizontally.</summary>
    public static Sprite Water1 => Get(ref _water1, "Water1", 256, 64, CourseArt.Water1);
    /// <summary>Water surface, second phase: the waves moved on by half a wave.</summary>
    public static Sprite Water2 => Get(ref _water2, "Water2", 256, 64, CourseArt.Water2);
    /// <summary>Sand trap; stretches horizontally.</summary>
    public static Sprite Sand => Get(ref _sand, "Sand", 256, 64, CourseArt.Sand);
    /// <summary>Red fire hydrant, where a jet comes from.</summary>
    public static Sprite Hydrant => Get(ref _hydrant, "Hydrant", 64, 96, CourseArt.Hydrant);
    /// <summary>Rising water column, the same all along its height so it stretches vertically.</summary>
    public static Sprite Jet => Get(ref _jet, "Jet", 64, 256, CourseArt.Jet);
    /// <summary>Purple glowing portal ring.</summary>
    public static Sprite Portal => Get(ref _portal, "Portal", 128, 128, CourseArt.Portal);
    /// <summary>Chevrons marking the way out of a portal; they point along +x.</summary>
    public static Sprite PortalExit => Get(ref _portalExit, "PortalExit", 64, 64, CourseArt.PortalExit);
    /// <summary>Wooden crate obstacle; stretches.</summary>
    public static Sprite Block => Get(ref _block, "Block", 128, 128, CourseArt.Block);
    /// <summary>Rotating bar obstacle; its hub is the centre of the picture.</summary>
    public static Sprite Spinner => Get(ref _spinner, "Spinner", 256, 32, CourseArt.Spinner);
    public static Sprite Bumper => Get(ref _bumper, "Bumper", 128, 128, CourseArt.Bumper);
    /// <summary>Row of spikes, a dead zone; tiles horizontally.</summary>
    public static Sprite Spikes => Get(ref _spikes, "Spikes", 128, 32, CourseArt.Spikes);
    /// <summary>Lava pit hazard; tiles horizontally.</summary>
    public static Sprite Pit => Get(ref _pit, "Pit", 128, 64, CourseArt.Pit);
    /// <summary>Grass top over earth; tiles horizontally.</summary>
    public static Sprite GroundGrass => Get(ref _groundGrass, "GroundGrass", 128, 128, CourseArt.GroundGrass);
    /// <summary>Plain earth; tiles in both directions.</summary>
    public static Sprite GroundEarth => Get(ref _groundEarth, "GroundEarth", 128, 128, CourseArt.GroundEarth);
    /// <summary>Stone brick wall; tiles in both directions.</summary>
    public static Sprite Wall => Get(ref _wall, "Wall", 128, 128, CourseArt.Wall);

    // Themes: background layers, back to front.

    /// <summary>Park sky gradient; stretch over the screen.</summary>
    public static Sprite ParkSky => Get(ref _parkSky, "ParkSky", 256, 144, ThemeArt.ParkSky);
    /// <summary>Far park hills; tiles horizontally, transparent above.</summary>
    public static Sprite ParkHills => Get(ref _parkHills, "ParkHills", 1024, 512, ThemeArt.ParkHills);
    /// <summary>Park trees and bushes; tiles horizontally, transparent above.</summary>
    public static Sprite ParkTrees => Get(ref _parkTrees, "ParkTrees", 1024, 512, ThemeArt.ParkTrees);
    /// <summary>Desert sunset gradient; stretch over the screen.</summary>
    public static Sprite DesertSky => Get(ref _desertSky, "DesertSky", 1024, 576, ThemeArt.DesertSky);
    /// <summary>Far dunes; tiles horizontally, transparent above.</summary>
    public static Sprite DesertDunes => Get(ref _desertDunes, "DesertDunes", 1024, 512, ThemeArt.DesertDunes);
    /// <summary>Cacti and rocks; tiles horizontally, transparent above.</summary>
    public static Sprite DesertCacti => Get(ref _desertCacti, "DesertCacti", 1024, 512, ThemeArt.DesertCacti);
    /// <summary>The main menu scene, with a calm band across the middle for the title and buttons.</summary>
    public static Sprite MenuBackground => Get(ref _menuBackground, "MenuBackground", 1280, 720, ThemeArt.MenuBackground);
    /// <summary>A cloud.</summary>
    public static Sprite Cloud => Get(ref _cloud, "Cloud", 256, 128, ThemeArt.Cloud);
    /// <summary>The sun with its glow.</summary>
    public static Sprite Sun => Get(ref _sun, "Sun", 128, 128, ThemeArt.Sun);

    // Interface.

    /// <summary>Rounded button; its corners, lip and shadow lie within 40 px of the edges, for nine-slicing.</summary>
    public static Sprite Button => Get(ref _button, "Button", 256, 96, UiArt.Button, slice: 40);
    /// <summary>Button under the pointer: lighter.</summary>
    public static Sprite ButtonHover => Get(ref _buttonHover, "ButtonHover", 256, 96, UiArt.ButtonHover, slice: 40);
    /// <summary>Button held down: sunk by the height of its lip.</summary>
    public static Sprite ButtonPressed => Get(ref _buttonPressed, "ButtonPressed", 256, 96, UiArt.ButtonPressed, slice: 40);
    /// <summary>Circular button face to put an icon on.</summary>
    public static Sprite RoundButton => Get(ref _roundButton, "RoundButton", 96, 96, UiArt.RoundButton);
    /// <summary>The keyboard focus: a rounded gold ring, clear inside; its corners lie within 40 px of the edges, for nine-slicing.</summary>
    public static Sprite FocusRing => Get(ref _focusRing, "FocusRing", 128, 128, UiArt.FocusRing, slice: 40);
    /// <summary>Translucent rounded card; its corners and shadow lie within 44 px of the edges, for nine-slicing.</summary>
    public static Sprite Panel => Get(ref _panel, "Panel", 256, 256, UiArt.Panel, slice: 44);

    // Icons, 96×96: white symbols with a dark outline, or in their own colours.

    public static Sprite MusicOn => Get(ref _musicOn, "MusicOn", 96, 96, IconArt.MusicOn);
    public static Sprite MusicOff => Get(ref _musicOff, "MusicOff", 96, 96, IconArt.MusicOff);
    public static Sprite Retry => Get(ref _retry, "Retry", 96, 96, IconArt.Retry);
    /// <summary>Home: back to the main menu.</summary>
    public static Sprite Menu => Get(ref _menu, "Menu", 96, 96, IconArt.Menu);
    public static Sprite Map => Get(ref _map, "Map", 96, 96, IconArt.Map);
    public static Sprite Back => Get(ref _back, "Back", 96, 96, IconArt.Back);
    public static Sprite PrevPage => Get(ref _prevPage, "PrevPage", 96, 96, IconArt.PrevPage);
    public static Sprite NextPage => Get(ref _nextPage, "NextPage", 96, 96, IconArt.NextPage);
    public static Sprite Lock => Get(ref _lock, "Lock", 96, 96, IconArt.Lock);
    public static Sprite Tick => Get(ref _tick, "Tick", 96, 96, IconArt.Tick);
    public static Sprite CoinIcon => Get(ref _coinIcon, "CoinIcon", 96, 96, IconArt.CoinIcon);
    public static Sprite StarIcon => Get(ref _starIcon, "StarIcon", 96, 96, IconArt.StarIcon);
    public static Sprite Stats => Get(ref _stats, "Stats", 96, 96, IconArt.Stats);
    /// <summary>Language choice.</summary>
    public static Sprite Globe => Get(ref _globe, "Globe", 96, 96, IconArt.Globe);
    public static Sprite Exit => Get(ref _exit, "Exit", 96, 96, IconArt.Exit);
    public static Sprite Play => Get(ref _play, "Play", 96, 96, IconArt.Play);
    public static Sprite Shop => Get(ref _shop, "Shop", 96, 96, IconArt.Shop);
    /// <summary>Customise the ball.</summary>
    public static Sprite Brush => Get(ref _brush, "Brush", 96, 96, IconArt.Brush);

    // Level select.

    /// <summary>Face of a playable level's button; the game writes the number on it.</summary>
    public static Sprite LevelUnlocked => Get(ref _levelUnlocked, "LevelUnlocked", 128, 128, UiArt.LevelUnlocked);
    /// <summary>Face of a locked level: a padlock, captioned in Spanish.</summary>
    public static Sprite Bloqueado => Get(ref _bloqueado, "Bloqueado", 128, 128, UiArt.LevelLocked, LockedCaption("Bloqueado"));
    /// <summary>Face of a locked level: a padlock, captioned in English.</summary>
    public static Sprite Locked => Get(ref _locked, "Locked", 128, 128, UiArt.LevelLocked, LockedCaption("Locked"));

    // Titles and banners: ribbons, the words in captions.

    public static Sprite TituloNivelesEs => Get(ref _tituloNivelesEs, "TituloNivelesEs", 512, 128, UiArt.TitleLevels, TitleCaption(Texts.Titles.Levels.Es));
    public static Sprite TituloNivelesEn => Get(ref _tituloNivelesEn, "TituloNivelesEn", 512, 128, UiArt.TitleLevels, TitleCaption(Texts.Titles.Levels.En));
    public static Sprite TituloMercadoEs => Get(ref _tituloMercadoEs, "TituloMercadoEs", 512, 128, UiArt.TitleMarket, TitleCaption(Texts.Titles.Market.Es));
    public static Sprite TituloMercadoEn => Get(ref _tituloMercadoEn, "TituloMercadoEn", 512, 128, UiArt.TitleMarket, TitleCaption(Texts.Titles.Market.En));
    public static Sprite TituloPersonalizarEs => Get(ref _tituloPersonalizarEs, "TituloPersonalizarEs", 512, 128, UiArt.TitleCustomize, TitleCaption(Texts.Titles.Customize.Es));
    public static Sprite TituloPersonalizarEn => Get(ref _tituloPersonalizarEn, "TituloPersonalizarEn", 512, 128, UiArt.TitleCustomize, TitleCaption(Texts.Titles.Customize.En));
    /// <summary>Ribbon of the level-complete screen, without words: the game writes them in a label.</summary>
    public static Sprite LevelCompleteBanner => Get(ref _levelCompleteBanner, "LevelCompleteBanner", 512, 128, UiArt.LevelCompleteBanner);
    /// <summary>Card behind the three result stars; its corners and shadow lie within 44 px of the edges, for nine-slicing.</summary>
    public static Sprite StarPanel => Get(ref _starPanel, "StarPanel", 384, 160, UiArt.StarPanel, slice: 44);

    // Small pieces and particles.

    /// <summary>White rounded square that a material tints to show its colour; its corners lie within 20 px of the edges, for nine-slicing.</summary>
    public static Sprite Swatch => Get(ref _swatch, "Swatch", 64, 64, UiArt.Swatch, slice: 20);
    /// <summary>White that darkens a little towards the bottom, tinted to carry a background layer's bottom colour on below it.</summary>
    public static Sprite Underlay => Get(ref _underlay, "Underlay", 16, 64, UiArt.Underlay);
    /// <summary>White confetti piece, to be tinted.</summary>
    public static Sprite Confetti => Get(ref _confetti, "Confetti", 16, 8, UiArt.Confetti);
    public static Sprite Droplet => Get(ref _droplet, "Droplet", 16, 24, UiArt.Droplet);
    public static Sprite SandGrain => Get(ref _sandGrain, "SandGrain", 8, 8, UiArt.SandGrain);
    public static Sprite Sparkle => Get(ref _sparkle, "Sparkle", 32, 32, UiArt.Sparkle);
    /// <summary>White ring with a dark rim, to be tinted: the aim's contact mark and the rings of effects.</summary>
    public static Sprite Ring => Get(ref _ring, "Ring", 64, 64, UiArt.Ring);
    /// <summary>Soft white disc fading out to its edge, to be tinted: smoke, dust and glows.</summary>
    public static Sprite Puff => Get(ref _puff, "Puff", 64, 64, UiArt.Puff);
    /// <summary>A round badge with an arrow pointing right, for the pointer at the screen's edge.</summary>
    public static Sprite EdgeArrow => Get(ref _edgeArrow, "EdgeArrow", 96, 96, UiArt.EdgeArrow);
    /// <summary>Window icon: a golf ball by a flag.</summary>
    public static Sprite AppIcon => Get(ref _appIcon, "AppIcon", 64, 64, UiArt.AppIcon);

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
    public static IReadOnlyList<Sprite> All => _all ??=
    [
        Golf, Pool, Bowling, Tennis, Volley, Basket, Futbol, BasketX, TennisX,
        Coin, StarFull, StarEmpty, GoalFlag, GoalCup, Water1, Water2, Sand, Hydrant, Jet, Portal, PortalExit,
        Block, Spinner, Bumper, Spikes, Pit, GroundGrass, GroundEarth, Wall,
        ParkSky, ParkHills, ParkTrees, DesertSky, DesertDunes, DesertCacti, MenuBackground, Cloud, Sun,
        Button, ButtonHover, ButtonPressed, RoundButton, Panel, FocusRing,
        MusicOn, MusicOff, Retry, Menu, Map, Back, PrevPage, NextPage, Lock, Tick, CoinIcon, StarIcon,
        Stats, Globe, Exit, Play, Shop, Brush,
        LevelUnlocked, Bloqueado, Locked,
        TituloNivelesEs, TituloNivelesEn, TituloMercadoEs, TituloMercadoEn, TituloPersonalizarEs, TituloPersonalizarEn,
        LevelCompleteBanner, StarPanel,
        Swatch, Underlay, Confetti, Droplet, SandGrain, Sparkle, Ring, Puff, EdgeArrow, AppIcon,
    ];

    private static Sprite Get(ref Sprite? slot, string name, int width, int height, Action<PixelCanvas> recipe, SpriteCaption? caption = null,
        int slice = 0)
    {
        var existing = Volatile.Read(ref slot);
        if (existing is not null) return existing;
        var created = new Sprite(name, width, height, recipe) { Caption = caption, Slice = slice };
        // Two threads racing here still agree on a single object.
        return Interlocked.CompareExchange(ref slot, created, null) ?? created;
    }

    private static SpriteCaption LockedCaption(string text) =>
        new(text, Palette.White, Height: 0.15f, CenterX: 0.5f, CenterY: 0.72f) { OutlineColor = Palette.Ink };

    private static SpriteCaption TitleCaption(string text) =>
        new(text, Palette.White, Height: 0.4f, CenterX: 0.5f, CenterY: 0.42f) { OutlineColor = Palette.Ink };

    private static Sprite[]? _all;
    private static Sprite? _bumper;
    private static Sprite? _golf, _pool, _bowling, _tennis, _volley, _basket, _futbol, _basketX, _tennisX;
    private static Sprite? _coin, _starFull, _starEmpty, _goalFlag, _goalCup, _water1, _water2, _sand, _hydrant, _jet,
        _portal, _portalExit, _block, _spinner, _spikes, _pit, _groundGrass, _groundEarth, _wall;
    private static Sprite? _parkSky, _parkHills, _parkTrees, _desertSky, _desertDunes, _desertCacti, _menuBackground, _cloud, _sun;
    private static Sprite? _button, _buttonHover, _buttonPressed, _roundButton, _panel, _focusRing;
    private static Sprite? _musicOn, _musicOff, _retry, _menu, _map, _back, _prevPage, _nextPage, _lock, _tick,
        _coinIcon, _starIcon, _stats, _globe, _exit, _play, _shop, _brush;
    private static Sprite? _levelUnlocked, _bloqueado, _locked;
    private static Sprite? _tituloNivelesEs, _tituloNivelesEn, _tituloMercadoEs, _tituloMercadoEn, _tituloPersonalizarEs,
        _tituloPersonalizarEn, _levelCompleteBanner, _starPanel;
    private static Sprite? _swatch, _underlay, _confetti, _droplet, _sandGrain, _sparkle, _ring, _puff, _edgeArrow, _appIcon;
}
