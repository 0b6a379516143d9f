using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>Portals: a ball entering one comes out of its partner, at the partner's exit point.</summary>
public sealed class PortalElement : ListElement<PortalData>
{
    public override ElementKind Kind => ElementKind.Portal;
    public override Text Name => Texts.Editor.Portal;
    public override int PickOrder => 3;
    public override string FileList => "portals";
    public override bool Turns => true;

    // Round things are sized by their radius, which is what their row shows.
    public override IReadOnlyList<PropertyRow> Rows { get; } = [new(ElementProperty.Angle, 45f), new(ElementProperty.Width, 0.2f, Texts.Editor.Radius, 0.5f)];

    public override PortalData[] Items(LevelData d) => d.Portals;
    public override LevelData With(LevelData d, PortalData[] items) => d with { Portals = items };

    public override PortalData Entry(ElementFields f, PortalData e) => new(
        f.Text("id", e.Id), f.Pair("at", e.At), f.OptNumber("angle", e.Angle, 0f, -360f, 360f),
        f.OptTextInCourse("partner", e.Partner), f.Pair("exit", e.Exit), f.OptNumber("radius", e.Radius, 0.6f, 0.2f, 3f));

    public override PortalData New(LevelData d, Vector2 at) => NewPortal(d, at, "");

    /// <summary>A portal with a name no other portal of the course has, its exit just beyond its rim.</summary>
    public static PortalData NewPortal(LevelData d, Vector2 at, string partner)
    {
        var n = 1;
        while (d.Portals.Any(p => p.Id == "p" + n)) n++;
        var p = new PortalData("p" + n, at, 0f, partner, at, 0.6f);
        return p with { Exit = ExitOf(p) };
    }

    /// <summary>Where a ball comes out of a portal: just beyond its rim, the way it points.</summary>
    public static Vector2 ExitOf(PortalData p)
    {
        var r = p.Angle * MathF.PI / 180f;
        return p.At + new Vector2(MathF.Cos(r), MathF.Sin(r)) * (p.Radius + 0.3f);
    }

    /// <summary>The partner of portal <paramref name="first"/> placed at <paramref name="at"/>, the two naming each other; its index.</summary>
    public (LevelData Level, int Index) PlacePartner(LevelData d, int first, Vector2 at)
    {
        var a = d.Portals[first];
        var b = NewPortal(d, at, a.Id) with { Angle = 180f };
        b = b with { Exit = ExitOf(b) };
        var portals = Replace(d.Portals, first, a with { Partner = b.Id });
        return (d with { Portals = [.. portals, b] }, portals.Length);
    }

    public override (Vector2 Centre, Vector2 Size, float Angle) BoundsOf(PortalData e) => (e.At, new Vector2(e.Radius * 2f), e.Angle);
    public override PortalData Moved(PortalData e, Vector2 by) => e with { At = e.At + by, Exit = e.Exit + by };

    // The exit direction points the other way across; the exit point is mirrored with the portal.
    protected override PortalData Mirrored(PortalData e, float axis) =>
        e with { At = e.At with { X = 2f * axis - e.At.X }, Angle = Wrap(180f - e.Angle), Exit = e.Exit with { X = 2f * axis - e.Exit.X } };

    protected override PortalData Turned(PortalData e, float degrees)
    {
        var turned = e with { Angle = Wrap(e.Angle + degrees) };
        return turned with { Exit = ExitOf(turned) };
    }

    protected override PortalData? Sized(PortalData e, Vector2 size)
    {
        var q = e with { Radius = Math.Clamp(size.X / 2f, 0.2f, 3f) };
        return q with { Exit = ExitOf(q) };
    }

    // A copy gets its own name and no partner.
    protected override PortalData Copy(LevelData d, PortalData e) => NewPortal(d, e.At, "") with { Angle = e.Angle, Radius = e.Radius, Exit = e.Exit };

    /// <summary>Its partner is left without one.</summary>
    public override LevelData? Delete(LevelData d, int i) =>
        d with { Portals = [.. Without(d.Portals, i).Select(p => p.Partner == d.Portals[i].Id ? p with { Partner = "" } : p)] };

    public override int Sounds(LevelData d) => d.Portals.Length;

    public override void Check(LevelData d, List<LevelProblem> found)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < d.Portals.Length; i++)
            if (!ids.Add(d.Portals[i].Id))
                found.Add(new(ProblemCode.PortalIdTwice, $"portals[{i}].id", $"'{d.Portals[i].Id}' is used twice", new ElementRef(ElementKind.Portal, i)));
        for (var i = 0; i < d.Portals.Length; i++)
        {
            var p = d.Portals[i];
            var at = new ElementRef(ElementKind.Portal, i);
            if (p.Partner.Length == 0) found.Add(new(ProblemCode.PortalNoPartner, $"portals[{i}].partner", "has no partner", at));
            else if (p.Partner == p.Id) found.Add(new(ProblemCode.PortalOwnPartner, $"portals[{i}].partner", "a portal cannot be its own partner", at));
            else if (!ids.Contains(p.Partner)) found.Add(new(ProblemCode.PortalNoPartner, $"portals[{i}].partner", $"names '{p.Partner}', which is no portal of this level", at));
        }
    }

    public override void Build(ElementScene s, LevelData d)
    {
        var made = new Dictionary<string, Portal?>(StringComparer.Ordinal);
        foreach (var p in d.Portals)
        {
            var o = s.Child("Portal " + p.Id, p.At, p.Angle);
            s.Live<CircleCollider>(o, c => { c.Radius = p.Radius; c.IsTrigger = true; });
            ElementScene.Draw(o, ArtBook.Portal, new Vector2(p.Radius * 2.4f, p.Radius * 2.4f), 25);
            var arrow = s.Child("Arrow", new Vector2(p.Radius * 1.6f, 0f), 0f, o);
            ElementScene.Draw(arrow, ArtBook.PortalExit, new Vector2(0.5f, 0.5f), 26);
            // The exit marker is a plain object of the course, so it stays put when the portal turns.
            var exit = s.Child("Exit " + p.Id, p.Exit);
            var src = s.Live<AudioSource>(o, a => a.Clip = ElementScene.Bank.Portal);
            made[p.Id] = s.Live<Portal>(o, x => { x.StartPoint = exit; x.sonido = src; });
            s.SoundObjects.Add(o);
        }
        if (s.PictureOnly) return;
        // A course being made may hold a portal without a partner (or two of one name): it plays as a plain ring.
        foreach (var p in d.Portals)
            if (made.GetValueOrDefault(p.Id) is { } portal && made.GetValueOrDefault(p.Partner) is { } partner) portal.p_asociado = partner;
    }
}
