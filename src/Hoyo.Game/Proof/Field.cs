/*
 * Divides a level into square cells and floods outward from a target, so that a distance follows
 * the way round walls instead of the straight line. Build marks the blocked cells once, then makes
 * and solves one field for the goal and one per coin. Solve picks the seed cells, runs Dijkstra,
 * and reruns it, up to three times, while portals still shorten something; At then reads the
 * finished distances. The fields share one blocked grid, but each has its own distances.
 */
using System.Numerics;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Proof;

/// <summary>
/// Distances through the open space of a level (solids and dead zones are walls, portals are
/// shortcuts), measured on a grid from a set of seed cells. The search ranks positions with them.
/// </summary>
public sealed class Field
{
    private const float Cell = 0.2f;
    private readonly Vector2 _min;
    private readonly int _w, _h;
    private readonly bool[] _blocked;
    private readonly float[] _dist;

    private Field(Vector2 min, int w, int h, bool[] blocked)
    {
        _min = min; _w = w; _h = h; _blocked = blocked;
        _dist = new float[w * h];
    }

    /// <summary>Distance fields to the goal and to each coin.</summary>
    public static (Field Goal, Field[] Coins) Build(LevelData d)
    {
        // Two units of border on each side keep positions just past the map on the grid. A MapSize
        // of 9 gives a half extent of 18 by 11, about 180 by 110 cells.
        var half = new Vector2(d.MapSize * 16f / 9f, d.MapSize) + new Vector2(2f, 2f);
        var min = d.MapCenter - half;
        var w = (int)MathF.Ceiling(half.X * 2f / Cell);
        var h = (int)MathF.Ceiling(half.Y * 2f / Cell);
        var blocked = new bool[w * h];
        for (var j = 0; j < h; j++)
            for (var i = 0; i < w; i++)
            {
                var p = min + new Vector2((i + 0.5f) * Cell, (j + 0.5f) * Cell);
                // Obstacles are grown, dead zones twice as far as solids and slopes, so routes
                // keep some clearance from them.
                blocked[j * w + i] = d.Solids.Any(b => Inside(b, p, 0.15f)) || d.Slopes.Any(s => InShape(s.Points, p, 0.15f))
                    || d.Dead.Any(b => Inside(b, p, 0.3f));
            }
        var goal = new Field(min, w, h, blocked);
        goal.Solve(d, c => Inside(d.Goal, c, 0f));
        var coins = d.Coins.Select(coin =>
        {
            var f = new Field(min, w, h, blocked);
            f.Solve(d, c => Vector2.Distance(c, coin) < 0.35f);
            return f;
        }).ToArray();
        return (goal, coins);
    }

    /// <summary>Distance from <paramref name="p"/> to the seeds; a blocked or outside cell takes its nearest open neighbour.</summary>
    public float At(Vector2 p)
    {
        var ci = (int)MathF.Floor((p.X - _min.X) / Cell);
        var cj = (int)MathF.Floor((p.Y - _min.Y) / Cell);
        var best = float.PositiveInfinity;
        // Widens the square one cell at a time and stops at the first size that finds a reachable
        // cell. Each ring adds one cell's width: a distance of 3 found two cells away reads as
        // 3.4. With nothing within four cells the result is 1000, which keeps it finite.
        for (var r = 0; r <= 4 && float.IsPositiveInfinity(best); r++)
            for (var dj = -r; dj <= r; dj++)
                for (var di = -r; di <= r; di++)
                {
                    var i = ci + di; var j = cj + dj;
                    if (i < 0 || j < 0 || i >= _w || j >= _h) continue;
                    var v = _dist[j * _w + i] + r * Cell;
                    if (v < best) best = v;
                }
        return float.IsPositiveInfinity(best) ? 1000f : best;
    }

    /// <summary>
    /// Undoes the row-by-row index j * _w + i: with 180 columns, cell 365 is column 5, row 2.
    /// </summary>
    private Vector2 Centre(int k) => _min + new Vector2((k % _w + 0.5f) * Cell, (k / _w + 0.5f) * Cell);

