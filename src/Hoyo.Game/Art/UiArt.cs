/*
 * Draws the interface pictures: buttons, cards, level faces, ribbons, particles and the app icon.
 * Each public method paints one picture onto the canvas it is given, and families of pictures
 * share a private painter that takes the colour or lip as an argument. Outlines come from a wide
 * stroke, or a larger shape, laid down before the fill that covers its inner part, so the order of
 * calls decides what is seen. Most pictures leave a margin for outline and shadow inside the
 * canvas, so changing an outline width or a shadow means checking those margins too. No state is
 * kept between calls.
 */
using Hoyo.Platform.Drawing;
using static Hoyo.Game.Art.Kit;

namespace Hoyo.Game.Art;

/// <summary>
/// Buttons, panels, level faces, ribbons and particles. Buttons are raised: a darker lip under
/// the face, which disappears when pressed. Corners keep fixed radii so the pictures nine-slice.
/// </summary>
internal static class UiArt
{
    private static readonly Color ButtonFace = Color.FromHex("#FFAA33");
    /// <summary>
    /// Pixels, not a fraction of the size. Level faces use it in full and the round button three
    /// quarters of it, so a change here reaches them too.
    /// </summary>
    private const float ButtonLip = 8;

    public static void Button(PixelCanvas c) => RaisedButton(c, ButtonFace, ButtonLip);
    public static void ButtonHover(PixelCanvas c) => RaisedButton(c, Palette.Light(ButtonFace, 0.22f), ButtonLip);
    /// <summary>
    /// With lip 0 the face moves down by ButtonLip and the shadow shrinks, while the face keeps its
    /// height.
    /// </summary>
    public static void ButtonPressed(PixelCanvas c) => RaisedButton(c, Color.Lerp(ButtonFace, Palette.Outline(ButtonFace), 0.12f), 0);

    // A raised rounded button filling the picture less a shadow margin; with lip 0 it is pressed flat,
    // its face at the height a raised face's lip would have brought it down to.
    private static void RaisedButton(PixelCanvas c, Color face, float lip)
    {
        var w = c.Width;
        var h = c.Height;
        var ow = Line(h);
        var radius = h * 0.28f;
        // One spare pixel stays outside the outline at the left, right and top. The bottom keeps
        // seven for the shadow.
        var left = ow + 1;
        var bottom = h - ow - 7;
        // On a picture 96 high, ow is 4 and bottom is 85. Raised, top is 5 and the face covers 5
        // to 77 with the lip below it. Pressed, top is 13 and the face covers 13 to 85. Both faces
        // are 72 high, so a caption needs only to move down by 8.
        var top = ow + 1 + (ButtonLip - lip);
        c.DrawWithShadow(lip > 0 ? Drop(h) : Drop(h * 0.4f), l =>
        {
            // Covers face and lip together. It is filled in the lip's darker shade, and the
            // shorter face painted over it leaves the lowest lip pixels showing.
            var whole = VectorPath.RoundedRect(left, top, w - 2 * left, bottom - top, radius);
            l.Stroke(whole, 2 * ow, Palette.Outline(face));
            l.Fill(whole, Color.Lerp(face, Palette.Outline(face), 0.55f));
            var faceRect = VectorPath.RoundedRect(left, top, w - 2 * left, bottom - top - lip, radius);
            l.Fill(faceRect, face);
            // Gloss along the top.
            l.FillRoundedRect(left + radius * 0.6f, top + ow * 0.8f, w - 2 * left - radius * 1.2f, (bottom - top - lip) * 0.22f, radius * 0.3f,
                Palette.Fade(Palette.White, 0.4f));
        });
    }

