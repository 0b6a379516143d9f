using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Game.Sound;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>
/// What a descriptor builds its elements with (<see cref="Element.Build"/>): the course's root object, whether
/// only the picture is made (the editor's), the ways the course's pieces are drawn, and the objects that make
/// sound, in the order they were built.
/// </summary>
public sealed class ElementScene(GameRuntime rt, SceneObject root, bool pictureOnly)
{
    /// <summary>Only what is drawn: no physics, sounds or behaviours, jets shown.</summary>
    public bool PictureOnly => pictureOnly;

    /// <summary>Objects that make sound, woken only while their level is played.</summary>
    public List<SceneObject> SoundObjects { get; } = [];

    /// <summary>The goal's object, once built.</summary>
    public SceneObject? Goal { get; set; }

    public static SoundBank Bank => Sounds.Bank;

    /// <summary>A component that only the played course has (physics, sound, behaviour); null in a picture.</summary>
    public T? Live<T>(SceneObject o, Action<T>? init = null) where T : Component, new() => pictureOnly ? null : o.AddComponent(init);

    public SceneObject Child(string name, Vector2 at, float angle = 0f, SceneObject? parent = null)
    {
        var o = rt.Scenes.Create(name, parent ?? root);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        return o;
    }

    public static SpriteRenderer Draw(SceneObject o, Sprite sprite, Vector2 size, int order, bool tile = false, Vector2? tileSize = null, TileAlign align = TileAlign.Sprite) =>
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Size = size;
            r.SortingOrder = order;
            r.Tile = tile;
            r.TileSize = tileSize ?? Vector2.One;
            r.TileAlign = align;
        });

    // Earth is laid on the world's grid, so blocks side by side (a cup's column, the ground beyond the
    // course, a pit's far wall) read as one ground; a grass or sand edge follows the grid along its length only.
    public static SpriteRenderer Earth(SceneObject o, Vector2 size, int order) =>
        Draw(o, ArtBook.GroundEarth, size, order, tile: true, tileSize: EarthTile, align: TileAlign.World);

    /// <summary>World units one repeat of the earth picture covers, on blocks and slopes alike.</summary>
    public static readonly Vector2 EarthTile = new(2f, 2f);

    // A crate has a frame all round, so a block shows whole crates, a little wider or narrower than one unit, never a cut one.
    public static void Crates(SceneObject o, Vector2 size, int order) =>
        Draw(o, ArtBook.Block, size, order, tile: true, tileSize: new Vector2(size.X / MathF.Max(1f, MathF.Round(size.X)), size.Y / MathF.Max(1f, MathF.Round(size.Y))));

    public static SpriteRenderer Edge(SceneObject o, string style, float width, int order) =>
        Draw(o, style == "grass" ? ArtBook.GroundGrass : ArtBook.Sand, new Vector2(width, 0.7f), order, tile: true, tileSize: new Vector2(2f, 0.7f), align: TileAlign.WorldX);

    /// <summary>Sounds when the ball strikes it.</summary>
    public void Impact(SceneObject o)
    {
        Live<AudioSource>(o, a => a.Clip = Bank.Impact);
        Live<Impacto>(o);
        SoundObjects.Add(o);
    }
}
