/*
 * Fits the single start point into the element model, where other kinds keep lists. Count is fixed
 * at 1, so the index arguments are ignored and each edit replaces d.Start.
 */
using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;

namespace Hoyo.Game.Elements;

/// <summary>Where the ball starts.</summary>
public sealed class StartElement : Element
{
    public override ElementKind Kind => ElementKind.Start;
    public override Text Name => Texts.Editor.Start;
    public override int PickOrder => 1;
    public override bool Placeable => false;

    public override int Count(LevelData d) => 1;
    public override (Vector2 Centre, Vector2 Size, float Angle) Bounds(LevelData d, int i) => (d.Start, new Vector2(0.6f), 0f);
    public override LevelData Fields(ElementFields f, LevelData d) => d with { Start = f.Pair("start", d.Start) };
    /// <summary>
    /// Moves the existing start instead of adding one, hence index 0; coin plays no part.
    /// </summary>
    public override (LevelData Level, int Index) Place(LevelData d, Vector2 at, int coin) => (d with { Start = at }, 0);
    public override LevelData Move(LevelData d, int i, Vector2 by) => d with { Start = d.Start + by };
}
