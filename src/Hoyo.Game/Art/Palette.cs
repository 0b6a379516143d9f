/*
 * Holds the shared colours of the art as fixed values, with three helpers that derive further
 * shades from them. The colours are parsed from hex strings when the type is initialised, and none
 * is computed from another, so their order does not matter. Outline blends a fill towards Ink and
 * Light blends it towards White. Both then put the fill's own alpha back, so a see-through fill
 * gets an equally see-through shade. Fade changes alpha only, clamping the opacity to 0..1 so that
 * the cast to a byte cannot overflow.
 */
using Hoyo.Platform.Drawing;

namespace Hoyo.Game.Art;

/// <summary>
/// The fixed colours of the game's art. Every recipe picks from here, so the park, the desert
/// and the menus read as one set. Outlines are <see cref="Outline"/> of the fill they surround.
/// </summary>
public static class Palette
{
    // Neutrals
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    /// <summary>
    /// Light blends towards this colour, and Fade thins it for gloss and haze, so a change here
    /// moves the highlights as well as the plain white shapes.
    /// </summary>
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Snow = Color.FromHex("#F4F6FA");
    public static readonly Color Mist = Color.FromHex("#DEE3EC");
    /// <summary>
    /// Serves as a rim without going through Outline on the swatch and the menu's golf ball, so a
    /// change here alters edges as well as fills.
    /// </summary>
    public static readonly Color Silver = Color.FromHex("#BCC4D2");
    public static readonly Color Slate = Color.FromHex("#8A94A7");
    public static readonly Color Steel = Color.FromHex("#5D6679");
    public static readonly Color Night = Color.FromHex("#1E2030");

    /// <summary>Colour of every soft drop shadow.</summary>
    public static readonly Color ShadowTint = Color.FromHex("#1B1E3A50");

    // Park sky and grass
    public static readonly Color SkyTop = Color.FromHex("#47A4EE");
    public static readonly Color SkyBottom = Color.FromHex("#BDE6FF");
    public static readonly Color Sun = Color.FromHex("#FFD447");
    /// <summary>
    /// The sun and the sparkle fade this to opacity 0 at the rim of their glow. Fade keeps the
    /// colour channels, so only the strength falls off.
    /// </summary>
    public static readonly Color SunGlow = Color.FromHex("#FFF3B0");
    public static readonly Color Grass = Color.FromHex("#6CC24A");
    public static readonly Color GrassLight = Color.FromHex("#9BDD6E");
    /// <summary>
    /// The hedge, the menu green and the icon's hill are filled with Grass but ringed with Outline
    /// of this shade, which is darker than Outline of Grass would be.
    /// </summary>
    public static readonly Color GrassDark = Color.FromHex("#4A9A35");
    public static readonly Color Leaf = Color.FromHex("#45A453");
    public static readonly Color LeafLight = Color.FromHex("#6CC46A");
    /// <summary>
    /// The small trees on the far ridge are mixed 45% of the way from this to Leaf, so they follow
    /// a change to either.
    /// </summary>
    public static readonly Color HillFar = Color.FromHex("#A6DCB4");
    public static readonly Color HillNear = Color.FromHex("#84CC7A");

    // Earth, sand, wood, stone
    public static readonly Color Earth = Color.FromHex("#B07A4A");
    public static readonly Color EarthLight = Color.FromHex("#C9925E");
    public static readonly Color EarthDark = Color.FromHex("#8C5A33");
    public static readonly Color Sand = Color.FromHex("#F3D38E");
    public static readonly Color SandLight = Color.FromHex("#FAE7B8");
    public static readonly Color SandDark = Color.FromHex("#D9AE5F");
    public static readonly Color Wood = Color.FromHex("#D39A58");
    public static readonly Color WoodLight = Color.FromHex("#E6B877");
    public static readonly Color WoodDark = Color.FromHex("#A86E35");
    public static readonly Color Stone = Color.FromHex("#A7B0BE");
    public static readonly Color StoneLight = Color.FromHex("#C3CAD5");
    public static readonly Color StoneDark = Color.FromHex("#7C8697");

