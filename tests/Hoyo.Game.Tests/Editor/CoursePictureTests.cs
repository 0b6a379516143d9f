using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Input;
using static Hoyo.Game.Tests.Menus.Partida;
using Palette = Hoyo.Game.Art.Palette;

namespace Hoyo.Game.Tests.Editor;

/// <summary>My courses shows each course's picture, drawn from its data as its map view frames it, and draws it again only after a change.</summary>
public sealed class CoursePictureTests
{
    // The map view centred on the origin, 4 units up and down: 15.75 pixels a unit across the 224×126 picture.
    private static CourseDocument Fixture(string theme = CourseDocument.Park) => new(new LevelData
    {
        Level = 0,
        FileName = "fixture.json",
        Start = new Vector2(4f, 1f),
        MapCenter = Vector2.Zero,
        MapSize = 4f,
        Goal = new Box(new Vector2(0f, -1.9f), new Vector2(0.6f, 0.2f)),
        Coins = [],
        Solids = [new Box(new Vector2(0f, -3f), new Vector2(20f, 2f), 0f, "earth")],
        Water = [new Box(new Vector2(-4f, 0f), new Vector2(2f, 2f))],
    }, theme);

    private static Color[] At(CourseDocument doc, params (int X, int Y)[] points)
    {
        var c = new PixelCanvas(CoursePicture.Width, CoursePicture.Height);
        CoursePicture.Draw(c, doc.Level, doc.Theme);
        return [.. points.Select(p => c.GetPixel(p.X, p.Y))];
    }

    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 40 && a.A > 240;

    [Fact]
    public void The_picture_shows_each_piece_where_the_map_view_frames_it()
    {
        // Ground below y −2, the water from x −5 to −3 around y 0, the ball at (4, 1), the sky's top, a rounded corner.
        var dry = Fixture() with { Level = Fixture().Level with { Water = [] } };
        var shown = At(Fixture(), (112, 115), (48, 63), (175, 47), (112, 6), (0, 0));
        var (ground, water, ball, sky, corner) = (shown[0], shown[1], shown[2], shown[3], shown[4]);
        var noWater = At(dry, (48, 63))[0];

        Assert.True(Near(ground, Palette.Earth), $"ground {ground}");
        Assert.True(water.R < noWater.R - 30 && water.B > 200, $"water {water} against the sky {noWater}");
        Assert.True(Near(ball, Palette.White), $"ball {ball}");
        Assert.True(Near(sky, Palette.SkyTop), $"sky {sky}");
        Assert.True(corner.A < 40, $"corner {corner}");
        Assert.True(Near(At(Fixture(CourseDocument.Desert), (112, 6))[0], Palette.DuskTop));
        // Moved right by 4 units (63 pixels), the water is drawn there instead.
        var moved = Fixture() with { Level = Fixture().Level with { Water = [new Box(Vector2.Zero, new Vector2(2f, 2f))] } };
        Assert.Equal([noWater, water], At(moved, (48, 63), (112, 63)));
    }

    [Fact]
    public void A_picture_is_drawn_again_only_once_its_course_changed()
    {
        var pictures = new CoursePictures();
        var doc = Fixture();
        var first = pictures.For("abcd1234", doc);

        Assert.Same(first, pictures.For("abcd1234", Fixture()));
        var changed = pictures.For("abcd1234", doc with { Level = doc.Level with { Start = new Vector2(3f, 1f) } });
        Assert.NotSame(first, changed);
        Assert.NotSame(pictures.For("other123", doc), first);
        pictures.Keep(["other123"]);
        Assert.NotSame(changed, pictures.For("abcd1234", doc with { Level = doc.Level with { Start = new Vector2(3f, 1f) } }));
    }

    [Fact]
    public void My_courses_shows_each_course_its_picture_and_a_new_one_after_the_course_changed()
    {
        var host = Start();
        var dir = Path.Combine(Path.GetTempPath(), "hoyo-pictures-" + Guid.NewGuid().ToString("N"));
        EditorSession.Current = new EditorSession(new CourseLibrary(dir));
        try
        {
            Shows(host, EditorSession.Current.Library, dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Shows(Hoyo.Platform.Hosting.GameHost host, CourseLibrary library, string dir)
    {
        var first = library.Add(CourseDocument.FromShipped(1));
        library.Add(CourseDocument.FromShipped(20));
        // A file that no longer reads, listed last, shows a picture of its own.
        File.WriteAllText(Path.Combine(dir, "zzzzzzzz.json"), "{\"title_es\": ");
        host.PressKey(Key.E);
        host.Step(2);
        var screen = host.Runtime.Scenes.Objects.Select(o => o.GetComponent<CoursesScreen>()).OfType<CoursesScreen>().Single();
        Sprite[] Shown() => [.. screen.RowPictures.Take(2).Select(p => p.Sprite!)];
        var before = Shown();
        Assert.NotSame(before[0], before[1]);
        Assert.Same(CoursePicture.Damaged, screen.RowPictures[2].Sprite);
        Assert.All(before, p => Assert.Equal((CoursePicture.Width, CoursePicture.Height), (p.Width, p.Height)));

        // Back on the screen with nothing changed: the same pictures; with the first course moved: a new one for it.
        host.Runtime.Scenes.Load(SceneNames.MisRecorridos);
        host.Step(2);
        screen = host.Runtime.Scenes.Objects.Select(o => o.GetComponent<CoursesScreen>()).OfType<CoursesScreen>().Single();
        Assert.Equal(before, Shown());
        var doc = library.Load(first);
        library.Save(first, doc with { Level = CourseEdits.Changed(doc.Level with { Start = doc.Level.Start + new Vector2(1f, 0f) }) });
        host.Runtime.Scenes.Load(SceneNames.MisRecorridos);
        host.Step(2);
        screen = host.Runtime.Scenes.Objects.Select(o => o.GetComponent<CoursesScreen>()).OfType<CoursesScreen>().Single();
        var after = Shown();
        // Names made in the same second are in no set order.
        var row = library.List().Select(c => c.Id).ToList().IndexOf(first);
        Assert.NotSame(before[row], after[row]);
        Assert.Same(before[1 - row], after[1 - row]);
    }
}
