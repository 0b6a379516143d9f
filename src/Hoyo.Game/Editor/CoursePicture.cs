using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Platform.Drawing;
using Palette = Hoyo.Game.Art.Palette;

namespace Hoyo.Game.Editor;

/// <summary>
/// A small picture of a course, drawn from its data as its map view frames it: the sky of its theme,
/// the ground with its tops, water and sand, hazards, the moving and round pieces, the coins, the cup's
/// flag and the ball at the start, in a rounded frame. Nothing smaller than a few pixels, so a coin or the
/// ball still shows on a course framed wide.
/// </summary>
public static class CoursePicture
{
    /// <summary>Size of the picture in pixels: the map view's 16:9, twice the size My courses shows it at 1280×720.</summary>
    public const int Width = 224, Height = 126;

    public static Sprite Make(LevelData d, string theme, string name) =>
        new(name, Width, Height, c => Draw(c, d, theme));

    /// <summary>The picture of a course whose file no longer reads: a blank card, cracked across.</summary>
    public static Sprite Damaged { get; } = new("Course damaged", Width, Height, c =>
    {
        var frame = VectorPath.RoundedRect(1f, 1f, c.Width - 2f, c.Height - 2f, 12f);
        c.Fill(frame, Palette.Mist);
        c.DrawPolyline([new(70f, 8f), new(98f, 48f), new(84f, 62f), new(126f, 92f), new(118f, 104f), new(140f, 120f)], 4f, Palette.Slate);
        c.Stroke(frame, 2.5f, Palette.Fade(Palette.Ink, 0.75f));
    });

    public static void Draw(PixelCanvas c, LevelData d, string theme)
    {
        var frame = VectorPath.RoundedRect(1f, 1f, c.Width - 2f, c.Height - 2f, 12f);
        using (c.PushClip(frame))
        {
            var map = new MapFrame(d, c.Width, c.Height);
            var desert = theme == CourseDocument.Desert;
            c.FillAll(desert
                ? LinearGradient.Vertical(0, c.Height, new GradientStop(0f, Palette.DuskTop), new GradientStop(0.55f, Palette.DuskMid), new GradientStop(1f, Palette.DuskHorizon))
                : LinearGradient.Vertical(0, c.Height, Palette.SkyTop, Palette.SkyBottom));
            foreach (var w in d.Water) c.FillPolygon(map.Corners(w), Palette.Fade(Palette.Water, 0.85f));
            foreach (var s in d.Sand) c.FillPolygon(map.Corners(s), Palette.Sand);
            var ground = d.Solids.Select(s => (Outline: map.Corners(s), s.Style)).Concat(d.Slopes.Select(s => (Outline: s.Points.Select(map.ToPixels).ToArray(), s.Style))).ToArray();
            Ground(c, map, ground);
            foreach (var h in d.Dead) Hazard(c, map, h);
            foreach (var m in d.Movers) Piece(c, map.Corners(new Box(m.At, m.Size)), Palette.Wood);
            foreach (var s in d.Spinners) Piece(c, map.Corners(new Box(s.At, s.Size)), Palette.Steel);
            foreach (var h in d.Hydrants) Dot(c, map, h.At, 0.35f, 2.5f, Palette.Red);
            foreach (var b in d.Bumpers) Dot(c, map, b.At, b.Radius, 2.5f, Palette.RedLight);
            foreach (var p in d.Portals)
            {
                var at = map.ToPixels(p.At);
                var r = MathF.Max(p.Radius * map.Scale, 3f);
                c.FillRing(at.X, at.Y, r, r * 0.5f, Palette.Purple);
            }
            foreach (var coin in d.Coins) Dot(c, map, coin, 0.3f, 3.5f, Palette.Gold);
            Flag(c, map, d.Goal);
            Dot(c, map, d.Start, 0.25f, 4.5f, Palette.White);
        }
        c.Stroke(frame, 2.5f, Palette.Fade(Palette.Ink, 0.75f));
    }

    private static void Ground(PixelCanvas c, MapFrame map, (Vector2[] Outline, string Style)[] pieces)
    {
        // Each colour of ground filled as one shape, so neighbouring blocks show no seam between them.
        foreach (var group in pieces.Where(p => p.Outline.Length >= 3).GroupBy(p => Body(p.Style)))
        {
            var path = new VectorPath();
            foreach (var p in group) path.AddPolygon(p.Outline);
            c.Fill(path, group.Key);
        }
        // The tops the ball can land on: the edges with the ground below them (right to left around the outline).
        var width = MathF.Max(0.35f * map.Scale, 3f);
        foreach (var (outline, style) in pieces)
        {
            var top = style switch { "grass" => Palette.Grass, "sand-top" => Palette.SandLight, _ => Color.Transparent };
            if (top.A == 0) continue;
            for (var i = 0; i < outline.Length; i++)
            {
                var a = outline[i];
                var b = outline[(i + 1) % outline.Length];
                if (b.X < a.X - 0.5f) c.DrawLine(a.X, a.Y, b.X, b.Y, width, top, LineCap.Butt);
            }
        }
    }

