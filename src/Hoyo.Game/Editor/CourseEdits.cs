/*
 * Turns one LevelData into the next for the course editor, leaving the level passed in as it was.
 * An ElementRef, a kind plus an index into that kind's array, names the element, and Bounds and
 * Count translate it for the shared work of HitTest, Get, Set and FitMap. An edit copies the array
 * it touches through Replace, Without or an append, then goes through Changed, which refits the
 * map view. Rotate, Resize, Delete, Duplicate and Set hand back the same instance when the kind
 * has no such operation. Portals store their exit as a world point, so an edit of position, angle
 * or radius must carry Exit along.
 */
using System.Numerics;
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
    public static readonly ElementKind[] Palette =
    [
        ElementKind.Solid, ElementKind.Slope, ElementKind.Water, ElementKind.Sand, ElementKind.Dead,
        ElementKind.Hydrant, ElementKind.Portal, ElementKind.Mover, ElementKind.Spinner, ElementKind.Bumper,
        ElementKind.Coin, ElementKind.Start, ElementKind.Goal,
    ];

    /// <summary>Where an element stands, how large it is and how it is turned (what selection and hit-testing use).</summary>
    public static (Vector2 Centre, Vector2 Size, float Angle) Bounds(LevelData d, ElementRef e) => e.Kind switch
    {
        ElementKind.Solid => (d.Solids[e.Index].At, d.Solids[e.Index].Size, d.Solids[e.Index].Angle),
        ElementKind.Slope => SlopeBounds(d.Slopes[e.Index]),
        ElementKind.Dead => (d.Dead[e.Index].At, d.Dead[e.Index].Size, d.Dead[e.Index].Angle),
        ElementKind.Water => (d.Water[e.Index].At, d.Water[e.Index].Size, d.Water[e.Index].Angle),
        ElementKind.Sand => (d.Sand[e.Index].At, d.Sand[e.Index].Size, d.Sand[e.Index].Angle),
        ElementKind.Hydrant => (d.Hydrants[e.Index].At, new Vector2(0.8f, 1f), d.Hydrants[e.Index].Angle),
        ElementKind.Portal => (d.Portals[e.Index].At, new Vector2(d.Portals[e.Index].Radius * 2f), d.Portals[e.Index].Angle),
        ElementKind.Mover => (d.Movers[e.Index].At, d.Movers[e.Index].Size, 0f),
        ElementKind.Spinner => (d.Spinners[e.Index].At, d.Spinners[e.Index].Size, 0f),
        ElementKind.Bumper => (d.Bumpers[e.Index].At, new Vector2(d.Bumpers[e.Index].Radius * 2f), 0f),
        ElementKind.Coin => (d.Coins[e.Index], new Vector2(0.6f), 0f),
        ElementKind.Start => (d.Start, new Vector2(0.6f), 0f),
        ElementKind.Goal => (d.Goal.At, d.Goal.Size, d.Goal.Angle),
        _ => throw new ArgumentOutOfRangeException(nameof(e)),
    };

    /// <summary>
    /// A slope stores only its points, so its box is measured from them and its angle is reported
    /// as 0: a turn is already baked into the points. The points (-2,-0.5), (2,-0.5), (2,0.5) give
    /// centre (0,0) and size (4,1). A shape without points makes Min throw.
    /// </summary>
    private static (Vector2, Vector2, float) SlopeBounds(Shape s)
    {
        var min = new Vector2(s.Points.Min(p => p.X), s.Points.Min(p => p.Y));
        var max = new Vector2(s.Points.Max(p => p.X), s.Points.Max(p => p.Y));
        return ((min + max) / 2f, max - min, 0f);
    }

    /// <summary>Every element of the course, the start, goal and coins last.</summary>
    public static IEnumerable<ElementRef> All(LevelData d)
    {
        // Palette doubles as the list of kinds to walk here, so a kind left out of it would also
        // be missed by FitMap, which frames the map from this sequence.
        foreach (var k in Palette)
            for (var i = 0; i < Count(d, k); i++) yield return new ElementRef(k, i);
    }

    /// <summary>
    /// The coins are counted as 3 whatever the array holds, so a level must carry three of them or
    /// Bounds runs past the end while FitMap walks the course. The start and the goal fall to the
    /// last arm, as single elements with index 0.
    /// </summary>
    public static int Count(LevelData d, ElementKind k) => k switch
    {
        ElementKind.Solid => d.Solids.Length,
        ElementKind.Slope => d.Slopes.Length,
        ElementKind.Dead => d.Dead.Length,
        ElementKind.Water => d.Water.Length,
        ElementKind.Sand => d.Sand.Length,
        ElementKind.Hydrant => d.Hydrants.Length,
        ElementKind.Portal => d.Portals.Length,
        ElementKind.Mover => d.Movers.Length,
        ElementKind.Spinner => d.Spinners.Length,
        ElementKind.Bumper => d.Bumpers.Length,
        ElementKind.Coin => 3,
        _ => 1,
    };

    /// <summary>The element under <paramref name="p"/> (world units), the one drawn on top first; small ones are easier to hit.</summary>
    public static ElementRef? HitTest(LevelData d, Vector2 p)
    {
        // Drawing order, front to back: coins, start, goal, round things and obstacles, then areas, then ground.
        ElementKind[] order =
        [
            ElementKind.Coin, ElementKind.Start, ElementKind.Goal, ElementKind.Portal, ElementKind.Bumper, ElementKind.Hydrant,
            ElementKind.Spinner, ElementKind.Mover, ElementKind.Water, ElementKind.Sand, ElementKind.Dead,
            ElementKind.Slope, ElementKind.Solid,
        ];
        // The first hit wins, so the order of kinds decides what a click selects where elements
        // overlap. Within a kind the loop runs backwards because Place and Duplicate append: the
        // newest element is tried first.
        foreach (var k in order)
            for (var i = Count(d, k) - 1; i >= 0; i--)
            {
                // The reference is built before the tests because Bounds needs it, and it is also
                // what the caller gets back.
                var e = new ElementRef(k, i);
                // A void area is invisible, so a click passes through it to whatever lies behind.
                // It can still be reached by its ElementRef, for instance through All.
                if (k == ElementKind.Dead && d.Dead[i].Style == "void") continue;
                // A slope is tested against its real outline, because its box also covers the
                // empty corner above the ramp. For the slope Place makes at (0,0), the point
                // (-1.5, 0.4) lies in the 4 by 1 box but above the ramp, so it does not hit.
                if (k == ElementKind.Slope ? LevelRules.InsidePolygon(d.Slopes[i].Points, p) : Hits(Bounds(d, e), p)) return e;
            }
        // Null means that the point is over nothing that can be selected.
        return null;
    }

    /// <summary>
    /// Tests a point against a turned box by handing LevelRules.Inside a temporary Box, which never
    /// enters the level.
    /// </summary>
    private static bool Hits((Vector2 Centre, Vector2 Size, float Angle) b, Vector2 p)
    {
        // Each side counts as at least 0.5 units for hitting, so a spinner 3 by 0.3 is tested as 3
        // by 0.5. Only the test is widened; the stored size stays.
        var size = Vector2.Max(b.Size, new Vector2(0.5f));
        return LevelRules.Inside(new Box(b.Centre, size, b.Angle), p, 0f);
    }

    /// <summary>Places a new element of <paramref name="kind"/> at <paramref name="at"/>; the start, the goal and a coin move there instead.</summary>
    public static (LevelData Level, ElementRef Placed) Place(LevelData d, ElementKind kind, Vector2 at, int coin = 0)
    {
        // A course has a fixed set of coins, one start and one goal, so these three return early
        // with the existing element moved and never reach the appending code below.
        switch (kind)
        {
            // The coin argument must be a valid index into Coins, otherwise Replace throws. The
            // other kinds ignore it.
            case ElementKind.Coin: return (Changed(d with { Coins = Replace(d.Coins, coin, at) }), new(kind, coin));
            case ElementKind.Start: return (Changed(d with { Start = at }), new(kind, 0));
            case ElementKind.Goal: return (Changed(d with { Goal = d.Goal with { At = at } }), new(kind, 0));
        }
        // Each arm appends to the end of its array, so the references the caller already holds
        // keep pointing at the same elements.
        var next = kind switch
        {
            ElementKind.Solid => d with { Solids = [.. d.Solids, new Box(at, new Vector2(4f, 1f))] },
            ElementKind.Slope => d with { Slopes = [.. d.Slopes, new Shape([at + new Vector2(-2f, -0.5f), at + new Vector2(2f, -0.5f), at + new Vector2(2f, 0.5f)])] },
            ElementKind.Dead => d with { Dead = [.. d.Dead, new Box(at, new Vector2(2f, 0.5f), 0f, "spikes")] },
            ElementKind.Water => d with { Water = [.. d.Water, new Box(at, new Vector2(3f, 1f), 0f, "water")] },
            ElementKind.Sand => d with { Sand = [.. d.Sand, new Box(at, new Vector2(3f, 0.4f), 0f, "sand")] },
            ElementKind.Hydrant => d with { Hydrants = [.. d.Hydrants, new HydrantData(at, 0f, 0f, 600, new Vector2(0.8f, 3f))] },
            ElementKind.Portal => d with { Portals = [.. d.Portals, NewPortal(d, at, "")] },
            ElementKind.Mover => d with { Movers = [.. d.Movers, new MoverData(at, new Vector2(0.8f, 2f), 0f, 2f, 0f, 1.5f, false)] },
            ElementKind.Spinner => d with { Spinners = [.. d.Spinners, new SpinnerData(at, new Vector2(3f, 0.3f), 90f, 1, false)] },
            ElementKind.Bumper => d with { Bumpers = [.. d.Bumpers, new BumperData(at, 0.5f)] },
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // The index comes from the new level, not the old one: with two solids before, Count gives
        // 3 afterwards and the placed one is index 2. Changed leaves the element arrays alone, so
        // the index holds for the returned level too.
        return (Changed(next), new(kind, Count(next, kind) - 1));
    }

    /// <summary>Places the partner of portal <paramref name="first"/> at <paramref name="at"/>, the two naming each other.</summary>
    public static (LevelData Level, ElementRef Placed) PlacePartner(LevelData d, ElementRef first, Vector2 at)
    {
        // The link needs both directions: the new portal gets the first one's name as it is
        // created, and the first one gets the new name once that is known.
        var a = d.Portals[first.Index];
        var b = NewPortal(d, at, a.Id) with { Angle = 180f };
        // NewPortal worked out the exit for angle 0, so it has to be computed again after the turn
        // to 180 degrees. With the radius of 0.6 it moves from 0.9 units right of the centre to
        // 0.9 units left of it.
        b = b with { Exit = ExitOf(b) };
        // The first portal is replaced in a copy with the same length as before, so portals.Length
        // on the next line is the index at which the new portal is appended.
        var portals = Replace(d.Portals, first.Index, a with { Partner = b.Id });
        return (Changed(d with { Portals = [.. portals, b] }), new(ElementKind.Portal, portals.Length));
    }

    /// <summary>
    /// Makes a portal with a name unique in this level, pointing right, with a radius of 0.6. It
    /// does not add the portal to the level and does not touch the partner's own record; the caller
    /// does both.
    /// </summary>
    private static PortalData NewPortal(LevelData d, Vector2 at, string partner)
    {
        // Takes the lowest free number, so with p1 and p3 present the new name is p2. Names of
        // deleted portals come back into use this way, which is why Delete clears the references
        // to them.
        var n = 1;
        while (d.Portals.Any(p => p.Id == "p" + n)) n++;
        // The exit is only filled in provisionally with the centre; ExitOf reads the position,
        // angle and radius, so the record must exist before the true exit can be computed from it.
        var p = new PortalData("p" + n, at, 0f, partner, at, 0.6f);
        return p with { Exit = ExitOf(p) };
    }

    /// <summary>Where a ball comes out of a portal: just beyond its rim, the way it points.</summary>
    public static Vector2 ExitOf(PortalData p)
    {
        // The angle is in degrees, 0 pointing along +X and 90 along +Y. A portal at (2,3) with
        // radius 0.6 and angle 90 has its exit at (2, 3.9). The result is stored in Exit, not
        // worked out on reading, so it must be renewed whenever the angle or the radius changes.
        var r = p.Angle * MathF.PI / 180f;
        return p.At + new Vector2(MathF.Cos(r), MathF.Sin(r)) * (p.Radius + 0.3f);
    }

    /// <summary>
    /// Shifts an element by an offset in world units, not to a position. Duplicate also relies on
    /// it to set the copy apart.
    /// </summary>
    public static LevelData Move(LevelData d, ElementRef e, Vector2 by)
    {
        // A move by nothing returns the same instance, so a proof already found survives it; going
        // on to Changed would clear it.
        if (by == Vector2.Zero) return d;
        var i = e.Index;
        // Two kinds carry more than one world point and need all of them shifted: a slope moves
        // through its points, and a portal takes its exit along. The exit needs no recomputing,
        // since angle and radius stay the same.
        return Changed(e.Kind switch
        {
            ElementKind.Solid => d with { Solids = Replace(d.Solids, i, d.Solids[i] with { At = d.Solids[i].At + by }) },
            ElementKind.Slope => d with { Slopes = Replace(d.Slopes, i, d.Slopes[i] with { Points = [.. d.Slopes[i].Points.Select(p => p + by)] }) },
            ElementKind.Dead => d with { Dead = Replace(d.Dead, i, d.Dead[i] with { At = d.Dead[i].At + by }) },
            ElementKind.Water => d with { Water = Replace(d.Water, i, d.Water[i] with { At = d.Water[i].At + by }) },
            ElementKind.Sand => d with { Sand = Replace(d.Sand, i, d.Sand[i] with { At = d.Sand[i].At + by }) },
            ElementKind.Hydrant => d with { Hydrants = Replace(d.Hydrants, i, d.Hydrants[i] with { At = d.Hydrants[i].At + by }) },
            ElementKind.Portal => d with { Portals = Replace(d.Portals, i, d.Portals[i] with { At = d.Portals[i].At + by, Exit = d.Portals[i].Exit + by }) },
            ElementKind.Mover => d with { Movers = Replace(d.Movers, i, d.Movers[i] with { At = d.Movers[i].At + by }) },
            ElementKind.Spinner => d with { Spinners = Replace(d.Spinners, i, d.Spinners[i] with { At = d.Spinners[i].At + by }) },
            ElementKind.Bumper => d with { Bumpers = Replace(d.Bumpers, i, d.Bumpers[i] with { At = d.Bumpers[i].At + by }) },
            ElementKind.Coin => d with { Coins = Replace(d.Coins, i, d.Coins[i] + by) },
            ElementKind.Start => d with { Start = d.Start + by },
            ElementKind.Goal => d with { Goal = d.Goal with { At = d.Goal.At + by } },
            _ => d,
        });
    }

    /// <summary>Whether an element of <paramref name="kind"/> can be turned (<see cref="Rotate"/> changes it).</summary>
    public static bool CanTurn(ElementKind kind) => kind is ElementKind.Solid or ElementKind.Dead or ElementKind.Water or ElementKind.Sand
        or ElementKind.Hydrant or ElementKind.Portal or ElementKind.Slope or ElementKind.Goal;

    /// <summary>Turns an element by <paramref name="degrees"/> (counter-clockwise); movers, spinners, bumpers, coins and the start do not turn.</summary>
    public static LevelData Rotate(LevelData d, ElementRef e, float degrees)
    {
        // The index is read once here; for the goal it is not used, as there is only one.
        var i = e.Index;
        // Stored angles are kept in the range above -180 up to and including 180, so turning 170
        // by 15 gives -175, not 185.
        static float Turn(float a, float by) => Wrap(a + by);
        // Null marks a kind that does not turn. The arms must stay in step with CanTurn, which
        // answers the same question without a level.
        LevelData? next = e.Kind switch
        {
            ElementKind.Solid => d with { Solids = Replace(d.Solids, i, d.Solids[i] with { Angle = Turn(d.Solids[i].Angle, degrees) }) },
            ElementKind.Dead => d with { Dead = Replace(d.Dead, i, d.Dead[i] with { Angle = Turn(d.Dead[i].Angle, degrees) }) },
            ElementKind.Water => d with { Water = Replace(d.Water, i, d.Water[i] with { Angle = Turn(d.Water[i].Angle, degrees) }) },
            ElementKind.Sand => d with { Sand = Replace(d.Sand, i, d.Sand[i] with { Angle = Turn(d.Sand[i].Angle, degrees) }) },
            ElementKind.Hydrant => d with { Hydrants = Replace(d.Hydrants, i, d.Hydrants[i] with { Angle = Turn(d.Hydrants[i].Angle, degrees) }) },
            ElementKind.Portal => d with { Portals = Replace(d.Portals, i, Aim(d.Portals[i], Turn(d.Portals[i].Angle, degrees))) },
            ElementKind.Slope => d with { Slopes = Replace(d.Slopes, i, d.Slopes[i] with { Points = RotatePoints(d.Slopes[i].Points, degrees) }) },
            ElementKind.Goal => d with { Goal = d.Goal with { Angle = Turn(d.Goal.Angle, degrees) } },
            _ => null,
        };
        // For a kind that does not turn the level goes back untouched, its proof and map view
        // included.
        return next is null ? d : Changed(next);
    }

    /// <summary>
    /// Points a portal at an absolute angle. The angle has to be in the record before ExitOf is
    /// asked, or the exit would still lie in the old direction.
    /// </summary>
    private static PortalData Aim(PortalData p, float angle)
    {
        var turned = p with { Angle = angle };
        return turned with { Exit = ExitOf(turned) };
    }

    /// <summary>
    /// Turns a slope by moving its points, since it has no angle field to change.
    /// </summary>
    private static Vector2[] RotatePoints(Vector2[] pts, float degrees)
    {
        // The pivot is the mean of the points, not the centre of the box: (0.67, -0.17) for the
        // slope Place makes at (0,0). A turn leaves this mean where it is, so repeated turns do
        // not make the slope wander, apart from rounding. The box centre that Bounds reports can
        // shift.
        var c = pts.Aggregate(Vector2.Zero, (a, p) => a + p) / pts.Length;
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        // Each point is taken relative to the pivot, turned and put back. An offset of (1,0)
        // turned by 90 degrees becomes (0,1), which is counter-clockwise with Y pointing up.
        return [.. pts.Select(p => { var q = p - c; return c + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos); })];
    }

    /// <summary>Gives an element a new size (its width and height, or twice its radius), kept within what a level allows.</summary>
    public static LevelData Resize(LevelData d, ElementRef e, Vector2 size)
    {
        // Both sides are limited to 0.2 to 200 units before anything else, so a zero or negative
        // size never reaches an element or the slope scaling.
        size = Vector2.Clamp(size, new Vector2(0.2f), new Vector2(200f));
        var i = e.Index;
        // Portals are round, so only the width counts, halved and held between 0.2 and 3: a width
        // of 10 gives 5, cut to 3. Bumpers have their own range, 0.1 to 5, in their arm below.
        var radius = Math.Clamp(size.X / 2f, 0.2f, 3f);
        // Hydrants, coins and the start have no size of their own, only the fixed one Bounds
        // reports, so they come out as null and stay unchanged.
        LevelData? next = e.Kind switch
        {
            ElementKind.Solid => d with { Solids = Replace(d.Solids, i, d.Solids[i] with { Size = size }) },
            ElementKind.Dead => d with { Dead = Replace(d.Dead, i, d.Dead[i] with { Size = size }) },
            ElementKind.Water => d with { Water = Replace(d.Water, i, d.Water[i] with { Size = size }) },
            ElementKind.Sand => d with { Sand = Replace(d.Sand, i, d.Sand[i] with { Size = size }) },
            ElementKind.Mover => d with { Movers = Replace(d.Movers, i, d.Movers[i] with { Size = size }) },
            ElementKind.Spinner => d with { Spinners = Replace(d.Spinners, i, d.Spinners[i] with { Size = size }) },
            ElementKind.Bumper => d with { Bumpers = Replace(d.Bumpers, i, d.Bumpers[i] with { Radius = Math.Clamp(size.X / 2f, 0.1f, 5f) }) },
            ElementKind.Portal => d with { Portals = Replace(d.Portals, i, Sized(d.Portals[i], radius)) },
            ElementKind.Goal => d with { Goal = d.Goal with { Size = size } },
            ElementKind.Slope => d with { Slopes = Replace(d.Slopes, i, d.Slopes[i] with { Points = Scale(d.Slopes[i].Points, size) }) },
            _ => null,
        };
        return next is null ? d : Changed(next);
    }

    /// <summary>
    /// The exit lies beyond the rim, so it follows the radius: going from 0.6 to 1 moves it from
    /// 0.9 to 1.3 units from the centre.
    /// </summary>
    private static PortalData Sized(PortalData p, float radius)
    {
        var q = p with { Radius = radius };
        return q with { Exit = ExitOf(q) };
    }

    /// <summary>
    /// Stretches a slope about the centre of its box, so the centre stays put and the new box has
    /// the wanted size.
    /// </summary>
    private static Vector2[] Scale(Vector2[] pts, Vector2 size)
    {
        var (c, old, _) = SlopeBounds(new Shape(pts));
        // An axis on which all points share one value has no extent to scale; it keeps the factor
        // 1 instead of dividing by zero. Going from 4 by 1 to 6 by 1 gives the factors 1.5 and 1,
        // so a point 2 units left of the centre ends up 3 units left.
        var k = new Vector2(old.X > 0f ? size.X / old.X : 1f, old.Y > 0f ? size.Y / old.Y : 1f);
        return [.. pts.Select(p => c + (p - c) * k)];
    }

    /// <summary>Removes an element; the start, the goal and the coins stay (a course always has them). A portal's partner is left without one.</summary>
    public static LevelData Delete(LevelData d, ElementRef e)
    {
        // Later elements of the same kind move down by one, so a caller must drop or adjust
        // references of that kind with a higher index.
        var i = e.Index;
        // For a portal, the others that name it as partner lose the reference. Without that, a
        // later portal given the same free name by NewPortal would appear to be linked already.
        LevelData? next = e.Kind switch
        {
            ElementKind.Solid => d with { Solids = Without(d.Solids, i) },
            ElementKind.Slope => d with { Slopes = Without(d.Slopes, i) },
            ElementKind.Dead => d with { Dead = Without(d.Dead, i) },
            ElementKind.Water => d with { Water = Without(d.Water, i) },
            ElementKind.Sand => d with { Sand = Without(d.Sand, i) },
            ElementKind.Hydrant => d with { Hydrants = Without(d.Hydrants, i) },
            ElementKind.Portal => d with { Portals = [.. Without(d.Portals, i).Select(p => p.Partner == d.Portals[i].Id ? p with { Partner = "" } : p)] },
            ElementKind.Mover => d with { Movers = Without(d.Movers, i) },
            ElementKind.Spinner => d with { Spinners = Without(d.Spinners, i) },
            ElementKind.Bumper => d with { Bumpers = Without(d.Bumpers, i) },
            _ => null,
        };
        return next is null ? d : Changed(next);
    }

    /// <summary>A copy of an element one unit to the right and up; a copied portal gets its own name and no partner.</summary>
    public static (LevelData Level, ElementRef Copy) Duplicate(LevelData d, ElementRef e)
    {
        // Works in two steps: append an identical element, then let Move shift it.
        var i = e.Index;
        // A portal cannot simply be repeated, as its name must be unique. NewPortal supplies the
        // name, and angle, radius and exit are then taken from the source; the exit is still the
        // source's until Move shifts it along with the centre.
        LevelData? next = e.Kind switch
        {
            ElementKind.Solid => d with { Solids = [.. d.Solids, d.Solids[i]] },
            ElementKind.Slope => d with { Slopes = [.. d.Slopes, d.Slopes[i]] },
            ElementKind.Dead => d with { Dead = [.. d.Dead, d.Dead[i]] },
            ElementKind.Water => d with { Water = [.. d.Water, d.Water[i]] },
            ElementKind.Sand => d with { Sand = [.. d.Sand, d.Sand[i]] },
            ElementKind.Hydrant => d with { Hydrants = [.. d.Hydrants, d.Hydrants[i]] },
            ElementKind.Portal => d with { Portals = [.. d.Portals, NewPortal(d, d.Portals[i].At, "") with { Angle = d.Portals[i].Angle, Radius = d.Portals[i].Radius, Exit = d.Portals[i].Exit }] },
            ElementKind.Mover => d with { Movers = [.. d.Movers, d.Movers[i]] },
            ElementKind.Spinner => d with { Spinners = [.. d.Spinners, d.Spinners[i]] },
            ElementKind.Bumper => d with { Bumpers = [.. d.Bumpers, d.Bumpers[i]] },
            _ => null,
        };
        // The start, the goal and the coins cannot be copied, so the caller gets the same level
        // and the reference it passed in.
        if (next is null) return (d, e);
        var copy = new ElementRef(e.Kind, Count(next, e.Kind) - 1);
        // Move already ends in Changed, and the offset is never zero, so the proof is cleared here
        // without another call. For a slope, Move also gives the copy a Points array of its own.
        return (Move(next, copy, new Vector2(1f, 1f)), copy);
    }

    /// <summary>Sets one property of an element (see <see cref="ElementProperty"/>); values are kept within what a level allows.</summary>
    public static LevelData Set(LevelData d, ElementRef e, ElementProperty p, float v)
    {
        // The element must exist for its kind: the arms index the array directly and throw on a
        // stale reference.
        var i = e.Index;
        // Width, height and angle come first and apply to any kind by way of Resize and Rotate.
        // Rotate turns by a difference, so the current angle is subtracted: from 170, setting 185
        // means -175, a turn by -345, which lands on -175. Switches take any value but 0 as on,
        // and whole-number properties are rounded before they are limited.
        LevelData? next = (e.Kind, p) switch
        {
            (_, ElementProperty.Width) => Resize(d, e, Bounds(d, e).Size with { X = v }),
            (_, ElementProperty.Height) => Resize(d, e, Bounds(d, e).Size with { Y = v }),
            (_, ElementProperty.Angle) => Rotate(d, e, Wrap(v) - Bounds(d, e).Angle),
            (ElementKind.Solid, ElementProperty.Style) => d with { Solids = Replace(d.Solids, i, d.Solids[i] with { Style = Pick(SolidStyles, v) }) },
            (ElementKind.Slope, ElementProperty.Style) => d with { Slopes = Replace(d.Slopes, i, d.Slopes[i] with { Style = Pick(SolidStyles, v) }) },
            (ElementKind.Dead, ElementProperty.Style) => d with { Dead = Replace(d.Dead, i, d.Dead[i] with { Style = Pick(DeadStyles, v) }) },
            (ElementKind.Mover, ElementProperty.RunX) => d with { Movers = Replace(d.Movers, i, d.Movers[i] with { X = Math.Clamp(v, -60f, 60f) }) },
            (ElementKind.Mover, ElementProperty.RunY) => d with { Movers = Replace(d.Movers, i, d.Movers[i] with { Y = Math.Clamp(v, -60f, 60f) }) },
            (ElementKind.Mover, ElementProperty.SpeedX) => d with { Movers = Replace(d.Movers, i, d.Movers[i] with { Vx = Math.Clamp(v, 0f, 5.9f) }) },
            (ElementKind.Mover, ElementProperty.SpeedY) => d with { Movers = Replace(d.Movers, i, d.Movers[i] with { Vy = Math.Clamp(v, 0f, 5.9f) }) },
            (ElementKind.Mover, ElementProperty.Impact) => d with { Movers = Replace(d.Movers, i, d.Movers[i] with { Impact = v != 0f }) },
            (ElementKind.Spinner, ElementProperty.SpinSpeed) => d with { Spinners = Replace(d.Spinners, i, d.Spinners[i] with { Velocidad = Math.Clamp(v, -720f, 720f) }) },
            (ElementKind.Spinner, ElementProperty.Side) => d with { Spinners = Replace(d.Spinners, i, d.Spinners[i] with { Lado = (int)Math.Clamp(MathF.Round(v), -3f, 3f) }) },
            (ElementKind.Spinner, ElementProperty.Impact) => d with { Spinners = Replace(d.Spinners, i, d.Spinners[i] with { Impact = v != 0f }) },
            (ElementKind.Hydrant, ElementProperty.JetPower) => d with { Hydrants = Replace(d.Hydrants, i, d.Hydrants[i] with { Potencia = (int)Math.Clamp(MathF.Round(v), 0f, 5000f) }) },
            (ElementKind.Hydrant, ElementProperty.JetClock) => d with { Hydrants = Replace(d.Hydrants, i, d.Hydrants[i] with { Contador = Math.Clamp(v, 0f, 45f) }) },
            (ElementKind.Hydrant, ElementProperty.JetLength) => d with { Hydrants = Replace(d.Hydrants, i, d.Hydrants[i] with { Jet = d.Hydrants[i].Jet with { Y = Math.Clamp(v, 0.5f, 20f) } }) },
            _ => null,
        };
        // Resize and Rotate return the same instance for kinds they do not handle, and the
        // reference check lets that through unchanged. Where they did change something, Changed
        // runs a second time with the same result.
        return next is null || ReferenceEquals(next, d) ? d : Changed(next);
    }

    /// <summary>The value of a property, for the property panel.</summary>
    public static float Get(LevelData d, ElementRef e, ElementProperty p)
    {
        // Reads in the same units as Set takes, so a value from here can be stepped and passed
        // back.
        var i = e.Index;
        // A style is given as its place in the style list, or -1 when the name is not in it; one
        // step up from there is 0, the first style. A pair of kind and property that does not
        // exist reads as 0.
        return (e.Kind, p) switch
        {
            (_, ElementProperty.Width) => Bounds(d, e).Size.X,
            (_, ElementProperty.Height) => Bounds(d, e).Size.Y,
            (_, ElementProperty.Angle) => Bounds(d, e).Angle,
            (ElementKind.Solid, ElementProperty.Style) => Array.IndexOf(SolidStyles, d.Solids[i].Style),
            (ElementKind.Slope, ElementProperty.Style) => Array.IndexOf(SolidStyles, d.Slopes[i].Style),
            (ElementKind.Dead, ElementProperty.Style) => Array.IndexOf(DeadStyles, d.Dead[i].Style),
            (ElementKind.Mover, ElementProperty.RunX) => d.Movers[i].X,
            (ElementKind.Mover, ElementProperty.RunY) => d.Movers[i].Y,
            (ElementKind.Mover, ElementProperty.SpeedX) => d.Movers[i].Vx,
            (ElementKind.Mover, ElementProperty.SpeedY) => d.Movers[i].Vy,
            (ElementKind.Mover, ElementProperty.Impact) => d.Movers[i].Impact ? 1f : 0f,
            (ElementKind.Spinner, ElementProperty.SpinSpeed) => d.Spinners[i].Velocidad,
            (ElementKind.Spinner, ElementProperty.Side) => d.Spinners[i].Lado,
            (ElementKind.Spinner, ElementProperty.Impact) => d.Spinners[i].Impact ? 1f : 0f,
            (ElementKind.Hydrant, ElementProperty.JetPower) => d.Hydrants[i].Potencia,
            (ElementKind.Hydrant, ElementProperty.JetClock) => d.Hydrants[i].Contador,
            (ElementKind.Hydrant, ElementProperty.JetLength) => d.Hydrants[i].Jet.Y,
            _ => 0f,
        };
    }

    /// <summary>The properties the panel offers for a kind, each with the step of its − and + buttons.</summary>
    public static (ElementProperty Property, float Step)[] PropertiesOf(ElementKind k) => k switch
    {
        ElementKind.Solid => [(ElementProperty.Width, 0.5f), (ElementProperty.Height, 0.5f), (ElementProperty.Angle, 15f), (ElementProperty.Style, 1f)],
        ElementKind.Slope => [(ElementProperty.Width, 0.5f), (ElementProperty.Height, 0.5f), (ElementProperty.Style, 1f)],
        ElementKind.Dead => [(ElementProperty.Width, 0.5f), (ElementProperty.Height, 0.25f), (ElementProperty.Angle, 15f), (ElementProperty.Style, 1f)],
        ElementKind.Water or ElementKind.Sand => [(ElementProperty.Width, 0.5f), (ElementProperty.Height, 0.25f), (ElementProperty.Angle, 15f)],
        ElementKind.Hydrant => [(ElementProperty.JetPower, 100f), (ElementProperty.JetClock, 5f), (ElementProperty.JetLength, 0.5f), (ElementProperty.Angle, 15f)],
        ElementKind.Portal => [(ElementProperty.Angle, 45f), (ElementProperty.Width, 0.2f)],
        ElementKind.Mover => [(ElementProperty.RunX, 0.5f), (ElementProperty.RunY, 0.5f), (ElementProperty.SpeedX, 0.25f), (ElementProperty.SpeedY, 0.25f),
            (ElementProperty.Width, 0.25f), (ElementProperty.Height, 0.25f), (ElementProperty.Impact, 1f)],
        ElementKind.Spinner => [(ElementProperty.SpinSpeed, 15f), (ElementProperty.Side, 1f), (ElementProperty.Width, 0.5f), (ElementProperty.Height, 0.1f), (ElementProperty.Impact, 1f)],
        ElementKind.Bumper => [(ElementProperty.Width, 0.2f)],
        ElementKind.Goal => [(ElementProperty.Width, 0.1f), (ElementProperty.Angle, 15f)],
        _ => [],
    };

    /// <summary>
    /// Solids and slopes share this list. Get and Set exchange positions in it, so its order is the
    /// order in which styles are stepped through, while levels and course files hold the names
    /// themselves.
    /// </summary>
    public static readonly string[] SolidStyles = ["grass", "earth", "wall", "block", "sand-top"];
    public static readonly string[] DeadStyles = ["spikes", "pit", "void"];

    /// <summary>
    /// Wraps round at both ends so stepping never runs out. The second addition is needed because %
    /// keeps the sign in C#: with five styles, -1 gives -1, then 4, the last one, and 5 gives 0,
    /// the first.
    /// </summary>
    private static string Pick(string[] styles, float v) => styles[((int)MathF.Round(v) % styles.Length + styles.Length) % styles.Length];

    /// <summary>A new allowance; the proof goes, since it was found within the old one.</summary>
    public static LevelData SetAllowance(LevelData d, int estrellas) =>
        Math.Clamp(estrellas, 1, 30) == d.Estrellas ? d : Changed(d with { Estrellas = Math.Clamp(estrellas, 1, 30) });

    /// <summary>
    /// After a change to the course: no proof, and a map view that frames the play: the start, the goal,
    /// the coins, everything placed, and the tops of the ground (tall walls and the invisible void aside).
    /// </summary>
    public static LevelData Changed(LevelData d) => FitMap(d with { Solution = [], CoinRoute = [] });

    /// <summary>
    /// Depends only on what stands in the course, not on the previous map view, so running it again
    /// on its own result changes nothing.
    /// </summary>
    public static LevelData FitMap(LevelData d)
    {
        // Starting from the start and the goal means that the frame is never empty, even in a
        // course with nothing else in it.
        var min = Vector2.Min(d.Start, d.Goal.At);
        var max = Vector2.Max(d.Start, d.Goal.At);
        // Widens the captured min and max to include a point. It can only grow them, so taking a
        // point twice, as happens with the coins, does no harm.
        void Take(Vector2 p) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        foreach (var c in d.Coins) Take(c);
        foreach (var e in All(d))
        {
            // Ground kinds count with the two upper corners of their box, because play happens on
            // top of them; a deep floor should not pull the view down. Other kinds count with
            // their centre alone.
            if (e.Kind is ElementKind.Solid or ElementKind.Slope or ElementKind.Dead)
            {
                // This test must come before the size check and the corners, so that an invisible
                // area of any size leaves the frame alone.
                if (e.Kind == ElementKind.Dead && d.Dead[e.Index].Style == "void") continue;
                var (c, s, _) = Bounds(d, e);
                // Pieces taller than 8 or wider than 120 units are passed over, or one tall wall
                // or very long floor would zoom the map far out. The box is taken as unturned
                // here.
                if (s.Y > 8f || s.X > 120f) continue;
                Take(c + new Vector2(-s.X / 2f, s.Y / 2f));
                Take(c + new Vector2(s.X / 2f, s.Y / 2f));
            }
            else Take(Bounds(d, e).Centre);
        }
        // Leaves a margin of 2 units at the sides and below, and 3 above.
        min -= new Vector2(2f, 2f);
        max += new Vector2(2f, 3f);
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        // The size is half the height of the view. The half width is converted at 16:9 and the
        // larger need wins. With only a start at (0,0) and a goal at (30,0) to frame, the halves
        // are 17 and 2.5, and 17 * 9 / 16 gives about 9.56. At the upper limit of 40 a larger
        // course no longer fits whole.
        var size = Math.Clamp(MathF.Max(half.Y, half.X * 9f / 16f), 4f, 40f);
        // Two decimals are enough for a view and keep the numbers short in the written file.
        return d with { MapCenter = Round(centre), MapSize = MathF.Round(size * 100f) / 100f };
        static Vector2 Round(Vector2 v) => new(MathF.Round(v.X * 100f) / 100f, MathF.Round(v.Y * 100f) / 100f);
    }

    /// <summary>A point on the snapping grid.</summary>
    public static Vector2 Snap(Vector2 p, float grid) => grid <= 0f ? p : new Vector2(MathF.Round(p.X / grid) * grid, MathF.Round(p.Y / grid) * grid);

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180, so each direction has one
    /// stored value.
    /// </summary>
    private static float Wrap(float a)
    {
        // The remainder keeps its sign, so it lies between -360 and 360 and one correction is
        // enough: 270 becomes -90, -180 becomes 180 and 540 becomes 180.
        a %= 360f;
        return a > 180f ? a - 360f : a <= -180f ? a + 360f : a;
    }

    /// <summary>
    /// Swaps one entry in a copy. Writing into the array itself would also change the level it came
    /// from, which the caller may still hold. An index outside the array throws.
    /// </summary>
    private static T[] Replace<T>(T[] a, int i, T v)
    {
        var c = (T[])a.Clone();
        c[i] = v;
        return c;
    }

    /// <summary>
    /// Builds a new array without entry i. An index past the end removes nothing and throws
    /// nothing, unlike in Replace.
    /// </summary>
    private static T[] Without<T>(T[] a, int i) => [.. a.Take(i), .. a.Skip(i + 1)];
}
