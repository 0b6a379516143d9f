/*
 * Paints the park and desert background layers, the menu picture, and the cloud and sun as
 * separate pictures. Painting runs from back to front, and later shapes hide the feet and cut
 * edges of earlier ones, so the order of calls matters. Sizes are mostly fractions of the canvas.
 * Ridge lines join across tiles because Skyline is given whole numbers of waves, while trees,
 * cacti, rocks and bushes near an edge are drawn again one tile width away. Random details come
 * from generators with fixed seeds, so adding or reordering draws from one changes the details
 * that follow. The menu reuses the park's hills and trees.
 */
using Hoyo.Platform.Drawing;
using static Hoyo.Game.Art.Kit;

namespace Hoyo.Game.Art;

/// <summary>
/// Background layers of the two scenes and the menu. Far layers are paler and carry no outline
/// so they sit back; the tree and cactus layers in front use the house outline.
/// Layers that tile keep every feature periodic in the tile width.
/// </summary>
internal static class ThemeArt
{
    // ---- park ----

    public static void ParkSky(PixelCanvas c)
    {
        c.FillAll(Down(0, c.Height, Palette.SkyTop, Palette.SkyBottom));
        // White haze over the lowest fifth of the sky. It starts at opacity 0, so no edge shows at
        // 80% of the height, and reaches 0.35 at the bottom.
        c.FillRect(0, c.Height * 0.8f, c.Width, c.Height * 0.2f, Down(c.Height * 0.8f, c.Height, Palette.Fade(Palette.White, 0), Palette.Fade(Palette.White, 0.35f)));
    }

    public static void ParkHills(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        DrawHills(c, w, h, 0, 0);
    }

    /// <summary>
    /// Draws two rows of hills in a band of height h that starts at y0. The ridge functions already
    /// include y0 but take x without x0, so the paths are moved by x0 only and the trees add x0
    /// themselves.
    /// </summary>
    private static void DrawHills(PixelCanvas c, float w, float h, float x0, float y0)
    {
        // The amplitudes add up to 0.165h, so the far ridge stays between 0.335h and 0.665h below
        // y0. The wave counts 2, 3 and 5 must stay whole, or the heights at x = 0 and x = w would
        // differ and the tiles would show a step.
        float Far(float x) => y0 + h * 0.5f + Skyline(x, w, (2, h * 0.09f, 0.4f), (3, h * 0.05f, 1.9f), (5, h * 0.025f, 0.7f));
        // The same reckoning gives 0.7h plus or minus 0.125h, so the near ridge lies between
        // 0.575h and 0.825h below y0.
        float Near(float x) => y0 + h * 0.7f + Skyline(x, w, (1, h * 0.06f, 2.2f), (3, h * 0.045f, 0.1f), (4, h * 0.02f, 2.8f));
        var far = UnderCurve(w, y0 + h, Far).Translated(x0, 0);
        c.Fill(far, Palette.HillFar);
        c.Stroke(Ridge(w, Far).Translated(x0, 0), h * 0.015f, Palette.Light(Palette.HillFar, 0.4f), LineCap.Butt);
        // Small far trees standing on the far ridge.
        var rng = new Rng(13);
        var farTree = Color.Lerp(Palette.HillFar, Palette.Leaf, 0.45f);
        for (var i = 0; i < 7; i++)
        {
            // Each tree keeps to the middle part of its own seventh of the width. With w = 700,
            // tree 0 stands between x = 20 and x = 80. On a layer wider than it is tall this keeps
            // the crowns off the tile edges, which matters because these trees are not wrapped.
            var x = (i + rng.Range(0.2f, 0.8f)) * w / 7;
            var r = h * rng.Range(0.022f, 0.034f);
            // The foot is sunk 0.6r below the ridge line so that no gap shows on a slope. The
            // trunk rises 1.6r from there, and the crown covers 0.9r to 3.3r above the foot,
            // overlapping the trunk's top.
            var ground = Far(x) + r * 0.6f;
            c.DrawLine(x0 + x, ground, x0 + x, ground - r * 1.6f, r * 0.35f, farTree, LineCap.Butt);
            c.FillEllipse(x0 + x, ground - r * 2.1f, r * 0.85f, r * 1.2f, farTree);
        }
        // Filled after the far trees, so the near hill covers whatever reaches down behind it.
        var near = UnderCurve(w, y0 + h, Near).Translated(x0, 0);
        c.Fill(near, Palette.HillNear);
        c.Stroke(Ridge(w, Near).Translated(x0, 0), h * 0.015f, Palette.Light(Palette.HillNear, 0.35f), LineCap.Butt);
    }

