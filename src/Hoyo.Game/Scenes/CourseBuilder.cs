using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Scenes;

/// <summary>
/// Builds one level's objects from its data: ground and walls, hazards, water, sand, hydrants, portals,
/// obstacles, coins, the goal, the map view and the level's descriptor "Level n". The level stands
/// with its own origin at <paramref name="origin"/>.
/// </summary>
internal sealed class CourseBuilder(GameRuntime rt, LevelData data, Vector2 origin, LevelTheme theme)
{
    private readonly List<SceneObject> _soundObjects = [];
    private SceneObject _root = null!;
    private SceneObject? _backdrop;
    private SceneObject? _goal;

    /// <summary>Ball radius in world units.</summary>
    public const float BallRadius = 0.3f;

    /// <summary>Only what is drawn: no physics, sounds or behaviours, jets shown (the editor's picture of a course).</summary>
    public bool PictureOnly { get; init; }

    /// <summary>Builds the course's pictures alone, under one root object, which it returns.</summary>
    public SceneObject BuildPicture()
    {
        if (!PictureOnly) throw new InvalidOperationException("a picture is built with PictureOnly set");
        Pieces();
        foreach (var c in data.Coins) Coin(c, 0);
        return _root;
    }

    public AdminDeLevel Build()
    {
        Pieces();
        var coins = new Coin[data.Coins.Length];
        for (var i = 0; i < coins.Length; i++) coins[i] = Coin(data.Coins[i], i)!;
        return Descriptor(coins);
    }

    private void Pieces()
    {
        _root = rt.Scenes.Create("Course " + data.Level);
        _root.Transform.Position = new Vector3(origin, 0f);
        Backdrop();
        foreach (var b in data.Solids) Solid(b);
        Outskirts();
        foreach (var s in data.Slopes) Slope(s);
        foreach (var d in data.Dead) Dead(d);
        foreach (var w in data.Water) Water(w);
        foreach (var s in data.Sand) Sand(s);
        foreach (var h in data.Hydrants) Hydrant(h);
        Portals();
        foreach (var m in data.Movers) Mover(m);
        foreach (var s in data.Spinners) Spinner(s);
        foreach (var b in data.Bumpers) Bumper(b);
        Goal();
    }

    private T? Live<T>(SceneObject o, Action<T>? init = null) where T : Component, new() => PictureOnly ? null : o.AddComponent(init);

    private SceneObject Child(string name, Vector2 at, float angle = 0f, SceneObject? parent = null)
    {
        var o = rt.Scenes.Create(name, parent ?? _root);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        return o;
    }

    private static SpriteRenderer Draw(SceneObject o, Sprite sprite, Vector2 size, int order, bool tile = false, Vector2? tileSize = null, TileAlign align = TileAlign.Sprite) =>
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
    private static SpriteRenderer Earth(SceneObject o, Vector2 size, int order) =>
        Draw(o, ArtBook.GroundEarth, size, order, tile: true, tileSize: EarthTile, align: TileAlign.World);

    /// <summary>World units one repeat of the earth picture covers, on blocks and slopes alike.</summary>
    private static readonly Vector2 EarthTile = new(2f, 2f);

    // A crate has a frame all round, so a block shows whole crates, a little wider or narrower than one unit, never a cut one.
    private static void Crates(SceneObject o, Vector2 size, int order) =>
        Draw(o, ArtBook.Block, size, order, tile: true, tileSize: new Vector2(size.X / MathF.Max(1f, MathF.Round(size.X)), size.Y / MathF.Max(1f, MathF.Round(size.Y))));

    private static SpriteRenderer Edge(SceneObject o, string style, float width, int order) =>
        Draw(o, style == "grass" ? ArtBook.GroundGrass : ArtBook.Sand, new Vector2(width, 0.7f), order, tile: true, tileSize: new Vector2(2f, 0.7f), align: TileAlign.WorldX);

