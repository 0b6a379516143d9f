/*
 * Plays a flat level with two dead zones and a pair of portals, and checks what is shown when the
 * ball dies, jumps or takes a coin. Resting starts the level and lets the opening fly-over and the
 * ball finish; the tests then drop the ball on a chosen spot with PlaceBall and step a frame or
 * two so the game reacts. Effects are read from the scene itself: active objects named "Particle",
 * the CourseEffects state, the camera and the labels.
 */
using System.Numerics;
using Hoyo.Game.Effects;
using Hoyo.Game.Play;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>What the course shows for its events: a ball lost in a dead zone, a portal jump, a coin picked up.</summary>
public sealed class FeedbackTests
{
    /// <summary>
    /// The zone around it is 2 by 0.8 units, so it covers x 7 to 9 and y 0 to 0.8, right on the
    /// ball's path.
    /// </summary>
    private static readonly Vector2 ZoneAt = new(8f, 0.4f);

    /// <summary>
    /// Only the first zone takes the style under test; the wide void at y = -8 is there in every
    /// course. Each portal's exit lies one unit short of its partner, such as 30 against the portal
    /// at 31.
    /// </summary>
    private static LevelRig Course(string style) => LevelRig.Start(TestLevels.Flat(1, tweak: d =>
    {
        d["dead"] = new object[]
        {
            new { at = TestLevels.P(ZoneAt), size = new[] { 2f, 0.8f }, style },
            new { at = new[] { 20f, -8f }, size = new[] { 90f, 1f }, style = "void" },
        };
        d["portals"] = new object[]
        {
            new { id = "a", at = new[] { 14f, 1f }, partner = "b", exit = new[] { 30f, 1f } },
            new { id = "b", at = new[] { 31f, 1f }, partner = "a", exit = new[] { 15f, 1f } },
        };
    }));

    private static LevelRig Resting(string style)
    {
        var rig = Course(style);
        // Outlasts the opening fly-over, which would otherwise still hold the camera when a test
        // reads it.
        rig.Host.StepSeconds(2.2f);
        rig.Settle();
        return rig;
    }

    private static CourseEffects Effects(LevelRig rig) => rig.Host.Get<CourseEffects>("Effects");

    /// <summary>The sprites of the particles alive now, by name.</summary>
    private static string[] Particles(LevelRig rig) => rig.Runtime.Scenes.Objects
        .Where(o => o.Name == "Particle" && o.ActiveSelf)
        .Select(o => o.Require<SpriteRenderer>().Sprite!.Name).Distinct().Order().ToArray();

    /// <summary>
    /// Drops the depth so that places can be compared in the plane of the course.
    /// </summary>
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [InlineData("spikes")]
    [InlineData("pit")]
    [InlineData("void")]
    public void ALostBallGoesBackAtOnceWhileTheSpotShowsItsEffectThenPopsBackWithinHalfASecond(string style)
    {
        var rig = Resting(style);
        // Read before the ball is moved, since this is the place it must return to.
        var rest = rig.Bola.ultimaPosicion;
        var spot = style == "void" ? new Vector2(20f, -8f) : ZoneAt;

        rig.PlaceBall(spot);
        rig.Host.Step();

        // The rule is untouched: the ball is back at its rest place in the same frame.
        Assert.Equal(Xy(rest), Xy(rig.BallPosition));
        Assert.True(Effects(rig).BallHidden);
        // The ball is already back, yet the camera stays over the place of the loss so the effect
        // can be seen.
        Assert.Equal(rig.World(spot).X, rig.Camera.Transform.Position.X, 0.01f);
        Assert.NotEmpty(Particles(rig));
        Assert.False(rig.Runtime.Scenes.FindAll("HolePointer").Single().ActiveSelf);

        // Thirty frames are the half second the pause may last.
        Assert.True(rig.Host.WaitUntil(() => !Effects(rig).BallHidden, 30), "the ball stayed hidden");
        // The camera's resting place includes the lean of the aim framing, so the ball's x alone
        // would not match.
        Assert.Equal(rest.X + rig.Camera.SceneObject.Require<AimFraming>().Offset.X, rig.Camera.Transform.Position.X, 0.01f);
        Assert.Equal(255, rig.Ball.Require<SpriteRenderer>().Color.A);
    }

    [Fact]
    public void EachKindOfDeadZoneHasItsOwnEffect()
    {
        // Each style gets its own rig, so no particles carry over. The names come sorted and
        // without repeats, which makes the joined text a fair signature of the look.
        var looks = new[] { "spikes", "pit", "void" }.Select(style =>
        {
            var rig = Resting(style);
            rig.PlaceBall(style == "void" ? new Vector2(20f, -8f) : ZoneAt);
            rig.Host.Step();
            return string.Join(",", Particles(rig));
        }).ToArray();

        Assert.Equal(3, looks.Distinct().Count());
    }

    [Fact]
    public void APressDuringThePauseEndsItAndShootsAsUsual()
    {
        var rig = Resting("spikes");
        rig.PlaceBall(ZoneAt);
        rig.Host.Step();
        Assert.True(Effects(rig).BallHidden);

        // The pull goes left and down, so the shot goes right and up.
        rig.DragBy(new Vector2(-1f, -0.5f));

        Assert.False(Effects(rig).BallHidden);
        // One press must do both jobs: end the pause and begin the aim that this shot comes from.
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
        // The shot is an impulse, so the speed is the pull's length times Fuerza, divided by the
        // ball's mass.
        var expected = new Vector2(1f, 0.5f) * Scenes.LevelScene.Fuerza / rig.BallBody.Mass;
        Assert.Equal(expected.X, rig.BallBody.Velocity.X, 0.05f);
    }

    [Fact]
    public void APortalJumpFlashesAtBothPortals()
    {
        var rig = Resting("spikes");
        rig.PlaceBall(new Vector2(14f, 1f));
        rig.Host.Step(2);

        var near = rig.Runtime.Scenes.Objects.Where(o => o.Name == "Particle" && o.ActiveSelf).Select(o => Xy(o.Transform.Position)).ToArray();
        // The portals are 17 units apart, so one burst cannot satisfy both this check and the
        // next.
        Assert.Contains(near, p => Vector2.Distance(p, rig.World(new Vector2(14f, 1f))) < 1.5f);
        Assert.Contains(near, p => Vector2.Distance(p, rig.World(new Vector2(31f, 1f))) < 1.5f);
    }

    [Fact]
    public void ACoinPickedUpCountsInTheCornerAndPops()
    {
        var rig = Resting("spikes");
        var pop = rig.Host.Get<HudCoins>("HudCoinsPop");
        Assert.Equal("0/3", rig.Label("HudCoins").Text);
        Assert.False(pop.Popping);

        rig.PlaceBall(TestLevels.Coins[0]);
        rig.Host.Step(2);

        Assert.Equal("1/3", rig.Label("HudCoins").Text);
        Assert.True(pop.Popping);
        // Half a second covers the whole pop, after which the label must be back at its normal
        // size of 26.
        rig.Host.StepSeconds(0.5f);
        Assert.False(pop.Popping);
        Assert.Equal(26f, rig.Label("HudCoins").FontSize);

        // A retry gives the coins back, so the corner count must fall to zero as well.
        rig.Click("Reintentar");
        rig.Host.Step();
        Assert.Equal("0/3", rig.Label("HudCoins").Text);
    }
}
