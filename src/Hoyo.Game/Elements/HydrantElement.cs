/*
 * Describes hydrants to the level file, the editor and the course builder. Entry reads or writes
 * one record, Get and Set serve the jet rows of the property panel, and BuildOne turns a record
 * into objects. A built hydrant is a solid body with two jets as children, both inactive at first
 * in a played course and handed to Hidrante with the clock value. In a picture the first jet is
 * shown and no physics, sound or behaviour is added.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>Hydrants: a jet that comes and goes on a clock and pushes the ball along it.</summary>
public sealed class HydrantElement : ListElement<HydrantData>
{
    public override ElementKind Kind => ElementKind.Hydrant;
    public override Text Name => Texts.Editor.Hydrant;
    public override int PickOrder => 5;
    public override string FileList => "hydrants";
    public override bool Turns => true;

    public override IReadOnlyList<PropertyRow> Rows { get; } =
        [new(ElementProperty.JetPower, 100f), new(ElementProperty.JetClock, 5f), new(ElementProperty.JetLength, 0.5f), new(ElementProperty.Angle, 15f)];

    public override HydrantData[] Items(LevelData d) => d.Hydrants;
    public override LevelData With(LevelData d, HydrantData[] items) => d with { Hydrants = items };

    /// <summary>
    /// Arguments are evaluated left to right, so their order is both the constructor's and the
    /// order in the file. "at" and "potencia" are required; the others have fallbacks.
    /// </summary>
    public override HydrantData Entry(ElementFields f, HydrantData e) => new(
        f.Pair("at", e.At), f.OptNumber("angle", e.Angle, 0f, -360f, 360f), f.OptNumber("contador", e.Contador, 0f, 0f, 45f),
        f.Whole("potencia", e.Potencia, 0, 5000), f.OptSize("jet", e.Jet, new Vector2(0.8f, 3f)));

    public override HydrantData New(LevelData d, Vector2 at) => new(at, 0f, 0f, 600, new Vector2(0.8f, 3f));

    /// <summary>
    /// Covers the body as drawn, not the jet, so a longer jet doesn't enlarge these bounds.
    /// </summary>
    public override (Vector2 Centre, Vector2 Size, float Angle) BoundsOf(HydrantData e) => (e.At, new Vector2(0.8f, 1f), e.Angle);
    public override HydrantData Moved(HydrantData e, Vector2 by) => e with { At = e.At + by };
    protected override HydrantData Mirrored(HydrantData e, float axis) => e with { At = e.At with { X = 2f * axis - e.At.X }, Angle = Wrap(-e.Angle) };
    protected override HydrantData Turned(HydrantData e, float degrees) => e with { Angle = Wrap(e.Angle + degrees) };
    public override int Sounds(LevelData d) => d.Hydrants.Length;

    public override float Get(LevelData d, int i, ElementProperty p) => p switch
    {
        ElementProperty.JetPower => d.Hydrants[i].Potencia,
        ElementProperty.JetClock => d.Hydrants[i].Contador,
        ElementProperty.JetLength => d.Hydrants[i].Jet.Y,
        _ => 0f,
    };

    /// <summary>
    /// The power and clock limits repeat those in Entry; keep them in step, or an edited level
    /// could be refused when read back. Input is clamped, not rejected: a power of 5200 becomes
    /// 5000. A property not handled here gives null.
    /// </summary>
    public override LevelData? Set(LevelData d, int i, ElementProperty p, float v) => p switch
    {
        ElementProperty.JetPower => Change(d, i, h => h with { Potencia = (int)Math.Clamp(MathF.Round(v), 0f, 5000f) }),
        ElementProperty.JetClock => Change(d, i, h => h with { Contador = Math.Clamp(v, 0f, 45f) }),
        ElementProperty.JetLength => Change(d, i, h => h with { Jet = h.Jet with { Y = Math.Clamp(v, 0.5f, 20f) } }),
        _ => null,
    };

    protected override void BuildOne(ElementScene s, HydrantData h)
    {
        var o = s.Child("Hidrante", h.At, h.Angle);
        ElementScene.Draw(o, ArtBook.Hydrant, new Vector2(0.8f, 1f), 20);
        // Slightly smaller than the 0.8 by 1 picture, so the ball can overlap the drawn edge a
        // little before touching.
        s.Live<BoxCollider>(o, c => c.Size = new Vector2(0.6f, 0.9f));
        s.Live<Surface>(o, x => x.Kind = SurfaceKind.Stone);
        SceneObject Jet(string name, Vector2 size, float offset, bool sound)
        {
            // Half the body's height plus half the jet's puts the jet's foot on top of the body: a
            // length of 3 centres it at 2, spanning 0.5 to 3.5. As a child of the body it turns
            // with the hydrant's angle.
            var j = s.Child(name, new Vector2(0f, 0.5f + size.Y / 2f + offset), 0f, o);
            s.Live<BoxCollider>(j, c => { c.Size = size; c.IsTrigger = true; });
            ElementScene.Draw(j, ArtBook.Jet, size, 19);
            // Only the first jet gets a clip, so the pair doesn't sound twice.
            s.Live<AudioSource>(j, a => { a.Clip = sound ? ElementScene.Bank.Hydrant : null; a.Volume = 0.05f; });
            s.Live<AguaHidrante>(j, a => a.potencia = h.Potencia);
            j.SetActive(s.PictureOnly && name == "Agua1");
            return j;
        }
        var agua1 = Jet("Agua1", h.Jet, 0f, true);
        // Half as wide again and 0.6 as long: a jet of 0.8 by 3 gives 1.2 by 1.8 here, from the
        // same foot.
        var agua2 = Jet("Agua2", new Vector2(h.Jet.X * 1.5f, h.Jet.Y * 0.6f), 0f, false);
        s.Live<Hidrante>(o, x => { x.Agua1 = agua1; x.Agua2 = agua2; x.contador = h.Contador; });
        // The parent is listed, not the jet that holds the clip: one entry for each hydrant, in
        // line with the count from Sounds.
        s.SoundObjects.Add(o);
    }
}
