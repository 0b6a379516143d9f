/*
 * Describes bumpers as a centre and a radius, while the editor's shared sizing works in width and
 * height. BoundsOf therefore reports the diameter as a square, and Sized halves a width back into
 * a radius. List editing comes from ListElement, which calls these members and puts changed
 * records into a new array.
 */
using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Platform.Physics;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>Bumpers: springy rings that throw the ball back and sound when struck.</summary>
public sealed class BumperElement : ListElement<BumperData>
{
    public override ElementKind Kind => ElementKind.Bumper;
    public override Text Name => Texts.Editor.Bumper;
    public override int PickOrder => 4;
    public override string FileList => "bumpers";

    /// <summary>
    /// Width is the diameter, shown at half: a step of 0.2 changes the displayed radius by 0.1.
    /// </summary>
    public override IReadOnlyList<PropertyRow> Rows { get; } = [new(ElementProperty.Width, 0.2f, Texts.Editor.Radius, 0.5f)];

    public override BumperData[] Items(LevelData d) => d.Bumpers;
    public override LevelData With(LevelData d, BumperData[] items) => d with { Bumpers = items };

    public override BumperData Entry(ElementFields f, BumperData e) => new(f.Pair("at", e.At), f.Number("radius", e.Radius, 0.1f, 5f));

    public override BumperData New(LevelData d, Vector2 at) => new(at, 0.5f);

    public override (Vector2 Centre, Vector2 Size, float Angle) BoundsOf(BumperData e) => (e.At, new Vector2(e.Radius * 2f), 0f);
    public override BumperData Moved(BumperData e, Vector2 by) => e with { At = e.At + by };
    /// <summary>
    /// Only the width counts, so 3 by 1 gives radius 1.5. The limits match those in Entry, so a
    /// resized bumper stays within the file's range.
    /// </summary>
    protected override BumperData? Sized(BumperData e, Vector2 size) => e with { Radius = Math.Clamp(size.X / 2f, 0.1f, 5f) };
    public override int Sounds(LevelData d) => d.Bumpers.Length;

    protected override void BuildOne(ElementScene s, BumperData b)
    {
        var o = s.Child("Bumper", b.At);
        s.Live<CircleCollider>(o, c => { c.Radius = b.Radius; c.Restitution = 0.8f; });
        ElementScene.Draw(o, ArtBook.Bumper, new Vector2(b.Radius * 2f, b.Radius * 2f), 15);
        s.Impact(o);
    }
}