    private void Solve(LevelData d, Func<Vector2, bool> seed)
    {
        Array.Fill(_dist, float.PositiveInfinity);
        var seeds = new Dictionary<int, float>();
        for (var k = 0; k < _dist.Length; k++) if (seed(Centre(k))) seeds[k] = 0f;
        Dijkstra(seeds);
        // A portal is a shortcut: its mouth is as far as its partner's exit. Chains settle in a few passes.
        for (var pass = 0; pass < 3 && d.Portals.Length > 0; pass++)
        {
            var changed = false;
            foreach (var p in d.Portals)
            {
                // Each portal's Partner must match some portal's Id, or First throws.
                var partner = d.Portals.First(q => q.Id == p.Partner);
                var via = At(partner.Exit);
                for (var k = 0; k < _dist.Length; k++)
                    if (Vector2.Distance(Centre(k), p.At) < p.Radius && via < _dist[k] - 0.01f && (!seeds.TryGetValue(k, out var s) || via < s))
                    {
                        // Only the seed changes here; _dist waits for the rerun below, so each
                        // pass carries distances through one more link of a chain. With the exit 2
                        // from the goal, the mouth's cells start at 2.
                        seeds[k] = via;
                        changed = true;
                    }
            }
            if (!changed) break;
            Array.Fill(_dist, float.PositiveInfinity);
            Dijkstra(seeds);
        }
    }

    private void Dijkstra(Dictionary<int, float> seeds)
    {
        var queue = new PriorityQueue<int, float>();
        foreach (var (k, v) in seeds)
        {
            _dist[k] = v;
            queue.Enqueue(k, v);
        }
        ReadOnlySpan<(int di, int dj, float cost)> steps =
        [
            (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
            (1, 1, 1.4142f), (1, -1, 1.4142f), (-1, 1, 1.4142f), (-1, -1, 1.4142f),
        ];
        while (queue.TryDequeue(out var k, out var dk))
        {
            // A cell is queued again whenever its distance drops, so older, larger entries are
            // skipped here.
            if (dk > _dist[k]) continue;
            int i = k % _w, j = k / _w;
            foreach (var (di, dj, cost) in steps)
            {
                int ni = i + di, nj = j + dj;
                if (ni < 0 || nj < 0 || ni >= _w || nj >= _h) continue;
                var n = nj * _w + ni;
                // Only the cell being entered is tested, so a seed lying in a blocked cell still
                // spreads to its open neighbours.
                if (_blocked[n]) continue;
                var nd = dk + cost * Cell;
                if (nd < _dist[n])
                {
                    _dist[n] = nd;
                    queue.Enqueue(n, nd);
                }
            }
        }
    }

    public static bool Inside(Box b, Vector2 p, float margin)
    {
        // Turning the point back by the box's angle lets plain half sizes decide. For a 4 by 1 box
        // at 90 degrees, a point 1.5 above the centre becomes 1.5 along X, inside the half width
        // of 2.
        var rad = -b.Angle * MathF.PI / 180f;
        var d = p - b.At;
        var local = new Vector2(d.X * MathF.Cos(rad) - d.Y * MathF.Sin(rad), d.X * MathF.Sin(rad) + d.Y * MathF.Cos(rad));
        return MathF.Abs(local.X) < b.Size.X / 2f + margin && MathF.Abs(local.Y) < b.Size.Y / 2f + margin;
    }

    /// <summary>Inside a convex counter-clockwise polygon grown by <paramref name="margin"/>.</summary>
    public static bool InShape(Vector2[] pts, Vector2 p, float margin)
    {
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var e = pts[(i + 1) % pts.Length] - a;
            var cross = e.X * (p.Y - a.Y) - e.Y * (p.X - a.X);
            // The cross product is the distance to the edge's line times the edge's length,
            // negative outside, so the margin is scaled by that length too. Clockwise points would
            // turn the sign round.
            if (cross < -margin * e.Length()) return false;
        }
        return true;
    }
}