    private void Backdrop()
    {
        // The layers stand on the ground the ball starts on; a tall course's map centre lies far above it,
        // and layers hung from there would leave the ground in the near layer's plain fill.
        var c = data.MapCenter with { Y = MathF.Min(data.MapCenter.Y, data.Start.Y + 4.5f) };
        // One object for both layers, shown by the level's descriptor only while the level is played:
        // parallax brings a neighbour's layers into view, where they would stack over this level's.
        _backdrop = Child("Fondo", Vector2.Zero);
        var far = Child("Far", new Vector2(c.X, c.Y + 1f), 0f, _backdrop);
        Draw(far, theme.Far, new Vector2(140f, 14f), -100, tile: true, tileSize: new Vector2(28f, 14f)).Parallax = 0.25f;
        var near = Child("Near", new Vector2(c.X, c.Y - 1.5f), 0f, _backdrop);
        Draw(near, theme.Near, new Vector2(120f, 9f), -90, tile: true, tileSize: new Vector2(20f, 9f)).Parallax = 0.55f;
        // Below the near layer its own bottom colour carries on, so a deep course or the map view never shows sky underneath.
        var below = Child("Below", new Vector2(c.X, c.Y - 1.5f - 4.5f - 20f + 1.5f), 0f, _backdrop);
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
        // Loops, not LINQ: generic framework code with float keys, which the JIT would compile at the
        // first level build even in a ReadyToRun build. (Ties keep the first, as Min, MinBy and MaxBy do.)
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
                var earth = Earth(back, new Vector2(gap.To - gap.From, gap.Top - bottom), 9);
                if (!GroundGaps.Closed(gap, lids)) earth.Color = PitShade;
            }
            // A cut with a floor (ground lower than the ground on both sides) shows the same far wall, unless
            // water, sand or the hole fills it with a picture of its own.
            foreach (var (cut, bed) in GroundGaps.Dips(banks))
            {
                if (Fills(data.Goal, cut) || Array.Exists(data.Water, w => Fills(w, cut)) || Array.Exists(data.Sand, w => Fills(w, cut))) continue;
                var back = Child("Foso", new Vector2((cut.From + cut.To) / 2f, (cut.Top + bed) / 2f));
                Earth(back, new Vector2(cut.To - cut.From, cut.Top - bed), 9).Color = PitShade;
            }
        }
        var deep = Child("Subsuelo", new Vector2((left + right) / 2f, floor - 30f));
        // Under the gaps' walls, which may reach below the floor.
        Earth(deep, new Vector2(right - left + 2f * reach, 60f), 8);

        void Side(Box edge, float from, float to)
        {
            var top = Top(edge);
            var o = Child("Afueras", new Vector2((from + to) / 2f, (top + floor) / 2f));
            Earth(o, new Vector2(to - from, top - floor), 9);
            if (edge.Style == "earth") return;
            var grass = Child("Grass", new Vector2(0f, (top - floor) / 2f - 0.25f), 0f, o);
            Edge(grass, edge.Style, to - from, 9);
        }
    }

    private static bool Fills(Box b, GroundSpan cut) => b.At.X + b.Size.X / 2f > cut.From && b.At.X - b.Size.X / 2f < cut.To && b.At.Y - b.Size.Y / 2f < cut.Top;

    /// <summary>The earth behind a gap, in shadow, so it reads as the far wall of a cut and not as ground to stand on.</summary>
    private static readonly Platform.Drawing.Color PitShade = new(150, 128, 118);

    private void Solid(Box b)
    {
        var o = Child("Solid", b.At, b.Angle);
        Live<BoxCollider>(o, c => { c.Size = b.Size; c.Friction = 0.5f; c.Restitution = 0.25f; });
        Live<Surface>(o, x => x.Kind = Surface.OfStyle(b.Style));
        switch (b.Style)
        {
            case "wall":
                Draw(o, ArtBook.Wall, b.Size, 10, tile: true);
                break;
            case "block":
                Crates(o, b.Size, 10);
                break;
            default:
                Earth(o, b.Size, 10);
                if (b.Style is "grass" or "sand-top")
                {
                    var top = Child("Grass", new Vector2(0f, b.Size.Y / 2f - 0.25f), 0f, o);
                    Edge(top, b.Style, b.Size.X + 0.1f, 11);
                }
                break;
        }
    }

    private void Slope(Shape s)
    {
        // The collider takes the corners as given; the picture is the shape's bounding box of earth with a grass edge along its top.
        // Loops, not LINQ over the points: generic framework code over a struct (see Outskirts).
        var pts = s.Points;
        Vector2 min = pts[0], max = pts[0];
        foreach (var p in pts)
        {
            if (p.X < min.X) min.X = p.X;
            if (p.Y < min.Y) min.Y = p.Y;
            if (p.X > max.X) max.X = p.X;
            if (p.Y > max.Y) max.Y = p.Y;
        }
        var centre = (min + max) / 2f;
        Vector2[] Around()
        {
            var shifted = new Vector2[pts.Length];
            for (var i = 0; i < pts.Length; i++) shifted[i] = pts[i] - centre;
            return shifted;
        }
        var o = Child("Slope", centre);
        Live<PolygonCollider>(o, c => { c.Points = Around(); c.Friction = 0.5f; c.Restitution = 0.2f; });
        Live<Surface>(o, x => x.Kind = Surface.OfStyle(s.Style));
        o.AddComponent<PolygonRenderer>(f =>
        {
            f.Points = Around();
            f.Fill = s.Style == "wall" ? Art.Palette.Stone : Art.Palette.Earth;
            // Earth shows the ground's own picture, on the grid the earth blocks beside it are tiled on.
            if (s.Style != "wall") (f.Texture, f.TextureSize) = (ArtBook.GroundEarth, EarthTile);
            f.TopEdge = s.Style switch { "grass" => Art.Palette.Grass, "sand-top" => Art.Palette.SandLight, _ => Platform.Drawing.Color.Transparent };
            f.TopEdgeWidth = 0.35f;
        });
    }

    private void Dead(Box d)
    {
        var o = Child("ZonaMuerta", d.At, d.Angle);
        Live<BoxCollider>(o, c => { c.Size = d.Size; c.IsTrigger = true; });
        Live<AudioSource>(o, a => a.Clip = Ui.Bank.DeadZone);
        Live<ZonaMuerta>(o, z => z.Style = d.Style);
        if (d.Style == "spikes") Draw(o, ArtBook.Spikes, d.Size, 12, tile: true, tileSize: new Vector2(1f, d.Size.Y));
        else if (d.Style == "pit") Draw(o, ArtBook.Pit, d.Size, 12, tile: true, tileSize: new Vector2(2f, d.Size.Y));
    }

    private void Water(Box w)
    {
        var o = Child("Agua", w.At, w.Angle);
        Live<BoxCollider>(o, c => { c.Size = w.Size; c.IsTrigger = true; });
        Draw(o, ArtBook.Water1, w.Size, 30, tile: true, tileSize: new Vector2(3f, w.Size.Y));
        Live<AudioSource>(o, a => a.Clip = Ui.Bank.Water);
        Live<Agua>(o, a => { a.Fase1 = ArtBook.Water1; a.Fase2 = ArtBook.Water2; });
        _soundObjects.Add(o);
    }

    private void Sand(Box s)
    {
        var o = Child("Arena", s.At, s.Angle);
        Live<BoxCollider>(o, c => { c.Size = s.Size; c.IsTrigger = true; });
        Draw(o, ArtBook.Sand, s.Size, 12, tile: true, tileSize: new Vector2(2f, s.Size.Y));
        Live<AudioSource>(o, a => a.Clip = Ui.Bank.Sand);
        Live<Arena>(o);
        _soundObjects.Add(o);
    }

    private void Hydrant(HydrantData h)
    {
        var o = Child("Hidrante", h.At, h.Angle);
        Draw(o, ArtBook.Hydrant, new Vector2(0.8f, 1f), 20);
        Live<BoxCollider>(o, c => c.Size = new Vector2(0.6f, 0.9f));
        Live<Surface>(o, x => x.Kind = SurfaceKind.Stone);
        SceneObject Jet(string name, Vector2 size, float offset, bool sound)
        {
            var j = Child(name, new Vector2(0f, 0.5f + size.Y / 2f + offset), 0f, o);
            Live<BoxCollider>(j, c => { c.Size = size; c.IsTrigger = true; });
            Draw(j, ArtBook.Jet, size, 19);
            var src = Live<AudioSource>(j, a => { a.Clip = sound ? Ui.Bank.Hydrant : null; a.Volume = 0.05f; });
            Live<AguaHidrante>(j, a => a.potencia = h.Potencia);
            j.SetActive(PictureOnly && name == "Agua1");
            return j;
        }
        var agua1 = Jet("Agua1", h.Jet, 0f, true);
        var agua2 = Jet("Agua2", new Vector2(h.Jet.X * 1.5f, h.Jet.Y * 0.6f), 0f, false);
        Live<Hidrante>(o, x => { x.Agua1 = agua1; x.Agua2 = agua2; x.contador = h.Contador; });
        _soundObjects.Add(o);
    }

    private void Portals()
    {
        var made = new Dictionary<string, Portal?>(StringComparer.Ordinal);
        foreach (var p in data.Portals)
        {
            var o = Child("Portal " + p.Id, p.At, p.Angle);
            Live<CircleCollider>(o, c => { c.Radius = p.Radius; c.IsTrigger = true; });
            Draw(o, ArtBook.Portal, new Vector2(p.Radius * 2.4f, p.Radius * 2.4f), 25);
            var arrow = Child("Arrow", new Vector2(p.Radius * 1.6f, 0f), 0f, o);
            Draw(arrow, ArtBook.PortalExit, new Vector2(0.5f, 0.5f), 26);
            // The exit marker is a plain object of the course, so it stays put when the portal turns.
            var exit = Child("Exit " + p.Id, p.Exit);
            var src = Live<AudioSource>(o, a => a.Clip = Ui.Bank.Portal);
            made[p.Id] = Live<Portal>(o, x => { x.StartPoint = exit; x.sonido = src; });
            _soundObjects.Add(o);
        }
        if (PictureOnly) return;
        // A course being made may hold a portal without a partner (or two of one name): it plays as a plain ring.
        foreach (var p in data.Portals)
            if (made.GetValueOrDefault(p.Id) is { } portal && made.GetValueOrDefault(p.Partner) is { } partner) portal.p_asociado = partner;
    }

    private void Mover(MoverData m)
    {
        var o = Child("Movil", m.At);
        Live<Body>(o, b => b.Type = BodyType.Kinematic);
        Live<BoxCollider>(o, c => { c.Size = m.Size; c.Restitution = 0.3f; });
        Live<Surface>(o, x => x.Kind = SurfaceKind.Wood);
        Crates(o, m.Size, 15);
        Live<Movil>(o, x => { x.x = m.X; x.y = m.Y; x.velocidad_x = m.Vx; x.velocidad_y = m.Vy; });
        if (m.Impact) Impact(o);
    }

    private void Spinner(SpinnerData s)
    {
        var o = Child("Gira", s.At);
        Live<Body>(o, b => b.Type = BodyType.Kinematic);
        Live<BoxCollider>(o, c => { c.Size = s.Size; c.Restitution = 0.35f; });
        Live<Surface>(o, x => x.Kind = SurfaceKind.Wood);
        Draw(o, ArtBook.Spinner, s.Size, 15);
        Live<Gira>(o, g => { g.velocidad = s.Velocidad; g.lado = s.Lado; });
        if (s.Impact) Impact(o);
    }

    private void Bumper(BumperData b)
    {
        var o = Child("Bumper", b.At);
        Live<CircleCollider>(o, c => { c.Radius = b.Radius; c.Restitution = 0.8f; });
        Draw(o, ArtBook.Bumper, new Vector2(b.Radius * 2f, b.Radius * 2f), 15);
        Impact(o);
    }

    private void Impact(SceneObject o)
    {
        Live<AudioSource>(o, a => a.Clip = Ui.Bank.Impact);
        Live<Impacto>(o);
        _soundObjects.Add(o);
    }

    private void Goal()
    {
        var g = data.Goal;
        var o = _goal = Child("Linea_meta", g.At, g.Angle);
        Live<BoxCollider>(o, c => { c.Size = g.Size; c.IsTrigger = true; });
        var src = Live<AudioSource>(o, a => a.Clip = Ui.Bank.Goal);
        Live<Linea_meta>(o, l => l.Sonido = src);
        var cup = Child("Cup", new Vector2(0f, -g.Size.Y / 2f + 0.2f), 0f, o);
        Draw(cup, ArtBook.GoalCup, new Vector2(1.0f, 0.5f), 13);
        var flag = Child("Flag", new Vector2(0.1f, -g.Size.Y / 2f + 1.3f), 0f, o);
        Draw(flag, ArtBook.GoalFlag, new Vector2(1.3f, 2.6f), 14);
    }

    private Coin? Coin(Vector2 at, int i)
    {
        var o = Child("Coin", at);
        Live<CircleCollider>(o, c => { c.Radius = 0.3f; c.IsTrigger = true; });
        Draw(o, ArtBook.Coin, new Vector2(0.6f, 0.6f), 40);
        return Live<Coin>(o);
    }

    private AdminDeLevel Descriptor(Coin[] coins)
    {
        // Made through Child so it stands at the level's origin, not at the world origin.
        var o = Child(Admin.DescriptorName(data.Level), Vector2.Zero);
        var start = Child("StartPoint", data.Start, 0f, o);
        var map = Child("Vista de mapa", data.MapCenter, 0f, o);
        map.AddComponent<Camera>(c => { c.OrthographicSize = data.MapSize; c.Depth = 1; c.Background = theme.SkyTop; });
        map.SetActive(false);
        // The level rules keep shipped levels to ten; a course being made may have more, and those beyond
        // ten simply stay awake (its scene holds no other level for them to sound in).
        SceneObject? G(int i) => i < _soundObjects.Count ? _soundObjects[i] : null;
        return o.AddComponent<AdminDeLevel>(d =>
        {
            d.estrellas = data.Estrellas;
            d.StartPoint = start;
            d.Goal = _goal;
            d.TitleEs = data.TitleEs;
            d.TitleEn = data.TitleEn;
            d.CamaraDeLevel = map;
            d.Fondo = _backdrop;
            d.Coin1 = coins[0]; d.Coin2 = coins[1]; d.Coin3 = coins[2];
            d.g1 = G(0); d.g2 = G(1); d.g3 = G(2); d.g4 = G(3); d.g5 = G(4);
            d.g6 = G(5); d.g7 = G(6); d.g8 = G(7); d.g9 = G(8); d.g10 = G(9);
        });
    }
}
