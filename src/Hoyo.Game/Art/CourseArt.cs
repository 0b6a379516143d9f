/*
 * Paints the pictures of a golf course from vector shapes: coin, stars, goal, water, sand,
 * hazards, obstacles and ground. Art hands the public methods over as recipes, and each receives a
 * canvas whose width and height set the scale of its shapes. Painting runs back to front, and y
 * grows downwards. An outline is usually a stroke of twice the outline width with the fill laid
 * over its inner half, so stroke must come before fill. Pieces with a drop shadow draw on the
 * layer passed to their callback. Tiling pieces rely on curves with whole waves and on wrapped
 * copies, and random detail uses fixed seeds.
 */
using System.Numerics;
using Hoyo.Platform.Drawing;
using static Hoyo.Game.Art.Kit;

namespace Hoyo.Game.Art;

/// <summary>Pieces of a hole: pickups, goal, hazards, obstacles and the ground.</summary>
internal static class CourseArt
{
    // ---- pickups and goal ----

    public static void Coin(PixelCanvas c) =>
        c.DrawWithShadow(Drop(c.Width), l => DrawCoin(l, c.Width / 2f, c.Height / 2f - c.Height * 0.04f, c.Width * 0.42f, Line(c.Width)));

    /// <summary>A gold coin of outer radius r (outline included) with an embossed star.</summary>
    internal static void DrawCoin(PixelCanvas c, float cx, float cy, float r, float ow)
    {
        c.FillCircle(cx, cy, r, Palette.Outline(Palette.GoldDark));
        // Later sizes are fractions of this inner radius, not of r, so the embossing stays in
        // proportion to the gold whatever outline width the caller passes. In the 64 px coin r is
        // 26.88.
        var face = r - ow;
        c.FillCircle(cx, cy, face, Palette.Gold);
        // Milled rim: a darker ring just inside the edge.
        c.FillRing(cx, cy, face, face * 0.8f, Palette.GoldDark);
        c.FillCircle(cx, cy, face * 0.8f - ow * 0.3f, Palette.Gold);
        // Raised star: its dark side below-right, light face on top.
        var star = VectorPath.Star(cx, cy + face * 0.02f, face * 0.5f, face * 0.23f);
        // The dark copy goes down first, moved by 0.04 and 0.07 of the face, so that only its
        // lower right edge shows once the light star covers it. Both copies need the same stroke
        // width, which fattens the star by 0.04 of the face all round.
        c.Stroke(star.Translated(face * 0.04f, face * 0.07f), face * 0.08f, Palette.GoldDark);
        c.Fill(star.Translated(face * 0.04f, face * 0.07f), Palette.GoldDark);
        c.Stroke(star, face * 0.08f, Palette.GoldLight);
        c.Fill(star, Palette.GoldLight);
        // Shine on the upper left of the rim.
        c.DrawArc(cx, cy, face * 0.9f, MathF.PI * 1.1f, MathF.PI * 0.35f, face * 0.09f, Palette.Fade(Palette.White, 0.8f));
    }

    /// <summary>A round red-and-white bumper: a springy ring around a bright cap.</summary>
    public static void Bumper(PixelCanvas c)
    {
        var cx = c.Width / 2f;
        var cy = c.Height / 2f;
        // At 128 px this radius is 60.16, which leaves 3.84 px clear on each side. The bands
        // inside follow as shares of it: the white ring runs from 46.9 down to 36.1 px, the cap
        // ends at 30.1 and its bright centre at 16.8.
        var r = c.Width * 0.47f;
        var ow = Line(c.Width);
        c.FillCircle(cx, cy, r, Palette.Outline(Palette.Red));
        c.FillCircle(cx, cy, r - ow, Palette.Red);
        c.FillRing(cx, cy, r * 0.78f, r * 0.6f, Palette.White);
        c.FillCircle(cx, cy, r * 0.5f, Palette.RedLight);
        c.FillCircle(cx, cy, r * 0.28f, Palette.Fade(Palette.White, 0.85f));
        // The arc starts at 198° and sweeps 63°. With y downwards, 180° is left and 270° is up, so
        // the shine sits on the upper left, at the same angles as the coin's.
        c.DrawArc(cx, cy, r * 0.88f, MathF.PI * 1.1f, MathF.PI * 0.35f, ow, Palette.Fade(Palette.White, 0.6f));
    }

