using System.Numerics;
using Hoyo.Game.Levels;

namespace Hoyo.Game.Elements;

/// <summary>A kind kept as turned rectangles (<see cref="Box"/>): ground, hazards, water and sand.</summary>
public abstract class BoxElement : ListElement<Box>
{
    /// <summary>The style of an entry that names none.</summary>
    public abstract string DefaultStyle { get; }

    public override bool Turns => true;

    /// <summary>A rectangle's fields, for every kind of box and for the goal.</summary>
    public static Box BoxEntry(ElementFields f, Box e, IReadOnlyList<string> styles, string fallback) => new(
        f.Pair("at", e.At), f.Size("size", e.Size), f.OptNumber("angle", e.Angle, 0f, -360f, 360f), f.Style(e.Style, styles, fallback));

    public override Box Entry(ElementFields f, Box e) => BoxEntry(f, e, Styles, DefaultStyle);

    public override (Vector2 Centre, Vector2 Size, float Angle) BoundsOf(Box e) => (e.At, e.Size, e.Angle);

    public override Box Moved(Box e, Vector2 by) => e with { At = e.At + by };

    protected override Box Mirrored(Box e, float axis) => e with { At = e.At with { X = 2f * axis - e.At.X }, Angle = Wrap(-e.Angle) };

    protected override Box Turned(Box e, float degrees) => e with { Angle = Wrap(e.Angle + degrees) };

    protected override Box? Sized(Box e, Vector2 size) => e with { Size = size };

    /// <summary>The style in the panel: its place in <see cref="Styles"/>.</summary>
    public override float Get(LevelData d, int i, ElementProperty p) => p == ElementProperty.Style ? IndexOf(Styles, Items(d)[i].Style) : 0f;

    public override LevelData? Set(LevelData d, int i, ElementProperty p, float v) =>
        p == ElementProperty.Style && Styles.Count > 1 ? Change(d, i, b => b with { Style = Pick(Styles, v) }) : null;

    /// <summary>The style <paramref name="v"/> steps to, going round the list either way.</summary>
    public static string Pick(IReadOnlyList<string> styles, float v) => styles[((int)MathF.Round(v) % styles.Count + styles.Count) % styles.Count];

    public static int IndexOf(IReadOnlyList<string> styles, string style)
    {
        for (var i = 0; i < styles.Count; i++)
            if (styles[i] == style) return i;
        return -1;
    }

    /// <summary>Ground shows the map its top corners, unless it is a tall wall or a floor stretching far beyond the play.</summary>
    protected static void FrameTop(Vector2 centre, Vector2 size, Action<Vector2> take)
    {
        if (size.Y > 8f || size.X > 120f) return;
        take(centre + new Vector2(-size.X / 2f, size.Y / 2f));
        take(centre + new Vector2(size.X / 2f, size.Y / 2f));
    }
}
