using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Endless;

/// <summary>
/// How much two holes look alike, 0 to 1: each drawn on a grid of half-unit cells as a player reads it (the
/// skin of the ground, blocks and slopes apart from the plain floor, then water, sand, hazards, portals,
/// spinners, tee and cup as kinds of their own; end walls and the void left out), the share of cells the two have in common out of the cells
/// either has (Jaccard), the best over shifts of up to two units along.
/// </summary>
public sealed class HoleLikeness
{
    /// <summary>Above this two holes are near-copies.</summary>
    public const double NearCopy = 0.6;

    private readonly Dictionary<(int X, int Y), byte> _cells;

    public HoleLikeness(LevelData d) => _cells = Cells(d);

    public double To(HoleLikeness other)
    {
        var best = 0.0;
        for (var sx = -4; sx <= 4; sx++)
        {
            var common = 0;
            foreach (var (key, kind) in _cells)
                if (other._cells.TryGetValue((key.X + sx, key.Y), out var k) && k == kind) common++;
            best = Math.Max(best, common / (double)(_cells.Count + other._cells.Count - common));
        }
        return best;
    }

    private static (int, int) Cell(Vector2 p) => ((int)MathF.Floor(p.X * 2f), (int)MathF.Floor(p.Y * 2f));

    private static Dictionary<(int X, int Y), byte> Cells(LevelData d)
    {
        var cells = new Dictionary<(int X, int Y), byte>();
        void Fill(Box b, byte kind)
        {
            for (var x = b.At.X - b.Size.X / 2f; x < b.At.X + b.Size.X / 2f; x += 0.5f)
                for (var y = MathF.Max(b.At.Y - b.Size.Y / 2f, -12f); y < MathF.Min(b.At.Y + b.Size.Y / 2f, 14f); y += 0.5f)
                    cells[Cell(new Vector2(x, y))] = kind;
        }
        foreach (var s in d.Solids)
            if (!(s.Style == "wall" && s.Size.Y >= 30f)) Fill(s, 1);
        foreach (var s in d.Slopes)
        {
            var min = s.Points.Aggregate(Vector2.Min);
            var max = s.Points.Aggregate(Vector2.Max);
            for (var x = min.X; x < max.X; x += 0.5f)
                for (var y = min.Y; y < max.Y; y += 0.5f)
                    if (LevelRules.InsidePolygon(s.Points, new Vector2(x + 0.25f, y + 0.25f))) cells[Cell(new Vector2(x, y))] = 1;
        }
        foreach (var w in d.Water) Fill(w, 3);
        foreach (var s in d.Sand) Fill(s, 4);
        foreach (var z in d.Dead)
            if (z.Style != "void") Fill(z, 5);
        foreach (var p in d.Portals) cells[Cell(p.At)] = 6;
        foreach (var s in d.Spinners) cells[Cell(s.At)] = 7;
        cells[Cell(d.Start)] = 8;
        cells[Cell(d.Goal.At)] = 9;
        // Only the skin of the ground says what a hole looks like: the slab under it says nothing, and nor does
        // the plain floor every hole stands on (the commonest height of the ground's top), which would make any
        // two long holes alike whatever stands on them.
        bool Solid(int x, int y) => cells.TryGetValue((x, y), out var k) && k == 1;
        var skin = cells.Where(kv => kv.Value != 1 || !Solid(kv.Key.X, kv.Key.Y + 1) || !Solid(kv.Key.X, kv.Key.Y + 2)).ToList();
        var tops = skin.Where(kv => kv.Value == 1 && !Solid(kv.Key.X, kv.Key.Y + 1)).GroupBy(kv => kv.Key.Y).ToList();
        var floor = tops.Count == 0 ? int.MinValue : tops.MaxBy(g => g.Count())!.Key;
        return skin.Where(kv => kv.Value != 1 || kv.Key.Y < floor - 1 || kv.Key.Y > floor)
            .ToDictionary(kv => kv.Key, kv => kv.Value);
    }
}