    /// <summary>
    /// Differs from StarEmpty only in the earned flag. Place and size must stay equal in both, so
    /// that one can replace the other on screen without a jump.
    /// </summary>
    public static void StarFull(PixelCanvas c) =>
        c.DrawWithShadow(Drop(c.Width), l => DrawStar(l, c.Width / 2f, c.Height * 0.5f, c.Width * 0.43f, Line(c.Width), earned: true));

    public static void StarEmpty(PixelCanvas c) =>
        c.DrawWithShadow(Drop(c.Width), l => DrawStar(l, c.Width / 2f, c.Height * 0.5f, c.Width * 0.43f, Line(c.Width), earned: false));

    /// <summary>A plump five-pointed star with rounded tips; grey when not earned.</summary>
    internal static void DrawStar(PixelCanvas c, float cx, float cy, float r, float ow, bool earned)
    {
        // Only colours depend on earned; the geometry below is shared by both states.
        var fill = earned ? Palette.Gold : Palette.Mist;
        var outline = earned ? Palette.Outline(Palette.GoldDark) : Palette.Slate;
        var round = r * 0.08f;
        // Room is taken off the radius for the rounding and the outline, which the strokes then
        // add back: outer + round + ow = r. At 96 px r is 41.28 and round is 3.3.
        var outer = r - ow - round;
        // The centre is lowered by 0.05 r because a five-pointed star reaches a full radius
        // upwards but only about 0.81 of it downwards, and would otherwise look too high.
        var star = VectorPath.Star(cx, cy + r * 0.05f, outer, outer * 0.5f);
        // The order matters: the wide stroke reaches ow + round beyond the star, the next covers
        // all but the outermost ow of it, and the fill closes the middle.
        c.Stroke(star, 2 * (ow + round), outline);
        c.Stroke(star, 2 * round, fill);
        c.Fill(star, fill);
        // Folded-paper facets: the left half of each point a shade lighter.
        var facet = Palette.Fade(earned ? Palette.GoldLight : Palette.White, 0.7f);
        for (var i = 0; i < 5; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.Tau / 5;
            // The notch lies 36° anticlockwise from its tip, so the facet is the left half of a
            // point as seen with that point turned upwards. Its 0.5 radius and the lowered centre
            // repeat the values given to the star above; change them together or the facets leave
            // the star.
            var b = a - MathF.PI / 5;
            var tip = V(cx + outer * MathF.Cos(a), cy + r * 0.05f + outer * MathF.Sin(a));
            var notch = V(cx + outer * 0.5f * MathF.Cos(b), cy + r * 0.05f + outer * 0.5f * MathF.Sin(b));
            c.FillPolygon([V(cx, cy + r * 0.05f), notch, tip], facet);
        }
    }

    public static void GoalFlag(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var ow = Line(w);
        // The pole must stay at a quarter of the width, 16 px of 64, since the sprite's
        // description in Art promises that position.
        var poleX = w * 0.25f;
        c.DrawWithShadow(Drop(w), l =>
        {
            // Leaves space above the pole for the knob. At 128 px high the top is 8.96 and the
            // knob's radius 5.12, so 3.84 px remain for its outline.
            var top = h * 0.07f;
            // Waving flag: top and bottom edges are the same S curve.
            var fx0 = poleX + 2;
            var fx1 = w - ow - 2;
            var fh = h * 0.27f;
            var flag = new VectorPath().MoveTo(fx0, top)
                .CubicTo(fx0 + (fx1 - fx0) * 0.35f, top - h * 0.05f, fx0 + (fx1 - fx0) * 0.65f, top + h * 0.07f, fx1, top + h * 0.02f)
                .LineTo(fx1, top + fh * 0.95f)
                .CubicTo(fx0 + (fx1 - fx0) * 0.65f, top + fh + h * 0.05f, fx0 + (fx1 - fx0) * 0.35f, top + fh - h * 0.07f, fx0, top + fh)
                .Close();
            // The pole ends ow + 1 above the bottom, so its outline stops one pixel short of the
            // picture's edge and the foot is not cut off.
            var pole = VectorPath.RoundedRect(poleX - w * 0.045f, top, w * 0.09f, h - top - ow - 1, w * 0.045f);
            // Both outlines are laid before either fill, so neither crosses the other's colour
            // where flag meets pole. The pole is filled after the flag and its band, and so stands
            // in front of them.
            l.Stroke(flag, 2 * ow, Palette.Outline(Palette.Red));
            l.Stroke(pole, 2 * ow, Palette.Outline(Palette.Silver));
            l.Fill(flag, Palette.Red);
            // A lighter band along the wave.
            using (l.PushClip(flag))
                l.Stroke(new VectorPath().MoveTo(fx0, top + fh * 0.55f)
                    .CubicTo(fx0 + (fx1 - fx0) * 0.35f, top + fh * 0.55f - h * 0.05f, fx0 + (fx1 - fx0) * 0.65f, top + fh * 0.55f + h * 0.07f, fx1, top + fh * 0.5f),
                    fh * 0.22f, Palette.RedLight);
            l.Fill(pole, Palette.White);
            l.FillRect(poleX + w * 0.01f, top + 2, w * 0.025f, h - top - ow - 6, Palette.Mist);
            // Gold knob on top.
            Outlined(l, VectorPath.Circle(poleX, top, w * 0.08f), Palette.Gold, Palette.Outline(Palette.GoldDark), ow);
        });
    }

