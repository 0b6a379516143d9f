/*
 * Checks the opening fly-over (HoleIntro), its title plate, the adverts that may come over it and
 * the badge that points to a hole out of view. Each test starts one or two levels with LevelRig,
 * and most then step time to the moment of interest: a few frames keep the fly-over running, while
 * 2.5 seconds take the rig past it into normal play. Input goes through the host as a player's
 * would, and results are read from scene objects found by name. Single makes a lookup fail if an
 * object is missing or doubled.
 */
using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Menus;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>The fly-over from the hole to the ball with the hole's title, and the pointer to an off-screen hole.</summary>
public sealed class HoleGuideTests
{
    /// <summary>
    /// Carries both languages, so a test can tell from the title which one was used.
    /// </summary>
    private static LevelData Titled(int level) => TestLevels.Flat(level, tweak: d =>
    {
        d["title_es"] = "La pradera";
        d["title_en"] = "The Meadow";
    });

    /// <summary>A rig whose first frames have run but whose fly-over has only just begun.</summary>
    private static LevelRig Start(params LevelData[] levels) => LevelRig.Start(levels);

    private static HoleIntro Intro(LevelRig rig) => rig.Runtime.Scenes.FindAll("Main Camera").Single().Require<HoleIntro>();
    private static SceneObject Title(LevelRig rig) => rig.Runtime.Scenes.FindAll("HoleTitle").Single();
    private static SceneObject Badge(LevelRig rig) => rig.Runtime.Scenes.FindAll("HolePointer").Single();
    private static Vector3 Camera(LevelRig rig) => rig.Camera.Transform.Position;
    // Where the camera stands over the ball at rest: the follow camera's place, leaning as the aim framing leans it.
    private static Vector3 Follow(LevelRig rig) => rig.BallPosition + Camara.Offset + new Vector3(rig.Camera.SceneObject.Require<AimFraming>().Offset, 0f);

    [Fact]
    public void AHoleOpensOnItsGoalWithItsTitleThenGlidesToTheBallWithinTwoSeconds()
    {
        var rig = Start(Titled(1));
        rig.Host.Step();

        var intro = Intro(rig);
        Assert.True(intro.Playing);
        Assert.True(Title(rig).ActiveSelf);
        // The level number and the title are joined in Spanish here; the test sets no language.
        Assert.Equal("Nivel 1 · La pradera", rig.Runtime.Scenes.FindAll("HoleTitleText").Single().Require<Platform.Ui.TextLabel>().Text);
        var goal = rig.World(TestLevels.Goal);
        Assert.Equal(goal.X, Camera(rig).X, 0.01f);

        // The extra 0.05 seconds are three frames, enough to be past the last step of the glide.
        rig.Host.StepSeconds(HoleIntro.Seconds + 0.05f);
        Assert.False(intro.Playing);
        Assert.False(Title(rig).ActiveSelf);
        Assert.Equal(Follow(rig).X, Camera(rig).X, 0.01f);
    }

    [Fact]
    public void ThePressThatSkipsTheFlyOverAimsAndShootsAsUsual()
    {
        var rig = Start(Titled(1));
        // A third of a second in, the camera is still away from the ball, which is what makes the
        // press below a real test.
        rig.Host.Step(20);
        Assert.True(Intro(rig).Playing);

        rig.DragBy(new Vector2(-1f, -0.5f));

        Assert.False(Intro(rig).Playing);
        // The press is not used up by ending the fly-over: the same drag must also count as a
        // shot.
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
        // Read against the follow camera from the press on: the shot is the drag's, not the glide's.
        var expected = new Vector2(1f, 0.5f) * LevelScene.Fuerza / rig.BallBody.Mass;
        Assert.Equal(expected.X, rig.BallBody.Velocity.X, 0.05f);
        Assert.Equal(expected.Y, rig.BallBody.Velocity.Y, 0.05f);
    }