    public static void RoundButton(PixelCanvas c)
    {
        var w = c.Width;
        var ow = Line(w);
        var cx = w / 2f;
        // The circle is sized from the width alone. At w = 96, r is 40 and cy is 45; the lower
        // disc is 6 further down, so its outline ends at 95, just inside a square picture.
        var r = w / 2f - ow - 4;
        var cy = r + ow + 1;
        c.DrawWithShadow(Drop(w), l =>
        {
            // Both outline discs go down before either coloured disc. Outlining the face after the
            // lip would draw a dark line between the two.
            l.FillCircle(cx, cy + ButtonLip * 0.75f, r + ow, Palette.Outline(ButtonFace));
            l.FillCircle(cx, cy, r + ow, Palette.Outline(ButtonFace));
            l.FillCircle(cx, cy + ButtonLip * 0.75f, r, Color.Lerp(ButtonFace, Palette.Outline(ButtonFace), 0.55f));
            l.FillCircle(cx, cy, r, ButtonFace);
            l.FillEllipse(cx, cy - r * 0.55f, r * 0.55f, r * 0.2f, Palette.Fade(Palette.White, 0.4f));
        });
    }

    // A gold band between two dark hairlines, clear inside, so it reads on the orange buttons, the cream cards and the sky.
    public static void FocusRing(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        const float inset = 7f, radius = 28f, band = 7f;
        // The same path is stroked three times, each narrower than the last: 12, 7 and 2.45
        // pixels. The first leaves 2.5 dark pixels on either side of the gold, and its outer edge
        // is 1 pixel from the picture's edge because the path is inset by 7.
        c.StrokeRoundedRect(inset, inset, w - 2 * inset, h - 2 * inset, radius, band + 5f, Palette.Fade(Palette.Ink, 0.85f));
        c.StrokeRoundedRect(inset, inset, w - 2 * inset, h - 2 * inset, radius, band, Palette.Gold);
        c.StrokeRoundedRect(inset, inset, w - 2 * inset, h - 2 * inset, radius, band * 0.35f, Palette.GoldLight);
    }

    // A gamepad face button in the key caps' dark: a round cap with a light rim; the letter is written over it.
    public static void PadButton(PixelCanvas c)
    {
        var r = c.Width / 2f;
        c.FillCircle(r, r, r - 2f, new Color(30, 34, 52, 225));
        // The rim is 3 wide and centred at r - 5, so 1.5 pixels of the dark cap remain outside it.
        c.StrokeCircle(r, r, r - 5f, 3f, Palette.Fade(Palette.White, 0.55f));
    }

    public static void Panel(PixelCanvas c) => Card(c, Palette.Fade(Palette.Cream, 0.92f), 32);

    public static void StarPanel(PixelCanvas c)
    {
        // The card comes first with its shadow finished, so the glow lies on top of it and casts
        // none.
        Card(c, Palette.Fade(Palette.Cream, 0.92f), 32);
        // A warm glow across the middle for the stars to sit in.
        var w = c.Width;
        var h = c.Height;
        // The gradient has the same centre and radii as the ellipse, so it reaches opacity 0
        // exactly at the ellipse's edge and no rim shows.
        c.FillEllipse(w / 2f, h * 0.47f, w * 0.42f, h * 0.34f, new RadialGradient(V(w / 2f, h * 0.47f), w * 0.42f, h * 0.34f,
            new GradientStop(0, Palette.Fade(Palette.GoldLight, 0.55f)), new GradientStop(1, Palette.Fade(Palette.GoldLight, 0))));
    }

    // Rounded card with an outline, an inner hairline and a drop shadow.
    private static void Card(PixelCanvas c, Color fill, float radius)
    {
        var w = c.Width;
        var h = c.Height;
        // Fixed at 4 pixels for a card of any size, so borders look alike on small and large
        // panels and the corners can be nine-sliced.
        var ow = Line(96);
        var inset = ow + 1;
        c.DrawWithShadow(Drop(96), l =>
        {
            // The extra 6 at the bottom puts the outline's lower edge 7 pixels above the picture's
            // edge, room for a shadow that is shifted down by 3.84.
            var card = VectorPath.RoundedRect(inset, inset, w - 2 * inset, h - 2 * inset - 6, radius);
            // Alpha 235 equals what Fade gives the panels' fill at 0.92, so border and fill are
            // equally see-through. Change the two together.
            l.Stroke(card, 2 * ow, Palette.Outline(Palette.Cream).WithAlpha(235));
            l.Fill(card, fill);
            // The hairline moves in by 1.6 * ow and its radius shrinks by the same amount, 32 to
            // 25.6, which keeps its corners parallel to the card's. The radius passed in must be
            // larger than 6.4.
            l.StrokeRoundedRect(inset + ow * 1.6f, inset + ow * 1.6f, w - 2 * inset - ow * 3.2f, h - 2 * inset - 6 - ow * 3.2f, radius - ow * 1.6f, ow * 0.5f,
                Palette.Fade(Palette.White, 0.9f));
        });
    }

