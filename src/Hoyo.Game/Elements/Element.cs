using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;

namespace Hoyo.Game.Elements;

/// <summary>
/// One kind of course element, described once: where its data sits in a <see cref="LevelData"/>, its
/// fields in the level file (read and written by the same definition), its bounds, how the editor places,
/// moves, turns, sizes and sets it, its name, and the rules it keeps. <see cref="CourseElements"/> lists
/// every kind; the loader, the course writer, the editor and the level rules go through it.
/// </summary>
public abstract class Element
{
    public abstract ElementKind Kind { get; }

    /// <summary>Its name in the editor.</summary>
    public abstract Text Name { get; }

    /// <summary>Where elements overlap, the one with the lower number is picked (it is drawn on top).</summary>
    public abstract int PickOrder { get; }

    /// <summary>Whether the player places and removes these freely (the start, the goal and the coins only move).</summary>
    public virtual bool Placeable => true;

    /// <summary>Whether turning changes it.</summary>
    public virtual bool Turns => false;

    /// <summary>The rows of the editor's property panel, each with the step of its − and + buttons.</summary>
    public virtual IReadOnlyList<PropertyRow> Rows => [];

    /// <summary>The styles its elements may have, in the order the panel steps through them (none for most kinds).</summary>
    public virtual IReadOnlyList<string> Styles => [];

    /// <summary>A style's name in the editor (the file's word for it is not the player's).</summary>
    public static Text StyleName(string style) => style switch
    {
        "grass" => Texts.Editor.StyleGrass,
        "earth" => Texts.Editor.StyleEarth,
        "wall" => Texts.Editor.StyleWall,
        "block" => Texts.Editor.StyleBlock,
        "sand-top" => Texts.Editor.StyleSandTop,
        "spikes" => Texts.Editor.StyleSpikes,
        "pit" => Texts.Editor.StylePit,
        "void" => Texts.Editor.StyleVoid,
        _ => Text.Same(style),
    };

    public abstract int Count(LevelData d);

    /// <summary>The name of its list in the level file, for the kinds kept as lists.</summary>
    public virtual string? ListName => null;

    /// <summary>Where element <paramref name="i"/> stands, how large it is and how it is turned.</summary>
    public abstract (Vector2 Centre, Vector2 Size, float Angle) Bounds(LevelData d, int i);

    /// <summary>How many of its elements make sound (those are woken only while their level is played).</summary>
    public virtual int Sounds(LevelData d) => 0;

    /// <summary>Its part of the level file: read into <paramref name="d"/>, or written from it.</summary>
    public abstract LevelData Fields(ElementFields f, LevelData d);

    /// <summary>Whether <paramref name="p"/> (world units) picks element <paramref name="i"/>; small ones are easier to hit.</summary>
    public virtual bool Hits(LevelData d, int i, Vector2 p)
    {
        var (centre, size, angle) = Bounds(d, i);
        return LevelRules.Inside(new Box(centre, Vector2.Max(size, new Vector2(0.5f)), angle), p, 0f);
    }

    /// <summary>The points of element <paramref name="i"/> the map view must show.</summary>
    public virtual void Frame(LevelData d, int i, Action<Vector2> take) => take(Bounds(d, i).Centre);

    /// <summary>Builds the objects of these elements (pictures, colliders, sounds and behaviours) under the course's root.</summary>
    public virtual void Build(ElementScene s, LevelData d) { }

    /// <summary>Adds what the level rules find wrong with these elements to <paramref name="found"/>.</summary>
    public virtual void Check(LevelData d, List<LevelProblem> found) { }

    /// <summary>A new element at <paramref name="at"/>, or (for the start, the goal and a coin) this one moved there; its index.</summary>
    public abstract (LevelData Level, int Index) Place(LevelData d, Vector2 at, int coin);

    public abstract LevelData Move(LevelData d, int i, Vector2 by);

    /// <summary>
    /// Element <paramref name="i"/> mirrored left to right about the upright line at <paramref name="axis"/>:
    /// its place, and whatever points or turns one way (a slope's corners, a turn, a run, a spin) the other way.
    /// </summary>
    public virtual LevelData Mirror(LevelData d, int i, float axis) => Move(d, i, new Vector2(2f * (axis - Bounds(d, i).Centre.X), 0f));

    /// <summary>Element <paramref name="i"/> turned by <paramref name="degrees"/>; null where it does not turn.</summary>
    public virtual LevelData? Rotate(LevelData d, int i, float degrees) => null;

    /// <summary>Element <paramref name="i"/> at a new size (its width and height, or twice its radius); null where it has none.</summary>
    public virtual LevelData? Resize(LevelData d, int i, Vector2 size) => null;

    /// <summary>The course without element <paramref name="i"/>; null where it always stays.</summary>
    public virtual LevelData? Delete(LevelData d, int i) => null;

    /// <summary>The course with a copy of element <paramref name="i"/> added last (not yet moved); null where there is one only.</summary>
    public virtual LevelData? Duplicate(LevelData d, int i) => null;

    /// <summary><paramref name="into"/> with every element of this kind that <paramref name="from"/> holds added after its own (nothing for the kinds that are one of a course).</summary>
    public virtual LevelData Append(LevelData into, LevelData from) => into;

    /// <summary>A value of its own (not width, height or angle) for the property panel.</summary>
    public virtual float Get(LevelData d, int i, ElementProperty p) => 0f;

    /// <summary>Element <paramref name="i"/> with a value of its own set; null where it has no such value.</summary>
    public virtual LevelData? Set(LevelData d, int i, ElementProperty p, float v) => null;

