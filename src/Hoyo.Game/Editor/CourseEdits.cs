using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Editor;

/// <summary>
/// The editing operations on a course, as pure functions from one level to the next: place, move,
/// rotate, resize, delete, duplicate and set a property of an element, plus where an element is and
/// which one a point hits. Every change to the course drops its proof and frames the map view anew.
/// </summary>
public static class CourseEdits
{
    /// <summary>Most elements a course may hold (besides the start, the goal and the coins).</summary>
    public const int MaxElements = 400;

    /// <summary>The kinds a player can place, in the palette's order.</summary>
    public static ElementKind[] Palette => CourseElements.Palette;

    /// <summary>Where an element stands, how large it is and how it is turned (what selection and hit-testing use).</summary>
    public static (Vector2 Centre, Vector2 Size, float Angle) Bounds(LevelData d, ElementRef e) => CourseElements.Of(e.Kind).Bounds(d, e.Index);

    /// <summary>Every element of the course, the start, goal and coins last.</summary>
    public static IEnumerable<ElementRef> All(LevelData d)
    {
        // Palette doubles as the list of kinds to walk here, so a kind left out of it would also
        // be missed by FitMap, which frames the map from this sequence.
        foreach (var k in Palette)
            for (var i = 0; i < Count(d, k); i++) yield return new ElementRef(k, i);
    }

    public static int Count(LevelData d, ElementKind k) => CourseElements.Of(k).Count(d);

    // Front to back, as drawn: coins, start, goal, round things and obstacles, then areas, then ground.
    private static readonly Element[] PickOrder = [.. CourseElements.All.OrderBy(e => e.PickOrder)];

    /// <summary>The element under <paramref name="p"/> (world units), the one drawn on top first; small ones are easier to hit.</summary>
    public static ElementRef? HitTest(LevelData d, Vector2 p)
    {
        foreach (var k in PickOrder)
            for (var i = k.Count(d) - 1; i >= 0; i--)
                if (k.Hits(d, i, p)) return new ElementRef(k.Kind, i);
        return null;
    }

    /// <summary>Places a new element of <paramref name="kind"/> at <paramref name="at"/>; the start, the goal and a coin move there instead.</summary>
    public static (LevelData Level, ElementRef Placed) Place(LevelData d, ElementKind kind, Vector2 at, int coin = 0)
    {
        var (next, i) = CourseElements.Of(kind).Place(d, at, coin);
        return (Changed(next), new(kind, i));
    }

    /// <summary>Places the partner of portal <paramref name="first"/> at <paramref name="at"/>, the two naming each other.</summary>
    public static (LevelData Level, ElementRef Placed) PlacePartner(LevelData d, ElementRef first, Vector2 at)
    {
        var (next, i) = CourseElements.Portal.PlacePartner(d, first.Index, at);
        return (Changed(next), new(ElementKind.Portal, i));
    }

    public static LevelData Move(LevelData d, ElementRef e, Vector2 by) => by == Vector2.Zero ? d : Changed(CourseElements.Of(e.Kind).Move(d, e.Index, by));

    /// <summary>The corners a player can drag: a slope's; none for other kinds.</summary>
    public static Vector2[] Corners(LevelData d, ElementRef e) => e.Kind == ElementKind.Slope && e.Index < d.Slopes.Length ? d.Slopes[e.Index].Points : [];

    /// <summary>A slope with one corner moved to <paramref name="at"/>.</summary>
    public static LevelData MoveCorner(LevelData d, ElementRef e, int corner, Vector2 at) =>
        e.Kind == ElementKind.Slope && corner < Corners(d, e).Length && Corners(d, e)[corner] != at ? Changed(CourseElements.Slope.MoveCorner(d, e.Index, corner, at)) : d;

    /// <summary>Whether an element of <paramref name="kind"/> can be turned (<see cref="Rotate"/> changes it).</summary>
    public static bool CanTurn(ElementKind kind) => CourseElements.Of(kind).Turns;

    /// <summary>Turns an element by <paramref name="degrees"/> (counter-clockwise); movers, spinners, bumpers, coins and the start do not turn.</summary>
    public static LevelData Rotate(LevelData d, ElementRef e, float degrees) => CourseElements.Of(e.Kind).Rotate(d, e.Index, degrees) is { } next ? Changed(next) : d;