    [Fact]
    public void AKeyEndsTheFlyOverAndARetryDoesNotReplayIt()
    {
        var rig = Start(Titled(1));
        rig.Host.Step(10);
        // No Step follows, so the fly-over must be over and the camera in place as soon as the key
        // press returns.
        rig.Host.PressKey(Key.Up);
        Assert.False(Intro(rig).Playing);
        Assert.Equal(Follow(rig).X, Camera(rig).X, 0.01f);

        rig.Click("Reintentar");
        // A replay would have begun within these frames, since a hole's first frame already shows
        // it playing.
        rig.Host.Step(3);
        Assert.False(Intro(rig).Playing);
    }

    [Fact]
    public void TheNextHoleAfterAWinGetsItsOwnFlyOverInTheChosenLanguage()
    {
        Persistents.Reset();
        var rig = Start(Titled(1), Titled(2));
        // Set after the first hole has started, so the English title below shows that the text is
        // made when the next hole opens.
        Preferencias.instance!.Idioma = Hoyo.Game.Localization.Language.English;
        rig.Host.StepSeconds(2.5f);
        rig.WinAndWaitForContinue();
        rig.Click("Continue");
        rig.Host.Step(2);

        Assert.True(Intro(rig).Playing);
        Assert.Equal("Level 2 · The Meadow", rig.Runtime.Scenes.FindAll("HoleTitleText").Single().Require<Platform.Ui.TextLabel>().Text);
    }

    [Fact]
    public void ContinuingByEnterPlaysTheNextHolesFlyOverWhichTheNextKeyStillEnds()
    {
        var rig = Start(Titled(1), Titled(2));
        rig.Host.StepSeconds(2.5f);
        rig.WinAndWaitForContinue();

        rig.Host.PressKey(Key.Enter);
        // Ten frames give the Enter that continued time to reach the new hole, where it must not
        // count as a second press.
        rig.Host.Step(10);

        Assert.Equal(2, rig.Admin.level);
        Assert.True(Intro(rig).Playing, "the Enter that continued also skipped the next hole's fly-over");
        rig.Host.PressKey(Key.Enter);
        Assert.False(Intro(rig).Playing);
        // That second press only ended the fly-over: no aim, no shot.
        Assert.Equal(0, rig.Admin.CantidadDeDisparos);
    }

    [Fact]
    public void AnAdvertWaitsForTheBallToRestAndTheFlyOverWaitsForTheAdvertWhoseCloseIsItsOwnPress()
    {
        var rig = Start(Titled(1), Titled(2));
        AdvertOverlay.Attach(rig.Runtime);
        var ads = (Platform.Ads.HouseAdService)rig.Runtime.Ads;
        // Removes the loading time, so any delay before the card appears comes from waiting for
        // the ball.
        ads.LoadDelaySeconds = 0f;
        rig.Host.StepSeconds(2.5f);

        // An advert due in the middle of a shot waits for the ball to come to rest.
        rig.Host.Step(30);
        // The middle of the screen in pixels, as the pointer calls take screen places, not course
        // places.
        var from = new Vector2(Platform.Drawing.Camera.ScreenWidth / 2f, Platform.Drawing.Camera.ScreenHeight / 2f);
        rig.Host.PointerDown(from);
        rig.Host.PointerMove(from + new Vector2(-60f, 40f));
        // Asked for while the pull is held. The checks that follow take the three stages in turn:
        // held pull, ball in flight, ball at rest.
        AdvertOverlay.ShowWhenIdle(rig.Runtime, mercado: true);
        rig.Host.Step(3);
        Assert.False(AdvertCard.IsUp(rig.Runtime), "the card came up under a held pull");
        rig.Host.PointerUp(from + new Vector2(-60f, 40f));
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
        rig.Host.Step(3);
        Assert.False(AdvertCard.IsUp(rig.Runtime), "the card came up over a ball in flight");
        Assert.True(rig.Host.WaitUntil(() => AdvertCard.IsUp(rig.Runtime), 600), "the card never came up once the ball rested");
        // The card may come only once the shot is over, not merely when the ball is slow.
        Assert.False(rig.Drag.enDisparo);

        // Presses on the card play nothing; once it may close, its close takes the key and does no more.
        rig.Host.Drag(from, from + new Vector2(-60f, 40f));
        // CloseDelay is in seconds; the extra frame makes sure the card may already be closed.
        rig.Host.Step((int)(AdvertCard.CloseDelay * 60) + 1);
        rig.Host.PressKey(Key.Enter);
        rig.Host.Step();
        Assert.False(AdvertCard.IsUp(rig.Runtime));
        // Still the one shot from before: neither the drag over the card nor the closing key has
        // played anything.
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
        Assert.False(rig.Drag.Apuntando);
    }