    // Water
    public static readonly Color Water = Color.FromHex("#3FA9F5");
    public static readonly Color WaterDeep = Color.FromHex("#2C7FD0");
    public static readonly Color WaterLight = Color.FromHex("#A4DEFF");
    public static readonly Color Foam = Color.FromHex("#EAF8FF");

    // Bright accents
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldLight = Color.FromHex("#FFE58A");
    /// <summary>
    /// Gold shapes such as the padlock body take their outline from this shade, not from Gold.
    /// </summary>
    public static readonly Color GoldDark = Color.FromHex("#E09A2A");
    public static readonly Color Red = Color.FromHex("#EF4B4B");
    public static readonly Color RedLight = Color.FromHex("#FF7A7A");
    public static readonly Color Orange = Color.FromHex("#F7913D");
    public static readonly Color OrangeLight = Color.FromHex("#FFB35C");
    public static readonly Color Yellow = Color.FromHex("#FFD93D");
    public static readonly Color Felt = Color.FromHex("#D5EA4A");
    public static readonly Color Green = Color.FromHex("#52C46A");
    public static readonly Color Blue = Color.FromHex("#3D8BFD");
    public static readonly Color BlueLight = Color.FromHex("#7DB5FF");
    public static readonly Color Navy = Color.FromHex("#34449E");
    public static readonly Color Purple = Color.FromHex("#9B5DE5");
    public static readonly Color PurpleLight = Color.FromHex("#D4B5FF");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    /// <summary>
    /// Panels use this at opacity 0.92, which Fade turns from alpha 255 into round(234.6) = 235.
    /// </summary>
    public static readonly Color Cream = Color.FromHex("#FFF6E2");
    public static readonly Color Lava = Color.FromHex("#FF6A2B");
    public static readonly Color LavaGlow = Color.FromHex("#FFC247");
    public static readonly Color LavaDeep = Color.FromHex("#C2311F");
    public static readonly Color Crust = Color.FromHex("#4A3040");

    // Desert at sunset
    public static readonly Color DuskTop = Color.FromHex("#55408F");
    /// <summary>
    /// Stands at 0.45 of the desert sky's height, between DuskTop at 0 and DuskLow at 0.75.
    /// </summary>
    public static readonly Color DuskMid = Color.FromHex("#D9669B");
    public static readonly Color DuskLow = Color.FromHex("#FF9A5C");
    public static readonly Color DuskHorizon = Color.FromHex("#FFD68A");
    /// <summary>
    /// The middle row of dunes has no colour of its own: it is the halfway blend of this and Dune.
    /// </summary>
    public static readonly Color DuneFar = Color.FromHex("#E0957E");
    public static readonly Color Dune = Color.FromHex("#EDB66E");
    public static readonly Color DuneLight = Color.FromHex("#F8D293");
    public static readonly Color Cactus = Color.FromHex("#4FA06B");
    public static readonly Color CactusLight = Color.FromHex("#72BE84");
    public static readonly Color Rock = Color.FromHex("#B9735A");

    /// <summary>The outline shade of a fill: the fill pulled 45% towards <see cref="Ink"/>.</summary>
    public static Color Outline(Color fill) => Color.Lerp(fill, Ink, 0.45f).WithAlpha(fill.A);

    /// <summary>A lighter shade of a fill, for highlights.</summary>
    public static Color Light(Color fill, float amount = 0.35f) => Color.Lerp(fill, White, amount).WithAlpha(fill.A);

    /// <summary>The same colour at a fraction of its opacity.</summary>
    public static Color Fade(Color c, float opacity) => c.WithAlpha((byte)MathF.Round(c.A * Math.Clamp(opacity, 0, 1)));
}