    public static void GoalCup(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var ow = Line(w);
        // The cup sunk in the ground: dark inside, white liner at the rim, the flag's socket at the bottom.
        var cup = new VectorPath().MoveTo(ow + 2, 0).LineTo(w - ow - 2, 0)
            .ArcTo(w - ow - 2 - w * 0.22f, h - ow - w * 0.22f - 1, w * 0.22f, w * 0.22f, 0, MathF.PI / 2)
            .ArcTo(ow + 2 + w * 0.22f, h - ow - w * 0.22f - 1, w * 0.22f, w * 0.22f, MathF.PI / 2, MathF.PI / 2)
            .Close();
        // The cup starts at y = 0, so the outline above its mouth falls outside the picture. That
        // leaves the top edge open, with the white liner beginning right at the rim.
        c.Stroke(cup, 2 * ow, Palette.Outline(Palette.Night));
        c.Fill(cup, Down(0, h, Palette.Steel, Palette.Night));
        using (c.PushClip(cup))
        {
            c.FillRect(0, 0, w, h * 0.16f, Palette.White);
            c.FillRect(0, h * 0.16f, w, h * 0.05f, Palette.Silver);
            c.FillEllipse(w / 2f, h - ow - 4, w * 0.18f, h * 0.08f, Palette.Fade(Palette.Night, 0.6f));
        }
    }

    // ---- water and sand ----

    public static void Water1(PixelCanvas c) => Water(c, 0);
    /// <summary>
    /// Half a turn of phase. A wave is 64 px long in the 256 px picture, so the crests move by 32
    /// px and alternating the two sprites makes the water seem to move.
    /// </summary>
    public static void Water2(PixelCanvas c) => Water(c, MathF.PI);

    // Four whole waves across the picture, so it stretches and tiles evenly; the second phase moves them on by half a wave.
    private static void Water(PixelCanvas c, float phase)
    {
        var w = c.Width;
        var h = c.Height;
        // The height swings between 0.11 and 0.25 of the picture, that is 7.04 to 16 px of 64.
        // Four whole periods give the same height and slope at both side edges.
        float Surface(float x) => h * 0.18f + h * 0.07f * MathF.Sin(MathF.Tau * 4 * x / w + phase);
        c.Fill(UnderCurve(w, h, Surface, 2), Down(0, h, Palette.Fade(Palette.Water, 0.78f), Palette.Fade(Palette.WaterDeep, 0.9f)));
        // Light bands under the surface.
        for (var i = 0; i < 4; i++)
        {
            // The bands shift by a quarter of a wave between the phases, from 16 to 32 px for the
            // first one, while the crests shift by half. In both phases they span at most 3.2 to
            // 249.6 px plus small caps, so none is cut at a side edge.
            var x = (i + 0.25f + phase / MathF.Tau * 0.5f) * w / 4;
            c.DrawLine(x - w * 0.05f, h * 0.5f, x + w * 0.05f, h * 0.5f, h * 0.06f, Palette.Fade(Palette.WaterLight, 0.5f));
            c.DrawLine(x + w * 0.06f, h * 0.72f, x + w * 0.1f, h * 0.72f, h * 0.05f, Palette.Fade(Palette.WaterLight, 0.35f));
        }
        // Foam along the crest.
        var crest = Curve(-8, w + 8, Surface);
        c.Stroke(crest, h * 0.08f, Palette.Fade(Palette.Foam, 0.95f), LineCap.Butt);
    }

