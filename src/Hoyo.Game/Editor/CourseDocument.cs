using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Editor;

/// <summary>
/// A course of the player's own as the editor holds it: the level (in the shipped levels' own form,
/// always level 1) and its look. Immutable: every edit makes a new document. A proven course carries
/// its winning play as the level's solution.
/// </summary>
public sealed record CourseDocument(LevelData Level, string Theme)
{
    public const string Park = "park", Desert = "desert";

    /// <summary>Who made it, as they gave their name when they first shared a course ("" when unknown).</summary>
    public string Author { get; init; } = "";

    /// <summary>The day it was shared, year-month-day ("" before it ever was).</summary>
    public string Date { get; init; } = "";

    /// <summary>Longest author name kept.</summary>
    public const int MaxAuthor = 24;

    /// <summary>A day as the files and codes write it, or "" for a text that is none.</summary>
    public static string CleanDate(string s) =>
        DateOnly.TryParseExact(s, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var day)
            ? day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) : "";

    /// <summary>An author's name as kept: one clean line, at most <see cref="MaxAuthor"/> characters.</summary>
    public static string CleanAuthor(string s)
    {
        var line = CourseEditor.CleanTitle(s);
        if (line.Length <= MaxAuthor) return line;
        var cut = char.IsLowSurrogate(line[MaxAuthor]) ? MaxAuthor - 1 : MaxAuthor;
        return line[..cut].TrimEnd();
    }

    // Kept with the level it was found for: a copy made with 'with' carries the field along.
    private (LevelData For, IReadOnlyList<LevelProblem> Found)? _problems;

    /// <summary>The course carries a play that wins it within its allowance (checked when it was found or imported).</summary>
    public bool Proven => Level.Solution.Length > 0;

    public LevelTheme LevelTheme => Theme == Desert ? LevelTheme.Desert : LevelTheme.Park;

    /// <summary>What the level rules find wrong (worked out once per document).</summary>
    public IReadOnlyList<LevelProblem> Problems
    {
        get
        {
            if (_problems is not { } p || !ReferenceEquals(p.For, Level)) _problems = p = (Level, LevelRules.FindForCourse(Level));
            return p.Found;
        }
    }

    /// <summary>Elements other than the start, the goal and the three coins.</summary>
    public int ElementCount
    {
        get
        {
            var n = 0;
            foreach (var kind in CourseElements.Lists) n += kind.Count(Level);
            return n;
        }
    }

    /// <summary>A first course: a stretch of grass, the start at its left, the cup at its right, three coins between.</summary>
    public static CourseDocument Blank() => new(CourseEdits.FitMap(new LevelData
    {
        Level = 1,
        FileName = "course.json",
        TitleEs = "Mi hoyo",
        TitleEn = "My hole",
        Estrellas = 6,
        Start = new Vector2(2f, 0.3f),
        MapCenter = new Vector2(10f, 3f),
        MapSize = 6f,
        Goal = new Box(new Vector2(16f, -0.35f), new Vector2(0.9f, 0.5f), 0f, "goal"),
        Coins = [new(6f, 0.7f), new(9f, 2.5f), new(12f, 0.7f)],
        Solids =
        [
            new Box(new Vector2(7.75f, -2f), new Vector2(15.5f, 4f)),
            new Box(new Vector2(16f, -2.3f), new Vector2(1f, 3.4f), 0f, "earth"),
            new Box(new Vector2(19f, -2f), new Vector2(5f, 4f)),
            new Box(new Vector2(-0.5f, 8f), new Vector2(1f, 20f), 0f, "wall"),
            new Box(new Vector2(22f, 8f), new Vector2(1f, 20f), 0f, "wall"),
        ],
        Dead = [new Box(new Vector2(10f, -9f), new Vector2(60f, 2f), 0f, "void")],
    }), Park);

    /// <summary>A copy of shipped level <paramref name="number"/> to start a course from; the original stays as it is.</summary>
    public static CourseDocument FromShipped(int number)
    {
        var shipped = LevelLoader.Get(number);
        // Its stored plays were found where the level stands in its own scene: the copy proves itself afresh.
        var level = shipped with { Level = 1, FileName = "course.json", Solution = [], CoinRoute = [] };
        return new CourseDocument(level, number <= State.Records.LevelsPerScene ? Park : Desert);
    }
}
