using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Scenes;

/// <summary>
/// Builds one played level from its data: its pieces (<see cref="CoursePieces"/>: the backdrop, every
/// element, the ground around them, the coins), then the map view and the level's descriptor "Level n".
/// The level stands with its own origin at <paramref name="origin"/>.
/// </summary>
internal sealed class CourseBuilder(GameRuntime rt, LevelData data, Vector2 origin, LevelTheme theme)
{
    /// <summary>Ball radius in world units.</summary>
    public const float BallRadius = 0.3f;

    public AdminDeLevel Build()
    {
        var pieces = new CoursePieces(rt, data, origin, theme);
        var coins = pieces.Build();
        return Descriptor(pieces, pieces.Kit, coins!);
    }

    private AdminDeLevel Descriptor(CoursePieces pieces, ElementScene kit, Coin[] coins)
    {
        // Made through Child so it stands at the level's origin, not at the world origin.
        var o = kit.Child(LevelSwitch.DescriptorName(data.Level), Vector2.Zero);
        var start = kit.Child("StartPoint", data.Start, 0f, o);
        var map = kit.Child("Vista de mapa", data.MapCenter, 0f, o);
        map.AddComponent<Camera>(c => { c.OrthographicSize = data.MapSize; c.Depth = 1; c.Background = theme.SkyTop; });
        map.SetActive(false);
        // The level rules keep shipped levels to ten; a course being made may have more, and those beyond
        // ten simply stay awake (its scene holds no other level for them to sound in).
        SceneObject? G(int i) => i < kit.SoundObjects.Count ? kit.SoundObjects[i] : null;
        // The course's outer edges, for the follow camera, which keeps its view within them.
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var b in data.Solids)
        {
            left = MathF.Min(left, b.At.X - b.Size.X / 2f);
            right = MathF.Max(right, b.At.X + b.Size.X / 2f);
        }
        // Below everything the course holds and past its sides, a ball is lost, whatever voids it has.
        float low = MathF.Min(data.Start.Y, data.Goal.At.Y), west = MathF.Min(data.Start.X, data.Goal.At.X), east = MathF.Max(data.Start.X, data.Goal.At.X);
        foreach (var k in CourseElements.Lists)
            for (var i = 0; i < k.Count(data); i++)
            {
                var (centre, size, _) = k.Bounds(data, i);
                // Turned pieces reach no further than their diagonal.
                var reach = size.Length() / 2f;
                low = MathF.Min(low, centre.Y - reach);
                west = MathF.Min(west, centre.X - reach);
                east = MathF.Max(east, centre.X + reach);
            }
        var net = kit.Child("Red de seguridad", Vector2.Zero, 0f, o).AddComponent<SafetyNet>(n =>
        {
            n.Bottom = origin.Y + low - SafetyNet.Margin;
            (n.Left, n.Right) = (origin.X + west - SafetyNet.Margin, origin.X + east + SafetyNet.Margin);
        });
        var level = o.AddComponent<AdminDeLevel>(d =>
        {
            (d.CourseLeft, d.CourseRight) = (origin.X + left, origin.X + right);
            d.estrellas = data.Estrellas;
            d.StartPoint = start;
            d.Goal = kit.Goal;
            d.TitleEs = data.TitleEs;
            d.TitleEn = data.TitleEn;
            d.CamaraDeLevel = map;
            d.Fondo = pieces.Backdrop;
            d.Coin1 = coins[0]; d.Coin2 = coins[1]; d.Coin3 = coins[2];
            d.g1 = G(0); d.g2 = G(1); d.g3 = G(2); d.g4 = G(3); d.g5 = G(4);
            d.g6 = G(5); d.g7 = G(6); d.g8 = G(7); d.g9 = G(8); d.g10 = G(9);
        });
        net.Level = level;
        return level;
    }
}
