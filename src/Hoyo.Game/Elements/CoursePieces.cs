using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Elements;

/// <summary>
/// Builds a course's objects from its data under one root, standing with its own origin at
/// <paramref name="origin"/>: the backdrop, every element through its descriptor, the ground beyond and
/// behind the course, and the coins. The played level adds its descriptor to these
/// (<c>Scenes/CourseBuilder</c>); the editor shows them as its picture of the course.
/// </summary>
public sealed class CoursePieces(GameRuntime rt, LevelData data, Vector2 origin, LevelTheme theme)
{
    private ElementScene _kit = null!;
    private SceneObject _root = null!;

    /// <summary>Only what is drawn: no physics, sounds or behaviours, jets shown (the editor's picture of a course).</summary>
    public bool PictureOnly { get; init; }

    /// <summary>The kit the elements were built with: their sound objects and the goal.</summary>
    public ElementScene Kit => _kit;

    /// <summary>The two backdrop layers, shown by the level's descriptor only while the level is played.</summary>
    public SceneObject? Backdrop { get; private set; }

    /// <summary>Builds the pieces and the coins; the coins' behaviours, none in a picture.</summary>
    public Play.Coin?[] Build()
    {
        Pieces();
        var coins = new Play.Coin?[data.Coins.Length];
        for (var i = 0; i < coins.Length; i++) coins[i] = CourseElements.Coin.BuildCoin(_kit, data.Coins[i]);
        return coins;
    }

    /// <summary>Builds the course's pictures alone, under one root object, which it returns.</summary>
    public SceneObject BuildPicture()
    {
        if (!PictureOnly) throw new InvalidOperationException("a picture is built with PictureOnly set");
        Build();
        return _root;
    }

    private void Pieces()
    {
        _root = rt.Scenes.Create("Course " + data.Level);
        _root.Transform.Position = new Vector3(origin, 0f);
        _kit = new ElementScene(rt, _root, PictureOnly);
        Layers();
        // Every kind in turn (the coins come last, over everything), the ground beyond the course after the solids.
        foreach (var kind in CourseElements.All)
        {
            kind.Build(_kit, data);
            if (kind == CourseElements.Solid) Outskirts();
        }
    }

    private SceneObject Child(string name, Vector2 at, float angle = 0f, SceneObject? parent = null) => _kit.Child(name, at, angle, parent);

    private static SpriteRenderer Draw(SceneObject o, Sprite sprite, Vector2 size, int order, bool tile = false, Vector2? tileSize = null) =>
        ElementScene.Draw(o, sprite, size, order, tile, tileSize);

    private void Layers()
    {
        // The layers stand on the ground the ball starts on; a tall course's map centre lies far above it,
        // and layers hung from there would leave the ground in the near layer's plain fill.
        var c = data.MapCenter with { Y = MathF.Min(data.MapCenter.Y, data.Start.Y + 4.5f) };
        // One object for both layers, shown by the level's descriptor only while the level is played:
        // parallax brings a neighbour's layers into view, where they would stack over this level's.
        Backdrop = Child("Fondo", Vector2.Zero);
        var far = Child("Far", new Vector2(c.X, c.Y + 1f), 0f, Backdrop);
        Draw(far, theme.Far, new Vector2(140f, 14f), -100, tile: true, tileSize: new Vector2(28f, 14f)).Parallax = 0.25f;
        var near = Child("Near", new Vector2(c.X, c.Y - 1.5f), 0f, Backdrop);
        Draw(near, theme.Near, new Vector2(120f, 9f), -90, tile: true, tileSize: new Vector2(20f, 9f)).Parallax = 0.55f;
        // Below the near layer its own bottom colour carries on, so a deep course or the map view never shows sky underneath.
        var below = Child("Below", new Vector2(c.X, c.Y - 1.5f - 4.5f - 20f + 1.5f), 0f, Backdrop);
        Draw(below, ArtBook.Underlay, new Vector2(120f, 40f), -91).Parallax = 0.55f;
        below.GetComponent<SpriteRenderer>()!.Color = theme.BelowNear;
    }

