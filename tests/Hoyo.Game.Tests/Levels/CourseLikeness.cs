using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Proof;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>
/// How much two holes look alike. Each hole is drawn on a grid of half-unit cells as what a player reads as
/// its shape: the skin of its ground (solid cells within a unit of open air; the depth of a slab under the
/// floor says nothing), its hazards (spikes and pits, water, sand, each a kind of its own), and its tee and cup.
/// The end walls and the void under the course, which every hole has, are left out. The likeness of two
/// holes is the share of cells they have in common (same cell, same kind) out of the cells either has
/// (Jaccard), the best over laying one on the other as it is or mirrored, moved by up to two units along
/// and one up or down: a copy scores 1 however it was shifted or flipped, two holes sharing nothing 0.
/// The same measure on a window of 14 × 8 units around the cup, laid cup on cup, says whether two holes end alike.
/// </summary>
public sealed class CourseLikeness
{
    private const float Cell = 0.5f;
    private readonly Dictionary<(int X, int Y), byte> _cells;
    private readonly Dictionary<(int X, int Y), byte> _mirror;
    private readonly Dictionary<(int X, int Y), byte> _ending;
    private readonly Dictionary<(int X, int Y), byte> _endingMirror;

    public CourseLikeness(LevelData d)
    {
        var walls = d.Solids.Where(s => s.Style == "wall" && s.Size.Y >= 30f).Select(s => s.At.X).ToArray();
        float left = walls.Min(), right = walls.Max();
        var all = Draw(d);
        _cells = all.ToDictionary(kv => (kv.Key.X - Index(left), kv.Key.Y), kv => kv.Value);
        _mirror = all.ToDictionary(kv => (Index(right) - kv.Key.X, kv.Key.Y), kv => kv.Value);
        int gx = Index(d.Goal.At.X), gy = Index(d.Goal.At.Y);
        var near = all.Where(kv => Math.Abs(kv.Key.X - gx) <= 14 && Math.Abs(kv.Key.Y - gy) <= 8).ToArray();
        _ending = near.ToDictionary(kv => (kv.Key.X - gx, kv.Key.Y - gy), kv => kv.Value);
        _endingMirror = near.ToDictionary(kv => (gx - kv.Key.X, kv.Key.Y - gy), kv => kv.Value);
    }

    private static int Index(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>Likeness of the whole holes, 0 to 1.</summary>
    public double To(CourseLikeness other) => Math.Max(Best(_cells, other._cells, 4, 2), Best(_mirror, other._cells, 4, 2));

    /// <summary>Likeness of the last stretch before the cup, 0 to 1.</summary>
    public double EndingTo(CourseLikeness other) => Math.Max(Best(_ending, other._ending, 2, 1), Best(_endingMirror, other._ending, 2, 1));

    private static double Best(Dictionary<(int X, int Y), byte> a, Dictionary<(int X, int Y), byte> b, int dx, int dy)
    {
        var best = 0.0;
        for (var sx = -dx; sx <= dx; sx++)
            for (var sy = -dy; sy <= dy; sy++)
            {
                var common = Matched(a, b, sx, sy);
                best = Math.Max(best, common / (double)(a.Count + b.Count - common));
            }
        return best;
    }

    // Cells of a that b has too, of the same kind, where the shift puts them.
    private static int Matched(Dictionary<(int X, int Y), byte> a, Dictionary<(int X, int Y), byte> b, int sx, int sy)
    {
        var n = 0;
        foreach (var (k, v) in a)
        {
            if (b.TryGetValue((k.X + sx, k.Y + sy), out var w) && w == v) n++;
        }
        return n;
    }

    private const byte Ground = 1, Deadly = 2, Wet = 3, Sandy = 4, Tee = 5, Cup = 6;

    private static Dictionary<(int X, int Y), byte> Draw(LevelData d)
    {
        var solids = d.Solids.Where(s => !(s.Style == "wall" && s.Size.Y >= 30f)).ToArray();
        var dead = d.Dead.Where(z => z.Style != "void").ToArray();
        bool Solid(Vector2 p) => solids.Any(s => Field.Inside(s, p, 0f)) || d.Slopes.Any(s => Field.InShape(s.Points, p, 0f));
        var xs = solids.SelectMany(s => new[] { s.At.X - s.Size.X, s.At.X + s.Size.X }).Concat(d.Slopes.SelectMany(s => s.Points.Select(p => p.X))).ToArray();
        var ys = solids.SelectMany(s => new[] { s.At.Y - s.Size.Y, s.At.Y + s.Size.Y }).Concat(d.Slopes.SelectMany(s => s.Points.Select(p => p.Y))).ToArray();
        var cells = new Dictionary<(int, int), byte>();
        var solid = new HashSet<(int, int)>();
        var open = new HashSet<(int, int)>();
        int x0 = Index(xs.Min()), x1 = Index(xs.Max()), y0 = Index(Math.Max(ys.Min(), -12f)), y1 = Index(Math.Min(ys.Max(), 30f));
        for (var i = x0; i <= x1; i++)
            for (var j = y0; j <= y1; j++)
                (Solid(new Vector2((i + 0.5f) * Cell, (j + 0.5f) * Cell)) ? solid : open).Add((i, j));
        foreach (var (i, j) in solid)
        {
            var skin = false;
            foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                skin |= open.Contains((i + di, j + dj)) || j + dj > y1;
            if (skin) cells[(i, j)] = Ground;
        }
        void Mark(IEnumerable<Box> boxes, byte kind)
        {
            foreach (var b in boxes)
            {
                var r = MathF.Max(b.Size.X, b.Size.Y);
                for (var i = Index(b.At.X - r); i <= Index(b.At.X + r); i++)
                    for (var j = Index(Math.Max(b.At.Y - r, -12f)); j <= Index(Math.Min(b.At.Y + r, 30f)); j++)
                        if (Field.Inside(b, new Vector2((i + 0.5f) * Cell, (j + 0.5f) * Cell), 0f)) cells[(i, j)] = kind;
            }
        }
        Mark(dead, Deadly);
        Mark(d.Water, Wet);
        Mark(d.Sand, Sandy);
        void Spot(Vector2 p, byte kind)
        {
            for (var i = -2; i <= 2; i++)
                for (var j = -2; j <= 2; j++) cells[(Index(p.X) + i, Index(p.Y) + j)] = kind;
        }
        Spot(d.Start, Tee);
        Spot(d.Goal.At, Cup);
        return cells;
    }
}
