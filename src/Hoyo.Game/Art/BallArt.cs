using System.Numerics;
using Hoyo.Platform.Drawing;
using static Hoyo.Game.Art.Kit;

namespace Hoyo.Game.Art;

/// <summary>
/// The balls. Each is a disc that fills its square: an outline ring, then the body and its pattern
/// clipped inside the ring, then a rim shade. Balls spin as they roll, so they carry no drop
/// shadow and no fixed highlight; the shade darkens the rim equally all round.
/// </summary>
internal static class BallArt
{
    private readonly record struct Disc(float X, float Y, float R);

    private static void Ball(PixelCanvas c, Color body, Color outline, Action<Disc> pattern, float shade = 0.24f)
    {
        var cx = c.Width / 2f;
        var cy = c.Height / 2f;
        var outer = c.Width / 2f - 0.5f;
        c.FillCircle(cx, cy, outer, outline);
        var d = new Disc(cx, cy, outer - Line(c.Width));
        using (c.ClipCircle(d.X, d.Y, d.R))
        {
            c.FillAll(body);
            pattern(d);
            c.FillAll(new RadialGradient(V(cx, cy), d.R,
                new GradientStop(0, Color.Transparent),
                new GradientStop(0.6f, Color.Transparent),
                new GradientStop(1, Palette.Fade(Palette.Ink, shade))));
        }
    }

    public static void Golf(PixelCanvas c) => Ball(c, Palette.White, Palette.Silver, d =>
    {
        // Dimples on a hex grid over the front of the sphere, projected: those near the rim shrink
        // and flatten towards it, which is what makes a flat disc read as a golf ball.
        const float spacing = 0.36f;
        var dimple = d.R * 0.1f;
        var rowHeight = spacing * MathF.Sqrt(3) / 2;
        for (var row = -6; row <= 6; row++)
            for (var col = -6; col <= 6; col++)
            {
                var u = (col + (row & 1) * 0.5f) * spacing;
                var v = row * rowHeight;
                var rho = MathF.Sqrt(u * u + v * v);
                if (rho > 1.52f) continue;
                var phi = MathF.Atan2(v, u);
                var dist = d.R * MathF.Sin(rho);
                var x = d.X + dist * MathF.Cos(phi);
                var y = d.Y + dist * MathF.Sin(phi);
                var radial = dimple * MathF.Max(0.25f, MathF.Cos(rho));
                var shape = VectorPath.Ellipse(x, y, radial, dimple).Rotated(phi, x, y);
                c.Fill(shape, Palette.Mist);
                // A light lip on the lower side of each dimple gives it depth.
                c.Fill(VectorPath.Ellipse(x, y + dimple * 0.35f, radial * 0.7f, dimple * 0.55f).Rotated(phi, x, y), Palette.Fade(Palette.Silver, 0.55f));
            }
    }, shade: 0.2f);

    public static void Pool(PixelCanvas c) => Ball(c, Palette.Night, Palette.Outline(Palette.Night), d =>
    {
        var disc = d.R * 0.48f;
        c.FillCircle(d.X, d.Y, disc, Palette.White);
        // The "8": two stacked rings, the lower one larger.
        var w = disc * 0.2f;
        c.FillEllipse(d.X, d.Y - disc * 0.3f, disc * 0.27f + w / 2, disc * 0.24f + w / 2, Palette.Ink);
        c.FillEllipse(d.X, d.Y - disc * 0.3f, disc * 0.27f - w / 2, disc * 0.24f - w / 2, Palette.White);
        c.FillEllipse(d.X, d.Y + disc * 0.27f, disc * 0.33f + w / 2, disc * 0.29f + w / 2, Palette.Ink);
        c.FillEllipse(d.X, d.Y + disc * 0.27f, disc * 0.33f - w / 2, disc * 0.29f - w / 2, Palette.White);
    }, shade: 0.35f);

