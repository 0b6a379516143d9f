/*
 * Holds the editing, checking and building of slopes, which are stored as bare corner lists with
 * no centre, size or angle of their own. Those are worked out from the corners when needed, so
 * moving, turning, mirroring and sizing all rewrite the corners into a new Shape. Corners must run
 * counter-clockwise: New makes them so, Mirrored restores it and Check reports a shape that breaks
 * it. BuildOne moves the corners to be relative to the middle of their bounding box and gives them
 * to both collider and renderer.
 */
using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>Slopes: convex solids given by their corners.</summary>
public sealed class SlopeElement : ListElement<Shape>
{
    public override ElementKind Kind => ElementKind.Slope;
    public override Text Name => Texts.Editor.Slope;
    public override int PickOrder => 11;
    public override string FileList => "slopes";
    public override bool Turns => true;
    public override IReadOnlyList<string> Styles => SolidElement.SolidStyles;

    public override IReadOnlyList<PropertyRow> Rows { get; } = [new(ElementProperty.Width, 0.5f), new(ElementProperty.Height, 0.5f), new(ElementProperty.Style, 1f)];

    public override Shape[] Items(LevelData d) => d.Slopes;
    public override LevelData With(LevelData d, Shape[] items) => d with { Slopes = items };

    public override Shape Entry(ElementFields f, Shape e) => new(f.Pairs("points", e.Points, 3, 8, "corners"), f.Style(e.Style, SolidElement.SolidStyles, "grass"));

    /// <summary>
    /// A box 4 by 1 centred on the given point, its corners listed counter-clockwise from the lower
    /// left, as Convex demands.
    /// </summary>
    public override Shape New(LevelData d, Vector2 at) => new([at + new Vector2(-2f, -0.5f), at + new Vector2(2f, -0.5f), at + new Vector2(2f, 0.5f)]);

    /// <summary>
    /// The box around the corners, with angle 0 because any turn is already in the corners
    /// themselves. Min and Max throw on an empty corner list.
    /// </summary>
    public override (Vector2 Centre, Vector2 Size, float Angle) BoundsOf(Shape s)
    {
        var min = new Vector2(s.Points.Min(p => p.X), s.Points.Min(p => p.Y));
        var max = new Vector2(s.Points.Max(p => p.X), s.Points.Max(p => p.Y));
        return ((min + max) / 2f, max - min, 0f);
    }

    public override Shape Moved(Shape e, Vector2 by) => e with { Points = [.. e.Points.Select(p => p + by)] };

    /// <summary>Slope <paramref name="i"/> with corner <paramref name="corner"/> at <paramref name="at"/> (the rules flag a shape that is no longer convex).</summary>
    public LevelData MoveCorner(LevelData d, int i, int corner, Vector2 at) => Change(d, i, s => s with { Points = Replace(s.Points, corner, at) });

    // Mirrored corners run clockwise: taken in the other order they are counter-clockwise again.
    protected override Shape Mirrored(Shape e, float axis) => e with { Points = [.. Enumerable.Reverse(e.Points).Select(p => p with { X = 2f * axis - p.X })] };

