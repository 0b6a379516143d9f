/*
 * Gives the editor and the level format their view of water, and builds each pool as a trigger box
 * the ball can enter. Items and With read and replace the level's Water array, the latter in a
 * copy of the level. In the scene, the Agua component sits on the same object as the trigger,
 * picture and sound.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>Water: slows the ball while it is in it.</summary>
public sealed class WaterElement : BoxElement
{
    public override ElementKind Kind => ElementKind.Water;
    public override Text Name => Texts.Editor.Water;
    public override int PickOrder => 8;
    public override string FileList => "water";
    public override IReadOnlyList<string> Styles { get; } = ["water"];
    public override string DefaultStyle => "water";

    public override IReadOnlyList<PropertyRow> Rows { get; } = [new(ElementProperty.Width, 0.5f), new(ElementProperty.Height, 0.25f), new(ElementProperty.Angle, 15f)];

    public override Box[] Items(LevelData d) => d.Water;
    public override LevelData With(LevelData d, Box[] items) => d with { Water = items };
    public override Box New(LevelData d, Vector2 at) => new(at, new Vector2(3f, 1f), 0f, "water");
    /// <summary>
    /// One per pool, matching the SoundObjects entry BuildOne makes for each.
    /// </summary>
    public override int Sounds(LevelData d) => d.Water.Length;

    protected override void BuildOne(ElementScene s, Box w)
    {
        var o = s.Child("Agua", w.At, w.Angle);
        s.Live<BoxCollider>(o, c => { c.Size = w.Size; c.IsTrigger = true; });
        // Tiles are as tall as the pool, so they repeat sideways only: a pool 6 wide shows two.
        ElementScene.Draw(o, ArtBook.Water1, w.Size, 30, tile: true, tileSize: new Vector2(3f, w.Size.Y));
        s.Live<AudioSource>(o, a => a.Clip = ElementScene.Bank.Water);
        // Agua receives both water pictures; Fase1 is the one already drawn above, so the look
        // starts out the same.
        s.Live<Agua>(o, a => { a.Fase1 = ArtBook.Water1; a.Fase2 = ArtBook.Water2; });
        s.SoundObjects.Add(o);
    }
}
