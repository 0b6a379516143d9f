/*
 * Defines solid boxes for the editor and the level checks, and builds them with a collider, a
 * surface kind and a look chosen by style. Collider and surface are set the same way for each
 * style; only the drawing branches. The style list here also serves the slopes.
 */
using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Platform.Physics;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>Ground and walls: solid rectangles the ball rolls on and bounces off.</summary>
public sealed class SolidElement : BoxElement
{
    /// <summary>
    /// SlopeElement reads and sets its style as a position in this array, so reordering it changes
    /// which style a number means there.
    /// </summary>
    public static readonly string[] SolidStyles = ["grass", "earth", "wall", "block", "sand-top"];

    public override ElementKind Kind => ElementKind.Solid;
    public override Text Name => Texts.Editor.Solid;
    public override int PickOrder => 12;
    public override string FileList => "solids";
    public override IReadOnlyList<string> Styles => SolidStyles;
    public override string DefaultStyle => "grass";

    public override IReadOnlyList<PropertyRow> Rows { get; } =
        [new(ElementProperty.Width, 0.5f), new(ElementProperty.Height, 0.5f), new(ElementProperty.Angle, 15f), new(ElementProperty.Style, 1f)];

    public override Box[] Items(LevelData d) => d.Solids;
    public override LevelData With(LevelData d, Box[] items) => d with { Solids = items };
    public override Box New(LevelData d, Vector2 at) => new(at, new Vector2(4f, 1f));

    public override void Frame(LevelData d, int i, Action<Vector2> take) => FrameTop(d.Solids[i].At, d.Solids[i].Size, take);

    public override void Check(LevelData d, List<LevelProblem> found)
    {
        // The box is grown by 0.25 for this test, so a start just outside the surface is flagged
        // too. Each solid that holds the start adds its own problem.
        for (var i = 0; i < d.Solids.Length; i++)
            if (LevelRules.Inside(d.Solids[i], d.Start, 0.25f))
                found.Add(new(ProblemCode.StartInGround, "start", $"lies inside solids[{i}]", new ElementRef(ElementKind.Start, 0)));
    }

    protected override void BuildOne(ElementScene s, Box b)
    {
        var o = s.Child("Solid", b.At, b.Angle);
        s.Live<BoxCollider>(o, c => { c.Size = b.Size; c.Friction = 0.5f; c.Restitution = 0.25f; });
        s.Live<Surface>(o, x => x.Kind = Surface.OfStyle(b.Style));
        switch (b.Style)
        {
            case "wall":
                ElementScene.Draw(o, ArtBook.Wall, b.Size, 10, tile: true);
                break;
            case "block":
                ElementScene.Crates(o, b.Size, 10);
                break;
            // Takes "earth", "grass", "sand-top" and any style not named above; the last two
            // listed also get an edge strip.
            default:
                ElementScene.Earth(o, b.Size, 10);
                if (b.Style is "grass" or "sand-top")
                {
                    // The strip is a child of the solid, so its position is relative and it turns
                    // with the box. It sits 0.25 below the top: on a solid 1 high, at 0.25 above
                    // the centre. It is 0.1 wider than the box, reaching 0.05 past each end.
                    var top = s.Child("Grass", new Vector2(0f, b.Size.Y / 2f - 0.25f), 0f, o);
                    ElementScene.Edge(top, b.Style, b.Size.X + 0.1f, 11);
                }
                break;
        }
    }
}
