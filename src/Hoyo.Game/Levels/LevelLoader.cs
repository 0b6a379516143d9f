/*
 * Turns level JSON into checked LevelData. Shipped loads the embedded files on first use and keeps
 * them; Parse does the work for each file and also accepts text from elsewhere. Within Parse, a
 * Reader bound to the file name checks fields one at a time for presence, type and range, and then
 * Check applies the rules that span several fields, such as portal partners or the start lying
 * inside a solid. The first fault found ends the parse with a LevelFormatException, so no partly
 * checked level is returned.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Hoyo.Game.Levels;

/// <summary>
/// Reads level files (JSON, one per level) and checks them. A file that is malformed or inconsistent
/// is refused with a <see cref="LevelFormatException"/> naming the file, the field and the fault.
/// The format is described in docs/levels-format.md.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// Style names are compared case-sensitively, and the whole list is quoted in the message when
    /// a style is refused. The goal accepts these plus its own "goal".
    /// </summary>
    private static readonly string[] SolidStyles = ["grass", "earth", "wall", "block", "sand-top"];
    private static readonly string[] DeadStyles = ["spikes", "pit", "void"];
    /// <summary>
    /// Stays null until Shipped is first read. If loading throws, nothing is stored and the next
    /// read tries again.
    /// </summary>
    private static LevelData[]? _shipped;

    /// <summary>The forty levels shipped with the game, loaded and checked once.</summary>
    public static IReadOnlyList<LevelData> Shipped => _shipped ??= LoadShipped();

    /// <summary>The shipped level with this number.</summary>
    public static LevelData Get(int level) => Shipped[level - 1];

    /// <summary>
    /// Fills the list in level order, so level n sits at index n - 1, which Get relies on.
    /// </summary>
    private static LevelData[] LoadShipped()
    {
        var asm = typeof(LevelLoader).Assembly;
        var list = new List<LevelData>();
        for (var n = 1; n <= State.Records.LevelCount; n++)
        {
            // The number is padded to two digits: level 7 is read from "level07.json".
            var file = $"level{n:00}.json";
            using var stream = asm.GetManifestResourceStream("Hoyo.Levels." + file)
                ?? throw new LevelFormatException(file, "file", "is missing from the game");
            using var reader = new StreamReader(stream);
            // Passing n makes Parse refuse a file whose own "level" differs from the number in its
            // name.
            list.Add(Parse(file, reader.ReadToEnd(), n));
        }
        return [.. list];
    }

    /// <summary>Parses and checks one level file; <paramref name="expectedLevel"/> is the number its place calls for.</summary>
    public static LevelData Parse(string fileName, string json, int? expectedLevel = null)
    {
        JsonDocument doc;
        try
        {
            // Level files may carry comments and trailing commas, which strict JSON forbids.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Syntax errors are rewrapped so that a caller meets the same exception type as for a
            // bad field.
            throw new LevelFormatException(fileName, "file", $"is not valid JSON ({e.Message})");
        }
        // The elements are views into the document and die with it. The ToArray calls below force
        // the lazy queries to run while it is still open, and LevelData keeps only plain values.
        using (doc)
        {
            var r = new Reader(fileName);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw r.Fail("file", "must hold one JSON object");
            var level = r.Int(root, "level", min: 1, max: State.Records.LevelCount);
            // Without an expected number, any level in range is accepted.
            if (expectedLevel is { } exp && level != exp)
                throw r.Fail("level", $"is {level}, but this file stands in the place of level {exp}");
            var coins = r.Array(root, "coins", required: true).Select((e, i) => r.Vec(e, $"coins[{i}]")).ToArray();
            // Check later indexes the coins 0 to 2 and depends on this count.
            if (coins.Length != 3) throw r.Fail("coins", $"must hold exactly 3 coins, found {coins.Length}");
            var map = r.Obj(root, "map");
            // Initialisers run from top to bottom, so when several fields are wrong the topmost is
            // the one reported.
            var data = new LevelData
            {
                Level = level,
                FileName = fileName,
                TitleEs = r.OptString(root, "title_es") ?? "",
                TitleEn = r.OptString(root, "title_en") ?? "",
                Estrellas = r.OptInt(root, "estrellas", 6, 1, 30),
                Start = r.Vec(r.Prop(root, "start"), "start"),
                MapCenter = r.Vec(r.Prop(map, "center", "map"), "map.center"),
                MapSize = r.Float(map, "size", "map", min: 2f, max: 40f),
                Goal = r.BoxOf(r.Obj(root, "goal"), "goal", SolidStyles.Append("goal").ToArray(), "goal"),
                Coins = coins,
                Solids = r.Boxes(root, "solids", SolidStyles, "grass"),
                Slopes = r.Array(root, "slopes").Select((e, i) => r.ShapeOf(e, $"slopes[{i}]", SolidStyles)).ToArray(),
                Dead = r.Boxes(root, "dead", DeadStyles, "spikes"),
                Water = r.Boxes(root, "water", ["water"], "water"),
                Sand = r.Boxes(root, "sand", ["sand"], "sand"),
                Hydrants = r.Array(root, "hydrants").Select((e, i) => r.Hydrant(e, $"hydrants[{i}]")).ToArray(),
                Portals = r.Array(root, "portals").Select((e, i) => r.Portal(e, $"portals[{i}]")).ToArray(),
                Movers = r.Array(root, "movers").Select((e, i) => r.Mover(e, $"movers[{i}]")).ToArray(),
                Spinners = r.Array(root, "spinners").Select((e, i) => r.Spinner(e, $"spinners[{i}]")).ToArray(),
                Bumpers = r.Array(root, "bumpers").Select((e, i) => new BumperData(r.Vec(r.Prop(e, "at", $"bumpers[{i}]"), $"bumpers[{i}].at"), r.Float(e, "radius", $"bumpers[{i}]", 0.1f, 5f))).ToArray(),
                Solution = r.Shots(root, "solution"),
                CoinRoute = r.Shots(root, "coin_route"),
            };
            Check(data, r);
            return data;
        }
    }

    /// <summary>
    /// Rules that need more than one field. It runs on a complete LevelData, so single values have
    /// already passed their own type and range checks.
    /// </summary>
    private static void Check(LevelData d, Reader r)
    {
        // Slopes count as ground too, so a level with one slope and no solids passes.
        if (d.Solids.Length + d.Slopes.Length == 0) throw r.Fail("solids", "a level needs ground: give at least one solid");
        // The start needs 0.25 units of clearance. Beside an unrotated box 2 wide centred at x =
        // 0, and level with it, a start at x = 1.2 is refused (1.2 < 1.25) and one at 1.25 passes.
        for (var i = 0; i < d.Solids.Length; i++)
            if (Inside(d.Solids[i], d.Start, 0.25f)) throw r.Fail("start", $"lies inside solids[{i}]");
        // Slopes get no margin, but a start exactly on an edge counts as inside.
        for (var i = 0; i < d.Slopes.Length; i++)
            if (InsidePolygon(d.Slopes[i].Points, d.Start)) throw r.Fail("start", $"lies inside slopes[{i}]");
        foreach (var (p, i) in d.Slopes.Select((s, i) => (s, i)))
            if (!Convex(p.Points)) throw r.Fail($"slopes[{i}].points", "must form a convex shape, corners counter-clockwise");
        // Ordinal comparison: "A" and "a" are two different portals.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < d.Portals.Length; i++)
            if (!ids.Add(d.Portals[i].Id)) throw r.Fail($"portals[{i}].id", $"'{d.Portals[i].Id}' is used twice");
        // A second pass, because a portal may name a partner that comes later in the list; by now
        // all ids are known. Only the partner's existence is tested, not whether it names this
        // portal back.
        for (var i = 0; i < d.Portals.Length; i++)
        {
            var p = d.Portals[i];
            if (p.Partner == p.Id) throw r.Fail($"portals[{i}].partner", "a portal cannot be its own partner");
            if (!ids.Contains(p.Partner)) throw r.Fail($"portals[{i}].partner", $"names '{p.Partner}', which is no portal of this level");
        }
        for (var i = 0; i < d.Movers.Length; i++)
        {
            // A speed of 5.9 steps about 0.197 units and passes; 6 steps 0.2 and is refused.
            var m = d.Movers[i];
            // At 30 frames per second the step must stay below 0.2 units, or the mover can skip its turn-back window.
            if (m.Vx / 30f >= 0.2f || m.Vy / 30f >= 0.2f)
                throw r.Fail($"movers[{i}]", $"speed ({m.Vx}, {m.Vy}) would step 0.2 units or more per frame at 30 fps (keep each speed below 6)");
            // Negative speeds were already refused on reading, so this catches a speed of zero,
            // which is also the default when "vx" is left out. An axis with no travel needs no
            // speed.
            if (m.X != 0f && m.Vx <= 0f) throw r.Fail($"movers[{i}].vx", "must be positive when x moves");
            if (m.Y != 0f && m.Vy <= 0f) throw r.Fail($"movers[{i}].vy", "must be positive when y moves");
        }
        if (d.SoundObjectCount > 10)
            throw r.Fail("file", $"has {d.SoundObjectCount} objects that make sound; a level holds ten at most");
        // MapSize is half the view's height, and the width follows at 16:9. Size 9 centred on the
        // origin reaches 16 units left and right and 9 up and down; points on the border are
        // accepted.
        var half = new Vector2(d.MapSize * 16f / 9f, d.MapSize);
        bool InMap(Vector2 p) => MathF.Abs(p.X - d.MapCenter.X) <= half.X && MathF.Abs(p.Y - d.MapCenter.Y) <= half.Y;
        if (!InMap(d.Start)) throw r.Fail("start", "lies outside the map view");
        // Only the goal's centre is tested, not its corners.
        if (!InMap(d.Goal.At)) throw r.Fail("goal", "lies outside the map view");
        for (var i = 0; i < 3; i++) if (!InMap(d.Coins[i])) throw r.Fail($"coins[{i}]", "lies outside the map view");
    }

    /// <summary>Whether a point lies inside a box grown by <paramref name="margin"/>.</summary>
    internal static bool Inside(Box b, Vector2 p, float margin)
    {
        // Turns the point by the opposite of the box's angle, so that the test can run along the
        // box's own axes. For a 4 by 1 box at 90 degrees, a point 1.5 above the centre becomes
        // local (1.5, 0), which is within the half width of 2 and so inside.
        var rad = -b.Angle * MathF.PI / 180f;
        var d = p - b.At;
        var local = new Vector2(d.X * MathF.Cos(rad) - d.Y * MathF.Sin(rad), d.X * MathF.Sin(rad) + d.Y * MathF.Cos(rad));
        // Strict comparison: a point exactly on the grown border is outside.
        return MathF.Abs(local.X) < b.Size.X / 2f + margin && MathF.Abs(local.Y) < b.Size.Y / 2f + margin;
    }

    /// <summary>
    /// Works only for convex corners listed counter-clockwise, where an inside point lies to the
    /// left of each edge or on it.
    /// </summary>
    private static bool InsidePolygon(Vector2[] pts, Vector2 p)
    {
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            // The cross product is negative when the point is to the right of the edge. For the
            // edge (0,0) to (2,0) and the point (1,-1) it is 2 * -1 - 0 * 1 = -2, so the point is
            // outside.
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// Tests the turn at each corner, taking three consecutive corners and wrapping round at the
    /// end of the list.
    /// </summary>
    private static bool Convex(Vector2[] pts)
    {
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var c = pts[(i + 2) % pts.Length];
            // Each turn must be strictly to the left. Clockwise corners give a negative value,
            // while three in a line, such as (0,0), (2,0), (4,0), or a repeated corner give zero;
            // both are refused.
            if ((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) <= 0f) return false;
        }
        return true;
    }

    /// <summary>Reads fields with messages that name the file and the field.</summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Builds the exception without throwing it. Callers write the throw themselves, which lets
        /// it stand inside conditional expressions.
        /// </summary>
        public LevelFormatException Fail(string field, string problem) => new(file, field, problem);

        /// <summary>
        /// Base of the required-field readers. An explicit null counts as missing, and the parent
        /// serves only to build the path in messages, as in "map.size".
        /// </summary>
        public JsonElement Prop(JsonElement obj, string name, string? parent = null)
        {
            var path = parent is null ? name : parent + "." + name;
            if (obj.ValueKind != JsonValueKind.Object) throw Fail(parent ?? name, "must be an object");
            return obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : throw Fail(path, "is missing");
        }

        public JsonElement Obj(JsonElement obj, string name, string? parent = null)
        {
            var v = Prop(obj, name, parent);
            return v.ValueKind == JsonValueKind.Object ? v : throw Fail(parent is null ? name : parent + "." + name, "must be an object");
        }

        /// <summary>
        /// An absent or null list reads as empty unless it is required, so optional element kinds
        /// can be left out of a file.
        /// </summary>
        public JsonElement[] Array(JsonElement obj, string name, bool required = false)
        {
            if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
                return required ? throw Fail(name, "is missing") : [];
            return v.ValueKind == JsonValueKind.Array ? [.. v.EnumerateArray()] : throw Fail(name, "must be a list");
        }

        /// <summary>
        /// Both bounds are inclusive. Fractions and values too large for 32 bits fail as "not a
        /// whole number" rather than being rounded or cut.
        /// </summary>
        public int Int(JsonElement obj, string name, int min, int max, string? parent = null)
        {
            var path = parent is null ? name : parent + "." + name;
            var v = Prop(obj, name, parent);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Fail(path, $"must be a whole number, not {Show(v)}");
            return i < min || i > max ? throw Fail(path, $"is {i}, outside {min} to {max}") : i;
        }

        /// <summary>
        /// The fallback applies only when the name is absent. An explicit null goes on to Int,
        /// which reports it as missing.
        /// </summary>
        public int OptInt(JsonElement obj, string name, int fallback, int min, int max, string? parent = null) =>
            obj.TryGetProperty(name, out _) ? Int(obj, name, min, max, parent) : fallback;

        public float Float(JsonElement obj, string name, string? parent, float min = float.MinValue, float max = float.MaxValue)
        {
            var path = parent is null ? name : parent + "." + name;
            var v = Prop(obj, name, parent);
            return Number(v, path, min, max);
        }

        public float OptFloat(JsonElement obj, string name, string parent, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
            obj.TryGetProperty(name, out _) ? Float(obj, name, parent, min, max) : fallback;

        /// <summary>
        /// The default range of ±1000 applies to the parts of a pair, thus to positions and sizes;
        /// Float always passes its own limits.
        /// </summary>
        private float Number(JsonElement v, string path, float min = -1000f, float max = 1000f)
        {
            // The kind is tested first because TryGetDouble throws on anything but a number.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) throw Fail(path, $"must be a number, not {Show(v)}");
            // The range is tested after narrowing to float, so a number like 1e300 becomes
            // infinity here and is refused by the upper bound.
            var f = (float)d;
            return f < min || f > max ? throw Fail(path, $"is {f.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}") : f;
        }

        /// <summary>
        /// Absent gives null, but a value that is present must be text; an explicit null is
        /// refused.
        /// </summary>
        public string? OptString(JsonElement obj, string name) =>
            obj.TryGetProperty(name, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString() : throw Fail(name, "must be text") : null;

        public string Str(JsonElement obj, string name, string parent)
        {
            var v = Prop(obj, name, parent);
            return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : throw Fail(parent + "." + name, "must be non-empty text");
        }

        /// <summary>
        /// Exactly two numbers are required. A bad part is named by its index, for example
        /// "start[1]" for y.
        /// </summary>
        public Vector2 Vec(JsonElement v, string path)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Fail(path, $"must be a pair [x, y], not {Show(v)}");
            return new Vector2(Number(v[0], path + "[0]"), Number(v[1], path + "[1]"));
        }

        /// <summary>
        /// Zero is refused along with negatives, on either side.
        /// </summary>
        private Vector2 Size(JsonElement v, string path)
        {
            var s = Vec(v, path);
            return s.X <= 0f || s.Y <= 0f ? throw Fail(path, "sizes must be positive") : s;
        }

        public Box BoxOf(JsonElement e, string path, string[] styles, string defaultStyle)
        {
            // Must come first: StyleOf confirms that the entry is an object before its other
            // fields are read.
            var style = StyleOf(e, path, defaultStyle);
            if (!styles.Contains(style)) throw Fail(path + ".style", $"'{style}' is not one of {string.Join(", ", styles)}");
            return new Box(Vec(Prop(e, "at", path), path + ".at"), Size(Prop(e, "size", path), path + ".size"), OptFloat(e, "angle", path, 0f, -360f, 360f), style);
        }

        /// <summary>
        /// The index goes into the path, so a fault in the third solid is reported under
        /// "solids[2]".
        /// </summary>
        public Box[] Boxes(JsonElement root, string name, string[] styles, string defaultStyle) =>
            Array(root, name).Select((e, i) => BoxOf(e, $"{name}[{i}]", styles, defaultStyle)).ToArray();

        public Shape ShapeOf(JsonElement e, string path, string[] styles)
        {
            var style = StyleOf(e, path, "grass");
            var pts = Array(e, "points", required: true).Select((p, i) => Vec(p, $"{path}.points[{i}]")).ToArray();
            // Only the number of corners is checked here; their order and convexity wait for
            // Check.
            if (pts.Length is < 3 or > 8) throw Fail(path + ".points", $"needs 3 to 8 corners, has {pts.Length}");
            return styles.Contains(style) ? new Shape(pts, style) : throw Fail(path + ".style", $"'{style}' is not one of {string.Join(", ", styles)}");
        }

        // Also checks that the entry is an object at all, before anything else reads it.
        private string StyleOf(JsonElement e, string path, string fallback)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(path, $"must be an object, not {Show(e)}");
            // Only a missing style takes the fallback, not an explicit null.
            if (!e.TryGetProperty("style", out var st)) return fallback;
            return st.ValueKind is JsonValueKind.String or JsonValueKind.Null ? st.GetString() ?? "" : throw Fail(path + ".style", $"must be text, not {Show(st)}");
        }

        /// <summary>
        /// Arguments are evaluated left to right, so the required "at" also proves that the entry
        /// is an object before the optional fields are looked up. "potencia" is required; a missing
        /// "jet" becomes 0.8 by 3.
        /// </summary>
        public HydrantData Hydrant(JsonElement e, string p) => new(
            Vec(Prop(e, "at", p), p + ".at"), OptFloat(e, "angle", p, 0f, -360f, 360f), OptFloat(e, "contador", p, 0f, 0f, 45f),
            Int(e, "potencia", 0, 5000, p), e.TryGetProperty("jet", out var j) ? Size(j, p + ".jet") : new Vector2(0.8f, 3f));

        /// <summary>
        /// The partner is kept as a bare id here; Check matches it against the other portals.
        /// </summary>
        public PortalData Portal(JsonElement e, string p) => new(
            Str(e, "id", p), Vec(Prop(e, "at", p), p + ".at"), OptFloat(e, "angle", p, 0f, -360f, 360f), Str(e, "partner", p),
            Vec(Prop(e, "exit", p), p + ".exit"), OptFloat(e, "radius", p, 0.6f, 0.2f, 3f));

        /// <summary>
        /// Travel and speed default to zero, which gives a mover that stands still. The upper speed
        /// limit is left to Check. "impact" is on only for a literal true; anything else, even the
        /// text "true", reads as off.
        /// </summary>
        public MoverData Mover(JsonElement e, string p) => new(
            Vec(Prop(e, "at", p), p + ".at"), Size(Prop(e, "size", p), p + ".size"), OptFloat(e, "x", p, 0f), OptFloat(e, "y", p, 0f),
            OptFloat(e, "vx", p, 0f, 0f), OptFloat(e, "vy", p, 0f, 0f), e.TryGetProperty("impact", out var im) && im.ValueKind == JsonValueKind.True);

        /// <summary>
        /// Unlike a mover's speed, "velocidad" must be given and may be negative.
        /// </summary>
        public SpinnerData Spinner(JsonElement e, string p) => new(
            Vec(Prop(e, "at", p), p + ".at"), Size(Prop(e, "size", p), p + ".size"), Float(e, "velocidad", p, -720f, 720f),
            OptInt(e, "lado", 1, -3, 3, p), e.TryGetProperty("impact", out var im) && im.ValueKind == JsonValueKind.True);

        /// <summary>
        /// A missing "wait" becomes 600 frames; the upper limit equals ShotData.MaxWait.
        /// </summary>
        public ShotData[] Shots(JsonElement root, string name) => Array(root, name).Select((e, i) =>
        {
            var p = $"{name}[{i}]";
            return new ShotData(Vec(Prop(e, "from", p), p + ".from"), Vec(Prop(e, "to", p), p + ".to"), OptInt(e, "wait", 600, 1, 3600, p));
        }).ToArray();

        /// <summary>
        /// Quotes the offending JSON in messages, cut to 30 characters and an ellipsis so that a
        /// large nested value cannot swamp them.
        /// </summary>
        private static string Show(JsonElement v)
        {
            var raw = v.GetRawText();
            return raw.Length > 30 ? raw[..30] + "…" : raw;
        }
    }
}