    public static void Bowling(PixelCanvas c) => Ball(c, Palette.Navy, Palette.Outline(Palette.Navy), d =>
    {
        // Marbled swirls.
        var swirl = Palette.Fade(Palette.BlueLight, 0.35f);
        c.Stroke(new VectorPath().MoveTo(d.X - d.R, d.Y + d.R * 0.2f)
            .CubicTo(d.X - d.R * 0.4f, d.Y - d.R * 0.3f, d.X + d.R * 0.1f, d.Y + d.R * 0.7f, d.X + d.R, d.Y + d.R * 0.3f), d.R * 0.07f, swirl);
        c.Stroke(new VectorPath().MoveTo(d.X - d.R * 0.9f, d.Y + d.R * 0.65f)
            .CubicTo(d.X - d.R * 0.3f, d.Y + d.R * 0.3f, d.X, d.Y + d.R, d.X + d.R * 0.6f, d.Y + d.R * 0.85f), d.R * 0.05f, swirl);
        c.Stroke(new VectorPath().MoveTo(d.X - d.R * 0.8f, d.Y - d.R * 0.55f)
            .CubicTo(d.X - d.R * 0.5f, d.Y - d.R * 0.8f, d.X - d.R * 0.2f, d.Y - d.R * 0.3f, d.X + d.R * 0.1f, d.Y - d.R * 0.95f), d.R * 0.045f, swirl);
        Hole(d.X - d.R * 0.06f, d.Y - d.R * 0.42f, d.R * 0.15f);
        Hole(d.X + d.R * 0.36f, d.Y - d.R * 0.24f, d.R * 0.15f);
        Hole(d.X + d.R * 0.2f, d.Y + d.R * 0.2f, d.R * 0.17f);

        void Hole(float x, float y, float r)
        {
            c.FillCircle(x, y, r * 1.22f, Palette.Fade(Palette.BlueLight, 0.3f));
            c.FillCircle(x, y, r, Palette.Night);
            using (c.ClipCircle(x, y, r))
                c.FillCircle(x + r * 0.35f, y + r * 0.45f, r * 0.8f, Palette.Fade(Palette.Navy, 0.8f));
        }
    }, shade: 0.3f);

    public static void Tennis(PixelCanvas c) => TennisPattern(c, Palette.Felt, Palette.White);

    /// <summary>Tennis ball in greys, so that a material's tint becomes the felt colour.</summary>
    public static void TennisX(PixelCanvas c) => TennisPattern(c, Color.FromHex("#D2D4D8"), Palette.White);

    private static void TennisPattern(PixelCanvas c, Color felt, Color seam) => Ball(c, felt, Palette.Outline(felt), d =>
    {
        // Felt fuzz: faint light specks.
        var rng = new Rng(7);
        for (var i = 0; i < 140; i++)
        {
            var a = rng.Range(0, MathF.Tau);
            var r = d.R * MathF.Sqrt(rng.Next());
            c.FillCircle(d.X + r * MathF.Cos(a), d.Y + r * MathF.Sin(a), d.R * 0.03f, Palette.Fade(Palette.White, 0.25f));
        }
        // The seam: two arcs of circles centred outside the ball, bulging towards each other.
        var width = d.R * 0.11f;
        foreach (var side in new[] { -1f, 1f })
        {
            var ax = d.X + side * d.R * 1.3f;
            var seamPath = new VectorPath().ArcTo(ax, d.Y, d.R * 1.02f, d.R * 1.02f, -MathF.PI / 2, MathF.Tau);
            c.Stroke(seamPath.Translated(0, d.R * 0.03f), width * 1.6f, Palette.Fade(Palette.Outline(felt), 0.45f));
            c.Stroke(seamPath, width, seam);
        }
    });