    [Fact]
    public void TheNextHolesFlyOverWaitsUnderAnAdvertAndPlaysWholeOnceItCloses()
    {
        var rig = Start(Titled(1), Titled(2));
        AdvertOverlay.Attach(rig.Runtime);
        rig.Host.StepSeconds(2.5f);
        rig.WinAndWaitForContinue();
        rig.Click("Continue");
        // Requested straight after Continue, so the card comes up while the second hole's fly-over
        // is due.
        AdvertOverlay.ShowWhenIdle(rig.Runtime, mercado: false);
        rig.Host.Step(2);
        Assert.True(AdvertCard.IsUp(rig.Runtime));

        // Leaves the card up past the time when it may close, so a fly-over that went on beneath
        // it would have moved on.
        rig.Host.StepSeconds(AdvertCard.CloseDelay + 0.5f);
        Assert.True(Intro(rig).Playing, "the fly-over ran on under the card");
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step(2);
        Assert.False(AdvertCard.IsUp(rig.Runtime));
        Assert.True(Intro(rig).Playing, "the key that closed the card also ended the fly-over");
        // The camera is still over the goal, so the fly-over has its whole length left and was not
        // merely paused halfway.
        Assert.Equal(rig.World(TestLevels.Goal).X, Camera(rig).X, 0.01f);
        Assert.Equal(2, rig.Admin.level);
    }

