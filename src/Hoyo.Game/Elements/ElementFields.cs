using System.Numerics;

namespace Hoyo.Game.Elements;

/// <summary>
/// The fields of one part of a level file, named once for both directions. Reading returns each field's
/// value from the file, checked (or its fallback where it may be left out); writing puts the given value
/// out in the order of the calls and returns it. A descriptor's entry is one expression that builds its
/// record from these calls, so the reader and the writer cannot drift apart.
/// </summary>
public abstract class ElementFields
{
    /// <summary>Whether this reads a file (the values passed in are only templates) rather than writing one.</summary>
    public abstract bool Reading { get; }

    /// <summary>A pair [x, y], each within ±1000.</summary>
    public abstract Vector2 Pair(string name, Vector2 value);

    /// <summary>A pair of positive sizes.</summary>
    public abstract Vector2 Size(string name, Vector2 value);

    /// <summary>A pair of positive sizes that a file may leave out.</summary>
    public abstract Vector2 OptSize(string name, Vector2 value, Vector2 fallback);

    /// <summary>A list of pairs, from <paramref name="min"/> to <paramref name="max"/> of them (<paramref name="noun"/> names them in the message).</summary>
    public abstract Vector2[] Pairs(string name, Vector2[] value, int min, int max, string noun);

    public abstract float Number(string name, float value, float min = float.MinValue, float max = float.MaxValue);

    public abstract float OptNumber(string name, float value, float fallback, float min = float.MinValue, float max = float.MaxValue);

    public abstract int Whole(string name, int value, int min, int max);

    public abstract int OptWhole(string name, int value, int fallback, int min, int max);

    /// <summary>Non-empty text.</summary>
    public abstract string Text(string name, string value);

    /// <summary>Non-empty text that a course of the player's own may leave out (empty then); written only when set.</summary>
    public abstract string OptTextInCourse(string name, string value);

    /// <summary>True or false; anything but true in a file reads as false.</summary>
    public abstract bool Flag(string name, bool value);

    /// <summary>The "style" field: one of <paramref name="styles"/>, <paramref name="fallback"/> where left out.</summary>
    public abstract string Style(string value, IReadOnlyList<string> styles, string fallback);

    /// <summary>An object of its own, its fields given by <paramref name="fields"/>.</summary>
    public abstract T Entry<T>(string name, T value, Func<ElementFields, T, T> fields) where T : class;

    /// <summary>
    /// A list of objects, each given by <paramref name="fields"/> (handed <paramref name="blank"/> when reading);
    /// a missing list reads as empty and an empty one is not written.
    /// </summary>
    public abstract T[] List<T>(string name, T[] values, T blank, Func<ElementFields, T, T> fields) where T : class;
}
