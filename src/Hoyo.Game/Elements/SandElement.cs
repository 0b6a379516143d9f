/*
 * Gives the editor and the level format their view of sand patches, and turns each patch into a
 * scene object. Items and With are a matched pair on the level's Sand array: one reads it, the
 * other returns a copy of the level with it replaced, so an edit yields a new LevelData. BuildOne
 * then makes a trigger box that carries the picture, the sound and the Arena component.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>Sand: stops the ball almost at once, and the player may shoot again from it.</summary>
public sealed class SandElement : BoxElement
{
    public override ElementKind Kind => ElementKind.Sand;
    public override Text Name => Texts.Editor.Sand;
    public override int PickOrder => 9;
    public override string FileList => "sand";
    public override IReadOnlyList<string> Styles { get; } = ["sand"];
    public override string DefaultStyle => "sand";

    public override IReadOnlyList<PropertyRow> Rows { get; } = [new(ElementProperty.Width, 0.5f), new(ElementProperty.Height, 0.25f), new(ElementProperty.Angle, 15f)];

    public override Box[] Items(LevelData d) => d.Sand;
    public override LevelData With(LevelData d, Box[] items) => d with { Sand = items };
    public override Box New(LevelData d, Vector2 at) => new(at, new Vector2(3f, 0.4f), 0f, "sand");
    /// <summary>
    /// One per patch, because BuildOne adds each patch to SoundObjects; the two must stay in step.
    /// </summary>
    public override int Sounds(LevelData d) => d.Sand.Length;

    protected override void BuildOne(ElementScene s, Box e)
    {
        var o = s.Child("Arena", e.At, e.Angle);
        s.Live<BoxCollider>(o, c => { c.Size = e.Size; c.IsTrigger = true; });
        // The tile is as tall as the patch, so the picture repeats along the width only: a patch 3
        // wide shows one and a half tiles.
        ElementScene.Draw(o, ArtBook.Sand, e.Size, 12, tile: true, tileSize: new Vector2(2f, e.Size.Y));
        s.Live<AudioSource>(o, a => a.Clip = ElementScene.Bank.Sand);
        s.Live<Arena>(o);
        s.SoundObjects.Add(o);
    }
}