    public static void Volley(PixelCanvas c) => Ball(c, Palette.White, Palette.Silver, d =>
    {
        // Three panels parted by curved seams from the centre to the rim, 120° apart. Each seam is an
        // arc of a circle of the ball's radius through the centre and the rim; each panel carries
        // stripes that follow its seam.
        Color[] panelColour = [Palette.Blue, Palette.Yellow, Palette.Blue];
        var seams = new (Vector2 Centre, float Rim)[3];
        for (var k = 0; k < 3; k++)
        {
            var rim = -MathF.PI / 2 + k * MathF.Tau / 3;
            var centre = V(d.X + d.R * MathF.Cos(rim - MathF.PI / 3), d.Y + d.R * MathF.Sin(rim - MathF.PI / 3));
            seams[k] = (centre, rim);
        }
        var seamWidth = d.R * 0.07f;
        for (var k = 0; k < 3; k++)
        {
            var (ck, rimK) = seams[k];
            var (cn, rimN) = seams[(k + 1) % 3];
            var panel = new VectorPath();
            ArcBetween(panel, ck, V(d.X, d.Y), V(d.X + d.R * MathF.Cos(rimK), d.Y + d.R * MathF.Sin(rimK)), d.R);
            panel.ArcTo(d.X, d.Y, d.R * 1.2f, d.R * 1.2f, rimK, MathF.Tau / 3);
            ArcBetween(panel, cn, V(d.X + d.R * MathF.Cos(rimN), d.Y + d.R * MathF.Sin(rimN)), V(d.X, d.Y), d.R);
            panel.Close();
            using (c.PushClip(panel))
            {
                // Coloured, white, coloured bands in rings about the seam's circle.
                var band = d.R * 0.3f;
                for (var i = 0; i < 3; i++)
                    c.Fill(VectorPath.Ring(ck.X, ck.Y, d.R + band * (i + 1), d.R + band * i), i % 2 == 0 ? panelColour[k] : Palette.White);
            }
        }
        for (var k = 0; k < 3; k++)
        {
            var (ck, rimK) = seams[k];
            var seam = new VectorPath();
            ArcBetween(seam, ck, V(d.X, d.Y), V(d.X + d.R * 1.1f * MathF.Cos(rimK), d.Y + d.R * 1.1f * MathF.Sin(rimK)), d.R);
            c.Stroke(seam, seamWidth, Palette.Outline(Palette.Silver));
        }
    });

    // Continues the path along the circle about `centre` of radius r, from point a to point b the short way.
    private static void ArcBetween(VectorPath path, Vector2 centre, Vector2 a, Vector2 b, float r)
    {
        var start = MathF.Atan2(a.Y - centre.Y, a.X - centre.X);
        var end = MathF.Atan2(b.Y - centre.Y, b.X - centre.X);
        var sweep = end - start;
        while (sweep > MathF.PI) sweep -= MathF.Tau;
        while (sweep < -MathF.PI) sweep += MathF.Tau;
        path.ArcTo(centre.X, centre.Y, r, r, start, sweep);
    }

    public static void Basket(PixelCanvas c) => BasketPattern(c, Palette.Orange);

    /// <summary>Basketball in greys, so that a material's tint becomes the leather colour.</summary>
    public static void BasketX(PixelCanvas c) => BasketPattern(c, Color.FromHex("#DEE0E4"));

    private static void BasketPattern(PixelCanvas c, Color leather) => Ball(c, leather, Palette.Outline(leather), d =>
    {
        // Pebbled leather.
        var rng = new Rng(11);
        for (var i = 0; i < 160; i++)
        {
            var a = rng.Range(0, MathF.Tau);
            var r = d.R * MathF.Sqrt(rng.Next());
            c.FillCircle(d.X + r * MathF.Cos(a), d.Y + r * MathF.Sin(a), d.R * 0.025f, Palette.Fade(Palette.Outline(leather), 0.25f));
        }
        var w = d.R * 0.075f;
        var line = Palette.Ink;
        c.DrawLine(d.X - d.R * 1.1f, d.Y, d.X + d.R * 1.1f, d.Y, w, line);
        c.DrawLine(d.X, d.Y - d.R * 1.1f, d.X, d.Y + d.R * 1.1f, w, line);
        foreach (var side in new[] { -1f, 1f })
            c.StrokeCircle(d.X + side * d.R * 1.28f, d.Y, d.R * 0.98f, w, line);
    });

