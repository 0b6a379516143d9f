/*
 * Builds two guides on the level canvas and wires each to the component that drives it. The title
 * plate goes to the HoleIntro passed in, while the badge goes to a new HolePointer that also
 * watches the ball and the intro. LevelScene calls this after the camera, ball and Admin exist,
 * and gives the returned badge to its InterfaceClearance.
 */
using Hoyo.Game.Play;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>Builds what shows the way on the level screen: the hole's title plate of the fly-over and the pointer to an off-screen hole.</summary>
internal static class LevelGuides
{
    /// <summary>Builds both; returns the pointer's badge.</summary>
    public static SceneObject Build(GameRuntime rt, SceneObject canvas, Admin admin, HoleIntro intro, SceneObject ball)
    {
        var plate = Ui.Picture(rt, canvas, new() { Name = "HoleTitle", At = new(640, 250), Size = new(760, 100), Sprite = ArtBook.Panel });
        plate.Color = new Color(44, 48, 68, 235);
        var title = Ui.Label(rt, plate.SceneObject, new() { Name = "HoleTitleText", At = new(0, -2), FontSize = 46, Color = Ui.Paper, Width = 720 });
        intro.Admin = admin;
        intro.Title = plate.SceneObject;
        intro.TitleText = title;

        var badge = Ui.Node(rt, "HolePointer", canvas, 0, 0);
        var arrow = Ui.Picture(rt, badge, new() { Name = "HolePointerArrow", At = new(0, 0), Size = new(HolePointer.ArrowSize, HolePointer.ArrowSize), Sprite = ArtBook.EdgeArrow });
        var distance = Ui.Label(rt, badge, new() { Name = "HolePointerText", At = new(0, HolePointer.CaptionDrop), FontSize = HolePointer.CaptionSize, Width = HolePointer.CaptionWidth });
        badge.SetActive(false);
        // Sits on an object of its own rather than on the badge, so switching the badge off does
        // not switch off the component that controls it.
        rt.Scenes.Create("Guia").AddComponent<HolePointer>(p =>
        {
            p.Admin = admin;
            p.Intro = intro;
            // Looked up on the intro's own object, so CameraHold must already have been added
            // there; LevelScene puts both on the main camera.
            p.Hold = intro.SceneObject.GetComponent<CameraHold>();
            p.Ball = ball;
            p.Badge = badge;
            p.Arrow = arrow;
            p.Distance = distance;
        });
        return badge;
    }
}