    // The open line along a skyline, for a rim light, run past both edges.
    private static VectorPath Ridge(float w, Func<float, float> top) => Curve(-8, w + 8, top, 4);

    public static void ParkTrees(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        // Outline and shadow of a 96 px picture on a 512 px wide layer, kept in proportion at any size.
        var k = w / 512f;
        // Line(96) is 4 pixels, so the outline is 4 on a layer 512 wide and 8 on one 1024 wide.
        var ow = Line(96) * k;
        (float X, float Size)[] trees = [(0.06f, 0.95f), (0.3f, 0.75f), (0.52f, 1.05f), (0.76f, 0.8f), (0.92f, 0.62f)];
        // Trees and hedge are drawn as one group under one shadow. The shadow is blurred across
        // the tile edges, but the drawing is not repeated for the callback's benefit here, so the
        // shapes inside still wrap themselves.
        DrawWithTiledShadow(c, Drop(96 * k), l =>
        {
            // Every tree is drawn at -w, 0 and +w, so a crown cut off at the right edge comes back
            // in at the left. The hedge is painted later, over the trunks' feet.
            foreach (var (fx, size) in trees)
                WrapX(w, dx => DrawTree(l, fx * w + dx, h * 0.88f, h * 0.5f * size, ow));
            // Hedge along the bottom: a strip and a row of bushes, outlined by growing them.
            VectorPath Hedge(float grow)
            {
                // The strip grows upwards only. Its sides and bottom lie outside the picture, so
                // the outline shows along the top alone.
                var hedge = VectorPath.Rect(-ow * 2, h * 0.88f - grow, w + ow * 4, h * 0.12f + ow * 2);
                // The generator is made afresh in each call, so the grown hedge and the plain one
                // get the same bushes. One generator shared by both calls would put the outline
                // round different bushes.
                var rng = new Rng(9);
                for (var i = 0; i < 14; i++)
                {
                    var x = (i + rng.Range(-0.2f, 0.2f)) * w / 14;
                    var r = h * rng.Range(0.06f, 0.09f);
                    hedge.AddCircle(x, h * 0.9f, r + grow);
                    // A bush whose outline would cross the edge gets a copy one tile across. The
                    // test uses ow and not grow, so both calls choose the same copies and the
                    // outline keeps matching the fill.
                    if (x - r < ow) hedge.AddCircle(x + w, h * 0.9f, r + grow);
                    if (x + r > w - ow) hedge.AddCircle(x - w, h * 0.9f, r + grow);
                }
                return hedge;
            }
            // The grown shape goes down first and the plain one covers all but a rim ow wide.
            l.Fill(Hedge(ow), Palette.Outline(Palette.GrassDark));
            l.Fill(Hedge(0), Palette.Grass);
        });
    }

    // A round tree: trunk, then a canopy of overlapping discs outlined as one shape, lit from the upper left.
    internal static void DrawTree(PixelCanvas c, float x, float ground, float height, float ow)
    {
        var trunkW = height * 0.12f;
        // The trunk reaches ow below the ground line, so whatever is painted over the foot later
        // also hides the lower outline. Its top, at 0.55 of the height, ends inside the canopy.
        var trunk = VectorPath.RoundedRect(x - trunkW / 2, ground - height * 0.55f, trunkW, height * 0.55f + ow, trunkW * 0.3f);
        Outlined(c, trunk, Palette.EarthDark, Palette.Outline(Palette.EarthDark), ow);
        // For a height of 100, r is 26 and the canopy spans about 24 to 94.5 above the ground. It
        // overlaps the upper part of the trunk, so it has to be painted after it.
        var r = height * 0.26f;
        var top = ground - height * 0.62f;
        // The outline of a union of discs is the same discs grown by the outline width.
        VectorPath Canopy(float grow) => new VectorPath()
            .AddCircle(x - r * 0.8f, top + r * 0.35f, r * 0.8f + grow)
            .AddCircle(x + r * 0.85f, top + r * 0.3f, r * 0.85f + grow)
            .AddCircle(x, top - r * 0.25f, r + grow)
            .AddCircle(x - r * 0.1f, top + r * 0.7f, r * 0.75f + grow);
        c.Fill(Canopy(ow), Palette.Outline(Palette.Leaf));
        c.Fill(Canopy(0), Palette.Leaf);
        // Both highlights lie wholly inside a canopy disc, so they need no clipping. Moving or
        // enlarging them could let them spill over the outline.
        c.FillCircle(x - r * 0.3f, top - r * 0.45f, r * 0.45f, Palette.Fade(Palette.LeafLight, 0.9f));
        c.FillCircle(x - r * 0.95f, top + r * 0.15f, r * 0.35f, Palette.Fade(Palette.LeafLight, 0.9f));
    }

