/*
 * Covers reading, editing and building of spinner bars. Entry limits what comes from a level file
 * and Set applies the same limits to editor changes, so a range changed in one must be changed in
 * the other. Edits return new records through Change or With, and BuildOne hands the speed and
 * side to the Gira component.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Platform.Physics;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>Spinners: bars turning about their centre.</summary>
public sealed class SpinnerElement : ListElement<SpinnerData>
{
    public override ElementKind Kind => ElementKind.Spinner;
    public override Text Name => Texts.Editor.Spinner;
    public override int PickOrder => 6;
    public override string FileList => "spinners";

    public override IReadOnlyList<PropertyRow> Rows { get; } =
        [new(ElementProperty.SpinSpeed, 15f), new(ElementProperty.Side, 1f), new(ElementProperty.Width, 0.5f), new(ElementProperty.Height, 0.1f), new(ElementProperty.Impact, 1f)];

    public override SpinnerData[] Items(LevelData d) => d.Spinners;
    public override LevelData With(LevelData d, SpinnerData[] items) => d with { Spinners = items };

    /// <summary>
    /// Speed is kept within -720 to 720 and lado to whole numbers from -3 to 3, the ranges Set
    /// clamps to.
    /// </summary>
    public override SpinnerData Entry(ElementFields f, SpinnerData e) => new(
        f.Pair("at", e.At), f.Size("size", e.Size), f.Number("velocidad", e.Velocidad, -720f, 720f),
        f.OptWhole("lado", e.Lado, 1, -3, 3), f.Flag("impact", e.Impact));

    public override SpinnerData New(LevelData d, Vector2 at) => new(at, new Vector2(3f, 0.3f), 90f, 1, false);

    /// <summary>
    /// Angle 0 describes the bar as it is placed, not the area it sweeps: a bar 3 by 0.3 reports
    /// just that, though its ends travel a circle about 3 across.
    /// </summary>
    public override (Vector2 Centre, Vector2 Size, float Angle) BoundsOf(SpinnerData e) => (e.At, e.Size, 0f);
    public override SpinnerData Moved(SpinnerData e, Vector2 by) => e with { At = e.At + by };
    /// <summary>
    /// A mirror image turns the other way, so Lado changes sign while Velocidad stays. With the
    /// axis at 5, a bar at x = 2 lands at 8.
    /// </summary>
    protected override SpinnerData Mirrored(SpinnerData e, float axis) => e with { At = e.At with { X = 2f * axis - e.At.X }, Lado = -e.Lado };
    protected override SpinnerData? Sized(SpinnerData e, Vector2 size) => e with { Size = size };
    /// <summary>
    /// Counts only spinners with Impact set, the same ones BuildOne passes to s.Impact.
    /// </summary>
    public override int Sounds(LevelData d) => d.Spinners.Count(s => s.Impact);

    public override float Get(LevelData d, int i, ElementProperty p) => p switch
    {
        ElementProperty.SpinSpeed => d.Spinners[i].Velocidad,
        ElementProperty.Side => d.Spinners[i].Lado,
        ElementProperty.Impact => d.Spinners[i].Impact ? 1f : 0f,
        _ => 0f,
    };

    /// <summary>
    /// Side is rounded before it is clamped, so 2.6 becomes 3 and 7 also becomes 3. Properties
    /// without a case here, width and height among them, return null.
    /// </summary>
    public override LevelData? Set(LevelData d, int i, ElementProperty p, float v) => p switch
    {
        ElementProperty.SpinSpeed => Change(d, i, s => s with { Velocidad = Math.Clamp(v, -720f, 720f) }),
        ElementProperty.Side => Change(d, i, s => s with { Lado = (int)Math.Clamp(MathF.Round(v), -3f, 3f) }),
        ElementProperty.Impact => Change(d, i, s => s with { Impact = v != 0f }),
        _ => null,
    };

    protected override void BuildOne(ElementScene s, SpinnerData e)
    {
        var o = s.Child("Gira", e.At);
        // A kinematic body is moved by code and not by forces, so a ball striking the bar does not
        // push it away.
        s.Live<Body>(o, b => b.Type = BodyType.Kinematic);
        s.Live<BoxCollider>(o, c => { c.Size = e.Size; c.Restitution = 0.35f; });
        s.Live<Surface>(o, x => x.Kind = SurfaceKind.Wood);
        ElementScene.Draw(o, ArtBook.Spinner, e.Size, 15);
        s.Live<Gira>(o, g => { g.velocidad = e.Velocidad; g.lado = e.Lado; });
        if (e.Impact) s.Impact(o);
    }
}