    public static void Futbol(PixelCanvas c) => Ball(c, Palette.White, Palette.Silver, d =>
    {
        // A real truncated icosahedron, a pentagon facing us, its faces bent onto the sphere and
        // projected straight on: black pentagons, white hexagons, ink seams.
        var seam = d.R * 0.035f;
        foreach (var (face, pentagon) in FootballFaces())
        {
            var path = new VectorPath();
            for (var i = 0; i < face.Length; i++)
            {
                var a = face[i];
                var b = face[(i + 1) % face.Length];
                for (var k = 0; k < 8; k++)
                {
                    var p = Vector3.Normalize(Vector3.Lerp(a, b, k / 8f));
                    var xy = new Vector2(p.X, p.Y);
                    // Past the limb, points are pulled onto it so faces do not fold back over the front.
                    if (p.Z < 0) xy = Vector2.Normalize(xy);
                    path.LineTo(d.X + xy.X * d.R, d.Y + xy.Y * d.R);
                }
            }
            path.Close();
            if (pentagon) c.Fill(path, Palette.Ink);
            c.Stroke(path, seam, Palette.Ink);
        }
    });

    // The front-facing faces of a truncated icosahedron turned so that one pentagon faces +z (the viewer).
    private static IEnumerable<(Vector3[] Face, bool Pentagon)> FootballFaces()
    {
        var phi = (1 + MathF.Sqrt(5)) / 2;
        var ico = new List<Vector3>();
        foreach (var s1 in new[] { -1f, 1f })
            foreach (var s2 in new[] { -1f, 1f })
            {
                ico.Add(new Vector3(0, s1, s2 * phi));
                ico.Add(new Vector3(s1, s2 * phi, 0));
                ico.Add(new Vector3(s2 * phi, 0, s1));
            }
        // Turn vertex (0, 1, φ) to face the viewer.
        var front = Vector3.Normalize(new Vector3(0, 1, phi));
        var axis = Vector3.Cross(front, Vector3.UnitZ);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Vector3.Dot(front, Vector3.UnitZ)));
        for (var i = 0; i < ico.Count; i++) ico[i] = Vector3.Transform(ico[i], turn);
        var edge = 2f;
        bool Adjacent(int i, int j) => MathF.Abs(Vector3.Distance(ico[i], ico[j]) - edge) < 0.01f;
        Vector3 Third(int from, int to) => ico[from] + (ico[to] - ico[from]) / 3;

        var faces = new List<(Vector3[], bool)>();
        for (var i = 0; i < 12; i++)
        {
            var ring = Enumerable.Range(0, 12).Where(j => Adjacent(i, j)).Select(j => Third(i, j)).ToList();
            faces.Add((SortRound(ring), true));
        }
        for (var i = 0; i < 12; i++)
            for (var j = i + 1; j < 12; j++)
                for (var k = j + 1; k < 12; k++)
                    if (Adjacent(i, j) && Adjacent(j, k) && Adjacent(i, k))
                        faces.Add((SortRound([Third(i, j), Third(i, k), Third(j, i), Third(j, k), Third(k, i), Third(k, j)]), false));
        return faces.Where(f => f.Item1.Aggregate(Vector3.Zero, (a, b) => a + b).Z > -0.5f);

        static Vector3[] SortRound(List<Vector3> points)
        {
            var centre = points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Count;
            var n = Vector3.Normalize(centre);
            var u = Vector3.Normalize(points[0] - centre);
            var v = Vector3.Cross(n, u);
            return [.. points.OrderBy(p => MathF.Atan2(Vector3.Dot(p - centre, v), Vector3.Dot(p - centre, u)))];
        }
    }
}