    // ---- desert ----

    public static void DesertSky(PixelCanvas c)
    {
        c.FillAll(LinearGradient.Vertical(0, c.Height,
            new GradientStop(0, Palette.DuskTop),
            new GradientStop(0.45f, Palette.DuskMid),
            new GradientStop(0.75f, Palette.DuskLow),
            new GradientStop(1, Palette.DuskHorizon)));
        // A few early stars high up. The sky is drawn many times its size, so they are small in the picture.
        var rng = new Rng(21);
        // Star radii are 1 to 2 pixels on a sky 1024 wide and grow with the width. Each star takes
        // five draws in argument order: x, y, radius and opacity come from successive calls, so
        // swapping arguments scatters the stars anew.
        var k = c.Width / 1024f;
        for (var i = 0; i < 12; i++)
            c.FillCircle(rng.Range(0, c.Width), rng.Range(0, c.Height * 0.3f), rng.Range(1f, 2f) * k, Palette.Fade(Palette.White, rng.Range(0.4f, 0.8f)));
    }

    /// <summary>
    /// Three rows of dunes, each filled and then given a rim light before the next row covers its
    /// lower part. The wave counts are whole numbers, so each crest meets itself at the tile edges.
    /// </summary>
    public static void DesertDunes(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        float Far(float x) => h * 0.5f + Skyline(x, w, (2, h * 0.08f, 1.1f), (3, h * 0.035f, 0.3f));
        float Mid(float x) => h * 0.66f + Skyline(x, w, (1, h * 0.05f, 0.2f), (3, h * 0.05f, 2.5f), (5, h * 0.015f, 1f));
        // The crest stays between 0.75h and 0.89h, so the front dune fills at least the lowest 11%
        // of the layer.
        float Near(float x) => h * 0.82f + Skyline(x, w, (2, h * 0.05f, 2.9f), (3, h * 0.02f, 1.3f));
        c.Fill(UnderCurve(w, h, Far), Palette.DuneFar);
        c.Stroke(Ridge(w, Far), h * 0.012f, Palette.Light(Palette.DuneFar, 0.3f), LineCap.Butt);
        var midColour = Color.Lerp(Palette.DuneFar, Palette.Dune, 0.5f);
        c.Fill(UnderCurve(w, h, Mid), midColour);
        c.Stroke(Ridge(w, Mid), h * 0.012f, Palette.Light(midColour, 0.3f), LineCap.Butt);
        c.Fill(UnderCurve(w, h, Near), Palette.Dune);
        c.Stroke(Ridge(w, Near), h * 0.014f, Palette.DuneLight, LineCap.Butt);
    }

    public static void DesertCacti(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        // As the park's trees: the outline and shadow keep their proportion at any layer size.
        var k = w / 512f;
        var ow = Line(96) * k;
        var ground = h * 0.86f;
        DrawWithTiledShadow(c, Drop(96 * k), l =>
        {
            (float X, float Size, bool Arms)[] cacti = [(0.12f, 0.62f, true), (0.43f, 0.4f, false), (0.66f, 0.75f, true), (0.9f, 0.45f, true)];
            // Cacti stand ow below the nominal ground, and the sand is painted after them, so it
            // overlaps their feet wherever its top line rises above them.
            foreach (var (fx, size, arms) in cacti)
                WrapX(w, dx => DrawCactus(l, fx * w + dx, ground + ow, h * size, ow, arms));
            // Drawn after the cacti, so rocks and the barrel cactus stand in front where they
            // overlap.
            WrapX(w, dx =>
            {
                DrawRock(l, w * 0.28f + dx, ground + ow, h * 0.1f, ow);
                DrawRock(l, w * 0.79f + dx, ground + ow, h * 0.07f, ow);
                DrawBarrel(l, w * 0.55f + dx, ground + ow, h * 0.08f, ow);
            });
            float Top(float x) => ground + Skyline(x, w, (3, h * 0.015f, 0.5f), (5, h * 0.008f, 2f));
            // The shape ends 3 * ow below the picture and its sides stand outside it, so only the
            // top edge of its outline can be seen.
            Outlined(l, UnderCurve(w, h + ow * 3, Top).Translated(0, 0), Palette.Dune, Palette.Outline(Palette.Dune), ow);
        });
    }