    // ---- level select ----

    public static void LevelUnlocked(PixelCanvas c) => LevelFace(c, Palette.Blue);

    public static void LevelLocked(PixelCanvas c)
    {
        LevelFace(c, Palette.Slate);
        var w = c.Width;
        // The lock's body is twice the size given, so 38% of the picture's width. It is painted
        // after the face's shadow group and casts no shadow of its own.
        DrawPadlock(c, w / 2f, c.Height * 0.36f, w * 0.19f, Line(w) * 0.8f);
    }

    /// <summary>
    /// Built like a raised button, a dark whole with a shorter face over it, but outline, corners
    /// and shadow follow the width instead of the height.
    /// </summary>
    private static void LevelFace(PixelCanvas c, Color face)
    {
        var w = c.Width;
        var h = c.Height;
        var ow = Line(w);
        var left = ow + 1;
        var bottom = h - ow - 8;
        c.DrawWithShadow(Drop(w), l =>
        {
            var whole = VectorPath.RoundedRect(left, left, w - 2 * left, bottom - left, w * 0.2f);
            l.Stroke(whole, 2 * ow, Palette.Outline(face));
            l.Fill(whole, Color.Lerp(face, Palette.Outline(face), 0.55f));
            l.FillRoundedRect(left, left, w - 2 * left, bottom - left - ButtonLip, w * 0.2f, face);
            l.FillRoundedRect(left + w * 0.12f, left + ow * 0.8f, w - 2 * left - w * 0.24f, h * 0.12f, h * 0.05f, Palette.Fade(Palette.White, 0.35f));
        });
    }

    /// <summary>A gold padlock centred at (cx, cy) about 2·size wide, with a steel shackle and a keyhole.</summary>
    internal static void DrawPadlock(PixelCanvas c, float cx, float cy, float size, float ow)
    {
        // With size 10 the body runs from 1 above cy to 14 below it, and the centre line of the
        // shackle's arch peaks 11.5 above cy.
        var bodyTop = cy - size * 0.1f;
        // The legs start 0.2 of the size below the top of the body, so the body painted later
        // hides their flat ends. The arc turns half a circle from the left leg over the top to the
        // right one.
        var shackle = new VectorPath().MoveTo(cx - size * 0.6f, bodyTop + size * 0.2f)
            .LineTo(cx - size * 0.6f, bodyTop - size * 0.45f)
            .ArcTo(cx, bodyTop - size * 0.45f, size * 0.6f, size * 0.6f, MathF.PI, MathF.PI)
            .LineTo(cx + size * 0.6f, bodyTop + size * 0.2f);
        var thick = size * 0.26f;
        c.Stroke(shackle, thick + 2 * ow, Palette.Outline(Palette.Steel), LineCap.Butt);
        c.Stroke(shackle, thick, Palette.Silver, LineCap.Butt);
        var body = VectorPath.RoundedRect(cx - size, bodyTop, size * 2, size * 1.5f, size * 0.3f);
        Outlined(c, body, Palette.Gold, Palette.Outline(Palette.GoldDark), ow);
        c.FillRoundedRect(cx - size * 0.8f, bodyTop + size * 0.12f, size * 1.6f, size * 0.22f, size * 0.1f, Palette.Fade(Palette.GoldLight, 0.9f));
        // The disc spans 0.42 to 0.82 of the size below the body's top and the wedge 0.7 to 1.15,
        // so they overlap and read as one keyhole.
        var hole = new VectorPath().AddCircle(cx, bodyTop + size * 0.62f, size * 0.2f)
            .Add(VectorPath.Polygon(V(cx - size * 0.1f, bodyTop + size * 0.7f), V(cx + size * 0.1f, bodyTop + size * 0.7f),
                V(cx + size * 0.14f, bodyTop + size * 1.15f), V(cx - size * 0.14f, bodyTop + size * 1.15f)));
        c.Fill(hole.Normalized(), Palette.Outline(Palette.GoldDark));
    }

