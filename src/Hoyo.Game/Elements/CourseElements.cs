using Hoyo.Game.Levels;

namespace Hoyo.Game.Elements;

/// <summary>Every kind of course element, each described once (see <see cref="Element"/>).</summary>
public static class CourseElements
{
    public static readonly SolidElement Solid = new();
    public static readonly SlopeElement Slope = new();
    public static readonly DeadElement Dead = new();
    public static readonly WaterElement Water = new();
    public static readonly SandElement Sand = new();
    public static readonly HydrantElement Hydrant = new();
    public static readonly PortalElement Portal = new();
    public static readonly MoverElement Mover = new();
    public static readonly SpinnerElement Spinner = new();
    public static readonly BumperElement Bumper = new();
    public static readonly CoinElement Coin = new();
    public static readonly StartElement Start = new();
    public static readonly GoalElement Goal = new();

    /// <summary>Every kind, in the order of <see cref="ElementKind"/> (the order the course is built and checked in).</summary>
    public static readonly Element[] All = [Solid, Slope, Dead, Water, Sand, Hydrant, Portal, Mover, Spinner, Bumper, Coin, Start, Goal];

    /// <summary>The kinds kept as lists, in the order their lists stand in a level file.</summary>
    public static readonly Element[] Lists = [Solid, Slope, Dead, Water, Sand, Hydrant, Portal, Mover, Spinner, Bumper];

    /// <summary>The kinds a player can place, in the editor palette's order.</summary>
    public static readonly ElementKind[] Palette =
    [
        ElementKind.Solid, ElementKind.Slope, ElementKind.Water, ElementKind.Sand, ElementKind.Dead,
        ElementKind.Hydrant, ElementKind.Portal, ElementKind.Mover, ElementKind.Spinner, ElementKind.Bumper,
        ElementKind.Coin, ElementKind.Start, ElementKind.Goal,
    ];

    public static Element Of(ElementKind kind) => All[(int)kind];

    /// <summary>Objects that make sound: they are active only while <paramref name="level"/> is played (ten at most).</summary>
    public static int SoundObjectCount(LevelData level)
    {
        var n = 0;
        foreach (var kind in All) n += kind.Sounds(level);
        return n;
    }
}