    // Saguaro: a capsule trunk with capsule arms bent upwards, ribbed with light lines.
    private static void DrawCactus(PixelCanvas c, float x, float ground, float height, float ow, bool arms)
    {
        // For a height of 100 the trunk is 20 wide and an arm 14.4 thick. The left arm leaves the
        // trunk at 45 above the ground and rises to 75; the right arm leaves at 62 and rises to
        // 86.
        var tw = height * 0.2f;
        var shape = new VectorPath().AddRoundedRect(x - tw / 2, ground - height, tw, height, tw / 2);
        var aw = tw * 0.72f;
        if (arms)
        {
            // Left arm lower, right arm higher.
            var ly = ground - height * 0.45f;
            // Each arm is a level capsule that starts inside the trunk and an upright one that
            // shares its outer corner. The overlaps leave no gap at the joints.
            shape.AddRoundedRect(x - tw * 1.35f, ly - aw / 2, tw * 1.1f, aw, aw / 2);
            shape.AddRoundedRect(x - tw * 1.35f, ly - height * 0.3f, aw, height * 0.3f + aw / 2, aw / 2);
            var ry = ground - height * 0.62f;
            shape.AddRoundedRect(x + tw * 0.2f, ry - aw / 2, tw * 1.1f, aw, aw / 2);
            shape.AddRoundedRect(x + tw * 1.3f - aw, ry - height * 0.24f, aw, height * 0.24f + aw / 2, aw / 2);
        }
        // Outlined strokes before it fills, so the strokes where the capsules cross are covered
        // and only the outer contour remains.
        Outlined(c, shape, Palette.Cactus, Palette.Outline(Palette.Cactus), ow);
        // The clip keeps the ends of the rib lines from running over the outline at the foot.
        using (c.PushClip(shape))
        {
            c.DrawLine(x - tw * 0.18f, ground - height + tw * 0.4f, x - tw * 0.18f, ground, tw * 0.1f, Palette.CactusLight);
            c.DrawLine(x + tw * 0.18f, ground - height + tw * 0.5f, x + tw * 0.18f, ground, tw * 0.07f, Palette.Fade(Palette.CactusLight, 0.6f));
        }
    }

    private static void DrawRock(PixelCanvas c, float x, float ground, float size, float ow)
    {
        // The base is a straight line at ground level, 1.3 sizes to either side of x, closed under
        // two curves that lean the bulk to the right.
        var rock = new VectorPath().MoveTo(x - size * 1.3f, ground)
            .CubicTo(x - size * 1.2f, ground - size * 0.9f, x - size * 0.3f, ground - size * 1.2f, x + size * 0.3f, ground - size)
            .CubicTo(x + size, ground - size * 0.8f, x + size * 1.3f, ground - size * 0.4f, x + size * 1.3f, ground)
            .Close();
        Outlined(c, rock, Palette.Rock, Palette.Outline(Palette.Rock), ow);
        c.FillEllipse(x - size * 0.4f, ground - size * 0.7f, size * 0.35f, size * 0.18f, Palette.Fade(Palette.White, 0.3f));
    }

    private static void DrawBarrel(PixelCanvas c, float x, float ground, float r, float ow)
    {
        // The body dips 0.1r below the ground and its top is at 1.7r, which is where the flower is
        // centred.
        var barrel = VectorPath.Ellipse(x, ground - r * 0.8f, r, r * 0.9f);
        Outlined(c, barrel, Palette.Cactus, Palette.Outline(Palette.Cactus), ow);
        c.Fill(VectorPath.Star(x, ground - r * 1.7f, r * 0.35f, r * 0.15f), Palette.Red);
        c.DrawLine(x, ground - r * 1.5f, x, ground - r * 0.1f, r * 0.12f, Palette.CactusLight);
    }

    // ---- menu and sky pieces ----