    // ---- ribbons ----

    public static void TitleLevels(PixelCanvas c) => Ribbon(c, Palette.Blue);
    /// <summary>
    /// The ribbons differ in the colour passed in and nothing else; the tails, folds and lower
    /// shade are worked out from it.
    /// </summary>
    public static void TitleMarket(PixelCanvas c) => Ribbon(c, Palette.Green);
    public static void TitleCustomize(PixelCanvas c) => Ribbon(c, Palette.Purple);
    public static void LevelCompleteBanner(PixelCanvas c) => Ribbon(c, Palette.Red);

    // A banner: a wide front band, and behind it two swallow-tailed ends folded back and down.
    private static void Ribbon(PixelCanvas c, Color colour)
    {
        var w = c.Width;
        var h = c.Height;
        var ow = Line(h);
        var back = Color.Lerp(colour, Palette.Outline(colour), 0.45f);
        var fold = Palette.Outline(colour);
        var bandTop = h * 0.1f;
        var bandBottom = h * 0.72f;
        var bandLeft = w * 0.1f;
        var tailTop = h * 0.26f;
        var tailBottom = h * 0.88f;
        var drop = bandBottom - tailTop;
        c.DrawWithShadow(Drop(h), l =>
        {
            // One pass for each end. X measures from the centre and mirrors with side, so the
            // points are written once for both.
            foreach (var side in new[] { -1f, 1f })
            {
                float X(float fromCentre) => w / 2f + side * fromCentre;
                // Leaves room for the outline and 2 more pixels at the picture's edge.
                var outer = w / 2f - ow - 2;
                // On a ribbon 1000 wide the band's edge is 400 from the centre and the tail's
                // inner edge 340, so 60 pixels are tucked under the band. The last point lies
                // 0.05w further in at half height and cuts the notch.
                var tail = VectorPath.Polygon(V(X(outer), tailTop), V(X(w / 2f - bandLeft - w * 0.06f), tailTop),
                    V(X(w / 2f - bandLeft - w * 0.06f), tailBottom), V(X(outer), tailBottom), V(X(outer - w * 0.05f), (tailTop + tailBottom) / 2));
                Outlined(l, tail, back, fold, ow);
                // A triangle joining the band's lower corner to the tail's lower inner corner,
                // which makes the tail look folded back. Its upper part lies behind the band.
                var flap = VectorPath.Polygon(V(X(w / 2f - bandLeft), bandBottom), V(X(w / 2f - bandLeft - w * 0.06f), tailBottom), V(X(w / 2f - bandLeft - w * 0.06f), bandBottom - drop * 0.2f));
                Outlined(l, flap, fold, fold, ow * 0.5f);
            }
            var band = VectorPath.RoundedRect(bandLeft, bandTop, w - 2 * bandLeft, bandBottom - bandTop, h * 0.08f);
            // Painted after both ends, since it has to cover the tails' inner edges and the tops
            // of the folds.
            Outlined(l, band, colour, fold, ow);
            l.FillRoundedRect(bandLeft + ow * 2, bandTop + ow, w - 2 * bandLeft - ow * 4, (bandBottom - bandTop) * 0.18f, h * 0.05f, Palette.Fade(Palette.White, 0.3f));
            l.FillRoundedRect(bandLeft + ow, bandBottom - (bandBottom - bandTop) * 0.16f, w - 2 * bandLeft - ow * 2, (bandBottom - bandTop) * 0.12f, h * 0.04f,
                Palette.Fade(fold, 0.35f));
        });
    }

    // ---- small pieces ----