    /// <summary>An angle in degrees brought into (−180, 180].</summary>
    public static float Wrap(float a)
    {
        a %= 360f;
        return a > 180f ? a - 360f : a <= -180f ? a + 360f : a;
    }

    protected static T[] Replace<T>(T[] a, int i, T v)
    {
        var c = (T[])a.Clone();
        c[i] = v;
        return c;
    }

    protected static T[] Without<T>(T[] a, int i) => [.. a.Take(i), .. a.Skip(i + 1)];
}

/// <summary>
/// A row of the editor's property panel: the value it changes, the step of its − and + buttons, its name
/// where the kind calls it something of its own, and the factor the panel shows the value by.
/// </summary>
public sealed record PropertyRow(ElementProperty Property, float Step, Text? OwnName = null, float Shown = 1f)
{
    public Text Name => OwnName ?? Property switch
    {
        ElementProperty.Width => Texts.Editor.Width,
        ElementProperty.Height => Texts.Editor.Height,
        ElementProperty.Angle => Texts.Editor.Angle,
        ElementProperty.Style => Texts.Editor.Style,
        ElementProperty.RunX => Texts.Editor.RunX,
        ElementProperty.RunY => Texts.Editor.RunY,
        ElementProperty.SpeedX => Texts.Editor.SpeedX,
        ElementProperty.SpeedY => Texts.Editor.SpeedY,
        ElementProperty.Impact => Texts.Editor.Impact,
        ElementProperty.SpinSpeed => Texts.Editor.SpinSpeed,
        ElementProperty.Side => Texts.Editor.Side,
        ElementProperty.JetPower => Texts.Editor.JetPower,
        ElementProperty.JetClock => Texts.Editor.JetClock,
        _ => Texts.Editor.JetLength,
    };
}

/// <summary>
/// A kind kept as a list of records of type <typeparamref name="T"/> in the level, one file list per kind:
/// the descriptor gives the list, one entry's fields, a new element, and how one record moves, turns and sizes.
/// </summary>
public abstract class ListElement<T> : Element where T : class
{
    /// <summary>The list's name in the level file.</summary>
    public abstract string FileList { get; }

    public override string? ListName => FileList;

    public abstract T[] Items(LevelData d);

    public abstract LevelData With(LevelData d, T[] items);

    /// <summary>One entry of the file's list, read or written; <paramref name="e"/> is a template when reading.</summary>
    public abstract T Entry(ElementFields f, T e);

    /// <summary>The element the editor places at <paramref name="at"/> (also the template the reader is handed).</summary>
    public abstract T New(LevelData d, Vector2 at);

    public abstract (Vector2 Centre, Vector2 Size, float Angle) BoundsOf(T e);

    public abstract T Moved(T e, Vector2 by);

    /// <summary>The record mirrored about the upright line at <paramref name="axis"/>; by default only its place moves.</summary>
    protected virtual T Mirrored(T e, float axis) => Moved(e, new Vector2(2f * (axis - BoundsOf(e).Centre.X), 0f));

    /// <summary>The record turned by <paramref name="degrees"/>; only asked of kinds that turn.</summary>
    protected virtual T Turned(T e, float degrees) => e;

    /// <summary>The record at a new size, kept within what a level allows; null where it has no size to change.</summary>
    protected virtual T? Sized(T e, Vector2 size) => null;

    /// <summary>Builds one element's objects.</summary>
    protected virtual void BuildOne(ElementScene s, T e) { }

    public override void Build(ElementScene s, LevelData d)
    {
        foreach (var e in Items(d)) BuildOne(s, e);
    }

    /// <summary>The record a copy of <paramref name="e"/> starts as.</summary>
    protected virtual T Copy(LevelData d, T e) => e;

    public override int Count(LevelData d) => Items(d).Length;

    public override (Vector2 Centre, Vector2 Size, float Angle) Bounds(LevelData d, int i) => BoundsOf(Items(d)[i]);

    public override LevelData Fields(ElementFields f, LevelData d) => With(d, f.List(FileList, Items(d), New(d, Vector2.Zero), Entry));

    public override (LevelData Level, int Index) Place(LevelData d, Vector2 at, int coin)
    {
        var items = Items(d);
        return (With(d, [.. items, New(d, at)]), items.Length);
    }

    public override LevelData Move(LevelData d, int i, Vector2 by) => With(d, Replace(Items(d), i, Moved(Items(d)[i], by)));

    public override LevelData Mirror(LevelData d, int i, float axis) => Change(d, i, e => Mirrored(e, axis));

    public override LevelData? Rotate(LevelData d, int i, float degrees) => Turns ? With(d, Replace(Items(d), i, Turned(Items(d)[i], degrees))) : null;

    public override LevelData? Resize(LevelData d, int i, Vector2 size) => Sized(Items(d)[i], size) is { } sized ? With(d, Replace(Items(d), i, sized)) : null;

    public override LevelData? Delete(LevelData d, int i) => With(d, Without(Items(d), i));

    public override LevelData? Duplicate(LevelData d, int i) => With(d, [.. Items(d), Copy(d, Items(d)[i])]);

    public override LevelData Append(LevelData into, LevelData from) => Items(from).Length == 0 ? into : With(into, [.. Items(into), .. Items(from)]);

    /// <summary>Element <paramref name="i"/> changed by <paramref name="change"/>.</summary>
    protected LevelData Change(LevelData d, int i, Func<T, T> change) => With(d, Replace(Items(d), i, change(Items(d)[i])));
}