    public static void Sand(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        // The outline follows the height, as this picture is four times as wide as it is high.
        var ow = Line(h);
        float Top(float x) => ow + h * 0.06f + h * 0.04f * MathF.Sin(MathF.Tau * 2 * x / w);
        var body = UnderCurve(w, h, Top, 2);
        c.Fill(body, Down(0, h, Palette.Sand, Palette.SandDark));
        using (c.PushClip(body))
        {
            // The fixed seed gives the same grains on every draw. Each grain takes its numbers in
            // the order x, y, shade, radius; an extra call in between changes all the grains after
            // it. Grains are not repeated across the side edges, which suits a piece that
            // stretches and does not tile.
            var rng = new Rng(3);
            for (var i = 0; i < 260; i++)
            {
                var x = rng.Range(0, w);
                var y = rng.Range(0, h);
                var light = rng.Next() < 0.45f;
                c.FillCircle(x, y, rng.Range(0.8f, 1.7f), Palette.Fade(light ? Palette.SandLight : Palette.SandDark, light ? 0.9f : 0.8f));
            }
        }
        var edge = Curve(-8, w + 8, Top);
        c.Stroke(edge, ow, Palette.Outline(Palette.Sand), LineCap.Butt);
        // Moved down by one outline width, the highlight covers 0.6 to 1.4 ow below the edge and
        // so stays clear of the outline, which ends at 0.5 ow.
        c.Stroke(edge.Translated(0, ow), ow * 0.8f, Palette.SandLight, LineCap.Butt);
    }

    // ---- hydrant, jet, portal ----

    public static void Hydrant(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var ow = Line(w);
        var cx = w / 2f;
        float X(float f) => f * w;
        float Y(float f) => f * h;
        // Seven overlapping parts make one silhouette. The dome is the upper half of an ellipse
        // and reaches up to 0.16 of the height, into the nut, which ends at 0.18. The flange stops
        // at 0.97 to leave room for the outline.
        var body = new VectorPath()
            .AddRoundedRect(X(0.2f), Y(0.88f), X(0.6f), Y(0.09f), X(0.05f))        // base flange
            .AddRoundedRect(X(0.28f), Y(0.36f), X(0.44f), Y(0.56f), X(0.06f))       // barrel
            .AddRoundedRect(X(0.22f), Y(0.31f), X(0.56f), Y(0.08f), X(0.05f))       // collar
            .AddRoundedRect(X(0.1f), Y(0.5f), X(0.2f), Y(0.13f), X(0.04f))          // side outlets
            .AddRoundedRect(X(0.7f), Y(0.5f), X(0.2f), Y(0.13f), X(0.04f))
            .AddRoundedRect(X(0.44f), Y(0.1f), X(0.12f), Y(0.08f), X(0.03f))        // top nut
            .Add(new VectorPath().ArcTo(cx, Y(0.33f), X(0.25f), Y(0.17f), MathF.PI, MathF.PI).Close()); // dome
        c.DrawWithShadow(Drop(w), l =>
        {
            var shape = body.Normalized();
            // The fill must follow the stroke: it hides the outline wherever parts overlap, so no
            // dark seams cross the body.
            l.Stroke(shape, 2 * ow, Palette.Outline(Palette.Red));
            l.Fill(shape, Palette.Red);
            // Light down the left of the barrel and dome.
            using (l.PushClip(shape))
            {
                l.FillRect(X(0.33f), Y(0.38f), X(0.08f), Y(0.5f), Palette.Fade(Palette.RedLight, 0.8f));
                l.FillEllipse(X(0.4f), Y(0.24f), X(0.08f), Y(0.04f), Palette.Fade(Palette.RedLight, 0.8f));
            }
            // Front outlet cap with its nut.
            Outlined(l, VectorPath.Circle(cx, Y(0.6f), X(0.13f)), Palette.Silver, Palette.Outline(Palette.Silver), ow * 0.8f);
            // A six-pointed star whose inner radius is 0.857 of the outer one. In a regular
            // hexagon that ratio is 0.866, so the shape reads as a hexagonal nut.
            l.Fill(VectorPath.Star(cx, Y(0.6f), X(0.07f), X(0.06f), 6, MathF.PI / 6), Palette.Slate);
            l.FillRect(X(0.22f), Y(0.31f), X(0.56f), Y(0.025f), Palette.Fade(Palette.RedLight, 0.7f));
        });
    }