    public static void Swatch(PixelCanvas c)
    {
        var w = c.Width;
        var ow = Line(w);
        c.DrawWithShadow(Drop(w), l =>
        {
            // The outline ends 4 pixels above the bottom but 1 pixel from the other sides; the
            // difference is room for the shadow.
            var square = VectorPath.RoundedRect(ow + 1, ow + 1, w - 2 * ow - 2, c.Height - 2 * ow - 5, w * 0.2f);
            Outlined(l, square, Palette.White, Palette.Silver, ow);
            l.FillRoundedRect(w * 0.22f, ow * 2.2f, w * 0.56f, c.Height * 0.1f, c.Height * 0.05f, Palette.Fade(Palette.Snow, 0.9f));
        });
    }

    // Flat but for a slight shade with depth, so a course deep below the background layers reads as ground.
    public static void Underlay(PixelCanvas c) =>
        c.FillAll(Down(0, c.Height, Palette.White, Color.Lerp(Palette.White, Palette.Mist, 0.7f)));

    public static void Confetti(PixelCanvas c)
    {
        c.FillRoundedRect(0.5f, 0.5f, c.Width - 1, c.Height - 1, 1.5f, Palette.White);
        // The darker lower part starts at 0.55 of the height and ends on the same half-pixel inset
        // as the white piece, so it does not stick out below it.
        c.FillRoundedRect(0.5f, c.Height * 0.55f, c.Width - 1, c.Height * 0.45f - 0.5f, 1.5f, Palette.Mist);
    }

    public static void Droplet(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var r = w * 0.4f;
        // Places the bottom of the disc 1.5 pixels above the picture's edge, enough for the 1
        // pixel of outline that shows.
        var cy = h - r - 1.5f;
        // A teardrop: a disc with a point drawn up from its tangents.
        var tangent = MathF.Asin(r / (cy - 1));
        var drop = new VectorPath().MoveTo(w / 2f, 1)
            .ArcTo(w / 2f, cy, r, r, -MathF.PI / 2 + tangent, MathF.Tau - 2 * tangent)
            .Close();
        c.Stroke(drop, 2, Palette.WaterDeep);
        c.Fill(drop, Palette.Water);
        c.FillEllipse(w * 0.38f, cy - r * 0.2f, r * 0.28f, r * 0.45f, Palette.Fade(Palette.White, 0.85f));
    }

    public static void SandGrain(PixelCanvas c)
    {
        var r = c.Width / 2f;
        c.FillCircle(r, r, r - 0.5f, Palette.SandDark);
        // Moved 0.4 up and to the left and 1.1 smaller in radius, which leaves the dark edge
        // thickest at the lower right. The radius stays positive only when the picture is wider
        // than 3.2 pixels.
        c.FillCircle(r - 0.4f, r - 0.4f, r - 1.6f, Palette.Sand);
    }

    public static void Ring(PixelCanvas c)
    {
        var cx = c.Width / 2f;
        // The dark stroke is 16 wide, so it reaches 8 beyond this path and stops 2 pixels short of
        // the edge. The white stroke of 9 leaves 3.5 dark pixels on each side.
        var ring = VectorPath.Circle(cx, cx, cx - 10);
        c.Stroke(ring, 16, Palette.Fade(Palette.Ink, 0.5f));
        c.Stroke(ring, 9, Palette.White);
    }

    public static void Puff(PixelCanvas c)
    {
        var cx = c.Width / 2f;
        // The gradient ends at the disc's own radius with white at opacity 0, so the puff has no
        // visible border.
        c.FillCircle(cx, cx, cx, new RadialGradient(V(cx, cx), cx, Palette.White, Palette.Fade(Palette.White, 0)));
    }

    public static void EdgeArrow(PixelCanvas c)
    {
        var w = c.Width;
        var cx = w / 2f;
        var ow = Line(w);
        c.DrawWithShadow(Drop(w), l =>
        {
            // A white rim inside the outline sets the badge apart from red things it passes over (bumpers).
            l.FillCircle(cx, cx, cx - 4, Palette.Outline(Palette.Red));
            // At w = 96 the three discs have radii 44, 40 and 34, which gives a dark outline of 4
            // and a white rim of 6.
            l.FillCircle(cx, cx, cx - 4 - ow, Palette.White);
            l.FillCircle(cx, cx, cx - 4 - 2.5f * ow, Palette.Red);
            // The arrow points right and is symmetrical about the middle line, with its tip and
            // tail equally far from the centre, so turning the picture about its centre keeps it
            // balanced.
            var arrow = new VectorPath().MoveTo(w * 0.78f, cx).LineTo(w * 0.42f, w * 0.26f).LineTo(w * 0.42f, w * 0.42f)
                .LineTo(w * 0.22f, w * 0.42f).LineTo(w * 0.22f, w * 0.58f).LineTo(w * 0.42f, w * 0.58f).LineTo(w * 0.42f, w * 0.74f).Close();
            l.Fill(arrow, Palette.White);
        });
    }