    /// <summary>
    /// Ground beyond and behind the course, drawn only (no colliders): past each boundary the outermost ground
    /// carries on at its height, under the whole course the earth goes on down, and behind every gap in the
    /// ground (a pit, a chasm, ground that stops short of a wall) a shaded earth wall stands up to the lower
    /// bank, so the camera never shows the backdrop's plain fill where the ground should be.
    /// </summary>
    private void Outskirts()
    {
        if (data.Solids.Length == 0) return;
        const float reach = 40f;
        float Left(Box b) => b.At.X - b.Size.X / 2f;
        float Right(Box b) => b.At.X + b.Size.X / 2f;
        float Bottom(Box b) => b.At.Y - b.Size.Y / 2f;
        float Top(Box b) => b.At.Y + b.Size.Y / 2f;
        // Loops, not LINQ over float keys (framework generics: docs/performance.md). (Ties keep the first, as Min, MinBy and MaxBy do.)
        var solids = data.Solids;
        float left = Left(solids[0]), right = Right(solids[0]), floor = Bottom(solids[0]);
        var ground = new List<Box>();
        foreach (var b in solids)
        {
            if (Left(b) < left) left = Left(b);
            if (Right(b) > right) right = Right(b);
            if (Bottom(b) < floor) floor = Bottom(b);
            if (b.Angle == 0f && b.Style is "grass" or "earth" or "sand-top") ground.Add(b);
        }
        if (ground.Count > 0)
        {
            Box first = ground[0], last = ground[0];
            floor = Bottom(ground[0]);
            foreach (var b in ground)
            {
                if (Bottom(b) < floor) floor = Bottom(b);
                if (Left(b) < Left(first)) first = b;
                if (Right(b) > Right(last)) last = b;
            }
            Side(first, left - reach, left);
            Side(last, right, right + reach);
            // Only ground standing on the floor banks a gap; a ledge or a ceiling floats above one.
            var banks = new List<GroundSpan>();
            foreach (var b in ground)
                if (Bottom(b) <= floor + 0.5f) banks.Add(new GroundSpan(Left(b), Right(b), Top(b)));
            banks.Add(new GroundSpan(left - reach, left, Top(first)));
            banks.Add(new GroundSpan(right, right + reach, Top(last)));
            var lids = new List<GroundSpan>();
            foreach (var gap in GroundGaps.Between(banks))
            {
                // Solid pieces at the height the earth reaches: a plateau resting over the gap closes it.
                lids.Clear();
                foreach (var b in solids)
                    if (b.Angle == 0f && Bottom(b) <= gap.Top + GroundGaps.Seam && Top(b) >= gap.Top - GroundGaps.Seam)
                        lids.Add(new GroundSpan(Left(b), Right(b), Top(b)));
                // Lava in the gap lying below the floor: the wall goes down behind it, or a strip of plain
                // earth between the two reads as the cut's floor.
                var bottom = floor;
                foreach (var d in data.Dead)
                    if (d.Style == "pit" && d.Angle == 0f && Left(d) < gap.To && Right(d) > gap.From && Bottom(d) < bottom) bottom = Bottom(d);
                var back = Child("Foso", new Vector2((gap.From + gap.To) / 2f, (gap.Top + bottom) / 2f));
                var earth = ElementScene.Earth(back, new Vector2(gap.To - gap.From, gap.Top - bottom), 9);
                if (!GroundGaps.Closed(gap, lids)) earth.Color = PitShade;
            }
            // A cut with a floor (ground lower than the ground on both sides) shows the same far wall, unless
            // water, sand or the hole fills it with a picture of its own.
            foreach (var (cut, bed) in GroundGaps.Dips(banks))
            {
                if (Fills(data.Goal, cut) || Array.Exists(data.Water, w => Fills(w, cut)) || Array.Exists(data.Sand, w => Fills(w, cut))) continue;
                var back = Child("Foso", new Vector2((cut.From + cut.To) / 2f, (cut.Top + bed) / 2f));
                ElementScene.Earth(back, new Vector2(cut.To - cut.From, cut.Top - bed), 9).Color = PitShade;
            }
        }
        var deep = Child("Subsuelo", new Vector2((left + right) / 2f, floor - 30f));
        // Under the gaps' walls, which may reach below the floor.
        ElementScene.Earth(deep, new Vector2(right - left + 2f * reach, 60f), 8);

        void Side(Box edge, float from, float to)
        {
            var top = Top(edge);
            var o = Child("Afueras", new Vector2((from + to) / 2f, (top + floor) / 2f));
            ElementScene.Earth(o, new Vector2(to - from, top - floor), 9).Color = BeyondShade;
            if (edge.Style == "earth") return;
            var grass = Child("Grass", new Vector2(0f, (top - floor) / 2f - 0.25f), 0f, o);
            ElementScene.Edge(grass, edge.Style, to - from, 9).Color = BeyondShade;
        }
    }

    private static bool Fills(Box b, GroundSpan cut) => b.At.X + b.Size.X / 2f > cut.From && b.At.X - b.Size.X / 2f < cut.To && b.At.Y - b.Size.Y / 2f < cut.Top;

    /// <summary>The ground beyond the course's walls, dimmed and cooled, so it reads as out of bounds and not as more course to play.</summary>
    private static readonly Platform.Drawing.Color BeyondShade = new(150, 158, 182);

    /// <summary>The earth behind a gap, in shadow, so it reads as the far wall of a cut and not as ground to stand on.</summary>
    private static readonly Platform.Drawing.Color PitShade = new(150, 128, 118);
}