    public static void Jet(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        // Across the column: clear edges, pale blue sides, a white core. Along it nothing changes.
        c.FillAll(new LinearGradient(V(0, 0), V(w, 0),
            new GradientStop(0.05f, Color.Transparent),
            new GradientStop(0.2f, Palette.Fade(Palette.Water, 0.7f)),
            new GradientStop(0.4f, Palette.Fade(Palette.WaterLight, 0.9f)),
            new GradientStop(0.5f, Palette.Fade(Palette.White, 0.95f)),
            new GradientStop(0.6f, Palette.Fade(Palette.WaterLight, 0.9f)),
            new GradientStop(0.8f, Palette.Fade(Palette.Water, 0.7f)),
            new GradientStop(0.95f, Color.Transparent)));
        // The streaks run the full height with flat ends, so every row of pixels is alike.
        // Anything that varied with y would smear when the column is stretched.
        c.DrawLine(w * 0.32f, 0, w * 0.32f, h, w * 0.05f, Palette.Fade(Palette.White, 0.6f), LineCap.Butt);
        c.DrawLine(w * 0.7f, 0, w * 0.7f, h, w * 0.04f, Palette.Fade(Palette.White, 0.5f), LineCap.Butt);
        c.DrawLine(w * 0.2f, 0, w * 0.2f, h, w * 0.03f, Palette.Fade(Palette.WaterDeep, 0.35f), LineCap.Butt);
        c.DrawLine(w * 0.8f, 0, w * 0.8f, h, w * 0.03f, Palette.Fade(Palette.WaterDeep, 0.35f), LineCap.Butt);
    }

