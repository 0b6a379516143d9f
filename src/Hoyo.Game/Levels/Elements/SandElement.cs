/*
 * Describes sand as a kind of course element: its name and style, the property rows it offers, and
 * how its boxes are taken from a level and put back.
 */
using System.Numerics;
using Hoyo.Game.Localization;

namespace Hoyo.Game.Levels;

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
    /// <summary>
    /// Returns a changed copy; the level passed in keeps its own list.
    /// </summary>
    public override LevelData With(LevelData d, Box[] items) => d with { Sand = items };
    public override Box New(LevelData d, Vector2 at) => new(at, new Vector2(3f, 0.4f), 0f, "sand");
    /// <summary>
    /// Each piece of sand counts as one sound.
    /// </summary>
    public override int Sounds(LevelData d) => d.Sand.Length;
}