    [Fact]
    public void ThePointerShowsTheWayToAnOffScreenHoleOnly()
    {
        var rig = Start(Titled(1));
        rig.Host.StepSeconds(2.5f);
        rig.Settle();

        // The goal is 38 units to the right: off the screen, straight ahead.
        var badge = Badge(rig);
        Assert.True(badge.ActiveSelf);
        var at = badge.Transform.Position;
        // Badge places are in screen pixels with y growing downwards: near the right edge, and
        // clear of the rows at the top and bottom.
        Assert.True(at.X > 1100f && at.Y > 150f && at.Y < 660f, $"badge at {at}");
        var arrow = rig.Runtime.Scenes.FindAll("HolePointerArrow").Single();
        // A rotation near zero points right, where the goal lies; 15 degrees either way allow for
        // the small difference in height.
        Assert.InRange(arrow.Transform.RotationZ, -15f, 15f);
        Assert.Equal("a 38 m", rig.Runtime.Scenes.FindAll("HolePointerText").Single().Require<Platform.Ui.TextLabel>().Text);

        // The badge is hidden while the map is open, and the second click closes the map and
        // brings it back.
        rig.Click("Mapa");
        Assert.False(badge.ActiveSelf);
        rig.Click("Mapa");
        Assert.True(badge.ActiveSelf);

        // Subtracting (4, -0.5) puts the ball 4 units left of the goal and half a unit above it,
        // near enough for the hole to be in view.
        rig.PlaceBall(TestLevels.Goal - new Vector2(4f, -0.5f));
        // The camera needs some frames to catch up with the moved ball before the hole counts as
        // on the screen.
        rig.Host.Step(30);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void ThePointerToAHoleFarBelowKeepsItsCaptionWholeOnTheScreen()
    {
        var rig = Start(Titled(1));
        rig.Host.StepSeconds(2.5f);
        // High above the hole, so that it lies straight below the screen.
        rig.PlaceBall(TestLevels.Goal + new Vector2(0f, 30f));
        // A single frame, so the ball has hardly begun to fall when the badge is read.
        rig.Host.Step();

        var badge = Badge(rig);
        Assert.True(badge.ActiveSelf);
        var at = badge.Transform.Position;
        // A hole straight below puts the badge within 40 pixels of the middle, at 640.
        Assert.InRange(at.X, 600f, 680f);
        // The caption hangs below the badge, so its lower edge is the badge's y plus the drop plus
        // half the caption's height.
        var captionBottom = at.Y + HolePointer.CaptionDrop + HolePointer.CaptionSize / 2f;
        // The limit of 712 keeps at least 8 pixels free above the bottom edge at 720.
        Assert.True(captionBottom <= 712f, $"the caption reaches {captionBottom} of 720");
    }

    [Fact]
    public void ThePointerStaysAwayWhileTheHolesFlagIsOnTheScreen()
    {
        // A ledge beside the hole, so high that the screen's bottom edge runs between the cup and the flag's middle.
        var rig = Start(TestLevels.Flat(1, tweak: d => d["solids"] = ((object[])d["solids"]).Append(TestLevels.Box(TestLevels.Goal.X - 3f, 3.9f, 2f, 0.2f)).ToArray()));
        rig.Host.StepSeconds(2.5f);
        // The ledge's top is at y = 4, so the ball is set down just above it and settles there.
        rig.PlaceBall(new Vector2(TestLevels.Goal.X - 3f, 4.4f));
        rig.Settle();

        // Filtered by ActiveInHierarchy because a hidden object of the same name would make Single
        // throw.
        var goal = rig.Runtime.Scenes.FindAll("Linea_meta").Single(o => o.ActiveInHierarchy).Transform;
        var flag = goal.FindChild("Flag")!.Position;
        // Looks at height alone, which is enough here because the ball is only 3 units to the side
        // of the hole.
        var onScreen = (Vector3 p) => rig.Camera.WorldToScreenPoint(new Vector2(p.X, p.Y)).Y is >= 0f and <= 720f;
        // This and the next check confirm the layout is the intended one, cup out of view and flag
        // in view; without them the hidden badge would prove little.
        Assert.False(onScreen(goal.Position), "the goal's centre should lie below the screen");
        Assert.True(onScreen(flag), "the flag's middle should be on the screen");
        Assert.False(Badge(rig).ActiveSelf);
    }

    [Fact]
    public void APointerShowsTheWayToAHoleBehindTheTopRowOfTheInterface()
    {
        // The hole just under the top edge, where the plates and buttons cover it (level 25's first shot).
        var rig = Start(TestLevels.Flat(1, tweak: d => d["goal"] = new { at = new[] { TestLevels.Goal.X, 7f }, size = new[] { 1f, 1f } }));
        rig.Host.StepSeconds(2.5f);
        rig.PlaceBall(new Vector2(TestLevels.Goal.X - 3f, 0.6f));
        rig.Settle();

        var goal = rig.Runtime.Scenes.FindAll("Linea_meta").Single(o => o.ActiveInHierarchy).Transform.Position;
        var s = rig.Camera.WorldToScreenPoint(new Vector2(goal.X, goal.Y));
        // Confirms the set-up: the hole is within the screen's height, but in the strip that the
        // interface covers.
        Assert.InRange(s.Y, 0f, HolePointer.InterfaceBottom);
        var badge = Badge(rig);
        Assert.True(badge.ActiveSelf);
        // The badge itself must stay below the top row, or it would be covered like the hole.
        Assert.True(badge.Transform.Position.Y >= 150f, $"badge at {badge.Transform.Position}");
    }

    [Fact]
    public void TheMapCapStepsAsideForTheCompletionBanner()
    {
        var rig = Start(Titled(1));
        rig.Host.StepSeconds(2.5f);
        var cap = rig.Runtime.Scenes.FindAll("MapaAviso").Single();
        rig.Click("Mapa");
        Assert.True(cap.ActiveSelf);

        // The map is not clicked shut, so the cap can only have gone because the hole was won.
        rig.EnterGoal();
        rig.Host.Step();
        Assert.False(cap.ActiveSelf);
    }
}
