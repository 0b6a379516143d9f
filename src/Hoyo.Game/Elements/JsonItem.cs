using System.Globalization;

namespace Hoyo.Game.Elements;

/// <summary>
/// One value of a level file as read by <see cref="LevelJson"/>: its kind, its text in the file, and
/// for an object or a list its parts, in the file's order.
/// </summary>
internal sealed class JsonItem
{
    public enum Kinds { Object, Array, String, Number, True, False, Null }

    private static readonly JsonItem[] NoItems = new JsonItem[0];
    private static readonly string[] NoNames = new string[0];

    private readonly string _source;
    private readonly int _start;
    private readonly int _length;

    public JsonItem(Kinds kind, string source, int start, int length, string? text = null, string[]? names = null, JsonItem[]? items = null)
    {
        Kind = kind;
        _source = source;
        _start = start;
        _length = length;
        Text = text;
        Names = names ?? NoNames;
        Items = items ?? NoItems;
    }

    public Kinds Kind { get; }

    /// <summary>A string's value; null for every other kind.</summary>
    public string? Text { get; }

    /// <summary>An object's property names, one for each of <see cref="Items"/>; empty for every other kind.</summary>
    public string[] Names { get; }

    /// <summary>A list's entries, or an object's values; empty for every other kind.</summary>
    public JsonItem[] Items { get; }

    /// <summary>The value as written in the file.</summary>
    public string Raw => _source.Substring(_start, _length);

    /// <summary>
    /// An object's property called <paramref name="name"/>; where a file names one twice, the last
    /// counts. False for a missing property and for anything that is not an object.
    /// </summary>
    public bool TryGet(string name, out JsonItem value)
    {
        for (var i = Names.Length - 1; i >= 0; i--)
        {
            if (Names[i] != name) continue;
            value = Items[i];
            return true;
        }
        value = this;
        return false;
    }

    /// <summary>A number written as a whole number (no fraction or exponent) that fits 32 bits.</summary>
    public bool TryInt(out int value)
    {
        value = 0;
        return Kind == Kinds.Number && int.TryParse(_source.AsSpan(_start, _length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A number's value, rounded to the nearest double as it is written.</summary>
    public bool TryDouble(out double value)
    {
        value = 0;
        return Kind == Kinds.Number && double.TryParse(_source.AsSpan(_start, _length), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}
