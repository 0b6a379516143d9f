using System.Globalization;
using System.Numerics;
using System.Reflection;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Elements;

/// <summary>
/// Reads level files (JSON, one per level) and checks them. A file that is malformed or inconsistent
/// is refused with a <see cref="LevelFormatException"/> naming the file, the field and the fault.
/// The format is described in docs/levels-format.md.
/// </summary>
public static class LevelLoader
{
    /// <summary>The shapes a hole can take (the way its play runs), as named in the level files.</summary>
    public static IReadOnlyList<string> Layouts { get; } = ["right", "left", "climb", "drop", "back", "tiers", "long"];
    // Each file is read and checked the first time its level is asked for, then kept: a scene of
    // twenty levels reads only its own twenty.
    private static readonly Lazy<LevelData>[] Files = ShippedFiles();
    private static LevelData[]? _shipped;

    /// <summary>The forty levels shipped with the game, loaded and checked once.</summary>
    public static IReadOnlyList<LevelData> Shipped => _shipped ??= [.. Files.Select(f => f.Value)];

    /// <summary>The shipped level with this number, loaded and checked once.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No shipped level has that number.</exception>
    public static LevelData Get(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, Files.Length);
        return Files[level - 1].Value;
    }

    /// <summary>The <paramref name="count"/> shipped levels from number <paramref name="first"/> on.</summary>
    public static LevelData[] Range(int first, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var levels = new LevelData[count];
        for (var i = 0; i < count; i++) levels[i] = Get(first + i);
        return levels;
    }

    // Loops here and in the reader, not LINQ over numbers or JSON entries (framework generics: docs/performance.md).
    private static Lazy<LevelData>[] ShippedFiles()
    {
        var files = new Lazy<LevelData>[State.Records.LevelCount];
        for (var i = 0; i < files.Length; i++)
        {
            var n = i + 1;
            files[i] = new Lazy<LevelData>(() => LoadShipped(n), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return files;
    }

    private static LevelData LoadShipped(int n)
    {
        var file = $"level{n:00}.json";
        using var stream = typeof(LevelLoader).Assembly.GetManifestResourceStream("Hoyo.Levels." + file)
            ?? throw new LevelFormatException(file, "file", "is missing from the game");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        JsonItem root;
        try
        {
            root = LevelJson.Parse(bytes);
        }
        catch (FormatException e)
        {
            throw NotJson(file, e);
        }
        return Checked(file, Read(file, root, n, course: false));
    }

    private static LevelFormatException NotJson(string fileName, FormatException e) => new(fileName, "file", $"is not valid JSON ({e.Message})");

    private static JsonItem ParseJson(string fileName, string json)
    {
        try
        {
            return LevelJson.Parse(json);
        }
        catch (FormatException e)
        {
            throw NotJson(fileName, e);
        }
    }

    private static LevelData Checked(string fileName, LevelData data)
    {
        var problems = LevelRules.Find(data);
        return problems.Count > 0 ? throw new LevelFormatException(fileName, problems[0].Field, problems[0].Message) : data;
    }

    /// <summary>Parses and checks one level file; <paramref name="expectedLevel"/> is the number its place calls for.</summary>
    public static LevelData Parse(string fileName, string json, int? expectedLevel = null)
    {
        return Checked(fileName, Read(fileName, ParseJson(fileName, json), expectedLevel, course: false));
    }

    /// <summary>
    /// Reads a course of the player's own: a level file without a level number (it plays as level 1)
    /// and a portal's partner may be missing. The rules are not applied: the caller shows their problems.
    /// </summary>
    public static LevelData ReadCourse(string fileName, string json) => Read(fileName, ParseJson(fileName, json), null, course: true);

    private static LevelData Read(string fileName, JsonItem root, int? expectedLevel, bool course)
    {
        var r = new Reader(fileName);
        if (root.Kind != JsonItem.Kinds.Object) throw r.Fail("file", "must hold one JSON object");
        var level = course ? 1 : r.Int(root, "level", min: 1, max: State.Records.LevelCount);
        if (expectedLevel is { } exp && level != exp)
            throw r.Fail("level", $"is {level}, but this file stands in the place of level {exp}");
        var fields = new FieldReader(r, root, null, course);
        var coins = CourseElements.Coin.Fields(fields, Empty).Coins;
        var map = r.Obj(root, "map");
        var data = new LevelData
        {
            Level = level,
            FileName = fileName,
            TitleEs = r.OptString(root, "title_es") ?? "",
            TitleEn = r.OptString(root, "title_en") ?? "",
            Layout = r.OptString(root, "layout") is { } layout
                ? Layouts.Contains(layout) ? layout : throw r.Fail("layout", $"'{layout}' is not one of {string.Join(", ", Layouts)}")
                : "right",
            Estrellas = r.OptInt(root, "estrellas", 6, 1, 30),
            Start = CourseElements.Start.Fields(fields, Empty).Start,
            MapCenter = r.Vec(r.Prop(map, "center", "map"), "map.center"),
            MapSize = r.Float(map, "size", "map", min: 2f, max: 40f),
            Goal = CourseElements.Goal.Fields(fields, Empty).Goal,
            Coins = coins,
        };
        // Every kind kept as a list reads its own list, through the one description of its fields.
        foreach (var kind in CourseElements.Lists) data = kind.Fields(fields, data);
        return data with
        {
            Solution = r.Shots(root, "solution"),
            CoinRoute = r.Shots(root, "coin_route"),
        };
    }

    // What the reader fills in, one kind's part at a time.
    private static readonly LevelData Empty = new()
    {
        Level = 1,
        FileName = "",
        Start = default,
        MapCenter = default,
        MapSize = 2f,
        Goal = new Box(default, Vector2.One),
        Coins = [],
    };

    /// <summary>Reads fields with messages that name the file and the field.</summary>
    internal sealed class Reader(string file)
    {
        public LevelFormatException Fail(string field, string problem) => new(file, field, problem);

        public JsonItem Prop(JsonItem obj, string name, string? parent = null)
        {
            var path = parent is null ? name : parent + "." + name;
            if (obj.Kind != JsonItem.Kinds.Object) throw Fail(parent ?? name, "must be an object");
            return obj.TryGet(name, out var v) && v.Kind != JsonItem.Kinds.Null ? v : throw Fail(path, "is missing");
        }

        public JsonItem Obj(JsonItem obj, string name, string? parent = null)
        {
            var v = Prop(obj, name, parent);
            return v.Kind == JsonItem.Kinds.Object ? v : throw Fail(parent is null ? name : parent + "." + name, "must be an object");
        }

        /// <summary>Each entry of a list, read by <paramref name="read"/> (given the entry and its index), in order.</summary>
        public T[] List<T>(JsonItem obj, string name, Func<JsonItem, int, T> read, bool required = false) where T : class
        {
            if (!Entries(obj, name, required, out var v)) return [];
            var items = new T[v.Items.Length];
            var i = 0;
            foreach (var e in v.Items)
            {
                items[i] = read(e, i);
                i++;
            }
            return items;
        }

        /// <summary>A list of [x, y] pairs, as <see cref="List{T}"/> reads one (which is kept to classes (framework generics: docs/performance.md)).</summary>
        public Vector2[] Pairs(JsonItem obj, string name, string path, bool required = false)
        {
            if (!Entries(obj, name, required, out var v)) return NoPairs;
            var items = new Vector2[v.Items.Length];
            var i = 0;
            foreach (var e in v.Items)
            {
                items[i] = Vec(e, $"{path}[{i}]");
                i++;
            }
            return items;
        }

        private static readonly Vector2[] NoPairs = new Vector2[0];

        // The list named <paramref name="name"/>; false where it is missing and may be.
        private bool Entries(JsonItem obj, string name, bool required, out JsonItem list)
        {
            if (!obj.TryGet(name, out list) || list.Kind == JsonItem.Kinds.Null)
                return required ? throw Fail(name, "is missing") : false;
            return list.Kind == JsonItem.Kinds.Array ? true : throw Fail(name, "must be a list");
        }

        public int Int(JsonItem obj, string name, int min, int max, string? parent = null)
        {
            var path = parent is null ? name : parent + "." + name;
            var v = Prop(obj, name, parent);
            if (v.Kind != JsonItem.Kinds.Number || !v.TryInt(out var i)) throw Fail(path, $"must be a whole number, not {Show(v)}");
            return i < min || i > max ? throw Fail(path, $"is {i}, outside {min} to {max}") : i;
        }

        public int OptInt(JsonItem obj, string name, int fallback, int min, int max, string? parent = null) =>
            obj.TryGet(name, out _) ? Int(obj, name, min, max, parent) : fallback;

        public float Float(JsonItem obj, string name, string? parent, float min = float.MinValue, float max = float.MaxValue)
        {
            var path = parent is null ? name : parent + "." + name;
            var v = Prop(obj, name, parent);
            return Number(v, path, min, max);
        }

        private float Number(JsonItem v, string path, float min = -1000f, float max = 1000f)
        {
            if (v.Kind != JsonItem.Kinds.Number || !v.TryDouble(out var d) || !double.IsFinite(d)) throw Fail(path, $"must be a number, not {Show(v)}");
            var f = (float)d;
            return f < min || f > max ? throw Fail(path, $"is {f.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}") : f;
        }

        public string? OptString(JsonItem obj, string name) =>
            obj.TryGet(name, out var v) ? v.Kind == JsonItem.Kinds.String ? v.Text : throw Fail(name, "must be text") : null;

        public string Str(JsonItem obj, string name, string parent)
        {
            var v = Prop(obj, name, parent);
            return v.Kind == JsonItem.Kinds.String && v.Text is { Length: > 0 } s ? s : throw Fail(parent + "." + name, "must be non-empty text");
        }

        public Vector2 Vec(JsonItem v, string path)
        {
            if (v.Kind != JsonItem.Kinds.Array || v.Items.Length != 2) throw Fail(path, $"must be a pair [x, y], not {Show(v)}");
            return new Vector2(Number(v.Items[0], path + "[0]"), Number(v.Items[1], path + "[1]"));
        }

        public Vector2 Size(JsonItem v, string path)
        {
            var s = Vec(v, path);
            return s.X <= 0f || s.Y <= 0f ? throw Fail(path, "sizes must be positive") : s;
        }

        public ShotData[] Shots(JsonItem root, string name) => List(root, name, (e, i) =>
        {
            var p = $"{name}[{i}]";
            var wait = OptInt(e, "wait", 600, 1, ShotData.MaxWait, p);
            int? after = e.TryGet("after", out _) ? OptInt(e, "after", ShotData.DefaultAfter, 1, ShotData.MaxWait, p) : null;
            // Files written before shots were strokes store the drag on the screen: the pull from press to release.
            if (!e.TryGet("angle", out _) && e.TryGet("from", out _))
                return new ShotData(Stroke.FromPull(Vec(Prop(e, "to", p), p + ".to") - Vec(Prop(e, "from", p), p + ".from")), wait, after);
            return new ShotData(Stroke.Of(Float(e, "angle", p, -360f, 360f), Float(e, "power", p, 0f, 100f)), wait, after);
        });

        public static string Show(JsonItem v)
        {
            var raw = v.Raw;
            return raw.Length > 30 ? raw[..30] + "…" : raw;
        }
    }
}
