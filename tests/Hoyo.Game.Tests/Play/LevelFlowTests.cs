/*
 * Drives whole level scenes headless through LevelRig and checks what the on-screen buttons do to
 * the controller, ball, coins, labels, cameras and stored statistics. A test builds flat inline
 * courses, brings the game into a state by placing the ball or dragging, presses a button by name,
 * then reads the results back from the running scene. Rig properties such as Admin and Drag look
 * their object up at every access, so after a scene change they give the new scene's objects.
 * Timing is counted in frames, with EnterGoal taking the first frame of the win sequence.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.LevelSelect;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>The level screen's buttons: continue, retry, menu and map, and the difficulty bar.</summary>
public sealed class LevelFlowTests
{
    /// <summary>
    /// The box is centred at y = 0.35 and is 0.7 high, so the water spans y 0 to 0.7 and stands on
    /// the grass, whose top is at y = 0.
    /// </summary>
    private static LevelData WithWater(int level, int estrellas = 6) =>
        TestLevels.Flat(level, estrellas, d => d["water"] = new[] { TestLevels.Box(8f, 0.35f, 3f, 0.7f) });

    /// <summary>
    /// Water objects of different courses share the name "Agua", so the parent's name tells them
    /// apart. Single throws when a course has no water or more than one.
    /// </summary>
    private static SceneObject WaterOf(LevelRig rig, int level) =>
        rig.Runtime.Scenes.FindAll("Agua").Single(o => o.Transform.Parent!.SceneObject.Name == "Course " + level);

    [Fact]
    public void ContinueFromLevel5PlaysLevel6InTheSameScene()
    {
        var rig = LevelRig.Start(WithWater(5), WithWater(6, 9));
        Assert.True(WaterOf(rig, 5).ActiveInHierarchy);
        Assert.False(WaterOf(rig, 6).ActiveInHierarchy);
        // Collects the first coin of level 5, which the check after continuing relies on.
        rig.PlaceBall(TestLevels.Coins[0]);
        rig.Host.Step();
        // Set by hand to a non-zero count, so that the 0 expected after continuing proves a reset.
        rig.Admin.CantidadDeDisparos = 4;
        rig.WinAndWaitForContinue();
        // Read after the win and just before the click, so the difference of 1 below belongs to
        // Continue alone.
        var plays = rig.Store.GetInt(Records.TotalPartidas);

        rig.Click("Continue");

        var admin = rig.Admin;
        Assert.Equal(6, admin.level);
        Assert.Equal(0, admin.CantidadDeDisparos);
        Assert.Equal("Nivel 6", rig.Label("LevelText").Text);
        Assert.Equal("Intentos: 0", rig.Label("Intentos").Text);
        var start = rig.World(6, TestLevels.Start);
        Assert.Equal(new Vector3(start, 0f), rig.Bola.ultimaPosicion);
        Assert.Equal(start.X, rig.BallPosition.X, 0.01f);
        Assert.Equal(start.Y, rig.BallPosition.Y, 0.01f);
        // Level 6 allows 9 shots where level 5 allowed 6. The old bar would read 2-1, 4-3, 6-5, so
        // these texts show that it was rebuilt.
        Assert.Equal(("3-1", "6-4", "9-7"), (rig.Label("bien").Text, rig.Label("regular").Text, rig.Label("mal").Text));
        Assert.False(admin.Continue!.ActiveSelf);
        Assert.False(admin.LevelCompleted!.ActiveSelf);
        Assert.False(admin.FondoStars!.ActiveSelf);
        Assert.False(rig.Drag.levelCompleted);
        // Continuing starts a new play, so the statistics never show more wins than games.
        Assert.Equal(plays + 1, rig.Store.GetInt(Records.TotalPartidas));
        Assert.False(WaterOf(rig, 5).ActiveInHierarchy);
        Assert.True(WaterOf(rig, 6).ActiveInHierarchy);
        // The finished level's coins stay as they were.
        Assert.False(rig.Coins(5)[0].SceneObject.ActiveSelf);

        // The ball must lie at rest before a drag counts; the shot then proves that the input was
        // unlocked for the new level.
        rig.Settle();
        rig.DragBy(new Vector2(-1f, -1f));
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
    }

    [Fact]
    public void ContinueFromLevel20LoadsTheSecondSceneAtLevel21()
    {
        // Level 20 still belongs to the first scene; the second array is registered as the scene
        // that Continue has to load.
        var rig = LevelRig.Start([TestLevels.Flat(20)], [TestLevels.Flat(21), TestLevels.Flat(22)]);
        rig.WinAndWaitForContinue();

        rig.Click("Continue");
        // The same two frames LevelRig.Start allows: one for the scene to start, one for the
        // controller's first-frame set-up.
        rig.Host.Step(2);

        Assert.Equal(SceneNames.Juego2, rig.Runtime.Scenes.ActiveScene);
        Assert.Equal(21, Organizalevels.instance!.level);
        Assert.Equal(21, rig.Admin.level);
        Assert.Equal("Nivel 21", rig.Label("LevelText").Text);
        Assert.Equal(new Vector3(rig.World(21, TestLevels.Start), 0f), rig.Bola.ultimaPosicion);
        Assert.False(rig.Drag.levelCompleted);
    }

    [Fact]
    public void ContinuingAfterTheLastLevelShowsTheClosingPanelWhoseButtonLeadsToTheMenu()
    {
        var rig = LevelRig.Start(TestLevels.Flat(40));
        Assert.False(rig.Admin.Final!.ActiveSelf);
        rig.WinAndWaitForContinue();

        rig.Click("Continue");

        Assert.True(rig.Admin.Final.ActiveSelf);
        Assert.False(rig.Admin.Continue!.ActiveSelf);
        // The win took no shots and earns 3 stars; the total is 40 levels times 3.
        Assert.Equal("Estrellas: 3 de 120", rig.Label("FinalStars").Text);
        Assert.Equal(40, rig.Admin.level);

        rig.Click("FinalMenu");
        Assert.Equal(SceneNames.Menu, rig.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void RetryResetsCoinsDragCountersAndThePanel()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        rig.PlaceBall(TestLevels.Coins[0]);
        rig.Host.Step();
        var coins = rig.Coins(1);
        // A coin knocked off its place (and off z = 0) comes home too.
        coins[1].Transform.Position = new Vector3(30f, 2f, 3f);
        rig.Settle();
        rig.DragBy(new Vector2(-1f, -1f));
        // Any value other than the ball's normal 0.1 would do; it makes the restored drag visible.
        rig.BallBody.LinearDrag = 5f;
        rig.Host.Step(10);
        // Both counters must be above zero here, or the zeros after the retry would prove nothing.
        Assert.Equal((1, 1), (rig.Admin.CoinsObtained, rig.Admin.CantidadDeDisparos));

        rig.Click("Reintentar");

        var admin = rig.Admin;
        Assert.Equal(0, admin.CoinsObtained);
        Assert.Equal(0, admin.CantidadDeDisparos);
        Assert.Equal("Intentos: 0", rig.Label("Intentos").Text);
        Assert.Equal(0.1f, rig.BallBody.LinearDrag);
        // A limit instead of exact zero, since the ball is back at y = 0.6, above the grass, and
        // may already be falling again.
        Assert.True(rig.BallBody.Velocity.Length() < 0.2f, $"velocity {rig.BallBody.Velocity}");
        Assert.Equal(new Vector3(rig.World(TestLevels.Start), 0f), rig.Bola.ultimaPosicion);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(coins[i].SceneObject.ActiveSelf, $"coin {i + 1} is back");
            Assert.Equal(new Vector3(TestLevels.Coins[i], 0f), coins[i].Transform.Position);
        }
        // One play from the start of the level and one from the retry.
        Assert.Equal(2, rig.Store.GetInt(Records.TotalPartidas));
        Assert.Equal(1, rig.Store.GetInt(Records.PartidasReiniciadas));
    }

    [Fact]
    public void RetryDuringTheSequenceHidesThePanelAndTheNextWinStartsItAfresh()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.EnterGoal();
        // With EnterGoal's frame this is frame 31: the first star, due at frame 26, is showing,
        // but the sequence is still far from the continue button.
        rig.Host.Step(30);
        var admin = rig.Admin;
        Assert.True(admin.FondoStars!.ActiveSelf && admin.star1!.ActiveSelf);

        rig.Click("Reintentar");

        Assert.False(admin.FondoStars.ActiveSelf);
        Assert.False(admin.LevelCompleted!.ActiveSelf);
        Assert.All(new[] { admin.star1!, admin.star2!, admin.star3! }, s => Assert.False(s.ActiveSelf));
        Assert.False(admin.levelCompleted);
        Assert.Equal((0, 0), (admin.WaitToContinue, admin.ContadorContinue));
        Assert.False(rig.Drag.levelCompleted);
        // Longer than the 128 frames after which WinAndWaitForContinue expects the button, so a
        // sequence still running would be caught.
        rig.Host.Step(150);
        Assert.False(admin.Continue!.ActiveSelf);
        Assert.False(admin.star2!.ActiveSelf);

        rig.EnterGoal();
        // Frame 25 of the new sequence, one before the star is due. A counter left over from the
        // interrupted win would show it too early.
        rig.Host.Step(24);
        Assert.False(admin.star1.ActiveSelf);
        rig.Host.Step();
        Assert.True(admin.star1.ActiveSelf);
        Assert.Equal(2, rig.Store.GetInt(Records.PartidasGanadas));
    }

    /// <summary>
    /// The texts are more than labels: the test compares them to choose its steps, so rewording one
    /// can change the path it takes. A retry after a win still expects 0, while continuing expects
    /// 1 because level 2 is not yet won.
    /// </summary>
    public static TheoryData<string, int> LeavingCases => new()
    {
        { "without a win", 1 },
        { "after a win, before continuing", 0 },
        { "after a win, then a retry", 0 },
        { "after continuing", 1 },
    };

    [Theory]
    [MemberData(nameof(LeavingCases))]
    public void LeavingForTheMenuCountsAGiveUpUnlessTheLevelIsWon(string when, int abandoned)
    {
        var rig = LevelRig.Start(TestLevels.Flat(1), TestLevels.Flat(2));
        // Turned down first, so that the full volume expected in the menu is a real change.
        rig.Menu.SetVolumenMusica(0.05f);
        if (when != "without a win") rig.WinAndWaitForContinue();
        if (when.EndsWith("retry")) rig.Click("Reintentar");
        if (when == "after continuing") rig.Click("Continue");

        rig.Click("Menu");

        Assert.Equal(abandoned, rig.Store.GetInt(Records.PartidasAbandonadas));
        Assert.Equal(SceneNames.Menu, rig.Runtime.Scenes.ActiveScene);
        Assert.Equal(1f, rig.Menu.musica!.Volume);
    }

    [Fact]
    public void APressOnTheMapButtonIsTheButtonsAndStartsNoDrag()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        var map = rig.Admin.CamaraLevel!;
        Assert.False(map.ActiveSelf);

        rig.Click("Mapa");

        Assert.True(map.ActiveSelf);
        Assert.Same(map.Require<Camera>(), rig.Runtime.ViewCamera);
        Assert.True(rig.Drag.lr is null || !rig.Drag.lr.Enabled);
        Assert.False(rig.Drag.habilitaDisparo);

        // A drag that begins on the button and ends on the course is the button's too: no shot, and no click.
        var (topLeft, size) = rig.Button("Mapa").ScreenRect;
        // The release lands 300 pixels left of and 250 below the button's centre. Were it taken as
        // a click, it would toggle the map off again, which the last check rules out.
        var centre = topLeft + size / 2f;
        rig.Host.Drag(centre, centre + new Vector2(-300f, 250f));
        Assert.Equal(0, rig.Admin.CantidadDeDisparos);
        Assert.False(rig.Drag.enDisparo);
        Assert.True(map.ActiveSelf);
    }

    [Fact]
    public void ShowingTheMapTwiceRestoresTheView()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        var main = rig.Camera;

        rig.Click("Mapa");
        rig.Click("Mapa");

        Assert.False(rig.Admin.CamaraLevel!.ActiveSelf);
        Assert.Same(main, rig.Runtime.ViewCamera);
    }

    /// <summary>
    /// The expected texts follow from t = allowance / 3, rounded down: t to 1, 2t to t + 1, and the
    /// allowance down to allowance − t + 1. For 7, t is 2, giving 2-1, 4-3 and 7-6. An allowance of
    /// 3 shows single numbers, whereas 4, also with t = 1, keeps the pairs.
    /// </summary>
    [Theory]
    [InlineData(2, "0-1", "0-1", "2-3")]
    [InlineData(3, "1", "2", "3")]
    [InlineData(4, "1-1", "2-2", "4-4")]
    [InlineData(6, "2-1", "4-3", "6-5")]
    [InlineData(7, "2-1", "4-3", "7-6")]
    [InlineData(9, "3-1", "6-4", "9-7")]
    [InlineData(12, "4-1", "8-5", "12-9")]
    public void DifficultyBarShowsTheShotRangesOfTheAllowance(int estrellas, string bien, string regular, string mal)
    {
        var rig = LevelRig.Start(TestLevels.Flat(1, estrellas));

        Assert.Equal((bien, regular, mal), (rig.Label("bien").Text, rig.Label("regular").Text, rig.Label("mal").Text));
    }
}
