using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Platform.Hosting;
using static Hoyo.Game.Tests.Menus.Partida;

namespace Hoyo.Game.Tests.Play;

/// <summary>A ball the course cannot stop (flown off its edge with no void below, or caught between portals) comes back to its last rest, with a word on screen.</summary>
public sealed class BallPutBackTests
{
    /// <summary>A ledge with the start on it and nothing below: no void, no walls.</summary>
    private static LevelData Ledge(params PortalData[] portals) => CourseDocument.Blank().Level with
    {
        Solids = [new Box(new Vector2(2f, -0.5f), new Vector2(6f, 1f)), new Box(new Vector2(16f, -2.3f), new Vector2(4f, 3.4f), 0f, "earth")],
        Dead = [],
        Portals = portals,
    };

    private static (GameHost Host, DragIndicator Drag) Play(LevelData level)
    {
        var host = StoredPlay.Start(new CustomPlay { Level = level, Theme = LevelTheme.Park });
        var drag = host.Get<DragIndicator>("Drag Line");
        for (var n = 0; n < 600 && !drag.EnReposo; n++) host.Step();
        Assert.True(drag.EnReposo);
        return (host, drag);
    }

    [Fact]
    public void A_ball_flown_off_the_course_with_no_void_below_comes_back_to_its_rest()
    {
        var (host, drag) = Play(Ledge());
        var rest = host.Find("Bola").Transform.Position;
        Assert.True(drag.Disparar(new Stroke(0, 600)));
        var frames = 0;
        while (!drag.EnReposo && frames < 1200) { host.Step(); frames++; }
        Assert.True(drag.EnReposo, "the ball never came back");
        Assert.True(Vector3.Distance(rest, host.Find("Bola").Transform.Position) < 0.01f, $"{host.Find("Bola").Transform.Position} against {rest}");
        Assert.True(host.Get<BallNotice>("AvisoBolaControl").Showing);
        Assert.Equal(Texts.Level.BallLeftCourse.Es, host.Text("AvisoBolaText"));
        // Well before the shot's time runs out: the net lies just under the course.
        Assert.True(frames < 600, $"{frames} frames");
    }

    [Fact]
    public void A_ball_caught_between_portals_comes_back_when_the_shot_runs_out_of_time()
    {
        // The ball rolls into the low portal and drops out of the high one straight back into it, for ever.
        var low = new PortalData("a", new Vector2(4.5f, 0.6f), 0f, "b", new Vector2(5.4f, 0.6f), 0.6f);
        var high = new PortalData("b", new Vector2(4.5f, 4f), -90f, "a", new Vector2(4.5f, 3.1f), 0.6f);
        var level = Ledge(low, high);
        Assert.Contains(LevelRules.FindForCourse(level), p => p.Code == ProblemCode.PortalLoop);
        var (host, drag) = Play(level);
        var rest = host.Find("Bola").Transform.Position;
        Assert.True(drag.Disparar(new Stroke(0, 250)));
        var frames = 0;
        while (!drag.EnReposo && frames < 2400) { host.Step(); frames++; }
        Assert.True(drag.EnReposo, "the ball never came back");
        Assert.True(Vector3.Distance(rest, host.Find("Bola").Transform.Position) < 0.01f, $"{host.Find("Bola").Transform.Position} against {rest}");
        Assert.InRange(frames, (int)(DragIndicator.MaxShotSeconds * 60) - 5, (int)(DragIndicator.MaxShotSeconds * 60) + 5);
        Assert.Equal(Texts.Level.BallNeverRested.Es, host.Text("AvisoBolaText"));
    }
}
