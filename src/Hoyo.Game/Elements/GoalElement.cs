/*
 * Handles the level's single goal, so the index passed to its methods is ignored and edits return
 * a copy of the level with Goal replaced. Build makes one parent object carrying the trigger box,
 * sound and win behaviour, which exist only in a played course, and hangs the cup and flag
 * pictures under it. Those pictures keep a fixed size whatever the goal's own size.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>The hole: the cup and its flag, a trigger box the ball wins in.</summary>
public sealed class GoalElement : Element
{
    public static readonly string[] GoalStyles = [.. SolidElement.SolidStyles, "goal"];

    public override ElementKind Kind => ElementKind.Goal;
    public override Text Name => Texts.Editor.Goal;
    public override int PickOrder => 2;
    public override bool Placeable => false;
    public override bool Turns => true;

    public override IReadOnlyList<PropertyRow> Rows { get; } = [new(ElementProperty.Width, 0.1f), new(ElementProperty.Angle, 15f)];

    public override int Count(LevelData d) => 1;
    public override (Vector2 Centre, Vector2 Size, float Angle) Bounds(LevelData d, int i) => (d.Goal.At, d.Goal.Size, d.Goal.Angle);

    public override LevelData Fields(ElementFields f, LevelData d) =>
        d with { Goal = f.Entry("goal", d.Goal, (g, e) => BoxElement.BoxEntry(g, e, GoalStyles, "goal")) };

    /// <summary>
    /// Moves the existing goal instead of adding a second one, hence index 0.
    /// </summary>
    public override (LevelData Level, int Index) Place(LevelData d, Vector2 at, int coin) => (d with { Goal = d.Goal with { At = at } }, 0);
    public override LevelData Move(LevelData d, int i, Vector2 by) => d with { Goal = d.Goal with { At = d.Goal.At + by } };
    /// <summary>
    /// Reflects X about the axis: with the axis at 10, X 7 becomes 13. The tilt flips as well, so
    /// 30 degrees becomes -30 before Wrap.
    /// </summary>
    public override LevelData Mirror(LevelData d, int i, float axis) => d with { Goal = d.Goal with { At = d.Goal.At with { X = 2f * axis - d.Goal.At.X }, Angle = Wrap(-d.Goal.Angle) } };
    public override LevelData? Rotate(LevelData d, int i, float degrees) => d with { Goal = d.Goal with { Angle = Wrap(d.Goal.Angle + degrees) } };
    public override LevelData? Resize(LevelData d, int i, Vector2 size) => d with { Goal = d.Goal with { Size = size } };

    public override void Build(ElementScene s, LevelData d)
    {
        var g = d.Goal;
        var o = s.Goal = s.Child("Linea_meta", g.At, g.Angle);
        s.Live<BoxCollider>(o, c => { c.Size = g.Size; c.IsTrigger = true; });
        // Added before Linea_meta, which is handed this source. In a picture src is null, but the
        // callback using it doesn't run either.
        var src = s.Live<AudioSource>(o, a => a.Clip = ElementScene.Bank.Goal);
        s.Live<Linea_meta>(o, l => l.Sonido = src);
        // Offsets are measured from the box's centre, so -Size.Y / 2 is its bottom edge: at height
        // 2 the cup's centre lies at -0.8.
        var cup = s.Child("Cup", new Vector2(0f, -g.Size.Y / 2f + 0.2f), 0f, o);
        ElementScene.Draw(cup, ArtBook.GoalCup, new Vector2(1.0f, 0.5f), 13);
        // Half the flag's height of 2.6 is 1.3, so its foot stands exactly on the box's bottom
        // edge at any goal height.
        var flag = s.Child("Flag", new Vector2(0.1f, -g.Size.Y / 2f + 1.3f), 0f, o);
        ElementScene.Draw(flag, ArtBook.GoalFlag, new Vector2(1.3f, 2.6f), 14);
    }
}