    public static void MenuBackground(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        // Fixed at 4 pixels whatever the canvas size, unlike the tiled layers, which scale it with
        // their width. The menu's shadow is fixed in the same way.
        var ow = Line(96);
        c.FillAll(Down(0, h, Palette.SkyTop, Palette.SkyBottom));
        DrawSun(c, w * 0.86f, h * 0.17f, h * 0.17f);
        DrawCloud(c, w * 0.04f, h * 0.08f, w * 0.2f);
        DrawCloud(c, w * 0.24f, h * 0.26f, w * 0.12f);
        DrawCloud(c, w * 0.62f, h * 0.05f, w * 0.14f);
        // The hills fill a band from 0.34h to 0.96h. The green drawn later starts no lower than
        // 0.885h, so it covers the band's bottom edge.
        DrawHills(c, w, h * 0.62f, 0, h * 0.34f);
        // Foreground fairway: a big rolling green, with the hole and its flag on the right.
        float Green(float x) => h * 0.83f + Skyline(x, w, (1, h * 0.035f, 2.6f), (2, h * 0.02f, 0.4f));
        c.DrawWithShadow(Drop(96), l =>
        {
            // Trees come before the green and stand ow below its line, so the green hides the ends
            // of their trunks.
            foreach (var (fx, size) in new[] { (0.04f, 1.0f), (0.13f, 0.8f), (0.95f, 0.9f) })
                DrawTree(l, fx * w, Green(fx * w) + ow, h * 0.36f * size, ow);
            var green = UnderCurve(w, h + ow * 3, Green);
            Outlined(l, green, Palette.Grass, Palette.Outline(Palette.GrassDark), ow);
            // Lowered by 1.6 * ow, the light line runs just inside the green and leaves the dark
            // outline clear.
            l.Stroke(Ridge(w, x => Green(x) + ow * 1.6f), ow, Palette.GrassLight, LineCap.Butt);
            // Mowing stripes.
            using (l.PushClip(green))
                for (var i = 0; i < 12; i++)
                    l.FillPolygon([V(i * w / 6f, h), V(i * w / 6f + w / 12f, h), V(i * w / 6f + w / 12f + h * 0.2f, h * 0.75f), V(i * w / 6f + h * 0.2f, h * 0.75f)],
                        Palette.Fade(Palette.GrassLight, 0.25f));
            // The hole and the flag.
            var hx = w * 0.8f;
            var hy = Green(hx) + ow * 2;
            l.FillEllipse(hx, hy, w * 0.03f, h * 0.012f, Palette.Night);
            var flagW = h * 0.1f;
            var poleTop = hy - h * 0.26f;
            // The pole is made in two steps: its outline here, its white face after the flag. That
            // way the face covers the flag's outline along the mast.
            l.Stroke(VectorPath.Rect(hx - 2, poleTop, 4, hy - poleTop), 2 * ow, Palette.Outline(Palette.Silver));
            var flag = new VectorPath().MoveTo(hx + 2, poleTop)
                .CubicTo(hx + flagW * 0.5f, poleTop - flagW * 0.2f, hx + flagW, poleTop + flagW * 0.2f, hx + flagW * 1.4f, poleTop + flagW * 0.05f)
                .LineTo(hx + flagW * 1.4f, poleTop + flagW * 0.75f)
                .CubicTo(hx + flagW, poleTop + flagW * 0.9f, hx + flagW * 0.5f, poleTop + flagW * 0.5f, hx + 2, poleTop + flagW * 0.8f)
                .Close();
            Outlined(l, flag, Palette.Red, Palette.Outline(Palette.Red), ow);
            l.FillRect(hx - 2, poleTop, 4, hy - poleTop, Palette.White);
            Outlined(l, VectorPath.Circle(hx, poleTop, 6), Palette.Gold, Palette.Outline(Palette.GoldDark), ow * 0.6f);
            // A golf ball resting on the left of the green, and its dotted path towards the hole.
            var bx = w * 0.25f;
            var br = h * 0.036f;
            // The ball's lower edge sits half an outline width below the line of the green, so it
            // looks rested on the grass.
            var by = Green(bx) - br + ow * 0.5f;
            // Eleven dots at t = 1/12 to 11/12. The ends are left out because the ball and the
            // hole stand there.
            for (var i = 1; i < 12; i++)
            {
                var t = i / 12f;
                var px = bx + (hx - bx) * t;
                // A straight line from ball to hole, lifted by a half sine wave. At t = 0.5 the
                // lift is at its full 0.12h, and it shrinks to nothing towards both ends.
                var py = by - MathF.Sin(MathF.PI * t) * h * 0.12f + (hy - by) * t;
                l.FillCircle(px, py, ow * 1.2f, Palette.Fade(Palette.White, 0.85f));
            }
            l.FillCircle(bx, by, br + ow * 0.8f, Palette.Silver);
            l.FillCircle(bx, by, br, Palette.White);
            l.FillCircle(bx - br * 0.35f, by - br * 0.1f, br * 0.18f, Palette.Mist);
            l.FillCircle(bx + br * 0.25f, by - br * 0.35f, br * 0.18f, Palette.Mist);
            l.FillCircle(bx + br * 0.2f, by + br * 0.35f, br * 0.18f, Palette.Mist);
        });
    }