    private static Color Body(string style) => style switch { "wall" => Palette.Stone, "block" => Palette.Wood, _ => Palette.Earth };

    private static void Hazard(PixelCanvas c, MapFrame map, Box h)
    {
        // A void is the course's invisible edge: it is not drawn in play, nor here.
        if (h.Style == "void") return;
        var corners = map.Corners(h);
        c.FillPolygon(corners, h.Style == "pit" ? Palette.LavaDeep : Palette.Silver);
        // Spikes: a row of teeth along the top; lava: a glowing top.
        var (a, b) = (corners[3], corners[2]);
        if (h.Style == "pit") { c.DrawLine(a.X, a.Y, b.X, b.Y, 2f, Palette.Lava, LineCap.Butt); return; }
        var length = Vector2.Distance(a, b);
        var teeth = Math.Clamp((int)(length / 5f), 1, 60);
        var up = map.ToPixels(h.At) - (a + b) / 2f;
        var tip = up.LengthSquared() > 0f ? -Vector2.Normalize(up) * MathF.Min(4f, length / teeth) : new Vector2(0f, -4f);
        for (var i = 0; i < teeth; i++)
        {
            var from = Vector2.Lerp(a, b, i / (float)teeth);
            var to = Vector2.Lerp(a, b, (i + 1) / (float)teeth);
            c.FillPolygon([from, to, (from + to) / 2f + tip], Palette.StoneDark);
        }
    }

    private static void Piece(PixelCanvas c, Vector2[] corners, Color fill)
    {
        c.FillPolygon(corners, fill);
        c.Fill(VectorPath.Polygon(corners).StrokeOutline(1.2f), Palette.Outline(fill));
    }

    private static void Dot(PixelCanvas c, MapFrame map, Vector2 at, float radius, float least, Color fill)
    {
        var p = map.ToPixels(at);
        var r = MathF.Max(radius * map.Scale, least);
        c.FillCircle(p.X, p.Y, r, fill);
        c.StrokeCircle(p.X, p.Y, r, 1.2f, Palette.Outline(fill));
    }

    private static void Flag(PixelCanvas c, MapFrame map, Box goal)
    {
        var cup = map.ToPixels(goal.At);
        var pole = MathF.Max(1.6f * map.Scale, 18f);
        c.DrawLine(cup.X, cup.Y, cup.X, cup.Y - pole, 2f, Palette.Snow);
        var flag = pole * 0.45f;
        c.FillPolygon([new(cup.X, cup.Y - pole), new(cup.X + flag, cup.Y - pole + flag * 0.35f), new(cup.X, cup.Y - pole + flag * 0.7f)], Palette.Red);
        c.FillEllipse(cup.X, cup.Y, MathF.Max(goal.Size.X * 0.5f * map.Scale, 3f), 1.6f, Palette.Ink);
    }

    /// <summary>The map view's window on the course (its centre, and its half-height in units, 16:9) fitted to the picture.</summary>
    private sealed class MapFrame(LevelData d, int width, int height)
    {
        private static float Half(LevelData d) => MathF.Max(d.MapSize, 1f);

        public float Scale { get; } = height / (2f * Half(d));
        private readonly Vector2 _topLeft = d.MapCenter + new Vector2(-Half(d) * width / height, Half(d));

        public Vector2 ToPixels(Vector2 world) => new((world.X - _topLeft.X) * Scale, (_topLeft.Y - world.Y) * Scale);

        /// <summary>A box's corners in pixels, counter-clockwise in the world from its lower left (so its top edge runs from the fourth to the third).</summary>
        public Vector2[] Corners(Box b)
        {
            var (sin, cos) = MathF.SinCos(b.Angle * MathF.PI / 180f);
            var h = b.Size / 2f;
            Vector2 At(float x, float y) => ToPixels(b.At + new Vector2(x * cos - y * sin, x * sin + y * cos));
            return [At(-h.X, -h.Y), At(h.X, -h.Y), At(h.X, h.Y), At(-h.X, h.Y)];
        }
    }
}
