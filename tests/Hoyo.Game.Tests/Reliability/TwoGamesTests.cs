using Hoyo.Game.Course;
using Hoyo.Game.Editor;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using static Hoyo.Game.Tests.Menus.Partida;

namespace Hoyo.Game.Tests.Reliability;

/// <summary>Two games running at once in one process, frames interleaved on one thread, share nothing.</summary>
public sealed class TwoGamesTests
{
    private static T Only<T>(GameHost host, string name) where T : Component => host.Runtime.Scenes.Find(name)!.Require<T>();

    [Fact]
    public void Two_games_on_one_thread_keep_their_own_language_menu_manager_scene_and_editor()
    {
        var a = Start();
        var b = Start();
        Assert.NotSame(Only<AdminMenu>(a, "AdminMenu"), Only<AdminMenu>(b, "AdminMenu"));

        // A turns to English and opens the editor; B, stepped between A's frames, stays in Spanish on its menu.
        a.PressKey(Key.L);
        b.Step();
        a.PressKey(Key.E);
        b.Step();
        a.Step(2);
        a.ClickAndSettle(CoursesScene.NewName);
        b.Step(2);

        Assert.Equal(SceneNames.Editor, a.Runtime.Scenes.ActiveScene);
        Assert.Equal(SceneNames.Menu, b.Runtime.Scenes.ActiveScene);
        Assert.Equal(Language.English, Only<Preferencias>(a, "Preferencias").Idioma);
        Assert.Equal(Language.Spanish, Only<Preferencias>(b, "Preferencias").Idioma);
        Assert.Equal("JUGAR", b.Text(MainMenuScene.PlayButton + " Text"));

        // Each game's own state, read with that game current: B's menu manager and an editor session with no
        // course open; A's session holds the course just made.
        EditorSession sessionA, sessionB;
        using (a.Runtime.Enter()) sessionA = EditorSession.Current;
        using (b.Runtime.Enter())
        {
            Assert.Same(Only<AdminMenu>(b, "AdminMenu"), AdminMenu.instance);
            sessionB = EditorSession.Current;
        }
        Assert.NotSame(sessionA, sessionB);
        Assert.NotNull(sessionA.Editor);
        Assert.Null(sessionB.Editor);
    }

    [Fact]
    public void A_game_run_inside_another_games_frame_leaves_the_outer_one_current()
    {
        // A proof plays a course headless from inside the editor's frame: what the outer game keeps must
        // still be its own once the inner game has been made and stepped.
        var outer = Start();
        EditorSession? during = null, after = null;
        using (outer.Runtime.Enter())
        {
            var before = EditorSession.Current;
            var inner = Start();
            inner.Step(3);
            during = EditorSession.Current;
            Assert.Same(before, during);
        }
        outer.Step();
        using (outer.Runtime.Enter()) after = EditorSession.Current;
        Assert.Same(during, after);
    }

    [Fact]
    public void Two_level_games_at_once_work_with_their_own_ball_and_controller_and_a_level_left_serves_none()
    {
        var a = StoredPlay.Start(1);
        var b = StoredPlay.Start(2);
        foreach (var (host, other) in new[] { (a, b), (b, a) })
        {
            var parts = SceneParts.Of(host.Runtime);
            var cup = host.Runtime.Scenes.Objects.Select(o => o.GetComponent<Linea_meta>()).First(c => c is not null)!;
            Assert.Same(host.Find("Bola"), parts.Ball);
            Assert.Same(parts.Ball, cup.bola!.SceneObject);
            Assert.Same(parts.Level, cup.admin!.SceneObject);
            Assert.NotSame(parts.Ball, SceneParts.Of(other.Runtime).Ball);
        }

        // A goes back to the menu: its level's controller and shot input are gone, and the ball the
        // preferences dress is the menu's picture of it; B's level is as it was.
        a.Get<Admin>("Admin").VolverAlMenu();
        a.Step(2);
        var left = SceneParts.Of(a.Runtime);
        Assert.Equal(SceneNames.Menu, a.Runtime.Scenes.ActiveScene);
        Assert.Null(left.Level);
        Assert.Null(left.Shot);
        Assert.Same(a.Find("Bola"), left.Ball);
        Assert.NotNull(SceneParts.Of(b.Runtime).Level);
    }
}