    /// <summary>Gives an element a new size (its width and height, or twice its radius), kept within what a level allows.</summary>
    public static LevelData Resize(LevelData d, ElementRef e, Vector2 size)
    {
        size = Vector2.Clamp(size, new Vector2(0.2f), new Vector2(200f));
        return CourseElements.Of(e.Kind).Resize(d, e.Index, size) is { } next ? Changed(next) : d;
    }

    /// <summary>Removes an element; the start, the goal and the coins stay (a course always has them). A portal's partner is left without one.</summary>
    public static LevelData Delete(LevelData d, ElementRef e) => CourseElements.Of(e.Kind) is { Placeable: true } k && k.Delete(d, e.Index) is { } next ? Changed(next) : d;

    /// <summary>A copy of an element one unit to the right and up; a copied portal gets its own name and no partner.</summary>
    public static (LevelData Level, ElementRef Copy) Duplicate(LevelData d, ElementRef e)
    {
        if (CourseElements.Of(e.Kind).Duplicate(d, e.Index) is not { } next) return (d, e);
        var copy = new ElementRef(e.Kind, Count(next, e.Kind) - 1);
        return (Move(next, copy, new Vector2(1f, 1f)), copy);
    }

    /// <summary>Sets one property of an element (see <see cref="ElementProperty"/>); values are kept within what a level allows.</summary>
    public static LevelData Set(LevelData d, ElementRef e, ElementProperty p, float v)
    {
        var next = p switch
        {
            ElementProperty.Width => Resize(d, e, Bounds(d, e).Size with { X = v }),
            ElementProperty.Height => Resize(d, e, Bounds(d, e).Size with { Y = v }),
            ElementProperty.Angle => Rotate(d, e, Element.Wrap(v) - Bounds(d, e).Angle),
            _ => CourseElements.Of(e.Kind).Set(d, e.Index, p, v),
        };
        return next is null || ReferenceEquals(next, d) ? d : Changed(next);
    }

    /// <summary>The value of a property, for the property panel.</summary>
    public static float Get(LevelData d, ElementRef e, ElementProperty p) => p switch
    {
        ElementProperty.Width => Bounds(d, e).Size.X,
        ElementProperty.Height => Bounds(d, e).Size.Y,
        ElementProperty.Angle => Bounds(d, e).Angle,
        _ => CourseElements.Of(e.Kind).Get(d, e.Index, p),
    };

    /// <summary>The rows the panel offers for a kind, each with the step of its − and + buttons.</summary>
    public static IReadOnlyList<PropertyRow> PropertiesOf(ElementKind k) => CourseElements.Of(k).Rows;

    /// <summary>A new allowance; the proof goes, since it was found within the old one.</summary>
    public static LevelData SetAllowance(LevelData d, int estrellas) =>
        Math.Clamp(estrellas, 1, 30) == d.Estrellas ? d : Changed(d with { Estrellas = Math.Clamp(estrellas, 1, 30) });

    /// <summary>
    /// After a change to the course: no proof, and a map view that frames the play: the start, the goal,
    /// the coins, everything placed, and the tops of the ground (tall walls and the invisible void aside).
    /// </summary>
    public static LevelData Changed(LevelData d) => FitMap(d with { Solution = [], CoinRoute = [] });

    public static LevelData FitMap(LevelData d)
    {
        var min = Vector2.Min(d.Start, d.Goal.At);
        var max = Vector2.Max(d.Start, d.Goal.At);
        void Take(Vector2 p) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        foreach (var c in d.Coins) Take(c);
        foreach (var e in All(d)) CourseElements.Of(e.Kind).Frame(d, e.Index, Take);
        min -= new Vector2(2f, 2f);
        max += new Vector2(2f, 3f);
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        var size = Math.Clamp(MathF.Max(half.Y, half.X * 9f / 16f), 4f, 40f);
        return d with { MapCenter = Round(centre), MapSize = MathF.Round(size * 100f) / 100f };
        static Vector2 Round(Vector2 v) => new(MathF.Round(v.X * 100f) / 100f, MathF.Round(v.Y * 100f) / 100f);
    }

    /// <summary>A point on the snapping grid.</summary>
    public static Vector2 Snap(Vector2 p, float grid) => grid <= 0f ? p : new Vector2(MathF.Round(p.X / grid) * grid, MathF.Round(p.Y / grid) * grid);
}
