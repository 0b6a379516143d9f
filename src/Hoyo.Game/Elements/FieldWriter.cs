/*
 * Writes fields straight to one Utf8JsonWriter, so the order of calls is the order in the file,
 * and hands the given values back. Ranges and counts are not checked here: an out-of-range value
 * goes out as it is and is met only on reading. Entry and List pass this same instance to their
 * callbacks, because a field lands in whichever object is open in the writer. The caller must
 * therefore have opened the enclosing object first.
 */
using System.Numerics;
using System.Text.Json;

namespace Hoyo.Game.Elements;

/// <summary>Writes the fields of one object of a level file, every number in its shortest exact form.</summary>
internal sealed class FieldWriter(Utf8JsonWriter w) : ElementFields
{
    public override bool Reading => false;

    /// <summary>
    /// A null name writes a bare [x, y], as needed for an entry inside another array; a name writes
    /// it as a property of the open object.
    /// </summary>
    public static void Vec(Utf8JsonWriter w, string? name, Vector2 v)
    {
        if (name is null) w.WriteStartArray(); else w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    public override Vector2 Pair(string name, Vector2 value)
    {
        Vec(w, name, value);
        return value;
    }

    public override Vector2 Size(string name, Vector2 value) => Pair(name, value);

    /// <summary>
    /// Written even when equal to the fallback, so a saved file doesn't depend on that default
    /// staying the same.
    /// </summary>
    public override Vector2 OptSize(string name, Vector2 value, Vector2 fallback) => Pair(name, value);

    public override Vector2[] Pairs(string name, Vector2[] value, int min, int max, string noun)
    {
        w.WriteStartArray(name);
        foreach (var p in value) Vec(w, null, p);
        w.WriteEndArray();
        return value;
    }

    public override float Number(string name, float value, float min = float.MinValue, float max = float.MaxValue)
    {
        // The writer throws on NaN or infinity, which JSON cannot hold.
        w.WriteNumber(name, value);
        return value;
    }

    public override float OptNumber(string name, float value, float fallback, float min = float.MinValue, float max = float.MaxValue) => Number(name, value);

    public override int Whole(string name, int value, int min, int max)
    {
        w.WriteNumber(name, value);
        return value;
    }

    public override int OptWhole(string name, int value, int fallback, int min, int max) => Whole(name, value, min, max);

    public override string Text(string name, string value)
    {
        w.WriteString(name, value);
        return value;
    }

    /// <summary>
    /// Empty text leaves no trace in the file, and FieldReader accepts that absence only with its
    /// course flag set.
    /// </summary>
    public override string OptTextInCourse(string name, string value) => value.Length > 0 ? Text(name, value) : value;

    public override bool Flag(string name, bool value)
    {
        w.WriteBoolean(name, value);
        return value;
    }

    public override string Style(string value, IReadOnlyList<string> styles, string fallback) => Text("style", value);

    public override T Entry<T>(string name, T value, Func<ElementFields, T, T> fields)
    {
        w.WriteStartObject(name);
        // Called for what it writes; the record it builds is dropped and the given value returned.
        fields(this, value);
        w.WriteEndObject();
        return value;
    }

    public override T[] List<T>(string name, T[] values, T blank, Func<ElementFields, T, T> fields)
    {
        // Must come before the array is opened, or an empty list would be written as [].
        if (values.Length == 0) return values;
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteStartObject();
            fields(this, v);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return values;
    }
}
