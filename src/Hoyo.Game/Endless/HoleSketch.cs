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

    public Vector2 Start;
    public float CupX, CupTop;

    /// <summary>A stretch of ground from <paramref name="from"/> to <paramref name="to"/> with its top at <paramref name="top"/> (four units deep).</summary>
    public void Ground(float from, float to, float top, string style = "grass") => _ground.Add((from, to, top, style));

    /// <summary>The cup at <paramref name="x"/> in the ground whose top is <paramref name="top"/>: a notch one unit wide.</summary>
    public void Cup(float x, float top) => (CupX, CupTop) = (x, top);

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
        foreach (var (from, to, top, style) in _ground)
        {
            // The cup's notch: the stretch it lies in is split around it, with earth at the notch's floor.
            if (CupX - 0.5f >= from && CupX + 0.5f <= to && top == CupTop)
            {
                Piece(solids, from, CupX - 0.5f, top, style);
                Piece(solids, CupX + 0.5f, to, top, style);
                solids.Add(new Box(new Vector2(CupX, top - 2.3f), new Vector2(1f, 3.4f), 0f, "earth"));
            }
            else Piece(solids, from, to, top, style);
        }
        solids.AddRange(Solids);
        var (left, right) = (Left, Right);
        var lowest = _ground.Min(g => g.Top);
        solids.Add(new Box(new Vector2(left - 0.5f, lowest + 16f), new Vector2(1f, 40f), 0f, "wall"));
        solids.Add(new Box(new Vector2(right + 0.5f, lowest + 16f), new Vector2(1f, 40f), 0f, "wall"));
        var middle = (left + right) / 2f;
        var dead = new List<Box>(Dead)
        {
            new(new Vector2(middle, lowest - 9f), new Vector2(right - left + 60f, 2f), 0f, "void"),
            new(new Vector2(middle, lowest + 37f), new Vector2(right - left + 8f, 2f), 0f, "void"),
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

    private static void Piece(List<Box> into, float from, float to, float top, string style)
    {
        if (to - from < 0.05f) return;
        into.Add(new Box(new Vector2((from + to) / 2f, top - 2f), new Vector2(to - from, 4f), 0f, style));
    }
}
