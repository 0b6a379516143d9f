/*
 * Reads one JSON object's fields by passing each call to the shared LevelLoader.Reader, which does
 * the lookups and builds the errors. The value handed to a call is ignored, except that Entry and
 * List pass theirs on to the callback as a template. Both give the inner object a FieldReader of
 * its own, with the same reader and course flag but a new path, so a message points at the inner
 * field.
 */
using System.Numerics;

namespace Hoyo.Game.Elements;

/// <summary>Reads the fields of one object of a level file, with messages naming the file and the field.</summary>
internal sealed class FieldReader(LevelLoader.Reader r, JsonItem obj, string? path, bool course) : ElementFields
{
    public override bool Reading => true;

    /// <summary>
    /// With the path "hydrants[2]" the name "jet" becomes "hydrants[2].jet"; a null path leaves the
    /// bare name.
    /// </summary>
    private string Path(string name) => path is null ? name : path + "." + name;

    public override Vector2 Pair(string name, Vector2 value) => r.Vec(r.Prop(obj, name, path), Path(name));

    public override Vector2 Size(string name, Vector2 value) => r.Size(r.Prop(obj, name, path), Path(name));

    public override Vector2 OptSize(string name, Vector2 value, Vector2 fallback) =>
        obj.TryGet(name, out var v) ? r.Size(v, Path(name)) : fallback;

    public override Vector2[] Pairs(string name, Vector2[] value, int min, int max, string noun)
    {
        var pairs = r.Pairs(obj, name, Path(name), required: true);
        // Both bounds are inclusive, and a count outside them fails the load instead of being
        // trimmed.
        if (pairs.Length >= min && pairs.Length <= max) return pairs;
        throw r.Fail(Path(name), min == max ? $"must hold exactly {min} {noun}, found {pairs.Length}" : $"needs {min} to {max} {noun}, has {pairs.Length}");
    }

    public override float Number(string name, float value, float min = float.MinValue, float max = float.MaxValue) => r.Float(obj, name, path, min, max);

    public override float OptNumber(string name, float value, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        obj.TryGet(name, out _) ? r.Float(obj, name, path, min, max) : fallback;

    public override int Whole(string name, int value, int min, int max) => r.Int(obj, name, min, max, path);

    public override int OptWhole(string name, int value, int fallback, int min, int max) => r.OptInt(obj, name, fallback, min, max, path);

    public override string Text(string name, string value) => r.Str(obj, name, path ?? "");

    /// <summary>
    /// A missing field passes only when course is set. One that is present goes through Text and
    /// its checks in either case.
    /// </summary>
    public override string OptTextInCourse(string name, string value) => course && !obj.TryGet(name, out _) ? "" : Text(name, value);

    /// <summary>
    /// A missing field is false too, and "true" in quotes is a String, so it gives false without an
    /// error.
    /// </summary>
    public override bool Flag(string name, bool value) => obj.TryGet(name, out var v) && v.Kind == JsonItem.Kinds.True;

    /// <summary>
    /// The fallback is checked against styles like any written value, so it must be in the list or
    /// a file without the field is refused. A JSON null becomes empty text, not the fallback.
    /// </summary>
    public override string Style(string value, IReadOnlyList<string> styles, string fallback)
    {
        var style = fallback;
        if (obj.TryGet("style", out var st))
            style = st.Kind is JsonItem.Kinds.String or JsonItem.Kinds.Null ? st.Text ?? "" : throw r.Fail(Path("style"), $"must be text, not {LevelLoader.Reader.Show(st)}");
        // A loop, not Contains (framework generics: docs/performance.md).
        foreach (var s in styles)
            if (s == style) return style;
        throw r.Fail(Path("style"), $"'{style}' is not one of {string.Join(", ", styles)}");
    }

    public override T Entry<T>(string name, T value, Func<ElementFields, T, T> fields) => fields(new FieldReader(r, r.Obj(obj, name, path), Path(name), course), value);

    public override T[] List<T>(string name, T[] values, T blank, Func<ElementFields, T, T> fields) => r.List(obj, name, (e, i) =>
    {
        // The index counts from 0, so the third entry of "hydrants" reports its fields under
        // "hydrants[2]".
        var at = $"{name}[{i}]";
        if (e.Kind != JsonItem.Kinds.Object) throw r.Fail(at, $"must be an object, not {LevelLoader.Reader.Show(e)}");
        return fields(new FieldReader(r, e, at, course), blank);
    });
}