    public static void Portal(PixelCanvas c)
    {
        var w = c.Width;
        var cx = w / 2f;
        var cy = c.Height / 2f;
        var ow = Line(w);
        // In the 128 px picture the ring lies between 48.64 and 34.56 px. The halo starts to fade
        // at 35.2 px, behind the ring, so only its fading part is seen outside.
        var outer = w * 0.38f;
        var inner = w * 0.27f;
        // Halo
        c.FillCircle(cx, cy, w / 2f, new RadialGradient(V(cx, cy), w / 2f,
            new GradientStop(0.55f, Palette.Fade(Palette.Purple, 0.55f)),
            new GradientStop(1, Palette.Fade(Palette.Purple, 0))));
        // The swirl inside.
        c.FillCircle(cx, cy, inner, new RadialGradient(V(cx, cy), inner,
            new GradientStop(0, Palette.Night),
            new GradientStop(1, Palette.Outline(Palette.Purple))));
        for (var i = 0; i < 3; i++)
        {
            var start = i * MathF.Tau / 3;
            // Each outer arc sweeps 99° of its 120° share, which leaves gaps between the three.
            // The inner arcs sweep 81° and start one radian further on, giving the swirl its
            // twist.
            c.DrawArc(cx, cy, inner * 0.72f, start, MathF.PI * 0.55f, ow * 0.9f, Palette.Fade(Palette.PurpleLight, 0.7f));
            c.DrawArc(cx, cy, inner * 0.4f, start + 1, MathF.PI * 0.45f, ow * 0.7f, Palette.Fade(Palette.PurpleLight, 0.5f));
        }
        // The ring with its outline on both edges and a light inner band.
        c.FillRing(cx, cy, outer + ow, inner - ow, Palette.Outline(Palette.Purple));
        c.FillRing(cx, cy, outer, inner, Palette.Purple);
        c.FillRing(cx, cy, outer - (outer - inner) * 0.25f, outer - (outer - inner) * 0.55f, Palette.Fade(Palette.PurpleLight, 0.8f));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5 + 0.4f;
            c.Fill(VectorPath.Star(cx + (outer + inner) / 2 * MathF.Cos(a), cy + (outer + inner) / 2 * MathF.Sin(a), ow * 1.4f, ow * 0.45f, 4), Palette.White);
        }
    }

    public static void PortalExit(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var ow = Line(w);
        var thick = w * 0.14f;
        var arrows = new VectorPath();
        // The second chevron starts at 0.46 of the width, exactly where the first one's tip ends
        // (0.2 + 0.26).
        foreach (var x0 in new[] { w * 0.2f, w * 0.46f })
            arrows.MoveTo(x0, h * 0.22f).LineTo(x0 + w * 0.26f, h * 0.5f).LineTo(x0, h * 0.78f);
        c.DrawWithShadow(Drop(w), l =>
        {
            // Both chevrons share one path, so both dark outlines are down before any light
            // stroke; drawn one by one, the second outline would cut across the first chevron.
            l.Stroke(arrows, thick + 2 * ow, Palette.Outline(Palette.Purple));
            l.Stroke(arrows, thick, Palette.PurpleLight);
        });
    }

    // ---- obstacles and hazards ----

    public static void Block(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var ow = Line(w);
        // The extra half pixel keeps the outer edge of the outline inside the picture.
        var box = VectorPath.RoundedRect(ow + 0.5f, ow + 0.5f, w - 2 * ow - 1, h - 2 * ow - 1, w * 0.09f);
        c.Stroke(box, 2 * ow, Palette.Outline(Palette.WoodDark));
        c.Fill(box, Palette.Wood);
        using (c.PushClip(box))
        {
            // Three horizontal planks: grooves between them, grain along them, a lit top edge on each.
            var plank = (h - 2 * ow) / 3f;
            for (var i = 0; i < 3; i++)
            {
                var y = ow + i * plank;
                c.FillRect(0, y, w, plank * 0.12f, Palette.WoodLight);
                // Each plank has its own seed, so a change to one plank's grain leaves the others
                // as they were. Grain starts at 0.5 of the width at most and is at most 0.45 long,
                // so it ends by 0.95.
                var rng = new Rng((uint)(17 + i));
                for (var g = 0; g < 3; g++)
                {
                    var gy = y + plank * (0.35f + 0.22f * g);
                    var gx = rng.Range(0.1f, 0.5f) * w;
                    c.DrawLine(gx, gy, gx + rng.Range(0.25f, 0.45f) * w, gy, h * 0.018f, Palette.Fade(Palette.WoodDark, 0.7f));
                }
                // Only joints between planks get a groove, hence the skip for the first plank. It
                // is centred on the joint and drawn after the lit edge, covering part of it.
                if (i > 0) c.FillRect(0, y - ow * 0.4f, w, ow * 0.8f, Palette.Outline(Palette.Wood));
            }
        }
        // Corner bolts.
        foreach (var (x, y) in new[] { (0.16f, 0.16f), (0.84f, 0.16f), (0.16f, 0.84f), (0.84f, 0.84f) })
            Outlined(c, VectorPath.Circle(x * w, y * h, w * 0.03f), Palette.Silver, Palette.Outline(Palette.WoodDark), ow * 0.4f);
    }

    public static void Spinner(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        // Taken for a 64 px picture, not from the 256 px width, which keeps the line in proportion
        // to a bar only 32 px high. Spikes does the same.
        var ow = Line(64);
        // The corner radius is half the bar's height, 11.52 of 23.04 px, so the ends are half
        // circles.
        var bar = VectorPath.RoundedRect(ow + 0.5f, h * 0.14f, w - 2 * ow - 1, h * 0.72f, h * 0.36f);
        c.Stroke(bar, 2 * ow, Palette.Outline(Palette.Red));
        c.Fill(bar, Palette.Red);
        using (c.PushClip(bar))
        {
            // Hazard stripes.
            for (float x = -h; x < w + h; x += h * 1.2f)
                c.FillPolygon([V(x, h), V(x + h * 0.5f, h), V(x + h, 0), V(x + h * 0.5f, 0)], Palette.White);
            c.FillRect(0, h * 0.14f, w, h * 0.12f, Palette.Fade(Palette.White, 0.3f));
        }
        var cx = w / 2f;
        var cy = h / 2f;
        Outlined(c, VectorPath.Circle(cx, cy, h * 0.38f), Palette.Steel, Palette.Outline(Palette.Steel), ow);
        c.FillCircle(cx, cy, h * 0.16f, Palette.Silver);
    }

    public static void Spikes(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var ow = Line(64);
        var count = 4;
        var pitch = w / (float)count;
        var baseTop = h * 0.72f;
        for (var i = 0; i < count; i++)
        {
            // The margin on both sides of a spike makes the tile join evenly: 1.92 px at each side
            // edge add up to the 3.84 px between spikes inside the tile.
            var x0 = i * pitch + pitch * 0.06f;
            var x1 = (i + 1) * pitch - pitch * 0.06f;
            var mid = (x0 + x1) / 2;
            // The feet go one pixel below the top of the base plate, which is painted later and
            // hides them together with their lower outline.
            var spike = VectorPath.Polygon(V(x0, baseTop + 1), V(mid, ow + 1), V(x1, baseTop + 1));
            c.Stroke(spike, 2 * ow, Palette.Outline(Palette.Steel));
            c.Fill(spike, Palette.Silver);
            c.FillPolygon([V(mid, ow + 1), V(x1, baseTop + 1), V(mid, baseTop + 1)], Palette.Slate);
            c.FillPolygon([V(mid - pitch * 0.04f, ow * 2), V(mid - pitch * 0.1f, baseTop * 0.7f), V(mid - pitch * 0.04f, baseTop * 0.7f)], Palette.Fade(Palette.White, 0.8f));
        }
        // Base plate across the whole tile: only horizontal edges, so neighbours join.
        c.FillRect(0, baseTop, w, h - baseTop, Palette.Steel);
        c.FillRect(0, baseTop, w, ow, Palette.Outline(Palette.Steel));
        c.FillRect(0, h - ow, w, ow, Palette.Outline(Palette.Steel));
        // Each rivet sits at the middle of its pitch, straight below a tip.
        for (var i = 0; i < count; i++)
            c.FillCircle((i + 0.5f) * pitch, (baseTop + h) / 2 + ow / 4, h * 0.05f, Palette.Silver);
    }

    public static void Pit(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var ow = Line(h);
        // Two whole waves, so height and slope agree at both side edges. The surface lies between
        // 7.68 and 12.8 px of 64.
        float Surface(float x) => h * 0.16f + h * 0.04f * MathF.Sin(MathF.Tau * 2 * x / w);
        var lava = UnderCurve(w, h, Surface, 2);
        c.Fill(lava, Down(0, h, Palette.LavaGlow, Palette.LavaDeep));
        using (c.PushClip(lava))
        {
            var rng = new Rng(5);
            // Dark crust rafts and rising bubbles, repeated one tile over on each side so tiles join.
            for (var i = 0; i < 6; i++)
            {
                // All random values are drawn before WrapX, so the copies of one raft or bubble
                // are identical and meet at the tile's edge. Drawing them inside the callback
                // would give each copy its own numbers. The highest bubble reaches up to 16 px,
                // still under the surface.
                var x = rng.Range(0, w);
                var y = rng.Range(0.35f, 0.9f) * h;
                var r = rng.Range(0.05f, 0.1f) * h;
                var crust = rng.Next() < 0.5f;
                WrapX(w, dx =>
                {
                    if (crust) c.FillEllipse(x + dx, y, r * 2.2f, r, Palette.Fade(Palette.Crust, 0.45f));
                    else
                    {
                        c.FillCircle(x + dx, y, r, Palette.LavaGlow);
                        c.FillCircle(x + dx - r * 0.3f, y - r * 0.3f, r * 0.35f, Palette.Fade(Palette.White, 0.7f));
                    }
                });
            }
        }
        var edge = Curve(-8, w + 8, Surface);
        c.Stroke(edge, ow, Palette.Outline(Palette.Lava), LineCap.Butt);
        c.Stroke(edge.Translated(0, ow), ow * 0.9f, Palette.Fade(Palette.SunGlow, 0.9f), LineCap.Butt);
    }

    // ---- ground ----

    public static void GroundGrass(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        Earth(c, 23);
        var band = h * 0.17f;
        var scallop = w / 4f;
        var grass = VectorPath.Rect(0, 0, w, band);
        // The lip is the grass shape moved down by 0.04 of the height. Painted first, it shows
        // only as a dark border under the grass.
        var lip = VectorPath.Rect(0, 0, w, band + h * 0.04f);
        for (var k = -1; k <= 4; k++)
        {
            // At 128 px the visible scallops centre on 16, 48, 80 and 112 with a radius of 11.52.
            // The tile's edge falls in the middle of a gap, so neighbours join.
            grass.AddCircle((k + 0.5f) * scallop, band, scallop * 0.36f);
            lip.AddCircle((k + 0.5f) * scallop, band + h * 0.04f, scallop * 0.36f);
        }
        c.Fill(lip, Palette.GrassDark);
        c.Fill(grass, Palette.Grass);
        c.FillRect(0, 0, w, h * 0.035f, Palette.GrassLight);
        // Tufts of blades.
        var rng = new Rng(31);
        for (var i = 0; i < 7; i++)
        {
            var x = rng.Range(0, w);
            // Tufts root between 0.07 and 0.15 of the height, above the band's lower edge at 0.17,
            // so blades always stand on grass.
            var y = rng.Range(0.07f, 0.15f) * h;
            WrapX(w, dx =>
            {
                c.DrawLine(x + dx, y, x + dx - w * 0.015f, y - h * 0.035f, w * 0.014f, Palette.GrassLight);
                c.DrawLine(x + dx + w * 0.02f, y, x + dx + w * 0.025f, y - h * 0.04f, w * 0.014f, Palette.GrassLight);
            });
        }
    }

    public static void GroundEarth(PixelCanvas c) => Earth(c, 41);

    // Earth with pebbles and faint strata, drawn wrapped in both directions so it tiles.
    private static void Earth(PixelCanvas c, uint seed)
    {
        var w = c.Width;
        var h = c.Height;
        c.FillAll(Palette.Earth);
        for (var i = 0; i < 3; i++)
        {
            var y = (i + 0.4f) * h / 3;
            // Each stratum lies between a wavy top and a flat bottom. It has one, two or three
            // whole waves, so its sides join; the lowest ends at 108.8 px of 128, so none crosses
            // the top or bottom edge.
            c.Fill(UnderCurve(w, y + h * 0.05f, x => y + h * 0.02f * MathF.Sin(MathF.Tau * (i + 1) * x / w + i), 4), Palette.Fade(Palette.EarthDark, 0.18f));
        }
        // The seed fixes the pebble layout; the grass tile and the plain earth pass different ones
        // and so do not look alike.
        var rng = new Rng(seed);
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Range(0, w);
            var y = rng.Range(0, h);
            var rx = rng.Range(0.03f, 0.065f) * w;
            var ry = rx * rng.Range(0.55f, 0.8f);
            var light = rng.Next() < 0.35f;
            WrapXY(w, h, (dx, dy) =>
            {
                var px = x + dx;
                var py = y + dy;
                // Skips a copy that lies wholly outside the picture. The return leaves only this
                // callback, so the pebble's other copies are still drawn.
                if (px < -rx * 2 || px > w + rx * 2 || py < -ry * 2 || py > h + ry * 2) return;
                c.FillEllipse(px, py, rx, ry, light ? Palette.EarthLight : Palette.EarthDark);
                c.FillEllipse(px - rx * 0.25f, py - ry * 0.3f, rx * 0.45f, ry * 0.35f, Palette.Fade(Palette.White, light ? 0.35f : 0.15f));
            });
        }
    }

    public static void Wall(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var mortar = w * 0.025f;
        c.FillAll(Palette.StoneDark);
        // Running bond: four courses, bricks half a brick apart on alternate courses.
        var course = h / 4f;
        var brick = w / 2f;
        for (var row = 0; row < 4; row++)
        {
            // Odd courses move by half a brick, 32 px of 128. With an even number of courses the
            // alternation also carries on when tiles are stacked.
            var offset = row % 2 == 0 ? 0 : brick / 2;
            for (var k = -1; k <= 2; k++)
            {
                var x = k * brick + offset + mortar;
                var y = row * course + mortar;
                var bw = brick - 2 * mortar;
                var bh = course - 2 * mortar;
                // On odd courses bricks k = -1 and k = 1 are two halves of one brick cut by the
                // tile's edge, so they need the same tone. The remainder gives both 1, and in row
                // 1 both get the seed 7 + 3 + 1 = 11. Adding 4 keeps the remainder from going
                // negative, as -1 % 2 is -1 in C#.
                var rng = new Rng((uint)(row * 7 + ((k + 4) % 2) * 3 + 1));
                var tone = Color.Lerp(Palette.Stone, Palette.StoneLight, rng.Range(0, 0.5f));
                c.FillRoundedRect(x, y, bw, bh, w * 0.04f, tone);
                c.FillRoundedRect(x + bw * 0.06f, y + bh * 0.1f, bw * 0.88f, bh * 0.16f, bh * 0.08f, Palette.Fade(Palette.White, 0.35f));
                c.FillRoundedRect(x, y + bh * 0.8f, bw, bh * 0.2f, w * 0.03f, Palette.Fade(Palette.StoneDark, 0.35f));
            }
        }
    }
}