    public static void Sparkle(PixelCanvas c)
    {
        var w = c.Width;
        var cx = w / 2f;
        c.FillCircle(cx, cx, cx, new RadialGradient(V(cx, cx), cx, Palette.Fade(Palette.SunGlow, 0.7f), Palette.Fade(Palette.SunGlow, 0)));
        // Four points, their sides curving in towards the centre.
        var star = new VectorPath().MoveTo(cx, 1);
        // The control points of the four curves lie this close to the centre. A smaller value
        // makes the points thinner, a larger one makes the star fuller.
        var pinch = cx * 0.12f;
        star.QuadTo(cx + pinch, cx - pinch, w - 1, cx).QuadTo(cx + pinch, cx + pinch, cx, w - 1)
            .QuadTo(cx - pinch, cx + pinch, 1, cx).QuadTo(cx - pinch, cx - pinch, cx, 1).Close();
        c.Fill(star, Palette.White);
        c.FillCircle(cx, cx, cx * 0.18f, Palette.SunGlow);
    }

    public static void AppIcon(PixelCanvas c)
    {
        var w = c.Width;
        var ow = Line(w) * 0.75f;
        var tile = VectorPath.RoundedRect(1, 1, w - 2, w - 2, w * 0.22f);
        c.Fill(tile, Down(0, w, Palette.SkyTop, Palette.SkyBottom));
        // The hill is wider than the icon and reaches below it, so the clip cuts it to the rounded
        // tile.
        using (c.PushClip(tile))
        {
            // The top of the ellipse is at 1.15w - 0.42w = 0.73w, just above the foot of the pole.
            var hill = VectorPath.Ellipse(w * 0.5f, w * 1.15f, w * 0.85f, w * 0.42f);
            Outlined(c, hill, Palette.Grass, Palette.Outline(Palette.GrassDark), ow);
            // Flag on the right.
            var px = w * 0.66f;
            var top = w * 0.16f;
            var foot = w * 0.76f;
            // The pole's outline goes under the flag and its white face over it, so the flag's
            // outline does not cross the pole.
            c.DrawLine(px, top, px, foot, w * 0.05f + 2 * ow, Palette.Outline(Palette.Silver), LineCap.Butt);
            var flag = VectorPath.Polygon(V(px, top), V(px + w * 0.26f, top + w * 0.1f), V(px, top + w * 0.2f));
            Outlined(c, flag, Palette.Red, Palette.Outline(Palette.Red), ow);
            c.DrawLine(px, top, px, foot, w * 0.05f, Palette.White, LineCap.Butt);
            c.FillEllipse(px, foot, w * 0.09f, w * 0.03f, Palette.Night);
            // The ball on the left.
            var bx = w * 0.32f;
            var br = w * 0.15f;
            var by = w * 0.7f - br;
            c.FillCircle(bx, by, br + ow, Palette.Slate);
            c.FillCircle(bx, by, br, Palette.White);
            // The offsets are fractions of the ball's radius. The farthest mark reaches about 0.62
            // of the radius from the centre, so none touches the rim.
            foreach (var (dx, dy) in new[] { (-0.35f, -0.2f), (0.25f, -0.4f), (0.3f, 0.25f), (-0.2f, 0.4f), (0, 0) })
                c.FillCircle(bx + dx * br, by + dy * br, br * 0.15f, Palette.Silver);
        }
        // Stroked last and outside the clip, so it covers the cut edge of the hill and keeps its
        // full width.
        c.Stroke(tile, ow, Palette.Outline(Palette.SkyTop));
    }
}
