using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>Hazards that lose the ball: spikes, a lava pit, or the invisible void below the course.</summary>
public sealed class DeadElement : BoxElement
{
    public static readonly string[] DeadStyles = ["spikes", "pit", "void"];

    public override ElementKind Kind => ElementKind.Dead;
    public override Text Name => Texts.Editor.Dead;
    public override int PickOrder => 10;
    public override string FileList => "dead";
    public override IReadOnlyList<string> Styles => DeadStyles;
    public override string DefaultStyle => "spikes";

    public override IReadOnlyList<PropertyRow> Rows { get; } =
        [new(ElementProperty.Width, 0.5f), new(ElementProperty.Height, 0.25f), new(ElementProperty.Angle, 15f), new(ElementProperty.Style, 1f)];

    public override Box[] Items(LevelData d) => d.Dead;
    public override LevelData With(LevelData d, Box[] items) => d with { Dead = items };
    public override Box New(LevelData d, Vector2 at) => new(at, new Vector2(2f, 0.5f), 0f, "spikes");

    // A safety net is not drawn: it is neither picked nor framed. A void inside the course (a fault the rules
    // show) is picked, so it can be put right.
    public override bool Hits(LevelData d, int i, Vector2 p) => (d.Dead[i].Style != "void" || !SoundnessRules.IsNet(d, i)) && base.Hits(d, i, p);

    public override void Frame(LevelData d, int i, Action<Vector2> take)
    {
        if (d.Dead[i].Style != "void") FrameTop(d.Dead[i].At, d.Dead[i].Size, take);
    }

    protected override void BuildOne(ElementScene s, Box d)
    {
        var o = s.Child("ZonaMuerta", d.At, d.Angle);
        s.Live<BoxCollider>(o, c => { c.Size = d.Size; c.IsTrigger = true; });
        s.Live<AudioSource>(o, a => a.Clip = ElementScene.Bank.DeadZone);
        s.Live<ZonaMuerta>(o, z => z.Style = d.Style);
        if (d.Style == "spikes") ElementScene.Draw(o, ArtBook.Spikes, d.Size, 12, tile: true, tileSize: new Vector2(1f, d.Size.Y));
        else if (d.Style == "pit") ElementScene.Draw(o, ArtBook.Pit, d.Size, 12, tile: true, tileSize: new Vector2(2f, d.Size.Y));
    }
}