    /// <summary>
    /// The cloud's box is 0.92 of the width and half as tall as that, so the picture has to be
    /// roughly half as high as it is wide.
    /// </summary>
    public static void Cloud(PixelCanvas c) => DrawCloud(c, c.Width * 0.04f, c.Height * 0.05f, c.Width * 0.92f);

    /// <summary>A cloud whose box starts at (x, y) and is <paramref name="width"/> wide and half as tall.</summary>
    internal static void DrawCloud(PixelCanvas c, float x, float y, float width)
    {
        float X(float f) => x + f * width;
        // Fractions of height are halved because the box is half as tall as wide. With width 256,
        // Y(0.5) is y + 64.
        float Y(float f) => y + f * width * 0.5f;
        // Disc radii are given in units of 1/256 of the width, so 48 * s is 48 pixels on a cloud
        // 256 wide.
        var s = width / 256f;
        var cloud = new VectorPath()
            .AddRoundedRect(X(0.08f), Y(0.55f), width * 0.84f, width * 0.17f, width * 0.085f)
            .AddCircle(X(0.27f), Y(0.58f), 34 * s)
            .AddCircle(X(0.46f), Y(0.42f), 48 * s)
            .AddCircle(X(0.67f), Y(0.52f), 38 * s)
            .AddCircle(X(0.82f), Y(0.66f), 26 * s);
        c.Fill(cloud, Palette.White);
        // The shade is a wavy band as wide as the whole canvas, and the clip alone confines it to
        // the cloud. Its bottom at Y(0.94) lies below the lowest part of the cloud, so the
        // underside is fully shaded.
        using (c.PushClip(cloud))
            c.Fill(UnderCurve(c.Width, Y(0.94f), px => Y(0.74f) + 6 * s * MathF.Sin(px / (width * 0.12f))), Palette.Fade(Palette.Mist, 0.9f));
    }

    public static void Sun(PixelCanvas c) => DrawSun(c, c.Width / 2f, c.Height / 2f, c.Width / 2f);

    /// <summary>The sun: a glow of radius r, short rounded rays and a bright disc.</summary>
    internal static void DrawSun(PixelCanvas c, float cx, float cy, float r)
    {
        // The glow holds its strength out to 0.4r and falls to nothing at r. The steady part is
        // hidden under the disc of radius 0.5r painted later.
        c.FillCircle(cx, cy, r, new RadialGradient(V(cx, cy), r,
            new GradientStop(0.4f, Palette.Fade(Palette.SunGlow, 0.75f)),
            new GradientStop(1, Palette.Fade(Palette.SunGlow, 0))));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            // Rays run from 0.68r to 0.86r, 30 degrees apart, leaving a gap outside the halo at
            // 0.56r and staying within the glow.
            c.DrawLine(cx + r * 0.68f * MathF.Cos(a), cy + r * 0.68f * MathF.Sin(a), cx + r * 0.86f * MathF.Cos(a), cy + r * 0.86f * MathF.Sin(a),
                r * 0.09f, Palette.Fade(Palette.Sun, 0.9f));
        }
        c.FillCircle(cx, cy, r * 0.56f, Palette.Fade(Palette.Light(Palette.Sun, 0.1f), 0.6f));
        c.FillCircle(cx, cy, r * 0.5f, Palette.Sun);
        c.FillCircle(cx, cy, r * 0.38f, Palette.Fade(Palette.SunGlow, 0.45f));
    }
}
