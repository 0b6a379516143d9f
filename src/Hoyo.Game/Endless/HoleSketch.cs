using System.Numerics;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Endless;

/// <summary>
/// A hole being drawn by the generator: stretches of ground, a cup cut into one, and whatever stands on them;
/// <see cref="Level"/> turns it into a course in the level format. Only the generator uses it.
/// </summary>
internal sealed class HoleSketch
{
    private readonly List<(float From, float To, float Top, string Style)> _ground = [];

    public readonly List<Box> Solids = [];
    public readonly List<Shape> Slopes = [];
    public readonly List<Box> Dead = [];
    public readonly List<Box> Water = [];
    public readonly List<Box> Sand = [];
    public readonly List<PortalData> Portals = [];
    public readonly List<SpinnerData> Spinners = [];
    public readonly List<BumperData> Bumpers = [];
    public readonly List<Vector2> Coins = [];

    /// <summary>How wide the chasm past the far end is.</summary>
    public const float Chasm = 5f;

    public Vector2 Start;
    public CupSetting Setting = CupSetting.Own;
    public float CupX, CupTop;

    /// <summary>A stretch of ground from <paramref name="from"/> to <paramref name="to"/> with its top at <paramref name="top"/> (four units deep).</summary>
    public void Ground(float from, float to, float top, string style = "grass") => _ground.Add((from, to, top, style));

    /// <summary>The cup at <paramref name="x"/> in the ground whose top is <paramref name="top"/>: a notch one unit wide.</summary>
    public void Cup(float x, float top) => (CupX, CupTop) = (x, top);

    /// <summary>
    /// Sinks the first <paramref name="until"/> units of the leftmost stretch by <paramref name="depth"/>: a hollow
    /// the tee sits in. The new floor's height, or null when that stretch is too short to keep ground after it.
    /// </summary>
    public float? Sink(float until, float depth)
    {
        var i = _ground.FindIndex(g => g.From == Left);
        var (from, to, top, style) = _ground[i];
        if (to - from < until + 3f) return null;
        _ground[i] = (from, from + until, top - depth, style);
        _ground.Add((from + until, to, top, style));
        return top - depth;
    }

    /// <summary>
    /// Raises the first <paramref name="until"/> units of the leftmost stretch by <paramref name="height"/>, with a
    /// slope of <paramref name="run"/> units down to the rest: a rise the tee stands on. The tee's height, or null
    /// when that stretch is too short.
    /// </summary>
    public float? Rise(float until, float height, float run)
    {
        var i = _ground.FindIndex(g => g.From == Left);
        var (from, to, top, style) = _ground[i];
        if (to - from < until + run + 3f) return null;
        _ground[i] = (from, from + until, top + height, style);
        _ground.Add((from + until, to, top, style));
        Slopes.Add(new Shape([new(from + until, top), new(from + until + run, top), new(from + until, top + height)]));
        return top + height;
    }

    public float Left => _ground.Min(g => g.From);
    public float Right => _ground.Max(g => g.To);

    /// <summary>The top of the ground at <paramref name="x"/> (the highest stretch there), or null over a gap.</summary>
    public float? TopAt(float x)
    {
        float? top = null;
        foreach (var g in _ground)
            if (x >= g.From && x <= g.To && (top is null || g.Top > top)) top = g.Top;
        return top;
    }

    public LevelData Level(string titleEs, string titleEn, string layout, int estrellas)
    {
        var solids = new List<Box>();
        // Every stretch reaches down to one bottom, four units under the lowest, so raised ground has no hollow under it.
        var bottom = _ground.Min(g => g.Top) - 4f;
        foreach (var (from, to, top, style) in _ground)
        {
            // The cup's notch: the stretch it lies in is split around it, with earth at the notch's floor.
            if (CupX - 0.5f >= from && CupX + 0.5f <= to && top == CupTop)
            {
                Piece(solids, from, CupX - 0.5f, top, bottom, style);
                Piece(solids, CupX + 0.5f, to, top, bottom, style);
                solids.Add(new Box(new Vector2(CupX, (top - 0.6f + bottom) / 2f), new Vector2(1f, top - 0.6f - bottom), 0f, "earth"));
            }
            else Piece(solids, from, to, top, bottom, style);
        }
        solids.AddRange(Solids);
        var (left, right) = (Left, Right);
        var lowest = _ground.Min(g => g.Top);
        solids.Add(new Box(new Vector2(left - 0.5f, lowest + 16f), new Vector2(1f, 40f), 0f, "wall"));
        // Past the far end the ground stops at a chasm with a pit in it, and the far wall stands beyond: an overhit
        // is lost instead of banking off the wall into the cup.
        Piece(solids, right, right + Chasm, lowest - 4f, lowest - 5f, "earth");
        solids.Add(new Box(new Vector2(right + Chasm + 0.5f, lowest + 16f), new Vector2(1f, 40f), 0f, "wall"));
        var middle = (left + right + Chasm) / 2f;
        var dead = new List<Box>(Dead)
        {
            new(new Vector2(right + Chasm / 2f, lowest - 3.7f), new Vector2(Chasm, 0.6f), 0f, "pit"),
            new(new Vector2(middle, lowest - 9f), new Vector2(right - left + 60f, 2f), 0f, "void"),
            new(new Vector2(middle, lowest + 37f), new Vector2(right - left + Chasm + 8f, 2f), 0f, "void"),
        };
        var level = new LevelData
        {
            Level = 1,
            FileName = "course.json",
            TitleEs = titleEs,
            TitleEn = titleEn,
            Layout = layout,
            Estrellas = estrellas,
            Start = Start,
            MapCenter = Vector2.Zero,
            MapSize = 4f,
            Goal = new Box(new Vector2(CupX, CupTop - 0.35f), new Vector2(0.9f, 0.5f), 0f, "goal"),
            Coins = [.. Coins],
            Solids = [.. solids],
            Slopes = [.. Slopes],
            Dead = [.. dead],
            Water = [.. Water],
            Sand = [.. Sand],
            Portals = [.. Portals],
            Spinners = [.. Spinners],
            Bumpers = [.. Bumpers],
        };
        return Editor.CourseEdits.FitMap(level);
    }

    private static void Piece(List<Box> into, float from, float to, float top, float bottom, string style)
    {
        if (to - from < 0.05f) return;
        into.Add(new Box(new Vector2((from + to) / 2f, (top + bottom) / 2f), new Vector2(to - from, top - bottom), 0f, style));
    }
}
