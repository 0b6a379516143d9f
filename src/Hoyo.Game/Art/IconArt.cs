/*
 * Paints each icon on a canvas supplied by the caller, keeping no state between calls. Most icons
 * build one path in grid units and pass it to Glyph, which scales it and paints outline, body and
 * details into one shadowed layer. Brush, Lock, CoinIcon and StarIcon open that layer themselves,
 * because they use several colours or borrow a drawing from UiArt or CourseArt. Scale and line
 * weight come from the canvas width alone, so the grid layout fits a square canvas. Within an
 * icon, later paint covers earlier paint, so the order of calls matters.
 */
using System.Numerics;
using Hoyo.Platform.Drawing;
using static Hoyo.Game.Art.Kit;

namespace Hoyo.Game.Art;

/// <summary>
/// The 96×96 icons. Symbols are white with an ink outline and a soft shadow, so they read on the
/// orange buttons, on cream panels and on the sky alike; a few things keep their own colours
/// (coin, star, padlock, tick, brush). Shapes are laid out on a 96-unit grid and scaled to the canvas.
/// </summary>
internal static class IconArt
{
    private const float Grid = 96;

    // Draws a symbol: outline, rounded by `round` units, then the fill, then any details on top.
    private static void Glyph(PixelCanvas c, VectorPath shape, Color? fill = null, Color? outline = null, float round = 0,
        FillRule rule = FillRule.NonZero, Action<PixelCanvas, float>? details = null)
    {
        var s = c.Width / Grid;
        var path = shape.Transformed(Matrix3x2.CreateScale(s));
        // An even-odd shape skips this step, so its overlapping contours reach Fill as they were
        // built and the overlap becomes a hole.
        if (rule == FillRule.NonZero) path = path.Normalized();
        var f = fill ?? Palette.White;
        var o = outline ?? Palette.Ink;
        var ow = Line(c.Width);
        c.DrawWithShadow(Drop(c.Width), l =>
        {
            // A stroke is centred on the path, so half its width falls outside, hence the
            // doubling. With round 3 on a 96-pixel canvas, the next stroke grows the body by 3
            // pixels and this wider one leaves a ring of ow beyond it.
            l.Stroke(path, 2 * (ow + round * s), o);
            if (round > 0) l.Stroke(path, 2 * round * s, f);
            l.Fill(path, f, rule);
            // Details run last and are not clipped to the shape. Their coordinates are not scaled
            // for them, so each callback must multiply by s.
            details?.Invoke(l, s);
        });
    }