    /// <summary>
    /// Turns the corners about their mean, counter-clockwise for positive degrees. For an uneven
    /// shape the mean is not the middle of BoundsOf, so that middle can shift: corners (0,0),
    /// (3,0), (0,3) turn about (1,1), while their box is centred on (1.5,1.5).
    /// </summary>
    protected override Shape Turned(Shape e, float degrees)
    {
        var pts = e.Points;
        var c = pts.Aggregate(Vector2.Zero, (a, p) => a + p) / pts.Length;
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return e with { Points = [.. pts.Select(p => { var q = p - c; return c + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos); })] };
    }

    protected override Shape? Sized(Shape e, Vector2 size)
    {
        var (c, old, _) = BoundsOf(e);
        // Scale for each axis; an axis with no extent keeps 1, which avoids dividing by zero.
        // Going from 4 wide to 6 gives 1.5, so a corner 2 to the right of the centre ends up 3 to
        // the right.
        var k = new Vector2(old.X > 0f ? size.X / old.X : 1f, old.Y > 0f ? size.Y / old.Y : 1f);
        return e with { Points = [.. e.Points.Select(p => c + (p - c) * k)] };
    }

    public override bool Hits(LevelData d, int i, Vector2 p) => LevelRules.InsidePolygon(d.Slopes[i].Points, p);

    public override void Frame(LevelData d, int i, Action<Vector2> take)
    {
        var (c, s, _) = Bounds(d, i);
        // Slopes taller than 8 or wider than 120 give no points; the others give the two top
        // corners of their bounding box, even where the slope itself does not reach them.
        if (s.Y > 8f || s.X > 120f) return;
        take(c + new Vector2(-s.X / 2f, s.Y / 2f));
        take(c + new Vector2(s.X / 2f, s.Y / 2f));
    }

    /// <summary>
    /// Only the style is answered here, as its place in SolidStyles; width and height come back as
    /// 0, and Set returns null for them.
    /// </summary>
    public override float Get(LevelData d, int i, ElementProperty p) => p == ElementProperty.Style ? BoxElement.IndexOf(SolidElement.SolidStyles, d.Slopes[i].Style) : 0f;

    public override LevelData? Set(LevelData d, int i, ElementProperty p, float v) =>
        p == ElementProperty.Style ? Change(d, i, s => s with { Style = BoxElement.Pick(SolidElement.SolidStyles, v) }) : null;

    public override void Check(LevelData d, List<LevelProblem> found)
    {
        // Two passes, so problems with the start are listed ahead of badly shaped slopes.
        for (var i = 0; i < d.Slopes.Length; i++)
            if (LevelRules.InsidePolygon(d.Slopes[i].Points, d.Start))
                found.Add(new(ProblemCode.StartInGround, "start", $"lies inside slopes[{i}]", new ElementRef(ElementKind.Start, 0)));
        for (var i = 0; i < d.Slopes.Length; i++)
            if (!Convex(d.Slopes[i].Points))
                found.Add(new(ProblemCode.SlopeNotConvex, $"slopes[{i}].points", "must form a convex shape, corners counter-clockwise", new ElementRef(ElementKind.Slope, i)));
    }

    private static bool Convex(Vector2[] pts)
    {
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var c = pts[(i + 2) % pts.Length];
            // The cross product of two edges that follow each other is positive for a left turn.
            // Corners (0,0), (4,0), (4,1) give 4 * 1 - 0 * 0 = 4 and pass; taken clockwise they
            // give a negative value, and three corners in a line or a doubled corner give 0, so
            // these fail. The modulo above lets the last corners wrap round to the first.
            if ((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) <= 0f) return false;
        }
        return true;
    }

    protected override void BuildOne(ElementScene s, Shape e)
    {
        // The collider takes the corners as given; the picture is the shape's bounding box of earth with a grass edge along its top.
        // Loops, not LINQ over the points (framework generics: docs/performance.md).
        var pts = e.Points;
        // Starting from the first corner needs at least one to exist. Vector2 is a value type, so
        // changing min and max leaves the corner array alone.
        Vector2 min = pts[0], max = pts[0];
        foreach (var p in pts)
        {
            if (p.X < min.X) min.X = p.X;
            if (p.Y < min.Y) min.Y = p.Y;
            if (p.X > max.X) max.X = p.X;
            if (p.Y > max.Y) max.Y = p.Y;
        }
        var centre = (min + max) / 2f;
        // Corners relative to the centre, since the object itself is placed there. Each call makes
        // a new array, so the collider and the renderer do not share one.
        Vector2[] Around()
        {
            var shifted = new Vector2[pts.Length];
            for (var i = 0; i < pts.Length; i++) shifted[i] = pts[i] - centre;
            return shifted;
        }
        var o = s.Child("Slope", centre);
        s.Live<PolygonCollider>(o, c => { c.Points = Around(); c.Friction = 0.5f; c.Restitution = 0.2f; });
        s.Live<Surface>(o, x => x.Kind = Surface.OfStyle(e.Style));
        o.AddComponent<PolygonRenderer>(f =>
        {
            f.Points = Around();
            // The renderer has the same corners as the collider, so the picture follows the
            // slope's outline. Only "wall" is stone; "block" looks like plain earth here, unlike
            // on a solid.
            f.Fill = e.Style == "wall" ? Art.Palette.Stone : Art.Palette.Earth;
            // Earth shows the ground's own picture, on the grid the earth blocks beside it are tiled on.
            if (e.Style != "wall") (f.Texture, f.TextureSize) = (ArtBook.GroundEarth, ElementScene.EarthTile);
            // "earth", "wall" and "block" fall to the last case and show no edge.
            f.TopEdge = e.Style switch { "grass" => Art.Palette.Grass, "sand-top" => Art.Palette.SandLight, _ => Color.Transparent };
            f.TopEdgeWidth = 0.35f;
        });
    }
}
