using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Platform.Physics;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>Movers: crates sliding back and forth along a run, sounding on impact if set to.</summary>
public sealed class MoverElement : ListElement<MoverData>
{
    public override ElementKind Kind => ElementKind.Mover;
    public override Text Name => Texts.Editor.Mover;
    public override int PickOrder => 7;
    public override string FileList => "movers";

    public override IReadOnlyList<PropertyRow> Rows { get; } =
    [
        new(ElementProperty.RunX, 0.5f), new(ElementProperty.RunY, 0.5f), new(ElementProperty.SpeedX, 0.25f), new(ElementProperty.SpeedY, 0.25f),
        new(ElementProperty.Width, 0.25f), new(ElementProperty.Height, 0.25f), new(ElementProperty.Impact, 1f),
    ];

    public override MoverData[] Items(LevelData d) => d.Movers;
    public override LevelData With(LevelData d, MoverData[] items) => d with { Movers = items };

    public override MoverData Entry(ElementFields f, MoverData e) => new(
        f.Pair("at", e.At), f.Size("size", e.Size), f.OptNumber("x", e.X, 0f), f.OptNumber("y", e.Y, 0f),
        f.OptNumber("vx", e.Vx, 0f, 0f), f.OptNumber("vy", e.Vy, 0f, 0f), f.Flag("impact", e.Impact));

    public override MoverData New(LevelData d, Vector2 at) => new(at, new Vector2(0.8f, 2f), 0f, 2f, 0f, 1.5f, false);

    public override (Vector2 Centre, Vector2 Size, float Angle) BoundsOf(MoverData e) => (e.At, e.Size, 0f);
    public override MoverData Moved(MoverData e, Vector2 by) => e with { At = e.At + by };
    protected override MoverData Mirrored(MoverData e, float axis) => e with { At = e.At with { X = 2f * axis - e.At.X }, X = -e.X };
    protected override MoverData? Sized(MoverData e, Vector2 size) => e with { Size = size };
    public override int Sounds(LevelData d) => d.Movers.Count(m => m.Impact);

    public override float Get(LevelData d, int i, ElementProperty p) => p switch
    {
        ElementProperty.RunX => d.Movers[i].X,
        ElementProperty.RunY => d.Movers[i].Y,
        ElementProperty.SpeedX => d.Movers[i].Vx,
        ElementProperty.SpeedY => d.Movers[i].Vy,
        ElementProperty.Impact => d.Movers[i].Impact ? 1f : 0f,
        _ => 0f,
    };

    public override LevelData? Set(LevelData d, int i, ElementProperty p, float v) => p switch
    {
        ElementProperty.RunX => Change(d, i, m => m with { X = Math.Clamp(v, -60f, 60f) }),
        ElementProperty.RunY => Change(d, i, m => m with { Y = Math.Clamp(v, -60f, 60f) }),
        ElementProperty.SpeedX => Change(d, i, m => m with { Vx = Math.Clamp(v, 0f, 5.9f) }),
        ElementProperty.SpeedY => Change(d, i, m => m with { Vy = Math.Clamp(v, 0f, 5.9f) }),
        ElementProperty.Impact => Change(d, i, m => m with { Impact = v != 0f }),
        _ => null,
    };

    public override void Check(LevelData d, List<LevelProblem> found)
    {
        for (var i = 0; i < d.Movers.Length; i++)
        {
            var m = d.Movers[i];
            var at = new ElementRef(ElementKind.Mover, i);
            // At 30 frames per second the step must stay below 0.2 units, or the mover can skip its turn-back window.
            if (m.Vx / 30f >= 0.2f || m.Vy / 30f >= 0.2f)
                found.Add(new(ProblemCode.MoverTooFast, $"movers[{i}]", $"speed ({m.Vx}, {m.Vy}) is too fast: keep each speed below 6 units a second, so that in one 1/60 s game frame a mover moves less than a tenth of a unit and cannot pass through the ball", at));
            if (m.X != 0f && m.Vx <= 0f) found.Add(new(ProblemCode.MoverNoSpeed, $"movers[{i}].vx", "must be positive when x moves", at));
            if (m.Y != 0f && m.Vy <= 0f) found.Add(new(ProblemCode.MoverNoSpeed, $"movers[{i}].vy", "must be positive when y moves", at));
        }
        for (var i = 0; i < d.Movers.Length; i++)
            if (RunHitsGround(d, d.Movers[i]) is { } hit)
                found.Add(new(ProblemCode.MoverRunHitsGround, $"movers[{i}]", $"runs through {hit}", new ElementRef(ElementKind.Mover, i)));
    }

    /// <summary>
    /// The solid a mover's run passes through, if any, its corners and centre sampled along the run. A
    /// solid the mover already touches where it starts does not count: that is a door sliding into its wall.
    /// </summary>
    private static string? RunHitsGround(LevelData d, MoverData m)
    {
        var run = new Vector2(m.X, m.Y);
        var steps = Math.Clamp((int)MathF.Ceiling(run.Length() / 0.25f), 1, 400);
        var h = m.Size / 2f - new Vector2(0.05f);
        Vector2[] corners = [Vector2.Zero, new(h.X, h.Y), new(-h.X, h.Y), new(h.X, -h.Y), new(-h.X, -h.Y)];
        // A loop, not Any (see LevelLoader).
        bool Touches(int solid, Vector2 c)
        {
            foreach (var k in corners)
                if (solid < d.Solids.Length ? LevelRules.Inside(d.Solids[solid], c + k, 0f) : LevelRules.InsidePolygon(d.Slopes[solid - d.Solids.Length].Points, c + k))
                    return true;
            return false;
        }
        var count = d.Solids.Length + d.Slopes.Length;
        for (var i = 0; i < count; i++)
        {
            if (Touches(i, m.At)) continue;
            for (var s = 1; s <= steps; s++)
                if (Touches(i, m.At + run * (s / (float)steps)))
                    return i < d.Solids.Length ? $"solids[{i}]" : $"slopes[{i - d.Solids.Length}]";
        }
        return null;
    }

    protected override void BuildOne(ElementScene s, MoverData m)
    {
        var o = s.Child("Movil", m.At);
        s.Live<Body>(o, b => b.Type = BodyType.Kinematic);
        s.Live<BoxCollider>(o, c => { c.Size = m.Size; c.Restitution = 0.3f; });
        s.Live<Surface>(o, x => x.Kind = SurfaceKind.Wood);
        // Behind the ground (10): a piston that starts in the ground rises out of it instead of being drawn
        // over the earth it is sunk in. A mover's run never crosses another solid, so nothing else hides it.
        ElementScene.Crates(o, m.Size, 9);
        s.Live<Movil>(o, x => { x.x = m.X; x.y = m.Y; x.velocidad_x = m.Vx; x.velocidad_y = m.Vy; });
        if (m.Impact) s.Impact(o);
    }
}
