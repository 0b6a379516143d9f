using Hoyo.Game.Play;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>Builds what shows the way on the level screen: the hole's title plate of the fly-over and the pointer to an off-screen hole.</summary>
internal static class LevelGuides
{
    public static void Build(GameRuntime rt, SceneObject canvas, Admin admin, HoleIntro intro, SceneObject ball)
    {
        var plate = Ui.Picture(rt, "HoleTitle", canvas, 640, 250, ArtBook.Panel, 760, 100);
        plate.Color = new Color(44, 48, 68, 235);
        var title = Ui.Label(rt, "HoleTitleText", plate.SceneObject, 0, -2, "", 46, color: Ui.Paper, width: 720);
        intro.Admin = admin;
        intro.Title = plate.SceneObject;
        intro.TitleText = title;

        var badge = Ui.Node(rt, "HolePointer", canvas, 0, 0);
        var arrow = Ui.Picture(rt, "HolePointerArrow", badge, 0, 0, ArtBook.EdgeArrow, 72, 72);
        var distance = Ui.Label(rt, "HolePointerText", badge, 0, 52, "", 24, width: 160);
        badge.SetActive(false);
        rt.Scenes.Create("Guia").AddComponent<HolePointer>(p =>
        {
            p.Admin = admin;
            p.Intro = intro;
            p.Ball = ball;
            p.Badge = badge;
            p.Arrow = arrow;
            p.Distance = distance;
        });
    }
}