    // A thick open line on the grid, as a closed shape that Glyph can outline.
    private static VectorPath Thick(float width, LineCap cap, params Vector2[] points)
    {
        // Needs at least one point, since the first is read unconditionally. Points and width are
        // in grid units; Glyph scales the result.
        var p = new VectorPath().MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) p.LineTo(points[i]);
        return p.StrokeOutline(width, cap);
    }

    /// <summary>
    /// The slanted beam runs from x = 36 to 81, the outer edges of the two stems (36 to 43 and 74
    /// to 81), so moving a stem means moving the beam as well.
    /// </summary>
    private static VectorPath Note() => new VectorPath()
        .Add(VectorPath.Ellipse(30, 70, 12, 9).Rotated(-0.35f, 30, 70))
        .Add(VectorPath.Ellipse(68, 62, 12, 9).Rotated(-0.35f, 68, 62))
        .AddRoundedRect(36, 22, 7, 48, 2)
        .AddRoundedRect(74, 14, 7, 48, 2)
        .AddPolygon([V(36, 22), V(81, 12), V(81, 26), V(36, 36)]);

    public static void MusicOn(PixelCanvas c) => Glyph(c, Note(), round: 1);

    public static void MusicOff(PixelCanvas c) => Glyph(c, Note(), round: 1, details: (l, s) =>
    {
        var ow = Line(c.Width);
        // The darker line goes first and is wider by 2 * ow, so the red line over it leaves an
        // edge of ow on each side.
        l.DrawLine(16 * s, 16 * s, 80 * s, 80 * s, 11 * s + 2 * ow, Palette.Outline(Palette.Red));
        l.DrawLine(16 * s, 16 * s, 80 * s, 80 * s, 11 * s, Palette.Red);
    });

    public static void Retry(PixelCanvas c)
    {
        // Three quarters of a circle and an arrowhead at its open end, pointing on round.
        const float cx = 48, cy = 50, r = 25;
        // With y pointing down, the arc starts at -54° (upper right) and sweeps 270° clockwise to
        // 216° (upper left), leaving the gap at the top.
        var start = -MathF.PI * 0.3f;
        var sweep = MathF.PI * 1.5f;
        var arc = new VectorPath().ArcTo(cx, cy, r, r, start, sweep).StrokeOutline(12, LineCap.Butt);
        var end = start + sweep;
        var tip = V(cx + r * MathF.Cos(end), cy + r * MathF.Sin(end));
        var along = V(-MathF.Sin(end), MathF.Cos(end));
        var outward = V(MathF.Cos(end), MathF.Sin(end));
        // The base sits 2 units back along the arc so that it overlaps the band's flat end and the
        // two merge. It is 32 units wide against the band's 12.
        arc.AddPolygon([tip + outward * 16 - along * 2, tip + along * 17, tip - outward * 16 - along * 2]);
        Glyph(c, arc, round: 2);
    }

    public static void Menu(PixelCanvas c)
    {
        // Roof with its chimney over the walls, and an ink door.
        var house = VectorPath.Polygon(V(48, 14), V(62, 26.4f), V(62, 18), V(71, 18), V(71, 34.4f), V(84, 46), V(74, 46), V(74, 80),
            V(22, 80), V(22, 46), V(12, 46));
        // The door ends at y = 83, which is the wall's base at 80 plus the 3 units added by round.
        Glyph(c, house, round: 3, details: (l, s) => l.FillRoundedRect(39 * s, 54 * s, 18 * s, 29 * s, 5 * s, Palette.Ink));
    }

    public static void Map(PixelCanvas c)
    {
        var map = VectorPath.Polygon(V(12, 24), V(36, 14), V(60, 24), V(84, 14), V(84, 72), V(60, 82), V(36, 72), V(12, 82));
        Glyph(c, map, round: 2, details: (l, s) =>
        {
            // The folds join the map's own corners at x = 36 and x = 60, so they must move with
            // the polygon above.
            var ow = Line(c.Width);
            l.DrawLine(36 * s, 14 * s, 36 * s, 72 * s, ow, Palette.Ink);
            l.DrawLine(60 * s, 24 * s, 60 * s, 82 * s, ow, Palette.Ink);
            // A dotted route to a pin.
            foreach (var (x, y) in new[] { (20f, 66f), (27f, 58f), (33f, 52f), (41f, 50f), (49f, 52f) })
                l.FillCircle(x * s, y * s, 2.4f * s, Palette.Red);
            // The arc runs from 126° over the top to 54°, leaving a 72° gap centred on straight
            // down; the lines to and from (66, 62) close it into the point.
            var pin = new VectorPath().MoveTo(66 * s, 62 * s).ArcTo(66 * s, 38 * s, 11 * s, 11 * s, MathF.PI * 0.7f, MathF.PI * 1.6f).Close();
            Outlined(l, pin, Palette.Red, Palette.Outline(Palette.Red), ow * 0.8f);
            l.FillCircle(66 * s, 38 * s, 4.5f * s, Palette.White);
        });
    }

    private static VectorPath LeftArrow() =>
        VectorPath.Polygon(V(12, 48), V(44, 18), V(44, 36), V(82, 36), V(82, 60), V(44, 60), V(44, 78));

    public static void Back(PixelCanvas c) => Glyph(c, LeftArrow(), round: 3);

    public static void PrevPage(PixelCanvas c) => Glyph(c, Thick(18, LineCap.Round, V(58, 20), V(34, 48), V(58, 76)));

    /// <summary>
    /// Mirrors PrevPage about x = 48, so change both together.
    /// </summary>
    public static void NextPage(PixelCanvas c) => Glyph(c, Thick(18, LineCap.Round, V(38, 20), V(62, 48), V(38, 76)));

    /// <summary>
    /// DrawPadlock is given canvas pixels rather than grid units, so position and size are
    /// fractions of the canvas.
    /// </summary>
    public static void Lock(PixelCanvas c) =>
        c.DrawWithShadow(Drop(c.Width), l => UiArt.DrawPadlock(l, c.Width / 2f, c.Height * 0.52f, c.Width * 0.3f, Line(c.Width)));

    public static void Tick(PixelCanvas c) =>
        Glyph(c, Thick(17, LineCap.Round, V(20, 50), V(40, 70), V(77, 28)), Palette.Green, Palette.Outline(Palette.Green));

    public static void CoinIcon(PixelCanvas c) =>
        c.DrawWithShadow(Drop(c.Width), l => CourseArt.DrawCoin(l, c.Width / 2f, c.Height * 0.47f, c.Width * 0.4f, Line(c.Width)));

    public static void StarIcon(PixelCanvas c) =>
        c.DrawWithShadow(Drop(c.Width), l => CourseArt.DrawStar(l, c.Width / 2f, c.Height * 0.48f, c.Width * 0.45f, Line(c.Width), earned: true));

    public static void Stats(PixelCanvas c)
    {
        // Top plus height is 82 for each bar, which keeps them on one baseline. The 8-unit gaps
        // shrink by 2 for rounding and by two outline widths.
        var bars = new VectorPath()
            .AddRoundedRect(16, 52, 16, 30, 3)
            .AddRoundedRect(40, 34, 16, 48, 3)
            .AddRoundedRect(64, 16, 16, 66, 3);
        Glyph(c, bars, round: 1);
    }

    public static void Globe(PixelCanvas c)
    {
        Glyph(c, VectorPath.Circle(48, 48, 33), Palette.White, details: (l, s) =>
        {
            var ow = Line(c.Width);
            var line = ow * 0.9f;
            // The straight lines run from 10 to 86 but the disc only spans 15 to 81, so without
            // the clip they would cross the outline.
            using (l.ClipCircle(48 * s, 48 * s, 33 * s))
            {
                // Land masses in the picture's own blue-green, then the grid of meridians and parallels.
                l.FillEllipse(36 * s, 36 * s, 14 * s, 10 * s, Palette.Fade(Palette.Teal, 0.55f));
                l.FillEllipse(62 * s, 62 * s, 12 * s, 14 * s, Palette.Fade(Palette.Teal, 0.55f));
                l.StrokeEllipse(48 * s, 48 * s, 15 * s, 33 * s, line, Palette.Ink);
                l.DrawLine(48 * s, 10 * s, 48 * s, 86 * s, line, Palette.Ink);
                l.DrawLine(10 * s, 48 * s, 86 * s, 48 * s, line, Palette.Ink);
                l.DrawLine(10 * s, 31 * s, 86 * s, 31 * s, line, Palette.Ink);
                l.DrawLine(10 * s, 65 * s, 86 * s, 65 * s, line, Palette.Ink);
            }
        });
    }

    public static void Exit(PixelCanvas c)
    {
        // An open door frame and an arrow leaving through it.
        var frame = VectorPath.RoundedRect(14, 14, 40, 68, 4).Add(VectorPath.RoundedRect(24, 24, 20, 48, 2));
        var arrow = VectorPath.Polygon(V(88, 48), V(66, 28), V(66, 40), V(38, 40), V(38, 56), V(66, 56), V(66, 68));
        Glyph(c, frame, round: 1, rule: FillRule.EvenOdd);
        // Drawn second so that the arrow, with its own outline and shadow, lies over the
        // right-hand post it crosses.
        Glyph(c, arrow, round: 2);
    }

    public static void Gear(PixelCanvas c)
    {
        // Eight square teeth round a wheel, with a hole through its middle.
        var points = new List<Vector2>();
        for (var i = 0; i < 8; i++)
        {
            // Each tooth adds four points in rising angle, from a - 0.3 to a + 0.3 radians. Teeth
            // are about 0.785 apart, so the half-width must stay below 0.39 or neighbouring teeth
            // would cross.
            var a = i * MathF.Tau / 8f;
            foreach (var (r, da) in (ReadOnlySpan<(float, float)>)[(27f, -0.3f), (37f, -0.17f), (37f, 0.17f), (27f, 0.3f)])
                points.Add(V(48 + r * MathF.Cos(a + da), 48 + r * MathF.Sin(a + da)));
        }
        // The circle becomes a hole through the even-odd rule. Glyph's strokes also spread
        // inwards, so the visible hole is smaller than 11 units by the rounding and the outline.
        var wheel = VectorPath.Polygon([.. points]).AddCircle(48, 48, 11);
        Glyph(c, wheel, round: 1, rule: FillRule.EvenOdd);
    }

    public static void Play(PixelCanvas c) => Glyph(c, VectorPath.Polygon(V(30, 18), V(78, 48), V(30, 78)), round: 6);

    public static void Shop(PixelCanvas c)
    {
        // The wheels start 3.5 units below the rail, and rounding adds 2 units to each, so they
        // fuse with it. The basket is 4.5 units above the rail, and the 0.5 left there fills with
        // outline.
        var cart = Thick(7, LineCap.Round, V(8, 18), V(20, 18), V(30, 62), V(74, 62))
            .Add(VectorPath.Polygon(V(22, 28), V(86, 28), V(78, 54), V(29, 54)))
            .AddCircle(36, 76, 7)
            .AddCircle(68, 76, 7);
        Glyph(c, cart, round: 2, details: (l, s) =>
        {
            var ow = Line(c.Width) * 0.8f;
            foreach (var x in new[] { 42f, 58f })
                l.DrawLine(x * s, 33 * s, (x - 1) * s, 49 * s, ow, Palette.Ink);
        });
    }

    public static void Brush(PixelCanvas c)
    {
        var s = c.Width / Grid;
        var ow = Line(c.Width);
        // A brush at 45°, its wet tip touching a puddle of the same paint.
        var turn = Matrix3x2.CreateScale(0.92f, V(48, 40)) * Matrix3x2.CreateRotation(MathF.PI / 4, V(48, 48)) * Matrix3x2.CreateTranslation(4, -2) * Matrix3x2.CreateScale(s);
        c.DrawWithShadow(Drop(c.Width), l =>
        {
            var puddle = new VectorPath().AddEllipse(30, 84, 20, 7).AddCircle(58, 85, 4).AddCircle(68, 82, 2.5f).Transformed(Matrix3x2.CreateScale(s));
            Outlined(l, puddle, Palette.Purple, Palette.Outline(Palette.Purple), ow);
            var handle = VectorPath.RoundedRect(40, 2, 16, 50, 8).Transformed(turn);
            var ferrule = VectorPath.RoundedRect(38, 48, 20, 14, 3).Transformed(turn);
            var bristles = new VectorPath().MoveTo(38, 62).LineTo(58, 62).CubicTo(60, 76, 52, 86, 48, 94).CubicTo(44, 86, 36, 76, 38, 62).Close().Transformed(turn);
            // The ferrule overlaps the handle's last 4 units and is painted after it, which hides
            // the handle's lower end and outline.
            Outlined(l, handle, Palette.Wood, Palette.Outline(Palette.WoodDark), ow);
            Outlined(l, ferrule, Palette.Silver, Palette.Outline(Palette.Steel), ow);
            Outlined(l, bristles, Palette.Purple, Palette.Outline(Palette.Purple), ow);
            l.Fill(VectorPath.RoundedRect(44, 8, 4, 38, 2).Transformed(turn), Palette.Fade(Palette.WoodLight, 0.9f));
        });
    }
}
